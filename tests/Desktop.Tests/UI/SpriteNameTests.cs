/*
 * Checks that each sprite name the game can ask for has a picture, taking the names once from
 * constants and the item catalogue and once from what the home screen and a level really request
 * while running.
 */
using System.Reflection;
using Latchkey.Desktop.UI;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Desktop.Tests.UI;

/// <summary>A picture asked for by a name the desktop does not draw shows as nothing; these find such names.</summary>
public class SpriteNameTests
{
    /// <summary>
    /// A name passes if it has a design or is meant to show as a plain colour. The rest come back
    /// once each and sorted, so the failure message reads the same on each run.
    /// </summary>
    private static List<string> Undrawn(IEnumerable<string> names) =>
        names.Where(n => !SpriteDesigns.All.ContainsKey(n) && !SpriteNames.ShownAsColour.Contains(n)).Distinct().Order().ToList();

    [Fact]
    public void Every_listed_sprite_name_and_item_icon_is_drawn()
    {
        // IsLiteral keeps only const fields, whose values reflection can read without running any
        // initialiser; the cast relies on those constants being strings.
        var listed = typeof(SpriteNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);
        var icons = ItemCatalogue.Kinds.Select(k => k.Icon).Append(ItemCatalogue.CashIcon);
        var undrawn = Undrawn(listed.Concat(icons));
        Assert.True(undrawn.Count == 0, "Not drawn: " + string.Join(", ", undrawn));
    }

    [Fact]
    public void Every_sprite_the_home_screen_and_the_town_ask_for_is_drawn()
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        GameScenes.Register();
        host.LoadScene(GameScenes.HomeScreen);
        host.StepSeconds(0.5f);
        LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        host.StepSeconds(3f);
        var undrawn = Undrawn(Sprite.AskedFor());
        Assert.True(undrawn.Count == 0, "Asked for but not drawn: " + string.Join(", ", undrawn));
    }
}

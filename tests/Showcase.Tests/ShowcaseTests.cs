using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Showcase.Tests;

public class ShowcaseTests
{
    [Fact]
    public void Each_showcase_has_its_own_name_and_scene_past_the_games_own()
    {
        Assert.Equal(Showcases.All.Count, Showcases.All.Select(s => s.Name).Distinct().Count());
        Assert.Equal(Showcases.All.Count, Showcases.All.Select(s => s.BuildIndex).Distinct().Count());
        Assert.All(Showcases.All, s => Assert.True(s.BuildIndex > GameScenes.Town, $"{s.Name} takes a game scene's index"));
        Assert.Null(Showcases.Find("nosuchshowcase"));
        Assert.False(Showcases.TryRegister("nosuchshowcase", out int none));
        Assert.Equal(-1, none);
    }

    public static TheoryData<string> TownShowcases => new() { "drivecar", "tour", "residents", "street", "pawn", "story", "market" };

    [Theory]
    [MemberData(nameof(TownShowcases))]
    public void A_town_showcase_starts_in_play_without_the_opening_or_the_tutorial(string name)
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        Assert.True(Showcases.TryRegister(name, out int scene));
        host.LoadScene(scene);
        host.StepSeconds(1f);

        var refs = ReferanceManager.Instance!;
        Assert.Null(EngineObject.FindFirstObjectByType<StartingCutScene>());
        Assert.Null(EngineObject.FindFirstObjectByType<StoryTeller>());
        // In a car the walker is put away; otherwise he and the controls are there to be used.
        if (LevelManager.Instance!.isPlayerInCar) return;
        Assert.True(refs.FPSplayer!.ActiveInHierarchy, "the player is held back");
        Assert.True(refs.playerControles!.ActiveInHierarchy, "the controls are held back");
    }
}

using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Volumes;

public class MapLegendTests
{
    [Theory]
    // Each of these looked like another place on the map, or had no line in its key.
    [InlineData("PlayerHouse", "Your house")]
    [InlineData("Garage", "Garage to rob")]
    [InlineData("BossGarage", "Frankie's garage")]
    [InlineData("StartCar", "Your car")]
    public void A_place_on_the_map_is_named_by_the_legend_line_of_its_own_icon_and_tint(string place, string label)
    {
        using var f = new PlacesFixture();
        var owner = place switch
        {
            "PlayerHouse" => f.Refs.PlayerHouse!,
            "StartCar" => f.Refs.newCarok!,
            _ => EngineObject.FindObjectsByType<MinimapItem>().Single(i => i.GameObject.Name == place).GameObject,
        };
        var icon = owner.GetComponent<MinimapItem>()!;
        var lines = MapLegend.Entries.Where(e => e.Sprite == icon.IconSprite?.Name && Near(e.Colour, icon.IconColor)).ToArray();
        Assert.Equal(label, Assert.Single(lines).Label);
        // No other line draws the same icon in a tint close enough to be taken for it.
        Assert.DoesNotContain(MapLegend.Entries, e => e.Label != label && e.Sprite == icon.IconSprite?.Name && Close(e.Colour, icon.IconColor));
    }

    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.01f;
    private static bool Close(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.3f;
}

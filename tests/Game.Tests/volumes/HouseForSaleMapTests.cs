/*
 * Checks that the player's house on the built level's map differs from the houses to rob, in both
 * icon and legend line.
 */
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Volumes;

public class HouseForSaleMapTests
{
    [Fact]
    public void The_players_own_house_has_its_own_map_icon_and_legend_line_not_that_of_a_house_to_rob()
    {
        using var f = new PlacesFixture();
        var home = f.Refs.PlayerHouse!.GetComponent<MinimapItem>()!;
        // The list must not be empty, or the comparison with the robbable houses' sprite would
        // hold without any such house on the map.
        var robbable = EngineObject.FindObjectsByType<MinimapItem>()
            .Where(i => i != home && i.IconSprite?.Name == SpriteNames.MapHouse).ToArray();
        Assert.NotEmpty(robbable);
        Assert.NotEqual(SpriteNames.MapHouse, home.IconSprite?.Name);

        var line = Assert.Single(MapLegend.Entries, e => e.Sprite == home.IconSprite!.Name);
        Assert.Equal(home.IconColor, line.Colour);
        Assert.DoesNotContain("rob", line.Label, StringComparison.OrdinalIgnoreCase);
    }
}

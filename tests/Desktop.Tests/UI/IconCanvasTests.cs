/*
 * Checks IconCanvas drawing through the alpha and colour of single pixels, then renders the
 * designs in SpriteDesigns to see that they are not blank and that the names listed here are
 * present.
 */
using Latchkey.Desktop.UI;

namespace Latchkey.Desktop.Tests.UI;

public class IconCanvasTests
{
    [Fact]
    public void Shapes_are_anti_aliased_solid_inside_and_clear_outside()
    {
        var c = new IconCanvas(100, 100).Circle(50, 50, 30.3f, Latchkey.Engine.Color.White);
        Assert.Equal(1f, c.GetPixel(50, 50).A, 3);
        Assert.Equal(0f, c.GetPixel(5, 5).A, 3);
        // Pixels on the rim are partly covered.
        int partial = 0;
        // Row 50 crosses the rim once on each side, so one or two partly covered pixels a side
        // give the 2 to 4 expected below.
        for (int x = 0; x < 100; x++) { float a = c.GetPixel(x, 50).A; if (a > 0.05f && a < 0.95f) partial++; }
        Assert.InRange(partial, 2, 4);

        // Erasing cuts a hole; drawing over blends.
        c.EraseCircle(50, 50, 10);
        Assert.Equal(0f, c.GetPixel(50, 50).A, 3);
        c.Circle(50, 50, 5, new Latchkey.Engine.Color(1, 0, 0, 0.5f));
        var p = c.GetPixel(50, 50);
        // Half-transparent red over the cleared hole keeps R at 1 with alpha 0.5: the colour is
        // not darkened by its own alpha.
        Assert.Equal(0.5f, p.A, 2);
        Assert.Equal(1f, p.R, 2);
        Assert.Equal(0f, p.G, 2);
    }

    /// <summary>
    /// Gives the theory below one case per design, so a new design is tested without editing this
    /// class.
    /// </summary>
    public static IEnumerable<object[]> Names => SpriteDesigns.All.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_generated_sprite_has_a_visible_picture(string name)
    {
        var c = SpriteDesigns.Render(name);
        int opaque = 0, total = c.Width * c.Height;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (c.GetPixel(x, y).A > 0.5f) opaque++;
        // At least about a fortieth must be drawn: a 64 by 64 sprite needs more than 102 opaque
        // pixels.
        Assert.True(opaque > total / 40, $"{name}: only {opaque} of {total} pixels are drawn");
    }

    [Fact]
    public void The_game_sprites_the_pick_up_button_and_lists_use_are_generated()
    {
        foreach (var name in new[] { "GrabItems", "openTrunk", "openCarDoor", "openDoor", "dropInTrunk", "sitInCar", "openStorage", "BagIcon", "saleBtn", "DropBtn" })
            Assert.True(SpriteDesigns.All.ContainsKey(name), name);
    }
}

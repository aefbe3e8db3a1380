/*
 * Checks that the sprites named by the awareness and minimap cues exist in SpriteDesigns, and that
 * the eight edge pointers, numbered clockwise from up in steps of 45 degrees, are drawn facing the
 * right way.
 */
using Latchkey.Desktop.UI;
using Latchkey.Game;

namespace Latchkey.Desktop.Tests.UI;

public class CueSpriteTests
{
    [Fact]
    public void The_awareness_icons_pointers_and_the_noise_ring_are_generated()
    {
        var names = new[] { AwarenessCues.HeardSprite, AwarenessCues.SeenSprite, AwarenessCues.PhoningSprite, MinimapCues.RingSprite, MinimapCues.DotSprite }
            .Concat(Enumerable.Range(0, 8).Select(i => AwarenessCues.PointerSprite + i));
        foreach (var name in names) Assert.True(SpriteDesigns.All.ContainsKey(name), name);
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)]
    public void Each_edge_pointer_points_its_own_way_clockwise_from_up(int i)
    {
        // The tip carries the drawing's far point: the farthest opaque pixel from the middle lies the pointer's way.
        var c = SpriteDesigns.Render(AwarenessCues.PointerSprite + i);
        float best = -1f, bx = 0f, by = 0f;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                if (c.GetPixel(x, y).A < 0.5f) continue;
                // Measured from pixel centres, with y flipped so that up is positive.
                float dx = x + 0.5f - c.Width / 2f, dy = c.Height / 2f - (y + 0.5f);
                float d = dx * dx + dy * dy;
                if (d > best) { best = d; bx = dx; by = dy; }
            }
        // Passing x first gives a clockwise angle from up: a tip to the right (1, 0) is 90.
        float angle = MathF.Atan2(bx, by) * 180f / MathF.PI;
        float want = i * 45f;
        // Wraps the difference into 0..180, so -45 against 315 is 0, not 360.
        float off = MathF.Abs(((angle - want) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 30f, $"pointer {i} points at {angle:0} degrees");
    }
}

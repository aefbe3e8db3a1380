using System.Globalization;
using Latchkey.Desktop.Tests.Support;

namespace Latchkey.Desktop.Tests.Window;

public class RenderWindowTests
{
    private static int White(PngImage img, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = img[x, y];
                if (p.r > 225 && p.g > 225 && p.b > 225) n++;
            }
        return n;
    }

    [Theory]
    [InlineData("1")]
    [InlineData("0.5")]
    public void The_town_is_drawn_in_few_batches_with_a_sharp_interface_and_the_baked_map_at_any_render_scale(string scale)
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "town.png");
        var stats = Path.Combine(dir, "frames.txt");
        var r = GameProcess.Run(new[] { "--bench-path", "town", "--frames", "100", "--render-scale", scale, "--frame-stats", stats, "--screenshot", shot, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");

        var frames = File.ReadLines(stats).Where(l => l.StartsWith("frame ")).Select(l => l.Split(' ')).ToList();
        Assert.Equal(99, frames.Count); // the first frame holds the load
        Assert.True(double.Parse(File.ReadLines(stats).First().Split(' ')[1], CultureInfo.InvariantCulture) > 0, "load time");
        // Past the start the map is a baked picture and the town a few instanced draws per cell.
        var late = frames.Skip(70).Select(f => int.Parse(f[3], CultureInfo.InvariantCulture)).ToList();
        Assert.All(late, d => Assert.InRange(d, 5, 99));
        // Once warm, a frame of the window (simulation, 3D picture and interface text) makes no garbage as a rule.
        var garbage = frames.Skip(70).Select(f => long.Parse(f[5], CultureInfo.InvariantCulture)).Order().ToList();
        Assert.True(garbage[garbage.Count / 2] == 0, $"median bytes allocated a frame: {garbage[garbage.Count / 2]}");

        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // The money counter's digits stay crisp however small the 3D picture is drawn.
        Assert.True(White(img, 20, 20, 220, 50) > 40, "money digit");
        // The minimap shows the town (roads, lots, lamp light), not a flat fill; the street has its lamps.
        Assert.True(img.DistinctColours(1040, 26, 215, 215) >= 6, "minimap picture");
        Assert.True(img.DistinctColours(0, 200, 1280, 300) > 40, "the street");
    }
}

using Latchkey.Desktop.Tests.Support;

namespace Latchkey.Desktop.Tests.UI;

public class HudScreenshotTests
{
    private static int Count(PngImage img, int x0, int y0, int w, int h, Func<(byte r, byte g, byte b, byte a), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (match(img[x, y])) n++;
        return n;
    }

    [Fact]
    public void The_hud_draws_crisp_text_buttons_and_the_minimap_over_the_street()
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "hud.png");
        var r = GameProcess.Run(new[] { "--ui-demo", "--frames", "20", "--screenshot", shot, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));

        static bool White((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 225 && p.b > 225;
        static bool Dark((byte r, byte g, byte b, byte a) p) => p.r < 50 && p.g < 50 && p.b < 60;

        // Money counter (top left): white digits and a gold "$" on a dark panel.
        Assert.True(Count(img, 20, 20, 220, 50, White) > 120, "money digits");
        Assert.True(Count(img, 20, 20, 220, 50, p => p.r > 200 && p.g > 150 && p.b < 120) > 15, "gold dollar sign");
        Assert.True(Count(img, 20, 20, 220, 50, Dark) > 3000, "panel behind the money");

        // Instruction text: crisp glyphs have many fully white pixels next to the dark panel.
        int instWhite = Count(img, 330, 20, 620, 56, White);
        Assert.True(instWhite > 300, $"instruction text ({instWhite} white pixels)");

        // Minimap (top right): the top-down camera's picture, not a flat fill.
        Assert.True(img.DistinctColours(1034, 26, 220, 220) >= 6, "minimap picture");

        // Pick-up button (bottom right): the white hand on its round button, and the "E" key hint.
        Assert.True(Count(img, 1112, 442, 128, 128, White) > 1500, "pick-up button's hand");
        Assert.True(Count(img, 1215, 432, 40, 30, White) > 15, "key hint badge");

        // Bag list rows: item names in white.
        Assert.True(Count(img, 110, 235, 120, 36, White) > 80, "first row's name");

        // The 3D street shows between the panels.
        Assert.True(img.DistinctColours(470, 300, 340, 160) > 20, "3D view under the interface");
    }
}

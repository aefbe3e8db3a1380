/*
 * Checks the game from the outside as a process, and its command line parser from the inside. The
 * window tests each run the executable for a fixed number of frames, require exit code 0, then
 * measure regions of the 1280x720 screenshot for brightness and colour count. They use thresholds
 * and comparisons between regions, not a stored picture, so small changes in drawing do not fail
 * them. The option tests call Options.Parse directly and start no process.
 */
using Latchkey.Desktop.Tests.Support;

namespace Latchkey.Desktop.Tests.Window;

public class WindowTests
{
    [Fact]
    public void Sixty_frames_in_a_window_give_a_screenshot_of_the_lit_night_street()
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "shot.png");
        var r = GameProcess.Run(new[] { "--frames", "60", "--screenshot", shot, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.True(img.DistinctColours() > 50, "the picture is (nearly) one colour");
        // A night scene: dark overall, with lit spots.
        Assert.InRange(img.MeanBrightness(), 3, 120);
        // The log must land in the directory given by --data-dir.
        Assert.True(File.Exists(Path.Combine(dir, "latchkey.log")));
    }

    [Fact]
    public void The_figure_showcase_shows_lit_people_under_a_street_lamp()
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "figures.png");
        var r = GameProcess.Run(new[] { "--demo", "figures", "--frames", "100", "--screenshot", shot, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        var img = PngImage.Load(shot);
        // The sky above is dark and plain; the lamp-lit middle holds the figures' many colours.
        Assert.True(img.MeanBrightness(0, 0, 300, 150) < 20, "the night sky is not dark");
        Assert.True(img.DistinctColours(350, 250, 400, 250) > 40, "no figures in the lamp light");
        // Compares the middle with the sky of the same picture, so an evenly brightened image
        // would not pass.
        Assert.True(img.MeanBrightness(350, 250, 400, 250) > img.MeanBrightness(0, 0, 300, 150) + 10);
    }

    [Fact]
    public void Driving_the_showcase_car_shows_the_chase_view_and_the_minimap()
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "drive.png");
        var r = GameProcess.Run(new[] { "--demo", "drive", "--frames", "180", "--screenshot", shot, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        var img = PngImage.Load(shot);
        // The minimap sits in the top-right corner and draws the map-only road and blocks brightly.
        Assert.True(img.MeanBrightness(1040, 30, 210, 200) > img.MeanBrightness(300, 0, 400, 80) + 30, "no minimap in the corner");
        Assert.True(img.DistinctColours(1040, 30, 210, 200) > 8);
        // The chase camera looks at the car's tail lights: strong red in the lower middle.
        int red = 0;
        // Looks at every second pixel both ways, 130 by 240 or 31,200 samples. The 20 that must be
        // exceeded therefore stand for roughly 80 red pixels.
        for (int y = 380; y < 640; y += 2)
            for (int x = 400; x < 880; x += 2)
            {
                var (pr, pg, pb, _) = img[x, y];
                // Low green and blue are required too, as white or yellow light is also strong in
                // red.
                if (pr > 150 && pg < 80 && pb < 80) red++;
            }
        Assert.True(red > 20, $"no tail lights seen ({red})");
    }

    [Fact]
    public void Aiming_at_a_crate_shows_the_pick_up_button_and_the_crowbar_breaks_it()
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "aim.png");
        var r = GameProcess.Run(new[] { "--demo", "kits", "--frames", "60", "--screenshot", shot, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        var img = PngImage.Load(shot);
        // The round pick-up button sits bottom right with its white hand icon.
        Assert.True(img.MeanBrightness(1050, 430, 90, 90) > img.MeanBrightness(1150, 560, 90, 60) + 25, "no pick-up button while aiming at the crate");

        // A second run shows the breaking itself, read from the game's output because no
        // screenshot is taken.
        var swing = GameProcess.Run(new[] { "--demo", "swing", "--frames", "300", "--data-dir", dir });
        Assert.True(swing.ExitCode == 0, swing.StdErr);
        Assert.Contains("Showcase: a crate broke", swing.StdOut);
    }

    [Fact]
    public void Without_a_display_the_game_exits_with_code_2_and_one_clear_line()
    {
        // No --headless is given, so the game must open a window, and DISPLAY names a server
        // number where none is expected to listen.
        var r = GameProcess.Run(new[] { "--frames", "5" }, withDisplay: false, env: new Dictionary<string, string?> { ["DISPLAY"] = ":987" });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("needs a graphical display", r.StdErr);
        // Trimmed first, or the newline at the end would count as a second line.
        Assert.Single(r.StdErr.Trim().Split('\n'));
    }

    /// <summary>
    /// Taken from the showcase list itself, so a newly added showcase is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> ShowcaseNames => new(Latchkey.Showcase.Showcases.Names);

    [Theory]
    [MemberData(nameof(ShowcaseNames))]
    public void The_usage_text_names_every_showcase(string name)
    {
        // The name must start its line after exactly 23 spaces, so changing the indent of the
        // usage text breaks this. The space after it stops a short name from matching the start of
        // a longer one.
        Assert.Contains("\n" + new string(' ', 23) + name + " ", Options.Usage);
        Assert.Empty(Options.Parse(new[] { "--demo", name }).Errors);
    }

    /// <summary>
    /// The rows cover unreadable values, an unknown option, scales outside the range, unknown
    /// names, missing values, and an autopilot combined with a replay or a recording.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--windowed", "12x")]
    [InlineData("--bogus")]
    [InlineData("--render-scale", "0.1")]
    [InlineData("--render-scale", "2")]
    [InlineData("--render-scale", "half")]
    [InlineData("--bench-path", "moon")]
    [InlineData("--frame-stats")]
    [InlineData("--autopilot")]
    [InlineData("--autopilot", "dance")]
    [InlineData("--autopilot", "story", "--replay", "r.txt")]
    [InlineData("--autopilot", "night", "--record", "r.txt")]
    public void Bad_options_are_refused_with_the_usage(params string[] args)
    {
        var o = Options.Parse(args);
        Assert.NotEmpty(o.Errors);
    }

    [Theory]
    [InlineData("story")]
    [InlineData("night")]
    public void An_autopilot_plan_is_read_and_runs_headless_without_frames(string plan)
    {
        // No --frames is passed, and that must not count as an error.
        var o = Options.Parse(new[] { "--autopilot", plan, "--headless" });
        Assert.Empty(o.Errors);
        Assert.Equal(plan, o.Autopilot);
    }

    /// <summary>
    /// A null means the option was not given, so each row also checks that the other options stay
    /// unset.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--render-scale", "0.5" }, 0.5f, null, false)]
    [InlineData(new[] { "--render-scale", "0.25", "--uncapped" }, 0.25f, null, true)]
    [InlineData(new[] { "--bench-path", "town4x", "--frame-stats", "f.txt" }, null, "town4x", false)]
    public void Renderer_options_are_read(string[] args, float? scale, string? path, bool uncapped)
    {
        var o = Options.Parse(args);
        Assert.Empty(o.Errors);
        Assert.Equal((scale, path, uncapped), (o.RenderScale, o.BenchPath, o.Uncapped));
    }
}

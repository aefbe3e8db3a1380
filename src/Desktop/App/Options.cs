/*
 * Turns the command line into an Options object that the rest of the program reads. Parse walks
 * the arguments once from left to right, storing each value in its field, and then checks the
 * combinations, which can only be judged once every argument has been seen. Bad input doesn't
 * throw: a message goes into Errors and parsing carries on, so one run can report several
 * mistakes, and the caller has to look at Errors before relying on the values. The fields stay
 * writable afterwards, and ReplaySession.Prepare overwrites some of them with what a recording
 * holds.
 */
using System.Globalization;

namespace Latchkey.Desktop;

/// <summary>Command-line options of the game.</summary>
public sealed class Options
{
    public int? Frames;
    public string? Screenshot;
    /// <summary>
    /// Null means no scene was chosen, which differs from scene 0. A replay sets it only when the
    /// recording names no showcase and its scene is not negative.
    /// </summary>
    public int? Scene;
    /// <summary>
    /// A replay replaces this with the recording's seed, so a --seed given beside --replay has no
    /// effect on it.
    /// </summary>
    public int Seed = 1;
    public string? DataDir;
    public string? Demo;
    /// <summary>
    /// A replay with at least one frame replaces both with the screen size of its first frame.
    /// </summary>
    public int Width = 1280, Height = 720;
    public bool Windowed = true;
    /// <summary>True when --windowed gave the size (it wins over the saved window size).</summary>
    public bool SizeGiven;
    public bool Help;
    /// <summary>Frames as fast as the machine draws them, with no cap at the target rate.</summary>
    public bool Uncapped;
    /// <summary>Fraction of the window's resolution the 3D picture is drawn at (the interface stays sharp).</summary>
    public float? RenderScale;
    /// <summary>A scripted camera path to run instead of play (measuring the renderer).</summary>
    public string? BenchPath;
    /// <summary>File that receives each frame's timings and the renderer's counts at exit.</summary>
    public string? FrameStats;
    public string? Record, Replay;
    public bool Headless;
    /// <summary>A plan the autopilot plays instead of the devices (story or night); the run steps a steady 60 Hz.</summary>
    public string? Autopilot;
    /// <summary>The plans --autopilot knows.</summary>
    public static readonly string[] AutopilotPlans = { "story", "night" };
    public List<string> Errors { get; } = new();

    /// <summary>The usage text; the showcases come from their own list, so a new one shows up here by itself.</summary>
    public static string Usage =>
        "usage: Latchkey [--frames N] [--screenshot FILE] [--scene N] [--seed N] [--data-dir DIR] [--windowed WxH] [--record FILE] [--replay FILE] [--headless] [--demo NAME]\n" +
        "                [--autopilot story|night]\n" +
        "                [--uncapped] [--render-scale F] [--bench-path town|town4x] [--frame-stats FILE]\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot FILE  save a PNG of the window after the last frame (default: after 60 frames)\n" +
        "  --scene N          start in scene N (0 home screen, 1 town)\n" +
        "  --seed N           seed of the game's randomness\n" +
        "  --data-dir DIR     keep saves, preferences and the log in DIR\n" +
        "  --windowed WxH     window size (default 1280x720)\n" +
        "  --record FILE      write the run's seed and every frame's input to FILE (the run steps a steady 60 Hz)\n" +
        "  --replay FILE      play a recording back instead of the devices, then print 'replay hash HEX' and quit\n" +
        "  --headless         run without a window (with --replay, --frames or --autopilot)\n" +
        "  --autopilot PLAN   let the autopilot play by keys and mouse: story (New Game to the end of the story)\n" +
        "                     or night (the first night); quits when the plan ends\n" +
        "  --uncapped         draw as many frames a second as the machine can (no 60 cap)\n" +
        "  --render-scale F   draw the 3D picture at F (0.25 to 1) of the window's resolution; the interface stays sharp\n" +
        "  --bench-path NAME  take the player along a fixed route through the town (town, or town4x: four times the town)\n" +
        "  --frame-stats FILE write each frame's timings and the renderer's counts to FILE at exit\n" +
        "  --demo NAME        open a showcase scene instead:\n" +
        Latchkey.Showcase.Showcases.UsageLines("                       ");

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves i onto the value it returns, so the loop's own i++ then steps past it. When
            // the option is the last argument it returns null and leaves i alone; each case turns
            // that null into an error.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--frames": o.Frames = PositiveInt(o, a, Next()); break;
                case "--screenshot": o.Screenshot = Next() ?? Missing(o, a); break;
                case "--scene": o.Scene = NonNegativeInt(o, a, Next()); break;
                // Seed cannot be null, so a bad value puts it back to 1 as well as adding an
                // error.
                case "--seed": o.Seed = NonNegativeInt(o, a, Next()) ?? 1; break;
                case "--data-dir": o.DataDir = Next() ?? Missing(o, a); break;
                case "--windowed":
                    var v = Next();
                    var parts = v?.Split('x', 'X');
                    // NumberStyles.None takes digits alone, so signs and spaces fail. "800x600"
                    // splits into two parts and passes; "800", "800x600x2" and "200x600" fail, as
                    // does a missing value, whose parts are null.
                    if (parts is { Length: 2 } && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 320 && h >= 240 && w <= 8192 && h <= 8192)
                    { o.Width = w; o.Height = h; o.Windowed = true; o.SizeGiven = true; }
                    else o.Errors.Add($"--windowed expects WxH (at least 320x240), got '{v}'");
                    break;
                case "--demo": o.Demo = Next() ?? Missing(o, a); break;
                case "--uncapped": o.Uncapped = true; break;
                case "--render-scale":
                    var rs = Next();
                    // The invariant culture makes the decimal sign a point on every machine. NaN
                    // parses but fails both comparisons, so it is refused too.
                    if (float.TryParse(rs, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= 0.25f && f <= 1f) o.RenderScale = f;
                    else o.Errors.Add($"--render-scale expects a number from 0.25 to 1, got '{rs}'");
                    break;
                case "--bench-path":
                    var bp = Next();
                    if (bp is "town" or "town4x") o.BenchPath = bp;
                    else o.Errors.Add($"--bench-path expects town or town4x, got '{bp}'");
                    break;
                case "--frame-stats": o.FrameStats = Next() ?? Missing(o, a); break;
                case "--record": o.Record = Next() ?? Missing(o, a); break;
                case "--replay": o.Replay = Next() ?? Missing(o, a); break;
                case "--headless": o.Headless = true; break;
                case "--autopilot":
                    var plan = Next();
                    // The match is case-sensitive: "Story" is an error. The message is built from
                    // the same array, so the two stay in step.
                    if (plan != null && AutopilotPlans.Contains(plan)) o.Autopilot = plan;
                    else o.Errors.Add($"--autopilot expects {string.Join(" or ", AutopilotPlans)}, got '{plan}'");
                    break;
                case "-h": case "--help": o.Help = true; break;
                default: o.Errors.Add($"unknown option '{a}'"); break;
            }
        }
        // Must come before the --headless check, which counts this default of 60 as a frame limit.
        if (o.Screenshot != null && o.Frames == null) o.Frames = 60;
        if (o.Record != null && o.Replay != null) o.Errors.Add("--record and --replay cannot be used together");
        // One of these three has to be there to bring a run without a window to an end.
        if (o.Headless && o.Replay == null && o.Frames == null && o.Autopilot == null) o.Errors.Add("--headless needs --replay FILE, --frames N or --autopilot PLAN");
        if (o.Autopilot != null && (o.Replay != null || o.Record != null)) o.Errors.Add("--autopilot cannot be used with --record or --replay");
        if (o.Headless && o.Screenshot != null) o.Errors.Add("--headless has no window to take a screenshot of");
        return o;
    }

    /// <summary>
    /// Returns null so that it can stand on the right of ??: the error is added and the option is
    /// left null.
    /// </summary>
    private static string? Missing(Options o, string a) { o.Errors.Add($"{a} needs a value"); return null; }

    private static int? PositiveInt(Options o, string a, string? v)
    {
        // "0" parses but fails n > 0; "-5", "3000000000" (too big for an int) and null all fail to
        // parse.
        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        o.Errors.Add($"{a} expects a positive number, got '{v}'");
        return null;
    }

    private static int? NonNegativeInt(Options o, string a, string? v)
    {
        // No range test is needed, since NumberStyles.None already refuses a minus sign; 0 passes.
        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return n;
        o.Errors.Add($"{a} expects a number, got '{v}'");
        return null;
    }
}

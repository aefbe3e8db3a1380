using System.Diagnostics;
using System.Globalization;

namespace Latchkey.Bench;

/// <summary>
/// Frames a second of the real window: the game's executable runs each scene uncapped at 1280x720 on the fixed 60 Hz
/// step (the town along its scripted route, the street and supermarket showcases for a fixed number of frames) and
/// writes every frame's timings; this reads them back. The first second of each run (start-up, first compiles) is
/// left out of the figures. Needs a display; without one it runs the game under xvfb-run.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    /// <summary>Frames at the start of a run that are left out (one second of the fixed step).</summary>
    private const int WarmFrames = 60;

    public IEnumerable<(string name, double value, string unit)> Run()
    {
        var town = RunGame("--bench-path", "town");
        if (town == null) yield break;
        var scaled = RunGame("--bench-path", "town", "--render-scale", "0.5");
        var street = RunGame("--demo", "street", "--frames", "900");
        var market = RunGame("--demo", "market", "--frames", "900");
        var town4x = RunGame("--bench-path", "town4x");

        yield return ("render.town_fps", town.Fps, "fps");
        yield return ("render.town_p95_ms", town.P95Ms, "ms");
        if (street != null) yield return ("render.street_fps", street.Fps, "fps");
        if (market != null) yield return ("render.market_fps", market.Fps, "fps");
        yield return ("render.draws", town.Draws, "count");
        yield return ("render.triangles", town.Triangles, "count");
        yield return ("render.main_thread_ms", town.MainMs, "ms");
        if (scaled != null) yield return ("render.town_fps_scale05", scaled.Fps, "fps");
        yield return ("render.load_ms", town.LoadMs, "ms");
        yield return ("render.alloc_bytes_per_frame", town.AllocBytes, "bytes");
        if (town4x != null)
        {
            yield return ("render.town4x_fps", town4x.Fps, "fps");
            yield return ("render.town4x_p95_ms", town4x.P95Ms, "ms");
            yield return ("render.town4x_draws", town4x.Draws, "count");
        }
    }

    /// <summary>Figures of one run.</summary>
    public sealed record RunFigures(double Fps, double P95Ms, double Draws, double Triangles, double MainMs, double LoadMs, int Frames, double AllocBytes);

    /// <summary>Reads a frame-timing file written by the game's --frame-stats.</summary>
    public static RunFigures? Parse(IEnumerable<string> lines, int warmFrames = WarmFrames)
    {
        double load = double.NaN;
        var frame = new List<double>(); var main = new List<double>(); var draws = new List<double>(); var tris = new List<double>();
        double alloc = 0;
        int seen = 0;
        foreach (var line in lines)
        {
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length == 2 && p[0] == "load_ms") { load = D(p[1]); continue; }
            if (p.Length < 5 || p[0] != "frame") continue;
            if (seen++ < warmFrames) continue;
            frame.Add(D(p[1])); main.Add(D(p[2])); draws.Add(D(p[3])); tris.Add(D(p[4]));
            if (p.Length > 5) alloc += D(p[5]);
        }
        if (frame.Count == 0) return null;
        double median = Measure.Median(frame);
        return new RunFigures(1000.0 / median, Percentile(frame, 0.95), Measure.Median(draws), Measure.Median(tris), Measure.Median(main), load, frame.Count, alloc / frame.Count);
    }

    /// <summary>The value below which the given fraction of the samples lie (nearest rank).</summary>
    public static double Percentile(List<double> samples, double q)
    {
        if (samples.Count == 0) return double.NaN;
        var s = samples.ToArray();
        Array.Sort(s);
        int rank = (int)Math.Ceiling(q * s.Length) - 1;
        return s[Math.Clamp(rank, 0, s.Length - 1)];
    }

    private static double D(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static RunFigures? RunGame(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Latchkey.dll");
        var dir = Path.Combine(Path.GetTempPath(), "latchkey-render-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var stats = Path.Combine(dir, "frames.txt");
        File.Delete(stats);
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--uncapped", "--windowed", "1280x720", "--data-dir", Path.Combine(dir, "data"), "--frame-stats", stats }) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(5))) { p.Kill(true); Console.Error.WriteLine($"render: the game did not finish ({string.Join(' ', args)})"); return null; }
            if (p.ExitCode != 0 || !File.Exists(stats))
            {
                Console.Error.WriteLine($"render: the game exited with {p.ExitCode} ({string.Join(' ', args)}): {err.Result.Trim()}");
                return null;
            }
            return Parse(File.ReadLines(stats));
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"render: could not start the game ({e.Message}); it needs a display or xvfb-run.");
            return null;
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}

/*
 * Lets the autopilot play the town frame by frame and turns the run into named figures. Each pass
 * of the loop steps and times one frame, and keeps the time once the game clock is past the
 * warm-up; the first frame kept also sets the memory baseline. The figures are yielded after the
 * loop, from the sorted times, the log's error counter and the counters on Soak.
 */
using System.Diagnostics;
using Latchkey.Desktop.Autopilot;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Bench;

/// <summary>
/// An hour of the whole town, simulated at the steady 60 Hz step: the autopilot burgles, drives, sells, is chased and
/// caught and restarts, night after night. Reports the faults logged, the managed memory's growth after a warm-up and the
/// slowest frames. LATCHKEY_SOAK_MINUTES shortens the run.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";

    public IEnumerable<(string name, double value, string unit)> Run()
    {
        float minutes = 60f;
        if (float.TryParse(Environment.GetEnvironmentVariable("LATCHKEY_SOAK_MINUTES"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0) minutes = m;
        using var host = new GameHost(seed: 7);
        GameScenes.Register();
        host.LoadScene(GameScenes.HomeScreen);
        var run = new AutopilotRun();
        run.Pilot.Verbose = false;
        int errorsBefore = Log.ErrorCount, thrown = 0;
        run.Pilot.Run(Soak.Run(run.Pilot, minutes * 60f));
        var frames = new List<double>(capacity: (int)(minutes * 3600) + 16);
        // A quarter of the run, at most five minutes, in seconds: 60 minutes give 300, 8 minutes
        // give 120.
        float warmUp = Math.Min(5f, minutes / 4f) * 60f;
        double warmMb = double.NaN;
        // A fifth more frames than 60 Hz needs, plus 600, so a pilot that stays busy cannot keep
        // the loop going forever.
        long limit = (long)(minutes * 3600 * 1.2) + 600;
        for (long i = 0; i < limit && run.Pilot.Busy; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            try { run.Frame(); }
            catch (Exception e) { thrown++; Log.Error($"soak: the frame threw: {e}"); }
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (Time.UnscaledTime >= warmUp)
            {
                frames.Add(ms);
                // Read after ms was taken, so the forced collection is not counted in this frame's
                // time.
                if (double.IsNaN(warmMb)) warmMb = ManagedMb();
            }
        }
        double endMb = ManagedMb();
        frames.Sort();
        // Nearest rank: 250 frames give ceil(247.5) - 1 = index 247. With no frame past the
        // warm-up the result is NaN.
        double p99 = frames.Count == 0 ? double.NaN : frames[(int)Math.Min(frames.Count - 1, Math.Ceiling(frames.Count * 0.99) - 1)];
        if (run.Pilot.Failure != null) Console.Error.WriteLine($"soak: the autopilot stopped: {run.Pilot.Failure.Message}");
        yield return ("soak.minutes", Time.UnscaledTime / 60f, "min");
        yield return ("soak.exceptions", Log.ErrorCount - errorsBefore + thrown, "count");
        yield return ("soak.managed_mb_growth", (endMb - warmMb) / warmMb * 100.0, "%");
        yield return ("soak.frame_ms_p99", p99, "ms");
        yield return ("soak.nights", Soak.NightsBegun, "count");
        yield return ("soak.games_over", Soak.GamesOver, "count");
        yield return ("soak.goals_given_up", Soak.GoalsGivenUp, "count");
    }

    private static double ManagedMb()
    {
        // The second collection frees objects that the first one left waiting for their
        // finalizers.
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        return GC.GetTotalMemory(true) / (1024.0 * 1024.0);
    }
}

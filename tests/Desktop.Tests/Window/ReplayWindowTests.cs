/*
 * Runs the real executable to check that recorded input replays to the same result. The first test
 * records a run, edits the recording, then replays it without a window twice and with one once,
 * comparing the hash printed each time. The second feeds in a broken recording and expects a
 * refusal. Both work in a temporary directory that is deleted even when an assertion fails.
 */
using System.Text.RegularExpressions;
using Latchkey.Desktop.Tests.Support;
using Latchkey.Engine;

namespace Latchkey.Desktop.Tests.Window;

public class ReplayWindowTests
{
    /// <summary>
    /// The exit code is checked first, so a crash is reported with its error text and not as a
    /// missing hash.
    /// </summary>
    private static string Hash(GameProcess.Result r)
    {
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var m = Regex.Match(r.StdOut, @"^replay hash ([0-9a-f]{16})$", RegexOptions.Multiline);
        Assert.True(m.Success, "no 'replay hash' line in: " + r.StdOut);
        return m.Groups[1].Value;
    }

    [Fact]
    public void A_run_recorded_in_the_window_replays_to_one_hash_in_the_window_and_without_it()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, "run.txt");
            var rec = GameProcess.Run(new[] { "--scene", "1", "--frames", "240", "--seed", "5", "--record", file, "--data-dir", Path.Combine(dir, "a") });
            Assert.True(rec.ExitCode == 0, rec.StdErr);
            var recording = InputRecording.Load(file);
            Assert.Equal((5, 1, 240), (recording.Seed, recording.Scene, recording.Frames.Count));

            // Press pause a second in, so the replay has input of its own to follow.
            recording.Frames[60].Taps.Add("Pause");
            // Saved over the same path, so the three replays below all read the edited recording.
            recording.Save(file);

            // Each replay gets a data directory of its own, so nothing one run saves can alter the
            // next.
            string Replay(bool window, string data) => Hash(GameProcess.Run(
                window ? new[] { "--replay", file, "--data-dir", Path.Combine(dir, data) }
                       : new[] { "--replay", file, "--headless", "--data-dir", Path.Combine(dir, data) }, withDisplay: window));
            var headless = Replay(false, "b");
            // Two runs without a window must agree first; otherwise a mismatch with the window
            // would prove nothing.
            Assert.Equal(headless, Replay(false, "c"));
            Assert.Equal(headless, Replay(true, "d"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_damaged_recording_is_refused_with_a_clear_message()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, "bad.txt");
            // The file ends after a header and one line.
            File.WriteAllText(file, "latchkey-input 1 seed=1 scene=1\nK+W\n");
            var r = GameProcess.Run(new[] { "--replay", file, "--headless", "--data-dir", dir }, withDisplay: false);
            Assert.Equal(65, r.ExitCode);
            Assert.Contains("cannot replay", r.StdErr);
            Assert.Contains("cut short", r.StdErr);
            Assert.DoesNotContain("replay hash", r.StdOut);
        }
        finally { Directory.Delete(dir, true); }
    }
}

using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Desktop;

/// <summary>
/// <c>--record</c> and <c>--replay</c>: takes down the input of a run, or plays a recording back in place of the
/// devices and prints the hash of the state it leads to. Both step a steady frame so that a replay repeats.
/// </summary>
internal sealed class ReplaySession
{
    private readonly string? _recordPath;
    private readonly InputRecording? _replay;
    private InputRecorder? _recorder;

    private ReplaySession(string? recordPath, InputRecording? replay) { _recordPath = recordPath; _replay = replay; }

    /// <summary>Seconds one frame lasts.</summary>
    public float StepSeconds => _replay?.FrameSeconds ?? 1f / 60f;

    /// <summary>Frames to run (the recording's length when replaying).</summary>
    public int? FrameLimit => _replay?.Frames.Count;

    /// <summary>Reads a recording to replay (its seed, scene and showcase go into the options), or prepares a recording.
    /// Returns null with no error when neither was asked for.</summary>
    public static ReplaySession? Prepare(Options o, out string? error)
    {
        error = null;
        if (o.Replay != null)
        {
            InputRecording rec;
            try { rec = InputRecording.Load(o.Replay); }
            catch (FormatException e) { error = $"cannot replay: {e.Message}"; return null; }
            o.Seed = rec.Seed;
            if (rec.Demo != null) o.Demo = rec.Demo;
            else if (rec.Scene >= 0) o.Scene = rec.Scene;
            if (rec.Frames.Count > 0) { o.Width = rec.Frames[0].ScreenWidth; o.Height = rec.Frames[0].ScreenHeight; }
            return new ReplaySession(null, rec);
        }
        if (o.Record != null) return new ReplaySession(o.Record, null);
        return null;
    }

    /// <summary>Installs the recorder or the player on the input (after the world has been reset).</summary>
    public void Install(int seed, int scene, string? demo)
    {
        if (_replay != null) Latchkey.Engine.Input.Replayer = new InputReplayer(_replay);
        else
        {
            _recorder = new InputRecorder(seed, 60, demo == null ? scene : -1, demo);
            Latchkey.Engine.Input.Recorder = _recorder;
        }
    }

    /// <summary>Ends the run: prints the state's hash after a replay, or writes the recording. Returns false when the recording could not be written.</summary>
    public bool Finish()
    {
        if (_replay != null)
        {
            string hash = GameStateHash.Compute();
            Console.WriteLine($"replay hash {hash}");
            Log.Info($"Replayed {_replay.Frames.Count} frames; replay hash {hash}.");
            return true;
        }
        if (_recorder != null && _recordPath != null)
        {
            try
            {
                _recorder.Recording.Save(_recordPath);
                Log.Info($"Recorded {_recorder.Recording.Frames.Count} frames to {Path.GetFullPath(_recordPath)}; state hash {GameStateHash.Compute()}.");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Log.Error($"Could not write the recording to {_recordPath}: {e.Message}");
                return false;
            }
        }
        return true;
    }
}

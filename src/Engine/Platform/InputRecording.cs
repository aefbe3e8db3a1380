using System.Globalization;
using System.Numerics;
using System.Text;

namespace Latchkey.Engine;

/// <summary>
/// One frame of the input the game read: keys and mouse buttons held, pointer position and movement, wheel,
/// action buttons held, actions tapped within the frame, and axes.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Keys held.</summary>
    public readonly bool[] Keys = new bool[(int)Key.Count];
    /// <summary>Mouse buttons held (left, right, middle).</summary>
    public readonly bool[] Mouse = new bool[3];
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Position;
    /// <summary>Pointer movement in the frame.</summary>
    public Vector2 Delta;
    /// <summary>Wheel movement in the frame.</summary>
    public float Wheel;
    /// <summary>Action buttons and whether each is held; an action once seen stays listed.</summary>
    public readonly SortedDictionary<string, bool> Buttons = new(StringComparer.Ordinal);
    /// <summary>Actions pressed during the frame (a press and release between two frames still counts).</summary>
    public readonly SortedSet<string> Taps = new(StringComparer.Ordinal);
    /// <summary>Named axes and their values; an axis once set stays listed.</summary>
    public readonly SortedDictionary<string, float> Axes = new(StringComparer.Ordinal);
    /// <summary>True while the cursor was captured for looking around.</summary>
    public bool Locked;
    /// <summary>The window's size in pixels, which lays out the interface.</summary>
    public int ScreenWidth = 1280, ScreenHeight = 720;

    /// <summary>Copies the held state (not the per-frame movement and taps) of another frame.</summary>
    public void CopyHeldFrom(InputFrame o)
    {
        Array.Copy(o.Keys, Keys, Keys.Length);
        Array.Copy(o.Mouse, Mouse, Mouse.Length);
        Position = o.Position;
        Locked = o.Locked;
        ScreenWidth = o.ScreenWidth; ScreenHeight = o.ScreenHeight;
        Buttons.Clear(); foreach (var kv in o.Buttons) Buttons[kv.Key] = kv.Value;
        Axes.Clear(); foreach (var kv in o.Axes) Axes[kv.Key] = kv.Value;
        Delta = Vector2.Zero; Wheel = 0; Taps.Clear();
    }
}

/// <summary>
/// A run's input, frame by frame, with the seed and the scene it started in: what <c>--record</c> writes and
/// <c>--replay</c> plays back. The file is text, one line a frame holding only what changed, so that a
/// recording is small and can be read.
/// </summary>
public sealed class InputRecording
{
    /// <summary>The first word of every recording file.</summary>
    public const string Magic = "latchkey-input";
    /// <summary>The format version written; older or newer versions are refused.</summary>
    public const int Version = 1;
    /// <summary>Recordings over this size are refused before being read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The seed of the game's randomness for the run.</summary>
    public int Seed = 1;
    /// <summary>Frames a second of the fixed step the run was taken at.</summary>
    public int StepHz = 60;
    /// <summary>The scene the run started in (-1 when not given).</summary>
    public int Scene = -1;
    /// <summary>The showcase the run started in, if any.</summary>
    public string? Demo;
    /// <summary>The frames, in order.</summary>
    public readonly List<InputFrame> Frames = new();

    /// <summary>The length of one frame in seconds.</summary>
    public float FrameSeconds => 1f / StepHz;

    /// <summary>Writes the recording as text.</summary>
    public string Write()
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append(' ').Append(Version.ToString(CultureInfo.InvariantCulture));
        sb.Append(" seed=").Append(Seed.ToString(CultureInfo.InvariantCulture));
        sb.Append(" step=").Append(StepHz.ToString(CultureInfo.InvariantCulture));
        if (Scene >= 0) sb.Append(" scene=").Append(Scene.ToString(CultureInfo.InvariantCulture));
        if (!string.IsNullOrEmpty(Demo)) sb.Append(" demo=").Append(Demo);
        sb.Append('\n');
        var prev = new InputFrame();
        int idle = 0;
        var line = new StringBuilder();
        foreach (var f in Frames)
        {
            line.Clear();
            for (int k = 0; k < f.Keys.Length; k++)
                if (f.Keys[k] != prev.Keys[k]) line.Append(f.Keys[k] ? " K+" : " K-").Append(((Key)k).ToString());
            for (int m = 0; m < 3; m++)
                if (f.Mouse[m] != prev.Mouse[m]) line.Append(f.Mouse[m] ? " M+" : " M-").Append(m);
            if (f.Locked != prev.Locked) line.Append(f.Locked ? " C+" : " C-");
            if (f.ScreenWidth != prev.ScreenWidth || f.ScreenHeight != prev.ScreenHeight)
                line.Append(" R=").Append(f.ScreenWidth.ToString(CultureInfo.InvariantCulture)).Append(',').Append(f.ScreenHeight.ToString(CultureInfo.InvariantCulture));
            if (f.Position != prev.Position) line.Append(" P=").Append(F(f.Position.X)).Append(',').Append(F(f.Position.Y));
            if (f.Delta != Vector2.Zero) line.Append(" D=").Append(F(f.Delta.X)).Append(',').Append(F(f.Delta.Y));
            if (f.Wheel != 0) line.Append(" W=").Append(F(f.Wheel));
            foreach (var kv in f.Buttons)
                if (!prev.Buttons.TryGetValue(kv.Key, out var was) ? true : was != kv.Value)
                    line.Append(kv.Value ? " B+" : " B-").Append(kv.Key);
            foreach (var t in f.Taps) line.Append(" T:").Append(t);
            foreach (var kv in f.Axes)
                if (!prev.Axes.TryGetValue(kv.Key, out var was) || was != kv.Value)
                    line.Append(" A:").Append(kv.Key).Append('=').Append(F(kv.Value));
            if (line.Length == 0) { idle++; }
            else
            {
                if (idle > 0) { sb.Append('~').Append(idle.ToString(CultureInfo.InvariantCulture)).Append('\n'); idle = 0; }
                sb.Append(line, 1, line.Length - 1).Append('\n');
            }
            prev.CopyHeldFrom(f);
        }
        if (idle > 0) sb.Append('~').Append(idle.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("end ").Append(Frames.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Saves the recording to a file (written whole to a temporary file, then moved into place).</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = full + ".tmp";
        File.WriteAllText(tmp, Write());
        File.Move(tmp, full, true);
    }

    /// <summary>Reads a recording file; a missing, oversized, damaged or truncated file throws <see cref="FormatException"/> saying why.</summary>
    public static InputRecording Load(string path)
    {
        FileInfo info;
        try { info = new FileInfo(path); }
        catch (Exception e) { throw new FormatException($"cannot read the recording '{path}': {e.Message}"); }
        if (!info.Exists) throw new FormatException($"there is no recording '{path}'");
        if (info.Length > MaxFileBytes) throw new FormatException($"the recording '{path}' is larger than {MaxFileBytes / (1024 * 1024)} MB");
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) { throw new FormatException($"cannot read the recording '{path}': {e.Message}"); }
        return Parse(text);
    }

    /// <summary>Reads a recording from its text; damage throws <see cref="FormatException"/> naming the line.</summary>
    public static InputRecording Parse(string text)
    {
        var rec = new InputRecording();
        var lines = text.Split('\n');
        if (lines.Length == 0 || !lines[0].StartsWith(Magic + " ", StringComparison.Ordinal))
            throw new FormatException("this is not an input recording (it does not start with '" + Magic + "')");
        var head = lines[0].TrimEnd('\r').Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (head.Length < 2 || !int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version))
            throw new FormatException("line 1: the recording has no version");
        if (version != Version) throw new FormatException($"line 1: recording version {version} is not supported (this game reads version {Version})");
        for (int i = 2; i < head.Length; i++)
        {
            var kv = head[i].Split('=', 2);
            if (kv.Length != 2) throw new FormatException($"line 1: '{head[i]}' is not a setting");
            switch (kv[0])
            {
                case "seed": rec.Seed = Int(kv[1], 1); break;
                case "step":
                    rec.StepHz = Int(kv[1], 1);
                    if (rec.StepHz < 1 || rec.StepHz > 1000) throw new FormatException($"line 1: step {rec.StepHz} is out of range");
                    break;
                case "scene": rec.Scene = Int(kv[1], 1); break;
                case "demo": rec.Demo = kv[1]; break;
                default: break; // settings of later minor additions are skipped
            }
        }
        var cur = new InputFrame();
        bool ended = false;
        for (int n = 1; n < lines.Length; n++)
        {
            var raw = lines[n].TrimEnd('\r');
            int lineNo = n + 1;
            if (ended)
            {
                if (raw.Length == 0) continue;
                throw new FormatException($"line {lineNo}: text after the end of the recording");
            }
            if (raw.Length == 0)
            {
                if (n == lines.Length - 1) break;
                throw new FormatException($"line {lineNo}: an empty line is not a frame");
            }
            if (raw.StartsWith("end ", StringComparison.Ordinal))
            {
                int count = Int(raw[4..], lineNo);
                if (count != rec.Frames.Count) throw new FormatException($"line {lineNo}: the recording says {count} frames but holds {rec.Frames.Count}");
                ended = true;
                continue;
            }
            if (raw[0] == '~')
            {
                int idle = Int(raw[1..], lineNo);
                if (idle < 1 || idle > 100_000_000) throw new FormatException($"line {lineNo}: '{raw}' is not a count of frames");
                for (int i = 0; i < idle; i++) rec.Frames.Add(Next(cur));
                continue;
            }
            var f = Next(cur);
            foreach (var tok in raw.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Apply(f, tok, lineNo);
            rec.Frames.Add(f);
            cur = f;
        }
        if (!ended) throw new FormatException("the recording is cut short (no 'end' line)");
        return rec;
    }

    private static InputFrame Next(InputFrame cur)
    {
        var f = new InputFrame();
        f.CopyHeldFrom(cur);
        return f;
    }

    private static void Apply(InputFrame f, string tok, int lineNo)
    {
        if (tok.Length < 2 || (tok.Length < 3 && tok[0] != 'C')) throw Bad(tok, lineNo);
        string rest = tok[2..];
        switch (tok[0])
        {
            case 'K' when tok[1] is '+' or '-':
                if (!Enum.TryParse<Key>(rest, false, out var key) || key is Key.None or Key.Count || !Enum.IsDefined(key)) throw Bad(tok, lineNo);
                f.Keys[(int)key] = tok[1] == '+';
                break;
            case 'M' when tok[1] is '+' or '-':
                if (rest.Length != 1 || rest[0] < '0' || rest[0] > '2') throw Bad(tok, lineNo);
                f.Mouse[rest[0] - '0'] = tok[1] == '+';
                break;
            case 'C' when tok[1] is '+' or '-':
                if (tok.Length != 2) throw Bad(tok, lineNo);
                f.Locked = tok[1] == '+';
                break;
            case 'R' when tok[1] == '=':
                var wh = rest.Split(',');
                if (wh.Length != 2) throw Bad(tok, lineNo);
                f.ScreenWidth = Int(wh[0], lineNo); f.ScreenHeight = Int(wh[1], lineNo);
                if (f.ScreenWidth < 1 || f.ScreenHeight < 1 || f.ScreenWidth > 16384 || f.ScreenHeight > 16384) throw Bad(tok, lineNo);
                break;
            case 'P' when tok[1] == '=': f.Position = Vec(rest, tok, lineNo); break;
            case 'D' when tok[1] == '=': f.Delta = Vec(rest, tok, lineNo); break;
            case 'W' when tok[1] == '=': f.Wheel = Num(rest, tok, lineNo); break;
            case 'B' when tok[1] is '+' or '-':
                if (!IsName(rest)) throw Bad(tok, lineNo);
                f.Buttons[rest] = tok[1] == '+';
                break;
            case 'T' when tok[1] == ':':
                if (!IsName(rest)) throw Bad(tok, lineNo);
                f.Taps.Add(rest);
                break;
            case 'A' when tok[1] == ':':
                var kv = rest.Split('=', 2);
                if (kv.Length != 2 || !IsName(kv[0])) throw Bad(tok, lineNo);
                f.Axes[kv[0]] = Num(kv[1], tok, lineNo);
                break;
            default: throw Bad(tok, lineNo);
        }
    }

    private static bool IsName(string s)
    {
        if (s.Length == 0 || s.Length > 64) return false;
        foreach (char c in s) if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.')) return false;
        return true;
    }

    private static FormatException Bad(string tok, int lineNo) => new($"line {lineNo}: '{tok}' is not an input entry");

    private static int Int(string s, int lineNo)
    {
        if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
        throw new FormatException($"line {lineNo}: '{s}' is not a whole number");
    }

    private static float Num(string s, string tok, int lineNo)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw Bad(tok, lineNo);
    }

    private static Vector2 Vec(string s, string tok, int lineNo)
    {
        var p = s.Split(',');
        if (p.Length != 2) throw Bad(tok, lineNo);
        return new Vector2(Num(p[0], tok, lineNo), Num(p[1], tok, lineNo));
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>Takes down, frame by frame, the input the game reads (installed on <see cref="Input.Recorder"/>).</summary>
public sealed class InputRecorder
{
    /// <summary>What has been taken so far.</summary>
    public InputRecording Recording { get; }

    /// <summary>Starts a recording with the run's seed and starting scene.</summary>
    public InputRecorder(int seed, int stepHz = 60, int scene = -1, string? demo = null)
    {
        Recording = new InputRecording { Seed = seed, StepHz = stepHz, Scene = scene, Demo = demo };
    }

    internal void Capture(InputFrame pending) { var f = new InputFrame(); f.CopyHeldFrom(pending); f.Delta = pending.Delta; f.Wheel = pending.Wheel; foreach (var t in pending.Taps) f.Taps.Add(t); Recording.Frames.Add(f); }
}

/// <summary>Plays a recording back in place of the devices (installed on <see cref="Input.Replayer"/>).</summary>
public sealed class InputReplayer
{
    private int _next;

    /// <summary>The recording played.</summary>
    public InputRecording Recording { get; }

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => _next;

    /// <summary>True once every frame of the recording has been played.</summary>
    public bool Finished => _next >= Recording.Frames.Count;

    /// <summary>Plays the given recording from its first frame.</summary>
    public InputReplayer(InputRecording recording) { Recording = recording; }

    internal InputFrame? NextFrame() => _next < Recording.Frames.Count ? Recording.Frames[_next++] : null;
}

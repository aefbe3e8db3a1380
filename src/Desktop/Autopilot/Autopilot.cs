using System.Collections;
using System.Numerics;
using Latchkey.Desktop.Input;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Packages;
using Raylib_cs;
using Transform = Latchkey.Engine.Transform;

namespace Latchkey.Desktop.Autopilot;

/// <summary>A goal the autopilot could not reach: what it was doing, and for how long.</summary>
public sealed class AutopilotFailed : Exception
{
    public AutopilotFailed(string message) : base(message) { }
}

/// <summary>
/// Turns goals ("walk to the front door", "take the TV", "drive to the pawn shop") into the input a player would give:
/// keys, mouse movement and clicks on the virtual devices, nothing else. It reads the screen as a player does (what is
/// shown, where a button is, what the crosshair is on) and finds its way with the navigation grid. A plan is a routine:
/// each <c>yield return null</c> is one frame; plans nest.
/// </summary>
public sealed class Autopilot
{
    private readonly Stack<(IEnumerator it, Action<AutopilotFailed>? onFail)> _stack = new();

    /// <summary>A part of a plan whose failure is caught: the rest of the plan goes on after it.</summary>
    public sealed class Attempt
    {
        public readonly IEnumerable Body;
        public readonly Action<AutopilotFailed> OnFail;
        public Attempt(IEnumerable body, Action<AutopilotFailed> onFail) { Body = body; OnFail = onFail; }
    }

    /// <summary>Runs part of a plan; if it fails, says so and goes on.</summary>
    public Attempt Try(IEnumerable body, Action<AutopilotFailed>? onFail = null)
        => new(body, onFail ?? (f => Log.Info($"Autopilot: went on after: {f.Message}")));
    private readonly NavMeshPath _path = new();

    /// <summary>The devices it works.</summary>
    public VirtualDevices Devices { get; }
    /// <summary>The bindings the mapper uses (for turning pixels into degrees).</summary>
    public KeyBindings Bindings { get; }
    /// <summary>What it is doing now, for failure messages and the log.</summary>
    public string Doing { get; private set; } = "nothing";
    /// <summary>True while a plan is running.</summary>
    public bool Busy => _stack.Count > 0;
    /// <summary>The failure that stopped the last plan, if any.</summary>
    public AutopilotFailed? Failure { get; private set; }
    /// <summary>Log each goal as it starts.</summary>
    public bool Verbose { get; set; } = true;

    public Autopilot(VirtualDevices devices, KeyBindings bindings) { Devices = devices; Bindings = bindings; }

    /// <summary>Starts a plan (replacing any running one).</summary>
    public void Run(IEnumerable plan) { _stack.Clear(); Failure = null; _stack.Push((plan.GetEnumerator(), null)); }

    /// <summary>Advances the plan by one frame; call before the input mapper reads the devices.</summary>
    public void Tick()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek().it;
            bool more;
            try { more = top.MoveNext(); }
            catch (AutopilotFailed f)
            {
                Devices.ReleaseAll();
                while (_stack.Count > 0)
                {
                    var frame = _stack.Pop();
                    if (frame.onFail != null) { frame.onFail(f); goto next; }
                }
                Failure = f;
                Log.Info($"Autopilot: gave up: {f.Message}");
                return;
            next:
                continue;
            }
            if (!more) { _stack.Pop(); continue; }
            if (top.Current is Attempt a) { _stack.Push((a.Body.GetEnumerator(), a.OnFail)); continue; }
            if (top.Current is IEnumerable nested) { _stack.Push((nested.GetEnumerator(), null)); continue; }
            if (top.Current is IEnumerator nestedE) { _stack.Push((nestedE, null)); continue; }
            return; // one frame
        }
    }

    private IEnumerable Goal(string what, IEnumerable body)
    {
        Doing = what;
        if (Verbose) Log.Info($"Autopilot: {what} (at {Time.UnscaledTime:0.0} s).");
        yield return body;
    }

    // ---------------------------------------------------------------- waiting

    /// <summary>Waits a number of frames.</summary>
    public IEnumerable Frames(int n) { for (int i = 0; i < n; i++) yield return null; }

    /// <summary>Waits some seconds of real (unscaled) time.</summary>
    public IEnumerable Seconds(float s)
    {
        float end = Time.UnscaledTime + s;
        while (Time.UnscaledTime < end) yield return null;
    }

    /// <summary>Waits until the condition holds; fails after the time limit.</summary>
    public IEnumerable Until(Func<bool> condition, float timeout, string what)
    {
        float end = Time.UnscaledTime + timeout;
        while (!condition())
        {
            if (Time.UnscaledTime > end) throw new AutopilotFailed($"{Doing}: {what} did not happen within {timeout:0} s");
            yield return null;
        }
    }

    // ---------------------------------------------------------------- keys and clicks

    /// <summary>Presses and lets go of a key (held for a few frames, as a finger does).</summary>
    public IEnumerable Tap(KeyboardKey key, int frames = 3)
    {
        Devices.KeyDown(key);
        for (int i = 0; i < frames; i++) yield return null;
        Devices.KeyUp(key);
        yield return null;
    }

    /// <summary>Holds a key for some seconds.</summary>
    public IEnumerable Hold(KeyboardKey key, float seconds)
    {
        Devices.KeyDown(key);
        yield return Seconds(seconds);
        Devices.KeyUp(key);
        yield return null;
    }

    /// <summary>True when the object is shown and the pointer at its centre would reach it (not covered).</summary>
    public static bool IsClickable(GameObject? button)
    {
        if (!button.IsAlive() || !button!.ActiveInHierarchy) return false;
        var hit = UiSystem.Raycast(UiLayout.GetScreenRect(button).Center);
        for (var t = hit?.Transform; t != null; t = t.Parent) if (t.GameObject == button) return true;
        return false;
    }

    /// <summary>Moves the pointer onto a button and clicks it (down, about 150 ms, up); waits first for it to show and for the cursor to be free.</summary>
    public IEnumerable Click(Func<GameObject?> find, string what, float timeout = 10f)
    {
        return Goal($"click {what}", ClickBody(find, what, timeout));
    }

    private IEnumerable ClickBody(Func<GameObject?> find, string what, float timeout)
    {
        yield return Until(() => IsClickable(find()) && !Devices.Captured, timeout, $"the {what} button showing");
        var p = UiLayout.GetScreenRect(find()!).Center;
        Devices.PointAt(p);
        yield return Frames(2);
        Devices.SetButton(0, true);
        yield return Frames(9);
        Devices.SetButton(0, false);
        yield return Frames(2);
    }

    /// <summary>Clicks the first shown object of the given name.</summary>
    public IEnumerable Click(string objectName, float timeout = 10f) => Click(() => FindShown(objectName), objectName, timeout);

    /// <summary>The first object of the given name that is shown, or null.</summary>
    public static GameObject? FindShown(string name) => GameObject.Find(name) is { } g && g.ActiveInHierarchy ? g : null;

    /// <summary>The first shown object of the given name on a panel (several panels have a button of the same name).</summary>
    public static GameObject? FindShownUnder(GameObject? panel, string name)
    {
        if (panel is not { ActiveInHierarchy: true }) return null;
        return Under(panel.Transform, name);

        static GameObject? Under(Transform t, string name)
        {
            if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy) return t.GameObject;
            for (int i = 0; i < t.ChildCount; i++) if (Under(t.GetChild(i), name) is { } g) return g;
            return null;
        }
    }

    // ---------------------------------------------------------------- looking and walking

    private static ReferanceManager? Refs => ReferanceManager.Instance;

    /// <summary>The player on foot.</summary>
    public static GameObject? Player => Refs?.FPSplayer;

    /// <summary>True while the player walks and looks (the on-foot controls are live).</summary>
    public static bool OnFoot => Player is { ActiveInHierarchy: true } p && p.GetComponent<FirstPersonWalker>() is { InputEnabled: true };

    /// <summary>The first-person camera the player looks through.</summary>
    public static Transform? Eye => Refs?.playerCamera?.Transform;

    private float DegreesPerPixel
    {
        get
        {
            float look = Player?.GetComponent<FirstPersonWalker>()?.LookSensitivity ?? 1f;
            return MathF.Max(1e-4f, Bindings.MouseSensitivity * look);
        }
    }

    private static float Wrap(float deg) { deg %= 360f; if (deg > 180f) deg -= 360f; if (deg < -180f) deg += 360f; return deg; }

    private static float YawOf(Vector3 f) => MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;

    /// <summary>Moves the mouse for one frame towards looking at a point; returns the remaining yaw and pitch error in degrees.</summary>
    public (float yaw, float pitch) SteerLook(Vector3 point, float maxPixels = 240f)
    {
        var eye = Eye;
        if (eye == null) return (0, 0);
        var to = point - eye.Position;
        var f = eye.Forward;
        float yawErr = Wrap(YawOf(to) - YawOf(f));
        float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        float wantDown = -MathF.Atan2(to.Y, flat) * 180f / MathF.PI;
        float nowDown = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI;
        float pitchErr = wantDown - nowDown;
        if (Bindings.InvertLookY) pitchErr = -pitchErr;
        float k = 0.6f / DegreesPerPixel;
        var d = new Vector2(Math.Clamp(yawErr * k, -maxPixels, maxPixels), Math.Clamp(pitchErr * k, -maxPixels, maxPixels));
        if (MathF.Abs(yawErr) < 0.3f) d.X = 0;
        if (MathF.Abs(pitchErr) < 0.3f) d.Y = 0;
        if (d != Vector2.Zero) Devices.MoveMouse(d);
        return (yawErr, pitchErr);
    }

    /// <summary>Turns until the view is on a point (within a tolerance).</summary>
    public IEnumerable LookAt(Vector3 point, float tolerance = 2f, float timeout = 5f)
    {
        float end = Time.UnscaledTime + timeout;
        while (true)
        {
            var (y, p) = SteerLook(point);
            if (MathF.Abs(y) < tolerance && MathF.Abs(p) < tolerance * 2f) yield break;
            if (Time.UnscaledTime > end) throw new AutopilotFailed($"{Doing}: could not turn to look at {point}");
            yield return null;
        }
    }

    /// <summary>Walks along the navigation grid to within a distance of a point (the flat distance counts).</summary>
    /// <param name="stopWhen">ends the walk early when it holds (the place was reached in another sense, e.g. a talk began)</param>
    /// <param name="careful">steps only when facing the way within a few degrees, and never sidesteps: for doorways</param>
    public IEnumerable WalkTo(Vector3 target, float within = 1f, float timeout = 90f, bool run = false, string? what = null, Func<bool>? stopWhen = null, bool careful = false)
        => Goal($"walk to {what ?? target.ToString("0.0", null)}", WalkBody(target, within, timeout, run, stopWhen, careful));

    private static float Flat(Vector3 a, Vector3 b) { var d = a - b; d.Y = 0; return d.Length(); }

    private IEnumerable WalkBody(Vector3 target, float within, float timeout, bool run, Func<bool>? stopWhen = null, bool careful = false)
    {
        float end = Time.UnscaledTime + timeout;
        yield return Until(() => OnFoot || stopWhen?.Invoke() == true, 30f, "the on-foot view");
        while (stopWhen?.Invoke() != true)
        {
            var me = Player!.Transform.Position;
            if (Flat(me, target) <= within) break;
            var corners = new List<Vector3>();
            if (NavMesh.CalculatePath(me, target, _path, 0.3f) && _path.Corners.Count > 1) corners.AddRange(_path.Corners);
            else corners.Add(target);
            int next = corners.Count > 1 ? 1 : 0;
            float lastProgressAt = Time.UnscaledTime, best = Flat(me, target);
            float repathAt = Time.UnscaledTime + 3f;
            while (true)
            {
                me = Player!.Transform.Position;
                float left = Flat(me, target);
                if (left <= within || stopWhen?.Invoke() == true) break;
                if (Time.UnscaledTime > end) { Devices.KeyUp(KeyboardKey.W); throw new AutopilotFailed($"{Doing}: still {left:0.0} m away after {timeout:0} s (at {me:0.0})"); }
                while (next < corners.Count - 1 && Flat(me, corners[next]) < 1.0f) next++;
                var aim = corners[next];
                aim.Y = me.Y + 1.5f;
                var (yawErr, _) = SteerLook(aim + new Vector3(0, 0, 0));
                bool go = MathF.Abs(yawErr) < (careful ? 6f : 35f);
                if (go) Devices.KeyDown(KeyboardKey.W); else Devices.KeyUp(KeyboardKey.W);
                if (run && go) Devices.KeyDown(KeyboardKey.LeftShift); else Devices.KeyUp(KeyboardKey.LeftShift);
                if (left < best - 0.3f) { best = left; lastProgressAt = Time.UnscaledTime; }
                if (Time.UnscaledTime - lastProgressAt > 1.5f || Time.UnscaledTime > repathAt) break; // stuck or stale: find the way again
                yield return null;
            }
            if (Time.UnscaledTime - lastProgressAt > 1.5f && stopWhen?.Invoke() != true)
            {
                // Step back and sidestep a little before trying again: a door leaf or a corner may hold the body.
                Devices.KeyUp(KeyboardKey.W);
                Log.Info($"Autopilot: held up at {Player!.Transform.Position:0.0} on the way to {target:0.0}.");
                yield return Hold(KeyboardKey.S, 0.3f);
                if (!careful) yield return Hold(Rng.Range(0, 2) == 0 ? KeyboardKey.A : KeyboardKey.D, 0.4f);
            }
        }
        Devices.KeyUp(KeyboardKey.W);
        Devices.KeyUp(KeyboardKey.LeftShift);
        yield return null;
    }

    /// <summary>The point to aim at on an object: the middle of its collider, or of its renderers, or its position.</summary>
    public static Vector3 AimPoint(GameObject target)
    {
        var col = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        if (col != null && col.Enabled) return col.Bounds.Center;
        var r = target.GetComponentInChildren<MeshRenderer>();
        if (r != null) return r.Bounds.centre;
        return target.Transform.Position;
    }

    /// <summary>True when the crosshair is on the object or one of its parts.</summary>
    public static bool Aiming(GameObject target)
    {
        var aim = EngineObject.FindFirstObjectByType<AimAndUse>();
        var hit = aim?.Aimed;
        for (var t = hit?.Transform; t != null; t = t.Parent) if (t.GameObject == target) return true;
        return false;
    }

    /// <summary>Walks up to an object, puts the crosshair on it and presses a key (E to use, F for a vehicle).</summary>
    public IEnumerable Use(Func<GameObject?> find, string what, KeyboardKey key = KeyboardKey.E, float reach = 1.8f, float timeout = 60f)
        => Goal($"use {what}", UseBody(find, what, key, reach, timeout));

    private IEnumerable UseBody(Func<GameObject?> find, string what, KeyboardKey key, float reach, float timeout)
    {
        var target = find() ?? throw new AutopilotFailed($"{Doing}: there is no {what}");
        var p = AimPoint(target);
        if (Flat(Player!.Transform.Position, p) > reach) yield return WalkBody(p, reach, timeout, false);
        float end = Time.UnscaledTime + 6f;
        float wiggle = 0;
        while (!Aiming(target))
        {
            if (Time.UnscaledTime > end) throw new AutopilotFailed($"{Doing}: the crosshair would not settle on the {what}");
            // Aim at the middle, then a little round it: the middle may be hidden behind a part of its own.
            wiggle += 0.07f;
            var off = new Vector3(MathF.Sin(wiggle * 3f), MathF.Cos(wiggle * 2f), 0) * MathF.Min(0.25f, wiggle * 0.05f);
            SteerLook(AimPoint(target) + off);
            yield return null;
        }
        yield return Tap(key);
    }

    /// <summary>Lets go of every key and button.</summary>
    public void ReleaseAll() => Devices.ReleaseAll();
}

using System.Numerics;

namespace Latchkey.Engine;

/// <summary>
/// A 64-bit FNV-1a hash of values fed in order; positions are taken to the millimetre and angles to a
/// thousandth so that the hash speaks of the state, not of the last bits of a float.
/// </summary>
public struct StateHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
    private ulong _h;
    private bool _started;

    /// <summary>The hash so far.</summary>
    public readonly ulong Value => _started ? _h : Offset;

    /// <summary>The hash as sixteen hexadecimal digits.</summary>
    public readonly string Hex => Value.ToString("x16");

    private void Byte(byte b) { if (!_started) { _h = Offset; _started = true; } _h = (_h ^ b) * Prime; }

    /// <summary>Adds a whole number.</summary>
    public void Add(long v) { for (int i = 0; i < 8; i++) Byte((byte)(v >> (8 * i))); }

    /// <summary>Adds a flag.</summary>
    public void Add(bool v) => Byte(v ? (byte)1 : (byte)0);

    /// <summary>Adds a text (null differs from empty).</summary>
    public void Add(string? s)
    {
        if (s == null) { Add(-1L); return; }
        Add((long)s.Length);
        foreach (char c in s) { Byte((byte)c); Byte((byte)(c >> 8)); }
    }

    /// <summary>Adds a number to the given resolution (NaN and infinities count as themselves).</summary>
    public void Add(float v, float resolution = 0.001f)
    {
        if (!float.IsFinite(v)) { Add(float.IsNaN(v) ? long.MinValue : v > 0 ? long.MaxValue : long.MinValue + 1); return; }
        Add((long)MathF.Round(v / resolution));
    }

    /// <summary>Adds a position to the millimetre.</summary>
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }

    /// <summary>Adds a rotation, sign-normalised so that q and -q hash alike.</summary>
    public void Add(Quaternion q)
    {
        if (q.W < 0 || (q.W == 0 && q.Z < 0)) q = -q;
        Add(q.X); Add(q.Y); Add(q.Z); Add(q.W);
    }

    /// <summary>Adds every object of every loaded scene, depth first in hierarchy order: name, tag, active flag, position and rotation (a hidden object counts, what lies under it does not; the interface's canvases are left out).</summary>
    public void AddWorld()
    {
        foreach (var scene in SceneManager.LoadedScenes)
        {
            Add(scene.Name);
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++) AddObject(roots[i].Transform);
        }
        Add(Time.TimeScale);
    }

    private void AddObject(Transform t)
    {
        var go = t.GameObject;
        // The interface shows the state; it is not part of it (and the window's has a control or two more).
        if (go.GetComponent<Canvas>() != null) return;
        Add(go.Name);
        Add(go.Tag);
        Add(go.ActiveSelf);
        // What lies under a hidden object is not in play (a closed menu's buttons, a car not yet released).
        if (!go.ActiveInHierarchy) return;
        Add(t.Position); Add(t.Rotation);
        Add((long)t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) AddObject(t.GetChild(i));
    }
}

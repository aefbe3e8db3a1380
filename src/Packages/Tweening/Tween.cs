using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Moves and scales objects over a time with an easing curve; tweens run after the frame's late updates on the game clock.</summary>
public static class Tween
{
    private const int ChannelLocalX = 1, ChannelLocalY = 2, ChannelLocalZ = 3, ChannelScale = 4, ChannelLocalPos = 5, ChannelValue = 6, ChannelRotation = 7;

    private static readonly TweenSystem _system = new();
    private static bool _registered;

    /// <summary>Number of tweens still running.</summary>
    public static int ActiveCount => _system.Count;

    /// <summary>Tweens the local x of a transform to a value over a time.</summary>
    public static TweenHandle MoveLocalX(Transform t, float to, float time) =>
        Start(t, ChannelLocalX, time, t.LocalPosition.X, to, v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; });

    /// <summary>Tweens the local y of a transform to a value over a time.</summary>
    public static TweenHandle MoveLocalY(Transform t, float to, float time) =>
        Start(t, ChannelLocalY, time, t.LocalPosition.Y, to, v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; });

    /// <summary>Tweens the local z of a transform to a value over a time.</summary>
    public static TweenHandle MoveLocalZ(Transform t, float to, float time) =>
        Start(t, ChannelLocalZ, time, t.LocalPosition.Z, to, v => { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; });

    /// <summary>Tweens the whole local position of a transform over a time.</summary>
    public static TweenHandle MoveLocal(Transform t, Vector3 to, float time)
    {
        var from = t.LocalPosition;
        return Start(t, ChannelLocalPos, time, 0f, 1f, f => t.LocalPosition = from + (to - from) * f);
    }

    /// <summary>Tweens the local scale of a transform to a value over a time.</summary>
    public static TweenHandle ScaleTo(Transform t, Vector3 to, float time)
    {
        var from = t.LocalScale;
        return Start(t, ChannelScale, time, 0f, 1f, f => t.LocalScale = from + (to - from) * f);
    }

    /// <summary>Tweens the local rotation of a transform to a value over a time.</summary>
    public static TweenHandle RotateLocalTo(Transform t, Quaternion to, float time)
    {
        var from = t.LocalRotation;
        return Start(t, ChannelRotation, time, 0f, 1f, f => t.LocalRotation = Quaternion.Slerp(from, to, f));
    }

    /// <summary>Runs a float from one value to another over a time, handing each value to a setter (alpha fades, counters).</summary>
    public static TweenHandle Value(float from, float to, float time, Action<float> set, object? owner = null)
    {
        Func<bool> alive = owner is EngineObject eo ? () => !eo.IsDestroyed : static () => true;
        return Add(new TweenHandle(owner, ChannelValue, time, f => set(from + (to - from) * f), alive));
    }

    /// <summary>Stops every running tween where it is (completion actions do not run).</summary>
    public static void StopAll() => _system.StopAll();

    /// <summary>Stops the running tweens of one transform.</summary>
    public static void Stop(Transform t) => _system.StopTarget(t);

    private static TweenHandle Start(Transform t, int channel, float time, float from, float to, Action<float> set)
    {
        // A new tween of the same property of the same object replaces the old one, so repeated calls don't fight.
        _system.StopTarget(t, channel);
        return Add(new TweenHandle(t, channel, time, f => set(from + (to - from) * f), () => !t.IsDestroyed));
    }

    private static TweenHandle Add(TweenHandle h)
    {
        if (!_registered) { World.AddSystem(_system); _registered = true; }
        _system.Add(h);
        return h;
    }
}

using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>The on-screen driving buttons of one control panel (any may be missing).</summary>
public sealed class DriveButtons
{
    /// <summary>Held: throttle.</summary>
    public TouchButton? Throttle;
    /// <summary>Held: brake, then reverse.</summary>
    public TouchButton? Brake;
    /// <summary>Held: steer left.</summary>
    public TouchButton? Left;
    /// <summary>Held: steer right.</summary>
    public TouchButton? Right;
    /// <summary>Held: handbrake.</summary>
    public TouchButton? Handbrake;

    /// <summary>The car panel's buttons, used by a driven car that has no buttons of its own.</summary>
    public static DriveButtons Car { get; } = new();
    /// <summary>The bike panel's buttons, used by the bike in touch mode when it has none of its own.</summary>
    public static DriveButtons Bike { get; } = new();

    internal static bool Held(TouchButton? b) => b.IsAlive() && b!.IsHeld;

    // The shared panels' buttons belong to the level that built them.
    internal static void ForgetShared()
    {
        foreach (var d in new[] { Car, Bike }) d.Throttle = d.Brake = d.Left = d.Right = d.Handbrake = null;
    }
}

namespace Latchkey.Packages;

/// <summary>Where the bike takes its input from.</summary>
public enum BikeControlMode
{
    /// <summary>The keyboard and gamepad axes only.</summary>
    Keyboard,
    /// <summary>The on-screen buttons, with the keyboard and gamepad still working alongside.</summary>
    Touch,
}

namespace Latchkey.Game;

/// <summary>The captions' switch: on by default; the settings turn it off.</summary>
public static class Captions
{
    /// <summary>True while captions for the sounds that matter are shown.</summary>
    public static bool Enabled = true;
}

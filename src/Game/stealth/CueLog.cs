using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Writes every cue shown to the player to the log as one line, "Cue: kind text", so runs and tests can follow them.</summary>
public static class CueLog
{
    /// <summary>The kinds of cue: awareness icons (heard, seen, phoning), hit, police, noise and caption.</summary>
    public const string Heard = "heard", Seen = "seen", Phoning = "phoning", Hit = "hit", Police = "police", Noise = "noise", Caption = "caption";

    /// <summary>Raised with the kind and the text of every cue written.</summary>
    public static event Action<string, string>? Written;

    internal static void ClearListeners() => Written = null;

    /// <summary>Writes one cue line.</summary>
    public static void Write(string kind, string text)
    {
        Log.Info($"Cue: {kind} {text}");
        Written?.Invoke(kind, text);
    }
}

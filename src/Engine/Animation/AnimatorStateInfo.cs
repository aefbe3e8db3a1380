namespace Latchkey.Engine;

/// <summary>A snapshot of an animator's state: its name, how far its clip has played and how long it is.</summary>
public readonly struct AnimatorStateInfo
{
    /// <summary>The state, or null for an animator without a controller.</summary>
    public AnimatorState? State { get; }
    /// <summary>Played fraction of the clip; the integer part counts completed loops.</summary>
    public float NormalizedTime { get; }

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime) { State = state; NormalizedTime = normalizedTime; }

    /// <summary>The state's name ("" without a state).</summary>
    public string Name => State?.Name ?? "";
    /// <summary>Clip length in seconds.</summary>
    public float Length => State?.Length ?? 0f;
    /// <summary>Whether the clip loops.</summary>
    public bool Loop => State?.Loop ?? false;
    /// <summary>The state's tag.</summary>
    public string Tag => State?.Tag ?? "";
    /// <summary>True when the state has the given name.</summary>
    public bool IsName(string name) => State != null && State.Name == name;
    /// <summary>True when the state carries the given tag.</summary>
    public bool IsTag(string tag) => State != null && State.Tag == tag;
    /// <summary>Fraction of the current pass, 0..1 (a held non-looping clip stays at 1).</summary>
    public float Phase => State == null ? 0f : State.Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : MathF.Min(NormalizedTime, 1f);
}

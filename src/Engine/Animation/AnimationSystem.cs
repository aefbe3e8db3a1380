namespace Latchkey.Engine;

/// <summary>Updates every enabled animator once per frame, before the behaviours' updates, with the frame's scaled time.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private static readonly List<Animator> _animators = new();
    private static readonly List<Animator> _buffer = new();

    /// <summary>The one animation system (added to the world when the first animator is enabled).</summary>
    public static AnimationSystem Instance { get; } = new();

    private AnimationSystem() { }

    /// <summary>Runs before systems that read poses.</summary>
    public int Order => -50;

    /// <summary>Enabled animators of the loaded scenes.</summary>
    public static IReadOnlyList<Animator> Animators => _animators;

    internal static void Register(Animator a)
    {
        World.AddSystem(Instance);
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal static void Unregister(Animator a) => _animators.Remove(a);

    /// <summary>Advances the animators (frame phase: before updates).</summary>
    public void PreUpdate(float dt)
    {
        if (_animators.Count == 0) return;
        _buffer.Clear();
        _buffer.AddRange(_animators);
        for (int i = 0; i < _buffer.Count; i++)
        {
            var a = _buffer[i];
            if (!a.IsActiveAndEnabled) continue;
            try { a.Evaluate(dt); }
            catch (Exception e) { Log.Error($"Animator on '{a.Name}': {e}"); }
        }
        _buffer.Clear();
    }

    /// <summary>Forgets every animator (world reset).</summary>
    public void Reset() => _animators.Clear();
}

using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Flips the visibility of its own object when its time has come, then waits half a second. A hidden object gets
/// no frames, so it stays hidden until something shows it again.</summary>
public sealed class Bilck : Behaviour
{
    /// <summary>Seconds between two flips.</summary>
    public const float Interval = 0.5f;

    /// <summary>Game-clock time of the next flip.</summary>
    public float time;

    /// <summary>Every frame: the flip once it is due.</summary>
    protected override void Update()
    {
        if (time > Time.GameTime) return;
        GameObject.SetActive(!GameObject.ActiveSelf);
        time = Time.GameTime + Interval;
    }
}

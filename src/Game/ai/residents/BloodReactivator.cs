using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>On the blood effect: restarts every effect in it by hiding and showing again the object and each of its active descendants.</summary>
public sealed class BloodReactivator : Behaviour
{
    private readonly List<Transform> _active = new();

    /// <summary>Replays the blood effect where it now stands.</summary>
    public void PlayBlood()
    {
        _active.Clear();
        Collect(Transform);
        foreach (var t in _active)
        {
            t.GameObject.SetActive(false);
            t.GameObject.SetActive(true);
        }
        // Effects that do not start on enabling are started by hand.
        foreach (var p in GetComponentsInChildren<ParticleSystem>())
            if (!p.PlayOnAwake) p.Play();
    }

    private void Collect(Transform t)
    {
        if (!t.GameObject.ActiveSelf && t != Transform) return;
        _active.Add(t);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.ActiveSelf) Collect(c);
        }
    }
}

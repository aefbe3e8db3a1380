using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Single-instance access to a hub component of the loaded level: the first lookup searches the scene, later ones read the cache.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>The cached hub of the loaded scene (one cache per T); filled only by <see cref="Instance"/>.</summary>
    protected static T? instance;

    /// <summary>The one T of the loaded scene, or null when the scene has none (then the next call searches again).</summary>
    public static T? Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            // A destroyed hub (the level was left) is forgotten and the new scene searched.
            instance = FindFirstObjectByType<T>();
            return instance;
        }
    }
}

namespace Latchkey.Engine;

/// <summary>Base of everything that lives in a scene: a name, destruction, and the scene-wide finds.</summary>
public abstract class EngineObject
{
    private string _name = "";

    /// <summary>The object's name.</summary>
    public virtual string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>True once the object has been destroyed (at the end of the frame, or at once).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marks a game object or a component for destruction at the end of this frame (or after delay seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        World.MarkForDestroy(obj, delay);
    }

    /// <summary>Destroys a game object or component at once, running its disable and destroy callbacks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        World.DestroyNow(obj);
    }

    /// <summary>Clones a game object with its whole hierarchy and components; references inside it point to the clone.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => Cloning.Clone(original, parent, worldPositionStays);

    /// <summary>Clones a game object and places the clone at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = Cloning.Clone(original, parent, false, position, rotation);
        return go;
    }

    /// <summary>Clones the object that carries this component and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Cloning.Clone(original.GameObject, parent, false);
        return (T)Cloning.Counterpart(original, go);
    }

    /// <summary>The first active, enabled component of exactly type T in the loaded scenes, or null.</summary>
    public static T? FindFirstObjectByType<T>() where T : Component => World.FindFirst<T>(exact: true);

    /// <summary>The first active component of type T or a subtype, or null.</summary>
    public static T? FindAnyObjectByType<T>() where T : Component => World.FindFirst<T>(exact: false);

    /// <summary>All active components of type T (or subtypes) in the loaded scenes.</summary>
    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : Component => World.FindAll<T>(includeInactive);

    /// <summary>Fills a list with every component of type T in the loaded scenes (active objects only unless includeInactive), reusing the list.</summary>
    public static void FindObjectsByType<T>(List<T> into, bool includeInactive = false) where T : Component => World.FindAll(into, includeInactive);

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go == null) return;
        World.KeepAcrossLoads(go.Transform.Root.GameObject);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name}({Name})";
}

/// <summary>Null-and-destroyed checks for engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}

/*
 * Deep-copies an object tree in passes that share one map from each source object to its copy.
 * CloneTree first builds every object and component and fills the map, then Remap swaps references
 * through it, OnCloned hooks follow, and AttachComponent comes last. The order matters because a
 * field may point to an object anywhere in the tree, so no reference can be swapped until all
 * copies exist.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Latchkey.Engine;

/// <summary>Clones a hierarchy with its components and re-points references inside it to the clone.</summary>
internal static class Cloning
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null)
    {
        // Keys compare by identity, so an Equals override cannot merge two entries.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var newComponents = new List<Component>();
        var root = CloneTree(original, map, newComponents);

        if (parent != null)
        {
            // Attaching with false keeps the local values CloneTree copied; the world pose is
            // restored below only on request, and scale is not.
            root.Transform.SetParent(parent, false);
            if (worldPositionStays)
            {
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
            }
        }
        // An explicit position or rotation is applied last, so it wins over the pose set above.
        if (position is Vector3 p) root.Transform.Position = p;
        if (rotation is Quaternion r) root.Transform.Rotation = r;

        foreach (var c in newComponents) Remap(c, map);
        // Hooks run after remapping and replace state Remap leaves alone: AudioSource, for one,
        // gets its own voice list here.
        foreach (var pair in map)
            if (pair.Key is Component oc && pair.Value is Component nc && nc is not Transform) nc.OnCloned(oc);

        // Lifecycle runs once the whole clone exists, so creation callbacks see re-pointed references.
        foreach (var c in newComponents) c.GameObject.AttachComponent(c);
        return root;
    }

    /// <summary>
    /// Matches by position in the component list, so the original must sit on the object that
    /// cloneRoot was cloned from, with both lists in the same order.
    /// </summary>
    public static Component Counterpart(Component original, GameObject cloneRoot)
    {
        int index = -1;
        var comps = original.GameObject.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] == original) index = i;
        return cloneRoot.Components[index];
    }

    /// <summary>
    /// Recurses depth first, so newComponents lists a parent's components before its children's,
    /// and they are attached in that order.
    /// </summary>
    private static GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map, List<Component> newComponents)
    {
        var dst = new GameObject(src.Name) { Tag = src.Tag };
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;

        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = c.ShallowClone();
            // The shallow copy carries the original's lifecycle flags and update slots, which do
            // not describe the copy.
            ResetRuntime(copy);
            map[c] = copy;
            copy.Attach(dst);
            newComponents.Add(copy);
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = CloneTree(src.Transform.GetChild(i).GameObject, map, newComponents);
            child.Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    private static void ResetRuntime(Component c)
    {
        c.IsDestroyed = false;
        if (c is Behaviour b)
        {
            b._awoken = false; b._started = false; b._enabledCalled = false;
            b._updateSlot = -1; b._lateSlot = -1; b._fixedSlot = -1;
        }
    }

    private static FieldInfo[] Fields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // DeclaredOnly with a walk up the base types is needed because reflection omits
            // inherited private fields; stopping at Component leaves its own fields untouched.
            for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly arrays and lists stay in, since their contents may need
                    // re-pointing; other readonly fields are skipped.
                    if (fi.IsInitOnly && !fi.FieldType.IsArray && !typeof(IList).IsAssignableFrom(fi.FieldType)) continue;
                    list.Add(fi);
                }
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var ft = f.FieldType;
            if (typeof(EngineObject).IsAssignableFrom(ft))
            {
                // A reference outside the cloned tree is not in the map and keeps its target.
                if (f.GetValue(c) is EngineObject v && map.TryGetValue(v, out var nv)) f.SetValue(c, nv);
            }
            else if (ft.IsArray && typeof(EngineObject).IsAssignableFrom(ft.GetElementType()))
            {
                if (f.GetValue(c) is Array arr)
                {
                    // Copied before editing, so the original's array keeps its elements: with
                    // {child, outsider}, the clone gets {child's copy, outsider}.
                    var copy = (Array)arr.Clone();
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject v && map.TryGetValue(v, out var nv)) copy.SetValue(nv, i);
                    f.SetValue(c, copy);
                }
            }
            else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>) && typeof(EngineObject).IsAssignableFrom(ft.GetGenericArguments()[0]))
            {
                if (f.GetValue(c) is IList list)
                {
                    var copy = (IList)Activator.CreateInstance(ft)!;
                    foreach (var item in list)
                        copy.Add(item is EngineObject v && map.TryGetValue(v, out var nv) ? nv : item);
                    f.SetValue(c, copy);
                }
            }
        }
    }
}

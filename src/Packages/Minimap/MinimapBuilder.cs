using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Builds a ready minimap in a canvas, map items and map-only markers, for scene builders.</summary>
public static class MinimapBuilder
{
    /// <summary>Makes the map's parent object (stretched over the canvas) with the minimap as its child 0, which
    /// carries the <see cref="Minimap"/>, a canvas group for fading it and a frame image; the map follows target.</summary>
    public static Minimap Build(Canvas canvas, Transform? target)
    {
        var parent = Ui.CreateElement("MinimapParent", canvas.Transform);
        var frame = Ui.CreateImage("Minimap", parent.Transform, null, new Color(0.75f, 0.78f, 0.85f, 0.9f));
        frame.RaycastTarget = false;
        frame.GameObject.AddComponent<CanvasGroup>();
        var map = frame.GameObject.AddComponent<Minimap>();
        map.MapImage!.Rect().Stretch(4f, 4f, 4f, 4f);
        map.IconLayer!.Stretch(4f, 4f, 4f, 4f);
        map.Follow(target);
        return map;
    }

    /// <summary>Puts a map item with a coloured square icon on an object.</summary>
    public static MinimapItem AddItem(GameObject obj, Color color, float size = 14f, bool clampToEdge = false, Sprite? sprite = null)
    {
        var item = obj.AddComponent<MinimapItem>();
        item.IconColor = color;
        item.IconSize = new Vector2(size, size);
        item.ClampToEdge = clampToEdge;
        item.IconSprite = sprite;
        if (item.Icon.IsAlive()) { item.Icon!.Color = color; item.Icon.Sprite = sprite; item.Icon.Rect().SizeDelta = item.IconSize; }
        return item;
    }

    /// <summary>A flat bright shape on layer 22 (roads, houses, zones), seen only by the map camera.</summary>
    public static GameObject MapOnlyShape(string name, Vector3 position, Vector3 size, Color color, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = Layers.MapOnly };
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Color = color;
        r.Emission = 1f;
        return go;
    }
}

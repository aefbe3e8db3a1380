using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Shorthands for building interface trees in code (scene builders and tests).</summary>
public static class Ui
{
    /// <summary>Makes a root object with a screen-overlay canvas at the given sort order.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>Makes an empty element under a parent, stretched over it.</summary>
    public static RectTransform CreateElement(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>Makes an image element (a plain colour when the sprite is null), stretched over its parent.</summary>
    public static Image CreateImage(string name, Transform parent, Sprite? sprite = null, Color? color = null)
    {
        var rt = CreateElement(name, parent);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>Makes a text element, stretched over its parent.</summary>
    public static Text CreateText(string name, Transform parent, string value, float fontSize = 24f, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = CreateElement(name, parent);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = color ?? Color.White;
        return t;
    }

    /// <summary>Makes a button with an image and, when a label is given, a centred text child (child 0).</summary>
    public static Button CreateButton(string name, Transform parent, Sprite? sprite, string? label = null, float fontSize = 24f)
    {
        var img = CreateImage(name, parent, sprite);
        var b = img.GameObject.AddComponent<Button>();
        if (label != null) CreateText("Text", img.Transform, label, fontSize);
        return b;
    }

    /// <summary>The object's layout rectangle, added when missing.</summary>
    public static RectTransform Rect(this GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>The component's object's layout rectangle, added when missing.</summary>
    public static RectTransform Rect(this Component c) => c.GameObject.Rect();

    /// <summary>Places an element at an anchor of its parent with an offset and size (pivot at the anchor).</summary>
    public static T At<T>(this T c, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        c.Rect().Place(anchor, position, size);
        return c;
    }
}

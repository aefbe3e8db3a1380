using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Small helpers the scene builders share: coloured shapes, lights and cameras placed in one call.</summary>
public static class SceneKit
{
    /// <summary>A drawn shape (no collider) at a position with a size, colour and optional texture.</summary>
    public static GameObject Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Transform? parent = null, string? texture = null, float emission = 0f)
    {
        var go = Primitive.Part(name, shape, parent, position, size, color, emission);
        var r = go.GetComponent<MeshRenderer>()!;
        r.Texture = texture;
        if (texture != null) r.TextureTiling = new Vector2(MathF.Max(1f, MathF.Round(MathF.Max(size.X, size.Z) / 2f)), MathF.Max(1f, MathF.Round(size.Y / 2f)));
        return go;
    }

    /// <summary>The frame of a full-screen panel: a shade over the screen (the panel's object, named name), a dark box of the
    /// given size in the middle, and the title at its top in gold.</summary>
    public static (Image shade, Image box) PanelFrame(string name, Transform ui, Vector2 size, string title)
    {
        var shade = Ui.CreateImage(name, ui, null, PanelShade);
        var box = Ui.CreateImage("Box", shade.Transform, Sprite.Named(SpriteNames.Panel));
        box.Type = ImageType.Sliced;
        box.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Ui.CreateText("Title", box.Transform, title, 34, TextAnchor.UpperCenter, PanelTitle).Rect().Stretch(20, 20, 20, 22);
        return (shade, box);
    }

    /// <summary>The dim over the screen behind a panel.</summary>
    public static readonly Color PanelShade = new(0f, 0f, 0f, 0.55f);
    /// <summary>The gold of a panel's title.</summary>
    public static readonly Color PanelTitle = new(1f, 0.8f, 0.3f);

    /// <summary>A point light.</summary>
    public static Light PointLight(string name, Vector3 position, Color color, float intensity, float range, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var l = go.AddComponent<Light>();
        l.Type = LightType.Point; l.Color = color; l.Intensity = intensity; l.Range = range;
        return l;
    }

    /// <summary>A camera looking from a position at a target.</summary>
    public static Camera Camera(string name, Vector3 position, Vector3 lookAt, float fov = 60f)
    {
        var go = new GameObject(name) { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var c = go.AddComponent<Camera>();
        c.FieldOfView = fov;
        c.FarClipPlane = 400f;
        return c;
    }

    /// <summary>A street lamp: pole, glowing head and its light.</summary>
    public static GameObject StreetLamp(Vector3 foot, Transform? parent = null)
    {
        var root = new GameObject("StreetLamp");
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = foot;
        Shape("Pole", PrimitiveShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.15f, 5f, 0.15f), new Color(0.2f, 0.2f, 0.22f), root.Transform);
        Shape("Head", PrimitiveShape.Sphere, new Vector3(0, 5.1f, 0), new Vector3(0.5f, 0.35f, 0.5f), new Color(1f, 0.85f, 0.55f), root.Transform, emission: 1.2f);
        PointLight("LampLight", new Vector3(0, 4.8f, 0), new Color(1f, 0.78f, 0.45f), 1.6f, 16f, root.Transform);
        return root;
    }
}

using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Makes stealable objects from the catalogue: the drawn parts, a box collider around them, a rigid body,
/// the outline highlight and the stealable item with its hand, trunk and inspection poses.</summary>
public static class ItemBuilder
{
    /// <summary>Size the inspection view shows an item at, in world units across its widest side.</summary>
    public const float InspectSize = 2f;

    /// <summary>Builds an item of a kind at a local position of a parent (its origin at the bottom centre).</summary>
    public static StealableItem Create(ItemKind kind, Transform parent, Vector3 localPosition, float yaw, AudioClip? pickup, AudioClip? full)
    {
        var go = new GameObject(kind.Name) { Tag = "Usable" };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        AddParts(go.Transform, kind.Parts);
        var ext = kind.Extents;
        AddBody(go, ext, kind.Centre, MathF.Max(0.3f, kind.Weight));

        var item = go.AddComponent<StealableItem>();
        item.key = kind.Key;
        item.ItemName = kind.Name;
        item.price = kind.Price;
        item.itemWaight = kind.Weight;
        item.isShowable = kind.IsShowable;
        item.itemIcon = Sprite.Named(kind.Icon);
        item.pickupSound = pickup;
        item.fullSound = full;
        SetInspectionPose(item, ext, kind.Centre);
        if (kind.IsShowable) SetHeldPoses(item, kind.Key);
        go.AddComponent<OutlineHighlight>();
        return item;
    }

    /// <summary>Builds a bundle of banknotes worth an amount.</summary>
    public static StealableItem CreateCash(int amount, Transform parent, Vector3 localPosition, float yaw, AudioClip? pickup)
    {
        var go = new GameObject("Cash") { Tag = "Usable" };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var green = new Color(0.35f, 0.6f, 0.35f);
        var parts = new[]
        {
            new ItemPart(PrimitiveShape.Box, new(0, 0.015f, 0), new(0.16f, 0.03f, 0.07f), green, 0.15f),
            new ItemPart(PrimitiveShape.Box, new(0, 0.015f, 0), new(0.02f, 0.032f, 0.072f), new Color(0.85f, 0.8f, 0.6f)),
        };
        AddParts(go.Transform, parts);
        AddBody(go, new Vector3(0.16f, 0.03f, 0.07f), new Vector3(0, 0.015f, 0), 0.1f);
        var item = go.AddComponent<StealableItem>();
        item.isCash = true;
        item.key = -1;
        item.price = amount;
        item.ItemName = "Cash";
        item.itemIcon = Sprite.Named(ItemCatalogue.CashIcon);
        item.pickupSound = pickup;
        go.AddComponent<OutlineHighlight>();
        return item;
    }

    private static void AddParts(Transform parent, ItemPart[] parts)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var part = SceneKit.Shape("Part" + i, p.Shape, p.Position, p.Size, p.Color, parent, emission: p.Emission);
            if (p.Euler != default) part.Transform.LocalEulerAngles = p.Euler;
        }
    }

    private static void AddBody(GameObject go, Vector3 size, Vector3 centre, float mass)
    {
        var box = go.AddComponent<BoxCollider>();
        // Thin things (phones, necklaces) get a collider thick enough to aim at and to rest on a shelf.
        box.Size = Vector3.Max(size, new Vector3(0.04f));
        box.Center = centre;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
    }

    // The inspection copy turns about its own centre, fitted to the view.
    private static void SetInspectionPose(StealableItem item, Vector3 extents, Vector3 centre)
    {
        float widest = MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z));
        float s = InspectSize / MathF.Max(widest, 0.01f);
        item.infoScale = new Vector3(s);
        item.infoPosition = -centre;
        item.infoRotation = new Vector3(-15f, 0f, 0f);
    }

    // Held in both hands in front of the body; in a trunk lying on its back (trunk targets are scaled to a tenth).
    private static void SetHeldPoses(StealableItem item, int key)
    {
        switch (key)
        {
            case 0:  // television: upright, screen toward the player
                item.position = new Vector3(0f, -0.44f, 0.85f); item.rotation = Vector3.Zero; item.scale = new Vector3(0.42f);
                item.carPosition = new Vector3(0f, 0.5f, 0); item.carRotation = new Vector3(-90, 0, 0); item.carScale = new Vector3(8f);
                break;
            case 11: // laptop: open on the forearms
                item.position = new Vector3(0f, -0.32f, 0.55f); item.rotation = new Vector3(-10, 0, 0); item.scale = new Vector3(1f);
                item.carPosition = new Vector3(0f, 0.2f, 0); item.carRotation = Vector3.Zero; item.carScale = new Vector3(10f);
                break;
            default: // painting: frame held against the chest
                item.position = new Vector3(0f, -0.45f, 0.75f); item.rotation = Vector3.Zero; item.scale = new Vector3(0.6f);
                item.carPosition = new Vector3(0f, 0.5f, 0); item.carRotation = new Vector3(-90, 0, 0); item.carScale = new Vector3(8f);
                break;
        }
    }
}

using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the pawn shop on its lot: the shop room with its sign and counter, the shop's zone, the event volume
/// that marks the player inside the shop, the counter's volume and the place items are put down on it; and the shop's
/// controls on the interface. Wires the registry's pawn-shop references and puts a yellow "$" on the minimap.</summary>
public static class PawnShopBuilder
{
    /// <summary>Colour of the shop's minimap marker.</summary>
    public static readonly Color MapColour = new(1f, 0.85f, 0.2f);

    /// <summary>What was built.</summary>
    public sealed record Built(GameObject Root, PawnShop Zone, GenrateFirebaseEvent EventVolume, Detection Counter, Transform CounterPlace,
        Button BagItems, Button PutOnCounter, Button PutOnCounterIcon, Button CounterButton);

    /// <summary>Builds the shop under the town root and its controls under the interface root.</summary>
    public static Built Build(ReferanceManager refs, Transform townRoot, Transform ui)
    {
        var lot = TownPlan.Lots.Find("PawnShop")! with { House = TownPlan.PawnShop.Building };
        var house = HouseBuilder.Build(lot, townRoot, null, null);
        var root = house.Root;
        var t = root.Transform;
        var plan = TownPlan.PawnShop.Building;
        var half = plan.Size * 0.5f;

        var (top, size) = TownPlan.PawnShop.Counter;
        var counter = SceneKit.Shape("Counter", PrimitiveShape.Box, new Vector3(top.X, top.Y * 0.5f, top.Z), new Vector3(size.X, top.Y, size.Z), new Color(0.42f, 0.28f, 0.16f), t, "wood");
        counter.AddComponent<BoxCollider>();
        SceneKit.Shape("CounterTop", PrimitiveShape.Box, new Vector3(top.X, top.Y + 0.02f, top.Z), new Vector3(size.X + 0.1f, 0.04f, size.Z + 0.1f), new Color(0.2f, 0.2f, 0.22f), t);
        SceneKit.Shape("Till", PrimitiveShape.Box, new Vector3(top.X + 1.8f, top.Y + 0.17f, top.Z + 0.15f), new Vector3(0.4f, 0.3f, 0.35f), new Color(0.15f, 0.15f, 0.17f), t);

        // Items are put down at the left of the counter; their poses on it are local to this place.
        var place = new GameObject("showableItemParentPawn");
        place.Transform.SetParent(t, false);
        place.Transform.LocalPosition = new Vector3(top.X - 1.2f, top.Y + 0.15f, top.Z);
        place.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        refs.showableItemParentPawn = place;

        var detection = Volume("Detection", t, new Vector3(top.X, top.Y + 0.4f, top.Z), new Vector3(size.X, 0.7f, size.Z)).AddComponent<Detection>();
        var inside = new Vector3(plan.Size.X - 0.4f, 3f, plan.Size.Y - 0.4f);
        var zone = Volume("PawnShop", t, new Vector3(0f, 1.5f, 0f), inside).AddComponent<PawnShop>();
        var ev = Volume("GenrateFirebaseEvent", t, new Vector3(0f, 1.5f, 0f), inside).AddComponent<GenrateFirebaseEvent>();
        // The event volume knows the player by the tag of his presence trigger, which only house-volume layers meet.
        ev.GameObject.Layer = ResidentsBuilder.HouseVolumeLayer;
        ev.EventName = GenrateFirebaseEvent.PawnShop;

        Sign(t, half);
        SceneKit.PointLight("CounterLight", new Vector3(top.X, plan.WallHeight - 0.5f, top.Z - 0.8f), new Color(1f, 0.9f, 0.6f), 1.4f, 8f, t);
        MinimapBuilder.AddItem(root, MapColour, 18f, false, Sprite.Named(SpriteNames.MapPawnShop));

        // The controls: the sale list while the bag holds goods, the counter while a showable item is held.
        var bagItems = Round("BagItemsPawn", ui, "saleBtn", new Vector2(-300, 300), 96, "G");
        bagItems.OnClick.AddListener(zone.ShowBagItemsForSale);
        refs.BagItemsPawn = bagItems.GameObject;
        var put = Ui.CreateButton("ShowableItemsDropPawn", ui, Sprite.Named(SpriteNames.ButtonRect), "PUT ON COUNTER", 22);
        put.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 64), new Vector2(0.5f, 0f));
        put.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        put.KeyHint = "G";
        put.KeyAction = InputActions.PawnSell;
        put.OnClick.AddListener(zone.DropShowableIteminDesk);
        put.GameObject.SetActive(false);
        refs.ShowableItemsDropPawn = put.GameObject;
        // The round counter control shows with the labelled one and does the same; G presses the labelled one, which
        // alone carries the badge, so no two controls on screen promise the same key.
        var putIcon = Round("ShowableItemsDropPawn1", ui, "saleBtn", new Vector2(-300, 300), 96, null);
        putIcon.OnClick.AddListener(zone.DropShowableIteminDesk);
        refs.ShowableItemsDropPawn1 = putIcon.GameObject;
        var table = Round("buyBtnForTable", ui, "saleBtn", new Vector2(-420, 300), 84, "T");
        refs.buyBtnForTable = table.GameObject;

        return new Built(root, zone, ev, detection, place.Transform, bagItems, put, putIcon, table);
    }

    // A trigger box on the volumes layer.
    private static GameObject Volume(string name, Transform parent, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { Layer = Layers.Volumes };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    // A lit gold board over the doorway.
    private static void Sign(Transform shop, Vector2 half)
    {
        var board = SceneKit.Shape("PawnSign", PrimitiveShape.Box, new Vector3(0f, 3.0f, -half.Y - 0.12f), new Vector3(4.2f, 0.75f, 0.08f), new Color(0.95f, 0.72f, 0.15f), shop, emission: 0.6f);
        var label = new GameObject("PawnSignText");
        label.Transform.SetParent(shop, false);
        label.Transform.LocalPosition = new Vector3(0f, 3.2f, -half.Y - 0.2f);
        label.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.RichText = "<b>$ PAWN SHOP $</b>";
        text.LineHeight = 0.42f;
        text.Color = new Color(0.12f, 0.08f, 0.02f);
        text.MaxDistance = 60f;
        _ = board;
    }

    private static Button Round(string name, Transform ui, string sprite, Vector2 pos, float size, string? key)
    {
        var b = Ui.CreateButton(name, ui, Sprite.Named(sprite));
        b.Rect().Place(new Vector2(1, 0), pos, new Vector2(size, size));
        b.PressedSprite = Sprite.Named(SpriteNames.RoundButtonPressed);
        b.KeyHint = key;
        b.KeyAction = key switch { "G" => InputActions.PawnSell, "T" => InputActions.PawnCounter, _ => null };
        b.GameObject.SetActive(false);
        return b;
    }
}

using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds what the player is told about the town's attention: the record of what it noticed, the caught card in the
/// game-over panel, the awareness icons, the hit flash and health bar, the police lines, the minimap's rings and route,
/// and the captions.</summary>
public static class StealthHudBuilder
{
    /// <summary>What was built, for tests and checks.</summary>
    public sealed record Built(TownRecord Record, AwarenessCues Awareness, HitFlash Hit, PoliceLines Police, MinimapCues Map, CaptionLine Caption, Text CardText);

    /// <summary>Builds the stealth HUD into a level whose hubs are still inactive.</summary>
    public static Built Build(LevelContext ctx)
    {
        Who.PlaceNamer = PlaceOf;
        Who.RoomNamer = RoomOf;
        var record = ctx.Level.GameObject.GetComponent<TownRecord>() ?? ctx.Level.GameObject.AddComponent<TownRecord>();

        var root = Ui.CreateElement("StealthCues", ctx.Ui);
        root.Stretch();

        // The awareness icons sit under everything else of the HUD.
        var awarenessLayer = Ui.CreateElement("Awareness", root.Transform);
        awarenessLayer.Stretch();
        root.Transform.SetAsFirstSibling();
        var awareness = awarenessLayer.GameObject.AddComponent<AwarenessCues>();

        // The hit flash: four red bands at the edges of the view.
        var flashRoot = Ui.CreateElement("HitFlash", root.Transform);
        flashRoot.Stretch();
        var hit = flashRoot.GameObject.AddComponent<HitFlash>();
        hit.Edges.Add(Band("Top", flashRoot.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -70), Vector2.Zero));
        hit.Edges.Add(Band("Bottom", flashRoot.Transform, new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, 70)));
        hit.Edges.Add(Band("Left", flashRoot.Transform, new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(90, 0)));
        hit.Edges.Add(Band("Right", flashRoot.Transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-90, 0), Vector2.Zero));

        // Health, under the money while it is below full.
        var bar = Ui.CreateElement("HealthBar", root.Transform).Place(new Vector2(0, 1), new Vector2(16, -80), new Vector2(240, 30), new Vector2(0, 1));
        var back = Ui.CreateImage("Back", bar.Transform, Sprite.Named(SpriteNames.BarBack));
        back.Rect().Stretch();
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var fill = Ui.CreateImage("Fill", bar.Transform, Sprite.Named(SpriteNames.BarFill), new Color(0.3f, 0.8f, 0.4f));
        fill.Rect().Stretch(3, 3, 3, 3);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var label = Ui.CreateText("Label", bar.Transform, "Health 100", 17, TextAnchor.MiddleCenter);
        label.Rect().Stretch();
        bar.GameObject.SetActive(false);
        hit.HealthBar = bar.GameObject;
        hit.HealthFill = fill;
        hit.HealthText = label;

        // Police lines below the instruction panel and the distance label.
        var police = root.GameObject.AddComponent<PoliceLines>();
        police.Announcement = Line("Announcement", root.Transform, new Vector2(0, -188), new Color(1f, 0.86f, 0.45f));
        police.Arrival = Line("PoliceArrival", root.Transform, new Vector2(0, -224), new Color(0.6f, 0.78f, 1f));

        // Captions near the bottom.
        var caption = root.GameObject.AddComponent<CaptionLine>();
        var capBack = Ui.CreateImage("Caption", root.Transform, Sprite.Named(SpriteNames.Panel));
        capBack.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(640, 44), new Vector2(0.5f, 0f));
        capBack.Type = ImageType.Sliced;
        capBack.RaycastTarget = false;
        capBack.Color = new Color(1f, 1f, 1f, 0.8f);
        var capText = Ui.CreateText("Text", capBack.Transform, "", 21, TextAnchor.MiddleCenter, new Color(0.95f, 0.95f, 0.95f));
        capText.Rect().Stretch(12, 4, 12, 4);
        capBack.GameObject.SetActive(false);
        caption.Line = capText;
        caption.Panel = capBack.GameObject;

        var map = ctx.Minimap.GameObject.AddComponent<MinimapCues>();
        map.Map = ctx.Minimap;

        var card = CardText(ctx.Refs);
        record.CardText = card;
        record.Panel = ctx.Refs.gameOverPannel;
        return new Built(record, awareness, hit, police, map, caption, card);
    }

    private static Image Band(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var img = Ui.CreateImage(name, parent, Sprite.Named(SpriteNames.White), new Color(0.85f, 0.05f, 0.03f, 0f));
        var rt = img.Rect();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = offsetMax - offsetMin;
        rt.AnchoredPosition = (offsetMin + offsetMax) * 0.5f;
        img.RaycastTarget = false;
        img.GameObject.SetActive(false);
        return img;
    }

    private static Text Line(string name, Transform parent, Vector2 at, Color colour)
    {
        var t = Ui.CreateText(name, parent, "", 22, TextAnchor.MiddleCenter, colour);
        t.Rect().Place(new Vector2(0.5f, 1f), at, new Vector2(820, 34), new Vector2(0.5f, 1f));
        t.GameObject.SetActive(false);
        return t;
    }

    // The game-over panel grows to hold the card: why, the timeline and the tip.
    private static Text CardText(ReferanceManager refs)
    {
        var panel = refs.gameOverPannel;
        var box = panel.IsAlive() ? panel!.Transform.Find("Box") : null;
        Transform parent = box ?? (panel.IsAlive() ? panel!.Transform : new GameObject("CaughtCard").Transform);
        if (box != null) box.GameObject.Rect().SizeDelta = new Vector2(880, 560);
        var text = Ui.CreateText("CaughtCard", parent, "", 19, TextAnchor.UpperLeft, new Color(0.93f, 0.94f, 0.97f));
        text.Rect().Stretch(34, 128, 34, 88);
        text.WrapText = true;
        return text;
    }

    /// <summary>The named place of the town a point lies in: a house by its name, the other places in plain words.</summary>
    public static string? PlaceOf(Vector3 at)
    {
        foreach (var lot in TownPlan.Lots.All)
        {
            var local = Vector3.Transform(at - lot.Origin, Quaternion.Inverse(MathX.Euler(0f, lot.Yaw, 0f)));
            if (MathF.Abs(local.X) > lot.Size.X * 0.5f || MathF.Abs(local.Z) > lot.Size.Y * 0.5f) continue;
            return lot.Kind switch
            {
                LotKind.House => Spaced(lot.Name),
                LotKind.PlayerHouse => "your house",
                LotKind.PawnShop => "the pawn shop",
                LotKind.Supermarket => "the supermarket",
                LotKind.Garage => "the garage",
                LotKind.BossGarage => "the boss's garage",
                LotKind.BossHouse => "the boss's house",
                LotKind.PoliceStation => "the police station",
                LotKind.Park => "the park",
                _ => Spaced(lot.Name),
            };
        }
        return null;
    }

    /// <summary>The room of a house a point lies in, as "the kitchen of Maple House", or null.</summary>
    public static string? RoomOf(Vector3 at)
    {
        foreach (var lot in TownPlan.Lots.All)
        {
            if (lot.House == null) continue;
            var local = Vector3.Transform(at - lot.Origin, Quaternion.Inverse(MathX.Euler(0f, lot.Yaw, 0f)));
            foreach (var room in lot.House.Rooms)
                if (local.X >= room.Min.X && local.X <= room.Max.X && local.Z >= room.Min.Y && local.Z <= room.Max.Y)
                    return "the " + Spaced(room.Name).ToLowerInvariant() + " of " + Spaced(lot.Name);
        }
        return null;
    }

    private static string Spaced(string name)
    {
        var s = new System.Text.StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) s.Append(' ');
            s.Append(name[i]);
        }
        return s.ToString();
    }
}

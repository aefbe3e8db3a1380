using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Showcase;

/// <summary>
/// A scripted burglary of the open house, played through the real controls: walk to the front door and open it,
/// go in, take goods and cash, pick up the television, open the bag, inspect an item, and drop one on the floor.
/// Used by the scene test of the street and, with --demo tour, in the window
/// (screenshots at chosen frames show each stage).
/// </summary>
public sealed class StreetTour : Behaviour
{
    /// <summary>The player's walker.</summary>
    public FirstPersonWalker? Walker;
    /// <summary>The player's aim.</summary>
    public AimAndUse? Aim;
    /// <summary>The inventory manager.</summary>
    public StealManager? Steal;
    /// <summary>The house to rob.</summary>
    public HouseBuilder.Built? House;

    /// <summary>The stage the tour has reached (for tests and logs).</summary>
    public string Stage { get; private set; } = "waiting";
    /// <summary>True once the tour has run to its end.</summary>
    public bool Finished { get; private set; }
    /// <summary>The object dropped back onto the floor from the bag at the end.</summary>
    public GameObject? Dropped { get; private set; }
    /// <summary>The showable item carried and then put down at the end.</summary>
    public GameObject? Carried { get; private set; }

    /// <summary>Builds the level without its opening and without grandmothers (the fixed route cannot dodge one), with the tour.</summary>
    public static void Build(Scene scene)
    {
        var (ctx, town) = LevelScene.BuildLevel(options: LevelOptions.NoOpening with { Residents = false });
        if (town != null) Add(ctx, town);
    }

    /// <summary>Adds the scripted burglary of the first house to a built level.</summary>
    public static StreetTour Add(LevelContext ctx, TownBuilder.Built town)
    {
        var go = new GameObject("StreetTour");
        go.Transform.SetParent(ctx.TownRoot, false);
        var tour = go.AddComponent<StreetTour>();
        tour.Walker = ctx.Rig.Walker;
        tour.Aim = ctx.Rig.Aim;
        tour.Steal = ctx.Steal;
        tour.House = town.Houses[0];
        return tour;
    }

    /// <summary>Starts the tour once play has begun.</summary>
    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(0.8f);
        if (Walker == null || Aim == null || Steal == null || House == null) { Log.Warn("The street tour is missing its parts."); yield break; }
        var door = House.Doors[0];
        var doorPoint = door.Transform.TransformPoint(new Vector3(0.55f, 1.1f, 0f));
        var front = House.Root.Transform.TransformPoint(new Vector3(-3f, 0f, -7.6f));
        var inside = House.Root.Transform.TransformPoint(new Vector3(-3f, 0f, -4.2f));

        SetStage("walking to the door");
        yield return WalkTo(front, 6f);
        yield return UseAt(doorPoint);
        yield return new WaitForSeconds(2.2f);

        SetStage("entering the house");
        yield return WalkTo(inside, 5f);

        foreach (var name in new[] { "Vinyl Records", "Cash", "Radio", "Antique Clock", "Bluetooth Speaker", "Porcelain Vase", "Game Console" })
        {
            var item = Find(name);
            if (item == null) continue;
            SetStage("taking " + name);
            yield return WalkTo(Near(item.Transform.Position), 4f);
            yield return UseAt(AimPoint(item));
            yield return new WaitForSeconds(0.4f);
        }

        var tv = Find("Flat-screen TV");
        if (tv != null)
        {
            SetStage("picking up the television");
            yield return WalkTo(Near(tv.Transform.Position), 4f);
            yield return UseAt(AimPoint(tv));
            if (!Steal.isShownItemPlaceEmpty) Carried = tv.GameObject;
        }
        yield return new WaitForSeconds(1.2f);

        SetStage("opening the bag");
        Steal.onInventoryBtnClick();
        yield return new WaitForSeconds(1.2f);

        int inspectKey = FirstKey();
        SetStage("inspecting");
        Steal.ShowItemInfo(inspectKey);
        yield return new WaitForSeconds(1.5f);
        Steal.onBackBtnClick();

        SetStage("dropping");
        var bag = Steal.CurrentBagItems;
        if (bag.TryGetValue(inspectKey, out var entry)) Dropped = entry.items[^1];
        Steal.DropStoleItem(inspectKey);
        Steal.CloseInventoryPanel();
        yield return new WaitForSeconds(0.5f);
        // The television goes down too, so the floor shows what was let go of.
        Steal.DropItemWithCrowbarbtn();
        Walker.Look(-25f, 50f - Walker.Pitch);
        yield return new WaitForSeconds(1.5f);
        SetStage("done");
        Finished = true;
    }

    private void SetStage(string stage)
    {
        Stage = stage;
        Log.Info($"Street tour at frame {Time.FrameCount}: {stage}.");
    }

    private StealableItem? Find(string name) => House!.Loot.FirstOrDefault(l => l.IsAlive() && l.GameObject.ActiveInHierarchy && l.ItemName == name);

    private int FirstKey()
    {
        // The clock has the most to look at; otherwise the first ordinary kind in the bag.
        if (Steal!.CurrentBagItems.ContainsKey(28)) return 28;
        foreach (var (key, e) in Steal!.CurrentBagItems) if (!e.items[0].GetComponent<StealableItem>()!.isShowable) return key;
        return Steal.shownItemKey;
    }

    // A standing point a little short of the item, on the side toward the player.
    private Vector3 Near(Vector3 target)
    {
        var p = Walker!.Transform.Position;
        var flat = new Vector3(target.X - p.X, 0, target.Z - p.Z);
        float dist = flat.Length();
        if (dist < 1.6f) return p;
        return p + flat / dist * (dist - 1.4f);
    }

    private static Vector3 AimPoint(StealableItem item)
    {
        var box = item.GetComponent<BoxCollider>();
        return box != null ? item.Transform.TransformPoint(box.Center) : item.Transform.Position;
    }

    /// <summary>Walking speed of the tour, in units per second.</summary>
    public float WalkSpeed = 3.5f;

    private IEnumerator WalkTo(Vector3 target, float maxSeconds) => TourSteps.WalkTo(Walker!, target, WalkSpeed, maxSeconds);

    private static float Delta(float from, float to) => TourSteps.Delta(from, to);

    // Turns the view onto a point and presses use.
    private IEnumerator UseAt(Vector3 point)
    {
        var eye = Aim!.Transform.Position;
        var d = point - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathX.Rad2Deg;
        Walker!.Look(Delta(Walker.Yaw, yaw), pitch - Walker.Pitch);
        yield return null;
        yield return null;
        Aim.PressUse();
        yield return null;
    }
}

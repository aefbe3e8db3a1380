using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Showcase;

/// <summary>A short scripted visit to the pawn shop for window checks (--demo pawn): the player stands at the counter
/// holding a painting from the town, puts it on the counter, and its sale view opens.</summary>
public sealed class PawnShopTour : Behaviour
{
    /// <summary>The player's walker.</summary>
    public FirstPersonWalker? Walker;
    /// <summary>The registry.</summary>
    public ReferanceManager? Refs;
    /// <summary>The shop's zone.</summary>
    public PawnShop? Shop;

    /// <summary>Builds the level without its opening, with the visit.</summary>
    public static void Build(Scene scene) => Add(LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx);

    /// <summary>Adds the visit to a built level.</summary>
    public static PawnShopTour Add(LevelContext ctx)
    {
        var go = new GameObject("PawnShopTour");
        go.Transform.SetParent(ctx.TownRoot, false);
        var tour = go.AddComponent<PawnShopTour>();
        tour.Walker = ctx.Rig.Walker;
        tour.Refs = ctx.Refs;
        tour.Shop = FindFirstObjectByType<PawnShop>();
        return tour;
    }

    /// <summary>Start: schedules the two steps of the visit.</summary>
    protected override void Start()
    {
        Invoke(StandAtCounter, 0.5f);
        Invoke(PutOnCounter, 1.1f);
    }

    /// <summary>The player stands before the counter with a painting in his hands.</summary>
    public void StandAtCounter()
    {
        var lot = TownPlan.Lots.Find("PawnShop");
        if (lot == null || Walker == null || Refs == null) return;
        var yaw = MathX.Euler(0f, lot.Yaw, 0f);
        var feet = lot.Origin + Vector3.Transform(new Vector3(0.6f, 0f, 0.3f), yaw);
        Walker.Teleport(feet, MathX.Euler(0f, lot.Yaw + 10f, 0f));
        if (Walker.Head != null) Walker.Head.LocalRotation = MathX.Euler(12f, 0f, 0f);
        var painting = Array.Find(Refs.stealableItem, i => i.IsAlive() && i.key == 37);
        painting?.PickUpItem();
        if (Shop != null) Shop.isPlayerReach = true;
    }

    /// <summary>The counter control: the painting goes on the counter and its sale view opens.</summary>
    public void PutOnCounter() => Shop?.DropShowableIteminDesk();
}

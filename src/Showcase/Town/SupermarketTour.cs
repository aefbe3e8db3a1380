using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Showcase;

/// <summary>A scripted break-in at the supermarket for window checks: the player stands in the car park facing the shop
/// (the first two seconds), the glass door breaks and the alarm starts (at 2 s), the player walks through the lobby into
/// the hall (from 3 s) and looks down an aisle.</summary>
public sealed class SupermarketTour : Behaviour
{
    /// <summary>The player's walker.</summary>
    public FirstPersonWalker? Walker;
    /// <summary>The shop that was built.</summary>
    public SupermarketBuilder.Built? Shop;

    /// <summary>Builds the level without its opening and adds the tour to it.</summary>
    public static SupermarketTour Build(Scene scene)
    {
        var ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
        var go = new GameObject("SupermarketTour");
        go.Transform.SetParent(ctx.TownRoot, false);
        var tour = go.AddComponent<SupermarketTour>();
        tour.Walker = ctx.Rig.Walker;
        var root = ctx.TownRoot.Find(TownPlan.Supermarket.Lot);
        tour.Door = root?.GetComponentInChildren<PoliceCallForSupperMarkeet>()?.GetComponent<BreakableObject>();
        return tour;
    }

    /// <summary>The shop's glass door.</summary>
    public BreakableObject? Door;

    /// <summary>Start: the player in the car park; the break-in and the walk follow.</summary>
    protected override void Start()
    {
        Stand(new Vector3(-3f, 0f, -19f), 8f, 4f);
        Invoke(BreakDoor, 2f);
        Invoke(WalkIn, 3f);
    }

    /// <summary>The glass door breaks.</summary>
    public void BreakDoor() => Door?.Break();

    /// <summary>The player stands in the hall at the end of an aisle.</summary>
    public void WalkIn() => Stand(new Vector3(0f, 0f, -5.2f), 330f, 6f);

    private void Stand(Vector3 local, float yaw, float pitch)
    {
        var lot = TownPlan.Lots.Find(TownPlan.Supermarket.Lot);
        if (lot == null || Walker == null) return;
        var turn = MathX.Euler(0f, lot.Yaw, 0f);
        Walker.Teleport(lot.Origin + Vector3.Transform(local, turn), MathX.Euler(0f, lot.Yaw + yaw, 0f));
        if (Walker.Head != null) Walker.Head.LocalRotation = MathX.Euler(pitch, 0f, 0f);
    }
}

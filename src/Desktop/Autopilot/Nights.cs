using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Desktop.Autopilot;

/// <summary>What one night by the autopilot came to.</summary>
public sealed class NightReport
{
    /// <summary>Game seconds from the New Game press to the first item in the bag (NaN until then).</summary>
    public float FirstTheftSeconds = float.NaN;
    /// <summary>The goods taken, in order.</summary>
    public readonly List<string> Taken = new();
    /// <summary>The lock picked on the way in.</summary>
    public bool PickedLock;
    /// <summary>Metres the getaway car was driven.</summary>
    public float Driven;
    /// <summary>Money after selling.</summary>
    public int MoneyAfterSale;
    /// <summary>The bag's books when saved: key to quantity.</summary>
    public Dictionary<int, int> BagWhenSaved = new();
    /// <summary>The money and the bag after a continue.</summary>
    public int MoneyAfterContinue = -1;
    public Dictionary<int, int> BagAfterContinue = new();
    /// <summary>Where the car stood when saved and after the continue.</summary>
    public Vector3 CarWhenSaved, CarAfterContinue;
}

/// <summary>A whole night, by input alone: New Game, the street, a house with a picked lock, goods in the bag, the getaway
/// car, the pawn shop, F5, home, Continue.</summary>
public static class Nights
{
    /// <summary>The house of the first night (its front door is locked) and how much the bag takes from it.</summary>
    public const string FirstHouse = "BirchHouse", FirstDoor = "BirchFrontDoor";

    /// <summary>The road in front of the pawn shop.</summary>
    public static readonly Vector3 PawnShopKerb = new(-60, 10, -5);

    private static Dictionary<int, int> Bag()
    {
        var d = new Dictionary<int, int>();
        var s = StealManager.Instance;
        if (s != null) foreach (var (k, v) in s.CurrentBagItems) d[k] = v.quantity;
        return d;
    }

    /// <summary>From the home screen to the first item in the bag.</summary>
    public static IEnumerable ToFirstTheft(Autopilot ap, NightReport r, int goods = 3)
    {
        float start = Time.UnscaledTime;
        yield return Plans.NewGame(ap);
        yield return Plans.ReachTheStreet(ap);
        yield return ToFirstTheftOnStreet(ap, r, goods, start);
    }

    /// <summary>From the street to goods in the bag: the first house's lock picked, its dearest goods taken unseen.</summary>
    public static IEnumerable ToFirstTheftOnStreet(Autopilot ap, NightReport r, int goods = 3, float? since = null)
    {
        float start = since ?? Time.UnscaledTime;
        var door = Plans.DoorNamed(FirstDoor);
        bool locked = door is { isLocked: true };
        yield return Plans.PickLockAndOpen(ap, FirstDoor);
        r.PickedLock = locked && door is { isLocked: false };
        yield return Plans.QuietTake(ap, FirstHouse, goods, r.Taken, onTaken: () =>
        {
            if (float.IsNaN(r.FirstTheftSeconds)) r.FirstTheftSeconds = Time.UnscaledTime - start;
        });
        if (r.Taken.Count == 0) throw new AutopilotFailed("the first night: nothing could be taken");
    }

    /// <summary>The getaway and the sale: into the car, to the pawn shop, sell all but one kind of goods.</summary>
    public static IEnumerable GetawayAndSell(Autopilot ap, NightReport r, int keepKinds = 1)
    {
        yield return Plans.GetInCar(ap);
        var from = Plans.Car!.Transform.Position;
        yield return Plans.DriveTo(ap, PawnShopKerb, what: "the pawn shop");
        r.Driven = Vector3.Distance(from, Plans.Car!.Transform.Position);
        yield return Plans.GetOut(ap);
        yield return Plans.SellAll(ap, keepKinds: keepKinds);
        r.MoneyAfterSale = LevelManager.Instance!.totalMoney;
    }

    /// <summary>F5, home through the pause menu, Continue, and back on the street.</summary>
    public static IEnumerable SaveQuitContinue(Autopilot ap, NightReport r)
    {
        // What the save holds is what stands at the press (a passing car may nudge the parked one after it).
        yield return ap.Frames(1);
        r.BagWhenSaved = Bag();
        ap.Devices.KeyDown(Raylib_cs.KeyboardKey.F5);
        yield return null;
        r.CarWhenSaved = Plans.Car!.Transform.Position;
        yield return null;
        ap.Devices.KeyUp(Raylib_cs.KeyboardKey.F5);
        yield return ap.Seconds(1.5f);
        yield return Plans.QuitToHome(ap);
        yield return Plans.Continue(ap);
        // Where the continue put the car, before the town's traffic has had a chance to nudge it.
        yield return ap.Until(() => LevelManager.Instance != null && Plans.Car != null, 60f, "the town loading");
        yield return ap.Frames(2);
        r.CarAfterContinue = Plans.Car!.Transform.Position;
        yield return Plans.ReachTheStreet(ap);
        r.MoneyAfterContinue = LevelManager.Instance!.totalMoney;
        r.BagAfterContinue = Bag();
    }

    /// <summary>The whole first night.</summary>
    public static IEnumerable FirstNight(Autopilot ap, NightReport r)
    {
        yield return ToFirstTheft(ap, r);
        yield return GetawayAndSell(ap, r);
        yield return SaveQuitContinue(ap, r);
    }
}

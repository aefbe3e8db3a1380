using System.Collections;
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Where the car-theft chain stands, read from the scene itself: which mission cars are out and which are
/// delivered. It keeps the boss's meeting volume live only while the boss has something to talk about (the car the
/// next conversation speaks of stands delivered in his garage), and puts a continued game's chain back as it was
/// saved, so that nothing already delivered is handed over, congratulated or told again.</summary>
public sealed class MissionChain : Behaviour
{
    /// <summary>The conversation in the boss's house; its cars are the first three of the chain.</summary>
    public CutSceneConversation? conversation;
    /// <summary>The meeting volume that starts the conversation (shown only while it is live).</summary>
    public GameObject? meetingVolume;
    /// <summary>The first mission car's get-in point, which starts the story on the first drive.</summary>
    public GetInTheCar? firstDrive;
    /// <summary>Where the first mission car stands before anyone drives it; a saved car farther away than
    /// <see cref="DrivenDistance"/> has been driven, so the story had started.</summary>
    public Vector3 firstCarStart;
    /// <summary>How far the first car must have moved to count as driven.</summary>
    public const float DrivenDistance = 3f;
    /// <summary>Where each mission car stands before anyone drives it; a car saved farther away had its lock picked.</summary>
    public Dictionary<GameObject, Vector3> carStarts = new();

    /// <summary>Creation: a level starts its chain from the beginning (a continue puts it forward when it is restored).</summary>
    protected override void Awake()
    {
        CutSceneConversation.counterRound = 0;
        UpdateMeeting();
    }

    /// <summary>Every frame: the meeting volume follows the chain.</summary>
    protected override void Update() => UpdateMeeting();

    /// <summary>True while walking into the boss's house starts a conversation: conversation 1 once the first car is
    /// delivered, conversation 2 once the car conversation 1 asked for is delivered and until it has released the next.</summary>
    public bool MeetingLive
    {
        get
        {
            var c = conversation;
            if (c == null) return false;
            if (CutSceneConversation.counterRound == 0) return AnyParked(_firstDoors ??= MissionDoors(c.blunderbus));
            return AnyParked(_secondDoors ??= MissionDoors(c.nextCar)) && !(c.nextCar2.IsAlive() && c.nextCar2!.ActiveSelf);
        }
    }

    // Asked every frame: the two cars' doors are looked up once.
    private Door[]? _firstDoors, _secondDoors;

    private static bool AnyParked(Door[] doors)
    {
        foreach (var d in doors) if (d.IsAlive() && d.parkInGarage) return true;
        return false;
    }

    private void UpdateMeeting()
    {
        if (!meetingVolume.IsAlive()) return;
        // A conversation under way keeps the volume as it is; its end decides.
        if (conversation != null && conversation.GameObject.ActiveSelf) return;
        bool live = MeetingLive;
        if (meetingVolume!.ActiveSelf != live) meetingVolume.SetActive(live);
    }

    /// <summary>The mission doors of a car: its doors that carry the mission references.</summary>
    public static Door[] MissionDoors(GameObject? car)
        => car.IsAlive() ? car!.GetComponentsInChildren<Door>(true).Where(d => d.TW != null).ToArray() : Array.Empty<Door>();

    /// <summary>True once a mission car has been handed over in the boss's garage.</summary>
    public static bool IsDelivered(GameObject? car) => car.IsAlive() && AnyDeliveredDoor(car!.Transform);

    // Asked every frame: walks the car's objects (hidden ones too) without building arrays, so no frame makes garbage.
    private static readonly List<Door> DoorScratch = new();

    private static bool AnyDeliveredDoor(Transform t)
    {
        DoorScratch.Clear();
        t.GameObject.GetComponents(DoorScratch);
        bool found = false;
        foreach (var d in DoorScratch) if (d.TW != null && d.parkInGarage) { found = true; break; }
        DoorScratch.Clear();
        if (found) return true;
        for (int i = 0; i < t.ChildCount; i++) if (AnyDeliveredDoor(t.GetChild(i))) return true;
        return false;
    }

    /// <summary>Puts the chain of a continued game back as it was saved. A car counts as delivered when it was shown and
    /// its park point was gone; such a car stays delivered and closed, with no delivery run again. The conversations
    /// already held, the first drive and the markers follow from which cars were out.</summary>
    public void Restore(ReferanceManager rm, SaveableItems2 s)
    {
        var parks = new[] { rm.parkPoint1, rm.parkPoint2, rm.parkPoint3, rm.parkPoint4, rm.parkPoint5, rm.parkPoint6, rm.parkPoint7 };
        var parkOn = s.ParkPoints();
        var cars = new[] { rm.blunderBus, rm.loneRanger, rm.Bentley, rm.SkullCrusher, rm.silverGhost, rm.bladeRunner, rm.Retopo };
        var saved = s.Cars();
        int delivered = 0;
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            if (!car.IsAlive() || SaveJson.IsUnrecorded(saved[i].rotation) || !saved[i].on) continue;
            var doors = MissionDoors(car);
            bool done = doors.Any(d => d.PrePoint.IsAlive() && Array.IndexOf(parks, d.PrePoint) is int p && p >= 0 && !parkOn[p]);
            if (!done)
            {
                // Locks are not saved; a car that was driven away from where it stood had been picked, and stays open.
                if (carStarts.TryGetValue(car!, out var start) && Vector3.Distance(saved[i].position, start) > DrivenDistance) Unlock(car!);
                continue;
            }
            Delivered(car!, doors);
            delivered++;
        }
        RunningCar = Running(cars);
        if (RunningCar != null && GameObject.ActiveInHierarchy) StartCoroutine(PoliceBackToRunningCar(rm, RunningCar));
        var c = conversation;
        if (c != null)
        {
            int first = Array.IndexOf(cars, c.blunderbus);
            bool driven = first >= 0 && !SaveJson.IsUnrecorded(saved[first].rotation)
                          && Vector3.Distance(saved[first].position, firstCarStart) > DrivenDistance;
            bool firstDone = IsDelivered(c.blunderbus) || driven;
            bool talk1 = Out(c.nextCar, cars, saved) || IsDelivered(c.nextCar);
            bool talk2 = Out(c.nextCar2, cars, saved) || IsDelivered(c.nextCar2);
            CutSceneConversation.counterRound = talk1 ? 1 : 0;
            if ((firstDone || talk1) && firstDrive != null && firstDrive.FirstDrivePending) firstDrive.RestoreFirstDrive(destinationShown: !talk1);
            // The girl waits at the door from the first drive until the first conversation.
            if (c.girl.IsAlive()) c.girl!.SetActive(firstDone && !talk1);
            // The first car stands outside from the first talk on, as that talk left it.
            if (talk1 && IsDelivered(c.blunderbus)) c.LeaveTheGift();
            if (talk1 && c.homepoints.Length > 0 && c.homepoints[0].IsAlive()) c.homepoints[0]!.SetActive(false);
            if (talk2 && c.homepoints.Length > 1 && c.homepoints[1].IsAlive()) c.homepoints[1]!.SetActive(false);
            Log.Info($"Car-theft chain restored: {delivered} delivered, conversations held: {(talk2 ? 2 : talk1 ? 1 : 0)}.");
        }
        UpdateMeeting();
    }

    /// <summary>The car a delivery released that a continued game found out and not yet delivered (null when none): the
    /// police car goes back to wait at it, as it did when the delivery released it.</summary>
    public GameObject? RunningCar { get; private set; }

    private static GameObject? Running(GameObject?[] cars)
    {
        foreach (var car in cars)
        {
            if (!IsDelivered(car)) continue;
            foreach (var d in MissionDoors(car))
                if (d.NextCar.IsAlive() && d.NextCar!.ActiveSelf && !IsDelivered(d.NextCar)) return d.NextCar;
        }
        return null;
    }

    // The police car starts its patrol with the level; the wait at the car is handed to it once it has.
    private static IEnumerator PoliceBackToRunningCar(ReferanceManager rm, GameObject car)
    {
        yield return null;
        var police = rm.PoliceCar.IsAlive() ? rm.PoliceCar!.GetComponent<PoliceCar>() : null;
        if (police == null || !car.IsAlive()) yield break;
        Log.Info($"The police car goes back to wait at the {car.Name}.");
        police.CarsFollow(car);
    }

    private static bool Out(GameObject? car, GameObject?[] cars, (Vector3 position, Quaternion rotation, bool on)[] saved)
    {
        int i = Array.IndexOf(cars, car);
        return i >= 0 && !SaveJson.IsUnrecorded(saved[i].rotation) && saved[i].on;
    }

    private static void Unlock(GameObject car)
    {
        foreach (var d in car.GetComponentsInChildren<Door>(true))
        {
            if (!d.isCarDoor) continue;
            d.InitialyLocked = false;
            d.isLocked = false;
        }
    }

    // The delivery's lasting effects, without its notices: the car stays closed, its markers and read-out gone.
    private static void Delivered(GameObject car, Door[] doors)
    {
        foreach (var d in doors)
        {
            d.EnterThePoint = false;
            d.parkInGarage = true;
            if (d.PrePoint.IsAlive()) d.PrePoint!.SetActive(false);
            if (d.carMagicRing.IsAlive()) d.carMagicRing!.SetActive(false);
        }
        var parts = car.GetComponentInChildren<carAssories>(true);
        if (parts != null)
        {
            // The doors come out as on any car, but the get-in point they bring along stays away.
            parts.CancelInvoke(nameof(carAssories.MakeObjectsOn));
            foreach (var door in parts.carDoors) if (door.IsAlive()) door.SetActive(true);
            if (parts.icon.IsAlive()) parts.icon!.SetActive(false);
            if (parts.getInCar.IsAlive()) parts.getInCar!.SetActive(false);
        }
        foreach (var ds in car.GetComponentsInChildren<ShowDistance>(true)) ds.Enabled = false;
        // Held square in its bay, as the delivery left it, even when it was saved standing crooked.
        BayParking.Settle(car, doors.Select(d => d.PrePoint).FirstOrDefault(p => p.IsAlive()));
    }
}

using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;
using Latchkey.Packages;
using Raylib_cs;

namespace Latchkey.Desktop.Autopilot;

/// <summary>How the story went when the autopilot played it.</summary>
public sealed class StoryReport
{
    /// <summary>The mission cars delivered, in the order their deliveries happened.</summary>
    public readonly List<string> Delivered = new();
    /// <summary>The cars whose lock was picked in the lock view before getting in.</summary>
    public readonly List<string> Picked = new();
    /// <summary>The cars that stood out (shown) when each delivery began: no car may come out before its turn.</summary>
    public readonly List<string[]> OutBeforeDelivery = new();
    /// <summary>Each talk with the boss: the lines read, in order.</summary>
    public readonly List<List<string>> Talks = new();
    /// <summary>The deliveries whose congratulation panel was shown (and, but for the last, closed by its button).</summary>
    public readonly List<string> Congratulated = new();
    /// <summary>How each way across town was made: "walk" or "own car", with the goal.</summary>
    public readonly List<string> Legs = new();
    /// <summary>True once the home screen came back after the last delivery.</summary>
    public bool BackHome;
    /// <summary>Game seconds from the New Game press to the home screen.</summary>
    public float Seconds;
}

/// <summary>
/// The whole story by input: New Game, the seven mission cars in their order (each one's lock picked in the lock view,
/// got into with F, driven into its bay in the boss's garage), both talks with the boss read line by line, the
/// congratulation panels, and the home screen that follows the last delivery. It reads what a player would see (which
/// car is out, where the markers stand, what a panel says) and acts only with keys, mouse moves and clicks.
/// </summary>
public static class Story
{
    /// <summary>The mission cars in story order.</summary>
    public static readonly string[] Order = { "Blunderbus", "LoneRanger", "Bentley", "SkullCrusher", "SilverGhost", "Retopo", "BladeRunner" };

    private static ReferanceManager? Refs => ReferanceManager.Instance;

    /// <summary>The mission car of a name (shown or not).</summary>
    public static GameObject? CarNamed(string name)
    {
        var r = Refs;
        if (r == null) return null;
        return name switch
        {
            "Blunderbus" => r.blunderBus, "LoneRanger" => r.loneRanger, "Bentley" => r.Bentley, "SkullCrusher" => r.SkullCrusher,
            "SilverGhost" => r.silverGhost, "Retopo" => r.Retopo, "BladeRunner" => r.bladeRunner, _ => null,
        };
    }

    /// <summary>The door of a mission car that carries its mission (the driver's door).</summary>
    public static Door? MissionDoor(GameObject? car) => MissionChain.MissionDoors(car).FirstOrDefault();

    /// <summary>The cars that are out and not yet delivered.</summary>
    public static string[] Running() => Order.Where(n => CarNamed(n) is { ActiveSelf: true } c && !MissionChain.IsDelivered(c)).ToArray();

    /// <summary>The front door of the boss's house.</summary>
    public const string BossDoor = "BossFrontDoor";

    private const float DoorFreeOffset = 0.12f;

    private static MissionChain? Chain => EngineObject.FindFirstObjectByType<MissionChain>();

    private static bool AtHome => SceneManager.ActiveScene?.BuildIndex == GameScenes.HomeScreen && Autopilot.FindShown("NewGame") != null;

    /// <summary>The whole story from the home screen back to it.</summary>
    public static IEnumerable Whole(Autopilot ap, StoryReport r)
    {
        float start = Time.UnscaledTime;
        yield return Plans.NewGame(ap);
        yield return Plans.ReachTheStreet(ap);
        foreach (var name in Order)
        {
            // The boss sends for the player after the first and the second car; his talk brings out the next one.
            if (name is "LoneRanger" or "Bentley") yield return MeetTheBoss(ap, r);
            yield return ap.Until(() => CarNamed(name) is { ActiveInHierarchy: true }, 10f, $"the {name} coming out");
            yield return Deliver(ap, name, r);
        }
        yield return ap.Until(() => AtHome, 15f, "the home screen after the last car");
        r.BackHome = true;
        r.Seconds = Time.UnscaledTime - start;
        Log.Info($"Autopilot: the story is over after {r.Seconds:0} s; home screen again.");
    }

    // ---------------------------------------------------------------- one car

    /// <summary>Goes to a mission car, picks its lock, gets in, drives it into its bay and reads what the delivery shows.</summary>
    public static IEnumerable Deliver(Autopilot ap, string name, StoryReport r)
    {
        var car = CarNamed(name) ?? throw new AutopilotFailed($"there is no {name}");
        var door = MissionDoor(car) ?? throw new AutopilotFailed($"{name} has no mission door");
        // The driver's side is the car's left: come up to it from there.
        var side = car.Transform.TransformPoint(new Vector3(-2.2f, 0f, 0.3f));
        yield return GoTo(ap, side, r, name, within: 5.5f);
        yield return RoundTheCar(ap, car, side);
        if (door.isLocked)
        {
            // Not under the police's eyes: wait for their car to drive on before picking.
            yield return PoliceGone(ap, car.Transform.Position, name);
            yield return ap.Use(() => door.GameObject, $"the {name}'s door", reach: 1.6f, timeout: 30f);
            yield return ap.Until(() => Refs?.openLock is { ActiveInHierarchy: true }, 5f, "the lock view");
            yield return ap.Frames(10);
            yield return ap.Tap(KeyboardKey.Space);
            yield return ap.Until(() => !door.isLocked, door.UnLockTime + 10f, $"the {name}'s lock giving");
            yield return ap.Until(() => Autopilot.OnFoot, 5f, "the view back after picking");
            r.Picked.Add(name);
            yield return ap.Seconds(Door.SwingSeconds + 0.2f);
        }
        yield return Plans.GetInCar(ap, car);
        yield return ap.Until(() => LevelManager.Instance?.CurrentDrivenCar?.GameObject == car, 3f, $"driving the {name}");
        var bay = door.PrePoint ?? throw new AutopilotFailed($"{name} has no bay");
        r.OutBeforeDelivery.Add(Running());
        yield return Park(ap, car, door, bay.Transform.Position, name);
        r.Delivered.Add(name);
        yield return ReadTheDelivery(ap, door, name, r, last: name == Order[^1]);
        if (name == Order[^1]) yield break;
        // Put out between the parked cars, which the walking ways do not know: out of the garage straight along the gap
        // first, as a player walks back past the car he has left.
        var standing = Autopilot.Player!.Transform.Position;
        if (standing.Z > MouthZ) yield return ap.Try(ap.WalkTo(new Vector3(standing.X, standing.Y, MouthZ - 3f), 1f, timeout: 20f, what: "out of the boss's garage"), _ => HeldBy(Autopilot.Player!.Transform.Position));
    }

    // The ways on foot do not know about cars: from the car's right go round its nose or its tail to the driver's side.
    private static IEnumerable RoundTheCar(Autopilot ap, GameObject car, Vector3 side)
    {
        var t = car.Transform;
        var local = t.InverseTransformPoint(Autopilot.Player!.Transform.Position);
        if (local.X > -1.2f)
        {
            float end = local.Z >= 0 ? 1f : -1f;
            if (local.X > -0.2f) yield return ap.WalkTo(t.TransformPoint(new Vector3(1.8f, 0f, end * 3.6f)), 0.6f, timeout: 20f, what: "round the car");
            yield return ap.WalkTo(t.TransformPoint(new Vector3(-1.8f, 0f, end * 3.6f)), 0.6f, timeout: 20f, what: "round the car");
        }
        yield return ap.WalkTo(side, 0.8f, timeout: 20f, what: "the driver's side");
    }

    /// <summary>How far the police car must be from a car before its lock is picked; farther still while it comes nearer
    /// (their car sees some 45 m, and picking takes seconds).</summary>
    public const float PoliceClear = 60f, PoliceClearComing = 120f;

    // Waits (a minute and a half at most) until no police car is near the place or coming towards it.
    private static IEnumerable PoliceGone(Autopilot ap, Vector3 place, string name)
    {
        float end = Time.UnscaledTime + 90f;
        bool logged = false;
        while (Time.UnscaledTime < end)
        {
            var before = Plans.PoliceCars().Select(p => Flat(p.Transform.Position, place)).ToArray();
            yield return ap.Seconds(0.5f);
            var now = Plans.PoliceCars().Select(p => Flat(p.Transform.Position, place)).ToArray();
            bool clear = true;
            for (int i = 0; i < now.Length; i++)
            {
                bool coming = i < before.Length && now[i] < before[i] - 0.5f;
                if (now[i] < PoliceClear || (coming && now[i] < PoliceClearComing)) clear = false;
            }
            if (clear) yield break;
            if (!logged) { Log.Info($"Autopilot: waiting for the police car to leave the {name}."); logged = true; }
        }
    }

    // What stands round the player where he is held up (for the log).
    private static void HeldBy(Vector3 at)
    {
        var near = new Collider[24];
        int n = Physics.OverlapSphere(at + new Vector3(0, 0.9f, 0), 1.2f, near, Layers.Everything, QueryTriggerInteraction.Ignore);
        var names = new List<string>();
        for (int i = 0; i < n; i++)
        {
            var c = near[i];
            var root = c.AttachedRigidbody?.GameObject.Name ?? c.Transform.Parent?.GameObject.Name ?? "";
            names.Add($"{c.GameObject.Name} of {root} at {c.Bounds.Center:0.0} size {c.Bounds.Size:0.0}");
        }
        Log.Info($"Autopilot: held at {at:0.0} among: {string.Join("; ", names)}");
    }

    // Reverses for some seconds unless a police car is (or comes) behind: it waits (ten seconds at most) for the car to
    // pass, and stops reversing when one comes up behind, so that backing out never rams it.
    private static IEnumerable BackUp(Autopilot ap, GameObject car, CarController cc, float seconds)
    {
        var d = ap.Devices;
        d.ReleaseAll();
        yield return WaitAWhile(() => !Plans.PoliceBehind(car.Transform, PoliceBehindClear), 10f);
        if (Plans.PoliceBehind(car.Transform, PoliceBehindClear)) yield break;
        float end = Time.UnscaledTime + seconds;
        d.KeyDown(KeyboardKey.S);
        while (Time.UnscaledTime < end && !Plans.PoliceBehind(car.Transform, PoliceBehindClear)) yield return null;
        d.ReleaseAll();
    }

    /// <summary>How far behind the car a police car must be before the autopilot reverses.</summary>
    public const float PoliceBehindClear = 10f;

    // True when the boss's garage shutter stands (nearly) open, as the driver sees it.
    private static bool ShutterOpen()
    {
        foreach (var g in EngineObject.FindObjectsByType<GarageDoor>())
        {
            if (!g.MainGarageDoor || g.door1 == null || g.Transform.Parent?.GameObject.Name != "BossGarage") continue;
            float full = g.ednPositionDoor1.Y - g.startPositionDoor1.Y;
            return full <= 0 || g.door1.LocalPosition.Y - g.startPositionDoor1.Y >= full * 0.85f;
        }
        return true;
    }

    // Waits until something holds or some seconds have passed, whichever comes first.
    private static IEnumerable WaitAWhile(Func<bool> condition, float seconds)
    {
        float end = Time.UnscaledTime + seconds;
        while (!condition() && Time.UnscaledTime < end) yield return null;
    }

    // The garage's mouth: the cars drive in nose first through it.
    private static float MouthZ => TownPlan.BossGarage.Walls.Z0;
    private static float MouthX0 => (TownPlan.BossGarage.Walls.X0 + TownPlan.BossGarage.Walls.X1 - TownPlan.BossGarage.Shutter.X) * 0.5f;
    private static float MouthX1 => MouthX0 + TownPlan.BossGarage.Shutter.X;

    /// <summary>Drives to the front of the boss's garage, then slowly in through the shutter into the car's own bay, until
    /// the delivery puts the player out.</summary>
    public static IEnumerable Park(Autopilot ap, GameObject car, Door door, Vector3 bay, string name)
    {
        var cc = car.GetComponent<CarController>() ?? throw new AutopilotFailed($"{name} cannot be driven");
        // The driver's door sits on the car's left edge: keep the body a little to the right of the bay's middle.
        float x = bay.X + (bay.X > (MouthX0 + MouthX1) * 0.5f ? 0.65f : 0.45f);
        float mouthX = Math.Clamp(x, MouthX0 + 2.2f, MouthX1 - 2.2f);
        // Far enough out to come straight at the mouth whatever way the car arrives.
        var front = new Vector3(mouthX, bay.Y, MouthZ - 11f);
        foreach (var w in Waterways.Around(car.Transform.Position, front, 1.5f))
            yield return Plans.DriveTo(ap, w, within: 6f, timeout: 120f, what: "round the water", driven: car, cruiseKmh: 40f);
        yield return Plans.DriveTo(ap, front - new Vector3(0, 0, 9f), within: 4f, timeout: 240f, what: "the boss's garage", driven: car, cruiseKmh: 60f);
        // The last stretch straight at the mouth, slowly, so that the car stands facing it.
        yield return ap.Try(Plans.DriveTo(ap, front, within: 2.5f, timeout: 30f, what: "the front of the garage", driven: car, cruiseKmh: 12f));
        var d = ap.Devices;
        bool Done() => door.parkInGarage;
        for (int attempt = 0; attempt < 6 && !Done(); attempt++)
        {
            var path = new[] { new Vector3(mouthX, bay.Y, MouthZ - 8f), new Vector3(mouthX, bay.Y, MouthZ - 1f), new Vector3(x, bay.Y, bay.Z + 1.5f) };
            int next = 0, turns = 0, policeWaits = 0;
            float progressAt = Time.UnscaledTime, best = float.MaxValue;
            string why = "";
            while (!Done())
            {
                var me = car.Transform.Position;
                // A waypoint counts as passed when near it or beyond it along the way on.
                while (next < path.Length - 1)
                {
                    var along = path[next + 1] - path[next]; along.Y = 0;
                    var past = me - path[next]; past.Y = 0;
                    if (Flat(me, path[next]) < 1.6f || Vector3.Dot(past, along) > 0) next++; else break;
                }
                var to = path[next] - me;
                var f = car.Transform.Forward;
                float err = Wrap(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI - MathF.Atan2(f.X, f.Z) * 180f / MathF.PI);
                float speed = cc.CurrentSpeed;
                if (next >= 1 && me.Z < MouthZ - 1.5f && !ShutterOpen())
                {
                    // The shutter rises for a car that waits before it; a player waits for it too.
                    d.ReleaseAll();
                    d.KeyDown(KeyboardKey.Space);
                    yield return WaitAWhile(ShutterOpen, 10f);
                    d.ReleaseAll();
                    // Still shut: count it as no progress, so the car backs off and comes again (which wakes the shutter).
                    if (!ShutterOpen()) { why = "the shutter stayed down"; break; }
                    progressAt = Time.UnscaledTime;
                    continue;
                }
                if (next == 0 && MathF.Abs(err) > 65f && turns < 8)
                {
                    // Facing away from the mouth: turn on the spot in a few moves, backing with the wheels the other
                    // way, then forward on full lock.
                    turns++;
                    d.ReleaseAll();
                    yield return WaitAWhile(() => cc.CurrentSpeed < 3f, 3f);
                    if (!Plans.PoliceBehind(car.Transform, 9f))
                    {
                        d.KeyDown(KeyboardKey.S);
                        d.KeyDown(err > 0 ? KeyboardKey.A : KeyboardKey.D);
                        yield return ap.Seconds(1.3f);
                        d.ReleaseAll();
                        yield return WaitAWhile(() => cc.CurrentSpeed < 3f, 3f);
                    }
                    d.KeyDown(KeyboardKey.W);
                    d.KeyDown(err > 0 ? KeyboardKey.D : KeyboardKey.A);
                    yield return ap.Seconds(1.3f);
                    d.ReleaseAll();
                    progressAt = Time.UnscaledTime;
                    continue;
                }
                float want = MathF.Abs(err) > 40f ? 6f : next == 0 ? 14f : 9f;
                if (speed < want) { d.KeyDown(KeyboardKey.W); d.KeyUp(KeyboardKey.S); }
                else if (speed > want + 5f) { d.KeyUp(KeyboardKey.W); d.KeyDown(KeyboardKey.S); }
                else { d.KeyUp(KeyboardKey.W); d.KeyUp(KeyboardKey.S); }
                // Small errors get short pulses of the wheel, so that it does not swing past the line at walking pace.
                bool steer = MathF.Abs(err) > 15f || (MathF.Abs(err) > 4f && Time.FrameCount % 3 == 0);
                if (steer && err > 0) { d.KeyDown(KeyboardKey.D); d.KeyUp(KeyboardKey.A); }
                else if (steer && err < 0) { d.KeyDown(KeyboardKey.A); d.KeyUp(KeyboardKey.D); }
                else { d.KeyUp(KeyboardKey.A); d.KeyUp(KeyboardKey.D); }
                float left = Flat(me, path[^1]);
                if (Plans.PoliceInFront(car.Transform, 8f) && policeWaits++ < 3) { yield return Plans.LetPolicePass(ap, cc); progressAt = Time.UnscaledTime; continue; }
                if (left < best - 0.3f) { best = left; progressAt = Time.UnscaledTime; }
                if (Time.UnscaledTime - progressAt > 4f) { why = "no nearer for 4 s"; break; }
                if (me.Z > bay.Z + 3f) { why = "past the bay"; break; }
                // Too far off the line into the mouth to make it: back out and come again.
                if (next >= 2 && MathF.Abs(err) > 50f && Flat(me, path[^1]) > 2.5f) { why = "off the line into the bay"; break; }
                yield return null;
            }
            d.ReleaseAll();
            if (Done()) break;
            // Not in the bay: back out to the front and try again, looking behind first as a driver does.
            Log.Info($"Autopilot: {name} missed its bay (at {car.Transform.Position:0.0}, bay {bay:0.0}: {why}); backing out.");
            yield return BackUp(ap, car, cc, 2.5f);
            yield return WaitAWhile(() => cc.CurrentSpeed < 2f, 5f);
            if (car.Transform.Position.Z > MouthZ - 3f) yield return BackUp(ap, car, cc, 2f);
            yield return ap.Try(Plans.DriveTo(ap, front, within: 3f, timeout: 60f, what: "the front of the garage", driven: car, cruiseKmh: 20f));
        }
        d.ReleaseAll();
        if (!Done()) throw new AutopilotFailed($"park: the {name} would not go into its bay");
        yield return ap.Until(() => LevelManager.Instance is { isPlayerInCar: false } && Autopilot.OnFoot, 8f, "standing beside the delivered car");
    }

    // What a delivery shows: the mission text, then a follow panel, the boss's summons or the congratulation panel; the
    // player reads each and clicks its button. After the last car the home screen follows by itself.
    private static IEnumerable ReadTheDelivery(Autopilot ap, Door door, string name, StoryReport r, bool last)
    {
        var congra = door.congraPanel;
        if (congra is { ActiveInHierarchy: true })
        {
            r.Congratulated.Add(name);
            yield return ap.Seconds(1.5f); // the picture grows in
            yield return ap.Click(() => Autopilot.FindShownUnder(congra, "ContinueBtn"), "Continue on the congratulation panel", 5f);
            yield return ap.Until(() => !congra.ActiveInHierarchy || AtHome, 3f, "the congratulation panel closing");
        }
        if (last) yield break;
        yield return CloseNotices(ap, $"after the {name}", door.followPanel, door.meetFrankiePanel, door.congraPanel);
    }

    /// <summary>Reads and closes whatever a story step brought up (a follow panel, the boss's summons, a notice) by its
    /// button, until the player walks free.</summary>
    public static IEnumerable CloseNotices(Autopilot ap, string when, params GameObject?[] panels)
    {
        float end = Time.UnscaledTime + 20f;
        float calm = 0;
        while (calm < 1f)
        {
            if (Time.UnscaledTime > end) throw new AutopilotFailed($"{when}: a panel would not close");
            var b = OpenPanelButton(panels);
            if (b != null && !ap.Devices.Captured) { calm = 0; yield return ap.Seconds(0.8f); yield return ap.Click(() => b, b.Name, 3f); continue; }
            calm = Autopilot.OnFoot && ap.Devices.Captured ? calm + AutopilotRun.Step : 0;
            yield return null;
        }
    }

    private static GameObject? OpenPanelButton(GameObject?[] panels)
    {
        foreach (var p in panels)
        {
            if (p is not { ActiveInHierarchy: true }) continue;
            var b = Autopilot.FindShownUnder(p, "OkBtn") ?? Autopilot.FindShownUnder(p, "ContinueBtn");
            if (b != null && Autopilot.IsClickable(b)) return b;
        }
        foreach (var n in Plans.DismissButtons)
            if (Autopilot.FindShown(n) is { } g && Autopilot.IsClickable(g)) return g;
        return null;
    }

    // ---------------------------------------------------------------- the boss

    /// <summary>Walks into the boss's house once he has something to say and reads the talk to its end, line by line.</summary>
    public static IEnumerable MeetTheBoss(Autopilot ap, StoryReport r)
    {
        var chain = Chain ?? throw new AutopilotFailed("there is no story");
        var talk = chain.conversation ?? throw new AutopilotFailed("the boss has nothing to say");
        var volume = chain.meetingVolume ?? throw new AutopilotFailed("the boss's house has no meeting place");
        yield return ap.Until(() => volume.ActiveSelf, 10f, "the boss sending for the player");
        // In by the front door, opened as any door is if it stands shut, straight through the middle of the doorway
        // (the open leaf stands at its hinge side).
        var door = Plans.DoorNamed(BossDoor);
        var house = volume.Transform.Parent ?? volume.Transform;
        float doorX = HouseBuilder.FrontDoorCentre(TownPlan.BossHouse.House), wallZ = TownPlan.BossHouse.House.Walls[0].From.Y;
        // The middle of what the open leaf leaves free, a little off the doorway's centre.
        float hinge = door != null ? house.InverseTransformPoint(door.Transform.Position).X : doorX;
        var free = new Vector3(doorX + DoorFreeOffset * MathF.Sign(doorX - hinge), 0f, 0f);
        var outside = house.TransformPoint(free + new Vector3(0f, 0f, wallZ - 2.2f));
        var inside = house.TransformPoint(free + new Vector3(0f, 0f, wallZ + 1.4f));
        if (door != null)
        {
            yield return GoTo(ap, outside, r, "the boss's front door", within: 0.8f, stopWhen: () => talk.GameObject.ActiveSelf);
            if (!door.isOpen && !talk.GameObject.ActiveSelf)
            {
                yield return ap.Use(() => door.GameObject, "the boss's front door", reach: 2.4f);
                yield return ap.Until(() => door.isOpen, 5f, "the boss's door opening");
                yield return ap.Seconds(Door.SwingSeconds);
            }
            yield return ap.WalkTo(inside, 0.5f, timeout: 20f, what: "inside the boss's door", stopWhen: () => talk.GameObject.ActiveSelf, careful: true);
        }
        yield return GoTo(ap, volume.Transform.Position, r, "the boss's house", within: 1.2f, stopWhen: () => talk.GameObject.ActiveSelf);
        yield return ap.Until(() => talk.GameObject.ActiveSelf, 5f, "the talk beginning");
        ap.ReleaseAll();
        var heard = new List<string>();
        float end = Time.UnscaledTime + 180f;
        while (talk.GameObject.ActiveSelf)
        {
            if (Time.UnscaledTime > end) throw new AutopilotFailed("the boss's talk did not end");
            var ok = talk.okBtn;
            if (ok is { ActiveInHierarchy: true } && Autopilot.IsClickable(ok) && !ap.Devices.Captured)
            {
                var line = talk.BossDia is { ActiveSelf: true } ? talk.textTalkBoss?.Value : talk.textTalkplayer?.Value;
                if (!string.IsNullOrEmpty(line)) heard.Add(line);
                yield return ap.Click(() => ok, "Next in the talk", 3f);
                yield return ap.Frames(3);
                continue;
            }
            yield return null;
        }
        r.Talks.Add(heard);
        Log.Info($"Autopilot: the boss's talk is over after {heard.Count} lines.");
        yield return ap.Until(() => Autopilot.OnFoot, 10f, "walking again after the talk");
        yield return CloseNotices(ap, "after the boss's talk", talk.followPanel, talk.AfterMeetDia);
        // Out the way he came in: the front door, not a window.
        if (door != null)
        {
            if (!door.isOpen) yield return ap.Use(() => door.GameObject, "the boss's front door", reach: 2.4f);
            yield return ap.Until(() => door.isOpen, 5f, "the boss's door opening");
            yield return ap.WalkTo(inside, 0.5f, timeout: 30f, what: "the boss's doorway", careful: true);
            yield return ap.WalkTo(outside, 0.8f, timeout: 20f, what: "out of the boss's house", careful: true);
        }
    }

    // ---------------------------------------------------------------- crossing town

    private const float RunMs = 6.5f, DriveMs = 12f, CarOverheadS = 8f;

    /// <summary>Gets to a place on foot, or in the player's own car where that is quicker: walking to the car and driving
    /// must beat running there by a clear margin.</summary>
    public static IEnumerable GoTo(Autopilot ap, Vector3 target, StoryReport r, string what, float within = 1.2f, Func<bool>? stopWhen = null)
    {
        yield return ap.Until(() => Autopilot.OnFoot, 10f, "the on-foot view");
        var me = Autopilot.Player!.Transform.Position;
        var car = Plans.Car;
        float walk = Flat(me, target) / RunMs;
        float byCar = car is { ActiveInHierarchy: true } ? Flat(me, car.Transform.Position) / RunMs + Flat(car.Transform.Position, target) / DriveMs + CarOverheadS : float.MaxValue;
        if (byCar < walk * 0.8f)
        {
            r.Legs.Add($"own car to {what}");
            Log.Info($"Autopilot: to {what} by the own car ({byCar:0} s against {walk:0} s running).");
            yield return Plans.GetInCar(ap, car);
            foreach (var w in Waterways.Around(car.Transform.Position, target, 1.5f))
                yield return Plans.DriveTo(ap, w, within: 6f, timeout: 120f, what: "round the water", cruiseKmh: 40f);
            yield return Plans.DriveTo(ap, target, within: 10f, timeout: 240f, what: what, cruiseKmh: 60f);
            yield return Plans.GetOut(ap);
        }
        else r.Legs.Add($"walk to {what}");
        foreach (var w in Waterways.Around(Autopilot.Player!.Transform.Position, target, 0.3f))
            yield return ap.WalkTo(w, 2f, timeout: 120f, run: true, what: "round the water", stopWhen: stopWhen);
        yield return ap.WalkTo(target, within, timeout: 240f, run: true, what: what, stopWhen: stopWhen);
    }

    private static float Flat(Vector3 a, Vector3 b) { var d = a - b; d.Y = 0; return d.Length(); }
    private static float Wrap(float deg) { deg %= 360f; if (deg > 180f) deg -= 360f; if (deg < -180f) deg += 360f; return deg; }
}

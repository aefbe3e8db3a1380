using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;
using Latchkey.Packages;
using Raylib_cs;

namespace Latchkey.Desktop.Autopilot;

/// <summary>
/// The autopilot's goals for a night in the town, made of its keys, mouse moves and clicks: getting past the screens
/// to free walking, picking a lock, taking goods, getting into the car, driving, selling, saving, quitting, continuing.
/// </summary>
public static class Plans
{
    /// <summary>Buttons that close a notice or move a story panel on; clicked whenever one stands between the player and the street.</summary>
    public static readonly string[] DismissButtons = { "Skip", "SkipButton", "Close", "Ok", "OK", "OkBtn", "Next", "NextButton", "Continue Playing" };

    private static ReferanceManager? Refs => ReferanceManager.Instance;

    /// <summary>On the home screen: New Game, by its button (or its key when the button cannot be clicked).</summary>
    public static IEnumerable NewGame(Autopilot ap) => PressButton(ap, "NewGame", KeyboardKey.N);

    /// <summary>On the home screen: Continue.</summary>
    public static IEnumerable Continue(Autopilot ap) => PressButton(ap, "Continue", KeyboardKey.C);

    /// <summary>Clicks a button by name, or presses its key when it is shown but cannot be clicked (a captured cursor).</summary>
    public static IEnumerable PressButton(Autopilot ap, string name, KeyboardKey key, float timeout = 15f)
    {
        yield return ap.Until(() => Autopilot.FindShown(name) != null, timeout, $"the {name} button");
        yield return ap.Frames(5); // let the cursor settle: captured or free
        for (int i = 0; i < 30 && !Autopilot.IsClickable(Autopilot.FindShown(name)); i++) yield return null;
        if (Autopilot.IsClickable(Autopilot.FindShown(name)) && !ap.Devices.Captured) yield return ap.Click(name);
        else yield return ap.Tap(key);
    }

    /// <summary>Waits for the town, skips the opening and clicks away notices and tutorials until the player can walk.</summary>
    public static IEnumerable ReachTheStreet(Autopilot ap, float timeout = 90f)
    {
        yield return ap.Until(() => Refs != null && LevelManager.Instance != null, 60f, "the town loading");
        float end = Time.UnscaledTime + timeout;
        float steady = 0;
        float skipAt = Time.UnscaledTime + 1f;
        while (steady < 1.5f)
        {
            if (Time.UnscaledTime > end) throw new AutopilotFailed("reach the street: the player could not walk within " + timeout + " s");
            if (Autopilot.OnFoot && !AnyDismissShown()) { steady += AutopilotRun.Step; yield return null; continue; }
            steady = 0;
            var b = FirstDismiss();
            if (b != null && !ap.Devices.Captured) { yield return ap.Click(() => b, b.Name, 2f); continue; }
            if (Time.UnscaledTime > skipAt)
            {
                // The opening and typed texts give way to a key, as a player would try.
                skipAt = Time.UnscaledTime + 2f;
                yield return ap.Tap(KeyboardKey.Space);
                continue;
            }
            yield return null;
        }
    }

    private static bool AnyDismissShown() => FirstDismiss() != null;

    private static GameObject? FirstDismiss()
    {
        foreach (var n in DismissButtons)
        {
            var go = Autopilot.FindShown(n);
            if (go != null && Autopilot.IsClickable(go)) return go;
        }
        return null;
    }

    /// <summary>The door of the given name.</summary>
    public static Door? DoorNamed(string name)
    {
        foreach (var d in EngineObject.FindObjectsByType<Door>()) if (d.GameObject.Name == name) return d;
        return GameObject.Find(name)?.GetComponentInChildren<Door>(true);
    }

    /// <summary>Walks to a locked door, picks its lock in the lock view and opens it.</summary>
    public static IEnumerable PickLockAndOpen(Autopilot ap, string doorName)
    {
        GameObject? Find() => DoorNamed(doorName)?.GameObject;
        var door = DoorNamed(doorName) ?? throw new AutopilotFailed($"there is no door {doorName}");
        yield return ap.Use(Find, doorName);
        if (door.isLocked)
        {
            yield return ap.Until(() => Refs?.openLock is { ActiveInHierarchy: true }, 5f, "the lock view");
            // Picking: press the pick key once the view is up, then wait in the view until the lock gives (it closes by itself).
            yield return ap.Frames(10);
            yield return ap.Tap(KeyboardKey.Space);
            yield return ap.Until(() => !door.isLocked, door.UnLockTime + 10f, "the lock giving");
            yield return ap.Until(() => Autopilot.OnFoot, 5f, "the view back after picking");
            yield return ap.Seconds(0.5f);
            if (!door.isOpen) yield return ap.Use(Find, doorName);
        }
        else if (!door.isOpen) { }
        yield return ap.Until(() => door.isOpen, 5f, "the door opening");
        yield return ap.Seconds(0.8f);
    }

    /// <summary>Goods of a lot that lie about to be taken (not cash, not showable, not yet taken), nearest first.</summary>
    public static List<StealableItem> LootIn(string lotName, bool showable = false, bool cash = false)
    {
        var lot = TownPlan.Lots.Find(lotName) ?? throw new AutopilotFailed($"there is no lot {lotName}");
        var list = new List<StealableItem>();
        foreach (var s in EngineObject.FindObjectsByType<StealableItem>())
        {
            if (s.isPicked || (s.isCash && !cash) || s.isShowable != showable || !s.GameObject.ActiveInHierarchy) continue;
            var p = s.Transform.Position;
            var local = Vector3.Transform(p - lot.Origin, Quaternion.Inverse(MathX.Euler(0, lot.Yaw, 0)));
            if (MathF.Abs(local.X) <= lot.Size.X / 2 && MathF.Abs(local.Z) <= lot.Size.Y / 2) list.Add(s);
        }
        var me = Autopilot.Player?.Transform.Position ?? Vector3.Zero;
        list.Sort((a, b) => Vector3.Distance(a.Transform.Position, me).CompareTo(Vector3.Distance(b.Transform.Position, me)));
        return list;
    }

    /// <summary>The residents (grandmothers) of a lot.</summary>
    public static List<Charactor> ResidentsOf(string lotName)
    {
        var lot = TownPlan.Lots.Find(lotName);
        var list = new List<Charactor>();
        if (lot == null) return list;
        foreach (var c in EngineObject.FindObjectsByType<Charactor>())
        {
            var local = Vector3.Transform(c.Transform.Position - lot.Origin, Quaternion.Inverse(MathX.Euler(0, lot.Yaw, 0)));
            if (MathF.Abs(local.X) <= lot.Size.X / 2 + 2 && MathF.Abs(local.Z) <= lot.Size.Y / 2 + 2) list.Add(c);
        }
        return list;
    }

    /// <summary>True when someone of the lot is after the player (chasing, hitting or phoning).</summary>
    public static bool Alarmed(string lotName)
        => ResidentsOf(lotName).Any(c => c.charactorStates is CharactorStates.Chaseing or CharactorStates.Attacking);

    /// <summary>A quick burglary: takes up to n goods that lie away from the residents, and stops the moment one of them is after the player.</summary>
    public static IEnumerable QuietTake(Autopilot ap, string lotName, int n, List<string> taken, float keepAway = 5f, Action? onTaken = null, float patience = 20f)
    {
        var tried = new HashSet<StealableItem>();
        float waited = 0;
        Log.Info($"Autopilot: residents of {lotName}: {string.Join(", ", ResidentsOf(lotName).Select(c => $"{c.Name} {c.charactorStates} at {c.Transform.Position:0.0}"))}; goods {LootIn(lotName).Count}.");
        while (taken.Count < n && !Alarmed(lotName))
        {
            var residents = ResidentsOf(lotName);
            var me = Autopilot.Player!.Transform.Position;
            // The dearest first (cash counts at its amount), the nearer of two alike.
            var next = LootIn(lotName, cash: true).OrderByDescending(s => s.price / (8f + Vector3.Distance(me, s.Transform.Position)))
                .FirstOrDefault(s => !tried.Contains(s) && s.GetComponent<Collider>() is { Enabled: true }
                && residents.All(r => Vector3.Distance(r.Transform.Position, s.Transform.Position) > keepAway && !PathPasses(me, s.Transform.Position, r.Transform.Position, keepAway * 0.8f)));
            if (next == null)
            {
                // Someone stands between the player and the goods: wait where he is for her to walk on, a while.
                if (waited >= patience || LootIn(lotName, cash: true).All(tried.Contains)) yield break;
                waited += 0.5f;
                if (waited % 5f < 0.5f) Log.Info($"Autopilot: waiting for {string.Join(", ", residents.Select(c => $"{c.Name} {c.charactorStates} at {c.Transform.Position:0.0}"))}; me at {me:0.0}.");
                yield return ap.Seconds(0.5f);
                continue;
            }
            tried.Add(next);
            var name = next.ItemName;
            yield return ap.Try(ap.Use(() => next.IsAlive() && !Alarmed(lotName) ? next.GameObject : null, name, timeout: 20f),
                f => Log.Info($"Autopilot: left the {name}: {f.Message}"));
            yield return ap.Frames(10);
            if (next.isPicked || !next.IsAlive() || !next.GameObject.ActiveInHierarchy) { taken.Add(name); onTaken?.Invoke(); }
        }
    }

    private static readonly NavMeshPath _probe = new();

    // Whether the way from a to b comes within some metres of a point (a resident to keep clear of).
    private static bool PathPasses(Vector3 a, Vector3 b, Vector3 point, float within)
    {
        if (!NavMesh.CalculatePath(a, b, _probe, 0.3f)) return false;
        var c = _probe.Corners;
        for (int i = 1; i < c.Count; i++)
        {
            var seg = c[i] - c[i - 1];
            float len2 = seg.LengthSquared();
            float t = len2 < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(point - c[i - 1], seg) / len2, 0f, 1f);
            if (Flat(c[i - 1] + seg * t, point) < within) return true;
        }
        return false;
    }

    /// <summary>The player's car.</summary>
    public static GameObject? Car => Refs?.newCarok;

    /// <summary>Walks to the car's get-in point, looks at the door and gets in with F (trying a few aims round it).</summary>
    public static IEnumerable GetInCar(Autopilot ap, GameObject? car = null)
    {
        car ??= Car ?? throw new AutopilotFailed("there is no car");
        var point = car.GetComponentInChildren<GetInTheCar>(true) ?? throw new AutopilotFailed($"{car.Name} has no get-in point");
        Log.Info($"Autopilot: get into {car.Name} (at {Time.UnscaledTime:0.0} s).");
        var p = Autopilot.AimPoint(point.GameObject);
        yield return ap.WalkTo(p, 2.3f, what: "the car door");
        for (int attempt = 0; attempt < 12 && LevelManager.Instance is { isPlayerInCar: false }; attempt++)
        {
            var off = new Vector3(MathF.Sin(attempt * 2.1f), MathF.Cos(attempt * 1.7f) * 0.5f, MathF.Cos(attempt * 2.1f)) * (attempt == 0 ? 0f : 0.35f);
            yield return ap.Try(ap.LookAt(Autopilot.AimPoint(point.GameObject) + off, 3f, 2f));
            yield return ap.Tap(KeyboardKey.F);
            yield return ap.Frames(20);
        }
        yield return ap.Until(() => LevelManager.Instance is { isPlayerInCar: true }, 3f, "sitting in the car");
        yield return ap.Seconds(1f);
    }

    /// <summary>Gets out of the car (F) and waits for the feet on the ground.</summary>
    public static IEnumerable GetOut(Autopilot ap)
    {
        yield return ap.Tap(KeyboardKey.F);
        yield return ap.Until(() => LevelManager.Instance is { isPlayerInCar: false, isPlayerOnBike: false } && Autopilot.OnFoot, 8f, "standing beside the car");
        yield return ap.Seconds(0.5f);
    }

    /// <summary>Radius of the ways the autopilot's car keeps to.</summary>
    public const float CarWayRadius = 2.2f;

    /// <summary>Drives a car the player sits in (his own unless another is given) along the navigation grid to within some
    /// metres of a point, at a cruising speed in km/h.</summary>
    public static IEnumerable DriveTo(Autopilot ap, Vector3 target, float within = 6f, float timeout = 180f, string? what = null, GameObject? driven = null, float cruiseKmh = 45f)
    {
        var carGo = driven ?? Car;
        var car = carGo?.GetComponent<CarController>() ?? throw new AutopilotFailed("drive: no car");
        var path = new NavMeshPath();
        float end = Time.UnscaledTime + timeout;
        Log.Info($"Autopilot: drive to {what ?? target.ToString("0.0", null)} (at {Time.UnscaledTime:0.0} s).");
        var d = ap.Devices;
        int detours = 0, policeWaits = 0;
        while (true)
        {
            var me = car.Transform.Position;
            if (Flat(me, target) <= within) break;
            var corners = new List<Vector3>();
            // A way wide enough for the whole car body as it turns (its corners reach about 2.3 m from its middle), so that
            // it does not catch the corner of a wall it swings round; narrower ways where that finds none.
            if (NavMesh.CalculatePath(me, target, path, CarWayRadius) && path.Status == NavMeshPathStatus.Complete && path.Corners.Count > 1) corners.AddRange(path.Corners);
            else if (NavMesh.CalculatePath(me, target, path, 1.5f) && path.Corners.Count > 1) corners.AddRange(path.Corners);
            else if (NavMesh.CalculatePath(me, target, path, 0.4f) && path.Corners.Count > 1) corners.AddRange(path.Corners);
            else corners.Add(target);
            int next = corners.Count > 1 ? 1 : 0;
            float best = Flat(me, target), progressAt = Time.UnscaledTime, repathAt = Time.UnscaledTime + 4f;
            bool stuck = false;
            while (true)
            {
                me = car.Transform.Position;
                float left = Flat(me, target);
                if (left <= within) break;
                if (Time.UnscaledTime > end) { d.ReleaseAll(); throw new AutopilotFailed($"drive: still {left:0} m from {what ?? "the goal"} after {timeout:0} s"); }
                while (next < corners.Count - 1 && Flat(me, corners[next]) < 4f) next++;
                var to = corners[next] - me;
                var f = car.Transform.Forward;
                // The police car is passed wide: every touch wears their patience.
                float wary = AvoidPolice(car.Transform, ref to);
                float err = Wrap(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI - MathF.Atan2(f.X, f.Z) * 180f / MathF.PI);
                float speed = car.CurrentSpeed;
                bool sharp = MathF.Abs(err) > 50f;
                float cruise = MathF.Min(MathF.Min(left < 25f ? 20f : cruiseKmh, wary), CornerSpeed(me, corners, next));
                if (speed < (sharp ? 12f : cruise)) { d.KeyDown(KeyboardKey.W); d.KeyUp(KeyboardKey.S); }
                else if (speed > (sharp ? 20f : cruise + 15f)) { d.KeyUp(KeyboardKey.W); d.KeyDown(KeyboardKey.S); }
                else { d.KeyUp(KeyboardKey.W); d.KeyUp(KeyboardKey.S); }
                if (err > 4f) { d.KeyDown(KeyboardKey.D); d.KeyUp(KeyboardKey.A); }
                else if (err < -4f) { d.KeyDown(KeyboardKey.A); d.KeyUp(KeyboardKey.D); }
                else { d.KeyUp(KeyboardKey.A); d.KeyUp(KeyboardKey.D); }
                if (left < best - 1f) { best = left; progressAt = Time.UnscaledTime; }
                if (Time.UnscaledTime - progressAt > 3f) { stuck = true; break; }
                if (car.CurrentSpeed < 15f && PoliceInFront(car.Transform, 9f) && policeWaits++ < 3) { yield return LetPolicePass(ap, car); progressAt = Time.UnscaledTime; continue; }
                if (Time.UnscaledTime > repathAt) break;
                yield return null;
            }
            if (stuck)
            {
                // Something not on the grid holds the car (a parked or passing car): back off, then steer round it to
                // one side, the other side the next time.
                detours++;
                Log.Info($"Autopilot: the car is held at {car.Transform.Position:0.0} on the way to {what ?? target.ToString("0.0", null)}; round it (detour {detours}).");
                d.ReleaseAll();
                // Never back into the police car.
                if (!PoliceBehind(car.Transform, 10f))
                {
                    d.KeyDown(KeyboardKey.S);
                    float backUntil = Time.UnscaledTime + 1.2f;
                    while (Time.UnscaledTime < backUntil && !PoliceBehind(car.Transform, 7f)) yield return null;
                    d.ReleaseAll();
                }
                var fwd = car.Transform.Forward; fwd.Y = 0; fwd = Vector3.Normalize(fwd);
                var side = new Vector3(fwd.Z, 0, -fwd.X) * (detours % 2 == 0 ? 5f : -5f);
                var detour = car.Transform.Position + side + fwd * 9f;
                float until = Time.UnscaledTime + 4f;
                while (Time.UnscaledTime < until && Flat(car.Transform.Position, detour) > 3f)
                {
                    var to = detour - car.Transform.Position;
                    var f = car.Transform.Forward;
                    float err = Wrap(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI - MathF.Atan2(f.X, f.Z) * 180f / MathF.PI);
                    if (car.CurrentSpeed < 15f) d.KeyDown(KeyboardKey.W); else d.KeyUp(KeyboardKey.W);
                    if (err > 4f) { d.KeyDown(KeyboardKey.D); d.KeyUp(KeyboardKey.A); }
                    else if (err < -4f) { d.KeyDown(KeyboardKey.A); d.KeyUp(KeyboardKey.D); }
                    else { d.KeyUp(KeyboardKey.A); d.KeyUp(KeyboardKey.D); }
                    yield return null;
                }
                d.ReleaseAll();
            }
        }
        d.ReleaseAll();
        // Stop before getting out.
        d.KeyDown(KeyboardKey.S);
        yield return ap.Until(() => car.CurrentSpeed < 3f, 10f, "the car stopping");
        d.ReleaseAll();
        yield return ap.Seconds(0.5f);
    }

    // The speed (km/h) to take the coming corner of the way at: the sharper the turn and the nearer it is, the slower.
    private static float CornerSpeed(Vector3 me, List<Vector3> corners, int next)
    {
        if (next >= corners.Count - 1) return float.MaxValue;
        var a = corners[next] - me; a.Y = 0;
        var b = corners[next + 1] - corners[next]; b.Y = 0;
        float dist = a.Length();
        if (dist > 22f || a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) return float.MaxValue;
        float turn = MathX.Angle(a, b);
        return turn > 70f ? 18f : turn > 35f ? 26f : float.MaxValue;
    }

    /// <summary>True when a police car stands close in front of the car (where driving on would touch it).</summary>
    public static bool PoliceInFront(Latchkey.Engine.Transform car, float metres)
    {
        var f = car.Forward; f.Y = 0;
        if (f.LengthSquared() < 1e-6f) return false;
        f = Vector3.Normalize(f);
        var right = new Vector3(f.Z, 0, -f.X);
        foreach (var pc in PoliceCars())
        {
            var rel = pc.Transform.Position - car.Position; rel.Y = 0;
            float ahead = Vector3.Dot(rel, f);
            if (ahead > -1f && ahead < metres && MathF.Abs(Vector3.Dot(rel, right)) < 3.5f) return true;
        }
        return false;
    }

    /// <summary>Holds the car still while a police car stands close in front, a while, as a careful driver lets it pass.</summary>
    public static IEnumerable LetPolicePass(Autopilot ap, CarController car, float seconds = 8f)
    {
        if (!PoliceInFront(car.Transform, 9f)) yield break;
        var d = ap.Devices;
        d.ReleaseAll();
        float end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end && PoliceInFront(car.Transform, 11f))
        {
            if (car.CurrentSpeed > 2f) d.KeyDown(KeyboardKey.S); else d.KeyUp(KeyboardKey.S);
            d.KeyDown(KeyboardKey.Space);
            yield return null;
        }
        d.ReleaseAll();
    }

    /// <summary>True when a police car stands within some metres behind the car.</summary>
    public static bool PoliceBehind(Latchkey.Engine.Transform car, float metres)
    {
        var f = car.Forward; f.Y = 0;
        if (f.LengthSquared() < 1e-6f) return false;
        f = Vector3.Normalize(f);
        foreach (var pc in PoliceCars())
        {
            var rel = pc.Transform.Position - car.Position; rel.Y = 0;
            if (Vector3.Dot(rel, f) < 0 && rel.Length() < metres) return true;
        }
        return false;
    }

    /// <summary>The police cars of the town.</summary>
    public static IEnumerable<PoliceCar> PoliceCars() => EngineObject.FindObjectsByType<PoliceCar>().Where(p => p.GameObject.ActiveInHierarchy);

    /// <summary>When a police car stands in the way ahead, bends the way to pass it with room to spare and gives the
    /// speed (km/h) to pass it at; far from any, the speed is unlimited.</summary>
    public static float AvoidPolice(Latchkey.Engine.Transform car, ref Vector3 way)
    {
        float limit = float.MaxValue;
        var f = car.Forward; f.Y = 0;
        if (f.LengthSquared() < 1e-6f) return limit;
        f = Vector3.Normalize(f);
        var right = new Vector3(f.Z, 0, -f.X);
        foreach (var pc in PoliceCars())
        {
            var rel = pc.Transform.Position - car.Position; rel.Y = 0;
            float ahead = Vector3.Dot(rel, f), across = Vector3.Dot(rel, right);
            if (ahead < -2f || ahead > 28f || MathF.Abs(across) > 4.5f) continue;
            // Aim beside it, on the side the car already leans to.
            float sideOf = across >= 0 ? -1f : 1f;
            var beside = rel + right * (sideOf * 5.5f);
            if (way.Length() > rel.Length() - 1f) way = beside;
            limit = MathF.Min(limit, ahead < 10f ? 10f : 22f);
        }
        return limit;
    }

    private static float Flat(Vector3 a, Vector3 b) { var d = a - b; d.Y = 0; return d.Length(); }
    private static float Wrap(float deg) { deg %= 360f; if (deg > 180f) deg -= 360f; if (deg < -180f) deg += 360f; return deg; }

    /// <summary>The pawn shop's zone.</summary>
    public static PawnShop? Shop => EngineObject.FindFirstObjectByType<PawnShop>();

    /// <summary>In the pawn shop: opens the sale list and sells every object of the bag, one at a time, through the sale view.</summary>
    public static IEnumerable SellAll(Autopilot ap, float timeout = 120f, int keepKinds = 0)
    {
        var shop = Shop ?? throw new AutopilotFailed("there is no pawn shop");
        var steal = StealManager.Instance ?? throw new AutopilotFailed("no inventory");
        var r = Refs!;
        yield return ap.WalkTo(shop.Transform.Position, 1.2f, what: "the pawn shop counter");
        yield return ap.Until(() => shop.isPlayerReach, 5f, "being inside the pawn shop");
        float end = Time.UnscaledTime + timeout;
        while (steal.CurrentBagItems.Count > keepKinds)
        {
            if (Time.UnscaledTime > end) throw new AutopilotFailed("sell all: goods still in the bag");
            if (!(r.inventoryPanel is { ActiveInHierarchy: true }))
                yield return PressButton(ap, r.BagItemsPawn!.Name, KeyboardKey.G, 5f);
            yield return ap.Until(() => r.inventoryPanel is { ActiveInHierarchy: true }, 5f, "the sale list");
            var parent = r.inventoryButtonParent!.Transform;
            GameObject? FirstSell() => parent.ChildCount > 0 && parent.GetChild(0).ChildCount > 3 ? parent.GetChild(0).GetChild(3).GameObject : null;
            int before = steal.CurrentBagItems.Count == 0 ? 0 : steal.CurrentBagItems.Sum(kv => kv.Value.quantity);
            yield return ap.Click(FirstSell, "sell");
            yield return ap.Click(() => r.saleButtonPawn, "sell in the sale view");
            yield return ap.Until(() => steal.CurrentBagItems.Count == 0 || steal.CurrentBagItems.Sum(kv => kv.Value.quantity) < before, 5f, "the sale");
            yield return ap.Frames(10);
        }
        // Close what is still open and stand free again.
        for (int i = 0; i < 4 && !Autopilot.OnFoot; i++)
        {
            // The sale view closes with X, the list under it with Tab, as their badges say.
            yield return ap.Tap(r.InfoPanel is { ActiveInHierarchy: true } ? KeyboardKey.X : KeyboardKey.Tab);
            yield return ap.Frames(10);
        }
        yield return ap.Until(() => Autopilot.OnFoot, 5f, "the on-foot view after selling");
    }

    /// <summary>Saves with F5 and waits for the save files.</summary>
    public static IEnumerable Save(Autopilot ap)
    {
        yield return ap.Tap(KeyboardKey.F5);
        yield return ap.Seconds(1.5f);
    }

    /// <summary>Goes home through the pause menu (Esc, then its Home button).</summary>
    public static IEnumerable QuitToHome(Autopilot ap)
    {
        yield return ap.Tap(KeyboardKey.Escape);
        yield return PressButton(ap, "HomeBtn", KeyboardKey.H, 5f);
        yield return ap.Until(() => GameObject.Find("NewGame") is { ActiveInHierarchy: true }, 30f, "the home screen");
    }
}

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
    public static List<StealableItem> LootIn(string lotName, bool showable = false)
    {
        var lot = TownPlan.FindLot(lotName) ?? throw new AutopilotFailed($"there is no lot {lotName}");
        var list = new List<StealableItem>();
        foreach (var s in EngineObject.FindObjectsByType<StealableItem>())
        {
            if (s.isPicked || s.isCash || s.isShowable != showable || !s.GameObject.ActiveInHierarchy) continue;
            var p = s.Transform.Position;
            var local = Vector3.Transform(p - lot.Origin, Quaternion.Inverse(MathX.Euler(0, lot.Yaw, 0)));
            if (MathF.Abs(local.X) <= lot.Size.X / 2 && MathF.Abs(local.Z) <= lot.Size.Y / 2) list.Add(s);
        }
        var me = Autopilot.Player?.Transform.Position ?? Vector3.Zero;
        list.Sort((a, b) => Vector3.Distance(a.Transform.Position, me).CompareTo(Vector3.Distance(b.Transform.Position, me)));
        return list;
    }

    /// <summary>Takes up to n goods lying about in a house, one after another; returns through <paramref name="taken"/> how many it took.</summary>
    public static IEnumerable TakeGoods(Autopilot ap, string lotName, int n, List<string> taken)
    {
        var tried = new HashSet<StealableItem>();
        while (taken.Count < n)
        {
            var next = LootIn(lotName).FirstOrDefault(s => !tried.Contains(s) && s.GetComponent<Collider>() is { Enabled: true });
            if (next == null) yield break;
            tried.Add(next);
            var name = next.ItemName;
            // One out-of-reach item must not end the night: leave it and go on with the next.
            yield return ap.Try(ap.Use(() => next.IsAlive() ? next.GameObject : null, name, timeout: 40f),
                f => Log.Info($"Autopilot: left the {name}: {f.Message}"));
            yield return ap.Frames(10);
            if (next.isPicked || !next.IsAlive()) taken.Add(name);
        }
    }
}

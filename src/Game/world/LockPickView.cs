using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The close-up of a lock being picked, on the door's object: the door's own lock camera drawn over the player's,
/// the player's and weapon views cut short so only the lock shows, the lock panel and its exit in place of the controls,
/// and a press anywhere on the panel to start picking the door's lock (lifting the finger does nothing).</summary>
public sealed class LockPickView : Behaviour
{
    /// <summary>Far planes while the view is up: the player's and the weapon's views end just in front of the eyes.</summary>
    public const float PlayerFarShown = 0.23f, WeaponFarShown = 0.47f;
    /// <summary>Far planes of normal play, put back when the view closes.</summary>
    public const float PlayerFar = 150f, WeaponFar = 15f;

    private Camera? _camera;
    private EventTrigger? _trigger, _childTrigger;

    private static ReferanceManager? Refs => ReferanceManager.Instance;

    /// <summary>Brings the view up: lock camera on, near views cut short, lock panel and exit shown, controls and crosshair hidden.</summary>
    public void Show()
    {
        _camera = GetComponentInChildren<Camera>(true);
        if (_camera != null)
        {
            _camera.Enabled = true;
            _camera.ClearFlags = CameraClearFlags.Nothing;
        }
        var r = Refs;
        SetFar(r?.WeaponCamera, WeaponFarShown);
        SetFar(r?.playerCamera, PlayerFarShown);
        AddEvents();
        if (r == null) return;
        SetShown(r.openLock, true);
        SetShown(r.ExitopenLock, true);
        SetShown(r.playerControles, false);
        LevelManager.SetCrossHair(r, false);
    }

    /// <summary>Takes the view down: lock camera off, far planes, controls and crosshair back, the panel's press let go.</summary>
    public void Hide()
    {
        var cam = _camera.IsAlive() ? _camera : GetComponentInChildren<Camera>(true);
        if (cam != null) cam.Enabled = false;
        var r = Refs;
        SetFar(r?.WeaponCamera, WeaponFar);
        SetFar(r?.playerCamera, PlayerFar);
        if (r != null)
        {
            SetShown(r.playerControles, true);
            LevelManager.SetCrossHair(r, true);
            SetShown(r.openLock, false);
            SetShown(r.ExitopenLock, false);
        }
        RemoveEvents();
    }

    /// <summary>Puts the press triggers on the lock panel (and its first child), replacing any this view put there before.</summary>
    public void AddEvents()
    {
        var openLock = Refs?.openLock;
        if (!openLock.IsAlive()) return;
        RemoveEvents();
        _trigger = AddPickTrigger(openLock!);
        if (openLock!.Transform.ChildCount > 0) _childTrigger = AddPickTrigger(openLock.Transform.GetChild(0).GameObject);
    }

    private EventTrigger AddPickTrigger(GameObject target)
    {
        var t = target.AddComponent<EventTrigger>();
        t.AddListener(EventTriggerType.PointerDown, OnPointerDown);
        t.AddListener(EventTriggerType.PointerExit, null);
        t.AddListener(EventTriggerType.PointerUp, null);
        return t;
    }

    // Looked up at the press, so a copied door picks its own lock.
    private void OnPointerDown(PointerEventData _) => GetComponent<Door>()?.StartOpenDoor();

    private void RemoveEvents()
    {
        if (_trigger.IsAlive()) DestroyImmediate(_trigger);
        if (_childTrigger.IsAlive()) DestroyImmediate(_childTrigger);
        _trigger = _childTrigger = null;
    }

    private static void SetFar(GameObject? holder, float far)
    {
        var cam = holder.IsAlive() ? holder!.GetComponent<Camera>() : null;
        if (cam != null) cam.FarClipPlane = far;
    }

    private static void SetShown(GameObject? go, bool shown) { if (go.IsAlive()) go!.SetActive(shown); }
}

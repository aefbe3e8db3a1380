using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Routes the pointer to the interface once per frame, before the behaviours' updates: the top-most visible
/// element that takes the pointer gets enter, exit, down, up and click (a press and a release over the same target).
/// Tests drive it directly with <see cref="Click(Vector2)"/>, <see cref="ClickObject"/> and <see cref="Submit"/>.</summary>
public sealed class UiSystem : IWorldSystem
{
    /// <summary>The one instance; canvases register it with the world when they become active.</summary>
    public static readonly UiSystem Instance = new();

    private static readonly List<UiNode> _nodes = new();
    private static readonly List<GameObject> _chain = new(), _newChain = new();
    private static readonly List<Component> _components = new();
    private static GameObject? _hovered, _pressTarget, _clickTarget;
    private static bool _pressing;
    private static Vector2 _pressPosition;

    private UiSystem() { }

    /// <summary>Runs before the other systems so clicks land before the frame's updates.</summary>
    public int Order => -1000;

    /// <summary>Window width in pixels used for layout and hit tests (the front end sets it; 1280 headless).</summary>
    public static int ScreenWidth { get; private set; } = 1280;
    /// <summary>Window height in pixels used for layout and hit tests (720 headless).</summary>
    public static int ScreenHeight { get; private set; } = 720;

    /// <summary>True while the pointer is over an element that takes it; the game ignores world clicks then.</summary>
    public static bool IsPointerOverUi { get; private set; }

    /// <summary>The top-most element under the pointer, or null.</summary>
    public static GameObject? HoveredObject => _hovered.IsAlive() ? _hovered : null;

    /// <summary>Whether the frame reads Input's mouse (off when a front end routes the pointer itself).</summary>
    public static bool RouteMouse { get; set; } = true;

    /// <summary>Sets the window size used for layout (the front end calls it when the window changes).</summary>
    public static void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Reads Input's mouse position and left button and routes them (runs before the behaviours' updates).</summary>
    public void PreUpdate(float dt)
    {
        if (!RouteMouse) return;
        if (Input.CursorLocked)
        {
            // A captured cursor belongs to looking around, not to the buttons.
            if (_pressing) CancelPress();
            SetHover(null);
            IsPointerOverUi = false;
            return;
        }
        var pos = Input.MousePosition;
        MovePointer(pos);
        if (Input.GetMouseButtonDown(0)) PointerDown(pos);
        else if (_pressing && !Input.GetMouseButton(0)) PointerUp(pos);
    }

    /// <summary>Forgets pointer state and cursor requests (world reset).</summary>
    public void Reset()
    {
        _hovered = _pressTarget = _clickTarget = null;
        _pressing = false;
        _chain.Clear();
        IsPointerOverUi = false;
        CursorPolicy.Reset();
    }

    // ---- hit testing ----

    /// <summary>The top-most visible element at a window point that takes the pointer, or null. Hidden objects, disabled
    /// graphics, graphics that are not raycast targets, groups that let the pointer through (or have alpha 0) and
    /// elements a panel's claim covers (<see cref="IsCovered"/>) are skipped.</summary>
    public static GameObject? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvas.ActiveCanvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            UiLayout.Build(canvases[c], ScreenWidth, ScreenHeight, _nodes);
            for (int i = _nodes.Count - 1; i >= 0; i--)
            {
                var n = _nodes[i];
                if (!n.BlocksRaycasts || !n.Rect.Contains(screenPoint)) continue;
                if (TakesPointer(n.Object)) return n.Object;
            }
        }
        return null;
    }

    private static bool TakesPointer(GameObject go)
    {
        go.GetComponents(_components);
        bool takes = false;
        foreach (var comp in _components)
            if (comp is Graphic g && g.Enabled && g.RaycastTarget) { takes = true; break; }
        // A panel up over the element keeps the pointer from it as it keeps the element's key.
        return takes && !IsCovered(go);
    }

    /// <summary>True when a panel's claim keeps the element (or the button it belongs to) from the pointer: see
    /// <see cref="Input.CoverOf"/>. The action read is the nearest button's, so a button's picture and label follow it.</summary>
    public static bool IsCovered(GameObject element)
    {
        if (Input.Claims.Count == 0) return false;
        Button? button = null;
        for (var t = element.Transform; t != null && button == null; t = t.Parent)
            button = t.GameObject.GetComponent<Button>();
        return Input.CoverOf(element, button?.KeyAction) != null;
    }

    // ---- routing ----

    /// <summary>Moves the pointer to a window point: sends exit to what it left and enter to what it came over.</summary>
    public static void MovePointer(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        IsPointerOverUi = hit != null;
        SetHover(hit, screenPoint);
    }

    /// <summary>Presses the pointer at a window point: the nearest object (the hit one or a parent) that answers a press gets pointer down.</summary>
    public static void PointerDown(Vector2 screenPoint)
    {
        MovePointer(screenPoint);
        if (_pressing) CancelPress();
        _pressing = true;
        _pressPosition = screenPoint;
        var hit = HoveredObject;
        if (hit == null) { _pressTarget = _clickTarget = null; return; }
        var down = HandlerOf<IPointerDownHandler>(hit);
        _clickTarget = HandlerOf<IPointerClickHandler>(hit);
        _pressTarget = down ?? _clickTarget;
        if (down != null) Execute<IPointerDownHandler>(down, Data(screenPoint), static (h, d) => h.OnPointerDown(d));
    }

    /// <summary>Releases the pointer at a window point: the pressed object gets pointer up, and a click when the release is over the same click target.</summary>
    public static void PointerUp(Vector2 screenPoint)
    {
        MovePointer(screenPoint);
        if (!_pressing) return;
        _pressing = false;
        var data = Data(screenPoint);
        var press = _pressTarget; var click = _clickTarget;
        _pressTarget = _clickTarget = null;
        if (press.IsAlive()) Execute<IPointerUpHandler>(press!, data, static (h, d) => h.OnPointerUp(d));
        var hit = HoveredObject;
        if (click.IsAlive() && hit != null && HandlerOf<IPointerClickHandler>(hit) == click && click!.ActiveInHierarchy)
        {
            // One line per click, so a run can be followed (and tested) from the log.
            Log.Info($"Clicked '{click.Name}'.");
            Execute<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
        }
    }

    /// <summary>A press and a release at one window point.</summary>
    public static void Click(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        PointerUp(screenPoint);
    }

    /// <summary>Clicks the centre of an element as a player would; false (and nothing happens) when it is hidden or covered by another element.</summary>
    public static bool ClickObject(GameObject target)
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy) return false;
        var p = UiLayout.GetScreenRect(target).Center;
        var hit = Raycast(p);
        if (hit == null || !IsSelfOrChild(hit, target)) return false;
        Click(p);
        return true;
    }

    /// <summary>Runs a visible, interactable button's click without the pointer (keyboard submit); false when it cannot be used.</summary>
    public static bool Submit(GameObject target)
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy) return false;
        var b = target.GetComponent<Button>();
        return b != null && b.Press();
    }

    private static void CancelPress()
    {
        _pressing = false;
        var press = _pressTarget;
        _pressTarget = _clickTarget = null;
        if (press.IsAlive()) Execute<IPointerUpHandler>(press!, Data(_pressPosition), static (h, d) => h.OnPointerUp(d));
    }

    private static void SetHover(GameObject? hit, Vector2 pos = default)
    {
        _newChain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) _newChain.Add(t.GameObject);
        // The event data is made only when someone is told: a pointer resting over the same thing makes no garbage.
        PointerEventData? data = null;
        foreach (var old in _chain)
            if (!_newChain.Contains(old) && old.IsAlive()) Execute<IPointerExitHandler>(old, data ??= HoverData(pos, hit), static (h, d) => h.OnPointerExit(d));
        foreach (var now in _newChain)
            if (!_chain.Contains(now)) Execute<IPointerEnterHandler>(now, data ??= HoverData(pos, hit), static (h, d) => h.OnPointerEnter(d));
        _chain.Clear();
        _chain.AddRange(_newChain);
        _hovered = hit;
    }

    private static PointerEventData HoverData(Vector2 pos, GameObject? hit)
    {
        var d = Data(pos);
        d.PointerEnter = hit;
        return d;
    }

    private static PointerEventData Data(Vector2 pos) => new() { Position = pos, PressPosition = _pressPosition, PointerEnter = HoveredObject, PointerPress = _pressTarget };

    private static bool IsSelfOrChild(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t != null; t = t.Parent) if (t.GameObject == ancestor) return true;
        return false;
    }

    /// <summary>The object itself or its nearest parent with an enabled component of the handler type.</summary>
    private static GameObject? HandlerOf<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        foreach (var c in go.Components)
            if (c is T && !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled)) return true;
        return false;
    }

    private static void Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var list = go.Components.ToArray();
        foreach (var c in list)
        {
            if (c is not T h || c.IsDestroyed || (c is Behaviour b && !b.IsActiveAndEnabled)) continue;
            try { call(h, data); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{go.Name}' failed on a pointer event: {e}"); }
        }
    }
}

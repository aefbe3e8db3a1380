/*
 * Checks how UiSystem picks the element under the pointer and turns presses, releases and movement
 * into clicks, hover and event callbacks. Most tests build a canvas, call UiSystem directly with a
 * screen position and compare a shared log of button names; one sends the mouse through Input and
 * host steps instead. Positions count from the top left with Y downwards, and MakeButton converts
 * them to the layout's anchors. Several tests carry state from one phase to the next, so clearing
 * the log and restoring flags matter.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.UI;

public class PointerRoutingTests
{
    private static Button MakeButton(string name, Transform parent, Vector2 centre, Vector2 size, List<string> log)
    {
        var b = Ui.CreateButton(name, parent, Sprite.Named("RoundButton"));
        // Turns a centre measured down from the top left into the offset of the top-left corner,
        // with Y negated for the layout. Centre (200, 200) and size 100 by 100 give (150, -150),
        // so the button covers 150 to 250 on both axes.
        b.At(new Vector2(0, 1), new Vector2(centre.X - size.X * 0.5f, -(centre.Y - size.Y * 0.5f)), size);
        b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    [Fact]
    public void Top_most_visible_element_takes_the_click()
    {
        using var host = new GameHost();
        var log = new List<string>();
        var low = Ui.CreateCanvas("Low", 0);
        var high = Ui.CreateCanvas("High", 5);
        var back = MakeButton("Back", low.Transform, new Vector2(200, 200), new Vector2(100, 100), log);
        var front = MakeButton("Front", low.Transform, new Vector2(220, 200), new Vector2(100, 100), log); // later sibling: drawn on top
        // Back covers x 150 to 250 and Front 170 to 270, so 210 lies on both and 160 on Back
        // alone.
        UiSystem.Click(new Vector2(210, 200));
        UiSystem.Click(new Vector2(160, 200)); // only the back one is here
        Assert.Equal(new[] { "Front", "Back" }, log);

        // A higher canvas covers everything on a lower one, even a later sibling.
        log.Clear();
        var cover = MakeButton("Cover", high.Transform, new Vector2(200, 200), new Vector2(300, 300), log);
        UiSystem.Click(new Vector2(210, 200));
        Assert.Equal(new[] { "Cover" }, log);

        // A hidden panel gets nothing; the pointer falls through to what lies below.
        log.Clear();
        cover.GameObject.SetActive(false);
        UiSystem.Click(new Vector2(210, 200));
        Assert.Equal(new[] { "Front" }, log);

        // A disabled image, a non-target image, a faded-out group and a group that lets the pointer through take nothing.
        log.Clear();
        // Each state is followed by a click on the shared spot and undone before the next, so each
        // of the four Back entries stands for one state. A state that failed to let the pointer
        // through would show as Front in its place.
        front.GetComponent<Image>()!.Enabled = false;
        UiSystem.Click(new Vector2(210, 200));
        front.GetComponent<Image>()!.Enabled = true;
        front.GetComponent<Image>()!.RaycastTarget = false;
        UiSystem.Click(new Vector2(210, 200));
        front.GetComponent<Image>()!.RaycastTarget = true;
        var group = front.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        UiSystem.Click(new Vector2(210, 200));
        group.Alpha = 1f; group.BlocksRaycasts = false;
        UiSystem.Click(new Vector2(210, 200));
        Assert.Equal(new[] { "Back", "Back", "Back", "Back" }, log);

        // A group that is not interactable still blocks but its buttons do not fire.
        log.Clear();
        group.BlocksRaycasts = true; group.Interactable = false;
        UiSystem.Click(new Vector2(210, 200));
        // Empty means two things: Front did not fire, and the click was not passed down to Back.
        // The raycast below confirms that Front is still the element hit.
        Assert.Empty(log);
        Assert.Equal(front.GameObject, UiSystem.Raycast(new Vector2(210, 200)));
        // The group is made interactable again first, so the button's own flag is the one thing
        // left to stop the click.
        front.Interactable = true; group.Interactable = true;
        front.Interactable = false;
        UiSystem.Click(new Vector2(210, 200));
        Assert.Empty(log);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button_and_label_children_pass_it_up()
    {
        using var host = new GameHost();
        var log = new List<string>();
        var canvas = Ui.CreateCanvas("C");
        var a = MakeButton("A", canvas.Transform, new Vector2(100, 100), new Vector2(100, 60), log);
        MakeButton("B", canvas.Transform, new Vector2(400, 100), new Vector2(100, 60), log);
        // An icon child that takes the pointer sends its click on to the button above it.
        Ui.CreateImage("Icon", a.Transform, Sprite.Named("GrabItems")).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));

        // The icon covers this point, so the press lands on the child and A must still count as
        // pressed.
        UiSystem.PointerDown(new Vector2(100, 100));
        Assert.True(a.IsPressed);
        // Released over B: A has to leave its pressed state, yet neither button may fire, since
        // the press and the release belong to different ones. The opposite direction is tried
        // next.
        UiSystem.PointerUp(new Vector2(400, 100));
        Assert.False(a.IsPressed);
        Assert.Empty(log);
        UiSystem.PointerDown(new Vector2(400, 100));
        UiSystem.PointerUp(new Vector2(100, 100));
        Assert.Empty(log);
        UiSystem.Click(new Vector2(100, 100));
        Assert.Equal(new[] { "A" }, log);
    }

    [Fact]
    public void Frames_route_the_mouse_unless_the_cursor_is_captured()
    {
        using var host = new GameHost();
        var log = new List<string>();
        var canvas = Ui.CreateCanvas("C");
        var btn = MakeButton("Use", canvas.Transform, new Vector2(640, 360), new Vector2(200, 200), log);
        var clickedDuringUpdate = new List<bool>();

        Input.SetMousePosition(new Vector2(640, 360));
        // The position set on Input reaches the UI when a frame is stepped, and hover is read
        // after that.
        host.Step();
        Assert.True(UiSystem.IsPointerOverUi);
        Assert.True(btn.IsHovered);
        // Press and release get a step each; set both before one step and the frame would see the
        // button up, with no change to report.
        Input.SetMouseButton(0, true); host.Step();
        Input.SetMouseButton(0, false); host.Step();
        Assert.Equal(new[] { "Use" }, log);

        Input.SetMousePosition(new Vector2(10, 10));
        host.Step();
        Assert.False(UiSystem.IsPointerOverUi);
        Assert.False(btn.IsHovered);

        // With the cursor captured for looking around, the buttons get nothing.
        Input.CursorLocked = true;
        Input.SetMousePosition(new Vector2(640, 360));
        Input.SetMouseButton(0, true); host.Step();
        Input.SetMouseButton(0, false); host.Step();
        Assert.Single(log);
        Assert.False(UiSystem.IsPointerOverUi);
    }

    [Fact]
    public void Event_triggers_get_down_on_a_full_screen_button_and_enter_exit_follow_the_pointer()
    {
        using var host = new GameHost();
        var canvas = Ui.CreateCanvas("C");
        var openLock = Ui.CreateButton("openLock", canvas.Transform, null);
        openLock.GetComponent<Image>()!.Color = Color.Clear;   // an invisible full-screen button still takes the pointer
        // Created after openLock, so it lies on top of it in the corner and takes the pointer
        // there.
        var exit = Ui.CreateButton("ExitopenLock", canvas.Transform, Sprite.Named("BtnClose")).At(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(80, 80));
        var events = new List<string>();
        var trigger = openLock.GameObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, e => events.Add($"down {e.Position.X}"));
        // A null listener must be accepted, and the release below must neither throw nor add an
        // entry.
        trigger.AddListener(EventTriggerType.PointerUp, null);
        trigger.AddListener(EventTriggerType.PointerExit, _ => events.Add("exit"));
        trigger.AddListener(EventTriggerType.PointerEnter, _ => events.Add("enter"));
        bool exited = false;
        exit.OnClick.AddListener(() => exited = true);

        UiSystem.PointerDown(new Vector2(50, 700));
        UiSystem.PointerUp(new Vector2(50, 700));
        // Moving to the close button takes the pointer off openLock, which gives the exit entry.
        // The press goes to the close button, so no second down is logged.
        UiSystem.Click(exit.ScreenRectCentre());
        Assert.True(exited);
        Assert.Equal(new[] { "enter", "down 50", "exit" }, events);
    }

    [Fact]
    public void ClickObject_refuses_hidden_or_covered_targets_and_Submit_needs_an_interactable_button()
    {
        using var host = new GameHost();
        var log = new List<string>();
        var canvas = Ui.CreateCanvas("C");
        var b = MakeButton("Sell", canvas.Transform, new Vector2(300, 300), new Vector2(100, 100), log);
        Assert.True(UiSystem.ClickObject(b.GameObject));
        // Placed later on the same canvas without a callback of its own; being in the way is
        // enough to refuse the click.
        var cover = Ui.CreateImage("Cover", canvas.Transform, null, new Color(0, 0, 0, 0.5f));
        Assert.False(UiSystem.ClickObject(b.GameObject));
        // The cover goes first, so that the refusals below come from the target being inactive.
        cover.GameObject.SetActive(false);
        b.GameObject.SetActive(false);
        Assert.False(UiSystem.ClickObject(b.GameObject));
        Assert.False(UiSystem.Submit(b.GameObject));
        b.GameObject.SetActive(true);
        Assert.True(UiSystem.Submit(b.GameObject));
        // One entry from the first ClickObject and one from the last Submit; the refused calls
        // must not have fired the button.
        Assert.Equal(new[] { "Sell", "Sell" }, log);
    }

    private sealed class HoverLog : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerEnter(PointerEventData e) => Seen.Add("enter " + e.PointerEnter?.Name);
        public void OnPointerExit(PointerEventData e) => Seen.Add("exit");
    }

    [Fact]
    public void A_pointer_resting_over_the_same_element_makes_no_garbage_and_enter_and_exit_still_come_once()
    {
        using var host = new GameHost();
        var canvas = Ui.CreateCanvas("Hud", 0);
        var b = MakeButton("Bag", canvas.Transform, new Vector2(200, 200), new Vector2(100, 100), new List<string>());
        var hover = b.GameObject.AddComponent<HoverLog>();
        // Warm-up: these rounds let one-time allocations happen before measuring. They end over
        // the button, so the next event is an exit.
        for (int i = 0; i < 3; i++) { UiSystem.MovePointer(new Vector2(600, 600)); UiSystem.MovePointer(new Vector2(200, 200)); }
        hover.Seen.Clear();

        foreach (var at in new[] { new Vector2(600, 600), new Vector2(200, 200) })
        {
            // The move itself stays outside the measured part, because the enter and exit handlers
            // may allocate. The 20 repeats at the same spot must then allocate nothing on this
            // thread.
            UiSystem.MovePointer(at);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) UiSystem.MovePointer(at);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        UiSystem.MovePointer(new Vector2(600, 600));
        Assert.Equal(new[] { "exit", "enter Bag", "exit" }, hover.Seen);
    }
}

internal static class TestUiExtensions
{
    /// <summary>
    /// Reads the centre from the finished layout, so a test can click an element anchored to
    /// another corner without working out its position from the screen size.
    /// </summary>
    public static Vector2 ScreenRectCentre(this Component c) => UiLayout.GetScreenRect(c.GameObject).Center;

}

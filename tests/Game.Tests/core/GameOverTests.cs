/*
 * Ends the game through ShowGameOverPannel in the middle of a lock pick or a gate hack, or with
 * panels open, and checks what is left. The two timed tests then run the host for several more
 * seconds, so that a coroutine or timer still alive would show its effect, and they try the same
 * action again to see that it starts nothing. HubFixture's set-up callback builds the door or
 * garage before the first frame.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

/// <summary>Game over is final: nothing started before it finishes afterwards, and only restart and home remain.</summary>
public class GameOverTests
{
    [Fact]
    public void A_lock_being_picked_when_the_game_ends_stays_locked_and_gives_no_controls_back()
    {
        // Filled by the callback, which runs inside the fixture's constructor, so it is set before
        // the next statement uses it.
        Door door = null!;
        using var f = new HubFixture(1, fx => door = fx.HouseDoor(locked: true));
        var r = f.Refs;
        // The pick key's handler takes no door, so the level must know the current one beforehand.
        f.Level.CurrentDoor = door.GameObject;
        door.PickUpItem();
        f.Host.Step();
        f.Level.OnPointerDownForLOckOpen();
        f.Host.StepSeconds(2f);

        f.Level.ShowGameOverPannel();
        // Checked with no step in between: the pick and its two buttons must go within the call
        // that ends the game.
        Assert.False(door.IsPicking);
        Assert.False(r.openLock!.ActiveSelf);
        Assert.False(r.ExitopenLock!.ActiveSelf);
        f.Level.OnPointerDownForLOckOpen(); // the pick key after the end starts nothing
        door.PickUpItem();
        // Six seconds give a pick that was not really cancelled the time to open the door or bring
        // the controls back.
        f.Host.StepSeconds(6f);

        Assert.True(door.isLocked);
        Assert.False(door.isOpen);
        Assert.False(door.IsSwinging);
        Assert.False(r.openLock.ActiveSelf);
        Assert.False(r.playerControles!.ActiveSelf);
        // The cross-hair is judged by its Image, not by whether its object is active.
        Assert.False(r.crossHair!.GetComponent<Image>()!.Enabled);
        Assert.True(r.gameOverPannel!.ActiveSelf);
    }

    [Fact]
    public void A_gate_hack_running_when_the_game_ends_never_opens_the_gate_nor_gives_controls_back()
    {
        GarageBuilder.Built garage = null!;
        using var f = new HubFixture(1, fx => garage = GarageBuilder.Build(fx.Ctx, TownPlan.Lots.Find(TownPlan.Garage.Lot)!, null, null));
        var r = f.Refs;
        var gate = r.garageGate!.GetComponent<Animator>()!;
        garage.Hacking.PickUpItem();
        f.Host.StepSeconds(2f);
        // Proves the hack was under way; otherwise the checks below would also pass for one that
        // never began.
        Assert.True(f.Level.isPlayerOpeningGarageLock);

        f.Level.ShowGameOverPannel();
        f.Host.StepSeconds(10f);

        Assert.False(garage.Hacking.isOPend);
        Assert.False(gate.GetCurrentAnimatorStateInfo().IsName(GarageGateMotion.OpenState));
        Assert.False(r.playerControles!.ActiveSelf);
        Assert.False(f.Level.isPlayerOpeningGarageLock);
        Assert.False(f.Audio.IsPlaying(SoundBank.Numbers));
        // A second try after the end, with time to begin, must not set the flag again.
        garage.Hacking.PickUpItem();
        f.Host.StepSeconds(1.5f);
        Assert.False(f.Level.isPlayerOpeningGarageLock);
    }

    [Fact]
    public void Open_panels_close_and_the_game_over_panel_is_drawn_over_every_control()
    {
        using var f = new HubFixture(1);
        var r = f.Refs;
        var ui = r.gameOverPannel!.Transform.Parent!;
        // Empty objects will do, since only their active state is read. A new object starts
        // active, so finding it inactive later shows that the call closed it.
        GameObject Panel(string name) { var p = new GameObject(name); p.Transform.SetParent(ui, false); return p; }
        r.inventoryPanel = Panel("inventoryPanel");
        r.StoragePannel = Panel("StoragePannel");
        r.progressPanel = Panel("progressPanel");
        r.DropPannel = Panel("DropPannel");
        r.pickPannel = Panel("pickPannel");
        r.inventoryButton = Panel("inventoryButton"); // the bag button would open the inventory over the panel
        var panels = new[] { r.inventoryPanel, r.StoragePannel, r.progressPanel, r.DropPannel, r.pickPannel, r.inventoryButton };
        // A control built after the panel (as the vehicles' get-out buttons are) would otherwise be drawn over it.
        var late = Ui.CreateButton("LateButton", ui, null);
        late.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));

        f.Level.ShowGameOverPannel();

        foreach (var p in panels) Assert.False(p.ActiveSelf, p.Name);
        var over = r.gameOverPannel.Transform;
        // Later siblings are drawn on top, so the panel must hold the last index: 7 among 8
        // children, for example.
        Assert.Equal(over.Parent!.ChildCount - 1, over.SiblingIndex);
        // Being last under its own parent is not enough, as a later sibling of any ancestor would
        // still cover it. The loop climbs until it reaches the root, which has no parent.
        for (var t = over; t.Parent != null; t = t.Parent) Assert.Equal(t.Parent.ChildCount - 1, t.SiblingIndex);
    }
}

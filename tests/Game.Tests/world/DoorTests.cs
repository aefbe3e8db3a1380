/*
 * Checks doors through their whole cycle: picking a lock in the lock view, swinging open and shut,
 * and the instructions and sounds that go with it. The tests share HubFixture, which builds the
 * doors in its setup callback and then runs game time in measured steps. Level.CurrentDoor is set
 * by hand before a locked door is pressed, as the level's pick handler works on that door. Most
 * timings are checked from both sides, with one assert just before the expected moment and one
 * just after: about 5 seconds to pick, 2 to swing and 4 more of suspicion.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class DoorTests
{
    /// <summary>
    /// The middle of a 1280 by 720 screen, used where the place of the tap should not matter.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Presses and releases with no step in between, so whatever the press starts has to outlive
    /// the release.
    /// </summary>
    private static void Tap(HubFixture f, Vector2 at)
    {
        UiSystem.PointerDown(at);
        UiSystem.PointerUp(at);
    }

    /// <summary>
    /// Wrapped to the range around zero, so that a door slightly past shut reads -2 and not 358,
    /// and ranges across zero work.
    /// </summary>
    private static float Yaw(Door d) => MathX.Wrap180(d.Transform.LocalEulerAngles.Y);

    [Fact]
    public void A_locked_home_door_is_picked_through_the_lock_view_and_the_player_stays_suspicious_4_seconds_more()
    {
        Door door = null!;
        using var f = new HubFixture(1, fx => door = fx.HouseDoor(locked: true));
        f.Host.StepSeconds(2.1f); // the door's own sound is set up two seconds in
        var r = f.Refs;
        var lockCam = door.GetComponentInChildren<Camera>(true)!;
        f.Level.CurrentDoor = door.GameObject;

        door.PickUpItem();
        // A press on a locked door opens the lock view only; the opening sound has to wait until
        // the lock is picked.
        Assert.Empty(f.Audio.Started(SoundBank.HomeDoorOpen));
        Assert.Equal("Press Space or click anywhere on the screen to pick the lock: it opens in a few seconds.", f.ShownInstruction);
        Assert.True(lockCam.Enabled);
        // The lock camera clears nothing, so it draws over the picture already there. The other
        // two cameras have their far planes pulled in to under half a unit, which leaves them
        // almost nothing to draw; closing the view must put back 15 and 150.
        Assert.Equal(CameraClearFlags.Nothing, lockCam.ClearFlags);
        Assert.Equal(0.47f, r.WeaponCamera!.GetComponent<Camera>()!.FarClipPlane);
        Assert.Equal(0.23f, r.playerCamera!.GetComponent<Camera>()!.FarClipPlane);
        Assert.True(r.openLock!.ActiveInHierarchy);
        Assert.True(r.ExitopenLock!.ActiveInHierarchy);
        Assert.False(r.playerControles!.ActiveSelf);
        Assert.False(r.crossHair!.GetComponent<Image>()!.Enabled);

        // A tap anywhere starts picking; lifting the finger does not stop it.
        f.Host.Step();
        Tap(f, Centre);
        Assert.True(door.IsPicking);
        Assert.True(f.Level.isplayerOppningLock);
        Assert.True(door.Transform.GetChild(0).GetComponent<Animator>()!.GetBool("Open"));
        // With the 0.15 seconds below this brackets the five-second pick: still locked at 4.9,
        // unlocked by 5.05.
        f.Host.StepSeconds(4.9f);
        Assert.True(door.isLocked);
        f.Host.StepSeconds(0.15f);

        Assert.False(door.isLocked);
        // The picked door swings open by itself, with no second press.
        Assert.True(door.IsSwinging);
        Assert.Single(f.Audio.Started(SoundBank.HomeDoorOpen));
        Assert.False(lockCam.Enabled);
        Assert.Equal(15f, r.WeaponCamera.GetComponent<Camera>()!.FarClipPlane);
        Assert.Equal(150f, r.playerCamera.GetComponent<Camera>()!.FarClipPlane);
        Assert.False(r.openLock.ActiveSelf);
        Assert.False(r.ExitopenLock.ActiveSelf);
        Assert.True(r.playerControles.ActiveSelf);
        Assert.True(r.crossHair.GetComponent<Image>()!.Enabled);
        // The view's three-entry trigger must be gone once the lock is open, or later taps would
        // still reach this door.
        Assert.Null(r.openLock.GetComponents<EventTrigger>().FirstOrDefault(t => t.Triggers.Count == 3));
        Assert.False(door.Transform.GetChild(0).GetComponent<Animator>()!.GetBool("Open"));

        // Counted from the moment the lock gave way: suspicion holds at 3.9 seconds and is gone by
        // 4.1, when the two-second swing is over too.
        f.Host.StepSeconds(3.9f);
        Assert.True(f.Level.isplayerOppningLock);
        f.Host.StepSeconds(0.2f);
        Assert.False(f.Level.isplayerOppningLock);
        Assert.True(door.isOpen);
    }

    [Fact]
    public void The_lock_views_picture_names_the_picking_key_on_its_badge_and_a_click_on_it_picks_the_lock()
    {
        Door door = null!;
        using var f = new HubFixture(1, fx => door = fx.HouseDoor(locked: true));
        f.Level.CurrentDoor = door.GameObject;
        door.PickUpItem();
        f.Host.Step();
        var picture = f.Refs.openLock!.Transform.GetChild(0).GetComponent<Button>();
        Assert.NotNull(picture);
        Assert.Equal("Space", picture!.Badge);
        // The badge is read afresh from the hint source, so the same button changes from Space to
        // K. The source is static, so the finally block has to clear it or other tests would see
        // K.
        Input.ActionHintSource = a => a == "LockPick" ? "K" : null;
        try { Assert.Equal("K", picture.Badge); }
        finally { Input.ActionHintSource = null; }

        // Taps the picture's own centre, which checks that the button lying over the view passes
        // the click on to picking.
        Tap(f, picture.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(door.IsPicking);
        f.Host.StepSeconds(5.1f);
        Assert.False(door.isLocked);
    }

    [Fact]
    public void The_exit_button_leaves_the_view_without_picking_and_keeps_the_door_locked()
    {
        Door door = null!;
        using var f = new HubFixture(1, fx => door = fx.HouseDoor(locked: true));
        f.Level.CurrentDoor = door.GameObject;
        door.PickUpItem();
        f.Host.Step();
        var exit = f.Refs.ExitopenLock!.GetComponent<Button>()!;
        Tap(f, exit.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.False(door.IsPicking);
        Assert.False(f.Level.isplayerOppningLock);
        Assert.False(f.Refs.openLock!.ActiveSelf);
        // Longer than the five seconds a pick takes, so one started unseen by the exit tap would
        // have opened the door by now.
        f.Host.StepSeconds(6f);
        Assert.True(door.isLocked);
        Assert.False(door.isOpen);
    }

    [Fact]
    public void After_picking_two_doors_one_after_the_other_a_tap_acts_only_on_the_second()
    {
        Door first = null!, second = null!;
        using var f = new HubFixture(1, fx =>
        {
            first = fx.HouseDoor("HouseA", locked: true);
            second = fx.HouseDoor("HouseB", locked: true, at: new Vector3(4, 0, 2));
        });
        f.Level.CurrentDoor = first.GameObject;
        first.PickUpItem();
        // The first view is opened and left without a tap. Both doors use the same lock view, so
        // this shows whether the first leaves a handler behind on it.
        f.Level.StopOpenLock();
        f.Level.CurrentDoor = second.GameObject;
        second.PickUpItem();
        f.Host.Step();
        Tap(f, Centre);
        Assert.False(first.IsPicking);
        Assert.True(second.IsPicking);
        // The hub's own handler works on the door aimed at last too.
        second.EndOpenDoor();
        // The pick begun by the tap has just been ended, so IsPicking can be true below only if
        // this call starts a new one.
        f.Level.OnPointerDownForLOckOpen();
        Assert.True(second.IsPicking);
        Assert.False(first.IsPicking);
    }

    [Fact]
    public void A_press_during_a_swing_changes_nothing_and_the_swing_ends_2_seconds_after_it_began()
    {
        Door door = null!;
        using var f = new HubFixture(1, fx => door = fx.HouseDoor());
        door.PickUpItem();
        f.Host.StepSeconds(1f);
        door.PickUpItem();
        // Neither way of starting a swing may restart or reverse the one under way. It is still
        // running at 1.95 seconds and done by 2.05.
        door.OpenDoor();
        f.Host.StepSeconds(0.95f);
        Assert.True(door.IsSwinging);
        Assert.False(door.isOpen);
        f.Host.StepSeconds(0.1f);
        Assert.False(door.IsSwinging);
        Assert.True(door.isOpen);
        // Leaves time for a press that had been queued, not ignored, to show by shutting the door.
        f.Host.StepSeconds(3f);
        Assert.True(door.isOpen);
        // Opening heads for 90 degrees and ends short of it.
        Assert.InRange(Yaw(door), 70f, 85f);
    }

    [Fact]
    public void The_first_door_opened_shows_instruction_2_once_and_doors_of_the_car_or_the_cabinet_never_do()
    {
        Door car = null!, cabinet = null!, a = null!, b = null!;
        using var f = new HubFixture(1, fx =>
        {
            // The names matter: doors made under these two must not use up the instruction, which
            // is left for the first house door.
            car = fx.HouseDoor("car");
            cabinet = fx.HouseDoor("Kitchen Cabinet NEW", at: new Vector3(2, 0, 2));
            a = fx.HouseDoor("HouseA", at: new Vector3(4, 0, 2));
            b = fx.HouseDoor("HouseB", at: new Vector3(6, 0, 2));
        });
        // Zero makes the instruction due, whatever was stored before.
        Prefs.SetInt("IsInstructionShown", 0);
        car.PickUpItem();
        cabinet.PickUpItem();
        Assert.Null(f.ShownInstruction);
        Assert.Equal(0, Prefs.GetInt("IsInstructionShown"));

        a.PickUpItem();
        Assert.Equal("Steal items and collect cash.", f.ShownInstruction);
        Assert.Equal(1, Prefs.GetInt("IsInstructionShown"));
        // Clears the text shown for the first house, so the null after the second door proves that
        // it asked for nothing.
        f.Level.hileInstrucetionpanel();
        b.PickUpItem();
        Assert.Null(f.ShownInstruction);
    }

    [Fact]
    public void A_closed_car_door_sits_exactly_at_its_start_rotation_and_a_house_door_ends_near_shut()
    {
        Door carDoor = null!, house = null!;
        using var f = new HubFixture(1, fx =>
        {
            var car = new GameObject("car");
            var frame = new GameObject("Frame");
            frame.Transform.SetParent(car.Transform, false);
            // The turned frame and the slight tilt of the door give it a start rotation other than
            // zero, so closing to plain zero angles would fail the exact comparison below.
            frame.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            var go = new GameObject("DriverDoor") { Tag = "Usable" };
            go.Transform.SetParent(frame.Transform, false);
            go.Transform.LocalEulerAngles = new Vector3(0, 0, 3f);
            go.AddComponent<BoxCollider>();
            carDoor = go.AddComponent<Door>();
            carDoor.isCarDoor = true;
            carDoor.doorTyp = DoorType.CarDoor;
            house = fx.HouseDoor();
        });
        var start = carDoor.Transform.LocalRotation;
        foreach (var d in new[] { carDoor, house }) d.PickUpItem();
        f.Host.StepSeconds(2.1f);
        foreach (var d in new[] { carDoor, house }) d.PickUpItem();
        f.Host.StepSeconds(2.1f);

        Assert.False(carDoor.isOpen);
        Assert.Equal(start, carDoor.Transform.LocalRotation);
        Assert.Single(f.Audio.Started(SoundBank.CarDoorOpen));
        // One opening sound is already established, so a sum of two means exactly one closing
        // sound.
        Assert.Equal(2, f.Audio.Started(SoundBank.CarDoorClose).Count() + f.Audio.Started(SoundBank.CarDoorOpen).Count());
        Assert.False(house.isOpen);
        Assert.InRange(Yaw(house), -4f, 4f);
        // The house door comes to rest within four degrees of shut but not at zero, unlike the car
        // door, which returns to its exact start.
        Assert.NotEqual(0f, Yaw(house));
    }

    [Fact]
    public void A_trunk_left_open_reminds_a_player_nearby_ten_seconds_later()
    {
        Door trunk = null!;
        using var f = new HubFixture(1, fx =>
        {
            var go = new GameObject("Trunk") { Tag = "Usable" };
            // Three units in front of the player's start, so the player counts as nearby without
            // being moved.
            go.Transform.Position = TownPlan.Start.Player + new Vector3(0, 1, 3);
            go.AddComponent<BoxCollider>();
            trunk = go.AddComponent<Door>();
            trunk.isCar = true;
            trunk.doorTyp = DoorType.CarTrunk;
        });
        var rot = trunk.Transform.LocalRotation;
        trunk.PickUpItem();
        f.Host.StepSeconds(2.1f);
        Assert.True(trunk.isOpen);
        // An open trunk keeps its own transform unturned; isOpen is what tells that it is open.
        Assert.Equal(rot, trunk.Transform.LocalRotation);
        // Brings the time to 11.9 seconds after the press. The reminder is due ten seconds after
        // the two-second opening, so it has to come in the next 0.3.
        f.Host.StepSeconds(9.8f);
        Assert.NotEqual(11, f.Level.currentInstruction);
        Assert.DoesNotContain(Log.Lines, l => l.EndsWith("ShowInstruction 11"));
        f.Host.StepSeconds(0.3f);
        Assert.Contains(Log.Lines, l => l.EndsWith("ShowInstruction 11"));
    }

    [Theory]
    [InlineData("Bentley", false)]
    [InlineData("Blunderbus", true)]
    public void After_delivery_the_use_press_disables_the_door_except_on_the_first_two_cars(string car, bool staysEnabled)
    {
        Door door = null!;
        using var f = new HubFixture(1, fx => door = fx.HouseDoor(car));
        // With this set, the use press no longer swings the door; the car's name then decides
        // whether the component stays enabled.
        door.parkInGarage = true;
        door.PickUpItem();
        Assert.Equal(staysEnabled, door.Enabled);
        Assert.False(door.IsSwinging);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Picking_again_soon_after_leaving_a_lock_view_keeps_the_player_suspicious_until_4_seconds_after_the_last(bool sameDoor)
    {
        Door first = null!, second = null!;
        using var f = new HubFixture(1, fx =>
        {
            first = fx.HouseDoor("HouseA", locked: true);
            // The same rule must hold whether the player returns to one door or goes on to
            // another.
            second = sameDoor ? first : fx.HouseDoor("HouseB", locked: true, at: new Vector3(4, 0, 2));
        });
        f.Level.CurrentDoor = first.GameObject;
        first.PickUpItem();
        f.Host.Step();
        f.Level.OnPointerDownForLOckOpen();
        f.Host.StepSeconds(1f);
        f.Level.StopOpenLock();
        f.Host.StepSeconds(1f);

        f.Level.CurrentDoor = second.GameObject;
        second.PickUpItem();
        f.Host.Step();
        f.Level.OnPointerDownForLOckOpen();
        f.Host.StepSeconds(2.5f); // past the first view's four seconds
        Assert.True(second.IsPicking);
        Assert.True(f.Level.isplayerOppningLock);
        f.Level.StopOpenLock();
        // The first view was left about one second in, so its four seconds run out near second
        // five. This wait covers roughly 4.5 to 8.3, so a countdown left over from the first view
        // would clear the flag here.
        f.Host.StepSeconds(3.8f);
        Assert.True(f.Level.isplayerOppningLock);
        // Brings the time since the second view was left to 4.2 seconds, just past its own four.
        f.Host.StepSeconds(0.4f);
        Assert.False(f.Level.isplayerOppningLock);
    }
}

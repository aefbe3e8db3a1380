/*
 * Plays the garage hack from the press to the raised gate, with a garage built into a hub fixture
 * and simulated time stepped by hand. A test presses through PickUpItem, steps the host, and reads
 * the outcome from the hub's flags, the reference objects and, in the first test, the screens, the
 * sounds and the gate's animator. The checks follow the sequence in order, so each depends on the
 * time stepped before it. The second test runs the same sequence with a tool in hand and looks at
 * what the hub believes is held.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class HackingDeviceTests
{
    [Fact]
    public void The_hacking_device_runs_its_numbers_beeps_and_opens_the_garage_gate_once()
    {
        GarageBuilder.Built garage = null!;
        // The garage is built in the fixture's callback, which supplies the context it needs, and
        // the outer variable carries it back to the test.
        using var f = new HubFixture(1, fx => garage = GarageBuilder.Build(fx.Ctx, TownPlan.Lots.Find(TownPlan.Garage.Lot)!, null, null));
        var r = f.Refs;
        var hack = garage.Hacking;
        var screen = r.HackedDevice!.Transform.GetChild(0).GetComponent<ScreenSprite>()!;
        var handScreen = r.HackingDevice!.GetComponent<MeshRenderer>()!;
        var gate = r.garageGate!.GetComponent<Animator>()!;
        var leaf = r.garageGate.Transform.GetChild(0);
        float shutY = leaf.Position.Y;
        Assert.False(screen.GameObject.ActiveSelf);

        hack.PickUpItem();
        Assert.True(f.Level.isPlayerOpeningGarageLock);
        Assert.False(r.playerControles!.ActiveSelf);
        Assert.True(r.handsWithHackingDevice!.ActiveSelf);
        Assert.False(r.playerArms!.ActiveSelf);
        // This stops just short of the start. With the wait of at most 0.2 seconds below, the
        // numbers have to begin between 0.95 and 1.15 seconds after the press.
        f.Host.StepSeconds(0.95f);
        Assert.Empty(f.Audio.Started(SoundBank.Numbers));

        // The fixed screen shows its three pictures in turn, 270 steps, one frame or more each.
        f.Host.WaitUntil(() => screen.sprite != null, 0.2f);
        Assert.True(f.Audio.IsPlaying(SoundBank.Numbers));
        Assert.Equal(r.hackingDeviceTextures[1], handScreen.Texture);
        int changes = 1;
        var last = screen.sprite;
        hack.PickUpItem(); // a second press while it works starts nothing more
        // Each picture is checked before the step that may replace it, so the count and the
        // picture agree: at changes = 4, (4 - 1) % 3 gives picture 0 again. The limit of 400
        // frames ends the loop if no beep comes.
        for (int frame = 0; frame < 400 && f.Audio.Started(SoundBank.Beep).FirstOrDefault() == null; frame++)
        {
            Assert.Equal(r.HackedDeviceTextire[(changes - 1) % 3], screen.sprite);
            f.Host.Step();
            if (screen.sprite != last) { changes++; last = screen.sprite; }
        }
        Assert.Equal(HackingDevice.ScreenSteps, changes);
        Assert.False(f.Audio.IsPlaying(SoundBank.Numbers));
        Assert.Equal(r.hackingDeviceTextures[2], handScreen.Texture);
        Assert.False(hack.isOPend);
        Assert.False(gate.GetCurrentAnimatorStateInfo().IsName(GarageGateMotion.OpenState));

        f.Host.StepSeconds(1.05f);
        Assert.True(hack.isOPend);
        Assert.True(r.playerControles.ActiveSelf);
        Assert.True(r.playerArms.ActiveSelf);
        Assert.False(r.handsWithHackingDevice.ActiveSelf);
        Assert.True(f.Audio.IsPlaying(SoundBank.GarageGate));
        Assert.False(hack.GetComponent<SphereCollider>()!.Enabled);
        // The hub's flag outlasts the return of the controls; it clears later, within the 1.6
        // seconds stepped below.
        Assert.True(f.Level.isPlayerOpeningGarageLock);
        f.Host.StepSeconds(0.1f);
        Assert.True(gate.GetCurrentAnimatorStateInfo().IsName(GarageGateMotion.OpenState));

        f.Host.StepSeconds(1.5f);
        Assert.False(f.Level.isPlayerOpeningGarageLock);
        Assert.False(f.Audio.IsPlaying(SoundBank.GarageGate));
        f.Host.StepSeconds(GarageBuilder.GateOpenSeconds);
        Assert.True(leaf.Position.Y > shutY + 2.5f);

        // Done for the level: a new press changes nothing.
        int numbers = f.Audio.Started(SoundBank.Numbers).Count();
        hack.PickUpItem();
        f.Host.StepSeconds(1.5f);
        Assert.Equal(numbers, f.Audio.Started(SoundBank.Numbers).Count());
        Assert.False(f.Level.isPlayerOpeningGarageLock);
        Assert.True(r.playerControles.ActiveSelf);
    }
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_tool_in_hand_is_put_away_for_the_device_and_the_hub_knows_it(int tool)
    {
        GarageBuilder.Built garage = null!;
        using var f = new HubFixture(1, fx => garage = GarageBuilder.Build(fx.Ctx, TownPlan.Lots.Find(TownPlan.Garage.Lot)!, null, null));
        var light = f.Refs.playerWeaponsParent!.Transform.GetChild(1).GameObject;
        f.Level.SelectWeapon(tool);
        f.Host.StepSeconds(0.2f); // the flashlight is still on its way
        garage.Hacking.PickUpItem();
        // Both flags must drop with the press itself, since no frame is stepped in between.
        Assert.False(f.Level.isWeaponHold);
        Assert.False(f.Level.isPlayerHaveCrowbar);
        f.Host.WaitUntil(() => !f.Level.isPlayerOpeningGarageLock, 15f);
        Assert.False(light.ActiveSelf);
        Assert.True(f.Refs.playerArms!.ActiveSelf);

        // The tool's button takes it up again rather than putting away a tool that is not there.
        f.Level.SelectWeapon(1);
        Assert.True(f.Level.isPlayerHaveCrowbar);
        Assert.Equal(1, f.Refs.playerWeapon!.GetComponent<Latchkey.Packages.WeaponSwitcher>()!.CurrentSlot);
    }
}

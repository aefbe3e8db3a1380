/*
 * Checks what the player holds as the tool buttons are pressed: slot 0 is the flashlight, slot 1
 * the crowbar, and bare hands show when neither is out. The tests press through Level.SelectWeapon
 * and step the host, because the flashlight and the hands appear after a delay while the level's
 * flags change at once. Setup hands each test the objects whose visibility is checked. Two tests
 * go further, to a carried item that must be dropped and to the hands' walking animation.
 */
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

public class HandsTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it. The flashlight is child 1 of the weapons'
    /// parent, although its slot is 0.
    /// </summary>
    private static (HubFixture f, WeaponSwitcher sw, GameObject arms, GameObject flashlight) Setup()
    {
        var f = new HubFixture(1);
        var sw = f.Refs.playerWeapon!.GetComponent<WeaponSwitcher>()!;
        return (f, sw, f.Refs.playerArms!, f.Refs.playerWeaponsParent!.Transform.GetChild(1).GameObject);
    }

    [Fact]
    public void Flashlight_button_twice_shows_it_after_half_a_second_then_puts_it_away_for_the_hands()
    {
        var (f, sw, arms, light) = Setup();
        // A variable declared by taking a tuple apart cannot itself be a using, so the fixture
        // gets a second name that disposes it.
        using var _ = f;
        f.Level.SelectWeapon(0);
        Assert.True(f.Level.isWeaponHold);
        Assert.False(f.Level.isPlayerHaveCrowbar);
        Assert.False(arms.ActiveSelf);
        // This step and the next bracket the half second: still hidden at 0.45 s, shown by 0.55 s.
        f.Host.StepSeconds(0.45f);
        Assert.False(light.ActiveSelf);
        f.Host.StepSeconds(0.1f);
        Assert.True(light.ActiveSelf);

        f.Host.StepSeconds(1f);
        f.Level.SelectWeapon(0);
        // The slot stays 0 after the flashlight is put away, so the slot alone does not tell
        // whether a tool is held; isWeaponHold does.
        Assert.Equal(0, sw.CurrentSlot);
        Assert.False(light.ActiveSelf);
        Assert.False(f.Level.isWeaponHold);
        Assert.False(arms.ActiveSelf);
        f.Host.StepSeconds(0.55f);
        Assert.True(arms.ActiveSelf);
        // Looks again half a second later, in case a delayed change from the earlier presses hides
        // the hands.
        f.Host.StepSeconds(0.5f);
        Assert.True(arms.ActiveSelf);
    }

    [Fact]
    public void Crowbar_while_the_flashlight_is_in_hand_comes_at_once_and_the_hands_stay_hidden()
    {
        var (f, sw, arms, light) = Setup();
        using var _ = f;
        f.Level.SelectWeapon(0);
        f.Host.StepSeconds(1.2f);
        f.Level.SelectWeapon(1);
        // No step lies between the press and these checks, so the crowbar must be taken within the
        // call itself.
        Assert.Equal(1, sw.CurrentSlot);
        Assert.True(f.Level.isPlayerHaveCrowbar);
        Assert.True(f.Level.isWeaponHold);
        Assert.False(light.ActiveSelf);
        // Waits past the half second after which putting a tool away would bring the hands back.
        f.Host.StepSeconds(1.1f);
        Assert.False(arms.ActiveSelf);
        Assert.Equal(1, f.Level.weaponNumber);
    }

    [Fact]
    public void Flashlight_while_the_crowbar_is_in_hand_empties_the_hands_then_shows_the_light()
    {
        var (f, sw, arms, light) = Setup();
        using var _ = f;
        f.Level.SelectWeapon(1);
        Assert.True(f.Level.isPlayerHaveCrowbar);
        f.Host.StepSeconds(1.2f);
        f.Level.SelectWeapon(0);
        // The slot and the crowbar flag change at once, but the light still waits its half second.
        Assert.Equal(0, sw.CurrentSlot);
        Assert.False(f.Level.isPlayerHaveCrowbar);
        Assert.False(light.ActiveSelf);
        f.Host.StepSeconds(0.55f);
        Assert.True(light.ActiveSelf);
        Assert.True(f.Level.isWeaponHold);
        f.Host.StepSeconds(0.6f);
        Assert.False(arms.ActiveSelf);
    }

    [Fact]
    public void Taking_a_tool_while_holding_a_showable_item_drops_the_item_first()
    {
        var (f, _, _, _) = Setup();
        using var __ = f;
        var steal = f.Ctx.Steal;
        var tv = new GameObject("Tv");
        var item = tv.AddComponent<StealableItem>();
        item.isShowable = true;
        steal.StealItem(0, tv, 1, true, null, 300, "Tv");
        // The place must be taken first, or finding it empty after the press would prove nothing.
        Assert.False(steal.isShownItemPlaceEmpty);
        f.Level.SelectWeapon(1);
        Assert.True(steal.isShownItemPlaceEmpty);
        Assert.True(f.Level.isPlayerHaveCrowbar);
    }

    [Fact]
    public void The_hands_walk_follows_the_walkers_speed()
    {
        var (f, _, arms, _) = Setup();
        using var _ = f;
        Input.SetAxis("Vertical", 1f);
        f.Host.StepSeconds(0.5f);
        var anim = arms.GetComponent<Animator>()!;
        // Shows that he is really walking, since two zeros would also pass the equality below.
        Assert.True(anim.GetFloat("playerSpeed") > 1f);
        Assert.Equal(f.Ctx.Rig.Walker.CurrentSpeed, anim.GetFloat("playerSpeed"));
    }
    // Quick presses, each within half a second of the one before: the last decides what shows, once everything has settled.
    [Theory]
    [InlineData(new[] { 0, 0 }, false, false, true)]      // flashlight on and off: bare hands, no flashlight
    [InlineData(new[] { 0, 1 }, false, true, false)]      // flashlight then crowbar: only the crowbar
    [InlineData(new[] { 1, 1, 0 }, true, false, false)]   // crowbar away, then the flashlight: no hands with it
    [InlineData(new[] { 1, 0, 0 }, false, false, true)]   // crowbar, flashlight, flashlight away: bare hands
    public void Quick_tool_presses_leave_only_what_the_last_press_chose(int[] presses, bool light, bool crowbar, bool hands)
    {
        var (f, sw, arms, flashlight) = Setup();
        using var _ = f;
        foreach (var p in presses)
        {
            f.Level.SelectWeapon(p);
            // Shorter than the half-second delay, so each press arrives while the last one's
            // change is still waiting. For 1, 1, 0 the crowbar goes away at 0.2 s and the
            // flashlight is chosen at 0.4 s, so the hands due at about 0.7 s must not come.
            f.Host.StepSeconds(0.2f);
        }
        // Looks every tenth of a second for three seconds, so that a wrong pairing that shows only
        // briefly is caught as well as a lasting one.
        for (int i = 0; i < 30; i++)
        {
            f.Host.StepSeconds(0.1f);
            Assert.False(flashlight.ActiveSelf && arms.ActiveSelf, "the flashlight shows with bare hands");
            Assert.False(flashlight.ActiveSelf && sw.CurrentSlot == 1, "the flashlight shows with the crowbar");
        }
        Assert.Equal(light, flashlight.ActiveSelf);
        Assert.Equal(crowbar, sw.CurrentSlot == 1);
        Assert.Equal(hands, arms.ActiveSelf);
        // Bare hands do not count as holding, so the flag must be false in the two cases that end
        // without a tool.
        Assert.Equal(light || crowbar, f.Level.isWeaponHold);
    }
}

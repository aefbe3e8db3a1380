/*
 * Steps a simulated game through short stretches of time and checks what is active, logged or
 * moved at chosen moments. The opening tests start a new or a continued game, stop just short of
 * or past the 15 second mark, or skip ahead with input, and follow control from the opening to the
 * player and the map tutorial. The others walk a player through an instruction trigger and swing
 * the home screen's door by hand. Each test builds its host or fixture before looking up scene
 * objects, and an input or teleport needs stepped frames before its effect can be asserted.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

public class OpeningAndVolumeTests
{
    [Fact]
    public void The_opening_holds_back_the_player_and_panels_for_15_seconds_then_gives_them_back_and_starts_the_map_tutorial()
    {
        // loadGame 0 is a new game and opening true selects LevelOptions.Game; a continued game
        // passes 1 and gets neither opening nor tutorial.
        using var f = new StoryFixture(opening: true, loadGame: 0);
        var opening = f.Story.Opening!;
        var map = f.Refs.mniMap!.GetComponent<Minimap>()!;
        // The two steps bracket the limit: 14.9 s is still inside the opening, and 14.9 + 0.2 =
        // 15.1 s is just past it.
        f.Host.StepSeconds(14.9f);
        Assert.False(f.Refs.FPSplayer!.ActiveSelf);
        Assert.False(f.Refs.playerControles!.ActiveSelf);
        Assert.False(f.Refs.minimapParent!.ActiveSelf);
        Assert.True(opening.panel!.ActiveSelf);
        Assert.False(map.IsLarge);

        f.Host.StepSeconds(0.2f);
        Assert.False(opening.IsAlive());
        Assert.True(f.Refs.FPSplayer.ActiveSelf);
        Assert.True(f.Refs.minimapParent.ActiveSelf);
        Assert.True(f.Level.UIDistancetext!.ActiveSelf);
        // The tutorial came with them: the map is enlarged and framed in red; the controls wait for its button.
        var tutorial = f.Story.Panels.Tutorial;
        Assert.True(tutorial.GameObject.ActiveSelf);
        Assert.True(map.IsLarge);
        Assert.Equal(Color.Red, tutorial.overlay!.Color);
        Assert.False(f.Refs.playerControles.ActiveSelf);
        Assert.False(tutorial.okBtn!.ActiveSelf);
        // The tutorial began at most about 0.1 s ago, so its button, still hidden above, must
        // appear within roughly 3.15 s of that start.
        f.Host.StepSeconds(3.05f);
        Assert.True(tutorial.okBtn.ActiveSelf);

        tutorial.okBtn.GetComponent<Button>()!.Press();
        Assert.False(map.IsLarge);
        Assert.True(tutorial.dialogue2!.ActiveSelf);
        tutorial.dialogue2.GetComponentInChildren<Button>()!.Press();
        // The tutorial ends with the map back in its corner, not open over the view.
        Assert.False(map.IsLarge);
        Assert.Equal(Color.White, tutorial.overlay.Color);
        Assert.True(f.Refs.playerControles.ActiveSelf);
        Assert.False(tutorial.arrow!.ActiveSelf);
    }

    [Fact]
    public void A_continued_game_plays_at_once_without_the_opening_or_the_map_tutorial()
    {
        using var f = new StoryFixture(opening: true, loadGame: 1);
        var opening = f.Story.Opening!;
        var tutorial = f.Story.Panels.Tutorial;
        var map = f.Refs.mniMap!.GetComponent<Minimap>()!;
        f.Host.StepSeconds(1f);
        Assert.False(opening.IsAlive());
        // The opening is no longer alive here, but its fields can still be read, so its panel is
        // checked through the same reference.
        Assert.False(opening.panel!.ActiveSelf);
        Assert.True(f.Refs.FPSplayer!.ActiveSelf);
        Assert.True(f.Refs.playerControles!.ActiveSelf);
        Assert.True(f.Refs.minimapParent!.ActiveSelf);
        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.False(map.IsLarge);
        // Nor does either come later, when the opening's fifteen seconds would have run out.
        f.Host.StepSeconds(16f);
        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.False(map.IsLarge);
        Assert.True(f.Refs.playerControles.ActiveSelf);
    }

    [Fact]
    public void In_the_town_no_button_of_play_shows_over_the_opening_and_the_bags_button_comes_back_after_it()
    {
        using var host = new GameHost();
        // Written before the level is built, so that it starts as a new game whatever value the
        // preference held.
        Prefs.SetInt("isloadGame", 0);
        var ctx = LevelScene.BuildLevel(options: LevelOptions.Game).ctx;
        var opening = EngineObject.FindFirstObjectByType<StartingCutScene>()!;
        host.StepSeconds(2f);
        var r = ctx.Refs;
        // Passing true includes inactive buttons. The bag's button must be among them, or an empty
        // list of shown buttons would prove nothing about it.
        var buttons = r.mainCanvas!.GetComponentsInChildren<Button>(true);
        Assert.Contains(buttons, b => b.GameObject == r.InventoryBtnFromUi);
        var shown = buttons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.GameObject.Name).ToList();
        Assert.True(shown.Count == 0, "shown over the opening: " + string.Join(", ", shown));

        opening.Skip();
        host.Step();
        // Either of the two inventory buttons satisfies this check; it does not matter which one
        // is shown.
        Assert.True(r.InventoryBtnFromUi!.ActiveInHierarchy || r.inventoryButton!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("Enter")]
    [InlineData("click")]
    public void A_key_or_click_skips_the_opening_and_ends_it_as_its_15_seconds_would_but_not_while_paused(string how)
    {
        using var f = new StoryFixture(opening: true, loadGame: 0);
        var opening = f.Story.Opening!;
        void Press(bool down)
        {
            if (how == "click") Input.SetMouseButton(0, down);
            else Input.SetKey(how == "Space" ? Key.Space : Key.Enter, down);
        }
        // A tap takes two frames, one with the input down and one with it up, so nothing stays
        // held and the next tap is a fresh press.
        void Tap() { Press(true); f.Host.Step(); Press(false); f.Host.Step(); }

        f.Host.StepSeconds(2f);
        f.Level.PauseBtnClick();
        // This tap is complete before the game resumes, so the skip further down can only come
        // from the second tap.
        Tap();
        Assert.True(opening.IsAlive());
        Assert.True(opening.panel!.ActiveSelf);
        f.Level.ResumeBtnClick();

        Tap();
        Assert.False(opening.IsAlive());
        Assert.True(f.Refs.FPSplayer!.ActiveSelf);
        Assert.True(f.Refs.minimapParent!.ActiveSelf);
        Assert.True(f.Story.Panels.Tutorial.GameObject.ActiveSelf);
        Assert.True(f.Refs.mniMap!.GetComponent<Minimap>()!.IsLarge);
    }

    [Fact]
    public void An_instruction_volume_shows_its_number_once_per_entry()
    {
        using var f = new HubFixture(1);
        var vol = new GameObject("Hint") { Layer = Layers.Volumes };
        // With its centre 1 above the ground and a height of 2, the box stands on the ground; it
        // covers x from -2 to 2 and z from 18 to 22.
        vol.Transform.Position = new Vector3(0, TownPlan.GroundY + 1f, 20f);
        var box = vol.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 2, 4);
        vol.AddComponent<showInstruction>().instructionCount = 16;
        // Counts over the whole log, so the later expectation of 2 is the total of both entries.
        int Shown() => Log.Lines.Count(l => l.Contains("ShowInstruction 16"));
        var walker = f.Ctx.Rig.Walker;

        walker.Teleport(new Vector3(0, TownPlan.GroundY, 20f), Quaternion.Identity);
        // A full second inside spans many frames, yet the count must stay at 1: staying in the
        // volume is not a new entry.
        f.Host.StepSeconds(1f);
        Assert.Equal(1, Shown());
        Assert.Equal(LevelManager.InstructionText(16), f.ShownInstruction);

        // z = 40 is well beyond the box's edge at 22, and the half second there lets the exit
        // register before the player returns.
        walker.Teleport(new Vector3(0, TownPlan.GroundY, 40f), Quaternion.Identity);
        f.Host.StepSeconds(0.5f);
        walker.Teleport(new Vector3(0, TownPlan.GroundY, 20f), Quaternion.Identity);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(2, Shown());
    }
}

/// <summary>
/// Drives the home screen door directly through OpenDoor and CloseDoor, then checks that
/// AnimationEnd turns root motion off.
/// </summary>
public class HomeScreenTheifTests
{
    [Fact]
    public void The_thiefs_door_swings_open_for_a_second_when_he_reaches_it_and_his_walk_ends_without_root_motion()
    {
        using var host = new GameHost();
        var home = HomeScene.BuildHome();
        var door = home.Backdrop.Thief.GetComponent<HomeScreenTheif>()!;
        Assert.NotNull(door);
        // The swings are driven by hand here, not by the walk's events.
        home.Backdrop.Thief.Enabled = false;
        var leaf = home.Backdrop.Door.Transform;
        // Wrapped so that a yaw stored as 358 degrees reads as -2 and can be compared across zero.
        float Yaw() => MathX.Wrap180(leaf.LocalEulerAngles.Y);
        Assert.Equal(-2f, Yaw(), 1);

        door.OpenDoor();
        // Half a second lands in mid-swing; the further 0.6 s makes 1.1 s, just past the
        // one-second swing.
        host.StepSeconds(0.5f);
        Assert.True(door.IsSwinging);
        Assert.InRange(Yaw(), 0f, 50f);
        host.StepSeconds(0.6f);
        Assert.False(door.IsSwinging);
        Assert.True(door.IsDoorOpen);
        float opened = Yaw();
        host.StepSeconds(1f);
        Assert.Equal(opened, Yaw(), 3);

        door.CloseDoor();
        host.StepSeconds(1.1f);
        Assert.False(door.IsDoorOpen);
        Assert.True(Yaw() < opened);

        // Switched on first, so that the false below can only be the work of AnimationEnd.
        home.Backdrop.Thief.ApplyRootMotion = true;
        door.AnimationEnd();
        Assert.False(home.Backdrop.Thief.ApplyRootMotion);
    }
}

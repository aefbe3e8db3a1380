/*
 * Follows a level from its opening through pausing, scene changes and game over to its destruction
 * and replacement. Most behaviour is observed from outside, through the hub's events (TogglePause,
 * SoundPlayed, ChaseCalledOff), its flags and the active state of the HUD objects. A HubFixture
 * supplies the hub and a host whose steps move time forward, while a few tests make a GameHost and
 * build the level themselves. Preferences, scene builders, the time scale and
 * LevelManager.Instance are static, so the order of setup and cleanup matters.
 */
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class LevelLifecycleTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void New_game_freezes_and_releases_then_shows_the_view_after_0_3s_while_a_continued_game_shows_it_at_once(int loadGame)
    {
        var runFlags = new List<bool>();
        // The listener goes in through the callback because a new game raises its freeze and
        // release while the fixture is being constructed; subscribing afterwards would miss both.
        using var f = new HubFixture(loadGame, fx => fx.Level.TogglePause += run => runFlags.Add(run));

        if (loadGame == 0)
        {
            // The event carries a run flag: false freezes, true releases. The pair has already
            // arrived here, before any step.
            Assert.Equal(new[] { false, true }, runFlags);
            Assert.False(f.Level.isPaused);
            Assert.False(f.Refs.ui!.ActiveSelf);
            // 0.25 s is still short of the 0.3 s delay, and the further 0.1 s brings the total to
            // 0.35 s, just past it.
            f.Host.StepSeconds(0.25f);
            Assert.False(f.Refs.ui.ActiveSelf);
            f.Host.StepSeconds(0.1f);
        }
        else Assert.Empty(runFlags);

        Assert.True(f.Refs.ui!.ActiveSelf);
        Assert.True(f.Refs.WeaponCamera!.GetComponent<Camera>()!.Enabled);
        Assert.True(f.Refs.crossHair!.GetComponent<Image>()!.Enabled);
        Assert.Equal(1f, f.Refs.mniMap!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(f.Refs.PickUpBtn!.ActiveSelf);

        // The map layer leaves the player camera one second in, on a continued game too.
        f.Host.StepSeconds(1.1f);
        // By now a continued game has run 1.1 s and a new one 1.45 s, so both are past the one
        // second mark.
        var mask = f.Refs.playerCamera!.GetComponent<Camera>()!.CullingMask;
        Assert.False(Layers.Contains(mask, Layers.MapOnly));
    }

    [Fact]
    public void A_new_game_without_listeners_raises_no_freeze_and_still_begins()
    {
        using var f = new HubFixture();
        Assert.False(f.Level.isPaused);
        f.Host.StepSeconds(0.35f);
        Assert.True(f.Refs.ui!.ActiveSelf);
    }

    [Fact]
    public void CallTogglePause_needs_a_listener_and_passes_the_run_flag()
    {
        using var f = new HubFixture();
        // With nobody subscribed the call leaves isPaused alone, so the level cannot end up marked
        // as paused while nothing has been told to freeze.
        f.Level.CallTogglePause(true);
        Assert.False(f.Level.isPaused);

        var runFlags = new List<bool>();
        f.Level.TogglePause += run => runFlags.Add(run);
        f.Level.CallTogglePause(true);
        Assert.True(f.Level.isPaused);
        f.Level.CallTogglePause(false);
        Assert.False(f.Level.isPaused);
        // The argument and the event flag are opposites: CallTogglePause(true) means pause and
        // sends run = false, then CallTogglePause(false) sends true.
        Assert.Equal(new[] { false, true }, runFlags);
    }

    [Fact]
    public void CallSoundPlayed_moves_the_marker_only_when_someone_listens()
    {
        using var f = new HubFixture();
        var at = new System.Numerics.Vector3(5, 10.79f, -3);
        f.Level.CallSoundPlayed(at);
        Assert.NotEqual(at, f.Level.empty!.Transform.Position);
        GameObject? heard = null;
        f.Level.SoundPlayed += m => heard = m;
        f.Level.CallSoundPlayed(at);
        // Listeners receive the level's own marker object, already moved to the sound, and not a
        // new object for the sound.
        Assert.Same(f.Level.empty, heard);
        Assert.Equal(at, heard!.Transform.Position);
    }

    [Theory]
    [InlineData("restart", false)]
    [InlineData("home", false)]
    [InlineData("home", true)]
    public void Restart_and_home_set_the_time_scale_to_1_before_loading(string button, bool homeExists)
    {
        // Builders are static and would leak between tests, so the list is emptied here and the
        // game's own scenes are registered again in the finally block.
        SceneManager.ClearBuilders();
        try
        {
            using var f = new HubFixture(loadGame: 1);
            // Scene 1 builds a level without the town, which gives the restart, and the home
            // button when no home exists, something to load.
            SceneManager.Register(1, "Level", _ => LevelScene.BuildLevel(withTown: false));
            bool homeLoaded = false;
            if (homeExists) SceneManager.Register(0, "Home", _ => homeLoaded = true);
            var oldLevel = f.Level;
            f.Host.LoadScene(1);
            // From here the level under test is the one scene 1 built, not the fixture's, so the
            // later checks can tell it from its replacement.
            oldLevel = LevelManager.Instance!;
            f.Host.Step();

            oldLevel.PauseBtnClick();
            Assert.Equal(0f, Time.TimeScale);
            if (button == "restart") oldLevel.ReStartbtnClick(); else oldLevel.HomebtnClick();
            // Pausing had set the scale to 0. It is checked before the next step, while the old
            // level's destruction is checked after it.
            Assert.Equal(1f, Time.TimeScale);
            f.Host.Step();

            Assert.True(oldLevel.IsDestroyed);
            // With a home scene its builder must have run. Otherwise, for restart and for home
            // alike, a different level hub must have taken the old one's place.
            if (homeExists) Assert.True(homeLoaded);
            else
            {
                Assert.NotNull(LevelManager.Instance);
                Assert.NotSame(oldLevel, LevelManager.Instance);
            }
            // The fixture began as a continued game (1), so 0 here shows that restarting switches
            // the next level to a new game.
            if (button == "restart") Assert.Equal(0, Prefs.GetInt("isloadGame"));
            if (button == "home" && !homeExists) Assert.True(Log.Contains("No home screen is registered"));
        }
        finally { SceneManager.ClearBuilders(); GameScenes.Register(); }
    }

    [Fact]
    public void A_driving_players_chase_is_called_off_30_seconds_after_entering_the_car()
    {
        using var f = new HubFixture();
        float? calledAt = null;
        // The ??= keeps the time of the first call, so a repeated event could not shift the
        // measured moment.
        f.Level.ChaseCalledOff += () => calledAt ??= Time.GameTime;
        float entered = Time.GameTime;
        f.Level.isPoliceFollowing = true;
        f.Level.isPlayerInCar = true;
        f.Level.policeSoundOfTime = entered + 30f;

        f.Host.StepSeconds(29.9f);
        Assert.Null(calledAt);
        f.Host.StepSeconds(0.2f);
        Assert.NotNull(calledAt);
        // The deadline is noticed during a step, so the event may come slightly late; 0.05 s is
        // the allowance, and coming early is not accepted.
        Assert.InRange(calledAt!.Value - entered, 30f, 30.05f);

        // On foot the time passing changes nothing.
        calledAt = null;
        f.Level.isPlayerInCar = false;
        f.Host.Step(5);
        Assert.Null(calledAt);
    }

    [Fact]
    public void Game_over_freezes_hides_the_controls_and_shows_its_panel_without_touching_the_clock()
    {
        var runFlags = new List<bool>();
        using var f = new HubFixture(1, fx => fx.Level.TogglePause += run => runFlags.Add(run));
        f.Level.ShowInstruction(2);

        f.Level.ShowGameOverPannel();

        Assert.Null(f.ShownInstruction);
        Assert.False(f.Level.isPlayerAlive);
        Assert.True(f.Level.isPaused);
        Assert.Equal(new[] { false }, runFlags);
        Assert.False(f.Refs.playerControles!.ActiveSelf);
        Assert.False(f.Refs.minimapParent!.ActiveSelf);
        Assert.False(f.Refs.crossHair!.GetComponent<Image>()!.Enabled);
        Assert.True(f.Refs.gameOverPannel!.ActiveInHierarchy);
        // Unlike the pause button, which sets the time scale to 0, game over freezes through
        // isPaused and the TogglePause event and leaves the clock running.
        Assert.Equal(1f, Time.TimeScale);
        // Nothing pops up behind the panel.
        f.Level.ShowInstruction(2);
        Assert.Null(f.ShownInstruction);
    }

    [Fact]
    public void The_player_dying_ends_the_game()
    {
        using var f = new HubFixture(1);
        f.Ctx.Rig.Health.TakeDamage(500f);
        // No step follows the damage, so the panel must be up by the time TakeDamage returns.
        Assert.True(f.Refs.gameOverPannel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_copied_hub_works_on_its_own_flags_and_leaves_the_originals_alone()
    {
        using var host = new GameHost();
        var hub = new GameObject("Hub");
        var original = hub.AddComponent<LevelManager>();
        // Instantiating the object copies its components. If the copy's methods still wrote to the
        // first hub's state, the checks on the original below would fail.
        var copy = EngineObject.Instantiate(hub).GetComponent<LevelManager>()!;

        copy.TogglePickUpRecticle(true);
        copy.SelectWeapon(1);
        copy.PlayerRideBike(null);

        Assert.True(copy.PickUpBtnState && copy.isWeaponHold && copy.isPlayerOnBike);
        // One false flag is not enough: joining the three with || makes the assertion fail if any
        // of them leaked into the original.
        Assert.False(original.PickUpBtnState || original.isWeaponHold || original.isPlayerOnBike);
    }

    [Fact]
    public void Instance_finds_the_scenes_hub_and_a_new_one_after_the_old_is_destroyed()
    {
        using var f = new HubFixture(1);
        Assert.Same(f.Level, LevelManager.Instance);
        Assert.Same(f.Refs, ReferanceManager.Instance);
        // DestroyImmediate takes effect at once, so Instance has to be null without a step, and
        // the hub built next must be found in place of any remembered one.
        EngineObject.DestroyImmediate(f.Level.GameObject);
        Assert.Null(LevelManager.Instance);
        var again = LevelScene.BuildLevel(withTown: false).ctx;
        Assert.Same(again.Level, LevelManager.Instance);
    }

    [Fact]
    public void The_whole_level_begins_on_the_street_with_the_hud_and_the_starting_cars_door_open()
    {
        using var host = new GameHost();
        // The preference has to be set before BuildLevel, because it decides whether the level
        // starts as a new game.
        Prefs.SetInt("isloadGame", 0);
        var (ctx, town) = LevelScene.BuildLevel();
        host.StepSeconds(2.5f);
        Assert.NotNull(town);
        Assert.True(ctx.Refs.ui!.ActiveSelf);
        Assert.True(ctx.Refs.newCarok!.ActiveInHierarchy);
        Assert.True(ctx.Refs.CarDoor!.GetComponent<Door>()!.isOpen);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("[error]"));
    }
}

/*
 * Follows the player from the home screen, or from a loading screen with a video, into the level.
 * A press on a play button checks the network, stores the choice, waits a second and starts a load
 * that is held at 0.9 until it is released. The release comes from a short wait at the full bar,
 * or from endVideo when gameLoad is set. HomeFixture supplies the real home screen and a tiny
 * level, and InLevel tells when that level is active. Tests that must prepare state before the
 * home screen exists pass build: false and load it themselves.
 */
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class HomeScreenTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_play_button_writes_the_choice_and_loads_the_level_behind_a_growing_bar(int i)
    {
        // A save makes Continue available, and isShownProgress starts at 1 so that a reset by New
        // Game can be told from a value left alone.
        using var f = new HomeFixture(() => { Prefs.SetInt("isGameSave", 1); Prefs.SetInt("isShownProgress", 1); });
        var m = f.Home.Menu;
        var bar = f.Home.Screen.bar!;
        Assert.False(bar.ActiveSelf);
        Assert.True(m.Continue.GameObject.ActiveSelf);

        Assert.True((i == 0 ? m.NewGame : m.Continue).Press());
        Assert.Equal(i, Prefs.GetInt("isloadGame"));
        // New Game (0) clears the shown progress; Continue (1) must keep it.
        Assert.Equal(i == 0 ? 0 : 1, Prefs.GetInt("isShownProgress"));
        Assert.True(bar.ActiveSelf);
        Assert.True(m.BarFrame.GetComponent<Animator>()!.Enabled);
        // Both buttons are spent: a second press cannot start a second load.
        Assert.False(m.NewGame.Press());
        Assert.False(m.Continue.Press());

        // The load begins a second later; the bar follows its progress up to 0.9, where the held load waits.
        f.Host.StepSeconds(0.9f);
        Assert.Null(f.Home.Screen.asyncLoad);
        var seen = new List<float>();
        // The limit of 600 frames ends the loop if the level never arrives, leaving the InLevel
        // assert to fail instead of hanging.
        while (!f.InLevel && seen.Count < 600)
        {
            f.Host.Step();
            // Entering the level destroys the home screen, so the bar is read only while its owner
            // is alive.
            if (f.Home.Screen.IsAlive()) seen.Add(bar.Transform.LocalScale.X);
        }
        Assert.True(f.InLevel);
        Assert.Equal(1, f.LevelBuilds);
        // An intermediate value rules out a bar that jumps straight from empty to full.
        Assert.Contains(seen, s => s > 0.2f && s < 0.7f);
        Assert.Equal(0.9f, seen.Max(), 3);
        for (int k = 1; k < seen.Count; k++) Assert.True(seen[k] >= seen[k - 1]);
        // At the full bar it waited half a second before the level was shown.
        int atFull = seen.Count(s => s >= 0.9f - 1e-4f);
        // Half a second is about 30 frames at 60 per second; the range allows for the frames at
        // either end.
        Assert.InRange(atFull, 29, 33);
        Assert.False(f.Home.Screen.IsAlive());
    }

    [Fact]
    public void Without_a_save_the_continue_button_is_hidden_and_cannot_be_pressed()
    {
        using var f = new HomeFixture();
        Assert.False(Prefs.HasKey("isGameSave"));
        Assert.False(f.Home.Menu.Continue.GameObject.ActiveSelf);
        // Press reports whether the button acted, so a hidden button must refuse even when pressed
        // from code.
        Assert.False(f.Home.Menu.Continue.Press());
        Assert.False(Prefs.HasKey("isloadGame"));
        Assert.True(f.Home.Menu.NewGame.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_network_a_press_shows_the_network_panel_and_changes_nothing_until_the_network_is_back()
    {
        using var f = new HomeFixture(() => Prefs.SetInt("isShownProgress", 1), reachable: false);
        var m = f.Home.Menu;
        Assert.True(m.NewGame.Press());
        Assert.True(f.Home.Screen.internetPannel!.ActiveSelf);
        // The network check has to come before anything is written: a failed press that cleared
        // the progress would cost the player state without starting a game.
        Assert.False(Prefs.HasKey("isloadGame"));
        Assert.Equal(1, Prefs.GetInt("isShownProgress"));
        Assert.True(m.NewGame.Interactable);
        Assert.False(f.Home.Screen.bar!.ActiveSelf);
        f.Host.StepSeconds(3f);
        Assert.False(f.InLevel);

        m.NetworkOk.Press();
        Assert.False(f.Home.Screen.internetPannel.ActiveSelf);
        // Mobile data counts as a network too, and the same button works because the failed press
        // did not use it up.
        Application.ReachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.True(m.NewGame.Press());
        Assert.True(f.Host.WaitUntil(() => f.InLevel, 5f));
    }

    [Fact]
    public void With_gameLoad_set_the_full_bar_waits_for_endVideo()
    {
        using var f = new HomeFixture();
        f.Home.Screen.gameLoad = true;
        f.Home.Menu.NewGame.Press();
        // Six seconds is far beyond the ordinary wait, load and half-second pause, so only
        // gameLoad can be holding the level back.
        f.Host.StepSeconds(6f);
        Assert.False(f.InLevel);
        Assert.Equal(0.9f, f.Home.Screen.bar!.Transform.LocalScale.X, 3);
        f.Home.Screen.endVideo(null);
        f.Host.Step(2);
        Assert.True(f.InLevel);
    }

    [Fact]
    public void The_home_screen_runs_the_clock_again_when_it_is_entered_after_a_paused_level()
    {
        // The clock has to be stopped before the home screen is built, so the fixture's own load
        // is put off.
        using var f = new HomeFixture(build: false);
        Time.TimeScale = 0f;
        f.LoadHome();
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(GameObject.Find("HomeScreen")!.GetComponent<HomeScreen>());
    }

    [Fact]
    public void The_thiefs_state_hook_stops_his_walk_once_and_not_on_later_entries()
    {
        using var f = new HomeFixture();
        var thief = f.Home.Backdrop.Thief;
        var start = thief.Transform.Position;
        Assert.True(thief.ApplyRootMotion);
        Assert.True(f.Host.WaitUntil(() => thief.CurrentStateName == HomeBackdrop.AtDoorState, 5f));
        f.Host.Step();
        Assert.False(thief.ApplyRootMotion);
        // isdone is the once-only latch: the first entry into the state turns root motion off and
        // sets it.
        Assert.True(thief.GetBehaviour<AnimationStates>()!.isdone);
        // The thief must have covered ground first; otherwise a walk that never started would pass
        // as one that was stopped.
        Assert.True(thief.Transform.Position.Z > start.Z + 1.5f);

        // Root motion is switched on by hand and the state entered again; with the latch set, the
        // hook must leave it on.
        thief.ApplyRootMotion = true;
        thief.Play(HomeBackdrop.SneakState);
        f.Host.Step();
        thief.Play(HomeBackdrop.AtDoorState);
        f.Host.Step(2);
        Assert.True(thief.ApplyRootMotion);
    }

    [Fact]
    public void The_loading_screen_shows_the_level_when_its_video_ends_and_not_before()
    {
        using var f = new HomeFixture(build: false);
        SceneManager.Register(5, "Loading", _ =>
        {
            var go = new GameObject("Loading");
            // The object stays inactive until the clip and the video reference are in place, so
            // its components do not start half set up.
            go.SetActive(false);
            var video = go.AddComponent<VideoPlayer>();
            video.Clip = new VideoClip("intro", 4f);
            var ls = go.AddComponent<loadScene>();
            ls.videoPlayer = video;
            go.SetActive(true);
        });
        f.Host.LoadScene(5);
        f.Host.StepSeconds(3.5f);
        Assert.False(f.InLevel);
        // The clip lasts 4 seconds; the level is absent at 3.5 and must appear by 5.
        Assert.True(f.Host.WaitUntil(() => f.InLevel, 1.5f));
        Assert.True(Log.Contains("Loading video ended."));
    }

    // A video that ends before the one-second wait is over, and one that ends after the load has begun.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void The_loading_screen_remembers_a_video_end_that_comes_before_the_load_has_begun(float videoSeconds)
    {
        using var f = new HomeFixture(build: false);
        SceneManager.Register(5, "Loading", _ =>
        {
            var go = new GameObject("Loading");
            go.SetActive(false);
            var video = go.AddComponent<VideoPlayer>();
            video.Clip = new VideoClip("intro", videoSeconds);
            go.AddComponent<loadScene>().videoPlayer = video;
            go.SetActive(true);
        });
        f.Host.LoadScene(5);
        // An end signal that was dropped because no load existed yet would leave the level held
        // for good, and this wait would run out.
        Assert.True(f.Host.WaitUntil(() => f.InLevel, 4f));
    }

    [Fact]
    public void A_release_of_the_home_screen_before_its_load_has_begun_is_kept()
    {
        using var f = new HomeFixture();
        f.Home.Screen.gameLoad = true;
        f.Home.Menu.NewGame.Press();
        // The release arrives in the same frame as the press, about a second before there is a
        // load to release, so it has to be remembered.
        f.Home.Screen.endVideo(null);
        Assert.True(f.Host.WaitUntil(() => f.InLevel, 4f));
    }

    [Fact]
    public void With_the_preferences_lost_a_whole_save_on_disk_still_offers_continue()
    {
        using var f = new HomeFixture(build: false);
        // A complete save is a folder holding each name in SaveFiles, plus a separate file that
        // names the current folder.
        var dir = Path.Combine(Paths.PersistentDataPath, SaveAndLoadData.SavesFolder);
        Directory.CreateDirectory(Path.Combine(dir, "save-3"));
        foreach (var name in SaveAndLoadData.SaveFiles) File.WriteAllText(Path.Combine(dir, "save-3", name + SaveAndLoadData.Extension), "{}");
        File.WriteAllText(Path.Combine(dir, SaveAndLoadData.CurrentFile), "save-3");
        // Deleting the preferences after writing the files leaves the disk as the sole evidence of
        // a save.
        Prefs.DeleteAll();
        f.LoadHome();
        Assert.True(f.Home.Menu.Continue.GameObject.ActiveSelf);

        // Half a save (one file) is not offered.
        File.Delete(Path.Combine(dir, "save-3", "CarSteal" + SaveAndLoadData.Extension));
        // Loading again rebuilds the menu and reassigns f.Home, so the next assert reads the new
        // Continue button.
        f.LoadHome();
        Assert.False(f.Home.Menu.Continue.GameObject.ActiveSelf);
    }
}

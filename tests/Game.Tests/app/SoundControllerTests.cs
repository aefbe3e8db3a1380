/*
 * Checks how SoundController follows the saved switches, whose values run against their names: 1
 * in IsSoundOn or IsMusicOn means off, while 0 or a missing value means on. The tests call the
 * controller or press menu buttons on a HomeFixture, step the host, then ask the fixture's audio
 * back end what started or is still playing. Others follow the one surviving controller through
 * scene loads, and check the first value Constant.Initialize gives the unlocked levels.
 */
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class SoundControllerTests
{
    /// <summary>
    /// A null leaves that switch unset. The two are independent: with sound off the music still
    /// starts, and the other way round.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(1, null, false, true)]
    [InlineData(null, 1, true, false)]
    [InlineData(0, 0, true, true)]
    public void The_switches_keep_effects_and_music_from_starting(int? soundOff, int? musicOff, bool effects, bool music)
    {
        using var f = new HomeFixture(build: false);
        f.LoadHome();
        var sc = SoundController.instance_!;
        // Silences and forgets what loading the home screen started, so the checks below see only
        // the three calls made here.
        sc.StopMusicPlay();
        f.Audio.Clear();
        if (soundOff is int s) Prefs.SetInt("IsSoundOn", s);
        if (musicOff is int m) Prefs.SetInt("IsMusicOn", m);

        sc.ButtonClickPlay();
        sc.Logo();
        sc.BackGround();
        f.Host.Step();
        Assert.Equal(effects, f.Audio.Started(SoundBank.Click).Any());
        Assert.Equal(effects, f.Audio.Started(SoundBank.Logo).Any());
        Assert.Equal(music, f.Audio.IsPlaying(SoundBank.InGameMusic));
        if (music) Assert.True(f.Audio.Last(SoundBank.InGameMusic)!.Loop);
    }

    [Fact]
    public void Music_already_playing_is_not_stopped_by_switching_music_off_and_effects_need_their_source()
    {
        using var f = new HomeFixture();
        var sc = SoundController.instance_!;
        f.Host.Step();
        Assert.True(f.Audio.IsPlaying(SoundBank.MenuMusic));
        Prefs.SetInt("IsMusicOn", 1);
        // With music off this call does nothing at all: it neither starts the in-game music nor
        // stops the menu music.
        sc.BackGround();
        f.Host.Step();
        Assert.True(f.Audio.IsPlaying(SoundBank.MenuMusic));
        Assert.False(f.Audio.Started(SoundBank.InGameMusic).Any());

        // Jump plays through this source; without it the call must pass quietly, with no sound and
        // no exception.
        sc.audioPlayOneShoot = null;
        sc.Jump();
        f.Host.Step();
        Assert.False(f.Audio.Started(SoundBank.Jump).Any());
    }

    [Fact]
    public void The_first_controller_survives_scene_loads_with_its_music_and_later_ones_remove_themselves()
    {
        using var f = new HomeFixture();
        var first = SoundController.instance_!;
        f.Host.Step();
        Assert.True(f.Audio.IsPlaying(SoundBank.MenuMusic));

        f.Home.Menu.NewGame.Press();
        // The level is not there right after the press, so the test waits for it, within a limit.
        Assert.True(f.Host.WaitUntil(() => f.InLevel, 5f));
        f.Host.Step();
        Assert.True(first.IsAlive());
        Assert.True(f.Audio.IsPlaying(SoundBank.InGameMusic));
        Assert.False(f.Audio.IsPlaying(SoundBank.MenuMusic));

        // Returning home builds a home screen with a controller of its own, f.Home.Sound. That one
        // must go, while the first stays the instance and takes up the menu music again.
        f.Host.Do(() => SceneManager.LoadScene(GameScenes.HomeScreen));
        f.Host.Step(2);
        Assert.Same(first, SoundController.instance_);
        Assert.Single(EngineObject.FindObjectsByType<SoundController>());
        Assert.False(f.Home.Sound.IsAlive());
        Assert.True(f.Audio.IsPlaying(SoundBank.MenuMusic));
        // IsPlaying would also be true with two copies sounding at once; the count rules that out.
        Assert.Equal(1, f.Audio.Voices.Count(v => v.ClipName == SoundBank.MenuMusic && v.Playing));
    }

    [Fact]
    public void The_home_toggles_write_the_off_switches_and_the_music_toggle_stops_and_restarts_the_music()
    {
        using var f = new HomeFixture();
        var m = f.Home.Menu;
        f.Host.Step();
        Assert.Equal("Music: On", m.Music.Transform.GetChild(0).GetComponent<Text>()!.Value);

        // The toggle does more than write the switch: it also stops the music, which setting the
        // preference directly does not.
        m.Music.Press();
        f.Host.Step();
        Assert.Equal(1, Prefs.GetInt("IsMusicOn"));
        Assert.False(f.Audio.IsPlaying(SoundBank.MenuMusic));
        Assert.Equal("Music: Off", m.Music.Transform.GetChild(0).GetComponent<Text>()!.Value);
        m.Music.Press();
        f.Host.Step();
        Assert.Equal(0, Prefs.GetInt("IsMusicOn"));
        Assert.True(f.Audio.IsPlaying(SoundBank.MenuMusic));

        m.Sound.Press();
        Assert.Equal(1, Prefs.GetInt("IsSoundOn"));
        // Constant.IsSoundOn gives the plain meaning, so it is false when the saved value is 1.
        Assert.False(Constant.IsSoundOn);
        // Drops the clicks of the earlier presses, so only the quit button's press is judged.
        f.Audio.Clear();
        m.Quit.Press();
        f.Host.Step();
        Assert.False(f.Audio.Started(SoundBank.Click).Any());
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Initialize_sets_the_unlocked_levels_only_when_missing()
    {
        using var host = new GameHost();
        Constant.Initialize();
        Assert.Equal(1, Prefs.GetInt("TotalLevelsUnlock"));
        // Any value other than the default 1 would do; the second Initialize must leave it alone.
        Prefs.SetInt("TotalLevelsUnlock", 4);
        Constant.Initialize();
        Assert.Equal(4, Prefs.GetInt("TotalLevelsUnlock"));
    }
}

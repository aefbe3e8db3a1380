/*
 * Plays sounds in a GameHost world and checks the mix and play state that a RecordingAudioBackend
 * holds under each clip's name. The usual path is to build a source, start a clip, step the host
 * so that the settings take effect, and then read the recorder. The backend, master volume and
 * mute are static on AudioSystem, so each test class plugs in its own recorder before a test and
 * unplugs it afterwards. The second class uses the same setup to check allocation and the reuse of
 * voices.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Audio;

public class AudioTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly RecordingAudioBackend _rec = new();

    public AudioTests()
    {
        // Static settings outlive a test. The mute test ends with MasterVolume at 0.5, and without
        // this reset a test running after it would read half the gain it expects.
        AudioSystem.Backend = _rec;
        AudioSystem.MasterVolume = 1f;
        AudioSystem.Mute = false;
    }

    public void Dispose()
    {
        // The host is disposed while the recorder is still plugged in; only then is the static
        // reference dropped, so the next test does not inherit it.
        _host.Dispose();
        AudioSystem.Backend = null;
    }

    /// <summary>
    /// The samples are all zero because only the length matters: at 8000 samples a second, 0.5 s
    /// makes 4000 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 8000);

    /// <summary>
    /// The expected pans and distances rely on a new object standing at the origin and facing +Z.
    /// </summary>
    private static AudioListener ListenerAtOrigin()
    {
        var cam = new GameObject("camera");
        return cam.AddComponent<AudioListener>();
    }

    [Theory]
    [InlineData(0.5f, 1.0f, 1f)]     // inside the minimum distance: full volume
    [InlineData(2f, 0.5f, 1f)]       // logarithmic: min / distance
    [InlineData(10f, 0.1f, 1f)]
    [InlineData(-40f, 0.025f, -1f)]  // to the left
    [InlineData(600f, 0f, 1f)]       // beyond the maximum distance: silent
    public void A_one_shot_at_a_point_is_quieter_with_distance_and_panned_to_its_side(float x, float expectedGain, float expectedPanSign)
    {
        ListenerAtOrigin();
        // The clip volume multiplies the roll-off: at x = 10 the gain is 0.8 × 1/10 = 0.08, at x =
        // -40 it is 0.8 × 1/40 = 0.02.
        AudioSource.PlayClipAtPoint(Tone("pickup", 1f), new Vector3(x, 0, 0), 0.8f);
        _host.Step();
        var v = _rec.Last("pickup")!;
        Assert.Equal(0.8f * expectedGain, v.StartMix.Gain, 4);
        // Rounding first keeps tiny float errors from deciding the sign. At 600 the pan still has
        // to point right although the gain is zero.
        Assert.Equal(expectedPanSign, MathF.Sign(MathF.Round(v.StartMix.Pan, 3)));
    }

    [Fact]
    public void Pan_follows_the_listeners_turn()
    {
        var l = ListenerAtOrigin();
        l.Transform.Rotation = MathX.Euler(0, 180, 0); // facing -Z: +X is now on the left
        AudioSource.PlayClipAtPoint(Tone("door", 1f), new Vector3(5, 0, 0));
        _host.Step();
        Assert.True(_rec.Last("door")!.StartMix.Pan < -0.99f);
    }

    [Fact]
    public void Nothing_is_heard_through_a_disabled_listener_and_everything_is_flat_without_one()
    {
        var src = new GameObject("siren") { }.AddComponent<AudioSource>();
        src.Transform.Position = new Vector3(0, 0, 100);
        src.SpatialBlend = 1f;
        // The source is fully spatial and 100 units away, so the full 0.5 below can only come from
        // the missing listener.
        src.PlayOneShot(Tone("siren", 1f), 0.5f);
        _host.Step();
        Assert.Equal(0.5f, _rec.Last("siren")!.StartMix.Gain, 4); // no listener anywhere: 2D

        var l = ListenerAtOrigin();
        l.Enabled = false;
        src.PlayOneShot(Tone("siren", 1f), 0.5f);
        _host.Step(5);
        Assert.Equal(0f, _rec.Last("siren")!.MaxGain);

        l.Enabled = true;
        // The second shot is still running, so it is not started again. Mix is read instead of
        // StartMix because the gain has changed since the shot began.
        _host.Step();
        Assert.Equal(0.005f, _rec.Last("siren")!.Mix.Gain, 4); // 1/100 of the half volume
    }

    [Fact]
    public void The_listener_enabled_last_is_the_one_that_hears()
    {
        // Both listeners stay enabled at first. The car's was enabled later and wins; when it is
        // disabled, hearing falls back to this one without any call on it.
        var foot = ListenerAtOrigin();
        var car = new GameObject("car camera").AddComponent<AudioListener>();
        car.Transform.Position = new Vector3(0, 0, 9);
        var src = new GameObject("door").AddComponent<AudioSource>();
        src.SpatialBlend = 1f;
        src.Transform.Position = new Vector3(0, 0, 10);
        src.Clip = Tone("door", 2f);
        src.Play();
        _host.Step();
        Assert.Equal(1f, _rec.Last("door")!.Mix.Gain, 4);  // 1 m from the car camera
        car.Enabled = false;
        _host.Step();
        Assert.Equal(0.1f, _rec.Last("door")!.Mix.Gain, 4); // 10 m from the walker
        _ = foot;
    }

    [Theory]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 25.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 60f, 0f)]
    public void Roll_off_between_min_and_max_distance(AudioRolloffMode mode, float distance, float expected)
    {
        // With a minimum of 1 and a maximum of 50, linear at 25.5 gives 1 - 24.5/49 = 0.5.
        // Logarithmic at 4 gives 1/4, but at 60 it is cut to 0 instead of 1/60.
        Assert.Equal(expected, AudioSystem.Attenuation(mode, distance, 1f, 50f), 4);
    }

    [Fact]
    public void A_one_shot_ends_after_its_length_over_pitch_and_its_temporary_object_goes()
    {
        var src = AudioSource.PlayClipAtPoint(Tone("glass", 0.5f), Vector3.Zero)!;
        src.Pitch = 2f; // lasts 0.25 s
        _host.Step();
        Assert.True(src.IsPlaying);
        // The first step and these 0.2 s stay within the 0.25 s the clip lasts; the next 0.1 s
        // goes past it.
        _host.StepSeconds(0.2f);
        Assert.True(src.IsPlaying);
        _host.StepSeconds(0.1f);
        Assert.False(src.IsPlaying);
        Assert.False(_rec.Last("glass")!.Playing);
        // The end of the sound and the removal of the object are checked apart: one more frame
        // passes before the object has to be gone.
        _host.Step();
        Assert.False(src.IsAlive());
        // The pitch was set after PlayClipAtPoint returned and is still expected in the starting
        // mix, so changes made before the first step have to count from the start.
        Assert.Equal(2f, _rec.Last("glass")!.StartMix.Pitch);
    }

    [Fact]
    public void Play_pause_unpause_stop_loop_and_clip_swap_on_one_source()
    {
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.Loop = true;
        music.Clip = Tone("menu", 0.5f);
        music.Play();
        // This is more than two lengths of the 0.5 s clip, so the time checked below has to have
        // wrapped round.
        _host.StepSeconds(1.2f);
        Assert.True(music.IsPlaying);                  // looped past its length
        Assert.InRange(music.Time, 0f, 0.5f);
        Assert.True(_rec.Last("menu")!.Loop);

        music.Pause();
        Assert.False(music.IsPlaying);
        float held = music.Time;
        _host.StepSeconds(0.3f);
        // Compared exactly: a paused source may not advance at all.
        Assert.Equal(held, music.Time);
        Assert.True(_rec.Last("menu")!.Paused);
        music.UnPause();
        _host.Step();
        Assert.True(music.IsPlaying);
        Assert.False(_rec.Last("menu")!.Paused);

        music.Clip = Tone("inGame", 0.5f);             // a new clip stops the old one
        Assert.False(music.IsPlaying);
        Assert.False(_rec.IsPlaying("menu"));
        music.Play();
        music.PlayOneShot(Tone("click", 0.1f));
        _host.Step();
        Assert.True(_rec.IsPlaying("inGame") && _rec.IsPlaying("click"));

        music.Stop();                                  // stops the one-shots too
        // After Stop there is nothing to resume, so this pair must not bring the sound back.
        music.Pause();
        music.UnPause();
        _host.Step();
        Assert.False(music.IsPlaying);
        Assert.False(_rec.IsPlaying("inGame") || _rec.IsPlaying("click"));
    }

    [Fact]
    public void Mute_master_volume_and_disabling_silence_or_stop_a_source()
    {
        var src = new GameObject("alarm").AddComponent<AudioSource>();
        src.Volume = 0.8f;
        src.Loop = true;
        src.Clip = Tone("alarm", 1f);
        src.Play();
        _host.Step();
        Assert.Equal(0.8f, _rec.Last("alarm")!.Mix.Gain, 4);
        src.Mute = true;
        _host.Step();
        Assert.Equal(0f, _rec.Last("alarm")!.Mix.Gain);
        // Muting only takes the gain to zero; the source goes on playing, so unmuting needs no new
        // Play.
        Assert.True(src.IsPlaying);
        src.Mute = false;
        AudioSystem.MasterVolume = 0.5f;
        _host.Step();
        // The source volume times the master volume: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, _rec.Last("alarm")!.Mix.Gain, 4);
        AudioSystem.Mute = true;
        _host.Step();
        Assert.Equal(0f, _rec.Last("alarm")!.Mix.Gain);
        AudioSystem.Mute = false;

        src.GameObject.SetActive(false);
        // No step comes between, so deactivating has to stop the sound at once.
        Assert.False(src.IsPlaying);
        Assert.False(_rec.Last("alarm")!.Playing);
        // Set while the object is inactive, so it takes effect at the activation below. That is
        // the second start of "alarm"; the Play at the top was the first.
        src.PlayOnAwake = true;
        src.GameObject.SetActive(true);                // plays its clip again on enable
        _host.Step();
        Assert.Equal(2, _rec.Started("alarm").Count());
        Assert.True(src.IsPlaying);
    }
}

public class AudioVoiceReuseTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly RecordingAudioBackend _rec = new();

    /// <summary>
    /// Volume and mute are not reset here because these checks look at play state and allocation,
    /// not at gain.
    /// </summary>
    public AudioVoiceReuseTests() { AudioSystem.Backend = _rec; }

    public void Dispose() { _host.Dispose(); AudioSystem.Backend = null; }

    private static AudioSource Source(string name, string clip)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.Clip = new AudioClip(clip, new float[8000], 8000);
        s.Loop = true;
        return s;
    }

    [Fact]
    public void Starting_and_stopping_a_sound_once_warm_makes_no_garbage_and_a_reused_voice_is_not_ended_by_its_old_owner()
    {
        var a = Source("a", "steps");
        var b = Source("b", "siren");
        // Warm-up: whatever is created on first use has to exist before counting starts, or it
        // would be counted as garbage.
        for (int i = 0; i < 4; i++) { a.Play(); _host.Step(); a.Stop(); _host.Step(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // No step inside the loop, so only Play and Stop are measured. The counter covers this
        // thread alone, and the difference is worked out before Assert.Equal runs, so the
        // assertion adds nothing to it.
        for (int i = 0; i < 50; i++) { a.Play(); a.Stop(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // a's ended voice now carries b's sound; stopping a again must leave b playing.
        a.Play(); a.Stop();
        b.Play();
        a.Stop();
        _host.Step();
        Assert.True(b.IsPlaying);
        Assert.True(_rec.IsPlaying("siren"));
        Assert.False(a.IsPlaying);
    }
}

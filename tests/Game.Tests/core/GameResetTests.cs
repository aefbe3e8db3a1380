/*
 * Checks which static state is dropped when a new GameHost starts, and which when a scene loads
 * within one host. The first test alters counters, a cached clip, cached controllers and event
 * listeners under one host, then looks for traces of them under a second. The second test loads a
 * nearly empty scene and expects the place names and last noise to go while the story round stays.
 */
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class GameResetTests
{
    [Fact]
    public void A_world_reset_starts_the_next_run_with_a_fresh_story_round_sound_bank_and_caches()
    {
        AudioClip clip;
        HousePlan home;
        AnimatorController residents, street;
        int cues = 0;
        // This host is disposed at the end of the block, so the two worlds follow one another and
        // never overlap.
        using (new GameHost())
        {
            CutSceneConversation.counterRound = 1;
            clip = SoundBank.Get(SoundBank.Beep)!;
            // Marks the cached clip itself, so a clip carried over would be known by its sample as
            // well as by its reference.
            clip.Samples[10] = 5f;
            clip.NativeHandle = "a device's sound";
            home = TownPlan.PlayerHome.House;
            residents = ResidentsBuilder.Controller();
            street = StreetLifeBuilder.Controller();
            // This listener and the next are left attached, so only the reset can remove them.
            TownNotice.Raised += _ => { };
            CueLog.Written += (_, _) => cues++;
        }

        using var host = new GameHost();
        Assert.Equal(0, CutSceneConversation.counterRound);
        var fresh = SoundBank.Get(SoundBank.Beep)!;
        Assert.NotSame(clip, fresh);
        Assert.NotEqual(5f, fresh.Samples[10]);
        Assert.Null(fresh.NativeHandle);
        // Synthesize builds the sound anew, so equal samples show that the fresh clip does not
        // carry the altered one.
        Assert.Equal(SoundBank.Synthesize(SoundBank.Beep)!.Samples, fresh.Samples);
        Assert.NotSame(home, TownPlan.PlayerHome.House);
        Assert.NotSame(residents, ResidentsBuilder.Controller());
        Assert.NotSame(street, StreetLifeBuilder.Controller());
        Assert.False(TownNotice.HasListeners);
        CueLog.Write(CueLog.Noise, "nobody hears this");
        Assert.Equal(0, cues);
    }

    [Fact]
    public void A_scene_load_forgets_the_old_levels_place_names_and_last_noise_but_keeps_the_story_round()
    {
        using var host = new GameHost();
        // The scene holds one bare object, so nothing in it sets the namers again after the load.
        SceneManager.Register(900, "Somewhere", _ => new GameObject("Nothing"));
        CutSceneConversation.counterRound = 1;
        Who.PlaceNamer = _ => "Maple House";
        Who.RoomNamer = _ => "the kitchen of Maple House";
        // A named method, so that the finally block can remove the same handler from the static
        // event.
        TownNotice.Raised += Ignore;
        try
        {
            TownNotice.Noise("glass", new System.Numerics.Vector3(1, 2, 3), 10f);
            Assert.Equal("glass", TownNotice.LastNoise.what);
            host.LoadScene(900);
        }
        finally { TownNotice.Raised -= Ignore; }
        Assert.Equal(1, CutSceneConversation.counterRound);
        Assert.Null(Who.PlaceNamer);
        Assert.Null(Who.RoomNamer);
        // "a noise" is what LastNoise reads once the glass has been forgotten.
        Assert.Equal("a noise", TownNotice.LastNoise.what);
    }

    private static void Ignore(Notice n) { }
}

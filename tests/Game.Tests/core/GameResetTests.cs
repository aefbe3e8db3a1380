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
        using (new GameHost())
        {
            CutSceneConversation.counterRound = 1;
            clip = SoundBank.Get(SoundBank.Beep)!;
            clip.Samples[10] = 5f;
            clip.NativeHandle = "a device's sound";
            home = TownPlan.PlayerHomePlan;
            residents = ResidentsBuilder.Controller();
            street = StreetLifeBuilder.Controller();
        }

        using var host = new GameHost();
        Assert.Equal(0, CutSceneConversation.counterRound);
        var fresh = SoundBank.Get(SoundBank.Beep)!;
        Assert.NotSame(clip, fresh);
        Assert.NotEqual(5f, fresh.Samples[10]);
        Assert.Null(fresh.NativeHandle);
        Assert.Equal(SoundBank.Synthesize(SoundBank.Beep)!.Samples, fresh.Samples);
        Assert.NotSame(home, TownPlan.PlayerHomePlan);
        Assert.NotSame(residents, ResidentsBuilder.Controller());
        Assert.NotSame(street, StreetLifeBuilder.Controller());
    }

    [Fact]
    public void The_story_round_survives_a_scene_load_within_a_run()
    {
        using var host = new GameHost();
        SceneManager.Register(900, "Somewhere", _ => new GameObject("Nothing"));
        CutSceneConversation.counterRound = 1;
        host.LoadScene(900);
        Assert.Equal(1, CutSceneConversation.counterRound);
    }
}

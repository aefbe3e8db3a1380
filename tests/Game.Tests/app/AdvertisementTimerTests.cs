/*
 * Pins down the timing of the advertisement countdown inside a level, in game seconds measured
 * from the level's start. Each test notes Time.GameTime as its zero and then moves to absolute
 * moments with At, so the times in one test must rise. The visible result is read from
 * ShownInstruction, the panel that the countdown shares with ordinary level instructions. Samples
 * are taken a fraction of a second either side of an expected change, so a frame of drift does not
 * matter.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Tests;

public class AdvertisementTimerTests
{
    /// <summary>
    /// Network state and the No_Ads preference are set in the fixture's set-up callback; No_Ads is
    /// written only when nonzero, leaving the key untouched otherwise.
    /// </summary>
    private static HubFixture Level(bool reachable = true, int noAds = 0) =>
        new(0, fx =>
        {
            Application.ReachabilityOverride = reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            if (noAds != 0) Prefs.SetInt("No_Ads", noAds);
        });

    /// <summary>Steps to the given game time (seconds since the level started).</summary>
    private static void At(HubFixture f, float t, float start) => f.Host.StepSeconds(t - (Time.GameTime - start));

    [Fact]
    public void The_countdown_comes_145_seconds_in_counts_5_to_1_then_clears_and_comes_again()
    {
        using var f = Level();
        float t0 = Time.GameTime;
        At(f, 144.9f, t0);
        Assert.Null(f.ShownInstruction);
        At(f, 145.1f, t0);
        Assert.Equal("advertisement in 5", f.ShownInstruction);
        var seen = new List<string?>();
        // Samples fall at 146.1, 147.1 and so on to 150.1 seconds; the last finds the panel
        // cleared, hence the null at the end of the expected list.
        for (int s = 1; s <= 5; s++) { At(f, 145.1f + s, t0); seen.Add(f.ShownInstruction); }
        Assert.Equal(new[] { "advertisement in 4", "advertisement in 3", "advertisement in 2", "advertisement in 1", null }, seen);
        // The next round: 130 + 15 seconds after the countdown ended.
        At(f, 150f + 144.9f, t0);
        Assert.Null(f.ShownInstruction);
        At(f, 150f + 145.2f, t0);
        Assert.Equal("advertisement in 5", f.ShownInstruction);
    }

    [Fact]
    public void No_ads_at_level_start_means_no_timer()
    {
        using var f = Level(noAds: 1);
        // The routine itself is missing, so the silence at 150 seconds does not depend on a check
        // made later.
        Assert.Null(f.Level.AdvertisementRoutine);
        f.Host.StepSeconds(150f);
        Assert.Null(f.ShownInstruction);
    }

    [Fact]
    public void Without_network_at_the_check_there_is_no_countdown_until_the_next_check()
    {
        using var f = Level(reachable: false);
        float t0 = Time.GameTime;
        At(f, 150f, t0);
        Assert.Null(f.ShownInstruction);
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // A failed check puts the countdown off by 130 seconds, not by a full 145-second round:
        // 145 + 130 = 275. Restoring the network at 150 seconds does not bring it forward.
        At(f, 274.8f, t0);
        Assert.Null(f.ShownInstruction);
        At(f, 275.2f, t0);
        Assert.Equal("advertisement in 5", f.ShownInstruction);
    }

    [Fact]
    public void A_chase_holds_the_countdown_back_checking_every_second()
    {
        using var f = Level();
        float t0 = Time.GameTime;
        At(f, 140f, t0);
        f.Level.isNPCFollowing = true;
        At(f, 150.5f, t0);
        Assert.Null(f.ShownInstruction);
        f.Level.isNPCFollowing = false;
        f.Level.isPoliceFollowing = true;
        // The second flag takes over from the first at 150.5 seconds, so this stretch proves that
        // a police chase alone also holds the countdown.
        At(f, 153.5f, t0);
        Assert.Null(f.ShownInstruction);
        f.Level.isPoliceFollowing = false;
        // Rechecks fall on whole seconds after 145, so a chase ending at 153.5 lets the countdown
        // through at 154.
        At(f, 154.2f, t0);
        Assert.Equal("advertisement in 5", f.ShownInstruction);
    }

    [Fact]
    public void An_instruction_interrupted_by_the_countdown_comes_back_seven_seconds_later()
    {
        using var f = Level();
        float t0 = Time.GameTime;
        At(f, 141f, t0);
        f.Level.ShowInstruction(2);
        var text = LevelManager.InstructionText(2);
        Assert.Equal(text, f.ShownInstruction);
        At(f, 145.2f, t0);
        Assert.Equal("advertisement in 5", f.ShownInstruction);
        // The instruction's own hide (due at 149 s) was cancelled with the countdown taking the panel.
        At(f, 151.5f, t0);
        Assert.Null(f.ShownInstruction);
        // The countdown took the panel at 145 seconds and the text returns at 145 + 7 = 152, two
        // seconds after the count has cleared at 150.
        At(f, 152.3f, t0);
        Assert.Equal(text, f.ShownInstruction);
    }
}

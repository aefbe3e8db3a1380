/*
 * Runs the save-kill benchmark for twenty kills with a fixed random seed and demands no mixed,
 * corrupt or unloadable save.
 */
using Latchkey.Bench;

namespace Latchkey.Game.Tests.Save;

public class SaveKillTests
{
    [Fact]
    public void A_game_saving_in_a_tight_loop_and_killed_at_random_always_continues_from_one_whole_save()
    {
        var r = SavesBenchmark.KillTest(20, new Random(3));
        Assert.True(r.Problems.Count == 0, string.Join("\n", r.Problems));
        Assert.Equal((20, 0, 0, 0), (r.Kills, r.Mixed, r.Corrupt, r.LoadFailures));
    }
}

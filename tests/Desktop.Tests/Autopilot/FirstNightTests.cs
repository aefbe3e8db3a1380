/*
 * Plays the first night from the home screen through the autopilot's input, then checks the report
 * that the run filled in. The report holds values noted at the save and again after the continue,
 * so the last assertions compare the two sides.
 */
using Latchkey.Desktop.Autopilot;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Desktop.Tests.Autopilot;

/// <summary>The game played by input alone: the autopilot presses keys, moves the mouse and clicks, and nothing else.</summary>
public class FirstNightTests
{
    [Fact]
    public void The_first_night_plays_through_by_input_alone_and_a_continue_brings_it_back()
    {
        using var host = new GameHost(seed: 1);
        GameScenes.Register();
        host.LoadScene(GameScenes.HomeScreen);
        var run = new AutopilotRun();
        var r = new NightReport();
        // The log lines are printed in a finally block so that a run that throws still shows how
        // far it got.
        try { run.Play(Nights.FirstNight(run.Pilot, r), maxSeconds: 900); }
        finally
        {
            foreach (var l in Log.Lines.Where(l => l.Contains("Autopilot") || l.Contains("Caught")).TakeLast(40)) Console.WriteLine(l);
        }

        Assert.True(r.PickedLock, "the way in was through a picked lock");
        Assert.True(r.Taken.Count >= 2, "goods taken: " + string.Join(", ", r.Taken));
        Assert.True(r.Driven > 50f, $"the getaway drove {r.Driven:0} m");
        Assert.True(r.MoneyAfterSale > 0, "the sale brought money");
        Assert.NotEmpty(r.BagWhenSaved);
        Assert.Equal(r.MoneyAfterSale, r.MoneyAfterContinue);
        // Both bags are sorted by key, since a dictionary promises no order and a reload may fill
        // it differently.
        Assert.Equal(r.BagWhenSaved.OrderBy(kv => kv.Key), r.BagAfterContinue.OrderBy(kv => kv.Key));
        Assert.True(System.Numerics.Vector3.Distance(r.CarWhenSaved, r.CarAfterContinue) < 1f, $"the car stood at {r.CarWhenSaved}, came back at {r.CarAfterContinue}");
    }
}

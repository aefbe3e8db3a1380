using Latchkey.Desktop.Autopilot;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Desktop.Tests.Autopilot;

/// <summary>The whole story played by input alone: keys, mouse moves and clicks on the virtual devices; the autopilot only
/// reads what is shown. About thirteen game minutes at the fixed step; the category lets it be run alone.</summary>
public class WholeStoryByInputTests
{
    // Fixed seeds: the same town night every run, so each run is the same every time; nights that go differently. On
    // seeds 4 and 6 the cars left crooked and shoved about in the boss's garage once closed the last bays or put the
    // player out into a pocket between two of them; on seed 5 the police car that followed a car in stood wedged in the
    // garage's mouth; seed 3 brings the last car into the end bay beside six cars parked square.
    [Theory]
    [Trait("Category", "Story")]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_whole_story_plays_by_input_from_New_Game_to_the_home_screen(int seed)
    {
        using var host = new GameHost(seed: seed);
        SceneManager.ClearBuilders();
        GameScenes.Register();
        CutSceneConversation.counterRound = 0;
        host.LoadScene(GameScenes.HomeScreen);
        var run = new AutopilotRun();
        var r = new StoryReport();
        try { run.Play(Story.Whole(run.Pilot, r), maxSeconds: 3600); }
        finally
        {
            foreach (var l in Log.Lines.Where(l => l.Contains("Autopilot") || l.Contains("delivered") || l.Contains("Caught") || l.Contains("arrest")).TakeLast(60))
                Console.WriteLine(l);
            Console.WriteLine($"story: {r.Seconds:0} s of play, {run.Frames} frames; legs: {string.Join("; ", r.Legs)}");
        }

        // Every car in its turn, each one alone on the road when it was brought in, each picked from its lock.
        Assert.Equal(Story.Order, r.Delivered);
        Assert.Equal(Story.Order, r.Picked);
        for (int i = 0; i < Story.Order.Length; i++) Assert.Equal(new[] { Story.Order[i] }, r.OutBeforeDelivery[i]);
        Assert.All(Story.Order, n => Assert.Equal(1, Log.Lines.Count(l => l.Contains($"{n} delivered to the boss's garage"))));

        // Both talks read to the end, line for line, and nothing told twice.
        Assert.Equal(2, r.Talks.Count);
        Assert.Equal(CutSceneConversation.Conversation1, r.Talks[0]);
        Assert.Equal(CutSceneConversation.Conversation2, r.Talks[1]);

        // The congratulation panel came for every car from the Bentley on; the end brought the home screen back.
        Assert.Equal(Story.Order[2..], r.Congratulated);
        Assert.True(r.BackHome);
    }
}

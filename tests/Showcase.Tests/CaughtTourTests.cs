/*
 * Plays the "caught" showcase through to game over, then checks the arrest card, the cues raised
 * on the way and the log. The handler is attached before the scene loads, so cues from the first
 * frame on are collected, and the list is read only once the wait has ended.
 */
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Showcase.Tests;

public class CaughtTourTests
{
    [Fact]
    public void The_caught_showcase_ends_in_an_arrest_with_the_cues_on_the_way_and_the_card_in_the_log()
    {
        using var host = new GameHost(frameTime: 1f / 30f);
        var cues = new List<(string kind, string text)>();
        void OnCue(string k, string t) => cues.Add((k, t));
        CueLog.Written += OnCue;
        try
        {
            Assert.True(Showcases.TryRegister("caught", out int index));
            host.LoadScene(index);
            var tour = EngineObject.FindFirstObjectByType<CaughtTour>()!;
            var level = LevelManager.Instance!;
            // Arguments are evaluated left to right, so the stage in the message is read after the
            // wait and names where the tour stuck.
            Assert.True(host.WaitUntil(() => level.IsGameOver, 120f), $"the tour stopped at: {tour.Stage}");
            var record = TownRecord.Current!;
            Assert.Equal("Arrested by the policeman in the living room of Maple House", record.Card!.Reason);
            Assert.Contains(record.Card.Timeline, l => l.Contains("the grandmother at Maple House heard a vase smashing"));
            foreach (var kind in new[] { CueLog.Heard, CueLog.Seen, CueLog.Phoning, CueLog.Police, CueLog.Caption, CueLog.Noise })
                Assert.Contains(cues, c => c.kind == kind);
            Assert.Contains(Log.Lines, l => l.Contains("Caught: Arrested by the policeman in the living room of Maple House."));
        }
        finally
        {
            // The event and the time scale are static and outlive the host, so both are put back
            // even when an assertion throws.
            CueLog.Written -= OnCue;
            Time.TimeScale = 1f;
        }
    }
}

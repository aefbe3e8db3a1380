/*
 * Drives a simulated burglary from a breaking vase to the game-over panel, then checks that the
 * record of notices, the card on that panel and the log all tell the same story. The fixture
 * supplies the house, the resident, the player and a stepped clock, so expected times are worked
 * out from moments noted during the run. A second test moves the resident to another house and
 * checks how people and places are named.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class TownRecordTests
{
    /// <summary>
    /// Only the order of first occurrences counts: the test filters the record to these kinds and
    /// drops repeats before comparing, so a second Saw does no harm but a Heard before the Noise
    /// fails.
    /// </summary>
    private static readonly NoticeKind[] Main =
    {
        NoticeKind.Noise, NoticeKind.Heard, NoticeKind.Saw, NoticeKind.DispatchScheduled, NoticeKind.PoliceLeft,
        NoticeKind.PoliceArrived, NoticeKind.PolicemanPlaced, NoticeKind.Arrested, NoticeKind.GameOver,
    };

    [Fact]
    public void A_burglary_that_ends_in_an_arrest_is_recorded_in_order_with_its_times_and_the_card_tells_why()
    {
        using var f = new StealthFixture(armed: false);
        var granny = f.Grany.Transform.Position;
        // The 12 m offset is what the distance range and the card's "12 m away" rest on.
        var vase = f.Vase(granny + new Vector3(12f, 0f, 0f));
        f.PutPlayer(granny + new Vector3(0f, 0f, -30f));
        // Read before the break; the single step that follows adds about 0.033 s, inside the 0.05
        // s that Near allows.
        float breakAt = f.Record.Now;
        vase.Break();
        f.Host.Step();

        // He walks in on her while she goes to look: she is unarmed and phones.
        f.Host.StepSeconds(1f);
        // Her position is read again because she has had a second to walk.
        f.PutPlayer(f.Grany.Transform.Position + new Vector3(0f, 0f, -1.5f));
        Assert.True(f.Host.WaitUntil(() => f.Record.Of(NoticeKind.Phoned).Any(), 3f), "she never phoned");
        float phonedAt = f.Record.Of(NoticeKind.Phoned).First().Time;

        // He stays in the house; the police come and the policeman arrests him; the panel follows.
        Assert.True(f.Host.WaitUntil(() => f.Refs.gameOverPannel!.ActiveSelf, PoliceDispatch + 60f), "the game never ended");

        var story = f.Story(Main).Distinct().ToList();
        Assert.True(Main.SequenceEqual(story), string.Join("\n", f.Record.Entries.Select(e => $"{e.Time:0.0} {e.Kind} {e.Who}")) + "\n" + string.Join("\n", Log.Lines.TakeLast(40)));
        // Single also fails if the smash is recorded as heard twice.
        var heard = f.Record.Of(NoticeKind.Heard).Single();
        Assert.Equal("the grandmother at Test House", heard.Who);
        Assert.Equal("a vase smashing", heard.What);
        Assert.InRange(heard.Distance, 11.5f, 12.5f);
        Near(breakAt, heard.Time);
        var left = f.Record.Of(NoticeKind.PoliceLeft).First();
        Near(phonedAt + PoliceDispatch, left.Time);
        // Due holds the planned departure, so plan and actual departure are both held to the same
        // moment.
        Near(phonedAt + PoliceDispatch, f.Record.Of(NoticeKind.DispatchScheduled).First().Due);
        var arrest = f.Record.Of(NoticeKind.Arrested).First();
        Assert.True(arrest.Time > left.Time);
        Near(arrest.Time + PoliceMan.GameOverDelay, f.Record.Of(NoticeKind.GameOver).First().Time);

        var card = f.Record.Card!;
        Assert.Equal("Arrested by the policeman in Test House", card.Reason);
        Assert.StartsWith(Notice.FormatClock(heard.Time) + " the grandmother at Test House heard a vase smashing 12 m away", card.Timeline[0]);
        Assert.Contains(card.Timeline, l => l == Notice.FormatClock(phonedAt) + " she phoned the police");
        Assert.Contains(card.Timeline, l => l == Notice.FormatClock(left.Time) + " the police car left");
        // The arrest must close the timeline, although GameOver is recorded after it.
        Assert.Equal(Notice.FormatClock(arrest.Time) + " arrested by the policeman", card.Timeline[^1]);
        Assert.Contains("within 50 m", card.Tip);
        Assert.Equal(card.PanelText, f.Refs.gameOverPannel!.GetComponentsInChildren<Text>().Single(t => t.Name == "CaughtCard").Value);
        var panel = f.Refs.gameOverPannel.Transform;
        // The panel must be the last child: among five siblings, index 4.
        Assert.Equal(panel.Parent!.ChildCount - 1, panel.SiblingIndex);
        var logged = Log.Lines.Last(l => l.Contains("Caught: "));
        Assert.Contains("Caught: Arrested by the policeman in Test House. " + card.Timeline[0], logged);
        Assert.Contains(Notice.FormatClock(left.Time) + " the police car left", logged);
    }

    [Fact]
    public void A_resident_is_named_after_her_own_house_even_when_she_has_walked_into_another()
    {
        using var f = new StealthFixture();
        f.Grany.nav!.Warp(ResidentFixture.HouseAt + new Vector3(0f, 0f, 30f));
        // She stands 30 m along Z, which this namer calls Birch House; between 10 and 20 m it
        // gives null.
        Who.PlaceNamer = p => p.Z > ResidentFixture.HouseAt.Z + 20f ? "Birch House" : MathF.Abs(p.Z - ResidentFixture.HouseAt.Z) <= 10f ? "Test House" : null;
        Assert.Equal("the grandmother at Test House", Who.Of(f.Grany.GameObject));
        Assert.Equal("in Birch House", Who.WherePlayer(f.Grany.Transform.Position));
    }

    // Within a frame of the 30 Hz test clock.
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.05f, expected + 0.05f);

    private const float PoliceDispatch = LevelManager.PoliceDispatchWait;
}

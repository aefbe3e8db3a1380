/*
 * Checks what CaughtCard.From makes of a list of notices: the reason the game ended, a tip, a
 * timeline, and the log and panel texts composed from them. No scene or game host is needed,
 * because N builds the notices by hand and From is given nothing else. The theory runs through the
 * endings and their tips. The two facts look at the timeline, first at its wording and merging,
 * then at what is dropped from it.
 */
namespace Latchkey.Game.Tests;

public class CaughtCardTests
{
    /// <summary>
    /// Stands both in the notices and in the expected reason, so the name has to come through From
    /// unchanged; only later timeline lines shorten it to "she".
    /// </summary>
    private const string Granny = "the grandmother at Maple House";

    /// <summary>
    /// The time is in seconds, so 42 reads as 0:42 on the card. Fields left out are empty or zero,
    /// so a row gives only what its kind of notice needs.
    /// </summary>
    private static Notice N(float t, NoticeKind k, string who = "", string where = "", string what = "", float distance = 0f, float left = 0f) =>
        new(t, k) { Who = who, Where = where, What = what, Distance = distance, HealthLeft = left };

    /// <summary>
    /// A row holds a story name, the notices, the reason without its full stop, and a piece of the
    /// tip. The three rows that end under the police car show that the ending alone does not choose
    /// the tip: it changes with a pedestrian's report, a sighting by the car itself, or no earlier
    /// sign at all.
    /// </summary>
    public static TheoryData<string, Notice[], string, string> Endings => new()
    {
        {
            "arrest after a noise",
            new[]
            {
                N(42, NoticeKind.Heard, Granny, what: "glass breaking", distance: 12.2f), N(45, NoticeKind.Saw, Granny, "in Maple House"),
                N(47, NoticeKind.Phoned, Granny), N(167, NoticeKind.PoliceLeft, "the police car"), N(200, NoticeKind.PoliceArrived, "the police car"),
                N(206, NoticeKind.Arrested, "the policeman", "in Maple House"), N(211, NoticeKind.GameOver),
            },
            "Arrested by the policeman in Maple House", "Residents hear breaking within 50 m"
        },
        {
            "beaten by an armed grandmother",
            new[] { N(10, NoticeKind.Saw, Granny, "in Maple House"), N(11, NoticeKind.Blow, Granny, left: 45), N(13, NoticeKind.Blow, Granny, left: 0), N(13, NoticeKind.Died), N(13, NoticeKind.GameOver) },
            "Beaten by " + Granny, "notices you"
        },
        {
            "run down on foot",
            new[] { N(5, NoticeKind.Reported, "a pedestrian"), N(125, NoticeKind.PoliceLeft, "the police car"), N(140, NoticeKind.KnockedDown, "the police car"), N(140, NoticeKind.Died), N(140, NoticeKind.GameOver) },
            "Run down by the police car", "picking a lock"
        },
        {
            "run down after a police car saw a lock picked",
            new[] { N(5, NoticeKind.Saw, "the police car", "at Oak House"), N(30, NoticeKind.KnockedDown, "the police car"), N(30, NoticeKind.Died), N(30, NoticeKind.GameOver) },
            "Run down by the police car", "police car that sees you picking a lock"
        },
        {
            "run down on foot with nothing noticed before",
            new[] { N(140, NoticeKind.KnockedDown, "the police car"), N(140, NoticeKind.Died), N(140, NoticeKind.GameOver) },
            "Run down by the police car", "keep off the road"
        },
        {
            "arrested with nothing noticed before",
            new[] { N(120, NoticeKind.PoliceLeft, "the police car"), N(150, NoticeKind.Arrested, "the policeman", "in Oak House"), N(155, NoticeKind.GameOver) },
            "Arrested by the policeman in Oak House", "closed door"
        },
        {
            "rammed once too often",
            new[] { N(5, NoticeKind.Rammed, "the police car"), N(5, NoticeKind.GameOver) },
            "Stopped by the police: you rammed their car once too often", "ramming"
        },
        {
            "drowned",
            new[] { N(5, NoticeKind.Drowned), N(5, NoticeKind.GameOver) },
            "You drowned", "water"
        },
        {
            "nothing noticed",
            new[] { N(5, NoticeKind.GameOver) },
            "The game is over", "icons"
        },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_card_names_the_ending_and_a_tip_from_the_rule_that_gave_the_player_away(string story, Notice[] entries, string reason, string tip)
    {
        var card = CaughtCard.From(entries);
        // Assert.True with a message is used here so that a failing row tells its story and the
        // reason it really got.
        Assert.True(reason == card.Reason, $"{story}: {card.Reason}");
        // Only a piece of the tip is compared, ignoring case, so the words around it can change
        // without touching the rows.
        Assert.Contains(tip, card.Tip, StringComparison.OrdinalIgnoreCase);
        Assert.StartsWith("Caught: " + reason + ".", card.LogLine);
        Assert.EndsWith("Tip: " + card.Tip, card.LogLine);
    }

    [Fact]
    public void The_timeline_reads_like_the_story_with_one_line_per_person_and_step()
    {
        // Ten notices give six lines: the scheduled dispatch, the second phone call, the placing
        // of the policeman and the game over add none. The distance 12.2 is shown as 12, and 167
        // seconds become 2:47.
        var card = CaughtCard.From(new[]
        {
            N(42, NoticeKind.Heard, Granny, what: "glass breaking", distance: 12.2f), N(45, NoticeKind.Saw, Granny, "in Maple House"),
            N(47, NoticeKind.Phoned, Granny), N(47.5f, NoticeKind.DispatchScheduled), N(52, NoticeKind.Phoned, Granny),
            N(167, NoticeKind.PoliceLeft, "the police car"), N(200, NoticeKind.PoliceArrived, "the police car"), N(200, NoticeKind.PolicemanPlaced, "the policeman"),
            N(206, NoticeKind.Arrested, "the policeman", "in Maple House"), N(211, NoticeKind.GameOver),
        });
        // The first line about someone carries the full name and the next ones a pronoun, "she"
        // for the grandmother and "it" for the car.
        Assert.Equal(new[]
        {
            "0:42 the grandmother at Maple House heard glass breaking 12 m away", "0:45 she saw you in Maple House", "0:47 she phoned the police",
            "2:47 the police car left", "3:20 it arrived", "3:26 arrested by the policeman"
        }, card.Timeline);
        Assert.Contains("0:47 she phoned the police · 2:47 the police car left", card.LogLine);
        // The panel puts the timeline on separate lines between blank ones, while the log line
        // joins the same entries with a dot.
        Assert.Equal(card.Reason + ".\n\n" + string.Join("\n", card.Timeline) + "\n\nTip: " + card.Tip, card.PanelText);
    }

    [Fact]
    public void A_chase_the_police_called_off_is_left_out_and_a_long_story_keeps_its_start_and_its_end()
    {
        var entries = new List<Notice>
        {
            N(1, NoticeKind.Heard, "the grandmother at Oak House", what: "glass breaking", distance: 8), N(2, NoticeKind.PoliceLeft, "the police car"),
            N(30, NoticeKind.ChaseCalledOff, "the police"),
        };
        // Ten different people see him at 0:40 to 0:49, so the lines cannot be merged as one
        // person's and the story has to be shortened.
        for (int i = 0; i < 10; i++) entries.Add(N(40 + i, NoticeKind.Saw, $"the grandmother at House {i}", "in House " + i));
        entries.Add(N(60, NoticeKind.Arrested, "the policeman"));
        var card = CaughtCard.From(entries);
        // The call-off at 30 seconds takes both earlier notices with it, the noise heard at Oak
        // House as well as the car's departure.
        Assert.DoesNotContain(card.Timeline, l => l.Contains("Oak House") || l.Contains("left"));
        Assert.Equal(CaughtCard.MaxLines, card.Timeline.Count);
        // The first two lines and the last one are pinned, so whatever is cut has to come from
        // between them.
        Assert.StartsWith("0:40 the grandmother at House 0", card.Timeline[0]);
        Assert.StartsWith("0:41 the grandmother at House 1", card.Timeline[1]);
        Assert.Equal("1:00 arrested by the policeman", card.Timeline[^1]);
        // The tip comes from the sightings after the call-off, not from the breaking glass before
        // it.
        Assert.Contains("notices you", card.Tip);
    }
}

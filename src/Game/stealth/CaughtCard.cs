using System.Globalization;

namespace Latchkey.Game;

/// <summary>What the game-over panel says: why the player was caught, a short timeline of what the town noticed before,
/// and one thing to try next, drawn from the rule that caught him.</summary>
public sealed class CaughtCard
{
    /// <summary>Most timeline lines on the card: the first two and the latest ones.</summary>
    public const int MaxLines = 10;

    /// <summary>Why, in plain words ("Arrested by the policeman in Maple House").</summary>
    public string Reason { get; }
    /// <summary>The timeline, oldest first, each line beginning with its time ("0:42 the grandmother at Maple House heard ...").</summary>
    public IReadOnlyList<string> Timeline { get; }
    /// <summary>One line of what to try next.</summary>
    public string Tip { get; }

    private CaughtCard(string reason, IReadOnlyList<string> timeline, string tip)
    {
        Reason = reason;
        Timeline = timeline;
        Tip = tip;
    }

    /// <summary>The card's text for the panel: the reason, the timeline and the tip on lines of their own.</summary>
    public string PanelText
    {
        get
        {
            var s = Reason + ".";
            if (Timeline.Count > 0) s += "\n\n" + string.Join("\n", Timeline);
            return s + "\n\nTip: " + Tip;
        }
    }

    /// <summary>The card as one log line beginning "Caught:".</summary>
    public string LogLine => "Caught: " + Reason + "." + (Timeline.Count > 0 ? " " + string.Join(" · ", Timeline) + "." : "") + " Tip: " + Tip;

    private static readonly NoticeKind[] Endings =
        { NoticeKind.Arrested, NoticeKind.KnockedDown, NoticeKind.Rammed, NoticeKind.Drowned, NoticeKind.Crashed, NoticeKind.Died };

    private static readonly HashSet<NoticeKind> OnTimeline = new()
    {
        NoticeKind.Heard, NoticeKind.Saw, NoticeKind.Phoned, NoticeKind.Reported, NoticeKind.AlarmStarted, NoticeKind.PoliceLeft,
        NoticeKind.PoliceArrived, NoticeKind.Blow, NoticeKind.Arrested, NoticeKind.KnockedDown, NoticeKind.Rammed,
        NoticeKind.Drowned, NoticeKind.Crashed,
    };

    /// <summary>Builds the card from the record's entries (oldest first).</summary>
    public static CaughtCard From(IReadOnlyList<Notice> entries)
    {
        // The chase that caught him began after the last one the police called off.
        int from = 0;
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Kind == NoticeKind.ChaseCalledOff) { from = i + 1; break; }
        var span = entries.Skip(from).ToList();

        var ending = span.LastOrDefault(e => Endings.Contains(e.Kind));
        // A death that follows a blow is the blow's doing.
        var fatalBlow = ending?.Kind == NoticeKind.Died ? span.LastOrDefault(e => e.Kind == NoticeKind.Blow && e.Time <= ending.Time) : null;
        if (ending?.Kind == NoticeKind.Died)
        {
            var other = span.LastOrDefault(e => e.Kind != NoticeKind.Died && Endings.Contains(e.Kind));
            if (other != null) ending = other;
        }

        return new CaughtCard(ReasonOf(ending, fatalBlow), TimelineOf(span), TipOf(span, ending, fatalBlow));
    }

    private static string ReasonOf(Notice? ending, Notice? fatalBlow)
    {
        switch (ending?.Kind)
        {
            case NoticeKind.Arrested:
                return "Arrested by " + Or(ending.Who, "the policeman") + (ending.Where.Length > 0 ? " " + ending.Where : "");
            case NoticeKind.KnockedDown: return "Run down by the police car";
            case NoticeKind.Rammed: return "Stopped by the police: you rammed their car once too often";
            case NoticeKind.Drowned: return "You drowned";
            case NoticeKind.Crashed: return "You crashed the motorbike once too often";
            case NoticeKind.Died:
                return fatalBlow != null && fatalBlow.Who.Length > 0 ? "Beaten by " + fatalBlow.Who : "Your health ran out";
            default: return "The game is over";
        }
    }

    private static List<string> TimelineOf(List<Notice> span)
    {
        var picked = new List<Notice>();
        var seen = new HashSet<(NoticeKind, string)>();
        foreach (var e in span)
        {
            if (!OnTimeline.Contains(e.Kind)) continue;
            // Blows repeat; the latest of each person's stands for them.
            if (e.Kind == NoticeKind.Blow)
            {
                picked.RemoveAll(p => p.Kind == NoticeKind.Blow && p.Who == e.Who);
                picked.Add(e);
                continue;
            }
            if (seen.Add((e.Kind, e.Who))) picked.Add(e);
        }
        picked.Sort((a, b) => a.Time.CompareTo(b.Time));
        if (picked.Count > MaxLines) picked = picked.Take(2).Concat(picked.Skip(picked.Count - (MaxLines - 2))).ToList();

        var lines = new List<string>();
        string previousWho = "";
        foreach (var e in picked)
        {
            lines.Add(e.Clock + " " + Line(e, previousWho));
            previousWho = e.Who;
        }
        return lines;
    }

    private static string Line(Notice e, string previousWho)
    {
        string who = e.Who.Length > 0 && e.Who == previousWho ? Who.Pronoun(e.Who) : e.Who;
        string m = Math.Round(e.Distance).ToString(CultureInfo.InvariantCulture);
        return e.Kind switch
        {
            NoticeKind.Heard => $"{Or(who, "someone")} heard {Or(e.What, "a noise")} {m} m away",
            NoticeKind.Saw => $"{Or(who, "someone")} saw you" + (e.Where.Length > 0 ? " " + e.Where : ""),
            NoticeKind.Phoned => $"{Or(who, "someone")} phoned the police",
            NoticeKind.Reported => $"{Or(who, "someone")} saw you picking a lock" + (e.Where.Length > 0 ? " " + e.Where : "") + " and called the police",
            NoticeKind.AlarmStarted => "the shop alarm went off",
            NoticeKind.PoliceLeft => $"{Or(who, "the police car")} left",
            NoticeKind.PoliceArrived => $"{Or(who, "the police car")} arrived",
            NoticeKind.Blow => $"{Or(who, "someone")} hit you ({Math.Max(0, Math.Round(e.HealthLeft)).ToString(CultureInfo.InvariantCulture)} health left)",
            NoticeKind.Arrested => "arrested by " + Or(e.Who, "the policeman"),
            NoticeKind.KnockedDown => "the police car ran you down",
            NoticeKind.Rammed => "you rammed the police car once too often",
            NoticeKind.Drowned => "you drowned",
            NoticeKind.Crashed => "the motorbike crashed a third time",
            _ => e.Kind.ToString(),
        };
    }

    private static string TipOf(List<Notice> span, Notice? ending, Notice? fatalBlow)
    {
        // The first thing that gave him away is the rule to learn; the ending's own rule otherwise.
        var first = span.FirstOrDefault(e => e.Kind is NoticeKind.Heard or NoticeKind.Saw or NoticeKind.Phoned or NoticeKind.Reported or NoticeKind.AlarmStarted);
        switch (first?.Kind)
        {
            case NoticeKind.Heard:
                return $"Residents hear breaking within {Charactor.HearingDistance.ToString(CultureInfo.InvariantCulture)} m; break things far from them, or not at all.";
            case NoticeKind.Saw when first.Who == "the police car":
                return "A police car that sees you picking a lock hunts you; pick locks when no police car is in sight, and keep off the road while it hunts you.";
            case NoticeKind.Saw:
                return "A grandmother notices you when you come within a few steps of her in the same room; keep a wall or a closed door between you and watch where she walks.";
            case NoticeKind.Phoned:
                return "One grandmother in five has no stick and phones the police instead; after a call you have two minutes to get away.";
            case NoticeKind.Reported:
                return "Pedestrians report you when they see you picking a lock; pick locks when nobody is passing.";
            case NoticeKind.AlarmStarted:
                return "Breaking the shop's glass starts a three-minute alarm; be gone before the count ends.";
        }
        return ending?.Kind switch
        {
            NoticeKind.Arrested => "The police come to the house you are in and the policeman arrests you when he sees you or comes near you in the same room; leave before they arrive, or keep a wall or a closed door between you.",
            NoticeKind.KnockedDown => "The police car keeps to the road and runs you down on it; while it hunts you on foot, keep off the road or get into a car.",
            NoticeKind.Rammed => "Every ramming wears down the police's patience; drive around their car.",
            NoticeKind.Drowned => "The water is deadly, on foot and in a car.",
            NoticeKind.Crashed => "The third crash of the motorbike ends the ride; slow down in the bends.",
            _ when fatalBlow != null => $"A grandmother's stick takes {Charactor.BlowDamage.ToString(CultureInfo.InvariantCulture)} health a blow; keep out of her reach.",
            _ => "Watch the icons above people: they show who heard you, who saw you and who is phoning.",
        };
    }

    private static string Or(string s, string fallback) => s.Length > 0 ? s : fallback;
}

using Latchkey.Desktop.Autopilot;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Bench;

/// <summary>
/// The game played by the autopilot, by input alone: how long a new player takes from New Game to his first item, what
/// the whole town holds to steal, and what the first night earns at the pawn shop.
/// </summary>
public sealed class PlayBenchmark : IBenchmark
{
    public string Name => "play";

    public IEnumerable<(string name, double value, string unit)> Run()
    {
        using var host = new GameHost(seed: 1);
        GameScenes.Register();
        host.LoadScene(GameScenes.HomeScreen);
        var run = new AutopilotRun();
        run.Pilot.Verbose = false;
        var night = new NightReport();
        double loot = double.NaN;
        IEnumerable<object?> Plan()
        {
            yield return Nights.ToFirstTheft(run.Pilot, night);
            loot = TownLootValue();
            yield return Nights.GetawayAndSell(run.Pilot, night, keepKinds: 0);
        }
        string? failure = null;
        try { run.Play(Plan(), maxSeconds: 900); }
        catch (AutopilotFailed f) { failure = f.Message; }
        if (failure != null) Console.Error.WriteLine($"play: the autopilot gave up: {failure}");
        yield return ("play.first_theft_s", night.FirstTheftSeconds, "s");
        yield return ("play.town_loot_value", loot, "money");
        yield return ("play.night_value", failure == null ? night.MoneyAfterSale : double.NaN, "money");
        yield return ("play.nights_to_house", failure == null && night.MoneyAfterSale > 0 ? Math.Ceiling(50_000.0 / night.MoneyAfterSale) : double.NaN, "nights");
    }

    // Every stealable thing in the town at its price (cash at its amount); mission cars' items are no loot.
    private static double TownLootValue()
    {
        double sum = 0;
        foreach (var s in EngineObject.FindObjectsByType<StealableItem>(includeInactive: true))
            if (s.car == null) sum += s.price;
        return sum;
    }
}

using System.Text;

namespace Latchkey.Showcase;

/// <summary>One showcase: a scene that shows one part of the game on its own (--demo NAME).</summary>
/// <param name="Name">The name given to --demo.</param>
/// <param name="BuildIndex">The build index it is registered under, past the game's own scenes.</param>
/// <param name="About">What it shows, for the usage text.</param>
/// <param name="Build">Fills the scene.</param>
public sealed record ShowcaseScene(string Name, int BuildIndex, string About, Action<Scene> Build);

/// <summary>Every showcase, in the order the usage text lists them.</summary>
public static class Showcases
{
    /// <summary>The showcases.</summary>
    public static IReadOnlyList<ShowcaseScene> All { get; } = new ShowcaseScene[]
    {
        new("figures", 100, "people under a lamp", FigureDemo.Build),
        new("kits", 101, "walk, swing at crates, drive, ride, minimap", s => KitShowcase.Build(s)),
        new("drive", 102, "a scripted drive", s => KitShowcase.Build(s, scriptedDrive: 4f)),
        new("swing", 106, "the crowbar swung at the crates", s => KitShowcase.Build(s, scriptedSwing: true)),
        new("drivecar", 105, "the town's car, ready to drive", CarDriveCheck.Build),
        new("tour", 103, "a scripted burglary of the first house", StreetTour.Build),
        new("residents", 110, "a grandmother at home", ResidentsShowcase.Build),
        new("street", 112, "pedestrians and traffic", StreetShowcase.Build),
        new("pawn", 104, "selling at the pawn shop", PawnShopTour.Build),
        new("story", 111, "the first mission under way", StoryDemo.Build),
        new("market", 113, "a break-in at the supermarket with its alarm", s => SupermarketTour.Build(s)),
        new("caught", 114, "a burglary of Maple House that ends in an arrest, with the cues and the caught card", s => CaughtTour.Build(s)),
    };

    /// <summary>The showcase of a name, or null.</summary>
    public static ShowcaseScene? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>The names, in order.</summary>
    public static IEnumerable<string> Names => All.Select(s => s.Name);

    /// <summary>Registers the named showcase's scene; false (and index -1) when there is none of that name.</summary>
    public static bool TryRegister(string name, out int index)
    {
        var s = Find(name);
        index = s?.BuildIndex ?? -1;
        if (s == null) return false;
        SceneManager.Register(s.BuildIndex, s.Name, s.Build);
        return true;
    }

    /// <summary>One line per showcase, "name (what it shows)", indented for a usage text.</summary>
    public static string UsageLines(string indent)
    {
        var b = new StringBuilder();
        foreach (var s in All) b.Append(indent).Append(s.Name.PadRight(11)).Append(s.About).Append('\n');
        return b.ToString().TrimEnd('\n');
    }
}

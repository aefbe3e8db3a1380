/*
 * Checks the layering of the solution by reading project files as text or XML from disk, without
 * building or loading any project. The facts find the repository root by climbing from the test
 * output, collect .csproj files and compare their references with path prefixes or suffixes
 * written with forward slashes. They share no state and can run in any order, but the source
 * checkout has to surround the test output.
 */
using System.Xml.Linq;

namespace Latchkey.Engine.Tests.Architecture;

public class ReferenceTests
{
    private static string RepoRoot()
    {
        // Climbs one folder at a time until Latchkey.sln is found; above the drive root Parent is
        // null, which ends the loop and leads to the exception.
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Latchkey.sln"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void Only_the_desktop_and_the_benchmark_may_reference_the_window_library()
    {
        var root = RepoRoot();
        // The separators on both sides make the filter match whole folder names, so "/cabin/" is
        // kept while "/bin/" is left out.
        var projects = Directory.GetFiles(root, "*.csproj", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));
        var offenders = new List<string>();
        foreach (var p in projects)
        {
            var rel = Path.GetRelativePath(root, p).Replace('\\', '/');
            bool allowed = rel.StartsWith("src/Desktop/") || rel.StartsWith("bench/") || rel.StartsWith("tests/Desktop.Tests/");
            // An element without an Include becomes an empty string, so StartsWith has something
            // to work on and the element matches nothing.
            var refs = XDocument.Load(p).Descendants("PackageReference").Select(e => (string?)e.Attribute("Include") ?? "");
            if (!allowed && refs.Any(r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase))) offenders.Add(rel);
        }
        Assert.Empty(offenders);
        // Game layers must not reach the desktop project either.
        foreach (var layer in new[] { "src/Engine", "src/Packages", "src/Game" })
        {
            // Looks only in the layer's top folder, and Single throws on none or several projects,
            // so a moved layer fails here instead of passing unchecked.
            var proj = Directory.GetFiles(Path.Combine(root, layer), "*.csproj").Single();
            var projRefs = XDocument.Load(proj).Descendants("ProjectReference").Select(e => (string?)e.Attribute("Include") ?? "");
            Assert.DoesNotContain(projRefs, r => r.Contains("Desktop"));
        }
    }

    // Project references of a project file, as written (paths with forward slashes).
    internal static IEnumerable<string> ProjectReferences(string csprojText) =>
        XDocument.Parse(csprojText).Descendants("ProjectReference").Select(e => ((string?)e.Attribute("Include") ?? "").Replace('\\', '/'));

    [Theory]
    [InlineData("<Project><ItemGroup><ProjectReference Include=\"../Showcase/Latchkey.Showcase.csproj\" /></ItemGroup></Project>", true)]
    [InlineData("<Project><ItemGroup><ProjectReference Include=\"..\\Showcase\\Latchkey.Showcase.csproj\" /></ItemGroup></Project>", true)]
    [InlineData("<Project><ItemGroup><ProjectReference Include=\"../Packages/Latchkey.Packages.csproj\" /></ItemGroup></Project>", false)]
    public void A_reference_to_the_showcase_project_is_recognised(string csproj, bool showcase)
    {
        Assert.Equal(showcase, ProjectReferences(csproj).Any(IsShowcase));
    }

    /// <summary>
    /// Expects forward slashes, so a reference has to come through ProjectReferences first:
    /// "..\Showcase\Latchkey.Showcase.csproj" turns into "../Showcase/Latchkey.Showcase.csproj" and
    /// then ends with this suffix.
    /// </summary>
    private static bool IsShowcase(string reference) => reference.EndsWith("Showcase/Latchkey.Showcase.csproj", StringComparison.OrdinalIgnoreCase);

    [Fact]
    public void Only_the_executable_and_the_tests_reference_the_showcase_project()
    {
        // The game layers ship in the game; the showcases are scenes for looking at one part and for window tests.
        var root = RepoRoot();
        var sep = Path.DirectorySeparatorChar;
        // Each project is carried as a pair of relative path and text: the path decides the
        // exemptions and names the offender, the text is parsed only for projects that are not
        // exempt.
        var offenders = Directory.GetFiles(root, "*.csproj", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{sep}obj{sep}") && !p.Contains($"{sep}bin{sep}"))
            .Select(p => (rel: Path.GetRelativePath(root, p).Replace('\\', '/'), text: File.ReadAllText(p)))
            .Where(p => !p.rel.StartsWith("src/Desktop/") && !p.rel.StartsWith("tests/"))
            .Where(p => ProjectReferences(p.text).Any(IsShowcase))
            .Select(p => p.rel)
            .ToList();
        Assert.True(offenders.Count == 0, "These projects reference the showcase project: " + string.Join(", ", offenders));
    }

    [Fact]
    public void The_game_layers_use_the_banned_api_list()
    {
        var root = RepoRoot();
        // Both halves are plain substring checks: the list has to name these symbols, and each
        // layer's project has to mention Banned.props.
        var banned = File.ReadAllText(Path.Combine(root, "BannedSymbols.txt"));
        foreach (var sym in new[] { "System.DateTime.Now", "T:System.Diagnostics.Stopwatch", "System.Environment.TickCount", "T:System.Random" })
            Assert.Contains(sym, banned);
        foreach (var layer in new[] { "src/Engine", "src/Packages", "src/Game", "src/Showcase" })
        {
            var proj = File.ReadAllText(Directory.GetFiles(Path.Combine(root, layer), "*.csproj").Single());
            Assert.Contains("Banned.props", proj);
        }
    }
}

/*
 * Scans C# source text with regular expressions and compares the folders of src with the lines of
 * ARCHITECTURE.md. For the text rules, a helper takes a file's text and returns the offending
 * places or names, a theory tries it on short samples, and a second test runs it over the real
 * files from SourceFiles. Comments are cut out before matching, so a name mentioned in a comment
 * does not count. The folder rule instead compares two sets in both directions. A failing
 * assertion prints the whole list of finds, so one run shows them together.
 */
using System.Text.RegularExpressions;

namespace Latchkey.Engine.Tests.Architecture;

/// <summary>Rules read from the source tree itself: what the compiler would let slip through silently.</summary>
public class SourceTests
{
    internal static string RepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Latchkey.sln"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    internal static IEnumerable<string> SourceFiles(string folder)
    {
        var root = Path.Combine(RepoRoot(), folder);
        var sep = Path.DirectorySeparatorChar;
        // Build output is skipped because obj can hold generated .cs files, which are not part of
        // the source the rules are about.
        return Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{sep}obj{sep}") && !p.Contains($"{sep}bin{sep}"));
    }

    private static readonly Regex Comments = new(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline | RegexOptions.Compiled);

    // A partial method: modifiers, "partial", a return type, a name and an opening parenthesis.
    private static readonly Regex PartialMethod = new(
        @"(?<mods>(?:\b(?:public|private|protected|internal|static|virtual|override|sealed|extern|new|unsafe|async|readonly)\s+)*)" +
        @"\bpartial\s+(?!class\b|struct\b|record\b|interface\b)(?<type>[\w.<>\[\]?,]+(?:\s*<[^>]*>)?\??)\s+(?<name>\w+)\s*\(",
        RegexOptions.Compiled);

    /// <summary>
    /// One of these words among the modifiers is enough, so "protected internal" passes as well as
    /// "private".
    /// </summary>
    private static readonly string[] Access = { "public", "private", "protected", "internal" };

    /// <summary>Partial methods without an accessibility, one line per place ("file: Name").</summary>
    internal static List<string> HooksWithoutAccessibility(string text, string file)
    {
        var found = new List<string>();
        // A match starts at the first modifier of the run before "partial". For "static partial
        // void Hook(" the mods group is "static ", which holds no access word, so "f.cs: Hook" is
        // added; for "private static partial int native_call(" it holds "private" and nothing is
        // added. The pattern's lookahead turns partial types away.
        foreach (Match m in PartialMethod.Matches(Comments.Replace(text, "")))
        {
            // A null separator array splits on white space of any kind, so modifiers spread over
            // several lines still come out as single words.
            var mods = m.Groups["mods"].Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!mods.Any(Access.Contains)) found.Add($"{file}: {m.Groups["name"].Value}");
        }
        return found;
    }

    [Theory]
    [InlineData("partial void Hook(int x);", true)]
    [InlineData("static partial void Hook(Thing t, ref bool done);", true)]
    [InlineData("partial void Hook(int x) => Other(x);", true)]
    [InlineData("private partial void Hook(int x);", false)]
    [InlineData("private static partial int native_call(IntPtr p);", false)]
    [InlineData("public sealed partial class Door : Behaviour", false)]
    [InlineData("// partial void Commented(int x);", false)]
    public void A_partial_method_without_accessibility_is_found(string code, bool found)
    {
        // For a sample that should be found, two matches fail the test just as none would.
        Assert.Equal(found, HooksWithoutAccessibility(code, "f.cs").Count == 1);
    }

    [Fact]
    public void No_partial_method_without_accessibility_in_src()
    {
        // Without an accessibility, a partial method that nobody gives a body compiles to nothing, call and
        // arguments included. Use a direct call or an event; a partial method that stays needs an accessibility.
        var root = RepoRoot();
        // The text of a find has no line number, so overloads of one name in the same file are
        // equal and Distinct folds them into one entry.
        var found = SourceFiles("src")
            .SelectMany(f => HooksWithoutAccessibility(File.ReadAllText(f), Path.GetRelativePath(root, f).Replace('\\', '/')))
            .Distinct()
            .ToList();
        Assert.True(found.Count == 0, "Partial methods without an accessibility:\n" + string.Join("\n", found));
    }

    // An input call or a button's key action given a bare string: a misspelt name reads nothing and fails silently.
    private static readonly Regex BareActionName = new(
        @"\b(?:GetButton|GetButtonDown|GetButtonUp|GetAxis|GetAxisRaw|SetButton|SetAxis|ActionHint|HintFor)\(\s*""|\bKeyAction\s*=\s*""",
        RegexOptions.Compiled);

    /// <summary>Places where an action or axis name is written as a bare string ("file:line").</summary>
    internal static IEnumerable<string> BareActionNames(string text, string file)
    {
        // Matching line by line is what gives each find its number, counted from 1. IsMatch asks
        // only whether there is a hit, so a line with two bare names is reported once.
        var lines = Comments.Replace(text, "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
            if (BareActionName.IsMatch(lines[i])) yield return $"{file}:{i + 1}";
    }

    [Theory]
    [InlineData("if (Input.GetButtonDown(\"Use\")) Press();", true)]
    [InlineData("float v = Input.GetAxis( \"Vertical\");", true)]
    [InlineData("b.KeyAction = \"Close\";", true)]
    [InlineData("keys.HintFor(\"Map\")", true)]
    [InlineData("if (Input.GetButtonDown(InputActions.Use)) Press();", false)]
    [InlineData("b.KeyAction = action;", false)]
    [InlineData("// Input.GetButton(\"Run\") is read by the walker", false)]
    public void A_bare_action_name_is_found(string code, bool found)
    {
        Assert.Equal(found, BareActionNames(code, "f.cs").Any());
    }

    [Fact]
    public void Action_and_axis_names_in_src_come_from_the_one_list_of_them()
    {
        var root = RepoRoot();
        var found = SourceFiles("src")
            .SelectMany(f => BareActionNames(File.ReadAllText(f), Path.GetRelativePath(root, f).Replace('\\', '/')))
            .ToList();
        Assert.True(found.Count == 0, "Action names written as bare strings (use InputActions):\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Case matters here: "StreetTour" is caught, while "ContourLine" passes because its "tour" is
    /// in lower case. A "record struct" is caught too, through the word "struct" and the name after
    /// it.
    /// </summary>
    private static readonly Regex ShowcaseType = new(@"\b(?:class|struct|record|interface)\s+(?<name>\w*(?:Showcase|Tour|Demo)\w*)", RegexOptions.Compiled);

    /// <summary>Showcase, tour or demo types declared in a file's text.</summary>
    internal static IEnumerable<string> ShowcaseTypes(string text) =>
        ShowcaseType.Matches(Comments.Replace(text, "")).Select(m => m.Groups["name"].Value);

    [Theory]
    [InlineData("public sealed class StreetTour : Behaviour", "StreetTour")]
    [InlineData("public static class KitShowcase", "KitShowcase")]
    [InlineData("internal sealed record FigureDemoWalker(int X);", "FigureDemoWalker")]
    [InlineData("public sealed class ContourLine", "")]
    [InlineData("// the tour: class StreetTour", "")]
    public void A_showcase_type_is_found_by_its_name(string code, string name)
    {
        // Joining makes no find at all equal to the empty string in the samples, and an unexpected
        // second type would show up after a comma.
        Assert.Equal(name, string.Join(",", ShowcaseTypes(code)));
    }

    [Theory]
    [InlineData("src/Engine")]
    [InlineData("src/Packages")]
    [InlineData("src/Game")]
    public void No_showcase_tour_or_demo_type_in_a_game_layer(string layer)
    {
        var root = RepoRoot();
        var found = SourceFiles(layer)
            .SelectMany(f => ShowcaseTypes(File.ReadAllText(f)).Select(t => $"{Path.GetRelativePath(root, f).Replace('\\', '/')}: {t}"))
            .ToList();
        Assert.True(found.Count == 0, "Showcase types belong in src/Showcase:\n" + string.Join("\n", found));
    }

    // Folders of src that hold files (directly or below), build output left out; as "src/A/B/".
    internal static List<string> SourceFolders()
    {
        var root = RepoRoot();
        var sep = Path.DirectorySeparatorChar;
        // These folder paths have no separator at the end, so Contains finds what lies below bin
        // or obj and EndsWith is needed for the bin or obj folder itself.
        bool Build(string p) => p.Contains($"{sep}bin{sep}") || p.Contains($"{sep}obj{sep}") || p.EndsWith($"{sep}bin") || p.EndsWith($"{sep}obj");
        // A folder counts when a file outside build output lies in it or anywhere below. A lone
        // src/A/B/x.cs therefore yields both "src/A/" and "src/A/B/", while an empty folder yields
        // nothing. The slash added at the end gives the same form as the map's lines, which the
        // comparison depends on.
        return Directory.GetDirectories(Path.Combine(root, "src"), "*", SearchOption.AllDirectories)
            .Where(d => !Build(d) && Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories).Any(f => !Build(f)))
            .Select(d => Path.GetRelativePath(root, d).Replace('\\', '/') + "/")
            .OrderBy(d => d, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Multiline lets ^ match at the start of every line. The path has to end in a slash right
    /// before the closing backtick, so "- `src/Game/`: ..." gives "src/Game/" and a bullet naming a
    /// single file gives nothing.
    /// </summary>
    private static readonly Regex FolderLine = new(@"^- `(?<folder>src/[^`]*/)`", RegexOptions.Multiline | RegexOptions.Compiled);

    [Fact]
    public void The_architecture_map_has_a_line_for_every_folder_of_src_and_none_for_a_folder_that_is_gone()
    {
        var text = File.ReadAllText(Path.Combine(RepoRoot(), "ARCHITECTURE.md"));
        var listed = FolderLine.Matches(text).Select(m => m.Groups["folder"].Value).ToHashSet();
        var folders = SourceFolders();
        // Both comparisons are exact and case-sensitive. A renamed folder shows up twice: its new
        // path is missing and its old one is gone. The missing ones are asserted first, so the
        // gone ones are reported only once no line is missing.
        var missing = folders.Where(f => !listed.Contains(f)).ToList();
        var gone = listed.Where(f => !folders.Contains(f)).OrderBy(f => f, StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0,
            "ARCHITECTURE.md has no line for these folders; add one each under \"Folders\", as \"- `src/<folder>/`: what it holds.\":\n" + string.Join("\n", missing));
        Assert.True(gone.Count == 0, "ARCHITECTURE.md lists folders that no longer exist; remove or rename their lines:\n" + string.Join("\n", gone));
    }
}

/*
 * Maps each demo name to a build index and a function that fills the scene. TryRegister hands the
 * chosen pair to SceneManager and gives the index back to the caller. Several entries share a
 * builder and differ only in a static flag, which their lambda sets just before building, so the
 * flag changes when the scene is built and not when the name is looked up.
 */
using Latchkey.Engine;

namespace Latchkey.Desktop;

/// <summary>Small showcase scenes reachable with --demo, for looking at one part of the game on its own.</summary>
internal static class Demos
{
    // Build indices past the game's own scenes.
    private static readonly Dictionary<string, (int index, Action<Scene> build)> _demos = new()
    {
        ["figures"] = (100, Latchkey.Packages.FigureDemo.Build),
        ["kits"] = (101, Latchkey.Game.Content.KitShowcase.Build),
        ["tour"] = (103, s => { Latchkey.Game.Content.StreetTour.Requested = true; Latchkey.Game.Content.LevelScene.Build(s); }),
        ["story"] = (111, s => { Latchkey.Game.Content.StoryDemo.Requested = true; Latchkey.Game.Content.LevelScene.Build(s); }),
        ["residents"] = (110, Latchkey.Game.Content.ResidentsShowcase.Build),
        ["street"] = (112, Latchkey.Game.Content.StreetShowcase.Build),
        ["pawn"] = (104, s => Latchkey.Game.Content.PawnShopTour.Add(Latchkey.Game.Content.LevelScene.BuildLevel().ctx)),
        ["drive"] = (102, s => { Latchkey.Game.Content.ShowcaseDriver.ScriptedDrive = 4f; Latchkey.Game.Content.KitShowcase.Build(s); }),
        ["swing"] = (106, s => { Latchkey.Game.Content.ShowcaseDriver.ScriptedSwing = true; Latchkey.Game.Content.KitShowcase.Build(s); }),
        ["market"] = (113, s => Latchkey.Game.Content.SupermarketTour.Build(s)),
        ["drivecar"] = (105, Latchkey.Game.Content.CarDriveCheck.Build),
        ["caught"] = (114, s => Latchkey.Game.Content.CaughtTour.Build(s)),
    };

    public static IEnumerable<string> Names => _demos.Keys;

    /// <summary>
    /// Only registers the scene; loading it by the returned index is left to the caller. The lookup
    /// is case-sensitive, so "Tour" does not find "tour"; an unknown name returns false with index
    /// -1 and registers nothing.
    /// </summary>
    public static bool TryRegister(string name, out int index)
    {
        index = -1;
        if (!_demos.TryGetValue(name, out var d)) return false;
        SceneManager.Register(d.index, name, d.build);
        index = d.index;
        return true;
    }
}

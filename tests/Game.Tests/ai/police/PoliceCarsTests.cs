/*
 * Checks which police cars a breakable notes when it starts, and that the shared list in
 * PoliceCars is dropped on a scene change. A note is read only after a host step, so listing,
 * destroying and creating objects must come before that step.
 */
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

public class PoliceCarsTests
{
    private static BreakableObjectAlerts Breakable(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<BreakableObject>();
        return go.AddComponent<BreakableObjectAlerts>();
    }

    [Fact]
    public void A_breakable_notes_the_listed_living_cars_at_its_start_or_else_the_tagged_ones()
    {
        using var host = new GameHost();
        var tagged = new GameObject("Tagged") { Tag = PoliceCars.Tag };
        var byTag = Breakable("Vase");
        // Nothing is listed yet, so the breakable falls back to the tag search.
        host.Step();
        Assert.Same(tagged, Assert.Single(byTag.PoliceCarsAtStart));

        // A listing replaces the tag search; a car gone by then is not noted.
        var listed = new GameObject("Listed");
        var gone = new GameObject("Gone");
        PoliceCars.Set(new[] { listed, gone });
        // Destroyed at once, so two cars are listed but one is alive when the pane starts.
        GameObject.DestroyImmediate(gone);
        var byList = Breakable("Pane");
        host.Step();
        Assert.Same(listed, Assert.Single(byList.PoliceCarsAtStart));
        // The vase keeps its first note despite the later listing.
        Assert.Same(tagged, Assert.Single(byTag.PoliceCarsAtStart));
    }

    [Fact]
    public void Loading_another_scene_forgets_the_levels_police_cars()
    {
        using var host = new GameHost();
        SceneManager.Register(900, "Level", _ => PoliceCars.Set(new[] { new GameObject("PoliceCar") }));
        SceneManager.Register(901, "Next", _ => new GameObject("Nothing"));
        host.LoadScene(900);
        host.Step();
        Assert.Single(PoliceCars.All);
        host.LoadScene(901);
        // No step comes between, so the load itself must empty the list.
        Assert.Empty(PoliceCars.All);
    }
}

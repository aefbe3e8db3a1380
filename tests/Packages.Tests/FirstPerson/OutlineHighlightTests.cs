/*
 * Checks that lighting an OutlineHighlight raises the emission of the renderers on its own object
 * and on a child, that unlighting puts the earlier values back, and that each real change is
 * reported once through both the instance event and the static one. It is a single scenario on one
 * host, so each step starts from the state left by the step before.
 */
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Packages.Tests.FirstPerson;

public class OutlineHighlightTests
{
    [Fact]
    public void Switching_brightens_and_restores_the_renderers_and_reports_each_change_once()
    {
        using var host = new GameHost();
        var item = new GameObject("Vase");
        var body = item.AddComponent<MeshRenderer>();
        // The non-zero start value tells restoring apart from clearing: the body must return to
        // 0.1 and the lid to 0.
        body.Emission = 0.1f;
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(item.Transform);
        var lidRenderer = lid.AddComponent<MeshRenderer>();
        var outline = item.AddComponent<OutlineHighlight>();
        var seen = new List<(string, bool)>();
        var seenAny = new List<(string, bool)>();
        outline.Toggled += (go, on) => seen.Add((go.Name, on));
        OutlineHighlight.AnyToggled += (go, on) => seenAny.Add((go.Name, on));

        outline.Highlighted = true;
        outline.Highlighted = true;
        Assert.True(body.Emission > 0.1f && lidRenderer.Emission > 0f);

        outline.Highlighted = false;
        Assert.Equal(0.1f, body.Emission, 5);
        Assert.Equal(0f, lidRenderer.Emission, 5);

        // Switching the component off while lit counts as switching the highlight off.
        outline.Highlighted = true;
        outline.Enabled = false;
        Assert.False(outline.Highlighted);
        outline.Highlighted = true; // refused while disabled
        Assert.False(outline.Highlighted);

        // On, off, on, then off through disabling; the repeated and the refused assignment must
        // add no entry.
        var expected = new[] { ("Vase", true), ("Vase", false), ("Vase", true), ("Vase", false) };
        Assert.Equal(expected, seen);
        Assert.Equal(expected, seenAny);
    }
}

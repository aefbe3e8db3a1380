/*
 * Checks where UI elements land on screen, in pixels with the origin at the top left, and how
 * canvas groups fade and block what lies below them. The tests build a small tree under a canvas,
 * change an anchor, scale, grid or group, and read ScreenRect or the node list of UiLayout.Build
 * again. Anchored positions count upwards while screen Y counts downwards, so a negative Y offset
 * moves an element down. The window size belongs to UiSystem and outlives a single test.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Compares with a tolerance of 0.01 pixel, since scaling leaves small float errors, and prints
    /// both rectangles on failure.
    /// </summary>
    private static void Near(ScreenRect expected, ScreenRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// In the last row the window is 1 times the reference width and 2 times its height, and the
    /// scale is the geometric mean, √2 = 1.414. The 100 unit square becomes 141.4 pixels, and
    /// centring gives x = (1280 - 141.4) / 2 = 569.3 and y = (1440 - 141.4) / 2 = 649.3.
    /// </summary>
    [Theory]
    // screen, anchor, position, size -> x, y, w, h in pixels
    [InlineData(1280, 720, 0f, 1f, 20f, -20f, 200f, 50f, 20f, 20f, 200f, 50f)]     // top left, pivot at the anchor
    [InlineData(1280, 720, 1f, 0f, -10f, 10f, 100f, 100f, 1170f, 610f, 100f, 100f)] // bottom right
    [InlineData(1280, 720, 0.5f, 0.5f, 0f, 0f, 100f, 40f, 590f, 340f, 100f, 40f)]  // centre
    [InlineData(2560, 1440, 0f, 1f, 20f, -20f, 200f, 50f, 40f, 40f, 400f, 100f)]   // twice the reference: everything doubles
    [InlineData(1280, 1440, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 569.3f, 649.3f, 141.4f, 141.4f)] // blended width and height scale
    public void Anchored_elements_follow_the_window(int w, int h, float ax, float ay, float px, float py, float sw, float sh, float ex, float ey, float ew, float eh)
    {
        using var host = new GameHost();
        // The size is static state, so the finally block puts 1280 by 720 back even when an
        // assertion throws; other tests here count on one unit being one pixel.
        UiSystem.SetScreenSize(w, h);
        try
        {
            var canvas = Ui.CreateCanvas("C");
            var img = Ui.CreateImage("I", canvas.Transform).At(new Vector2(ax, ay), new Vector2(px, py), new Vector2(sw, sh));
            var r = img.ScreenRect;
            Assert.True(MathF.Abs(r.X - ex) < 0.2f && MathF.Abs(r.Y - ey) < 0.2f && MathF.Abs(r.Width - ew) < 0.2f && MathF.Abs(r.Height - eh) < 0.2f, $"got {r}");
        }
        finally { UiSystem.SetScreenSize(1280, 720); }
    }

    [Fact]
    public void Stretch_insets_nesting_and_scale_around_the_pivot()
    {
        using var host = new GameHost();
        var canvas = Ui.CreateCanvas("C");
        var panel = Ui.CreateElement("Panel", canvas.Transform).Stretch(100, 50, 100, 50);
        // The insets come off both sides: 1280 - 100 - 100 = 1080 wide and 720 - 50 - 50 = 620
        // high.
        Near(new ScreenRect(100, 50, 1080, 620), panel.ScreenRect);

        var child = Ui.CreateImage("Child", panel.Transform).At(new Vector2(0, 1), new Vector2(10, -10), new Vector2(100, 20));
        Near(new ScreenRect(110, 60, 100, 20), child.ScreenRect);

        // A fill bar pivoted on its left edge shrinks toward that edge.
        var bar = Ui.CreateImage("Bar", panel.Transform).At(new Vector2(0, 0), Vector2.Zero, new Vector2(400, 30));
        // A quarter of 400 leaves 100 pixels with the left edge still at 100. The bar stands on
        // the panel's bottom edge, 50 + 620 = 670, so its top is at 670 - 30 = 640.
        bar.Transform.LocalScale = new Vector3(0.25f, 1, 1);
        Near(new ScreenRect(100, 640, 100, 30), bar.ScreenRect);

        // Scaling a parent scales its children's offsets and sizes too; moving it (a tween) moves them.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The panel shrinks around its centre (640, 360): half of 1080 is 540, so the left edge is
        // 640 - 270 = 370, and the top is 360 - 155 = 205.
        Near(new ScreenRect(370, 205, 540, 310), panel.ScreenRect);
        // The child's offset of 10 is halved as well, which gives 370 + 5 = 375 and 205 + 5 = 210.
        Near(new ScreenRect(375, 210, 50, 10), child.ScreenRect);
        // The panel's own scale does not shrink its own move: the child shifts by the full 100,
        // from 375 to 475.
        panel.AnchoredPosition = new Vector2(100, 0);
        Near(new ScreenRect(475, 210, 50, 10), child.ScreenRect);
    }

    [Fact]
    public void Grid_lays_out_active_children_in_rows_only_while_enabled()
    {
        using var host = new GameHost();
        var canvas = Ui.CreateCanvas("C");
        var content = Ui.CreateElement("Content", canvas.Transform).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(500, 500));
        var cells = new List<Image>();
        for (int i = 0; i < 5; i++)
        {
            // The cells start far off to the right, so a grid that moved them while disabled would
            // be noticed.
            var cell = Ui.CreateImage("Cell" + i, content.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(1600, 0), new Vector2(10, 10));
            cells.Add(cell);
        }
        cells[1].GameObject.SetActive(false);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 100);
        grid.Spacing = new Vector2(10, 20);
        grid.ConstraintCount = 2;
        grid.PaddingLeft = 5; grid.PaddingTop = 7;
        grid.Enabled = false;
        var before = cells[0].ScreenRect;
        Assert.True(before.X > 1280, "a disabled grid leaves the children where they were put");

        grid.Enabled = true;
        // Slots start at the padding (5, 7). The second column is at 5 + 200 + 10 = 215 and the
        // second row at 7 + 100 + 20 = 127; the cells' own size of 10 by 10 gives way to CellSize.
        Near(new ScreenRect(5, 7, 200, 100), cells[0].ScreenRect);
        Near(new ScreenRect(215, 7, 200, 100), cells[2].ScreenRect);   // the hidden cell takes no slot
        Near(new ScreenRect(5, 127, 200, 100), cells[3].ScreenRect);
        Near(new ScreenRect(215, 127, 200, 100), cells[4].ScreenRect);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_gate_the_subtree()
    {
        using var host = new GameHost();
        var canvas = Ui.CreateCanvas("C");
        var outer = Ui.CreateElement("Outer", canvas.Transform);
        var g1 = outer.GameObject.AddComponent<CanvasGroup>();
        g1.Alpha = 0.5f;
        var inner = Ui.CreateElement("Inner", outer.Transform);
        var g2 = inner.GameObject.AddComponent<CanvasGroup>();
        g2.Alpha = 0.4f;
        var leaf = Ui.CreateImage("Leaf", inner.Transform);

        var nodes = new List<UiNode>();
        UiLayout.Build(canvas, 1280, 720, nodes);
        // The leaf sits under both groups, so it gets 0.5 × 0.4 = 0.2, while the outer element has
        // just its own 0.5.
        Assert.Equal(0.2f, nodes.Single(n => n.Object == leaf.GameObject).Alpha, 4);
        Assert.Equal(0.5f, nodes.Single(n => n.Object == outer.GameObject).Alpha, 4);

        g2.Enabled = false;   // a disabled group has no effect
        // The same list is passed again, and Single would throw on a second node for the leaf, so
        // Build must not leave the previous result in it.
        UiLayout.Build(canvas, 1280, 720, nodes);
        Assert.Equal(0.5f, nodes.Single(n => n.Object == leaf.GameObject).Alpha, 4);

        g1.Alpha = 0f;
        UiLayout.Build(canvas, 1280, 720, nodes);
        // At alpha 0 the leaf still has a node in the list but no longer catches the pointer.
        Assert.False(nodes.Single(n => n.Object == leaf.GameObject).BlocksRaycasts);
        Assert.Equal(0f, UiLayout.EffectiveAlpha(leaf.GameObject));
    }
}

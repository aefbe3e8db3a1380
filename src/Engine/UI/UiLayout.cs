using System.Numerics;

namespace Latchkey.Engine;

/// <summary>One visible element of a canvas after layout, in drawing order.</summary>
public readonly struct UiNode
{
    /// <summary>The element's object.</summary>
    public readonly GameObject Object;
    /// <summary>Its rectangle in window pixels.</summary>
    public readonly ScreenRect Rect;
    /// <summary>Product of the canvas-group alphas above it (1 without groups).</summary>
    public readonly float Alpha;
    /// <summary>False when a group above it lets the pointer through (or fades it out completely).</summary>
    public readonly bool BlocksRaycasts;
    /// <summary>False when a group above it is not interactable.</summary>
    public readonly bool Interactable;
    /// <summary>Window pixels per canvas unit vertically at this element (canvas scale times the transforms' scales), for font sizes.</summary>
    public readonly float PixelScale;
    /// <summary>The canvas it belongs to.</summary>
    public readonly Canvas Canvas;

    /// <summary>Makes a node.</summary>
    public UiNode(GameObject obj, ScreenRect rect, float alpha, bool blocks, bool interactable, float pixelScale, Canvas canvas)
    { Object = obj; Rect = rect; Alpha = alpha; BlocksRaycasts = blocks; Interactable = interactable; PixelScale = pixelScale; Canvas = canvas; }
}

/// <summary>Computes interface rectangles from anchors, pivots, sizes, positions and scales against the window size.</summary>
public static class UiLayout
{
    private struct Frame
    {
        public Vector2 Origin;   // canvas coordinates (y up) of the element's pivot
        public Vector2 Scale;    // canvas units per local unit
        public Vector2 RectMin;  // element's rectangle relative to its pivot, local units
        public Vector2 Size;
    }

    /// <summary>Lists the visible elements of an active canvas in drawing order (parents before children, siblings in order).</summary>
    public static void Build(Canvas canvas, int screenWidth, int screenHeight, List<UiNode> into)
    {
        into.Clear();
        if (!canvas.IsActiveAndEnabled) return;
        screenHeight = LayoutHeight(canvas, screenHeight);
        float k = canvas.ScaleFor(screenWidth, screenHeight);
        var root = RootFrame(screenWidth, screenHeight, k);
        Visit(canvas.GameObject, root, 1f, true, true, canvas, k, screenHeight, into, isRoot: true);
    }

    // A canvas that keeps clear of a reserved band at the bottom of the window is laid out above it.
    private static int LayoutHeight(Canvas? canvas, int h) =>
        canvas == null || canvas.IgnoresReservedBand || Canvas.ReservedBottom <= 0f ? h : Math.Max(1, h - (int)MathF.Round(Canvas.ReservedBottom));

    private static Frame RootFrame(int w, int h, float k)
    {
        var size = new Vector2(w / k, h / k);
        return new Frame { Origin = size * 0.5f, Scale = Vector2.One, RectMin = -size * 0.5f, Size = size };
    }

    private static void Visit(GameObject go, Frame f, float alpha, bool blocks, bool interactable, Canvas canvas, float k, int screenHeight, List<UiNode> into, bool isRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
        bool visibleBlocks = blocks && alpha > 0.001f;
        into.Add(new UiNode(go, ToScreen(f, k, screenHeight), alpha, visibleBlocks, interactable, k * MathF.Abs(f.Scale.Y), canvas));

        var grid = go.GetComponent<GridLayoutGroup>();
        if (grid != null && grid.Enabled) grid.Arrange(f.Size);

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            Visit(child, ChildFrame(f, child), alpha, blocks, interactable, canvas, k, screenHeight, into, false);
        }
    }

    private static Frame ChildFrame(in Frame parent, GameObject child)
    {
        var rt = child.GetComponent<RectTransform>();
        Vector2 aMin, aMax, pivot, delta;
        if (rt != null) { aMin = rt.AnchorMin; aMax = rt.AnchorMax; pivot = rt.Pivot; delta = rt.SizeDelta; }
        else { aMin = Vector2.Zero; aMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f); delta = Vector2.Zero; }
        var lp = child.Transform.LocalPosition;
        var ls = child.Transform.LocalScale;
        var a0 = parent.RectMin + aMin * parent.Size;
        var a1 = parent.RectMin + aMax * parent.Size;
        var size = (a1 - a0) + delta;
        var pivotPos = a0 + (a1 - a0) * pivot + new Vector2(lp.X, lp.Y);
        return new Frame
        {
            Origin = parent.Origin + parent.Scale * pivotPos,
            Scale = parent.Scale * new Vector2(ls.X, ls.Y),
            RectMin = -pivot * size,
            Size = size,
        };
    }

    private static ScreenRect ToScreen(in Frame f, float k, int screenHeight)
    {
        var c0 = f.Origin + f.Scale * f.RectMin;
        var c1 = f.Origin + f.Scale * (f.RectMin + f.Size);
        float x0 = MathF.Min(c0.X, c1.X) * k, x1 = MathF.Max(c0.X, c1.X) * k;
        float yTop = screenHeight - MathF.Max(c0.Y, c1.Y) * k, yBottom = screenHeight - MathF.Min(c0.Y, c1.Y) * k;
        return new ScreenRect(x0, yTop, x1 - x0, yBottom - yTop);
    }

    /// <summary>The canvas an element belongs to (the top-most canvas among it and its parents), or null.</summary>
    public static Canvas? CanvasOf(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>An element's rectangle in window pixels for the current screen size (the whole window for a canvas root).</summary>
    public static ScreenRect GetScreenRect(GameObject go)
    {
        int w = UiSystem.ScreenWidth;
        var canvas = CanvasOf(go);
        int h = LayoutHeight(canvas, UiSystem.ScreenHeight);
        float k = canvas?.ScaleFor(w, h) ?? 1f;
        var chain = new List<GameObject>();
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            chain.Add(t.GameObject);
            if (canvas != null && t.GameObject == canvas.GameObject) break;
        }
        chain.Reverse();
        var f = RootFrame(w, h, k);
        for (int i = 1; i < chain.Count; i++)
        {
            var grid = chain[i - 1].GetComponent<GridLayoutGroup>();
            if (grid != null && grid.Enabled) grid.Arrange(f.Size);
            f = ChildFrame(f, chain[i]);
        }
        return ToScreen(f, k, h);
    }

    /// <summary>True unless an enabled canvas group on the object or a parent is not interactable.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>Product of the enabled canvas-group alphas on the object and its parents.</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        float a = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled) a *= g.Alpha;
        }
        return a;
    }
}

using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Lays out its active children in a grid of equal cells, in child order, row by row from the top left.
/// While enabled it owns the children's anchors, sizes and positions; disabled, it leaves them where they are.</summary>
public sealed class GridLayoutGroup : Behaviour
{
    /// <summary>Size of each cell in canvas units.</summary>
    public Vector2 CellSize = new(100f, 100f);
    /// <summary>Gap between cells.</summary>
    public Vector2 Spacing = Vector2.Zero;
    /// <summary>Number of columns; 0 fits as many as the width allows.</summary>
    public int ConstraintCount;
    /// <summary>Inner margin on the left.</summary>
    public float PaddingLeft;
    /// <summary>Inner margin on the right.</summary>
    public float PaddingRight;
    /// <summary>Inner margin at the top.</summary>
    public float PaddingTop;
    /// <summary>Inner margin at the bottom.</summary>
    public float PaddingBottom;
    /// <summary>Where the block of cells sits inside the rectangle.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>Number of columns used for a rectangle of the given width.</summary>
    public int ColumnsFor(float width)
    {
        if (ConstraintCount > 0) return ConstraintCount;
        float avail = width - PaddingLeft - PaddingRight + Spacing.X;
        float step = CellSize.X + Spacing.X;
        return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor(avail / step + 1e-4f));
    }

    /// <summary>Positions the active children for a rectangle of the given size (the layout pass calls it before drawing and hit tests).</summary>
    public void Arrange(Vector2 size)
    {
        var t = Transform;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.ActiveSelf) n++;
        if (n == 0) return;
        int cols = ColumnsFor(size.X);
        int usedCols = Math.Min(cols, n);
        int rows = (n + cols - 1) / cols;
        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float availW = size.X - PaddingLeft - PaddingRight;
        float availH = size.Y - PaddingTop - PaddingBottom;
        int h = (int)ChildAlignment % 3, v = (int)ChildAlignment / 3;
        float x0 = PaddingLeft + (h == 0 ? 0 : h == 1 ? (availW - blockW) * 0.5f : availW - blockW);
        float y0 = PaddingTop + (v == 0 ? 0 : v == 1 ? (availH - blockH) * 0.5f : availH - blockH);

        int j = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            int col = j % cols, row = j / cols;
            j++;
            var rt = child.GetComponent<RectTransform>() ?? child.AddComponent<RectTransform>();
            var anchor = new Vector2(0f, 1f);
            var pos = new Vector2(x0 + col * (CellSize.X + Spacing.X) + CellSize.X * rt.Pivot.X,
                                  -(y0 + row * (CellSize.Y + Spacing.Y) + CellSize.Y * (1f - rt.Pivot.Y)));
            rt.AnchorMin = anchor; rt.AnchorMax = anchor; rt.SizeDelta = CellSize;
            if (rt.AnchoredPosition != pos) rt.AnchoredPosition = pos;
        }
    }
}

using System.Numerics;

namespace Latchkey.Engine;

/// <summary>The layout rectangle of an interface element: anchors in the parent's rectangle, a pivot and a size.
/// Units are canvas units (1280x720 at the reference resolution), y up. The anchored position is the transform's
/// local x and y, so moving or scaling the transform (tweens) moves and scales the element.</summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>The point of the element (fraction of its own size) that sits at the anchored position and that scaling keeps fixed.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Size added to the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units (the transform's local x and y).</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Places the element with both anchors at one point of the parent, at an offset, with a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches the element over the parent, inset by the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Stretches between two anchor points of the parent with margins (for bars and strips).</summary>
    public RectTransform StretchBetween(Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Stretch(left, bottom, right, top);
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        return this;
    }

    /// <summary>The element's size in canvas units given its parent's size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>The element's rectangle in window pixels for the current screen size (scale included).</summary>
    public ScreenRect ScreenRect => UiLayout.GetScreenRect(GameObject);
}

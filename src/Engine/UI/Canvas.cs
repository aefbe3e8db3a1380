using System.Numerics;

namespace Latchkey.Engine;

/// <summary>How a canvas is shown.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything else in the window.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn through a camera: the camera's 3D content is drawn with the interface, over its elements.</summary>
    ScreenSpaceCamera,
}

/// <summary>How a canvas scales with the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is ScaleFactor pixels whatever the window size.</summary>
    ConstantPixelSize,
    /// <summary>Scales with the window relative to the reference resolution, blending width and height.</summary>
    ScaleWithScreenSize,
}

/// <summary>The root of an interface tree. Its children are laid out against the window and drawn in hierarchy order; canvases draw in sort order.</summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> _active = new();
    private static readonly List<Canvas> _sorted = new();
    private static bool _dirty;
    private int _sortingOrder;

    /// <summary>Overlay or camera space.</summary>
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a camera-space canvas; its 3D content is drawn over the canvas's elements.</summary>
    public Camera? WorldCamera;
    /// <summary>Scaling rule.</summary>
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The layout size at which one canvas unit is one pixel.</summary>
    public Vector2 ReferenceResolution = new(1280f, 720f);
    /// <summary>0 scales with the window's width, 1 with its height, in between blends them.</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Pixels per canvas unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int SortingOrder { get => _sortingOrder; set { _sortingOrder = value; _dirty = true; } }

    /// <summary>Active canvases, lowest sort order first (drawing order).</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases
    {
        get
        {
            if (_dirty)
            {
                _sorted.Clear();
                _sorted.AddRange(_active);
                // Stable: equal orders keep the order in which they became active.
                var keyed = _sorted.Select((c, i) => (c, i)).OrderBy(t => t.c._sortingOrder).ThenBy(t => t.i).Select(t => t.c).ToList();
                _sorted.Clear();
                _sorted.AddRange(keyed);
                _dirty = false;
            }
            return _sorted;
        }
    }

    /// <summary>True when an active camera-space canvas draws through this camera (the window's 3D pass should skip it).</summary>
    public static bool IsCameraUsedByCanvas(Camera camera)
    {
        foreach (var c in _active)
            if (c.RenderMode == CanvasRenderMode.ScreenSpaceCamera && c.WorldCamera == camera) return true;
        return false;
    }

    /// <summary>Pixels at the bottom of the window kept for a strip of its own (an advertising banner): canvases and
    /// the 3D view are laid out above it. 0 when nothing is reserved.</summary>
    public static float ReservedBottom { get => _reservedBottom; set => _reservedBottom = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }
    private static float _reservedBottom;

    /// <summary>This canvas keeps its built size whatever the interface scale (the settings screen, which must always
    /// fit the window to set the scale back).</summary>
    public bool IgnoresInterfaceScale;

    /// <summary>This canvas draws the reserved strip itself and is laid out over the whole window.</summary>
    public bool IgnoresReservedBand;

    /// <summary>The player's interface size, applied on top of every canvas that scales with the window (0.5..2).</summary>
    public static float InterfaceScale { get => _interfaceScale; set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f; }
    private static float _interfaceScale = 1f;

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        return ScreenScale(screenWidth, screenHeight) * (IgnoresInterfaceScale ? 1f : _interfaceScale);
    }

    private float ScreenScale(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        float lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        World.AddSystem(UiSystem.Instance);
        if (!_active.Contains(this)) { _active.Add(this); _dirty = true; }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() { if (_active.Remove(this)) _dirty = true; }
}

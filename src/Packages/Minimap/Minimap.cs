using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>A corner map: a top-down orthographic camera follows a target and draws into a texture shown by a raw
/// image; map items get icon images placed over it at their positions. It toggles between a small and a large size,
/// and redraws its picture only every few frames. Objects on layer 22 are meant for it alone (the game keeps that
/// layer out of its other cameras).</summary>
public sealed class Minimap : Behaviour
{
    private bool _isLarge;
    private bool _ownsCamera;
    private bool _redrawNow = true;
    private readonly List<MinimapItem> _attached = new();
    private Vector3 _drawnCentre;
    private Quaternion _drawnRotation = Quaternion.Identity;
    private float _drawnSize = 1f;

    /// <summary>The minimap that new map items attach to (the last one enabled).</summary>
    public static Minimap? Current { get; private set; }

    internal static void ForgetCurrent() => Current = null;

    /// <summary>What the map is centred on.</summary>
    public Transform? Target;
    /// <summary>The top-down camera; made in creation when not set.</summary>
    public Camera? MapCamera;
    /// <summary>The raw image that shows the camera's picture; made in creation when not set.</summary>
    public RawImage? MapImage;
    /// <summary>The element the icons are placed in (covers the map image); made in creation when not set.</summary>
    public RectTransform? IconLayer;
    /// <summary>Pixel size of the map texture (square).</summary>
    public int TextureSize = 384;
    /// <summary>Layers the map camera draws (everything but the hands, the interface and the player's own body).</summary>
    public int MapLayers = Layers.Everything & ~(1 << Layers.Gun) & ~(1 << Layers.UI) & ~(1 << Layers.Player);
    /// <summary>Camera height above the target.</summary>
    public float Height = 120f;
    /// <summary>Half the world span shown by the small map, in units.</summary>
    public float SmallZoom = 40f;
    /// <summary>Half the world span shown by the large map, in units.</summary>
    public float LargeZoom = 110f;
    /// <summary>Size of the small map in canvas units.</summary>
    public Vector2 SmallSize = new(230f, 230f);
    /// <summary>Size of the large map in canvas units.</summary>
    public Vector2 LargeSize = new(600f, 600f);
    /// <summary>Anchor (and pivot) of the small map in its parent: the top right corner.</summary>
    public Vector2 SmallAnchor = new(1f, 1f);
    /// <summary>Offset of the small map from its anchor.</summary>
    public Vector2 SmallPosition = new(-18f, -18f);
    /// <summary>Anchor (and pivot) of the large map: the middle of the window.</summary>
    public Vector2 LargeAnchor = new(0.5f, 0.5f);
    /// <summary>Offset of the large map from its anchor.</summary>
    public Vector2 LargePosition = Vector2.Zero;
    /// <summary>Turn the map with the target's heading (heading up) instead of keeping +Z up.</summary>
    public bool RotateWithTarget = true;
    /// <summary>Icons grow by this factor on the large map.</summary>
    public float LargeIconScale = 1.4f;
    /// <summary>The picture is redrawn every this many frames (1: every frame); icons move every frame.</summary>
    public int RedrawInterval = 3;
    /// <summary>Colour the map camera clears to where nothing is drawn.</summary>
    public Color Background = new(0.05f, 0.07f, 0.10f, 1f);

    /// <summary>True while the large size is shown.</summary>
    public bool IsLarge => _isLarge;

    /// <summary>Raised after the size changes, with the new large flag.</summary>
    public event Action<bool>? SizeChanged;

    /// <summary>Makes the map follow another target (the car, the bike or the player on foot).</summary>
    public void Follow(Transform? target)
    {
        Target = target;
        _redrawNow = true;
    }

    /// <summary>Makes the map follow an object.</summary>
    public void Follow(GameObject? target) => Follow(target?.Transform);

    /// <summary>Switches between the small and the large size.</summary>
    public void ToggleSize() => SetLarge(!_isLarge);

    /// <summary>Shows the large (true) or the small (false) map.</summary>
    public void SetLarge(bool large)
    {
        _isLarge = large;
        ApplySize();
        _redrawNow = true;
        SizeChanged?.Invoke(large);
    }

    /// <summary>Half the world span currently shown, in units.</summary>
    public float Zoom => _isLarge ? LargeZoom : SmallZoom;

    /// <summary>Where a world point falls on the map as it was last drawn, as a fraction of the map (0..1, origin bottom left).</summary>
    public Vector2 WorldToMap(Vector3 world)
    {
        var d = Vector3.Transform(world - _drawnCentre, Quaternion.Inverse(_drawnRotation));
        // Camera-local: x right, y up on the picture.
        return new Vector2(0.5f + d.X / (2f * _drawnSize), 0.5f + d.Y / (2f * _drawnSize));
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        GameObject.Rect();
        if (MapImage == null)
        {
            var map = Ui.CreateElement("Map", Transform);
            MapImage = map.GameObject.AddComponent<RawImage>();
            MapImage.RaycastTarget = false;
        }
        if (IconLayer == null)
        {
            IconLayer = Ui.CreateElement("Icons", Transform);
            IconLayer.Stretch();
        }
        if (MapCamera == null)
        {
            var camGo = new GameObject("MinimapCamera");
            MapCamera = camGo.AddComponent<Camera>();
            _ownsCamera = true;
        }
        MapCamera.Orthographic = true;
        MapCamera.ClearFlags = CameraClearFlags.SolidColor;
        MapCamera.BackgroundColor = Background;
        MapCamera.CullingMask = MapLayers;
        MapCamera.Depth = -10f;
        MapCamera.TargetTexture ??= new RenderTexture(TextureSize, TextureSize);
        MapImage.Texture = MapCamera.TargetTexture;
        ApplySize();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Current = this;
        if (MapCamera.IsAlive()) MapCamera!.Enabled = true;
        _redrawNow = true;
        foreach (var item in MinimapItem.All) Attach(item);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (Current == this) Current = null;
        if (MapCamera.IsAlive()) MapCamera!.Enabled = false;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
        foreach (var item in _attached) if (item.IsAlive()) item.Icon = null;
        _attached.Clear();
        if (_ownsCamera && MapCamera.IsAlive()) DestroyImmediate(MapCamera!.GameObject);
    }

    internal void Attach(MinimapItem item)
    {
        if (item.Icon.IsAlive() || IconLayer == null) return;
        var img = Ui.CreateImage("Icon " + item.Name, IconLayer.Transform, item.IconSprite, item.IconColor);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        img.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, item.IconSize, new Vector2(0.5f, 0.5f));
        item.Icon = img;
        img.GameObject.SetActive(item.IsActiveAndEnabled);
        _attached.Add(item);
        SortIcons();
    }

    private void SortIcons()
    {
        _attached.RemoveAll(static i => !i.IsAlive() || !i.Icon.IsAlive());
        _attached.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        for (int i = 0; i < _attached.Count; i++) _attached[i].Icon!.Transform.SetAsLastSibling();
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!MapCamera.IsAlive()) return;
        bool draw = _redrawNow || RedrawInterval <= 1 || Time.FrameCount % RedrawInterval == 0;
        MapCamera!.Enabled = draw;
        if (draw)
        {
            _redrawNow = false;
            PlaceCamera();
        }
        PlaceIcons();
    }

    private void PlaceCamera()
    {
        var centre = Target.IsAlive() ? Target!.Position : _drawnCentre;
        float yaw = 0f;
        if (RotateWithTarget && Target.IsAlive())
        {
            var f = Target!.Forward;
            if (f.X * f.X + f.Z * f.Z > 1e-6f) yaw = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        }
        var cam = MapCamera!;
        // Looking straight down; the picture's up is the heading (or +Z).
        var rot = MathX.Euler(90f, yaw, 0f);
        cam.Transform.SetPositionAndRotation(centre + new Vector3(0f, Height, 0f), rot);
        cam.OrthographicSize = Zoom;
        // Only what lies under the map matters: clip the rest away early.
        cam.FarClipPlane = MathF.Sqrt(Height * Height + 2f * Zoom * Zoom) + 40f;
        cam.NearClipPlane = 0.5f;
        cam.CullingMask = MapLayers;
        cam.BackgroundColor = Background;
        _drawnCentre = centre;
        _drawnRotation = rot;
        _drawnSize = Zoom;
    }

    private void PlaceIcons()
    {
        float iconScale = _isLarge ? LargeIconScale : 1f;
        for (int i = _attached.Count - 1; i >= 0; i--)
        {
            var item = _attached[i];
            if (!item.IsAlive() || !item.Icon.IsAlive()) { _attached.RemoveAt(i); continue; }
            var icon = item.Icon!;
            if (!item.IsActiveAndEnabled) { if (icon.GameObject.ActiveSelf) icon.GameObject.SetActive(false); continue; }
            var p = WorldToMap(item.Transform.Position);
            bool inside = p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f;
            if (!inside && item.ClampToEdge)
            {
                // Push the point back along the line from the centre until it sits on the border.
                var d = p - new Vector2(0.5f, 0.5f);
                float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
                p = new Vector2(0.5f, 0.5f) + d * (0.5f / m);
                inside = true;
            }
            if (icon.GameObject.ActiveSelf != inside) icon.GameObject.SetActive(inside);
            if (!inside) continue;
            var rt = icon.Rect();
            rt.AnchorMin = rt.AnchorMax = p;
            rt.SizeDelta = item.IconSize * iconScale;
            rt.AnchoredPosition = Vector2.Zero;
        }
    }

    private void ApplySize()
    {
        var rt = GameObject.Rect();
        if (_isLarge) rt.Place(LargeAnchor, LargePosition, LargeSize);
        else rt.Place(SmallAnchor, SmallPosition, SmallSize);
    }
}

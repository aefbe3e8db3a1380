using System.Numerics;

namespace Latchkey.Engine;

/// <summary>How a camera clears the picture before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Clears to the sky.</summary>
    Skybox = 1,
    /// <summary>Clears to the background colour.</summary>
    SolidColor = 2,
    /// <summary>Keeps the picture, clears only depth (drawn over another camera).</summary>
    Depth = 3,
    /// <summary>Clears nothing.</summary>
    Nothing = 4
}

/// <summary>An off-screen picture that a camera draws into (the minimap, the inspection view).</summary>
public sealed class RenderTexture
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>The front end's handle for the texture, set when it creates it.</summary>
    public object? NativeHandle { get; set; }
    /// <summary>Makes a texture of the given size.</summary>
    public RenderTexture(int width, int height) { Width = width; Height = height; }
}

/// <summary>A view into the scene: perspective or orthographic, clear mode, culling mask, depth order, optional target texture.</summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> _all = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Near clip plane distance.</summary>
    public float NearClipPlane = 0.1f;
    /// <summary>Far clip plane distance.</summary>
    public float FarClipPlane = 1000f;
    /// <summary>How the picture is cleared first.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;
    /// <summary>Colour used with <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor = new(0.02f, 0.03f, 0.07f, 1f);
    /// <summary>Layers this camera draws; by default everything but the map-only layer, which only map cameras draw.</summary>
    public int CullingMask = Layers.Everything & ~(1 << Layers.MapOnly);
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth;
    /// <summary>Orthographic projection instead of perspective.</summary>
    public bool Orthographic;
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize = 5f;
    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture;
    /// <summary>Part of the window this camera draws into, normalised (x, y, width, height).</summary>
    public Vector4 Rect = new(0, 0, 1, 1);

    /// <summary>Enabled cameras in depth order.</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get { _all.Sort(static (a, b) => a.Depth.CompareTo(b.Depth)); return _all; }
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the deepest enabled window camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in _all)
            {
                if (c.CompareTag("MainCamera")) return c;
                if (c.TargetTexture == null && (best == null || c.Depth > best.Depth)) best = c;
            }
            return best;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() { if (!_all.Contains(this)) _all.Add(this); }
    /// <inheritdoc/>
    protected internal override void OnDisable() => _all.Remove(this);

    /// <summary>View matrix (System.Numerics layout).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Transform.Position;
            return Matrix4x4.CreateLookAt(p, p + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>A ray from the camera through a point of the viewport (0..1, origin bottom left).</summary>
    public (Vector3 origin, Vector3 direction) ViewportPointToRay(Vector2 viewport, float aspect)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float x = (viewport.X * 2f - 1f) * tan * aspect;
        float y = (viewport.Y * 2f - 1f) * tan;
        var dir = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return (Transform.Position, dir);
    }

    /// <summary>Projects a world point to viewport coordinates (0..1, origin bottom left) and depth; z &lt; 0 is behind.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var local = Transform.InverseTransformPoint(world);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        // The world is drawn with +X to the right of a camera looking along +Z (the renderer mirrors X).
        float x = local.X / (local.Z * tan * aspect);
        float y = local.Y / (local.Z * tan);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, local.Z);
    }

    internal static void ResetAll() => _all.Clear();
}

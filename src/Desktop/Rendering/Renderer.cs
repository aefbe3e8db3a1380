using System.Numerics;
using Raylib_cs;
using Latchkey.Engine;
using EColor = Latchkey.Engine.Color;
using RColor = Raylib_cs.Color;
using ECamera = Latchkey.Engine.Camera;

namespace Latchkey.Desktop.Rendering;

/// <summary>Draws the active scene through its cameras in depth order, under the night lighting shader.</summary>
public sealed class Renderer : IDisposable
{
    private LitPrograms _lit = null!;
    private Material _material;
    private PrimitiveMeshes _meshes = null!;
    private TextureFactory _textures = null!;
    private readonly Dictionary<Latchkey.Engine.Mesh, Raylib_cs.Mesh> _custom = new();
    private readonly SceneIndex _index = new();
    private readonly FrameLights _frameLights = new();
    private readonly List<Cell> _visible = new();
    private readonly List<float> _visibleDist = new();
    private readonly int[] _chosen = new int[Shaders.MaxPointLights];
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private int _lightsFrame = -1, _indexFrame = -1, _frame;

    // The night being drawn, read once a frame from the scene's render settings.
    private NightLighting _night = NightLighting.Default;

    private float _renderScale = 1f;
    /// <summary>Fraction of the window's resolution the 3D picture is drawn at (0.25 to 1); the interface always draws at full resolution.</summary>
    public float RenderScale { get => _renderScale; set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f; }

    /// <summary>Draws the interface over the 3D picture (width, height in pixels).</summary>
    public Action<int, int>? DrawOverlay;

    /// <summary>Draw calls submitted for the last frame, every camera included (for diagnostics and the benchmark).</summary>
    public int DrawsLastFrame { get; private set; }
    /// <summary>Triangles submitted for the last frame, every camera included.</summary>
    public int TrianglesLastFrame { get; private set; }
    /// <summary>Timestamp (Stopwatch ticks) at which the last frame was handed over to be presented.</summary>
    public long PresentStartedAt { get; private set; }
    /// <summary>Timestamp (Stopwatch ticks) at which the last frame's drawing began (the simulation's part of the frame ended).</summary>
    public long DrawStartedAt { get; private set; }
    /// <summary>Timestamp (Stopwatch ticks) at which the last frame's interface began to draw (the 3D picture was submitted).</summary>
    public long OverlayStartedAt { get; private set; }

    public void Load()
    {
        _lit = new LitPrograms();
        _material = Raylib.LoadMaterialDefault();
        _meshes = new PrimitiveMeshes();
        _textures = new TextureFactory();
    }

    /// <summary>Draws one frame: off-screen cameras first, then window cameras by depth, then the overlay.</summary>
    public void Draw()
    {
        DrawStartedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        DrawsLastFrame = 0; TrianglesLastFrame = 0;
        _frame++;
        var cams = ECamera.AllCameras;
        // Off-screen cameras (minimap, inspection view) render into their textures before the window.
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture == null || !cam.IsActiveAndEnabled) continue;
            var rt = GetTarget(cam.TargetTexture);
            if (MapFromPicture && IsMapCamera(cam)) { DrawMapCamera(cam, rt); continue; }
            Raylib.BeginTextureMode(rt);
            RenderCamera(cam, cam.TargetTexture.Width, cam.TargetTexture.Height, true);
            Raylib.EndTextureMode();
        }

        // Below full scale the 3D picture is drawn into a smaller target and stretched over the window; the interface
        // is drawn afterwards at the window's own resolution.
        bool scaled = _renderScale < 0.999f;
        int sw = w, sh = h;
        if (scaled)
        {
            sw = Math.Max(1, (int)MathF.Round(w * _renderScale)); sh = Math.Max(1, (int)MathF.Round(h * _renderScale));
            if (_scaledTarget.Id == 0 || _scaledTarget.Texture.Width != sw || _scaledTarget.Texture.Height != sh)
            {
                if (_scaledTarget.Id != 0) Raylib.UnloadRenderTexture(_scaledTarget);
                _scaledTarget = Raylib.LoadRenderTexture(sw, sh);
                Raylib.SetTextureFilter(_scaledTarget.Texture, TextureFilter.Bilinear);
            }
            Raylib.BeginTextureMode(_scaledTarget);
        }
        else Raylib.BeginDrawing();
        _night = RenderSettings.Current;
        Raylib.ClearBackground(ToRl(_night.SkyHorizon));
        bool any = false;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture != null || !cam.IsActiveAndEnabled) continue;
            // A camera-space canvas draws its camera itself, inside the interface.
            if (Canvas.IsCameraUsedByCanvas(cam)) continue;
            any = true;
            // A band reserved at the bottom of the window (a banner) is kept out of the view.
            float band = h > 0 ? Math.Clamp(Canvas.ReservedBottom / h, 0f, 0.5f) : 0f;
            float ry = band + cam.Rect.Y * (1f - band), rh = cam.Rect.W * (1f - band);
            int vx = (int)(cam.Rect.X * sw), vy = (int)((1f - ry - rh) * sh);
            int vw = Math.Max(1, (int)(cam.Rect.Z * sw)), vh = Math.Max(1, (int)(rh * sh));
            bool full = vx == 0 && vy == 0 && vw == sw && vh == sh;
            if (!full) Rlgl.Viewport(vx, sh - vy - vh, vw, vh);
            RenderCamera(cam, vw, vh, full);
            if (!full) Rlgl.Viewport(0, 0, sw, sh);
        }
        if (!any) DrawSky(sw, sh);
        if (scaled)
        {
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.DrawTexturePro(_scaledTarget.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);
        }
        OverlayStartedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawOverlay?.Invoke(w, h);
        PresentStartedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
    }

    private readonly Dictionary<ECamera, RenderTexture2D> _canvasTargets = new();
    private RenderTexture2D _scaledTarget;

    /// <summary>Draws a camera into a transparent off-screen picture of the given size (camera-space canvases use it).</summary>
    public RenderTexture2D? RenderCameraToTexture(ECamera cam, int w, int h)
    {
        if (!_canvasTargets.TryGetValue(cam, out var rt) || rt.Texture.Width != w || rt.Texture.Height != h)
        {
            if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
            rt = Raylib.LoadRenderTexture(Math.Max(1, w), Math.Max(1, h));
            _canvasTargets[cam] = rt;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        RenderCamera(cam, w, h, false, transparent: true);
        Raylib.EndTextureMode();
        return rt;
    }

    /// <summary>The GPU texture behind an engine render texture (created on first use).</summary>
    public RenderTexture2D GetTarget(Latchkey.Engine.RenderTexture t)
    {
        if (t.NativeHandle is RenderTexture2D rt) return rt;
        rt = Raylib.LoadRenderTexture(t.Width, t.Height);
        t.NativeHandle = rt;
        return rt;
    }

    private void DrawSky(int w, int h) => Raylib.DrawRectangleGradientV(0, 0, w, h, ToRl(_night.SkyTop), ToRl(_night.SkyHorizon));

    private void RenderCamera(ECamera cam, int w, int h, bool clearArea, bool transparent = false)
    {
        switch (transparent ? CameraClearFlags.Nothing : cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                if (clearArea) { Raylib.ClearBackground(ToRl(_night.SkyHorizon)); DrawSky(w, h); }
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(cam.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                // Hands and tools draw over the world: keep its colour, clear only depth.
                Rlgl.DrawRenderBatchActive();
                GlNative.ClearDepth();
                break;
            case CameraClearFlags.Nothing:
                break;
        }

        var t = cam.Transform;
        var pos = t.Position;
        var fwd = t.Forward;
        var up = t.Up;
        var rc = new Camera3D
        {
            Position = Mirror(pos),
            Target = Mirror(pos + fwd),
            Up = Mirror(up),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(cam.NearClipPlane, cam.FarClipPlane);
        Raylib.BeginMode3D(rc);
        SyncScene();
        ShowInteriors(pos);
        SetFrameUniforms(pos, cam);
        DrawRenderers(cam, pos, fwd, w, h);
        Rlgl.DisableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>Finds the buildings' insides in the loaded scene (called after each scene load); null draws every inside.</summary>
    public Action<List<InteriorBox>>? FindInteriors;
    private bool _interiorsStale = true;
    private bool[] _interiorShown = Array.Empty<bool>();

    /// <summary>Asks for the buildings' insides again before the next picture (a scene was loaded).</summary>
    public void InteriorsChanged() => _interiorsStale = true;

    private void ShowInteriors(Vector3 viewer)
    {
        var list = _index.Interiors;
        if (_interiorShown.Length < list.Count) _interiorShown = new bool[list.Count];
        for (int i = 0; i < list.Count; i++) _interiorShown[i] = list[i].Contains(viewer, 1f) || list[i].IsOpen();
    }

    // Once a frame, however many cameras draw: the renderers into their cells, the lights gathered, the map picture's
    // squares that no longer match the still town marked.
    private void SyncScene()
    {
        if (_indexFrame == _frame) return;
        _indexFrame = _frame;
        if (_interiorsStale)
        {
            _interiorsStale = false;
            _index.Interiors.Clear();
            FindInteriors?.Invoke(_index.Interiors);
            _index.ReassignInteriors();
        }
        _index.Sync(MeshRenderer.All);
        _frameLights.Gather(Light.All);
        // Light numbers are this frame's: what the shader holds from the last frame is no group's any more.
        _uploadedCount = -1;
        if (_map.Baked)
        {
            foreach (var (c, r) in _index.StillChanges) _map.Touch(c, r);
            foreach (var (c, r) in _frameLights.StillChanges) _map.Touch(c, r);
        }
        _index.StillChanges.Clear();
        _frameLights.StillChanges.Clear();
    }

    /// <summary>Top-down map cameras show the baked picture of the still town instead of drawing it (true by default).</summary>
    public bool MapFromPicture = true;
    private readonly MapPicture _map = new();

    private static bool IsMapCamera(ECamera cam) => cam.TargetTexture != null && cam.Orthographic && cam.Transform.Forward.Y < -0.999f;

    private void DrawMapCamera(ECamera cam, RenderTexture2D rt)
    {
        SyncScene();
        if (!_map.Baked || _map.Mask != cam.CullingMask)
        {
            // Until the town has settled nobody knows what stands still: draw it live.
            if (_index.Frame < SceneIndex.StillFrames + 5)
            {
                Raylib.BeginTextureMode(rt);
                RenderCamera(cam, cam.TargetTexture!.Width, cam.TargetTexture.Height, true);
                Raylib.EndTextureMode();
                return;
            }
            BakeMap(cam.CullingMask);
        }
        else
        {
            for (int k = 0; k < MapPicture.SquaresPerFrame && _map.NextDirty(out int i, out int j); k++) BakeSquare(i, j);
        }

        var t = cam.Transform;
        var pos = t.Position;
        var rc = new Camera3D
        {
            Position = Mirror(pos), Target = Mirror(pos + t.Forward), Up = Mirror(t.Up),
            FovY = cam.OrthographicSize * 2f, Projection = CameraProjection.Orthographic,
        };
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(ToRl(cam.BackgroundColor));
        Rlgl.SetClipPlanes(cam.NearClipPlane, cam.FarClipPlane);
        Raylib.BeginMode3D(rc);
        Rlgl.DisableBackfaceCulling();
        float y = pos.Y - MathF.Min(cam.FarClipPlane * 0.5f, 50f);
        float x0 = _map.X0, z0 = _map.Z0, x1 = x0 + _map.Side, z1 = z0 + _map.Side;
        Rlgl.SetTexture(_map.Target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(-x0, y, z0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(-x0, y, z1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(-x1, y, z1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(-x1, y, z0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawsLastFrame++;

        // What moves (traffic, passers-by) is drawn live over the picture, as the map always showed it.
        Rlgl.DrawRenderBatchActive();
        GlNative.ClearDepth();
        SetMapUniforms(pos);
        _lightsFrame = -1;
        float reach = cam.OrthographicSize * 1.42f;
        var flat = new Vector2(pos.X, pos.Z);
        var v = new View
        {
            Pos = pos, Fwd = t.Forward, Far = cam.FarClipPlane, Ortho = true, Mask = cam.CullingMask, MovingOnly = true, UseRect = true,
            RectMin = flat - new Vector2(reach), RectMax = flat + new Vector2(reach), LightsFrom = pos,
            PixelsPerUnit = cam.TargetTexture!.Height / MathF.Max(2f * cam.OrthographicSize, 1e-3f),
        };
        DrawView(v);
        _lightsFrame = -1;
        Rlgl.DisableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private void BakeMap(int mask)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var c in _index.Cells)
        {
            if (c.Members == 0) continue;
            min = Vector2.Min(min, new Vector2(c.Min.X, c.Min.Z)); max = Vector2.Max(max, new Vector2(c.Max.X, c.Max.Z));
        }
        if (min.X > max.X) { min = new Vector2(-50f); max = new Vector2(50f); }
        _map.Layout(min, max, mask);
        for (int j = 0; j < _map.Squares; j++)
            for (int i = 0; i < _map.Squares; i++) BakeSquare(i, j);
    }

    // Draws one square of the still town from straight above into its place in the map picture.
    private void BakeSquare(int i, int j)
    {
        int p = _map.PixelsPerSquare;
        float s = _map.Square;
        float x0 = _map.X0 + i * s, z0 = _map.Z0 + j * s;
        var centre = new Vector3(x0 + s * 0.5f, 0f, z0 + s * 0.5f);
        // Above everything the town holds, looking down with +Z up the picture.
        const float top = 400f;
        var eye = new Vector3(centre.X, top, centre.Z);
        var rc = new Camera3D
        {
            Position = Mirror(eye), Target = Mirror(eye - Vector3.UnitY), Up = Mirror(Vector3.UnitZ),
            FovY = s, Projection = CameraProjection.Orthographic,
        };
        Raylib.BeginTextureMode(_map.Target);
        Rlgl.Viewport(i * p, j * p, p, p);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(i * p, j * p, p, p);
        Raylib.ClearBackground(ToRl(MapBackground));
        Rlgl.SetClipPlanes(1f, top + 200f);
        Raylib.BeginMode3D(rc);
        SetMapUniforms(eye);
        _lightsFrame = -1;
        var v = new View
        {
            Pos = eye, Fwd = -Vector3.UnitY, Far = top + 200f, Ortho = true, Mask = _map.Mask, ForMap = true, UseRect = true,
            RectMin = new Vector2(x0, z0), RectMax = new Vector2(x0 + s, z0 + s), LightsFrom = new Vector3(centre.X, 10f, centre.Z),
            PixelsPerUnit = p / s,
        };
        DrawView(v);
        _lightsFrame = -1;
        Rlgl.DisableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    /// <summary>Colour of the map picture where nothing stands.</summary>
    private static readonly EColor MapBackground = new(0.05f, 0.07f, 0.10f, 1f);

    // The night's light and fog, seen from an eye; the map picture has no fog.
    private void SetNightUniforms(Vector3 eye, float fogDensity)
    {
        var n = _night;
        _lit.SetNight(new Vector3(n.Ambient.R, n.Ambient.G, n.Ambient.B), Mirror(Vector3.Normalize(n.MoonDirection)),
            new Vector3(n.MoonColor.R, n.MoonColor.G, n.MoonColor.B), Mirror(eye), new Vector3(n.FogColor.R, n.FogColor.G, n.FogColor.B), fogDensity);
    }

    private void SetMapUniforms(Vector3 eye)
    {
        SetNightUniforms(eye, 0f);
        _lit.SetSpotOff();
    }

    private void SetFrameUniforms(Vector3 camPos, ECamera cam)
    {
        SetNightUniforms(camPos, cam.Orthographic ? 0f : _night.FogDensity);

        Light? spot = null; float spotDist = float.MaxValue;
        var lights = Light.All;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.Intensity <= 0 || l.Type != LightType.Spot) continue;
            float d = Vector3.Distance(l.Transform.Position, camPos);
            if (d < spotDist) { spot = l; spotDist = d; }
        }
        if (spot == null) _lit.SetSpotOff();
        else
            _lit.SetSpot(Mirror(spot.Transform.Position), Mirror(spot.Transform.Forward),
                new Vector3(spot.Color.R, spot.Color.G, spot.Color.B) * spot.Intensity, spot.Range,
                MathF.Cos(spot.SpotAngle * 0.5f * MathX.Deg2Rad),
                MathF.Cos(MathF.Min(spot.InnerSpotAngle, spot.SpotAngle - 0.1f) * 0.5f * MathX.Deg2Rad));
        _lightsFrame = -1;
    }

    // Uploads the chosen point lights (indices into the frame's lights) for the draws that follow.
    private void UploadLights(int[] chosen, int n)
    {
        var fl = _frameLights;
        _lit.BeginLights();
        for (int i = 0; i < n; i++)
        {
            var l = fl.Lights[chosen[i]];
            _lit.SetLight(Mirror(fl.Positions[chosen[i]]), new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity, fl.Ranges[chosen[i]]);
        }
    }

    // The lights of a cell, chosen once a frame from what reaches its bounds (never from where the camera is).
    private void ChooseCellLights(Cell c, bool stillOnly)
    {
        if (stillOnly)
        {
            _cellLightCount = _frameLights.Choose(c.Min, c.Max, _chosen, stillOnly: true);
            _cellLights = _chosen;
            return;
        }
        if (c.LightStamp != _frame)
        {
            c.LightStamp = _frame;
            c.LightCount = _frameLights.Choose(c.Min, c.Max, c.Lights);
        }
        _cellLights = c.Lights;
        _cellLightCount = c.LightCount;
    }

    /// <summary>Objects smaller than this many pixels across on screen are not drawn.</summary>
    public static float MinPixelSize = 3f;

    internal struct View
    {
        public Vector3 Pos, Fwd;
        public float Far, CosHalf, SinHalf, PixelsPerUnit;
        public bool Ortho;
        public int Mask;
        // Drawing the map picture: only the still town, inside a rectangle of the ground, lit by still lights.
        public bool ForMap;
        // Over the map picture: only what moves, inside the map's square.
        public bool MovingOnly;
        public bool UseRect;
        public Vector2 RectMin, RectMax;
        public Vector3 LightsFrom;
    }

    private void DrawRenderers(ECamera cam, Vector3 camPos, Vector3 fwd, int viewWidth, int viewHeight)
    {
        float aspect = viewWidth / (float)Math.Max(1, viewHeight);
        // Half the angle of the cone round the view's corners, with a little to spare.
        float halfV = cam.FieldOfView * 0.5f * MathX.Deg2Rad;
        float half = MathF.Min(MathF.Atan(MathF.Tan(halfV) * MathF.Sqrt(1f + aspect * aspect)) + 0.05f, 89f * MathX.Deg2Rad);
        var v = new View
        {
            Pos = camPos, Fwd = fwd, Far = cam.FarClipPlane, Ortho = cam.Orthographic, Mask = cam.CullingMask, LightsFrom = camPos,
            CosHalf = MathF.Cos(half), SinHalf = MathF.Sin(half),
            // Pixels per world unit at distance 1 (perspective) or at any distance (orthographic).
            PixelsPerUnit = cam.Orthographic
                ? viewHeight / MathF.Max(2f * cam.OrthographicSize, 1e-3f)
                : viewHeight / MathF.Max(2f * MathF.Tan(halfV), 1e-3f),
        };
        DrawView(v);
    }

    private void DrawView(in View v)
    {
        VisibleCells(_index, v, _visible, _visibleDist);

        // The software rasteriser shades only once a batch is handed over: handing over the near cells as they are
        // submitted lets its threads shade them while the far ones are still being set up.
        int flushedAt = TrianglesLastFrame;
        for (int i = 0; i < _visible.Count; i++)
        {
            DrawCell(_visible[i], v, transparent: false);
            if (FlushTriangles > 0 && TrianglesLastFrame - flushedAt >= FlushTriangles) { GlNative.Flush(); flushedAt = TrianglesLastFrame; }
        }
        DrawBig(v, transparent: false);
        if (!v.ForMap && !v.MovingOnly) DrawParticles(v);
        Rlgl.DisableDepthMask();
        DrawBig(v, transparent: true);
        for (int i = _visible.Count - 1; i >= 0; i--) DrawCell(_visible[i], v, transparent: true);
        Rlgl.EnableDepthMask();
    }

    /// <summary>The cells a view sees, nearest first: whole cells out of the view, too far, or holding none of its
    /// layers are dropped before any of their renderers is looked at.</summary>
    internal static void VisibleCells(SceneIndex index, in View v, List<Cell> visible, List<float> distances)
    {
        visible.Clear(); distances.Clear();
        var _visible = visible; var _visibleDist = distances;
        var cells = index.Cells;
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.Members == 0 || (c.LayerMask & v.Mask) == 0) continue;
            var centre = (c.Min + c.Max) * 0.5f;
            float rad = (c.Max - c.Min).Length() * 0.5f;
            if (!SphereVisible(v, centre, rad, out float dist)) continue;
            int at = _visible.Count;
            _visible.Add(c); _visibleDist.Add(dist);
            // Nearest first, so near walls hide what is behind them before it is shaded.
            while (at > 0 && _visibleDist[at - 1] > dist)
            {
                _visible[at] = _visible[at - 1]; _visibleDist[at] = _visibleDist[at - 1];
                at--;
            }
            _visible[at] = c; _visibleDist[at] = dist;
        }
    }

    /// <summary>A perspective view from a point along a direction, for culling.</summary>
    internal static View PerspectiveView(Vector3 pos, Vector3 fwd, float fovY, float aspect, float far, int viewHeight, int mask = Layers.Everything)
    {
        float halfV = fovY * 0.5f * MathX.Deg2Rad;
        float half = MathF.Min(MathF.Atan(MathF.Tan(halfV) * MathF.Sqrt(1f + aspect * aspect)) + 0.05f, 89f * MathX.Deg2Rad);
        return new View
        {
            Pos = pos, Fwd = fwd, Far = far, Mask = mask, LightsFrom = pos,
            CosHalf = MathF.Cos(half), SinHalf = MathF.Sin(half),
            PixelsPerUnit = viewHeight / MathF.Max(2f * MathF.Tan(halfV), 1e-3f),
        };
    }

    internal static bool SphereVisible(in View v, Vector3 centre, float rad, out float dist)
    {
        var to = centre - v.Pos;
        dist = to.Length();
        if (v.UseRect)
            return centre.X + rad >= v.RectMin.X && centre.X - rad <= v.RectMax.X && centre.Z + rad >= v.RectMin.Y && centre.Z - rad <= v.RectMax.Y;
        if (dist - rad > v.Far) return false;
        if (v.Ortho || dist <= rad) return true;
        // Its distance outside the cone round the view (the cone's side, seen in the plane through the axis and the centre).
        float along = Vector3.Dot(to, v.Fwd);
        float side = MathF.Sqrt(MathF.Max(dist * dist - along * along, 0f));
        return side * v.CosHalf - along * v.SinHalf <= rad;
    }

    private bool EntryVisible(in View v, DrawEntry e)
    {
        if (v.ForMap && !_index.IsStill(e)) return false;
        if (v.MovingOnly && _index.IsStill(e)) return false;
        // A building's inside shows only to a viewer in it or through an open door; from above, the roof hides it.
        if (e.Interior >= 0 && (v.ForMap || v.MovingOnly || !_interiorShown[e.Interior])) return false;
        if (!SphereVisible(v, e.Centre, e.Radius, out float dist)) return false;
        // Far or tiny things (a ring across the street, a cup behind a wall) cost as much as a house front.
        float across = 2f * e.Radius * v.PixelsPerUnit / (v.Ortho ? 1f : MathF.Max(dist, 0.01f));
        return across >= MinPixelSize;
    }

    private void DrawCell(Cell c, in View v, bool transparent)
    {
        bool lit = false;
        var groups = c.Groups;
        for (int gi = 0; gi < groups.Count; gi++)
        {
            var g = groups[gi];
            if (g.Transparent != transparent || !Layers.Contains(v.Mask, g.Layer)) continue;
            int n = Collect(g, v);
            if (n == 0) continue;
            if (!lit) { ChooseCellLights(c, v.ForMap); lit = true; }
            UseGroupLights();
            Submit(g, n);
        }
    }

    // The lights chosen for the cell being drawn, and those last uploaded for a group of it.
    private int[] _cellLights = Array.Empty<int>();
    private int _cellLightCount;
    private readonly int[] _groupLights = new int[Shaders.MaxPointLights];
    private readonly int[] _uploaded = new int[Shaders.MaxPointLights];
    private int _uploadedCount = -1;
    private Vector3 _collectMin, _collectMax;

    // Of the cell's lights, only those that reach the group's drawn members: every pixel pays for each light in the
    // shader's loop, and a light out of reach adds nothing there anyway, so leaving it out changes no pixel.
    private void UseGroupLights()
    {
        var fl = _frameLights;
        int n = 0;
        for (int k = 0; k < _cellLightCount; k++)
        {
            int i = _cellLights[k];
            var p = fl.Positions[i];
            float range = fl.Ranges[i];
            var q = Vector3.Clamp(p, _collectMin, _collectMax);
            if (Vector3.DistanceSquared(p, q) < range * range) _groupLights[n++] = i;
        }
        if (n == _uploadedCount && _groupLights.AsSpan(0, n).SequenceEqual(_uploaded.AsSpan(0, n))) return;
        _groupLights.AsSpan(0, n).CopyTo(_uploaded);
        _uploadedCount = n;
        UploadLights(_groupLights, n);
    }

    private int Collect(DrawGroup g, in View v, float nearSquare = 0f)
    {
        var members = g.Members;
        if (_instances.Length < members.Count) _instances = new Matrix4x4[Math.Max(members.Count, _instances.Length * 2)];
        int n = 0;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < members.Count; i++)
        {
            var e = members[i];
            if (!EntryVisible(v, e)) continue;
            if (nearSquare > 0f && !ReachesSquare(e.Centre, e.Radius, v.Pos, nearSquare)) continue;
            // A little to spare for the lights: a capsule's ends stand out of its sphere.
            var r = new Vector3(e.Radius * 1.2f);
            min = Vector3.Min(min, e.Centre - r); max = Vector3.Max(max, e.Centre + r);
            _instances[n++] = e.Instance;
            if (v.ForMap) { e.InMap = true; e.MapCentre = e.Centre; e.MapRadius = e.Radius; }
        }
        _collectMin = min; _collectMax = max;
        return n;
    }

    // Big things (the ground, long roads) take the lights nearest the camera, the last few faded out by rank so that
    // one swapping in or out of the set comes and goes gradually.
    private void DrawBig(in View v, bool transparent)
    {
        var groups = _index.BigGroups;
        if (!transparent && !v.Ortho && !v.ForMap && !v.MovingOnly && NearSquare > 0f && GlNative.Available) DrawBigNear(v);
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.Transparent != transparent || !Layers.Contains(v.Mask, g.Layer)) continue;
            int n = Collect(g, v);
            if (n == 0) continue;
            if (_lightsFrame != _frame) { UploadNearestLights(v.LightsFrom, v.ForMap); _lightsFrame = _frame; }
            Submit(g, n);
        }
    }

    /// <summary>Triangles submitted between hand-overs to the rasteriser in the first pass (0: only at the frame's end).</summary>
    public static int FlushTriangles = 4000;

    /// <summary>Half the side of the square round the viewer in which big things are drawn first with only the
    /// lights that reach it (0 turns this off).</summary>
    public static float NearSquare = 12f;

    // The ground and the roads round the viewer fill much of the picture, and every light of a draw's set costs every
    // pixel it shades. Of the sixteen nearest lights only about a third reach the ground a few steps round the
    // viewer, so that square is drawn first, clipped to it and lit by just those; the whole draw after it finds its
    // pixels there already drawn, and the depth test drops them before they are shaded. A light left out reaches
    // nothing in the square, so no pixel changes.
    private void DrawBigNear(in View v)
    {
        var groups = _index.BigGroups;
        float half = NearSquare;
        bool began = false;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.Transparent || !Layers.Contains(v.Mask, g.Layer)) continue;
            int n = Collect(g, v, half);
            if (n == 0) continue;
            if (!began)
            {
                began = true;
                NearestLights(v.LightsFrom, false);
                UseNearestLights(v.Pos, half);
                // Clipping works in the shader's (mirrored) space.
                _lit.SetClipSquare(-v.Pos.X - half, -v.Pos.X + half, v.Pos.Z - half, v.Pos.Z + half);
                GlNative.ClipToBox(true);
            }
            Submit(g, n);
        }
        if (!began) return;
        GlNative.ClipToBox(false);
        _lit.ClipNowhere();
        // The whole draws that follow take the full set again.
        _lightsFrame = -1;
    }

    /// <summary>Whether a sphere comes into the square of the given half side round a point, seen from above.</summary>
    internal static bool ReachesSquare(Vector3 centre, float radius, Vector3 at, float half)
    {
        float dx = MathF.Max(MathF.Abs(centre.X - at.X) - half, 0f), dz = MathF.Max(MathF.Abs(centre.Z - at.Z) - half, 0f);
        return dx * dx + dz * dz < radius * radius;
    }

    private readonly List<(float d, int i)> _nearest = new();
    private void UploadNearestLights(Vector3 camPos, bool stillOnly = false)
    {
        NearestLights(camPos, stillOnly);
        UseNearestLights(camPos, 0f);
    }

    private int _nearestCount;
    private int _nearestFrame = -1;
    private Vector3 _nearestFrom;
    private bool _nearestStill;

    // The lights nearest a point, sorted, with their fade weights: sorted once a frame for each place they are seen from
    // (the near square and the whole big draws after it take the same).
    private void NearestLights(Vector3 camPos, bool stillOnly)
    {
        if (_nearestFrame == _frame && _nearestFrom == camPos && _nearestStill == stillOnly) return;
        _nearestFrame = _frame; _nearestFrom = camPos; _nearestStill = stillOnly;
        var fl = _frameLights;
        _nearest.Clear();
        for (int i = 0; i < fl.Lights.Count; i++) if (!stillOnly || fl.Still[i]) _nearest.Add((Vector3.Distance(fl.Positions[i], camPos) - fl.Ranges[i] * 0.5f, i));
        _nearest.Sort(ByNearest);
        _nearestCount = RankFade(_nearest, Shaders.MaxPointLights, _fade);
    }

    // The nearest lights for the draws that follow: all of them, or (half side above 0) those reaching the square round a point.
    private void UseNearestLights(Vector3 at, float half)
    {
        var fl = _frameLights;
        _lit.BeginLights();
        for (int k = 0; k < _nearestCount; k++)
        {
            int i = _nearest[k].i;
            if (half > 0f && !ReachesSquare(fl.Positions[i], fl.Ranges[i], at, half)) continue;
            var l = fl.Lights[i];
            _lit.SetLight(Mirror(fl.Positions[i]), new Vector3(l.Color.R, l.Color.G, l.Color.B) * (l.Intensity * _fade[k]), fl.Ranges[i]);
        }
        // The shader's lights are no longer a cell group's.
        _uploadedCount = -1;
    }

    private readonly float[] _fade = new float[Shaders.MaxPointLights];

    /// <summary>Weights for the nearest lights (sorted by distance): the last few of the set fade out by how close they
    /// come to the first light left out, so a light enters or leaves the set at zero. Returns how many are used.</summary>
    internal static int RankFade(List<(float d, int i)> sorted, int max, float[] weights)
    {
        int n = Math.Min(sorted.Count, max);
        if (n == 0) return 0;
        int fadeFrom = Math.Max(0, n - 4);
        // With every light in the set nothing can swap in: no fade needed.
        if (sorted.Count <= max) { for (int k = 0; k < n; k++) weights[k] = 1f; return n; }
        float dEnd = sorted[n].d, dStart = sorted[fadeFrom].d;
        for (int k = 0; k < n; k++)
            weights[k] = k < fadeFrom || dEnd <= dStart ? 1f : Math.Clamp((dEnd - sorted[k].d) / (dEnd - dStart), 0f, 1f);
        return n;
    }

    // Sorting by a comparer object makes a delegate each time; one made once does not.
    private static readonly Comparison<(float d, int i)> ByNearest = NearestOrder.Instance.Compare;

    internal sealed class NearestOrder : IComparer<(float d, int i)>
    {
        public static readonly NearestOrder Instance = new();
        public int Compare((float d, int i) a, (float d, int i) b) => a.d != b.d ? a.d.CompareTo(b.d) : a.i.CompareTo(b.i);
    }

    private unsafe void Submit(DrawGroup g, int n)
    {
        Raylib_cs.Mesh mesh;
        if (g.Shape == PrimitiveShape.Custom)
        {
            var src = g.Members[0].Renderer.Mesh;
            if (src == null) return;
            mesh = GetCustom(src);
        }
        else mesh = _meshes[g.Shape];
        var texture = _textures.Get(_index.TextureName(g.TextureId));
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        _lit.Bind(ref _material, texture.Id != _textures.White.Id);
        // Closed shapes show only their outer faces; the mirror turns every face round, a mirrored object back again.
        if (g.Shape is PrimitiveShape.Plane or PrimitiveShape.Custom || g.Transparent) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(g.Flip ? 1 : 0);
        }
        fixed (Matrix4x4* p = _instances) Raylib.DrawMeshInstanced(mesh, _material, p, n);
        DrawsLastFrame++;
        TrianglesLastFrame += mesh.TriangleCount * n;
    }

    // Sparks, glass and dust: small glowing cubes, enough at night and cheap to draw.
    private unsafe void DrawParticles(in View v)
    {
        var camPos = v.Pos;
        var systems = ParticleSystem.All;
        var mesh = _meshes[PrimitiveShape.Box];
        int n = 0;
        float far2 = v.Far * v.Far;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || !Layers.Contains(v.Mask, ps.GameObject.Layer)) continue;
            var list = ps.Particles;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                if (Vector3.DistanceSquared(p.Position, camPos) > far2) continue;
                var c = p.Color;
                c.A = 1f;
                float size = p.Size * (0.4f + 0.6f * p.Remaining);
                var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position) * MirrorMatrix);
                SceneIndex.Pack(ref m, c, 0.6f, Vector2.One);
                if (n == _instances.Length) Array.Resize(ref _instances, n * 2);
                _instances[n++] = m;
            }
        }
        if (n == 0) return;
        if (_lightsFrame != _frame) { UploadNearestLights(camPos); _lightsFrame = _frame; }
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = _textures.White;
        _lit.Bind(ref _material, false);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        fixed (Matrix4x4* p = _instances) Raylib.DrawMeshInstanced(mesh, _material, p, n);
        DrawsLastFrame++;
        TrianglesLastFrame += mesh.TriangleCount * n;
    }

    private unsafe Raylib_cs.Mesh GetCustom(Latchkey.Engine.Mesh src)
    {
        if (_custom.TryGetValue(src, out var existing) && src.NativeHandle is int v && v == src.Version) return existing;
        if (_custom.TryGetValue(src, out existing)) { Raylib.UnloadMesh(existing); _custom.Remove(src); }
        int tris = src.Triangles.Length / 3;
        var m = new Raylib_cs.Mesh { VertexCount = tris * 3, TriangleCount = tris };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(tris * 9 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(tris * 9 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(tris * 6 * sizeof(float)));
        Span<Vector3> vs = stackalloc Vector3[3];
        for (int t = 0; t < tris; t++)
        {
            var a = src.Vertices[src.Triangles[t * 3]]; var b = src.Vertices[src.Triangles[t * 3 + 1]]; var c = src.Vertices[src.Triangles[t * 3 + 2]];
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            vs[0] = a; vs[1] = b; vs[2] = c;
            for (int k = 0; k < 3; k++)
            {
                int idx = t * 3 + k;
                m.Vertices[idx * 3] = vs[k].X; m.Vertices[idx * 3 + 1] = vs[k].Y; m.Vertices[idx * 3 + 2] = vs[k].Z;
                var nn = src.Normals.Length == src.Vertices.Length ? src.Normals[src.Triangles[idx]] : n;
                m.Normals[idx * 3] = nn.X; m.Normals[idx * 3 + 1] = nn.Y; m.Normals[idx * 3 + 2] = nn.Z;
                m.TexCoords[idx * 2] = vs[k].X + vs[k].Z; m.TexCoords[idx * 2 + 1] = vs[k].Y;
            }
        }
        Raylib.UploadMesh(ref m, false);
        _custom[src] = m;
        src.NativeHandle = src.Version;
        return m;
    }

    private static readonly Matrix4x4 MirrorMatrix = Matrix4x4.CreateScale(-1f, 1f, 1f);
    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
    private static RColor ToRl(EColor c) => new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    public void Dispose()
    {
        foreach (var rt in _canvasTargets.Values) Raylib.UnloadRenderTexture(rt);
        if (_scaledTarget.Id != 0) Raylib.UnloadRenderTexture(_scaledTarget);
        _map.Dispose();
        _canvasTargets.Clear();
        foreach (var m in _custom.Values) Raylib.UnloadMesh(m);
        _custom.Clear();
        _meshes?.Dispose();
        _textures?.Dispose();
        _lit?.Dispose();
    }
}

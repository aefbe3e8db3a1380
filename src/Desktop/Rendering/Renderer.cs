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
    private Shader _shader;
    private Material _material;
    private PrimitiveMeshes _meshes = null!;
    private TextureFactory _textures = null!;
    private readonly Dictionary<Latchkey.Engine.Mesh, Raylib_cs.Mesh> _custom = new();
    private readonly List<(float dist, Light light)> _lightScratch = new();
    private readonly List<MeshRenderer> _transparent = new();
    private readonly Vector3[] _pointPos = new Vector3[Shaders.MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[Shaders.MaxPointLights];
    private readonly float[] _pointRange = new float[Shaders.MaxPointLights];
    private readonly float[] _v3 = new float[3 * Shaders.MaxPointLights];
    private int _locTiling, _locEmission, _locAmbient, _locMoonDir, _locMoonColor, _locViewPos, _locPointCount,
        _locPointPos, _locPointColor, _locPointRange, _locSpotOn, _locSpotPos, _locSpotDir, _locSpotColor,
        _locSpotRange, _locSpotCosOuter, _locSpotCosInner, _locFogColor, _locFogDensity;

    /// <summary>Scene-wide ambient light.</summary>
    public static EColor Ambient = new(0.07f, 0.08f, 0.13f);
    /// <summary>Direction the moonlight travels.</summary>
    public static Vector3 MoonDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    /// <summary>Moonlight colour and strength.</summary>
    public static EColor MoonColor = new(0.10f, 0.12f, 0.20f);
    /// <summary>Fog colour (matches the sky's horizon).</summary>
    public static EColor FogColor = new(0.03f, 0.04f, 0.08f);
    /// <summary>Fog density per unit.</summary>
    public static float FogDensity = 0.012f;
    /// <summary>Sky colours top and horizon.</summary>
    public static EColor SkyTop = new(0.005f, 0.008f, 0.03f), SkyHorizon = new(0.03f, 0.04f, 0.08f);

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

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        if (_shader.Id == 0) Log.Error("The lighting shader did not compile; drawing unlit.");
        unsafe
        {
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
            _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
        }
        _locTiling = Loc("tiling"); _locEmission = Loc("emission"); _locAmbient = Loc("ambient");
        _locMoonDir = Loc("moonDir"); _locMoonColor = Loc("moonColor"); _locViewPos = Loc("viewPos");
        _locPointCount = Loc("pointCount"); _locPointPos = Loc("pointPos"); _locPointColor = Loc("pointColor");
        _locPointRange = Loc("pointRange"); _locSpotOn = Loc("spotOn"); _locSpotPos = Loc("spotPos");
        _locSpotDir = Loc("spotDir"); _locSpotColor = Loc("spotColor"); _locSpotRange = Loc("spotRange");
        _locSpotCosOuter = Loc("spotCosOuter"); _locSpotCosInner = Loc("spotCosInner");
        _locFogColor = Loc("fogColor"); _locFogDensity = Loc("fogDensity");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _meshes = new PrimitiveMeshes();
        _textures = new TextureFactory();
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Draws one frame: off-screen cameras first, then window cameras by depth, then the overlay.</summary>
    public void Draw()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        DrawsLastFrame = 0; TrianglesLastFrame = 0;
        var cams = ECamera.AllCameras;
        // Off-screen cameras (minimap, inspection view) render into their textures before the window.
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture == null || !cam.IsActiveAndEnabled) continue;
            var rt = GetTarget(cam.TargetTexture);
            Raylib.BeginTextureMode(rt);
            RenderCamera(cam, cam.TargetTexture.Width, cam.TargetTexture.Height, true);
            Raylib.EndTextureMode();
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(SkyHorizon));
        bool any = false;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture != null || !cam.IsActiveAndEnabled) continue;
            // A camera-space canvas draws its camera itself, inside the interface.
            if (Canvas.IsCameraUsedByCanvas(cam)) continue;
            any = true;
            int vx = (int)(cam.Rect.X * w), vy = (int)((1f - cam.Rect.Y - cam.Rect.W) * h);
            int vw = Math.Max(1, (int)(cam.Rect.Z * w)), vh = Math.Max(1, (int)(cam.Rect.W * h));
            bool full = vx == 0 && vy == 0 && vw == w && vh == h;
            if (!full) Rlgl.Viewport(vx, h - vy - vh, vw, vh);
            RenderCamera(cam, vw, vh, full);
            if (!full) Rlgl.Viewport(0, 0, w, h);
        }
        if (!any) DrawSky(w, h);
        DrawOverlay?.Invoke(w, h);
        PresentStartedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
    }

    private readonly Dictionary<ECamera, RenderTexture2D> _canvasTargets = new();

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

    private void DrawSky(int w, int h) => Raylib.DrawRectangleGradientV(0, 0, w, h, ToRl(SkyTop), ToRl(SkyHorizon));

    private void RenderCamera(ECamera cam, int w, int h, bool clearArea, bool transparent = false)
    {
        switch (transparent ? CameraClearFlags.Nothing : cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                if (clearArea) { Raylib.ClearBackground(ToRl(SkyHorizon)); DrawSky(w, h); }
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
        Rlgl.DisableBackfaceCulling();
        SetFrameUniforms(pos, cam);
        DrawRenderers(cam, pos, fwd, h);
        Raylib.EndMode3D();
    }

    private void SetFrameUniforms(Vector3 camPos, ECamera cam)
    {
        SetV3(_locAmbient, new Vector3(Ambient.R, Ambient.G, Ambient.B));
        SetV3(_locMoonDir, Mirror(MoonDirection));
        SetV3(_locMoonColor, new Vector3(MoonColor.R, MoonColor.G, MoonColor.B));
        SetV3(_locViewPos, Mirror(camPos));
        SetV3(_locFogColor, new Vector3(FogColor.R, FogColor.G, FogColor.B));
        SetF(_locFogDensity, cam.Orthographic ? 0f : FogDensity);

        // Nearest point lights first; the shader takes eight.
        _lightScratch.Clear();
        Light? spot = null; float spotDist = float.MaxValue;
        var lights = Light.All;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.Intensity <= 0) continue;
            float d = Vector3.Distance(l.Transform.Position, camPos);
            if (l.Type == LightType.Spot) { if (d < spotDist) { spot = l; spotDist = d; } continue; }
            if (l.Type == LightType.Point && d - l.Range < cam.FarClipPlane) _lightScratch.Add((d - l.Range * 0.5f, l));
        }
        _lightScratch.Sort(static (a, b) => a.dist.CompareTo(b.dist));
        int n = Math.Min(_lightScratch.Count, Shaders.MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            var l = _lightScratch[i].light;
            _pointPos[i] = Mirror(l.Transform.Position);
            _pointColor[i] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            _pointRange[i] = MathF.Max(l.Range, 0.01f);
        }
        unsafe
        {
            int count = n;
            Raylib.SetShaderValue(_shader, _locPointCount, &count, ShaderUniformDataType.Int);
        }
        if (n > 0)
        {
            Flatten(_pointPos, n);
            Raylib.SetShaderValueV(_shader, _locPointPos, _v3, ShaderUniformDataType.Vec3, n);
            Flatten(_pointColor, n);
            Raylib.SetShaderValueV(_shader, _locPointColor, _v3, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(_shader, _locPointRange, _pointRange, ShaderUniformDataType.Float, n);
        }
        unsafe
        {
            int on = spot != null ? 1 : 0;
            Raylib.SetShaderValue(_shader, _locSpotOn, &on, ShaderUniformDataType.Int);
        }
        if (spot != null)
        {
            SetV3(_locSpotPos, Mirror(spot.Transform.Position));
            SetV3(_locSpotDir, Mirror(spot.Transform.Forward));
            SetV3(_locSpotColor, new Vector3(spot.Color.R, spot.Color.G, spot.Color.B) * spot.Intensity);
            SetF(_locSpotRange, spot.Range);
            SetF(_locSpotCosOuter, MathF.Cos(spot.SpotAngle * 0.5f * MathX.Deg2Rad));
            SetF(_locSpotCosInner, MathF.Cos(MathF.Min(spot.InnerSpotAngle, spot.SpotAngle - 0.1f) * 0.5f * MathX.Deg2Rad));
        }
    }

    private void Flatten(Vector3[] src, int n)
    {
        for (int i = 0; i < n; i++) { _v3[i * 3] = src[i].X; _v3[i * 3 + 1] = src[i].Y; _v3[i * 3 + 2] = src[i].Z; }
    }

    /// <summary>Objects smaller than this many pixels across on screen are not drawn.</summary>
    public static float MinPixelSize = 3f;

    private void DrawRenderers(ECamera cam, Vector3 camPos, Vector3 fwd, int viewHeight)
    {
        // Pixels per world unit at distance 1 (perspective) or at any distance (orthographic).
        float pixelsPerUnit = cam.Orthographic
            ? viewHeight / MathF.Max(2f * cam.OrthographicSize, 1e-3f)
            : viewHeight / MathF.Max(2f * MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad), 1e-3f);
        var all = MeshRenderer.All;
        float far = cam.FarClipPlane;
        float cosHalf = MathF.Cos(MathF.Min(89f, cam.FieldOfView * 0.5f * 1.9f) * MathX.Deg2Rad);
        _transparent.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsActiveAndEnabled) continue;
            if (!Layers.Contains(cam.CullingMask, r.GameObject.Layer)) continue;
            var (c, rad) = r.Bounds;
            var to = c - camPos;
            float dist = to.Length();
            if (dist - rad > far) continue;
            if (!cam.Orthographic && dist > rad && Vector3.Dot(to, fwd) < cosHalf * dist - rad) continue;
            // Far or tiny things (a ring across the street, a cup behind a wall) cost as much as a house front.
            float across = 2f * rad * pixelsPerUnit / (cam.Orthographic ? 1f : MathF.Max(dist, 0.01f));
            if (across < MinPixelSize) continue;
            if (r.Color.A < 0.999f) { _transparent.Add(r); continue; }
            DrawOne(r);
        }
        DrawParticles(cam, camPos);
        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => Vector3.DistanceSquared(b.Transform.Position, camPos).CompareTo(Vector3.DistanceSquared(a.Transform.Position, camPos)));
            Rlgl.DisableDepthMask();
            foreach (var r in _transparent) DrawOne(r);
            Rlgl.EnableDepthMask();
        }
    }

    // Sparks, glass and dust: small glowing cubes, enough at night and cheap to draw.
    private unsafe void DrawParticles(ECamera cam, Vector3 camPos)
    {
        var systems = ParticleSystem.All;
        var mesh = _meshes[PrimitiveShape.Box];
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = _textures.White;
        var tiling = Vector2.One;
        Raylib.SetShaderValue(_shader, _locTiling, &tiling, ShaderUniformDataType.Vec2);
        float em = 0.6f;
        Raylib.SetShaderValue(_shader, _locEmission, &em, ShaderUniformDataType.Float);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || !Layers.Contains(cam.CullingMask, ps.GameObject.Layer)) continue;
            var list = ps.Particles;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                if (Vector3.DistanceSquared(p.Position, camPos) > cam.FarClipPlane * cam.FarClipPlane) continue;
                var c = p.Color;
                c.A = 1f;
                _material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToRl(c);
                float size = p.Size * (0.4f + 0.6f * p.Remaining);
                var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position) * MirrorMatrix;
                Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(m));
                DrawsLastFrame++;
                TrianglesLastFrame += mesh.TriangleCount;
            }
        }
    }

    private unsafe void DrawOne(MeshRenderer r)
    {
        Raylib_cs.Mesh mesh;
        if (r.Shape == PrimitiveShape.Custom)
        {
            if (r.Mesh == null) return;
            mesh = GetCustom(r.Mesh);
        }
        else mesh = _meshes[r.Shape];
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToRl(r.Color);
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = _textures.Get(r.Texture);
        var tiling = r.TextureTiling;
        Raylib.SetShaderValue(_shader, _locTiling, &tiling, ShaderUniformDataType.Vec2);
        float em = r.Emission;
        Raylib.SetShaderValue(_shader, _locEmission, &em, ShaderUniformDataType.Float);
        var m = r.DrawMatrix * MirrorMatrix;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(m));
        DrawsLastFrame++;
        TrianglesLastFrame += mesh.TriangleCount;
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

    private unsafe void SetV3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);
    private unsafe void SetF(int loc, float f) => Raylib.SetShaderValue(_shader, loc, &f, ShaderUniformDataType.Float);

    public void Dispose()
    {
        foreach (var rt in _canvasTargets.Values) Raylib.UnloadRenderTexture(rt);
        _canvasTargets.Clear();
        foreach (var m in _custom.Values) Raylib.UnloadMesh(m);
        _custom.Clear();
        _meshes?.Dispose();
        _textures?.Dispose();
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
    }
}

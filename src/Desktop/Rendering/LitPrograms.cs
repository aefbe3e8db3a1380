using System.Numerics;
using Raylib_cs;
using Latchkey.Engine;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// The lighting shader compiled once for each light budget. The software rasteriser unrolls a loop whose bound it
/// knows and runs every pass for every pixel, lit or not; a loop that stopped at a uniform count cost as much as the
/// full sixteen. A draw takes the smallest program with room for its lights, the spare places holding lights that
/// reach nothing, so the picture is the same and a pixel pays only for the lights its group has.
/// The spot light is compiled in or out the same way: most of the night no torch is lit.
/// The frame's uniforms and the light set are kept here and handed to a program the first time it draws after they
/// changed.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    // By light budget, then without and with the spot light.
    private readonly LitProgram[,] _programs;

    // The frame's uniforms as last set, stamped with a version each program compares with its own.
    private Vector3 _ambient, _moonDir, _moonColor, _viewPos, _fogColor, _spotPos, _spotDir, _spotColor;
    private float _fogDensity, _spotRange, _spotCosOuter, _spotCosInner;
    private int _spotOn;
    // Some drivers clip by what the shader writes even with clipping off: away from a clipped draw the square is all
    // of the world.
    private static readonly Vector4 Everywhere = new(-1e9f, 1e9f, -1e9f, 1e9f);
    private Vector4 _clipSquare = Everywhere;
    private int _frameVersion;

    // The light set for the draws that follow, in the shader's order, and its version.
    private readonly float[] _pos3 = new float[3 * Shaders.MaxPointLights];
    private readonly float[] _col3 = new float[3 * Shaders.MaxPointLights];
    private readonly float[] _invRange1 = new float[Shaders.MaxPointLights];
    private int _lightCount;
    private int _lightsVersion;

    /// <summary>False when a program did not compile (the draws then fall back to raylib's plain shader).</summary>
    public bool AllCompiled { get; }

    public LitPrograms()
    {
        _programs = new LitProgram[Shaders.LightBudgets.Length, 2];
        AllCompiled = true;
        for (int i = 0; i < Shaders.LightBudgets.Length; i++)
            for (int s = 0; s < 2; s++)
            {
                _programs[i, s] = new LitProgram(Shaders.LightBudgets[i], s == 1);
                AllCompiled &= _programs[i, s].Compiled;
            }
    }

    /// <summary>The program a draw with this many lights uses.</summary>
    internal static int ProgramFor(int lights)
    {
        var budgets = Shaders.LightBudgets;
        for (int i = 0; i < budgets.Length; i++) if (budgets[i] >= lights) return i;
        return budgets.Length - 1;
    }

    public void SetNight(Vector3 ambient, Vector3 moonDir, Vector3 moonColor, Vector3 viewPos, Vector3 fogColor, float fogDensity)
    {
        _ambient = ambient; _moonDir = moonDir; _moonColor = moonColor; _viewPos = viewPos; _fogColor = fogColor; _fogDensity = fogDensity;
        _frameVersion++;
    }

    public void SetSpotOff()
    {
        _spotOn = 0;
        _frameVersion++;
    }

    public void SetSpot(Vector3 pos, Vector3 dir, Vector3 color, float range, float cosOuter, float cosInner)
    {
        _spotOn = 1; _spotPos = pos; _spotDir = dir; _spotColor = color; _spotRange = range; _spotCosOuter = cosOuter; _spotCosInner = cosInner;
        _frameVersion++;
    }

    /// <summary>The square a clipped draw may shade, in the shader's space.</summary>
    public void SetClipSquare(float x0, float x1, float z0, float z1)
    {
        _clipSquare = new Vector4(x0, x1, z0, z1);
        _frameVersion++;
    }

    /// <summary>Lets draws shade anywhere again.</summary>
    public void ClipNowhere()
    {
        _clipSquare = Everywhere;
        _frameVersion++;
    }

    /// <summary>Starts a new light set: fill it with <see cref="SetLight"/>.</summary>
    public void BeginLights()
    {
        _lightCount = 0;
        _lightsVersion++;
    }

    public void SetLight(Vector3 pos, Vector3 color, float range)
    {
        int k = _lightCount++;
        _pos3[k * 3] = pos.X; _pos3[k * 3 + 1] = pos.Y; _pos3[k * 3 + 2] = pos.Z;
        _col3[k * 3] = color.X; _col3[k * 3 + 1] = color.Y; _col3[k * 3 + 2] = color.Z;
        _invRange1[k] = 1f / MathF.Max(range, NoReach);
    }

    public int LightCount => _lightCount;

    /// <summary>Makes the material draw with the program for the current light set, brought up to date.</summary>
    public void Bind(ref Material material, bool textured)
    {
        var p = _programs[ProgramFor(_lightCount), _spotOn];
        if (p.FrameVersion != _frameVersion) ApplyFrame(p);
        if (p.LightsVersion != _lightsVersion) ApplyLights(p);
        p.SetTextured(textured);
        material.Shader = p.Shader;
    }

    private void ApplyFrame(LitProgram p)
    {
        p.FrameVersion = _frameVersion;
        p.Set(p.LocAmbient, _ambient); p.Set(p.LocMoonDir, _moonDir); p.Set(p.LocMoonColor, _moonColor);
        p.Set(p.LocViewPos, _viewPos); p.Set(p.LocFogColor, _fogColor); p.Set(p.LocFogDensity, _fogDensity);
        p.Set(p.LocClipSquare, _clipSquare);
        if (_spotOn == 0) return;
        p.Set(p.LocSpotPos, _spotPos); p.Set(p.LocSpotDir, _spotDir); p.Set(p.LocSpotColor, _spotColor);
        p.Set(p.LocSpotRange, _spotRange); p.Set(p.LocSpotCosOuter, _spotCosOuter); p.Set(p.LocSpotCosInner, _spotCosInner);
    }

    // Far away, dark and of no reach: a spare place of the program's loop adds nothing to any pixel.
    private static readonly Vector3 NoLightAt = new(1e6f, 1e6f, 1e6f);
    private const float NoReach = 1e-3f;

    private void ApplyLights(LitProgram p)
    {
        p.LightsVersion = _lightsVersion;
        int budget = p.Budget;
        if (budget == 0) return;
        for (int k = _lightCount; k < budget; k++)
        {
            _pos3[k * 3] = NoLightAt.X; _pos3[k * 3 + 1] = NoLightAt.Y; _pos3[k * 3 + 2] = NoLightAt.Z;
            _col3[k * 3] = 0f; _col3[k * 3 + 1] = 0f; _col3[k * 3 + 2] = 0f;
            _invRange1[k] = 1f / NoReach;
        }
        p.SetLights(_pos3, _col3, _invRange1, budget);
    }

    public void Dispose()
    {
        foreach (var p in _programs) p.Dispose();
    }
}

/// <summary>One compiled lighting program, its uniform places and what it was last given.</summary>
internal sealed class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public readonly int Budget;
    public readonly bool Compiled;
    public readonly int LocAmbient, LocMoonDir, LocMoonColor, LocViewPos, LocPointPos, LocPointColor, LocPointInvRange,
        LocSpotPos, LocSpotDir, LocSpotColor, LocSpotRange, LocSpotCosOuter, LocSpotCosInner,
        LocFogColor, LocFogDensity, LocTextured, LocClipSquare;
    public int FrameVersion = -1, LightsVersion = -1;
    private int _textured = -1;

    public unsafe LitProgram(int budget, bool spot)
    {
        Budget = budget;
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment(budget, spot));
        Compiled = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Compiled) Log.Error($"The lighting shader for {budget} lights{(spot ? " and the torch" : "")} did not compile; its draws are unlit.");
        // Instanced drawing hands each instance's matrix to the attribute at the model-matrix location.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        LocAmbient = Loc("ambient");
        LocMoonDir = Loc("moonDir"); LocMoonColor = Loc("moonColor"); LocViewPos = Loc("viewPos");
        LocPointPos = Loc("pointPos"); LocPointColor = Loc("pointColor"); LocPointInvRange = Loc("pointInvRange");
        LocSpotPos = Loc("spotPos"); LocSpotDir = Loc("spotDir"); LocSpotColor = Loc("spotColor");
        LocSpotRange = Loc("spotRange"); LocSpotCosOuter = Loc("spotCosOuter"); LocSpotCosInner = Loc("spotCosInner");
        LocFogColor = Loc("fogColor"); LocFogDensity = Loc("fogDensity");
        LocTextured = Loc("textured");
        LocClipSquare = Loc("clipSquare");
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public unsafe void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3); }
    public unsafe void Set(int loc, float f) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &f, ShaderUniformDataType.Float); }
    public unsafe void Set(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4); }
    public unsafe void Set(int loc, int i) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &i, ShaderUniformDataType.Int); }

    public void SetLights(float[] pos3, float[] col3, float[] invRange1, int n)
    {
        if (LocPointPos >= 0) Raylib.SetShaderValueV(Shader, LocPointPos, pos3, ShaderUniformDataType.Vec3, n);
        if (LocPointColor >= 0) Raylib.SetShaderValueV(Shader, LocPointColor, col3, ShaderUniformDataType.Vec3, n);
        if (LocPointInvRange >= 0) Raylib.SetShaderValueV(Shader, LocPointInvRange, invRange1, ShaderUniformDataType.Float, n);
    }

    public void SetTextured(bool on)
    {
        int v = on ? 1 : 0;
        if (v == _textured) return;
        _textured = v;
        Set(LocTextured, v);
    }

    public void Dispose()
    {
        if (Compiled) Raylib.UnloadShader(Shader);
    }
}

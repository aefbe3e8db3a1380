using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

/// <summary>A small burglary scene: the resident fixture's bare house with its grandmother, the police from the police
/// fixture's plan, navigation over both, and a vase that can be broken. Places are named "Test House" inside the house.
/// Cues written to the log are collected.</summary>
public sealed class StealthFixture : IDisposable
{
    public readonly ResidentFixture Res;
    public readonly PoliceBuilder.Built Police;
    public readonly List<(string kind, string text)> Cues = new();

    public GameHost Host => Res.Host;
    public LevelManager Level => Res.Level;
    public ReferanceManager Refs => Res.Refs;
    public Grany Grany => Res.Grany;
    public TownRecord Record => Level.GetComponent<TownRecord>()!;
    public PlayerHealth Health => Res.PlayerHealth;
    public LevelContext Ctx => Res.Hub.Ctx;
    public FirstPersonWalker Walker => Ctx.Rig.Walker;

    public StealthFixture(bool armed = false)
    {
        Res = new ResidentFixture(armed, start: false);
        Police = PoliceBuilder.Build(Refs, new GameObject("TestTown").Transform, PoliceFixture.Plan);
        NavMesh.Bake(new NavMeshBuildSettings { Area = new Bounds(new Vector3(20, TownPlan.GroundY, 20), new Vector3(140, 20, 120)) });
        CueLog.Written += OnCue;
        Host.FrameTime = 1f / 30f;
        Host.Step();
        Who.RoomNamer = null;
        Who.PlaceNamer = p => MathF.Abs(p.X - ResidentFixture.HouseAt.X) <= 10f && MathF.Abs(p.Z - ResidentFixture.HouseAt.Z) <= 10f ? "Test House" : null;
        // Play begins 0.3 s in.
        Host.StepSeconds(0.4f);
    }

    private void OnCue(string kind, string text) => Cues.Add((kind, text));

    /// <summary>Cues of a kind written so far.</summary>
    public List<string> CuesOf(string kind) => Cues.Where(c => c.kind == kind).Select(c => c.text).ToList();

    /// <summary>A vase standing at a point, with the town's alerts, ready to break; without its burst of pieces it makes its
    /// noise but puts no police car on the player's trail.</summary>
    public BreakableObject Vase(Vector3 at, bool alertsPoliceCars = false)
    {
        var root = new GameObject("VaseRoot");
        var vase = GlassBreakables.FloorVase("GlassVase", root.Transform, at);
        if (!alertsPoliceCars) vase.BreakEffect = null;
        vase.GameObject.AddComponent<BreakableObjectAlerts>();
        Host.Step();
        return vase;
    }

    /// <summary>Puts the player at a world point facing along a yaw.</summary>
    public void PutPlayer(Vector3 at, float yaw = 0f) => Walker.Teleport(at, MathX.Euler(0, yaw, 0));

    /// <summary>The entries of the main kinds, in order.</summary>
    public List<NoticeKind> Story(params NoticeKind[] kinds) => Record.Entries.Where(e => kinds.Contains(e.Kind)).Select(e => e.Kind).ToList();

    public void Dispose()
    {
        CueLog.Written -= OnCue;
        Res.Dispose();
    }
}

using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

/// <summary>The hub's minimal level with the police built from a small plan near the player, on navigation baked over a small area.</summary>
public sealed class PoliceFixture : IDisposable
{
    public static readonly PolicePlan Plan = new("PoliceStation", new Vector3(60, TownPlan.GroundY, 0), 270f,
        new[] { new Vector3(40, TownPlan.GroundY, 0), new Vector3(0, TownPlan.GroundY, 40) }, new Vector3(55, TownPlan.GroundY, 5));

    public readonly HubFixture Hub;
    public PoliceBuilder.Built Police = null!;

    public GameHost Host => Hub.Host;
    public LevelManager Level => Hub.Level;
    public ReferanceManager Refs => Hub.Refs;
    public PoliceCar Car => Police.Car.Car;
    public PoliceMan Man => Police.Man;
    public GameObject Player => Refs.FPSplayer!;

    public PoliceFixture(Action<PoliceFixture>? setUp = null)
    {
        PoliceFixture self = this;
        Hub = new HubFixture(setUp: h =>
        {
            // The hub's ground is walkable for the agents.
            var ground = GameObject.Find("Ground");
            if (ground != null) ground.Tag = "Ground";
            Police = PoliceBuilder.Build(h.Refs, new GameObject("TestTown").Transform, Plan);
            NavMesh.Bake(new NavMeshBuildSettings { Area = new Bounds(new Vector3(20, TownPlan.GroundY, 10), new Vector3(140, 20, 120)) });
            setUp?.Invoke(self);
        });
        Host.FrameTime = 1f / 30f;
        // Play begins 0.3 s in.
        Host.StepSeconds(0.4f);
    }

    public void PutPlayer(Vector3 at) => Hub.Ctx.Rig.Walker.Teleport(at, Quaternion.Identity);

    public void Dispose() => Hub.Dispose();
}

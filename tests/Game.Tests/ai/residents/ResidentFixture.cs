using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

/// <summary>The level's hubs and player with one grandmother in a bare house away from the player: three wander points,
/// the house volume and baked navigation. Police calls and kills are recorded.</summary>
public sealed class ResidentFixture : IDisposable
{
    /// <summary>Where the house stands; the grandmother starts at its centre.</summary>
    public static readonly Vector3 HouseAt = new(0, TownPlan.GroundY, 40);

    public readonly HubFixture Hub;
    public readonly Grany Grany;
    public readonly Transform House;
    public readonly PlayerInHouse HouseVolume;
    public readonly List<Vector3> PoliceCalls = new();
    public readonly List<Vector3> Kills = new();

    public GameHost Host => Hub.Host;
    public LevelManager Level => Hub.Level;
    public ReferanceManager Refs => Hub.Refs;
    public Collider PlayerBody => Hub.Ctx.Rig.Body.GetComponent<CapsuleCollider>()!;
    public Latchkey.Packages.PlayerHealth PlayerHealth => Hub.Ctx.Rig.Health;

    public ResidentFixture(bool armed = true, bool start = true)
    {
        Hub = new HubFixture(start: false);
        GameObject.Find("Ground")!.Tag = "Ground";
        ResidentsBuilder.SetUpLayers();
        ResidentsBuilder.AddPresenceSensor(Hub.Ctx.Rig);
        Refs.policeCarDestination = new GameObject("policeCarDestination");
        ResidentsBuilder.SharedEffects(Refs, Hub.Ctx.TownRoot);

        House = new GameObject("TestHouse").Transform;
        House.Position = HouseAt;
        var plan = new ResidentPlan("TestHouse", Vector2.Zero, 0f,
            new[] { new Vector2(-6, 0), new Vector2(6, 0), new Vector2(0, 6) }, new Vector2(3, -3), new Vector3(0, TownPlan.GroundY, 25));
        Grany = ResidentsBuilder.Grandmother(House, plan);
        HouseVolume = ResidentsBuilder.HouseVolume(House, plan.PoliceCarPos);
        NavMesh.Bake(new NavMeshBuildSettings { Area = new Bounds(HouseAt, new Vector3(40, 10, 40)) });
        Level.ResidentPhonedPolice += PoliceCalls.Add;
        Level.ResidentKilled += Kills.Add;
        // One resident in five is drawn unarmed when enabled; the tests choose.
        Grany.stick!.SetActive(armed);
        if (start) Host.Step();
    }

    /// <summary>The resident's model animator.</summary>
    public Animator Animator => Grany.animator!;

    /// <summary>The range volume on the model.</summary>
    public Collider RangeVolume => Grany.Transform.GetChild(0).GetComponent<Collider>()!;

    /// <summary>Puts the player's feet at a point of the house frame, facing along yaw.</summary>
    public void PlacePlayer(Vector3 local, float yaw = 0f) =>
        Hub.Ctx.Rig.Walker.Teleport(House.TransformPoint(local), MathX.Euler(0, yaw, 0));

    /// <summary>Sets a state and applies its entry actions, as the state machine does.</summary>
    public void Enter(CharactorStates state)
    {
        Grany.charactorStates = state;
        Grany.ChangeState();
    }

    public void Dispose() => Hub.Dispose();
}

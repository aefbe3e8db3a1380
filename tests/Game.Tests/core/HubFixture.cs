using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

/// <summary>A minimal level for the hub's tests: the real hubs, HUD and player rig without the town, in a fresh host,
/// with a recording sound back end so played clips can be checked.</summary>
public sealed class HubFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly LevelContext Ctx;
    public readonly RecordingAudioBackend Audio = new();
    public ReferanceManager Refs => Ctx.Refs;
    public LevelManager Level => Ctx.Level;

    /// <summary>Builds the level; loadGame sets "isloadGame" first; setUp runs before the first frame (subscribers, doors).</summary>
    public HubFixture(int loadGame = 0, Action<HubFixture>? setUp = null, bool start = true, LevelOptions? options = null, string? dataDir = null)
    {
        Host = new GameHost(dataDir);
        AudioSystem.Backend = Audio;
        Prefs.SetInt("isloadGame", loadGame);
        Ctx = LevelScene.BuildLevel(withTown: false, options).ctx;
        // Ground under the player so he stands still.
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, TownPlan.GroundY - 0.5f, 0);
        ground.Transform.LocalScale = new Vector3(200, 1, 200);
        ground.AddComponent<BoxCollider>();
        setUp?.Invoke(this);
        if (start) Host.Step();
    }

    /// <summary>The instruction panel's text while it is shown, else null.</summary>
    public string? ShownInstruction
    {
        get
        {
            var p = Refs.InstructionPannel!;
            return p.ActiveInHierarchy ? p.Transform.GetChild(0).GetComponent<Text>()!.Value : null;
        }
    }

    /// <summary>A house door under a root of the given name, placed in front of the player.</summary>
    public Door HouseDoor(string root = "House", bool locked = false, Vector3? at = null)
    {
        var house = new GameObject(root);
        house.Transform.Position = at ?? new Vector3(0, 0, 2);
        return DoorBuilder.HouseDoor("Door", house.Transform, Vector3.Zero, 0f, locked, Color.White);
    }

    public void Dispose()
    {
        AudioSystem.Backend = null;
        Host.Dispose();
    }
}

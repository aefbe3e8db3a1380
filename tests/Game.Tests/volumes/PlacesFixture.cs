using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Volumes;

/// <summary>The whole level as a new game, without its opening cut scene, with sounds recorded; helpers to put the
/// player somewhere and to count the instructions asked for.</summary>
public sealed class PlacesFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly LevelContext Ctx;
    public readonly TownBuilder.Built Town;
    public readonly RecordingAudioBackend Audio = new();
    public ReferanceManager Refs => Ctx.Refs;
    public LevelManager Level => Ctx.Level;
    public FirstPersonWalker Walker => Ctx.Rig.Walker;

    public PlacesFixture()
    {
        Host = new GameHost();
        AudioSystem.Backend = Audio;
        Prefs.SetInt("isloadGame", 0);
        var (ctx, town) = LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        Ctx = ctx;
        Town = town!;
        Host.StepSeconds(1f);
    }

    /// <summary>The root of a place of the town by name.</summary>
    public Transform Place(string name) => Ctx.TownRoot.Find(name) ?? throw new InvalidOperationException($"no place {name}");

    /// <summary>Puts the player's feet at a world point on the ground (x, z), facing along a yaw, and lets physics see it.</summary>
    public void PutPlayer(Vector3 at, float yaw = 0f, float seconds = 0.3f)
    {
        Walker.Teleport(new Vector3(at.X, TownPlan.GroundY + 0.05f, at.Z), MathX.Euler(0f, yaw, 0f));
        Host.StepSeconds(seconds);
    }

    /// <summary>The number of the instruction asked for last, or null.</summary>
    public static int? LastAsked()
    {
        var line = Log.Lines.LastOrDefault(l => l.Contains("ShowInstruction "));
        return line != null && int.TryParse(line[(line.LastIndexOf(' ') + 1)..], out int n) ? n : null;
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

    public void Dispose()
    {
        AudioSystem.Backend = null;
        Host.Dispose();
    }
}

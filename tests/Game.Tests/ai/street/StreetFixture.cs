using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Street;

/// <summary>The hub's minimal level with walkable ground and the street's registry sounds, for building passers-by,
/// traffic cars and water one at a time. The player stands at the town's start point (22, 10, -6.5).</summary>
public sealed class StreetFixture : IDisposable
{
    public readonly HubFixture Hub;
    public readonly Transform Root;
    public LevelManager Level => Hub.Level;
    public ReferanceManager Refs => Hub.Refs;
    public GameHost Host => Hub.Host;
    public RecordingAudioBackend Audio => Hub.Audio;
    public Vector3 PlayerFeet => Refs.FPSplayer!.Transform.Position;

    public StreetFixture()
    {
        Transform? root = null;
        Hub = new HubFixture(setUp: f =>
        {
            GameObject.Find("Ground")!.Tag = "Ground";
            root = new GameObject("StreetLife").Transform;
            StreetLifeBuilder.SharedEffects(f.Refs, root);
            NavMesh.Bake();
        });
        Root = root!;
        // Play begins (the player view and the controls appear) 0.3 seconds in.
        Host.StepSeconds(0.5f);
    }

    /// <summary>A passer-by on a route of ground points (x, z).</summary>
    public pedestrians Pedestrian(bool female, params Vector2[] route) =>
        StreetLifeBuilder.Pedestrian(new PedestrianPlan("Walker", female ? FigureLook.Woman : FigureLook.Man, female, route), Root);

    /// <summary>Plays of a registry sound so far.</summary>
    public int Plays(AudioSource? source) => source?.Clip == null ? 0 : Audio.Started(source.Clip.Name).Count();

    public void Dispose() => Hub.Dispose();
}

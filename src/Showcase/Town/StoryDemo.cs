using System.Collections;
using Latchkey.Engine;

namespace Latchkey.Showcase;

/// <summary>The story's showcase (--demo story): the opening is skipped and, a second in, the player takes the
/// Blunderbus through its real get-in point, which starts the chain and types the first mission text.</summary>
public sealed class StoryDemo : Behaviour
{
    /// <summary>The first mission car's get-in point.</summary>
    public GetInTheCar? FirstCar;

    /// <summary>Builds the level without its opening, with the showcase.</summary>
    public static void Build(Scene scene)
    {
        var (ctx, _) = LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        var demo = new GameObject("StoryDemo").AddComponent<StoryDemo>();
        var car = ctx.Refs.blunderBus;
        demo.FirstCar = car.IsAlive() ? car!.GetComponentInChildren<GetInTheCar>(true) : null;
    }

    /// <summary>Starts the showcase once play has begun.</summary>
    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(1f);
        if (FirstCar == null) { Log.Warn("The story showcase has no first car."); yield break; }
        var player = ReferanceManager.Instance?.FPSplayer;
        // Stand at the driver's door, as the player would after picking it.
        if (player.IsAlive()) player!.Transform.Position = FirstCar.Transform.TransformPoint(new System.Numerics.Vector3(-1.4f, -1.06f, 0f));
        FirstCar.PickUpItem();
    }
}

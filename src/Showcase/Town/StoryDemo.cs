using System.Collections;
using Latchkey.Engine;

namespace Latchkey.Showcase;

/// <summary>The story's showcase (--demo story): the opening is skipped and, a second in, the player picks the lock of the
/// Blunderbus's driver's door through the lock view, as the game asks of him, then takes the car through its real get-in
/// point, which starts the chain and types the first mission text.</summary>
public sealed class StoryDemo : Behaviour
{
    /// <summary>The first mission car's get-in point.</summary>
    public GetInTheCar? FirstCar;
    /// <summary>The first mission car.</summary>
    public GameObject? Car;

    /// <summary>Builds the level without its opening, with the showcase.</summary>
    public static void Build(Scene scene)
    {
        var (ctx, _) = LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        var demo = new GameObject("StoryDemo").AddComponent<StoryDemo>();
        var car = ctx.Refs.blunderBus;
        demo.Car = car;
        demo.FirstCar = car.IsAlive() ? car!.GetComponentInChildren<GetInTheCar>(true) : null;
    }

    /// <summary>Starts the showcase once play has begun.</summary>
    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(1f);
        if (FirstCar == null) { Log.Warn("The story showcase has no first car."); yield break; }
        var player = ReferanceManager.Instance?.FPSplayer;
        // Stand at the driver's door.
        if (player.IsAlive()) player!.Transform.Position = FirstCar.Transform.TransformPoint(new System.Numerics.Vector3(-1.4f, -1.06f, 0f));
        var parts = Car.IsAlive() ? Car!.GetComponentInChildren<carAssories>(true) : null;
        var door = parts != null && parts.carDoors.Length > 0 && parts.carDoors[0].IsAlive() ? parts.carDoors[0].GetComponent<Door>() : null;
        if (!FirstCar.CanEnter && door != null && door.isLocked)
        {
            // The lock view opens on the door; holding the pick works the lock open.
            door.PickUpItem();
            LevelManager.Instance?.OnPointerDownForLOckOpen();
            float until = Time.GameTime + door.UnLockTime + 2f;
            yield return new WaitUntil(() => FirstCar.CanEnter || Time.GameTime > until);
            if (!FirstCar.CanEnter) { Log.Warn("The story showcase could not pick the Blunderbus's lock."); yield break; }
            yield return new WaitForSeconds(Door.SwingSeconds + 0.1f);
        }
        FirstCar.PickUpItem();
    }
}

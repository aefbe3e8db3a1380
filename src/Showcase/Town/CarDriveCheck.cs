using Latchkey.Engine;

namespace Latchkey.Showcase;

/// <summary>A look at driving for screenshots: the level as usual, where shortly after play begins the player uses the
/// get-in point of his car; the driving itself is the keyboard's (or the on-screen controls').</summary>
public sealed class CarDriveCheck : Behaviour
{
    /// <summary>Game time at which the player gets in (after the door that opens at play start has swung open).</summary>
    public float EnterAt = 2.6f;

    private bool _entered, _reported;

    /// <summary>Builds the level without its opening, with the scripted entry.</summary>
    public static void Build(Scene scene)
    {
        LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        new GameObject("CarDriveCheck").AddComponent<CarDriveCheck>();
    }

    /// <summary>Every frame: gets in once; reports where the car has got to every few seconds.</summary>
    protected override void Update()
    {
        var refs = ReferanceManager.Instance;
        if (refs == null) return;
        if (!_entered && Time.GameTime >= EnterAt)
        {
            _entered = true;
            var getIn = refs.newCarok.IsAlive() ? refs.newCarok!.GetComponentInChildren<GetInTheCar>() : null;
            if (getIn == null) { Log.Warn("The scripted drive finds no car to get into."); return; }
            getIn.PickUpItem();
        }
        var car = LevelManager.Instance?.CurrentDrivenCar;
        bool due = Time.FrameCount % 120 == 0;
        if (car != null && due != _reported)
        {
            _reported = due;
            if (due) Log.Info($"Scripted drive: the car is at {car.Transform.Position}, {car.CurrentSpeed:0} km/h");
        }
    }
}

using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>A look at driving for screenshots: the level as usual, where shortly after play begins the player uses the
/// get-in point of his car and holds the on-screen throttle for a few seconds.</summary>
public sealed class CarDriveCheck : Behaviour
{
    /// <summary>Game time at which the player gets in (after the door that opens at play start has swung open).</summary>
    public float EnterAt = 2.6f;
    /// <summary>Seconds the throttle is held.</summary>
    public float ThrottleSeconds = 3f;

    private int _stage;
    private float _releaseAt;
    private System.Numerics.Vector2 _pressAt;

    /// <summary>Builds the level with the scripted drive.</summary>
    public static void Build(Scene scene)
    {
        LevelScene.Build(scene);
        new GameObject("CarDriveCheck").AddComponent<CarDriveCheck>();
    }

    /// <summary>Every frame: get in, press the throttle the next frame, let go later.</summary>
    protected override void Update()
    {
        var refs = ReferanceManager.Instance;
        if (refs == null) return;
        switch (_stage)
        {
            case 0 when Time.GameTime >= EnterAt:
                var getIn = refs.newCarok.IsAlive() ? refs.newCarok!.GetComponentInChildren<GetInTheCar>() : null;
                if (getIn == null) { Log.Warn("The scripted drive finds no car to get into."); _stage = 3; return; }
                getIn.PickUpItem();
                _stage = 1;
                break;
            case 1:
                var throttle = DriveButtons.Car.Throttle;
                if (throttle == null) { _stage = 3; return; }
                _pressAt = throttle.GetComponent<RectTransform>()!.ScreenRect.Center;
                UiSystem.PointerDown(_pressAt);
                _releaseAt = Time.GameTime + ThrottleSeconds;
                _stage = 2;
                break;
            case 2 when Time.GameTime >= _releaseAt:
                UiSystem.PointerUp(_pressAt);
                _stage = 3;
                break;
        }
    }
}

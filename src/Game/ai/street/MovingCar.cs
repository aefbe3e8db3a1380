using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A car model that simply drives straight on along its own forward axis at 6 units per second.</summary>
public sealed class MovingCar : Behaviour
{
    /// <summary>Units per second along the object's forward axis.</summary>
    public const float Speed = 6f;

    /// <summary>Every frame: one frame's way forward.</summary>
    protected override void Update() => Transform.Translate(Transform.Forward * (Speed * Time.DeltaTime), world: true);
}

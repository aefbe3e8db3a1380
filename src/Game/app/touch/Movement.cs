using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>A mover for test scenes: the horizontal axis turns the object, the vertical axis drives it forward.</summary>
public sealed class Movement : Behaviour
{
    /// <summary>Degrees turned per second at full horizontal input.</summary>
    public const float TurnRate = 100f;
    /// <summary>Units moved per second at full vertical input.</summary>
    public const float MoveRate = 50f;

    /// <summary>Last horizontal axis value.</summary>
    public float inputX;
    /// <summary>Last vertical axis value.</summary>
    public float inputZ;

    /// <summary>Every frame: reads the axes, turns and moves.</summary>
    protected override void Update()
    {
        inputX = Input.GetAxis(InputActions.Horizontal);
        inputZ = Input.GetAxis(InputActions.Vertical);
        if (inputX != 0f) Transform.Rotate(new System.Numerics.Vector3(0f, inputX * Time.DeltaTime * TurnRate, 0f));
        if (inputZ != 0f) Transform.Translate(Transform.Forward * (inputZ * Time.DeltaTime * MoveRate), world: true);
    }
}

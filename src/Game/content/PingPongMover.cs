using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Moves its object back and forth between two points at a steady speed.</summary>
public sealed class PingPongMover : Behaviour
{
    public Vector3 From, To;
    public float Speed = 5f;
    private bool _back;

    protected override void Start() => Transform.Position = From;

    protected override void Update()
    {
        var target = _back ? From : To;
        Transform.Position = MathX.MoveTowards(Transform.Position, target, Speed * Time.DeltaTime);
        if (Vector3.DistanceSquared(Transform.Position, target) < 1e-4f) _back = !_back;
    }
}

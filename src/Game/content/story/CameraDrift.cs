using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Moves a cut-scene camera slowly from one point to another while it keeps looking at a target.</summary>
public sealed class CameraDrift : Behaviour
{
    /// <summary>Where the camera starts and where it ends.</summary>
    public Vector3 From, To;
    /// <summary>What it looks at.</summary>
    public Vector3 LookAt;
    /// <summary>Seconds the drift takes.</summary>
    public float Seconds = 15f;
    private float _t;

    /// <summary>Every frame: a little further along, eased at both ends.</summary>
    protected override void Update()
    {
        _t = MathF.Min(1f, _t + Time.DeltaTime / MathF.Max(Seconds, 0.01f));
        float e = _t * _t * (3f - 2f * _t);
        Transform.Position = Vector3.Lerp(From, To, e);
        Transform.LookAt(LookAt);
    }
}

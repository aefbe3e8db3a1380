using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Showcase;

/// <summary>Walks its figure back and forth between two points, pausing at each end: sets the animator's "isWalk" and faces the way it goes.</summary>
public sealed class FigureDemoWalker : Behaviour
{
    private Animator? _animator;
    private bool _back;
    private float _wait;

    /// <summary>One end of the walk.</summary>
    public Vector3 From;
    /// <summary>The other end.</summary>
    public Vector3 To;
    /// <summary>Walking speed in m/s.</summary>
    public float Speed = 1.4f;
    /// <summary>Seconds spent standing at each end.</summary>
    public float Pause = 1.5f;

    /// <inheritdoc/>
    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        Transform.Position = From;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var target = _back ? From : To;
        if (_wait > 0f)
        {
            _wait -= Time.DeltaTime;
            _animator?.SetBool("isWalk", false);
            return;
        }
        var pos = Transform.Position;
        var dir = target - pos;
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-4f)
        {
            _back = !_back;
            _wait = Pause;
            return;
        }
        Transform.Rotation = MathX.LookRotation(dir);
        Transform.Position = MathX.MoveTowards(pos, target, Speed * Time.DeltaTime);
        _animator?.SetBool("isWalk", true);
    }
}

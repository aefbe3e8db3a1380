using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Moves a lock rig's pick and knob while its animator's "Open" is set: the pick jiggles and the knob turns little by little.</summary>
public sealed class LockPickRigMotion : Behaviour
{
    /// <summary>The pick (child 0 of the rig).</summary>
    public Transform? Pick;
    /// <summary>The knob (child 1 of the rig).</summary>
    public Transform? Knob;
    /// <summary>Degrees per second the knob turns while picking.</summary>
    public float KnobTurnSpeed = 14f;

    private Animator? _animator;
    private float _phase;

    /// <inheritdoc/>
    protected override void Start() => _animator = GetComponent<Animator>();

    /// <summary>Every frame: animates the rig while picking.</summary>
    protected override void Update()
    {
        if (_animator == null || !_animator.GetBool("Open")) return;
        _phase += Time.DeltaTime;
        if (Pick != null) Pick.LocalRotation = MathX.Euler(0f, 0f, MathF.Sin(_phase * 20f) * 12f);
        if (Knob != null) Knob.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, KnobTurnSpeed * Time.DeltaTime * MathX.Deg2Rad);
    }
}

using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>An articulated person built from boxes: body, head, arms and legs on joints, a slot in each hand. It poses itself from the animator on the same object after every animation update, choosing the pose from the current state's name through <see cref="StatePoses"/>; a disabled animator freezes the pose.</summary>
public sealed class Figure : Behaviour, IAnimatorPoseDriver
{
    // Joints, kept as fields so that a copy of the figure points at its own limbs.
    private Transform? _body, _hips, _spine, _head, _shoulderL, _shoulderR, _elbowL, _elbowR, _handL, _handR, _legL, _legR, _kneeL, _kneeR;
    private bool _built;
    private float _clock, _walkPhase;
    private FigureJoints _joints;

    /// <summary>How the figure looks; set before it is built.</summary>
    public FigureLook Look = FigureLook.Man;

    /// <summary>Animator state name to pose. States not listed take <see cref="DefaultPose"/>.</summary>
    public Dictionary<string, FigurePose> StatePoses = DefaultTable();

    /// <summary>Pose of states missing from the table.</summary>
    public FigurePose DefaultPose = FigurePose.Idle;

    /// <summary>Float parameter holding the walking speed in m/s (null: the walk follows the clip alone).</summary>
    public string? SpeedParameter;

    /// <summary>Walking speed in m/s at which the stride is full and keeps the clip's pace.</summary>
    public float ReferenceSpeed = 1.4f;

    /// <summary>True once the limbs exist.</summary>
    public bool IsBuilt => _built;
    /// <summary>The joint angles last applied.</summary>
    public FigureJoints Joints => _joints;
    /// <summary>The pose of the current state.</summary>
    public FigurePose CurrentPose { get; private set; } = FigurePose.Idle;
    /// <summary>The right hand: parent a held stick or tool here.</summary>
    public Transform? HandR => _handR;
    /// <summary>The left hand (a phone).</summary>
    public Transform? HandL => _handL;
    /// <summary>The upper body joint, named "Spine2".</summary>
    public Transform? Spine => _spine;
    /// <summary>The head joint.</summary>
    public Transform? Head => _head;

    /// <summary>The table used unless the game sets its own: common state names of people.</summary>
    public static Dictionary<string, FigurePose> DefaultTable() => new()
    {
        ["Idle"] = FigurePose.Idle, ["Walk"] = FigurePose.Walk, ["Run"] = FigurePose.Walk,
        ["Attack"] = FigurePose.Attack, ["Terrified"] = FigurePose.Terrified, ["Surprised"] = FigurePose.Surprised,
        ["Death1"] = FigurePose.DeathA, ["Death2"] = FigurePose.DeathB, ["Death3"] = FigurePose.DeathC,
        ["Arrest"] = FigurePose.Arrest, ["Sit"] = FigurePose.Sit,
    };

    /// <summary>Maps a state name to a pose; returns the figure for chaining.</summary>
    public Figure MapState(string stateName, FigurePose pose) { StatePoses[stateName] = pose; return this; }

    /// <summary>Makes an object with an animator and a built figure.</summary>
    public static Figure Create(string name, FigureLook look, AnimatorController? controller = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        var anim = go.AddComponent<Animator>();
        anim.Controller = controller;
        var f = go.AddComponent<Figure>();
        f.Look = look;
        f.Build();
        return f;
    }

    /// <summary>Builds the limbs as child objects (once).</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        var L = Look;
        float h = L.Height, w = L.Build;
        float shoulders = L.Female ? 0.13f : 0.145f;

        _body = Joint("Body", Transform, Vector3.Zero);
        _hips = Joint("Hips", _body, new(0, 0.50f * h, 0));
        Part(_hips, PrimitiveShape.Box, new(0, 0.02f * h, 0), new(0.2f * h * w, 0.09f * h, 0.12f * h), L.Trousers);
        _spine = Joint("Spine2", _hips, new(0, 0.04f * h, 0));
        Part(_spine, PrimitiveShape.Box, new(0, 0.145f * h, 0), new(2f * shoulders * h * w * 0.86f, 0.29f * h, 0.13f * h), L.Shirt);
        _head = Joint("Head", _spine, new(0, 0.30f * h, 0));
        Part(_head, PrimitiveShape.Box, new(0, 0.015f * h, 0), new(0.05f * h, 0.04f * h, 0.05f * h), L.Skin); // neck
        Part(_head, PrimitiveShape.Sphere, new(0, 0.08f * h, 0.005f * h), new(0.12f * h, 0.14f * h, 0.13f * h), L.Skin);
        Part(_head, PrimitiveShape.Box, new(0, 0.128f * h, -0.01f * h), new(0.126f * h, 0.055f * h, 0.132f * h), L.Hair);
        if (L.Female) Part(_head, PrimitiveShape.Box, new(0, 0.06f * h, -0.055f * h), new(0.12f * h, 0.15f * h, 0.035f * h), L.Hair);
        var eye = new Color(0.05f, 0.05f, 0.06f);
        Part(_head, PrimitiveShape.Box, new(-0.025f * h, 0.09f * h, 0.066f * h), new(0.016f * h, 0.012f * h, 0.006f * h), eye);
        Part(_head, PrimitiveShape.Box, new(0.025f * h, 0.09f * h, 0.066f * h), new(0.016f * h, 0.012f * h, 0.006f * h), eye);
        if (L.Cap is Color cap)
        {
            Part(_head, PrimitiveShape.Box, new(0, 0.155f * h, 0), new(0.135f * h, 0.05f * h, 0.145f * h), cap);
            Part(_head, PrimitiveShape.Box, new(0, 0.135f * h, 0.085f * h), new(0.12f * h, 0.012f * h, 0.06f * h), cap);
        }

        (_shoulderL, _elbowL, _handL) = Arm("L", -1f, shoulders * h * w, h, L);
        (_shoulderR, _elbowR, _handR) = Arm("R", 1f, shoulders * h * w, h, L);
        (_legL, _kneeL) = Leg("L", -1f, 0.058f * h * w, h, L);
        (_legR, _kneeR) = Leg("R", 1f, 0.058f * h * w, h, L);
        if (L.Female) Part(_hips, PrimitiveShape.Box, new(0, -0.09f * h, 0), new(0.23f * h * w, 0.2f * h, 0.15f * h), L.Trousers);

        Apply(FigurePoses.Idle(0f));
    }

    private (Transform shoulder, Transform elbow, Transform hand) Arm(string side, float sx, float x, float h, FigureLook L)
    {
        var shoulder = Joint("UpperArm." + side, _spine!, new(sx * x, 0.28f * h, 0));
        Part(shoulder, PrimitiveShape.Box, new(0, -0.085f * h, 0), new(0.065f * h, 0.18f * h, 0.07f * h), L.Shirt);
        var elbow = Joint("LowerArm." + side, shoulder, new(0, -0.17f * h, 0));
        Part(elbow, PrimitiveShape.Box, new(0, -0.075f * h, 0), new(0.055f * h, 0.15f * h, 0.06f * h), L.Shirt);
        var hand = Joint("Hand." + side, elbow, new(0, -0.16f * h, 0));
        Part(hand, PrimitiveShape.Box, new(0, -0.015f * h, 0), new(0.05f * h, 0.06f * h, 0.05f * h), L.Skin);
        return (shoulder, elbow, hand);
    }

    private (Transform hip, Transform knee) Leg(string side, float sx, float x, float h, FigureLook L)
    {
        var hip = Joint("UpperLeg." + side, _hips!, new(sx * x, -0.01f * h, 0));
        Part(hip, PrimitiveShape.Box, new(0, -0.115f * h, 0), new(0.085f * h, 0.24f * h, 0.09f * h), L.Trousers);
        var knee = Joint("LowerLeg." + side, hip, new(0, -0.235f * h, 0));
        Part(knee, PrimitiveShape.Box, new(0, -0.105f * h, 0), new(0.07f * h, 0.22f * h, 0.075f * h), L.Trousers);
        Part(knee, PrimitiveShape.Box, new(0, -0.215f * h, 0.035f * h), new(0.075f * h, 0.04f * h, 0.15f * h), L.Shoes);
        return (hip, knee);
    }

    private static Transform Joint(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static void Part(Transform joint, PrimitiveShape shape, Vector3 offset, Vector3 size, Color color)
    {
        // Each part is its own child so a joint may carry several (head, hair, eyes); sized by its renderer, so that the
        // joint's children are not scaled with it.
        var go = Primitive.Part(joint.GameObject.Name + " part", shape, joint, offset, Vector3.One, color);
        go.GetComponent<MeshRenderer>()!.Size = size;
    }

    /// <summary>Puts an object in a hand (right by default), at the grip.</summary>
    public GameObject Hold(GameObject item, bool rightHand = true)
    {
        Build();
        item.Transform.SetParent(rightHand ? _handR : _handL, false);
        item.Transform.LocalPosition = new Vector3(0, -0.03f * Look.Height, 0);
        return item;
    }

    /// <summary>Makes a wooden stick in the right hand, pointing forward from the fist.</summary>
    public GameObject AddStick(float length = 0.75f)
    {
        var stick = new GameObject("Stick");
        Hold(stick);
        var part = new GameObject("Stick part");
        part.Transform.SetParent(stick.Transform, false);
        part.Transform.LocalPosition = new Vector3(0, 0, length * 0.4f);
        var r = part.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = new Vector3(0.035f, 0.035f, length);
        r.Color = new Color(0.42f, 0.27f, 0.14f);
        return stick;
    }

    /// <summary>Makes a phone in the left hand.</summary>
    public GameObject AddPhone()
    {
        var phone = new GameObject("Phone");
        Hold(phone, rightHand: false);
        var r = phone.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = new Vector3(0.035f, 0.07f, 0.012f);
        r.Color = new Color(0.08f, 0.08f, 0.1f);
        r.Emission = 0.3f;
        return phone;
    }

    /// <inheritdoc/>
    protected override void Start() => Build();

    /// <summary>The pose a state name maps to.</summary>
    public FigurePose PoseFor(string stateName) => StatePoses.TryGetValue(stateName, out var p) ? p : DefaultPose;

    /// <summary>Poses the limbs from the animator (runs right after the animation update).</summary>
    public void ApplyPose(Animator animator, float deltaTime)
    {
        if (!_built) Build();
        _clock += deltaTime * animator.Speed;
        var info = animator.GetCurrentAnimatorStateInfo();
        var pose = PoseFor(info.Name);
        float stride = 1f, rate = 1f;
        if (SpeedParameter != null)
        {
            float factor = MathF.Max(0f, animator.GetFloat(SpeedParameter)) / MathF.Max(ReferenceSpeed, 1e-3f);
            stride = MathF.Min(factor, 1.3f);
            rate = factor;
        }
        if (info.State != null) _walkPhase += deltaTime * animator.Speed * info.State.Speed / info.Length * rate;
        _walkPhase -= MathF.Floor(_walkPhase);
        CurrentPose = pose;

        var joints = Evaluate(pose, info, stride);
        if (animator.IsInTransition)
        {
            var prev = animator.GetPreviousAnimatorStateInfo();
            var from = Evaluate(PoseFor(prev.Name), prev, stride);
            joints = FigureJoints.Lerp(from, joints, animator.TransitionWeight);
        }
        Apply(joints);
    }

    private FigureJoints Evaluate(FigurePose pose, AnimatorStateInfo info, float stride) =>
        FigurePoses.Evaluate(pose, pose == FigurePose.Walk ? _walkPhase : info.Phase, _clock, stride);

    /// <summary>Sets the joints to the given angles now.</summary>
    public void Apply(in FigureJoints j)
    {
        if (!_built) return;
        _joints = j;
        float h = Look.Height;
        _body!.LocalPosition = new Vector3(0, j.BodyLift * h, 0);
        _body.LocalRotation = MathX.Euler(j.Body);
        _hips!.LocalPosition = new Vector3(0, (0.50f + j.HipsY) * h, 0);
        _hips.LocalRotation = MathX.Euler(j.Hips);
        _spine!.LocalRotation = MathX.Euler(j.Spine + new Vector3(Look.Stoop, 0, 0));
        _head!.LocalRotation = MathX.Euler(j.Head - new Vector3(Look.Stoop * 0.6f, 0, 0));
        _shoulderL!.LocalRotation = MathX.Euler(j.ShoulderL);
        _shoulderR!.LocalRotation = MathX.Euler(j.ShoulderR);
        _elbowL!.LocalRotation = MathX.Euler(j.ElbowL, 0, 0);
        _elbowR!.LocalRotation = MathX.Euler(j.ElbowR, 0, 0);
        _legL!.LocalRotation = MathX.Euler(j.LegL);
        _legR!.LocalRotation = MathX.Euler(j.LegR);
        _kneeL!.LocalRotation = MathX.Euler(j.KneeL, 0, 0);
        _kneeR!.LocalRotation = MathX.Euler(j.KneeR, 0, 0);
    }

    /// <inheritdoc/>
    protected override void OnCloned(Component original)
    {
        StatePoses = new Dictionary<string, FigurePose>(StatePoses);
    }
}

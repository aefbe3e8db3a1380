using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the police car out of primitives: a white saloon with dark doors and a flashing light bar, driven by a
/// navigation agent that turns like a car, with its siren, animator, sight sensor, body collider, trigger volume and the
/// knock-down effect as child 4.</summary>
public static class PoliceCarBuilder
{
    /// <summary>The car's parts, for wiring and tests.</summary>
    public sealed record Built(PoliceCar Car, NavMeshAgent Agent, AudioSource Siren, FieldOfView Sight, BoxCollider Trigger, GameObject KnockDown, LightBarFlasher LightBar);

    /// <summary>Radius of the car's navigation body.</summary>
    public const float CarRadius = 1.5f;

    /// <summary>Index of the child shown when the car knocks the player down.</summary>
    public const int KnockDownChild = 4;

    private static readonly Color White = new(0.92f, 0.93f, 0.95f), Navy = new(0.06f, 0.09f, 0.25f), Glass = new(0.25f, 0.32f, 0.4f),
        Red = new(1f, 0.1f, 0.08f), Blue = new(0.15f, 0.35f, 1f), Chrome = new(0.6f, 0.62f, 0.66f);

    /// <summary>Makes the car standing at a ground position, facing a yaw in degrees.</summary>
    public static Built Build(Vector3 ground, float yaw, Transform? parent = null)
    {
        var root = new GameObject("PoliceCar") { Layer = Layers.Vehicle, Tag = PoliceCars.Tag };
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.SetPositionAndRotation(ground, MathX.Euler(0f, yaw, 0f));

        // Child 0: the solid body.
        var body = Child("Body", root.Transform, Vector3.Zero, root.Layer);
        var bodyBox = body.AddComponent<BoxCollider>();
        bodyBox.Size = new Vector3(1.9f, 1.4f, 4.6f);
        bodyBox.Center = new Vector3(0f, 0.8f, 0f);

        // Child 1: the shell.
        var shell = Child("Shell", root.Transform, Vector3.Zero, root.Layer);
        Part("Lower", shell, PrimitiveShape.Box, new(0f, 0.62f, 0f), new(1.86f, 0.6f, 4.5f), White);
        Part("DoorStripeL", shell, PrimitiveShape.Box, new(-0.935f, 0.62f, -0.1f), new(0.02f, 0.42f, 2.3f), Navy);
        Part("DoorStripeR", shell, PrimitiveShape.Box, new(0.935f, 0.62f, -0.1f), new(0.02f, 0.42f, 2.3f), Navy);
        Part("Bonnet", shell, PrimitiveShape.Box, new(0f, 0.95f, 1.45f), new(1.8f, 0.08f, 1.5f), White);
        Part("Cabin", shell, PrimitiveShape.Box, new(0f, 1.22f, -0.25f), new(1.66f, 0.56f, 2.2f), White);
        Part("Windscreen", shell, PrimitiveShape.Box, new(0f, 1.2f, 0.86f), new(1.56f, 0.46f, 0.04f), Glass);
        Part("RearWindow", shell, PrimitiveShape.Box, new(0f, 1.2f, -1.36f), new(1.56f, 0.42f, 0.04f), Glass);
        Part("WindowL", shell, PrimitiveShape.Box, new(-0.835f, 1.22f, -0.25f), new(0.02f, 0.4f, 1.9f), Glass);
        Part("WindowR", shell, PrimitiveShape.Box, new(0.835f, 1.22f, -0.25f), new(0.02f, 0.4f, 1.9f), Glass);
        Part("Bumper", shell, PrimitiveShape.Box, new(0f, 0.42f, 2.27f), new(1.9f, 0.2f, 0.08f), Chrome);
        Part("HeadlightL", shell, PrimitiveShape.Box, new(-0.62f, 0.72f, 2.26f), new(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.8f), 1.2f);
        Part("HeadlightR", shell, PrimitiveShape.Box, new(0.62f, 0.72f, 2.26f), new(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.8f), 1.2f);
        Part("TaillightL", shell, PrimitiveShape.Box, new(-0.65f, 0.72f, -2.26f), new(0.3f, 0.12f, 0.04f), Red, 0.8f);
        Part("TaillightR", shell, PrimitiveShape.Box, new(0.65f, 0.72f, -2.26f), new(0.3f, 0.12f, 0.04f), Red, 0.8f);
        Part("Sign", shell, PrimitiveShape.Box, new(0f, 0.96f, 2.0f), new(0.9f, 0.02f, 0.3f), Navy);
        foreach (var (name, x, z) in new[] { ("WheelFL", -0.86f, 1.4f), ("WheelFR", 0.86f, 1.4f), ("WheelRL", -0.86f, -1.35f), ("WheelRR", 0.86f, -1.35f) })
        {
            var wheel = CarBuilder.Wheel(name, shell, new Vector3(x, CarBuilder.WheelRadius, z));
            wheel.GameObject.Layer = root.Layer;
        }

        // Child 2: the light bar on the roof.
        var bar = Child("LightBar", root.Transform, new Vector3(0f, 1.56f, -0.2f), root.Layer);
        Part("Base", bar, PrimitiveShape.Box, Vector3.Zero, new(1.3f, 0.06f, 0.3f), new Color(0.1f, 0.1f, 0.12f));
        var redLamp = Part("RedLamp", bar, PrimitiveShape.Box, new(-0.33f, 0.1f, 0f), new(0.6f, 0.14f, 0.26f), Red, 2.5f).GetComponent<MeshRenderer>()!;
        var blueLamp = Part("BlueLamp", bar, PrimitiveShape.Box, new(0.33f, 0.1f, 0f), new(0.6f, 0.14f, 0.26f), Blue, 0.15f).GetComponent<MeshRenderer>()!;
        var redLight = SceneKit.PointLight("RedLight", new Vector3(-0.4f, 0.4f, 0f), Red, 3f, 16f, bar.Transform);
        var blueLight = SceneKit.PointLight("BlueLight", new Vector3(0.4f, 0.4f, 0f), Blue, 0f, 16f, bar.Transform);
        var flasher = bar.AddComponent<LightBarFlasher>();
        flasher.RedLamp = redLamp; flasher.BlueLamp = blueLamp; flasher.RedLight = redLight; flasher.BlueLight = blueLight;

        // Child 3: the trigger volume that catches the player's body and his car's ramming trigger.
        var triggerGo = Child("PoliceTrigger", root.Transform, Vector3.Zero, root.Layer);
        var trigger = triggerGo.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.3f, 1.6f, 5.1f);
        trigger.Center = new Vector3(0f, 0.8f, 0f);

        // Child 4: shown when the car knocks the player down — a red flash low in front of the bumper.
        var knock = Child("KnockDownEffect", root.Transform, new Vector3(0f, 0.3f, 2.9f), root.Layer);
        Part("Splash", knock, PrimitiveShape.Sphere, Vector3.Zero, new(1.2f, 0.1f, 0.9f), new Color(0.5f, 0.02f, 0.02f), 0.3f);
        SceneKit.PointLight("Flash", new Vector3(0f, 0.6f, 0f), new Color(1f, 0.25f, 0.2f), 2f, 6f, knock.Transform);
        knock.SetActive(false);

        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = CarRadius;
        // Tight enough to turn round within a road's width.
        agent.TurningRadius = 4f;
        agent.Speed = PoliceCar.PatrolSpeed;
        agent.AngularSpeed = 120f;
        agent.Acceleration = 9f;
        agent.StoppingDistance = 1f;

        var siren = AudioSource.AddSpatial(root, SoundBank.Get(SoundBank.PoliceSiren), 10f, 160f);
        siren.Loop = true;
        siren.Volume = 0.8f;

        var controller = new AnimatorController("PoliceCar");
        controller.DefaultState = controller.AddState("Drive");
        root.AddComponent<Animator>().Controller = controller;

        var sight = root.AddComponent<FieldOfView>();
        sight.viewRadius = 45f;
        sight.viewAngle = 100f;
        sight.eyeHeight = 1.2f;

        var car = root.AddComponent<PoliceCar>();
        MinimapBuilder.AddItem(root, new Color(0.2f, 0.45f, 1f), 14f, false, Sprite.Named(SpriteNames.MapPolice));
        return new Built(car, agent, siren, sight, trigger, knock, flasher);
    }

    private static GameObject Child(string name, Transform parent, Vector3 local, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go;
    }

    private static GameObject Part(string name, GameObject parent, PrimitiveShape shape, Vector3 pos, Vector3 size, Color color, float emission = 0f)
        => Primitive.Part(name, shape, parent.Transform, pos, size, color, emission, parent.Layer);
}

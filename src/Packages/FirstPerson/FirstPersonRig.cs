/*
 * Assembles the player's object tree in code and hands back its parts. Build makes the body and
 * head first, then the weapon camera and, beneath it, the arms, crowbar and flashlight from their
 * own helpers, which place nodes with Child and visible shapes with Part. Both cameras share the
 * head's pose but split the layers, so held things are drawn apart from the world. Order counts:
 * siblings are found by index, the switcher is filled before it selects, and the walker gathers
 * its own colliders last.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>The parts of a built first-person player, for wiring a level's registry.</summary>
public sealed record FirstPersonRigParts(
    GameObject Player,
    FirstPersonWalker Walker,
    PlayerHealth Health,
    GameObject DropPoint,
    GameObject Body,
    Transform Head,
    Camera HeadCamera,
    AimAndUse Aim,
    Camera WeaponCamera,
    GameObject Arms,
    GameObject WeaponHolder,
    WeaponSwitcher Switcher,
    Transform WeaponsParent,
    GameObject CrowbarModel,
    Crowbar Crowbar,
    GameObject Flashlight,
    Light FlashlightLight);

/// <summary>Builds a complete first-person player out of primitives.</summary>
public static class FirstPersonRig
{
    /// <summary>Depth of the main camera; the weapon camera draws just above it.</summary>
    public const float HeadCameraDepth = 0f;

    /// <summary>Makes the player at a position (its feet): walker, health, drop point (child 0), body collider tagged
    /// "NPCDetection", a head with the main camera and the aim, and a weapon camera that draws the hands, the crowbar
    /// (slot 1) and the flashlight (child 1 of the tools parent) on the Gun layer.</summary>
    public static FirstPersonRigParts Build(Vector3 position)
    {
        var player = new GameObject("FPSplayer") { Tag = "Player", Layer = Layers.Player };
        player.Transform.Position = position;

        // Child 0: where dropped things appear, just ahead of the feet.
        var drop = Child("DropPoint", player.Transform, new Vector3(0f, 0.6f, 0.8f));

        // Its origin stays at the feet, and its Player layer is one the walker's default
        // CollisionMask leaves out, so floor rays and overlap tests skip it.
        var body = Child("Body", player.Transform, Vector3.Zero);
        body.Tag = "NPCDetection";
        body.Layer = Layers.Player;

        // The 1.6 equals the walker's default HeadHeight, which its Update writes back here; to
        // move the eyes for good, change HeadHeight.
        var head = Child("Head", player.Transform, new Vector3(0f, 1.6f, 0f));

        // Components go on after the tree exists, so their creation sees their children.
        var walker = player.AddComponent<FirstPersonWalker>();
        walker.Head = head.Transform;
        var health = player.AddComponent<PlayerHealth>();

        // Sized from the walker so the physics shape and the walker's own tests agree. The values
        // are copied once, so a later change to Radius or Height doesn't reach the capsule. With a
        // height of 1.8 the centre sits 0.9 above the feet.
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = walker.Radius;
        capsule.Height = walker.Height;
        capsule.Center = new Vector3(0f, walker.Height * 0.5f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        // The walker writes the position itself, so forces and gravity must not move this body as
        // well.
        rb.IsKinematic = true;
        rb.UseGravity = false;

        head.Tag = "MainCamera";
        var cam = head.AddComponent<Camera>();
        // Only a starting value: the walker's Update overwrites it with ViewFieldOfView.
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.05f;
        cam.FarClipPlane = 150f;
        cam.Depth = HeadCameraDepth;
        // Without this exclusion the hands would be drawn by both cameras, at 60 and at 55
        // degrees.
        cam.CullingMask = Layers.Everything & ~Layers.Bit(Layers.Gun);
        head.AddComponent<AudioListener>();
        var aim = head.AddComponent<AimAndUse>();
        aim.Player = player;

        var weaponCamGo = Child("WeaponCamera", head.Transform, Vector3.Zero);
        weaponCamGo.Layer = Layers.Gun;
        var weaponCam = weaponCamGo.AddComponent<Camera>();
        // Clearing depth alone keeps the world picture already drawn but forgets its distances, so
        // a wall close to the face doesn't cut into the hands.
        weaponCam.ClearFlags = CameraClearFlags.Depth;
        weaponCam.CullingMask = Layers.Bit(Layers.Gun);
        weaponCam.Depth = HeadCameraDepth + 1f;
        weaponCam.FieldOfView = 55f;
        weaponCam.NearClipPlane = 0.01f;
        weaponCam.FarClipPlane = 15f;

        var arms = BuildArms(weaponCamGo.Transform);

        var holder = Child("playerWeapon", weaponCamGo.Transform, Vector3.Zero);
        holder.Layer = Layers.Gun;
        var tools = Child("playerWeaponsParent", holder.Transform, Vector3.Zero);
        tools.Layer = Layers.Gun;
        // The crowbar must be built before the flashlight to keep them children 0 and 1. It aims
        // along the head, not along its own tilted model.
        var (crowbarModel, crowbar) = BuildCrowbar(tools.Transform, head.Transform);
        var (flashlight, light) = BuildFlashlight(tools.Transform);

        var switcher = holder.AddComponent<WeaponSwitcher>();
        // The index is the slot number: slot 0 has no model, and the flashlight has no slot here.
        switcher.Slots = new GameObject?[] { null, crowbarModel };
        switcher.WeaponsParent = tools.Transform;
        switcher.Hands = arms;
        switcher.AimSource = head.Transform;
        switcher.SelectWeapon(0);

        // Run once the tree is complete, so IsOwn already knows the body's capsule before the
        // walker's Start gathers the list again.
        walker.RefreshOwnColliders();
        return new FirstPersonRigParts(player, walker, health, drop, body, head.Transform, cam, aim, weaponCam, arms, holder,
            switcher, tools.Transform, crowbarModel, crowbar, flashlight, light);
    }

    /// <summary>
    /// The position is set after parenting so that it counts from the parent. The layer is not
    /// taken from the parent; callers set it themselves.
    /// </summary>
    private static GameObject Child(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go;
    }

    private static GameObject Part(string name, Transform parent, PrimitiveShape shape, Vector3 local, Vector3 scale, Color colour, Vector3? euler = null)
    {
        var go = Primitive.Part(name, shape, parent, local, scale, colour, layer: Layers.Gun);
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        return go;
    }

    private static GameObject BuildArms(Transform parent)
    {
        var arms = Child("playerArms", parent, Vector3.Zero);
        arms.Layer = Layers.Gun;
        var sleeve = new Color(0.12f, 0.12f, 0.14f);
        var skin = new Color(0.78f, 0.6f, 0.48f);
        foreach (float side in new[] { -1f, 1f })
        {
            // The sign of side mirrors the arm: the left one (-1) sits at x -0.22 and yaws +8, the
            // right at 0.22 and -8, so both point slightly inward.
            Part(side < 0 ? "LeftForearm" : "RightForearm", arms.Transform, PrimitiveShape.Box, new Vector3(side * 0.22f, -0.3f, 0.32f), new Vector3(0.09f, 0.09f, 0.38f), sleeve, new Vector3(-12f, -side * 8f, 0f));
            Part(side < 0 ? "LeftHand" : "RightHand", arms.Transform, PrimitiveShape.Box, new Vector3(side * 0.2f, -0.26f, 0.54f), new Vector3(0.08f, 0.05f, 0.11f), skin, new Vector3(-12f, -side * 8f, 0f));
        }
        return arms;
    }

    private static (GameObject model, Crowbar crowbar) BuildCrowbar(Transform tools, Transform aim)
    {
        // The origin is the grip, where the fist sits, so tilting the model swings the bar about
        // the hand.
        var model = Child("Crowbar", tools, new Vector3(0.26f, -0.3f, 0.55f));
        model.Layer = Layers.Gun;
        model.Transform.LocalEulerAngles = new Vector3(35f, -15f, 0f);
        var steel = new Color(0.5f, 0.1f, 0.08f);
        // Held in the fist, the bar leans forward and away; its bent end points ahead.
        Part("Shaft", model.Transform, PrimitiveShape.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(0.02f, 0.42f, 0.02f), steel);
        Part("Hook", model.Transform, PrimitiveShape.Cylinder, new Vector3(0f, 0.38f, 0.035f), new Vector3(0.018f, 0.09f, 0.018f), steel, new Vector3(60f, 0f, 0f));
        Part("Fist", model.Transform, PrimitiveShape.Box, new Vector3(0f, 0f, 0f), new Vector3(0.07f, 0.08f, 0.08f), new Color(0.78f, 0.6f, 0.48f));
        var crowbar = model.AddComponent<Crowbar>();
        crowbar.Damage = 50f;
        crowbar.AimSource = aim;
        return (model, crowbar);
    }

    private static (GameObject model, Light light) BuildFlashlight(Transform tools)
    {
        var model = Child("Flashlight", tools, new Vector3(0.24f, -0.2f, 0.45f));
        model.Layer = Layers.Gun;
        // Pitching by 90 lays the upright cylinder along the forward axis. Its length of 0.2 puts
        // the front end at 0.1, where the lens sits, with the beam just beyond at 0.12.
        Part("Barrel", model.Transform, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.045f, 0.2f, 0.045f), new Color(0.15f, 0.15f, 0.17f), new Vector3(90f, 0f, 0f));
        var lens = Part("Lens", model.Transform, PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.1f), new Vector3(0.055f, 0.01f, 0.055f), new Color(1f, 0.95f, 0.8f), new Vector3(90f, 0f, 0f));
        lens.GetComponent<MeshRenderer>()!.Emission = 1.2f;
        Part("Grip", model.Transform, PrimitiveShape.Box, new Vector3(0f, -0.03f, -0.05f), new Vector3(0.07f, 0.06f, 0.09f), new Color(0.78f, 0.6f, 0.48f));
        // The beam is left unrotated, so it follows the model's forward direction and not the
        // lens's 90 degree pitch.
        var beam = Child("Beam", model.Transform, new Vector3(0f, 0f, 0.12f));
        beam.Layer = Layers.Gun;
        var light = beam.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.95f, 0.82f);
        light.Intensity = 2.5f;
        light.Range = 22f;
        light.SpotAngle = 50f;
        light.InnerSpotAngle = 28f;
        return (model, light);
    }
}

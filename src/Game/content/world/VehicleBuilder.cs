/*
 * Assembles everything driving needs in one pass and publishes it through the reference registry
 * (ctx.Refs), filled field by field as Build runs. The order matters: the bike's controls exist
 * before the motorbike, whose rider holds them, and the motorbike exists before the bike camera,
 * which follows it. The start car arrives already built; it and the truck both pass through FitCar
 * for a seat, a steering wheel and a driver figure, while Motorbike makes its own seat. Cameras,
 * get-out buttons and driver figures are left switched off here.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Makes the town's vehicles drivable and builds what driving needs: the chase camera and the bike camera,
/// the driving and riding controls with their get-out buttons, the get-in points, each car's companion parts and
/// driver, the off-road truck and the motorbike with its rider.</summary>
public static partial class VehicleBuilder
{
    /// <summary>
    /// Dark colours the driver's hair, the steering wheel and the truck's bars alike, so a change
    /// to it shows on all of them.
    /// </summary>
    private static readonly Color Skin = new(0.78f, 0.6f, 0.48f), Jacket = new(0.15f, 0.16f, 0.2f), Dark = new(0.1f, 0.1f, 0.11f);

    /// <summary>What was built.</summary>
    public sealed record Built(CarController StartCar, CarController Truck, BikeController Bike, VehicleCamera ChaseCamera,
        VehicleCamera BikeCamera, GameObject CarControles, GameObject BikeCanvas);

    /// <summary>Builds the cameras, controls and vehicles and wires them into the registry.</summary>
    public static Built Build(LevelContext ctx, StartCarBuilder.Built start)
    {
        var refs = ctx.Refs;
        var level = ctx.Level;
        var chase = ChaseCamera(refs);
        var carControls = DriveControlsBuilder.BuildCarControls(ctx.HudCanvas);
        carControls.Transform.SetParent(ctx.Ui, false);
        var reset = HudButton("ResetCar", carControls.Transform, SpriteNames.BtnRestart, new Vector2(1f, 0.5f), new Vector2(-24f, -70f), 76f, "R", null);
        // Reset works by being held, so press and release are reported separately; that is why the
        // button was made with no click handler. VehicleKeys sends the same pair of calls from the
        // R key.
        var hold = reset.GameObject.AddComponent<EventTrigger>();
        hold.AddListener(EventTriggerType.PointerDown, _ => level.PressedCarButtonDown());
        hold.AddListener(EventTriggerType.PointerUp, _ => level.PressedCarButtonUp());
        refs.CarControles = carControls;
        // A child of ctx.Ui, not of carControls, so it is shown and hidden on its own. It has the
        // same anchor, offset and size as the bike's button below: the two would overlap if both
        // were active.
        var carOut = HudButton("CarOutButton", ctx.Ui, SpriteNames.BtnCar, new Vector2(1f, 0.5f), new Vector2(-24f, 40f), 96f, "F", level.PlayerGetOutFromCar);
        carOut.GameObject.SetActive(false);
        refs.CarOutButton = carOut.GameObject;

        var bikeControls = DriveControlsBuilder.BuildBikeControls(ctx.HudCanvas);
        bikeControls.Transform.SetParent(ctx.Ui, false);
        refs.BikeCanvas = bikeControls;
        var bikeOff = HudButton("RideBikeOffButton", ctx.Ui, "BtnBack", new Vector2(1f, 0.5f), new Vector2(-24f, 40f), 96f, "F", level.PlayerRideBikeEnd);
        bikeOff.GameObject.SetActive(false);
        refs.RideBikeOffButton = bikeOff.GameObject;

        // The player's car: its get-in point at the driver's window, reached once the door stands open.
        var car = start.Car.GetComponent<CarController>()!;
        // Child gives null for a name it does not find, and FitCar then makes that object itself.
        FitCar(car, new[] { start.CarDoor.GameObject }, Child(start.Car.Transform, "GetInPoint"), Child(start.Car.Transform, "carAssories"));

        var truck = Truck(TownPlan.Vehicles.OffroadTruck);
        refs.offroadTruck = truck.GameObject;

        var bike = Motorbike(TownPlan.Vehicles.Motorbike, refs, bikeControls);
        var bikeCam = BikeCamera(refs, bike);

        // Level and Aim are filled in after the component exists; VehicleKeys tests both for null
        // before it uses them.
        var keys = new GameObject("VehicleKeys").AddComponent<VehicleKeys>();
        keys.Level = level;
        keys.Aim = ctx.Rig.Aim;
        return new Built(car, truck, bike, chase, bikeCam, carControls, bikeControls);
    }

    /// <summary>
    /// Leaves the camera without a target, unlike BikeCamera. The registry gets both the object,
    /// for switching it on, and its Camera.
    /// </summary>
    private static VehicleCamera ChaseCamera(ReferanceManager refs)
    {
        var go = new GameObject("ThirdPersonViewCam");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 400f;
        // Starts from the full mask and clears one bit per excluded layer. A layer added later is
        // therefore drawn unless it is cleared here and in BikeCamera too.
        cam.CullingMask = Layers.Everything & ~Layers.Bit(Layers.Gun) & ~Layers.Bit(Layers.MapOnly) & ~Layers.Bit(Layers.Player);
        // Added disabled, so activating the camera object does not by itself bring in a second
        // active listener.
        go.AddComponent<AudioListener>().Enabled = false;
        var follow = go.AddComponent<VehicleCamera>();
        go.SetActive(false);
        refs.ThirdPersonViewCam = go;
        refs.DriveCarCam = cam;
        return follow;
    }

    /// <summary>
    /// Binds the camera to the bike at once, so the bike has to be built first. Distance, height
    /// and look height are set for the bike; the chase camera keeps the defaults of VehicleCamera.
    /// </summary>
    private static VehicleCamera BikeCamera(ReferanceManager refs, BikeController bike)
    {
        var go = new GameObject("BikCam");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 64f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 400f;
        cam.CullingMask = Layers.Everything & ~Layers.Bit(Layers.Gun) & ~Layers.Bit(Layers.MapOnly) & ~Layers.Bit(Layers.Player);
        go.AddComponent<AudioListener>().Enabled = false;
        var follow = go.AddComponent<VehicleCamera>();
        follow.Distance = 4.2f;
        follow.Height = 1.7f;
        follow.LookHeight = 0.9f;
        follow.Follow(bike);
        go.SetActive(false);
        refs.BikCam = go;
        return follow;
    }

    // A car's get-in point (a box at the driver's window, inside the closed door), its companion parts and driver.
    private static void FitCar(CarController car, GameObject[] doors, Transform? getIn, Transform? partsAt)
    {
        var root = car.Transform;
        // The truck passes null for both objects, so they are created here under the car's root.
        if (getIn == null) { getIn = new GameObject("GetInPoint").Transform; getIn.SetParent(root, false); }
        if (partsAt == null) { partsAt = new GameObject("carAssories").Transform; partsAt.SetParent(root, false); }
        getIn.GameObject.Tag = "Usable";
        getIn.GameObject.Layer = root.GameObject.Layer;
        // Also applied to a point the car already had, replacing its earlier position. At unit
        // scale the box below then spans x -0.88 to -0.30, y 0.98 to 1.14 and z -0.55 to 0.45 in
        // the car's frame.
        getIn.LocalPosition = new Vector3(-0.59f, 1.06f, -0.05f);
        var box = getIn.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.58f, 0.16f, 1.0f);
        getIn.GameObject.AddComponent<GetInTheCar>();

        // A cylinder flattened to a disc and tilted toward the seat. Its x of -0.42 matches the
        // driver's, so move the two together.
        var wheel = SceneKit.Shape("SteeringWheel", PrimitiveShape.Cylinder, new Vector3(-0.42f, 0.95f, 0.45f), new Vector3(0.34f, 0.03f, 0.34f), Dark, root);
        wheel.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
        wheel.Layer = root.GameObject.Layer;

        // Ties the doors, the seat and the driver figure to this car, so the component can reach
        // all three without searching for them.
        var parts = partsAt.GameObject.AddComponent<carAssories>();
        parts.carDoors = doors;
        parts.getInCar = getIn.GameObject;
        parts.player = Driver(root);
    }

    // The driver seen through the windows while the car is driven.
    private static GameObject Driver(Transform car)
    {
        // The parts hang under one root, so a single SetActive shows or hides the whole figure.
        var d = new GameObject("Driver") { Layer = car.GameObject.Layer };
        d.Transform.SetParent(car, false);
        d.Transform.LocalPosition = new Vector3(-0.42f, 0.55f, -0.05f);
        // Positions are relative to the driver's root, not the car: the head at y 0.68 ends up at
        // 0.55 + 0.68 = 1.23 in the car's frame. The layer is set on each part because a child
        // does not take its parent's.
        void P(string n, Vector3 p, Vector3 s, Color c, PrimitiveShape shape = PrimitiveShape.Box) =>
            SceneKit.Shape(n, shape, p, s, c, d.Transform).Layer = car.GameObject.Layer;
        P("Torso", new(0, 0.3f, 0), new(0.42f, 0.5f, 0.26f), Jacket);
        P("Head", new(0, 0.68f, 0.02f), new(0.22f, 0.25f, 0.23f), Skin, PrimitiveShape.Sphere);
        P("Hair", new(0, 0.77f, -0.01f), new(0.23f, 0.1f, 0.24f), Dark, PrimitiveShape.Sphere);
        P("ArmL", new(-0.16f, 0.36f, 0.25f), new(0.09f, 0.09f, 0.45f), Jacket);
        P("ArmR", new(0.16f, 0.36f, 0.25f), new(0.09f, 0.09f, 0.45f), Jacket);
        d.SetActive(false);
        return d;
    }

    /// <summary>
    /// Takes the common car from CarBuilder and turns it into a pickup: own speed and acceleration,
    /// extra boxes for the bed and bars, and a shortened cabin.
    /// </summary>
    private static CarController Truck(VehiclePlan plan)
    {
        // The plan's point is two-dimensional: its Y is the world's Z, and the height comes from
        // GroundY. (128.75, -23) becomes x 128.75, z -23.
        var ground = new Vector3(plan.At.X, TownPlan.GroundY, plan.At.Y);
        var car = CarBuilder.Build(ground, plan.Paint, plan.Yaw, plan.Name);
        var t = car.Transform;
        var layer = car.GameObject.Layer;
        car.TopSpeed = 22f;
        car.Acceleration = 6.5f;
        var dark = new Color(plan.Paint.R * 0.5f, plan.Paint.G * 0.5f, plan.Paint.B * 0.5f);
        // An open bed with rails behind a roll bar; a bull bar and roof lamps in front.
        void P(string n, Vector3 p, Vector3 s, Color c, float e = 0f) => SceneKit.Shape(n, PrimitiveShape.Box, p, s, c, t, emission: e).Layer = layer;
        // The bed is centred at z -1.25 and 1.7 long, so it runs from -2.10, where the tailgate
        // stands, to -0.40, next to the roll bar at -0.42.
        P("BedFloor", new(0, 0.66f, -1.25f), new(1.7f, 0.04f, 1.7f), dark);
        P("BedRailL", new(-0.86f, 0.8f, -1.25f), new(0.06f, 0.28f, 1.7f), plan.Paint);
        P("BedRailR", new(0.86f, 0.8f, -1.25f), new(0.06f, 0.28f, 1.7f), plan.Paint);
        P("Tailgate", new(0, 0.8f, -2.1f), new(1.7f, 0.28f, 0.06f), plan.Paint);
        P("RollBar", new(0, 1.3f, -0.42f), new(1.6f, 0.07f, 0.07f), Dark);
        P("RollBarL", new(-0.78f, 1.0f, -0.42f), new(0.07f, 0.6f, 0.07f), Dark);
        P("RollBarR", new(0.78f, 1.0f, -0.42f), new(0.07f, 0.6f, 0.07f), Dark);
        P("BullBar", new(0, 0.45f, 2.22f), new(1.5f, 0.3f, 0.06f), Dark);
        P("RoofLamps", new(0, 1.24f, 0.6f), new(1.1f, 0.08f, 0.1f), new Color(1f, 0.95f, 0.8f), 0.8f);
        // The cabin is shorter than a saloon's: hide the part of the body's cabin over the bed.
        var cabin = t.Find("Cabin");
        // For a unit box, length 1.2 around z 0.2 gives -0.4 to 0.6, so the cabin ends where the
        // bed begins. If no part is named "Cabin", the body keeps its full cabin over the bed.
        if (cabin != null) { cabin.LocalPosition = new Vector3(0f, 0.92f, 0.2f); cabin.LocalScale = new Vector3(1.6f, 0.55f, 1.2f); }

        var door = CarDoorPart(t, plan.Paint);
        FitCar(car, new[] { door.GameObject }, null, null);
        MinimapBuilder.AddItem(car.GameObject, new Color(0.5f, 0.8f, 0.4f), 16f, false, Sprite.Named(SpriteNames.MapCar));
        return car;
    }

    // A driver's door like the player's car's: hinge at the front edge on the left side, the leaf reaching back.
    private static Door CarDoorPart(Transform car, Color paint)
    {
        // The leaf's shape comes from StartCarBuilder, so a change there reshapes the truck's door
        // as well; only the Door component is set up here.
        var go = StartCarBuilder.DriverDoorLeaf(car, paint, car.GameObject.Layer);
        var door = go.AddComponent<Door>();
        door.isCarDoor = true;
        door.doorTyp = DoorType.CarDoor;
        return door;
    }

    private static BikeController Motorbike(VehiclePlan plan, ReferanceManager refs, GameObject bikeControls)
    {
        var ground = new Vector3(plan.At.X, TownPlan.GroundY, plan.At.Y);
        var bike = BikeBuilder.Build(ground, plan.Paint, plan.Yaw, plan.Name);
        // BikeBuilder must have put a BikeRider on the bike: the exclamation mark checks nothing
        // at run time, and the next line would throw without one.
        var rider = bike.GetComponent<BikeRider>()!;
        rider.CrashSound = SoundBank.Get(SoundBank.Crash);
        rider.can = bikeControls;
        bike.GameObject.AddComponent<BikeCrashEnding>().Rider = rider;
        // Nobody sits on the parked bike; the rider appears when the player mounts it.
        rider.Rider?.SetActive(false);
        refs.bike = bike.GameObject;
        // The rider figure may be null, as the call above allows for; the registry then holds null
        // too.
        refs.bikeRider = rider.Rider;

        // The get-in point wraps the bike's body, so aiming anywhere at the bike finds it.
        var getIn = new GameObject("GetInPoint") { Tag = "Usable", Layer = bike.GameObject.Layer };
        getIn.Transform.SetParent(bike.Transform, false);
        var box = getIn.AddComponent<BoxCollider>();
        // With the centre at 0.4, a height of 0.95 reaches from -0.075 to 0.875 above the bike's
        // origin.
        box.Size = new Vector3(0.62f, 0.95f, 2.0f);
        box.Center = new Vector3(0f, 0.4f, 0f);
        getIn.AddComponent<GetInTheCar>();
        MinimapBuilder.AddItem(bike.GameObject, new Color(1f, 0.6f, 0.2f), 14f, false, Sprite.Named(SpriteNames.MapCar));
        return bike;
    }

    private static Button HudButton(string name, Transform parent, string sprite, Vector2 anchor, Vector2 pos, float size, string key, Action? onClick)
    {
        var b = Ui.CreateButton(name, parent, Sprite.Named(sprite));
        b.Rect().Place(anchor, pos, new Vector2(size, size));
        b.PressedSprite = Sprite.Named(SpriteNames.RoundButtonPressed);
        b.KeyHint = key;
        // The key letter is both the hint shown and the choice of action. Any letter other than R
        // or F would show its hint but get no action.
        b.KeyAction = key switch { "R" => InputActions.ResetCar, "F" => InputActions.Vehicle, _ => null };
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Searches direct children only, not deeper ones; the first match wins.
    /// </summary>
    private static Transform? Child(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        return null;
    }
}

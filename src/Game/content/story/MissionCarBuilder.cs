using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds a mission car: a drivable car whose root bears the car's name, a locked driver's door that carries the
/// mission references, the get-in point and companion anchors, the distance label and the car's map icon.</summary>
public static class MissionCarBuilder
{
    /// <summary>What was built.</summary>
    public sealed class Built
    {
        /// <summary>The plan the car was built from.</summary>
        public required MissionCarPlan Plan;
        /// <summary>The car's root (named after the car).</summary>
        public required GameObject Car;
        /// <summary>The car's controller.</summary>
        public required CarController Controller;
        /// <summary>The driver's door, locked, carrying the mission references.</summary>
        public required Door DriverDoor;
        /// <summary>Where the player gets in.</summary>
        public required GetInTheCar GetInPoint;
        /// <summary>The car's companion parts (icon, doors, driver, get-in point).</summary>
        public required carAssories Accessories;
        /// <summary>The car's map icon.</summary>
        public required GameObject Icon;
        /// <summary>The driver model shown while the car is driven.</summary>
        public required GameObject Driver;
        /// <summary>The distance label.</summary>
        public required ShowDistance Distance;
    }

    /// <summary>Builds the car at the scene root (shown or hidden as its plan says).</summary>
    public static Built Build(MissionCarPlan plan, Text distanceLabel, GameObject? distanceArrow)
    {
        var ground = new Vector3(plan.At.X, TownPlan.GroundY, plan.At.Y);
        var controller = CarBuilder.Build(ground, plan.Body, plan.Yaw, plan.Name);
        var car = controller.GameObject;
        var t = car.Transform;

        // Driver's door, picked at its rear edge.
        var doorGo = StartCarBuilder.DriverDoorLeaf(t, plan.Body);
        DoorBuilder.BuildLockRig(doorGo.Transform, new Vector3(1.0f, 0.55f, -0.05f));
        var door = doorGo.AddComponent<Door>();
        door.isCarDoor = true;
        door.doorTyp = DoorType.CarDoor;
        door.InitialyLocked = true;

        // The get-in point sits at the driver's window inside the shut door: the door has to be opened (picked) first.
        var getIn = new GameObject("GetInPoint") { Tag = "Usable", Layer = car.Layer };
        getIn.Transform.SetParent(t, false);
        getIn.Transform.LocalPosition = new Vector3(-0.59f, 1.06f, -0.05f);
        var gb = getIn.AddComponent<BoxCollider>();
        gb.Size = new Vector3(0.58f, 0.16f, 1.0f);
        var getInTheCar = getIn.AddComponent<GetInTheCar>();
        door.AutoGetInCar = getIn;

        var driver = SceneKit.Shape("Driver", PrimitiveShape.Capsule, new Vector3(-0.42f, 0.85f, -0.05f), new Vector3(0.42f, 0.62f, 0.42f), new Color(0.15f, 0.15f, 0.18f), t);
        driver.Layer = car.Layer;
        driver.SetActive(false);

        var icon = new GameObject("MapIcon");
        icon.Transform.SetParent(t, false);
        MinimapBuilder.AddItem(icon, new Color(1f, 0.85f, 0.2f), 20f, true, Sprite.Named(SpriteNames.MapCar));

        var acc = new GameObject("carAssories");
        acc.Transform.SetParent(t, false);
        var parts = acc.AddComponent<carAssories>();
        parts.icon = icon;
        parts.carDoors = new[] { doorGo };
        parts.player = driver;
        parts.getInCar = getIn;

        var ds = car.AddComponent<ShowDistance>();
        ds.t = distanceLabel;
        ds.arrow = distanceArrow;

        car.SetActive(plan.ShownAtStart);
        return new Built { Plan = plan, Car = car, Controller = controller, DriverDoor = door, GetInPoint = getInTheCar, Accessories = parts, Icon = icon, Driver = driver, Distance = ds };
    }
}

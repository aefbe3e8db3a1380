using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Fits the vehicles out for the loot: the bag places on the starting car's roof rack and the motorbike's
/// panniers, the storage door that opens the storage panel, the two trunk targets laid over the boot, and the hands that
/// carry the car box. Wires the registry's bag places, bag textures and box hands.</summary>
public static class CarInventoryBuilder
{
    private static readonly Color Canvas = new(0.25f, 0.32f, 0.22f), Cardboard = new(0.62f, 0.47f, 0.3f), Tape = new(0.8f, 0.72f, 0.5f),
        Rail = new(0.15f, 0.15f, 0.17f), Skin = new(0.78f, 0.6f, 0.48f), Sleeve = new(0.12f, 0.12f, 0.14f);

    /// <summary>What was built.</summary>
    public sealed record Built(CarBag?[] Places, CARbOX StorageDoor, PlaceItemInCar[] TrunkTargets, GameObject HandsWithBox);

    /// <summary>Fits out the starting car (and the truck when the registry has one) and fills the registry.</summary>
    public static Built Build(ReferanceManager refs, GameObject startCar, GameObject[] trunkTargets, Transform weaponCamera, AudioClip? placeSound)
    {
        refs.textures = (string[])TownPlan.Bags.Textures.Clone();
        SetUpAimOnlyLayer();
        var places = new CarBag?[6];
        RoofRack(startCar.Transform);
        foreach (var plan in TownPlan.Bags.Places)
        {
            var vehicle = plan.Vehicle switch
            {
                VehicleBagsPlan.StartCarVehicle => startCar,
                VehicleBagsPlan.BikeVehicle => refs.bike,
                VehicleBagsPlan.TruckVehicle => refs.offroadTruck,
                _ => null,
            };
            if (!vehicle.IsAlive())
            {
                Log.Info($"Bag place {plan.Slot} waits for its vehicle '{plan.Vehicle}', which the town does not have yet.");
                continue;
            }
            var place = Place(plan, vehicle!.Transform, placeSound);
            // The bike is balanced on two wheels: its panniers are reached by the aim but touch nothing, so they
            // neither widen it against walls nor change how it rides.
            if (plan.Vehicle == VehicleBagsPlan.BikeVehicle) SetLayer(place.GameObject, StealManager.TrunkItemLayer);
            places[plan.Slot - 1] = place;
        }
        if (refs.bike.IsAlive()) PannierRack(refs.bike!.Transform);
        refs.bag1 = places[0]?.GameObject; refs.bag2 = places[1]?.GameObject; refs.bag3 = places[2]?.GameObject;
        refs.bag4 = places[3]?.GameObject; refs.bag5 = places[4]?.GameObject; refs.bag6 = places[5]?.GameObject;

        var door = StorageDoor(startCar.Transform);
        var targets = new PlaceItemInCar[trunkTargets.Length];
        for (int i = 0; i < trunkTargets.Length; i++) targets[i] = TrunkTarget(trunkTargets[i], i);
        BootDeck(startCar.Transform);

        if (!refs.handsWithBox.IsAlive()) refs.handsWithBox = HandsWithBox(weaponCamera);
        return new Built(places, door, targets, refs.handsWithBox!);
    }

    /// <summary>A bag place: its use collider, sound, the bag model (child 0) and the car-box model (child 1), one of them shown by its start.</summary>
    public static CarBag Place(BagPlacePlan plan, Transform vehicle, AudioClip? sound)
    {
        var go = new GameObject("bag" + plan.Slot) { Tag = "Usable", Layer = vehicle.GameObject.Layer };
        go.Transform.SetParent(vehicle, false);
        go.Transform.LocalPosition = plan.At;
        go.Transform.LocalScale = new Vector3(plan.Scale);

        var bag = new GameObject("BagModel") { Layer = go.Layer };
        bag.Transform.SetParent(go.Transform, false);
        var body = bag.AddComponent<MeshRenderer>();
        body.Shape = PrimitiveShape.Box;
        body.Color = Canvas;
        body.Size = new Vector3(0.5f, 0.32f, 0.66f);
        body.Offset = new Vector3(0f, 0.16f, 0f);
        SceneKit.Shape("Handle", PrimitiveShape.Box, new Vector3(0f, 0.36f, 0f), new Vector3(0.06f, 0.06f, 0.34f), Rail, bag.Transform).Layer = go.Layer;
        SceneKit.Shape("Zip", PrimitiveShape.Box, new Vector3(0f, 0.322f, 0f), new Vector3(0.04f, 0.01f, 0.6f), Tape, bag.Transform).Layer = go.Layer;

        var box = new GameObject("CarBoxModel") { Layer = go.Layer };
        box.Transform.SetParent(go.Transform, false);
        var carton = box.AddComponent<MeshRenderer>();
        carton.Shape = PrimitiveShape.Box;
        carton.Color = Cardboard;
        carton.Size = new Vector3(0.62f, 0.42f, 0.72f);
        carton.Offset = new Vector3(0f, 0.21f, 0f);
        SceneKit.Shape("Tape", PrimitiveShape.Box, new Vector3(0f, 0.422f, 0f), new Vector3(0.12f, 0.01f, 0.73f), Tape, box.Transform).Layer = go.Layer;

        bag.SetActive(plan.Start == BagPlaceStart.Bag);
        box.SetActive(plan.Start == BagPlaceStart.CarBox);

        var use = go.AddComponent<BoxCollider>();
        use.Size = new Vector3(0.74f, 0.5f, 0.86f);
        use.Center = new Vector3(0f, 0.25f, 0f);
        AudioSource.AddSpatial(go, sound);
        var place = go.AddComponent<CarBag>();
        place.bagNumber = plan.BagNumber;
        place.isBag = plan.Start != BagPlaceStart.CarBox;
        place.isPlaceEmpty = plan.Start == BagPlaceStart.Empty;
        return place;
    }

    /// <summary>Names the layer of what lies in a trunk (and the bike's panniers) and makes it touch no other layer:
    /// the aim reaches it, physics does not.</summary>
    public static void SetUpAimOnlyLayer()
    {
        Layers.SetName(StealManager.TrunkItemLayer, "AimOnly");
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(StealManager.TrunkItemLayer, l);
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }

    /// <summary>Makes a trunk target usable: tagged, with its placing component, its box laid over the boot lid so the
    /// player can aim at it from behind or above (items lie along its -z, in tenths of its units).</summary>
    public static PlaceItemInCar TrunkTarget(GameObject target, int trunk)
    {
        target.Tag = "Usable";
        var p = target.Transform.LocalPosition;
        target.Transform.LocalPosition = new Vector3(p.X, 0.69f, -1.35f);
        var box = target.GetComponent<BoxCollider>() ?? target.AddComponent<BoxCollider>();
        box.Size = new Vector3(7f, 4f, 9f);
        box.Center = new Vector3(0f, 1.5f, -4.5f);
        var place = target.GetComponent<PlaceItemInCar>() ?? target.AddComponent<PlaceItemInCar>();
        place.trunkNumer = trunk;
        return place;
    }

    // Two rails on the roof show where the bags go.
    private static void RoofRack(Transform car)
    {
        foreach (float x in new[] { -0.74f, 0.74f })
            SceneKit.Shape("RoofRail", PrimitiveShape.Box, new Vector3(x, 1.23f, -0.3f), new Vector3(0.05f, 0.06f, 1.9f), Rail, car).Layer = car.GameObject.Layer;
        foreach (float z in new[] { -1.15f, 0.55f })
            SceneKit.Shape("RoofBar", PrimitiveShape.Box, new Vector3(0f, 1.24f, z), new Vector3(1.5f, 0.04f, 0.05f), Rail, car).Layer = car.GameObject.Layer;
    }

    // A frame either side of the bike's rear wheel shows where its two bags hang, even while none does.
    private static void PannierRack(Transform bike)
    {
        foreach (var plan in TownPlan.Bags.Places.Where(p => p.Vehicle == VehicleBagsPlan.BikeVehicle))
        {
            var at = plan.At;
            float side = MathF.Sign(at.X);
            SceneKit.Shape("PannierRail", PrimitiveShape.Box, new Vector3(at.X, at.Y - 0.015f, at.Z), new Vector3(0.05f, 0.03f, 0.62f), Rail, bike).Layer = bike.GameObject.Layer;
            SceneKit.Shape("PannierStay", PrimitiveShape.Box, new Vector3((at.X + side * 0.12f) * 0.5f, at.Y + 0.2f, at.Z + 0.28f), new Vector3(Math.Abs(at.X) - 0.1f, 0.03f, 0.03f), Rail, bike).Layer = bike.GameObject.Layer;
            SceneKit.Shape("PannierStrut", PrimitiveShape.Box, new Vector3(at.X, at.Y + 0.1f, at.Z + 0.28f), new Vector3(0.03f, 0.22f, 0.03f), Rail, bike).Layer = bike.GameObject.Layer;
        }
    }

    // A dark mat over the boot lid, under what is laid in the trunks.
    private static void BootDeck(Transform car)
        => SceneKit.Shape("BootMat", PrimitiveShape.Box, new Vector3(0f, 0.70f, -1.75f), new Vector3(1.56f, 0.02f, 0.72f), new Color(0.08f, 0.08f, 0.09f), car).Layer = car.GameObject.Layer;

    // The rear door on the passenger side: reaching in there opens the storage between the bag and the car box.
    private static CARbOX StorageDoor(Transform car)
    {
        var door = SceneKit.Shape("StorageDoor", PrimitiveShape.Box, new Vector3(0.93f, 0.62f, -0.75f), new Vector3(0.06f, 0.62f, 0.85f), new Color(0.45f, 0.08f, 0.08f), car);
        door.Tag = "Usable";
        door.Layer = car.GameObject.Layer;
        door.AddComponent<BoxCollider>();
        SceneKit.Shape("Handle", PrimitiveShape.Box, new Vector3(0.6f, 0.25f, 0.2f), new Vector3(0.6f, 0.06f, 0.2f), new Color(0.75f, 0.75f, 0.78f), door.Transform).Layer = door.Layer;
        return door.AddComponent<CARbOX>();
    }

    /// <summary>The arms holding the car box in front of the weapon camera (hidden until the box is taken).</summary>
    public static GameObject HandsWithBox(Transform weaponCamera)
    {
        var hands = new GameObject("handsWithBox") { Layer = Layers.Gun };
        hands.Transform.SetParent(weaponCamera, false);
        var box = SceneKit.Shape("CarBox", PrimitiveShape.Box, new Vector3(0f, -0.42f, 0.72f), new Vector3(0.55f, 0.36f, 0.42f), Cardboard, hands.Transform);
        box.Layer = Layers.Gun;
        SceneKit.Shape("Tape", PrimitiveShape.Box, new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.02f, 1.01f), Tape, box.Transform).Layer = Layers.Gun;
        foreach (float side in new[] { -1f, 1f })
        {
            var arm = SceneKit.Shape(side < 0 ? "LeftArm" : "RightArm", PrimitiveShape.Box, new Vector3(side * 0.3f, -0.45f, 0.42f), new Vector3(0.09f, 0.09f, 0.45f), Sleeve, hands.Transform);
            arm.Transform.LocalEulerAngles = new Vector3(-8f, side * 6f, 0f);
            arm.Layer = Layers.Gun;
            SceneKit.Shape(side < 0 ? "LeftGrip" : "RightGrip", PrimitiveShape.Box, new Vector3(side * 0.29f, -0.46f, 0.72f), new Vector3(0.05f, 0.11f, 0.1f), Skin, hands.Transform).Layer = Layers.Gun;
        }
        hands.SetActive(false);
        return hands;
    }
}

using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>A bag place in a vehicle: its registry slot (1 to 6), the vehicle it belongs to, where it sits in the vehicle's
/// frame, and what lies there at the start (a bag number, the car box, or nothing).</summary>
public sealed record BagPlacePlan(int Slot, string Vehicle, Vector3 At, BagPlaceStart Start, int BagNumber = 0, float Scale = 1f);

/// <summary>What lies in a bag place when the game starts.</summary>
public enum BagPlaceStart { Empty, Bag, CarBox }

/// <summary>The bag places of the vehicles, the vehicles that carry them and the bags' looks.</summary>
public sealed class VehicleBagsPlan
{
    /// <summary>The starting car, by its registry name.</summary>
    public const string StartCarVehicle = "car";
    /// <summary>The off-road truck.</summary>
    public const string TruckVehicle = "OffroadTruck";
    /// <summary>The motorbike, by its registry name.</summary>
    public const string BikeVehicle = "bike";

    /// <summary>The six bag places. The starting car carries four on its roof rack, the motorbike two smaller ones as
    /// panniers either side of its rear wheel. The player starts with bag 0; bags 1 and 2 and the car box lie on the car.</summary>
    public BagPlacePlan[] Places { get; }

    /// <summary>Generated textures of the three bags, by bag number.</summary>
    public string[] Textures { get; } = { "wood", "tiles", "roof" };

    /// <summary>Makes the bag places.</summary>
    public VehicleBagsPlan()
    {
        Places = new BagPlacePlan[]
        {
            new(1, StartCarVehicle, new(-0.42f, 1.2f, -0.8f), BagPlaceStart.Bag, 1),
            new(2, StartCarVehicle, new(0.42f, 1.2f, -0.8f), BagPlaceStart.Bag, 2),
            new(3, StartCarVehicle, new(-0.42f, 1.2f, 0.2f), BagPlaceStart.CarBox),
            new(4, StartCarVehicle, new(0.42f, 1.2f, 0.2f), BagPlaceStart.Empty),
            new(5, BikeVehicle, new(-0.48f, 0.06f, -0.55f), BagPlaceStart.Empty, Scale: 0.72f),
            new(6, BikeVehicle, new(0.48f, 0.06f, -0.55f), BagPlaceStart.Empty, Scale: 0.72f),
        };
    }
}

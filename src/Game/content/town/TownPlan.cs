namespace Latchkey.Game.Content;

/// <summary>
/// The town as data, one plan for each kind of place; each plan lives beside the builder that reads it.
/// Builders read these plans; a new place is a new lot in <see cref="Lots"/> and a plan and a builder for its kind.
/// Every plan is made from its own constants alone, so the order in which they are made does not matter.
/// </summary>
public static class TownPlan
{
    /// <summary>Height of the ground the whole town stands on.</summary>
    public const float GroundY = 10f;

    /// <summary>Half the town's extent along x and z (the ground reaches ±Extent).</summary>
    public const float Extent = 260f;

    /// <summary>The lots and the houses of Elm Street.</summary>
    public static readonly LotsPlan Lots = new();
    /// <summary>The roads and their lamps.</summary>
    public static readonly RoadsPlan Roads = new();
    /// <summary>The player's car and where he starts.</summary>
    public static readonly StartPlan Start = new();

    /// <summary>The houses' grandmothers and the open house's light.</summary>
    public static readonly ResidentsPlan Residents = new();
    /// <summary>Passers-by, traffic, parked and passing cars, the canal.</summary>
    public static readonly StreetLifePlan Street = new();

    /// <summary>The house doors.</summary>
    public static readonly DoorsPlan Doors = new();
    /// <summary>The houses' kitchen cabinets and chests of drawers.</summary>
    public static readonly CabinetsPlan Cabinets = new();
    /// <summary>The garage and its two bays.</summary>
    public static readonly GaragePlan Garage = new();
    /// <summary>The off-road truck and the motorbike.</summary>
    public static readonly VehiclesPlan Vehicles = new();

    /// <summary>The mission cars and the boss's mission texts.</summary>
    public static readonly StoryPlan Story = new();
    /// <summary>The boss's garage and its bays.</summary>
    public static readonly BossGaragePlan BossGarage = new();
    /// <summary>The boss's house.</summary>
    public static readonly BossHousePlan BossHouse = new();

    /// <summary>The vehicles' bag places and the bags' looks.</summary>
    public static readonly VehicleBagsPlan Bags = new();
    /// <summary>The pawn shop and its counter.</summary>
    public static readonly PawnShopPlan PawnShop = new();
    /// <summary>The player's house for sale.</summary>
    public static readonly PlayerHomePlan PlayerHome = new();

    /// <summary>The police station, the car's round and the policeman.</summary>
    public static readonly PolicePlan Police = PolicePlan.Town();
    /// <summary>The supermarket.</summary>
    public static readonly SupermarketPlan Supermarket = SupermarketPlan.Town();
    /// <summary>The breakable things in the houses.</summary>
    public static readonly BreakablesPlan Breakables = new();
    /// <summary>The instruction volumes and the level's other volumes.</summary>
    public static readonly VolumesPlan Volumes = new();
    /// <summary>The town park.</summary>
    public static readonly ParkPlan Park = ParkPlan.TownPark();
}

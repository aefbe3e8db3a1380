using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>The lots of the town and the houses of Elm Street that stand on them. The Maple and Birch houses face each
/// other across the street from the player's car; the Oak house stands east of the Birch house, the Cedar house out
/// west by Harbor Road. All four are of the four-room plan, each with its own colours, locks and loot.</summary>
public sealed class LotsPlan
{
    private static readonly Color Brick = new(0.62f, 0.36f, 0.28f), Cream = new(0.78f, 0.74f, 0.62f), Slate = new(0.25f, 0.16f, 0.14f),
        DarkRoof = new(0.2f, 0.2f, 0.24f);

    /// <summary>The house across the street from the player's car: open front door.</summary>
    public HousePlan Maple { get; } = FourRoomHouse.Plan("MapleHouse", "Maple", Cream, Slate, frontLocked: false, bedroomLit: true,
        new LootPlan[]
        {
            new(0, 0, new(0, 0)),          // television on its stand
            new(6, 0, new(0.65f, 0)),      // console beside it
            new(7, 4, new(-0.6f, 0)), new(4, 4, new(0.6f, 0)),
            new(5, 3, new(-0.3f, 0)), new(28, 3, new(0.35f, 0)),
            new(25, 2, new(0.2f, 0.1f), 20),
            new(2, 6, new(-0.9f, 0)), new(3, 6, new(0.2f, 0)), new(19, 6, new(0.9f, 0)),
            new(29, 8, new(-0.3f, 0.1f)), new(18, 8, new(0.35f, -0.1f)),
            new(12, 14, new(-0.35f, 0)), new(15, 14, new(0.1f, 0.05f)), new(10, 14, new(0.4f, 0)),
            new(9, 12, new(-0.1f, 0)), new(13, 12, new(0.12f, 0.05f)),
            new(11, 15, new(0, 0), 180),   // laptop on the desk
            new(8, 15, new(-0.6f, 0)), new(14, 15, new(0.6f, 0)),
            new(33, 16, new(-0.3f, 0)), new(31, 16, new(0.3f, 0)),
        },
        new CashPlan[] { new(3000, 2, new(-0.3f, -0.1f)), new(7500, 12, new(0, 0.12f)) });

    /// <summary>The house behind the player's car: its front door is locked, the back door is not.</summary>
    public HousePlan Birch { get; } = FourRoomHouse.Plan("BirchHouse", "Birch", Brick, DarkRoof, frontLocked: true, bedroomLit: false,
        new LootPlan[]
        {
            new(37, 4, new(0, 0)),         // painting propped on the sideboard
            new(1, 0, new(-0.5f, 0)), new(26, 0, new(0.5f, 0)),
            new(35, 2, new(0, 0)),
            new(17, 3, new(-0.35f, 0)), new(27, 3, new(0.35f, 0)),
            new(20, 6, new(-0.8f, 0)), new(24, 6, new(0.2f, 0)), new(34, 6, new(0.9f, 0)),
            new(32, -1, new(5.8f, -4.2f)), // tool box on the kitchen floor
            new(21, 8, new(0, 0)),
            new(23, 14, new(-0.35f, 0)), new(36, 14, new(0.3f, 0)),
            new(16, 12, new(0, 0)),
            new(22, 15, new(-0.6f, 0)), new(30, 15, new(0.3f, 0)),
        },
        new CashPlan[] { new(12500, 11, new(0.3f, 0.4f)), new(2000, 8, new(0.5f, 0.2f)) });

    /// <summary>The Oak house: its front door is locked, the back door is not; a laptop waits on the study's desk.</summary>
    public HousePlan Oak { get; } = FourRoomHouse.Plan("OakHouse", "Oak", new Color(0.7f, 0.66f, 0.5f), new Color(0.3f, 0.22f, 0.16f), frontLocked: true, bedroomLit: true,
        new LootPlan[]
        {
            new(11, 15, new(0, 0), 180),   // laptop on the desk
            new(28, 4, new(-0.6f, 0)), new(18, 4, new(0.6f, 0)),
            new(1, 0, new(-0.5f, 0)), new(5, 0, new(0.5f, 0)),
            new(25, 2, new(0.2f, 0.1f), 20),
            new(33, 3, new(-0.3f, 0)), new(17, 3, new(0.35f, 0)),
            new(19, 6, new(-0.8f, 0)), new(3, 6, new(0.2f, 0)), new(24, 6, new(0.9f, 0)),
            new(29, 8, new(-0.3f, 0.1f)),
            new(15, 14, new(-0.35f, 0)), new(10, 14, new(0.3f, 0)),
            new(13, 12, new(0, 0)),
            new(16, 16, new(-0.3f, 0)), new(8, 16, new(0.3f, 0)),
        },
        new CashPlan[] { new(2250, 8, new(0.5f, 0.2f)), new(4000, 15, new(-0.6f, 0)) });

    /// <summary>The Cedar house: its front door is locked, the back door is not; the television stands in the living room.</summary>
    public HousePlan Cedar { get; } = FourRoomHouse.Plan("CedarHouse", "Cedar", new Color(0.5f, 0.58f, 0.5f), new Color(0.18f, 0.22f, 0.2f), frontLocked: true, bedroomLit: false,
        new LootPlan[]
        {
            new(0, 0, new(0, 0)),          // television on its stand
            new(6, 0, new(0.65f, 0)),
            new(14, 2, new(0, 0)),
            new(4, 4, new(-0.6f, 0)), new(27, 4, new(0.6f, 0)),
            new(35, 3, new(-0.35f, 0)), new(26, 3, new(0.35f, 0)),
            new(2, 6, new(-0.9f, 0)), new(19, 6, new(0.2f, 0)), new(7, 6, new(0.9f, 0)),
            new(21, 8, new(0, 0)),
            new(12, 14, new(-0.35f, 0)), new(9, 14, new(0.4f, 0)),
            new(23, 12, new(0, 0)),
            new(30, 15, new(-0.6f, 0)), new(22, 15, new(0.6f, 0)),
            new(31, 16, new(0.3f, 0)),
        },
        new CashPlan[] { new(3750, 11, new(0.3f, 0.4f)), new(1500, 2, new(-0.3f, -0.1f)) });

    /// <summary>Every lot of the town. Lots with a house plan are built; the rest are kept free for their places.</summary>
    public Lot[] All { get; }

    /// <summary>Makes the town's lots with their houses.</summary>
    public LotsPlan()
    {
        All = new Lot[]
        {
            new("MapleHouse", LotKind.House, new(30, 22), 0, new(20, 18), Maple),
            new("BirchHouse", LotKind.House, new(30, -22), 180, new(20, 18), Birch),
            new("PlayerHouse", LotKind.PlayerHouse, new(-20, 24), 0, new(20, 18)),
            new("OakHouse", LotKind.House, new(70, -22), 180, new(20, 18), Oak),
            new("CedarHouse", LotKind.House, new(-150, 22), 0, new(20, 18), Cedar),
            new("PawnShop", LotKind.PawnShop, new(-60, -24), 180, new(18, 16)),
            new("Supermarket", LotKind.Supermarket, new(95, 30), 0, new(34, 26)),
            new("Garage", LotKind.Garage, new(125, -24), 180, new(16, 16)),
            new("BossGarage", LotKind.BossGarage, new(-238, 24), 0, new(24, 22)),
            new("BossHouse", LotKind.BossHouse, new(-200, -26), 180, new(22, 20)),
            new("PoliceStation", LotKind.PoliceStation, new(190, -230), 90, new(30, 24)),
            new("TownPark", LotKind.Park, new(-60, 90), 0, new(60, 40)),
        };
    }

    /// <summary>The lot of a name, or null.</summary>
    public Lot? Find(string name) => Array.Find(All, l => l.Name == name);
}

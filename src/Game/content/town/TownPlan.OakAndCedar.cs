using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

// The two further houses of Elm Street: the Oak house east of the Birch house, the Cedar house out west by Harbor Road.
// Both use the four-room plan of the first street, with their own loot, grandmother, glass and cabinets.
// Everything here is a method or a get-only property, not a field: the plan's lists read these while the plan's
// fields are being set up, and the order in which the plan's files set up their fields is not fixed.
public static partial class TownPlan
{
    /// <summary>The Oak house: its front door is locked, the back door is not; a laptop waits on the study's desk.</summary>
    private static HousePlan OakHousePlan() => new("OakHouse", new(14, 12), 3.2f, new Color(0.7f, 0.66f, 0.5f), new Color(0.3f, 0.22f, 0.16f),
        FourRoomWalls(frontLocked: true, "Oak"), FourRooms(bedroomLit: true), FourRoomFurniture,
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
    private static HousePlan CedarHousePlan() => new("CedarHouse", new(14, 12), 3.2f, new Color(0.5f, 0.58f, 0.5f), new Color(0.18f, 0.22f, 0.2f),
        FourRoomWalls(frontLocked: true, "Cedar"), FourRooms(bedroomLit: false), FourRoomFurniture,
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

    // Their grandmothers, with the police parking points at the kerb in front of each house.
    private static ResidentPlan OakResident() => new("OakHouse", new(-2.5f, -4.3f), 90f, FourRoomWanderPoints, new(-5.6f, -4.9f), new(73f, GroundY, -3f));
    private static ResidentPlan CedarResident() => new("CedarHouse", new(2.6f, -0.3f), 200f, FourRoomWanderPoints, new(-5.6f, -4.9f), new(-153f, GroundY, 3f));

    // A floor vase by the front window and the glass cabinet by the bookshelf, where the first street's houses keep theirs.
    private static BreakablePlan OakVase() => new("OakHouse", BreakableKind.FloorVase, new(-6.35f, -5.35f), 0f, Array.Empty<int>());
    private static BreakablePlan OakGlassCabinet() => new("OakHouse", BreakableKind.GlassCabinet, new(-6.68f, -0.6f), 90f, new[] { 17, 31 });
    private static BreakablePlan CedarVase() => new("CedarHouse", BreakableKind.FloorVase, new(-6.35f, -5.35f), 0f, Array.Empty<int>());
    private static BreakablePlan CedarGlassCabinet() => new("CedarHouse", BreakableKind.GlassCabinet, new(-6.68f, -0.6f), 90f, new[] { 27, 18 });

    // Kitchen cabinets and study chests of drawers (negative numbers are cash).
    private static CabinetPlan OakKitchenCabinet() => new("OakHouse", new(6.6f, -3.0f), 90, InDrawers: new[] { 9, -40 }, OnDoorRacks: new[] { 10, 13 });
    private static CabinetPlan CedarKitchenCabinet() => new("CedarHouse", new(6.6f, -3.0f), 90, InDrawers: new[] { 15, 16 }, OnDoorRacks: new[] { 27, -70 });
    private static CabinetPlan OakChest() => new("OakHouse", new(1.35f, 2.6f), 270, InDrawers: new[] { 12, -120 }, OnDoorRacks: Array.Empty<int>());
    private static CabinetPlan CedarChest() => new("CedarHouse", new(1.35f, 2.6f), 270, InDrawers: new[] { 9, 14 }, OnDoorRacks: Array.Empty<int>());
}

/*
 * Checks the names that StealthHudBuilder gives to points of the town, using the real lots of
 * TownPlan. In turns a point measured from a lot's middle into a world point, and the theory asks
 * for the place and the room there.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class PlaceNamesTests
{
    /// <summary>
    /// Turns the offset by the lot's yaw before adding its origin; at yaw 180, (-3, -4) becomes (3,
    /// 4). A row can thus name a room's spot however the house is turned.
    /// </summary>
    private static Vector3 In(string lot, float x, float z)
    {
        var l = TownPlan.Lots.Find(lot)!;
        return l.Origin + Vector3.Transform(new Vector3(x, 0f, z), MathX.Euler(0f, l.Yaw, 0f));
    }

    public static TheoryData<Vector3, string?, string?> Points => new()
    {
        { In("MapleHouse", -3f, -4f), "Maple House", "the living room of Maple House" },
        { In("BirchHouse", 4f, -3f), "Birch House", "the kitchen of Birch House" },
        { In("BirchHouse", -4f, 4f), "Birch House", "the bedroom of Birch House" },
        // The front yard is the lot's, not a room's.
        { In("MapleHouse", -3f, -8f), "Maple House", null },
        { In("Supermarket", 0f, 0f), "the supermarket", null },
        { new Vector3(0f, TownPlan.GroundY, 0f), null, null },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Points_of_the_town_are_named_by_their_lot_and_the_room_of_a_house_even_when_it_is_turned(Vector3 at, string? place, string? room)
    {
        Assert.Equal(place, StealthHudBuilder.PlaceOf(at));
        Assert.Equal(room, StealthHudBuilder.RoomOf(at));
    }
}

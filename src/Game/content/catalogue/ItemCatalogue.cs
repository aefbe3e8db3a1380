/*
 * Holds the fixed table of loot kinds and derives from it what other code needs: a box around each
 * model and a price and weight table. Each row builds its model from primitive parts through the
 * small helper methods, with positions measured from the item's bottom centre and the front
 * towards negative Z. A row's place in the table and its key must agree, because the lookup reads
 * by place and returns null when the stored key differs, while the price table is written by key.
 * Boxes are worked out from the parts when asked for, so changing a part also changes the item's
 * extents and centre.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>One drawn part of an item's model, relative to the item's origin (which sits at the bottom centre).</summary>
public readonly record struct ItemPart(PrimitiveShape Shape, Vector3 Position, Vector3 Size, Color Color, float Emission = 0f, Vector3 Euler = default);

/// <summary>One kind of loot: its key, name, price, weight, icon and model.</summary>
public sealed record ItemKind(int Key, string Name, int Price, int Weight, string Icon, ItemPart[] Parts)
{
    /// <summary>Carried in the hand rather than the bag (keys 0, 11 and 37).</summary>
    public bool IsShowable => StealManager.IsShowableKey(Key);

    /// <summary>Size of the box around all parts.</summary>
    public Vector3 Extents
    {
        // Walks the parts again at each read and stores nothing, so a caller that needs the size
        // repeatedly should keep the result.
        get
        {
            // For the flat-screen TV, the panel gives x from -0.5 to 0.5 and the top at y 0.66,
            // while the stand gives the bottom at y 0 and z from -0.09 to 0.09. The extents are
            // therefore (1.0, 0.66, 0.18).
            var (min, max) = BoundsMinMax();
            // With an empty parts array the bounds are still inverted here, and the subtraction
            // overflows to negative infinity on each axis, so a kind needs at least one part to
            // have a usable size.
            return max - min;
        }
    }

    /// <summary>Centre of the box around all parts.</summary>
    public Vector3 Centre
    {
        // The result is in the item's own space, as an offset from the bottom-centre origin and
        // not a world position.
        get
        {
            var (min, max) = BoundsMinMax();
            // The midpoint need not lie straight above the origin. The laptop spans z from -0.12
            // at the base to 0.1275 at the back of the lid, so its centre is (0, 0.12, 0.00375).
            return (min + max) * 0.5f;
        }
    }

    /// <summary>
    /// Shared by the size and centre properties so that both describe the same box. It grows one
    /// axis-aligned box over the parts, treating each part's position as the middle of that part.
    /// </summary>
    private (Vector3 min, Vector3 max) BoundsMinMax()
    {
        // Starts inverted, with min at the largest float and max at the smallest, so the first
        // part replaces both. Starting from zero would wrongly pull the origin into the box of a
        // model that does not touch it.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Parts)
        {
            // Turned parts are rare and small; their unturned box is close enough for a collider.
            var half = p.Size * 0.5f;
            // A Face part is a cylinder turned 90 degrees about X, so its thickness, given as Y,
            // ends up along Z. The antique clock's dial has half sizes (0.09, 0.005, 0.09), which
            // become (0.09, 0.09, 0.005), and it then covers z from -0.066 to -0.056. The absolute
            // value makes a turn of -90 count the same as 90.
            if (MathF.Abs(p.Euler.X) > 45f || MathF.Abs(p.Euler.Z) > 45f) half = new Vector3(half.X, half.Z, half.Y);
            // Vector3.Min and Vector3.Max compare each axis separately, so the corners of the
            // result may come from different parts.
            min = Vector3.Min(min, p.Position - half);
            max = Vector3.Max(max, p.Position + half);
        }
        return (min, max);
    }
}

/// <summary>
/// The loot of the town. The index of each kind is its item key: the stealing manager's price and weight
/// table is made from it, and the town plan names items by these keys.
/// </summary>
public static class ItemCatalogue
{
    /// <summary>Capacity of bags 0, 1 and 2.</summary>
    public static readonly int[] BagCapacities = { 20, 25, 30 };

    /// <summary>Cash kinds are not in the table: the bundle's amount is its price.</summary>
    public const string CashIcon = "ItemCash";

    /// <summary>
    /// The channels used in this table run from 0 to 1.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b);
    /// <summary>
    /// The first three numbers are the middle of the part, not its base, so a part standing on the
    /// ground needs y equal to half its height: the toaster is 0.2 high and sits at y 0.1. The last
    /// argument is the emission, left at 0 for parts that do not glow.
    /// </summary>
    private static ItemPart Box(float x, float y, float z, float w, float h, float d, Color c, float e = 0f) => new(PrimitiveShape.Box, new(x, y, z), new(w, h, d), c, e);
    /// <summary>
    /// Takes the full width, height and depth like Box, so w and d are diameters, not radii. The
    /// axis stands upright along h; the turned variants below start from the same shape.
    /// </summary>
    private static ItemPart Cyl(float x, float y, float z, float w, float h, float d, Color c, float e = 0f) => new(PrimitiveShape.Cylinder, new(x, y, z), new(w, h, d), c, e);
    // A disc or tube whose axis runs front to back (clock faces, speaker cones, lenses).
    private static ItemPart Face(float x, float y, float z, float diameter, float depth, Color c, float e = 0f) => new(PrimitiveShape.Cylinder, new(x, y, z), new(diameter, depth, diameter), c, e, new(90, 0, 0));
    // A rod whose axis runs left to right (a typewriter's roller).
    private static ItemPart Rod(float x, float y, float z, float length, float diameter, Color c) => new(PrimitiveShape.Cylinder, new(x, y, z), new(diameter, length, diameter), c, 0f, new(0, 0, 90));
    /// <summary>
    /// The three sizes are full diameters and may differ, which gives a flattened ball: the radio's
    /// speaker is 0.1 wide and high but only 0.02 deep.
    /// </summary>
    private static ItemPart Ball(float x, float y, float z, float w, float h, float d, Color c, float e = 0f) => new(PrimitiveShape.Sphere, new(x, y, z), new(w, h, d), c, e);

    /// <summary>
    /// These must stay above the Kinds table. Static fields are initialised in the order they are
    /// written, so a colour declared after the table would still hold its default value when the
    /// rows copy it.
    /// </summary>
    private static readonly Color Black = C(0.05f, 0.05f, 0.06f), Steel = C(0.62f, 0.64f, 0.68f), Gold = C(0.85f, 0.68f, 0.22f),
        Silver = C(0.78f, 0.8f, 0.84f), White = C(0.9f, 0.9f, 0.88f), Wood = C(0.45f, 0.28f, 0.14f), Red = C(0.7f, 0.12f, 0.1f),
        Screen = C(0.15f, 0.3f, 0.5f);

    /// <summary>Every kind, indexed by key.</summary>
    public static readonly ItemKind[] Kinds =
    {
        new(0, "Flat-screen TV", 11250, 0, "ItemTv", new[] { Box(0, 0.36f, 0, 1.0f, 0.6f, 0.06f, Black), Box(0, 0.36f, -0.032f, 0.92f, 0.52f, 0.01f, Screen, 0.4f), Box(0, 0.03f, 0, 0.3f, 0.06f, 0.18f, Black) }),
        new(1, "Table Lamp", 625, 3, "ItemBox", new[] { Cyl(0, 0.15f, 0, 0.1f, 0.3f, 0.1f, Gold), Cyl(0, 0.38f, 0, 0.3f, 0.2f, 0.3f, C(0.95f, 0.85f, 0.6f), 0.5f) }),
        new(2, "Microwave", 1500, 6, "ItemBox", new[] { Box(0, 0.16f, 0, 0.5f, 0.32f, 0.36f, White), Box(-0.05f, 0.16f, -0.181f, 0.32f, 0.22f, 0.01f, Black) }),
        new(3, "Toaster", 500, 3, "ItemBox", new[] { Box(0, 0.1f, 0, 0.28f, 0.2f, 0.16f, Silver) }),
        new(4, "Porcelain Vase", 875, 2, "ItemBottle", new[] { Cyl(0, 0.18f, 0, 0.18f, 0.36f, 0.18f, C(0.3f, 0.45f, 0.8f)) }),
        new(5, "Radio", 750, 2, "ItemBox", new[] { Box(0, 0.1f, 0, 0.34f, 0.2f, 0.1f, C(0.5f, 0.3f, 0.2f)), Ball(-0.08f, 0.1f, -0.05f, 0.1f, 0.1f, 0.02f, Black) }),
        new(6, "Game Console", 4500, 4, "ItemConsole", new[] { Box(0, 0.04f, 0, 0.36f, 0.08f, 0.3f, Black), Box(0, 0.081f, 0, 0.2f, 0.004f, 0.02f, C(0.2f, 0.5f, 1f), 0.8f) }),
        new(7, "Bluetooth Speaker", 1750, 4, "ItemBox", new[] { Box(0, 0.2f, 0, 0.22f, 0.4f, 0.2f, C(0.15f, 0.15f, 0.18f)), Face(0, 0.25f, -0.101f, 0.14f, 0.01f, Steel) }),
        new(8, "Camera", 3750, 2, "ItemCamera", new[] { Box(0, 0.06f, 0, 0.16f, 0.11f, 0.08f, Black), Face(0, 0.06f, -0.07f, 0.08f, 0.08f, Steel) }),
        new(9, "Wristwatch", 5500, 1, "ItemWatch", new[] { Cyl(0, 0.01f, 0, 0.05f, 0.02f, 0.05f, Gold), Box(0, 0.005f, 0, 0.02f, 0.01f, 0.18f, C(0.3f, 0.2f, 0.1f)) }),
        new(10, "Perfume", 1125, 1, "ItemBottle", new[] { Box(0, 0.05f, 0, 0.07f, 0.1f, 0.04f, C(0.9f, 0.6f, 0.8f)), Cyl(0, 0.115f, 0, 0.03f, 0.03f, 0.03f, Gold) }),
        new(11, "Laptop", 15000, 0, "ItemLaptop", new[] { Box(0, 0.01f, 0, 0.34f, 0.02f, 0.24f, Silver), Box(0, 0.13f, 0.12f, 0.34f, 0.22f, 0.015f, Silver), Box(0, 0.13f, 0.111f, 0.31f, 0.19f, 0.004f, Screen, 0.5f) }),
        new(12, "Jewellery Box", 8750, 1, "ItemJewellery", new[] { Box(0, 0.04f, 0, 0.18f, 0.08f, 0.12f, Red), Box(0, 0.085f, 0, 0.19f, 0.012f, 0.13f, Gold) }),
        new(13, "Smartphone", 6250, 1, "ItemPhone", new[] { Box(0, 0.005f, 0, 0.075f, 0.01f, 0.15f, Black), Box(0, 0.0105f, 0, 0.068f, 0.001f, 0.135f, Screen, 0.6f) }),
        new(14, "Headphones", 2000, 1, "ItemConsole", new[] { Box(0, 0.09f, 0, 0.16f, 0.03f, 0.04f, Black), Ball(-0.08f, 0.04f, 0, 0.05f, 0.08f, 0.08f, Black), Ball(0.08f, 0.04f, 0, 0.05f, 0.08f, 0.08f, Black) }),
        new(15, "Gold Necklace", 10000, 1, "ItemGold", new[] { Cyl(0, 0.005f, 0, 0.16f, 0.01f, 0.16f, Gold) }),
        new(16, "Tablet", 5000, 1, "ItemPhone", new[] { Box(0, 0.005f, 0, 0.17f, 0.01f, 0.24f, C(0.2f, 0.2f, 0.22f)), Box(0, 0.0105f, 0, 0.155f, 0.001f, 0.22f, Screen, 0.5f) }),
        new(17, "Silver Candlestick", 2250, 2, "ItemGold", new[] { Cyl(0, 0.02f, 0, 0.12f, 0.04f, 0.12f, Silver), Cyl(0, 0.18f, 0, 0.04f, 0.3f, 0.04f, Silver), Cyl(0, 0.36f, 0, 0.03f, 0.08f, 0.03f, White) }),
        new(18, "Crystal Decanter", 2750, 3, "ItemBottle", new[] { Ball(0, 0.12f, 0, 0.18f, 0.22f, 0.18f, C(0.7f, 0.8f, 0.9f)), Cyl(0, 0.26f, 0, 0.05f, 0.08f, 0.05f, C(0.7f, 0.8f, 0.9f)) }),
        new(19, "Coffee Machine", 3000, 5, "ItemBox", new[] { Box(0, 0.18f, 0, 0.26f, 0.36f, 0.3f, Black), Box(0, 0.05f, -0.1f, 0.12f, 0.02f, 0.1f, Steel) }),
        new(20, "Cordless Drill", 1875, 4, "ItemTool", new[] { Box(0, 0.2f, 0, 0.07f, 0.16f, 0.22f, C(0.9f, 0.55f, 0.1f)), Box(0, 0.08f, 0.05f, 0.06f, 0.16f, 0.06f, Black) }),
        new(21, "Sewing Machine", 2375, 7, "ItemBox", new[] { Box(0, 0.04f, 0, 0.4f, 0.08f, 0.18f, White), Box(0.14f, 0.18f, 0, 0.1f, 0.2f, 0.12f, White), Box(0, 0.26f, 0, 0.38f, 0.08f, 0.12f, White) }),
        new(22, "Desk Fan", 375, 3, "ItemBox", new[] { Cyl(0, 0.02f, 0, 0.18f, 0.04f, 0.18f, White), Cyl(0, 0.15f, 0, 0.03f, 0.22f, 0.03f, White), Cyl(0, 0.3f, 0, 0.3f, 0.06f, 0.3f, C(0.6f, 0.8f, 0.9f)) }),
        new(23, "Hair Dryer", 500, 2, "ItemTool", new[] { Box(0, 0.14f, 0, 0.08f, 0.08f, 0.22f, C(0.9f, 0.3f, 0.5f)), Box(0, 0.05f, 0.05f, 0.05f, 0.12f, 0.05f, C(0.9f, 0.3f, 0.5f)) }),
        new(24, "Blender", 750, 4, "ItemBox", new[] { Box(0, 0.06f, 0, 0.16f, 0.12f, 0.16f, Black), Cyl(0, 0.22f, 0, 0.13f, 0.22f, 0.13f, C(0.7f, 0.85f, 0.9f)) }),
        new(25, "Vinyl Records", 1000, 3, "ItemBox", new[] { Box(0, 0.08f, 0, 0.31f, 0.16f, 0.31f, C(0.2f, 0.3f, 0.6f)) }),
        new(26, "Binoculars", 1625, 2, "ItemCamera", new[] { Cyl(-0.04f, 0.05f, 0, 0.06f, 0.1f, 0.06f, Black), Cyl(0.04f, 0.05f, 0, 0.06f, 0.1f, 0.06f, Black) }),
        new(27, "Porcelain Figurine", 1375, 1, "ItemGold", new[] { Cyl(0, 0.06f, 0, 0.07f, 0.12f, 0.07f, White), Ball(0, 0.15f, 0, 0.06f, 0.06f, 0.06f, White) }),
        new(28, "Antique Clock", 4000, 4, "ItemBox", new[] { Box(0, 0.16f, 0, 0.26f, 0.32f, 0.12f, Wood), Face(0, 0.2f, -0.061f, 0.18f, 0.01f, C(0.95f, 0.92f, 0.8f)), Box(0, 0.23f, -0.068f, 0.01f, 0.07f, 0.004f, Black), Box(0.02f, 0.2f, -0.068f, 0.05f, 0.01f, 0.004f, Black) }),
        new(29, "Bottle of Whisky", 1250, 2, "ItemBottle", new[] { Cyl(0, 0.11f, 0, 0.09f, 0.22f, 0.09f, C(0.6f, 0.35f, 0.1f)), Cyl(0, 0.25f, 0, 0.03f, 0.06f, 0.03f, Black) }),
        new(30, "Typewriter", 2125, 6, "ItemBox", new[] { Box(0, 0.06f, 0, 0.4f, 0.12f, 0.32f, C(0.15f, 0.3f, 0.2f)), Rod(0, 0.16f, 0.08f, 0.42f, 0.05f, Black) }),
        new(31, "Sports Trophy", 1125, 3, "ItemGold", new[] { Box(0, 0.04f, 0, 0.12f, 0.08f, 0.12f, Wood), Cyl(0, 0.2f, 0, 0.12f, 0.24f, 0.12f, Gold) }),
        new(32, "Tool Box", 1750, 8, "ItemTool", new[] { Box(0, 0.1f, 0, 0.45f, 0.2f, 0.2f, Red), Box(0, 0.23f, 0, 0.2f, 0.04f, 0.03f, Black) }),
        new(33, "Desk Globe", 875, 3, "ItemBox", new[] { Cyl(0, 0.02f, 0, 0.14f, 0.04f, 0.14f, Wood), Ball(0, 0.2f, 0, 0.28f, 0.28f, 0.28f, C(0.2f, 0.45f, 0.7f)) }),
        new(34, "Cordless Phone", 625, 1, "ItemPhone", new[] { Box(0, 0.03f, 0, 0.12f, 0.06f, 0.16f, White), Box(0, 0.08f, 0.03f, 0.05f, 0.1f, 0.03f, Black) }),
        new(35, "Board Games", 375, 2, "ItemBox", new[] { Box(0, 0.05f, 0, 0.4f, 0.1f, 0.28f, C(0.8f, 0.6f, 0.2f)) }),
        new(36, "Designer Sneakers", 2250, 2, "ItemBox", new[] { Box(-0.06f, 0.05f, 0, 0.1f, 0.1f, 0.28f, White), Box(0.06f, 0.05f, 0, 0.1f, 0.1f, 0.28f, White) }),
        new(37, "Oil Painting", 12500, 0, "ItemPainting", new[] { Box(0, 0.4f, 0, 0.9f, 0.7f, 0.05f, Gold), Box(0, 0.4f, -0.026f, 0.8f, 0.6f, 0.01f, C(0.25f, 0.4f, 0.3f), 0.15f), Box(-0.15f, 0.45f, -0.032f, 0.3f, 0.25f, 0.005f, C(0.8f, 0.5f, 0.2f), 0.15f) }),
    };

    /// <summary>The stealing manager's table: x = price, y = weight, indexed by key.</summary>
    public static Vector2[] ItemSpecs()
    {
        // A new array is made on each call, so a caller that changes its table does not alter the
        // catalogue or another caller's copy.
        var table = new Vector2[Kinds.Length];
        // Writes by key and not by loop position, so keys must be unique and lie from 0 to the row
        // count minus 1. A larger or negative key throws, and a repeated key overwrites the
        // earlier entry and leaves another slot at (0, 0). The laptop, key 11, gives (15000, 0);
        // the showable kinds 0, 11 and 37 have weight 0 because they are carried in the hand and
        // not the bag.
        foreach (var k in Kinds) table[k.Key] = new Vector2(k.Price, k.Weight);
        return table;
    }

    /// <summary>The kind of a key, or null when the catalogue has none.</summary>
    public static ItemKind? Find(int key) => key >= 0 && key < Kinds.Length && Kinds[key].Key == key ? Kinds[key] : null;
}

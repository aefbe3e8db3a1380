/*
 * Turns a supermarket plan and its lot into a finished shop under the town root. Build places a
 * root object at the lot's origin and yaw; the helpers then work in that root's space, where x
 * runs along the front, z runs from the front at -hz to the back wall at hz, and y is height. Wall
 * and Solid are the shared makers of pieces that block. Shelves and checkout append to one goods
 * list, whose order PlacesBuilder later turns into unique keys. PlacesBuilder also sets up the
 * layer used by the sliding doors' volume, and does so before calling Build.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the supermarket on its lot, around the alarm's siren, flashing light and shop volume that the police
/// put there: a lit hall of shelves stocked with goods, a checkout with the till's cash, shop windows on the car park,
/// and a lobby behind the entrance: the locked glass door, which sets off the alarm when it is broken, and the sliding
/// doors that open when the player walks in. Two shop cameras watch the hall; the alarm bell hangs over the entrance.</summary>
public static class SupermarketBuilder
{
    /// <summary>What was built.</summary>
    public sealed record Built(GameObject Root, BreakableObject GlassDoor, PoliceCallForSupperMarkeet AlarmCall, HouseDoorUnlock SlidingDoors,
        List<StealableItem> Goods, CctvCamera[] Cameras, AlramSoundPosition AlarmBell, SupermarketAlarmRange Range);

    /// <summary>
    /// Wall thickness. Walls are centred on their line, so each reaches T / 2 = 0.1 to both sides
    /// of it; the offsets with T * 0.5 depend on that.
    /// </summary>
    private const float T = 0.2f;
    private static readonly Color Facade = new(0.86f, 0.84f, 0.8f), Trim = new(0.12f, 0.42f, 0.25f), Floor = new(0.82f, 0.82f, 0.8f),
        Ceiling = new(0.75f, 0.75f, 0.74f), Shelf = new(0.78f, 0.8f, 0.82f), ShelfEnd = new(0.12f, 0.42f, 0.25f), Metal = new(0.5f, 0.52f, 0.55f),
        Asphalt = new(0.2f, 0.2f, 0.22f), Paint = new(0.85f, 0.85f, 0.8f), Strip = new(0.95f, 0.97f, 1f), Counter = new(0.25f, 0.27f, 0.3f);

    // Packets, tins and bottles that fill the shelves around the goods worth stealing.
    private static readonly Color[] Stock =
    {
        new(0.85f, 0.2f, 0.15f), new(0.95f, 0.75f, 0.15f), new(0.2f, 0.5f, 0.85f), new(0.25f, 0.65f, 0.3f),
        new(0.9f, 0.5f, 0.15f), new(0.6f, 0.25f, 0.6f), new(0.9f, 0.9f, 0.85f), new(0.5f, 0.3f, 0.2f),
    };

    /// <summary>Builds the supermarket of the plan on its lot under the town root.</summary>
    public static Built Build(SupermarketPlan plan, Lot lot, Transform townRoot, AudioClip? pickup, AudioClip? full)
    {
        // The root is a direct child of the town root and carries the lot's name, which is how
        // PlacesBuilder.FindPlace finds a place to hang volumes on. Renaming it or nesting it
        // deeper would break the match among the town's children.
        var root = new GameObject(lot.Name);
        root.Transform.SetParent(townRoot, false);
        root.Transform.LocalPosition = lot.Origin;
        root.Transform.LocalEulerAngles = new Vector3(0, lot.Yaw, 0);
        var t = root.Transform;
        // Half sizes: the plan's Size.Y is the depth along z, not a height.
        float hx = plan.Size.X * 0.5f, hz = plan.Size.Y * 0.5f, h = plan.Height;

        CarPark(t, hx, hz, lot);
        // Centred at 0.01 and 0.04 thick, so its top lies at 0.03, just above the car park's top
        // at 0.022. The ceiling slab below is raised by half its thickness, so its underside is
        // exactly at h.
        var floor = Solid("Floor", t, new Vector3(0, 0.01f, 0), new Vector3(plan.Size.X, 0.04f, plan.Size.Y), Floor, "tiles");
        floor.Tag = "Ground";
        Solid("Ceiling", t, new Vector3(0, h + 0.05f, 0), new Vector3(plan.Size.X, 0.1f, plan.Size.Y), Ceiling);
        SceneKit.Shape("Roof", PrimitiveShape.Box, new Vector3(0, h + 0.25f, 0), new Vector3(plan.Size.X + 0.6f, 0.3f, plan.Size.Y + 0.6f), new Color(0.3f, 0.3f, 0.32f), t, "roof");
        Walls(t, plan, hx, hz, h);
        Sign(t, hz, h);
        MinimapBuilder.MapOnlyShape("SupermarketMap", new Vector3(0, 0.3f, 0), new Vector3(plan.Size.X, 0.1f, plan.Size.Y), new Color(0.3f, 0.75f, 0.45f), t);
        MinimapBuilder.AddItem(root, new Color(0.3f, 0.9f, 0.5f), 16f, false, Sprite.Named(SpriteNames.MapHouse));

        var (glass, call, sliding) = Entrance(t, plan, hz, h);
        // The order of this list matters: shelf goods row by row, left side before right, then the
        // till's cash, then the checkout goods. PlacesBuilder ends each item's unique key with its
        // index in the registry, so a new item or a changed order shifts the keys of those after
        // it.
        var goods = new List<StealableItem>();
        foreach (var row in plan.Shelves) ShelfRow(t, row, goods, pickup, full);
        Checkout(t, plan, goods, pickup, full);
        Chillers(t, hx, hz);
        Lights(t, plan, hx, hz, h);
        // The cameras hang in opposite corners of the hall: yaw 315 at the front +x corner and 135
        // at the back -x corner turn them towards each other, so that they look across the hall
        // diagonally.
        var cams = new[]
        {
            Camera("CctvCameraEntrance", t, new Vector3(hx - 0.5f, h - 0.35f, -hz + 0.5f), 315f),
            Camera("CctvCameraHall", t, new Vector3(-hx + 0.5f, h - 0.35f, hz - 0.5f), 135f),
        };
        var bell = AlarmBell(t, new Vector3(plan.DoorWidth * 0.5f + 1.6f, plan.DoorHeight + 0.9f, -hz - 0.12f));

        // The component measures from the object it sits on, so the range is a circle on the
        // ground around the lot's origin. The plan's value replaces the component's default.
        var range = root.AddComponent<SupermarketAlarmRange>();
        range.Range = plan.AlarmRange;
        return new Built(root, glass, call, sliding, goods, cams, bell, range);
    }

    // The car park between the pavement and the shop front, with its bays painted on.
    private static void CarPark(Transform t, float hx, float hz, Lot lot)
    {
        // It reaches from the shop front to the back of the pavement along Elm Street (half a road and a pavement from z = 0).
        float pavementBack = lot.Centre.Y - (StreetBuilder.PavementWidth + 5f + 0.5f);
        // The depth is what remains between the shop front and the back of the pavement, and at
        // least 2, so the slab keeps a positive size even when the shop stands close to the
        // pavement.
        float depth = MathF.Max(2f, pavementBack - hz);
        SceneKit.Shape("CarPark", PrimitiveShape.Box, new Vector3(0, 0.012f, -hz - depth * 0.5f), new Vector3(hx * 2f + 2f, 0.02f, depth), Asphalt, t, "asphalt");
        // Lines come every 3 units, starting 2 units in from the side. Their tops at 0.029 stand
        // clear of the asphalt's at 0.022, so the paint isn't hidden in it.
        for (float x = -hx + 2f; x <= hx - 2f; x += 3f)
        {
            // Leaves the middle 5 units unpainted, in front of the entrance.
            if (MathF.Abs(x) < 2.5f) continue;
            SceneKit.Shape("BayLine", PrimitiveShape.Box, new Vector3(x, 0.024f, -hz - 3.2f), new Vector3(0.1f, 0.01f, 4.6f), Paint, t);
        }
    }

    /// <summary>
    /// The front is cut into spans from the outside in: corner pillar, window, inner pillar, door.
    /// The windows run from door + 1.6 to hx - 1.5, so hx must exceed half the door width by more
    /// than 3.1. With hx 12 and a door 2.4 wide, each window runs from 2.8 to 10.5.
    /// </summary>
    private static void Walls(Transform t, SupermarketPlan plan, float hx, float hz, float h)
    {
        float door = plan.DoorWidth * 0.5f, sill = 0.6f, head = 3.1f, winOuter = hx - 1.5f, winInner = door + 1.6f;
        // The front: pillars, shop windows either side of the entrance, the door opening in the middle.
        Wall(t, -hx - T * 0.5f, -winOuter, -hz, 0, h, true);
        Wall(t, winOuter, hx + T * 0.5f, -hz, 0, h, true);
        Wall(t, -winInner, -door, -hz, 0, h, true);
        Wall(t, door, winInner, -hz, 0, h, true);
        // The lintel: the same line as the pillars, but starting at the door's height, which
        // leaves the opening below it free.
        Wall(t, -door, door, -hz, plan.DoorHeight, h, true);
        foreach (float s in new[] { -1f, 1f })
        {
            // The ends swap with the side so that a stays below b; Wall builds nothing for a
            // reversed span, and the pane's width b - a would turn negative.
            float a = s < 0 ? -winOuter : winInner, b = s < 0 ? -winInner : winOuter;
            Wall(t, a, b, -hz, 0, sill, true);
            Wall(t, a, b, -hz, head, h, true);
            var pane = SceneKit.Shape("ShopWindow", PrimitiveShape.Box, new Vector3((a + b) * 0.5f, (sill + head) * 0.5f, -hz), new Vector3(b - a, head - sill, 0.05f),
                new Color(0.75f, 0.85f, 0.8f, 0.3f), t, emission: 0.15f);
            // The pane blocks the player but gets no breaking component here, unlike the glass
            // door in Entrance.
            pane.AddComponent<BoxCollider>();
        }
        // The back wall runs half a thickness past the side walls' lines to fill the outer
        // corners, since the side walls end at hz.
        Wall(t, -hx - T * 0.5f, hx + T * 0.5f, hz, 0, h, true);
        Wall(t, -hz, hz, -hx, 0, h, false);
        Wall(t, -hz, hz, hx, 0, h, false);
        // A green band along the top of the front.
        SceneKit.Shape("Band", PrimitiveShape.Box, new Vector3(0, h - 0.35f, -hz - T * 0.5f - 0.02f), new Vector3(hx * 2f + 0.4f, 0.5f, 0.04f), Trim, t);
    }

    private static void Sign(Transform t, float hz, float h)
    {
        SceneKit.Shape("Sign", PrimitiveShape.Box, new Vector3(0, h + 0.9f, -hz - 0.05f), new Vector3(9f, 1.3f, 0.15f), Trim, t, emission: 0.5f);
        SceneKit.Shape("SignFace", PrimitiveShape.Box, new Vector3(0, h + 0.9f, -hz - 0.14f), new Vector3(8.4f, 0.9f, 0.02f), new Color(0.95f, 0.95f, 0.85f), t, emission: 1.1f);
        var label = new GameObject("SignText");
        label.Transform.SetParent(t, false);
        // Each layer of the sign steps further out from the front: the board's face is at 0.125,
        // the light face's at 0.15 and the text at 0.17. The half turn below points the label's
        // own z out towards the street.
        label.Transform.LocalPosition = new Vector3(0, h + 1.08f, -hz - 0.17f);
        label.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.RichText = "<b>SUPERMARKET</b>";
        text.LineHeight = 0.45f;
        text.Color = new Color(0.1f, 0.35f, 0.2f);
        text.MaxDistance = 90f;
        SceneKit.PointLight("SignLight", new Vector3(0, h + 0.6f, -hz - 1.5f), new Color(0.9f, 1f, 0.9f), 1.2f, 12f, t);
    }

    // The lobby: the glass door in the front, the sliding doors at its back, and the volume between them.
    private static (BreakableObject glass, PoliceCallForSupperMarkeet call, HouseDoorUnlock sliding) Entrance(Transform t, SupermarketPlan plan, float hz, float h)
    {
        // The lobby is 0.7 wider than the door on each side. Its walls rise to the full height h,
        // so the way from the glass door into the hall leads through the sliding doors.
        float door = plan.DoorWidth * 0.5f, side = door + 0.7f, back = -hz + plan.LobbyDepth, dh = plan.DoorHeight;
        Wall(t, -hz, back, -side, 0, h, false);
        Wall(t, -hz, back, side, 0, h, false);
        Wall(t, -side - T * 0.5f, -door, back, 0, h, true);
        Wall(t, door, side + T * 0.5f, back, 0, h, true);
        Wall(t, -door, door, back, dh, h, true);
        SceneKit.Shape("DoorFrame", PrimitiveShape.Box, new Vector3(0, dh + 0.04f, -hz - 0.06f), new Vector3(plan.DoorWidth + 0.2f, 0.08f, 0.14f), Metal, t);
        SceneKit.Shape("DoorPostL", PrimitiveShape.Box, new Vector3(-door - 0.04f, dh * 0.5f, -hz - 0.06f), new Vector3(0.08f, dh, 0.14f), Metal, t);
        SceneKit.Shape("DoorPostR", PrimitiveShape.Box, new Vector3(door + 0.04f, dh * 0.5f, -hz - 0.06f), new Vector3(0.08f, dh, 0.14f), Metal, t);
        SceneKit.PointLight("LobbyLight", new Vector3(0, dh + 0.2f, -hz + plan.LobbyDepth * 0.5f), new Color(1f, 0.95f, 0.85f), 0.8f, 5f, t);

        // The shop is shut for the night: the glass door is locked and only breaks.
        var glass = GlassBreakables.Pane("GlassDoor", t, new Vector3(0, dh * 0.5f, -hz), new Vector3(plan.DoorWidth, dh, 0.06f), 0f);
        // A child of the pane, so its position and size are given in the pane's own space, not the
        // shop's.
        SceneKit.Shape("PushBar", PrimitiveShape.Box, new Vector3(0f, -0.05f, -0.8f), new Vector3(0.6f, 0.03f, 0.6f), Metal, glass.Transform);
        var call = glass.GameObject.AddComponent<PoliceCallForSupperMarkeet>();

        // Each leaf covers half the opening. Its plane lies on the hall side of the lobby's back
        // wall: the wall's face is at back + 0.1 and the leaf's near face at back + 0.135, so an
        // opening leaf slides past the wall without touching it.
        float leaf = plan.DoorWidth * 0.5f, z = back + T * 0.5f + 0.06f;
        var l = SceneKit.Shape("SlidingLeafL", PrimitiveShape.Box, new Vector3(-leaf * 0.5f, (dh - 0.05f) * 0.5f, z), new Vector3(leaf, dh - 0.05f, 0.05f), GlassBreakables.Glass, t);
        var r = SceneKit.Shape("SlidingLeafR", PrimitiveShape.Box, new Vector3(leaf * 0.5f, (dh - 0.05f) * 0.5f, z), new Vector3(leaf, dh - 0.05f, 0.05f), GlassBreakables.Glass, t);
        l.AddComponent<BoxCollider>().NavIgnore = true;
        r.AddComponent<BoxCollider>().NavIgnore = true;
        // The volume is centred on the sliding doors and reaches LobbyDepth - 0.5 to both sides.
        // Its front edge therefore stops 0.5 inside the glass door's line, so standing outside
        // doesn't open the doors, while coming from the hall does.
        var volume = PlacesBuilder.SenseVolume("SlidingDoorVolume", t, new Vector3(0, 1.2f, back), new Vector3(side * 2f, 2.4f, plan.LobbyDepth * 2f - 1f));
        // The leaves are given before the component wakes, so it measures their travel.
        volume.SetActive(false);
        var doors = volume.AddComponent<HouseDoorUnlock>();
        doors.door1 = l.Transform;
        doors.door2 = r.Transform;
        doors.startPositionDoor1 = l.Transform.LocalPosition;
        // The leaves part, left to -x and right to +x, by all but 0.04 of their width. For a door
        // 2.4 wide, the left leaf moves from x -0.6 to -1.76 and leaves a 0.04 strip showing in
        // the opening.
        doors.ednPositionDoor1 = l.Transform.LocalPosition - new Vector3(leaf - 0.04f, 0, 0);
        doors.startPositionDoor2 = r.Transform.LocalPosition;
        doors.ednPositionDoor2 = r.Transform.LocalPosition + new Vector3(leaf - 0.04f, 0, 0);
        // Tied to the garage shutter's speed, so a change there also changes these doors.
        doors.speed = doors.speed2 = TownPlan.Garage.ShutterSpeed * 0.6f;
        volume.SetActive(true);
        return (glass, call, doors);
    }

    // A double-sided row of shelves along z: a plinth, a back panel, two boards a side with the goods, a top board of stock.
    private static void ShelfRow(Transform t, ShelfRowPlan row, List<StealableItem> goods, AudioClip? pickup, AudioClip? full)
    {
        var g = new GameObject("ShelfRow");
        g.Transform.SetParent(t, false);
        // Parts parented to s are placed relative to the row's centre, whereas the goods are
        // parented to the shop and must have row.At added.
        g.Transform.LocalPosition = new Vector3(row.At.X, 0f, row.At.Y);
        var s = g.Transform;
        float len = row.Length;
        Solid("Plinth", s, new Vector3(0, 0.08f, 0), new Vector3(1.1f, 0.16f, len), ShelfEnd);
        Solid("Panel", s, new Vector3(0, 0.95f, 0), new Vector3(0.06f, 1.9f, len), Shelf);
        Solid("EndFront", s, new Vector3(0, 0.95f, -len * 0.5f - 0.03f), new Vector3(1.1f, 1.9f, 0.06f), ShelfEnd);
        Solid("EndBack", s, new Vector3(0, 0.95f, len * 0.5f + 0.03f), new Vector3(1.1f, 1.9f, 0.06f), ShelfEnd);
        // Heights of the boards' upper faces: each board is 0.04 thick and centred 0.02 lower.
        float[] boards = { 0.55f, 1.2f, 1.85f };
        // The starting colour depends on the row's x, so rows can begin differently. The absolute
        // value keeps the index into Stock from going negative; x -4.5 gives 13, which is colour 5
        // of the 8.
        int colour = (int)MathF.Abs(row.At.X * 3f);
        foreach (float side in new[] { -1f, 1f })
        {
            var keys = side < 0 ? row.LeftGoods : row.RightGoods;
            foreach (float y in boards)
                Solid("Board", s, new Vector3(side * 0.28f, y - 0.02f, 0), new Vector3(0.5f, 0.04f, len), Shelf);
            // Goods alternate between the lower and the middle board, spread along the row; stock fills the gaps.
            for (int i = 0; i < keys.Length; i++)
            {
                // A key without a catalogue kind is skipped but still counts in the spacing, so
                // its place on the board stays empty; the stock loop leaves it free too.
                var kind = ItemCatalogue.Find(keys[i]);
                if (kind == null) { Log.Warn($"Supermarket: no catalogue kind for key {keys[i]}."); continue; }
                // Centres each item in an equal share of the row: three goods on a length of 6
                // stand at -2, 0 and 2.
                float z = -len * 0.5f + (i + 0.5f) * len / keys.Length;
                float y = boards[i % 2] + 0.01f;
                // Their fronts face the aisle.
                var at = new Vector3(row.At.X + side * 0.3f, y, row.At.Y + z);
                goods.Add(ItemBuilder.Create(kind, t, at, side < 0 ? 90f : 270f, pickup, full));
            }
            // The goods' places on a board come in turns; the stock fills the other places and the whole top board.
            int slots = Math.Max(keys.Length, 1);
            // The slots match the goods' spacing, with at least one, so that a side without goods
            // divides by 1 rather than 0 and gets one long box per board.
            for (int b = 0; b < boards.Length; b++)
                for (int k = 0; k < slots; k++)
                {
                    // Skips the places the goods loop used. With three goods, items 0 and 2 are on
                    // the lower board and 1 on the middle one, so stock goes to place 1 below, 0
                    // and 2 in the middle, and all three on top. The last test matters on a side
                    // without goods, where place 0 must still be filled.
                    if (b < 2 && k % 2 == b && k < keys.Length) continue;
                    float z = -len * 0.5f + (k + 0.5f) * len / slots;
                    var c = Stock[colour++ % Stock.Length];
                    // The box is 0.7 shorter than its slot, to leave gaps, but at least 0.3 long:
                    // a slot of 1.5 gives 0.8. Raising it by half its height stands it on the
                    // board.
                    SceneKit.Shape("Stock", PrimitiveShape.Box, new Vector3(side * 0.3f, boards[b] + 0.17f, z), new Vector3(0.36f, 0.34f, MathF.Max(0.3f, len / slots - 0.7f)), c, s);
                }
        }
    }

    /// <summary>
    /// Everything stands on the counter, whose top is at 0.94, placed relative to the plan's
    /// checkout point. The cash lies on the -z side of the till, clear of its body.
    /// </summary>
    private static void Checkout(Transform t, SupermarketPlan plan, List<StealableItem> goods, AudioClip? pickup, AudioClip? full)
    {
        var at = new Vector3(plan.Checkout.X, 0, plan.Checkout.Y);
        Solid("CheckoutCounter", t, at + new Vector3(0, 0.47f, 0), new Vector3(3f, 0.94f, 0.8f), Counter);
        SceneKit.Shape("Belt", PrimitiveShape.Box, at + new Vector3(-0.5f, 0.95f, 0), new Vector3(1.8f, 0.02f, 0.6f), new Color(0.08f, 0.08f, 0.09f), t);
        Solid("Till", t, at + new Vector3(1.0f, 1.07f, 0.1f), new Vector3(0.45f, 0.26f, 0.4f), new Color(0.15f, 0.15f, 0.17f));
        SceneKit.Shape("TillScreen", PrimitiveShape.Box, at + new Vector3(1.0f, 1.32f, -0.05f), new Vector3(0.3f, 0.2f, 0.03f), new Color(0.2f, 0.8f, 0.4f), t, emission: 0.9f);
        goods.Add(ItemBuilder.CreateCash(plan.TillCash, t, at + new Vector3(1.0f, 0.95f, -0.3f), 10f, pickup));
        for (int i = 0; i < plan.CheckoutGoods.Length; i++)
        {
            var kind = ItemCatalogue.Find(plan.CheckoutGoods[i]);
            // An unknown key is passed over without a warning here, and its place stays empty
            // because the spacing follows i.
            if (kind == null) continue;
            // Goods lie 0.5 apart from x -1.1. The first four end at 0.4; a fifth would be at 0.9,
            // inside the till, which spans 0.775 to 1.225.
            goods.Add(ItemBuilder.Create(kind, t, at + new Vector3(-1.1f + 0.5f * i, 0.97f, 0f), 180f, pickup, full));
        }
    }

    // Chilled cabinets along the back wall: their glowing doors light the far end of the hall.
    private static void Chillers(Transform t, float hx, float hz)
    {
        // Cabinets 3 wide at a step of 3.2 leave 0.2 between them. The run starts at the -x side,
        // so any space left over falls at the +x end: with hx 12 the centres go from -9.5 to 6.5,
        // six in all.
        for (float x = -hx + 2.5f; x <= hx - 2.5f; x += 3.2f)
        {
            Solid("Chiller", t, new Vector3(x, 1.0f, hz - 0.45f), new Vector3(3f, 2f, 0.8f), new Color(0.85f, 0.87f, 0.9f));
            SceneKit.Shape("ChillerDoor", PrimitiveShape.Box, new Vector3(x, 1.05f, hz - 0.86f), new Vector3(2.8f, 1.6f, 0.02f), new Color(0.6f, 0.85f, 1f), t, emission: 0.7f);
        }
    }

    // Strip lights along every aisle and a few lamps that light the hall.
    private static void Lights(Transform t, SupermarketPlan plan, float hx, float hz, float h)
    {
        // The strips only glow, just under the ceiling; the light in the hall comes from the point
        // lights below.
        foreach (var row in plan.Shelves)
            foreach (float dx in new[] { -1.6f, 1.6f })
                SceneKit.Shape("StripLight", PrimitiveShape.Box, new Vector3(row.At.X + dx, h - 0.04f, row.At.Y), new Vector3(0.25f, 0.05f, row.Length), Strip, t, emission: 1.6f);
        var warm = new Color(0.95f, 0.97f, 1f);
        SceneKit.PointLight("HallLightWest", new Vector3(-hx * 0.5f, h - 0.6f, 1f), warm, 1.4f, 15f, t);
        SceneKit.PointLight("HallLightEast", new Vector3(hx * 0.5f, h - 0.6f, 1f), warm, 1.4f, 15f, t);
        // Measured from the lobby's back wall, so this lamp stays in the hall however deep the
        // lobby is.
        SceneKit.PointLight("HallLightFront", new Vector3(0, h - 0.6f, -hz + plan.LobbyDepth + 2.5f), warm, 1.1f, 12f, t);
        SceneKit.PointLight("HallLightBack", new Vector3(0, h - 0.6f, hz - 3f), warm, 1.1f, 12f, t);
    }

    /// <summary>
    /// The model is built along the object's own z, with the lens at the +z end, so the yaw passed
    /// in is the way the lens points; the fixed 25 degrees tilts it.
    /// </summary>
    private static CctvCamera Camera(string name, Transform t, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(t, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = new Vector3(25f, yaw, 0f);
        SceneKit.Shape("Mount", PrimitiveShape.Box, new Vector3(0, 0.18f, -0.1f), new Vector3(0.06f, 0.3f, 0.06f), Metal, go.Transform);
        SceneKit.Shape("Housing", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.16f, 0.14f, 0.36f), new Color(0.9f, 0.9f, 0.88f), go.Transform);
        SceneKit.Shape("Lens", PrimitiveShape.Sphere, new Vector3(0, 0, 0.19f), new Vector3(0.09f, 0.09f, 0.04f), new Color(0.05f, 0.05f, 0.07f), go.Transform);
        SceneKit.Shape("Led", PrimitiveShape.Sphere, new Vector3(0.05f, 0.05f, 0.18f), new Vector3(0.02f, 0.02f, 0.02f), new Color(1f, 0.1f, 0.1f), go.Transform, emission: 2f);
        return go.AddComponent<CctvCamera>();
    }

    private static AlramSoundPosition AlarmBell(Transform t, Vector3 at)
    {
        var go = new GameObject("AlramSoundPosition");
        go.Transform.SetParent(t, false);
        go.Transform.LocalPosition = at;
        SceneKit.Shape("Box", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.12f), new Color(0.8f, 0.1f, 0.08f), go.Transform, emission: 0.3f);
        SceneKit.Shape("Bell", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.08f), new Vector3(0.3f, 0.04f, 0.3f), new Color(0.9f, 0.85f, 0.3f), go.Transform).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var bell = go.AddComponent<AlramSoundPosition>();
        // A world position, copied once. It is right only because the bell is already parented and
        // placed, and the root already stands on its lot; moving the shop later would not update
        // it.
        bell.pos = go.Transform.Position;
        return bell;
    }

    /// <summary>
    /// Builds a wall from a to b along x or z, with its centre line at the given coordinate on the
    /// other axis and its height from y0 to y1. Spans or heights of 0.01 or less, reversed ones
    /// included, build nothing, so a door as tall as the shop simply has no lintel.
    /// </summary>
    private static void Wall(Transform t, float a, float b, float at, float y0, float y1, bool alongX)
    {
        float len = b - a, mid = (a + b) * 0.5f, hh = y1 - y0;
        if (len <= 0.01f || hh <= 0.01f) return;
        var pos = alongX ? new Vector3(mid, (y0 + y1) * 0.5f, at) : new Vector3(at, (y0 + y1) * 0.5f, mid);
        var size = alongX ? new Vector3(len, hh, T) : new Vector3(T, hh, len);
        Solid("Wall", t, pos, size, Facade, "concrete");
    }

    /// <summary>
    /// A box that blocks: the collider is added here, so pieces made straight from SceneKit.Shape
    /// in this class are given none unless the caller adds it.
    /// </summary>
    private static GameObject Solid(string name, Transform parent, Vector3 centre, Vector3 size, Color colour, string? texture = null)
    {
        var go = SceneKit.Shape(name, PrimitiveShape.Box, centre, size, colour, parent, texture);
        go.AddComponent<BoxCollider>();
        return go;
    }
}

/*
 * Builds a table of small procedural pictures, in which each name maps to a size, a border and a
 * delegate that paints on a canvas. The table is filled once, when the class is initialised, but
 * nothing is painted then: the delegates wait until Render, or a caller reading the table, runs
 * them. Coordinates are on a scale of 0 to 100 with y growing downwards, whatever the pixel size,
 * so (50, 50) is the middle of a 64 pixel picture and of a 128 pixel one. Within a delegate, later
 * shapes land on top of earlier ones, so the order of calls is part of each picture. Shapes used
 * by several icons are helper methods that paint on the canvas they are given.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Desktop.UI;

/// <summary>The generated interface pictures by sprite name: how each is drawn, its pixel size and its nine-slice border.</summary>
public static class SpriteDesigns
{
    /// <summary>One picture's recipe.</summary>
    public sealed record Design(int Size, Action<IconCanvas> Draw, float Border = 0f);

    /// <summary>
    /// These colours must stay above the table's field. Static initialisers run from top to bottom,
    /// and Build reads DiscBack straight away as an argument, so a colour declared below the table
    /// would still hold its default value at that moment. A colour named inside a delegate is read
    /// only when that delegate runs.
    /// </summary>
    private static readonly Color Glyph = new(0.97f, 0.97f, 0.99f);
    private static readonly Color Dark = new(0.10f, 0.12f, 0.16f);
    /// <summary>
    /// The alpha of 0.82 lets a little of the scene behind a button show through its disc.
    /// </summary>
    private static readonly Color DiscBack = new(0.09f, 0.11f, 0.15f, 0.82f);
    private static readonly Color Gold = new(1f, 0.78f, 0.22f);
    private static readonly Color Green = new(0.22f, 0.72f, 0.38f);
    private static readonly Color Red = new(0.88f, 0.26f, 0.22f);
    private static readonly Color Blue = new(0.25f, 0.55f, 1f);
    private static readonly Color Silver = new(0.78f, 0.80f, 0.84f);

    /// <summary>Every generated sprite, by the name the game uses.</summary>
    public static readonly IReadOnlyDictionary<string, Design> All = Build();

    /// <summary>Draws one design into a new picture.</summary>
    public static IconCanvas Render(string name)
    {
        // The name must be a key of the table with exact letter case; an unknown one throws
        // KeyNotFoundException. The design is painted afresh on each call and nothing is cached
        // here, so a caller that needs the picture repeatedly should keep the result.
        var d = All[name];
        var c = new IconCanvas(d.Size, d.Size);
        d.Draw(c);
        return c;
    }

    /// <summary>
    /// Runs once, from the table's initialiser. Entries are written through the indexer, so a
    /// repeated name does not fail: the later design silently replaces the earlier one.
    /// </summary>
    private static Dictionary<string, Design> Build()
    {
        // Ordinal comparison makes names case-sensitive and independent of culture, which matters
        // because the names mix styles, such as "openDoor" and "DropBtn".
        var d = new Dictionary<string, Design>(StringComparer.Ordinal);
        // For a 128 pixel picture without a nine-slice border; the delegate paints everything,
        // including a backing disc if it wants one.
        void Icon(string name, Action<IconCanvas> draw) => d[name] = new Design(128, draw);
        // Wraps the glyph in a second delegate that paints the disc first. Reversing the two calls
        // would bury the glyph under the disc. The wrapper captures the colour passed here, so
        // each button keeps its own.
        void Action(string name, Color back, Action<IconCanvas> glyph) => d[name] = new Design(128, c => { Disc(c, back); glyph(c); });

        // ---- plain shapes and panels ----
        d["White"] = new Design(8, c => c.RoundRect(-1, -1, 102, 102, 0, Color.White));
        d["Circle"] = new Design(64, c => c.Circle(50, 50, 49, Color.White));
        d["RoundButton"] = new Design(128, c => Disc(c, DiscBack));
        // Covers the same radius as the normal round button, 47, so swapping the two pictures does
        // not change the button's size; only the fill and the rim differ.
        d["RoundButtonPressed"] = new Design(128, c => { c.Circle(50, 50, 47, new Color(0.2f, 0.24f, 0.32f, 0.92f)); c.Ring(50, 50, 46, 3.5f, Gold); });
        // The outline is inset by one unit and its radius is one less than the fill's, 23 against
        // 24, so both curves share the same corner centre and the rim stays parallel to the edge.
        // Change the two together.
        d["Panel"] = new Design(64, c => { c.RoundRect(1, 1, 98, 98, 24, new Color(0.07f, 0.09f, 0.13f, 0.93f)); c.RoundRectOutline(2, 2, 96, 96, 23, 2.5f, new Color(1, 1, 1, 0.14f)); }, 22);
        d["PanelLight"] = new Design(64, c => c.RoundRect(1, 1, 98, 98, 24, new Color(0.94f, 0.95f, 0.97f, 0.97f)), 22);
        d["Row"] = new Design(64, c => c.RoundRectGradient(1, 1, 98, 98, 20, new Color(0.20f, 0.24f, 0.31f, 0.94f), new Color(0.14f, 0.17f, 0.22f, 0.94f)), 18);
        d["ButtonRect"] = new Design(64, c => { c.RoundRectGradient(1, 1, 98, 98, 26, new Color(0.28f, 0.50f, 0.92f), new Color(0.18f, 0.36f, 0.75f)); c.RoundRectOutline(2, 2, 96, 96, 25, 2f, new Color(1, 1, 1, 0.25f)); }, 22);
        d["ButtonRectPressed"] = new Design(64, c => c.RoundRect(1, 1, 98, 98, 26, new Color(0.14f, 0.28f, 0.6f)), 22);
        // A radius of 30 is half the height of 60, which makes the ends full half circles. The
        // fill below uses the same rectangle and radius, so laid over this one at the same size it
        // matches edge for edge.
        d["BarBack"] = new Design(64, c => c.RoundRect(1, 20, 98, 60, 30, new Color(0, 0, 0, 0.55f)), 30);
        d["BarFill"] = new Design(64, c => c.RoundRect(1, 20, 98, 60, 30, Color.White), 30);
        d["Crosshair"] = new Design(64, c => { c.Ring(50, 50, 16, 6, new Color(1, 1, 1, 0.9f)); c.Circle(50, 50, 4.5f, Color.White); });
        // Polygon takes a colour and then x, y pairs. This one starts at the tip (50, 8), goes
        // down the right side of the head to y 50, round the shaft between x 37 and 63, and back
        // up the left side.
        d["Arrow"] = new Design(128, c => c.Polygon(Glyph, 50, 8, 86, 50, 63, 50, 63, 92, 37, 92, 37, 50, 14, 50));
        d["Joystick"] = new Design(128, c => { c.Circle(50, 50, 48, new Color(0, 0, 0, 0.28f)); c.Ring(50, 50, 46, 3, new Color(1, 1, 1, 0.55f)); });
        d["JoystickKnob"] = new Design(128, c => { c.Circle(50, 50, 44, new Color(1, 1, 1, 0.85f)); c.Ring(50, 50, 36, 3, new Color(0, 0, 0, 0.15f)); });

        // ---- the pick-up button's icons ----
        Action("GrabItems", DiscBack, Hand);
        Action("openDoor", DiscBack, c =>
        {
            c.RoundRectOutline(30, 18, 40, 64, 2, 5, Glyph);
            // The leaf shares the frame's left edge at x 30 as its hinge, and its free edge at x
            // 54 reaches down to 88, below the frame's 82, which makes it look swung towards the
            // viewer. The handle sits near that free edge.
            c.Polygon(Glyph, 30, 18, 54, 26, 54, 88, 30, 82);
            c.Circle(49, 56, 3, Dark);
        });
        Action("openCarDoor", DiscBack, c =>
        {
            CarSide(c, Glyph);
            // Painted after the car so that the gold door covers the body and stands out as the
            // part the button acts on.
            c.Polygon(Gold, 56, 36, 70, 24, 73, 54, 60, 62);
        });
        Action("openTrunk", DiscBack, c =>
        {
            c.Polygon(Glyph, 27, 48, 34, 34, 66, 34, 73, 48);
            c.RoundRect(18, 46, 64, 22, 6, Glyph);
            c.RoundRect(22, 52, 10, 6, 2, Red); c.RoundRect(68, 52, 10, 6, 2, Red);
            c.RoundRect(22, 66, 12, 10, 3, Glyph); c.RoundRect(66, 66, 12, 10, 3, Glyph);
            // The raised lid ends at y 32, just above the rear window's top at 34, so the boot
            // reads as open.
            c.Polygon(Gold, 26, 32, 74, 32, 68, 14, 32, 14);
        });
        Action("dropInTrunk", DiscBack, c =>
        {
            c.RoundRect(26, 58, 48, 26, 4, Gold);
            c.Line(26, 66, 74, 66, 3, new Color(0.6f, 0.42f, 0.1f));
            // The tip stops at y 52, leaving 6 units above the box, whose top is at 58.
            DownArrow(c, 50, 14, 52, Glyph);
        });
        Action("sitInCar", DiscBack, c =>
        {
            c.RoundRect(30, 12, 18, 11, 4, Glyph);
            c.Line(38, 30, 44, 62, 15, Glyph);
            c.Line(44, 68, 72, 68, 14, Glyph);
            c.Line(66, 74, 72, 86, 5, Glyph);
        });
        Action("openStorage", DiscBack, c =>
        {
            var wood = new Color(0.78f, 0.55f, 0.30f);
            c.RoundRect(22, 46, 56, 36, 4, wood);
            c.Line(22, 58, 78, 58, 2.5f, new Color(0.45f, 0.3f, 0.15f));
            c.Line(22, 70, 78, 70, 2.5f, new Color(0.45f, 0.3f, 0.15f));
            c.Polygon(new Color(0.9f, 0.68f, 0.42f), 20, 44, 80, 44, 72, 24, 28, 24);
            c.Polygon(Glyph, 50, 8, 60, 20, 40, 20);
        });
        Action("BagIcon", DiscBack, Bag);
        Action("saleBtn", new Color(0.13f, 0.55f, 0.28f, 0.95f), c => Dollar(c, Glyph));
        Action("DropBtn", new Color(0.80f, 0.36f, 0.12f, 0.95f), c =>
        {
            DownArrow(c, 50, 20, 60, Glyph);
            c.Polyline(6, Glyph, 26, 64, 26, 76, 74, 76, 74, 64);
        });

        // ---- HUD buttons ----
        Action("BtnPause", DiscBack, c => { c.RoundRect(35, 28, 11, 44, 3, Glyph); c.RoundRect(54, 28, 11, 44, 3, Glyph); });
        Action("BtnInfo", DiscBack, c => { c.Circle(50, 28, 6, Glyph); c.RoundRect(44, 41, 12, 34, 4, Glyph); });
        Action("BtnMap", DiscBack, c =>
        {
            // The three panels share their edges at x 39 and x 61 and slope in alternate
            // directions; with the darker middle one this reads as a folded sheet. Moving a shared
            // corner means changing both neighbours.
            c.Polygon(Glyph, 22, 30, 39, 24, 39, 72, 22, 78);
            c.Polygon(new Color(0.75f, 0.8f, 0.88f), 39, 24, 61, 30, 61, 78, 39, 72);
            c.Polygon(Glyph, 61, 30, 78, 24, 78, 72, 61, 78);
        });
        Action("BtnRun", DiscBack, c => { c.Polyline(9, Glyph, 30, 30, 48, 50, 30, 70); c.Polyline(9, Glyph, 52, 30, 70, 50, 52, 70); });
        Action("BtnJump", DiscBack, c => { c.Polyline(10, Glyph, 28, 60, 50, 38, 72, 60); c.Line(30, 76, 70, 76, 6, Glyph); });
        Action("BtnFlashlight", DiscBack, c =>
        {
            c.Polygon(new Color(1f, 0.9f, 0.45f, 0.55f), 64, 38, 88, 26, 88, 74, 64, 62);
            c.RoundRect(16, 43, 34, 14, 4, Glyph);
            c.Polygon(Glyph, 48, 41, 64, 34, 64, 66, 48, 59);
        });
        Action("BtnCrowbar", DiscBack, c =>
        {
            c.Line(34, 76, 60, 30, 8, Glyph);
            c.Arc(68, 32, 8, 180, 350, 8, Glyph);
            c.Line(34, 76, 24, 73, 8, Glyph);
        });
        Action("BtnHands", DiscBack, Hand);
        Action("BtnBack", DiscBack, c => { c.Polyline(10, Glyph, 54, 28, 32, 50, 54, 72); c.Line(34, 50, 70, 50, 10, Glyph); });
        Action("BtnClose", new Color(0.75f, 0.2f, 0.18f, 0.95f), c => { c.Line(33, 33, 67, 67, 10, Glyph); c.Line(67, 33, 33, 67, 10, Glyph); });
        Action("BtnOk", new Color(0.15f, 0.6f, 0.3f, 0.95f), c => c.Polyline(10, Glyph, 28, 52, 44, 68, 72, 36));
        Action("BtnHome", DiscBack, House);
        Action("BtnRestart", DiscBack, c =>
        {
            // Arc angles are in degrees, with 0 at the right and growing clockwise on the picture.
            // An end beyond 360 carries the sweep past 0: 300 to 600 is a turn of 300 degrees that
            // leaves a 60 degree gap at the top. The arrowhead covers the start, near (60, 34).
            c.Arc(50, 52, 21, 300, 600, 9, Glyph);
            c.Polygon(Glyph, 56, 18, 76, 30, 54, 42);
        });
        Action("BtnSave", DiscBack, c =>
        {
            c.RoundRect(27, 25, 46, 50, 5, Glyph);
            c.RoundRect(36, 25, 26, 15, 2, Dark);
            c.RoundRect(34, 52, 32, 18, 2, new Color(0.55f, 0.62f, 0.72f));
        });
        Action("BtnCar", DiscBack, c => CarSide(c, Glyph));
        Action("SteerLeft", DiscBack, c => c.Polygon(Glyph, 28, 50, 66, 26, 66, 74));
        Action("SteerRight", DiscBack, c => c.Polygon(Glyph, 72, 50, 34, 26, 34, 74));
        Icon("Accelerate", c =>
        {
            c.RoundRect(28, 8, 44, 84, 12, new Color(0.2f, 0.22f, 0.26f, 0.88f));
            // Five grooves at y 22, 36, 50, 64 and 78, which keeps them centred on a pedal that
            // runs from 8 to 92.
            for (int i = 0; i < 5; i++) c.Line(38, 22 + i * 14, 62, 22 + i * 14, 4, new Color(1, 1, 1, 0.55f));
        });
        Icon("Brake", c =>
        {
            c.RoundRect(16, 36, 68, 50, 12, new Color(0.2f, 0.22f, 0.26f, 0.88f));
            for (int i = 0; i < 3; i++) c.Line(28, 50 + i * 12, 72, 50 + i * 12, 4, new Color(1, 1, 1, 0.55f));
        });
        Icon("Lock", c =>
        {
            // The half circle over the top ends at (34, 40) and (66, 40), which is 50 minus and
            // plus the radius of 16. The two legs continue from there to y 50, and the body,
            // painted afterwards from y 46, hides their lower ends.
            c.Arc(50, 40, 16, 180, 360, 8, Silver);
            c.Line(34, 40, 34, 50, 8, Silver); c.Line(66, 40, 66, 50, 8, Silver);
            c.RoundRect(26, 46, 48, 38, 7, Gold);
            c.Circle(50, 61, 5, Dark); c.Line(50, 62, 50, 73, 4, Dark);
        });

        // ---- map markers ----
        Icon("MapPlayer", c => { c.Polygon(Glyph, 50, 6, 84, 88, 50, 70, 16, 88); c.Polygon(new Color(0.2f, 0.8f, 1f), 50, 18, 75, 80, 50, 64, 25, 80); });
        Icon("MapCar", c => { Disc(c, Blue); c.RoundRect(37, 22, 26, 56, 9, Glyph); c.RoundRect(41, 34, 18, 10, 3, Blue); });
        Icon("MapPawnShop", c => { Disc(c, Gold); Dollar(c, Dark); });
        Icon("MapPolice", c => { Disc(c, new Color(0.08f, 0.12f, 0.35f, 0.95f)); c.RoundRect(26, 38, 22, 24, 5, Red); c.RoundRect(52, 38, 22, 24, 5, Blue); });
        Icon("MapHouse", c => { Disc(c, Green); House(c); });
        // The player's own house: the same house on a warm disc with a key hole, so it is never taken for one to rob.
        Icon("MapHome", c => { Disc(c, new Color(0.85f, 0.35f, 0.6f, 0.95f)); House(c); c.Circle(50, 62, 4, Dark); });
        Icon("MapGarage", c =>
        {
            Disc(c, new Color(0.5f, 0.3f, 0.75f, 0.95f));
            c.Polygon(Glyph, 22, 46, 50, 24, 78, 46, 78, 78, 22, 78);
            // The slats repeat the disc's purple without its transparency, so they look like gaps
            // in the pale door; recolour both together.
            for (int i = 0; i < 4; i++) c.Line(32, 50 + i * 7, 68, 50 + i * 7, 3, new Color(0.5f, 0.3f, 0.75f));
        });
        // At y 46 the circle of radius 24 around y 36 is about 21.8 units wide on either side, and
        // the triangle starts 22 units either side, so the two join into a pin with hardly a step.
        Icon("MapTarget", c => { c.Circle(50, 36, 24, Red); c.Polygon(Red, 28, 46, 72, 46, 50, 92); c.Circle(50, 36, 10, Glyph); });

        // ---- item icons ----
        Icon("ItemJewellery", c =>
        {
            c.Ring(50, 62, 21, 8, Gold);
            c.Polygon(new Color(0.72f, 0.92f, 1f), 36, 40, 64, 40, 72, 30, 62, 18, 38, 18, 28, 30);
            c.Polyline(1.6f, new Color(1, 1, 1, 0.8f), 28, 30, 72, 30);
            c.Polyline(1.6f, new Color(1, 1, 1, 0.8f), 38, 18, 44, 30, 50, 40, 56, 30, 62, 18);
        });
        Icon("ItemPhone", c =>
        {
            c.RoundRect(31, 8, 38, 84, 9, new Color(0.14f, 0.14f, 0.17f));
            c.RoundRectGradient(35, 16, 30, 62, 3, new Color(0.35f, 0.6f, 1f), new Color(0.55f, 0.3f, 0.85f));
            c.Circle(50, 84, 3.5f, new Color(0.5f, 0.5f, 0.55f));
        });
        Icon("ItemLaptop", c =>
        {
            c.RoundRect(20, 18, 60, 44, 4, new Color(0.3f, 0.32f, 0.36f));
            c.RoundRectGradient(24, 22, 52, 36, 2, new Color(0.3f, 0.65f, 1f), new Color(0.15f, 0.35f, 0.7f));
            c.Polygon(Silver, 10, 66, 90, 66, 82, 78, 18, 78);
            c.Line(42, 70, 58, 70, 2.5f, new Color(0.5f, 0.52f, 0.56f));
        });
        Icon("ItemWatch", c =>
        {
            c.RoundRect(39, 6, 22, 88, 7, new Color(0.42f, 0.26f, 0.14f));
            c.Circle(50, 50, 22, Silver);
            c.Circle(50, 50, 17, Glyph);
            c.Line(50, 50, 50, 38, 3.5f, Dark); c.Line(50, 50, 60, 55, 3f, Dark);
            c.Circle(50, 50, 2.5f, Red);
        });
        Icon("ItemCash", c =>
        {
            c.RoundRect(18, 24, 72, 38, 4, new Color(0.22f, 0.5f, 0.26f));
            c.RoundRect(10, 36, 72, 38, 4, new Color(0.42f, 0.72f, 0.42f));
            c.RoundRectOutline(15, 41, 62, 28, 3, 2, new Color(0.85f, 0.97f, 0.85f));
            // The centre (46, 55) is the middle of the front note, which spans 10 to 82 across and
            // 36 to 74 down.
            c.Circle(46, 55, 9, new Color(0.75f, 0.92f, 0.72f));
        });
        Icon("ItemBottle", c =>
        {
            var glass = new Color(0.18f, 0.52f, 0.3f, 0.95f);
            c.RoundRect(33, 42, 34, 50, 8, glass);
            c.Polygon(glass, 33, 50, 43, 30, 57, 30, 67, 50);
            c.RoundRect(43, 12, 14, 22, 3, glass);
            c.RoundRect(42, 8, 16, 8, 2, Gold);
            c.RoundRect(36, 58, 28, 20, 2, new Color(0.96f, 0.92f, 0.8f));
            c.Line(40, 46, 40, 86, 3, new Color(1, 1, 1, 0.35f));
        });
        Icon("ItemTool", c =>
        {
            c.Line(30, 72, 62, 40, 13, Silver);
            c.Circle(68, 34, 16, Silver);
            // Erasing only cuts what is already painted, so both cuts follow their shapes. The
            // first opens the jaw at the top of the head; the second makes a hole of radius 4 in
            // the handle's end, which the handle's own line would fill if it were painted later.
            c.EraseRoundRect(62, 12, 13, 22, 2);
            c.Circle(28, 74, 10, Silver);
            c.EraseCircle(28, 74, 4);
        });
        Icon("ItemPainting", c =>
        {
            c.RoundRect(12, 18, 76, 64, 3, new Color(0.72f, 0.5f, 0.2f));
            c.RoundRectGradient(19, 25, 62, 50, 1, new Color(0.45f, 0.7f, 0.98f), new Color(0.8f, 0.9f, 1f));
            c.Circle(68, 38, 6, new Color(1f, 0.85f, 0.3f));
            // The base corners (19, 75) and (81, 75) are the bottom corners of the canvas
            // rectangle, so the hills fill its width without spilling onto the frame.
            c.Polygon(new Color(0.25f, 0.6f, 0.32f), 19, 75, 40, 44, 56, 66, 65, 54, 81, 75);
        });
        Icon("ItemTv", c =>
        {
            c.RoundRect(10, 16, 80, 56, 5, new Color(0.12f, 0.12f, 0.14f));
            c.RoundRectGradient(15, 21, 70, 46, 2, new Color(0.3f, 0.5f, 0.9f), new Color(0.12f, 0.2f, 0.45f));
            c.Polygon(new Color(0.2f, 0.2f, 0.23f), 42, 72, 58, 72, 66, 86, 34, 86);
        });
        Icon("ItemConsole", c =>
        {
            var body = new Color(0.25f, 0.26f, 0.3f);
            c.RoundRect(14, 34, 72, 32, 16, body);
            c.Circle(26, 62, 13, body); c.Circle(74, 62, 13, body);
            c.Line(22, 48, 36, 48, 5, Glyph); c.Line(29, 41, 29, 55, 5, Glyph);
            c.Circle(66, 44, 4, Red); c.Circle(75, 51, 4, Green); c.Circle(66, 56, 4, Blue); c.Circle(57, 51, 4, Gold);
        });
        Icon("ItemGold", c =>
        {
            var edge = new Color(0.8f, 0.58f, 0.1f);
            // The darker bars go first, and the smaller gold ones painted over them at the end
            // leave a rim showing.
            c.Polygon(edge, 10, 84, 48, 84, 42, 66, 16, 66);
            c.Polygon(edge, 52, 84, 90, 84, 84, 66, 58, 66);
            c.Polygon(Gold, 31, 64, 69, 64, 63, 46, 37, 46);
            c.Polygon(Gold, 14, 82, 44, 82, 40, 68, 18, 68);
            c.Polygon(Gold, 56, 82, 86, 82, 82, 68, 60, 68);
        });
        Icon("ItemCamera", c =>
        {
            c.RoundRect(30, 22, 22, 14, 3, new Color(0.18f, 0.18f, 0.2f));
            c.RoundRect(12, 30, 76, 50, 8, new Color(0.18f, 0.18f, 0.2f));
            c.Circle(50, 55, 18, Silver);
            c.Circle(50, 55, 12, new Color(0.12f, 0.2f, 0.4f));
            c.Circle(45, 50, 3.5f, new Color(1, 1, 1, 0.7f));
            c.Circle(76, 38, 3, Red);
        });
        Icon("ItemBox", c =>
        {
            c.RoundRect(14, 30, 72, 54, 3, new Color(0.76f, 0.58f, 0.38f));
            c.Polygon(new Color(0.85f, 0.68f, 0.46f), 14, 30, 86, 30, 78, 18, 22, 18);
            c.Line(50, 18, 50, 84, 8, new Color(0.88f, 0.8f, 0.6f));
        });
        Icon("ItemBag", Bag);

        // ---- congratulation pictures ----
        Icon("Congra0", c =>
        {
            // The handles are the outer halves of two circles: 90 to 270 is the left half and -90
            // to 90 the right. The cup comes next and covers their inner ends.
            c.Arc(30, 34, 12, 90, 270, 6, Gold); c.Arc(70, 34, 12, -90, 90, 6, Gold);
            c.Polygon(Gold, 28, 14, 72, 14, 66, 50, 34, 50);
            c.RoundRect(45, 48, 10, 18, 2, Gold);
            c.RoundRect(32, 66, 36, 12, 3, new Color(0.55f, 0.35f, 0.15f));
            c.Line(40, 22, 38, 42, 3, new Color(1, 1, 1, 0.5f));
        });
        // Star returns ten points as one array, which takes the place of the coordinates other
        // polygons list one by one.
        Icon("Congra1", c => c.Polygon(Gold, Star(50, 52, 44, 18)));
        Icon("Congra2", c => CarSide(c, Gold));
        Icon("Congra3", c =>
        {
            var bag = new Color(0.55f, 0.72f, 0.35f);
            c.Circle(50, 62, 28, bag);
            c.Polygon(bag, 38, 38, 62, 38, 70, 20, 30, 20);
            c.Line(36, 36, 64, 36, 5, new Color(0.35f, 0.5f, 0.2f));
            c.Line(50, 44, 50, 82, 4, Dark);
            c.Arc(50, 56, 8, 90, 330, 4, Dark); c.Arc(50, 70, 8, -90, 150, 4, Dark);
        });
        // Adds to the same dictionary, so these names share one key space with those above and
        // must differ from them.
        AwarenessDesigns(d);
        return d;
    }

    // The icons over people who noticed the player, the edge pointers that lead to them and the minimap's noise ring.
    private static void AwarenessDesigns(Dictionary<string, Design> d)
    {
        // Kept local because only the first cue uses it, whereas Red, Dark and Glyph are shared by
        // the whole class.
        var amber = new Color(1f, 0.8f, 0.2f);
        d["CueHeard"] = new Design(128, c =>
        {
            c.Circle(50, 50, 46, amber);
            c.Ring(50, 50, 45, 4f, Dark);
            // A question mark: a hook, a stem and a dot.
            c.Arc(50, 36, 14, 180, 450, 9, Dark);
            // The hook's sweep ends at 450 degrees, which is straight down: y 36 plus the radius
            // of 14 gives 50, exactly where this stem begins.
            c.Line(50, 50, 50, 62, 9, Dark);
            c.Circle(50, 76, 6, Dark);
        });
        d["CueSeen"] = new Design(128, c =>
        {
            c.Circle(50, 50, 46, Red);
            c.Ring(50, 50, 45, 4f, Glyph);
            // An exclamation mark.
            c.RoundRect(44, 18, 12, 44, 6, Glyph);
            c.Circle(50, 76, 7, Glyph);
        });
        d["CuePhoning"] = new Design(128, c =>
        {
            c.Circle(50, 50, 46, new Color(1f, 0.55f, 0.12f));
            c.Ring(50, 50, 45, 4f, Glyph);
            // A desk telephone: the handset's grip and ear pieces over the body with its dial.
            c.Arc(50, 46, 22, 200, 340, 9, Glyph);
            c.RoundRect(20, 34, 17, 13, 5, Glyph);
            c.RoundRect(63, 34, 17, 13, 5, Glyph);
            c.RoundRect(26, 52, 48, 28, 8, Glyph);
            // Repeats the background orange so the dial looks cut out of the body; change it
            // together with the disc colour.
            c.Circle(50, 66, 8, new Color(1f, 0.55f, 0.12f));
            c.Circle(50, 66, 3, Glyph);
        });
        d["CueRing"] = new Design(128, c => c.Ring(50, 50, 47, 3.5f, Color.White));
        // Eight pointers, 45 degrees apart, whose number in the name gives the direction: 0 points
        // up, 2 right, 4 down and 6 left.
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * MathX.Deg2Rad;
            // Up is -y on the picture; the pointer turns clockwise with i.
            Vector2 P(float x, float y) => new(50 + x * MathF.Cos(a) - y * MathF.Sin(a), 50 + x * MathF.Sin(a) + y * MathF.Cos(a));
            // The corners are computed now, in variables that belong to this pass of the loop, so
            // each delegate keeps its own arrow. A delegate that used i itself would see its final
            // value, 8, once painting starts.
            var tip = P(0, -40); var l = P(-30, 22); var m = P(0, 6); var r = P(30, 22);
            d["CuePointer" + i] = new Design(64, c =>
            {
                // The shadow is moved 3 units down after the rotation, so it falls downwards for
                // each of the eight directions. It has to be painted before the pale arrow.
                c.Polygon(Dark, tip.X, tip.Y + 3, l.X, l.Y + 3, m.X, m.Y + 3, r.X, r.Y + 3);
                c.Polygon(Glyph, tip.X, tip.Y, l.X, l.Y, m.X, m.Y, r.X, r.Y);
            });
        }
    }

    /// <summary>
    /// Shared backing for round buttons and most map markers: a filled circle with a pale rim over
    /// its edge. It covers the middle of the canvas, so it must be called before any glyph.
    /// </summary>
    private static void Disc(IconCanvas c, Color back)
    {
        c.Circle(50, 50, 47, back);
        c.Ring(50, 50, 46, 3f, new Color(1, 1, 1, 0.8f));
    }

    private static void Hand(IconCanvas c)
    {
        // The palm's top is at y 46 and the fingers start at 48 or 50, inside it, so no gap shows.
        // The fingers are 8.5 wide and 8.5 apart, which makes them just touch; change width and
        // spacing together.
        c.RoundRect(33, 46, 36, 34, 11, Glyph);
        c.Line(38, 50, 38, 26, 8.5f, Glyph);
        c.Line(46.5f, 48, 46.5f, 19, 8.5f, Glyph);
        c.Line(55, 48, 55, 20, 8.5f, Glyph);
        c.Line(63.5f, 50, 63.5f, 27, 8.5f, Glyph);
        c.Line(36, 64, 25, 50, 9, Glyph);
    }

    private static void Bag(IconCanvas c)
    {
        // The handle's ends lie at y 36, within the body that starts at 34, so the two shapes
        // join.
        c.Arc(50, 36, 12, 180, 360, 6, Glyph);
        c.RoundRect(25, 34, 50, 50, 12, Glyph);
        c.RoundRectOutline(36, 56, 28, 18, 5, 3, Dark);
        c.Line(36, 46, 64, 46, 3, Dark);
    }

    private static void House(IconCanvas c)
    {
        c.Polygon(Glyph, 20, 50, 50, 24, 80, 50);
        // The walls begin at y 46, four units above the roof's base at 50, to overlap it. The
        // doorway is then cut from 58 to 78, reaching the walls' lower edge. Anything meant to
        // appear in the doorway has to be painted after this method, as the home marker does with
        // its key hole.
        c.RoundRect(30, 46, 40, 32, 2, Glyph);
        c.EraseRoundRect(45, 58, 10, 20, 1);
    }

    /// <summary>
    /// The given colour paints both the body and the wheel hubs, while windows and tyres stay dark,
    /// so a colour close to Dark would lose the details.
    /// </summary>
    private static void CarSide(IconCanvas c, Color body)
    {
        c.Polygon(body, 12, 64, 14, 52, 30, 46, 42, 33, 68, 33, 80, 46, 88, 50, 88, 64);
        c.Polygon(Dark, 45, 37, 56, 37, 56, 46, 36, 46);
        c.Polygon(Dark, 59, 37, 67, 37, 75, 46, 59, 46);
        c.Circle(30, 66, 9, Dark); c.Circle(30, 66, 4, body);
        c.Circle(72, 66, 9, Dark); c.Circle(72, 66, 4, body);
    }

    private static void DownArrow(IconCanvas c, float x, float top, float bottom, Color col)
    {
        // The shaft stops 12 units above the tip and the head begins 16 above it, so they overlap
        // by 4. With top 20 and bottom 60 the shaft runs from 20 to 48 and the head from 44 to 60.
        // Bottom must exceed top by more than 12 for the shaft to point down.
        c.Line(x, top, x, bottom - 12, 9, col);
        c.Polygon(col, x - 15, bottom - 16, x + 15, bottom - 16, x, bottom);
    }

    private static void Dollar(IconCanvas c, Color col)
    {
        c.Line(50, 16, 50, 84, 6, col);
        // The S is two open arcs that meet in the middle: the upper one starts at its lowest
        // point, y 51, and goes round the left, and the lower one starts at its highest point, y
        // 49, and goes round the right. The stroke width of 7 hides the overlap.
        c.Arc(50, 38, 13, 90, 330, 7, col);
        c.Arc(50, 62, 13, -90, 150, 7, col);
    }

    /// <summary>
    /// Gives the corners of a five-pointed star as x, y pairs in drawing order, alternating between
    /// the outer and the inner radius.
    /// </summary>
    private static float[] Star(float cx, float cy, float outer, float inner)
    {
        var pts = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starting at -90 puts the first point straight up, and 36 degrees is a tenth of a
            // turn. For the star at (50, 52) with radii 44 and 18, point 0 is (50, 8), point 1 is
            // about (60.6, 37.4) and point 5 is the inner corner (50, 70).
            float a = (-90 + i * 36) * MathX.Deg2Rad;
            pts[2 * i] = cx + MathF.Cos(a) * r;
            pts[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return pts;
    }
}

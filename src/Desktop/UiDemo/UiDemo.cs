/*
 * Shows the interface over a small built scene, either to look at or to capture from a script. Run
 * first handles the sprite-sheet option, which ends early without a window; otherwise it parses
 * the options, opens the window and chains the drawing: World calls the renderer through DrawHook,
 * and the renderer calls the interface through DrawOverlay. BuildStreet and BuildHud then fill the
 * world once, and the loop only polls input and advances frames. The two builders share the
 * minimap texture, so the street has to come first.
 */
using System.Numerics;
using Latchkey.Desktop.Input;
using Latchkey.Desktop.Rendering;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Packages;
using Raylib_cs;
using EColor = Latchkey.Engine.Color;
using ECamera = Latchkey.Engine.Camera;
using Transform = Latchkey.Engine.Transform;
using Image = Latchkey.Engine.Image;

namespace Latchkey.Desktop.UI;

/// <summary>A test-only run of the interface over a small night street: a HUD with texts, buttons with key hints, a
/// minimap fed by a top-down camera and a bag list built from a row template. Started by "--ui-demo" before the other
/// options (--frames, --screenshot, --data-dir, --windowed); "--ui-demo --sprite-sheet FILE" writes every generated
/// sprite into one PNG without opening a window.</summary>
public static class UiDemo
{
    /// <summary>Runs the demonstration; returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        // Looked for before the normal options are parsed and the display is probed, so the export
        // also works on a machine without a screen.
        int sheet = Array.IndexOf(args, "--sprite-sheet");
        if (sheet >= 0)
        {
            // The file must follow the option directly: with "--sprite-sheet" as the last
            // argument, sheet + 1 equals args.Length and the run ends with 64, the same code as
            // for bad options.
            if (sheet + 1 >= args.Length) { Console.Error.WriteLine("Latchkey: --sprite-sheet needs a file"); return 64; }
            return SpriteFactory.ExportSheet(Path.GetFullPath(args[sheet + 1])) ? 0 : 1;
        }
        var opts = Options.Parse(args);
        if (opts.Errors.Count > 0) { foreach (var e in opts.Errors) Console.Error.WriteLine($"Latchkey: {e}"); return 64; }
        if (!DisplayProbe.HasDisplay(out var reason)) { Console.Error.WriteLine($"Latchkey needs a graphical display ({reason})."); return 2; }
        if (opts.DataDir != null) Paths.Override(Path.GetFullPath(opts.DataDir));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags when the window is created, so they have to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(opts.Width, opts.Height, "Latchkey");
        // Escape is raylib's default exit key and would make WindowShouldClose return true; with
        // it cleared, the key stays free for the interface.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        var renderer = new Renderer();
        renderer.Load();
        var ui = new UiRenderer();
        // Uploads sprite textures and fonts, so it has to follow InitWindow and come before the
        // first frame.
        ui.Load();
        // RenderCameraToTexture is left null here, so a camera-space canvas added to this scene
        // would log one warning and appear without its 3D content.
        renderer.DrawOverlay = ui.Draw;
        World.DrawHook = renderer.Draw;
        World.Reset();
        var input = InputMapper.Load(InputMapper.DefaultSettingsPath);
        // A scripted run must not grab the desktop's mouse.
        input.AllowCapture = opts.Frames == null;
        CursorPolicy.WantsCursor = true;

        // Creates the render texture that BuildHud hands to the minimap. In the other order the
        // field would still be null and the map would stay a dark frame.
        BuildStreet();
        BuildHud(input.Bindings);

        int frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            input.Poll();
            // With a frame count given, each step is exactly 1/60 s whatever the real speed, so
            // 120 frames are 2 s of world time and captures can be compared between machines.
            World.Frame(opts.Frames != null ? 1f / 60f : Raylib.GetFrameTime());
            frames++;
            // Checked after the frame has run, so at least one frame is drawn before a capture.
            // Closing the window earlier leaves the loop without a screenshot.
            if (opts.Frames is int n && frames >= n)
            {
                if (opts.Screenshot != null)
                {
                    var img = Raylib.LoadImageFromScreen();
                    var path = Path.GetFullPath(opts.Screenshot);
                    // The export does not create missing folders, so the target folder is made
                    // first.
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    Raylib.ExportImage(img, path);
                    Raylib.UnloadImage(img);
                }
                break;
            }
        }
        World.Reset();
        // The hook is dropped before the renderer is disposed, so World keeps no call into it.
        // Textures and fonts are freed while the window is still open, because closing it destroys
        // their graphics context.
        World.DrawHook = null;
        ui.Unload();
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Positions are box centres and the scale is the full size: a house 6 high is placed at y = 3
    /// to stand on the ground.
    /// </summary>
    private static void Box(string name, Vector3 pos, Vector3 size, EColor color, float emission = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        go.Transform.LocalScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Color = color;
        mr.Emission = emission;
    }

    private static void BuildStreet()
    {
        Box("Ground", new Vector3(0, -0.1f, 0), new Vector3(120, 0.2f, 120), new EColor(0.16f, 0.17f, 0.19f));
        // Spans y 0 to 0.02, just above the ground's top at 0, so the two surfaces do not flicker
        // through each other.
        Box("Road", new Vector3(0, 0.01f, 0), new Vector3(8, 0.02f, 120), new EColor(0.09f, 0.09f, 0.1f));
        var houseColours = new[] { new EColor(0.55f, 0.42f, 0.35f), new EColor(0.4f, 0.45f, 0.55f), new EColor(0.6f, 0.55f, 0.45f) };
        for (int i = 0; i < 6; i++)
        {
            // House rows stand at z = -10, 2, 14 and so on to 50. Houses are 8 deep, which leaves
            // gaps of 4, and the lamps at z + 6 stand in the middle of those gaps.
            float z = -10 + i * 12;
            foreach (var side in new[] { -1, 1 })
            {
                // The right side is shifted by one colour so that facing houses differ: for i = 2
                // the left takes index 2 and the right 3 % 3 = 0.
                var c = houseColours[(i + (side > 0 ? 1 : 0)) % houseColours.Length];
                Box("House", new Vector3(side * 12, 3, z), new Vector3(9, 6, 8), c);
                // The house's road-side face is at 12 - 4.5 = 7.5, so a pane 0.1 thick centred at
                // 7.45 lies against the wall. Changing the house width means moving the windows
                // too.
                Box("Window", new Vector3(side * 7.45f, 3.5f, z - 1.5f), new Vector3(0.1f, 1.2f, 1.4f), new EColor(1f, 0.85f, 0.5f), 1f);
                Box("Window", new Vector3(side * 7.45f, 3.5f, z + 1.8f), new Vector3(0.1f, 1.2f, 1.4f), new EColor(1f, 0.85f, 0.5f), 1f);
            }
            var lamp = new GameObject("Lamp");
            lamp.Transform.Position = new Vector3(-5, 5, z + 6);
            var l = lamp.AddComponent<Light>();
            l.Range = 16; l.Intensity = 1.6f;
            Box("LampPost", new Vector3(-5, 2.5f, z + 6), new Vector3(0.2f, 5, 0.2f), new EColor(0.2f, 0.2f, 0.22f));
        }
        Box("Car", new Vector3(2, 0.7f, 6), new Vector3(2, 1.2f, 4.2f), new EColor(0.7f, 0.1f, 0.12f));

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(1.5f, 1.7f, -14);
        cam.Transform.LookAt(new Vector3(0, 2.5f, 20));
        cam.AddComponent<ECamera>().FarClipPlane = 150;

        var map = new GameObject("Minimap Camera");
        map.Transform.Position = new Vector3(0, 60, 8);
        map.Transform.Rotation = MathX.Euler(90, 0, 0);
        var mc = map.AddComponent<ECamera>();
        mc.Orthographic = true; mc.OrthographicSize = 30;
        mc.ClearFlags = CameraClearFlags.SolidColor;
        mc.BackgroundColor = new EColor(0.1f, 0.12f, 0.16f);
        mc.Depth = -5;
        // Square like the map's 224 by 224 area in the HUD, so the picture is not stretched.
        mc.TargetTexture = new RenderTexture(256, 256);
        _minimapTexture = mc.TargetTexture;
    }

    /// <summary>
    /// Set by BuildStreet and read by BuildHud; null until the street is built.
    /// </summary>
    private static RenderTexture? _minimapTexture;

    /// <summary>
    /// The sprite name also becomes the button's name. Offsets run from the anchor with y upwards,
    /// so a button anchored top right needs negative values to move inwards. A null hint is for
    /// buttons without a key.
    /// </summary>
    private static Button RoundButton(Transform parent, string sprite, Vector2 anchor, Vector2 pos, float size, string? hint)
    {
        var b = Ui.CreateButton(sprite, parent, Sprite.Named(sprite));
        b.At(anchor, pos, new Vector2(size, size));
        b.GetComponent<Image>()!.PreserveAspect = true;
        b.KeyHint = hint;
        return b;
    }

    private static void BuildHud(KeyBindings keys)
    {
        var hud = Ui.CreateCanvas("HUD", 0);
        var t = hud.Transform;

        Ui.CreateImage("crossHair", t, Sprite.Named(SpriteNames.Crosshair)).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28));

        var money = Ui.CreateImage("MoneyPanel", t, Sprite.Named(SpriteNames.Panel));
        // The nine-slice keeps the frame's corners in proportion on this wide panel; a simple
        // image would stretch them.
        money.Type = ImageType.Sliced;
        money.At(new Vector2(0, 1), new Vector2(16, -16), new Vector2(230, 58));
        var mt = Ui.CreateText("moneyText", money.Transform, "<color=#ffd24a><b>$</b></color> 12500", 30, TextAnchor.MiddleCenter);
        mt.Rect().Stretch(10, 4, 10, 4);

        var inst = Ui.CreateImage("InstructionPannel", t, Sprite.Named(SpriteNames.Panel));
        inst.Type = ImageType.Sliced;
        inst.At(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(640, 64));
        Ui.CreateText("Text", inst.Transform, "Steal items and collect cash.", 26, TextAnchor.MiddleCenter).Rect().Stretch(16, 6, 16, 6);

        // Minimap: a framed render texture, faded in with a canvas group.
        var frame = Ui.CreateImage("mniMap", t, Sprite.Named(SpriteNames.Panel));
        frame.Type = ImageType.Sliced;
        frame.At(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(240, 240));
        frame.GameObject.AddComponent<CanvasGroup>().Alpha = 1f;
        var raw = Ui.CreateElement("Map", frame.Transform).Stretch(8, 8, 8, 8).GameObject.AddComponent<RawImage>();
        // The renderer looks up the texture's native handle at each draw, so it can be assigned
        // before the map camera has rendered anything.
        raw.Texture = _minimapTexture;
        Ui.CreateImage("Player", frame.Transform, Sprite.Named(SpriteNames.MapPlayer)).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));

        // The x offset is the map's margin of 16, its width of 240 and a gap of 16. The y offsets
        // step by 76, a 64 button plus 12.
        RoundButton(t, SpriteNames.BtnPause, new Vector2(1, 1), new Vector2(-272, -16), 64, keys.HintFor(InputActions.Pause));
        RoundButton(t, SpriteNames.BtnMap, new Vector2(1, 1), new Vector2(-272, -92), 64, keys.HintFor(InputActions.Map));
        RoundButton(t, SpriteNames.BtnInfo, new Vector2(1, 1), new Vector2(-272, -168), 64, null);

        // Right hand: the pick-up button and the tool slots.
        var pick = RoundButton(t, "RoundButton", new Vector2(1, 0), new Vector2(-40, 150), 128, keys.HintFor(InputActions.Use));
        var icon = Ui.CreateImage("Icon", pick.Transform, Sprite.Named(SpriteNames.GrabItems));
        icon.Rect().Stretch();
        pick.Name = "PickUpBtn";
        RoundButton(t, SpriteNames.BtnFlashlight, new Vector2(1, 0), new Vector2(-190, 40), 80, keys.HintFor(InputActions.Slot1));
        RoundButton(t, SpriteNames.BtnCrowbar, new Vector2(1, 0), new Vector2(-100, 40), 80, keys.HintFor(InputActions.Slot2));
        RoundButton(t, SpriteNames.BtnJump, new Vector2(1, 0), new Vector2(-290, 40), 80, keys.HintFor(InputActions.Jump));

        // Left hand: the run button (on) and the bag with its fill bar.
        var run = RoundButton(t, SpriteNames.BtnRun, new Vector2(0, 0), new Vector2(40, 40), 96, keys.HintFor(InputActions.Run));
        // Must sit on the same object as the button's image, since the renderer pairs components
        // per object. When on and without an OnSprite, it gets a golden ring.
        run.GameObject.AddComponent<TouchButton>().IsOn = true;
        var bag = RoundButton(t, "BagIcon", new Vector2(0, 0), new Vector2(160, 40), 96, keys.HintFor(InputActions.Inventory));
        var back = Ui.CreateImage("FillBack", bag.Transform, Sprite.Named(SpriteNames.BarBack));
        back.Type = ImageType.Sliced;
        back.At(new Vector2(0.5f, 0), new Vector2(0, -18), new Vector2(96, 16));
        var fill = Ui.CreateImage("Fill", back.Transform, Sprite.Named(SpriteNames.White), new EColor(0.3f, 0.85f, 0.4f));
        // The bar is 96 wide less 3 at each side, so a horizontal fill of 0.65 shows 58.5 of 90.
        fill.Type = ImageType.Filled; fill.FillAmount = 0.65f;
        fill.Rect().Stretch(3, 3, 3, 3);

        // A floating item label, as over an aimed-at item.
        var label = Ui.CreateText("objectInfoText", t, "<b>Laptop</b>\n<color=#7CFC00>$250</color>", 28, TextAnchor.MiddleCenter);
        label.Shadow = true;
        label.At(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(300, 80));

        // The bag list: a panel on a canvas above the HUD, rows made from a template and addressed by child index.
        var panels = Ui.CreateCanvas("Panels", 1);
        var panel = Ui.CreateImage("inventoryPanel", panels.Transform, Sprite.Named(SpriteNames.Panel));
        panel.Type = ImageType.Sliced;
        panel.At(new Vector2(0, 0.5f), new Vector2(16, 40), new Vector2(440, 330));
        // The smaller run is lowered to share the baseline: (26 - 18) * 0.8 = 6.4 pixels at scale
        // 1.
        Ui.CreateText("Title", panel.Transform, "<b>Bag 1</b>  <size=18><color=#a0a8b8>12 / 30 kg</color></size>", 26, TextAnchor.UpperLeft)
            .Rect().Stretch(20, 0, 20, 14);
        // Insets are left, bottom, right, top. They leave 412 by 256, the width of one cell, and
        // three rows need 3 * 76 + 2 * 8 = 244; a fourth would not fit.
        var list = Ui.CreateElement("inventoryButtonParent", panel.Transform).Stretch(14, 14, 14, 60);
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(412, 76); grid.Spacing = new Vector2(0, 8); grid.ConstraintCount = 1;

        // Parented to the canvas and not to the list, so the grid does not count it as a row. The
        // order in which its children are created is the index order the loop below relies on:
        // icon, name, quantity, action.
        var template = Ui.CreateImage("inventoryButtonLayout", panels.Transform, Sprite.Named(SpriteNames.Row));
        template.Type = ImageType.Sliced;
        template.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(412, 76));
        Ui.CreateButton("Icon", template.Transform, null).At(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(62, 62));
        Ui.CreateText("Name", template.Transform, "", 24, TextAnchor.MiddleLeft).Rect().Stretch(84, 0, 150, 0);
        Ui.CreateText("Quantity", template.Transform, "", 24, TextAnchor.MiddleRight).Rect().Stretch(0, 0, 96, 0);
        Ui.CreateButton("Action", template.Transform, Sprite.Named(SpriteNames.DropBtn)).At(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(60, 60));
        template.GameObject.SetActive(false);

        var items = new[] { ("ItemLaptop", "Laptop", 1), ("ItemWatch", "Gold watch", 2), ("ItemJewellery", "Diamond ring", 3) };
        foreach (var (sprite, name, qty) in items)
        {
            var row = EngineObject.Instantiate(template.GameObject, list.Transform);
            // The copy takes over the template's inactive state, so each row has to be switched
            // on.
            row.SetActive(true);
            var rt = row.Transform;
            var img = rt.GetChild(0).GetComponent<Image>()!;
            // A name without a generated design would be drawn as a plain rounded shape, with one
            // warning in the log.
            img.Sprite = Sprite.Named(sprite); img.PreserveAspect = true;
            rt.GetChild(1).GetComponent<Text>()!.Value = name;
            rt.GetChild(2).GetComponent<Text>()!.Value = qty.ToString();
        }
    }
}

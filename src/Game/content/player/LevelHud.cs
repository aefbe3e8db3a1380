using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>The level's heads-up display: money, pick-up button, crosshair, instructions, on-foot controls, minimap, the
/// lock-picking view, the pause menu and the game-over panel, all wired into the registry and the level controller.</summary>
public static class LevelHud
{
    private static readonly Color Shade = new(0f, 0f, 0f, 0.62f);

    /// <summary>Canvas units kept clear left of the instruction panel (the money panel).</summary>
    public const float InstructionLeft = 222f;
    /// <summary>Canvas units kept clear right of the instruction panel (the pause and map buttons, the minimap beyond).</summary>
    public const float InstructionRight = 336f;

    /// <summary>The parts other builders need.</summary>
    public sealed record Parts(Canvas Canvas, Transform Ui, Minimap Minimap, GameObject PauseMenu)
    {
        /// <summary>The canvas of the menus and notices that stay on top of everything, cut scenes included.</summary>
        public Transform? Menus { get; init; }
    }

    /// <summary>Builds the HUD under a new canvas and wires it into the registry.</summary>
    public static Parts Build(ReferanceManager refs, LevelManager level, StealManager steal, FirstPersonRigParts rig)
    {
        var canvas = Ui.CreateCanvas("LevelCanvas", 10);
        var ui = Ui.CreateElement("ui", canvas.Transform);
        refs.ui = ui.GameObject;
        refs.mainCanvas = canvas.GameObject;

        // Money, top left.
        var moneyBack = Ui.CreateImage("MoneyPanel", ui.Transform, Sprite.Named(SpriteNames.Panel)).At(new Vector2(0, 1), new Vector2(16, -16), new Vector2(190, 56));
        moneyBack.Type = ImageType.Sliced;
        Ui.CreateText("Dollar", moneyBack.Transform, "$", 30, TextAnchor.MiddleLeft, new Color(1f, 0.8f, 0.25f)).Rect().Stretch(16, 0, 0, 0);
        var money = Ui.CreateText("moneyText", moneyBack.Transform, "0", 28, TextAnchor.MiddleRight);
        money.Rect().Stretch(40, 0, 16, 0);
        refs.moneyText = money.GameObject;

        // Crosshair.
        var cross = Ui.CreateImage("crossHair", ui.Transform, Sprite.Named(SpriteNames.Crosshair)).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        cross.RaycastTarget = false;
        cross.Enabled = false;
        refs.crossHair = cross.GameObject;

        // Instruction panel: child 0 carries the text.
        // It spans the gap between the money panel and the pause and map buttons, so at any window shape its text
        // never runs under them.
        var instr = Ui.CreateImage("InstructionPannel", ui.Transform, Sprite.Named(SpriteNames.Panel));
        instr.Rect().Place(new Vector2(0f, 1f), new Vector2(InstructionLeft, -18), new Vector2(0, 104), new Vector2(0f, 1f));
        instr.Rect().AnchorMax = new Vector2(1f, 1f);
        instr.Rect().SizeDelta = new Vector2(-(InstructionLeft + InstructionRight), 104);
        instr.Type = ImageType.Sliced;
        instr.RaycastTarget = false;
        Ui.CreateText("Text", instr.Transform, "", 24, TextAnchor.MiddleCenter).Rect().Stretch(22, 10, 22, 10);
        instr.GameObject.SetActive(false);
        refs.InstructionPannel = instr.GameObject;

        // Minimap, top right; faded in when play begins.
        var map = MinimapBuilder.Build(canvas, rig.Player.Transform);
        var mapParent = map.Transform.Parent!.GameObject;
        mapParent.Transform.SetParent(ui.Transform, false);
        refs.minimapParent = mapParent;
        refs.mniMap = map.GameObject;
        var group = map.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = 0f;
        MinimapBuilder.AddItem(rig.Player, new Color(0.2f, 0.85f, 1f), 18f, false, Sprite.Named(SpriteNames.MapPlayer));
        MapLegend.Build(ui.Transform, map);

        // On-foot controls.
        var controls = Ui.CreateElement("playerControles", ui.Transform);
        refs.playerControles = controls.GameObject;
        var aim = rig.Aim;
        RoundButton("FlashlightBtn", controls.Transform, SpriteNames.BtnFlashlight, new Vector2(1, 0), new Vector2(-330, 44), 88, InputActions.Slot1, () => level.SelectWeapon(0));
        RoundButton("CrowbarBtn", controls.Transform, SpriteNames.BtnCrowbar, new Vector2(1, 0), new Vector2(-430, 44), 88, InputActions.Slot2, () => level.SelectWeapon(1));
        RoundButton("InfoBtn", controls.Transform, SpriteNames.BtnInfo, new Vector2(0, 1), new Vector2(16, -84), 60, InputActions.Info, level.onInfoBtnClick);
        RoundButton("MapBtn", controls.Transform, SpriteNames.BtnMap, new Vector2(1, 1), new Vector2(-262, -94), 60, InputActions.Map, map.ToggleSize);
        var run = RoundButton("RunBtn", controls.Transform, SpriteNames.BtnRun, new Vector2(0, 0), new Vector2(40, 40), 100, InputActions.Run, null);
        run.GameObject.AddComponent<RunButton>().Walker = rig.Walker;
        run.GameObject.AddComponent<TouchOnly>();

        // Pick-up button: child 0 shows the icon and takes the press.
        var pick = Ui.CreateElement("PickUpBtn", ui.Transform).Place(new Vector2(1, 0), new Vector2(-160, 150), new Vector2(130, 130));
        var pickIcon = Ui.CreateButton("Icon", pick.Transform, refs.GrabItems);
        pickIcon.PressedSprite = refs.GrabItems;
        pickIcon.KeyHint = "E";
        pickIcon.KeyAction = InputActions.Use;
        pickIcon.OnClick.AddListener(() => aim.PressUse());
        // The words beside it say what the press does and with which key.
        var prompt = Ui.CreateImage("Prompt", pick.Transform, Sprite.Named(SpriteNames.Panel));
        prompt.Type = ImageType.Sliced;
        prompt.RaycastTarget = false;
        prompt.Rect().Place(new Vector2(0f, 0.5f), new Vector2(-12, 0), new Vector2(300, 48), new Vector2(1f, 0.5f));
        var promptText = Ui.CreateText("Text", prompt.Transform, "", 22, TextAnchor.MiddleRight, Color.White);
        promptText.Rect().Stretch(14, 2, 14, 2);
        // The words name the use key: under a panel that keeps it they go with the button's badge.
        prompt.GameObject.AddComponent<KeyPrompt>().For = pickIcon;
        refs.PickUpBtn = pick.GameObject;

        // Lock-picking view: a full-screen tap target (child 0 its picture) and an exit button.
        var openLock = Ui.CreateImage("openLock", ui.Transform, null, new Color(0f, 0f, 0f, 0.01f));
        openLock.GameObject.AddComponent<Button>();
        var lockPic = Ui.CreateImage("LockPicture", openLock.Transform, Sprite.Named(SpriteNames.Lock)).At(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(96, 96));
        lockPic.Color = new Color(1f, 1f, 1f, 0.85f);
        // The picture is the view's button: its badge names the picking key like every other button's. The press itself
        // goes to the picking triggers on the panel and the picture, which this button does not take from them.
        var lockButton = lockPic.GameObject.AddComponent<Button>();
        lockButton.KeyAction = InputActions.LockPick;
        lockButton.KeyHint = DefaultKeys[InputActions.LockPick];
        var lockTrigger = openLock.GameObject.AddComponent<EventTrigger>();
        lockTrigger.AddListener(EventTriggerType.PointerUp, _ => level.OnPointerUpForLOckOpen());
        openLock.GameObject.SetActive(false);
        refs.openLock = openLock.GameObject;
        var exitLock = RoundButton("ExitopenLock", ui.Transform, "BtnClose", new Vector2(1, 1), new Vector2(-24, -268), 76, InputActions.LockLeave, level.StopOpenLock);
        exitLock.GameObject.SetActive(false);
        refs.ExitopenLock = exitLock.GameObject;

        // Pause menu and game-over panel, on a canvas of their own above the cut scenes' canvases: a cut scene hides the
        // HUD, but never the way to pause or the news that the game is over.
        var menus = Ui.CreateCanvas("MenuCanvas", 40);
        var pause = MenuPanel("PauseMenu", menus.Transform, "Paused", new Color(0.9f, 0.92f, 1f));
        var resume = RoundButton("ResumeBtn", pause.Transform.GetChild(0), "BtnOk", new Vector2(0.5f, 0f), new Vector2(-110, 30), 84, InputActions.Pause, null);
        resume.OnClick.AddListener(() => { level.ResumeBtnClick(); pause.SetActive(false); });
        RoundButton("RestartBtn", pause.Transform.GetChild(0), SpriteNames.BtnRestart, new Vector2(0.5f, 0f), new Vector2(0, 30), 84, InputActions.Restart, level.ReStartbtnClick);
        RoundButton("HomeBtn", pause.Transform.GetChild(0), SpriteNames.BtnHome, new Vector2(0.5f, 0f), new Vector2(110, 30), 84, InputActions.Home, level.HomebtnClick);
        // Below the save button: the settings screen and the way out of the game.
        var box = pause.Transform.GetChild(0);
        box.GetComponent<RectTransform>()!.SizeDelta = new Vector2(460, 330);
        var settings = MenuTextButton("SettingsBtn", box, "Settings", new Vector2(-112, 190), InputActions.Settings);
        settings.OnClick.AddListener(() => SettingsMenu.Open());
        var quit = MenuTextButton("QuitBtn", box, "Quit to desktop", new Vector2(112, 190), InputActions.QuitToDesktop);
        quit.TargetGraphic!.Color = new Color(0.85f, 0.45f, 0.45f);
        quit.OnClick.AddListener(Application.Quit);
        pause.SetActive(false);
        RoundButton("PauseBtn", controls.Transform, SpriteNames.BtnPause, new Vector2(1, 1), new Vector2(-262, -24), 60, InputActions.Pause, () => { level.PauseBtnClick(); pause.SetActive(true); });

        var over = MenuPanel("gameOverPannel", menus.Transform, "Busted", new Color(1f, 0.45f, 0.35f));
        RoundButton("RestartBtn", over.Transform.GetChild(0), SpriteNames.BtnRestart, new Vector2(0.5f, 0f), new Vector2(-60, 30), 84, InputActions.Restart, level.ReStartbtnClick);
        RoundButton("HomeBtn", over.Transform.GetChild(0), SpriteNames.BtnHome, new Vector2(0.5f, 0f), new Vector2(60, 30), 84, InputActions.Home, level.HomebtnClick);
        over.SetActive(false);
        refs.gameOverPannel = over;

        // The item label floats in the world.
        var label = new GameObject("objectInfoText");
        label.AddComponent<WorldLabel>();
        label.SetActive(false);
        refs.objectInfoText = label;

        ui.GameObject.SetActive(false);
        return new Parts(canvas, ui.Transform, map, pause) { Menus = menus.Transform };
    }

    // Every round button stands for an input action; its badge shows the key bound to that action now.
    private static Button RoundButton(string name, Transform parent, string sprite, Vector2 anchor, Vector2 pos, float size, string? action, Action? onClick)
    {
        var b = Ui.CreateButton(name, parent, Sprite.Named(sprite));
        b.Rect().Place(anchor, pos, new Vector2(size, size));
        b.PressedSprite = Sprite.Named(SpriteNames.RoundButtonPressed);
        b.KeyAction = action;
        b.KeyHint = action == null ? null : DefaultKeys.TryGetValue(action, out var k) ? k : null;
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    private static Button MenuTextButton(string name, Transform box, string label, Vector2 pos, string action)
    {
        var b = Ui.CreateButton(name, box, Sprite.Named(SpriteNames.ButtonRect), label, 22f);
        b.Rect().Place(new Vector2(0.5f, 0f), pos, new Vector2(200, 46), new Vector2(0.5f, 0f));
        b.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        b.TargetGraphic!.Type = ImageType.Sliced;
        b.KeyAction = action;
        b.KeyHint = DefaultKeys[action];
        return b;
    }

    // What the badges say when no front end names the bound keys (headless runs).
    private static readonly Dictionary<string, string> DefaultKeys = new()
    {
        [InputActions.Slot1] = "1", [InputActions.Slot2] = "2", [InputActions.Info] = "I", [InputActions.Map] = "M", [InputActions.Run] = "Shift", [InputActions.LockLeave] = "X", [InputActions.LockPick] = "Space",
        [InputActions.Pause] = "Esc", [InputActions.Restart] = "R", [InputActions.Home] = "H", [InputActions.Settings] = "O", [InputActions.QuitToDesktop] = "Q",
    };

    private static GameObject MenuPanel(string name, Transform parent, string title, Color titleColour)
    {
        var shade = Ui.CreateImage(name, parent, null, Shade);
        var box = Ui.CreateImage("Box", shade.Transform, Sprite.Named(SpriteNames.Panel)).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 260));
        box.Type = ImageType.Sliced;
        Ui.CreateText("Title", box.Transform, title, 46, TextAnchor.UpperCenter, titleColour).Rect().Stretch(10, 10, 10, 28);
        return shade.GameObject;
    }
}

/*
 * Builds and runs a two-page modal settings panel over the game: general settings on page 0,
 * control bindings on page 1. Open creates the canvas, stores the host, builds both pages and then
 * suppresses the game's own actions until Close or OnDestroy lifts that again. Each line on a page
 * is a Row whose delegates hold what it does, so the mouse handlers and the key handling in Update
 * run the same code. General changes go through Changed, which applies them at once and leaves the
 * saving to Close, while rebinding and resetting save immediately. While _listen is set, Update
 * reads only raw input for the control being bound and skips the navigation keys.
 */
using System.Globalization;
using System.Numerics;
using Latchkey.Desktop.Input;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;
using KeyboardKey = Raylib_cs.KeyboardKey;
using GamepadButton = Raylib_cs.GamepadButton;
using Color = Latchkey.Engine.Color;
using Transform = Latchkey.Engine.Transform;
using EInput = Latchkey.Engine.Input;

namespace Latchkey.Desktop.UI;

/// <summary>The settings screen over the home screen or the pause menu: volumes, look, view, window, interface and the
/// game's switches on one page, and every action's keyboard and gamepad control on the other. Everything answers the
/// mouse; the keys Up/Down choose a row, Left/Right change it, Enter rebinds or switches, Tab turns the page, F9 puts
/// the controls back to their defaults and Esc closes. Changes take effect at once and are written to the settings file.</summary>
public sealed class SettingsScreen : Behaviour
{
    private static readonly Color Gold = new(1f, 0.8f, 0.32f);
    private static readonly Color Pale = new(0.82f, 0.85f, 0.92f);
    private static readonly Color RowOff = new(1f, 1f, 1f, 0.04f);
    /// <summary>
    /// The same red, green and blue as Gold at 22 per cent opacity, so the chosen row is tinted and
    /// its text stays readable.
    /// </summary>
    private static readonly Color RowOn = new(1f, 0.8f, 0.32f, 0.22f);

    /// <summary>A binding being chosen on the controls page: an action, or an axis direction.</summary>
    private sealed record Target(string? Action, string? Axis, bool Positive, string Label);

    /// <summary>
    /// One line of a page with the parts its builder filled in. Slider rows and choice rows set
    /// ValueText and Describe, control rows set Bind, KeyText and PadText, and the rest stays null,
    /// so code that walks a page has to test before use.
    /// </summary>
    private sealed class Row
    {
        public Image Back = null!;
        /// <summary>
        /// Receives -1 for Left and 1 for Right. On a control row it moves between the keyboard and
        /// gamepad columns instead of changing a value.
        /// </summary>
        public Action<int>? Change;
        /// <summary>
        /// Run by Enter. Slider rows leave it null, so Enter does nothing on them.
        /// </summary>
        public Action? Activate;
        public Func<string>? Describe;
        public Text? ValueText;
        public SliderControl? Slider;
        public Target? Bind;
        public Text? KeyText, PadText;
    }

    private SettingsHost _host = null!;
    /// <summary>
    /// Index 0 holds the general rows and index 1 the controls rows, in the order the Up and Down
    /// keys follow. Click handlers capture a row's index when it is built, so rows must not be
    /// removed or reordered afterwards.
    /// </summary>
    private readonly List<Row>[] _pages = { new(), new() };
    private GameObject[] _pageRoots = null!;
    private Button[] _tabs = null!;
    private Text _status = null!;
    /// <summary>
    /// _row indexes the list of the shown page and is shared by both pages. _col matters on the
    /// controls page: 0 is the keyboard column, 1 the gamepad column.
    /// </summary>
    private int _page, _row, _col;
    /// <summary>
    /// The binding waiting for input; null means normal navigation.
    /// </summary>
    private Target? _listen;
    private bool _listenPad;
    /// <summary>
    /// Frame in which listening began; Update ignores input until a later frame.
    /// </summary>
    private int _listenFrame;
    /// <summary>
    /// Set when something changed since opening, so that Close writes the file only when needed.
    /// </summary>
    private bool _dirty;

    /// <summary>The open screen, if any.</summary>
    public static SettingsScreen? Current { get; private set; }

    /// <summary>The page shown (0 general, 1 controls).</summary>
    public int Page => _page;
    /// <summary>True while waiting for the key or button to bind.</summary>
    public bool Listening => _listen != null;

    /// <summary>Opens the screen (once); the settings host supplies the settings and the bindings.</summary>
    public static SettingsScreen Open(SettingsHost host)
    {
        // A second call hands back the open screen and ignores the host passed in.
        if (Current.IsAlive()) return Current!;
        var canvas = Ui.CreateCanvas("SettingsScreen", 500);
        // The Interface scale slider lives on this canvas; if the canvas followed that setting,
        // the slider would move under the pointer while being dragged.
        canvas.IgnoresInterfaceScale = true;
        var screen = canvas.GameObject.AddComponent<SettingsScreen>();
        // Must be set before Build, which reads the settings and bindings through it.
        screen._host = host;
        screen.Build(canvas.Transform);
        Current = screen;
        // The screen's own buttons answer the pointer over everything its claim covers.
        SettingsMenu.Keys.Include(canvas.GameObject);
        SettingsMenu.IsOpen = true;
        // The screen reads the raw keys; no action reaches the game below it (Tab turns the page, not the bag).
        host.Mapper.SuppressActions = true;
        CursorPolicy.Request(screen);
        Log.Info("Settings opened.");
        return screen;
    }

    /// <summary>Closes the screen, writing the settings when they changed.</summary>
    public void Close()
    {
        // Ends a pending rebind first, while the rows still exist to have their text restored.
        StopListening();
        if (_dirty) { _host.Save(); _dirty = false; }
        CursorPolicy.Release(this);
        SettingsMenu.IsOpen = false;
        _host.Mapper.SuppressActions = false;
        // Cleared before Destroy so that OnDestroy skips its own clean-up of the shared flags.
        if (Current == this) Current = null;
        Log.Info("Settings closed.");
        Destroy(GameObject);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // Covers the screen being destroyed without Close. The check on Current keeps an old
        // screen from clearing the flags of a newer one that was opened in the meantime. After a
        // normal Close, Release runs here a second time.
        CursorPolicy.Release(this);
        if (Current == this) { Current = null; SettingsMenu.IsOpen = false; _host.Mapper.SuppressActions = false; }
    }

    // ---- building ----

    private void Build(Transform root)
    {
        var shade = Ui.CreateImage("Shade", root, null, new Color(0f, 0f, 0f, 0.72f));
        var box = Ui.CreateImage("Box", shade.Transform, Sprite.Named(SpriteNames.Panel)).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 670));
        box.Type = ImageType.Sliced;
        var title = Ui.CreateText("Title", box.Transform, "Settings", 40, TextAnchor.UpperLeft, Gold);
        title.FontStyle = FontStyle.Bold;
        title.Rect().Stretch(30, 0, 30, 16);

        _tabs = new[]
        {
            TextButton("GeneralTab", box.Transform, "General", new Vector2(0f, 1f), new Vector2(300, -20), new Vector2(170, 46), "Tab", () => ShowPage(0)),
            TextButton("ControlsTab", box.Transform, "Controls", new Vector2(0f, 1f), new Vector2(484, -20), new Vector2(170, 46), "Tab", () => ShowPage(1)),
        };
        var reset = TextButton("ResetControls", box.Transform, "Reset controls", new Vector2(1f, 1f), new Vector2(-150, -20), new Vector2(210, 46), "F9", ResetControls);
        reset.TargetGraphic!.Color = new Color(0.9f, 0.6f, 0.5f);
        TextButton("CloseSettings", box.Transform, "Back", new Vector2(1f, 1f), new Vector2(-30, -20), new Vector2(104, 46), "Esc", Close);

        _pageRoots = new GameObject[2];
        for (int p = 0; p < 2; p++)
        {
            var page = Ui.CreateElement(p == 0 ? "GeneralPage" : "ControlsPage", box.Transform);
            page.Stretch(24, 56, 24, 84);
            _pageRoots[p] = page.GameObject;
        }
        // Both pages are filled before ShowPage runs, because it limits _row to the last row of
        // the page; with an empty list that would give -1.
        BuildGeneral(_pageRoots[0].Transform);
        BuildControls(_pageRoots[1].Transform);

        // Has to exist before ShowPage, which writes the help line into it.
        _status = Ui.CreateText("Status", box.Transform, "", 17, TextAnchor.LowerCenter, Pale);
        _status.Rect().Stretch(30, 16, 30, 0);
        ShowPage(0);
    }

    private void BuildGeneral(Transform page)
    {
        var s = _host.Settings;
        var b = _host.Bindings;
        var left = Ui.CreateElement("Left", page); left.StretchBetween(new Vector2(0, 0), new Vector2(0.5f, 1), 0, 0, 12, 0);
        var right = Ui.CreateElement("Right", page); right.StretchBetween(new Vector2(0.5f, 0), new Vector2(1, 1), 12, 0, 0, 0);
        // Counts the rows placed so far. Col and Y read it when called, so each row call must be
        // followed by i++ or the next row lands on top of it. Rows 0 to 7 go left and later ones
        // right: row 9 is in the right column at -(9 % 8) * 65 = -65. Rows are 58 high, which
        // leaves a gap of 7.
        int i = 0;
        Transform Col() => i < 8 ? left.Transform : right.Transform;
        float Y() => -(i % 8) * 65f;

        SliderRow(Col(), Y(), "Master volume", 0f, 1f, 0.05f, () => s.MasterVolume, v => s.MasterVolume = v, Percent); i++;
        // The game's own switches (a switch off silences whatever the level); kept in the preferences as before.
        ChoiceRow(Col(), Y(), "Sound effects", () => OnOff(Constant.IsSoundOn), _ => Prefs.SetInt("IsSoundOn", Constant.IsSoundOn ? 1 : 0)); i++;
        ChoiceRow(Col(), Y(), "Music", () => OnOff(Constant.IsMusicOn), _ => ToggleMusic()); i++;
        SliderRow(Col(), Y(), "Music volume", 0f, 1f, 0.05f, () => s.MusicVolume, v => s.MusicVolume = v, Percent); i++;
        SliderRow(Col(), Y(), "Effects volume", 0f, 1f, 0.05f, () => s.EffectsVolume, v => s.EffectsVolume = v, Percent); i++;
        // The range runs from a tenth of the default to three times it, and the text shows the
        // multiple: the default itself reads 1.0x and the upper end 3.0x.
        SliderRow(Col(), Y(), "Mouse sensitivity", KeyBindings.DefaultMouseSensitivity / 10f, KeyBindings.DefaultMouseSensitivity * 3f, 0.01f,
            () => b.MouseSensitivity, v => b.MouseSensitivity = v, v => (v / KeyBindings.DefaultMouseSensitivity).ToString("0.0", CultureInfo.InvariantCulture) + "x"); i++;
        SliderRow(Col(), Y(), "Gamepad look speed", KeyBindings.DefaultGamepadLookSpeed / 10f, KeyBindings.DefaultGamepadLookSpeed * 3f, 1f,
            () => b.GamepadLookSpeed, v => b.GamepadLookSpeed = v, v => (v / KeyBindings.DefaultGamepadLookSpeed).ToString("0.0", CultureInfo.InvariantCulture) + "x"); i++;
        ChoiceRow(Col(), Y(), "Invert mouse Y", () => OnOff(b.InvertLookY), _ => b.InvertLookY = !b.InvertLookY); i++;
        SliderRow(Col(), Y(), "Field of view", GameSettings.MinFov, GameSettings.MaxFov, 1f, () => s.FieldOfView, v => s.FieldOfView = v, v => v.ToString("0", CultureInfo.InvariantCulture) + "°"); i++;

        // Adding 3 before the remainder keeps it from going negative: stepping left from value 0
        // gives (0 - 1 + 3) % 3 = 2. The 3 must match the number of display modes.
        ChoiceRow(Col(), Y(), "Display", () => s.Display switch { DisplayMode.Fullscreen => "Fullscreen", DisplayMode.Borderless => "Borderless", _ => "Windowed" },
            d => s.Display = (DisplayMode)(((int)s.Display + d + 3) % 3)); i++;
        ChoiceRow(Col(), Y(), "Window size", () => $"{s.WindowWidth} x {s.WindowHeight}", d => NextSize(s, d)); i++;
        SliderRow(Col(), Y(), "Interface scale", GameSettings.MinHud, GameSettings.MaxHud, 0.05f, () => s.HudScale, v => s.HudScale = v, Percent); i++;
        ChoiceRow(Col(), Y(), "Captions", () => OnOff(s.Captions), _ => s.Captions = !s.Captions); i++;
        SliderRow(Col(), Y(), "Render scale", GameSettings.MinRender, GameSettings.MaxRender, 0.05f, () => s.RenderScale, v => s.RenderScale = v, Percent); i++;
        ChoiceRow(Col(), Y(), "Touch controls", () => OnOff(s.TouchControls), _ => s.TouchControls = !s.TouchControls); i++;
        ChoiceRow(Col(), Y(), "Advertising stand-in", () => OnOff(s.AdvertisingStandIn), _ => s.AdvertisingStandIn = !s.AdvertisingStandIn); i++;
    }

    private static void ToggleMusic()
    {
        // Writes 1 when the switch currently reads on and 0 when it reads off. This flips it
        // because a stored 1 means off, so the lines below, which read Constant.IsMusicOn again,
        // see the new state.
        Prefs.SetInt("IsMusicOn", Constant.IsMusicOn ? 1 : 0);
        // The music operations never stop a playing track on their own; the switch does, and turning it on starts
        // the music of the screen in view.
        var sc = SoundController.instance_;
        if (!Constant.IsMusicOn) sc?.StopMusicPlay();
        else if (SceneManager.ActiveScene?.BuildIndex == GameScenes.HomeScreen) sc?.MenuMusicPlay();
        else sc?.BackGround();
    }

    private static readonly (int W, int H)[] Sizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>
    /// Steps through Sizes and wraps at both ends: from 960 x 540 with d = -1 the index is (0 - 1 +
    /// 5) % 5 = 4, which is 2560 x 1440. A current size that is not in the table goes to entry 1,
    /// 1280 x 720, whichever way the step was.
    /// </summary>
    private static void NextSize(GameSettings s, int d)
    {
        int at = Array.FindIndex(Sizes, z => z.W == s.WindowWidth && z.H == s.WindowHeight);
        at = at < 0 ? 1 : (at + d + Sizes.Length) % Sizes.Length;
        (s.WindowWidth, s.WindowHeight) = Sizes[at];
    }

    /// <summary>
    /// Lists two targets for each axis, positive then negative, followed by one for each action,
    /// and lays them out in two columns.
    /// </summary>
    private void BuildControls(Transform page)
    {
        var targets = new List<Target>();
        foreach (var x in KeyBindings.AxisCatalogue)
        {
            targets.Add(new Target(null, x.Name, true, x.PositiveLabel));
            targets.Add(new Target(null, x.Name, false, x.NegativeLabel));
        }
        foreach (var a in KeyBindings.Catalogue) targets.Add(new Target(a.Name, null, false, a.Label));

        // Rounds up, so with an odd count the left column gets the extra row: 37 targets give 19
        // and 18.
        int perColumn = (targets.Count + 1) / 2;
        // Rows shrink once a column holds more than 16 of them, since 500 / 16 is still above 30;
        // with 20 per column each row is 25 high.
        float rowH = MathF.Min(30f, 500f / perColumn);
        var head = Ui.CreateText("Head", page, "Action                                               Keyboard         Gamepad", 15, TextAnchor.UpperLeft, Gold);
        head.Rect().Stretch(8, 0, 0, -4);
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            var col = Ui.CreateElement("Col", page);
            bool rightCol = i >= perColumn;
            col.StretchBetween(new Vector2(rightCol ? 0.5f : 0f, 0), new Vector2(rightCol ? 1f : 0.5f, 1), rightCol ? 8 : 0, 0, rightCol ? 0 : 8, 20);
            float y = -(i % perColumn) * rowH;
            var row = NewRow(col.Transform, y, rowH - 3, t.Label, 16, 1);
            row.Bind = t;
            // NewRow has just appended the row, so this is its position. It is declared inside the
            // loop, as t is, so each pair of handlers keeps its own values.
            int index = _pages[1].Count - 1;
            var key = CellButton(row.Back.Transform, "Key", new Vector2(-128, 0), rowH - 6, () => { Select(1, index, 0); StartListening(t, false); });
            var pad = CellButton(row.Back.Transform, "Pad", new Vector2(-8, 0), rowH - 6, () => { Select(1, index, 1); StartListening(t, true); });
            row.KeyText = key.Transform.GetChild(0).GetComponent<Text>();
            row.PadText = pad.Transform.GetChild(0).GetComponent<Text>();
            // _col is read when Enter is pressed, not when the row is built, so the column last
            // chosen decides which control is rebound.
            row.Activate = () => StartListening(t, _col == 1);
            row.Change = d => _col = Math.Clamp(_col + d, 0, 1);
            ShowBinding(row);
        }
    }

    /// <summary>
    /// Makes one binding cell, 112 wide and placed by its right edge. The pad cell covers -120 to
    /// -8 and the key cell ends at -128, leaving a gap of 8. The label starts empty and is filled
    /// by ShowBinding through the button's first child.
    /// </summary>
    private Button CellButton(Transform row, string name, Vector2 pos, float h, Action onClick)
    {
        var b = Ui.CreateButton(name, row, Sprite.Named(SpriteNames.ButtonRect), "", 15);
        b.TargetGraphic!.Type = ImageType.Sliced;
        b.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        b.Rect().Place(new Vector2(1f, 0.5f), pos, new Vector2(112, h), new Vector2(1f, 0.5f));
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Creates the background and label and appends the row to its page. The label must stay the
    /// first child, because SliderRow and ParseBack fetch it with GetChild(0).
    /// </summary>
    private Row NewRow(Transform parent, float y, float h, string label, float fontSize, int page)
    {
        var back = Ui.CreateImage("Row", parent, Sprite.Named(SpriteNames.White), RowOff);
        back.Rect().Place(new Vector2(0f, 1f), new Vector2(0, y), new Vector2(0, h), new Vector2(0f, 1f));
        // Moving the right anchor to the parent's right edge makes the row stretch, so the zero
        // width in SizeDelta then means the full width of the column.
        back.Rect().AnchorMax = new Vector2(1f, 1f);
        back.Rect().SizeDelta = new Vector2(0, h);
        var text = Ui.CreateText("Label", back.Transform, label, fontSize, TextAnchor.MiddleLeft, Color.White);
        text.Rect().Stretch(10, 0, 0, 0);
        var row = new Row { Back = back };
        _pages[page].Add(row);
        return row;
    }

    private void SliderRow(Transform parent, float y, string label, float min, float max, float step, Func<float> get, Action<float> set, Func<float, string> show)
    {
        var row = NewRow(parent, y, 58, label, 20, 0);
        int index = _pages[0].Count - 1;
        // The label sits above the track.
        var labelText = row.Back.Transform.GetChild(0).GetComponent<Text>()!;
        labelText.Alignment = TextAnchor.UpperLeft;
        labelText.FontSize = 18;
        labelText.Rect().Stretch(12, 0, 0, 5);
        var value = Ui.CreateText("Value", row.Back.Transform, "", 18, TextAnchor.UpperRight, Gold);
        value.Rect().Stretch(0, 0, 14, 6);
        var track = Ui.CreateImage("Track", row.Back.Transform, Sprite.Named(SpriteNames.BarBack));
        track.Type = ImageType.Sliced;
        track.Rect().Place(new Vector2(0f, 0f), new Vector2(60, 6), new Vector2(0, 26), new Vector2(0f, 0f));
        track.Rect().AnchorMax = new Vector2(1f, 0f);
        // Leaves 60 at each end of the track for the small buttons: 10 of margin, 40 of button and
        // 10 of gap.
        track.Rect().SizeDelta = new Vector2(-120, 26);
        var fill = Ui.CreateImage("Fill", track.Transform, Sprite.Named(SpriteNames.BarFill), Gold);
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        fill.Rect().Pivot = new Vector2(0f, 0.5f);
        var knob = Ui.CreateImage("Knob", track.Transform, Sprite.Named(SpriteNames.Circle), Color.White);
        knob.RaycastTarget = false;
        knob.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(22, 22));
        var slider = track.GameObject.AddComponent<SliderControl>();
        slider.Min = min; slider.Max = max; slider.Step = step;
        slider.Fill = fill.Transform; slider.Knob = knob.Rect();
        // Set before the Changed handler is attached, so showing the starting value cannot store
        // it again or mark the settings as changed.
        slider.Value = get();
        row.Slider = slider;
        row.ValueText = value;
        row.Describe = () => show(get());
        // Stores the value, applies it, then reads it back through get, so the text shows what the
        // setting really holds and not the raw slider position.
        slider.Changed += v => { Select(0, index, 0); set(v); Changed(); value.Value = show(get()); };
        // Logged on release so that a drag leaves one line instead of one per step.
        slider.Released += () => Log.Info($"Setting '{label}' is now {show(get())}.");
        // The button only nudges the slider; the setting is stored by the slider's Changed handler
        // above, which must have run by the time the log line calls get.
        var minus = SmallButton(row.Back.Transform, "Less", "-", new Vector2(10, 6), 0f, () => { Select(0, index, 0); slider.Nudge(-1); Log.Info($"Setting '{label}' is now {show(get())}."); });
        var plus = SmallButton(row.Back.Transform, "More", "+", new Vector2(-10, 6), 1f, () => { Select(0, index, 0); slider.Nudge(1); Log.Info($"Setting '{label}' is now {show(get())}."); });
        _ = minus; _ = plus;
        row.Change = d => { slider.Nudge(d); Log.Info($"Setting '{label}' is now {show(get())}."); };
        value.Value = show(get());
    }

    /// <summary>
    /// Builds a row whose button shows the current choice. A click or Enter steps forward by 1, and
    /// only the Left key steps back, so a change with several choices has to wrap round. On/off
    /// rows ignore the direction.
    /// </summary>
    private void ChoiceRow(Transform parent, float y, string label, Func<string> describe, Action<int> change)
    {
        var row = NewRow(parent, y, 58, label, 20, 0);
        int index = _pages[0].Count - 1;
        var b = Ui.CreateButton("Choice", row.Back.Transform, Sprite.Named(SpriteNames.ButtonRect), describe(), 18);
        b.TargetGraphic!.Type = ImageType.Sliced;
        b.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        b.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(190, 44), new Vector2(1f, 0.5f));
        var text = b.Transform.GetChild(0).GetComponent<Text>()!;
        row.ValueText = text;
        row.Describe = describe;
        // The change comes first because describe reads the live setting; called earlier, it would
        // show the old choice.
        row.Change = d =>
        {
            change(d);
            text.Value = describe();
            Changed();
            Log.Info($"Setting '{label}' is now {describe()}.");
        };
        row.Activate = () => row.Change(1);
        b.OnClick.AddListener(() => { Select(0, index, 0); row.Change!(1); });
    }

    private static Button SmallButton(Transform parent, string name, string label, Vector2 pos, float anchorX, Action onClick)
    {
        var b = Ui.CreateButton(name, parent, Sprite.Named(SpriteNames.ButtonRect), label, 22);
        b.TargetGraphic!.Type = ImageType.Sliced;
        b.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        b.Rect().Place(new Vector2(anchorX, 0f), pos, new Vector2(40, 30), new Vector2(anchorX, 0f));
        b.OnClick.AddListener(onClick);
        return b;
    }

    private static Button TextButton(string name, Transform parent, string label, Vector2 anchor, Vector2 pos, Vector2 size, string key, Action onClick)
    {
        var b = Ui.CreateButton(name, parent, Sprite.Named(SpriteNames.ButtonRect), label, 20);
        b.TargetGraphic!.Type = ImageType.Sliced;
        b.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        b.KeyHint = key;
        // The pivot follows the anchored side, so pos gives the button's left or right edge. The
        // General tab runs from 300 to 470 and the Controls tab starts at 484; Back reaches from
        // -30 to -134 and Reset controls ends at -150.
        b.Rect().Place(anchor, pos, size, new Vector2(anchor.X < 0.5f ? 0f : 1f, 1f));
        b.OnClick.AddListener(onClick);
        return b;
    }

    private static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
    private static string OnOff(bool on) => on ? "On" : "Off";

    // ---- behaviour ----

    private void Changed()
    {
        _dirty = true;
        _host.Apply();
    }

    /// <summary>
    /// Cancels a pending rebind before the page turns, then shows one root and hides the other.
    /// </summary>
    private void ShowPage(int p)
    {
        StopListening();
        _page = p;
        for (int i = 0; i < _pageRoots.Length; i++) _pageRoots[i].SetActive(i == p);
        for (int i = 0; i < _tabs.Length; i++) _tabs[i].TargetGraphic!.Color = i == p ? Gold : new Color(0.55f, 0.6f, 0.7f);
        // Keeps the shared row index inside the new page: going from controls row 30 to the 16
        // general rows selects row 15.
        _row = Math.Min(_row, _pages[p].Count - 1);
        Highlight();
        _status.Value = p == 0
            ? "Up/Down choose, Left/Right change, Tab: controls page, Esc: back"
            : "Click a control (or Enter) and press the new key or pad button; Esc cancels. Left/Right: keyboard or gamepad column";
    }

    private void Select(int page, int row, int col)
    {
        // Row numbers mean nothing on the other page, so a selection for a page not in view is
        // dropped.
        if (page != _page) return;
        _row = row;
        _col = col;
        Highlight();
    }

    private void Highlight()
    {
        var rows = _pages[_page];
        for (int i = 0; i < rows.Count; i++) rows[i].Back.Color = i == _row ? RowOn : RowOff;
    }

    private void StartListening(Target t, bool pad)
    {
        _listen = t;
        _listenPad = pad;
        _listenFrame = Time.FrameCount;
        _status.Value = pad ? $"Press a gamepad button for \"{t.Label}\" (Esc cancels)" : $"Press a key for \"{t.Label}\" (Esc cancels)";
        // Targets are records and compare by value, which is how the row of this target is found.
        // The dots stay until ShowBinding rewrites the cell.
        foreach (var r in _pages[1]) if (r.Bind == t) { (pad ? r.PadText : r.KeyText)!.Value = "..."; }
    }

    /// <summary>
    /// Ends listening after either a cancel or a new binding, and redraws the cell from the stored
    /// bindings. It does nothing when idle, so callers need not check first.
    /// </summary>
    private void StopListening()
    {
        if (_listen == null) return;
        var t = _listen;
        _listen = null;
        foreach (var r in _pages[1]) if (r.Bind == t) ShowBinding(r);
    }

    /// <summary>
    /// Returns the stored list itself, so edits by Bind change the bindings directly. A missing
    /// action or axis gets an empty entry first, which means that merely showing a row can add one.
    /// </summary>
    private List<InputBinding> ListOf(Target t)
    {
        var b = _host.Bindings;
        if (t.Action != null)
        {
            if (!b.Actions.TryGetValue(t.Action, out var list)) b.Actions[t.Action] = list = new List<InputBinding>();
            return list;
        }
        if (!b.Axes.TryGetValue(t.Axis!, out var ax)) b.Axes[t.Axis!] = ax = (new List<InputBinding>(), new List<InputBinding>());
        return t.Positive ? ax.Positive : ax.Negative;
    }

    /// <summary>
    /// Shows the first binding of each column although the list may hold more. Mouse buttons count
    /// as keyboard controls here, since only the Pad kind is split off.
    /// </summary>
    private void ShowBinding(Row r)
    {
        if (r.Bind == null) return;
        var list = ListOf(r.Bind);
        var key = list.FirstOrDefault(x => x.Kind != BindingKind.Pad);
        var pad = list.FirstOrDefault(x => x.Kind == BindingKind.Pad);
        r.KeyText!.Value = list.Any(x => x.Kind != BindingKind.Pad) ? key.DisplayName : "-";
        r.PadText!.Value = list.Any(x => x.Kind == BindingKind.Pad) ? pad.DisplayName : "-";
    }

    /// <summary>
    /// Replaces the first binding of the same column and keeps the others. With W, Up and PadUp
    /// stored, binding X gives X, Up, PadUp.
    /// </summary>
    private void Bind(Target t, InputBinding control)
    {
        var list = ListOf(t);
        bool pad = control.Kind == BindingKind.Pad;
        // Removed first so the control cannot appear twice: binding Up to W, Up, PadUp leaves W,
        // PadUp and then Up, PadUp.
        list.Remove(control);
        int at = list.FindIndex(x => (x.Kind == BindingKind.Pad) == pad);
        if (at >= 0) list[at] = control; else if (pad) list.Add(control); else list.Insert(0, control);
        // Runs after the list is edited, because it redraws the cell from that list.
        StopListening();
        _dirty = true;
        _host.Save();
        _host.Bindings.NotifyChanged();
        _status.Value = $"\"{t.Label}\" is now {control.DisplayName}.";
        Log.Info($"Rebound '{t.Action ?? t.Axis + (t.Positive ? "+" : "-")}' to {control}.");
    }

    private void ResetControls()
    {
        StopListening();
        _host.Bindings.ResetControls();
        foreach (var r in _pages[1]) ShowBinding(r);
        // The general page also shows values held by the bindings, such as mouse sensitivity, so
        // its sliders and texts are refreshed as well.
        foreach (var r in _pages[0]) if (r.Describe != null && r.ValueText != null) { if (r.Slider != null) r.Slider.Value = ParseBack(r); r.ValueText.Value = r.Describe(); }
        _dirty = true;
        _host.Save();
        _host.Bindings.NotifyChanged();
        _status.Value = "Controls put back to their defaults.";
        Log.Info("Controls reset to the defaults.");
    }

    // Sliders for look settings follow the reset values.
    private float ParseBack(Row r)
    {
        // Finds the setting by the row's label, so these strings must match the ones in
        // BuildGeneral exactly. Other sliders get their own value back and stay where they are.
        var b = _host.Bindings;
        var label = r.Back.Transform.GetChild(0).GetComponent<Text>()?.Value;
        return label switch
        {
            "Mouse sensitivity" => b.MouseSensitivity,
            "Gamepad look speed" => b.GamepadLookSpeed,
            _ => r.Slider!.Value,
        };
    }

    /// <summary>Every frame: the keys of the screen, or the key being bound.</summary>
    protected override void Update()
    {
        // This branch returns on each path, so Esc cancels the rebind without also closing the
        // screen, and Tab or F9 can be pressed as a new control without acting.
        if (_listen != null)
        {
            // The Enter or click that began listening may still count as pressed in this frame;
            // without the wait it could be bound at once.
            if (Time.FrameCount <= _listenFrame) return;
            var mapper = _host.Mapper;
            if (_listenPad)
            {
                if (mapper.PressedKeys.Contains(KeyboardKey.Escape)) { StopListening(); _status.Value = "Nothing changed."; return; }
                if (mapper.PressedPadButton is GamepadButton gb && InputBinding.TryParse(PadName(gb), out var pb)) Bind(_listen, pb);
                return;
            }
            foreach (var k in mapper.PressedKeys)
            {
                if (k == KeyboardKey.Escape) { StopListening(); _status.Value = "Nothing changed."; return; }
                // The enum names digit keys by word, such as Seven, so they are turned into the
                // digit by their distance from Zero: Seven gives "7". Keys that TryParse refuses
                // are passed over and listening goes on.
                if (InputBinding.TryParse(((int)k >= (int)KeyboardKey.Zero && (int)k <= (int)KeyboardKey.Nine) ? ((int)k - (int)KeyboardKey.Zero).ToString(CultureInfo.InvariantCulture) : k.ToString(), out var kb))
                {
                    Bind(_listen, kb);
                    return;
                }
            }
            // Tries mouse buttons 1 and 2 only; button 0 is left out because it clicks the
            // screen's own buttons.
            for (int m = 1; m < 3; m++)
                if (EInput.GetMouseButtonDown(m)) { Bind(_listen, new InputBinding(BindingKind.Mouse, m)); return; }
            return;
        }

        if (EInput.GetKeyDown(Key.Escape)) { Close(); return; }
        if (EInput.GetKeyDown(Key.Tab)) { ShowPage(1 - _page); return; }
        if (EInput.GetKeyDown(Key.F9)) { ResetControls(); return; }
        var rows = _pages[_page];
        if (rows.Count == 0) return;
        if (EInput.GetKeyDown(Key.Down)) { _row = (_row + 1) % rows.Count; Highlight(); }
        if (EInput.GetKeyDown(Key.Up)) { _row = (_row + rows.Count - 1) % rows.Count; Highlight(); }
        // Taken after Up and Down are handled, so a Left or Right in the same frame acts on the
        // newly chosen row.
        var row = rows[Math.Clamp(_row, 0, rows.Count - 1)];
        if (EInput.GetKeyDown(Key.Left)) row.Change?.Invoke(-1);
        if (EInput.GetKeyDown(Key.Right)) row.Change?.Invoke(1);
        if (EInput.GetKeyDown(Key.Enter)) row.Activate?.Invoke();
    }

    /// <summary>
    /// Turns the library's positional button names into the names given to InputBinding.TryParse,
    /// with the lower face button as A. The strings must stay in step with what that parser
    /// accepts.
    /// </summary>
    private static string PadName(GamepadButton gb) => gb switch
    {
        GamepadButton.RightFaceDown => "PadA", GamepadButton.RightFaceRight => "PadB", GamepadButton.RightFaceLeft => "PadX",
        GamepadButton.RightFaceUp => "PadY", GamepadButton.LeftTrigger1 => "PadLB", GamepadButton.RightTrigger1 => "PadRB",
        GamepadButton.LeftTrigger2 => "PadLT", GamepadButton.RightTrigger2 => "PadRT", GamepadButton.MiddleLeft => "PadBack",
        GamepadButton.MiddleRight => "PadStart", GamepadButton.LeftThumb => "PadLStick", GamepadButton.RightThumb => "PadRStick",
        GamepadButton.LeftFaceUp => "PadUp", GamepadButton.LeftFaceDown => "PadDown", GamepadButton.LeftFaceLeft => "PadLeft",
        GamepadButton.LeftFaceRight => "PadRight", _ => "",
    };
}

/*
 * Drives InputMapper with a scripted device and checks what the game then reads through the
 * engine's static Input, along with how KeyBindings loads, repairs and saves its JSON file. A
 * typical test sets fields on FakeInput, calls Poll to turn them into engine input, then host.Step
 * to advance a frame, and asserts after that. Tests of mouse look or walking after a capture poll
 * a few times first, because the mapper discards the earliest mouse movement. File tests write
 * JSON to the path from SettingsPath and call KeyBindings.Load on it.
 */
using System.Numerics;
using Latchkey.Desktop.Input;
using Latchkey.Engine;
using Raylib_cs;
using EInput = Latchkey.Engine.Input;

namespace Latchkey.Desktop.Tests.UI;

/// <summary>A scripted keyboard, mouse and pad.</summary>
internal sealed class FakeInput : IInputSource
{
    /// <summary>
    /// Keys that stay down until the test removes them, unlike Pressed, which holds taps for a
    /// single drain.
    /// </summary>
    public readonly HashSet<KeyboardKey> Held = new();
    public readonly List<KeyboardKey> Pressed = new();
    public readonly bool[] Mouse = new bool[3];
    public readonly bool[] MousePressed = new bool[3];
    public Vector2 Position, Delta;
    /// <summary>
    /// Null until the mapper first asks for the cursor to be captured or freed.
    /// </summary>
    public bool? Captured;
    public bool Pad;
    public readonly HashSet<GamepadButton> PadHeld = new();
    public float LeftX, LeftY;

    public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);
    /// <summary>
    /// Returns a copy and empties the list, so a tap is reported to one poll and not repeated by
    /// the next.
    /// </summary>
    public IReadOnlyList<KeyboardKey> DrainPressedKeys() { var r = Pressed.ToList(); Pressed.Clear(); return r; }
    /// <summary>
    /// The arrays have three slots, so button must be 0, 1 or 2.
    /// </summary>
    public bool IsMouseButtonDown(int button) => Mouse[button];
    public bool IsMouseButtonPressed(int button) => MousePressed[button];
    public Vector2 MousePosition => Position;
    public Vector2 MouseDelta => Delta;
    public float MouseWheel => 0;
    /// <summary>
    /// Only pad 0 can be present; Pad switches it on.
    /// </summary>
    public bool IsGamepadAvailable(int pad) => Pad && pad == 0;
    public bool IsGamepadButtonDown(int pad, GamepadButton button) => PadHeld.Contains(button);
    /// <summary>
    /// Axes other than the left stick rest at 0, so they cannot disturb a test.
    /// </summary>
    public float GetGamepadAxis(int pad, GamepadAxis axis) => axis switch { GamepadAxis.LeftX => LeftX, GamepadAxis.LeftY => LeftY, _ => 0 };
    public int ScreenWidth => 1600;
    public int ScreenHeight => 900;
    public void SetCursorCaptured(bool captured) => Captured = captured;
}

public class InputMapperTests
{
    private static string SettingsPath(GameHost host) => Path.Combine(host.DataDir, KeyBindings.FileName);

    [Theory]
    // Q drops and quits, E uses and picks the lock, the left button uses and swings; 1 and 2 share nothing.
    [InlineData("Drop", "QuitToDesktop", true)]
    [InlineData("Use", "LockPick", true)]
    [InlineData("Use", "Fire", true)]
    [InlineData("Slot1", "Slot2", false)]
    [InlineData("Inventory", "Confirm", false)]
    public void Actions_on_a_common_control_are_told_apart_from_the_rest_and_follow_a_rebinding(string a, string b, bool shared)
    {
        var bindings = KeyBindings.Defaults();
        Assert.Equal(shared, bindings.SharesControl(a, b));
        // The answer must not depend on the order of the two names.
        Assert.Equal(shared, bindings.SharesControl(b, a));
        // Rebound onto the other's keys, any two actions share a control.
        bindings.Actions[b] = new List<InputBinding>(bindings.Actions[a]);
        // Even pairs that began apart, such as Slot1 and Slot2, must now be reported as sharing,
        // which shows that the answer comes from the current lists and not from a fixed table.
        Assert.True(bindings.SharesControl(a, b));
    }

    [Fact]
    public void Default_keys_drive_actions_axes_and_look_and_a_quick_tap_is_not_lost()
    {
        using var host = new GameHost();
        var src = new FakeInput();
        var mapper = new InputMapper(KeyBindings.Load(SettingsPath(host)), src);
        // Load was given a path with no file, so it is Load that created this one.
        Assert.True(File.Exists(SettingsPath(host)), "the defaults are written so the player can edit them");

        // Capturing the cursor warps it: the movement of the first frames after capture does not turn the view.
        src.Delta = new Vector2(400, 300);
        mapper.Poll(); host.Step();
        Assert.Equal(0f, EInput.GetAxis("LookX"));
        mapper.Poll(); host.Step();
        Assert.Equal(0f, EInput.GetAxis("LookY"));

        src.Held.UnionWith(new[] { KeyboardKey.W, KeyboardKey.A, KeyboardKey.LeftShift });
        src.Delta = new Vector2(30, -10);
        src.Pressed.Add(KeyboardKey.Tab);          // pressed and let go between two polls
        mapper.Poll(); host.Step();
        Assert.Equal(1f, EInput.GetAxis("Vertical"));
        Assert.Equal(-1f, EInput.GetAxis("Horizontal"));
        Assert.True(EInput.GetButton("Run"));
        Assert.True(EInput.GetButtonDown("Inventory"));
        Assert.True(EInput.GetKeyDown(Key.Tab), "a raw key tapped between frames is seen once");
        // 30 pixels at the default sensitivity of 0.1 give 3; the vertical -10 gives +1 because
        // the sign is turned round.
        Assert.Equal(3f, EInput.GetAxis("LookX"), 4);
        Assert.Equal(1f, EInput.GetAxis("LookY"), 4);   // mouse up looks up
        Assert.True(EInput.GetKey(Key.W));
        Assert.True(src.Captured);
        Assert.True(EInput.CursorLocked);
        // The fake's ScreenWidth is 1600, so polling also passes the window size on to the
        // interface.
        Assert.Equal(1600, UiSystem.ScreenWidth);

        // Left click is both use and swing while walking.
        src.Held.Clear(); src.Delta = Vector2.Zero; src.Mouse[0] = true;
        mapper.Poll(); host.Step();
        Assert.True(EInput.GetButtonDown("Fire"));
        Assert.True(EInput.GetButton("Use"));
        Assert.False(EInput.GetButton("Inventory"));
        Assert.Equal(0f, EInput.GetAxis("Vertical"));

        // A panel wants the cursor: it is freed, the mouse no longer looks or fires, and keys still work.
        src.Mouse[0] = false; mapper.Poll(); host.Step();
        CursorPolicy.WantsCursor = true;
        src.Mouse[0] = true; src.Delta = new Vector2(50, 0); src.Held.Add(KeyboardKey.E);
        mapper.Poll(); host.Step();
        Assert.False(src.Captured);
        Assert.False(EInput.CursorLocked);
        Assert.False(EInput.GetButton("Fire"));
        // Use is held by E here: the left button is down as well, but Fire being false above shows
        // that mouse buttons no longer reach actions.
        Assert.True(EInput.GetButton("Use"));
        Assert.Equal(0f, EInput.GetAxis("LookX"));
        Assert.True(EInput.GetMouseButton(0), "the raw mouse still reaches the interface");
    }

    [Fact]
    public void Gamepad_sticks_and_buttons_map_with_a_dead_zone()
    {
        using var host = new GameHost();
        // 0.1 lies inside the dead zone and must read as 0, while -1 is the stick pushed fully up.
        var src = new FakeInput { Pad = true, LeftX = 0.1f, LeftY = -1f };
        src.PadHeld.Add(GamepadButton.RightFaceDown);
        var mapper = new InputMapper(KeyBindings.Defaults(), src);
        mapper.Poll(); host.Step();
        Assert.Equal(0f, EInput.GetAxis("Horizontal"));
        Assert.Equal(1f, EInput.GetAxis("Vertical"), 4);   // stick up walks forward
        Assert.True(EInput.GetButton("Use"));
    }

    [Fact]
    public void Rebound_keys_are_read_back_from_the_settings_file()
    {
        using var host = new GameHost();
        // The text mixes forms the loader has to accept: a comment, a list, a bare string for
        // Vehicle, and a list with one unknown name for Slot1.
        File.WriteAllText(SettingsPath(host), """
        {
          // players may leave notes
          "mouseSensitivity": 0.25,
          "invertLookY": true,
          "actions": { "Use": ["Q", "Mouse1"], "Vehicle": "G", "Slot1": ["NoSuchKey", "7"] },
          "axes": { "Horizontal": { "positive": ["L"], "negative": ["J"] } }
        }
        """);
        var b = KeyBindings.Load(SettingsPath(host));
        Assert.Equal(new[] { "Q", "Mouse1" }, b.Actions["Use"].Select(x => x.ToString()));
        // A bare string counts as a list of one.
        Assert.Equal(new[] { "G" }, b.Actions["Vehicle"].Select(x => x.ToString()));
        // The unknown name is dropped and logged, and the valid one beside it is kept.
        Assert.Equal(new[] { "7" }, b.Actions["Slot1"].Select(x => x.ToString()));
        Assert.True(Log.Contains("NoSuchKey"));
        Assert.Equal(new[] { "Tab", "PadY" }, b.Actions["Inventory"].Select(x => x.ToString()));   // not mentioned: default
        // The hint comes from the first binding in the list.
        Assert.Equal("Q", b.HintFor("Use"));
        Assert.Equal(0.25f, b.MouseSensitivity);

        var src = new FakeInput();
        var mapper = new InputMapper(b, src);
        mapper.Poll(); mapper.Poll(); host.Step();   // past the capture warp
        src.Held.UnionWith(new[] { KeyboardKey.E, KeyboardKey.L });
        src.Delta = new Vector2(0, -4);
        mapper.Poll(); host.Step();
        // E is the default for Use but is held here without effect: bindings in the file replace
        // the defaults and are not added to them.
        Assert.False(EInput.GetButton("Use"));
        Assert.Equal(1f, EInput.GetAxis("Horizontal"));
        // -4 pixels at 0.25 would be +1 with the usual sign, and invertLookY makes it -1.
        Assert.Equal(-1f, EInput.GetAxis("LookY"), 4);   // inverted
        src.Held.Add(KeyboardKey.Q);
        mapper.Poll(); host.Step();
        Assert.True(EInput.GetButtonDown("Use"));

        // Saving and reading again gives the same bindings.
        Assert.True(b.Save(SettingsPath(host)));
        var again = KeyBindings.Load(SettingsPath(host));
        Assert.Equal(b.Actions.Keys.OrderBy(k => k), again.Actions.Keys.OrderBy(k => k));
        // Compares the bindings item by item, order included, since the first one supplies the
        // hint.
        foreach (var (name, list) in b.Actions) Assert.Equal(list, again.Actions[name]);
        Assert.Equal(b.Axes["Horizontal"].Positive, again.Axes["Horizontal"].Positive);
    }

    /// <summary>
    /// Three kinds of damage: JSON cut off halfway, valid JSON whose root is not an object, and an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"actions\": { \"Use\": [\"Q\"] ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_used(string content)
    {
        using var host = new GameHost();
        var path = SettingsPath(host);
        File.WriteAllText(path, content);
        var b = KeyBindings.Load(path);
        Assert.Equal("E", b.HintFor("Use"));
        Assert.True(File.Exists(path + ".damaged"));
        Assert.Equal(content, File.ReadAllText(path + ".damaged"));
        Assert.True(Log.Contains("damaged"));
        Assert.Equal("E", KeyBindings.Load(path).HintFor("Use"));   // a fresh, valid file replaces it
        // The second Load found a valid file, so it had no reason to put another copy aside.
        Assert.False(File.Exists(path + ".damaged-1"));
    }

    [Fact]
    public void Every_action_and_axis_the_game_reads_can_be_bound_and_every_bindable_one_is_read()
    {
        // A name the game reads but nobody can bind is a dead key; a bindable name nobody reads is a dead setting.
        Assert.Equal(Latchkey.Packages.InputActions.Buttons.Order(), KeyBindings.Catalogue.Select(a => a.Name).Order());
        Assert.Equal(Latchkey.Packages.InputActions.Axes.Order(), KeyBindings.AxisCatalogue.Select(a => a.Name).Order());
    }

    [Fact]
    public void The_written_file_names_every_action_and_a_file_missing_some_gets_them_written_in()
    {
        using var host = new GameHost();
        var path = SettingsPath(host);
        // Load has to come first, because it writes the file that the next line parses.
        var fresh = KeyBindings.Load(path);
        var written = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!["actions"]!.AsObject();
        foreach (var a in KeyBindings.Catalogue) Assert.True(written.ContainsKey(a.Name), $"'{a.Name}' is not in the file");
        // These actions must have a default binding, not just an entry in the file.
        foreach (var name in new[] { "Info", "Save", "Drop", "LockLeave", "LockPick", "Restart", "Home" }) Assert.NotNull(fresh.HintFor(name));

        // An older file with only a few actions keeps them and gains the rest.
        File.WriteAllText(path, """{ "actions": { "Map": ["N"] } }""");
        var b = KeyBindings.Load(path);
        Assert.Equal("N", b.HintFor("Map"));
        // Parsed from disk again, because b alone would not show that Load wrote the missing
        // entries back.
        var again = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        Assert.Equal("N", again["actions"]!["Map"]![0]!.GetValue<string>());
        Assert.Equal("I", again["actions"]!["Info"]![0]!.GetValue<string>());
        Assert.NotNull(again["settings"]);
    }

    /// <summary>
    /// 1e400 is too large for a double, 2147483648 is one past int.MaxValue and 1e26 is finite but
    /// far out of range. -0.5 is negative, 0.001 is below a tenth of the default 0.1, and the last
    /// is not a number at all.
    /// </summary>
    [Theory]
    [InlineData("1e400")]
    [InlineData("2147483648")]
    [InlineData("1e26")]
    [InlineData("-0.5")]
    [InlineData("0.001")]
    [InlineData("\"fast\"")]
    public void A_look_speed_outside_a_tenth_to_ten_times_the_default_falls_back_and_the_rest_of_the_file_is_kept(string value)
    {
        using var host = new GameHost();
        var path = SettingsPath(host);
        // The bad value goes into three entries among good ones, and Use gets a number where
        // bindings belong, so the asserts below can show that one bad entry does not spoil its
        // neighbours.
        File.WriteAllText(path, "{ \"mouseSensitivity\": " + value + ", \"gamepadLookSpeed\": " + value + ", \"actions\": { \"Map\": [\"N\"], \"Use\": 7, \"Drop\": [\"G\"] }, \"settings\": { \"masterVolume\": 0.25, \"fieldOfView\": " + value + " } }");
        var b = KeyBindings.Load(path);
        Assert.Equal(KeyBindings.DefaultMouseSensitivity, b.MouseSensitivity);
        Assert.Equal(KeyBindings.DefaultGamepadLookSpeed, b.GamepadLookSpeed);
        Assert.True(Log.Contains("mouseSensitivity"));
        Assert.Equal("N", b.HintFor("Map"));
        // Drop comes after the malformed Use entry and is still read.
        Assert.Equal("G", b.HintFor("Drop"));
        Assert.Equal(0.25f, b.Settings.MasterVolume);
        Assert.Equal(60f, b.Settings.FieldOfView);
        Assert.False(File.Exists(path + ".damaged"), "a file with a bad entry is not thrown away");
    }

    /// <summary>
    /// With a default of 0.1, the values 0.01 and 1.0 are the two ends of the range, so both limits
    /// are inclusive.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    public void A_look_speed_within_range_is_kept(float value)
    {
        using var host = new GameHost();
        var path = SettingsPath(host);
        // The invariant culture keeps the decimal point a dot; a comma from the machine's own
        // culture would not be valid JSON.
        File.WriteAllText(path, "{ \"mouseSensitivity\": " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " }");
        Assert.Equal(value, KeyBindings.Load(path).MouseSensitivity, 5);
    }

    /// <summary>
    /// Display names match whatever their case. An unknown word and a bare number both fall back to
    /// Windowed and are logged, so the number is not taken as an enum value.
    /// </summary>
    [Theory]
    [InlineData("\"fullscreen\"", DisplayMode.Fullscreen, false)]
    [InlineData("\"Borderless\"", DisplayMode.Borderless, false)]
    [InlineData("\"sideways\"", DisplayMode.Windowed, true)]
    [InlineData("3", DisplayMode.Windowed, true)]
    public void The_settings_read_back_each_entry_on_its_own(string display, DisplayMode mode, bool warned)
    {
        using var host = new GameHost();
        var path = SettingsPath(host);
        File.WriteAllText(path, "{ \"settings\": { \"display\": " + display + ", \"musicVolume\": 0.3, \"hudScale\": 9, \"captions\": false, \"touchControls\": \"yes\", \"windowWidth\": 1600, \"windowHeight\": 900 } }");
        var s = KeyBindings.Load(path).Settings;
        Assert.Equal(mode, s.Display);
        Assert.Equal(warned, Log.Contains("display"));
        Assert.Equal(0.3f, s.MusicVolume);
        Assert.Equal(1f, s.HudScale);          // out of range: default
        Assert.False(s.Captions);
        Assert.False(s.TouchControls);         // not a switch: default
        Assert.Equal((1600, 900), (s.WindowWidth, s.WindowHeight));
        // What was kept is written back with the missing entries filled in, and reads the same.
        var again = KeyBindings.Load(path).Settings;
        Assert.Equal((again.Display, again.MusicVolume, again.Captions), (s.Display, s.MusicVolume, s.Captions));
    }

    [Fact]
    public void Removing_W_from_the_forward_axis_stops_W_walking_and_the_badge_follows_a_rebound_map_key()
    {
        using var host = new GameHost();
        var path = SettingsPath(host);
        File.WriteAllText(path, """{ "axes": { "Vertical": { "positive": ["Up"] } }, "actions": { "Map": ["N"] } }""");
        var b = KeyBindings.Load(path);
        Assert.Equal(new[] { "S", "Down" }, b.Axes["Vertical"].Negative.Select(x => x.ToString()));   // the other side keeps its default
        var src = new FakeInput();
        var mapper = new InputMapper(b, src);
        mapper.Poll(); mapper.Poll(); host.Step();
        src.Held.Add(KeyboardKey.W);
        mapper.Poll(); host.Step();
        // W is held but no longer bound, so the axis stays at 0 until Up is pressed below.
        Assert.Equal(0f, EInput.GetAxis("Vertical"));
        src.Held.Add(KeyboardKey.Up);
        mapper.Poll(); host.Step();
        Assert.Equal(1f, EInput.GetAxis("Vertical"));

        // Badges ask the bindings at draw time.
        EInput.ActionHintSource = a => b.HintFor(a);
        try
        {
            var button = new GameObject("MapBtn").AddComponent<Button>();
            button.KeyAction = "Map";
            button.KeyHint = "M";
            Assert.Equal("N", button.Badge);
            b.Rebind("Map", new InputBinding(BindingKind.Key, (int)KeyboardKey.K));
            Assert.Equal("K", button.Badge);
            // With no binding left there is no hint to show, and the badge falls back to the
            // button's own KeyHint.
            b.Actions["Map"].Clear();
            Assert.Equal("M", button.Badge);
        }
        finally { EInput.ActionHintSource = null; }
    }

    [Fact]
    public void A_key_still_held_when_the_settings_screen_closes_does_not_count_as_a_new_press()
    {
        using var host = new GameHost();
        var src = new FakeInput();
        // SuppressActions stands for the open settings screen: polling goes on, but actions are
        // held back.
        var mapper = new InputMapper(KeyBindings.Defaults(), src) { SuppressActions = true };
        src.Held.Add(KeyboardKey.Escape);           // the Esc that closes the screen
        mapper.Poll(); host.Step();
        mapper.SuppressActions = false;
        // The first poll after suppression ends still sees Escape down. Without a memory of that,
        // the mapper would take it for a new press and open the pause menu at once.
        mapper.Poll(); host.Step();
        Assert.False(EInput.GetButtonDown("Pause"));
        Assert.False(EInput.GetButtonDown("Quit"));
        mapper.Poll(); host.Step();
        // It does not count as held either, for as long as the key stays down.
        Assert.False(EInput.GetButton("Pause"));
        src.Held.Clear();
        // A poll with the key up is what makes it count again; without this one the press below
        // would still be ignored.
        mapper.Poll(); host.Step();
        src.Held.Add(KeyboardKey.Escape);           // a fresh press counts again
        mapper.Poll(); host.Step();
        Assert.True(EInput.GetButtonDown("Pause"));
    }

    [Fact]
    public void While_the_settings_screen_listens_no_action_reaches_the_game()
    {
        using var host = new GameHost();
        var src = new FakeInput();
        var mapper = new InputMapper(KeyBindings.Defaults(), src) { SuppressActions = true };
        src.Pressed.Add(KeyboardKey.Escape);
        src.Held.Add(KeyboardKey.W);
        mapper.Poll(); host.Step();
        Assert.False(EInput.GetButtonDown("Pause"));
        Assert.Equal(0f, EInput.GetAxis("Vertical"));
        // The screen needs the pressed key itself in order to bind it, so PressedKeys is filled
        // even while actions are held back.
        Assert.Contains(KeyboardKey.Escape, mapper.PressedKeys);
        Assert.True(EInput.GetKey(Key.W), "raw keys still reach the screen");
    }

    [Theory]
    [InlineData("E", "E", "E")]
    [InlineData("1", "1", "1")]
    [InlineData("Esc", "Escape", "Esc")]
    [InlineData("LeftShift", "LeftShift", "Shift")]
    [InlineData("mouse0", "Mouse0", "LMB")]
    [InlineData("PadStart", "PadStart", "Start")]
    public void Binding_names_round_trip(string input, string written, string shown)
    {
        // Parsing accepts short names and any case, ToString gives the one form written to the
        // file, and DisplayName the short label for badges: "Esc" is stored as "Escape" and shown
        // as "Esc".
        Assert.True(InputBinding.TryParse(input, out var b));
        Assert.Equal(written, b.ToString());
        Assert.Equal(shown, b.DisplayName);
    }

    /// <summary>
    /// A plain Enum.TryParse would let "42" through as a number and "Null" as a key name, so the
    /// parser must refuse them itself, though the digit "1" above is a valid key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Mouse7")]
    [InlineData("42")]
    [InlineData("Null")]
    [InlineData("PadZ")]
    public void Unknown_binding_names_are_refused(string input) => Assert.False(InputBinding.TryParse(input, out _));
}

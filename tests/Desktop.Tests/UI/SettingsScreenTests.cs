/*
 * Opens the settings screen over a temporary host and checks its layout in a small window and its
 * keyboard use. Open builds the chain from file to bindings, mapper, SettingsHost and screen, and
 * Tap sends keys straight to the engine's input, past the mapper. Both tests change static state,
 * such as the interface scale or the master volume, and set it back at the end.
 */
using System.Text.Json.Nodes;
using Latchkey.Desktop.Input;
using Latchkey.Desktop.UI;
using Latchkey.Engine;
using EInput = Latchkey.Engine.Input;

namespace Latchkey.Desktop.Tests.UI;

public class SettingsScreenTests
{
    /// <summary>
    /// Steps the host once so that the screen has run a frame before a test uses it.
    /// </summary>
    private static (SettingsScreen screen, SettingsHost settings, string path) Open(GameHost host)
    {
        var path = Path.Combine(host.DataDir, KeyBindings.FileName);
        var mapper = new InputMapper(KeyBindings.Load(path), new FakeInput());
        var settings = new SettingsHost(path, mapper) { ControlsWindow = false };
        var screen = SettingsScreen.Open(settings);
        host.Step();
        return (screen, settings, path);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so a following tap of the same key
    /// is a new press.
    /// </summary>
    private static void Tap(GameHost host, Key k)
    {
        EInput.SetKey(k, true);
        host.Step();
        EInput.SetKey(k, false);
        host.Step();
    }

    [Fact]
    public void The_screen_fits_a_small_window_whatever_the_interface_scale_while_the_hud_grows()
    {
        using var host = new GameHost();
        var (screen, _, _) = Open(host);
        var hud = Ui.CreateCanvas("Hud", 10);
        var button = Ui.CreateImage("Button", hud.Transform).At(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        UiSystem.SetScreenSize(960, 540);
        Canvas.InterfaceScale = 1.6f;
        try
        {
            var box = UiLayout.GetScreenRect(screen.Transform.GetChild(0).GetChild(0).GameObject);
            Assert.InRange(box.X, 0f, 960f);
            Assert.InRange(box.XMax, 0f, 960f);
            Assert.InRange(box.YMax, 0f, 540f);
            // A 960 by 540 window is 0.75 of 1280 by 720, so the button is 100 * 0.75 * 1.6 = 120
            // wide, while the screen's box above must stay inside the window.
            Assert.Equal(100f * 0.75f * 1.6f, UiLayout.GetScreenRect(button.GameObject).Width, 1);
        }
        finally { Canvas.InterfaceScale = 1f; UiSystem.SetScreenSize(1280, 720); screen.Close(); }
    }

    [Fact]
    public void The_keys_change_a_row_and_closing_writes_the_file_and_puts_the_setting_into_effect()
    {
        using var host = new GameHost();
        var (screen, settings, path) = Open(host);
        Tap(host, Key.Left);                       // master volume, one step down
        Assert.Equal(0.95f, settings.Settings.MasterVolume, 3);
        // The change is heard at once, before the screen closes.
        Assert.Equal(0.95f, AudioSystem.MasterVolume, 3);
        Tap(host, Key.Escape);
        host.Step();
        Assert.False(Latchkey.Game.SettingsMenu.IsOpen);
        Assert.Null(SettingsScreen.Current);
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        // Read from disk, to show that closing saved the value.
        Assert.Equal(0.95f, json["settings"]!["masterVolume"]!.GetValue<float>(), 3);
        AudioSystem.MasterVolume = 1f;
    }
}

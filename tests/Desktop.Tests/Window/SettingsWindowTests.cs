/*
 * Drives the settings screen in the running game and checks that the changes survive a restart.
 * Click positions are not written down here: the helpers build the same screens inside the test
 * process, at the window size the game uses, and read the positions from the layout. The test then
 * clicks, drags and types at those points, waiting for a log line after each action before it goes
 * on. Screenshots show that the picture followed, and the settings file and the log of a second
 * launch show that the values were kept.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Latchkey.Desktop.Input;
using Latchkey.Desktop.Tests.Support;
using Latchkey.Desktop.Tests.UI;
using Latchkey.Desktop.UI;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Desktop.Tests.Window;

/// <summary>The settings screen used with a real mouse and keyboard in the real window, and kept over a restart.</summary>
public class SettingsWindowTests
{
    /// <summary>Where the settings screen puts a row's parts in a 1280x720 window, from the screen's own layout.</summary>
    private static Dictionary<string, Vector2> SettingsLayout()
    {
        var at = new Dictionary<string, Vector2>();
        using var host = new GameHost();
        UiSystem.SetScreenSize(1280, 720);
        // Default bindings and a fake input device are enough here, as only the layout is wanted.
        var mapper = new InputMapper(KeyBindings.Defaults(), new FakeInput());
        var settings = new SettingsHost(Path.Combine(host.DataDir, KeyBindings.FileName), mapper) { ControlsWindow = false };
        var screen = SettingsScreen.Open(settings);
        host.Step();
        foreach (var t in EngineObject.FindObjectsByType<Text>(true))
        {
            var row = t.Transform.Parent;
            if (row == null || row.GameObject.Name != "Row" || t.GameObject.Name != "Label") continue;
            var hidden = new List<GameObject>();
            // Rows on a page that is not showing have inactive ancestors. These are switched on
            // for measuring and noted in the list, so that just those are switched off again
            // afterwards.
            for (var p = row; p != null; p = p.Parent) if (!p.GameObject.ActiveSelf) { hidden.Add(p.GameObject); p.GameObject.SetActive(true); }
            for (int i = 0; i < row.ChildCount; i++)
            {
                var c = row.GetChild(i).GameObject;
                // Keys join the label's text and the part's name, such as "Master volume/Track".
                // Two rows with the same label would overwrite each other.
                at[t.Value + "/" + c.Name] = UiLayout.GetScreenRect(c).Center;
                // TrackLeft is the middle of the track's left edge. TrackWidth is no position: it
                // carries the width in X and leaves Y at zero.
                if (c.Name == "Track") { var r = UiLayout.GetScreenRect(c); at[t.Value + "/TrackLeft"] = new Vector2(r.X, r.Center.Y); at[t.Value + "/TrackWidth"] = new Vector2(r.Width, 0); }
            }
            foreach (var go in hidden) go.SetActive(false);
        }
        foreach (var b in EngineObject.FindObjectsByType<Button>(true))
            if (b.Name is "ControlsTab" or "GeneralTab" or "CloseSettings" or "ResetControls") at[b.Name] = UiLayout.GetScreenRect(b.GameObject).Center;
        screen.Close();
        host.Step();
        return at;
    }

    /// <summary>
    /// Builds the home screen in a host of its own and lets it run for 1.5 seconds before
    /// measuring. An unknown name throws from First.
    /// </summary>
    private static Vector2 HomeButton(string name)
    {
        using var host = new GameHost();
        UiSystem.SetScreenSize(1280, 720);
        HomeScene.BuildHome();
        host.StepSeconds(1.5f);
        var b = EngineObject.FindObjectsByType<Button>().First(x => x.Name == name);
        return UiLayout.GetScreenRect(b.GameObject).Center;
    }

    /// <summary>
    /// Mean difference per colour channel over a box around the centre; a box where one channel is
    /// off by 15 in every pixel gives 5. The box is not clipped, so it must lie inside both
    /// pictures.
    /// </summary>
    private static double Difference(PngImage a, PngImage b, Vector2 centre, int w, int h)
    {
        double sum = 0;
        int x0 = (int)centre.X - w / 2, y0 = (int)centre.Y - h / 2;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r1, g1, b1, _) = a[x, y];
                var (r2, g2, b2, _) = b[x, y];
                sum += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
            }
        return sum / (w * h * 3.0);
    }

    /// <summary>
    /// Counts pixels whose three channel differences add up to more than 90: 31 in each channel
    /// counts, 30 does not. This suits a few changed letters, which an average over the box would
    /// water down.
    /// </summary>
    private static int ChangedPixels(PngImage a, PngImage b, Vector2 centre, int w, int h)
    {
        int n = 0;
        int x0 = (int)centre.X - w / 2, y0 = (int)centre.Y - h / 2;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r1, g1, b1, _) = a[x, y];
                var (r2, g2, b2, _) = b[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 90) n++;
            }
        return n;
    }

    /// <summary>
    /// Takes the first settings line in the log that holds the word, and parses with the invariant
    /// culture so that the decimal point is read alike on any machine.
    /// </summary>
    private static float Logged(LiveGame game, string what)
    {
        var m = Regex.Match(game.Log, @"Settings: .*\b" + what + @" ([0-9.]+)");
        Assert.True(m.Success, $"no {what} in the settings line\n{game.Log}");
        return float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_settings_screen_moves_a_volume_and_the_sensitivity_rebinds_a_key_and_keeps_them_over_a_restart()
    {
        // Both layouts are measured, and their hosts disposed, before the real game starts.
        var at = SettingsLayout();
        var settingsBtn = HomeButton("Settings");
        var dir = GameProcess.TempDir();
        using var game = LiveGame.Start(dir);
        Assert.Equal(1f, Logged(game, "master"));

        game.Click(settingsBtn.X, settingsBtn.Y);
        game.WaitForLog("Settings opened", 5);
        var opened = game.Shot(LiveGame.Keep("settings-general.png"));

        // Drag the master volume to about 40 % of its track, and one step up on the mouse sensitivity.
        var left = at["Master volume/TrackLeft"];
        float width = at["Master volume/TrackWidth"].X;
        // On a track 200 pixels wide this drags from 180 to 80 pixels past its left edge.
        game.Drag(left.X + width * 0.9f, left.Y, left.X + width * 0.4f, left.Y);
        game.WaitForLog(@"Setting 'Master volume' is now \d+%", 5);
        var more = at["Mouse sensitivity/More"];
        game.Click(more.X, more.Y);
        game.WaitForLog(@"Setting 'Mouse sensitivity' is now 1\.1x", 5);
        var moved = game.Shot();
        Assert.True(Difference(opened, moved, at["Master volume/Track"], (int)width, 20) > 5, "the volume slider did not move");

        // Rebind the map key on the controls page: click its keyboard cell, press K; the cell shows K.
        var tab = at["ControlsTab"];
        game.Click(tab.X, tab.Y);
        game.WaitForLog("Clicked 'ControlsTab'", 5);
        // Gives the controls page time to appear, so that the shot taken next differs from the
        // later one by the rebound cell and not by the whole page.
        Thread.Sleep(300);
        var controls = game.Shot();
        var cell = at["Map size/Key"];
        game.Click(cell.X, cell.Y);
        game.WaitForLog("Clicked 'Key'", 5);
        game.Key("k");
        game.WaitForLog("Rebound 'Map' to K", 5);
        var rebound = game.Shot(LiveGame.Keep("settings-controls.png"));
        Assert.True(ChangedPixels(controls, rebound, cell, 40, 18) > 15, "the map key's cell did not change");

        var back = at["CloseSettings"];
        game.Click(back.X, back.Y);
        game.WaitForLog("Settings closed", 5);

        // Restart: the file holds the settings and the game starts with them.
        game.StopGame();
        // Read only once the game has stopped, from the file the next launch will load.
        var json = JsonNode.Parse(File.ReadAllText(game.SettingsFile))!;
        Assert.Equal("K", json["actions"]!["Map"]![0]!.GetValue<string>());
        game.Launch();
        float master = Logged(game, "master");
        // The drag aimed at 0.4; the range leaves room for whole pixels and the ends of the track.
        Assert.InRange(master, 0.3f, 0.5f);
        // The screen shows a multiplier but the log gives the value itself: 1.1x is logged as
        // 0.11.
        Assert.Equal(0.11f, Logged(game, "mouse"), 3);
        Assert.Matches("map key K\\.", game.Log);
    }
}

using System.Numerics;
using System.Text.Json.Nodes;
using Latchkey.Desktop.Tests.Support;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Desktop.Tests.Window;

/// <summary>The game played as a person plays it: the real executable in a real window, real X mouse clicks and key
/// presses, checked on the game's log and its screenshots.</summary>
public class PlayerWindowTests
{
    /// <summary>Where the interface puts its buttons in a window of the given size, from the same layout the game uses.</summary>
    private static Dictionary<string, Vector2> Layout(int w, int h, bool level)
    {
        var at = new Dictionary<string, Vector2>();
        using var host = new GameHost();
        UiSystem.SetScreenSize(w, h);
        if (level)
        {
            Prefs.SetInt("isloadGame", 0);
            LevelScene.BuildLevel();
        }
        else HomeScene.BuildHome();
        host.StepSeconds(1.5f);
        foreach (var b in EngineObject.FindObjectsByType<Button>(true))
        {
            var path = b.Name;
            var up = b.Transform.Parent;
            for (int i = 0; i < 2 && up != null; i++, up = up.Parent) path = up.GameObject.Name + "/" + path;
            // Lay out hidden panels as they will stand when shown.
            var hidden = new List<GameObject>();
            for (var t = b.Transform; t != null; t = t.Parent) if (!t.GameObject.ActiveSelf) { hidden.Add(t.GameObject); t.GameObject.SetActive(true); }
            at[path] = UiLayout.GetScreenRect(b.GameObject).Center;
            foreach (var go in hidden) go.SetActive(false);
        }
        UiSystem.SetScreenSize(1280, 720);
        return at;
    }

    private static Vector2 Find(Dictionary<string, Vector2> at, string name) =>
        at.FirstOrDefault(kv => kv.Key == name || kv.Key.EndsWith("/" + name)).Value is var v && v != default ? v : throw new Xunit.Sdk.XunitException($"no button '{name}' in {string.Join(", ", at.Keys)}");

    private static double Difference(PngImage a, PngImage b, int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r1, g1, b1, _) = a[x, y];
                var (r2, g2, b2, _) = b[x, y];
                sum += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
            }
        return sum / (w * h * 3.0);
    }

    [Fact]
    public void A_new_player_clicks_into_the_town_pauses_with_the_mouse_gets_in_a_car_rebinds_the_map_key_and_goes_home()
    {
        var home = Layout(1280, 720, level: false);
        var hud = Layout(1280, 720, level: true);
        var dir = GameProcess.TempDir();
        using var game = LiveGame.Start(dir);

        // The home screen answers a real click.
        game.Click(Find(home, "NewGame").X, Find(home, "NewGame").Y);
        game.WaitForLog(@"Clicked 'NewGame'", 5);
        game.WaitForLog(@"Scene 1 \(", 20);
        Assert.DoesNotContain("showBannerAd", game.Log);

        // The opening plays, then the map tutorial takes two presses of its OK button.
        game.WaitForLog(@"^\[info\] ShowAd$", 40);
        var ok = Find(hud, "dialogue/OkBtn");
        for (int presses = 1; presses <= 2; presses++)
            for (int i = 0; i < 12 && game.Count("Clicked 'OkBtn'") < presses; i++) { game.Click(ok.X, ok.Y); Thread.Sleep(700); }
        Assert.Equal(2, game.Count("Clicked 'OkBtn'"));
        Thread.Sleep(1000);
        var walking = game.Shot(LiveGame.Keep("town-start-no-ads.png"));

        // Pause and resume with the mouse: holding Alt frees the pointer while walking; the menu darkens the view.
        var pauseAt = Find(hud, "PauseBtn");
        game.Xdo("keydown", "Alt_L");
        Thread.Sleep(300);
        game.Click(pauseAt.X, pauseAt.Y);
        game.Xdo("keyup", "Alt_L");
        game.WaitForLog(@"Clicked 'PauseBtn'", 5);
        var paused = game.Shot(LiveGame.Keep("pause-menu.png"));
        Assert.True(Difference(walking, paused, 440, 240, 400, 240) > 8, "no pause menu after clicking pause");
        var resume = Find(hud, "ResumeBtn");
        game.Click(resume.X, resume.Y);
        game.WaitForLog(@"Clicked 'ResumeBtn'", 5);

        // Tab with an empty bag says so.
        game.Key("Tab");
        game.WaitForLog(@"ShowNote Your bag is empty\.", 5);

        // Walk to the car beside the start and get in with F: turn toward its driver's side (ten pixels a degree),
        // walk up to it, look down at the door handle.
        game.Look(-779, 0);
        game.Key("w", 1.2);
        bool inCar = false;
        for (int attempt = 0; attempt < 8 && !inCar; attempt++)
        {
            game.Look(0, 40);
            game.Key("f");
            Thread.Sleep(700);
            inCar = game.Count(@"ShowInstruction 6$") > 0 || game.Count(@"ShowInstruction 30$") > 0;
            if (!inCar && attempt % 2 == 1) game.Key("w", 0.15);
        }
        Assert.True(inCar, "could not get into the car with F\n" + game.Log);
        game.Key("f");
        Thread.Sleep(1500);

        // Rebind the map key in the settings file: the game reads it again, the badge follows and N works.
        var before = game.Shot();
        var json = JsonNode.Parse(File.ReadAllText(game.SettingsFile))!;
        json["actions"]!["Map"] = new JsonArray("N");
        File.WriteAllText(game.SettingsFile, json.ToJsonString());
        game.WaitForLog(@"map key N\.", 10);
        Thread.Sleep(500);
        var rebound = game.Shot();
        var map = Find(hud, "MapBtn");
        // The badge sits on the button's top-right corner.
        Assert.True(Difference(before, rebound, (int)map.X + 10, (int)map.Y - 36, 26, 22) > 6, "the map button's badge did not change");
        game.Key("n");
        Thread.Sleep(800);
        var large = game.Shot();
        Assert.True(Difference(rebound, large, 440, 160, 400, 400) > 10, "N did not open the large map");
        game.Key("n");

        // Home through the pause menu.
        game.Xdo("keydown", "Alt_L");
        Thread.Sleep(300);
        game.Click(pauseAt.X, pauseAt.Y);
        game.Xdo("keyup", "Alt_L");
        game.WaitForLog(@"Clicked 'PauseBtn'", 5, after: 1);
        var homeBtn = Find(hud, "PauseMenu/Box/HomeBtn");
        game.Click(homeBtn.X, homeBtn.Y);
        game.WaitForLog(@"Clicked 'HomeBtn'", 5);
        game.WaitForLog(@"Scene 0 \(", 20);
    }
}

using Latchkey.Engine;

namespace Latchkey.Game.Tests;

/// <summary>The level's menu keys with the pause menu and the settings screen over it.</summary>
public class MenuKeysTests
{
    private static GameObject PauseMenu() => EngineObject.FindObjectsByType<Button>(true).First(b => b.Name == "ResumeBtn").Transform.Parent!.Parent!.GameObject;

    [Fact]
    public void The_pause_key_opens_and_closes_the_menu_but_the_press_that_closes_the_settings_screen_leaves_it_open()
    {
        using var f = new HubFixture(1);
        var menu = PauseMenu();
        Input.TapButton("Pause");
        f.Host.Step(2);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // The settings screen is up: the pause key is its "back"; the press that closes it must not resume the game.
        new GameObject("Settings").AddComponent<SettingsStandIn>();
        // The screen's update comes first in the frame (the menu keys are made again after it), so the menu keys
        // see it already closed.
        var old = EngineObject.FindFirstObjectByType<Latchkey.Game.Content.HubKeys>()!;
        var keys = new GameObject("Keys").AddComponent<Latchkey.Game.Content.HubKeys>();
        keys.Level = old.Level; keys.Refs = old.Refs; keys.PauseMenu = old.PauseMenu; keys.Map = old.Map; keys.Walker = old.Walker; keys.Aim = old.Aim;
        EngineObject.DestroyImmediate(old);
        f.Host.Step();
        SettingsMenu.IsOpen = true;
        f.Host.Step();
        Input.TapButton("Pause");
        f.Host.Step();
        Assert.True(menu.ActiveSelf, "the press that closed the settings also closed the pause menu");
        Input.TapButton("Pause");
        f.Host.Step(2);
        Assert.False(menu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("Restart", 1)]
    [InlineData("Home", 0)]
    public void In_the_pause_menu_the_restart_and_home_keys_do_what_their_buttons_do(string action, int scene)
    {
        using var f = new HubFixture(1);
        SceneManager.Register(0, "Home", _ => new GameObject("HomeMarker"));
        Input.TapButton("Pause");
        f.Host.Step(2);
        Input.TapButton(action);
        f.Host.Step(3);
        // The level of the fixture is no registered scene, so a restart asks for a scene it cannot find.
        Assert.Contains(Log.Lines, l => l.Contains($"Scene {scene} (") || (scene == 1 && l.Contains("No scene with build index")));
    }

    // Closes itself on the pause key during the frame's updates, as the settings screen does.
    private sealed class SettingsStandIn : Behaviour
    {
        protected override void Update()
        {
            if (SettingsMenu.IsOpen && Input.GetButtonDown("Pause", SettingsMenu.Keys)) SettingsMenu.IsOpen = false;
        }
    }
}

/// <summary>The car panels' keys.</summary>
public class CarPanelKeysTests
{
    [Theory]
    [InlineData("Slot1", "Choice1")]
    [InlineData("Slot2", "Choice2")]
    public void A_bag_or_box_choice_answers_the_tool_keys_shown_on_its_badges(string action, string choice)
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var ctx = Latchkey.Game.Content.LevelScene.BuildLevel(options: Latchkey.Game.Content.LevelOptions.NoOpening).ctx;
        host.StepSeconds(1f);
        var panel = ctx.Refs.DropPannel;
        Assert.NotNull(panel);
        var buttons = panel!.GetComponentsInChildren<Button>(true).ToDictionary(b => b.Name);
        int pressed = 0;
        buttons[choice].OnClick.AddListener(() => pressed++);
        Assert.Equal(action, buttons[choice].KeyAction);
        panel.SetActive(true);
        host.Step();
        Input.TapButton(action);
        host.Step(2);
        Assert.Equal(1, pressed);
    }
}

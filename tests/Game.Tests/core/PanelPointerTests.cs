using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

/// <summary>While a panel is up the mouse follows its keys: the HUD's buttons under it take no click and show no badge
/// for a key it keeps, and its own buttons answer the click and show their keys.</summary>
public class PanelPointerTests
{
    [Theory]
    // The bag-or-box choice: the tools, the map, the info and the bag button under it are dead; Esc's button still
    // pauses (the choice lets Esc through); its own choices and close button answer.
    [InlineData("drop", "FlashlightBtn", "dead")]
    [InlineData("drop", "CrowbarBtn", "dead")]
    [InlineData("drop", "MapBtn", "dead")]
    [InlineData("drop", "InfoBtn", "dead")]
    [InlineData("drop", "inventoryButton", "dead")]
    [InlineData("drop", "PauseBtn", "click+badge")]
    [InlineData("drop", "DropPannel/Choice1", "click+badge")]
    [InlineData("drop", "DropPannel/CloseBtn", "click+badge")]
    [InlineData("pick", "CrowbarBtn", "dead")]
    [InlineData("pick", "pickPannel/Choice2", "click+badge")]
    // The notices of the car and the house, and the inspection view.
    [InlineData("empty", "FlashlightBtn", "dead")]
    [InlineData("empty", "EmptyDiaLog/OkBtn", "click+badge")]
    [InlineData("house", "CrowbarBtn", "dead")]
    [InlineData("house", "HouseInfo/OkBtn", "click+badge")]
    [InlineData("info", "FlashlightBtn", "dead")]
    [InlineData("info", "InfoPanel/BackBtn", "click+badge")]
    // Full-screen panels: what is under them shows no badge for a key they keep.
    [InlineData("inventory", "CrowbarBtn", "dead")]
    [InlineData("inventory", "inventoryPanel/CloseBtn", "click+badge")]
    [InlineData("storage", "MapBtn", "dead")]
    [InlineData("storage", "StoragePannel/BackBtn", "click+badge")]
    [InlineData("progress", "InfoBtn", "dead")]
    [InlineData("progress", "progressPanel/OkBtn", "click+badge")]
    // The lock view: its way out sits beside it and is its own.
    [InlineData("lock", "CrowbarBtn", "dead")]
    [InlineData("lock", "ExitopenLock", "click+badge")]
    // The menus.
    [InlineData("pause", "FlashlightBtn", "dead")]
    [InlineData("pause", "PauseMenu/ResumeBtn", "click+badge")]
    [InlineData("over", "PauseBtn", "dead")]
    [InlineData("over", "gameOverPannel/RestartBtn", "click+badge")]
    // A story notice keeps only Enter: the tools under it work on, its OK answers.
    [InlineData("notice", "CrowbarBtn", "click+badge")]
    [InlineData("notice", "TestNotice/OkBtn", "click+badge")]
    // The inventory over a notice: the notice's OK is under a modal panel now.
    [InlineData("inventory+notice", "TestNotice/OkBtn", "dead")]
    public void A_panel_up_keeps_clicks_and_badges_from_what_lies_under_it(string panel, string control, string expected)
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
        host.StepSeconds(1f);
        var r = ctx.Refs;
        var level = ctx.Level;
        var notice = StoryPanels.Notice("TestNotice", r.inventoryPanel!.Transform.Parent!, "Note", "A note over the game.");

        foreach (var part in panel.Split('+').Reverse())
        {
            switch (part)
            {
                case "drop": r.DropPannel!.SetActive(true); break;
                case "pick": r.pickPannel!.SetActive(true); break;
                case "empty": r.EmptyDiaLog!.SetActive(true); break;
                case "house": r.HouseInfo!.SetActive(true); break;
                case "info": r.InfoPanel!.SetActive(true); break;
                case "storage": r.StoragePannel!.SetActive(true); break;
                case "progress": r.progressPanel!.SetActive(true); break;
                case "lock": r.openLock!.SetActive(true); r.ExitopenLock!.SetActive(true); break;
                case "pause": Input.TapButton(InputActions.Pause); break;
                case "over": level.ShowGameOverPannel(); break;
                case "notice": notice.SetActive(true); break;
                case "inventory": r.inventoryPanel!.SetActive(true); break;
            }
            host.Step(2);
        }

        var button = Find(control);
        // The control is shown (a HUD button may be hidden in this state of play: the routing is what is tested).
        for (var t = button.Transform; t != null && !button.GameObject.ActiveInHierarchy; t = t.Parent)
            if (!t.GameObject.ActiveSelf) t.GameObject.SetActive(true);
        host.Step();
        bool clicked = false;
        button.OnClick.AddListener(() => clicked = true);
        string badge = button.Badge != null ? "+badge" : "";

        UiSystem.Click(UiLayout.GetScreenRect(button.GameObject).Center);

        Assert.Equal(expected, clicked ? "click" + badge : badge == "" ? "dead" : "badge-only");
    }

    [Fact]
    public void The_use_prompt_beside_the_pick_up_button_goes_with_its_badge_under_a_panel()
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
        host.StepSeconds(1f);
        var r = ctx.Refs;
        r.PickUpBtn!.SetActive(true);
        var words = r.PickUpBtn.GetComponentsInChildren<Text>(true).Single(t => t.Transform.Parent!.GameObject.Name == "Prompt");
        words.Value = "Put the bag or the box here [E]";
        host.Step(2);
        Assert.True(words.Enabled);

        r.DropPannel!.SetActive(true);
        host.Step();
        Assert.False(words.Enabled);
        Assert.Null(r.PickUpBtn.GetComponentInChildren<Button>()!.Badge);

        r.DropPannel.SetActive(false);
        host.Step();
        Assert.True(words.Enabled);
    }

    // "Panel/Child" is a button in a panel; a bare name is the first button of that name anywhere.
    private static Button Find(string path)
    {
        var parts = path.Split('/');
        var all = EngineObject.FindObjectsByType<Button>(includeInactive: true);
        if (parts.Length == 1) return all.First(b => b.Name == parts[0]);
        return all.First(b => b.Name == parts[1] && Under(b.Transform, parts[0]));
    }

    private static bool Under(Transform t, string name)
    {
        for (var p = t.Parent; p != null; p = p.Parent) if (p.GameObject.Name == name) return true;
        return false;
    }
}

using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.UI;

/// <summary>The mouse follows the panels' claims on keys: an element under a panel that keeps its action (or any
/// element under a modal panel) neither takes a click nor shows its key badge; the panel's own buttons do both.</summary>
public class CoveredPointerTests
{
    [Theory]
    // Nothing up: every control answers.
    [InlineData("", "tool:click+badge pause:click+badge plain:click panel:hidden side:click+badge")]
    // A modal choice on 1 and 2 that passes Esc: the tool on 1 and a plain target are dead, Esc's button still works,
    // and the panel's own button and its part beside it answer.
    [InlineData("choice", "tool:dead pause:click+badge plain:dead panel:click+badge side:click+badge")]
    // A panel that keeps only its own key: the tool on the same key is dead, the rest under it answers.
    [InlineData("story", "tool:dead pause:click+badge plain:click panel:hidden side:dead")]
    // A modal menu that keeps Esc over the choice: the choice's buttons and Esc's button on the HUD are under it now.
    [InlineData("choice,menu", "tool:dead pause:dead plain:dead panel:dead side:dead")]
    // The choice raised again goes back on top of the menu (which still keeps Esc from the HUD).
    [InlineData("menu,choice", "tool:dead pause:dead plain:dead panel:click+badge side:click+badge")]
    public void A_panel_up_keeps_the_pointer_and_the_badges_from_what_its_claim_covers(string up, string expected)
    {
        using var host = new GameHost();
        var log = new List<string>();
        var hud = Ui.CreateCanvas("Hud", 0);
        var menus = Ui.CreateCanvas("Menus", 5);
        Button Make(string name, Transform parent, float x, string? action)
        {
            var b = Ui.CreateButton(name, parent, Sprite.Named("RoundButton"));
            b.At(new Vector2(0, 1), new Vector2(x, -20), new Vector2(60, 60));
            b.KeyAction = action;
            b.KeyHint = action == null ? null : action[..1];
            b.OnClick.AddListener(() => log.Add(name));
            return b;
        }
        var tool = Make("tool", hud.Transform, 20, "Slot1");
        var pause = Make("pause", hud.Transform, 100, "Pause");
        var plain = Make("plain", hud.Transform, 180, null);
        // The choice panel: a box with its own button, and a close button of its own that sits beside it on the HUD.
        var box = Ui.CreateImage("choice", hud.Transform, Sprite.Named("Panel"));
        box.At(new Vector2(0, 1), new Vector2(400, -10), new Vector2(200, 100));
        var panel = Make("panel", box.Transform, 10, "Slot2");
        var side = Make("side", hud.Transform, 700, "Close");
        box.GameObject.SetActive(false);

        var choice = PanelKeys.On(box.GameObject, true, new[] { "Slot1", "Slot2", "Close" }, new[] { "Pause" });
        choice.Include(side.GameObject);
        var story = new KeyClaim("story", false, new[] { "Slot1", "Close" });
        var menuPanel = Ui.CreateImage("menu", menus.Transform, null, new Color(0, 0, 0, 0.5f));
        menuPanel.At(new Vector2(0, 0), new Vector2(0, 0), new Vector2(10, 10));
        var menu = PanelKeys.On(menuPanel.GameObject, true, new[] { "Pause" });
        menuPanel.GameObject.SetActive(false);
        foreach (var name in up.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name == "choice") { box.GameObject.SetActive(false); box.GameObject.SetActive(true); }
            else if (name == "menu") menuPanel.GameObject.SetActive(true);
            else story.Raise();
            host.Step();
        }

        var seen = new List<string>();
        foreach (var b in new[] { tool, pause, plain, panel, side })
        {
            if (!b.GameObject.ActiveInHierarchy) { seen.Add(b.Name + ":hidden"); continue; }
            log.Clear();
            UiSystem.Click(UiLayout.GetScreenRect(b.GameObject).Center);
            bool clicked = log.Contains(b.Name);
            string badge = b.Badge != null ? "+badge" : "";
            seen.Add(b.Name + ":" + (clicked ? "click" + badge : badge == "" ? "dead" : "badge-only"));
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }
}

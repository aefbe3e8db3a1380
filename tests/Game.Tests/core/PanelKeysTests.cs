using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

/// <summary>While a panel, view or menu is up its keys are its own: the walking, tool and other panels' keys below it
/// do not answer the same press.</summary>
public class PanelKeysTests
{
    // What a press did, in words: the panel's own action and anything else that answered it.
    private static string Happened(Func<string> now, string was) => string.Join(" ", Diff(was, now()));

    private static IEnumerable<string> Diff(string was, string now)
    {
        var a = was.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        return now.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(x => !a.Contains(x)).OrderBy(x => x);
    }

    [Theory]
    // The bag-or-box choice answers 1 and 2; the flashlight and the crowbar stay where they were.
    [InlineData("drop", InputActions.Slot1, "choice1")]
    [InlineData("drop", InputActions.Slot2, "choice2")]
    [InlineData("pick", InputActions.Slot2, "choice2")]
    // The choice is up: the map, the inventory and getting in keep still.
    [InlineData("drop", InputActions.Map, "")]
    [InlineData("drop", InputActions.Inventory, "")]
    // The lock view (its own keys are the door's tests'): the tools, the map and the inventory keep still.
    [InlineData("lock", InputActions.Slot2, "")]
    [InlineData("lock", InputActions.Map, "")]
    [InlineData("lock", InputActions.Inventory, "")]
    // The pause menu and the game-over panel take the keyboard.
    [InlineData("pause", InputActions.Inventory, "")]
    [InlineData("pause", InputActions.Slot2, "")]
    [InlineData("over", InputActions.Inventory, "")]
    // The inventory over a story notice: Enter inspects the chosen row and leaves the notice up.
    [InlineData("inventory+notice", InputActions.Confirm, "inspect")]
    [InlineData("inventory", InputActions.Slot2, "")]
    // A story notice alone still takes Enter; the tools under it still work.
    [InlineData("notice", InputActions.Confirm, "notice-closed")]
    [InlineData("notice", InputActions.Slot2, "crowbar")]
    public void Only_the_topmost_panels_action_answers_a_key(string panel, string action, string expected)
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
        host.StepSeconds(1f);
        var r = ctx.Refs;
        var level = ctx.Level;
        var clicks = new List<string>();
        foreach (var choice in new[] { r.DropPannel!, r.pickPannel! })
            foreach (var b in choice.GetComponentsInChildren<Button>(true))
                if (b.Name is "Choice1" or "Choice2") { var n = b.Name.ToLowerInvariant(); b.OnClick.AddListener(() => clicks.Add(n)); }
        var map = EngineObject.FindFirstObjectByType<Minimap>();
        var notice = StoryPanels.Notice("TestNotice", r.inventoryPanel!.Transform.Parent!, "Note", "A note over the game.");
        // Something worth a row in the bag, for the inventory's Enter.
        if (panel.StartsWith("inventory"))
        {
            var go = new GameObject("Loot") { Tag = "Usable" };
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var item = go.AddComponent<StealableItem>();
            item.key = 1; item.price = 5; item.ItemName = "Loot"; item.uniqueKey = "Loot_1";
            host.Step();
            item.PickUpItem();
            host.Step();
        }

        string State()
        {
            var s = new List<string>(clicks);
            if (level.isWeaponHold && level.isPlayerHaveCrowbar) s.Add("crowbar");
            else if (level.isWeaponHold) s.Add("flashlight");
            if (map?.IsLarge == true) s.Add("map");
            if (r.inventoryPanel!.ActiveSelf) s.Add("inventory");
            if (r.InfoPanel!.ActiveInHierarchy) s.Add("inspect");
            if (!notice.ActiveSelf) s.Add("notice-closed");
            if (level.isPlayerInCar) s.Add("in-car");
            return string.Join(" ", s);
        }

        foreach (var part in panel.Split('+').Reverse())
        {
            switch (part)
            {
                case "drop": r.DropPannel!.SetActive(true); break;
                case "pick": r.pickPannel!.SetActive(true); break;
                case "lock": r.openLock!.SetActive(true); break;
                case "pause": Input.TapButton(InputActions.Pause); break;
                case "over": level.ShowGameOverPannel(); break;
                case "notice": notice.SetActive(true); break;
                case "inventory": Input.TapButton(InputActions.Inventory); break;
            }
            host.Step(2);
        }
        if (!panel.Contains("lock")) r.openLock!.SetActive(false);
        if (!panel.Contains("notice")) notice.SetActive(false);
        host.Step();
        var was = State();

        Input.TapButton(action);
        host.Step(3);

        Assert.Equal(expected, Happened(State, was));
    }
}

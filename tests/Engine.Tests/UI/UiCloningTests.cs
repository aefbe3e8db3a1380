/*
 * Checks that UI rows cloned from a hidden template are independent of it and of one another.
 * MakeRowTemplate builds the row, the test instantiates it three times under a grid, binds
 * listeners to the clones and then clicks them in reverse order. The listeners append to one
 * shared list, so its final content shows both who was called and in what order. Children are
 * reached by index, which makes the template's creation order part of the contract.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.UI;

public class UiCloningTests
{
    /// <summary>
    /// The creation order fixes the indexes used below: 0 Icon, 1 Name, 2 Quantity, 3 Action.
    /// Adding or moving a child here means changing those GetChild calls too.
    /// </summary>
    private static GameObject MakeRowTemplate(Transform parent)
    {
        var row = Ui.CreateElement("Row", parent).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 80)).GameObject;
        Ui.CreateButton("Icon", row.Transform, Sprite.Named("ItemLaptop")).At(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(64, 64));
        Ui.CreateText("Name", row.Transform, "name", 24, TextAnchor.MiddleLeft);
        Ui.CreateText("Quantity", row.Transform, "0", 24, TextAnchor.MiddleRight);
        var drop = Ui.CreateButton("Action", row.Transform, Sprite.Named("DropBtn")).At(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(64, 64));
        // The null listener is there for the entry it comes with: the test later reads Triggers[0]
        // on the clones and on the template, and that index has to exist. The template's listener
        // count is still expected to be 0.
        drop.GameObject.AddComponent<EventTrigger>().AddListener(EventTriggerType.PointerDown, null);
        // The template is switched off before it is cloned, so the test switches its clones on
        // itself.
        row.SetActive(false);
        return row;
    }

    [Fact]
    public void Rows_from_a_template_keep_child_order_and_own_their_listeners()
    {
        using var host = new GameHost();
        var canvas = Ui.CreateCanvas("C");
        var template = MakeRowTemplate(canvas.Transform);
        var list = Ui.CreateElement("List", canvas.Transform);
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        // One column of cells 80 high with a gap of 10 puts neighbouring rows 80 + 10 = 90 apart,
        // the distance checked at the end.
        grid.CellSize = new Vector2(600, 80); grid.ConstraintCount = 1; grid.Spacing = new Vector2(0, 10);
        var clicks = new List<string>();

        for (int i = 0; i < 3; i++)
        {
            var row = EngineObject.Instantiate(template, list.Transform);
            row.SetActive(true);
        }
        Assert.Equal(3, list.Transform.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            // A fresh variable for each pass: the lambdas run after the loop, and capturing i
            // itself would make them all report its final value, 3.
            int key = i * 10;
            var row = list.Transform.GetChild(i);
            Assert.Equal(new[] { "Icon", "Name", "Quantity", "Action" }, Enumerable.Range(0, row.ChildCount).Select(c => row.GetChild(c).Name));
            row.GetChild(0).GetComponent<Image>()!.Sprite = Sprite.Named("ItemWatch");
            row.GetChild(1).GetComponent<Text>()!.Value = "Watch " + i;
            row.GetChild(2).GetComponent<Text>()!.Value = (i + 1).ToString();
            var b0 = row.GetChild(0).GetComponent<Button>()!;
            b0.OnClick.RemoveAllListeners();
            b0.OnClick.AddListener(() => clicks.Add($"info {key}"));
            var b3 = row.GetChild(3).GetComponent<Button>()!;
            b3.OnClick.RemoveAllListeners();
            b3.OnClick.AddListener(() => clicks.Add($"drop {key}"));
            row.GetChild(3).GetComponent<EventTrigger>()!.Triggers[0].Callback.AddListener(_ => clicks.Add($"down {key}"));
        }
        // Rebinding one row leaves the others' listeners alone.
        var second = list.Transform.GetChild(1).GetChild(3).GetComponent<Button>()!;
        second.OnClick.RemoveAllListeners();
        second.OnClick.AddListener(() => clicks.Add("drop again 10"));

        foreach (var i in new[] { 2, 1, 0 })
        {
            var row = list.Transform.GetChild(i);
            // One click on the Action child must raise the pointer-down trigger first and the
            // button second, hence "down 20" before "drop 20" in the expected list.
            Assert.True(UiSystem.ClickObject(row.GetChild(3).GameObject));
            Assert.True(UiSystem.ClickObject(row.GetChild(0).GameObject));
        }
        Assert.Equal(new[] { "down 20", "drop 20", "info 20", "down 10", "drop again 10", "info 10", "down 0", "drop 0", "info 0" }, clicks);
        // The clones have had listeners added and removed by now, so a count of 0 here shows that
        // the template shares no event object with them.
        Assert.Equal(0, template.Transform.GetChild(0).GetComponent<Button>()!.OnClick.ListenerCount);
        Assert.Equal(0, template.Transform.GetChild(3).GetComponent<EventTrigger>()!.Triggers[0].Callback.ListenerCount);

        // The clone's button draws its own image, not the template's.
        var cloneButton = list.Transform.GetChild(0).GetChild(0).GetComponent<Button>()!;
        Assert.Same(list.Transform.GetChild(0).GetChild(0).GetComponent<Image>(), cloneButton.TargetGraphic);
        // Grid rows sit one under another.
        Assert.Equal(90f, list.Transform.GetChild(1).GetComponent<RectTransform>()!.ScreenRect.Y - list.Transform.GetChild(0).GetComponent<RectTransform>()!.ScreenRect.Y, 3);
    }
}

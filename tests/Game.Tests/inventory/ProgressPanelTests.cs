/*
 * Tests the review panel that ShowProgress opens, which lists the stolen goods as cards and draws
 * the money as a bar. The first test loads the car box and a bag, opens the panel, then steps the
 * host's clock while the cards fly in one after another and the bar fills. The second covers the
 * two exceptions: no goods at all, and an item still in the hands, which stops the panel from
 * opening. Both set totalMoney before ShowProgress and close the panel through its OK button.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Game.Tests.Inventory;

public class ProgressPanelTests
{
    [Fact]
    public void Five_entries_fly_into_two_columns_one_every_half_second_and_the_bar_shows_money_over_the_goal()
    {
        using var f = new LootFixture(40, 40, 40);
        // Two kinds in the box (moved there), three in bag 1.
        f.Take(2, 1); f.Take(4, 1);
        f.Steal.StorageBtnClick();
        f.Steal.OnMoveBtnClick(2, null, true);
        f.Steal.OnMoveBtnClick(4, null, true);
        f.Steal.OnStorageBackBtnclick();
        // Take fills the current bag, so switching to index 1 here puts the next three kinds in
        // the second bag. The review then lists the two box kinds first, which makes kind 5 card
        // 2.
        f.Steal.currentBag = 1;
        f.Take(5, 2); f.Take(6, 1); f.Take(7, 1);
        // Half of the 67500 goal, so the bar must end at a scale of 33750 / 67500 = 0.5.
        f.Level.totalMoney = 33750;

        f.Steal.ShowProgress();
        Assert.True(f.Panels.Progress.ActiveSelf);
        Assert.False(f.Refs.minimapParent?.ActiveSelf ?? false);
        var content = f.Panels.ProgressContent;
        Assert.Equal(5, content.ChildCount);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(1600f, content.GetChild(i).LocalPosition.X));
        Assert.Equal("Kind5", LootFixture.TextOf(content.GetChild(2).GetChild(1).GameObject));
        Assert.Equal("2", LootFixture.TextOf(content.GetChild(2).GetChild(2).GameObject));

        // One card lands every half second, the next ones still off to the right.
        var expected = new[] { new Vector2(-474, -129), new Vector2(500, -129), new Vector2(-474, -274), new Vector2(500, -274), new Vector2(-474, -419) };
        // Card i lands in column i % 2 and row i / 2, with rows 145 apart: card 4 goes to the left
        // column at -129 - 2 * 145 = -419. The 0.6 s limit allows 0.1 s beyond the half-second
        // flight, and the next card must still be right of 1000, well short of either column.
        for (int i = 0; i < 5; i++)
        {
            int c = i;
            Assert.True(f.Host.WaitUntil(() => Vector2.Distance(expected[c], XY(content.GetChild(c))) < 0.5f, 0.6f), $"card {i} landed");
            if (i < 4) Assert.True(content.GetChild(i + 1).LocalPosition.X > 1000f);
        }
        // Measured before the grid takes over, because the grid sets positions itself and a
        // different cell size or spacing would make the cards jump.
        var landed = content.GetChild(4).GetComponent<RectTransform>()!.ScreenRect;
        f.Host.StepSeconds(0.6f);
        // The grid that takes over keeps the cards where they landed.
        Assert.Equal(landed, content.GetChild(4).GetComponent<RectTransform>()!.ScreenRect);
        Assert.True(content.GameObject.GetComponent<GridLayoutGroup>()!.Enabled);
        Assert.Equal(0.5f, f.Panels.ProgressBar.Transform.LocalScale.X, 3);

        // The OK button gives back the controls that fit the player's state, so with the player in
        // the car the car controls return and the walking ones stay hidden.
        f.Level.isPlayerInCar = true;
        f.Panels.ProgressOk.OnClick.Invoke();
        Assert.False(f.Panels.Progress.ActiveSelf);
        Assert.True(f.CarControls.ActiveSelf);
        Assert.False(f.Refs.playerControles!.ActiveSelf);
    }

    [Fact]
    public void With_nothing_stolen_the_bar_fills_at_once_and_a_held_item_keeps_the_panel_shut()
    {
        using var f = new LootFixture();
        // Twice the goal, so an unclamped bar reads 135000 / 67500 = 2.
        f.Level.totalMoney = 67500 * 2;
        f.Steal.ShowProgress();
        Assert.Equal(0, f.Panels.ProgressContent.ChildCount);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(2f, f.Panels.ProgressBar.Transform.LocalScale.X, 3);   // not clamped

        // The panel must be closed first, or the last assertion would see it still open from the
        // earlier call.
        f.Panels.ProgressOk.OnClick.Invoke();
        f.F.Make(37).PickUpItem();
        f.Steal.ShowProgress();
        Assert.False(f.Panels.Progress.ActiveSelf);
    }

    private static Vector2 XY(Transform t) => new(t.LocalPosition.X, t.LocalPosition.Y);

    private sealed class XYComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 2f;
        public int GetHashCode(Vector2 v) => 0;
    }
}

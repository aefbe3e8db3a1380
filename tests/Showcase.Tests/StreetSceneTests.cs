/*
 * Lets the street tour play itself to the end, then checks what it left in the house, the bag, the
 * money and the panels. The scene's set-up is checked before the wait, since the tour changes the
 * world as it runs. The later checks all read the final state, so they depend on the tour having
 * finished.
 */
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Showcase.Tests;

public class StreetSceneTests
{
    [Fact]
    public void The_tour_robs_the_open_house_through_the_real_controls()
    {
        using var host = new GameHost();
        Assert.True(Showcases.TryRegister("tour", out int tourScene));
        host.LoadScene(tourScene);

        var tour = EngineObject.FindFirstObjectByType<StreetTour>()!;
        var steal = StealManager.Instance!;
        var level = LevelManager.Instance!;
        var refs = ReferanceManager.Instance!;
        Assert.Equal("car", refs.newCarok!.Name);
        Assert.NotEmpty(refs.stealableItem);
        // Each key must end in the item's own list position, so the item at index 3 needs a key
        // ending in "_3".
        Assert.All(refs.stealableItem.Select((s, i) => (s, i)), p => Assert.EndsWith("_" + p.i, p.s.uniqueKey));

        Assert.True(host.WaitUntil(() => tour.Finished, 90f), $"tour stopped at: {tour.Stage}");
        Assert.True(tour.House!.Doors[0].isOpen);
        Assert.True(steal.currentBagWeight[0] > 0);
        Assert.True(steal.CurrentBagItems.Count >= 3, $"bag holds {steal.CurrentBagItems.Count} kinds");
        // Exact equality means the first cash pile is the whole total, with nothing else paid in.
        Assert.Equal(TownPlan.Lots.Maple.Cash[0].Amount, level.totalMoney);
        // The television was carried, then put down with the drop button.
        var tv = tour.Carried!;
        Assert.NotNull(tv);
        Assert.True(steal.isShownItemPlaceEmpty);
        Assert.True(tv.ActiveInHierarchy);
        Assert.Equal(Layers.Default, tv.Layer);
        Assert.False(steal.CurrentBagItems.ContainsKey(0));
        var fill = refs.inventoryButton!.Transform.GetChild(0);
        // The bar's height is the filled share of the bag: a weight of 5 in a bag of 20 gives
        // 0.25, compared to four decimals.
        Assert.Equal((float)steal.currentBagWeight[0] / steal.maxBagWeight[0], fill.LocalScale.Y, 4);

        var dropped = tour.Dropped!;
        Assert.True(dropped.ActiveInHierarchy);
        Assert.DoesNotContain(steal.CurrentBagItems.Values, e => e.items.Contains(dropped));
        Assert.InRange(dropped.Transform.Position.Y, TownPlan.GroundY - 0.05f, TownPlan.GroundY + 1.5f);
        Assert.False(refs.inventoryPanel!.ActiveSelf);
        Assert.False(level.isPaused);
    }
}

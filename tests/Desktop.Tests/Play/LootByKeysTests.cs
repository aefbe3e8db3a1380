using System.Numerics;
using Latchkey.Desktop.Autopilot;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;
using Raylib_cs;

namespace Latchkey.Desktop.Tests.Play;

/// <summary>The car's trunk and the bike's panniers worked the way a player works them: walking up, turning the view with the mouse and
/// pressing E, through the input mapper and the default key bindings.</summary>
public class LootByKeysTests
{
    [Fact]
    public void A_tv_in_trunk_1_comes_back_out_with_E_and_goes_back_in_with_E()
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var (ctx, _) = LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        var run = new AutopilotRun();
        run.Pilot.Verbose = false;
        run.Play(Plans.ReachTheStreet(run.Pilot));

        var steal = ctx.Steal;
        var target = ctx.Refs.CarDikiTrunkForPaceItem![1];
        var tv = ItemBuilder.Create(ItemCatalogue.Find(0)!, ctx.TownRoot, new Vector3(0, -50, 0), 0f, null, null);
        tv.uniqueKey = "KeysTv_0";
        run.Frame();
        tv.PickUpItem();
        steal.DropAndPlaceItemInCar(target, 1);
        // The review that follows is closed with its key.
        run.Play(run.Pilot.Tap(KeyboardKey.X));
        run.Play(run.Pilot.Frames(5));
        Assert.False(ctx.Refs.progressPanel!.ActiveInHierarchy);
        Assert.Equal(1, steal.currentCarTrunkWaight[1]);

        run.Play(run.Pilot.Use(() => tv.GameObject, "the TV in the trunk"));
        run.Play(run.Pilot.Frames(3));
        Assert.False(steal.isShownItemPlaceEmpty);
        Assert.Same(ctx.Refs.parentOfShowableItem!.Transform, tv.Transform.Parent);
        Assert.Equal(0, steal.currentCarTrunkWaight[1]);

        run.Play(run.Pilot.Use(() => target, "trunk 1"));
        run.Play(run.Pilot.Frames(3));
        Assert.True(steal.isShownItemPlaceEmpty);
        Assert.Equal(1, steal.currentCarTrunkWaight[1]);
        Assert.Same(target.Transform, tv.Transform.Parent);
    }

    [Fact]
    public void The_bag_is_hung_on_the_motorbike_with_E_and_taken_back_with_E()
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var (ctx, _) = LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        var run = new AutopilotRun();
        run.Pilot.Verbose = false;
        run.Play(Plans.ReachTheStreet(run.Pilot));
        var steal = ctx.Steal;
        var pannier = ctx.Refs.bag5!;

        run.Play(run.Pilot.Use(() => pannier, "the bike's pannier"));
        run.Play(run.Pilot.Frames(3));
        Assert.False(steal.isPlayerHaveBag);
        Assert.True(pannier.Transform.GetChild(0).GameObject.ActiveSelf);

        run.Play(run.Pilot.Use(() => pannier, "the bag on the bike"));
        run.Play(run.Pilot.Frames(3));
        Assert.True(steal.isPlayerHaveBag);
        Assert.False(pannier.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void At_the_counter_the_sale_view_holds_the_player_and_a_painting_taken_back_off_it_is_not_sold()
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var (ctx, _) = LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        var run = new AutopilotRun();
        run.Pilot.Verbose = false;
        run.Play(Plans.ReachTheStreet(run.Pilot));
        var steal = ctx.Steal;
        var refs = ctx.Refs;
        var painting = ItemBuilder.Create(ItemCatalogue.Find(37)!, ctx.TownRoot, new Vector3(0, -50, 0), 0f, null, null);
        painting.uniqueKey = "KeysPainting_0";
        run.Frame();
        painting.PickUpItem();

        // Into the shop, up to the counter; G puts the painting on it and opens its sale view.
        run.Play(run.Pilot.WalkTo(refs.showableItemParentPawn!.Transform.Position, 1.8f, 120f, run: true, what: "the counter"));
        run.Play(run.Pilot.Until(() => refs.ShowableItemsDropPawn!.ActiveInHierarchy, 5f, "the counter control"));
        run.Play(run.Pilot.Tap(KeyboardKey.G));
        // The counter reports the painting as it comes to rest there, which opens its view once more.
        run.Play(run.Pilot.Seconds(1f));
        Assert.True(refs.InfoPanel!.ActiveInHierarchy);
        Assert.False(ctx.Rig.Walker.InputEnabled);
        Assert.False(ctx.Rig.Aim.InputEnabled);
        Assert.True(ctx.Level.isPaused);

        // X goes back; the player walks again and takes the painting back off the counter with E.
        run.Play(run.Pilot.Tap(KeyboardKey.X));
        run.Play(run.Pilot.Frames(3));
        Assert.False(refs.InfoPanel.ActiveInHierarchy);
        Assert.True(ctx.Rig.Walker.InputEnabled);
        run.Play(run.Pilot.Use(() => painting.GameObject, "the painting on the counter"));
        run.Play(run.Pilot.Frames(3));
        Assert.False(steal.isShownItemPlaceEmpty);

        // Neither the counter's key nor Enter sells it out of the hands.
        run.Play(run.Pilot.Tap(KeyboardKey.T));
        run.Play(run.Pilot.Tap(KeyboardKey.Enter));
        run.Play(run.Pilot.Frames(3));
        Assert.True(painting.IsAlive());
        Assert.Equal(0, ctx.Level.totalMoney);
        Assert.Empty(steal.allSold);
        Assert.Same(refs.parentOfShowableItem!.Transform, painting.Transform.Parent);

        // Put back with G, Enter sells it.
        run.Play(run.Pilot.Until(() => refs.ShowableItemsDropPawn!.ActiveInHierarchy, 5f, "the counter control"));
        run.Play(run.Pilot.Tap(KeyboardKey.G));
        run.Play(run.Pilot.Frames(2));
        run.Play(run.Pilot.Tap(KeyboardKey.Enter));
        run.Play(run.Pilot.Frames(3));
        Assert.False(painting.IsAlive());
        Assert.Equal(painting.price, ctx.Level.totalMoney);
        Assert.True(ctx.Rig.Walker.InputEnabled);
    }
}

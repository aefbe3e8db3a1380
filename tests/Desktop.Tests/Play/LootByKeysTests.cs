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
}

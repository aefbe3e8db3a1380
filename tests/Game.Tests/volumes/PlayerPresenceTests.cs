/*
 * Teleports the player into and out of the pawn shop's trigger volume in a built level and checks
 * that the presence flags follow.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Town;

public class PlayerPresenceTests
{
    [Fact]
    public void Walking_into_the_pawn_shop_marks_the_player_in_it_and_leaving_clears_it()
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        // The opening cut scene holds the player back for its 15 s; this test starts at once.
        var ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
        host.StepSeconds(0.5f);
        var volume = EngineObject.FindFirstObjectByType<GenrateFirebaseEvent>()!;
        var walker = ctx.Refs.FPSplayer!.GetComponent<FirstPersonWalker>()!;
        var inside = volume.Transform.Position;
        // Only x and z come from the volume; the feet go 0.05 above the ground, and the steps
        // after it let physics notice the overlap.
        walker.Teleport(new Vector3(inside.X, TownPlan.GroundY + 0.05f, inside.Z), Quaternion.Identity);
        host.StepSeconds(0.3f);
        var shop = EngineObject.FindFirstObjectByType<PawnShop>()!;
        Assert.True(shop.isPlayerReach, $"player at {walker.Transform.Position}, volume at {inside}, layer {volume.GameObject.Layer}");
        Assert.True(ctx.Level.isPlayerInPawnShop);
        // Moves 60 units along z only, far enough to leave the volume, so the level's flag must
        // clear.
        walker.Teleport(new Vector3(inside.X, TownPlan.GroundY + 0.05f, inside.Z + 60f), Quaternion.Identity);
        host.StepSeconds(0.3f);
        Assert.False(ctx.Level.isPlayerInPawnShop);
    }
}

/*
 * Builds the full level and checks its residents against the plans in TownPlan.Residents. Each
 * plan finds its house by name, then the grandmother and volume parented beneath it, so correct
 * totals with wrong parenting still fail.
 */
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class ResidentContentTests
{
    [Fact]
    public void Each_house_of_the_first_street_has_a_wandering_grandmother_its_house_volume_and_the_open_house_its_light()
    {
        using var host = new GameHost();
        var (ctx, town) = LevelScene.BuildLevel();
        host.Step();
        var grannies = EngineObject.FindObjectsByType<Grany>();
        Assert.Equal(TownPlan.Residents.All.Length, grannies.Count);
        var volumes = EngineObject.FindObjectsByType<PlayerInHouse>();
        foreach (var plan in TownPlan.Residents.All)
        {
            var house = town!.Houses.Single(h => h.Root.Name == plan.House).Root.Transform;
            // Single throws for a house with no grandmother and for one with two.
            var g = grannies.Single(x => x.Transform.IsChildOf(house));
            Assert.True(g.wanderPoints.Length >= 2);
            Assert.All(g.wanderPoints, p => Assert.Equal(ResidentsBuilder.WavePointTag, p.Tag));
            Assert.NotNull(g.GetComponentInChildren<PlayerDetection>()!.obstacle);
            Assert.Equal(Layers.Characters, g.GameObject.Layer);
            Assert.Same(ctx.Refs.FPSplayer, g.player);
            // Parent and car position must match on the same volume; another house's position
            // under this one fails.
            Assert.Contains(volumes, v => v.Transform.IsChildOf(house) && v.policeCarPos == plan.PoliceCarPos);
        }
        Assert.True(NavMesh.IsBaked);
        Assert.True(ctx.Refs.Homelight!.ActiveSelf);
        Assert.NotEmpty(EngineObject.FindObjectsByType<MakeTheLightOff>());
        // Three seconds let at least one grandmother begin wandering, while the untouched player
        // must still count as outdoors.
        host.StepSeconds(3f);
        Assert.Contains(grannies, g => g.charactorStates == CharactorStates.Wondering);
        Assert.False(ctx.Level.isplayerInHouse);
    }
}

/*
 * Loads the registered town scene, compares its population with the plan, then lets 13 seconds
 * pass and judges everyone by how far they moved. Walkers are measured from the start, the
 * player's car and the passing cars from one second in, and route traffic by adding up half-second
 * steps. The log is searched last, so errors logged during the run fail the test as well.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Street;

public class StreetLifeSceneTests
{
    [Fact]
    public void The_town_has_walking_pedestrians_and_looping_traffic_that_leave_the_players_car_alone()
    {
        using var host = new GameHost();
        SceneManager.Register(GameScenes.Town, "Town", LevelScene.Build);
        host.LoadScene(GameScenes.Town);
        var refs = ReferanceManager.Instance!;
        var walkers = EngineObject.FindObjectsByType<pedestrians>();
        var traffic = EngineObject.FindObjectsByType<TrafficCars>();
        Assert.Equal(TownPlan.Street.Pedestrians.Length, walkers.Count);
        Assert.Equal(TownPlan.Street.TrafficCars.Length, traffic.Count);
        Assert.NotEmpty(EngineObject.FindObjectsByType<WaterDrowing>());
        Assert.All(new[] { refs.hySound, refs.DeathGirlSound, refs.DeathSound }, s => Assert.True(s.IsAlive()));
        Assert.True(refs.Blood.IsAlive());
        Assert.NotNull(refs.playerControles!.Transform.Find(TouchButtonsWiring.RunButtonName)!.GetComponent<RunBtnManager>());

        var walkStart = walkers.Select(w => w.Transform.Position).ToArray();
        host.StepSeconds(1f);
        var playersCar = refs.newCarok!.Transform.Position;
        // ToArray takes the positions now. Left lazy, the query would read them in the final loop,
        // and each distance would come out as zero.
        var passing = EngineObject.FindObjectsByType<MovingCar>().Select(m => (m, m.Transform.Position)).ToArray();
        // Distance driven, sampled every half second (a car may come round and end up near where it began).
        var driven = new float[traffic.Count];
        var last = traffic.Select(t => t.Transform.Position).ToArray();
        for (int k = 0; k < 24; k++)
        {
            host.StepSeconds(0.5f);
            for (int i = 0; i < traffic.Count; i++)
            {
                // The straight line between two samples is never longer than the way driven, so
                // the sum can only understate it. Passing 60 in 12 seconds means averaging over 5
                // units a second.
                driven[i] += Vector3.Distance(last[i], traffic[i].Transform.Position);
                last[i] = traffic[i].Transform.Position;
            }
        }

        for (int i = 0; i < walkers.Count; i++)
            Assert.True(Vector3.Distance(walkStart[i], walkers[i].Transform.Position) > 3f, $"{walkers[i].Name} stayed put");
        for (int i = 0; i < traffic.Count; i++)
            Assert.True(driven[i] > 60f, $"{traffic[i].Name} drove only {driven[i]}");
        // Twelve seconds have passed since the snapshot, so 70 to 74 units means about 6 units a
        // second in a nearly straight line.
        foreach (var (m, from) in passing)
            Assert.InRange(Vector3.Distance(from, m.Transform.Position), 70f, 74f);
        Assert.True(Vector3.Distance(playersCar, refs.newCarok.Transform.Position) < 0.3f, "the player's car was pushed");
        Assert.All(walkers, w => Assert.False(w.IsDead));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("[error]"));
    }
}

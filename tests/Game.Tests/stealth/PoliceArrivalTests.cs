using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class PoliceArrivalTests
{
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // The car comes by road, one corner after another: the time it shows is never shorter than the straight line still to
    // drive, and it does not reach zero while the car is still far off.
    [Fact]
    public void The_police_time_counts_the_whole_road_to_the_player_not_just_the_leg_to_the_next_corner()
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
        // The view (and the lines on it) shows a moment after a new game begins.
        host.StepSeconds(1f);
        var lines = EngineObject.FindFirstObjectByType<PoliceLines>()!;
        Assert.NotNull(lines);
        var record = ctx.Level.GetComponent<TownRecord>()!;
        var car = ctx.Refs.PoliceCar!;
        var agent = car.GetComponent<NavMeshAgent>()!;
        var player = new Vector3(-60f, TownPlan.GroundY, -18f);
        ctx.Rig.Walker.Teleport(player, Quaternion.Identity);
        host.Step();
        ctx.Level.StartCoroutine(ctx.Level.startPolice(player, 0f));

        int samples = 0;
        for (float t = 0; t < 60f && (samples == 0 || record.PoliceOnTheirWay); t += 0.5f)
        {
            host.StepSeconds(0.5f);
            if (!record.PoliceOnTheirWay || lines.ArrivalSeconds(out var mode) is not float eta || mode != "driving") continue;
            float straight = Flat(car.Transform.Position, ctx.Rig.Walker.Transform.Position);
            float speed = MathF.Max(agent.Speed, 1f);
            Assert.True(eta >= straight / speed - 1f, $"{eta:F1} s shown with {straight:F0} units still to go at {speed:F0} a second");
            samples++;
        }
        Assert.True(samples > 4, $"only {samples} readings while the car came");
    }
}

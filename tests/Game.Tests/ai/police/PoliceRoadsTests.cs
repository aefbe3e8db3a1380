using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

/// <summary>The police car keeps to the roads where a road leads where it goes, and leaves them only for the last stretch.</summary>
public class PoliceRoadsTests
{
    private static float RoadDistance(Vector3 p) => TownPlan.Roads.All.Min(r =>
    {
        var a = r.From; var b = r.To; var q = new Vector2(p.X, p.Z);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(q, a + ab * t) - r.Width * 0.5f;
    });

    // Each row: from and to on the ground (x, z). The second row is the patrol leg that cut across the lots east of Station Road.
    [Theory]
    [InlineData(174f, -230f, 27f, 3f)]
    [InlineData(110f, -2.5f, 162.5f, -150f)]
    [InlineData(-122.5f, 110f, 220f, 2.5f)]
    [InlineData(40f, -2.5f, -60f, -24f)]
    [InlineData(-190f, 58f, -200f, 2.5f)]
    public void A_route_runs_along_the_roads_and_leaves_them_only_for_the_last_stretch(float fx, float fz, float tx, float tz)
    {
        var roads = PoliceBuilder.TownRoads();
        var from = new Vector3(fx, TownPlan.GroundY, fz);
        var to = new Vector3(tx, TownPlan.GroundY, tz);
        var route = new List<Vector3>();
        Assert.True(roads.Route(from, to, route));
        Assert.Equal(to, route[^1]);
        var corners = new List<Vector3> { from };
        corners.AddRange(route);
        // Onto the road, along it, and off at the end: only the first and the last leg may leave the road.
        for (int i = 2; i < corners.Count - 1; i++)
            for (float s = 0; s <= 1f; s += 0.02f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], s);
                Assert.True(RoadDistance(p) <= 0f, $"the route leaves the road at {p}");
            }
        Assert.True(RoadDistance(corners[1]) <= 0f && RoadDistance(corners[^2]) <= 0f);
        // And it is the short way round: no longer than four times the distance as the crow flies and the ways on and off the road.
        float length = 0;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        Assert.True(length <= 4f * Vector3.Distance(from, to) + 40f, $"a route of {length} for {Vector3.Distance(from, to)}");
    }

    [Fact]
    public void On_patrol_and_hunting_a_player_on_foot_the_town_s_police_car_stays_on_the_roads_and_waits_at_the_kerb_nearest_him()
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
        host.Step();
        var car = EngineObject.FindFirstObjectByType<PoliceCar>()!;
        var agent = car.GetComponent<NavMeshAgent>()!;
        Assert.NotNull(car.roads);
        var home = TownPlan.Police.HomePoint;
        var patrolPoints = new HashSet<int>();

        void Drive(float seconds, Func<Vector3> target)
        {
            for (float t = 0; t < seconds; t += 0.25f)
            {
                host.StepSeconds(0.25f);
                patrolPoints.Add(car.CurrentPatrolPoint);
                var p = car.Transform.Position;
                Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Z));
                if (Vector3.Distance(p, home) < 20f || RoadDistance(p) <= 2f * agent.TurningRadius) continue;   // a car turning round swings wide
                var place = target();
                Assert.True(Vector3.Distance(p, place) <= PoliceCar.StraightReach + 10f, $"at {p}, off the road and {Vector3.Distance(p, place):F0} units from {place}");
            }
        }

        // Patrol: wherever its next patrol point is.
        Drive(150f, () => car.carWonderPointParent!.Transform.GetChild(car.CurrentPatrolPoint).Position);
        Assert.True(patrolPoints.Count >= 3, $"it went only to patrol points {string.Join(", ", patrolPoints)}");

        // The hunt: the player stands on the pawn shop's lot, away from the road.
        var player = new Vector3(-60f, TownPlan.GroundY, -18f);
        ctx.Rig.Walker.Teleport(player, Quaternion.Identity);
        car.isPadistarianKilled = true;
        Drive(60f, () => player);
        // It comes as near as the road allows, and never runs him down on the lot.
        float offRoad = car.roads!.DistanceToRoad(player, out _);
        Assert.True(Vector3.Distance(car.Transform.Position, player) < offRoad - PoliceCar.RoadReach + 6f, $"the hunt ended at {car.Transform.Position}");
        Assert.True(RoadDistance(car.Transform.Position) <= 2f * agent.TurningRadius, $"the car left the road for him, at {car.Transform.Position}");
        Assert.False(ctx.Refs.TheifForCarHit!.ActiveSelf);
        Assert.Equal(100f, ctx.Rig.Health.Health);
    }
}

/*
 * Drives a car, a bike and the walker at the edge of town from several road ends and checks that
 * the wall stops them. Each run teleports its mover close to the edge, holds the throttle for 540
 * frames and records the farthest coordinate reached, then compares it with StreetBuilder.EdgeAt.
 * The throttle is a shared input axis, so it is released even when a check fails.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

/// <summary>Nothing driven or walked off the end of a road leaves the town: a wall stands on every side.</summary>
public class TownEdgeTests
{
    // Ends of the roads on every side, and the yard of the boss's garage on the west, with the way out of town.
    public static TheoryData<string, float, float, float> Runs() => new()
    {
        { "car", -232f, 0f, 270f },
        { "car", -232f, 45f, 270f },
        { "car", 232f, 0f, 90f },
        { "car", -120f, -232f, 180f },
        { "car", -120f, 232f, 0f },
        { "bike", -232f, 60f, 270f },
        { "bike", 160f, -236f, 180f },
        { "walker", 250f, 0f, 90f },
        { "walker", -250f, 30f, 270f },
    };

    /// <summary>
    /// In the runs a yaw of 0 heads for +z, 90 for +x, 180 for -z and 270 for -x, so each start
    /// faces the edge it is nearest to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Going_flat_out_towards_the_edge_of_town_ends_against_its_wall_still_on_the_ground(string who, float x, float z, float yaw)
    {
        var (host, ctx) = VehicleTownTests.Town();
        using var _ = host;
        var at = new Vector3(x, TownPlan.GroundY + 0.4f, z);
        var facing = MathX.Euler(0f, yaw, 0f);
        Transform moved;
        try
        {
            switch (who)
            {
                case "car":
                    var car = GameObject.Find("car")!.GetComponentInChildren<CarController>()!;
                    car.Teleport(at, facing);
                    car.StartEngine();
                    car.ExternalInput = new Vector3(1f, 0f, 0f);
                    moved = car.Transform;
                    break;
                case "bike":
                    var bike = ctx.Refs.bike!.GetComponent<BikeController>()!;
                    bike.Teleport(at, facing);
                    bike.ActiveControl = true;
                    moved = bike.Transform;
                    break;
                default:
                    var walker = ctx.Rig.Walker;
                    // The walker starts with his feet on the ground; the vehicles are dropped from
                    // 0.4 above it.
                    walker.Teleport(at with { Y = TownPlan.GroundY }, facing);
                    walker.RunInput = true;
                    moved = walker.Transform;
                    break;
            }
            Input.SetAxis("Vertical", 1f);
            float outmost = 0f;
            for (int frame = 0; frame < 9 * 60; frame++)
            {
                host.Step();
                var p = moved.Position;
                // The larger of |x| and |z| is the distance towards a square edge: (-232, 45)
                // gives 232. Keeping the maximum over the frames catches a mover that broke
                // through and came back.
                outmost = MathF.Max(outmost, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
            }
            var end = moved.Position;
            Assert.True(outmost < StreetBuilder.EdgeAt, $"the {who} got to {outmost} from the middle of town, past the wall at {StreetBuilder.EdgeAt}");
            // The lower bound guards the test itself, because a mover that stalled on the way
            // would otherwise pass without touching the wall.
            Assert.True(outmost > StreetBuilder.EdgeAt - 6f, $"the {who} stopped at {outmost}, short of the wall: the run shows nothing");
            Assert.True(end.Y > TownPlan.GroundY - 0.5f, $"the {who} fell to {end}");
        }
        finally { Input.SetAxis("Vertical", 0f); }
    }
}

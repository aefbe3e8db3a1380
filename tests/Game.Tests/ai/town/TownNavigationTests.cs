/*
 * Tests doorway widths from the plan's numbers alone, and everything else by building the town and
 * querying its navigation with the radius of the body concerned. Some queries must find a complete
 * way; others, at water, windows, parked cars and open doors, must find no standing room or no
 * direct way. World turns house-local points into town points, and SegmentNearBox tests each leg
 * of a route against a volume. One path object is refilled by successive queries, so each result
 * is judged before the next query.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Town;

/// <summary>The town's plan and its baked navigation let the people and cars through where they must go: the grandmothers
/// between their rooms, the policeman from the street into every room of a house, the police car to every house.</summary>
public class TownNavigationTests
{
    private static LevelContext BuildTown(GameHost host)
    {
        Prefs.SetInt("isloadGame", 0);
        // The context is worked out first, then finally steps one frame before the caller receives
        // it. The host must therefore exist before the build.
        try { return LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx; }
        finally { host.Step(); }
    }

    /// <summary>
    /// The local point holds x and z. It is turned about the house's own centre before the lot's
    /// origin is added; adding first would swing the house's position round the town's origin too.
    /// </summary>
    private static Vector3 World(Lot lot, Vector2 local) =>
        lot.Origin + Vector3.Transform(new Vector3(local.X, 0f, local.Y), MathX.Euler(0, lot.Yaw, 0));

    [Fact]
    public void Every_doorway_of_every_house_lets_the_policeman_and_the_grandmother_through_wherever_the_house_stands()
    {
        // Cell centres lie one cell apart, so the strip left for a body's centre must be wider
        // than a cell to be sure of holding one. With a radius of 0.4 and a cell of 0.2, a doorway
        // must be wider than 1.0.
        float cell = new NavMeshBuildSettings().CellSize;
        float widest = MathF.Max(PoliceBuilder.PolicemanRadius, ResidentsBuilder.GrandmotherRadius);
        var houses = TownPlan.Lots.All.Where(l => l.House != null).ToArray();
        Assert.NotEmpty(houses);
        foreach (var lot in houses)
            foreach (var wall in lot.House!.Walls)
                foreach (var o in wall.Openings.Where(o => !o.IsWindow))
                    // A body fits a gap only if some grid cell's centre lies where the whole body clears both sides.
                    Assert.True(o.Width > 2f * widest + cell, $"{lot.Name}: the doorway at {o.At} of the wall {wall.From}-{wall.To} is {o.Width} wide");
    }

    [Fact]
    public void The_policeman_walks_from_each_house_s_parking_point_into_every_room_without_crossing_a_light_switch_volume_and_the_police_car_reaches_every_house()
    {
        using var host = new GameHost();
        var ctx = BuildTown(host);
        var path = new NavMeshPath();
        var lightOff = EngineObject.FindObjectsByType<MakeTheLightOff>().Select(v => v.GetComponent<BoxCollider>()!.Bounds).ToList();
        // Without this, an empty list would let the crossing check below pass with nothing tested.
        Assert.NotEmpty(lightOff);
        // His widest collider is his contact capsule.
        const float copReach = 0.7f;
        var home = TownPlan.Police.HomePoint;
        foreach (var plan in TownPlan.Residents.All)
        {
            var lot = TownPlan.Lots.Find(plan.House)!;
            // Room middles and wander points are both house-local, so one loop can treat them
            // alike. A room from (-4, -6) to (0, -2) gives (-2, -4).
            var targets = lot.House!.Rooms.Select(r => (r.Name, (r.Min + r.Max) * 0.5f)).Concat(plan.WanderPoints.Select((p, i) => ($"wander point {i}", p)));
            foreach (var (name, local) in targets)
            {
                // A room's middle may hold a table: the nearest place to stand there.
                Assert.True(NavMesh.SamplePosition(World(lot, local), out var to, 2f, PoliceBuilder.PolicemanRadius), $"{plan.House} {name}: nowhere to stand");
                Assert.True(NavMesh.CalculatePath(plan.PoliceCarPos, to, path, PoliceBuilder.PolicemanRadius), $"{plan.House} {name}: no path");
                // A path can be found and still stop short of its target, so the call's true
                // result is not enough.
                Assert.True(path.Status == NavMeshPathStatus.Complete, $"{plan.House} {name}: the way in ends at {path.Corners[^1]}, short of {to}");
                Assert.True(path.Length < 40f, $"{plan.House} {name}: the way in is {path.Length} long");
                for (int i = 1; i < path.Corners.Count; i++)
                    foreach (var b in lightOff)
                        Assert.False(SegmentNearBox(path.Corners[i - 1], path.Corners[i], b, copReach), $"{plan.House} {name}: the way in crosses a light switch volume at {b.Center}");
            }
            // Both directions of each pair are tried: three points make six queries.
            for (int a = 0; a < plan.WanderPoints.Length; a++)
                for (int b = 0; b < plan.WanderPoints.Length; b++)
                {
                    if (a == b) continue;
                    NavMesh.CalculatePath(World(lot, plan.WanderPoints[a]), World(lot, plan.WanderPoints[b]), path, ResidentsBuilder.GrandmotherRadius);
                    Assert.True(path.Status == NavMeshPathStatus.Complete, $"{plan.House}: the grandmother cannot walk from point {a} to point {b}");
                }
            NavMesh.CalculatePath(home, plan.PoliceCarPos, path, PoliceCarBuilder.CarRadius);
            Assert.True(path.Status == NavMeshPathStatus.Complete, $"the police car cannot reach the parking point of {plan.House}");
        }
    }

    [Fact]
    public void No_one_who_walks_or_drives_the_town_is_led_into_the_canal()
    {
        using var host = new GameHost();
        BuildTown(host);
        var path = new NavMeshPath();
        foreach (var water in TownPlan.Street.Water)
        {
            var half = water.Size * 0.5f;
            var centre = new Vector3(water.Centre.X, TownPlan.GroundY, water.Centre.Y);
            var east = centre + new Vector3(half.X + 6f, 0, 0);
            var west = centre - new Vector3(half.X + 6f, 0, 0);
            foreach (float radius in ResidentsBuilder.TownAgentRadii)
            {
                string who = $"{water.Name}, radius {radius}";
                // The search stops half a unit short of the east and west banks, so dry ground
                // there cannot count as a place in the water. Water 10 wide is searched to 4.5
                // from its centre.
                Assert.False(NavMesh.SamplePosition(centre, out var stand, half.X - 0.5f, radius), $"{who}: somewhere to stand in the water at {stand}");
                Assert.False(NavMesh.IsLineClear(east, west, radius), $"{who}: a straight walk across the water");
                NavMesh.CalculatePath(east, west, path, radius);
                // A partial way is accepted, since the banks need not be joined for every radius.
                // An invalid one is not, as it might leave the loop below no legs to check.
                Assert.NotEqual(NavMeshPathStatus.Invalid, path.Status);
                for (int i = 1; i < path.Corners.Count; i++)
                {
                    // A leg of 1.1 is cut into 4 pieces of 0.275. At least one piece is kept,
                    // because two corners on the same spot would otherwise make k / n divide zero
                    // by zero.
                    int n = Math.Max(1, (int)(Vector3.Distance(path.Corners[i - 1], path.Corners[i]) / 0.25f));
                    for (int k = 0; k <= n; k++)
                    {
                        var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], k / (float)n);
                        bool wet = MathF.Abs(p.X - centre.X) < half.X && MathF.Abs(p.Z - centre.Z) < half.Y;
                        Assert.False(wet, $"{who}: the way from bank to bank goes into the water at {p}");
                    }
                }
            }
        }
    }

    [Fact]
    public void No_way_leads_through_a_window_of_any_house_the_boss_s_included()
    {
        using var host = new GameHost();
        BuildTown(host);
        var path = new NavMeshPath();
        // The boss's house is described apart from the list of lots, so its lot is copied with the
        // house filled in; the plan's own lot stays unchanged.
        var lots = TownPlan.Lots.All.Where(l => l.House != null).Append(TownPlan.Lots.Find("BossHouse")! with { House = TownPlan.BossHouse.House });
        foreach (var lot in lots)
            foreach (var wall in lot.House!.Walls)
                foreach (var o in wall.Openings.Where(o => o.IsWindow))
                {
                    // For a wall from (0, 0) to (6, 0) with a window at 2, d is (1, 0), normal is
                    // (0, 1) and mid is (2, 0), so the two test points are (2, 1.2) and (2, -1.2).
                    var d = Vector2.Normalize(wall.To - wall.From);
                    var normal = new Vector2(-d.Y, d.X);
                    var mid = wall.From + d * o.At;
                    var a = World(lot, mid + normal * 1.2f);
                    var b = World(lot, mid - normal * 1.2f);
                    foreach (float radius in ResidentsBuilder.TownAgentRadii.Where(r => r < 1f))
                    {
                        string where = $"{lot.Name}: the window at {o.At} of the wall {wall.From}-{wall.To}, radius {radius}";
                        Assert.False(NavMesh.IsLineClear(a, b, radius), $"{where}: a straight walk through it");
                        // No complete way between the two sides also means no way through the
                        // window. A complete one may go round by the doors, so its legs are
                        // checked against a small box in the middle of the opening.
                        if (!NavMesh.CalculatePath(a, b, path, radius) || path.Status != NavMeshPathStatus.Complete) continue;
                        for (int i = 1; i < path.Corners.Count; i++)
                            Assert.False(SegmentNearBox(path.Corners[i - 1], path.Corners[i], new Bounds((a + b) * 0.5f, new Vector3(0.3f, 4f, 0.3f)), 0.05f),
                                $"{where}: the way from one side to the other goes through it");
                    }
                }
    }

    [Fact]
    public void Ways_keep_off_the_cars_parked_at_the_kerb_and_where_house_doors_rest_open()
    {
        using var host = new GameHost();
        BuildTown(host);
        var path = new NavMeshPath();
        foreach (var car in TownPlan.Street.ParkedCars)
        {
            var at = new Vector3(car.At.X, TownPlan.GroundY, car.At.Y);
            Assert.False(NavMesh.SamplePosition(at, out var stand, 0.8f, PoliceBuilder.PolicemanRadius), $"somewhere to stand at {stand} in the car parked at {car.At}");
            // Along the kerb past the car: round it, not through it.
            var along = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, car.Yaw, 0));
            // The two ends are 9 units apart in a straight line, so a length above 9.2 shows that
            // the way bends round the car.
            NavMesh.CalculatePath(at - along * 4.5f, at + along * 4.5f, path, PoliceBuilder.PolicemanRadius);
            Assert.True(path.Length > 9.2f, $"the way along the kerb past the car at {car.At} goes through it ({path.Length})");
        }
        var doors = EngineObject.FindObjectsByType<Door>().Where(d => d.doorTyp == DoorType.HomeDoor && d.GetComponentInParent<PlayerInHouse>() == null).ToList();
        int checkedDoors = 0;
        foreach (var door in doors)
        {
            var leaf = door.GetComponent<BoxCollider>();
            var frame = door.Transform.Parent;
            // Doors without a collider or a parent frame have no resting place to work out. The
            // count of checked doors keeps these skips from emptying the test.
            if (leaf == null || frame == null) continue;
            // Half way along the leaf as it stands when open.
            var rest = frame.TransformPoint(Vector3.Transform(new Vector3(leaf.Size.X * 0.5f, 0f, 0f), MathX.Euler(0, door.doorDiraction * DoorBuilder.OpenYaw, 0)));
            rest.Y = TownPlan.GroundY;
            // The search reaches only 0.15, so free floor beside the leaf does not count as a way
            // through it.
            Assert.False(NavMesh.SamplePosition(rest, out var stand, 0.15f, ResidentsBuilder.GrandmotherRadius), $"{door.Name}: a way through its open leaf at {stand}");
            checkedDoors++;
        }
        Assert.True(checkedDoors >= 4, $"only {checkedDoors} house doors found");
    }

    // True when the segment comes within reach of the box on the ground plane (sampled every 0.25 units).
    private static bool SegmentNearBox(Vector3 a, Vector3 b, Bounds box, float reach)
    {
        int n = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.25f));
        for (int i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)n);
            // This is how far the point lies outside the box along x, or zero within its span. For
            // a box from 2 to 4, x = 1.5 gives 0.5 and x = 3 gives 0.
            float dx = MathF.Max(0, MathF.Max(box.Min.X - p.X, p.X - box.Max.X));
            float dz = MathF.Max(0, MathF.Max(box.Min.Z - p.Z, p.Z - box.Max.Z));
            // Height is ignored and a point exactly at reach does not count. With a reach of 0.7,
            // gaps of 0.5 and 0.5 give 0.5 against 0.49, so that point is clear.
            if (dx * dx + dz * dz < reach * reach) return true;
        }
        return false;
    }
}

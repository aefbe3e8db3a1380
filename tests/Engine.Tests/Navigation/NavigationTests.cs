/*
 * Checks navigation from end to end: baking a walkable mesh from box geometry, planning paths on
 * it, and agents that follow them. A test first creates its ground and obstacles, then calls
 * NavMesh.Bake, and after that adds agents or asks for paths. Level and Walker supply the common
 * ground and agent, while two tests build their own ground to control gaps and water. Agent tests
 * step a host at 0.02 s a frame and watch positions as they go, whereas the path tests query
 * NavMesh directly with an agent radius.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Navigation;

public class NavigationTests
{
    // A 40 x 40 ground at y = 10 with a wall across the middle (x from -5 to 5, z = 0).
    private static GameObject Level(bool closedRoom = false)
    {
        var ground = Primitive.Create(PrimitiveShape.Box, "Ground", new Vector3(0, 9.5f, 0), new Vector3(40, 1, 40));
        ground.Tag = "Ground";
        var wall = Primitive.Create(PrimitiveShape.Box, "Wall", new Vector3(0, 11, 0), new Vector3(10, 2, 0.5f));
        if (closedRoom)
        {
            // The side walls are 6.5 long, so they overlap the ends of the other two and leave no
            // gap at the corners.
            Primitive.Create(PrimitiveShape.Box, "RoomN", new Vector3(12, 11, 14), new Vector3(6, 2, 0.5f));
            Primitive.Create(PrimitiveShape.Box, "RoomS", new Vector3(12, 11, 8), new Vector3(6, 2, 0.5f));
            Primitive.Create(PrimitiveShape.Box, "RoomE", new Vector3(15, 11, 11), new Vector3(0.5f, 2, 6.5f));
            Primitive.Create(PrimitiveShape.Box, "RoomW", new Vector3(9, 11, 11), new Vector3(0.5f, 2, 6.5f));
        }
        return wall;
    }

    private static NavMeshAgent Walker(Vector3 at)
    {
        var go = new GameObject("Walker");
        // The position is set before the agent is added, so the component starts out at its proper
        // place.
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// Drops the height, so that distances are measured along the ground.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void An_agent_walks_round_a_wall_to_a_point_behind_it_and_stops_within_its_stopping_distance()
    {
        using var host = new GameHost(frameTime: 0.02f);
        Level();
        NavMesh.Bake();
        var agent = Walker(new Vector3(0, 10, -4));
        agent.StoppingDistance = 0.5f;
        var goal = new Vector3(0, 10, 4);
        Assert.True(agent.SetDestination(goal));
        // SetDestination accepts the goal at once, but the path is still to be worked out in a
        // later step.
        Assert.True(agent.PathPending);

        float widest = 0;
        // The condition also carries a check, so the agent's position is tested against the wall
        // throughout the walk and not just at the end.
        bool arrived = host.WaitUntil(() =>
        {
            var p = agent.Transform.Position;
            widest = MathF.Max(widest, MathF.Abs(p.X));
            // Never inside the wall grown by most of the agent's radius.
            Assert.False(MathF.Abs(p.X) < 5f + 0.35f && MathF.Abs(p.Z) < 0.25f + 0.35f, $"agent in the wall at {p}");
            // Waiting for the speed to fall as well means that the position measured below is a
            // resting one.
            return agent.HasArrived && agent.Velocity.Length() < 0.01f;
        }, 20f);
        Assert.True(arrived, $"stuck at {agent.Transform.Position}");
        Assert.False(agent.PathPending);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        // The wall ends at x = 5, so a route round it must swing out further than that.
        Assert.True(widest > 5.3f, $"widest {widest}");
        float left = Vector2.Distance(Flat(agent.Transform.Position), Flat(goal));
        // The stopping distance is 0.5: the lower bound catches an agent that runs on to the goal,
        // the upper one an agent that halts early.
        Assert.InRange(left, 0.3f, 0.55f);
        Assert.Equal(10f, agent.Transform.Position.Y, 3);
        var before = agent.Transform.Position;
        host.StepSeconds(1f);
        Assert.Equal(before, agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_halts_and_keeps_its_path_and_resumes_when_released()
    {
        using var host = new GameHost(frameTime: 0.02f);
        Level();
        NavMesh.Bake();
        var agent = Walker(new Vector3(-15, 10, -10));
        agent.SetDestination(new Vector3(15, 10, -10));
        host.StepSeconds(1f);
        Assert.True(agent.Velocity.Length() > 3f);
        agent.IsStopped = true;
        // The first second lets the agent brake; the position is then noted and must stay exactly
        // the same through a further second.
        host.StepSeconds(1f);
        var held = agent.Transform.Position;
        host.StepSeconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        // The whole way is 30 units, so well over 10 must remain after a short run. Stopping must
        // keep the path for the later release.
        Assert.True(agent.RemainingDistance > 10f);
        agent.IsStopped = false;
        Assert.True(host.WaitUntil(() => agent.HasArrived, 15f));
        Assert.Equal(15f, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_point_and_a_disabled_agent_takes_no_destination()
    {
        using var host = new GameHost(frameTime: 0.02f);
        Level(closedRoom: true);
        NavMesh.Bake();
        var agent = Walker(new Vector3(0, 10, -8));
        // From this goal the west wall's centre line is 2 units away, the north and south walls' 3
        // and the east wall's 4, so the nearest ground outside lies to the west.
        var inside = new Vector3(11, 10, 11);
        agent.SetDestination(inside);
        Assert.True(host.WaitUntil(() => agent.HasArrived, 20f));
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        var p = agent.Transform.Position;
        bool inRoom = p.X > 9f && p.X < 15f && p.Z > 8f && p.Z < 14f;
        Assert.False(inRoom, $"walked into the closed room at {p}");
        // Nearest reachable point: just outside the room's west wall (x = 9), level with the goal.
        Assert.InRange(p.X, 7.5f, 8.8f);
        Assert.InRange(p.Z, 10f, 12f);

        // A disabled agent must refuse the goal through the return value, stay where it is and
        // hold no path.
        agent.Enabled = false;
        Assert.False(agent.SetDestination(new Vector3(-10, 10, -10)));
        var still = agent.Transform.Position;
        host.StepSeconds(0.5f);
        Assert.Equal(still, agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Paths_keep_the_agent_radius_clear_and_doors_marked_for_navigation_never_block()
    {
        using var host = new GameHost(frameTime: 0.02f);
        var ground = Primitive.Create(PrimitiveShape.Box, "Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        ground.Layer = Layers.Ground;
        // A wall along z = 0 with a 2-unit gap at x = 0; the gap holds a door.
        Primitive.Create(PrimitiveShape.Box, "WallW", new Vector3(-10.5f, 1, 0), new Vector3(19, 2, 0.5f));
        Primitive.Create(PrimitiveShape.Box, "WallE", new Vector3(10.5f, 1, 0), new Vector3(19, 2, 0.5f));
        var door = Primitive.Create(PrimitiveShape.Box, "Door", new Vector3(0, 1, 0), new Vector3(2, 2, 0.2f));
        // The door fills the gap completely, so a path through it depends on this marker. The
        // volume and the crate below stand on the same line and must not block for other reasons:
        // one is a trigger, the other has a Rigidbody.
        door.AddComponent<NavIgnore>();
        var trigger = Primitive.Create(PrimitiveShape.Box, "Volume", new Vector3(0, 1, 3), new Vector3(6, 2, 1));
        trigger.GetComponent<Collider>()!.IsTrigger = true;
        var crate = Primitive.Create(PrimitiveShape.Box, "Crate", new Vector3(0, 0.5f, -3), new Vector3(4, 1, 1));
        crate.AddComponent<Rigidbody>();
        NavMesh.Bake();

        var path = new NavMeshPath();
        // A radius of 0.4 needs 0.8 of the 2-unit gap, so the route runs straight from z = -6 to z
        // = 6, 12 units.
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), path, 0.4f));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(12f, path.Length, 1);       // straight through the door, the volume and the loose crate

        // A car does not fit through the gap: round the end of the wall.
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), path, 1.5f));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.True(path.Length > 40f, $"car path {path.Length}");
        // A corner must clear the wall's half thickness of 0.25, or its end at 20, by 1.4: the
        // radius less 0.1 of tolerance.
        foreach (var c in path.Corners) Assert.True(MathF.Abs(c.Z) > 0.25f + 1.4f || MathF.Abs(c.X) > 20f + 1.4f, $"corner {c} too close to the wall");
        Assert.False(NavMesh.IsLineClear(new Vector3(0, 0, -6), new Vector3(0, 0, 6), 1.5f));
        Assert.False(NavMesh.IsLineClear(new Vector3(5, 0, -6), new Vector3(5, 0, 6), 0.4f));
        // This line stays on the near side of the wall but brushes the crate's corner at (2,
        // -3.5), so it is clear only if the crate is ignored.
        Assert.True(NavMesh.IsLineClear(new Vector3(-8, 0, -6), new Vector3(8, 0, -2), 0.4f));
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(1.5f)]
    public void Water_is_left_out_of_the_walkable_ground_even_as_a_trigger_over_solid_ground(float radius)
    {
        using var host = new GameHost(frameTime: 0.02f);
        var ground = Primitive.Create(PrimitiveShape.Box, "Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        ground.Layer = Layers.Ground;
        // A canal across the middle (x from -4 to 4, z from -20 to 20), open at both ends; the drowning volume is a trigger.
        var canal = Primitive.Create(PrimitiveShape.Box, "Canal", new Vector3(0, 0.5f, 0), new Vector3(8, 3, 40));
        canal.Layer = Layers.Water;
        canal.GetComponent<Collider>()!.IsTrigger = true;
        NavMesh.Bake();

        Assert.False(NavMesh.IsLineClear(new Vector3(-8, 0, 0), new Vector3(8, 0, 0), radius));
        // The sample starts in the middle of the canal, so the nearest place to stand is its bank
        // moved out by the radius: x = 4.4 or 5.5 on either side.
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out var stand, 10f, radius));
        Assert.True(MathF.Abs(stand.X) >= 4f + radius - 0.01f, $"stands in the water at {stand}");

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-8, 0, 0), new Vector3(8, 0, 0), path, radius));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The canal's ends lie 20 units away in z, so going round one costs at least 20 out and 20
        // back.
        Assert.True(path.Length > 40f, $"path of {path.Length} crosses the canal");
        // Corners may all be dry while the line between two of them cuts across the water, so
        // every segment is sampled at 41 points.
        for (int i = 1; i < path.Corners.Count; i++)
            for (int k = 0; k <= 40; k++)
            {
                var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], k / 40f);
                // dx and dz say how far the point lies outside the canal's rectangle, and both are
                // 0 in the water. Comparing squares with a factor of 0.8 asks for about 0.89 of
                // the radius, for example 0.36 for 0.4.
                float dx = MathF.Max(0, MathF.Abs(p.X) - 4f), dz = MathF.Max(0, MathF.Abs(p.Z) - 20f);
                Assert.False(dx * dx + dz * dz < radius * radius * 0.8f, $"the path goes into the water at {p}");
            }
    }

    [Fact]
    public void A_car_agent_turns_along_an_arc_instead_of_on_the_spot()
    {
        using var host = new GameHost(frameTime: 0.02f);
        Level();
        NavMesh.Bake();
        var car = Walker(new Vector3(-10, 10, -10));
        // An angular speed of 720 degrees a second would allow 14.4 degrees a frame, so the
        // turning radius has to be what holds the turn down.
        car.Radius = 1.5f; car.TurningRadius = 5f; car.Speed = 6f; car.AngularSpeed = 720f; car.Acceleration = 10f;
        car.StoppingDistance = 1f;
        // Facing +Z, told to go to a point straight behind it.
        car.SetDestination(new Vector3(-10, 10, -18));
        var lastFwd = car.Transform.Forward;
        float maxTurn = 0;
        var start = car.Transform.Position;
        bool arrived = host.WaitUntil(() =>
        {
            var f = car.Transform.Forward;
            // Keeps the sharpest turn between two successive checks, in degrees. The lower bound
            // below makes sure that the car turned at all.
            maxTurn = MathF.Max(maxTurn, MathX.Angle(lastFwd, f));
            lastFwd = f;
            return car.HasArrived;
        }, 30f);
        Assert.True(arrived, $"car at {car.Transform.Position}");
        // At most speed / radius radians a second: 6 / 5 rad/s over 0.02 s is about 1.4 degrees a frame.
        Assert.InRange(maxTurn, 0.3f, 1.5f);
        // The limit is the stopping distance of 1 with 0.1 to spare.
        Assert.True(Vector2.Distance(Flat(car.Transform.Position), new Vector2(-10, -18)) <= 1.1f);
    }

    [Fact]
    public void A_copied_agent_walks_its_own_path_when_the_original_drops_its_own()
    {
        using var host = new GameHost(frameTime: 0.02f);
        Level();
        NavMesh.Bake();
        var agent = Walker(new Vector3(0, 10, -4));
        agent.SetDestination(new Vector3(0, 10, 4));
        // Gives the agent time to get its path, so that the copy is made from one already on its
        // way.
        host.StepSeconds(0.2f);
        Assert.True(agent.HasPath);
        var copy = EngineObject.Instantiate(agent.GameObject).GetComponent<NavMeshAgent>()!;
        int corners = copy.Path.Corners.Count;
        // With an empty path the comparison of corner counts after the reset would prove nothing.
        Assert.True(corners > 1);

        // If the two agents shared one path object, this reset would empty the copy's path as well
        // and leave it standing.
        agent.ResetPath();
        Assert.Equal(corners, copy.Path.Corners.Count);
        Assert.NotSame(agent.Path, copy.Path);
        host.StepSeconds(0.5f);
        Assert.True(copy.Velocity.Length() > 0.5f, "the copy still walks");
    }
}

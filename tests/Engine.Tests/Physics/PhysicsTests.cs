/*
 * Builds small scenes in a GameHost with a 0.02 s frame, steps them and checks what physics
 * reports: trigger and collision callbacks, body motion, and the answers of ray, sphere, bounds
 * and closest-point queries. The host is created before the objects of a test and disposed when
 * the test ends. Nested behaviours added to the objects record callbacks, and the tests read and
 * clear those records between steps. Moves are made by writing to transforms or velocities, so the
 * order of move, step and assert is part of what a test states.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Physics;

using Physics = Latchkey.Engine.Physics;

public class PhysicsTests
{
    private sealed class TriggerLog : Behaviour, ITriggerHandler
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        /// <summary>
        /// Stay arrives on each step of an overlap, so a stay equal to the last entry is dropped:
        /// enter, stay, stay, stay, exit is kept as three entries. The expected lists then do not
        /// depend on how many steps were run.
        /// </summary>
        public void OnTriggerStay(Collider other) { if (Events.Count == 0 || Events[^1] != "stay " + other.Name) Events.Add("stay " + other.Name); }
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    private sealed class CarHitRule : Behaviour, ICollisionEnterHandler
    {
        public bool Hit;
        public int Calls;
        public Collision? Last;
        public Vector3 FirstPoint, FirstNormal;
        public float Speed;
        public void OnCollisionEnter(Collision c)
        {
            Calls++;
            Speed = c.RelativeVelocity.Length();
            // The comparison is strict: a speed of 5 leaves Hit false and 5.01 sets it. Hit is not
            // cleared by later, slower impacts.
            if (c.RelativeVelocity.Length() > 5f) Hit = true;
            // Without contacts the point and normal keep their earlier values, zero at first,
            // which would fail the range checks made on them.
            if (c.ContactCount > 0) { FirstPoint = c.GetContact(0).Point; FirstNormal = c.GetContact(0).Normal; }
        }
    }

    /// <summary>
    /// y is the height of the top surface, not of the centre: the slab is 1 thick and centred half
    /// a unit lower, so Floor() fills -1 to 0.
    /// </summary>
    private static GameObject Floor(float y = 0f) => Primitive.Create(PrimitiveShape.Box, "Floor", new Vector3(0, y - 0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>
    /// at is the centre, so a unit box resting on Floor() ends with its centre at 0.5. The body is
    /// returned because the tests steer it; its GameObject is reached through it.
    /// </summary>
    private static Rigidbody Box(string name, Vector3 at, float size = 1f)
    {
        var go = Primitive.Create(PrimitiveShape.Box, name, at, new Vector3(size));
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void Trigger_reports_enter_then_stay_then_exit_whichever_side_moves_and_exits_when_disabled()
    {
        using var host = new GameHost(frameTime: 0.02f);
        var zone = Primitive.Create(PrimitiveShape.Box, "Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), collider: true);
        var zoneCollider = zone.GetComponent<BoxCollider>()!;
        zoneCollider.IsTrigger = true;
        var zoneLog = zone.AddComponent<TriggerLog>();

        // A kinematic mover driven by its transform walks through the static zone.
        var mover = Primitive.Create(PrimitiveShape.Sphere, "Mover", new Vector3(-5, 1, 0), new Vector3(0.5f));
        var rb = mover.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var moverLog = mover.AddComponent<TriggerLog>();

        // The mover starts well outside the zone, which spans x -1 to 1, so these steps must bring
        // no callback.
        host.Step(3);
        Assert.Empty(zoneLog.Events);
        // Walks x from -5 to 5 in 51 places, 0.2 apart with one step each. The sphere's radius is
        // 0.25, so it overlaps the zone from about -1.2 to 1.2, some 13 steps whose stays the log
        // folds into one.
        for (int i = 0; i <= 50; i++) { mover.Transform.Position = new Vector3(-5 + i * 0.2f, 1, 0); host.Step(); }
        Assert.Equal(new[] { "enter Mover", "stay Mover", "exit Mover" }, zoneLog.Events);
        // The zone has no body of its own, yet both sides must be told, each with the name of the
        // other.
        Assert.Equal(new[] { "enter Zone", "stay Zone", "exit Zone" }, moverLog.Events);

        // Back inside, then the zone is switched off: an exit, and a fresh entry when it comes back.
        zoneLog.Events.Clear();
        mover.Transform.Position = new Vector3(0, 1, 0);
        host.Step(3);
        zoneCollider.Enabled = false;
        host.Step(3);
        Assert.Equal(new[] { "enter Mover", "stay Mover", "exit Mover" }, zoneLog.Events);
        zoneCollider.Enabled = true;
        host.Step(2);
        // Index 3 is the first entry after the three already checked. The list was not cleared,
        // and a stay may follow within the two steps, so the entry is checked by its place.
        Assert.Equal("enter Mover", zoneLog.Events[3]);

        // The other side deactivated, then destroyed while inside, also ends the overlap.
        zoneLog.Events.Clear();
        mover.SetActive(false);
        host.Step(2);
        Assert.Equal(new[] { "exit Mover" }, zoneLog.Events);
        mover.SetActive(true);
        host.Step(2);
        // The exit must still carry the name Mover, so the name has to be readable when the exit
        // for a destroyed object is delivered. The list still holds the exit from the deactivation
        // above.
        EngineObject.Destroy(mover);
        host.Step(3);
        Assert.Equal(new[] { "exit Mover", "enter Mover", "stay Mover", "exit Mover" }, zoneLog.Events);
    }

    [Fact]
    public void A_static_zone_keeps_reporting_a_box_that_fell_asleep_in_it()
    {
        using var host = new GameHost(frameTime: 0.02f);
        Floor();
        var zone = Primitive.Create(PrimitiveShape.Box, "Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3));
        zone.GetComponent<Collider>()!.IsTrigger = true;
        var log = zone.AddComponent<TriggerLog>();
        int stays = 0;
        var counter = zone.AddComponent<StayCounter>();
        // The zone fills heights 0 to 2 and the crate's underside starts at 2.5, so the crate
        // falls in from above and comes to rest at 0.5, inside the zone.
        var box = Box("Crate", new Vector3(0, 3, 0));
        Assert.True(host.WaitUntil(() => box.IsSleeping, 10f));
        // The number of stays during the fall and settling is not fixed, so it is taken off as a
        // baseline. What remains must be exactly one stay per step, 10 for 10, although the box
        // sleeps.
        int before = counter.Stays;
        host.Step(10);
        stays = counter.Stays - before;
        Assert.Equal(10, stays);
        Assert.Equal(new[] { "enter Crate", "stay Crate" }, log.Events);
    }

    /// <summary>
    /// Counts each call, where TriggerLog folds repeats and so could not show that stays go on.
    /// </summary>
    private sealed class StayCounter : Behaviour, ITriggerStayHandler
    {
        public int Stays;
        public void OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void Kinematic_switch_stops_a_falling_box_and_releasing_it_lets_it_fall_and_land()
    {
        using var host = new GameHost(frameTime: 0.02f);
        Floor();
        var box = Box("Box", new Vector3(0, 10, 0));
        host.StepSeconds(0.5f);
        float y0 = box.Transform.Position.Y;
        // With gravity near 9.81, half a second of free fall is about 1.2 units, so a height near
        // 8.8 is expected. The range is wide enough to leave room for the integration method.
        Assert.InRange(y0, 7.5f, 9.5f);

        // The body is switched in mid-fall, so its speed has to be dropped as well: the height
        // must hold to three decimals and the velocity must read zero.
        box.IsKinematic = true;
        host.StepSeconds(0.5f);
        Assert.Equal(y0, box.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, box.Velocity);

        box.IsKinematic = false;
        host.StepSeconds(0.3f);
        // From rest, 0.3 s of fall gives roughly 0.4 units, comfortably more than the 0.2 asked
        // for.
        Assert.True(box.Transform.Position.Y < y0 - 0.2f);
        host.StepSeconds(3f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_parent_body_and_lands_on_its_own_shape()
    {
        using var host = new GameHost(frameTime: 0.02f);
        Floor();
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0, 5, 0);
        var rb = root.AddComponent<Rigidbody>();
        // With rotation frozen the box stays straight below the root, so both resting heights
        // follow from the offset of 2.
        rb.FreezeRotation = true;
        var wheel = Primitive.Create(PrimitiveShape.Box, "Base", Vector3.Zero, new Vector3(1, 1, 1), parent: root.Transform);
        // Replaces the position given at creation. The root has no collider, so this box, now at
        // world height 3, is the shape that can land.
        wheel.Transform.LocalPosition = new Vector3(0, -2, 0);
        host.StepSeconds(3f);
        Assert.Same(rb, wheel.GetComponent<Collider>()!.AttachedRigidbody);
        // The child's box rests on the floor, so the root stands 2.5 above it.
        Assert.Equal(2.5f, root.Transform.Position.Y, 1);
        Assert.Equal(0.5f, wheel.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The two speeds lie on either side of the strict limit of 5 in CarHitRule. A speed taken
    /// after the solver had slowed the car would fail the larger one.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(5.01f, true)]
    public void A_collision_reports_the_relative_speed_before_the_impact(float speed, bool hit)
    {
        using var host = new GameHost(frameTime: 0.02f);
        var wall = Primitive.Create(PrimitiveShape.Box, "Wall", new Vector3(5, 1, 0), new Vector3(1, 4, 4));
        var wallRule = wall.AddComponent<CarHitRule>();
        var car = Box("Car", new Vector3(0, 1, 0));
        // There is no floor here; without gravity the car stays at height 1 and reaches the wall
        // at its starting speed.
        car.UseGravity = false;
        car.Velocity = new Vector3(speed, 0, 0);
        var carRule = car.GameObject.AddComponent<CarHitRule>();
        // The car's front starts at 0.5 and the wall's face is at 4.5, so at speed 5 the 4 units
        // take 0.8 s. The remaining time would show a second enter call, if there were one.
        host.StepSeconds(2f);
        Assert.Equal(1, carRule.Calls);
        Assert.Equal(1, wallRule.Calls);
        Assert.Equal(speed, carRule.Speed, 4);
        Assert.Equal(hit, carRule.Hit);
        Assert.Equal(hit, wallRule.Hit);
        Assert.InRange(carRule.FirstPoint.X, 4.3f, 4.7f);
        // Each side gets the normal pointing towards itself: -X for the car, +X for the wall.
        Assert.True(carRule.FirstNormal.X < -0.9f, $"car normal {carRule.FirstNormal}");
        Assert.True(wallRule.FirstNormal.X > 0.9f, $"wall normal {wallRule.FirstNormal}");
        // Touching the wall puts the car's centre at 4, so this allows at most 0.2 of penetration
        // and rules out passing through.
        Assert.True(car.Transform.Position.X < 4.2f);
    }

    [Fact]
    public void A_ray_is_stopped_by_an_obstacle_layer_but_passes_triggers_and_masked_layers()
    {
        using var host = new GameHost(frameTime: 0.02f);
        const int obstacle = 20;
        // Along the ray the near faces are at z 2.5 for the volume, 5.5 for the wall and 9.5 for
        // the target.
        var trigger = Primitive.Create(PrimitiveShape.Box, "Volume", new Vector3(0, 1, 3), new Vector3(2, 2, 1));
        trigger.GetComponent<Collider>()!.IsTrigger = true;
        var wall = Primitive.Create(PrimitiveShape.Box, "Wall", new Vector3(0, 1, 6), new Vector3(2, 2, 1));
        wall.Layer = obstacle;
        var target = Primitive.Create(PrimitiveShape.Box, "Target", new Vector3(0, 1, 10), new Vector3(2, 2, 1));
        var origin = new Vector3(0, 1, 0);

        // No step has run yet, so the query itself must see colliders that were only just created.
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit, 50f, Layers.Everything, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.GameObject.Name);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, 5.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Null(hit.Rigidbody);

        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out hit, 50f, Layers.Everything, QueryTriggerInteraction.Collide));
        Assert.Equal("Volume", hit.GameObject.Name);

        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out hit, 50f, ~Layers.Bit(obstacle), QueryTriggerInteraction.Ignore));
        Assert.Equal("Target", hit.GameObject.Name);
        // A reach of 5 ends half a unit before the wall, and the nearer volume is ignored, so
        // nothing is hit.
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, out _, 5f, Layers.Everything, QueryTriggerInteraction.Ignore));

        var hits = new RaycastHit[8];
        int n = Physics.RaycastAll(origin, Vector3.UnitZ, hits, 50f, Layers.Everything, QueryTriggerInteraction.Collide);
        // Only the first n entries of the buffer are filled, and they must come nearest first.
        Assert.Equal(new[] { "Volume", "Wall", "Target" }, hits.Take(n).Select(h => h.GameObject.Name));

        // Starting inside the wall does not hit the wall itself; moving it by code is seen by the next query.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 6), Vector3.UnitZ, out hit, 50f));
        Assert.Equal("Target", hit.GameObject.Name);
        // At z 30 the wall lies behind the target, which becomes the nearest solid again.
        wall.Transform.Position = new Vector3(0, 1, 30);
        host.Step();
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out hit, 50f, Layers.Everything, QueryTriggerInteraction.Ignore));
        Assert.Equal("Target", hit.GameObject.Name);
    }

    [Fact]
    public void A_sphere_overlap_can_ignore_triggers_and_filters_by_layer()
    {
        using var host = new GameHost(frameTime: 0.02f);
        var trigger = Primitive.Create(PrimitiveShape.Box, "Volume", new Vector3(1, 0, 0), new Vector3(1, 1, 1));
        trigger.GetComponent<Collider>()!.IsTrigger = true;
        var solid = Primitive.Create(PrimitiveShape.Sphere, "Ball", new Vector3(-1.2f, 0, 0), new Vector3(1, 1, 1));
        solid.Layer = Layers.Characters;
        // Its near face is at z 2.5, outside the radius of 1, so it must not turn up in any
        // result.
        Primitive.Create(PrimitiveShape.Box, "Far", new Vector3(0, 0, 3), new Vector3(1, 1, 1));

        var buf = new Collider[8];
        int n = Physics.OverlapSphere(Vector3.Zero, 1f, buf, Layers.Everything, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "Ball" }, buf.Take(n).Select(c => c.Name));
        n = Physics.OverlapSphere(Vector3.Zero, 1f, buf, Layers.Everything, QueryTriggerInteraction.Collide);
        // Names are sorted before comparing, so the order in which overlaps are returned does not
        // matter here.
        Assert.Equal(new[] { "Ball", "Volume" }, buf.Take(n).Select(c => c.Name).OrderBy(s => s));
        n = Physics.OverlapSphere(Vector3.Zero, 1f, buf, ~Layers.Bit(Layers.Characters), QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Volume" }, buf.Take(n).Select(c => c.Name));
        // The ball's surface is 0.7 away: a smaller sphere misses it.
        n = Physics.OverlapSphere(Vector3.Zero, 0.6f, buf, Layers.Everything, QueryTriggerInteraction.Ignore);
        Assert.Equal(0, n);
    }

    [Theory]
    [InlineData("disable floor")]
    [InlineData("ignore layers")]
    [InlineData("change layer")]
    public void A_resting_box_falls_when_its_floor_stops_colliding_at_run_time(string how)
    {
        using var host = new GameHost(frameTime: 0.02f);
        var floor = Floor();
        var box = Box("Box", new Vector3(0, 1, 0));
        box.GameObject.Layer = 21;
        // Sleep is the point of the setup: a change to the floor has to wake a body that is no
        // longer moving by itself.
        Assert.True(host.WaitUntil(() => box.IsSleeping, 10f));
        float y = box.Transform.Position.Y;
        switch (how)
        {
            case "disable floor": floor.GetComponent<Collider>()!.Enabled = false; break;
            case "ignore layers": Physics.IgnoreLayerCollision(21, 0); break;
            // Ignoring the pair 21 and 23 changes nothing while the floor is on its first layer;
            // moving the floor to 23 is what ends the contact.
            case "change layer": Physics.IgnoreLayerCollision(21, 23); floor.Layer = 23; break;
        }
        host.StepSeconds(0.5f);
        Assert.True(box.Transform.Position.Y < y - 0.5f, $"{how}: {box.Transform.Position.Y}");
    }

    [Fact]
    public void Collider_bounds_and_closest_point_follow_the_transform()
    {
        using var host = new GameHost(frameTime: 0.02f);
        var go = Primitive.Create(PrimitiveShape.Box, "Crate", new Vector3(2, 0, 0), new Vector3(2, 2, 2));
        var c = go.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(1, -1, -1), c.Bounds.Min);
        Assert.Equal(new Vector3(3, 1, 1), c.Bounds.Max);
        // The point is clamped to the box on each axis: x 10 becomes 3, while y 0.5 is already
        // within -1 to 1 and stays. A point inside the box, as below, comes back unchanged.
        var p = c.ClosestPoint(new Vector3(10, 0.5f, 0));
        Assert.Equal(3f, p.X, 3); Assert.Equal(0.5f, p.Y, 3);
        Assert.Equal(new Vector3(2, 0, 0), c.ClosestPoint(new Vector3(2, 0, 0)));
        go.Transform.Position = new Vector3(0, 5, 0);
        host.Step();
        Assert.Equal(new Vector3(0, 5, 0), c.Bounds.Center);
    }

    [Fact]
    public void Static_colliders_moved_through_their_parent_are_found_at_the_new_place_by_triggers_and_rays()
    {
        using var host = new GameHost(frameTime: 0.02f);
        var rig = new GameObject("Rig");
        var zone = Primitive.Create(PrimitiveShape.Box, "Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        zone.GetComponent<Collider>()!.IsTrigger = true;
        zone.Transform.SetParent(rig.Transform);
        var wall = Primitive.Create(PrimitiveShape.Box, "Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 0.5f));
        wall.Transform.SetParent(rig.Transform);
        var log = zone.AddComponent<TriggerLog>();
        var crate = Primitive.Create(PrimitiveShape.Box, "Crate", new Vector3(10, 1, 0), new Vector3(0.5f));
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        host.Step(5);
        Assert.Empty(log.Events);
        // The ray starts at z 0.5, clear of the crate whose face is at 0.25. The wall still spans
        // x -2 to 2, so a ray at x 10 misses it.
        Assert.False(Physics.Raycast(new Vector3(10, 1, 0.5f), Vector3.UnitZ, 10f));

        // The zone comes to the crate; then the crate, left still for a while, walks out of it.
        rig.Transform.Position = new Vector3(10, 0, 0);
        host.Step(5);
        Assert.Equal(new[] { "enter Crate", "stay Crate" }, log.Events);
        Assert.True(Physics.Raycast(new Vector3(10, 1, 0.5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Wall", hit.Collider.Name);
        // The zone now spans x 9 to 11, so at 13 the crate is fully outside.
        crate.Transform.Position = new Vector3(13, 1, 0);
        host.Step(2);
        Assert.Equal(new[] { "enter Crate", "stay Crate", "exit Crate" }, log.Events);
    }
}

using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Physics;

using Physics = Latchkey.Engine.Physics;

// A car is built hidden with its colliders on child objects (doors), then shown and placed in the same frame.
public class ShowAndMoveTests
{
    private sealed class Enters : Behaviour, ITriggerEnterHandler
    {
        public readonly List<string> Names = new();
        public void OnTriggerEnter(Collider other) => Names.Add(other.Name);
    }

    private static readonly Vector3 Old = new(0, 5, 0), New = new(80, 5, 0), DoorOffset = new(1.5f, 0, 0);

    private static Enters Zone(string name, Vector3 at)
    {
        var zone = Primitive.Create(PrimitiveShape.Box, name, at, new Vector3(1, 1, 1));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        return zone.AddComponent<Enters>();
    }

    // The door is found at the new place and nothing of the car is left at the old one.
    private static void AssertAtNewPlace(BoxCollider door)
    {
        var doorAt = New + DoorOffset;
        // Asked first, before any query has brought the world in line.
        Assert.True(Vector3.Distance(door.Bounds.Center, doorAt) < 0.01f, $"door bounds at {door.Bounds.Center}");
        Assert.True(Physics.Raycast(doorAt + new Vector3(0, 0, -5), Vector3.UnitZ, out var hit, 10f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Door", hit.Collider.Name);
        Assert.InRange(hit.Point.Z, doorAt.Z - 0.51f, doorAt.Z - 0.49f);
        Assert.True(Physics.Raycast(New + new Vector3(0, 0, -5), Vector3.UnitZ, out hit, 10f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Car", hit.Collider.Name);
        Assert.False(Physics.CheckSphere(Old + DoorOffset, 1f, triggers: QueryTriggerInteraction.Ignore));
        Assert.False(Physics.CheckSphere(Old, 1f, triggers: QueryTriggerInteraction.Ignore));
        Assert.False(Physics.Raycast(Old + DoorOffset + new Vector3(0, 0, -5), Vector3.UnitZ, 10f, triggers: QueryTriggerInteraction.Ignore));
    }

    public enum Order { ShowThenMove, MoveThenShow, MoveWhileHiddenThenShow }

    [Theory]
    [InlineData(Order.ShowThenMove, false)]
    [InlineData(Order.ShowThenMove, true)]
    [InlineData(Order.MoveThenShow, false)]
    [InlineData(Order.MoveThenShow, true)]
    [InlineData(Order.MoveWhileHiddenThenShow, false)]
    [InlineData(Order.MoveWhileHiddenThenShow, true)]
    public void A_hidden_body_shown_and_moved_brings_its_child_colliders_to_the_new_place(Order order, bool kinematic)
    {
        using var host = new GameHost(frameTime: 0.02f);
        // Small volumes around where the door goes, outside the car's own box.
        var atNew = Zone("NewZone", New + DoorOffset + new Vector3(0.5f, 0, 0));
        var atOld = Zone("OldZone", Old + DoorOffset + new Vector3(0.5f, 0, 0));

        var car = new GameObject("Car");
        car.SetActive(false);
        car.Transform.Position = Old;
        car.AddComponent<BoxCollider>();
        var rb = car.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = false;
        var door = new GameObject("Door");
        door.Transform.SetParent(car.Transform, false);
        door.Transform.LocalPosition = DoorOffset;
        var doorCollider = door.AddComponent<BoxCollider>();
        host.Step(3);

        if (order == Order.MoveWhileHiddenThenShow)
        {
            // Shown once at the old place first, so the body and its shape have existed there.
            car.SetActive(true);
            host.Step(3);
            car.SetActive(false);
            host.Step(2);
            car.Transform.Position = New;
            host.Step(2);
            atOld.Names.Clear();
            car.SetActive(true);
        }
        else if (order == Order.ShowThenMove) { car.SetActive(true); car.Transform.Position = New; }
        else { car.Transform.Position = New; car.SetActive(true); }

        // Queries in the same frame already see it there, and so does every step after.
        AssertAtNewPlace(doorCollider);
        host.Step();
        Assert.Equal(new[] { "Door" }, atNew.Names);
        Assert.Empty(atOld.Names);
        AssertAtNewPlace(doorCollider);
        host.Step(10);
        Assert.Equal(new[] { "Door" }, atNew.Names);
        AssertAtNewPlace(doorCollider);
    }
}

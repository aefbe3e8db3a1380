/*
 * Checks that a kinematic body which jumps 60 units between steps gives a trigger zone exactly one
 * enter on arrival and one exit on departure, whether or not the moving collider is itself a
 * trigger.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Physics;

public class TeleportTriggerTests
{
    private sealed class Count : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
    {
        public int Enters, Exits;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerExit(Collider other) => Exits++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_moved_far_in_one_jump_enters_and_leaves_a_zone(bool moverIsTrigger)
    {
        using var host = new GameHost(frameTime: 0.02f);
        var zone = Primitive.Create(PrimitiveShape.Box, "Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = zone.AddComponent<Count>();
        var mover = Primitive.Create(PrimitiveShape.Sphere, "Mover", new Vector3(-60, 1, 0), new Vector3(0.5f));
        mover.GetComponent<Collider>()!.IsTrigger = moverIsTrigger;
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        host.Step(5);
        // The zone spans x -2 to 2. The path is never stepped through, so the enter must come from
        // the overlap at the new position, and the exit from its absence after the next jump.
        mover.Transform.Position = new Vector3(0, 1, 0);
        host.Step(5);
        Assert.Equal(1, log.Enters);
        mover.Transform.Position = new Vector3(60, 1, 0);
        host.Step(5);
        Assert.Equal(1, log.Exits);
    }
}

/*
 * Checks that UseMessage.Send calls PickUpItem on the hit object and its ancestors, nearest first,
 * and returns how many receivers it reached.
 */
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Packages.Tests.FirstPerson;

public class UseMessageTests
{
    internal sealed class UseRecorder : Behaviour, IPickUpItem
    {
        /// <summary>
        /// Shared by all recorders so that the order of calls across objects can be read from one
        /// list; being static, it outlives a host and has to be cleared before use.
        /// </summary>
        public static readonly List<string> Calls = new();
        public GameObject? LastPlayer;
        public void PickUpItem(GameObject player) { LastPlayer = player; Calls.Add(Name); }
    }

    [Fact]
    public void The_message_reaches_every_receiver_from_the_hit_object_up_through_its_parents_nearest_first()
    {
        using var host = new GameHost();
        UseRecorder.Calls.Clear();
        var player = new GameObject("Player");
        var root = new GameObject("Car");
        var rootReceiver = root.AddComponent<UseRecorder>();
        var door = new GameObject("Door");
        door.Transform.SetParent(root.Transform);
        door.AddComponent<UseRecorder>();
        var handle = new GameObject("Handle"); // no receiver of its own
        handle.Transform.SetParent(door.Transform);
        var beside = new GameObject("Beside");
        beside.Transform.SetParent(root.Transform);
        beside.AddComponent<UseRecorder>();

        int n = UseMessage.Send(handle, player);

        // Door and Car make two: Handle has no receiver, and Beside hangs under Car but is not on
        // the path upward.
        Assert.Equal(2, n);
        Assert.Equal(new[] { "Door", "Car" }, UseRecorder.Calls);
        Assert.Same(player, rootReceiver.LastPlayer);
        Assert.Equal(0, UseMessage.Send(new GameObject("Plain"), player));
    }
}

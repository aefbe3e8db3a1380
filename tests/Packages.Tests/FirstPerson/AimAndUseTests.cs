/*
 * Checks which object the player's aim picks and where a use press goes. Player and Target lay out
 * a straight line of sight along +Z at eye height, the host's steps let the aim look along it, and
 * the tests then read Aimed, count the aim events or press use. Objects have to be placed, moved
 * or switched off before a step, because the aim is brought up to date there.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Packages.Tests.FirstPerson;

public class AimAndUseTests
{
    // The player stands at the origin facing +Z; the eyes are 1.6 up.
    private const float Eye = 1.6f;

    /// <summary>
    /// The floor is 1 thick and centred at Y -0.5, so its top is at Y 0, where the rig's feet are
    /// put.
    /// </summary>
    private static FirstPersonRigParts Player()
    {
        Primitive.Create(PrimitiveShape.Box, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        return FirstPersonRig.Build(Vector3.Zero);
    }

    /// <summary>
    /// The distance is measured to the near face, not to the centre: the box is 0.5 deep, so a
    /// distance of 2 puts its centre at z 2.25 and its face at z 2. The cases can therefore be read
    /// directly as reach, with 2.9 inside it and 3.5 outside.
    /// </summary>
    private static GameObject Target(string name, float distance, string tag = "Untagged", bool trigger = false)
    {
        var go = Primitive.Create(PrimitiveShape.Box, name, new Vector3(0, Eye, distance + 0.25f), new Vector3(1, 1, 0.5f));
        go.Tag = tag;
        go.GetComponent<Collider>()!.IsTrigger = trigger;
        return go;
    }

    [Theory]
    [InlineData("usable near", true)]
    [InlineData("usable beyond reach", false)]
    [InlineData("plain near", false)]
    [InlineData("trigger in front of usable", true)]
    [InlineData("wall in front of usable", false)]
    [InlineData("usable body, plain collider child", true)]
    [InlineData("held box in front of the eyes, usable beyond", true)]
    [InlineData("usable at 2.9", true)]
    public void The_aim_reports_only_usable_objects_in_reach_that_nothing_solid_hides(string setup, bool aimed)
    {
        using var host = new GameHost();
        var rig = Player();
        GameObject expected;
        switch (setup)
        {
            case "usable near": expected = Target("Box", 2f, "Usable"); break;
            case "usable beyond reach": expected = Target("Box", 3.5f, "Usable"); break;
            case "plain near": expected = Target("Box", 2f); break;
            case "trigger in front of usable":
                // Stands exactly where the wall of another case stands; only being a trigger lets
                // the aim pass through it.
                Target("Zone", 0.5f, trigger: true);
                expected = Target("Box", 2f, "Usable");
                break;
            case "held box in front of the eyes, usable beyond":
                // Something the player carries, a child of the player, right in front of the camera.
                var held = Primitive.Create(PrimitiveShape.Box, "Held", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), parent: rig.Player.Transform);
                // The box fills z 0.3 to 0.7 on the line to the door. It is solid like the wall,
                // but as a child of the player it must not block the aim.
                held.Transform.LocalPosition = new Vector3(0, Eye, 0.5f);
                expected = Target("Door", 2.5f, "Usable");
                break;
            case "usable at 2.9": expected = Target("Door", 2.9f, "Usable"); break;
            case "wall in front of usable":
                Target("Wall", 0.5f);
                expected = Target("Box", 2f, "Usable");
                break;
            default:
                // The tag sits on the moving body's object; the collider is a plain child.
                expected = new GameObject("Car") { Tag = "Usable" };
                expected.Transform.Position = new Vector3(0, Eye, 2.25f);
                // Kinematic, so that gravity does not pull the body out of the line of sight
                // during the steps.
                expected.AddComponent<Rigidbody>().IsKinematic = true;
                var panel = Primitive.Create(PrimitiveShape.Box, "Panel", Vector3.Zero, new Vector3(1, 1, 0.5f), parent: expected.Transform);
                panel.Transform.LocalPosition = Vector3.Zero;
                break;
        }
        int seen = 0, lost = 0;
        rig.Aim.AimedAtUsable += _ => seen++;
        rig.Aim.AimLost += () => lost++;

        host.Step(3);
        // AimedAtUsable is raised again on each step while the aim rests on an object, hence 3 for
        // three steps.
        Assert.Equal(aimed ? 3 : 0, seen);
        Assert.Equal(aimed ? expected : null, rig.Aim.Aimed);

        // Turning away loses the aim once.
        rig.Walker.Look(180f, 0f);
        // Three steps rather than one, so that an AimLost raised on each step would be counted as
        // 3 and fail. If nothing was aimed at before the turn, it must not be raised at all.
        host.Step(3);
        Assert.Null(rig.Aim.Aimed);
        Assert.Equal(aimed ? 1 : 0, lost);
    }

    /// <summary>
    /// Sits on the cabinet and not on the drawer that is hit, so a use is counted only if the
    /// message climbs to the parent.
    /// </summary>
    private sealed class Receiver : Behaviour, IPickUpItem
    {
        public int Uses;
        public GameObject? By;
        public void PickUpItem(GameObject player) { Uses++; By = player; }
    }

    [Fact]
    public void A_use_press_sends_the_message_up_from_the_hit_collider_to_its_parents_receiver()
    {
        using var host = new GameHost();
        var rig = Player();
        var cabinet = new GameObject("Cabinet");
        var receiver = cabinet.AddComponent<Receiver>();
        var drawer = Target("Drawer", 1.5f, "Usable");
        // The cabinet is at the origin and unturned, so the drawer stays where Target put it.
        drawer.Transform.SetParent(cabinet.Transform);
        host.Step();

        host.Tap("Use");
        Assert.Equal(1, receiver.Uses);
        Assert.Same(rig.Player, receiver.By);

        // PressUse skips the input button and returns whether there was anything to use.
        Assert.True(rig.Aim.PressUse());
        Assert.Equal(2, receiver.Uses);

        // Nothing aimed at: the press does nothing.
        drawer.SetActive(false);
        host.Step();
        Assert.False(rig.Aim.PressUse());
        host.Tap("Use");
        Assert.Equal(2, receiver.Uses);
    }

    /// <summary>
    /// Through is the switch a test sets; the aim reads it through LetsAimThrough to decide whether
    /// a usable child may take the aim from its volume.
    /// </summary>
    private sealed class Holder : Behaviour, IHoldsUsables
    {
        public bool Through;
        public bool LetsAimThrough => Through;
    }

    // A deep usable volume from 1 m to 3 m ahead; what it holds are usable children, one inside it and, for some cases,
    // one sticking out in front of it; an outsider lies behind it without being its child.
    [Theory]
    [InlineData(true, "inside", "inside")]
    [InlineData(false, "inside", "volume")]
    [InlineData(false, "sticking out", "volume")]
    [InlineData(true, "sticking out", "sticking out")]
    [InlineData(true, "none", "volume")]
    [InlineData(true, "outsider behind", "volume")]
    public void A_volume_that_holds_usables_hands_the_aim_to_what_it_holds_only_while_it_lets_the_aim_through(bool through, string content, string expected)
    {
        using var host = new GameHost();
        var rig = Player();
        var volume = Primitive.Create(PrimitiveShape.Box, "Volume", new Vector3(0, Eye, 2f), new Vector3(1, 1, 2));
        volume.Tag = "Usable";
        volume.AddComponent<Holder>().Through = through;
        var objects = new Dictionary<string, GameObject> { ["volume"] = volume };
        if (content != "none")
        {
            // The boxes are 0.3 deep: the one inside fills z 1.85 to 2.15, the one sticking out
            // 0.65 to 0.95, before the volume's face at z 1, and the outsider 2.45 to 2.75.
            float z = content switch { "inside" => 2f, "sticking out" => 0.8f, _ => 2.6f };
            var inner = Primitive.Create(PrimitiveShape.Box, content, new Vector3(0, Eye, z), new Vector3(0.3f));
            inner.Tag = "Usable";
            // Passing true keeps the world position, so the z chosen above still holds under a
            // parent centred at z 2.
            if (content != "outsider behind") inner.Transform.SetParent(volume.Transform, true);
            objects[content] = inner;
        }
        GameObject? used = null;
        rig.Aim.Used += go => used = go;

        host.Step(2);
        // Nearness alone does not decide: the child sticking out is met first, yet with Through
        // false the volume must win. The outsider loses even with Through true, because it is not
        // a child.
        Assert.Same(objects[expected], rig.Aim.Aimed);
        Assert.True(rig.Aim.PressUse());
        Assert.Same(objects[expected], used);
    }
}

/*
 * Checks that cabinet drawers and doors move for about two seconds per press, and that what they
 * hold can be aimed at only while they stand open. The furniture is built in HubFixture's setup
 * callback and handed out through a captured local. Most tests press PickUpItem directly and probe
 * with Aimable's own ray; the chest test instead turns the real walker with LookAt and goes
 * through the rig's aim and use press. The last test covers the handle on the inside of a locked
 * house door.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

public class CabinetTests
{
    // In front of the player, who starts at (22, 10, -6.5) looking along +z.
    private static readonly Vector3 Floor = new(22f, TownPlan.GroundY, -5.0f);

    /// <summary>
    /// Casts a ray from half a unit above and slightly in front of the item down to the centre of
    /// its sphere, about 0.52 units away. It is true only if the first thing hit is the item
    /// itself, so a cabinet part in between makes it false. The mask comes from AimAndUse, so the
    /// ray meets the same layers as the player's aim.
    /// </summary>
    private static bool Aimable(StealableItem item)
    {
        var centre = item.GetComponent<SphereCollider>()!.Transform.TransformPoint(item.GetComponent<SphereCollider>()!.Center);
        var origin = centre + new Vector3(0f, 0.5f, -0.15f);
        var mask = new AimAndUse().LayerMask;
        return Physics.Raycast(origin, Vector3.Normalize(centre - origin), out var hit, 2f, mask, QueryTriggerInteraction.Ignore)
            && hit.Collider.GameObject == item.GameObject;
    }

    /// <summary>
    /// Turns the walker so that its head faces the target. Yaw 0 is along +z, and positive pitch
    /// looks down: a target one unit ahead and one below gives atan2(1, 1), or 45 degrees.
    /// </summary>
    private static void LookAt(HubFixture f, Vector3 target)
    {
        var walker = f.Ctx.Rig.Walker;
        var head = walker.Transform.Position + new Vector3(0, walker.HeadHeight, 0);
        var d = target - head;
        float yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathX.Rad2Deg;
        walker.Teleport(walker.Transform.Position, MathX.Euler(0, yaw, 0));
        walker.Look(0, pitch);
    }

    [Fact]
    public void A_drawer_slides_out_and_back_and_what_it_holds_is_aimable_only_while_it_stands_open()
    {
        CabinetBuilder.Cabinet cab = null!;
        using var f = new HubFixture(1, fx => cab = CabinetBuilder.KitchenCabinet(Floor, Quaternion.Identity, new[] { 9, 13 }, new[] { 15, 12 }, null, null));
        var drawer = cab.Drawers[0];
        var item = drawer.GetComponentInChildren<StealableItem>()!;
        var shutLocal = drawer.Transform.LocalPosition;
        float shutZ = drawer.Transform.Position.Z;
        f.Host.Step(2);
        Assert.False(Aimable(item));

        drawer.PickUpItem();
        f.Host.StepSeconds(1.9f);
        Assert.False(Aimable(item));          // still moving: not yet
        // If this press counted, the drawer would not be standing open at 2.1 seconds.
        drawer.PickUpItem();                  // ignored during the movement
        f.Host.StepSeconds(0.2f);
        Assert.True(drawer.isOpen);
        // The drawer comes out toward -z, so shut minus open is positive. The lower bound lets it
        // stop a little short of its full travel.
        Assert.InRange(shutZ - drawer.Transform.Position.Z, 0.28f, CabinetBuilder.DrawerTravel);
        Assert.True(Aimable(item));

        drawer.PickUpItem();
        f.Host.StepSeconds(2.1f);
        Assert.False(drawer.isOpen);
        // Exact equality: closing must restore the start position, or small errors would add up
        // over repeated use.
        Assert.Equal(shutLocal, drawer.Transform.LocalPosition);
        Assert.False(Aimable(item));
    }

    [Fact]
    public void A_cabinet_door_swings_out_and_shuts_at_its_exact_start_pose_and_its_rack_is_aimable_only_while_open()
    {
        CabinetBuilder.Cabinet cab = null!;
        using var f = new HubFixture(1, fx => cab = CabinetBuilder.KitchenCabinet(Floor, Quaternion.Identity, new[] { 9, 13 }, new[] { 15, 12 }, null, null));
        f.Host.Step(2);
        foreach (var door in cab.Doors)
        {
            var item = door.GetComponentInChildren<StealableItem>()!;
            var shut = door.Transform.LocalRotation;
            var box = door.GetComponent<BoxCollider>()!;
            // Measured at the middle of the leaf, because the door's own position need not show a
            // swing about its hinge.
            float shutFront = door.Transform.TransformPoint(box.Center).Z;
            Assert.False(Aimable(item));

            door.PickUpItem();
            f.Host.StepSeconds(2.05f);
            Assert.True(door.isOpen);
            // The leaf has swung out of the cabinet, toward the player.
            Assert.True(door.Transform.TransformPoint(box.Center).Z < shutFront - 0.2f, $"{door.Name} swung into the cabinet");
            Assert.True(Aimable(item));

            door.PickUpItem();
            f.Host.StepSeconds(1.9f);
            Assert.False(Quaternion.Dot(shut, door.Transform.LocalRotation) > 0.99999f);   // not yet home
            f.Host.StepSeconds(0.15f);
            // A quaternion and its negative are the same rotation, so a dot near 1 or -1 both mean
            // the door is home.
            Assert.True(MathF.Abs(Quaternion.Dot(shut, door.Transform.LocalRotation)) > 0.999999f);
            Assert.False(Aimable(item));
        }
    }

    [Fact]
    public void Taking_cash_from_an_open_chest_drawer_leaves_the_drawer_where_it_is()
    {
        CabinetBuilder.Chest chest = null!;
        // The -120 in the first place turns up as cash in the first drawer, and taking it adds 120
        // to the money.
        using var f = new HubFixture(1, fx => chest = CabinetBuilder.ChestOfDrawers(new GameObject("House").Transform, Floor, 0f, new[] { -120, 9 }, null, null));
        var drawer = chest.Drawers[0];
        var open = drawer.openPos;
        drawer.PickUpItem();
        f.Host.StepSeconds(2.1f);
        Assert.True(drawer.isOpen);
        // Opening must not shift the stored open position, or the next movement would head for
        // another spot.
        Assert.Equal(open, drawer.openPos);
        var cash = drawer.GetComponentInChildren<StealableItem>()!;
        Assert.True(cash.isCash);

        // Standing over the open drawer, looking down into it.
        f.Ctx.Rig.Walker.Teleport(new Vector3(Floor.X, Floor.Y, Floor.Z - 0.85f), Quaternion.Identity);
        LookAt(f, cash.Transform.TransformPoint(cash.GetComponent<SphereCollider>()!.Center));
        // The aim picks its target during a step, so one must run between turning the head and
        // pressing use.
        f.Host.Step();
        Assert.Equal(cash.GameObject, f.Ctx.Rig.Aim.Aimed);
        int money = f.Level.totalMoney;
        Assert.True(f.Ctx.Rig.Aim.PressUse());
        Assert.Equal(money + 120, f.Level.totalMoney);
        Assert.False(drawer.playDoorAnimation);
        // Longer than a whole movement, so a closing set off by taking the cash would have
        // finished by the check.
        f.Host.StepSeconds(2.1f);
        Assert.True(drawer.isOpen);
    }

    [Fact]
    public void The_inside_handle_opens_a_locked_house_door_for_good_and_a_handle_without_a_door_does_nothing()
    {
        Door door = null!;
        OenDoorFROMInSide handle = null!, stray = null!;
        using var f = new HubFixture(1, fx =>
        {
            door = fx.HouseDoor(locked: true);
            handle = CabinetBuilder.InsideHandle(door);
            stray = new GameObject("Stray").AddComponent<OenDoorFROMInSide>();
        });
        // Nothing to assert: the test only needs this press to pass without an exception.
        stray.PickUpItem();
        handle.PickUpItem();
        Assert.False(door.isLocked);
        Assert.False(f.Refs.openLock!.ActiveSelf);
        f.Host.StepSeconds(2.1f);
        Assert.True(door.isOpen);
        // The second press shuts the door, and the lock must stay off after that too.
        handle.PickUpItem();
        f.Host.StepSeconds(2.1f);
        Assert.False(door.isOpen);
        Assert.False(door.isLocked);
    }
}

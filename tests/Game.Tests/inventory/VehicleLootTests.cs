using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Game.Tests.Volumes;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Inventory;

/// <summary>The loot and the vehicles in the built town, reached the way the player reaches them: by aiming and using.</summary>
public class VehicleLootTests
{
    // Stands the player a little off a point, turned so that the aim ray passes through it.
    private static void AimAt(PlacesFixture f, Vector3 target, Vector3 standOff)
    {
        var feet = target + standOff;
        f.PutPlayer(feet, 0f, 0.2f);
        var walker = f.Walker;
        var head = walker.Transform.Position + new Vector3(0, walker.HeadHeight, 0);
        var d = target - head;
        float yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathX.Rad2Deg;
        walker.Teleport(walker.Transform.Position, MathX.Euler(0, yaw, 0));
        walker.Look(0, pitch);
        f.Host.Step(2);
    }

    // The review that an emptied hand opens at the trunk, closed with its OK.
    private static void CloseReview(PlacesFixture f)
    {
        var ok = f.Refs.progressPanel!.GetComponentsInChildren<Button>(true).First(b => b.Name == "OkBtn");
        ok.OnClick.Invoke();
        f.Host.Step();
    }

    private static Vector3 BoxCentre(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>()!;
        return go.Transform.TransformPoint(box.Center);
    }

    // The car box lies on the roof rack above the driver's seat. At the driver's door a look across the car is a look at
    // the door: E gets in, as F does; looking up at the box (or from anywhere but the door) E takes it.
    [Theory]
    [InlineData(-1.5f, 0.4f, "across", false)]   // at the driver's door, looking across the car
    [InlineData(-1.3f, 0.0f, "across", false)]
    [InlineData(-1.5f, 0.4f, "box top", true)]   // at the door, looking up at the top of the box
    [InlineData(-0.42f, 2.9f, "box", true)]      // from in front of the car, beyond the door's reach
    public void At_the_drivers_door_the_use_key_gets_in_rather_than_taking_the_box_from_the_roof(float x, float z, string look, bool takesBox)
    {
        using var f = new PlacesFixture();
        var steal = f.Ctx.Steal;
        var car = f.Refs.newCarok!.Transform;
        var place = f.Refs.bag3!;
        var bag = place.GetComponent<CarBag>()!;
        Assert.True(!bag.isBag && !bag.isPlaceEmpty, "the car box starts on bag place 3");
        f.Host.StepSeconds(1.5f);   // the car's parts show a second after play begins
        var box = place.GetComponent<BoxCollider>()!;
        var centre = place.Transform.TransformPoint(box.Center);
        var feet = car.TransformPoint(new Vector3(x, 0f, z));
        var head = new Vector3(feet.X, TownPlan.GroundY + f.Walker.HeadHeight, feet.Z);
        var target = look switch
        {
            "across" => new Vector3(centre.X, head.Y, centre.Z),
            "box top" => place.Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y * 0.4f, 0f)),
            _ => centre,
        };
        AimAt(f, target, new Vector3(feet.X - target.X, TownPlan.GroundY - target.Y, feet.Z - target.Z));

        var aimed = f.Ctx.Rig.Aim.Aimed;
        Assert.Equal(takesBox ? place : null, aimed?.GetComponent<CarBag>()?.GameObject);
        Input.TapButton("Use");
        f.Host.Step(2);
        Assert.Equal(takesBox, steal.isPlayerHoldCarBox);
        Assert.Equal(!takesBox, f.Level.isPlayerInCar);
    }

    [Fact]
    public void A_tv_laid_in_trunk_1_is_aimed_at_through_the_trunk_and_taken_back_out_by_using_it()
    {
        using var f = new PlacesFixture();
        var steal = f.Ctx.Steal;
        var aim = f.Ctx.Rig.Aim;
        var target = f.Refs.CarDikiTrunkForPaceItem![1];
        var car = f.Refs.newCarok!.Transform;
        var tv = ItemBuilder.Create(ItemCatalogue.Find(0)!, f.Ctx.TownRoot, new Vector3(0, -50, 0), 0f, null, null);
        tv.uniqueKey = "TrunkTv_0";
        f.Host.Step();
        tv.PickUpItem();
        steal.DropAndPlaceItemInCar(target, 1);
        Assert.Equal(1, steal.currentCarTrunkWaight[1]);
        Assert.True(target.GetComponent<BoxCollider>()!.Enabled);   // trunk 1's volume is always there
        CloseReview(f);

        // From behind the car, through the trunk's volume, at the TV.
        var behind = -car.Forward * 1.6f;
        AimAt(f, BoxCentre(tv.GameObject), new Vector3(behind.X, -BoxCentre(tv.GameObject).Y + TownPlan.GroundY, behind.Z));
        Assert.Same(tv.GameObject, aim.Aimed);
        Assert.True(aim.PressUse());
        Assert.False(steal.isShownItemPlaceEmpty);
        Assert.Same(f.Refs.parentOfShowableItem!.Transform, tv.Transform.Parent);
        Assert.Equal(0, steal.currentCarTrunkWaight[1]);
        Assert.False(steal.itemsCarTrunk[1].ContainsKey(0));

        // With the TV in the hands the same look aims at the trunk, and using it lays the TV back in.
        f.Host.Step(2);
        Assert.Same(target, aim.Aimed);
        Assert.True(aim.PressUse());
        Assert.True(steal.isShownItemPlaceEmpty);
        Assert.Equal(1, steal.currentCarTrunkWaight[1]);
        Assert.Same(target.Transform, tv.Transform.Parent);
    }

    [Fact]
    public void The_motorbike_carries_two_bags_in_its_panniers_and_takes_the_carried_bag_when_one_is_used()
    {
        using var f = new PlacesFixture();
        var steal = f.Ctx.Steal;
        var bike = f.Refs.bike!.Transform;
        var panniers = new[] { f.Refs.bag5, f.Refs.bag6 };
        Assert.All(panniers, p => Assert.True(p.IsAlive() && p!.Transform.IsChildOf(bike) && p.GetComponent<CarBag>() != null));

        var place = panniers[0]!;
        var side = Vector3.Normalize(place.Transform.Position - bike.Position);
        side = Vector3.Normalize(new Vector3(side.X, 0, side.Z)) * 1.2f;
        var centre = BoxCentre(place);
        AimAt(f, centre, new Vector3(side.X, TownPlan.GroundY - centre.Y, side.Z));
        Assert.Same(place, f.Ctx.Rig.Aim.Aimed);
        Assert.True(f.Ctx.Rig.Aim.PressUse());
        Assert.False(steal.isPlayerHaveBag);
        Assert.True(place.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(steal.currentBag, place.GetComponent<CarBag>()!.bagNumber);

        // Used again with no bag carried, it gives the bag back.
        f.Host.Step(2);
        Assert.True(f.Ctx.Rig.Aim.PressUse());
        Assert.True(steal.isPlayerHaveBag);
        Assert.False(place.Transform.GetChild(0).GameObject.ActiveSelf);
    }
}

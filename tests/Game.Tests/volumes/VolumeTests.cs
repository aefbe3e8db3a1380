/*
 * Checks the trigger volumes that show instructions: the one at the house for sale, the one on the
 * police car and those listed in the town plan. Each test builds its own PlacesFixture, sets the
 * player or a car down at a chosen spot and lets the game run a moment before it asserts. Results
 * are read from the shown text, the buy button and the police car's flags. Between phases
 * hileInstrucetionpanel clears the shown text, so a later check can't be met by an old message.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Volumes;

public class VolumeTests
{
    [Fact]
    public void The_house_for_sale_offers_its_buy_button_to_a_player_who_pulls_up_in_a_car_not_on_foot()
    {
        using var f = new PlacesFixture();
        var house = f.Refs.PlayerHouse!;
        Assert.Equal("Wood", house.Tag);
        var volume = house.GetComponentInChildren<showInstructionPHouse>()!;
        Assert.Same(house.Transform, volume.Transform.Parent);
        var inside = volume.Transform.Position;
        var button = f.Refs.HouseBuyBtn!;

        f.PutPlayer(inside, 0f);
        Assert.Equal(15, PlacesFixture.LastAsked());
        Assert.False(button.ActiveSelf);
        // On foot the house says how it is bought.
        Assert.Equal(LevelManager.HouseForSaleOnFootText, f.ShownInstruction);
        // Takes the walker out of the volume, so that the car's arrival is what brings the button
        // up.
        f.PutPlayer(inside + new Vector3(0, 0, -30), 0f);

        // The player's own car, driven up onto the pavement in front of the house and away again.
        var car = f.Refs.newCarok!.GetComponent<CarController>()!;
        f.Level.PlayerGetInTheCar(car);
        f.Host.StepSeconds(0.5f);
        // Four units short of the volume's centre still counts as inside. Setting the position
        // alone shows nothing; the volume reacts in the half second that follows.
        car.Transform.Position = new Vector3(inside.X, TownPlan.GroundY + 0.3f, inside.Z - 4f);
        f.Host.StepSeconds(0.5f);
        Assert.True(button.ActiveSelf);
        car.Transform.Position = new Vector3(inside.X + 40f, TownPlan.GroundY + 0.3f, -2.5f);
        f.Host.StepSeconds(0.5f);
        Assert.False(button.ActiveSelf);

        // Once the house is his, walking up to it says nothing of buying.
        f.Level.PlayerGetOutFromCar();
        f.Host.StepSeconds(0.5f);
        f.Level.IshouseBaught = true;
        f.Level.hileInstrucetionpanel();
        // Staying away longer than repeatAfterGone rules out the volume's own hold on repeats, so
        // silence on the return is down to the house being bought.
        f.PutPlayer(inside + new Vector3(0, 0, -30), 0f, volume.repeatAfterGone + 1f);
        f.PutPlayer(inside, 0f);
        Assert.NotEqual(LevelManager.HouseForSaleOnFootText, f.ShownInstruction);
    }

    [Fact]
    public void Getting_into_a_car_parked_in_the_yard_of_the_house_for_sale_offers_the_buy_button_and_getting_out_takes_it_away()
    {
        using var f = new PlacesFixture();
        var volume = f.Refs.PlayerHouse!.GetComponentInChildren<showInstructionPHouse>()!;
        var inside = volume.Transform.Position;
        var button = f.Refs.HouseBuyBtn!;
        var car = f.Refs.newCarok!.GetComponent<CarController>()!;
        // The car was left in the yard earlier; the player walks up to it.
        car.Transform.Position = new Vector3(inside.X + 3f, TownPlan.GroundY + 0.3f, inside.Z - 3f);
        f.Host.StepSeconds(0.5f);
        f.PutPlayer(inside, 0f);
        // An empty car in the yard and a player on foot beside it don't add up to a driver, so the
        // button stays hidden.
        Assert.False(button.ActiveSelf);

        // The car stays where it is from here on; only the change between walking and driving can
        // switch the button.
        f.Level.PlayerGetInTheCar(car);
        f.Host.StepSeconds(0.5f);
        Assert.True(button.ActiveSelf);
        f.Level.PlayerGetOutFromCar();
        f.Host.StepSeconds(0.5f);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_police_cars_volume_warns_a_player_within_its_sight_and_leaving_it_ends_the_sighting_without_a_knock_down()
    {
        using var f = new PlacesFixture();
        var car = f.Refs.PoliceCar!.GetComponent<PoliceCar>()!;
        var volume = car.GetComponentInChildren<showInstructionPHouse>()!;
        Assert.Same(car.Transform, volume.Transform.Parent);
        Assert.Equal(TownPlan.Volumes.PoliceCarInstruction, volume.instruction);
        // Only the volume may end the sighting here, and a knock-down would show the car's child 4.
        car.GetComponent<FieldOfView>()!.Enabled = false;
        // The distances below are measured from the car, so its agent must not drive it off.
        car.GetComponent<NavMeshAgent>()!.Enabled = false;
        // Even with this flag set, entering the volume may only warn; the asserts after the
        // warning check that no knock-down follows.
        car.isPadistarianKilled = true;
        var reach = volume.GetComponent<SphereCollider>()!.Radius;
        Assert.True(reach > car.GetComponent<FieldOfView>()!.viewRadius);

        // Six units inside the rim, worked out from the collider's radius so that the spot follows
        // a change of size.
        var ahead = car.Transform.Position + car.Transform.Forward * (reach - 6f);
        f.PutPlayer(ahead, 0f, 0.5f);
        Assert.Equal(LevelManager.InstructionText(TownPlan.Volumes.PoliceCarInstruction), f.ShownInstruction);
        Assert.False(f.Refs.TheifForCarHit!.ActiveSelf);
        Assert.False(car.Transform.GetChild(PoliceCarBuilder.KnockDownChild).GameObject.ActiveSelf);

        // Set by hand because the field of view is off; leaving the volume is then what must clear
        // it.
        car.isPlayerInVew = true;
        f.PutPlayer(car.Transform.Position + car.Transform.Forward * (reach + 20f), 0f, 0.5f);
        Assert.False(car.isPlayerInVew);
    }

    [Fact]
    public void The_police_warning_comes_once_per_sighting_not_again_at_every_crossing_of_its_edge()
    {
        using var f = new PlacesFixture();
        var car = f.Refs.PoliceCar!.GetComponent<PoliceCar>()!;
        var volume = car.GetComponentInChildren<showInstructionPHouse>()!;
        car.GetComponent<FieldOfView>()!.Enabled = false;
        car.GetComponent<NavMeshAgent>()!.Enabled = false;
        var reach = volume.GetComponent<SphereCollider>()!.Radius;
        var inside = car.Transform.Position + car.Transform.Forward * (reach - 6f);
        var outside = car.Transform.Position + car.Transform.Forward * (reach + 20f);
        string warning = LevelManager.InstructionText(TownPlan.Volumes.PoliceCarInstruction)!;

        f.PutPlayer(inside, 0f, 0.5f);
        Assert.Equal(warning, f.ShownInstruction);
        f.Level.hileInstrucetionpanel();
        // Back and forth over the edge: the same sighting.
        for (int i = 0; i < 3; i++)
        {
            // Half a second outside per round is too short an absence to count as a new sighting.
            f.PutPlayer(outside, 0f, 0.5f);
            f.PutPlayer(inside, 0f, 0.5f);
        }
        // The panel was cleared before the loop, so null means that none of the three returns left
        // a warning showing.
        Assert.Null(f.ShownInstruction);
        // Gone for a while, then seen again: a new sighting.
        f.PutPlayer(outside, 0f, volume.repeatAfterGone + 1f);
        f.PutPlayer(inside, 0f, 0.5f);
        Assert.Equal(warning, f.ShownInstruction);
    }

    [Fact]
    public void Each_instruction_volume_asks_for_its_instruction_when_the_player_walks_in()
    {
        using var f = new PlacesFixture();
        var volumes = EngineObject.FindObjectsByType<showInstruction>();
        foreach (var plan in TownPlan.Volumes.Instructions)
        {
            var place = f.Place(plan.Place);
            // Single fails both when a planned place lacks its volume and when it has two with the
            // same number.
            var v = volumes.Single(x => x.Transform.Parent == place && x.instructionCount == plan.Instruction);
            // Nine seconds far from the places let the previous text go, which the null check
            // confirms, so each volume is judged by its own message.
            f.PutPlayer(new Vector3(0, 0, -60), 0f, 9f);
            Assert.Null(f.ShownInstruction);
            f.PutPlayer(v.Transform.Position, 0f);
            Assert.Equal(LevelManager.InstructionText(plan.Instruction), f.ShownInstruction);
        }
    }
}

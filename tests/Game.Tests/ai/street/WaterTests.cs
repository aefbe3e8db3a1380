/*
 * Puts five things into a pond, one per case, and checks which of them end the game. The switch
 * prepares two variables for the shared checks: gone, the object that should be hidden, and body,
 * the rigidbody that should be frozen. After three seconds one flag, drowns, decides every
 * expected outcome, so the riderless bike and the loot must leave the game running and stay
 * visible.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Street;

public class WaterTests
{
    [Theory]
    [InlineData("walk")]
    [InlineData("car")]
    [InlineData("bike")]
    [InlineData("parked bike")]
    [InlineData("loot")]
    public void Drowning_ends_the_game_and_hides_what_went_in(string what)
    {
        using var f = new StreetFixture();
        var water = StreetLifeBuilder.Water(new WaterPlan("Pond", new Vector2(0, -60), new Vector2(10, 10)), f.Refs, f.Root);
        var canvas = new GameObject("DriveControls");
        water.canvas = canvas;
        var pond = new Vector3(0, TownPlan.GroundY, -60);

        GameObject gone;
        Rigidbody body;
        switch (what)
        {
            case "walk":
                gone = f.Refs.FPSplayer!;
                body = f.Hub.Ctx.Rig.Body.GetComponent<Rigidbody>()!;
                f.Hub.Ctx.Rig.Walker.Teleport(pond, Quaternion.Identity);
                break;
            case "car":
                var car = StartCarBuilder.Build(new CarPlan("car", new Vector2(0, -75), 0, Color.White), f.Root);
                gone = car.Car;
                body = car.Car.GetComponent<Rigidbody>()!;
                car.Car.SetActive(true);
                f.Host.StepSeconds(0.5f);
                // The pond reaches from z = -65 to -55, so from -75 the car has 10 units to cover:
                // under a second at 12 units a second, well within the three seconds allowed.
                body.Velocity = new Vector3(0, 0, 12f);
                break;
            case "bike":
            case "parked bike":
                // Ridden into the water, or pushed in with nobody on it.
                var bike = Latchkey.Packages.BikeBuilder.Build(new Vector3(0, TownPlan.GroundY, -75), Color.White);
                // This flag is the only difference between the two bike cases, so it alone must
                // decide whether the game ends.
                bike.ActiveControl = what == "bike";
                gone = bike.GameObject;
                body = bike.Rigidbody!;
                f.Host.StepSeconds(0.5f);
                body.Velocity = new Vector3(0, 0, 12f);
                break;
            default:
                // Loot carries the same tag as the car's parts, but is no vehicle.
                gone = new GameObject("Loot") { Tag = "Usable" };
                gone.Transform.Position = pond + new Vector3(0, 3f, 0);
                gone.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
                body = gone.AddComponent<Rigidbody>();
                break;
        }
        // A body that was kinematic from the start would pass the later check without the water
        // having done anything. The walking case is exempt.
        Assert.False(body.IsKinematic && what != "walk");

        f.Host.StepSeconds(3f);
        bool drowns = what is "walk" or "car" or "bike";
        Assert.Equal(drowns, f.Refs.gameOverPannel!.ActiveSelf);
        Assert.Equal(!drowns, gone.ActiveSelf);
        Assert.Equal(!drowns, canvas.ActiveSelf);
        if (drowns) Assert.True(body.IsKinematic);
        Assert.Equal(!drowns, f.Level.isPlayerAlive);
    }
}

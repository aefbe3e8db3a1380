/*
 * Checks where the player is put when a game is saved from inside a car. The car is moved to a
 * clear place, the player gets in from its left, and a wall is then built where he rides, so
 * saving his own position would place him inside it. The spot is read back from both save files,
 * as each stores a player position.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Save;

public class SavedPlayerSpotTests
{
    [Fact]
    public void Saving_while_driving_a_car_parked_against_a_wall_saves_the_player_beside_the_car_not_inside_the_wall()
    {
        string dir = Path.Combine(Path.GetTempPath(), "latchkey-incar-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(dataDir: dir);
            Prefs.SetInt("isloadGame", 0);
            var ctx = LevelScene.BuildLevel().ctx;
            host.StepSeconds(0.5f);
            var car = ctx.Refs.newCarok!.GetComponent<CarController>()!;
            car.Transform.SetPositionAndRotation(new Vector3(60f, car.Transform.Position.Y, 3.5f), Quaternion.Identity);
            host.StepSeconds(0.5f);
            // He gets in from the left of the car...
            ctx.Rig.Walker.Teleport((car.Transform.Position - car.Transform.Right * 1.6f) with { Y = TownPlan.GroundY }, Quaternion.Identity);
            host.StepSeconds(0.3f);
            ctx.Level.PlayerGetInTheCar(car);
            host.StepSeconds(0.5f);
            // ...and a wall now stands on that side, where he rode along.
            var rode = ctx.Refs.FPSplayer!.Transform.Position;
            var wall = new GameObject("Wall");
            wall.Transform.Position = rode with { Y = TownPlan.GroundY + 1.5f };
            // Centred 1.5 above the ground and 3 high, the wall stands on the ground. It reaches
            // 0.8 to either side in x and 4 in z.
            wall.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 3f, 8f);
            host.StepSeconds(0.1f);
            Assert.True(ctx.Level.isPlayerInCar);

            Assert.True(ctx.Steal.SaveGame());
            var store = ctx.Refs.saveAndLoad!.GetComponent<SaveAndLoadData>()!;
            foreach (var saved in new[] { store.LoadData_1(StealManager.InventoryFile)!.playerPosition, store.LoadData_2(StealManager.VehiclesFile)!.playerPosition })
            {
                // The spot counts as in the wall when it is under 1.1 from the centre in x (half
                // the width plus 0.3 for the player's body) and under 4 in z. An x offset of 1.0
                // beside the car would fail, 1.2 would pass.
                var inWall = saved - wall.Transform.Position;
                Assert.False(MathF.Abs(inWall.X) < 0.8f + 0.3f && MathF.Abs(inWall.Z) < 4f, $"saved at {saved}, in the wall at {wall.Transform.Position}");
                // Height is dropped so that only the distance along the ground counts.
                Assert.True(Vector3.Distance(saved with { Y = 0 }, car.Transform.Position with { Y = 0 }) < 4f, $"saved at {saved}, the car is at {car.Transform.Position}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch { }
        }
    }
}

using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Save;

/// <summary>A car left standing on the pavement is found standing there after a continue: a passer-by who would start inside
/// it, or walk into it or into its door swinging open as play begins, never shoves it aside.</summary>
public class ContinuedCarRestTests
{
    private static GameObject Car(ReferanceManager refs, string name) => name == "car" ? refs.newCarok! : GameObject.Find(name)!;

    // On the pavement in front of the pawn shop, where a passer-by's route starts (at x = -60) and runs east.
    [Theory]
    [InlineData("car", -60f, -6.8f, 90f)]          // on his starting place
    [InlineData("car", -58f, -5.2f, 270f)]         // its door opens across his way
    [InlineData("OffroadTruck", -62f, -6.5f, 90f)] // its nose over his starting place
    public void A_car_parked_on_the_kerb_at_the_pawn_shop_stays_put_after_a_continue(string name, float x, float z, float yaw)
    {
        string dir = Path.Combine(Path.GetTempPath(), "latchkey-kerb-" + Guid.NewGuid().ToString("N"));
        try
        {
            Vector3 left;
            using (var host = new GameHost(dataDir: dir))
            {
                Prefs.SetInt("isloadGame", 0);
                var refs = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx.Refs;
                // The passer-by has walked on when the car is left there.
                host.StepSeconds(6f);
                var car = Car(refs, name);
                car.GetComponentInChildren<Latchkey.Packages.CarController>()!.Teleport(new Vector3(x, TownPlan.GroundY + 0.5f, z), MathX.Euler(0, yaw, 0));
                host.StepSeconds(4f);
                left = car.Transform.Position;
                Assert.True(refs.stealManager!.SaveData());
                Assert.True(refs.stealManager.SaveDataCars());
            }
            using (var host = new GameHost(dataDir: dir))
            {
                Prefs.SetInt("isloadGame", 1);
                var refs = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx.Refs;
                var car = Car(refs, name).Transform;
                float worst = 0f;
                for (int i = 0; i < 240; i++)
                {
                    host.Step();
                    worst = MathF.Max(worst, Vector2.Distance(new(car.Position.X, car.Position.Z), new(left.X, left.Z)));
                }
                Assert.True(worst < 0.3f, $"the {name} left at {left} moved {worst} after the continue, to {car.Position}");
            }
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}

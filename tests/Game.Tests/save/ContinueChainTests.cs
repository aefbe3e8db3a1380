using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Save;

public class ContinueChainTests
{
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "latchkey-chain-" + Guid.NewGuid().ToString("N"));

    private static void Save(StoryFixture f)
    {
        var steal = f.Refs.stealManager!;
        Assert.True(steal.SaveData());
        Assert.True(steal.SaveDataCars());
    }

    // How far the chain had gone when the game was saved: the cars delivered in order.
    // The cars delivered before the save, and whether the boss had been met after the last of them.
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    public void A_continue_puts_the_chain_back_as_it_was_without_replaying_a_delivery_or_a_conversation(int deliveredBeforeSave, bool met)
    {
        string dir = TempDir(), again = TempDir();
        string[] order = { "Blunderbus", "LoneRanger", "Bentley", "SkullCrusher", "SilverGhost", "Retopo", "BladeRunner" };
        try
        {
            using (var f = new StoryFixture(loadGame: 0, dataDir: dir))
            {
                for (int i = 0; i < deliveredBeforeSave; i++)
                {
                    Chain.Deliver(f, order[i]);
                    if (i < 2 && (i < deliveredBeforeSave - 1 || met)) { Assert.True(Chain.Visit(f)); Chain.Talk(f); }
                }
                f.Host.StepSeconds(8f);
                // Saved standing crooked and off the middle, as a save from before delivered cars were held has them.
                for (int i = 0; i < deliveredBeforeSave; i++)
                {
                    var t = f.Car(order[i]).Car.Transform;
                    t.SetPositionAndRotation(t.Position + new Vector3(0.7f, 0f, -0.6f), t.Rotation * MathX.Euler(0f, 14f, 0f));
                }
                f.Host.Step(2);
                Save(f);
            }
            Chain.CopySaves(dir, again);

            using var g = new StoryFixture(loadGame: 1, dataDir: again);
            int logged = Log.Lines.Count(l => l.Contains("delivered to the boss's garage"));
            g.Host.StepSeconds(3f);
            Assert.Equal(logged, Log.Lines.Count(l => l.Contains("delivered to the boss's garage")));
            // No notice or text comes back.
            Assert.All(g.Story.DeliveryTexts.Values, t => Assert.False(t.GameObject.ActiveSelf));
            Assert.False(g.Story.Panels.Congra.GameObject.ActiveSelf);
            Assert.False(g.Story.Panels.GoToBossPanel.ActiveSelf);
            Assert.False(g.Story.Panels.MeetFrankiePanel.ActiveSelf);
            Assert.False(g.Story.BossHouse.Conversation.TW!.GameObject.ActiveSelf);

            for (int i = 0; i < order.Length; i++)
            {
                var car = g.Car(order[i]);
                bool delivered = i < deliveredBeforeSave;
                Assert.Equal(delivered, car.DriverDoor.parkInGarage);
                Assert.True(!delivered == car.DriverDoor.EnterThePoint, $"{order[i]} enter {car.DriverDoor.EnterThePoint} park {car.DriverDoor.parkInGarage}");
                // A delivered car stays closed: no get-in point, no marker icon, no read-out.
                if (delivered) Assert.False(car.Accessories.getInCar!.ActiveSelf, order[i] + " get-in");
                if (delivered) Assert.False(car.Distance.Enabled, order[i] + " read-out");
                if (delivered)
                {
                    // Held square on its place: its bay, or outside beside the garage for the first car once the boss has had it.
                    bool outside = i == 0 && (deliveredBeforeSave > 1 || met);
                    var place = outside ? g.Story.Garage.GiftSpot.Transform : g.Story.Garage.ParkPoints[i].Transform;
                    var t = car.Car.Transform;
                    Assert.True(car.Car.GetComponent<Rigidbody>()!.IsKinematic, order[i] + " is not held");
                    Assert.True(Vector2.Distance(new(t.Position.X, t.Position.Z), new(place.Position.X, place.Position.Z)) < 0.01f && Vector3.Dot(t.Forward, place.Forward) > 0.9995f,
                        $"{order[i]} stands at {t.Position} facing {t.Forward}, its place at {place.Position}");
                }
                Assert.Equal(!delivered, g.Story.Garage.ParkPoints[i].ActiveSelf);
            }
            // The running mission is the next car, out and open (unless the boss is still to be met); the later ones are hidden.
            bool waiting = deliveredBeforeSave <= 2 && !met;
            var running = g.Car(order[deliveredBeforeSave]);
            Assert.Equal(!waiting, running.Car.ActiveSelf);
            // Its seat is offered once its lock is picked (a locked car has none).
            if (!waiting) Assert.Equal(!running.DriverDoor.isLocked, running.Accessories.getInCar!.ActiveSelf);
            Assert.All(order.Skip(deliveredBeforeSave + 1), n => Assert.False(g.Car(n).Car.ActiveSelf, n));
            // The garage still opens for the next delivery.
            Assert.True(g.Story.Garage.ShutterVolume.GetComponent<GarageDoor>()!.Enabled);

            // The boss talks again only when the chain is at a conversation, and then the right one.
            Assert.Equal(waiting, Chain.Visit(g));
            if (waiting)
            {
                var talk = deliveredBeforeSave == 1 ? CutSceneConversation.Conversation1 : CutSceneConversation.Conversation2;
                Assert.Equal(talk, Chain.Talk(g));
                Assert.True(running.Car.ActiveSelf);
                Assert.Equal(typeWiter.MissionText(TownPlan.Story.ConversationMissionTexts[deliveredBeforeSave - 1]), TypedText(g));
                Assert.False(Chain.Visit(g));
            }
        }
        finally
        {
            foreach (var d in new[] { dir, again }) try { Directory.Delete(d, true); } catch { }
        }
    }

    [Fact]
    public void A_game_saved_after_the_first_drive_but_before_the_delivery_does_not_start_the_story_again()
    {
        string dir = TempDir(), again = TempDir();
        try
        {
            using (var f = new StoryFixture(loadGame: 0, dataDir: dir))
            {
                f.Host.StepSeconds(1.2f);
                var car = f.Car("Blunderbus");
                Chain.Unlock(f, car);
                car.GetInPoint.PickUpItem();
                Assert.True(f.Story.FirstDriveText.GameObject.ActiveSelf);
                car.Car.Transform.Position += new Vector3(0f, 0f, 12f);
                f.Host.StepSeconds(0.5f);
                Save(f);
            }
            Chain.CopySaves(dir, again);
            using var g = new StoryFixture(loadGame: 1, dataDir: again);
            g.Host.StepSeconds(1.2f);
            var gate = g.Story.Garage.ShutterVolume.GetComponent<GarageDoor>()!;
            Assert.True(gate.Enabled);
            Assert.True(g.Story.BossHouse.Girl.ActiveSelf);
            Assert.True(g.Story.Garage.HomePoint.ActiveSelf);
            // The car he had picked and driven is still open to him.
            Assert.True(g.Car("Blunderbus").GetInPoint.CanEnter);
            g.Car("Blunderbus").GetInPoint.PickUpItem();
            Assert.True(g.Level.isPlayerInCar);
            Assert.False(g.Story.FirstDriveText.GameObject.ActiveSelf);
        }
        finally
        {
            foreach (var d in new[] { dir, again }) try { Directory.Delete(d, true); } catch { }
        }
    }

    private static string TypedText(StoryFixture f)
    {
        var tw = f.Story.BossHouse.Conversation.TW!;
        f.Host.WaitUntil(() => tw.Instruct != 0 && tw.textReal!.Value == typeWiter.MissionText(tw.Instruct), 15f);
        return tw.textReal!.Value;
    }

    [Fact]
    public void A_save_in_the_seconds_after_the_last_delivery_continues_the_finished_chain_instead_of_ending_every_continue()
    {
        string dir = TempDir(), again = TempDir();
        bool home = false;
        try
        {
            using (var f = new StoryFixture(loadGame: 0, dataDir: dir))
            {
                foreach (var car in f.Story.Cars) car.DriverDoor.parkInGarage = false;
                // Every car out and delivered but the last, as the chain leaves them.
                foreach (var c in f.Story.Cars.Where(c => c.Plan.Name != "BladeRunner"))
                {
                    c.Car.SetActive(true);
                    c.DriverDoor.EnterThePoint = false;
                    c.DriverDoor.parkInGarage = true;
                    c.DriverDoor.PrePoint!.SetActive(false);
                }
                f.Car("BladeRunner").Car.SetActive(true);
                f.Host.Step();
                Chain.Deliver(f, "BladeRunner");
                Save(f);
            }
            Chain.CopySaves(dir, again);
            SceneManager.Register(0, "Home", _ => home = true);
            using var g = new StoryFixture(loadGame: 1, dataDir: again);
            g.Host.StepSeconds(5f);
            Assert.False(home);
            Assert.All(g.Story.Cars, c => Assert.True(c.DriverDoor.parkInGarage, c.Plan.Name));
            Assert.False(g.Story.Panels.Congra.GameObject.ActiveSelf);
        }
        finally
        {
            SceneManager.ClearBuilders();
            foreach (var d in new[] { dir, again }) try { Directory.Delete(d, true); } catch { }
        }
    }
}

public class ContinueWithoutMarksTests
{
    [Fact]
    public void A_whole_save_is_continued_when_the_preferences_that_mark_it_were_lost()
    {
        string dir = Path.Combine(Path.GetTempPath(), "latchkey-nomarks-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new HubFixture(dataDir: dir))
            {
                f.Level.totalMoney = 321;
                Assert.True(f.Refs.stealManager!.SaveGame());
            }
            // A damaged preferences file is set aside, and with it go the marks.
            File.WriteAllText(Path.Combine(dir, Prefs.FileName), "{\"isGameSave\":1,");
            Prefs.Reload();
            using var g = new HubFixture(loadGame: 1, dataDir: dir);
            Assert.Equal(0, Prefs.GetInt("version_1"));
            Assert.Equal(321, g.Level.totalMoney);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    // Where the police car drives to: the end of its way by road, or its agent's own destination.
    private static Vector3 PoliceHeading()
    {
        var police = EngineObject.FindFirstObjectByType<PoliceCar>()!;
        return police.Route.Count > 0 ? police.Route[^1] : police.GetComponent<NavMeshAgent>()!.Destination;
    }

    [Fact]
    public void After_a_continue_the_police_car_goes_back_to_wait_at_the_running_mission_car_as_in_a_fresh_game()
    {
        string dir = Path.Combine(Path.GetTempPath(), "latchkey-police-wait-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new GameHost(dataDir: dir))
            {
                Prefs.SetInt("isloadGame", 0);
                var refs = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx.Refs;
                host.StepSeconds(1f);
                // The Bentley is brought in: the Skull Crusher comes out and the police car sets off to wait at it.
                refs.Bentley!.SetActive(true);
                var bay = TownPlan.BossGarage.ParkBays[Array.FindIndex(TownPlan.Story.MissionCars, p => p.Name == "Bentley")];
                refs.Bentley.Transform.SetPositionAndRotation(new Vector3(bay.X, TownPlan.GroundY + 0.35f, bay.Y), Quaternion.Identity);
                host.StepSeconds(2f);
                Assert.True(MissionChain.IsDelivered(refs.Bentley));
                Assert.True(refs.SkullCrusher!.ActiveSelf);
                Assert.True(Vector3.Distance(PoliceHeading(), refs.SkullCrusher.Transform.Position) < 1f, $"a fresh game's police car heads for {PoliceHeading()}");
                Assert.True(refs.stealManager!.SaveData());
                Assert.True(refs.stealManager.SaveDataCars());
            }
            using (var host = new GameHost(dataDir: dir))
            {
                Prefs.SetInt("isloadGame", 1);
                var refs = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx.Refs;
                host.StepSeconds(2f);
                Assert.True(MissionChain.IsDelivered(refs.Bentley));
                Assert.True(refs.SkullCrusher!.ActiveSelf);
                Assert.True(Vector3.Distance(PoliceHeading(), refs.SkullCrusher.Transform.Position) < 1f, $"a continued game's police car heads for {PoliceHeading()}");
            }
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}

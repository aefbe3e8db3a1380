using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

/// <summary>The whole story as a player goes through it: New Game on the home screen, the seven cars with both talks with
/// the boss, a save and a continue from the home screen in the middle of the chain, and the return to the home screen at
/// the end. Nothing may be told or handed over twice, and no car may come out before its turn.</summary>
public class WholeStoryTests
{
    private static readonly string[] Order = { "Blunderbus", "LoneRanger", "Bentley", "SkullCrusher", "SilverGhost", "Retopo", "BladeRunner" };

    private sealed class Play
    {
        public required GameHost Host;
        public ReferanceManager Refs => ReferanceManager.Instance!;
        public LevelManager Level => LevelManager.Instance!;
        public MissionChain Chain => EngineObject.FindFirstObjectByType<MissionChain>()!;
        public CutSceneConversation Talk => Chain.conversation!;

        public GameObject Car(string name) => Order.Select(CarOf).Single(c => c.Name == name);

        private GameObject CarOf(string name) => name switch
        {
            "Blunderbus" => Refs.blunderBus!, "LoneRanger" => Refs.loneRanger!, "Bentley" => Refs.Bentley!,
            "SkullCrusher" => Refs.SkullCrusher!, "SilverGhost" => Refs.silverGhost!, "Retopo" => Refs.Retopo!, _ => Refs.bladeRunner!,
        };

        public Door DoorOf(string name) => MissionChain.MissionDoors(Car(name)).First();

        public bool InLevel => SceneManager.ActiveScene?.BuildIndex == GameScenes.Town && LevelManager.Instance.IsAlive();
        public bool AtHome => SceneManager.ActiveScene?.BuildIndex == GameScenes.HomeScreen && GameObject.Find("HomeScreen") != null;

        public void Tap(Key key)
        {
            Input.SetKey(key, true);
            Host.Step();
            Input.SetKey(key, false);
            Host.Step();
        }

        public void PlayerTo(Vector3 feet) => Refs.FPSplayer!.GetComponent<FirstPersonWalker>()!.Teleport(feet, Quaternion.Identity);

        // The cars that are out and not yet delivered: the running mission.
        public string[] Running() => Order.Where(n => Car(n).ActiveSelf && !MissionChain.IsDelivered(Car(n))).ToArray();

        public static int Deliveries(string name) => Log.Lines.Count(l => l.Contains($"{name} delivered to the boss's garage"));
    }

    private static void Press(Button b) => Assert.True(b.Press());

    private static Button HomeButton(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    // Into the level from the home screen, past the opening.
    private static void EnterLevel(Play p, string button)
    {
        Assert.True(p.Host.WaitUntil(() => p.AtHome, 10f));
        p.Host.Step(2);
        Press(HomeButton(button));
        Assert.True(p.Host.WaitUntil(() => p.InLevel, 20f));
        p.Host.Step(2);
        p.Tap(Key.Space);
        p.Host.StepSeconds(1.5f);
    }

    // Gets into a released car and parks it in its bay; the delivery puts the player out.
    private static string DriveIn(Play p, string name, bool last = false)
    {
        var car = p.Car(name);
        Assert.True(car.ActiveSelf, $"{name} is not out");
        var parts = car.GetComponentInChildren<carAssories>(true)!;
        p.Host.StepSeconds(1.2f);
        var getIn = parts.getInCar!.GetComponent<GetInTheCar>()!;
        if (!getIn.CanEnter)
        {
            // A locked car: its door's lock is picked as a player does it, through the lock view.
            var door = p.DoorOf(name);
            Assert.True(door.isLocked, $"{name} can neither be entered nor picked");
            door.PickUpItem();
            p.Level.OnPointerDownForLOckOpen();
            Assert.True(p.Host.WaitUntil(() => getIn.CanEnter, door.UnLockTime + 1f), $"{name} was not picked");
            p.Host.StepSeconds(Door.SwingSeconds + 0.1f);
        }
        parts.getInCar!.GetComponent<GetInTheCar>()!.PickUpItem();
        Assert.True(p.Level.isPlayerInCar, $"not driving {name}");
        p.Host.StepSeconds(0.5f);
        var bay = p.DoorOf(name).PrePoint!.Transform.Position;
        car.Transform.SetPositionAndRotation(new Vector3(bay.X, bay.Y - 0.65f, bay.Z), Quaternion.Identity);
        p.Host.Step(3);
        Assert.True(Play.Deliveries(name) == 1, string.Join("\n", Log.Lines.TakeLast(25)) + $"\ncar at {car.Transform.Position}, bay {bay}");
        Assert.False(p.Level.isPlayerInCar);
        var text = TextAfter(p, name);
        if (last) return text;
        // The player reads what the delivery tells him and closes its panels.
        p.Host.StepSeconds(4f);
        foreach (var panel in new[] { p.DoorOf(name).congraPanel, p.DoorOf(name).followPanel, p.DoorOf(name).meetFrankiePanel })
            if (panel.IsAlive()) panel!.SetActive(false);
        return text;
    }

    private static string TextAfter(Play p, string name)
    {
        var tw = (typeWiter)p.DoorOf(name).TW!;
        Assert.True(tw.GameObject.ActiveSelf, $"{name}'s delivery shows no mission text");
        return typeWiter.MissionText(tw.Instruct == 3 ? 9 : tw.Instruct);
    }

    // Walks into the boss's house and reads the talk to its end; returns the lines heard (none when he has nothing to say).
    private static List<string> Visit(Play p)
    {
        var volume = p.Chain.meetingVolume!.Transform.Position;
        p.PlayerTo(volume + new Vector3(0, -1.2f, 30f));
        p.Host.Step(3);
        p.PlayerTo(volume - new Vector3(0, 1.2f, 0));
        p.Host.Step(3);
        var heard = new List<string>();
        var c = p.Talk;
        while (c.GameObject.ActiveSelf)
        {
            Assert.True(p.Host.WaitUntil(() => c.okBtn!.ActiveSelf || !c.GameObject.ActiveSelf, 15f));
            if (!c.GameObject.ActiveSelf) break;
            heard.Add(c.BossDia!.ActiveSelf ? c.textTalkBoss!.Value : c.textTalkplayer!.Value);
            c.okBtn!.GetComponent<Button>()!.Press();
        }
        p.PlayerTo(volume + new Vector3(0, -1.2f, 30f));
        p.Host.Step(3);
        return heard;
    }

    [Fact]
    public void In_the_built_town_a_car_door_still_meets_the_park_volumes()
    {
        using var host = new GameHost();
        LevelScene.BuildLevel();
        Assert.NotEqual(StealManager.TrunkItemLayer, VehicleLayers.CarDoor);
        Assert.False(Physics.GetIgnoreLayerCollision(VehicleLayers.CarDoor, Layers.Volumes));
    }

    [Fact]
    public void The_story_plays_from_New_Game_to_the_home_screen_with_a_save_and_a_continue_in_the_middle_and_nothing_replays_or_is_skipped()
    {
        string dir = Path.Combine(Path.GetTempPath(), "latchkey-story-" + Guid.NewGuid().ToString("N"));
        CutSceneConversation.counterRound = 0;
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The story's advertisement breaks would stop the clock until closed; this player never waits on them.
        bool pauseForAds = AdService.PauseGameWhileShown;
        AdService.PauseGameWhileShown = false;
        try
        {
            using var host = new GameHost(dataDir: dir);
            var p = new Play { Host = host };
            SceneManager.ClearBuilders();
            GameScenes.Register();
            host.LoadScene(GameScenes.HomeScreen);
            host.Step();
            EnterLevel(p, "NewGame");

            // Nothing to talk about before the first car is brought.
            Assert.Empty(Visit(p));
            Assert.Equal(new[] { "Blunderbus" }, p.Running());

            DriveIn(p, "Blunderbus");
            Assert.Empty(p.Running());
            Assert.Equal(CutSceneConversation.Conversation1, Visit(p));
            Assert.Equal(new[] { "LoneRanger" }, p.Running());
            Assert.Empty(Visit(p));

            DriveIn(p, "LoneRanger");
            Assert.Empty(p.Running());

            // Saved at the boss's door, back to the home screen, and continued.
            var control = p.Refs.saveAndLoad!.GetComponent<Content.SaveControl>()!;
            control.OnSaveClick();
            host.Step(2);
            Assert.True(p.Refs.GameSavedPanel!.ActiveInHierarchy);
            p.Level.HomebtnClick();
            EnterLevel(p, "Continue");
            host.StepSeconds(3f);
            Assert.All(Order.Take(2), n => Assert.Equal(1, Play.Deliveries(n)));
            Assert.All(Order.Take(2), n => Assert.True(MissionChain.IsDelivered(p.Car(n)), n));
            Assert.False(p.DoorOf("Blunderbus").TW!.GameObject.ActiveSelf);
            Assert.False(p.DoorOf("LoneRanger").TW!.GameObject.ActiveSelf);
            Assert.False(p.DoorOf("LoneRanger").meetFrankiePanel!.ActiveSelf);
            Assert.Empty(p.Running());

            Assert.Equal(CutSceneConversation.Conversation2, Visit(p));
            Assert.Equal(new[] { "Bentley" }, p.Running());
            Assert.Empty(Visit(p));

            for (int i = 2; i < Order.Length; i++)
            {
                bool last = i == Order.Length - 1;
                var text = DriveIn(p, Order[i], last);
                if (last) { Assert.Equal(typeWiter.DoneText, text); break; }
                Assert.Equal(new[] { Order[i + 1] }, p.Running());
                Assert.NotEqual(typeWiter.DoneText, text);
            }
            Assert.All(Order, n => Assert.Equal(1, Play.Deliveries(n)));
            Assert.True(host.WaitUntil(() => p.AtHome, 5f));
        }
        finally
        {
            Application.ReachabilityOverride = null;
            AdService.PauseGameWhileShown = pauseForAds;
            SceneManager.ClearBuilders();
            GameScenes.Register();
            CutSceneConversation.counterRound = 0;
            try { Directory.Delete(dir, true); } catch { }
        }
    }
}

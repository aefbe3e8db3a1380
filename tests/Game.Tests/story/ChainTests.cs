using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

/// <summary>Steps of the car-theft chain shared by the chain's tests.</summary>
public static class Chain
{
    /// <summary>Puts a released car into its park bay and lets the physics hand it over.</summary>
    public static void Deliver(StoryFixture f, string name)
    {
        var car = f.Car(name);
        Assert.True(car.Car.ActiveSelf, $"{name} is not out");
        int bay = Array.FindIndex(TownPlan.Story.MissionCars, p => p.Name == name);
        var p = TownPlan.BossGarage.ParkBays[bay];
        car.Car.Transform.SetPositionAndRotation(new Vector3(p.X, TownPlan.GroundY + 0.35f, p.Y), Quaternion.Identity);
        f.Host.Step(3);
        Assert.True(car.DriverDoor.parkInGarage, $"{name} was not delivered");
        // The player reads the notices away.
        f.Host.StepSeconds(0.2f);
        f.Story.Panels.Congra.GameObject.SetActive(false);
    }

    /// <summary>Picks the lock of a car's driver's door through the lock view, as the player does.</summary>
    public static void Unlock(StoryFixture f, MissionCarBuilder.Built car)
    {
        var door = car.DriverDoor;
        if (!door.isLocked) return;
        door.PickUpItem();
        f.Level.OnPointerDownForLOckOpen();
        Assert.True(f.Host.WaitUntil(() => car.GetInPoint.CanEnter, door.UnLockTime + 1f), $"{car.Plan.Name} was not picked");
        f.Host.StepSeconds(Door.SwingSeconds + 0.1f);
    }

    /// <summary>Walks into the boss's house; true when a conversation starts.</summary>
    public static bool Visit(StoryFixture f)
    {
        var volume = f.Story.BossHouse.Trigger.Transform;
        f.PlayerTo(volume.Position + new Vector3(0, -1.2f, 30f));
        f.Host.Step(3);
        f.PlayerTo(volume.Position - new Vector3(0, 1.2f, 0));
        f.Host.Step(3);
        return f.Story.BossHouse.Conversation.GameObject.ActiveSelf;
    }

    /// <summary>Reads a started conversation to its end with the next button; returns the lines heard.</summary>
    public static List<string> Talk(StoryFixture f)
    {
        var c = f.Story.BossHouse.Conversation;
        var heard = new List<string>();
        while (c.GameObject.ActiveSelf)
        {
            Assert.True(f.Host.WaitUntil(() => c.okBtn!.ActiveSelf || !c.GameObject.ActiveSelf, 15f));
            if (!c.GameObject.ActiveSelf) break;
            heard.Add(c.BossDia!.ActiveSelf ? c.textTalkBoss!.Value : c.textTalkplayer!.Value);
            c.okBtn!.GetComponent<Button>()!.Press();
        }
        // Out of the house again, so the next visit is a new entry.
        f.PlayerTo(f.Story.BossHouse.Trigger.Transform.Position + new Vector3(0, -1.2f, 30f));
        f.Host.Step(3);
        return heard;
    }

    /// <summary>Copies the save files of one data folder into another.</summary>
    public static void CopySaves(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from)) CopySaves(dir, Path.Combine(to, Path.GetFileName(dir)));
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
    }
}

public class MeetingVolumeTests
{
    [Fact]
    public void The_boss_talks_only_once_the_car_his_next_conversation_speaks_of_stands_in_his_garage()
    {
        using var f = new StoryFixture(loadGame: 0);
        var c = f.Story.BossHouse.Conversation;

        // A new game: nothing delivered, nothing to talk about, nothing released or moved.
        Assert.False(Chain.Visit(f));
        Assert.False(f.Car("LoneRanger").Car.ActiveSelf);
        Assert.True(Vector3.Distance(f.Story.Garage.GiftSpot.Transform.Position, f.Car("Blunderbus").Car.Transform.Position) > 5f);

        Chain.Deliver(f, "Blunderbus");
        Assert.True(Chain.Visit(f));
        Assert.Equal(CutSceneConversation.Conversation1, Chain.Talk(f));
        Assert.True(f.Car("LoneRanger").Car.ActiveSelf);

        // Out and in again before the Lone Ranger is brought: no second conversation, no Bentley.
        Assert.False(Chain.Visit(f));
        Assert.False(f.Car("Bentley").Car.ActiveSelf);

        Chain.Deliver(f, "LoneRanger");
        Assert.True(Chain.Visit(f));
        Assert.Equal(CutSceneConversation.Conversation2, Chain.Talk(f));
        Assert.True(f.Car("Bentley").Car.ActiveSelf);
        Assert.False(Chain.Visit(f));
    }

    [Fact]
    public void A_new_game_after_a_conversation_in_the_same_run_starts_the_talks_from_the_first()
    {
        CutSceneConversation.counterRound = 1;
        using var f = new StoryFixture(loadGame: 0);
        Assert.Equal(0, CutSceneConversation.counterRound);
        Chain.Deliver(f, "Blunderbus");
        Assert.True(Chain.Visit(f));
        Assert.Equal(CutSceneConversation.Conversation1, Chain.Talk(f));
        Assert.True(f.Car("LoneRanger").Car.ActiveSelf);
        Assert.False(f.Car("Bentley").Car.ActiveSelf);
    }
}

public class MissionTextOrderTests
{
    private static readonly Dictionary<string, string> Spoken = new()
    {
        ["Blunderbus"] = "blunderbus", ["LoneRanger"] = "Lone Ran", ["Bentley"] = "Bentley", ["SkullCrusher"] = "Skull Crusher",
        ["SilverGhost"] = "Silver Ghost", ["Retopo"] = "Retopo", ["BladeRunner"] = "Blade Runner",
    };

    // The chain as it is played: the first two cars, the one the second conversation releases, then each car's next.
    private static List<string> Order()
    {
        var order = new List<string> { "Blunderbus", "LoneRanger", "Bentley" };
        for (var next = TownPlan.Story.MissionCars.First(p => p.Name == "Bentley").Next; next != null; next = TownPlan.Story.MissionCars.First(p => p.Name == next).Next)
            order.Add(next);
        return order;
    }

    [Fact]
    public void Each_delivery_names_the_car_that_comes_next_and_only_the_last_one_is_called_final_or_done()
    {
        var order = Order();
        Assert.Equal(TownPlan.Story.MissionCars.Length, order.Distinct().Count());
        Assert.Equal("BladeRunner", order[^1]);
        // The text each delivery ends on (text 3 goes on to 9), and the conversations' texts in their place.
        var after = new Dictionary<string, int>();
        foreach (var p in TownPlan.Story.MissionCars) after[p.Name] = p.MissionText == 3 ? 9 : p.MissionText;
        after["Blunderbus"] = TownPlan.Story.ConversationMissionTexts[0];
        after["LoneRanger"] = TownPlan.Story.ConversationMissionTexts[1];
        for (int i = 0; i < order.Count; i++)
        {
            string text = typeWiter.MissionText(after[order[i]]);
            if (i == order.Count - 1) { Assert.Equal(typeWiter.DoneText, text); continue; }
            Assert.NotEqual(typeWiter.DoneText, text);
            string next = order[i + 1];
            Assert.Contains(Spoken[next], text);
            foreach (var other in Spoken.Where(kv => kv.Key != next)) Assert.DoesNotContain(other.Value, text);
            Assert.Equal(i == order.Count - 2, text.Contains("Final", StringComparison.OrdinalIgnoreCase));
        }
        // The boss lists the cars after the second talk in the order they come, the last one last.
        var list = CutSceneConversation.Conversation2[5];
        var positions = order.Skip(2).Select(n => list.IndexOf(Spoken[n], StringComparison.Ordinal)).ToList();
        Assert.All(positions, at => Assert.True(at >= 0, list));
        Assert.Equal(positions.OrderBy(x => x), positions);
        // The Lone Ranger's own delivery sends the player back to the boss instead of congratulating him on the end.
        var lone = typeWiter.MissionText(TownPlan.Story.MissionCars.First(p => p.Name == "LoneRanger").MissionText);
        Assert.NotEqual(typeWiter.DoneText, lone);
        Assert.Contains("Frankie", lone);
    }
}

public class ConversationInterruptionTests
{
    private static StoryFixture AtTheBoss()
    {
        var f = new StoryFixture(loadGame: 0);
        Chain.Deliver(f, "Blunderbus");
        Assert.True(Chain.Visit(f));
        f.Host.StepSeconds(0.3f);
        return f;
    }

    private static void Esc(StoryFixture f)
    {
        Input.TapButton("Pause");
        f.Host.Step();
    }

    [Fact]
    public void Esc_during_the_conversation_shows_the_pause_menu_over_it_and_a_second_Esc_resumes_it()
    {
        using var f = AtTheBoss();
        var c = f.Story.BossHouse.Conversation;
        Esc(f);
        var pause = GameObject.Find("PauseMenu");
        Assert.NotNull(pause);
        Assert.True(pause!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        // Paused, the line stands still, and Enter (the confirm action) does not move the talk on once the line is out.
        var typed = c.textTalkplayer!.Value;
        f.Host.Step(5);
        Assert.Equal(typed, c.textTalkplayer.Value);
        c.okBtn!.SetActive(true);
        Input.TapButton("Confirm");
        f.Host.Step(2);
        Assert.Equal(typed, c.textTalkplayer.Value);
        Assert.Equal(2, c.Count);
        c.okBtn.SetActive(false);

        Esc(f);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(CutSceneConversation.Conversation1, Chain.Talk(f));
        Assert.True(f.Car("LoneRanger").Car.ActiveSelf);
    }

    [Fact]
    public void Game_over_during_the_conversation_ends_it_unfinished_and_shows_the_game_over_panel()
    {
        using var f = AtTheBoss();
        var c = f.Story.BossHouse.Conversation;
        f.Level.ShowGameOverPannel();
        f.Host.Step(2);
        Assert.False(c.GameObject.ActiveSelf);
        Assert.True(f.Refs.gameOverPannel!.ActiveInHierarchy);
        Assert.True(f.Refs.playerCamera!.ActiveSelf);
        // Nothing of its end happens: no car, no mission text, no marker change.
        Assert.False(f.Car("LoneRanger").Car.ActiveSelf);
        Assert.False(c.TW!.GameObject.ActiveSelf);
        Assert.Equal(0, CutSceneConversation.counterRound);
        Assert.False(Chain.Visit(f));
    }
}

public class StoryPanelKeyTests
{
    [Fact]
    public void One_Enter_closes_one_story_panel_and_not_the_one_it_opens()
    {
        using var f = new StoryFixture(loadGame: 0);
        f.Host.StepSeconds(1.5f);
        var congra = f.Story.Panels.Congra;
        congra.NextInstuc = f.Story.Panels.FollowPanel;
        congra.GameObject.SetActive(true);
        f.Host.StepSeconds(1.5f);
        Input.TapButton("Confirm");
        f.Host.Step(2);
        Assert.False(congra.GameObject.ActiveSelf);
        Assert.True(f.Story.Panels.FollowPanel.ActiveSelf);
    }
}

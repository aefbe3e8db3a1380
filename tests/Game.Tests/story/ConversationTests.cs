using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class ConversationTests
{
    // Types the current line to its end; returns who spoke it.
    private static string FinishLine(StoryFixture f, CutSceneConversation c)
    {
        Assert.True(f.Host.WaitUntil(() => c.okBtn!.ActiveSelf, 10f));
        bool boss = c.BossDia!.ActiveSelf;
        Assert.NotEqual(boss, c.playerDia!.ActiveSelf);
        Assert.Equal(boss, c.Cam1!.ActiveSelf);
        Assert.Equal(!boss, c.Cam2!.ActiveSelf);
        return boss ? "boss:" + c.textTalkBoss!.Value : "player:" + c.textTalkplayer!.Value;
    }

    [Fact]
    public void Walking_into_the_boss_house_plays_conversation_1_line_by_line_then_conversation_2_on_the_next_visit()
    {
        using var f = new StoryFixture();
        var c = f.Story.BossHouse.Conversation;
        var volume = f.Story.BossHouse.Trigger.Transform;
        var outside = volume.Position + new Vector3(0, -1.2f, 30f);
        f.Car("LoneRanger").Car.SetActive(false);
        // The boss talks once the first car stands delivered in his garage.
        f.Car("Blunderbus").DriverDoor.parkInGarage = true;

        f.PlayerTo(volume.Position - new Vector3(0, 1.2f, 0));
        f.Host.Step(3);
        Assert.True(c.GameObject.ActiveSelf);
        Assert.False(f.Refs.ui!.ActiveSelf);
        // No button of play shows over the conversation.
        var shown = f.Refs.mainCanvas!.GetComponentsInChildren<Button>(true).Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.Name).ToList();
        Assert.True(shown.Count == 0, "shown over the conversation: " + string.Join(", ", shown));
        Assert.False(f.Refs.playerCamera!.ActiveSelf);
        // The next button waits for the line to be complete.
        Assert.False(c.okBtn!.ActiveSelf);

        var spoken = new List<string>();
        for (int i = 0; i < CutSceneConversation.Conversation1.Length; i++)
        {
            spoken.Add(FinishLine(f, c));
            c.okBtn.GetComponent<Button>()!.Press();
        }
        var expected = CutSceneConversation.Conversation1.Select((l, i) => (i % 2 == 0 ? "player:" : "boss:") + l);
        Assert.Equal(expected, spoken);

        // The last press ends it at once: the normal view returns and the second car is released.
        Assert.False(c.GameObject.ActiveSelf);
        Assert.True(f.Refs.ui.ActiveSelf);
        Assert.True(f.Refs.playerCamera.ActiveSelf);
        Assert.True(c.TW!.GameObject.ActiveSelf);
        Assert.True(f.Car("LoneRanger").Car.ActiveSelf);
        Assert.False(f.Story.Garage.HomePoint.ActiveSelf);
        // The first car is left outside beside the garage, held there.
        var gift = f.Story.Garage.GiftSpot.Transform;
        var first = f.Car("Blunderbus").Car.Transform;
        Assert.True(Vector2.Distance(new(gift.Position.X, gift.Position.Z), new(first.Position.X, first.Position.Z)) < 0.01f, $"the first car stands at {first.Position}");
        Assert.True(Vector3.Dot(gift.Forward, first.Forward) > 0.999f);
        Assert.True(f.Car("Blunderbus").Car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(1, CutSceneConversation.counterRound);
        f.Host.Step(2);
        Assert.StartsWith(c.TW.textReal!.Value, typeWiter.MissionText(9));

        f.PlayerTo(outside);
        f.Host.Step(3);
        // ... and the second time once the car the first conversation asked for is delivered.
        f.Car("LoneRanger").DriverDoor.parkInGarage = true;
        f.PlayerTo(volume.Position - new Vector3(0, 1.2f, 0));
        f.Host.Step(3);
        Assert.True(c.GameObject.ActiveSelf);
        Assert.Equal("player:" + CutSceneConversation.Conversation2[0], FinishLine(f, c));
        for (int i = 0; i < CutSceneConversation.Conversation2.Length; i++)
        {
            if (i > 0) Assert.Equal((i % 2 == 0 ? "player:" : "boss:") + CutSceneConversation.Conversation2[i], FinishLine(f, c));
            c.okBtn.GetComponent<Button>()!.Press();
        }
        Assert.False(c.GameObject.ActiveSelf);
        Assert.True(f.Car("Bentley").Car.ActiveSelf);
        Assert.True(f.Story.Panels.FollowPanel.ActiveSelf);
        Assert.False(f.Story.BossHouse.Marker.ActiveSelf);
    }
}

/*
 * Checks that level events reach the analytics hook, which leaves a "SendEvent" line in the log
 * for each number. Direct calls, the police and resident routes, and a trigger volume in the scene
 * are each driven in a HubFixture level. The volume test also follows isPlayerInPawnShop, which is
 * set on entry and cleared on exit for event 6 only.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Tests;

public class AnalyticsEventTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(26)]
    public void SendEvent_logs_the_event_number(int s)
    {
        using var f = new HubFixture(0);
        f.Level.SendEvent(s);
        Assert.Contains($"[info] SendEvent {s}", Log.Lines);
    }

    // The police and the residents report through the same hook as everything else.
    [Theory]
    [InlineData("police", 10)]
    [InlineData("police", 26)]
    [InlineData("resident", 8)]
    [InlineData("resident", 9)]
    public void The_police_and_resident_events_reach_the_analytics_hook(string from, int s)
    {
        using var f = new HubFixture(0);
        // Starting the level may log events of its own; clearing first means a match comes from
        // the call below.
        Log.Clear();
        if (from == "police") f.Level.SendPoliceEvent(s); else f.Level.SendEventFromResident(s);
        Assert.Contains($"[info] SendEvent {s}", Log.Lines);
    }

    [Theory]
    [InlineData(6, "Player", true)]
    [InlineData(7, "Player", false)]
    [InlineData(6, "Untagged", false)]
    public void An_event_volume_reports_the_player_and_number_6_marks_the_pawn_shop(int number, string tag, bool inShop)
    {
        using var f = new HubFixture(0);
        var zone = Primitive.Create(PrimitiveShape.Box, "EventZone", new Vector3(40, 11, 40), new Vector3(4, 4, 4));
        zone.GetComponent<Collider>()!.IsTrigger = true;
        zone.AddComponent<GenrateFirebaseEvent>().EventName = number;
        var mover = Primitive.Create(PrimitiveShape.Sphere, "Walker", new Vector3(30, 11, 40), new Vector3(0.6f));
        mover.Tag = tag;
        // A kinematic body is moved by the positions the test writes, so its path does not depend
        // on gravity or collisions.
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        Log.Clear();

        // Fifty moves of 0.2 carry the walker from x = 30 to 40, the middle of the zone, with a
        // frame after each so the overlap is noticed.
        for (int i = 0; i <= 50; i++) { mover.Transform.Position = new Vector3(30 + i * 0.2f, 11, 40); f.Host.Step(); }
        Assert.Equal(tag == "Player", Log.Contains($"SendEvent {number}"));
        Assert.Equal(inShop, f.Level.isPlayerInPawnShop);
        // The walk goes on from x = 40 to 50, out of the far side, which must clear the pawn shop
        // flag.
        for (int i = 0; i <= 50; i++) { mover.Transform.Position = new Vector3(40 + i * 0.2f, 11, 40); f.Host.Step(); }
        Assert.False(f.Level.isPlayerInPawnShop);
    }
}

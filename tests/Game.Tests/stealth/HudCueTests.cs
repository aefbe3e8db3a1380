/*
 * Plays short scenes and checks what the screen tells the player about blows, police, noises and
 * witnesses. Most tests build a StealthFixture, and the pedestrian test a StreetFixture; each then
 * causes an event through the game's own objects or sets a level flag directly. The host must step
 * before a cue is read, since the display components catch up with the game as frames run. Many
 * tests compare the component's shown state with the cue log as well, because the log is written
 * once where the screen may show a cue for long.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class HudCueTests
{
    /// <summary>
    /// Looks the component up in the scene that the test's fixture has just built, so call it only
    /// after the fixture exists.
    /// </summary>
    private static T Find<T>() where T : Component => EngineObject.FindFirstObjectByType<T>()!;

    // The player stands in the house right next to the grandmother.
    private static void Corner(StealthFixture f)
    {
        // Both stand on the line through the middle of the house, at 2 and 0.5, which leaves 1.5 m
        // between them.
        f.Grany.nav!.Warp(ResidentFixture.HouseAt + new Vector3(0f, 0f, 2f));
        f.PutPlayer(ResidentFixture.HouseAt + new Vector3(0f, 0f, 0.5f));
    }

    [Fact]
    public void A_blow_flashes_the_edges_and_shows_health_until_the_second_blow_ends_the_game_with_the_beating_on_the_card()
    {
        using var f = new StealthFixture(armed: true);
        var hit = Find<HitFlash>();
        Assert.Equal(0f, hit.Alpha);
        Assert.False(hit.HealthShown);

        // The first blow takes 55 and leaves 45, so the player survives it and the health text has
        // something to show.
        f.Grany.Attack();
        f.Host.Step();
        Assert.True(hit.Alpha > 0f);
        Assert.True(hit.HealthShown);
        Assert.Equal("Health 45", hit.HealthText!.Value);
        Assert.Contains("55 damage, health 45 left", f.CuesOf(CueLog.Hit));
        // Runs just past the flash. The edges must have faded by then, but the health text follows
        // the health and not the flash, so it stays.
        f.Host.StepSeconds(hit.FlashSeconds + 0.1f);
        Assert.Equal(0f, hit.Alpha);
        Assert.True(hit.HealthShown, "health stays on screen while below full");

        // Another 55 is more than the 45 left; the card reports 0 and not a negative number.
        f.Grany.Attack();
        f.Host.Step();
        Assert.True(f.Refs.gameOverPannel!.ActiveSelf);
        Assert.Equal("Beaten by the grandmother at Test House", f.Record.Card!.Reason);
        Assert.Contains(f.Record.Card.Timeline, l => l.EndsWith("hit you (0 health left)"));

        // The health text goes by itself on the next step once the player is revived.
        f.Health.Revive();
        f.Host.Step();
        Assert.False(hit.HealthShown);
    }

    [Fact]
    public void A_report_is_announced_then_the_police_line_counts_down_the_wait_and_the_drive_and_the_route_shows_while_the_car_comes()
    {
        // Unarmed, so that finding the player makes her phone the police instead of attacking.
        using var f = new StealthFixture(armed: false);
        var lines = Find<PoliceLines>();
        var map = Find<MinimapCues>();
        Assert.Null(lines.ArrivalShown);
        Assert.Null(lines.AnnouncementShown);

        Corner(f);
        f.Grany.PlayerInRange();
        f.Host.Step();
        Assert.Equal("The grandmother at Test House is phoning the police", lines.AnnouncementShown);
        Assert.Contains("announced: The grandmother at Test House is phoning the police", f.CuesOf(CueLog.Phoning));
        // While the mode is "waiting", the time is the dispatch wait still to run plus an estimate
        // of the drive.
        var first = lines.ArrivalSeconds(out var mode)!.Value;
        Assert.Equal("waiting", mode);
        var car = f.Refs.PoliceCar!.Transform.Position;
        // Works the drive out again from the flat distance, height left out, stretched by
        // RoadFactor because roads are longer than the straight line, and divided by the chase
        // speed.
        float drive = lines.RoadFactor * Vector2.Distance(new Vector2(car.X, car.Z), new Vector2(f.Grany.Transform.Position.X, f.Grany.Transform.Position.Z)) / PoliceCar.ChaseSpeed;
        Assert.InRange(first, LevelManager.PoliceDispatchWait + drive - 0.5f, LevelManager.PoliceDispatchWait + drive + 0.5f);
        Assert.StartsWith("Police arrive in about 2:", lines.ArrivalShown);
        Assert.Single(f.CuesOf(CueLog.Police), t => t.StartsWith("Police arrive in about 2:"));
        // No route is drawn during the wait; it belongs to the time when the car is coming.
        Assert.Empty(map.Route);

        // This step and the 50 seconds after it make up the 56.1 seconds taken off below, which
        // holds for an AnnounceSeconds of 6. Change that time and the sum below has to change too.
        f.Host.StepSeconds(lines.AnnounceSeconds + 0.1f);
        Assert.Null(lines.AnnouncementShown);
        f.Host.StepSeconds(50f);
        // The wait has run down by the time passed; the drive part follows the patrolling car.
        Assert.InRange(lines.ArrivalSeconds(out _)!.Value, first - 56.1f - 6f, first - 56.1f + 6f);

        // Up to 80 seconds are allowed for the rest of the wait to run out and the line to switch
        // from waiting to driving.
        Assert.True(f.Host.WaitUntil(() => lines.ArrivalShown?.StartsWith("Police car on its way") == true, 80f));
        Assert.True(f.Host.WaitUntil(() => map.Route.Count > 0, 2f), "no route on the map");
        Assert.Contains("route of the police car shown on the map", f.CuesOf(CueLog.Police));
        // The policeman becoming active marks the arrival, after which both the line and the route
        // have to be gone.
        Assert.True(f.Host.WaitUntil(() => f.Refs.policeMan!.ActiveSelf, 40f), "the policeman never came");
        f.Host.Step();
        Assert.Null(lines.ArrivalShown);
        Assert.Empty(map.Route);
    }

    [Fact]
    public void The_police_line_goes_once_the_car_waits_outside_the_house_the_player_is_in()
    {
        using var f = new StealthFixture();
        var lines = Find<PoliceLines>();
        f.PutPlayer(ResidentFixture.HouseAt);
        // The flag is set by hand along with the teleport, since the case under test is a player
        // inside a house.
        f.Level.isplayerInHouse = true;
        var outside = new GameObject("CarDestination");
        outside.Transform.Position = ResidentFixture.HouseAt + new Vector3(40f, 0f, 0f);
        f.Refs.policeCarDestination = outside;
        var car = f.Refs.PoliceCar!;
        // A notice that the car has left is enough to start the line, so the test skips the call
        // and the dispatch wait.
        f.Record.Add(new Notice(Time.GameTime, NoticeKind.PoliceLeft) { Who = "the police car", Subject = car });
        f.Host.Step();
        Assert.StartsWith("Police car on its way: about ", lines.ArrivalShown);

        // A route being planned again (as the car does on its way) has no length yet: the time stays the drive's.
        var agent = car.GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            // The estimate is read without a step in between, while the path is still pending, as
            // the next assertion makes sure.
            agent.SetDestination(outside.Transform.Position);
            Assert.True(agent.PathPending);
            var eta = lines.ArrivalSeconds(out _)!.Value;
            // An unplanned path must not leak into the time as infinity or as nearly nothing,
            // which would show an arrival that is not happening.
            Assert.True(float.IsFinite(eta) && eta > 1f, $"eta {eta}");
        }

        // The car stands at the house's parking point, too far from the player to count as arrived with him.
        if (agent != null) agent.Enabled = false;
        // With its driving script off as well, the car stays where the test puts it.
        foreach (var b in car.GetComponents<Behaviour>()) if (b is PoliceCar) b.Enabled = false;
        car.Transform.Position = outside.Transform.Position;
        f.Host.StepSeconds(2f);
        // The record still counts the police as on their way, so the line has gone because the car
        // is waiting there and not because the chase is over.
        Assert.True(f.Record.PoliceOnTheirWay);
        Assert.Null(lines.ArrivalShown);
    }

    [Fact]
    public void While_a_shop_alarm_counts_down_its_own_line_is_the_only_police_time_shown()
    {
        using var f = new StealthFixture();
        var lines = Find<PoliceLines>();
        f.Level.CallPoliceImidiatly(ResidentFixture.HouseAt);
        f.Host.Step();
        // The line has to be there first, or its absence after the alarm flag is set would prove
        // nothing.
        Assert.NotNull(lines.ArrivalShown);
        f.Level.isalarmRunning = true;
        f.Host.Step();
        Assert.Null(lines.ArrivalShown);
    }

    [Fact]
    public void A_pedestrian_who_catches_the_lock_picker_is_recorded_announced_captioned_and_shown_phoning()
    {
        using var f = new Latchkey.Game.Tests.Street.StreetFixture();
        // The flag alone makes him a lock picker; no door or lock is needed.
        f.Level.isplayerOppningLock = true;
        var p = f.Pedestrian(true, new Vector2(14, 0), new Vector2(22, 0), new Vector2(30, 0));
        f.Host.StepSeconds(1.5f);
        var report = Assert.Single(TownRecord.Current!.Of(NoticeKind.Reported));
        // The notice carries the pedestrian's own object, the same one the awareness icon is
        // matched against below.
        Assert.Same(p.GameObject, report.Subject);
        Assert.Equal("a pedestrian", report.Who);
        Assert.Equal("A pedestrian saw you picking a lock and is calling the police", Find<PoliceLines>().AnnouncementShown);
        Assert.Equal("[A cry: a pedestrian]", Find<CaptionLine>().Shown);
        Assert.Contains(Find<AwarenessCues>().Marks, m => m.Subject == p.GameObject && m.Kind == Awareness.Phoning);
        // A report keeps its icon for ReportSeconds, and LingerSeconds more pass before it is
        // dropped.
        f.Host.StepSeconds(Find<AwarenessCues>().ReportSeconds + Find<AwarenessCues>().LingerSeconds);
        Assert.DoesNotContain(Find<AwarenessCues>().Marks, m => m.Subject == p.GameObject);

        // With the crowbar in hand a watching passer-by hurries and shows that she saw him; once dead she shows nothing.
        f.Level.isPlayerHaveCrowbar = true;
        p.isPlayerInVew = true;
        f.Host.Step();
        Assert.Contains(Find<AwarenessCues>().Marks, m => m.Subject == p.GameObject && m.Kind == Awareness.Seen);
        p.TakeDamage(p.Transform.Position, 10);
        // Put back in view after her death, so that the missing icon is due to her being dead and
        // not to her having lost sight of him.
        p.isPlayerInVew = true;
        f.Host.StepSeconds(Find<AwarenessCues>().LingerSeconds + 0.1f);
        Assert.DoesNotContain(Find<AwarenessCues>().Marks, m => m.Subject == p.GameObject);
    }

    [Theory]
    [InlineData(true, "[Shout: the grandmother at Test House]")]
    [InlineData(false, "[Phone call: the grandmother at Test House]")]
    public void A_grandmother_who_finds_the_player_is_captioned_shouting_or_on_the_phone_once_however_often_she_repeats_herself(bool armed, string caption)
    {
        using var f = new StealthFixture(armed);
        Corner(f);
        f.Grany.PlayerInRange();
        f.Host.Step();
        Assert.Equal(caption, Find<CaptionLine>().Shown);
        // She finds him again and changes her mind more than once; the same caption does not repeat.
        f.Res.Enter(CharactorStates.Wondering);
        // Finding him a second time is what could write the caption again; the count at the end
        // must still be one.
        f.Grany.PlayerInRange();
        f.Res.Enter(CharactorStates.Wondering);
        f.Host.Step();
        Assert.Single(f.CuesOf(CueLog.Caption), c => c == caption);
    }

    [Fact]
    public void A_shop_alarm_rings_on_the_map_as_far_as_its_count_reaches_and_is_captioned()
    {
        using var f = new StealthFixture();
        var map = Find<MinimapCues>();
        // The alarm is placed 30 m from the player, well within the 110 m that the ring and the
        // log entry give as its range.
        f.Level.SendPoliceCallForMarkeet(f.Walker.Transform.Position + new Vector3(30f, 0f, 0f), LevelManager.ShopAlarmSeconds);
        f.Host.Step();
        Assert.Equal(map.AlarmRange, Assert.Single(map.Rings).Range);
        Assert.Single(f.Record.Of(NoticeKind.AlarmStarted));
        Assert.Equal("[Alarm ringing]", Find<CaptionLine>().Shown);
        Assert.Contains("the shop alarm, heard within 110 m, ring on the map", f.CuesOf(CueLog.Noise));
    }

    [Fact]
    public void A_called_off_chase_is_announced()
    {
        using var f = new StealthFixture();
        var lines = Find<PoliceLines>();
        f.Level.isPoliceFollowing = true;
        f.Level.isPlayerInCar = true;
        // With the chase on, the player in a car and this time set to the present, two steps are
        // enough for the chase to be called off.
        f.Level.policeSoundOfTime = Time.GameTime;
        f.Host.Step(2);
        Assert.Equal("The police have called off the chase", lines.AnnouncementShown);
        Assert.Contains("announced: The police have called off the chase", f.CuesOf(CueLog.Police));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Breaking_glass_shows_a_ring_of_its_hearing_range_on_the_map_and_a_caption_when_captions_are_on(bool captions)
    {
        using var f = new StealthFixture();
        var map = Find<MinimapCues>();
        var caption = Find<CaptionLine>();
        // Captions.Enabled is static and outlives the fixture, so the old value is kept and put
        // back in the finally block, even when an assertion fails.
        bool was = Captions.Enabled;
        Captions.Enabled = captions;
        try
        {
            var vase = f.Vase(f.Walker.Transform.Position + new Vector3(5f, 0f, 5f));
            vase.Break();
            f.Host.Step();
            var ring = Assert.Single(map.Rings);
            Assert.Equal(Charactor.HearingDistance, ring.Range);
            var img = EngineObject.FindObjectsByType<Image>().Single(i => i.Name == "NoiseRing");
            var mapSize = f.Ctx.Minimap.SmallSize.X;
            // The ring takes the share of the map that the hearing range has of the zoom, and
            // never more than the whole map. With a range of 50, a zoom of 100 would give half the
            // map's width and a zoom of 40 the full width.
            Assert.Equal(MathF.Min(mapSize * Charactor.HearingDistance / f.Ctx.Minimap.Zoom, mapSize), img.Rect().SizeDelta.X, 2);
            Assert.Contains("a vase smashing, heard within 50 m, ring on the map", f.CuesOf(CueLog.Noise));
            if (captions)
            {
                Assert.Equal("[A vase smashing]", caption.Shown);
                Assert.Contains("[A vase smashing]", f.CuesOf(CueLog.Caption));
            }
            else
            {
                // Turning captions off silences the log too, while the ring and its own log entry
                // stay as they are.
                Assert.Null(caption.Shown);
                Assert.Empty(f.CuesOf(CueLog.Caption));
            }
            // Ring and caption have times of their own, so the longer one is waited out before
            // both are expected to be gone.
            f.Host.StepSeconds(MathF.Max(map.RingSeconds, caption.HoldSeconds) + 0.1f);
            Assert.Empty(map.Rings);
            Assert.False(img.GameObject.ActiveSelf);
            Assert.Null(caption.Shown);
        }
        finally { Captions.Enabled = was; }
    }

    [Fact]
    public void A_chasing_police_car_within_earshot_is_captioned_with_the_side_its_siren_comes_from()
    {
        using var f = new StealthFixture();
        var car = f.Refs.PoliceCar!;
        // Places him 30 m south of the car at yaw 90, looking along +x.
        f.PutPlayer(car.Transform.Position + new Vector3(0f, 0f, -30f), 90f);
        f.Walker.Look(0f, -f.Walker.Pitch);
        f.Host.Step();
        // A police car close by gives no caption until it is chasing.
        Assert.Empty(f.CuesOf(CueLog.Caption));
        f.Level.isPoliceFollowing = true;
        f.Host.Step();
        // Facing +x with the car to the north (+z): the siren is on his left.
        Assert.Equal("[Siren, to your left]", Find<CaptionLine>().Shown);

        // A long chase from the same side (the car held where it is): the caption comes back on screen now and then, the
        // log has it once.
        var caption = Find<CaptionLine>();
        var agent = car.GetComponent<NavMeshAgent>();
        if (agent != null) agent.Enabled = false;
        foreach (var b in car.GetComponents<Behaviour>()) if (b is PoliceCar) b.Enabled = false;
        f.Host.StepSeconds(caption.RepeatSeconds + 0.5f);
        Assert.Equal("[Siren, to your left]", caption.Shown);
        // Five more repeats go by on screen, yet the log must still hold a single entry.
        f.Host.StepSeconds(5f * caption.RepeatSeconds);
        Assert.Single(f.CuesOf(CueLog.Caption), t => t == "[Siren, to your left]");

        // Another caption in between, or the siren from another side, is written again.
        caption.Show("Phone call: someone");
        // The caption in between breaks the run of equal ones, so the next siren from the same
        // side counts as new and makes the second entry.
        f.Host.StepSeconds(caption.RepeatSeconds + 0.5f);
        Assert.Equal(2, f.CuesOf(CueLog.Caption).Count(t => t == "[Siren, to your left]"));
        // Another 90 degrees turns him to yaw 180, with the car behind him. The wait then covers
        // TurnSeconds, after which the new side is captioned.
        f.Walker.Look(90f, 0f);
        f.Host.StepSeconds(caption.TurnSeconds + 0.5f);
        Assert.NotEqual("[Siren, to your left]", f.CuesOf(CueLog.Caption).Last());
    }
}

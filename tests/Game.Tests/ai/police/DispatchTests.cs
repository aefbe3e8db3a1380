/*
 * Checks when the police are sent, where to, and when they give up. The tests report a crime or
 * raise the shop alarm through f.Level, move game time on through f.Host, and read the outcome
 * from the level flags, the car's CrimePos and the policeman's lookUpPos. A report is a delayed
 * routine, so several can be pending at once and the one that fires last sets the place. Tests
 * that don't need the delay start startPolice directly with 0 seconds.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class DispatchTests
{
    /// <summary>
    /// Two places that differ in X and Z, so a check on the position tells which report was acted
    /// on.
    /// </summary>
    private static readonly Vector3 PlaceA = new(0, TownPlan.GroundY, 30), PlaceB = new(-20, TownPlan.GroundY, 35);

    [Fact]
    public void Each_report_dispatches_after_120_s_once_and_the_last_dispatch_decides()
    {
        using var f = new PoliceFixture();
        // Read before any report, to show later that the dispatch puts the policeman at this same
        // point.
        var destination = f.Refs.policeCarDestination!.Transform.Position;
        f.Level.CallPoliceImidiatly(PlaceA);
        f.Host.StepSeconds(10f);
        f.Level.CallPoliceImidiatly(PlaceB);

        // Now 10 + 109 = 119 s after the first report, one second short of its dispatch, so the
        // car must still be patrolling.
        f.Host.StepSeconds(109f);
        Assert.False(f.Level.isPoliceFollowing);
        Assert.NotEqual(PlaceA, f.Car.CrimePos);
        Assert.Equal(PoliceCar.PatrolSpeed, f.Police.Car.Agent.Speed);

        // At 120.5 s the first report has fired, while the second, made at 10 s, is due at 130 s.
        f.Host.StepSeconds(1.5f);
        Assert.True(f.Level.isPoliceFollowing);
        Assert.Equal(PlaceA, f.Car.CrimePos);
        Assert.Equal(PlaceA, f.Man.lookUpPos);
        Assert.Equal(destination, f.Refs.policeMan!.Transform.Position);
        Assert.False(f.Refs.policeMan.ActiveSelf);
        Assert.True(f.Car.isPadistarianKilled);
        Assert.Equal(PoliceCar.ChaseSpeed, f.Police.Car.Agent.Speed);

        // The second report's routine fires ten seconds later and overwrites the place.
        f.Host.StepSeconds(10f);
        Assert.Equal(PlaceB, f.Car.CrimePos);
        Assert.Equal(PlaceB, f.Man.lookUpPos);

        // One report is one dispatch: with the policeman still hidden, nothing sends the police to the first place again.
        f.Host.StepSeconds(235f);
        // The clock stands at 365.5 s. If reports repeated every 120 s, the latest to fire would
        // be the first one at 360 s, and PlaceA would be back here.
        Assert.Equal(PlaceB, f.Car.CrimePos);
        Assert.Equal(PlaceB, f.Man.lookUpPos);
    }

    [Fact]
    public void A_chase_called_off_after_one_report_stays_off_until_a_new_report()
    {
        using var f = new PoliceFixture();
        f.Level.CallPoliceImidiatly(PlaceA);
        Assert.True(f.Host.WaitUntil(() => f.Level.isPoliceFollowing, 121f));
        // He gets away by car; the chase is called off 30 s later.
        f.Level.isPlayerInCar = true;
        // policeSoundOfTime is a point in game time, not a duration: the chase is called off when
        // the clock reaches it while the player is in a car.
        f.Level.policeSoundOfTime = Time.GameTime + LevelManager.ChaseEndsAfterEntry;
        Assert.True(f.Host.WaitUntil(() => !f.Level.isPoliceFollowing, 31f));
        // He is on foot again for the long wait, so it is not the car that keeps the chase from
        // restarting.
        f.Level.isPlayerInCar = false;

        // The same incident does not start the chase over again.
        f.Host.StepSeconds(300f);
        Assert.False(f.Level.isPoliceFollowing);
        Assert.False(f.Refs.policeMan!.ActiveSelf);

        // A new report does, 120 s later.
        f.Level.CallPoliceImidiatly(PlaceB);
        Assert.True(f.Host.WaitUntil(() => f.Level.isPoliceFollowing, 121f));
        Assert.Equal(PlaceB, f.Car.CrimePos);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dispatch_waits_the_hidden_policeman_at_the_parking_point_and_only_tells_one_who_is_out_the_newer_place(bool isOut)
    {
        using var f = new PoliceFixture();
        var man = f.Refs.policeMan!;
        var parking = f.Refs.policeCarDestination!.Transform.Position;
        // About 7.2 units from the parking point (6 and 4 along the axes), far beyond the 0.3
        // tolerance below, so the two outcomes cannot be confused.
        var walking = parking + new Vector3(-6f, 0f, 4f);
        man.Transform.Position = walking;
        f.Man.lookUpPos = PlaceA;
        if (isOut) man.SetActive(true);
        f.Level.StartCoroutine(f.Level.startPolice(PlaceB, 0f));
        f.Host.Step();
        Assert.Equal(PlaceB, f.Man.lookUpPos);
        // Height is levelled out first, so the distance measures the ground position alone.
        var at = man.Transform.Position with { Y = parking.Y };
        Assert.True(Vector3.Distance(isOut ? walking : parking, at) < 0.3f, $"he is at {at}");
        Assert.Equal(isOut, man.ActiveSelf);
    }

    /// <summary>
    /// The distances straddle the limit: from x = 20 to the body at x = 190 is 170, inside 175, and
    /// from x = 10 it is 180, outside. Going back to x = 20 must not raise the flag again, because
    /// the watch has ended by then.
    /// </summary>
    [Fact]
    public void The_proximity_watch_holds_the_flag_while_the_player_stays_within_175_and_ends_for_good_when_he_leaves()
    {
        using var f = new PoliceFixture();
        f.PutPlayer(new Vector3(20, TownPlan.GroundY, 0));
        f.Level.CallTheCop(new Vector3(20 + 170, TownPlan.GroundY, 0), true, false);
        Assert.True(f.Level.isPlayerNearThedeadBody);
        Assert.True(f.Car.isPadistarianKilled);
        f.Host.StepSeconds(3f);
        Assert.True(f.Level.isPlayerNearThedeadBody);

        f.PutPlayer(new Vector3(10, TownPlan.GroundY, 0));
        // A little over a second, which gives the watch time to notice that he has left.
        f.Host.StepSeconds(1.1f);
        Assert.False(f.Level.isPlayerNearThedeadBody);
        f.PutPlayer(new Vector3(20, TownPlan.GroundY, 0));
        f.Host.StepSeconds(2f);
        Assert.False(f.Level.isPlayerNearThedeadBody);
    }

    [Fact]
    public void The_shop_alarm_counts_down_with_its_text_dispatches_so_the_police_arrive_at_zero_and_flashes_in_the_last_30_s()
    {
        using var f = new PoliceFixture();
        f.Police.Car.Agent.Speed = 15f;
        // 900 units from the car at 15 units a second: the police need 60 seconds.
        var shop = f.Car.Transform.Position + new Vector3(0, 0, 900);
        f.Level.isPlayerInRangeOfSupperMarkeet = true;
        f.Level.isPlayerSuspectForSuperMarkeet = true;
        f.Level.isPlayerInMarkeet = true;
        var panel = f.Refs.InstructionPannel!;
        // Reads the label anew on each call, so the waits below follow the countdown as it
        // changes.
        string Text() => panel.Transform.GetChild(0).GetComponent<Text>()!.Value;
        var alarm = f.Refs.Alarm!;

        f.Level.SendPoliceCallForMarkeet(shop, LevelManager.ShopAlarmSeconds);
        var first = f.Level.coroutine;
        Assert.True(f.Level.isalarmRunning);
        // No frame has been stepped since the alarm was raised, so the first tick, with its text
        // and the siren's toggle, has to run inside the call itself.
        Assert.Equal("Police will arrive in 180 sec.", Text());
        Assert.True(panel.ActiveSelf);
        // The first tick hides the siren that has just started; 15 ticks later it is back. (Each tick waits a second
        // from the frame it ran in, so the ticks are followed by their text rather than by the clock.)
        Assert.False(alarm.GameObject.ActiveSelf);
        Assert.True(f.Host.WaitUntil(() => Text() == "Police will arrive in 165 sec.", 20f));
        Assert.True(alarm.GameObject.ActiveSelf);

        // The same alarm again changes nothing.
        f.Level.SendPoliceCallForMarkeet(shop, LevelManager.ShopAlarmSeconds);
        // The same coroutine object means that the countdown was neither restarted nor doubled; a
        // restart would also have put the text back to 180.
        Assert.Same(first, f.Level.coroutine);
        Assert.Equal("Police will arrive in 165 sec.", Text());

        Assert.True(f.Host.WaitUntil(() => Text() == "Police will arrive in 61 sec.", 120f));
        Assert.False(f.Level.isPoliceFollowing);
        Assert.True(f.Host.WaitUntil(() => Text() == "Police will arrive in 60 sec.", 2f));
        // The dispatch goes out with 60 s on the display, 120 s into the alarm, because that is
        // the car's travel time; at 61 it must not have gone yet.
        Assert.True(f.Host.WaitUntil(() => f.Level.isPoliceFollowing, 0.5f));
        Assert.Equal(shop, f.Car.CrimePos);

        Assert.True(f.Host.WaitUntil(() => Text() == "Police will arrive in 31 sec.", 40f));
        Assert.False(f.Refs.camLigt!.ActiveSelf);
        Assert.True(f.Host.WaitUntil(() => Text() == "Police will arrive in 30 sec.", 2f));
        Assert.True(f.Refs.camLigt.ActiveSelf);
        Assert.True(f.Level.canPlayLightanimation);

        // From 30 on, about 30 more ticks remain; the 40 s limit leaves room for ticks that run
        // slightly over a second.
        Assert.True(f.Host.WaitUntil(() => !f.Level.isalarmRunning, 40f));
        Assert.False(f.Level.isalarmRunning);
        Assert.False(panel.ActiveSelf);
        Assert.False(f.Refs.camLigt.ActiveSelf);
        Assert.False(f.Level.isPlayerSuspectForSuperMarkeet);
        Assert.False(f.Hub.Audio.IsPlaying(SoundBank.ShopAlarm));
    }

    /// <summary>
    /// The policeman is switched on by hand here, so the test does not depend on the car reaching
    /// its parking place. The checks stand at 29.5 s and 30.1 s, either side of the limit, and the
    /// player's 200 in cash must be gone once the chase ends.
    /// </summary>
    [Fact]
    public void A_chase_ends_30_s_after_the_player_gets_into_a_car_and_the_policeman_goes()
    {
        using var f = new PoliceFixture();
        var man = f.Refs.policeMan!;
        f.Level.StartCoroutine(f.Level.startPolice(new Vector3(0, TownPlan.GroundY, 30), 0f));
        f.Host.Step();
        man.SetActive(true);
        f.Level.AddCash(200);
        f.Level.isPlayerInCar = true;
        f.Level.policeSoundOfTime = Time.GameTime + 30f;

        f.Host.StepSeconds(29.5f);
        Assert.True(f.Level.isPoliceFollowing);
        Assert.True(man.ActiveSelf);
        f.Host.StepSeconds(0.6f);
        Assert.False(f.Level.isPoliceFollowing);
        Assert.False(man.ActiveSelf);
        Assert.Equal(0, f.Level.currentCash);
        Assert.Equal(LevelManager.InstructionText(6), f.Hub.ShownInstruction);
        // The car is not told: it goes on with its own work.
        Assert.True(f.Car.CanFollowPlayer);
    }
}

/*
 * Checks how the police car hunts, parks, knocks down and takes rammings, and how a hunt ends. A
 * hunt starts from a dispatch, from being seen at a lock, or by setting isPadistarianKilled
 * directly, which skips the report and its delay. The tests then step the host until a visible
 * result appears: the policeman getting out, the KnockDown object, the game over panel or a
 * changed agent speed. Roads are set just where the kerb matters. Rammings are made by calling the
 * car's trigger handler, so their number and timing are exact.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class PoliceCarTests
{
    /// <summary>
    /// Follows one arrest from start to end: dispatch, parking, the policeman getting out, arrest
    /// and game over. The crime place is 2 units from the player, who is flagged as being in the
    /// house, and the parking point is 14 units away.
    /// </summary>
    [Fact]
    public void A_dispatch_to_the_house_the_player_is_in_parks_the_car_and_the_policeman_arrests_on_sight_with_game_over_5_s_later()
    {
        using var f = new PoliceFixture();
        var house = new Vector3(0, TownPlan.GroundY, 20);
        var parking = new Vector3(14, TownPlan.GroundY, 20);
        f.PutPlayer(house);
        f.Level.isplayerInHouse = true;
        f.Refs.policeCarDestination!.Transform.Position = parking;
        var man = f.Refs.policeMan!;
        man.Transform.Position = parking;
        f.Level.StartCoroutine(f.Level.startPolice(house + new Vector3(2, 0, 0), 0f));

        Assert.True(f.Host.WaitUntil(() => man.ActiveSelf, 30f), "the car never let the policeman out");
        // The car may stop anywhere within 10 units of the parking point, but the policeman must
        // stand on it exactly.
        Assert.True(Vector3.Distance(f.Car.Transform.Position, parking) <= 10f);
        Assert.Equal(parking, man.Transform.Position);

        Assert.True(f.Host.WaitUntil(() => f.Man.currentState == CharactorStates.Attacking, 10f), "the policeman never arrested the player");
        var thief = f.Refs.TheifForPoliceMan!;
        Assert.True(thief.ActiveSelf);
        // The thief figure takes the player's place at the same position while the player's
        // controls are switched off.
        Assert.Equal(f.Player.Transform.Position, thief.Transform.Position);
        Assert.False(f.Refs.playerControles!.ActiveSelf);
        Assert.False(man.GetComponent<Animator>()!.Enabled);
        Assert.NotNull(f.Hub.Audio.Last(SoundBank.PoliceFreeze));
        Assert.True(f.Police.ArrestCam.GetComponent<Camera>()!.IsActiveAndEnabled);

        // The panel is still closed after 4.8 s and open after 5.1 s, which brackets the 5 s
        // delay.
        f.Host.StepSeconds(4.8f);
        Assert.False(f.Refs.gameOverPannel!.ActiveSelf);
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Refs.gameOverPannel.ActiveSelf);
    }

    [Fact]
    public void The_policeman_gets_out_at_the_house_the_player_is_in_now_not_where_he_was_when_the_police_left()
    {
        using var f = new PoliceFixture();
        var first = new Vector3(14, TownPlan.GroundY, 20);
        f.Refs.policeCarDestination!.Transform.Position = first;
        f.PutPlayer(new Vector3(40, TownPlan.GroundY, 40));
        var report = new Vector3(0, TownPlan.GroundY, 30);
        f.Level.StartCoroutine(f.Level.startPolice(report, 0f));
        // One frame lets the routine start with the first parking point, before the point is
        // moved.
        f.Host.Step();
        // On their way he slips into the house next door, whose parking point lies elsewhere.
        var second = new Vector3(-10, TownPlan.GroundY, 35);
        f.Refs.policeCarDestination.Transform.Position = second;
        f.PutPlayer(new Vector3(-6, TownPlan.GroundY, 44));
        f.Level.isplayerInHouse = true;
        var man = f.Refs.policeMan!;
        Assert.True(f.Host.WaitUntil(() => man.ActiveSelf, 30f), "the car never let the policeman out");
        // The two parking points lie about 28 units apart, so a tolerance of 0.5 clearly separates
        // the current one from the old one.
        Assert.True(Vector3.Distance(man.Transform.Position, second) < 0.5f, $"he got out at {man.Transform.Position}, far from the car at {f.Car.Transform.Position}");
    }

    [Fact]
    public void Once_the_police_hunt_him_the_car_runs_the_player_down_on_foot_and_he_dies_4_s_later()
    {
        using var f = new PoliceFixture();
        f.PutPlayer(new Vector3(30, TownPlan.GroundY, 0));
        // Sets off the hunt without any report, so no dispatch, crime place or policeman plays a
        // part in this test.
        f.Car.isPadistarianKilled = true;
        var knock = f.Police.Car.KnockDown;
        Assert.True(f.Host.WaitUntil(() => knock.ActiveSelf, 20f), "the car never reached the player");
        Assert.True(f.Refs.TheifForCarHit!.ActiveSelf);
        Assert.False(f.Refs.playerControles!.ActiveSelf);
        Assert.False(f.Refs.gameOverPannel!.ActiveSelf);
        f.Host.StepSeconds(4.1f);
        Assert.True(f.Refs.gameOverPannel.ActiveSelf);
    }

    [Fact]
    public void A_car_that_saw_him_at_a_lock_tells_him_and_hunts_him_from_the_road_only()
    {
        using var f = new PoliceFixture();
        // One straight road along Z = 0, from X = -40 to X = 80. The car's distance from the road
        // is therefore simply the absolute value of its Z.
        f.Car.roads = new RoadNetwork(new[] { (new Vector2(-40, 0), new Vector2(80, 0)) }, laneOffset: 1.5f);
        // In a doorway well off the road, picking its lock in the car's sight.
        var doorway = new Vector3(20, TownPlan.GroundY, 14);
        f.PutPlayer(doorway);
        f.Level.isplayerOppningLock = true;
        f.Car.PlayerInview();
        // The car reacts to what it sees with a delay, so the hunt and the note are checked a
        // little over a second later.
        f.Host.StepSeconds(1.1f);
        Assert.True(f.Car.isPadistarianKilled);
        Assert.Equal(PoliceCar.LockSeenNote, f.Hub.ShownInstruction);
        f.Level.isplayerOppningLock = false;

        var knock = f.Police.Car.KnockDown;
        float end = Time.GameTime + 25f;
        // Steps frame by frame, because a short trip off the road would be missed if just the end
        // position were checked.
        while (Time.GameTime < end)
        {
            f.Host.Step();
            var p = f.Car.Transform.Position;
            Assert.True(MathF.Abs(p.Z) <= PoliceCar.RoadReach + 1f, $"the car left the road for him, at {p}");
        }
        Assert.False(knock.ActiveSelf);
        Assert.False(f.Refs.TheifForCarHit!.ActiveSelf);
        // These Vector2 values hold world X and Z. The nearest point the car may reach has the
        // player's X, 20, and lies RoadReach away from the road's line.
        Assert.True(Vector2.Distance(new(f.Car.Transform.Position.X, f.Car.Transform.Position.Z), new(20, PoliceCar.RoadReach)) < 6f,
            $"the car waits at {f.Car.Transform.Position}, not at the road's edge nearest him");

        // He steps out onto the road: now it runs him down.
        f.PutPlayer(new Vector3(35, TownPlan.GroundY, 1));
        // At Z = 1 he stands on the road itself, so the limit that held the car back no longer
        // protects him.
        Assert.True(f.Host.WaitUntil(() => knock.ActiveSelf, 20f), "the car never came for him on the road");
    }

    // What the player rides while the car hunts him: the motorbike or a car of his, standing on a lawn well off the road.
    [Theory]
    [InlineData("bike")]
    [InlineData("car")]
    public void A_hunted_player_riding_off_the_road_is_waited_for_at_the_kerb_nearest_him(string ride)
    {
        using var f = new PoliceFixture();
        f.Car.roads = new RoadNetwork(new[] { (new Vector2(-40, 0), new Vector2(80, 0)) }, laneOffset: 1.5f);
        var lawn = new Vector3(20, TownPlan.GroundY, 14);
        f.PutPlayer(lawn);
        GameObject vehicle;
        // The two rides are found in different ways: the bike through Refs.bike and its flag, the
        // car through CurrentDrivenCar and its flag. Both the reference and the flag are set for
        // the ride under test.
        if (ride == "bike")
        {
            vehicle = new GameObject("Bike");
            f.Refs.bike = vehicle;
            f.Level.isPlayerOnBike = true;
        }
        else
        {
            var car = Latchkey.Packages.CarBuilder.Build(lawn, Color.Red);
            vehicle = car.GameObject;
            f.Level.isPlayerInCar = true;
            f.Level.CurrentDrivenCar = car;
            // He has only just got in: the hunt goes on for as long as the test looks.
            f.Level.policeSoundOfTime = Time.GameTime + 1000f;
        }
        // A new GameObject starts at the origin, which is on the road, so the bike has to be moved
        // to the lawn; the car was built there already.
        vehicle.Transform.Position = lawn;
        f.Car.isPadistarianKilled = true;

        float end = Time.GameTime + 25f;
        while (Time.GameTime < end)
        {
            f.Host.Step();
            var p = f.Car.Transform.Position;
            Assert.True(MathF.Abs(p.Z) <= PoliceCar.RoadReach + 1f, $"the car left the road for the {ride}, at {p}");
        }
        // The hunt must aim at the vehicle and not at the player object, which stays where
        // PutPlayer left it.
        Assert.Same(vehicle, f.Car.Target);
        Assert.True(Vector2.Distance(new(f.Car.Transform.Position.X, f.Car.Transform.Position.Z), new(20, PoliceCar.RoadReach)) < 6f,
            $"the car waits at {f.Car.Transform.Position}, not at the road's edge nearest the {ride}");
    }

    // The player's car, driving at a speed toward the police car, reaches its ramming trigger.
    private static Action RamFrom(PoliceFixture f, float speed)
    {
        var car = new GameObject("PlayersCar");
        var rb = car.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var finish = new GameObject("FinishTrigger") { Tag = "Finish" };
        finish.Transform.SetParent(car.Transform, false);
        var box = finish.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        f.Host.Step();   // the physics world takes the new body in
        return () =>
        {
            var at = f.Car.Transform.Position;
            // High above the road, so the police car's own trigger never meets it between the contacts made here.
            car.Transform.Position = at + new Vector3(-4f, 50f, 0f);
            // The car stands 4 units on the -X side of the police car, so a positive speed closes
            // in and a negative one backs away. The velocity has to be set before the handler is
            // called.
            rb.Velocity = new Vector3(speed, 0f, 0f);
            f.Car.OnTriggerEnter(box);
            rb.Velocity = Vector3.Zero;   // it stays put between the contacts the test makes
        };
    }

    // Ramming contacts inside the first 20 s, and whether the check at 20 s hits the player (six or more) or forgives (fewer).
    [Theory]
    [InlineData(5, false, 100)]
    [InlineData(6, true, 40)]
    public void Rammings_within_20_s_of_the_first_wear_the_tolerance_down(int contacts, bool hit, int damageAfterCheck)
    {
        // A ramming costs 10 of the 100 tolerance. Five leave 50, which the check at 20 s forgives
        // and sets back to 100; six leave 40, which stays and kills the player.
        using var f = new PoliceFixture();
        f.Car.isPadistarianKilled = true;
        f.Level.isPlayerInCar = true;
        var ram = RamFrom(f, 10f);

        ram();
        // The same contact reported through a second collider of the car counts once.
        ram();
        Assert.Equal(90, f.Car.damageToPoliceCar);
        Assert.True(f.Car.IsPlayerDoingSuspecis);
        // A ramming slows the car's turning to 180 for about a second; by 1.05 s it is back at 720
        // and the car at chase speed.
        Assert.Equal(180f, f.Police.Car.Agent.AngularSpeed);
        f.Host.StepSeconds(1.05f);
        Assert.Equal(720f, f.Police.Car.Agent.AngularSpeed);
        Assert.Equal(PoliceCar.ChaseSpeed, f.Police.Car.Agent.Speed);
        // Starts at 1 because the first ramming has already been made above.
        for (int i = 1; i < contacts; i++)
        {
            ram();
            f.Host.StepSeconds(1f);
        }
        Assert.Equal(100 - 10 * contacts, f.Car.damageToPoliceCar);
        // Waits out the rest of the 20 s plus 0.1. With five contacts that is 1.05 + 4 + 15.05 =
        // 20.1 s since the first one, just past the check.
        f.Host.StepSeconds(20f - 1.05f - (contacts - 1) + 0.1f);
        Assert.Equal(damageAfterCheck, f.Car.damageToPoliceCar);
        Assert.Equal(hit, f.Refs.gameOverPannel!.ActiveSelf);
        Assert.Equal(hit, f.Refs.FPSplayer!.GetComponent<Latchkey.Packages.PlayerHealth>()!.IsDead);

        if (!hit)
        {
            // Forgiven: ten more rammings are needed, and the tenth ends the game at once.
            for (int i = 0; i < 9; i++) { ram(); f.Host.StepSeconds(0.6f); }
            // Nine rammings 0.6 s apart take 5.4 s, so no 20 s check falls among them, and 100 - 9
            // × 10 leaves 10.
            Assert.False(f.Refs.gameOverPannel.ActiveSelf);
            Assert.Equal(10, f.Car.damageToPoliceCar);
            ram();
            Assert.True(f.Refs.gameOverPannel.ActiveSelf);
        }
    }

    // Only the player's own car driving into the police car is a ramming: standing, crawling or backing away it is not,
    // however often the police car touches it.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, false)]
    [InlineData(-6f, false)]
    [InlineData(4f, true)]
    public void A_contact_is_a_ramming_only_when_the_players_car_closes_on_the_police_car(float speed, bool counts)
    {
        using var f = new PoliceFixture();
        f.Car.isPadistarianKilled = true;
        f.Level.isPlayerInCar = true;
        var ram = RamFrom(f, speed);
        // Twelve contacts would use up 120, more than the whole tolerance, and take 7.2 s, so the
        // 20 s check cannot reset the value before it is read.
        for (int i = 0; i < 12; i++) { ram(); f.Host.StepSeconds(0.6f); }
        // The tolerance may fall below zero after the tenth contact, so it is clamped before the
        // comparison.
        Assert.Equal(counts ? 0 : 100, Math.Max(0, f.Car.damageToPoliceCar));
        Assert.Equal(counts, f.Car.IsPlayerDoingSuspecis);
        Assert.Equal(counts, f.Refs.gameOverPannel!.ActiveSelf);
    }

    [Fact]
    public void A_police_car_that_drives_into_the_players_parked_car_is_not_rammed_by_him()
    {
        using var f = new PoliceFixture();
        var parked = Latchkey.Packages.CarBuilder.Build(new Vector3(30f, TownPlan.GroundY, 0f), Color.Red, 90f);
        f.Host.StepSeconds(1f);   // settled on its springs
        // The car counts as the player's own and under his control, but nothing presses its
        // pedals, so any closing speed comes from the police car.
        parked.SetPlayerControl(true);
        f.Level.isPlayerInCar = true;
        f.Level.CurrentDrivenCar = parked;
        f.Car.isPadistarianKilled = true;
        bool touched = false;
        for (float t = 0; t < 25f && !touched; t += 0.1f)
        {
            f.Host.StepSeconds(0.1f);
            // Closeness of the two centres stands for a touch; the flag ends the loop early, and
            // otherwise it gives up after 25 s.
            touched = Vector3.Distance(f.Car.Transform.Position, parked.Transform.Position) < 4.6f;
        }
        Assert.True(touched, $"the police car never reached the parked car (it is at {f.Car.Transform.Position})");
        // Three more seconds against the parked car give a wrongly counted contact time to show.
        f.Host.StepSeconds(3f);
        Assert.Equal(100, f.Car.damageToPoliceCar);
        // A ramming schedules this check for later, so nothing pending means that not even a first
        // one was recorded.
        Assert.False(f.Car.IsInvoking(nameof(PoliceCar.CheckIsGameOver)));
    }
}

/// <summary>
/// Checks how a hunt that came from no dispatch runs out: it has its own 30 s of driving, counted
/// afresh for a new alarm, while isPoliceFollowing stays out of it.
/// </summary>
public class PoliceHuntTests
{
    /// <summary>
    /// Puts the player at the wheel of a car well away from the police car. It sets the flag, the
    /// driven car and the end time together, since no code for getting in runs here.
    /// </summary>
    private static Latchkey.Packages.CarController Drive(PoliceFixture f)
    {
        var car = Latchkey.Packages.CarBuilder.Build(new Vector3(-40f, TownPlan.GroundY, 30f), Color.Red);
        f.Level.isPlayerInCar = true;
        f.Level.CurrentDrivenCar = car;
        f.Level.policeSoundOfTime = Time.GameTime + LevelManager.ChaseEndsAfterEntry;
        return car;
    }

    [Fact]
    public void A_hunt_begun_at_a_lock_in_the_cars_sight_is_given_up_once_he_has_driven_away_for_30_s_of_it()
    {
        using var f = new PoliceFixture();
        f.PutPlayer(new Vector3(30, TownPlan.GroundY, 0));
        f.Level.isplayerOppningLock = true;
        f.Car.PlayerInview();
        f.Host.StepSeconds(1.1f);
        Assert.True(f.Car.isPadistarianKilled);
        // No report was made, so the level's chase is off and calling that chase off cannot be
        // what ends this hunt.
        Assert.False(f.Level.isPoliceFollowing);
        f.Level.isplayerOppningLock = false;

        Drive(f);
        // The hunt is still on after 28 s of driving and over after 31.5 s, either side of the 30
        // s limit.
        f.Host.StepSeconds(28f);
        Assert.True(f.Car.isPadistarianKilled);
        f.Host.StepSeconds(3.5f);
        Assert.False(f.Car.isPadistarianKilled);
        Assert.False(f.Car.IsPlayerDoingSuspecis);
        Assert.Equal(PoliceCar.PatrolSpeed, f.Police.Car.Agent.Speed);
        Assert.Equal("The police car has lost you.", f.Hub.ShownInstruction);
        Assert.False(f.Refs.gameOverPannel!.ActiveSelf);

        // A new alarm starts a new hunt, which lasts its own 30 s although he has been driving for longer.
        f.Car.KilledWalker();
        // He has now driven for 51.5 s in all, yet this hunt is 20 s old and must still be
        // running; 12 s later, at 32 s, it must be over.
        f.Host.StepSeconds(20f);
        Assert.True(f.Car.isPadistarianKilled);
        f.Host.StepSeconds(12f);
        Assert.False(f.Car.isPadistarianKilled);
    }
}

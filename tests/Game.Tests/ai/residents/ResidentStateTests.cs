/*
 * Takes one resident, the fixture's Grany, through walking, pausing, looking at a noise, chasing,
 * attacking and dying, and checks what each change does to her target, timers, animator, police
 * calls and health. Each test builds its own ResidentFixture and disposes it at the end. Some
 * steps reach her through the world, with noises, a placed player or trigger contacts; others call
 * her methods directly or put her in a state with f.Enter. Time passes only when f.Host steps, so
 * waits are simulated seconds. Steps within a test build on each other: the wander target and the
 * count of police calls carry over from line to line.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class ResidentStateTests
{
    [Fact]
    public void She_sets_off_from_her_first_pause_and_alternates_her_stops_between_the_first_two_wander_points()
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        Assert.Equal(CharactorStates.Wondering, g.charactorStates);
        // Target and last point both start at point 0, so the first stop has to pick point 1. The
        // stops in this test therefore choose points 1, 0 and 1.
        Assert.Same(g.wanderPoints[0], g.target);
        Assert.Same(g.wanderPoints[0], g.LastPoint);
        Assert.True(f.Animator.GetBool("isWalk"));
        Assert.Equal(1f, f.Animator.Speed, 3);

        // She walks to within 4 units, stops for a second, then heads for the second point.
        Assert.True(f.Host.WaitUntil(() => g.charactorStates == CharactorStates.Idel, 6f));
        // The flag marks an ordinary pause between two walks. It is set together with the idle
        // state and is cleared again once she sets off.
        Assert.True(g.isNormalIdel);
        Assert.False(f.Animator.GetBool("isWalk"));
        Assert.True(Vector3.Distance(g.Transform.Position, g.wanderPoints[0].Transform.Position) <= 4f);
        // The next target is chosen when the pause begins, not when it ends, so it can be checked
        // while she still stands.
        Assert.Same(g.wanderPoints[1], g.target);
        // The two steps bracket the one-second pause: after about 0.9 s she must still stand, and
        // after about 1.1 s she must be walking.
        f.Host.StepSeconds(0.9f);
        Assert.Equal(CharactorStates.Idel, g.charactorStates);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(CharactorStates.Wondering, g.charactorStates);
        Assert.False(g.isNormalIdel);
        var before = g.Transform.Position;
        f.Host.StepSeconds(2f);
        Assert.True(g.Transform.Position.X > before.X + 1f, "she walks east toward the second point");

        // Two more stops in a row alternate the target again.
        f.Enter(CharactorStates.Idel);
        // Entering the idle state is enough to switch the target; no walk has to come between two
        // stops.
        Assert.Same(g.wanderPoints[0], g.target);
        f.Enter(CharactorStates.Idel);
        Assert.Same(g.wanderPoints[1], g.target);
    }

    /// <summary>
    /// The limit is inclusive: a noise at exactly 50 units is heard, one at 50.01 is not.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(50f, true)]
    [InlineData(50.01f, false)]
    public void A_noise_within_50_units_sends_her_to_look_and_one_beyond_is_ignored(float distance, bool heard)
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        // Set to true beforehand so that the flag shows the outcome: a heard noise clears it
        // because a new look-up begins, and an ignored one leaves it alone.
        g.isLookUpComplete = true;
        f.Level.CallSoundPlayed(g.Transform.Position + new Vector3(distance, 0, 0));
        Assert.Equal(heard ? CharactorStates.LookUp : CharactorStates.Wondering, g.charactorStates);
        Assert.Equal(!heard, g.isLookUpComplete);
        // She walks to the level's shared marker object rather than to a bare position, so the
        // target is compared by reference.
        if (heard) Assert.Same(f.Level.empty, g.target);
    }

    [Theory]
    [InlineData("in her own house", true)]
    [InlineData("in the open", true)]
    [InlineData("in the house across the street", false)]
    public void She_goes_to_look_at_a_noise_unless_it_was_made_inside_another_house(string where, bool heard)
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        g.isLookUpComplete = true;
        var across = new GameObject("HouseAcross").Transform;
        // The noise in this house lies about 44 units from HouseAt, under the 50-unit hearing
        // limit, so the third row tests the house boundary and not the distance.
        across.Position = ResidentFixture.HouseAt + new Vector3(0, 0, 40f);
        ResidentsBuilder.HouseVolume(across, across.Position);
        // Gives the engine a step with the new house volume in place before the noise is played.
        f.Host.Step();
        var at = where switch
        {
            "in her own house" => f.House.Position + new Vector3(4f, 0.8f, -3f),
            "in the open" => f.House.Position + new Vector3(25f, 0.8f, 0f),
            _ => across.Position + new Vector3(-3f, 0.8f, 4f),
        };
        f.Level.CallSoundPlayed(at);
        Assert.Equal(heard ? CharactorStates.LookUp : CharactorStates.Wondering, g.charactorStates);
        Assert.Equal(!heard, g.isLookUpComplete);
    }

    [Fact]
    public void Looking_up_ends_within_4_units_of_the_noise_with_a_stop_of_3_to_5_seconds_and_detection_off()
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        f.Level.isplayerInHouse = false;
        // The noise is about 8 units away, so she has to walk roughly half of that before the
        // 4-unit limit stops her.
        f.Level.CallSoundPlayed(g.Transform.Position + new Vector3(0, 0.77f, -8f));
        Assert.True(f.Host.WaitUntil(() => g.charactorStates == CharactorStates.Idel, 8f));
        Assert.True(g.isLookUpComplete);
        Assert.False(f.RangeVolume.Enabled);
        // The timer holds the game time at which the stop ends, so subtracting the current time
        // gives what is left. The lower bound is 2.9 and not 3 because a little of the stop may
        // have passed when the wait notices it.
        float stop = g.timeForIdelState - Time.GameTime;
        Assert.InRange(stop, 2.9f, 5f);
        // The wait covers the longest stop of 5 seconds plus a margin. Detection has to be back on
        // as soon as she walks again.
        Assert.True(f.Host.WaitUntil(() => g.charactorStates == CharactorStates.Wondering, 5.2f));
        Assert.True(f.RangeVolume.Enabled);
    }

    // Each row: the state she is in, what happens, the state she ends in and whom she then goes for.
    [Theory]
    [InlineData(CharactorStates.Wondering, "seen out of range", CharactorStates.Wondering, "")]
    [InlineData(CharactorStates.Wondering, "seen in range", CharactorStates.Chaseing, "player")]
    [InlineData(CharactorStates.Idel, "hidden out of range", CharactorStates.Wondering, "")]
    [InlineData(CharactorStates.Chaseing, "hidden in range", CharactorStates.Chaseing, "player")]
    [InlineData(CharactorStates.Wondering, "range entered", CharactorStates.Chaseing, "player")]
    [InlineData(CharactorStates.Chaseing, "noise", CharactorStates.Chaseing, "player")]
    [InlineData(CharactorStates.Idel, "noise", CharactorStates.LookUp, "marker")]
    [InlineData(CharactorStates.Wondering, "contact", CharactorStates.Attacking, "")]
    [InlineData(CharactorStates.Attacking, "contact ends while seen", CharactorStates.Chaseing, "player")]
    [InlineData(CharactorStates.Attacking, "contact ends unseen", CharactorStates.Attacking, "")]
    public void The_state_machine_follows_its_table(CharactorStates from, string what, CharactorStates to, string goesFor)
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        // Without this a chase would end at the next update, since a chase does not outlast the
        // player being in a house.
        f.Level.isplayerInHouse = true;
        // Puts the player in range before the starting state is forced, because PlayerInRange
        // itself starts a chase. Only texts ending in "in range" match: "seen out of range" and
        // "range entered" do not, so those rows begin with him out of range.
        if (from == CharactorStates.Chaseing || what.EndsWith("in range")) g.PlayerInRange();
        f.Enter(from);
        // Read after f.Enter, since entering the idle state already switches the target. Rows with
        // an empty last column expect the event to leave this target as it is.
        var before = g.target;
        switch (what)
        {
            case "seen out of range": case "seen in range": g.playerInView(); break;
            // The in-view flag is raised by hand first, so that there is a sighting to lose.
            case "hidden out of range": case "hidden in range": g.isPlayerInView = true; g.playerOutFromView(); break;
            case "range entered": g.PlayerInRange(); break;
            case "noise": f.Level.CallSoundPlayed(g.Transform.Position + new Vector3(5, 0, 0)); break;
            case "contact": g.OnTriggerEnter(f.PlayerBody); break;
            case "contact ends while seen": g.isPlayerInView = true; g.OnTriggerExit(f.PlayerBody); break;
            case "contact ends unseen": g.isPlayerInView = false; g.OnTriggerExit(f.PlayerBody); break;
        }
        Assert.Equal(to, g.charactorStates);
        var expected = goesFor switch { "player" => f.Refs.FPSplayer, "marker" => f.Level.empty, _ => before };
        Assert.Same(expected, g.target);
    }

    [Fact]
    public void Walking_into_her_range_starts_a_chase_with_a_surprised_pause_then_contact_brings_a_55_point_blow()
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        // The player is really placed 3 units from the house's origin, so the house volume, her
        // range volume and the contact volume do the work that other tests do with direct calls.
        f.PlacePlayer(new Vector3(0, 0, 3f), 180f);
        Assert.True(f.Host.WaitUntil(() => g.charactorStates != CharactorStates.Wondering, 0.5f));
        Assert.True(f.Level.isplayerInHouse);
        Assert.True(g.isPlayerInRange);
        Assert.True(f.Level.isNPCFollowing);
        // The surprise is used up by this first meeting. While its clip plays the agent stands
        // still, so the chase begins with a pause.
        Assert.False(g.CanBeSurprised);
        Assert.Equal("Surprised", f.Animator.CurrentStateName);
        Assert.True(g.nav!.IsStopped);
        f.Host.StepSeconds(0.75f);
        // After 0.75 s she must be moving again. The second condition allows for her having
        // reached him already, because an attack may hold her in place.
        Assert.True(g.nav.IsStopped == false || g.charactorStates == CharactorStates.Attacking);

        // She comes up to him; the contact volume starts the attack and the clip's blow takes 55 points.
        Assert.Empty(f.PoliceCalls);
        Assert.True(f.Host.WaitUntil(() => g.charactorStates == CharactorStates.Attacking, 4f));
        Assert.True(f.Animator.GetBool("isAttack"));
        // Having chased him, she reports him as soon as she is in another state.
        Assert.Single(f.PoliceCalls);
        Assert.True(f.Host.WaitUntil(() => f.PlayerHealth.Health < 100f, 3f));
        // One blow of 55 from 100 leaves 45. The wait ends at the first loss of health, before a
        // second blow could be counted.
        Assert.Equal(45f, f.PlayerHealth.Health);
    }

    [Fact]
    public void Without_her_stick_she_phones_once_per_incident_and_again_only_when_she_finds_him_after_the_chase_was_called_off()
    {
        using var f = new ResidentFixture(armed: false);
        var g = f.Grany;
        f.Host.StepSeconds(0.4f);   // the HUD appears
        f.Level.isplayerInHouse = true;
        g.PlayerInRange();
        Assert.Equal(CharactorStates.Chaseing, g.charactorStates);
        // Unarmed, she enters the same chase state but heads for her phone, so the player does not
        // count as followed. Her call goes out as the chase begins, whereas an armed resident's
        // goes out when she leaves it.
        Assert.Same(g.mobilePhone, g.target);
        Assert.False(f.Level.isNPCFollowing);
        Assert.Single(f.PoliceCalls);
        Assert.Equal(g.Transform.Position, f.PoliceCalls[0]);
        Assert.Equal(LevelManager.InstructionText(10), f.Hub.ShownInstruction);

        // Touched, terrified, then back on her rounds: the same burglary, no second call and no second message.
        g.OnTriggerEnter(f.PlayerBody);
        Assert.Equal(CharactorStates.Attacking, g.charactorStates);
        Assert.True(g.isTarifying);
        Assert.False(g.isAttaking);
        Assert.True(f.Animator.GetBool("isTarifying"));
        // Closes the message on screen, so that finding none after the next four states shows that
        // no second one was opened.
        f.Hub.Level.hileInstrucetionpanel();
        foreach (var state in new[] { CharactorStates.Wondering, CharactorStates.Idel, CharactorStates.LookUp, CharactorStates.Idel })
            f.Enter(state);
        Assert.Single(f.PoliceCalls);
        Assert.Null(f.Hub.ShownInstruction);
        Assert.False(f.Animator.GetBool("isTarifying"));
        Assert.True(g.HasReportedPlayer);

        // The police call the chase off; her rounds alone report nothing, finding him again is a new incident.
        f.Level.isPoliceFollowing = true;
        f.Level.isPlayerInCar = true;
        // With the player in a car and this time already reached, a single step is enough for the
        // level to end the police chase.
        f.Level.policeSoundOfTime = Time.GameTime;
        f.Host.Step();
        Assert.False(f.Level.isPoliceFollowing);
        f.Level.isPlayerInCar = false;
        // Walking and pausing do not count as finding him, so the total stays at one. Entering the
        // chase state does and brings it to two, after which the attack belongs to the same
        // incident.
        f.Enter(CharactorStates.Wondering);
        f.Enter(CharactorStates.Idel);
        Assert.Single(f.PoliceCalls);
        f.Enter(CharactorStates.Chaseing);
        Assert.Equal(2, f.PoliceCalls.Count);
        f.Enter(CharactorStates.Attacking);
        f.Enter(CharactorStates.Idel);
        Assert.Equal(2, f.PoliceCalls.Count);

        // Forgetting the report lets her report afresh.
        g.SendPoliceCallAgian();
        f.Enter(CharactorStates.Wondering);
        Assert.Equal(2, f.PoliceCalls.Count);
        f.Enter(CharactorStates.Attacking);
        Assert.Equal(3, f.PoliceCalls.Count);
    }

    [Fact]
    public void An_armed_chase_calls_nobody_until_she_changes_to_another_state()
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        f.Level.isplayerInHouse = true;
        g.PlayerInRange();
        Assert.Empty(f.PoliceCalls);
        // The report is marked as made when the armed chase starts, although no call has gone out
        // yet; the call follows on the change to another state.
        Assert.True(g.HasReportedPlayer);
        f.Enter(CharactorStates.Wondering);
        Assert.Single(f.PoliceCalls);
        // Her later rounds and a second chase within the same incident place no more calls.
        foreach (var state in new[] { CharactorStates.Idel, CharactorStates.LookUp, CharactorStates.Chaseing, CharactorStates.Attacking, CharactorStates.Idel })
            f.Enter(state);
        Assert.Single(f.PoliceCalls);
    }

    [Fact]
    public void A_chase_ends_when_the_player_is_in_no_house_and_she_stands_2_seconds_with_detection_off()
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        f.Level.isplayerInHouse = true;
        g.PlayerInRange();
        // The flag is cleared by hand, and her next update ends the chase without any range or
        // sight event.
        f.Level.isplayerInHouse = false;
        f.Host.Step();
        Assert.Equal(CharactorStates.Idel, g.charactorStates);
        Assert.False(f.RangeVolume.Enabled);
        Assert.False(f.Level.isNPCFollowing);
        // Brackets the two-second stop: still idle after about 1.9 s, walking with detection on
        // again after about 2.1 s.
        f.Host.StepSeconds(1.9f);
        Assert.Equal(CharactorStates.Idel, g.charactorStates);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(CharactorStates.Wondering, g.charactorStates);
        Assert.True(f.RangeVolume.Enabled);
    }

    [Fact]
    public void A_loss_of_range_within_3_seconds_is_deferred_by_3_1_seconds_and_dropped_when_the_player_stays()
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        f.Level.isplayerInHouse = true;
        g.PlayerInRange();
        // He leaves at the very moment he entered, well under 3 seconds, so the loss is only
        // scheduled and the in-range flag stays up until the delayed call runs.
        g.PlayerOutFromRange();
        Assert.True(g.isPlayerInRange);
        Assert.True(g.IsInvoking(nameof(Charactor.callPlayerOutOfRange)));
        f.Host.StepSeconds(3.2f);
        // 3.1 s later the range has run out: look-up not complete, so she goes to the noise place.
        Assert.False(g.isPlayerInRange);
        Assert.Equal(CharactorStates.LookUp, g.charactorStates);

        g.PlayerInRange();
        // Marks the player as still there before the delayed call comes due. When it runs after
        // 3.1 s it then changes nothing, and the flag is still up at 3.2 s.
        g.isPlayerStay = true;
        g.PlayerOutFromRange();
        f.Host.StepSeconds(3.2f);
        Assert.True(g.isPlayerInRange);
    }

    [Fact]
    public void Freezing_stops_her_animator_agent_and_timers_and_the_release_runs_them_again()
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        f.Host.StepSeconds(0.5f);
        f.Level.CallTogglePause(true);
        Assert.False(f.Animator.Enabled);
        Assert.False(g.nav!.Enabled);
        var at = g.Transform.Position;
        // Forces a pause whose end time is already reached. Running timers would send her off at
        // the next update, so staying idle for a full second proves that they stand still.
        g.charactorStates = CharactorStates.Idel;
        g.isNormalIdel = true;
        g.timeForIdelState = Time.GameTime;
        f.Host.StepSeconds(1f);
        Assert.Equal(at, g.Transform.Position);
        Assert.Equal(CharactorStates.Idel, g.charactorStates);

        f.Level.CallTogglePause(false);
        Assert.True(f.Animator.Enabled);
        Assert.True(g.nav.Enabled);
        // The pause was overdue when she was frozen, so the first step after the release ends it.
        f.Host.Step();
        Assert.Equal(CharactorStates.Wondering, g.charactorStates);
        f.Host.StepSeconds(1.5f);
        Assert.NotEqual(at, g.Transform.Position);
    }

    /// <summary>
    /// She starts with 10 health: a hit of 5 leaves 5, a hit of 10 lands exactly on 0 and kills,
    /// and 50 covers a hit larger than what is left.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(10, true)]
    [InlineData(50, true)]
    public void Every_hit_bleeds_and_sounds_and_the_one_that_brings_health_to_0_kills_her(int damage, bool dies)
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        // Kept because death removes the Grany component from the object, and the body has to be
        // examined afterwards.
        var root = g.GameObject;
        var point = g.Transform.Position + new Vector3(0, 1.2f, 0.2f);
        ((Latchkey.Packages.IDamageable)g).TakeDamage(damage, point);

        Assert.True(f.Refs.Blood!.ActiveSelf);
        Assert.Equal(point, f.Refs.Blood.Transform.Position);
        Assert.Equal(dies, g.isDie);
        // The death flag is set at once, but the removal of components is checked only after a
        // step.
        f.Host.Step();
        Assert.NotNull(f.Hub.Audio.Last(Latchkey.Game.Content.SoundBank.DeathFemale));
        Assert.Equal(dies, root.GetComponent<Grany>() == null);
        if (!dies)
        {
            Assert.Equal(10 - damage, g.Health);
            Assert.Empty(f.Kills);
            return;
        }
        Assert.Single(f.Kills);
        Assert.Null(root.GetComponent<NavMeshAgent>());
        Assert.Null(root.GetComponent<FieldOfView>());
        Assert.False(root.GetComponentInChildren<PlayerDetection>(true)!.Enabled);
        // The body swaps colliders on death, capsule off and box on, and stops being kinematic so
        // that physics moves it from then on.
        Assert.False(root.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(root.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(root.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(f.Level.isNPCFollowing);
        Assert.StartsWith("Death", f.Animator.CurrentStateName);

        // Noises that still reach the dead body change nothing.
        g.HearSound(f.Level.empty!);
        Assert.Equal(CharactorStates.Wondering, g.charactorStates);
    }
}

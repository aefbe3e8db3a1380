using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Tests;

/// <summary>A grandmother reacts only to what reaches her: her range volume counts a player inside a house, a lasting contact
/// strikes only a player she sees, and her stick lands only within its reach and never through a wall.</summary>
public class ResidentReachTests
{
    [Fact]
    public void Her_range_volume_does_not_count_a_player_outside_every_house_until_he_steps_inside()
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        // She stands by the edge of the house; he is just outside it, well within her range.
        g.nav!.Warp(f.House.TransformPoint(new Vector3(0, 0, 4.2f)));
        f.Enter(CharactorStates.Idel);
        g.timeForIdelState = Time.GameTime + 60f;
        f.PlacePlayer(new Vector3(0, 0, 6.6f), 180f);
        f.Host.StepSeconds(1f);
        Assert.False(f.Level.isplayerInHouse);
        Assert.False(g.isPlayerInRange);
        Assert.False(g.HasReportedPlayer);
        Assert.Empty(f.PoliceCalls);
        Assert.True(g.GetComponentInChildren<PlayerDetection>()!.IsWaitingForPlayerIndoors);

        // One step inside, still in the volume: now she has him.
        f.PlacePlayer(new Vector3(0, 0, 5.4f), 180f);
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Level.isplayerInHouse);
        Assert.True(g.isPlayerInRange);
        Assert.Equal(CharactorStates.Chaseing, g.charactorStates);
    }

    [Theory]
    [InlineData(true, CharactorStates.Attacking)]
    [InlineData(false, CharactorStates.Wondering)]
    public void A_lasting_contact_starts_an_attack_only_while_she_sees_the_player(bool inView, CharactorStates after)
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        f.Level.isplayerInHouse = true;
        f.Enter(CharactorStates.Wondering);
        g.isPlayerInView = inView;
        g.OnTriggerStay(f.PlayerBody);
        Assert.Equal(after, g.charactorStates);
    }

    // Each row: how far in front of her he stands, whether a wall stands between them, and his health after one swing of the clip.
    [Theory]
    [InlineData(1f, false, 45f)]
    [InlineData(1f, true, 100f)]
    [InlineData(2.5f, false, 100f)]
    public void Her_stick_lands_only_on_a_player_within_reach_with_no_wall_between(float distance, bool wall, float health)
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        // Her sight stays out of it: only the attack clip runs.
        g.GetComponent<FieldOfView>()!.viewRadius = 0f;
        f.Host.StepSeconds(0.5f);
        var at = g.Transform.Position;
        var ahead = g.Transform.Forward;
        ahead.Y = 0;
        ahead = Vector3.Normalize(ahead);
        f.Hub.Ctx.Rig.Walker.Teleport(at + ahead * distance, Quaternion.Identity);
        if (wall)
        {
            var w = new GameObject("Wall");
            w.Transform.Position = at + ahead * 0.45f + new Vector3(0, 1.5f, 0);
            w.Transform.Rotation = MathX.LookRotation(ahead);
            w.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 0.2f);
        }
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Level.isplayerInHouse);
        f.Enter(CharactorStates.Attacking);
        Assert.True(f.Animator.GetBool("isAttack"));
        Log.Clear();
        f.Host.StepSeconds(1.3f);
        Assert.Equal(CharactorStates.Attacking, g.charactorStates);
        Assert.Equal(health, f.PlayerHealth.Health);
        // A blow that lands is an analytics event.
        Assert.Equal(health < 100f, Log.Contains("SendEvent 9"));
    }
}

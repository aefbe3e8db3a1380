using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Tests.Street;

public class PedestrianTests
{
    // A stretch of pavement 6.5 units north of the player: he is in full view of anyone walking it.
    private static readonly Vector2[] Stretch = { new(14, 0), new(22, 0), new(30, 0) };

    [Fact]
    public void A_pedestrian_walks_between_its_route_points()
    {
        using var f = new StreetFixture();
        var p = f.Pedestrian(true, Stretch);
        var nav = p.GetComponent<NavMeshAgent>()!;
        var reached = new HashSet<int>();
        var points = p.WavePointParent!.Transform;
        Assert.True(f.Host.WaitUntil(() =>
        {
            for (int i = 0; i < points.ChildCount; i++)
                if (Vector2.Distance(Flat(p.Transform.Position), Flat(points.GetChild(i).Position)) < 0.6f) reached.Add(i);
            return reached.Count == 3;
        }, 60f), $"reached only {string.Join(",", reached)}");
        Assert.Equal(3, p.PointsRange);
        Assert.Equal(3.5f, nav.Speed);
        Assert.Contains(Flat(nav.Destination), points.Children().Select(c => Flat(c.Position)));
        Assert.True(p.GetComponentInChildren<Animator>()!.GetBool("isWalk"));
        Assert.Equal(0, f.Plays(f.Refs.hySound));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pedestrian_reports_a_lock_being_picked_at_most_once(bool policeFollowing)
    {
        using var f = new StreetFixture();
        f.Level.isPoliceFollowing = policeFollowing;
        f.Level.isplayerOppningLock = true;
        var p = f.Pedestrian(true, Stretch);

        // The sensor sees the player within its first scans; the check follows a tenth of a second later.
        f.Host.StepSeconds(1.5f);
        int expected = policeFollowing ? 0 : 1;
        Assert.Equal(expected, f.Plays(f.Refs.hySound));
        if (!policeFollowing)
        {
            Assert.Equal("A pedestrian caught you red-handed.", f.Hub.ShownInstruction);
            // The report starts the proximity watch on the pedestrian's place.
            Assert.True(f.Level.isPlayerNearThedeadBody);
            Assert.True(Vector3.Distance(f.Refs.hySound!.Transform.Position, p.Transform.Position) < 6f);
        }

        // The check is used up: lock picking in full view again, with the police no longer after him, goes unreported.
        f.Level.isPoliceFollowing = false;
        f.Level.isplayerOppningLock = false;
        f.Host.StepSeconds(1f);
        f.Level.isplayerOppningLock = true;
        f.Host.StepSeconds(4f);
        Assert.Equal(expected, f.Plays(f.Refs.hySound));
        Assert.False(p.IsDead);
    }

    [Fact]
    public void A_pedestrian_hurries_while_it_sees_the_crowbar()
    {
        using var f = new StreetFixture();
        // Far from the player, so only the calls below tell it what it sees.
        var p = f.Pedestrian(false, new(100, 60), new(120, 60));
        var nav = p.GetComponent<NavMeshAgent>()!;
        var anim = p.GetComponentInChildren<Animator>()!;
        f.Host.Step(2);

        f.Level.isPlayerHaveCrowbar = true;
        p.PlayerInview();
        f.Host.Step();
        Assert.Equal((7f, 2f), (nav.Speed, anim.Speed));
        // The first sighting's check clears the in-view flag when it ends; the walk is normal again.
        f.Host.StepSeconds(0.2f);
        Assert.False(p.isPlayerInVew);
        Assert.Equal((3.5f, 1f), (nav.Speed, anim.Speed));
        // Later sightings start the finished check, which leaves the flag to the sensor: it hurries for as long as it sees.
        p.PlayerInview();
        f.Host.StepSeconds(2f);
        Assert.Equal((7f, 2f), (nav.Speed, anim.Speed));
        f.Level.isPlayerHaveCrowbar = false;
        f.Host.Step();
        Assert.Equal((3.5f, 1f), (nav.Speed, anim.Speed));
        f.Level.isPlayerHaveCrowbar = true;
        p.PlayerNotInview();
        f.Host.Step();
        Assert.Equal((3.5f, 1f), (nav.Speed, anim.Speed));
    }

    [Theory]
    [InlineData(5f, true, false)]
    [InlineData(5.5f, true, true)]
    [InlineData(12f, true, true)]
    [InlineData(12f, false, false)]
    public void A_car_hit_kills_above_five_units_a_second_when_the_player_drives(float speed, bool driving, bool dies)
    {
        using var f = new StreetFixture();
        f.Level.isPlayerInCar = driving;
        // A single route point under its feet: it keeps choosing it and stands still.
        var p = f.Pedestrian(true, new Vector2(60, 20));
        f.Host.StepSeconds(0.5f);
        Assert.Equal(0, p.CurrentWavePointNumber);

        var car = new GameObject("CarBody") { Tag = "Player", Layer = Layers.Vehicle };
        car.Transform.Position = new Vector3(60, 10.55f, 17f);
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 0.8f, 1.6f);
        var rb = car.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 1200f;
        rb.Velocity = new Vector3(0, 0, speed);
        f.Host.StepSeconds(1.2f);

        Assert.Equal(dies, p.IsDead);
        var body = p.GetComponent<Rigidbody>()!;
        Assert.Equal(!dies, body.IsKinematic);
        Assert.Equal(!dies, p.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal(dies, p.GetComponentInChildren<BoxCollider>(true)!.Enabled);
        Assert.Equal(!dies, p.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.Equal(dies ? 1 : 0, f.Plays(f.Refs.DeathGirlSound));
        Assert.Equal(0, f.Plays(f.Refs.DeathSound));
        Assert.Equal(dies, f.Refs.Blood!.ActiveSelf);
        if (dies)
        {
            Assert.True(Vector3.Distance(f.Refs.Blood.Transform.Position, new Vector3(60, 10.5f, 19.5f)) < 1.5f);
            Assert.StartsWith("Death", p.GetComponentInChildren<Animator>()!.CurrentStateName);
            // A dead pedestrian no longer listens to the freeze and does nothing more.
            f.Level.CallTogglePause(true);
            f.Level.CallTogglePause(false);
            Assert.False(p.IsPaused);
        }
    }

    [Fact]
    public void A_pedestrian_freezes_and_sets_off_again_when_released()
    {
        using var f = new StreetFixture();
        var p = f.Pedestrian(false, Stretch);
        f.Host.StepSeconds(1f);
        var nav = p.GetComponent<NavMeshAgent>()!;
        f.Level.CallTogglePause(true);
        Assert.True(p.IsPaused);
        Assert.False(nav.Enabled);
        Assert.False(p.GetComponentInChildren<Animator>()!.Enabled);
        var held = p.Transform.Position;
        f.Host.StepSeconds(3f);
        Assert.Equal(held, p.Transform.Position);

        f.Level.CallTogglePause(false);
        Assert.False(p.IsPaused);
        Assert.True(nav.Enabled);
        // Released, it has a fresh destination at once and is due there after its walk.
        Assert.True(p.TimeToSetDestination > Time.GameTime || Vector2.Distance(Flat(p.Transform.Position), Flat(nav.Destination)) < 0.5f);
        f.Host.StepSeconds(2f);
        Assert.NotEqual(held, p.Transform.Position);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

internal static class TransformChildren
{
    public static IEnumerable<Transform> Children(this Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }
}

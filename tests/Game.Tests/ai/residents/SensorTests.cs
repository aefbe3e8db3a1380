/*
 * Checks the ways residents and police notice the player: the scanning field of view, the
 * resident's range volume, the house volume and the volume that switches lights off. The
 * field-of-view tests use SightScene, a bare world with one sensor, one target and a
 * CountingObserver that tallies reports. The other tests use ResidentFixture and move the player
 * or a crate through real colliders. The sensor reads its observer's seen flag back, so what it
 * reports next depends on what the observer remembered. Timings count from the single step that
 * SightScene runs in its constructor.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class SensorTests
{
    /// <summary>An observer that counts the sensor's reports; a forgetful one never keeps its flag, so every scan reports again.</summary>
    private sealed class CountingObserver : Behaviour, IFieldOfViewObserver
    {
        public int Order = FieldOfView.PolicemanOrder;
        public bool Forgetful;
        public bool Seen;
        public int SeenCalls, HiddenCalls;
        public int SightOrder => Order;
        public bool IsPlayerSeen => Seen;
        /// <summary>
        /// A forgetful observer leaves Seen false, so to the sensor each scan looks like a first
        /// sighting. That turns SeenCalls into a count of scans.
        /// </summary>
        public void OnPlayerSeen() { SeenCalls++; if (!Forgetful) Seen = true; }
        public void OnPlayerHidden() { HiddenCalls++; Seen = false; }
    }

    private sealed class SightScene : IDisposable
    {
        public readonly GameHost Host = new();
        public readonly GameObject Eye = new("Observer");
        public readonly FieldOfView Sensor;
        public readonly CountingObserver Observer;
        public readonly GameObject Target;

        public SightScene(Vector3 target, bool forgetful = false)
        {
            Sensor = Eye.AddComponent<FieldOfView>();
            Sensor.viewRadius = 10f;
            // The angle is the full width of the cone, so sight reaches 45 degrees to either side
            // of forward. This is why the cone test uses 44 and 46.
            Sensor.viewAngle = 90f;
            Observer = Eye.AddComponent<CountingObserver>();
            Observer.Forgetful = forgetful;
            Target = new GameObject("Player") { Layer = Layers.Player };
            Target.Transform.Position = target;
            var body = Target.AddComponent<BoxCollider>();
            body.Size = new Vector3(0.2f, 0.2f, 0.2f);
            Target.AddComponent<Rigidbody>().IsKinematic = true;
            // One step starts the components and puts the colliders in the world before a test
            // begins to count time.
            Host.Step();
        }

        public GameObject Wall(Vector3 at)
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = at;
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
            return wall;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_sensor_scans_five_times_a_second_from_0_2_seconds_after_start_and_reports_only_changes()
    {
        using (var s = new SightScene(new Vector3(0, 0, 5), forgetful: true))
        {
            // About 0.15 s in, the first scan at 0.2 s is still to come. By about 1.15 s the scans
            // at 0.2, 0.4, 0.6, 0.8 and 1.0 have run, which makes five.
            s.Host.StepSeconds(0.15f);
            Assert.Equal(0, s.Observer.SeenCalls);
            s.Host.StepSeconds(1.0f);
            Assert.Equal(5, s.Observer.SeenCalls);
            // The list holds what the latest scan found; five scans of the same target do not add
            // up to five entries.
            Assert.Single(s.Sensor.visibleTargets);
        }
        // This observer keeps its flag, so two seconds of scans yield a single report.
        using (var s = new SightScene(new Vector3(0, 0, 5)))
        {
            s.Host.StepSeconds(2f);
            Assert.Equal(1, s.Observer.SeenCalls);
            // A wall in the way hides him once; walking out of the radius afterwards reports nothing.
            var wall = s.Wall(new Vector3(0, 0, 2.5f));
            s.Host.StepSeconds(1f);
            Assert.Equal(1, s.Observer.HiddenCalls);
            Assert.Empty(s.Sensor.visibleTargets);
            EngineObject.Destroy(wall);
            s.Host.StepSeconds(0.5f);
            Assert.Equal(2, s.Observer.SeenCalls);
            // At 30 units he is far outside the 10-unit radius. The hidden count stays at one and
            // the observer still has him as seen, so leaving the radius must not be relied on as a
            // hidden report.
            s.Target.Transform.Position = new Vector3(0, 0, 30);
            s.Host.StepSeconds(1f);
            Assert.Equal(1, s.Observer.HiddenCalls);
            Assert.True(s.Observer.Seen);
        }
    }

    [Theory]
    [InlineData(44f, true)]
    [InlineData(46f, false)]
    public void Only_targets_inside_the_cone_are_seen(float degreesOffForward, bool seen)
    {
        // Sine on X and cosine on Z turn the target away from the +Z forward direction. At 5 units
        // it is well inside the radius, so only the angle decides.
        float r = degreesOffForward * MathX.Deg2Rad;
        using var s = new SightScene(new Vector3(MathF.Sin(r), 0, MathF.Cos(r)) * 5f);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(seen ? 1 : 0, s.Observer.SeenCalls);
    }

    [Fact]
    public void The_first_observer_kind_on_the_object_is_the_one_told()
    {
        using var s = new SightScene(new Vector3(0, 0, 5));
        // Both observers sit on the same object and differ in their order value. The car's is
        // added after the first step but before the first scan, and it still gets no report.
        var car = s.Eye.AddComponent<CountingObserver>();
        car.Order = FieldOfView.PoliceCarOrder;
        s.Host.StepSeconds(0.5f);
        Assert.Equal(1, s.Observer.SeenCalls);
        Assert.Equal(0, car.SeenCalls);
    }

    [Fact]
    public void Her_own_sound_drops_to_0_4_when_she_sees_the_player_and_to_0_when_a_wall_hides_him()
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        var voice = g.GetComponent<AudioSource>()!;
        Assert.Equal(0.7f, voice.Volume, 3);
        f.Level.isplayerInHouse = true;
        f.Enter(CharactorStates.Idel);
        f.Host.StepSeconds(0.5f);
        // In front of her, beyond her range volume.
        f.PlacePlayer(g.Transform.Position - f.House.Position + g.Transform.Forward * 6f);
        Assert.True(f.Host.WaitUntil(() => g.isPlayerInView, 1f));
        Assert.Equal(0.4f, voice.Volume, 3);
        Assert.False(g.isPlayerInRange);
        var wall = new GameObject("Wall");
        wall.Transform.Position = g.Transform.Position + g.Transform.Forward * 3f + new Vector3(0, 1.5f, 0);
        // Turned with her and set at half the distance, the wall stands squarely across her line
        // of sight whichever way she faces.
        wall.Transform.Rotation = g.Transform.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.2f);
        Assert.Equal(CharactorStates.Idel, g.charactorStates);
        Assert.True(f.Host.WaitUntil(() => !g.isPlayerInView, 1f));
        // Losing sight silences her instead of restoring the starting 0.7, and it also ends the
        // pause, whereas seeing him out of range had left her idle.
        Assert.Equal(0f, voice.Volume);
        Assert.Equal(CharactorStates.Wondering, g.charactorStates);
    }

    [Fact]
    public void Her_range_does_not_reach_through_a_wall_but_counts_the_player_once_it_is_gone()
    {
        using var f = new ResidentFixture();
        var g = f.Grany;
        f.Level.isplayerInHouse = true;
        f.Enter(CharactorStates.Idel);
        g.isNormalIdel = false;
        // With this end time and the ordinary-pause flag off, the pause cannot run out, so any
        // change of state has to come from noticing the player.
        g.timeForIdelState = float.MaxValue;
        // A wall (or a closed door) between her and the next room, and the player right behind it, well inside her range.
        var wall = new GameObject("Wall");
        wall.Transform.Position = g.Transform.Position - g.Transform.Forward * 1.2f + new Vector3(0, 1.5f, 0);
        wall.Transform.Rotation = g.Transform.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(8, 3, 0.2f);
        f.Host.Step();
        // He stands 2 units behind her and the wall 1.2 units behind her. It is in the world a
        // step before he arrives, so there is no moment with an open line between them.
        f.PlacePlayer(g.Transform.Position - f.House.Position - g.Transform.Forward * 2f);
        f.Host.StepSeconds(2f);
        Assert.False(g.isPlayerInRange);
        Assert.Equal(CharactorStates.Idel, g.charactorStates);
        Assert.Empty(f.PoliceCalls);
        // The door opens: nothing stands between them any more, and she notices him.
        EngineObject.Destroy(wall);
        Assert.True(f.Host.WaitUntil(() => g.isPlayerInRange, 1f));
        Assert.Equal(CharactorStates.Chaseing, g.charactorStates);
    }

    [Theory]
    [InlineData("PlayerInHouse", true)]
    [InlineData(PlayerInHouse.GarageVolumeName, false)]
    public void The_house_volume_follows_the_player_and_moves_the_police_parking_point(string name, bool countsAsHouse)
    {
        using var f = new ResidentFixture();
        // The volume's name decides whether it counts as the house. The police parking point moves
        // under either name.
        f.HouseVolume.GameObject.Name = name;
        f.PlacePlayer(new Vector3(5, 0, -4));
        f.Host.StepSeconds(0.1f);
        Assert.Equal(countsAsHouse, f.Level.isplayerInHouse);
        Assert.Equal(f.HouseVolume.policeCarPos, f.Refs.policeCarDestination!.Transform.Position);

        // Raised by hand because the garage row never set it; otherwise the check after he leaves
        // would prove nothing there.
        f.Level.isplayerInHouse = true;
        f.PlacePlayer(new Vector3(5, 0, -20));
        f.Host.StepSeconds(0.1f);
        Assert.False(f.Level.isplayerInHouse);
    }

    [Fact]
    public void Anything_passing_through_a_light_off_volume_switches_the_house_light_and_the_policeman_off()
    {
        using var f = new ResidentFixture();
        var light = new GameObject("Homelight");
        var cop = new GameObject("PoliceMan");
        f.Refs.Homelight = light;
        f.Refs.policeMan = cop;
        var volume = new GameObject("MakeTheLightOff") { Layer = Layers.Volumes };
        volume.Transform.Position = ResidentFixture.HouseAt + new Vector3(0, 1, -12);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        volume.AddComponent<MakeTheLightOff>();

        // A rolling crate is as good as the player.
        var crate = new GameObject("Crate");
        // Starts 5 units from a volume that reaches 1 unit from its centre, so the light is first
        // seen to be on and only the move into the volume can switch it off.
        crate.Transform.Position = volume.Transform.Position + new Vector3(0, 0, 5);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        f.Host.Step();
        Assert.True(light.ActiveSelf);
        crate.Transform.Position = volume.Transform.Position;
        f.Host.StepSeconds(0.1f);
        Assert.False(light.ActiveSelf);
        Assert.False(cop.ActiveSelf);
    }
}

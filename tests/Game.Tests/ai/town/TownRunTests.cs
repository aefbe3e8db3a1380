using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Town;

/// <summary>Minutes of the whole town with a burglary, an alarm, a police chase and an arrest inside a house, played with the
/// walking controls; all the while every character and car of the town stays sound.</summary>
public class TownRunTests
{
    private sealed class Run
    {
        public readonly GameHost Host;
        public readonly LevelContext Ctx;
        public readonly FirstPersonWalker Walker;
        public readonly List<(string what, float when)> Calls = new();
        private readonly List<(string name, Transform t, float radius, Func<bool> walking)> _agents = new();
        private readonly Dictionary<Transform, (Vector3 at, float moved)> _moved = new();
        private float _nextCheck, _windowStart;

        public Run(GameHost host)
        {
            Host = host;
            Prefs.SetInt("isloadGame", 0);
            Ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
            Host.StepSeconds(0.5f);
            Walker = Ctx.Rig.Walker;
            Ctx.Level.ResidentPhonedPolice += p => Calls.Add(($"call from {p}", Time.GameTime));
            foreach (var g in EngineObject.FindObjectsByType<Grany>())
            {
                var grany = g;
                _agents.Add(($"{g.Transform.Parent!.Name} grandmother", g.Transform, ResidentsBuilder.GrandmotherRadius,
                    () => grany.IsAlive() && grany.charactorStates is CharactorStates.Wondering or CharactorStates.LookUp));
            }
            foreach (var p in EngineObject.FindObjectsByType<pedestrians>())
            {
                var walker = p;
                _agents.Add((p.Name, p.Transform, 0.3f, () => !walker.IsDead && !walker.IsPaused));
            }
            foreach (var c in EngineObject.FindObjectsByType<TrafficCars>()) _agents.Add((c.Name, c.Transform, 1.5f, () => true));
            var car = EngineObject.FindFirstObjectByType<PoliceCar>()!;
            var carAgent = car.GetComponent<NavMeshAgent>()!;
            // Parked at the end of its way (at a house it cannot drive into) the car stands, as it should.
            _agents.Add(("police car", car.Transform, PoliceCarBuilder.CarRadius, () => carAgent.Enabled && !carAgent.IsStopped && carAgent.RemainingDistance > 2f));
            Assert.True(_agents.Count >= 10, $"only {_agents.Count} characters and cars in the town");
            _windowStart = Time.GameTime;
        }

        /// <summary>Steps one frame and, twice a second, checks every character and car; every 30 s, that each walked on.</summary>
        public void Step()
        {
            Host.Step();
            float now = Time.GameTime;
            if (now < _nextCheck) return;
            _nextCheck = now + 0.5f;
            foreach (var (name, t, radius, walking) in _agents)
            {
                if (!t.IsAlive()) continue;
                var p = t.Position;
                Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z) || float.IsInfinity(p.X), $"{name} went NaN at {now:F1} s");
                Assert.False(float.IsNaN(NavMesh.GroundHeight(p)), $"{name} left the ground at {p}");
                Assert.True(NavMesh.SamplePosition(p, out _, 0.75f, MathF.Min(radius, 0.3f)), $"{name} stands in a wall or off the navigable ground at {p}, {now:F1} s");
                // Cars stay out of the houses.
                if (radius > 1f)
                    foreach (var lot in TownPlan.Lots.All.Where(l => l.House != null))
                    {
                        var l = Vector3.Transform(p - lot.Origin, MathX.Euler(0, -lot.Yaw, 0));
                        Assert.False(MathF.Abs(l.X) < lot.House!.Size.X * 0.5f && MathF.Abs(l.Z) < lot.House.Size.Y * 0.5f, $"{name} drove into the {lot.Name} at {p}, {now:F1} s");
                    }
                var (at, moved) = _moved.TryGetValue(t, out var m) ? m : (p, 0f);
                // Only the time it walks counts: a grandmother standing at a wander point or on the phone is not stuck.
                if (walking()) moved += Vector3.Distance(at, p);
                else moved += 1f;
                _moved[t] = (p, moved);
            }
            if (now - _windowStart < 30f) return;
            foreach (var (name, t, _, _) in _agents)
                if (t.IsAlive() && _moved.TryGetValue(t, out var m)) Assert.True(m.moved >= 1f, $"{name} stood still from {_windowStart:F0} s to {now:F0} s at {t.Position} {Describe(t)}");
            _moved.Clear();
            _windowStart = now;
        }

        private static string Describe(Transform t)
        {
            var g = t.GetComponent<Grany>();
            var nav = t.GetComponent<NavMeshAgent>();
            string s = nav != null ? $"nav enabled={nav.Enabled} stopped={nav.IsStopped} dest={nav.Destination} status={nav.PathStatus} corners={nav.Path.Corners.Count} remaining={nav.RemainingDistance}" : "";
            if (g != null) s += $" state={g.charactorStates} target={g.target?.Name} at {g.target?.Transform.Position} walking={g.isWalking} normalIdel={g.isNormalIdel} idleUntil={g.timeForIdelState}";
            return s;
        }

        public void StepSeconds(float seconds)
        {
            float end = Time.GameTime + seconds;
            while (Time.GameTime < end) Step();
        }

        public bool WaitUntil(Func<bool> condition, float seconds)
        {
            float end = Time.GameTime + seconds;
            while (Time.GameTime < end)
            {
                if (condition()) return true;
                Step();
            }
            return condition();
        }

        /// <summary>Walks the player to a point with the move keys along the way his body fits, opening doors in the way as he would.</summary>
        public void WalkTo(Vector3 to, float maxSeconds = 60f, Func<bool>? until = null, bool run = false, bool mustArrive = true)
        {
            Walker.RunInput = run;
            var path = new NavMeshPath();
            int corner = 1;
            float replan = 0, lastProgress = Time.GameTime;
            var lastPos = Walker.Transform.Position;
            float end = Time.GameTime + maxSeconds;
            try
            {
                while (Time.GameTime < end)
                {
                    if (until?.Invoke() == true) return;
                    var p = Walker.Transform.Position;
                    if (Flat(to - p).Length() < 0.4f) return;
                    if (Time.GameTime >= replan)
                    {
                        replan = Time.GameTime + 1f;
                        NavMesh.CalculatePath(p, to, path, 0.35f);
                        corner = 1;
                    }
                    var aim = corner < path.Corners.Count ? path.Corners[corner] : to;
                    if (Flat(aim - p).Length() < 0.3f && corner < path.Corners.Count) { corner++; continue; }
                    var dir = Flat(aim - p);
                    if (dir.LengthSquared() > 1e-6f) Walker.Teleport(p, MathX.LookRotation(Vector3.Normalize(dir)));
                    Input.SetAxis("Vertical", 1f);
                    Step();
                    if (Vector3.Distance(Walker.Transform.Position, lastPos) > 0.3f) { lastPos = Walker.Transform.Position; lastProgress = Time.GameTime; }
                    else if (Time.GameTime - lastProgress > 0.7f)
                    {
                        // Stuck against a closed door: he opens it.
                        foreach (var d in EngineObject.FindObjectsByType<Door>())
                            if (!d.isOpen && !d.IsSwinging && Vector3.Distance(d.Transform.Position, Walker.Transform.Position) < 2.5f) d.OpenDoor();
                        lastProgress = Time.GameTime;
                    }
                }
                if (mustArrive) Assert.Fail($"the player did not get from {Walker.Transform.Position} to {to} in {maxSeconds} s");
            }
            finally { Input.SetAxis("Vertical", 0f); Walker.RunInput = false; Step(); }
        }

        private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    }

    private static Vector3 InHouse(string house, Vector2 local)
    {
        var lot = TownPlan.Lots.Find(house)!;
        return lot.Origin + Vector3.Transform(new Vector3(local.X, 0.05f, local.Y), MathX.Euler(0, lot.Yaw, 0));
    }

    [Fact]
    public void A_burglary_an_alarm_and_a_police_chase_end_in_an_arrest_inside_the_house_with_the_town_sound_throughout()
    {
        using var host = new GameHost(seed: 7);
        var run = new Run(host);
        var level = run.Ctx.Level;
        var refs = run.Ctx.Refs;
        var steal = run.Ctx.Steal;
        var maple = EngineObject.FindObjectsByType<Grany>().Single(g => g.Transform.IsChildOf(GameObject.Find("MapleHouse")!.Transform));
        // She has no stick tonight: she phones the police instead of hitting him.
        maple.stick!.SetActive(false);

        // A look round first: along Elm Street's pavement past the passers-by, and back.
        run.WalkTo(new Vector3(-40f, TownPlan.GroundY, -7.6f), 40f);
        run.WalkTo(new Vector3(20f, TownPlan.GroundY, -7.6f), 40f);

        // The burglary: across the street and up the path to the front door; nobody inside notices him out there.
        run.WalkTo(new Vector3(27f, TownPlan.GroundY, 8f));
        run.WalkTo(InHouse("MapleHouse", new Vector2(-3f, -7.2f)));
        Assert.Empty(run.Calls);
        Assert.False(maple.isPlayerInRange);
        var door = EngineObject.FindObjectsByType<Door>().Single(d => d.Name == "MapleFrontDoor" || d.Transform.Parent?.Name == "MapleFrontDoor");
        door.OpenDoor();
        run.StepSeconds(1f);
        run.WalkTo(InHouse("MapleHouse", new Vector2(-3f, -4.5f)));
        Assert.True(level.isplayerInHouse);
        var loot = EngineObject.FindObjectsByType<StealableItem>()
            .Where(s => s.Transform.IsChildOf(GameObject.Find("MapleHouse")!.Transform) && !s.isShowable && !s.isCash)
            .OrderBy(s => Vector3.Distance(s.Transform.Position, run.Walker.Transform.Position)).Take(3).ToList();
        Assert.NotEmpty(loot);
        foreach (var item in loot)
        {
            run.WalkTo(item.Transform.Position with { Y = TownPlan.GroundY }, 20f, () => Vector3.Distance(item.Transform.Position, run.Walker.Transform.Position) < 1.8f);
            item.PickUpItem();
            run.StepSeconds(0.3f);
        }
        Assert.True(steal.currentBagWeight[steal.currentBag] > 0);
        // He goes looking for more and she sees him: she phones the police.
        Assert.True(run.WaitUntil(() =>
        {
            if (maple.charactorStates is CharactorStates.Chaseing or CharactorStates.Attacking) return true;
            // A second at a time towards her, round the walls: she notices him only once no wall stands between them.
            run.WalkTo(maple.Transform.Position, 1f, () => maple.charactorStates is CharactorStates.Chaseing or CharactorStates.Attacking, mustArrive: false);
            return false;
        }, 60f), "the grandmother never noticed him");
        Assert.NotEmpty(run.Calls);
        var car = EngineObject.FindFirstObjectByType<PoliceCar>()!;

        // The alarm: out of the house and over to the supermarket, whose glass door he breaks. Breaking it puts the police
        // car on his trail a little later: he runs back to the house.
        run.WalkTo(InHouse("MapleHouse", new Vector2(-3f, -7.5f)));
        float left = Time.GameTime;
        run.WalkTo(new Vector3(27f, TownPlan.GroundY, 6f), run: true);
        var glass = EngineObject.FindFirstObjectByType<PoliceCallForSupperMarkeet>()!;
        var glassAt = glass.Transform.Position;
        Assert.True(NavMesh.SamplePosition(glassAt with { Y = TownPlan.GroundY }, out var outside, 4f, 0.35f));
        run.WalkTo(outside, 60f, () => Vector3.Distance(run.Walker.Transform.Position, glassAt) < 3f, run: true);
        glass.GetComponent<BreakableObject>()!.TakeDamage(10000f, glassAt);
        run.StepSeconds(0.5f);
        Assert.True(level.isalarmRunning);
        float alarmAt = Time.GameTime;

        run.WalkTo(new Vector3(27f, TownPlan.GroundY, 6f), run: true);
        run.WalkTo(InHouse("MapleHouse", new Vector2(-3f, -7.2f)), run: true);
        if (!door.isOpen) door.OpenDoor();
        run.WalkTo(InHouse("MapleHouse", new Vector2(-3f, -4.5f)), 10f, run: true);
        Assert.True(level.isplayerInHouse);
        Assert.False(car.isPadistarianKilled, "the police car was after him before he was back in the house");
        // He shuts the door behind him and waits in the kitchen.
        run.StepSeconds(0.5f);
        if (door.isOpen && !door.IsSwinging) door.OpenDoor();
        run.WalkTo(InHouse("MapleHouse", new Vector2(4.5f, -4.2f)), 15f);

        // The chase: the police car comes for him, but he is in the house, where it cannot run him over.
        Assert.True(run.WaitUntil(() => car.isPadistarianKilled && Vector3.Distance(car.Transform.Position, run.Walker.Transform.Position) < 40f, 90f),
            $"the police car never came for him (it is at {car.Transform.Position})");
        Assert.False(refs.TheifForCarHit!.ActiveSelf);
        Assert.True(level.isplayerInHouse);
        // Once he had gone she walked her rounds again; she had phoned about this burglary already and does not phone again.
        Assert.True(Time.GameTime > left + 30f);
        Assert.Single(run.Calls);

        // The arrest: the car parks at the house, the policeman walks in and arrests him on sight.
        var cop = refs.policeMan!.GetComponent<PoliceMan>()!;
        Assert.True(run.WaitUntil(() => cop.currentState == CharactorStates.Attacking, 150f),
            $"no arrest: the car at {car.Transform.Position}, the policeman {(refs.policeMan.ActiveSelf ? $"at {refs.policeMan.Transform.Position} in {cop.currentState}" : "not out")}");
        var lot = TownPlan.Lots.Find("MapleHouse")!;
        var local = refs.policeMan.Transform.Position - lot.Origin;
        Assert.True(MathF.Abs(local.X) < 7f && MathF.Abs(local.Z) < 6f, $"he arrested from {local}, outside the house; the player at {run.Walker.Transform.Position - lot.Origin}, seen {cop.isPlayerInViewRange}, in range {cop.isPlayerInRange}");
        Assert.True(refs.TheifForPoliceMan!.ActiveSelf);
        run.StepSeconds(PoliceMan.GameOverDelay + 0.2f);
        Assert.True(refs.gameOverPannel!.ActiveSelf);
        Assert.True(Time.GameTime > 150f, $"a run of several minutes, not {Time.GameTime:F0} s");
        // The alarm is still counting: its police come after the arrest.
        Assert.True(level.isalarmRunning && Time.GameTime < alarmAt + LevelManager.ShopAlarmSeconds);
        Assert.False(run.Ctx.Rig.Health.IsDead);
    }
}

using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Showcase;

/// <summary>A scripted burglary of Maple House that ends in an arrest, for looking at what the player is told: he opens the
/// front door, walks in and smashes the vase; the grandmother (without her stick) hears it, comes to look, finds him and
/// phones the police; he waits in the house (the wait runs fast) while the police line counts down and the car's route
/// shows on the map; the policeman walks in and arrests him, and the game-over panel tells why.</summary>
public sealed class CaughtTour : Behaviour
{
    /// <summary>The player's walker.</summary>
    public FirstPersonWalker? Walker;
    /// <summary>The player's aim.</summary>
    public AimAndUse? Aim;
    /// <summary>The house robbed.</summary>
    public HouseBuilder.Built? House;
    /// <summary>Its grandmother.</summary>
    public Grany? Resident;
    /// <summary>The vase broken.</summary>
    public BreakableObject? Vase;
    /// <summary>How much faster than usual the wait for the police runs.</summary>
    public float FastWait = 6f;

    /// <summary>The stage the tour has reached (for tests and logs).</summary>
    public string Stage { get; private set; } = "waiting";

    /// <summary>Builds the level without its opening and adds the tour to it.</summary>
    public static CaughtTour Build(Scene scene)
    {
        var (ctx, town) = LevelScene.BuildLevel(options: LevelOptions.NoOpening);
        var go = new GameObject("CaughtTour");
        go.Transform.SetParent(ctx.TownRoot, false);
        var tour = go.AddComponent<CaughtTour>();
        tour.Walker = ctx.Rig.Walker;
        tour.Aim = ctx.Rig.Aim;
        tour.House = town?.Houses.FirstOrDefault(h => h.Root.Name == TownPlan.Lots.Maple.Name);
        if (tour.House != null)
        {
            tour.Resident = tour.House.Root.GetComponentInChildren<Grany>();
            tour.Vase = tour.House.Root.GetComponentsInChildren<BreakableObject>().FirstOrDefault(b => b.Name.Contains("Vase", StringComparison.Ordinal));
        }
        // The player starts on the pavement in front of the house.
        if (tour.House != null)
            ctx.Rig.Walker.Teleport(tour.House.Root.Transform.TransformPoint(new Vector3(-3f, 0f, -12f)), tour.House.Root.Transform.Rotation);
        return tour;
    }

    /// <summary>Starts the tour once play has begun.</summary>
    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(0.8f);
        if (Walker == null || Aim == null || House == null || Resident == null || Vase == null) { Log.Warn("The caught tour is missing its parts."); yield break; }
        // The grandmothers of this street have no sticks tonight: they phone (the one across the street hears the vase too).
        foreach (var g in FindObjectsByType<Grany>())
            if (g.stick.IsAlive()) g.stick!.SetActive(false);
        var root = House.Root.Transform;
        var door = House.Doors[0];
        // Tonight she keeps to the back rooms (the study and the bedroom) until something makes her look.
        var points = Resident.wanderPoints;
        if (points.Length >= 4)
        {
            Resident.wanderPoints = new[] { points[2], points[3], points[0], points[1] };
            Resident.nav?.Warp(points[2].Transform.Position);
            Resident.target = points[2];
        }

        // He waits on the path until she has gone to the back of the house.
        SetStage("waiting on the path");
        yield return WalkTo(root.TransformPoint(new Vector3(-3f, 0f, -10.5f)), 4f);
        var hall = root.TransformPoint(new Vector3(-4.4f, 0f, -4.4f));
        float patience = Time.GameTime + 40f;
        while (Time.GameTime < patience && Flat(Resident.Transform.Position, hall) < 6.5f)
            yield return Face(root.TransformPoint(new Vector3(-3f, 1.6f, -6f)));

        SetStage("opening the front door");
        yield return WalkTo(root.TransformPoint(new Vector3(-3f, 0f, -7.6f)), 6f);
        yield return UseAt(door.Transform.TransformPoint(new Vector3(0.55f, 1.1f, 0f)));
        yield return new WaitForSeconds(1.6f);

        SetStage("walking in");
        yield return WalkTo(root.TransformPoint(new Vector3(-3f, 0f, -4.6f)), 4f);
        yield return WalkTo(root.TransformPoint(new Vector3(-5.2f, 0f, -4.4f)), 4f);

        SetStage("smashing the vase");
        LevelManager.Instance?.SelectWeapon(1);
        // Without its burst the vase puts no police car on his trail early: the car starts from the station when the
        // dispatch sends it, so its whole drive shows on the map.
        Vase.BreakEffect = null;
        yield return Face(Vase.Transform.Position + new Vector3(0f, 0.4f, 0f));
        yield return new WaitForSeconds(0.5f);
        Vase.Break();
        yield return new WaitForSeconds(0.6f);

        SetStage("she heard it");
        // Watch her come.
        float until = Time.GameTime + 14f;
        while (Time.GameTime < until && !Resident.HasReportedPlayer)
        {
            yield return Face(Resident.Transform.Position + new Vector3(0f, 1.4f, 0f));
        }
        SetStage("she is phoning");
        yield return new WaitForSeconds(3f);

        SetStage("waiting for the police");
        var record = TownRecord.Current;
        // Looking away, her icon waits at the edge of the view.
        yield return Face(root.TransformPoint(new Vector3(-6f, 1.4f, 4f)));
        yield return new WaitForSeconds(2f);
        Time.TimeScale = FastWait;
        bool home = false;
        while (record != null && !record.Of(NoticeKind.PoliceLeft).Any())
        {
            // When the call comes the car is back at the station, so its whole drive shows on the map.
            var due = record.Of(NoticeKind.DispatchScheduled).Select(e => e.Due).DefaultIfEmpty(float.MaxValue).Min();
            if (!home && due - record.Now < 1.5f)
            {
                home = true;
                var car = ReferanceManager.Instance?.PoliceCar?.GetComponent<PoliceCar>();
                var agent = car?.GetComponent<NavMeshAgent>();
                if (car != null && car.HomePoint.IsAlive() && agent != null) agent.Warp(car.HomePoint!.Transform.Position);
            }
            yield return null;
        }
        Time.TimeScale = 2f;
        SetStage("the police car is on its way");
        while (record != null && !record.Of(NoticeKind.PolicemanPlaced).Any()) yield return null;
        Time.TimeScale = 1f;

        // He makes for the front door just as the policeman comes up the path.
        SetStage("the policeman comes in");
        var man = ReferanceManager.Instance?.policeMan;
        var level = LevelManager.Instance;
        yield return WalkTo(root.TransformPoint(new Vector3(-3f, 0f, -4.8f)), 4f);
        while (level != null && !level.IsGameOver)
        {
            if (man.IsAlive() && man!.ActiveSelf) yield return Face(man.Transform.Position + new Vector3(0f, 1.5f, 0f));
            else yield return Face(root.TransformPoint(new Vector3(-3f, 1.6f, -12f)));
        }
        SetStage("caught");
    }

    private void SetStage(string stage)
    {
        Stage = stage;
        Log.Info($"Caught tour at frame {Time.FrameCount}: {stage}.");
    }

    private IEnumerator WalkTo(Vector3 target, float maxSeconds) => TourSteps.WalkTo(Walker!, target, 3.5f, maxSeconds);

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static float Delta(float from, float to) => TourSteps.Delta(from, to);

    // Turns the view onto a point over one frame.
    private IEnumerator Face(Vector3 point)
    {
        var eye = Aim!.Transform.Position;
        var d = point - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathX.Rad2Deg;
        Walker!.Look(Delta(Walker.Yaw, yaw), pitch - Walker.Pitch);
        yield return null;
    }

    // Turns the view onto a point and presses use.
    private IEnumerator UseAt(Vector3 point)
    {
        yield return Face(point);
        yield return null;
        Aim!.PressUse();
        yield return null;
    }
}

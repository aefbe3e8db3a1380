using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the police of the town from <see cref="TownPlan.Police"/>: the station with its yard, the car with its home and
/// patrol points, the parking point, the policeman, the thief figures of the run-over and the arrest, the arrest camera, the
/// police sounds, the shop alarm's siren, flashing light and volume; and wires them into the registry.</summary>
public static class PoliceBuilder
{
    /// <summary>Radius of the policeman's navigation body; the houses' doorways let it through.</summary>
    public const float PolicemanRadius = 0.4f;

    /// <summary>Radius of the policeman's range volume: about a house's half.</summary>
    public const float PolicemanRangeRadius = 8f;

    /// <summary>What was built, for tests and checks.</summary>
    public sealed record Built(PoliceCarBuilder.Built Car, PoliceMan Man, GameObject Destination, GameObject HomePoint, GameObject PatrolPoints,
        GameObject TheifForCarHit, GameObject TheifForPoliceMan, policemanCam ArrestCam, GameObject Station);

    private static readonly Color StationWall = new(0.72f, 0.74f, 0.78f), StationTrim = new(0.1f, 0.16f, 0.4f),
        Yard = new(0.2f, 0.2f, 0.22f), ThiefShirt = new(0.1f, 0.1f, 0.12f), ThiefTrousers = new(0.16f, 0.17f, 0.22f);

    /// <summary>The thief as the police see him: a dark hooded jacket.</summary>
    public static FigureLook ThiefLook => FigureLook.Man with { Shirt = ThiefShirt, Trousers = ThiefTrousers, Cap = new Color(0.08f, 0.08f, 0.09f) };

    /// <summary>Builds the town's police under the context's town root.</summary>
    public static Built Build(LevelContext ctx)
    {
        var built = Build(ctx.Refs, ctx.TownRoot, TownPlan.Police);
        built.Car.Car.roads = TownRoads();
        return built;
    }

    /// <summary>The town's roads as the police car drives them: its lane keeps its body (the navigation's car radius) clear of the
    /// cars parked at the kerb.</summary>
    public static RoadNetwork TownRoads() => new(TownPlan.Roads.All.Select(r => (r.From, r.To)), laneOffset: 1.5f);

    /// <summary>Builds the police from a plan under a root and wires the registry.</summary>
    public static Built Build(ReferanceManager refs, Transform root, PolicePlan plan)
    {
        var police = new GameObject("Police");
        police.Transform.SetParent(root, false);
        // Its start comes before the car's: the level's breakables get their alerts and the navigation is ready.
        var start = police.AddComponent<PoliceStationStart>();
        start.NavigationArea = new Bounds(new Vector3(0, TownPlan.GroundY, 0), new Vector3(TownPlan.Extent * 2, 20, TownPlan.Extent * 2));

        var station = Station(plan, police.Transform);

        var home = Marker("PoliceCarHomePoint", plan.HomePoint, police.Transform);
        var patrol = new GameObject("PoliceCarWonderPoints");
        patrol.Transform.SetParent(police.Transform, false);
        for (int i = 0; i < plan.PatrolPoints.Length; i++) Marker("PatrolPoint" + i, plan.PatrolPoints[i], patrol.Transform);
        var destination = Marker("policeCarDestination", plan.HomePoint, police.Transform);

        var car = PoliceCarBuilder.Build(plan.HomePoint, plan.HomeYaw, police.Transform);
        car.Car.HomePoint = home;
        car.Car.carWonderPointParent = patrol;
        PoliceCars.Set(new[] { car.Car.GameObject });

        var (man, spine) = Policeman(plan.Policeman, police.Transform);
        var carThief = CarHitThief(police.Transform);
        var (arrestThief, cam) = ArrestThief(man.GameObject, police.Transform);

        refs.PoliceCar = car.Car.GameObject;
        refs.policeCarDestination = destination;
        refs.policeMan = man.GameObject;
        refs.Spine2 = spine;
        refs.TheifForCarHit = carThief;
        refs.TheifForPoliceMan = arrestThief;
        Sounds(refs, police.Transform, plan);
        ShopAlarm(refs, police.Transform);
        return new Built(car, man, destination, home, patrol, carThief, arrestThief, cam, station);
    }

    private static GameObject Marker(string name, Vector3 at, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        return go;
    }

    private static GameObject Station(PolicePlan plan, Transform parent)
    {
        var lot = TownPlan.Lots.Find(plan.Station);
        var centre = lot != null ? new Vector3(lot.Centre.X, TownPlan.GroundY, lot.Centre.Y) : plan.HomePoint + new Vector3(16, 0, 0);
        var go = new GameObject("PoliceStation");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = centre;
        var t = go.Transform;
        // The building stands at the back of the lot; the yard between it and Station Road is where the car waits.
        var building = SceneKit.Shape("Building", PrimitiveShape.Box, new Vector3(6f, 3.2f, 0f), new Vector3(12f, 6.4f, 22f), StationWall, t, "plaster");
        building.AddComponent<BoxCollider>();
        SceneKit.Shape("Roof", PrimitiveShape.Box, new Vector3(6f, 6.5f, 0f), new Vector3(12.6f, 0.3f, 22.6f), StationTrim, t);
        SceneKit.Shape("Band", PrimitiveShape.Box, new Vector3(-0.02f, 5.2f, 0f), new Vector3(0.1f, 0.6f, 20f), StationTrim, t, emission: 0.4f);
        SceneKit.Shape("Sign", PrimitiveShape.Box, new Vector3(-0.1f, 4.2f, 0f), new Vector3(0.1f, 0.8f, 4.5f), new Color(0.2f, 0.45f, 1f), t, emission: 1.4f);
        SceneKit.Shape("Door", PrimitiveShape.Box, new Vector3(-0.03f, 1.2f, 4f), new Vector3(0.1f, 2.4f, 1.6f), StationTrim, t);
        for (int i = -3; i <= 3; i++)
        {
            if (i == 1) continue;
            SceneKit.Shape("Window", PrimitiveShape.Box, new Vector3(-0.03f, 2.4f, i * 2.8f), new Vector3(0.08f, 1.1f, 1.6f), new Color(1f, 0.86f, 0.55f), t, emission: 0.9f);
        }
        SceneKit.PointLight("StationLamp", new Vector3(-3f, 5.5f, 4f), new Color(0.8f, 0.85f, 1f), 1.4f, 18f, t);
        float from = plan.HomePoint.X - 8f, front = centre.X;
        SceneKit.Shape("Yard", PrimitiveShape.Box, new Vector3((from + front) * 0.5f - centre.X, 0.015f, plan.HomePoint.Z - centre.Z), new Vector3(MathF.Abs(front - from), 0.02f, 16f), Yard, t, "asphalt");
        MinimapBuilder.AddItem(go, new Color(0.2f, 0.45f, 1f), 16f, false, Sprite.Named(SpriteNames.MapPolice));
        return go;
    }

    private static (PoliceMan man, GameObject spine) Policeman(Vector3 at, Transform parent)
    {
        var go = new GameObject("PoliceMan") { Layer = Layers.Characters };
        // Hidden until the police car brings him; built hidden so that he starts only when shown.
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;

        // Child 0: the box that blocks the way while he stands in a house.
        var block = new GameObject("Blocker") { Layer = Layers.Characters };
        block.Transform.SetParent(go.Transform, false);
        var box = block.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.8f, 0.6f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        box.Enabled = false;

        var anim = go.AddComponent<Animator>();
        anim.Controller = FigureControllers.Person();
        var figure = go.AddComponent<Figure>();
        figure.Look = TownLooks.Policeman;
        figure.Build();

        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        // His touch: small enough never to reach a player on the other side of a wall.
        var contact = go.AddComponent<CapsuleCollider>();
        contact.IsTrigger = true;
        contact.Radius = 0.5f;
        contact.Height = 1.9f;
        contact.Center = new Vector3(0f, 0.95f, 0f);

        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = PolicemanRadius;
        agent.Speed = 2.5f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.5f;

        // The range he notices a player in, in his sight cone or not, unless a wall or a closed door stands between them: he goes
        // for him and arrests him at the touch.
        var range = new GameObject("PoliceManRange") { Layer = ResidentsBuilder.ResidentRangeLayer };
        range.Transform.SetParent(go.Transform, false);
        var sphere = range.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = PolicemanRangeRadius;
        sphere.Center = new Vector3(0f, 0.9f, 0f);
        range.AddComponent<PoliceManRange>();
        // A body of its own, so that its contacts are not his touch.
        var rangeBody = range.AddComponent<Rigidbody>();
        rangeBody.IsKinematic = true;
        rangeBody.UseGravity = false;

        var sight = go.AddComponent<FieldOfView>();
        sight.viewRadius = 18f;
        sight.viewAngle = 110f;
        sight.eyeHeight = 1.6f;

        var man = go.AddComponent<PoliceMan>();
        var icon = MinimapBuilder.AddItem(go, new Color(1f, 0f, 0f, 1f), 12f, false, Sprite.Named(SpriteNames.MapPolice));
        icon.Order = 5;
        return (man, figure.Spine!.GameObject);
    }

    private static GameObject CarHitThief(Transform parent)
    {
        var c = new AnimatorController("TheifForCarHit");
        c.AddParameter("Hit", AnimatorParameterType.Trigger);
        var fall = c.AddState("Death1", 1.3f, loop: false);
        c.DefaultState = fall;
        c.AddAnyStateTransition(fall).WhenTrue("Hit").WithDuration(0.1f);
        var f = Figure.Create("TheifForCarHit", ThiefLook, c, parent);
        f.GameObject.Layer = Layers.Characters;
        f.GameObject.SetActive(false);
        return f.GameObject;
    }

    private static (GameObject thief, policemanCam cam) ArrestThief(GameObject policeman, Transform parent)
    {
        var c = new AnimatorController("TheifForPoliceMan");
        c.DefaultState = c.AddState("HandsUp", 0.9f, loop: false);
        var f = Figure.Create("TheifForPoliceMan", ThiefLook, c, parent);
        f.MapState("HandsUp", FigurePose.Surprised);
        f.GameObject.Layer = Layers.Characters;

        // The arrest camera rides with the thief's figure, so it is on exactly while the figure is shown.
        var camGo = new GameObject("ArrestCamera");
        camGo.Transform.SetParent(f.Transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.Depth = 10f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 200f;
        cam.CullingMask = Layers.Everything & ~Layers.Bit(Layers.Gun) & ~Layers.Bit(Layers.MapOnly);
        var framing = camGo.AddComponent<policemanCam>();
        framing.PoliceMan = policeman;
        framing.Theif = f.GameObject;
        framing.posOffset = new Vector3(2.5f, 2.2f, -3.5f);
        framing.maxZoomIn = 35f;
        framing.maxZoomOut = 70f;
        f.GameObject.SetActive(false);
        return (f.GameObject, framing);
    }

    private static void Sounds(ReferanceManager refs, Transform parent, PolicePlan plan)
    {
        // The police radio is only ever stopped; it never starts by itself.
        refs.policeSound = Source("policeSound", parent, plan.HomePoint, SoundBank.PoliceSiren, loop: true);
        refs.policeFeezeSound = Source("policeFeezeSound", parent, plan.HomePoint, SoundBank.PoliceFreeze);
    }

    private static void ShopAlarm(ReferanceManager refs, Transform parent)
    {
        var shop = TownPlan.Lots.Find("Supermarket");
        var at = shop != null ? new Vector3(shop.Centre.X, TownPlan.GroundY, shop.Centre.Y) : Vector3.Zero;
        var alarm = Source("Alarm", parent, at + new Vector3(0, 4f, 0), SoundBank.ShopAlarm, loop: true);
        alarm.SpatialBlend = 0.6f;
        alarm.MaxDistance = 220f;
        // Shown again by the countdown's pulses, the siren sounds again: it plays whenever its object is shown, but the
        // clip is set after the source exists, so building it makes no sound.
        alarm.PlayOnAwake = true;
        refs.Alarm = alarm;

        var light = new GameObject("camLigt");
        light.Transform.SetParent(parent, false);
        light.Transform.Position = at + new Vector3(0, 3.5f, 0);
        var red = SceneKit.PointLight("Red", new Vector3(-1.5f, 0, 0), new Color(1f, 0.1f, 0.08f), 3f, 26f, light.Transform);
        var blue = SceneKit.PointLight("Blue", new Vector3(1.5f, 0, 0), new Color(0.15f, 0.35f, 1f), 0f, 26f, light.Transform);
        var flash = light.AddComponent<LightBarFlasher>();
        flash.RedLight = red; flash.BlueLight = blue; flash.Period = 0.4f; flash.Intensity = 3.5f;
        light.SetActive(false);
        refs.camLigt = light;

        if (shop == null) return;
        var volume = new GameObject("SupermarketVolume") { Layer = Layers.Volumes };
        volume.Transform.SetParent(parent, false);
        volume.Transform.Position = at;
        volume.Transform.LocalEulerAngles = new Vector3(0, shop.Yaw, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(shop.Size.X - 4f, 5f, shop.Size.Y - 4f);
        box.Center = new Vector3(0, 2.5f, 0);
        volume.AddComponent<PlayLightForSupperMarkeet>();
    }

    private static AudioSource Source(string name, Transform parent, Vector3 at, string clip, bool loop = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Loop = loop;
        s.Clip = SoundBank.Get(clip);
        return s;
    }
}

using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Fills the streets of a level whose hubs are active: the passers-by with their routes, the traffic loop and its
/// cars, parked and passing cars, the canal, the registry's street sounds, and the run and map buttons' components.</summary>
public static class StreetLifeBuilder
{
    /// <summary>What was built, for tests and checks.</summary>
    public sealed class Built
    {
        /// <summary>The passers-by, in plan order.</summary>
        public readonly List<pedestrians> Pedestrians = new();
        /// <summary>The parent of the traffic loop's nodes.</summary>
        public GameObject? TrafficRoute;
        /// <summary>The traffic cars, in plan order.</summary>
        public readonly List<TrafficCars> Traffic = new();
        /// <summary>The parked cars.</summary>
        public readonly List<GameObject> ParkedCars = new();
        /// <summary>The cars driving along Harbor Road.</summary>
        public readonly List<MovingCar> PassingCars = new();
        /// <summary>The water volumes.</summary>
        public readonly List<WaterDrowing> Water = new();
    }

    private static AnimatorController? _controller;

    /// <summary>The passers-by's animator controller: the person's states, deaths on "death1".."death3".</summary>
    public static AnimatorController Controller() => _controller ??= FigureControllers.Person("death");

    internal static void ForgetController() => _controller = null;

    /// <summary>Builds the street life under the town root and wires the registry's street references.</summary>
    public static Built Build(LevelContext ctx)
    {
        var refs = ctx.Refs;
        var root = new GameObject("StreetLife");
        root.Transform.SetParent(ctx.TownRoot, false);
        var built = new Built();

        SharedEffects(refs, root.Transform);
        foreach (var plan in TownPlan.Street.Pedestrians) built.Pedestrians.Add(Pedestrian(plan, root.Transform));

        built.TrafficRoute = Route("TrafficRoute", TownPlan.Street.TrafficRoute, root.Transform);
        foreach (var plan in TownPlan.Street.TrafficCars) built.Traffic.Add(TrafficCar(plan, built.TrafficRoute, root.Transform));

        foreach (var plan in TownPlan.Street.ParkedCars)
            built.ParkedCars.Add(ParkedCar(plan, root.Transform));
        foreach (var plan in TownPlan.Street.PassingCars) built.PassingCars.Add(PassingCar(plan, root.Transform));
        foreach (var plan in TownPlan.Street.Water) built.Water.Add(Water(plan, refs, root.Transform));

        TouchButtonsWiring.Wire(refs);
        return built;
    }

    /// <summary>A passer-by standing at the first point of its route: the body (capsule, kinematic rigid body, navigation
    /// agent, sight sensor) with the figure as its first child and a disabled box collider for the body after death.</summary>
    public static pedestrians Pedestrian(PedestrianPlan plan, Transform parent)
    {
        var route = Route(plan.Name + "Route", plan.Route, parent, 0.1f);

        var go = new GameObject(plan.Name) { Layer = Layers.Characters };
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var start = plan.Route.Length > 0 ? plan.Route[0] : Vector2.Zero;
        go.Transform.LocalPosition = new Vector3(start.X, TownPlan.GroundY + 0.1f, start.Y);
        if (plan.Route.Length > 1)
        {
            var d = plan.Route[1] - plan.Route[0];
            go.Transform.LocalEulerAngles = new Vector3(0, MathF.Atan2(d.X, d.Y) * MathX.Rad2Deg, 0);
        }

        var figure = Figure.Create(plan.Name + "Model", plan.Look, Controller(), go.Transform);
        figure.GameObject.Layer = Layers.Characters;

        var corpseGo = new GameObject("Corpse") { Layer = Layers.Characters };
        corpseGo.Transform.SetParent(go.Transform, false);
        var corpse = corpseGo.AddComponent<BoxCollider>();
        corpse.Size = new Vector3(0.5f, 0.3f, 1.6f);
        corpse.Center = new Vector3(0, 0.15f, 0);
        corpse.Enabled = false;

        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = plan.Look.Height;
        body.Center = new Vector3(0, plan.Look.Height * 0.5f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.FreezeRotation = true;
        rb.Mass = 70f;

        var nav = go.AddComponent<NavMeshAgent>();
        nav.Radius = 0.4f;
        nav.AngularSpeed = 360f;
        nav.Acceleration = 8f;
        nav.StoppingDistance = 0.3f;

        var sight = go.AddComponent<FieldOfView>();
        sight.viewRadius = TownPlan.Street.PedestrianViewRadius;
        sight.viewAngle = TownPlan.Street.PedestrianViewAngle;
        sight.targetMask = Layers.Bit(Layers.Player);
        sight.obstacleMask = Layers.Bit(Layers.Default);
        sight.eyeHeight = plan.Look.Height * 0.9f;

        var p = go.AddComponent<pedestrians>();
        p.WavePointParent = route;
        p.isFemail = plan.Female;
        // The swinging doors of the cars have their own layer; a passer-by keeps out of them as of the cars.
        p.CarLayers = (1 << Layers.Vehicle) | (1 << VehicleLayers.CarDoor) | (1 << VehicleLayers.KerbDoor);
        go.SetActive(true);
        return p;
    }

    /// <summary>A traffic car placed at the node before its starting node, facing it.</summary>
    public static TrafficCars TrafficCar(TrafficCarPlan plan, GameObject route, Transform parent)
    {
        var nodes = route.Transform;
        int n = nodes.ChildCount;
        var to = nodes.GetChild(plan.StartNode % n).Position;
        var from = nodes.GetChild((plan.StartNode - 1 + n) % n).Position;
        var d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;

        var car = CarModel(plan.Name, parent, new Vector2(from.X, from.Z), yaw, plan.Body, spinningWheels: true);
        car.SetActive(false);
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.3f, 4.3f);
        box.Center = new Vector3(0, 0.75f, 0);
        var rb = car.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Mass = 1200f;
        var nav = car.AddComponent<NavMeshAgent>();
        nav.Radius = 1.5f;
        nav.Speed = TownPlan.Street.TrafficDriveSpeed;
        nav.AngularSpeed = 120f;
        nav.Acceleration = 5f;
        nav.TurningRadius = 3f;
        nav.AutoBraking = false;
        var traffic = car.AddComponent<TrafficCars>();
        traffic.carWavePointParent = route;
        traffic.nodeNumbre = plan.StartNode;
        traffic.speed = TownPlan.Street.TrafficTimingSpeed;
        car.SetActive(true);
        MinimapBuilder.AddItem(car, new Color(0.7f, 0.7f, 0.75f), 10f);
        return traffic;
    }

    /// <summary>A solid parked car at the kerb.</summary>
    public static GameObject ParkedCar(ParkedCarPlan plan, Transform parent)
    {
        var car = CarModel("ParkedCar", parent, plan.At, plan.Yaw, plan.Body, spinningWheels: false);
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.3f, 4.3f);
        box.Center = new Vector3(0, 0.75f, 0);
        return car;
    }

    /// <summary>A car driving straight along its road with spinning wheels; it comes round again from the start of its stretch.</summary>
    public static MovingCar PassingCar(PassingCarPlan plan, Transform parent)
    {
        var car = CarModel(plan.Name, parent, plan.From, plan.Yaw, plan.Body, spinningWheels: true);
        car.SetActive(false);
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.3f, 4.3f);
        box.Center = new Vector3(0, 0.75f, 0);
        var rb = car.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var mover = car.AddComponent<MovingCar>();
        var loop = car.AddComponent<RoadLoop>();
        loop.From = car.Transform.Position;
        loop.Length = plan.Length;
        car.SetActive(true);
        return mover;
    }

    /// <summary>A water surface with its drowning volume, drawn on the map.</summary>
    public static WaterDrowing Water(WaterPlan plan, ReferanceManager refs, Transform parent)
    {
        float y = TownPlan.GroundY;
        var go = new GameObject(plan.Name) { Layer = Layers.Water };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(plan.Centre.X, y, plan.Centre.Y);
        SceneKit.Shape("Surface", PrimitiveShape.Box, new Vector3(0, 0.03f, 0), new Vector3(plan.Size.X, 0.02f, plan.Size.Y), new Color(0.05f, 0.12f, 0.2f), go.Transform, emission: 0.08f);
        var stone = new Color(0.4f, 0.4f, 0.42f);
        foreach (float side in new[] { -1f, 1f })
            SceneKit.Shape("Coping", PrimitiveShape.Box, new Vector3(side * (plan.Size.X * 0.5f + 0.2f), 0.06f, 0), new Vector3(0.4f, 0.12f, plan.Size.Y + 0.8f), stone, go.Transform, "concrete");
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(plan.Size.X, 3.2f, plan.Size.Y);
        volume.Center = new Vector3(0, -0.4f, 0);
        var water = go.AddComponent<WaterDrowing>();
        water.canvas = refs.CarControles;
        MinimapBuilder.MapOnlyShape(plan.Name + "Map", new Vector3(0, 0.2f, 0), new Vector3(plan.Size.X, 0.1f, plan.Size.Y), new Color(0.15f, 0.35f, 0.65f), go.Transform);
        return water;
    }

    /// <summary>A parent with one marker child per point, at ground height (plus a lift).</summary>
    public static GameObject Route(string name, IReadOnlyList<Vector2> points, Transform parent, float lift = 0f)
    {
        var route = new GameObject(name);
        route.Transform.SetParent(parent, false);
        for (int i = 0; i < points.Count; i++)
        {
            var p = new GameObject($"{name}{i}");
            p.Transform.SetParent(route.Transform, false);
            p.Transform.LocalPosition = new Vector3(points[i].X, TownPlan.GroundY + lift, points[i].Y);
        }
        return route;
    }

    /// <summary>The cry of a passer-by who catches the player, the woman's death cry, and the shared blood effect and death
    /// sound when no other part of the level made them, wired into the registry.</summary>
    public static void SharedEffects(ReferanceManager refs, Transform parent)
    {
        if (!refs.hySound.IsAlive()) refs.hySound = Source("hySound", parent, SoundBank.HeyFemale, 60f);
        if (!refs.DeathGirlSound.IsAlive()) refs.DeathGirlSound = Source("DeathGirlSound", parent, SoundBank.DeathFemale, 40f);
        if (!refs.DeathSound.IsAlive()) refs.DeathSound = Source("DeathSound", parent, SoundBank.DeathMale, 40f);
        // The blood effect is the residents' one: one look for every hit character.
        ResidentsBuilder.SharedEffects(refs, parent);
    }

    private static AudioSource Source(string name, Transform parent, string clip, float range)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return AudioSource.AddSpatial(go, SoundBank.Get(clip), 2f, range);
    }

    /// <summary>A car body of primitives (paint, cabin, lights, four wheels) standing on the ground, without physics.</summary>
    public static GameObject CarModel(string name, Transform parent, Vector2 at, float yaw, Color paint, bool spinningWheels)
    {
        var root = new GameObject(name) { Layer = Layers.Vehicle };
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = new Vector3(at.X, TownPlan.GroundY, at.Y);
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var t = root.Transform;
        var dark = new Color(paint.R * 0.35f, paint.G * 0.35f, paint.B * 0.35f);
        Part("Paint", t, new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.62f, 4.3f), paint);
        Part("Bonnet", t, new Vector3(0, 0.96f, 1.35f), new Vector3(1.74f, 0.08f, 1.5f), paint);
        Part("Cabin", t, new Vector3(0, 1.22f, -0.25f), new Vector3(1.6f, 0.55f, 2.1f), dark);
        Part("Windscreen", t, new Vector3(0, 1.22f, 0.81f), new Vector3(1.5f, 0.48f, 0.04f), new Color(0.35f, 0.45f, 0.55f));
        float lights = spinningWheels ? 1f : 0.1f; // parked cars sit dark
        Part("HeadlightL", t, new Vector3(-0.62f, 0.72f, 2.16f), new Vector3(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.8f), lights);
        Part("HeadlightR", t, new Vector3(0.62f, 0.72f, 2.16f), new Vector3(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.8f), lights);
        Part("TaillightL", t, new Vector3(-0.65f, 0.75f, -2.16f), new Vector3(0.3f, 0.12f, 0.04f), new Color(0.9f, 0.1f, 0.08f), lights * 0.8f);
        Part("TaillightR", t, new Vector3(0.65f, 0.75f, -2.16f), new Vector3(0.3f, 0.12f, 0.04f), new Color(0.9f, 0.1f, 0.08f), lights * 0.8f);
        foreach (var (wheel, pos) in new[] { ("WheelFL", new Vector3(-0.84f, 0.36f, 1.35f)), ("WheelFR", new Vector3(0.84f, 0.36f, 1.35f)),
                                             ("WheelRL", new Vector3(-0.84f, 0.36f, -1.3f)), ("WheelRR", new Vector3(0.84f, 0.36f, -1.3f)) })
        {
            var w = CarBuilder.Wheel(wheel, root, pos);
            if (spinningWheels) w.GameObject.AddComponent<CarWheelRotate>();
        }
        if (spinningWheels)
        {
            // Headlamp light on the road ahead of a moving car.
            SceneKit.PointLight("Headlamps", new Vector3(0, 1.4f, 5f), new Color(1f, 0.92f, 0.75f), 0.5f, 7f, t);
        }
        return root;
    }

    private static void Part(string name, Transform parent, Vector3 pos, Vector3 size, Color color, float emission = 0f)
        => Primitive.Part(name, PrimitiveShape.Box, parent, pos, size, color, emission, parent.GameObject.Layer);
}

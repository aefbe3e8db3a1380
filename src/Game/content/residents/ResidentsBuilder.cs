using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Puts the residents into the built town: a grandmother in each planned house with her wander points, stick, phone,
/// range volume and obstacle, the house's player-in-house volume with its police parking point, the house light and its
/// switch-off volumes, the shared blood effect and death sound, and the navigation of the whole town.
/// Runs once the hubs are active, so that the residents find them when they are created.</summary>
public static class ResidentsBuilder
{
    /// <summary>Layer of the player's presence sensor (the collider tagged "Player" that volumes look for).</summary>
    public const int PlayerPresenceLayer = 15;
    /// <summary>Layer of the residents' range volumes: they touch the presence sensor only, so the player's body, wander
    /// points and doors never reach them.</summary>
    public const int ResidentRangeLayer = 16;
    /// <summary>Layer of the player-in-house volumes (the garage's volume belongs here too).</summary>
    public const int HouseVolumeLayer = 17;

    /// <summary>Radius of a grandmother's navigation body.</summary>
    public const float GrandmotherRadius = 0.3f;
    /// <summary>Radius of her contact volume round her body's axis.</summary>
    public const float ContactRadius = 0.45f;

    /// <summary>The radii the town's navigation serves: grandmothers, passers-by and the policeman, the police car's body
    /// (the room it needs to stand), and the cars' paths.</summary>
    public static readonly float[] TownAgentRadii = { GrandmotherRadius, PoliceBuilder.PolicemanRadius, 1f, PoliceCarBuilder.CarRadius };

    /// <summary>Tag of the wander points.</summary>
    public const string WavePointTag = "WavePoint";

    /// <summary>What was built, for tests and checks.</summary>
    public sealed class Built
    {
        /// <summary>The grandmothers, in plan order.</summary>
        public readonly List<Grany> Residents = new();
        /// <summary>The house volumes, in plan order.</summary>
        public readonly List<PlayerInHouse> HouseVolumes = new();
        /// <summary>The house light.</summary>
        public GameObject? Homelight;
        /// <summary>The volumes that switch the house light off.</summary>
        public readonly List<MakeTheLightOff> LightOffVolumes = new();
    }

    private static AnimatorController? _controller;

    /// <summary>Builds the residents and the house volumes into the town of a level whose hubs are already active.</summary>
    public static Built Build(LevelContext ctx)
    {
        SetUpLayers();
        AddPresenceSensor(ctx.Rig);
        SharedEffects(ctx.Refs, ctx.TownRoot);
        ctx.Refs.policeCarDestination ??= NewChild("policeCarDestination", ctx.TownRoot);

        var built = new Built();
        if (!ctx.Options.Residents) Log.Info("Residents: this level is built without grandmothers; the houses stand empty.");
        foreach (var plan in TownPlan.Residents.All)
        {
            var house = FindHouse(ctx.TownRoot, plan.House);
            if (house == null) { Log.Warn($"Residents: no house named {plan.House} in the town."); continue; }
            built.HouseVolumes.Add(HouseVolume(house, plan.PoliceCarPos));
            if (!ctx.Options.Residents) continue;
            built.Residents.Add(Grandmother(house, plan));
        }

        var lightHouse = FindHouse(ctx.TownRoot, TownPlan.Residents.Homelight.House);
        if (lightHouse != null)
        {
            built.Homelight = Homelight(lightHouse, TownPlan.Residents.Homelight);
            ctx.Refs.Homelight = built.Homelight;
            foreach (var (centre, size) in TownPlan.Residents.Homelight.OffVolumes)
            {
                var v = Volume("MakeTheLightOff", lightHouse, centre, size);
                built.LightOffVolumes.Add(v.AddComponent<MakeTheLightOff>());
            }
        }
        return built;
    }

    /// <summary>Names the residents' layers: the presence sensor touches only the range and house volumes, and they touch only it,
    /// so the player's body, wander points, doors and the volumes of other places never meet them.</summary>
    public static void SetUpLayers()
    {
        Layers.SetName(PlayerPresenceLayer, "PlayerPresence");
        Layers.SetName(ResidentRangeLayer, "ResidentRange");
        Layers.SetName(HouseVolumeLayer, "HouseVolumes");
        for (int l = 0; l < 32; l++)
        {
            bool sensed = l is ResidentRangeLayer or HouseVolumeLayer;
            Physics.IgnoreLayerCollision(PlayerPresenceLayer, l, !sensed);
            if (l != PlayerPresenceLayer)
            {
                Physics.IgnoreLayerCollision(ResidentRangeLayer, l);
                Physics.IgnoreLayerCollision(HouseVolumeLayer, l);
            }
        }
    }

    /// <summary>Gives the player a trigger the size of his body, tagged "Player", under his body's rigid body (once).</summary>
    public static GameObject AddPresenceSensor(FirstPersonRigParts rig)
    {
        var body = rig.Body.Transform;
        for (int i = 0; i < body.ChildCount; i++)
            if (body.GetChild(i).GameObject.Name == "PlayerPresence") return body.GetChild(i).GameObject;
        var go = new GameObject("PlayerPresence") { Tag = "Player", Layer = PlayerPresenceLayer };
        go.Transform.SetParent(body, false);
        var own = rig.Body.GetComponent<CapsuleCollider>();
        var c = go.AddComponent<CapsuleCollider>();
        c.IsTrigger = true;
        c.Radius = own?.Radius ?? 0.35f;
        c.Height = own?.Height ?? 1.8f;
        c.Center = own?.Center ?? new Vector3(0, 0.9f, 0);
        rig.Walker.RefreshOwnColliders();
        return go;
    }

    /// <summary>The animator controller of the residents: the person's states and parameters, deaths on "Die1".."Die3".</summary>
    public static AnimatorController Controller() => _controller ??= FigureControllers.Person("Die");

    internal static void ForgetController() => _controller = null;

    /// <summary>Builds a grandmother in a house from her plan (inactive parts first, then switched on).</summary>
    public static Grany Grandmother(Transform house, ResidentPlan plan)
    {
        var group = NewChild(plan.House + "Residents", house);
        var points = new GameObject[plan.WanderPoints.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = plan.WanderPoints[i];
            var wp = Volume($"{plan.House}WavePoint{i + 1}", group.Transform, new Vector3(p.X, 1f, p.Y), new Vector3(1.2f, 2f, 1.2f));
            wp.Tag = WavePointTag;
            points[i] = wp;
        }

        var root = new GameObject("Grany") { Layer = Layers.Characters };
        root.SetActive(false);
        root.Transform.SetParent(group.Transform, false);
        root.Transform.LocalPosition = new Vector3(plan.Start.X, HouseBuilder.FloorTop, plan.Start.Y);
        root.Transform.LocalEulerAngles = new Vector3(0, plan.StartYaw, 0);

        // First child: the model with its animator, and the range volume.
        var figure = Figure.Create("GranyModel", TownLooks.Grandmother, Controller(), root.Transform);
        var model = figure.GameObject;
        model.Layer = ResidentRangeLayer;
        var range = model.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Radius = TownPlan.Residents.RangeRadius;
        range.Center = new Vector3(0, 1f, 0);
        var obstacle = SceneKit.Shape("KnittingBasket", PrimitiveShape.Cylinder, new Vector3(plan.Obstacle.X, 0.14f, plan.Obstacle.Y), new Vector3(0.45f, 0.26f, 0.45f), new Color(0.55f, 0.42f, 0.25f), group.Transform);
        SceneKit.Shape("Yarn", PrimitiveShape.Sphere, new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.6f, 0.5f), new Color(0.7f, 0.15f, 0.2f), obstacle.Transform);
        model.AddComponent<PlayerDetection>().obstacle = obstacle;
        var stick = figure.AddStick(0.85f);
        var phone = figure.AddPhone();

        var nav = root.AddComponent<NavMeshAgent>();
        nav.Radius = GrandmotherRadius;
        nav.AngularSpeed = 360f;
        nav.Acceleration = 6f;
        // Close enough for her contact volume to reach the player she chases.
        nav.StoppingDistance = 0.7f;

        var voice = AudioSource.AddSpatial(root, SoundBank.Get(SoundBank.Footsteps), 1.5f, 25f);
        voice.Loop = true;
        voice.Volume = 0.7f;

        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.28f;
        body.Height = 1.55f;
        body.Center = new Vector3(0, 0.78f, 0);
        var corpse = root.AddComponent<BoxCollider>();
        corpse.Size = new Vector3(0.5f, 0.3f, 1.5f);
        corpse.Center = new Vector3(0, 0.15f, 0);
        corpse.Enabled = false;
        // Contact volume: the player's body touching it starts an attack; doors it touches swing open. It stays small
        // enough that it never reaches a player on the other side of a wall (she keeps her radius from the wall, he his).
        var contact = root.AddComponent<SphereCollider>();
        contact.IsTrigger = true;
        contact.Radius = ContactRadius;
        contact.Center = new Vector3(0, 0.9f, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.FreezeRotation = true;

        var sight = root.AddComponent<FieldOfView>();
        sight.viewRadius = 12f;
        sight.viewAngle = 120f;
        sight.targetMask = Layers.Bit(Layers.Player);
        sight.obstacleMask = Layers.Bit(Layers.Default);
        sight.eyeHeight = 1.35f;

        var grany = root.AddComponent<Grany>();
        grany.wanderPoints = points;
        grany.stick = stick;
        grany.mobilePhone = phone;
        grany.walkingSpeed = 1.2f;
        grany.ChaseingSpeed = 2.2f;
        grany.animationOffsetSpeed = 1.2f;
        grany.charactorStates = CharactorStates.Idel;
        // She starts in a short pause, so she sets off for her first wander point at once.
        grany.isNormalIdel = true;

        root.SetActive(true);
        return grany;
    }

    /// <summary>A house's player-in-house volume filling its footprint (the lot's plan, or 14 by 12), with the house's police parking point.</summary>
    public static PlayerInHouse HouseVolume(Transform house, Vector3 policeCarPos)
    {
        var plan = Array.Find(TownPlan.Lots.All, l => l.Name == house.GameObject.Name)?.House;
        var size = plan?.Size ?? new Vector2(14, 12);
        float h = plan?.WallHeight ?? 3.2f;
        var v = Volume("PlayerInHouse", house, new Vector3(0, h * 0.5f, 0), new Vector3(size.X - 0.2f, h, size.Y - 0.2f));
        v.Layer = HouseVolumeLayer;
        var c = v.AddComponent<PlayerInHouse>();
        c.policeCarPos = policeCarPos;
        return c;
    }

    private static GameObject Homelight(Transform house, HomelightPlan plan)
    {
        var lamp = new GameObject("Homelight");
        lamp.Transform.SetParent(house, false);
        lamp.Transform.LocalPosition = plan.Lamp;
        SceneKit.Shape("Bulb", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.28f, 0.28f, 0.28f), new Color(1f, 0.88f, 0.6f), lamp.Transform, emission: 1.5f);
        SceneKit.PointLight("HomelightLight", new Vector3(0, -0.2f, -0.3f), new Color(1f, 0.8f, 0.55f), 1.8f, 9f, lamp.Transform);
        return lamp;
    }

    /// <summary>The blood effect and the death sound every hit on a character plays, unless another part of the level made them.</summary>
    public static void SharedEffects(ReferanceManager refs, Transform parent)
    {
        if (!refs.Blood.IsAlive())
        {
            var blood = NewChild("Blood", parent);
            var burst = NewChild("BloodBurst", blood.Transform);
            var p = burst.AddComponent<ParticleSystem>();
            p.StartColor = new Color(0.55f, 0.02f, 0.02f);
            p.StartSize = 0.06f;
            p.StartSpeed = 2.2f;
            p.StartLifetime = 0.8f;
            p.ConeAngle = 60f;
            p.BurstCount = 30;
            p.Duration = 0.3f;
            p.PlayOnAwake = true;
            p.FloorHeight = TownPlan.GroundY;
            blood.AddComponent<BloodReactivator>();
            // Hidden until the first hit replays it.
            blood.SetActive(false);
            refs.Blood = blood;
        }
        if (!refs.DeathSound.IsAlive())
        {
            var go = NewChild("DeathSound", parent);
            refs.DeathSound = AudioSource.AddSpatial(go, SoundBank.Get(SoundBank.DeathFemale), maxDistance: 40f);
        }
    }

    private static Transform? FindHouse(Transform town, string name)
    {
        for (int i = 0; i < town.ChildCount; i++)
            if (town.GetChild(i).GameObject.Name == name) return town.GetChild(i);
        return null;
    }

    private static GameObject Volume(string name, Transform parent, Vector3 centre, Vector3 size)
    {
        var go = NewChild(name, parent);
        go.Layer = Layers.Volumes;
        go.Transform.LocalPosition = centre;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    private static GameObject NewChild(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }
}

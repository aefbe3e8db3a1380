/*
 * Assembles the garage from boxes in one local frame: façade at z -5, back wall at z 5, workshop
 * at negative x, locked bay at positive x. Build places the root on its lot, passes its transform
 * to the private helpers and returns the main pieces in a Built record. The gate, both hacking
 * devices, their pictures and the sounds are also stored in the registry, ctx.Refs. Nothing moves
 * while building: each door component receives shut and open positions read from where its leaf
 * stands, so a leaf must be placed shut before its mover is wired.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the garage lot: two bays under one roof behind a tall façade. The workshop bay has a main shutter that
/// opens for the player and for vehicles, a side shutter for people, sliding doors at the back and the off-road truck's
/// place; the locked bay's gate opens only to the hacking device at its lock, and its volume is "PlayerDetectionGarage".</summary>
public static class GarageBuilder
{
    /// <summary>Name of the locked bay's volume; the police parking point moves with it without counting as a house.</summary>
    public const string DetectionVolumeName = PlayerInHouse.GarageVolumeName;
    /// <summary>Seconds the gate takes to roll up.</summary>
    public const float GateOpenSeconds = 3f;

    /// <summary>
    /// These heights depend on each other. A shut leaf is DoorH + 0.05 = 2.95 high and centred at
    /// 1.47, so its top is at 2.945. Raised by Rise it spans 2.995 to 5.945, which clears the 2.9
    /// opening and stays below the façade's top at 6.2. Changing one means checking the others.
    /// </summary>
    private const float WallH = 3.4f, FacadeH = 6.2f, T = 0.2f, DoorH = 2.9f, Rise = 3.0f;
    private static readonly Color Block = new(0.5f, 0.5f, 0.52f), Metal = new(0.42f, 0.46f, 0.5f), Gate = new(0.55f, 0.2f, 0.16f),
        Slab = new(0.38f, 0.38f, 0.38f), Glass = new(0.4f, 0.55f, 0.6f, 0.55f), Bench = new(0.45f, 0.32f, 0.2f), Casing = new(0.1f, 0.1f, 0.12f);

    /// <summary>What was built.</summary>
    public sealed record Built(GameObject Root, GarageDoor MainShutter, GarageDoor SideShutter, HouseDoorUnlock SlidingDoors,
        HackingDevice Hacking, GameObject GarageGate, GameObject DetectionVolume, List<StealableItem> Loot);

    /// <summary>Builds the garage on its lot and wires the hacking device, the gate and their sounds into the registry.</summary>
    public static Built Build(LevelContext ctx, Lot lot, AudioClip? pickup, AudioClip? full)
    {
        var refs = ctx.Refs;
        var root = new GameObject(lot.Name);
        root.Transform.SetParent(ctx.TownRoot, false);
        root.Transform.LocalPosition = lot.Origin;
        root.Transform.LocalEulerAngles = new Vector3(0, lot.Yaw, 0);
        var t = root.Transform;

        var floor = Box("Floor", t, new(0, 0.02f, 0), new(15f, 0.04f, 10f), Slab, "concrete");
        floor.Tag = "Ground";
        // Only a drawn slab, as no collider is added to it here; it covers z -8 to -5 and meets
        // the floor's front edge.
        SceneKit.Shape("Apron", PrimitiveShape.Box, new Vector3(0, 0.01f, -6.5f), new Vector3(15f, 0.02f, 3f), Slab, t, "concrete");
        Walls(t);
        SceneKit.PointLight("WorkshopLight", new Vector3(-3.75f, 3.0f, 0f), new Color(0.9f, 0.95f, 1f), 1.3f, 10f, t);
        SceneKit.PointLight("LockedBayLight", new Vector3(3.75f, 3.0f, 1f), new Color(1f, 0.85f, 0.6f), 0.9f, 9f, t);

        // Workshop: the main shutter rolls up behind the façade; its volume reaches out onto the apron.
        var mainLeaf = Box("MainShutter", t, new(-3.75f, DoorH * 0.5f + 0.02f, -4.8f), new(4.5f, DoorH + 0.05f, 0.08f), Metal, "roof");
        // The volume covers z -9 to -2, so it reaches 4 units out in front of the façade and 3
        // into the bay. It stays put while the leaf rises.
        var main = Shutter("MainShutterVolume", t, mainLeaf.Transform, Vector3.UnitY * Rise, new(-3.75f, 1.5f, -5.5f), new(6f, 3f, 7f), isMain: true);
        var sideLeaf = Box("SideShutter", t, new(-7.28f, 1.1f, 2.0f), new(0.06f, 2.2f, 1.3f), Metal, "roof");
        // This leaf slides along the wall instead of rising. It fills z 1.35 to 2.65 when shut,
        // and a travel of 1.4 puts it at 2.75 to 4.05, clear of the opening.
        var side = Shutter("SideShutterVolume", t, sideLeaf.Transform, Vector3.UnitZ * 1.4f, new(-7.5f, 1.2f, 2.0f), new(5f, 2.4f, 2.4f), isMain: false);
        var sliding = SlidingDoors(t);
        Box("WorkBench", t, new(-6.9f, 0.45f, 4.0f), new(0.8f, 0.9f, 1.4f), Bench, "wood");
        var loot = new List<StealableItem>();
        // The bench top is at 0.9 and runs from z 3.3 to 4.7. Steps of 0.55 put goods at 3.6, 4.15
        // and 4.7, so a fourth key would land past its end.
        PutOnBench(loot, t, TownPlan.Garage.WorkshopLoot, new Vector3(-6.9f, 0.91f, 3.6f), new Vector3(0, 0, 0.55f), pickup, full);

        // Locked bay: the gate, the hacking device at its lock, the bench of goods and the detection volume.
        var gateGo = new GameObject("garageGate");
        gateGo.Transform.SetParent(t, false);
        gateGo.Transform.LocalPosition = new Vector3(3.75f, 0f, -4.8f);
        // The leaf is a child of the gate object, so the positions given to the motion below are
        // in the gate's frame: y 1.47 shut and 4.47 open.
        var gateLeaf = Box("GateLeaf", gateGo.Transform, new(0, DoorH * 0.5f + 0.02f, 0), new(4.5f, DoorH + 0.05f, 0.08f), Gate, "roof");
        var anim = gateGo.AddComponent<Animator>();
        // The motion reads the phase of this controller's opening state, so the state's length
        // alone sets how long the gate takes to roll up.
        anim.Controller = GarageGateMotion.Controller(GateOpenSeconds);
        var motion = gateGo.AddComponent<GarageGateMotion>();
        motion.Leaf = gateLeaf.Transform;
        motion.ShutPosition = gateLeaf.Transform.LocalPosition;
        motion.OpenPosition = gateLeaf.Transform.LocalPosition + Vector3.UnitY * Rise;
        refs.garageGate = gateGo;
        // The point lies on the façade pier right of the gate (x 5.95 to 7.5). The pier's outer
        // face is at z -5.1 and the device is 0.06 deep, so its back stands 0.03 in front of the
        // wall.
        var hacking = HackingPoint(refs, t, new Vector3(6.7f, 1.3f, -5.16f));
        Box("GoodsBench", t, new(5.5f, 0.45f, 4.2f), new(2.4f, 0.9f, 0.8f), Bench, "wood");
        // The bench spans x 4.3 to 6.7, so steps of 0.6 from 4.55 leave room for four goods; a
        // fifth would be at 6.95, beyond the edge. They join the same list as the workshop's.
        PutOnBench(loot, t, TownPlan.Garage.LockedBayLoot, new Vector3(4.55f, 0.91f, 4.2f), new Vector3(0.6f, 0, 0), pickup, full);

        var volume = new GameObject(DetectionVolumeName);
        volume.Transform.SetParent(t, false);
        volume.Transform.LocalPosition = new Vector3(3.75f, 1.5f, 0f);
        var vbox = volume.AddComponent<BoxCollider>();
        vbox.IsTrigger = true;
        // Spans x 0.15 to 7.35, just inside the faces of the dividing wall (0.1) and the outer
        // wall (7.4), so standing in the workshop does not count as being in the locked bay.
        vbox.Size = new Vector3(7.2f, 3f, 9.6f);
        var policePos = new GameObject("policeCarPos");
        policePos.Transform.SetParent(t, false);
        policePos.Transform.LocalPosition = new Vector3(3.75f, 0f, -21f);
        volume.Layer = ResidentsBuilder.HouseVolumeLayer;
        // A world position, unlike the local ones around it. It comes out right only because the
        // root already has its lot's origin and yaw; the point lies 16 units in front of the
        // façade.
        volume.AddComponent<PlayerInHouse>().policeCarPos = policePos.Transform.Position;

        HackingSounds(refs, t);
        HandHeldDevice(refs);
        MinimapBuilder.AddItem(root, MapLegend.GarageColour, 16f, false, Sprite.Named(SpriteNames.MapGarage));
        return new Built(root, main, side, sliding, hacking, gateGo, volume, loot);
    }

    /// <summary>
    /// Builds the shell from straight pieces centred on the outline. An opening is made by leaving
    /// a gap between two full-height pieces and closing the space above it with a third that starts
    /// at the opening's height. The openings must match the leaves placed in Build and
    /// SlidingDoors.
    /// </summary>
    private static void Walls(Transform t)
    {
        // Back wall with the sliding doors' opening (x -4.75 .. -2.75).
        Wall(t, -7.5f, -4.75f, 5f, 0, WallH, alongX: true);
        Wall(t, -2.75f, 7.5f, 5f, 0, WallH, alongX: true);
        Wall(t, -4.75f, -2.75f, 5f, 2.3f, WallH, alongX: true);
        // Sides: the workshop's has the side shutter's opening (z 1.35 .. 2.65).
        Wall(t, -5f, 1.35f, -7.5f, 0, WallH, alongX: false);
        Wall(t, 2.65f, 5f, -7.5f, 0, WallH, alongX: false);
        Wall(t, 1.35f, 2.65f, -7.5f, 2.2f, WallH, alongX: false);
        Wall(t, -5f, 5f, 7.5f, 0, WallH, alongX: false);
        // Divides the two bays over their full depth, with no opening between them.
        Wall(t, -5f, 5f, 0f, 0, WallH, alongX: false);
        // The façade: tall enough to hide the rolled-up shutters.
        Wall(t, -7.5f, -5.95f, -5f, 0, FacadeH, alongX: true);
        Wall(t, -1.55f, 1.55f, -5f, 0, FacadeH, alongX: true);
        Wall(t, 5.95f, 7.5f, -5f, 0, FacadeH, alongX: true);
        // The pieces above the two vehicle openings start at DoorH. Each opening is 4.4 wide and
        // its leaf 4.5, so the leaf overlaps the piers by 0.05 on each side.
        Wall(t, -5.95f, -1.55f, -5f, DoorH, FacadeH, alongX: true);
        Wall(t, 1.55f, 5.95f, -5f, DoorH, FacadeH, alongX: true);
        var roof = Box("Roof", t, new(0, WallH + 0.1f, 0.1f), new(15.4f, 0.2f, 10.2f), new Color(0.22f, 0.22f, 0.24f), "roof");
        // The roof counts for the walkers' navigation, while the shutter and sliding leaves are
        // set to be ignored by it.
        roof.GetComponent<BoxCollider>()!.NavIgnore = false;
        SceneKit.Shape("Sign", PrimitiveShape.Box, new Vector3(0, 4.7f, -5.12f), new Vector3(5f, 0.9f, 0.04f), new Color(0.9f, 0.75f, 0.2f), t, emission: 0.6f);
    }

    /// <summary>
    /// Places one wall piece from a to b along x or z, with its centre line at the fixed coordinate
    /// "at" on the other axis and its height from y0 to y1. For example, -4.75 to -2.75 at 5 from
    /// 2.3 to 3.4 along x gives a box of 2 by 1.1 by 0.2 centred at (-3.75, 2.85, 5). Keep a below
    /// b and y0 below y1, or the size turns negative.
    /// </summary>
    private static void Wall(Transform t, float a, float b, float at, float y0, float y1, bool alongX)
    {
        float len = b - a, mid = (a + b) * 0.5f, h = y1 - y0;
        var pos = alongX ? new Vector3(mid, (y0 + y1) * 0.5f, at) : new Vector3(at, (y0 + y1) * 0.5f, mid);
        var size = alongX ? new Vector3(len, h, T) : new Vector3(T, h, len);
        Box("Wall", t, pos, size, Block, "brick");
    }

    /// <summary>
    /// Makes a trigger volume that drives a separate leaf. The leaf must already stand shut and
    /// carry a box collider, since its current local position becomes the start and that plus
    /// travel the end. The volume is not the leaf's parent, so moving the leaf leaves the trigger
    /// in place.
    /// </summary>
    private static GarageDoor Shutter(string name, Transform t, Transform leaf, Vector3 travel, Vector3 volumeAt, Vector3 volumeSize, bool isMain)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(t, false);
        go.Transform.LocalPosition = volumeAt;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = volumeSize;
        // Keeps a shut leaf from blocking the walkers' ways through the opening.
        leaf.GetComponent<BoxCollider>()!.NavIgnore = true;
        var door = go.AddComponent<GarageDoor>();
        door.door1 = leaf;
        door.startPositionDoor1 = leaf.LocalPosition;
        door.ednPositionDoor1 = leaf.LocalPosition + travel;
        door.speed = TownPlan.Garage.ShutterSpeed;
        door.MainGarageDoor = isMain;
        return door;
    }

    /// <summary>
    /// Two glass leaves just inside the back wall, each covering half of the 2 wide opening and
    /// parting sideways when the volume's component moves them.
    /// </summary>
    private static HouseDoorUnlock SlidingDoors(Transform t)
    {
        var l = Box("SlidingLeafL", t, new(-4.25f, 1.15f, 4.85f), new(1.0f, 2.3f, 0.05f), Glass);
        var r = Box("SlidingLeafR", t, new(-3.25f, 1.15f, 4.85f), new(1.0f, 2.3f, 0.05f), Glass);
        l.GetComponent<BoxCollider>()!.NavIgnore = true;
        r.GetComponent<BoxCollider>()!.NavIgnore = true;
        var go = new GameObject("SlidingDoorVolume");
        go.Transform.SetParent(t, false);
        go.Transform.LocalPosition = new Vector3(-3.75f, 1.2f, 5f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2.4f, 3f);
        // The leaves are given before the component wakes, so it measures their travel.
        go.SetActive(false);
        var doors = go.AddComponent<HouseDoorUnlock>();
        doors.door1 = l.Transform;
        doors.door2 = r.Transform;
        doors.startPositionDoor1 = l.Transform.LocalPosition;
        // Each leaf is 1.0 wide but travels 0.95, so 0.05 of it stays in view at either side and
        // the clear way is 1.9 wide.
        doors.ednPositionDoor1 = l.Transform.LocalPosition + new Vector3(-0.95f, 0, 0);
        doors.startPositionDoor2 = r.Transform.LocalPosition;
        doors.ednPositionDoor2 = r.Transform.LocalPosition + new Vector3(0.95f, 0, 0);
        doors.speed = doors.speed2 = TownPlan.Garage.ShutterSpeed * 0.6f;
        go.SetActive(true);
        return doors;
    }

    // The device fixed to the lock: its parent is the aim point (a sphere); child 0 of the device is its screen.
    private static HackingDevice HackingPoint(ReferanceManager refs, Transform t, Vector3 at)
    {
        var point = new GameObject("HackingPoint") { Tag = "Usable" };
        point.Transform.SetParent(t, false);
        point.Transform.LocalPosition = at;
        point.AddComponent<SphereCollider>().Radius = 0.3f;
        var device = SceneKit.Shape("HackedDevice", PrimitiveShape.Box, Vector3.Zero, Vector3.One, Casing, point.Transform);
        device.GetComponent<MeshRenderer>()!.Size = new Vector3(0.18f, 0.26f, 0.06f);
        var screen = new GameObject("Screen");
        screen.Transform.SetParent(device.Transform, false);
        screen.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.032f);
        var sr = screen.AddComponent<MeshRenderer>();
        sr.Shape = PrimitiveShape.Box;
        sr.Size = new Vector3(0.13f, 0.09f, 0.005f);
        sr.Color = new Color(0.1f, 0.3f, 0.1f);
        sr.Emission = 1f;
        // The same three pictures go to the screen and to the registry, and the colours below are
        // listed in the same number, so keep the lists equal in length.
        var pictures = new[] { Sprite.Named(SpriteNames.HackScreen0), Sprite.Named(SpriteNames.HackScreen1), Sprite.Named(SpriteNames.HackScreen2) };
        var ss = screen.AddComponent<ScreenSprite>();
        ss.Pictures = pictures;
        ss.Colours = new[] { new Color(0.2f, 1f, 0.3f), new Color(1f, 0.8f, 0.2f), new Color(0.3f, 0.8f, 1f) };
        screen.SetActive(false);
        // Added after the screen so that the screen keeps child index 0.
        SceneKit.Shape("Keypad", PrimitiveShape.Box, new Vector3(0f, -0.06f, -0.032f), new Vector3(0.12f, 0.08f, 0.005f), new Color(0.35f, 0.35f, 0.38f), device.Transform);
        refs.HackedDevice = device;
        refs.HackedDeviceTextire = pictures;
        // The component sits on the aim point, not on the visible box, and is added once the
        // registry holds the device and its pictures.
        return point.AddComponent<HackingDevice>();
    }

    private static void HackingSounds(ReferanceManager refs, Transform t)
    {
        var root = new GameObject("HackingSounds");
        root.Transform.SetParent(t, false);
        refs.NumbersSound = Source("NumbersSound", root.Transform, SoundBank.Numbers);
        refs.BeepSound = Source("BeepSound", root.Transform, SoundBank.Beep);
        refs.GarageGateSound = Source("GarageGateSound", root.Transform, SoundBank.GarageGate);
    }

    private static AudioSource Source(string name, Transform parent, string clip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        // The sound bank decides for each clip whether it loops, so a source needs no setting of
        // its own here.
        s.Loop = SoundBank.IsLoop(clip);
        s.Clip = SoundBank.Get(clip);
        return s;
    }

    // The player's own device, held in both hands in front of the weapon camera while hacking.
    private static void HandHeldDevice(ReferanceManager refs)
    {
        var cam = refs.WeaponCamera;
        // Without a living weapon camera the hands are left out and their registry entries stay as
        // they were, while the rest of the garage is still built.
        if (!cam.IsAlive()) return;
        var hands = new GameObject("handsWithHackingDevice") { Layer = Layers.Gun };
        hands.Transform.SetParent(cam!.Transform, false);
        var sleeve = new Color(0.12f, 0.12f, 0.14f);
        var skin = new Color(0.78f, 0.6f, 0.48f);
        // Left and right parts mirror each other: x and the yaw of 12 degrees change sign, the
        // pitch stays the same.
        Gun("LeftForearm", hands.Transform, new(-0.16f, -0.3f, 0.34f), new(0.09f, 0.09f, 0.36f), sleeve, new(-20f, 12f, 0f));
        Gun("RightForearm", hands.Transform, new(0.16f, -0.3f, 0.34f), new(0.09f, 0.09f, 0.36f), sleeve, new(-20f, -12f, 0f));
        Gun("LeftHand", hands.Transform, new(-0.09f, -0.22f, 0.5f), new(0.07f, 0.05f, 0.1f), skin, new(-20f, 12f, 0f));
        Gun("RightHand", hands.Transform, new(0.09f, -0.22f, 0.5f), new(0.07f, 0.05f, 0.1f), skin, new(-20f, -12f, 0f));
        var device = new GameObject("HackingDevice") { Layer = Layers.Gun };
        device.Transform.SetParent(hands.Transform, false);
        device.Transform.LocalPosition = new Vector3(0f, -0.18f, 0.52f);
        device.Transform.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        // The screen's renderer is on the device object itself and the casing is its child, so the
        // object stored in the registry is the one that carries the screen's texture.
        var screen = device.AddComponent<MeshRenderer>();
        screen.Shape = PrimitiveShape.Box;
        screen.Size = new Vector3(0.11f, 0.07f, 0.004f);
        // Puts the screen's front at z -0.014, slightly ahead of the casing's face at -0.0125;
        // further back, the casing would cover it.
        screen.Offset = new Vector3(0f, 0.015f, -0.012f);
        screen.Color = new Color(0.3f, 1f, 0.5f);
        screen.Emission = 1f;
        Gun("Casing", device.Transform, Vector3.Zero, new(0.14f, 0.2f, 0.025f), Casing, Vector3.Zero);
        hands.SetActive(false);
        refs.handsWithHackingDevice = hands;
        refs.HackingDevice = device;
        // Screen 1 runs the numbers, screen 2 shows the lock is open.
        refs.hackingDeviceTextures = new[] { "hackIdle", "tiles", "window" };
        screen.Texture = refs.hackingDeviceTextures[0];
    }

    /// <summary>
    /// A box without a collider, put on the gun layer like the rest of the hand-held set.
    /// </summary>
    private static void Gun(string name, Transform parent, Vector3 pos, Vector3 size, Color colour, Vector3 euler)
    {
        var go = SceneKit.Shape(name, PrimitiveShape.Box, pos, size, colour, parent);
        go.Layer = Layers.Gun;
        go.Transform.LocalEulerAngles = euler;
    }

    // Goods in a row along a bench top, one step apart.
    private static void PutOnBench(List<StealableItem> loot, Transform t, int[] keys, Vector3 start, Vector3 step, AudioClip? pickup, AudioClip? full)
    {
        // A negative key is cash of that amount; others are looked up in the catalogue. With keys
        // -50 and 7, 50 in cash lies at start and kind 7 one step on, turned by 15 degrees. A key
        // the catalogue lacks is skipped without a message and leaves a gap, because places follow
        // the index; an empty array adds nothing.
        for (int i = 0; i < keys.Length; i++)
        {
            var at = start + step * i;
            StealableItem? item;
            if (keys[i] < 0) item = ItemBuilder.CreateCash(-keys[i], t, at, 20f, pickup);
            else
            {
                var kind = ItemCatalogue.Find(keys[i]);
                item = kind == null ? null : ItemBuilder.Create(kind, t, at, 15f * i, pickup, full);
            }
            if (item != null) loot.Add(item);
        }
    }

    /// <summary>
    /// A drawn box that also gets a collider. Walls, Shutter and SlidingDoors fetch that collider
    /// without a null check, so their pieces must be made here and not with SceneKit.Shape alone.
    /// </summary>
    private static GameObject Box(string name, Transform parent, Vector3 pos, Vector3 size, Color colour, string? texture = null)
    {
        var go = SceneKit.Shape(name, PrimitiveShape.Box, pos, size, colour, parent, texture);
        go.AddComponent<BoxCollider>();
        return go;
    }
}

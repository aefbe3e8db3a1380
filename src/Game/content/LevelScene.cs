using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the level (build index 1): the three hubs, the player rig, the HUD, the registry's wiring and the town.</summary>
public static class LevelScene
{
    /// <summary>The town's night: moonlight, fog and sky (the home screen's backdrop shares it).</summary>
    public static NightLighting TownNight => NightLighting.Default;

    /// <summary>Builds the level into the given scene.</summary>
    public static void Build(Scene scene) => BuildLevel();

    /// <summary>Builds the level and returns the context handed to the town; without the town only the hubs, HUD and player exist (tests).</summary>
    public static (LevelContext ctx, TownBuilder.Built? town) BuildLevel(bool withTown = true, LevelOptions? options = null)
    {
        // The hubs are wired while inactive so their start sees a complete scene.
        var hubs = new GameObject("LevelHubs");
        hubs.SetActive(false);
        var refs = hubs.AddComponent<ReferanceManager>();
        var level = hubs.AddComponent<LevelManager>();
        var steal = hubs.AddComponent<StealManager>();
        refs.levelManager = level;
        refs.stealManager = steal;
        level.referanceManager = refs;
        steal.referanceManager = refs;
        var night = new GameObject("Night").AddComponent<RenderSettings>();
        night.Transform.SetParent(hubs.Transform, false);
        night.Night = TownNight;
        var noise = new GameObject("NoiseMarker");
        noise.Transform.SetParent(hubs.Transform, false);
        level.empty = noise;

        var rig = PlayerRig.Build(refs, TownPlan.Start.Player);
        PickUpIcons(refs);
        var hud = LevelHud.Build(refs, level, steal, rig);
        SaveMenuBuilder.Build(refs, level, steal, hud.Menus ?? hud.Ui, hud.PauseMenu, hubs.Transform);
        Sounds(refs, hubs.Transform);

        var video = new GameObject("IntroVideo");
        video.Transform.SetParent(hubs.Transform, false);
        var player = video.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        refs.videoplayer = player;

        var keys = hubs.AddComponent<HubKeys>();
        keys.Level = level; keys.Refs = refs; keys.PauseMenu = hud.PauseMenu; keys.Map = hud.Minimap; keys.Walker = rig.Walker; keys.Aim = rig.Aim;

        var town = new GameObject("Town");
        var ctx = new LevelContext
        {
            Refs = refs, Level = level, Steal = steal, HudCanvas = hud.Canvas, Ui = hud.Ui, Rig = rig, Minimap = hud.Minimap, TownRoot = town.Transform,
            Options = options ?? LevelOptions.Game,
        };
        var built = withTown ? TownBuilder.Build(ctx) : null;
        StealthHudBuilder.Build(ctx);

        hubs.SetActive(true);
        if (built != null) ResidentsBuilder.Build(ctx);
        if (built != null) StreetLifeBuilder.Build(ctx);
        // Navigation is baked once the town's static colliders and its water all exist, with the bodies of everyone who walks
        // or drives it prepared at once rather than on a first step in play.
        if (built != null && !NavMesh.IsBaked) NavMesh.Bake(new NavMeshBuildSettings { AgentRadii = ResidentsBuilder.TownAgentRadii });
        return (ctx, built);
    }

    private static void PickUpIcons(ReferanceManager refs)
    {
        refs.GrabItems = Sprite.Named(SpriteNames.GrabItems);
        refs.openTrunk = Sprite.Named(SpriteNames.OpenTrunk);
        refs.openCarDoor = Sprite.Named(SpriteNames.OpenCarDoor);
        refs.openDoor = Sprite.Named(SpriteNames.OpenDoor);
        refs.dropInTrunk = Sprite.Named(SpriteNames.DropInTrunk);
        refs.sitInCar = Sprite.Named(SpriteNames.SitInCar);
        refs.openStorage = Sprite.Named(SpriteNames.OpenStorage);
        refs.BagIcon = Sprite.Named(SpriteNames.BagIcon);
        refs.saleBtn = Sprite.Named(SpriteNames.SaleBtn);
        refs.DropBtn = Sprite.Named(SpriteNames.DropBtn);
    }

    private static void Sounds(ReferanceManager refs, Transform parent)
    {
        var root = new GameObject("Sounds");
        root.Transform.SetParent(parent, false);
        refs.HomeDoorSound = Source("HomeDoorSound", root.Transform, SoundBank.HomeDoorOpen);
        refs.carDoorOpenSound = Source("carDoorOpenSound", root.Transform, SoundBank.CarDoorOpen);
        refs.carDoorCloseSound = Source("carDoorCloseSound", root.Transform, SoundBank.CarDoorClose);
        refs.OpenLockSound = Source("OpenLockSound", root.Transform, SoundBank.LockPick, loop: true);
    }

    private static AudioSource Source(string name, Transform parent, string clip, bool loop = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Loop = loop;
        s.Clip = SoundBank.Get(clip);
        return s;
    }
}

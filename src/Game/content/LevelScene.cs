using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the level (build index 1): the three hubs, the player rig, the HUD, the registry's wiring and the town.</summary>
public static class LevelScene
{
    /// <summary>Builds the level into the given scene.</summary>
    public static void Build(Scene scene) => BuildLevel();

    /// <summary>Builds the level and returns the context handed to the town; without the town only the hubs, HUD and player exist (tests).</summary>
    public static (LevelContext ctx, HubStreet.Built? street) BuildLevel(bool withTown = true)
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
        var noise = new GameObject("NoiseMarker");
        noise.Transform.SetParent(hubs.Transform, false);
        level.empty = noise;

        var rig = PlayerRig.Build(refs, HubStreet.PlayerStart);
        PickUpIcons(refs);
        var hud = LevelHud.Build(refs, level, steal, rig);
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
        };
        HubStreet.Built? street = null;
        if (withTown)
        {
            // The town wires its own car, doors and inventory panels into the registry.
            TownBuilder.Build(ctx);
        }

        hubs.SetActive(true);
        return (ctx, street);
    }

    private static void PickUpIcons(ReferanceManager refs)
    {
        refs.GrabItems = Sprite.Named("GrabItems");
        refs.openTrunk = Sprite.Named("openTrunk");
        refs.openCarDoor = Sprite.Named("openCarDoor");
        refs.openDoor = Sprite.Named("openDoor");
        refs.dropInTrunk = Sprite.Named("dropInTrunk");
        refs.sitInCar = Sprite.Named("sitInCar");
        refs.openStorage = Sprite.Named("openStorage");
        refs.BagIcon = Sprite.Named("BagIcon");
        refs.saleBtn = Sprite.Named("saleBtn");
        refs.DropBtn = Sprite.Named("DropBtn");
    }

    private static void Sounds(ReferanceManager refs, Transform parent)
    {
        var root = new GameObject("Sounds");
        root.Transform.SetParent(parent, false);
        refs.HomeDoorSound = HubSounds.Source("HomeDoorSound", root.Transform, HubSounds.DoorCreak());
        refs.carDoorOpenSound = HubSounds.Source("carDoorOpenSound", root.Transform, HubSounds.CarDoorOpen());
        refs.carDoorCloseSound = HubSounds.Source("carDoorCloseSound", root.Transform, HubSounds.CarDoorClose());
        refs.OpenLockSound = HubSounds.Source("OpenLockSound", root.Transform, HubSounds.LockPick(), loop: true);
    }
}

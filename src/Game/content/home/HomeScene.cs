using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the home screen (build index 0): the night backdrop, the menu with its loading bar, network panel and
/// rating prompt, the kept sound player and the advertising object.</summary>
public static partial class HomeScene
{
    /// <summary>What a built home screen holds (tests reach the pieces through it).</summary>
    public sealed class Built
    {
        /// <summary>The home-screen component on the object named "HomeScreen".</summary>
        public required HomeScreen Screen;
        /// <summary>The menu's controls.</summary>
        public required HomeMenu.Controls Menu;
        /// <summary>The backdrop.</summary>
        public required HomeBackdrop.Built Backdrop;
        /// <summary>The sound player built with this scene (removed again when one was kept from before).</summary>
        public required SoundController Sound;
        /// <summary>The advertising object built with this scene.</summary>
        public required adManager Ads;
    }

    /// <summary>Builds the home screen into the given scene.</summary>
    public static void Build(Scene scene) => BuildHome();

    /// <summary>Builds the home screen and returns its pieces.</summary>
    public static Built BuildHome()
    {
        Constant.Initialize();
        var sound = SoundPlayer();
        var ads = new GameObject("adManager").AddComponent<adManager>();

        new GameObject("Night").AddComponent<RenderSettings>().Night = LevelScene.TownNight;
        var backdrop = HomeBackdrop.Build();
        AttachThiefDoor(backdrop);
        HomeBackdrop.AddDoorEvents(backdrop);

        var menu = HomeMenu.Build();
        return new Built { Screen = menu.Screen, Menu = menu, Backdrop = backdrop, Sound = sound, Ads = ads };
    }

    private static SoundController SoundPlayer()
    {
        // Wired while inactive so that a duplicate of the kept player removes itself with everything set.
        var go = new GameObject("SoundController");
        go.SetActive(false);
        var music = go.AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Loop = true;
        music.Volume = 0.55f;
        music.IsMusic = true;
        var effects = go.AddComponent<AudioSource>();
        effects.PlayOnAwake = false;
        var sc = go.AddComponent<SoundController>();
        sc.audioLoop = music;
        sc.audioPlayOneShoot = effects;
        sc.menuMusic = SoundBank.Get(SoundBank.MenuMusic);
        sc.inGame = SoundBank.Get(SoundBank.InGameMusic);
        sc.backGround = SoundBank.Get(SoundBank.InGameMusic);
        sc.hit = SoundBank.Get(SoundBank.TypeTick);
        sc.btnClickSound = SoundBank.Get(SoundBank.Click);
        sc.btnClickSound2 = SoundBank.Get(SoundBank.Click2);
        sc.PickUp = SoundBank.Get(SoundBank.PickUp);
        sc.levelComplete = SoundBank.Get(SoundBank.LevelComplete);
        sc.menuStart = SoundBank.Get(SoundBank.MenuStart);
        sc.jump = SoundBank.Get(SoundBank.Jump);
        sc.gameOver = SoundBank.Get(SoundBank.GameOver);
        sc.logoSound = SoundBank.Get(SoundBank.Logo);
        sc.playButtonSound = SoundBank.Get(SoundBank.PlayButton);
        go.AddComponent<SceneMusic>().Controller = sc;
        go.SetActive(true);
        return sc;
    }
}

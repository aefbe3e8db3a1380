using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

/// <summary>The real home screen (build index 0) with a small stand-in level at build index 1, in a fresh host with a
/// recording sound back end and a reachable network unless told otherwise.</summary>
public sealed class HomeFixture : IDisposable
{
    public const string LevelMarker = "FixtureLevel";
    public readonly GameHost Host = new();
    public readonly RecordingAudioBackend Audio = new();
    public HomeScene.Built Home = null!;
    public int LevelBuilds;

    /// <summary>Preferences are set by prefs before the home screen is built; build false leaves the load to the test.</summary>
    public HomeFixture(Action? prefs = null, bool reachable = true, bool build = true, bool ads = true)
    {
        // The advertising logic is tested with the stand-in on; the desktop's default (off) has its own tests.
        AdSettings.StandInEnabled = ads;
        AudioSystem.Backend = Audio;
        AdService.LoadDelay = 2f;
        Application.ReachabilityOverride = reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        SceneManager.ClearBuilders();
        SceneManager.Register(GameScenes.HomeScreen, "Home", _ => Home = HomeScene.BuildHome());
        SceneManager.Register(GameScenes.Town, "Level", _ => { LevelBuilds++; new GameObject(LevelMarker); });
        prefs?.Invoke();
        if (build) LoadHome();
    }

    /// <summary>Loads the home screen now and runs its first frame.</summary>
    public void LoadHome()
    {
        Host.LoadScene(GameScenes.HomeScreen);
        Host.Step();
    }

    public bool InLevel => SceneManager.ActiveScene?.BuildIndex == GameScenes.Town && GameObject.Find(LevelMarker) != null;

    public void Dispose()
    {
        AudioSystem.Backend = null;
        AdSettings.StandInEnabled = false;
        Host.Dispose();
        SceneManager.ClearBuilders();
        GameScenes.Register();
    }
}

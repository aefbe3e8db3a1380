using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Scene wiring of the kept sound player: the home screen starts the menu music, the level the in-level music.
/// A track already playing is left alone, so a restart of the level does not start its music over.</summary>
public sealed class SceneMusic : Behaviour
{
    /// <summary>The controller whose music operations this calls.</summary>
    public SoundController? Controller;

    /// <inheritdoc/>
    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    /// <inheritdoc/>
    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene)
    {
        var c = Controller;
        if (c == null || !c.IsAlive() || c != SoundController.instance_) return;
        var wanted = scene.BuildIndex == GameScenes.HomeScreen ? c.menuMusic : scene.BuildIndex == GameScenes.Town ? c.inGame : null;
        if (wanted == null) return;
        var src = c.audioLoop;
        if (src != null && ReferenceEquals(src.Clip, wanted) && src.IsPlaying) return;
        if (scene.BuildIndex == GameScenes.HomeScreen) c.MenuMusicPlay(); else c.BackGround();
    }
}

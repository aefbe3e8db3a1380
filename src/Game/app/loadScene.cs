using System.Collections;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A loading screen that plays a video while the level loads and shows the level when the video ends.</summary>
public sealed class loadScene : Behaviour
{
    /// <summary>The level load in progress.</summary>
    public AsyncOperation? asyncLoad;
    /// <summary>The video shown while loading.</summary>
    public VideoPlayer? videoPlayer;
    // A video shorter than the wait before loading ends before the load exists; its release is kept for the load.
    private bool _released;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (videoPlayer != null) videoPlayer.LoopPointReached += endVideo;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (videoPlayer != null) videoPlayer.LoopPointReached -= endVideo;
    }

    /// <summary>At start the level begins to load with its switch held back.</summary>
    protected override void Start() => StartCoroutine(LoadLevel());

    /// <summary>The video has ended: the level is shown as soon as it has loaded.</summary>
    public void endVideo(VideoPlayer? source)
    {
        Log.Info("Loading video ended.");
        _released = true;
        if (asyncLoad != null) asyncLoad.AllowSceneActivation = true;
    }

    private IEnumerator LoadLevel()
    {
        yield return new WaitForSeconds(1f);
        asyncLoad = SceneManager.LoadSceneAsync(HomeScreen.LevelBuildIndex);
        asyncLoad.AllowSceneActivation = _released;
        while (!asyncLoad.IsDone) yield return null;
    }
}

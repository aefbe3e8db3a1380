using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The home screen: a new game, or a continue when a save exists; either one loads the level in the background
/// behind the loading bar. Without a network the network panel is shown instead.</summary>
public sealed class HomeScreen : Behaviour
{
    /// <summary>Build index of the level the buttons load.</summary>
    public const int LevelBuildIndex = 1;

    /// <summary>The loading bar's fill; its parent carries the animation played when loading starts.</summary>
    public GameObject? bar;
    /// <summary>The continue button, hidden while no game is saved.</summary>
    public GameObject? LoadGameBtn;
    /// <summary>When true the loading routine never releases the scene switch by itself (something calls <see cref="endVideo"/>).</summary>
    public bool gameLoad;
    /// <summary>The level load in progress.</summary>
    public AsyncOperation? asyncLoad;
    /// <summary>The new-game button.</summary>
    public GameObject? playBtn;
    /// <summary>The continue button's button object.</summary>
    public GameObject? loadBtn;
    /// <summary>Panel telling the player that a network connection is needed.</summary>
    public GameObject? internetPannel;
    /// <summary>The rating prompt; pressing play cancels it, so it never comes up over the loading bar.</summary>
    public RateUs? rateUs;

    // A release that comes before the load has begun is kept for it.
    private bool _released;

    /// <summary>True once the scene switch has been released (by the video's end or the loading routine).</summary>
    public bool Released => _released;

    /// <summary>Each time the screen is enabled: the clock runs at normal speed, and the continue button shows only with a save.</summary>
    protected override void OnEnable()
    {
        // The level may have been left paused; the loading waits below count game time.
        Time.TimeScale = 1f;
        SaveAndLoadData.CleanUp();
        // The mark can be lost with a damaged preferences file while the save itself is whole; the save decides then.
        if (!SaveAndLoadData.CanContinue() && LoadGameBtn.IsAlive()) LoadGameBtn!.SetActive(false);
    }

    /// <summary>At start the loading bar is hidden.</summary>
    protected override void Start()
    {
        if (bar.IsAlive()) bar!.SetActive(false);
    }

    /// <summary>The new-game (0) and continue (1) buttons.</summary>
    public void onPlayBtnClick(int i)
    {
        // The network guards the advertising flow only; without the stand-in the game starts offline.
        if (AdSettings.StandInEnabled && Application.InternetReachability == NetworkReachability.NotReachable)
        {
            if (internetPannel.IsAlive()) internetPannel!.SetActive(true);
            return;
        }
        SetInteractable(playBtn, false);
        SetInteractable(loadBtn, false);
        rateUs?.Cancel();
        if (i == 0) Prefs.SetInt("isShownProgress", 0);
        Prefs.SetInt("isloadGame", i);
        if (bar.IsAlive())
        {
            bar!.SetActive(true);
            PlayParentAnimation(bar);
        }
        StartCoroutine(LoadLevel());
        Tween.StopAll();
    }

    /// <summary>Releases the scene switch at once (the end of a loading video).</summary>
    public void endVideo(VideoPlayer? source)
    {
        _released = true;
        if (asyncLoad != null) asyncLoad.AllowSceneActivation = true;
    }

    /// <summary>Called once by the home-screen character's animation hook; the character needs no turn here.</summary>
    public void RotatePlayer(Animator anim) { }

    private IEnumerator LoadLevel()
    {
        yield return new WaitForSeconds(1f);
        asyncLoad = SceneManager.LoadSceneAsync(LevelBuildIndex);
        asyncLoad.AllowSceneActivation = _released;
        while (!asyncLoad.IsDone)
        {
            if (bar.IsAlive()) bar!.Transform.LocalScale = new Vector3(asyncLoad.Progress, 1f, 1f);
            // A held load stops at 0.9: the level is built and waits to be shown.
            if (!gameLoad && asyncLoad.Progress >= 0.9f)
            {
                yield return new WaitForSeconds(0.5f);
                _released = true;
                asyncLoad.AllowSceneActivation = true;
            }
            yield return null;
        }
    }

    private static void SetInteractable(GameObject? go, bool value)
    {
        var b = go.IsAlive() ? go!.GetComponent<Button>() : null;
        if (b != null) b.Interactable = value;
    }

    private static void PlayParentAnimation(GameObject fill)
    {
        var parent = fill.Transform.Parent;
        var anim = parent != null ? parent.GameObject.GetComponent<Animator>() : null;
        if (anim == null) return;
        anim.Enabled = true;
        var first = anim.Controller?.DefaultState;
        if (first != null) anim.Play(first.Name);
    }
}

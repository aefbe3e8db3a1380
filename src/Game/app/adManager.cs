using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The advertising object: keeps one interstitial loaded for the story and car moments and puts a banner at
/// the bottom of the screen. It lives from the first scene that holds one to the end.</summary>
public sealed class adManager : Behaviour
{
    /// <summary>The surviving advertising object.</summary>
    public static adManager? Instance { get; private set; }

    /// <summary>Unit used for interstitials.</summary>
    public string adUnitIdAndriod = AdSettings.InterstitialUnitId;
    /// <summary>Kept with the other unit; nothing uses it.</summary>
    public string adUnitIdIOS = AdSettings.InterstitialUnitId;
    /// <summary>The interstitial loaded last.</summary>
    public InterstitialAd? interstitial;
    /// <summary>The test banner, set only by <see cref="RequestBanner"/>.</summary>
    public BannerView? bannerView;

    /// <summary>Creation: the first object is kept across scene loads; a later one removes itself.</summary>
    protected override void Awake()
    {
        if (!Instance.IsAlive())
        {
            DontDestroyOnLoad(GameObject);
            Instance = this;
        }
        else if (Instance != this)
        {
            Destroy(GameObject);
        }
    }

    /// <summary>At start: the stage is reset, the frame rate set, the banner shown unless switched off, and an interstitial loaded.</summary>
    protected override void Start()
    {
        // A duplicate on its way out must not put up a second banner.
        if (Instance != this) return;
        Log.Info("Ad manager starting.");
        Prefs.SetInt("stage", 0);
        Application.TargetFrameRate = 60;
        AdSettings.ApplyToPreferences();
        if (Prefs.GetInt("Noad") == 0) showBannerAd();
        LoadAd(false);
    }

    /// <summary>Shows the interstitial if it has finished loading; otherwise does nothing.</summary>
    public void ShowAd()
    {
        Log.Info("ShowAd");
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
    }

    /// <summary>Starts loading a new interstitial, which replaces the previous one.</summary>
    public void LoadAd(bool showOnLoad)
    {
        // With the stand-in off nothing is requested, so no notice can ever come up.
        if (!AdSettings.StandInEnabled) { interstitial = null; return; }
        interstitial = new InterstitialAd(adUnitIdAndriod);
        interstitial.LoadAd(new AdRequest());
    }

    /// <summary>Puts a full-width banner at the bottom of the screen; the banner is not kept.</summary>
    public void showBannerAd()
    {
        Log.Info("showBannerAd");
        var request = new AdRequest();
        var banner = new BannerView(AdSettings.BannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(request);
    }

    /// <summary>Makes a test banner at the top of the screen and keeps it; nothing is loaded into it.</summary>
    public void RequestBanner()
    {
        bannerView = new BannerView(AdSettings.TestBannerUnitId, AdSize.SmartBanner, AdPosition.Top);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

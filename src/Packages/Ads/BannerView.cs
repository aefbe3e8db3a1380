using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>A banner strip at the top or bottom of the window for one unit. It appears once a load has finished
/// (after the service's load delay) and stays until hidden or destroyed.</summary>
public sealed class BannerView
{
    /// <summary>The unit identifier this banner was made for (a setting of the game).</summary>
    public string UnitId { get; }
    /// <summary>Size of the strip.</summary>
    public AdSize Size { get; }
    /// <summary>Top or bottom of the window.</summary>
    public AdPosition Position { get; }
    /// <summary>Where it is in its life (Showing once loaded and not hidden).</summary>
    public AdState State { get; internal set; } = AdState.Idle;
    /// <summary>False after <see cref="Hide"/>; a loaded hidden banner comes back with <see cref="Show"/>.</summary>
    public bool Visible { get; private set; } = true;
    internal float LoadDoneAt;
    /// <summary>The banner's strip in the window once it has been shown, or null.</summary>
    public GameObject? View { get; internal set; }

    /// <summary>Raised when the banner's load finishes.</summary>
    public event Action? OnAdLoaded;
    /// <summary>Raised with a reason when a load fails.</summary>
    public event Action<string>? OnAdFailedToLoad;

    /// <summary>Makes a banner for a unit identifier at a size and window edge; nothing shows until it is loaded.</summary>
    public BannerView(string unitId, AdSize size, AdPosition position)
    {
        UnitId = unitId ?? "";
        Size = size;
        Position = position;
    }

    /// <summary>Starts loading the banner's content.</summary>
    public void LoadAd(AdRequest request)
    {
        if (State == AdState.Destroyed) return;
        if (string.IsNullOrWhiteSpace(UnitId))
        {
            State = AdState.Failed;
            Log.Warn("Banner not loaded: no unit identifier is set.");
            OnAdFailedToLoad?.Invoke("no unit identifier");
            return;
        }
        if (State is AdState.Loaded or AdState.Showing) return;
        State = AdState.Loading;
        LoadDoneAt = Time.UnscaledTime + AdService.LoadDelay;
        AdService.Track(this);
    }

    /// <summary>True when the banner has content.</summary>
    public bool IsLoaded() => State is AdState.Loaded or AdState.Showing;

    /// <summary>Shows a hidden banner again.</summary>
    public void Show() { Visible = true; AdService.RefreshBanner(this); }

    /// <summary>Hides the banner without dropping its content.</summary>
    public void Hide() { Visible = false; AdService.RefreshBanner(this); }

    /// <summary>Removes the banner from the window for good.</summary>
    public void Destroy()
    {
        State = AdState.Destroyed;
        AdService.RefreshBanner(this);
    }

    internal void FinishLoad()
    {
        State = AdState.Showing;
        AdService.RefreshBanner(this);
        OnAdLoaded?.Invoke();
    }
}

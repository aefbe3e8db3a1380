using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>A full-screen advertisement for one unit: load it, ask whether it has loaded, show it once. The stand-in
/// shows a notice about the game itself that the player closes; loading takes the service's delay of real time.</summary>
public sealed class InterstitialAd
{
    /// <summary>The unit identifier this advertisement was made for (a setting of the game).</summary>
    public string UnitId { get; }
    /// <summary>Where it is in its life.</summary>
    public AdState State { get; internal set; } = AdState.Idle;
    internal float LoadDoneAt;

    /// <summary>Raised when a load finishes (runs before the frame's updates).</summary>
    public event Action? OnAdLoaded;
    /// <summary>Raised with a reason when a load fails.</summary>
    public event Action<string>? OnAdFailedToLoad;
    /// <summary>Raised when the notice appears.</summary>
    public event Action? OnAdOpening;
    /// <summary>Raised when the player closes the notice.</summary>
    public event Action? OnAdClosed;

    /// <summary>Makes an interstitial for a unit identifier; nothing loads until <see cref="LoadAd"/>.</summary>
    public InterstitialAd(string unitId) { UnitId = unitId ?? ""; }

    /// <summary>Starts loading; it becomes loaded after the service's load delay. A destroyed or showing ad ignores it.</summary>
    public void LoadAd(AdRequest request)
    {
        if (State is AdState.Destroyed or AdState.Showing) return;
        if (string.IsNullOrWhiteSpace(UnitId))
        {
            State = AdState.Failed;
            Log.Warn("Interstitial not loaded: no unit identifier is set.");
            OnAdFailedToLoad?.Invoke("no unit identifier");
            return;
        }
        State = AdState.Loading;
        LoadDoneAt = Time.UnscaledTime + AdService.LoadDelay;
        AdService.Track(this);
    }

    /// <summary>True when a load has finished and the ad has not been shown yet.</summary>
    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Shows the notice if it has loaded; otherwise does nothing. Returns whether it was shown.</summary>
    public bool Show()
    {
        if (State != AdState.Loaded) return false;
        if (!AdService.Present(this)) return false;
        State = AdState.Showing;
        OnAdOpening?.Invoke();
        return true;
    }

    /// <summary>Closes the notice as the player's close button does (the desktop's Enter key, tests).</summary>
    public void Close()
    {
        if (State != AdState.Showing) return;
        State = AdState.Closed;
        AdService.Dismiss(this);
        OnAdClosed?.Invoke();
    }

    /// <summary>Releases the ad; a shown notice is taken down without the closed event.</summary>
    public void Destroy()
    {
        if (State == AdState.Showing) AdService.Dismiss(this);
        State = AdState.Destroyed;
    }

    internal void FinishLoad()
    {
        State = AdState.Loaded;
        OnAdLoaded?.Invoke();
    }
}

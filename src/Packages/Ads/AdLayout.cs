namespace Latchkey.Packages;

/// <summary>Banner sizes.</summary>
public enum AdSize
{
    /// <summary>The full width of the window, 50 canvas units high.</summary>
    SmartBanner,
    /// <summary>A fixed 320 x 50 strip, centred.</summary>
    Banner,
}

/// <summary>Where a banner sits in the window.</summary>
public enum AdPosition { Top, Bottom }

/// <summary>Where an advertisement is in its life.</summary>
public enum AdState
{
    /// <summary>Created, nothing asked for yet.</summary>
    Idle,
    /// <summary>A load is running; it finishes after the service's load delay.</summary>
    Loading,
    /// <summary>Ready to show.</summary>
    Loaded,
    /// <summary>The load failed (for example an empty unit identifier).</summary>
    Failed,
    /// <summary>On screen.</summary>
    Showing,
    /// <summary>Shown and closed; an interstitial is used once and must be loaded anew.</summary>
    Closed,
    /// <summary>Destroyed; it does nothing more.</summary>
    Destroyed,
}

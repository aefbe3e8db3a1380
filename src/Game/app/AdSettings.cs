namespace Latchkey.Game;

/// <summary>The advertising and rating settings: unit identifiers of the advertising service and the store listing
/// that the rating prompt opens. They are plain settings, not secrets.</summary>
public static class AdSettings
{
    /// <summary>Unit used for interstitials.</summary>
    public const string InterstitialUnitId = "latchkey-interstitial-1";
    /// <summary>Unit of the bottom banner.</summary>
    public const string BannerUnitId = "latchkey-banner-1";
    /// <summary>Unit of the test banner at the top.</summary>
    public const string TestBannerUnitId = "latchkey-banner-test";
    /// <summary>The game's store listing, opened by the rating prompt's yes button.</summary>
    public static string StoreListing = "https://latchkey.example.org/rate";

    /// <summary>Whether the advertising stand-in runs. Off on the desktop, which has no advertising network: then the
    /// game keeps the "No_Ads" and "Noad" states set, requests no interstitial, asks for no rating and needs no network
    /// to start. A setting turns it on.</summary>
    public static bool StandInEnabled { get; set; }

    /// <summary>With the stand-in off, sets "No_Ads" and "Noad" to 1 (no countdown, no banner); with it on, leaves
    /// them as they are.</summary>
    public static void ApplyToPreferences()
    {
        if (StandInEnabled) return;
        if (Latchkey.Engine.Prefs.GetInt("No_Ads") != 1) Latchkey.Engine.Prefs.SetInt("No_Ads", 1);
        if (Latchkey.Engine.Prefs.GetInt("Noad") != 1) Latchkey.Engine.Prefs.SetInt("Noad", 1);
    }

    /// <summary>The player turned the stand-in on: the two states are cleared so it runs.</summary>
    public static void ClearOffStates()
    {
        Latchkey.Engine.Prefs.SetInt("No_Ads", 0);
        Latchkey.Engine.Prefs.SetInt("Noad", 0);
    }
}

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
}

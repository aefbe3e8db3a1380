/*
 * Checks when the advertising object requests, shows and replaces ads, using the real home screen
 * built by HomeFixture. Each test reaches the object through adManager.Instance and reads the
 * outcome from AdService, which holds the banners and the ad now showing. Ads load on game time,
 * so a test has to step the host past AdService.LoadDelay before an interstitial can appear.
 */
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

public class AdManagerTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void At_start_it_resets_the_stage_sets_60_fps_puts_up_the_bottom_banner_unless_switched_off_and_loads_an_interstitial(int noad, bool banner)
    {
        // The stored stage of 3 and the frame rate of 30 differ from the expected 0 and 60, so the
        // asserts pass only if start-up really writes both.
        using var f = new HomeFixture(() => { Prefs.SetInt("stage", 3); Prefs.SetInt("Noad", noad); Application.TargetFrameRate = 30; });
        var ads = adManager.Instance!;
        Assert.Same(f.Home.Ads, ads);
        Assert.Equal(0, Prefs.GetInt("stage"));
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(AdState.Loading, ads.interstitial!.State);
        Assert.Equal(AdSettings.InterstitialUnitId, ads.interstitial.UnitId);
        Assert.Equal(banner, AdService.Banners.Any(b => b.UnitId == AdSettings.BannerUnitId && b.Position == AdPosition.Bottom && b.Size == AdSize.SmartBanner));
        Assert.Null(ads.bannerView);
    }

    [Fact]
    public void ShowAd_before_the_interstitial_has_loaded_shows_nothing_and_does_not_retry()
    {
        using var f = new HomeFixture();
        var ads = adManager.Instance!;
        ads.ShowAd();
        Assert.Null(AdService.Showing);
        // The fixture sets LoadDelay to 2, so 2.5 seconds pass: the ad is ready, yet the earlier
        // ShowAd call has not been queued.
        f.Host.StepSeconds(AdService.LoadDelay + 0.5f);
        Assert.True(ads.interstitial!.IsLoaded());
        Assert.Null(AdService.Showing);

        // A story moment: show, then preload the next one at once.
        var shown = ads.interstitial;
        ads.ShowAd();
        // LoadAd replaces the interstitial field while the old ad is still on screen, which is why
        // the test keeps its own reference in shown to close it.
        ads.LoadAd(true);
        Assert.Same(shown, AdService.Showing);
        Assert.NotSame(shown, ads.interstitial);
        Assert.Equal(AdState.Loading, ads.interstitial!.State);
        shown.Close();
        Assert.Null(AdService.Showing);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_later_advertising_object_removes_itself_without_a_second_banner_and_the_first_survives_loads()
    {
        using var f = new HomeFixture();
        var first = adManager.Instance!;
        f.Home.Menu.NewGame.Press();
        Assert.True(f.Host.WaitUntil(() => f.InLevel, 5f));
        Assert.True(first.IsAlive());
        f.Host.Do(() => SceneManager.LoadScene(GameScenes.HomeScreen));
        f.Host.Step(3);
        Assert.Same(first, adManager.Instance);
        // Reloading runs the fixture's builder again and reassigns f.Home, so this is the second
        // home screen's object, not first.
        Assert.False(f.Home.Ads.IsAlive());
        Assert.Single(EngineObject.FindObjectsByType<adManager>());
        Assert.Equal(1, AdService.Banners.Count(b => b.UnitId == AdSettings.BannerUnitId));
    }

    [Fact]
    public void RequestBanner_keeps_an_unloaded_test_banner_at_the_top()
    {
        using var f = new HomeFixture();
        adManager.Instance!.RequestBanner();
        var b = adManager.Instance.bannerView!;
        Assert.Equal(AdSettings.TestBannerUnitId, b.UnitId);
        Assert.Equal(AdPosition.Top, b.Position);
        // Three seconds exceed the 2-second load delay, so the banner is unloaded because nothing
        // loads it, not because it is early.
        f.Host.StepSeconds(3f);
        Assert.False(b.IsLoaded());
    }
}

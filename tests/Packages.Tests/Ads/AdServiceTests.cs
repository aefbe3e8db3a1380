/*
 * Checks the ad package through a GameHost whose clock the tests step by hand, from loading to
 * showing, closing and removal. Each test makes its own host, calls LoadAd, steps past the loading
 * time and only then shows or inspects the ad. The tests read shared static state: AdService tells
 * which ad is up, its notice object and the list of banners, and Time.TimeScale tells whether the
 * game is held.
 */
using Latchkey.Engine;

namespace Latchkey.Packages.Tests.Ads;

public class AdServiceTests
{
    [Fact]
    public void The_notice_keeps_every_key_while_it_is_up_and_the_enter_that_closes_it_reaches_nothing_else()
    {
        using var host = new GameHost();
        var ad = new InterstitialAd("unit-test-interstitial");
        ad.LoadAd(new AdRequest());
        // The load must be over before Show: the next test finds an ad unloaded after 1.5 s and
        // loaded after 2.1 s.
        host.StepSeconds(2.5f);
        var below = new GameObject("Panel below").AddComponent<ConfirmReader>();
        Assert.True(ad.Show());
        host.Step();
        Input.TapButton(InputActions.Inventory);
        host.Step();
        Assert.False(Input.GetButtonDown(InputActions.Inventory));

        Input.TapButton(InputActions.Confirm);
        host.Step();
        // Closing the notice sets the clock running again in the same step as the press, so the
        // panel could see both a running game and Confirm down. Got staying 0 shows that the press
        // was used up.
        Assert.Null(AdService.Showing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, below.Got);
        // The second press proves that the panel does listen; otherwise a deaf one would pass the
        // check above.
        Input.TapButton(InputActions.Confirm);
        host.Step();
        Assert.Equal(1, below.Got);
    }

    // A panel under the notice that answers Enter whenever the game runs.
    private sealed class ConfirmReader : Behaviour
    {
        public int Got;
        protected override void Update() { if (Time.TimeScale > 0f && Input.GetButtonDown(InputActions.Confirm)) Got++; }
    }

    [Fact]
    public void An_interstitial_is_not_shown_before_it_has_loaded_and_is_used_once()
    {
        using var host = new GameHost();
        var ad = new InterstitialAd("unit-test-interstitial");
        int opened = 0, closed = 0;
        ad.OnAdOpening += () => opened++;
        ad.OnAdClosed += () => closed++;
        ad.LoadAd(new AdRequest());

        host.StepSeconds(1.5f);
        Assert.False(ad.IsLoaded());
        Assert.False(ad.Show());
        Assert.Null(AdService.Showing);
        Assert.Null(AdService.NoticeObject);

        // Loading counts real time: a stopped game clock does not hold it up.
        Time.TimeScale = 0f;
        // 1.5 s and 0.6 s make 2.1 s since LoadAd, the last part at time scale 0.
        host.StepSeconds(0.6f);
        Assert.True(ad.IsLoaded());
        Time.TimeScale = 1f;

        Assert.True(ad.Show());
        Assert.Same(ad, AdService.Showing);
        Assert.NotNull(AdService.NoticeObject);
        Assert.Equal(0f, Time.TimeScale);
        // Showing uses up the loaded ad at once, so a second Show is refused even while the first
        // is up.
        Assert.False(ad.IsLoaded());
        Assert.False(ad.Show());

        // The player closes it with the notice's button.
        var close = AdService.NoticeObject!.Transform.Find("Close")!.GameObject;
        Assert.True(UiSystem.ClickObject(close));
        host.Step();
        Assert.Null(AdService.Showing);
        Assert.Null(AdService.NoticeObject);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((1, 1), (opened, closed));
        Assert.False(ad.Show());
    }

    [Fact]
    public void A_banner_appears_at_its_edge_once_loaded_and_an_ad_without_a_unit_fails()
    {
        using var host = new GameHost();
        var banner = new BannerView("unit-test-banner", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        host.Step();
        Assert.False(banner.IsLoaded());
        Assert.Null(banner.View);

        host.StepSeconds(2.1f);
        Assert.True(banner.IsLoaded());
        Assert.True(banner.View!.ActiveInHierarchy);
        var rect = UiLayout.GetScreenRect(banner.View);
        Assert.Equal(UiSystem.ScreenWidth, rect.Width, 1);
        // A bottom banner has its YMax at the screen height, so screen Y grows downwards here.
        Assert.Equal(UiSystem.ScreenHeight, rect.YMax, 1);
        Assert.True(rect.Height > 20f && rect.Height < 120f);

        banner.Hide();
        // Hide only switches the view off; it takes Destroy to empty the list of banners.
        Assert.False(banner.View.ActiveSelf);
        banner.Destroy();
        Assert.Empty(AdService.Banners);

        var bad = new InterstitialAd("");
        string? reason = null;
        // The handler is attached before LoadAd so that no failure report can be missed.
        bad.OnAdFailedToLoad += r => reason = r;
        bad.LoadAd(new AdRequest());
        host.StepSeconds(3f);
        Assert.False(bad.IsLoaded());
        Assert.NotNull(reason);
    }
}

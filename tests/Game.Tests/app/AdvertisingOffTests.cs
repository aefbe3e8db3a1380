/*
 * Covers the home screen with AdSettings.StandInEnabled off, and the return to normal when it is
 * on again. The off state is carried by two preferences, No_Ads and Noad, which the first test
 * finds set after start-up and the second clears through AdSettings.ClearOffStates. The last test
 * covers the on state's effect on layout: the bottom banner reserves a band through
 * Canvas.ReservedBottom, and the interface has to stay above it.
 */
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

/// <summary>The desktop starts with the advertising stand-in off: no banner, no interstitial, no countdown, no rating
/// prompt, and no network needed to start.</summary>
public class AdvertisingOffTests
{
    [Fact]
    public void A_returning_player_offline_gets_no_banner_no_interstitial_no_rating_prompt_and_starts_a_new_game()
    {
        // A saved game and an unanswered rating are the conditions under which the prompt would
        // otherwise appear, so its absence here comes from advertising being off.
        using var f = new HomeFixture(() => { Prefs.SetInt("isGameSave", 1); Prefs.SetInt("rateUs", 0); }, reachable: false, ads: false);
        var ads = adManager.Instance!;
        Assert.Equal(1, Prefs.GetInt("No_Ads"));
        Assert.Equal(1, Prefs.GetInt("Noad"));
        Assert.Empty(AdService.Banners);
        Assert.Null(ads.interstitial);

        // A story moment asks for an interstitial: nothing was requested, so nothing comes up, now or later.
        ads.ShowAd();
        ads.LoadAd(true);
        // Waiting past the load delay gives a wrongly started request time to finish, so the
        // second ShowAd would have something to show.
        f.Host.StepSeconds(AdService.LoadDelay + 1f);
        ads.ShowAd();
        Assert.Null(AdService.Showing);
        Assert.Null(AdService.NoticeObject);

        var prompt = f.Home.Menu.Rate.Transform.GetChild(0).GameObject;
        Assert.False(prompt.ActiveSelf);
        // Calling the prompt directly shows that it refuses by itself, not merely that its timer
        // has not run out.
        f.Home.Menu.Rate.ShowRateUs();
        Assert.False(prompt.ActiveSelf);

        Assert.True(f.Home.Menu.NewGame.Press());
        // The fixture is offline, which with advertising on would raise this panel and stop the
        // press from starting a game.
        Assert.False(f.Home.Screen.internetPannel!.ActiveSelf);
        Assert.True(f.Host.WaitUntil(() => f.InLevel, 5f));
    }

    [Fact]
    public void Turning_the_stand_in_back_on_clears_the_off_states_so_the_banner_returns()
    {
        // The off states as an earlier run with the stand-in off left them.
        using var f = new HomeFixture(() => { Prefs.SetInt("No_Ads", 1); Prefs.SetInt("Noad", 1); AdSettings.ClearOffStates(); }, ads: true);
        // The callback runs before the home screen is built, so the cleared values are what the
        // advertising object reads at start.
        Assert.Equal(0, Prefs.GetInt("No_Ads"));
        Assert.Contains(AdService.Banners, b => b.UnitId == AdSettings.BannerUnitId);
        Assert.NotNull(adManager.Instance!.interstitial);
    }

    [Fact]
    public void With_the_stand_in_on_the_bottom_banner_keeps_its_band_and_the_interface_is_laid_out_above_it()
    {
        using var f = new HomeFixture(ads: true);
        f.Host.StepSeconds(AdService.LoadDelay + 0.5f);
        var banner = AdService.Banners.Single(b => b.Position == AdPosition.Bottom);
        Assert.True(banner.View!.ActiveInHierarchy);
        float band = UiLayout.GetScreenRect(banner.View).Height;
        Assert.True(band > 20f);
        Assert.Equal(band, Canvas.ReservedBottom, 1);
        var nodes = new List<UiNode>();
        foreach (var c in Canvas.ActiveCanvases)
        {
            // Canvases that ignore the band may draw over the full height, so they are left out of
            // the check.
            if (c.IgnoresReservedBand) continue;
            UiLayout.Build(c, UiSystem.ScreenWidth, UiSystem.ScreenHeight, nodes);
            foreach (var n in nodes)
                Assert.True(n.Rect.YMax <= UiSystem.ScreenHeight - band + 0.5f, $"'{n.Object.Name}' reaches {n.Rect.YMax:0} under the banner at {UiSystem.ScreenHeight - band:0}");
        }
        banner.Destroy();
        // The reserved height follows the banner only once frames have run after it is destroyed.
        f.Host.Step(2);
        Assert.Equal(0f, Canvas.ReservedBottom);
    }
}

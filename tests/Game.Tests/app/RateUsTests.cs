using Latchkey.Engine;

namespace Latchkey.Game.Tests;

public class RateUsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_prompt_asks_until_answered_once_and_yes_opens_the_store_listing(bool answerYes)
    {
        using var f = new HomeFixture();
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        var rate = f.Home.Menu.Rate;
        var prompt = rate.Transform.GetChild(0).GameObject;
        Assert.False(prompt.ActiveSelf);

        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        rate.ShowRateUs();
        Assert.False(prompt.ActiveSelf);
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        rate.ShowRateUs();
        Assert.True(prompt.ActiveSelf);

        (answerYes ? f.Home.Menu.RateYes : f.Home.Menu.RateNever).Press();
        Assert.False(prompt.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("rateUs"));
        Assert.Equal(answerYes ? new[] { new Uri(AdSettings.StoreListing).AbsoluteUri } : Array.Empty<string>(), opened);
        rate.ShowRateUs();
        Assert.False(prompt.ActiveSelf);
    }

    [Fact]
    public void A_returning_player_is_asked_two_seconds_after_the_home_screen_appears()
    {
        using var f = new HomeFixture(() => Prefs.SetInt("isGameSave", 1));
        var prompt = f.Home.Menu.Rate.Transform.GetChild(0).GameObject;
        f.Host.StepSeconds(1.8f);
        Assert.False(prompt.ActiveSelf);
        f.Host.StepSeconds(0.4f);
        Assert.True(prompt.ActiveSelf);
    }
}

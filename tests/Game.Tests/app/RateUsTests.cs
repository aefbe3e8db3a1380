/*
 * Checks when the rating prompt appears over the home menu, what answers it, and how it shares the
 * screen with the buttons beneath. The prompt is the first child of the Rate object, and its
 * active state shows whether it is up. An answer is stored in the rateUs preference, which stops
 * later requests. Returning players see it on a timer, while other tests call ShowRateUs directly
 * to avoid the wait. Links are caught by replacing Application.UrlOpener, so no browser opens.
 */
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

        // Being offline only postpones the question: the same call succeeds once the network is
        // back, so no answer may have been recorded.
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        rate.ShowRateUs();
        Assert.False(prompt.ActiveSelf);
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        rate.ShowRateUs();
        Assert.True(prompt.ActiveSelf);

        (answerYes ? f.Home.Menu.RateYes : f.Home.Menu.RateNever).Press();
        Assert.False(prompt.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("rateUs"));
        // Opened links arrive in normalised form, so the expected address goes through Uri as
        // well. Declining must open nothing.
        Assert.Equal(answerYes ? new[] { new Uri(AdSettings.StoreListing).AbsoluteUri } : Array.Empty<string>(), opened);
        rate.ShowRateUs();
        Assert.False(prompt.ActiveSelf);
    }

    [Theory]
    [InlineData("rate")]
    [InlineData("network")]
    public void A_panel_over_the_home_menu_keeps_the_menus_badges_and_clicks_and_shows_its_own(string panel)
    {
        using var f = new HomeFixture();
        var m = f.Home.Menu;
        var shown = panel == "rate" ? m.Rate.Transform.GetChild(0).GameObject : f.Home.Screen.internetPannel!;
        var own = panel == "rate" ? m.RateNever : m.NetworkOk;
        var menu = new[] { m.NewGame, m.Sound, m.Music, m.Settings, m.Quit };
        Assert.All(menu, b => Assert.NotNull(b.Badge));

        shown.SetActive(true);
        f.Host.Step();

        // A new string array holds nulls, so this expects each covered button to have lost its
        // badge.
        Assert.Equal(new string?[menu.Length], menu.Select(b => b.Badge));
        Assert.All(menu, b => Assert.False(UiSystem.ClickObject(b.GameObject)));
        Assert.NotNull(own.Badge);
        // The click closes the panel through its own button, after which the menu's badges must
        // come back without the scene being rebuilt.
        Assert.True(UiSystem.ClickObject(own.GameObject));
        Assert.False(shown.ActiveSelf);
        Assert.All(menu, b => Assert.NotNull(b.Badge));
    }

    [Fact]
    public void A_returning_player_is_asked_two_seconds_after_the_home_screen_appears()
    {
        using var f = new HomeFixture(() => Prefs.SetInt("isGameSave", 1));
        var prompt = f.Home.Menu.Rate.Transform.GetChild(0).GameObject;
        // The samples at 1.8 and 2.2 seconds bracket the two-second delay.
        f.Host.StepSeconds(1.8f);
        Assert.False(prompt.ActiveSelf);
        f.Host.StepSeconds(0.4f);
        Assert.True(prompt.ActiveSelf);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(2.5f)]
    public void Pressing_play_calls_off_the_prompt_whether_it_is_still_to_come_or_already_up(float pressAt)
    {
        using var f = new HomeFixture(() => Prefs.SetInt("isGameSave", 1));
        // gameLoad holds the level back, so the home screen and its prompt still exist when they
        // are checked four seconds later.
        f.Home.Screen.gameLoad = true;
        var prompt = f.Home.Menu.Rate.Transform.GetChild(0).GameObject;
        // At 1.0 second the prompt is still pending, at 2.5 it is already up; the press must
        // cancel the first and hide the second.
        f.Host.StepSeconds(pressAt);
        f.Home.Screen.onPlayBtnClick(0);
        Assert.False(prompt.ActiveSelf);
        f.Host.StepSeconds(4f);
        Assert.False(prompt.ActiveSelf);
        // Being called off is not an answer, so the player can be asked again another time.
        Assert.Equal(0, Prefs.GetInt("rateUs"));
    }

    // Every key the home screen answers, with the prompt up and without: none does two things.
    [Fact]
    public void No_key_of_the_home_screen_answers_both_the_menu_and_the_prompt()
    {
        using var f = new HomeFixture(() => Prefs.SetInt("isGameSave", 1));
        f.Home.Screen.gameLoad = true;
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        var m = f.Home.Menu;
        var prompt = m.Rate.Transform.GetChild(0).GameObject;
        var menuKeys = new[] { m.NewGame, m.Continue, m.Sound, m.Music, m.Quit }.Select(b => b.KeyHint).ToList();
        var promptKeys = new[] { m.RateYes, m.RateNever }.Select(b => b.KeyHint).ToList();
        // Key hints stand for the keys the buttons answer, so shared hints would let one key press
        // act on two of them.
        Assert.Empty(menuKeys.Intersect(promptKeys));
        Assert.Empty(new[] { m.NetworkOk.KeyHint }.Intersect(menuKeys.Concat(promptKeys)));

        // The prompt is up: Enter, the new game's key, rates nothing.
        m.Rate.ShowRateUs();
        Input.SetKey(Key.Enter, true);
        // One frame with the key down and one with it up make a full press, so a reaction to
        // either edge would show.
        f.Host.Step();
        Input.SetKey(Key.Enter, false);
        f.Host.Step();
        Assert.Empty(opened);
        Assert.Equal(0, Prefs.GetInt("rateUs"));
    }
}

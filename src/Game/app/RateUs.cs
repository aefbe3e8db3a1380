using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The rating prompt (its child 0 is the panel): asks for a store rating until the player answers once.</summary>
public sealed class RateUs : Behaviour
{
    /// <summary>Shows the prompt when the network is reachable and the player has not answered yet.</summary>
    public void ShowRateUs()
    {
        // Its store link belongs with the advertising: off together.
        if (!AdSettings.StandInEnabled) return;
        if (Application.InternetReachability == NetworkReachability.NotReachable) return;
        if (Prefs.GetInt("rateUs") != 0) return;
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
    }

    /// <summary>The game is starting: a prompt still to come is called off, and one on screen goes.</summary>
    public void Cancel()
    {
        CancelInvoke(nameof(ShowRateUs));
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
    }

    /// <summary>Opens the game's store listing and never asks again.</summary>
    public void yes()
    {
        Application.OpenURL(AdSettings.StoreListing);
        Prefs.SetInt("rateUs", 1);
    }

    /// <summary>Never asks again.</summary>
    public void Never() => Prefs.SetInt("rateUs", 1);
}

using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The player's house for sale: its buy button, the purchase and the doors that open to the owner.</summary>
internal sealed class HousePurchase
{
    private readonly LevelManager _hub;

    public HousePurchase(LevelManager hub) => _hub = hub;

    public void ShowBuyButton(bool value) => _hub.Registry?.HouseBuyBtn?.SetActive(value && !_hub.IshouseBaught);

    public void Buy()
    {
        var hub = _hub;
        var r = hub.Registry;
        if (r == null) return;
        var info = r.HouseInfo;
        var text = info.IsAlive() ? info!.GetComponentInChildren<Text>(true) : null;
        if (hub.IshouseBaught)
        {
            // Bought already: a stale press (a key, a button left up) charges nothing and only says so again.
            if (text != null) text.Value = LevelManager.HouseBoughtText;
            r.HouseBuyBtn?.SetActive(false);
        }
        else if (hub.totalMoney >= LevelManager.HousePrice)
        {
            if (text != null) text.Value = LevelManager.HouseBoughtText;
            r.HouseBuyBanner?.SetActive(false);
            hub.IshouseBaught = true;
            hub.totalMoney -= LevelManager.HousePrice;
            hub.UpdateMoney();
            OpenDoorsToOwner(r);
            r.HouseBuyBtn?.SetActive(false);
        }
        else if (text != null) text.Value = LevelManager.HouseTooDearText;
        info?.SetActive(true);
    }

    /// <summary>The bought house's doors become usable (after a purchase, and again when a game with the house begins).</summary>
    public static void OpenDoorsToOwner(ReferanceManager r)
    {
        if (r.PlayerHouse.IsAlive())
            foreach (var d in r.PlayerHouse!.GetComponentsInChildren<Door>(true)) d.GameObject.Tag = "Usable";
    }
}

using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The fill bars of the bag button and the storage panel, and the advice given as the bags fill up.</summary>
internal sealed class BagGauges
{
    private static readonly Color Full = new(1f, 0f, 0f, 0.5f);
    private static readonly Color Room = new(0f, 1f, 0f, 0.5f);

    private readonly StealManager _s;

    public BagGauges(StealManager owner) => _s = owner;

    /// <summary>The bag button and its fill bar, then the nearly-full advice if it applies.</summary>
    public void RefreshBagButton()
    {
        var rm = _s.referanceManager;
        var button = rm?.inventoryButton;
        Transform? fill = button != null && button.Transform.ChildCount > 0 ? button.Transform.GetChild(0) : null;
        if (_s.isPlayerHaveBag)
        {
            button?.SetActive(true);
            rm?.InventoryBtnFromUi?.SetActive(false);
            int w = _s.currentBagWeight[_s.currentBag], m = _s.maxBagWeight[_s.currentBag];
            if (fill != null)
            {
                fill.LocalScale = new Vector3(1f, (float)w / m, 1f);
                var img = fill.GameObject.GetComponent<Image>();
                if (w == m)
                {
                    if (img != null) img.Color = Full;
                    SayFull();
                }
                else if (img != null) img.Color = Room;
            }
            else if (w == m) SayFull();
        }
        else
        {
            button?.SetActive(false);
            rm?.InventoryBtnFromUi?.SetActive(true);
            if (fill != null) fill.LocalScale = new Vector3(1f, 0f, 1f);
        }
        CheckAll(true);
    }

    private void SayFull()
    {
        _s.Level?.ShowInstruction(4);
        _s.SendEventHook(11);
    }

    /// <summary>Advice when bags 0 and 1 are both nearly full; asked from the info button it otherwise gives one of two hints.</summary>
    public void CheckAll(bool isinternal)
    {
        if (BagsNearlyFull()) { _s.Level?.ShowInstruction(22); return; }
        if (!isinternal) _s.Level?.ShowInstruction(Rng.Value < 0.5f ? 1 : 2);
    }

    /// <summary>True when bags 0 and 1 are both more than 80 % full (bag 2 never counts).</summary>
    public bool BagsNearlyFull()
        => (float)_s.currentBagWeight[0] / _s.maxBagWeight[0] > 0.8f && (float)_s.currentBagWeight[1] / _s.maxBagWeight[1] > 0.8f;

    /// <summary>The storage panel's two bars: height is weight / capacity, red when exactly full, green otherwise.</summary>
    public void RefreshStorage()
    {
        var rm = _s.referanceManager;
        int w = _s.currentBagWeight[_s.currentBag], m = _s.maxBagWeight[_s.currentBag];
        SetFill(rm?.storageBagFill, (float)w / m, w == m);
        if (w == m) _s.SendEventHook(13);
        SetFill(rm?.storageBoxFill, (float)_s.currentBoxWeight / _s.maxBoxWeight, _s.currentBoxWeight == _s.maxBoxWeight);
    }

    private static void SetFill(GameObject? fill, float fraction, bool full)
    {
        if (fill == null) return;
        fill.Transform.LocalScale = new Vector3(1f, fraction, 1f);
        var img = fill.GetComponent<Image>();
        if (img != null) img.Color = full ? Full : Room;
    }
}

using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The progress panel's review: the haul flies in as cards, then the bar shows the money against the goal.
/// The review runs as a coroutine of the inventory hub.</summary>
internal sealed class ProgressReview
{
    private readonly StealManager _s;
    private Coroutine? _routine;

    public ProgressReview(StealManager owner) => _s = owner;

    /// <summary>With an empty hand, opens the panel and starts the review again from an empty sheet.</summary>
    public void Show()
    {
        if (!_s.isShownItemPlaceEmpty) return;
        var rm = _s.referanceManager;
        rm?.progressPanel?.SetActive(true);
        rm?.minimapParent?.SetActive(false);
        Stop();
        _routine = _s.StartCoroutine(Play());
    }

    /// <summary>Stops a running review where it is.</summary>
    public void Stop()
    {
        if (_routine != null) _s.StopCoroutine(_routine);
        _routine = null;
    }

    /// <summary>Every entry of the box, the three bags and the two trunks becomes a card flying in from the right into two
    /// columns, one every card time; then the bar grows to money / goal.</summary>
    public IEnumerator Play()
    {
        var rm = _s.referanceManager;
        var content = rm?.progressContent?.Transform;
        var bar = rm?.progressBarFill?.Transform;
        if (bar != null) bar.LocalScale = new Vector3(0f, 1f, 1f);
        rm?.minimapParent?.SetActive(false);
        rm?.playerControles?.SetActive(false);
        rm?.crossHair?.SetActive(false);
        var grid = content?.GameObject.GetComponent<GridLayoutGroup>();
        // The grid would hold the cards in place; it takes over only once they have landed.
        if (grid != null) grid.Enabled = false;

        if (content != null)
        {
            var old = new List<GameObject>();
            for (int c = 0; c < content.ChildCount; c++) old.Add(content.GetChild(c).GameObject);
            foreach (var go in old) EngineObject.DestroyImmediate(go);

            int i = 0;
            float y = 16f;
            foreach (var container in Containers())
            {
                foreach (var (_, entry) in container)
                {
                    var card = PanelRows.RowAt(content, i, rm?.progressItemLayout);
                    if (card == null) break;
                    i++;
                    card.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
                    if (i % 2 == 0) y -= 145f;
                    card.Transform.LocalPosition = new Vector3(1600f, y, 0f);
                    PanelRows.FillCard(card, entry);
                }
            }

            i = 0;
            y = 16f;
            while (content.IsAlive() && i < content.ChildCount)
            {
                float x;
                if (i % 2 == 1) x = 500f;
                else { y -= 145f; x = -474f; }
                var card = content.GetChild(i);
                Tween.MoveLocalX(card, x, StealManager.ProgressCardSeconds).SetEase(Ease.EaseOutExpo);
                Tween.MoveLocalY(card, y, StealManager.ProgressCardSeconds).SetEase(Ease.EaseOutExpo);
                yield return new WaitForSeconds(StealManager.ProgressCardSeconds);
                i++;
            }
        }

        if (grid.IsAlive()) grid!.Enabled = true;
        float f = (float)(_s.Level?.totalMoney ?? 0) / _s.totalCashWeHave;
        if (bar.IsAlive()) Tween.ScaleTo(bar!, new Vector3(f, 1f, 1f), StealManager.ProgressCardSeconds);
    }

    // Car box, bags 0 to 2, trunks 0 and 1: the order the cards are dealt in.
    private IEnumerable<ItemContainer> Containers()
    {
        yield return _s.itemsCarBox;
        foreach (var bag in _s.itemsInBag) yield return bag;
        foreach (var trunk in _s.itemsCarTrunk) yield return trunk;
    }
}

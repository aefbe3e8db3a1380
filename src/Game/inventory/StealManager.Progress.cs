using System.Collections;
using System.Globalization;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

// The progress panel: the haul flies in as cards, then the bar shows the money against the goal.
public sealed partial class StealManager
{
    /// <summary>Seconds each card takes to fly in, and between cards.</summary>
    public const float ProgressCardSeconds = 0.5f;

    /// <summary>With an empty hand, opens the progress panel and starts its review; otherwise does nothing.</summary>
    public void ShowProgress()
    {
        if (!isShownItemPlaceEmpty) return;
        var rm = referanceManager;
        rm?.progressPanel?.SetActive(true);
        rm?.minimapParent?.SetActive(false);
        // A second opening starts the review again from an empty sheet.
        StopProgress();
        _progressRoutine = StartCoroutine(playAnimation());
    }

    /// <summary>Stops a running review where it is (the panel's OK closes it while cards may still be flying).</summary>
    public void StopProgress()
    {
        if (_progressRoutine != null) StopCoroutine(_progressRoutine);
        _progressRoutine = null;
    }

    private Coroutine? _progressRoutine;

    /// <summary>The review: every entry of the box, the three bags and the two trunks becomes a card flying in from the
    /// right into two columns, one every half second; then the bar grows to money / goal.</summary>
    public IEnumerator playAnimation()
    {
        var rm = referanceManager;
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
            foreach (var go in old) DestroyImmediate(go);

            int i = 0;
            float y = 16f;
            foreach (var container in ProgressContainers())
            {
                foreach (var (_, entry) in container)
                {
                    var card = i < content.ChildCount ? content.GetChild(i).GameObject : NewCard(content);
                    if (card == null) break;
                    i++;
                    card.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
                    if (i % 2 == 0) y -= 145f;
                    card.Transform.LocalPosition = new Vector3(1600f, y, 0f);
                    FillCard(card, entry);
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
                Tween.MoveLocalX(card, x, ProgressCardSeconds).SetEase(Ease.EaseOutExpo);
                Tween.MoveLocalY(card, y, ProgressCardSeconds).SetEase(Ease.EaseOutExpo);
                yield return new WaitForSeconds(ProgressCardSeconds);
                i++;
            }
        }

        if (grid.IsAlive()) grid!.Enabled = true;
        float f = (float)(Level?.totalMoney ?? 0) / totalCashWeHave;
        if (bar.IsAlive()) Tween.ScaleTo(bar!, new Vector3(f, 1f, 1f), ProgressCardSeconds);
    }

    // Car box, bags 0 to 2, trunks 0 and 1: the order the cards are dealt in.
    private IEnumerable<ItemContainer> ProgressContainers()
    {
        yield return itemsCarBox;
        foreach (var bag in itemsInBag) yield return bag;
        foreach (var trunk in itemsCarTrunk) yield return trunk;
    }

    private GameObject? NewCard(Transform content)
    {
        var template = referanceManager?.progressItemLayout;
        if (template == null) return null;
        var card = Instantiate(template, content);
        card.SetActive(true);
        return card;
    }

    // Card children: 0 icon, 1 name, 2 quantity.
    private static void FillCard(GameObject card, Item entry)
    {
        var t = card.Transform;
        if (t.ChildCount < 3) { Log.Warn($"Progress card '{card.Name}' lacks its three parts."); return; }
        var icon = t.GetChild(0).GameObject.GetComponent<Image>();
        if (icon != null) icon.Sprite = entry.itemIcon;
        SetText(t.GetChild(1).GameObject, entry.itemName);
        SetText(t.GetChild(2).GameObject, entry.quantity.ToString(CultureInfo.InvariantCulture));
    }
}

using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The pawn-shop counter's volume: an item put on it goes on sale, and the counter button shows while
/// something usable lies there (gone at most half a second after the last one leaves).</summary>
public sealed class Detection : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>Seconds after which the counter button hides unless something still lies there.</summary>
    public const float HideDelay = 0.5f;

    /// <summary>No hiding of the counter button is pending.</summary>
    public bool canSendReq = true;

    private static ReferanceManager? Refs => ReferanceManager.Instance;

    /// <summary>An item came onto the counter (fixed step): it goes on sale.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var item = other.GetComponent<StealableItem>() ?? other.AttachedRigidbody?.GetComponent<StealableItem>();
        // The counter takes the showable kinds; any other object's key would open the sale of the bag's goods of that
        // kind instead of this object.
        if (item == null || !StealManager.IsShowableKey(item.key) || item.isCash) return;
        var rm = Refs;
        var steal = rm?.stealManager ?? StealManager.Instance;
        var btn = rm?.buyBtnForTable;
        var button = btn?.GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            var go = item.GameObject;
            int key = item.key;
            // The item on the counter is in no container any more, so its button opens its sale view again.
            button.OnClick.AddListener(() => { if (go.IsAlive()) steal?.ThingPlacedOnTable(go, key); });
        }
        btn?.SetActive(true);
        steal?.ThingPlacedOnTable(item.GameObject, item.key);
    }

    /// <summary>Something usable still lies on the counter (fixed step): the button stays, and its hiding is scheduled once.</summary>
    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Usable")) return;
        Refs?.buyBtnForTable?.SetActive(true);
        if (!canSendReq) return;
        canSendReq = false;
        Invoke(HideSellbtn, HideDelay);
    }

    /// <summary>Something usable left the counter (fixed step).</summary>
    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Usable")) Refs?.buyBtnForTable?.SetActive(false);
    }

    /// <summary>Hides the counter button and allows the next hiding to be scheduled.</summary>
    public void HideSellbtn()
    {
        Refs?.buyBtnForTable?.SetActive(false);
        canSendReq = true;
    }
}

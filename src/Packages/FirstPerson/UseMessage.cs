using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Delivers the use message from a hit object up through its parents.</summary>
public static class UseMessage
{
    /// <summary>Calls <see cref="IPickUpItem.PickUpItem"/> on every component of the hit object and of each parent, nearest first; returns how many answered.</summary>
    public static int Send(GameObject? hit, GameObject player)
    {
        if (!hit.IsAlive()) return 0;
        // Receivers often reparent or hide what was used (an item goes into a bag), so the
        // list is taken before anyone answers.
        var receivers = new List<IPickUpItem>();
        hit!.GetComponentsInParent(receivers);
        int n = 0;
        foreach (var r in receivers)
        {
            if (r is Component c && c.IsDestroyed) continue;
            r.PickUpItem(player);
            n++;
        }
        return n;
    }
}

using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The two car trunks: showable items laid in from the hand, at most four each, lying aimable so the player can
/// take them back out.</summary>
internal sealed class CarTrunks
{
    private readonly StealManager _s;

    public CarTrunks(StealManager owner) => _s = owner;

    /// <summary>Lays the held item into trunk <paramref name="t"/>, then reviews the haul when the hand is empty.</summary>
    public void PlaceHeld(int t)
    {
        if (t < 0 || t >= _s.itemsCarTrunk.Length) { Log.Warn($"There is no trunk {t}."); return; }
        if (_s.TryGetHeldEntry(out var bag, out var entry))
        {
            if (_s.currentCarTrunkWaight[t] >= _s.carTunkMaxWaight[t])
            {
                _s.Level?.ShowInstruction(14);
                _s.SendEventHook(23);
                return;
            }

            var trunk = _s.itemsCarTrunk[t];
            if (trunk.TryGetValue(_s.shownItemKey, out var inTrunk))
            {
                inTrunk.quantity++;
                inTrunk.items.Add(entry.items[^1]);
            }
            // The hand's own entry moves over: it leaves the bag as the hand empties.
            else trunk.Add(_s.shownItemKey, entry);
            _s.currentCarTrunkWaight[t]++;

            LayIn(entry.items[0], t, _s.currentCarTrunkWaight[t]);
            _s.Hand.Empty(bag);
            _s.SendEventHook(14);
        }
        if (t == 1) _s.SendEventHook(22);
        _s.ShowProgress();
    }

    /// <summary>Lays an object into trunk t as its n-th: a child of the trunk's target at depth 2n - 9, at rest, and aimable.</summary>
    public void LayIn(GameObject go, int t, int n)
    {
        var item = go.GetComponent<StealableItem>();
        var targets = _s.Refs?.CarDikiTrunkForPaceItem;
        var target = targets != null && t >= 0 && t < targets.Length ? targets[t] : null;
        if (target.IsAlive()) go.Transform.SetParent(target!.Transform, false);
        ItemPhysics.SetKinematic(go, true);
        ItemPhysics.SetLayer(go, StealManager.TrunkItemLayer);
        ItemPhysics.SetBoxCollider(go, true);
        var carPos = item?.carPosition ?? Vector3.Zero;
        go.Transform.LocalPosition = new Vector3(carPos.X, carPos.Y, 2f * n - 9f);
        go.Transform.LocalScale = item?.carScale ?? Vector3.One;
        go.Transform.LocalRotation = MathX.Euler(item?.carRotation ?? Vector3.Zero);
        go.SetActive(true);
    }

    /// <summary>A showable object of kind <paramref name="key"/> taken from a trunk leaves that trunk: the object itself, or
    /// failing that one with its uniqueKey (an empty key tells nothing).</summary>
    public void TakeBack(GameObject go, int key)
    {
        var uk = go.GetComponent<StealableItem>()?.uniqueKey;
        for (int t = 0; t < _s.itemsCarTrunk.Length; t++)
        {
            var trunk = _s.itemsCarTrunk[t];
            if (trunk == null || !trunk.TryGetValue(key, out var entry)) continue;
            for (int i = 0; i < entry.items.Count; i++)
            {
                var si = entry.items[i].IsAlive() ? entry.items[i].GetComponent<StealableItem>() : null;
                bool same = entry.items[i] == go || (si != null && !string.IsNullOrEmpty(uk) && si.uniqueKey == uk);
                if (!same) continue;
                if (entry.quantity > 1)
                {
                    entry.quantity--;
                    entry.items.RemoveAt(i);
                }
                else trunk.Remove(key);
                _s.currentCarTrunkWaight[t]--;
                break;
            }
        }
    }

    /// <summary>The first trunk target's collider is on only while something is held, so it can be aimed at then.</summary>
    public void SetTargetUsable(bool on)
    {
        var targets = _s.referanceManager?.CarDikiTrunkForPaceItem;
        if (targets == null || targets.Length == 0 || !targets[0].IsAlive()) return;
        ItemPhysics.SetBoxCollider(targets[0], on);
    }
}

using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

// Showable items laid into the two car trunks.
public sealed partial class StealManager
{
    /// <summary>Lays the held showable item into trunk <paramref name="trucnkNumber"/> (at most four each), then reviews the haul
    /// when the hand is empty. <paramref name="parent"/> is the target used; the trunk's own target is the one filled.</summary>
    public void DropAndPlaceItemInCar(GameObject parent, int trucnkNumber)
    {
        int t = trucnkNumber;
        if (t < 0 || t >= itemsCarTrunk.Length) { Log.Warn($"There is no trunk {t}."); return; }
        if (TryGetHeldEntry(out var bag, out var entry))
        {
            if (currentCarTrunkWaight[t] >= carTunkMaxWaight[t])
            {
                Level?.ShowInstruction(14);
                SendEventHook(23);
                return;
            }

            var trunk = itemsCarTrunk[t];
            if (trunk.TryGetValue(shownItemKey, out var inTrunk))
            {
                inTrunk.quantity++;
                inTrunk.items.Add(entry.items[^1]);
            }
            else trunk.Add(shownItemKey, entry);
            currentCarTrunkWaight[t]++;

            LayInTrunk(entry.items[0], t, currentCarTrunkWaight[t]);
            EmptyHand(bag);
            SendEventHook(14);
        }
        if (t == 1) SendEventHook(22);
        ShowProgress();
    }

    /// <summary>Lays an object into trunk t as its n-th: a child of the trunk's target at depth 2n - 9, at rest, and
    /// aimable, so the player can take it back out by using it.</summary>
    internal void LayInTrunk(GameObject go, int t, int n)
    {
        var item = go.GetComponent<StealableItem>();
        var targets = Refs?.CarDikiTrunkForPaceItem;
        var target = targets != null && t >= 0 && t < targets.Length ? targets[t] : null;
        if (target.IsAlive()) go.Transform.SetParent(target!.Transform, false);
        ItemPhysics.SetKinematic(go, true);
        ItemPhysics.SetLayer(go, TrunkItemLayer);
        ItemPhysics.SetBoxCollider(go, true);
        var carPos = item?.carPosition ?? Vector3.Zero;
        go.Transform.LocalPosition = new Vector3(carPos.X, carPos.Y, 2f * n - 9f);
        go.Transform.LocalScale = item?.carScale ?? Vector3.One;
        go.Transform.LocalRotation = MathX.Euler(item?.carRotation ?? Vector3.Zero);
        go.SetActive(true);
    }
}

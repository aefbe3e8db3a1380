using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Desktop.Rendering;

/// <summary>The town's houses as insides for the renderer: each house volume's box, open while one of its doors is open
/// or swinging (the windows are solid panes, so a closed house shows nothing of its inside).</summary>
internal static class HouseInteriors
{
    public static void Find(List<InteriorBox> into)
    {
        var doors = Component.FindObjectsByType<Door>(includeInactive: true);
        foreach (var v in Component.FindObjectsByType<PlayerInHouse>())
        {
            if (v.GameObject.Name == PlayerInHouse.GarageVolumeName) continue;
            var col = v.GetComponent<BoxCollider>();
            if (col == null) continue;
            var b = col.Bounds;
            var box = new InteriorBox { Min = b.Center - b.Extents, Max = b.Center + b.Extents };
            var mine = new List<Door>();
            foreach (var d in doors)
                if (!d.isCar && !d.isCarDoor && box.Contains(d.Transform.Position, 1.5f)) mine.Add(d);
            var ways = mine.ToArray();
            box.IsOpen = () =>
            {
                foreach (var d in ways) if (d.IsAlive() && d.IsActiveAndEnabled && (d.isOpen || d.IsSwinging)) return true;
                return false;
            };
            into.Add(box);
        }
    }
}

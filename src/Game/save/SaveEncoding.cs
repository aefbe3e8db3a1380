using System.Globalization;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Turns containers and object lists into the flat lists of uniqueKey strings the save files hold, and finds
/// the objects again from those strings.</summary>
public static class SaveEncoding
{
    /// <summary>One uniqueKey per object of every entry, entries in the container's order, objects in list order.</summary>
    public static List<string> Encode(ItemContainer? container)
    {
        var list = new List<string>();
        if (container == null) return list;
        foreach (var (key, entry) in container)
            foreach (var go in entry.items) Add(list, go, key);
        return list;
    }

    /// <summary>One uniqueKey per object, in list order (the collected cash).</summary>
    public static List<string> Encode(List<GameObject>? objects)
    {
        var list = new List<string>();
        if (objects == null) return list;
        foreach (var go in objects) Add(list, go, -1);
        return list;
    }

    private static void Add(List<string> list, GameObject? go, int key)
    {
        var item = go.IsAlive() ? go!.GetComponent<StealableItem>() : null;
        if (item == null || string.IsNullOrEmpty(item.uniqueKey))
        {
            // Nothing could find such an object again; leaving it out keeps the rest of the file usable.
            Log.Warn($"Save: an object of item key {key} has no stealable item or unique key; it is not saved.");
            return;
        }
        list.Add(item.uniqueKey);
    }

    /// <summary>The index in the registry's stealable items that a uniqueKey ends with (the number after its last "_"), or -1.</summary>
    public static int IndexOf(string? uniqueKey)
    {
        if (string.IsNullOrEmpty(uniqueKey)) return -1;
        int cut = uniqueKey.LastIndexOf('_');
        if (cut < 0 || cut == uniqueKey.Length - 1) return -1;
        return int.TryParse(uniqueKey.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : -1;
    }
}

using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Finds the stolen objects of a save again from their uniqueKeys, each at most once: by the index the key ends with,
/// checked against the object's own key, else by the key itself (the level's list may have changed since the save).</summary>
internal sealed class SavedObjects
{
    private readonly StealableItem[] _items;
    private readonly Dictionary<string, StealableItem> _byKey = new();
    private readonly HashSet<StealableItem> _placed = new();

    public SavedObjects(StealableItem[]? items)
    {
        _items = items ?? Array.Empty<StealableItem>();
        foreach (var item in _items)
            if (item.IsAlive() && !string.IsNullOrEmpty(item.uniqueKey)) _byKey.TryAdd(item.uniqueKey, item);
    }

    /// <summary>The object of a key for a place in the save, or null (logged) when it is unknown, already placed or does not fit there.</summary>
    public StealableItem? Take(string? uniqueKey, string where, Func<StealableItem, bool>? fits = null)
    {
        if (string.IsNullOrEmpty(uniqueKey)) return null;
        var item = Find(uniqueKey);
        if (item == null) { Log.Warn($"Saved object '{uniqueKey}' ({where}) is not in this level; skipped."); return null; }
        if (_placed.Contains(item)) { Log.Warn($"Saved object '{uniqueKey}' ({where}) appears twice in the save; its first place is kept."); return null; }
        if (fits != null && !fits(item)) { Log.Warn($"Saved object '{uniqueKey}' cannot go into the {where}; it stays where the level has it."); return null; }
        _placed.Add(item);
        return item;
    }

    private StealableItem? Find(string uniqueKey)
    {
        int i = SaveEncoding.IndexOf(uniqueKey);
        if (i >= 0 && i < _items.Length && _items[i].IsAlive() && _items[i].uniqueKey == uniqueKey) return _items[i];
        return _byKey.TryGetValue(uniqueKey, out var item) && item.IsAlive() ? item : null;
    }
}

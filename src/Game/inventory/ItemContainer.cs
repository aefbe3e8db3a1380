using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>
/// The goods of one container (a bag, the car box, a trunk): item key to entry, at most one entry per key.
/// Entries are listed in the order they were added, except that an entry added after a removal takes
/// the place of the most recently removed one; the panels rely on that order to reuse their rows.
/// </summary>
public sealed class ItemContainer : IEnumerable<KeyValuePair<int, Item>>
{
    private struct Slot
    {
        public int Key;
        public Item? Value;   // null marks a free slot
        public int NextFree;
    }

    private Slot[] _slots = new Slot[8];
    private int _used;          // slots ever handed out (the enumeration range)
    private int _freeHead = -1; // most recently freed slot, the first to be reused
    private readonly Dictionary<int, int> _index = new();

    /// <summary>Number of entries (distinct keys).</summary>
    public int Count => _index.Count;

    /// <summary>True when an entry exists for the key.</summary>
    public bool ContainsKey(int key) => _index.ContainsKey(key);

    /// <summary>Finds the entry of a key.</summary>
    public bool TryGetValue(int key, [MaybeNullWhen(false)] out Item item)
    {
        if (_index.TryGetValue(key, out int s)) { item = _slots[s].Value!; return true; }
        item = null;
        return false;
    }

    /// <summary>The entry of a key; a missing key throws, as with any dictionary.</summary>
    public Item this[int key]
    {
        get => _index.TryGetValue(key, out int s) ? _slots[s].Value! : throw new KeyNotFoundException($"No entry for item key {key}.");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_index.TryGetValue(key, out int s)) _slots[s].Value = value;
            else Insert(key, value);
        }
    }

    /// <summary>Adds an entry under a new key; a key already present throws.</summary>
    public void Add(int key, Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_index.ContainsKey(key)) throw new ArgumentException($"Item key {key} is already in the container.", nameof(key));
        Insert(key, item);
    }

    /// <summary>Adds one object of a kind: to the key's entry when there is one (its icon, price and name stay), otherwise as a new
    /// entry holding just that object with the given values.</summary>
    public void AddOne(int key, GameObject go, Sprite? icon, int price, string name)
    {
        if (TryGetValue(key, out var entry))
        {
            entry.quantity++;
            entry.items.Add(go);
        }
        else Insert(key, new Item(go, 1, icon, price, name));
    }

    /// <summary>Removes the entry of a key; returns whether there was one.</summary>
    public bool Remove(int key)
    {
        if (!_index.Remove(key, out int s)) return false;
        _slots[s].Value = null;
        _slots[s].NextFree = _freeHead;
        _freeHead = s;
        return true;
    }

    /// <summary>Removes every entry; the next entries are listed from the start again.</summary>
    public void Clear()
    {
        Array.Clear(_slots, 0, _used);
        _used = 0;
        _freeHead = -1;
        _index.Clear();
    }

    /// <summary>The keys in listing order.</summary>
    public IEnumerable<int> Keys { get { foreach (var kv in this) yield return kv.Key; } }

    /// <summary>The entries in listing order.</summary>
    public IEnumerable<Item> Values { get { foreach (var kv in this) yield return kv.Value; } }

    private void Insert(int key, Item item)
    {
        int s;
        if (_freeHead >= 0)
        {
            s = _freeHead;
            _freeHead = _slots[s].NextFree;
        }
        else
        {
            if (_used == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            s = _used++;
        }
        _slots[s] = new Slot { Key = key, Value = item, NextFree = -1 };
        _index[key] = s;
    }

    /// <summary>Walks the entries in listing order (a snapshot of the slots, so removing while walking is safe).</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<int, Item>> IEnumerable<KeyValuePair<int, Item>>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Enumerator over the entries in listing order.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<int, Item>>
    {
        private readonly ItemContainer _c;
        private int _i;
        private KeyValuePair<int, Item> _current;

        internal Enumerator(ItemContainer c) { _c = c; _i = -1; _current = default; }

        /// <summary>The entry at the current position.</summary>
        public readonly KeyValuePair<int, Item> Current => _current;
        readonly object IEnumerator.Current => _current;

        /// <summary>Moves to the next live entry.</summary>
        public bool MoveNext()
        {
            while (++_i < _c._used)
            {
                ref var s = ref _c._slots[_i];
                if (s.Value != null) { _current = new(s.Key, s.Value); return true; }
            }
            return false;
        }

        /// <summary>Starts again from the first entry.</summary>
        public void Reset() { _i = -1; _current = default; }
        /// <summary>Nothing to release.</summary>
        public readonly void Dispose() { }
    }
}

namespace Halvex.Platform;

/// <summary>
/// The members of a per-frame pass (the engine's update lists, the animators, the routines). Each
/// member keeps the index of its slot in a field of its own, handed in by reference: adding appends
/// and writes the slot, removing leaves a hole and writes -1, so a pass that is running goes on
/// without skipping or repeating anyone. <see cref="Compact"/>, called by the owner between passes
/// (never during one), closes the holes, keeps the members in the order they joined and tells each
/// moved member its new slot.
/// <code>
/// foreach (var c in _update) c.Update(); // members as they stand; holes are skipped, nothing is allocated
/// </code>
/// A pass visits the members that were in when it began and are still in; those added during it wait
/// for the next pass. Nothing is allocated once the list has grown to its working size.
/// </summary>
public sealed class SlotList<T> where T : class
{
    private readonly List<T?> _items;
    private readonly Action<T, int> _setSlot;
    private int _holes;

    /// <param name="setSlot">Writes a member's slot when compaction moves it (a static lambda).</param>
    public SlotList(Action<T, int> setSlot, int capacity = 16)
    {
        _setSlot = setSlot;
        _items = new List<T?>(capacity);
    }

    /// <summary>Slots, holes included: the bound of a pass.</summary>
    public int Count => _items.Count;

    /// <summary>Members, holes left out.</summary>
    public int LiveCount => _items.Count - _holes;

    public bool HasHoles => _holes > 0;

    /// <summary>The member in a slot, or null for a hole.</summary>
    public T? this[int slot] => _items[slot];

    /// <summary>A pass over the members in the list now, skipping holes (including those made during the pass).</summary>
    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        private readonly SlotList<T> _list;
        private readonly int _end;
        private int _at;

        internal Enumerator(SlotList<T> list)
        {
            _list = list;
            _end = list._items.Count;
            _at = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        public bool MoveNext()
        {
            var items = _list._items;
            while (++_at < _end && _at < items.Count)
            {
                var x = items[_at];
                if (x is null) continue;
                Current = x;
                return true;
            }
            return false;
        }
    }

    /// <summary>Appends a member whose slot is -1; one that is in already stays where it is.</summary>
    public void Add(T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = _items.Count;
        _items.Add(item);
    }

    /// <summary>Leaves a hole where the member was and sets its slot to -1; false when it was not in.</summary>
    public bool Remove(ref int slot)
    {
        if (slot < 0) return false;
        _items[slot] = null;
        slot = -1;
        _holes++;
        return true;
    }

    /// <summary>Closes the holes, keeping the order, and gives each moved member its new slot.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var x = _items[i];
            if (x is null) continue;
            if (w != i)
            {
                _items[w] = x;
                _setSlot(x, w);
            }
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}

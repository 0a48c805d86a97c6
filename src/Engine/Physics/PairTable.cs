namespace Engine.Physics;

/// <summary>
/// The pairs of colliders touching at the end of a step, by pair key: the two colliders and the number of the last
/// step that found them touching. The entries sit in a flat array of slots; a slot freed by a removal is the first
/// one taken by the next new pair (the last freed first), and a walk goes through the slots in their order. That is
/// the order a <see cref="Dictionary{TKey,TValue}"/> gives when keys are only added and removed, so the exit messages,
/// sent in the walk's order, come out as they did with one; the key's slot is found through an open-addressed index.
/// </summary>
internal sealed class PairTable<T> where T : class
{
    private struct Slot
    {
        public long Key;
        public long Last;
        public T? A, B;
        public bool Used;
    }

    private Slot[] _slots = new Slot[16];
    private int _end; // slots below this have been used at least once
    private int[] _free = new int[16];
    private int _freeCount;
    private int _live;
    // slot + 1 for each key, 0 for an empty place; linear probing, removals shift later keys back
    private int[] _index = new int[32];
    private int _shift = 64 - 5;

    public int Count => _live;

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift);

    private int Find(long key)
    {
        var mask = _index.Length - 1;
        for (var p = Home(key); ; p = (p + 1) & mask)
        {
            var s = _index[p];
            if (s == 0) return -1;
            if (_slots[s - 1].Key == key) return p;
        }
    }

    public bool Contains(long key) => Find(key) >= 0;

    /// <summary>Marks the pair touching in step <paramref name="step"/>, adding it if new; whether it was in the table.</summary>
    public bool Touch(long key, T a, T b, long step)
    {
        var mask = _index.Length - 1;
        var p = Home(key);
        for (; ; p = (p + 1) & mask)
        {
            var s = _index[p];
            if (s == 0) break;
            ref var slot = ref _slots[s - 1];
            if (slot.Key == key)
            {
                slot.Last = step; // the same key is always the same two colliders
                return true;
            }
        }
        int at;
        if (_freeCount > 0)
        {
            at = _free[--_freeCount];
        }
        else
        {
            if (_end == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            at = _end++;
        }
        _slots[at] = new Slot { Key = key, Last = step, A = a, B = b, Used = true };
        _index[p] = at + 1;
        if (++_live * 2 > _index.Length) Rehash();
        return false;
    }

    private void Rehash()
    {
        _index = new int[_index.Length * 2];
        _shift--;
        var mask = _index.Length - 1;
        for (var s = 0; s < _end; s++)
        {
            if (!_slots[s].Used) continue;
            var p = Home(_slots[s].Key);
            while (_index[p] != 0) p = (p + 1) & mask;
            _index[p] = s + 1;
        }
    }

    /// <summary>
    /// Removes, in slot order, every pair whose last step is not <paramref name="step"/>, and hands each to
    /// <paramref name="ended"/>.
    /// </summary>
    public void RemoveNotTouchedIn<TState>(long step, TState state, Action<TState, T, T> ended)
    {
        for (var s = 0; s < _end; s++)
        {
            ref var slot = ref _slots[s];
            if (!slot.Used || slot.Last == step) continue;
            var (a, b) = (slot.A!, slot.B!);
            RemoveAt(s);
            ended(state, a, b);
        }
    }

    private void RemoveAt(int s)
    {
        var mask = _index.Length - 1;
        var p = Find(_slots[s].Key);
        _slots[s] = default;
        if (_free.Length == _freeCount) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = s;
        _live--;
        // close the gap: later keys of the same run whose home is not between the gap and them move into it
        var gap = p;
        for (var q = (p + 1) & mask; _index[q] != 0; q = (q + 1) & mask)
        {
            var home = Home(_slots[_index[q] - 1].Key);
            if (((q - home) & mask) >= ((q - gap) & mask))
            {
                _index[gap] = _index[q];
                gap = q;
            }
        }
        _index[gap] = 0;
    }

    /// <summary>The pairs in the order a walk meets them (for tests).</summary>
    public IEnumerable<(long Key, T A, T B, long Last)> InOrder()
    {
        for (var s = 0; s < _end; s++)
        {
            if (_slots[s].Used) yield return (_slots[s].Key, _slots[s].A!, _slots[s].B!, _slots[s].Last);
        }
    }
}

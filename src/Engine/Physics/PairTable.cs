using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The pairs of colliders touching at the end of a trigger step, by a pair number (see PhysicsWorld.PairKey): each
/// pair's two colliders and the number of the last step that found them touching. Each pair holds a slot; a new pair
/// takes the slot freed last (or the next never used), so a walk over the slots (<see cref="Count"/>,
/// <see cref="IsLive"/>) meets the pairs in the order a dictionary that reuses its freed entries the same way would
/// enumerate them. A pair number is found through an open-addressed index of the slots (linear probing, emptied by
/// shifting back the entries that follow), so a lookup is a few array reads.
/// </summary>
internal sealed class PairTable
{
    // each slot's pair number (FreeKey when the slot is free), last step (FreeStep when free) and colliders, a figure
    // an array: a step's walk in order reads the numbers and writes the steps only, which stay near in the caches
    private long[] _keys = new long[16], _last = new long[16];
    private Colliders[] _colliders = new Colliders[16];

    // pair numbers are made of two instance numbers, which are above zero
    private const long FreeKey = -1;
    private const long FreeStep = long.MinValue;
    private int[] _free = new int[16];
    private int _freeCount;
    // each pair's number and slot + 1, at the place its number hashes to or the first empty one after; slot 0 empty
    // (the number beside the slot, so a probe reads nothing else)
    private Entry[] _index = new Entry[32];
    private int _shift = 64 - 5;

    /// <summary>The slots used so far (the walk's end): the live ones and the freed ones among them.</summary>
    public int Count { get; private set; }

    /// <summary>The pairs held.</summary>
    public int Live { get; private set; }

    public bool IsLive(int slot) => _keys[slot] != FreeKey;

    public long Key(int slot) => _keys[slot];

    public ref long Last(int slot) => ref _last[slot];

    public Collider A(int slot) => _colliders[slot].A!;

    public Collider B(int slot) => _colliders[slot].B!;

    /// <summary>
    /// Adds to <paramref name="into"/>, in the slots' order, the live slots whose last step is not
    /// <paramref name="step"/>, up to <paramref name="most"/> of them (the walk stops at the last).
    /// </summary>
    public void NotFoundIn(long step, List<int> into, int most)
    {
        if (most <= 0) return;
        var last = _last;
        for (var slot = 0; slot < Count; slot++)
        {
            var l = last[slot];
            if (l == step || l == FreeStep) continue;
            into.Add(slot);
            if (--most == 0) return;
        }
    }

    // the slots of the pairs found touching in the last step, in the order it found them, and those of the step under
    // way: a step meets mostly the same pairs in the same order, so a look-up first tries the pair that followed the
    // one found last (its slot read from an array walked in order, its number from the slot) before it probes the index
    private int[] _seqSlots = new int[16], _nextSlots = new int[16];
    // each slot's place in the step under way's order, so a pair found through the index puts the walk after it
    private int[] _seqAt = new int[16];
    private int _seqCount, _nextCount, _cursor;

    /// <summary>Starts a step's look-ups through <see cref="FindTouching"/>: the order of the last step's becomes the one tried first.</summary>
    public void BeginStep()
    {
        (_seqSlots, _nextSlots) = (_nextSlots, _seqSlots);
        _seqCount = _nextCount;
        _nextCount = 0;
        _cursor = 0;
        // the places of the last step's order, for a resumed walk (the slots of the order are all live: a pair leaves
        // the table only after the step that found it)
        for (var p = 0; p < _seqCount; p++) _seqAt[_seqSlots[p]] = p;
    }

    /// <summary>
    /// <see cref="FindOrAdd"/> of a pair found touching in the step begun by <see cref="BeginStep"/>, each such pair
    /// once: the same slot, the same table, tried first where the last step's order says it comes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int FindTouching(long key, Collider a, Collider b, long last, out bool found)
    {
        int slot;
        var cursor = _cursor;
        // the slots a few places on in the order are read from memory meanwhile (the walk meets them spread over the table)
        if (cursor + AheadInOrder < _seqCount) MemoryHint.Fetch(ref _keys[_seqSlots[cursor + AheadInOrder]]);
        // (a free slot's number is no pair's)
        if (cursor < _seqCount && _keys[slot = _seqSlots[cursor]] == key && _nextCount < _nextSlots.Length)
        {
            _cursor = cursor + 1;
            found = true;
            _nextSlots[_nextCount++] = slot;
            return slot;
        }
        return FindTouchingOutOfOrder(key, a, b, last, out found);
    }

    /// <summary><see cref="FindTouching"/> of a pair not next in the last step's order (or with the order's array full).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int FindTouchingOutOfOrder(long key, Collider a, Collider b, long last, out bool found)
    {
        int slot;
        var cursor = _cursor;
        if (cursor < _seqCount && _keys[slot = _seqSlots[cursor]] == key)
        {
            _cursor = cursor + 1;
            found = true;
        }
        else
        {
            slot = FindOrAdd(key, a, b, last, out found);
            // held already: if it was in the last step's order, go on from there
            if (found && slot < _seqAt.Length)
            {
                var at = _seqAt[slot];
                if (at < _seqCount && _seqSlots[at] == slot && at >= cursor) _cursor = at + 1;
            }
        }
        if (_nextCount == _nextSlots.Length) Array.Resize(ref _nextSlots, _nextSlots.Length * 2);
        _nextSlots[_nextCount++] = slot;
        return slot;
    }

    /// <summary>How many places on in the last step's order a look-up asks for the slot it will likely read.</summary>
    private const int AheadInOrder = 8;

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift);

    /// <summary>Asks the processor for the place of the index where the look-up of the pair of a live slot starts (a hint, see <see cref="MemoryHint"/>).</summary>
    public void FetchIndex(int slot) => MemoryHint.Fetch(ref _index[Home(_keys[slot])]);

    /// <summary>The slot of the pair, or -1.</summary>
    public int Find(long key)
    {
        var index = _index;
        var mask = index.Length - 1;
        for (var h = Home(key); ; h = (h + 1) & mask)
        {
            ref readonly var e = ref index[h];
            if (e.Slot == 0) return -1;
            if (e.Key == key) return e.Slot - 1;
        }
    }

    /// <summary>The slot of the pair; a pair not held is added with these colliders and <paramref name="last"/>, and <paramref name="found"/> is false.</summary>
    public int FindOrAdd(long key, Collider a, Collider b, long last, out bool found)
    {
        var index = _index;
        var mask = index.Length - 1;
        var h = Home(key);
        for (; ; h = (h + 1) & mask)
        {
            ref readonly var e = ref index[h];
            if (e.Slot == 0) break;
            if (e.Key == key)
            {
                found = true;
                return e.Slot - 1;
            }
        }
        found = false;
        int slot;
        if (_freeCount > 0)
        {
            slot = _free[--_freeCount];
        }
        else
        {
            if (Count == _keys.Length) GrowSlots();
            slot = Count++;
        }
        _keys[slot] = key;
        _last[slot] = last;
        _colliders[slot] = new Colliders { A = a, B = b };
        index[h] = new Entry { Key = key, Slot = slot + 1 };
        Live++;
        // at most half full, so a probe meets an empty place soon
        if (Live * 2 > index.Length) Rehash(index.Length * 2);
        return slot;
    }

    /// <summary>Drops the pair of a live slot; the slot is the first a new pair takes.</summary>
    public void Remove(int slot)
    {
        var index = _index;
        var mask = index.Length - 1;
        var h = Home(_keys[slot]);
        while (index[h].Slot - 1 != slot) h = (h + 1) & mask;
        // shift back every entry after the hole that may sit there (its home is not between the hole and it)
        var hole = h;
        for (var next = (hole + 1) & mask; index[next].Slot != 0; next = (next + 1) & mask)
        {
            var home = Home(index[next].Key);
            if (((next - home) & mask) >= ((next - hole) & mask))
            {
                index[hole] = index[next];
                hole = next;
            }
        }
        index[hole] = default;
        _keys[slot] = FreeKey;
        _last[slot] = FreeStep;
        _colliders[slot] = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
        Live--;
    }

    private void GrowSlots()
    {
        var n = _keys.Length * 2;
        Array.Resize(ref _keys, n);
        Array.Resize(ref _last, n);
        Array.Resize(ref _colliders, n);
        Array.Resize(ref _seqAt, n);
    }

    private void Rehash(int size)
    {
        var index = new Entry[size];
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        var mask = size - 1;
        for (var s = 0; s < Count; s++)
        {
            if (_keys[s] == FreeKey) continue;
            var h = Home(_keys[s]);
            while (index[h].Slot != 0) h = (h + 1) & mask;
            index[h] = new Entry { Key = _keys[s], Slot = s + 1 };
        }
        _index = index;
    }

    private struct Colliders
    {
        public Collider? A, B;
    }

    private struct Entry
    {
        public long Key;
        public int Slot;
    }
}

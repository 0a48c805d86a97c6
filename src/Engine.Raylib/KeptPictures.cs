namespace Engine.RaylibBackend;

/// <summary>What to do with a draw that could use a kept picture.</summary>
internal enum PictureUse
{
    /// <summary>Draw it directly (new this frame, the frame's making budget is spent, or its picture could not be made).</summary>
    Direct,

    /// <summary>Make its picture now and hand it to <see cref="KeptPictures{TKey, TPicture}.Keep"/>.</summary>
    Make,

    /// <summary>Draw the kept picture.</summary>
    Kept,
}

/// <summary>
/// Pictures of things drawn the same way frame after frame. A picture is made for a key asked for in two frames in a
/// row (what changes every frame is never made), at most a few a frame (a screen full of new ones spreads its work),
/// and let go at the end of the first frame that did not ask for it, so a picture never outlives what it shows.
/// </summary>
internal sealed class KeptPictures<TKey, TPicture>(Action<TPicture> release, int makesPerFrame)
    where TKey : notnull
{
    private sealed class Slot
    {
        public long LastFrame;
        public bool Made;
        public TPicture? Picture;
        public bool HasPicture;
    }

    private readonly Dictionary<TKey, Slot> _slots = new();
    private readonly List<TKey> _stale = new();
    private long _frame;
    private int _madeThisFrame;

    public int Count => _slots.Count;

    /// <summary>Notes that a key is drawn this frame and says how (never <see cref="PictureUse.Make"/> unless <paramref name="mayMake"/>).</summary>
    public PictureUse Use(TKey key, out TPicture? picture, bool mayMake = true)
    {
        picture = default;
        if (!_slots.TryGetValue(key, out var slot))
        {
            _slots[key] = new Slot { LastFrame = _frame };
            return PictureUse.Direct;
        }
        var seenBefore = slot.LastFrame < _frame;
        slot.LastFrame = _frame;
        if (slot.HasPicture)
        {
            picture = slot.Picture;
            return PictureUse.Kept;
        }
        if (slot.Made || !seenBefore || !mayMake || _madeThisFrame >= makesPerFrame) return PictureUse.Direct;
        _madeThisFrame++;
        slot.Made = true;
        return PictureUse.Make;
    }

    /// <summary>The picture made after <see cref="PictureUse.Make"/>; a failed make hands nothing and the key stays drawn directly.</summary>
    public void Keep(TKey key, TPicture picture)
    {
        if (!_slots.TryGetValue(key, out var slot) || slot.HasPicture) return;
        slot.Picture = picture;
        slot.HasPicture = true;
    }

    /// <summary>Lets go of every picture this frame did not ask for, and starts the next frame.</summary>
    public void EndFrame()
    {
        foreach (var (key, slot) in _slots)
        {
            if (slot.LastFrame < _frame) _stale.Add(key);
        }
        foreach (var key in _stale)
        {
            if (_slots.Remove(key, out var slot) && slot.HasPicture) release(slot.Picture!);
        }
        _stale.Clear();
        _frame++;
        _madeThisFrame = 0;
    }

    /// <summary>Lets go of every picture.</summary>
    public void Clear()
    {
        foreach (var slot in _slots.Values)
        {
            if (slot.HasPicture) release(slot.Picture!);
        }
        _slots.Clear();
    }
}

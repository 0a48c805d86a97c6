namespace Engine.RaylibBackend;

/// <summary>A place taken in a page: its rectangle and the shelf it stands on.</summary>
internal readonly record struct PagePlace(int X, int Y, int Width, int Height, int Shelf);

/// <summary>
/// Places of a shared picture page, packed in shelves: rows of pictures side by side, each row as high as the first
/// picture put on it. A picture goes on the first shelf it fits on (not much lower than the shelf, so little room is
/// wasted), else on a new shelf below the others, else on the lowest emptied shelf it fits on. A shelf whose pictures are all let go
/// is empty again from its left end (and one at the bottom gives its rows back), so a page whose texts change (a
/// ticking timer) uses the same room over and over.
/// Places keep a texel of gap between them.
/// </summary>
internal sealed class PageShelves(int width, int height)
{
    private const int Gap = 1;

    private sealed class Shelf
    {
        public int Y, Height, NextX, Live;
    }

    private readonly List<Shelf> _shelves = new();
    private int _nextY;

    public int Width => width;
    public int Height => height;

    /// <summary>Pictures placed and not let go.</summary>
    public int Live { get; private set; }

    /// <summary>A place for a picture of the given size; false when the page has no room for it.</summary>
    public bool TryPlace(int w, int h, out PagePlace place)
    {
        place = default;
        if (w <= 0 || h <= 0 || w > width || h > height) return false;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (h <= s.Height && h * 2 >= s.Height && s.NextX + w <= width) return Put(i, w, h, out place);
        }
        if (_nextY + h <= height)
        {
            _shelves.Add(new Shelf { Y = _nextY, Height = h });
            _nextY += h + Gap;
            return Put(_shelves.Count - 1, w, h, out place);
        }
        // an emptied shelf high enough, the lowest of them so that tall ones stay for tall pictures
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Live == 0 && h <= s.Height && (best < 0 || s.Height < _shelves[best].Height)) best = i;
        }
        return best >= 0 && Put(best, w, h, out place);
    }

    private bool Put(int shelf, int w, int h, out PagePlace place)
    {
        var s = _shelves[shelf];
        place = new PagePlace(s.NextX, s.Y, w, h, shelf);
        s.NextX += w + Gap;
        s.Live++;
        Live++;
        return true;
    }

    /// <summary>Lets a place go; a shelf left without pictures is empty again.</summary>
    public void Release(PagePlace place)
    {
        var s = _shelves[place.Shelf];
        s.Live--;
        Live--;
        if (s.Live > 0) return;
        s.NextX = 0;
        // emptied shelves at the bottom give their rows back, so shelves of other heights can stand there
        while (_shelves.Count > 0 && _shelves[^1].Live == 0)
        {
            _nextY = _shelves[^1].Y;
            _shelves.RemoveAt(_shelves.Count - 1);
        }
    }
}

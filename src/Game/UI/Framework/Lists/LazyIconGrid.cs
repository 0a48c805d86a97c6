using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.UI.Framework.Lists;

/// <summary>
/// A grid of icons in a clipped vertical scroll view (its parent) whose icons are made only while their row is in
/// view or one row beyond it, and removed once they leave that band: a list of any length opens in one frame and
/// holds a few rows of icons at a time. Cell i lies in row i / <see cref="maxPerLine"/>; a row is centred across, and
/// content lower than the view is centred in it. The grid's own widget spans the whole content, so the scroll view's
/// bounds cover the rows not made yet, and a drag on the gaps between icons moves the view too.
/// </summary>
public sealed class LazyIconGrid : Behaviour
{
    public int cellWidth = 96;
    public int cellHeight = 96;
    public int maxPerLine = 4;

    /// <summary>Makes the icon of a cell under the grid (none when it cannot be made).</summary>
    public delegate GameObject? MakeCell(GameObject parent, int index);

    [NotCopied] private MakeCell? _make;
    [NotCopied] private int _count;
    [NotCopied] private float _top;
    [NotCopied] private readonly Dictionary<int, GameObject> _made = new();
    [NotCopied] private readonly List<int> _gone = new();
    [NotCopied] private UIPanel? _panel;

    /// <summary>The cells whose icons exist now, by index.</summary>
    public IReadOnlyDictionary<int, GameObject> Made => _made;

    public int Count => _count;

    public int Rows => maxPerLine <= 0 ? 0 : (_count + maxPerLine - 1) / maxPerLine;

    private UIPanel? Panel
    {
        get
        {
            if (_panel.Alive()) return _panel;
            _panel = Transform.Parent?.GameObject.GetComponentInParent<UIPanel>();
            if (_panel is not null) _panel.onClipMove += OnClipMove;
            return _panel;
        }
    }

    private UIScrollView? View => Panel?.GetComponent<UIScrollView>();

    protected override void OnDestroy()
    {
        if (_panel.Alive()) _panel!.onClipMove -= OnClipMove;
    }

    private void OnClipMove(UIPanel _) => Refresh();

    /// <summary>Removes every icon and shows <paramref name="count"/> cells from the top, their icons made by <paramref name="make"/>.</summary>
    public void SetItems(int count, MakeCell make)
    {
        Clear();
        _make = make;
        _count = Math.Max(0, count);
        Layout();
        ToTop();
        Refresh();
    }

    /// <summary>Removes every icon; the grid shows nothing.</summary>
    public void Clear()
    {
        foreach (var icon in _made.Values)
            if (icon.Alive()) Destroy(icon);
        _made.Clear();
        _count = 0;
        _make = null;
    }

    /// <summary>The grid at the top of the view, its widget over the whole content, the offset that centres short content.</summary>
    private void Layout()
    {
        var viewHeight = 0f;
        if (Panel is { } p)
        {
            var clip = p.baseClipRegion;
            viewHeight = clip.W;
            Transform.LocalPosition = new Vector3(clip.X, clip.Y + clip.W / 2f, 0f);
        }
        var content = Rows * cellHeight;
        _top = content < viewHeight ? (viewHeight - content) / 2f : 0f;
        var span = GetComponent<UIWidget>() ?? GameObject.AddComponent<UIWidget>();
        span.pivot = Pivot.Top;
        span.width = Math.Max(1, Math.Min(_count, maxPerLine) * cellWidth);
        span.height = Math.Max(1, (int)MathF.Ceiling(_top + content));
        span.hitTest = true;
        if (GetComponent<UIDragScrollView>() is null) GameObject.AddComponent<UIDragScrollView>();
    }

    /// <summary>
    /// The view back at the top of the content: the scroll view's object where it started, its clip offset none (the
    /// content's own widgets are not asked, so this also holds while the screen is still hidden).
    /// </summary>
    private void ToTop()
    {
        if (View is not { } view || Panel is not { } p) return;
        view.DisableSpring();
        view.MoveRelative(new Vector3(p.clipOffset.X, p.clipOffset.Y, 0f));
    }

    /// <summary>Where a cell's icon stands in the grid's space.</summary>
    public Vector3 CellPosition(int index)
    {
        var row = index / maxPerLine;
        var column = index % maxPerLine;
        var inRow = Math.Min(maxPerLine, _count - row * maxPerLine);
        return new Vector3((column - (inRow - 1) / 2f) * cellWidth, -_top - (row + 0.5f) * cellHeight, 0f);
    }

    /// <summary>Makes the icons of the rows in view and one row beyond, and removes the others.</summary>
    public void Refresh()
    {
        if (_make is null || _count == 0 || maxPerLine <= 0) return;
        var (first, last) = RowsInView();
        _gone.Clear();
        foreach (var (index, icon) in _made)
        {
            var row = index / maxPerLine;
            if (row < first || row > last || !icon.Alive()) _gone.Add(index);
        }
        foreach (var index in _gone)
        {
            if (_made.Remove(index, out var icon) && icon.Alive()) Destroy(icon);
        }
        for (var row = first; row <= last; row++)
        {
            for (var i = row * maxPerLine; i < Math.Min(_count, (row + 1) * maxPerLine); i++)
            {
                if (_made.ContainsKey(i)) continue;
                if (_make(GameObject, i) is not { } icon) continue;
                icon.Transform.LocalPosition = CellPosition(i);
                _made[i] = icon;
            }
        }
    }

    /// <summary>The first and last row that touch the view widened by a row each way (all rows without a clipping view).</summary>
    private (int First, int Last) RowsInView()
    {
        var rows = Rows;
        if (Panel is not { hasClipping: true } p) return (0, rows - 1);
        var corners = p.worldCorners;
        var top = float.MinValue;
        var bottom = float.MaxValue;
        foreach (var c in corners)
        {
            var y = Transform.InverseTransformPoint(c).Y;
            top = MathF.Max(top, y);
            bottom = MathF.Min(bottom, y);
        }
        // row r spans (-_top - (r + 1) h, -_top - r h]
        var first = (int)MathF.Floor((-_top - top) / cellHeight) - 1;
        var last = (int)MathF.Floor((-_top - bottom) / cellHeight) + 1;
        return (Math.Max(0, first), Math.Min(rows - 1, last));
    }

    /// <summary>Moves the view so that the row of a cell comes to the top (as far as the content allows).</summary>
    public void ScrollTo(int index)
    {
        if (View is not { } view || Panel is not { } p || _count == 0) return;
        var row = Math.Clamp(index, 0, _count - 1) / maxPerLine;
        var viewHeight = p.baseClipRegion.W;
        var wanted = Math.Clamp(row * cellHeight, 0f, MathF.Max(0f, Rows * cellHeight - viewHeight));
        view.MoveRelative(new Vector3(0f, wanted + p.clipOffset.Y, 0f));
    }
}

using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Screens.Story.Widgets;

/// <summary>A grid that puts the scroll view on its object back to the start, at once or three frames later.</summary>
public sealed class MatchToHeroGrid : Behaviour
{
    public enum GridState { VIEW_ALL = 0, POWERUP = 1 }

    public Vector3 GridPos;
    public Vector2 CellSize;
    public int ColumnLimit;
    public GameObject? SortArrow;

    /// <summary>Waits three frames (the grid lays its rows out meanwhile), then resets the scroll view.</summary>
    public IEnumerator ResetPosition()
    {
        for (var i = 0; i < 3; i++) yield return null;
        ResetScrollPosition();
    }

    public void ResetScrollPosition() => GetComponent<UIScrollView>()?.ResetPosition();

    public void Sort() { }

    public void SetStartPos() { }
}

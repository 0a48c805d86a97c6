using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// Turns a horizontal drag on a list row into a one-step move of the scroll view around it: a drag past a few pixels
/// moves the list one cell of its grid (once per press), and the view's own release settles it on a page. Arrow
/// buttons move it the same way.
/// </summary>
public class DragTouch : Behaviour, IUIEventHandler
{
    /// <summary>The pixels a drag must go before the list moves.</summary>
    public const float DragThreshold = 5f;

    public UIScrollView? ScrollView;
    public UIGrid? Grid;

    /// <summary>The list has already moved during this press.</summary>
    public bool isPress;

    /// <summary>The row is pressed.</summary>
    public bool isDraging;

    /// <summary>The grid's child count when last looked up.</summary>
    public int childcount;

    protected override void Start() => FindParts();

    protected override void OnEnable() => FindParts();

    private void FindParts()
    {
        if (!ScrollView.Alive()) ScrollView = GetComponentInParent<UIScrollView>();
        if (ScrollView.Alive())
        {
            ScrollView!.smoothDragStart = true;
            ScrollView.iOSDragEmulation = true;
        }
        if (!Grid.Alive()) Grid = GetComponentInParent<UIGrid>();
        if (Grid.Alive()) childcount = Grid!.Transform.ChildCount;
    }

    public void OnPress(bool _press)
    {
        isDraging = _press;
        if (!_press) isPress = false;
    }

    public void OnDrag(Vector2 delta)
    {
        if (isPress) return;
        // a drag that moved the list is no tap on the row
        if (UICamera.currentTouch is { } touch) touch.clickNotification = false;
        if (delta.X > DragThreshold) moveRight();
        else if (delta.X < -DragThreshold) moveLeft();
    }

    public void moveRight() => Move(1f);

    public void moveLeft() => Move(-1f);

    /// <summary>One step of the list, pressed and let go as a drag of the view would be.</summary>
    private void Move(float direction)
    {
        if (childcount <= 1 || isPress || !ScrollView.Alive()) return;
        isPress = true;
        ScrollView!.Press(true);
        ScrollView.MoveRelative(new Vector3(direction * Step(), 0f, 0f));
        ScrollView.Press(false);
    }

    /// <summary>The length of one step: a cell of the grid (a row's own width without a grid).</summary>
    private float Step()
    {
        if (Grid.Alive() && Grid!.cellWidth > 0) return Grid.cellWidth;
        return GetComponent<UIWidget>() is { width: > 0 } w ? w.width : 1f;
    }

    public void MoveRightScroll()
    {
        moveRight();
        isPress = false;
    }

    public void MoveLeftScroll()
    {
        moveLeft();
        isPress = false;
    }

    public bool GetDraging() => isDraging;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add(nameof(MoveRightScroll), MoveRightScroll);
        operations.Add(nameof(MoveLeftScroll), MoveLeftScroll);
    }
}

using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.UI.Framework;

/// <summary>
/// A press-and-hold information board: it appears after a short hold on a control, stays inside the screen
/// while shown, and closes when the finger lifts (or when any other popup action happens).
/// </summary>
public partial class PopupPressBase : PopupBase
{
    public const float ScreenMargin = 30f;

    public Transform? Popup;
    public Engine.UI.UISprite? PopupBoard;
    public float ActiveDelaySecond;
    [NotCopied] public bool bActiveCancel;
    [NotCopied] public voidDelegate? PressCallback;
    [NotCopied] public UIEventTrigger? PressTrigger;
    [NotCopied] public Vector2 PressOffset;

    /// <summary>The hold delay in hundredths: a control with click actions, one in a scroll view, or any other.</summary>
    public static int HoldDelay(UIEventTrigger trigger) =>
        trigger.onClick.Count > 0 ? GameConstraints.PressPopupOpenTime_OtherFunction
        : trigger.GameObject.GetComponent<UIDragScrollView>() is not null ? GameConstraints.PressPopupOpenTime_Scroll
        : GameConstraints.PressPopupOpenTime;

    public void SetPressPopup(UIEventTrigger? trigger, float x, float y) => SetPressPopup(trigger, new Vector2(x, y));

    public void SetPressPopup(UIEventTrigger? trigger, Vector2 popupPos)
    {
        PressTrigger = trigger;
        PressOffset = popupPos;
        PressBase = this;
        if (trigger is null) return;
        var delay = HoldDelay(trigger);
        if (Popup is not null)
        {
            Popup.Position = trigger.Transform.Position;
            var local = Popup.LocalPosition;
            Popup.LocalPosition = new Vector3(local.X + popupPos.X, local.Y + popupPos.Y, 0);
            Popup.GameObject.SetActive(false);
        }
        ActiveDelaySecond = delay * 0.01f;
        if (UICamera.first is { } cam) cam.tooltipDelay = ActiveDelaySecond;
        EventDelegate.Set(trigger.onRelease, ClosePopup);
    }

    public void SetPressCallBack(voidDelegate? callback) => PressCallback = callback;

    public virtual void ActivePressPopup() => StartStep(Active());

    public virtual IEnumerator Active()
    {
        yield return new WaitSeconds(ActiveDelaySecond);
        if (bActiveCancel) yield break;
        if (UICamera.first is { } cam) cam.tooltipDelay = ActiveDelaySecond;
        PressCallback?.Invoke();
        Popup?.GameObject.SetActive(true);
        while (true)
        {
            yield return null;
            KeepInsideScreen();
        }
    }

    /// <summary>Moves the board back inside the window with a margin on each side (left, bottom, right, top in turn).</summary>
    public void KeepInsideScreen()
    {
        if (Popup is null || PopupBoard is null) return;
        var lowLeft = UIGeometry.ScreenToWorld(new Vector2(ScreenMargin, Screen.Height - ScreenMargin));
        var upRight = UIGeometry.ScreenToWorld(new Vector2(Screen.Width - ScreenMargin, ScreenMargin));
        var c = PopupBoard.worldCorners; // bottom-left, top-left, top-right, bottom-right
        var shift = Vector3.Zero;
        if (c[0].X < lowLeft.X) shift.X += lowLeft.X - c[0].X;
        if (c[0].Y < lowLeft.Y) shift.Y += lowLeft.Y - c[0].Y;
        if (c[2].X + shift.X > upRight.X) shift.X -= c[2].X + shift.X - upRight.X;
        if (c[2].Y + shift.Y > upRight.Y) shift.Y -= c[2].Y + shift.Y - upRight.Y;
        if (shift != Vector3.Zero) Popup.Position += shift;
    }

    public void ActiveStop() => bActiveCancel = true;
}

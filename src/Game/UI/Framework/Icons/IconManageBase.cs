using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;

namespace Game.UI.Framework.Icons;

/// <summary>
/// Base of the hero, equipment and item icons: ribbon, extra texts, selection frame, mask and the touch input.
/// Every fill of a kind calls its initialiser first (which hides most parts); the layout chosen afterwards with
/// <see cref="SettingType"/> shows the parts it names.
/// </summary>
public class IconManageBase : GameNotification
{
    public ManagerCS.eIconType IconType;
    public UISprite? RibbonSprite;
    public UILabel? RibbonLabel;
    public UILabel? AddedExplain;
    public GameObject? TopExplainObj;
    public UILabel? TopExplainLabel;
    public GameObject? InnerSelectObj;
    public GameObject? InnerMaskObj;
    public UIEventTrigger? EventTrigger;

    public virtual void SetInitialize()
    {
        RibbonSprite.Show(false);
        AddedExplain.Show(false);
        InnerSelectObj.Show(false);
        InnerMaskObj.Show(false);
        TopExplainObj.Show(false);
    }

    public virtual void SettingType(ManagerCS.eSettingType sType) { }

    public virtual void SetRibbon(RibbonType ribbontype, int discountRate) =>
        ManagerCS.instance.SetRibbon(ribbontype, discountRate, RibbonSprite, RibbonLabel);

    public virtual void SetTopExplain(string explain)
    {
        TopExplainObj.Show(true);
        TopExplainLabel.SetText(explain);
    }

    public virtual void SetActiveMaskObj(bool active) => InnerMaskObj.Show(active);

    public virtual void SetPopup() { }

    public virtual void SetPopup(RewardType type, int idx) { }

    public virtual void SetActiveOnlyMainImage(bool active) { }

    public virtual void SetActiveNumberLabel(bool active) { }

    public virtual void SetNumberLabel(string text) { }

    /// <summary>A drag that starts on the icon scrolls the enclosing scroll view.</summary>
    public void AddDragScrollview()
    {
        if (GameObject.GetComponent<UIDragScrollView>() is null) GameObject.AddComponent<UIDragScrollView>();
    }

    public void SetActiveSelectObj(bool active) => InnerSelectObj.Show(active);

    public void SetOnClickCallBack(Action callback)
    {
        if (EventTrigger.Alive()) EventDelegate.Set(EventTrigger!.onClick, callback);
    }

    public void SetOnPressCallBack(Action callback)
    {
        if (EventTrigger.Alive()) EventDelegate.Set(EventTrigger!.onPress, callback);
    }

    /// <summary>The icon no longer reacts to touch: its input is off and its touch area lets taps through to what lies under it.</summary>
    public void DisableEventTrigger()
    {
        if (EventTrigger.Alive()) EventTrigger!.Enabled = false;
        if (GameObject.GetComponent<UIWidget>() is { } area) area.hitTest = false;
    }

    public void SetAddedExplain(string explain)
    {
        AddedExplain.SetText(explain);
        AddedExplain.Show(true);
    }
}

/// <summary>Holder objects for icons by kind (1 hero, 2 equipment, 3 other rewards, 4 small).</summary>
public class IconInstantiateInfo : Behaviour
{
    public List<GameObject> iconInstantiateObjs = new();

    /// <summary>Empties every holder, then gives the one for the reward kind (or the small one).</summary>
    public GameObject? GetInstantiateObj(RewardType type, bool isSmall)
    {
        foreach (var holder in iconInstantiateObjs)
        {
            if (!holder.Alive()) continue;
            foreach (var child in holder.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
        }
        var index = isSmall ? 4 : type switch { RewardType.Equip => 2, RewardType.Hero => 1, _ => 3 };
        return index < iconInstantiateObjs.Count ? iconInstantiateObjs[index] : null;
    }
}

/// <summary>Where the press information popups of the item and equipment icons open.</summary>
internal static class PressPopupPlacement
{
    /// <summary>Makes the popup at the UI root's x and y (keeping its own z) and anchors it beside the pressed icon, away from the finger.</summary>
    public static T? Open<T>(IconManageBase icon, ePopupType type, int extra) where T : PopupPressBase =>
        Open<T>(icon.Transform, icon.EventTrigger, type, extra);

    /// <summary>
    /// Makes the popup at the UI root of <paramref name="anchor"/> (keeping its own z) and anchors it beside the pressed
    /// trigger: half the board's width plus <paramref name="extra"/> to the right, or to the left when the finger is on
    /// the right half of the window, and <paramref name="y"/> up.
    /// </summary>
    public static T? Open<T>(Transform anchor, UIEventTrigger? trigger, ePopupType type, int extra, float y = 0) where T : PopupPressBase
    {
        var popup = PopupManager.instance.MakePopup<T>(type, false, true);
        if (popup is null) return null;
        var root = anchor.Root.Position;
        var own = popup.Transform.Position;
        popup.Transform.Position = new System.Numerics.Vector3(root.X, root.Y, own.Z);
        popup.SetPressPopup(trigger, new System.Numerics.Vector2(OffsetX(popup.BoardWidth, extra, UICamera.lastEventPosition.X, Screen.Width), y));
        return popup;
    }

    /// <summary>
    /// Half the board's width in whole pixels plus <paramref name="extra"/>; negative (to the left) when the finger is past
    /// the window's middle pixel.
    /// </summary>
    public static float OffsetX(int boardWidth, int extra, float fingerX, int screenWidth)
    {
        var x = boardWidth / 2 + extra;
        return fingerX > screenWidth / 2 ? -x : x;
    }
}

/*
 * Shows one piece of equipment from its table row, joined by the owned piece's record when there
 * is one. SetEquipmentIcon stores both, resets the parts and writes pictures and texts;
 * SettingType then chooses which of them are visible. The row supplies picture, tier, set, grade
 * and main option, while the owned record supplies enchant level, lock and new mark. Enchant
 * materials share the class but drop most marks and show their name in place of the option value.
 * Presses open a popup chosen by the same two records.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Screens.Shop.Equipment;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework.Popups.Info;
using Game.UI.Framework.Popups.Rewards;

namespace Game.UI.Framework.Icons;

/// <summary>One equipment piece: from its table row alone (a reward or shop entry) or with the owned piece.</summary>
public class Icon_Equipment : IconManageBase
{
    public UITexture? EquipmentImage;
    public UILabel? Enchant;
    public UISprite? TierBackground;
    public UISprite? EquipmentSetIcon;
    public UISprite? MainOptionIcon;
    public UILabel? MainOptionValue;
    public GameObject? OutFrameMaskObj;
    public GameObject? LockObj;
    public GradeObject? GradeObject;
    public GameObject? NewMarkObj;
    public GameObject? InnerFrameObj;
    public GameObject? OutFrameObj;
    [NotCopied] public EquipItemAbility? Ability;
    /// <summary>
    /// Null for a piece known only from its table row; enchant level, lock and new mark then have
    /// no source and their updates do nothing.
    /// </summary>
    [NotCopied] public EquipItemContext? ContextData;
    public bool isBatchSellMode;
    /// <summary>
    /// Stays -1 until SetDefaultIcon stores the category of an empty slot.
    /// </summary>
    public int DefaultCategory = -1;
    public bool bCheckNewEquipment;

    private bool IsMaterial => Ability?.IsEnchantItem == true;

    public override void SetInitialize()
    {
        // EquipmentImage and InnerFrameObj are not in this list, so the methods that want them
        // hidden do it themselves.
        base.SetInitialize();
        Enchant.Show(false);
        TierBackground.Show(false);
        EquipmentSetIcon.Show(false);
        MainOptionIcon.Show(false);
        MainOptionValue.Show(false);
        OutFrameObj.Show(false);
        OutFrameMaskObj.Show(false);
        LockObj.Show(false);
        GradeObject.Show(false);
        NewMarkObj.Show(false);
    }

    public override void SettingType(ManagerCS.eSettingType sType)
    {
        if (Ability is null) return; // a piece the tables do not know shows its empty frame only
        // Both patterns are false without an owned piece, so a table-only icon shows neither
        // enchant level nor lock.
        var enchanted = ContextData is { entStep: > 0 };
        var locked = ContextData is { tlock: not 0 };
        var full = sType is ManagerCS.eSettingType.A_Type or ManagerCS.eSettingType.B_Type;
        switch (sType)
        {
            case ManagerCS.eSettingType.A_Type or ManagerCS.eSettingType.B_Type or ManagerCS.eSettingType.C_Type:
                // C shows picture and stars; B adds enchant level, tier, lock and set; A adds the main option and outer frame.
                EquipmentImage.Show(true);
                GradeObject.Show(true);
                if (full)
                {
                    Enchant.Show(enchanted);
                    TierBackground.Show(true);
                    LockObj.Show(locked);
                    EquipmentSetIcon.Show(Ability.setIndex > 0); // a piece outside every set has no set mark
                }
                if (sType == ManagerCS.eSettingType.A_Type)
                {
                    MainOptionIcon.Show(true);
                    MainOptionValue.Show(true);
                    OutFrameObj.Show(true);
                }
                break;
            case ManagerCS.eSettingType.Reward_Type:
                EquipmentImage.Show(true);
                TierBackground.Show(true);
                GradeObject.Show(true);
                break;
        }
        // Has to follow the switch, because it takes back marks the layout has just shown.
        // Picture, tier colour and MainOptionValue stay, the last because it holds the material's
        // name.
        if (IsMaterial)
        {
            Enchant.Show(false);
            EquipmentSetIcon.Show(false);
            MainOptionIcon.Show(false);
            LockObj.Show(false);
            GradeObject.Show(false);
        }
    }

    public void SetEquipmentIcon(int equipmentItemIndex) =>
        SetEquipmentIcon(TableManagerCS.instance.EquipItemTable?.FindAbility(equipmentItemIndex), null);

    public void SetEquipmentIcon(EquipItemContext equipmentItemContext) =>
        SetEquipmentIcon(TableManagerCS.instance.EquipItemTable?.FindAbility(equipmentItemContext.idx), equipmentItemContext);

    /// <summary>The main fill; the parts stay hidden until a layout is applied.</summary>
    public void SetEquipmentIcon(EquipItemAbility? equipmentItemAbility, EquipItemContext? equipmentItemDetailInfo)
    {
        // Both records are stored before the helper methods below run, since those read the fields
        // and take no arguments.
        Ability = equipmentItemAbility;
        ContextData = equipmentItemDetailInfo;
        SetInitialize();
        // An unknown piece ends with its picture hidden, and SettingType later returns early for
        // it, so no mark of the previous piece reappears.
        if (equipmentItemAbility is null)
        {
            EquipmentImage.Show(false);
            Debug.Log(GameUtils.LogColor_Green("[Icon_Equipment] EquipItemAbility null"));
            return;
        }
        var hub = ManagerCS.instance;
        EquipmentImage.LoadPicture(ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM, equipmentItemAbility.g_index);
        TierBackground.SetColor(GameUtils.GetEquipmentTierBackColor(equipmentItemAbility.tier));
        EquipmentSetIcon.SetSprite(hub.FindEquipmentSetIconName(equipmentItemAbility.setIndex));
        MainOptionIcon.SetSprite(hub.FindEquipmentMainOptionIconName(equipmentItemAbility.equiptype));
        SetMainOptionValue();
        SetEquipmentLock();
        SetGrade();
        if (ContextData is not null) SetEnchantValue();
    }

    /// <summary>The material's name for enchant materials, else the main-option value with the owned piece's enchant added.</summary>
    public void SetMainOptionValue()
    {
        if (Ability is null || !MainOptionValue.Alive()) return;
        if (IsMaterial)
        {
            MainOptionValue!.text = Ability.GetEquipmentMaterialName();
            var p = MainOptionValue.Transform.LocalPosition;
            // Only the horizontal position is set to 0 for the name; height and depth stay as they
            // were.
            MainOptionValue.Transform.LocalPosition = new Vector3(0, p.Y, p.Z);
            return;
        }
        var value = Ability.GetMainOptionValue();
        // The enchant is added to a copy because the row may be the table's own object, and
        // changing it would alter the value for other icons using that row. Without an enchant
        // entry for this step the plain value is kept.
        if (ContextData is not null && TableManagerCS.instance.EquipItemTable?.GetEnchantOptionValue(Ability.enchantidx, ContextData.entStep) is { } enchant)
        {
            var copy = new EquipItemAbility();
            copy.Copy(Ability);
            copy.PlusEnchantOptionValue(enchant);
            value = copy.GetMainOptionValue();
        }
        MainOptionValue!.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SetEquipmentLock()
    {
        // Without an owned piece the lock stays hidden from the reset.
        if (ContextData is not null) LockObj.Show(ContextData.tlock != 0);
    }

    public void SetGrade()
    {
        if (Ability is null || !GradeObject.Alive()) return;
        GradeObject!.SetGrade(Ability.grade, 0);
        // A grade above 0 makes the stars visible right away, before a layout is applied; grade 0
        // leaves them hidden.
        if (Ability.grade > 0) GradeObject.Show(true);
    }

    public void SetEnchantValue()
    {
        // Step 0 writes "+0", but SettingType shows the label only for steps above 0.
        if (ContextData is not null) Enchant.SetText(string.Format(CultureInfo.InvariantCulture, "[b]+{0}[/b]", ContextData.entStep));
    }

    public override void SetActiveOnlyMainImage(bool active)
    {
        SetInitialize();
        InnerFrameObj.Show(false);
        EquipmentImage.Show(active);
    }

    /// <summary>The empty slot picture of a category ("Weapon_Default" and so on).</summary>
    public void SetDefaultIcon(EquipCategory category)
    {
        SetInitialize();
        DefaultCategory = (int)category;
        // The picture name is built from the enum member's name, so renaming a category also
        // changes which picture is looked up.
        EquipmentImage.LoadPicture(ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM, category + "_Default");
        EquipmentImage.Show(true);
        TierBackground.Show(true);
    }

    public int GetDefaultCategory() => DefaultCategory;

    public override void SetActiveMaskObj(bool active) => IconParts.ShowMask(OutFrameObj, OutFrameMaskObj, InnerMaskObj, active);

    public bool IsBatchSellMode
    {
        get => isBatchSellMode;
        set
        {
            isBatchSellMode = value;
            // Turning the mode on masks a piece with tlock 1; turning it off, or having no owned
            // piece, clears the mask. The mask follows the active frame, so apply the layout
            // first.
            SetActiveMaskObj(value && ContextData is { tlock: 1 });
        }
    }

    /// <summary>
    /// Goes by the outer mask, which SetActiveMaskObj shows only while the outer frame is active.
    /// </summary>
    public bool IsSelectPossible => !OutFrameMaskObj.Shown();

    public bool IsActiveSelectObj() => InnerSelectObj.Shown();

    /// <summary>A press opens the item info of an enchant material, the detail of an owned piece, else the unknown-equipment info.</summary>
    public override void SetPopup() => SetOnPressCallBack(() =>
    {
        // Evaluated at the press, so an icon refilled after registration opens the popup of its
        // present piece.
        if (IsMaterial) OpenPopupItemInfo();
        else if (ContextData is not null) OpenPopupEquipmentDetailInfo();
        else OpenPopupEquipmentUnknownInfo();
    });

    /// <summary>
    /// Passes the caller's layout on to the popup, where SetPopup's unknown-equipment case uses
    /// Reward_Type.
    /// </summary>
    public void SetCraftPressPopup(ManagerCS.eSettingType settingType) => SetOnPressCallBack(() => OpenPopupCraftEquipmentUnknownInfo(settingType));

    /// <summary>Showing the board of an owned piece takes it off the newly-got list.</summary>
    private void ClearNewOnShow(PopupPressBase popup)
    {
        // The piece is captured when the popup opens, so refilling the icon afterwards does not
        // change which entry is removed. A table-only piece registers nothing.
        if (ContextData is { } piece) popup.SetPressCallBack(() => ManagerCS.instance.RemoveGetEquipment(piece.manidx));
    }

    public void OpenPopupItemInfo()
    {
        var popup = PressPopupPlacement.Open<PopupItemInfo>(this, ePopupType.ItemInfo, 30);
        if (popup is null || Ability is null) return;
        popup.InitItemInfo(Ability);
        ClearNewOnShow(popup);
    }

    public void OpenPopupEquipmentDetailInfo()
    {
        var popup = PressPopupPlacement.Open<PopupEquipmentDetailInfo>(this, ePopupType.EquipmentDetailInfo, 0);
        // The popup is opened before the row is checked, so without a row it stays open but
        // unfilled.
        if (popup is null || Ability is null) return;
        popup.SetPress(Ability, ContextData);
        ClearNewOnShow(popup);
    }

    public PopupEquipmentUnknownInfo? MakePopupEquipmentUnknownInfo() =>
        PressPopupPlacement.Open<PopupEquipmentUnknownInfo>(this, ePopupType.EquipmentUnknownInfo, 0);

    public void OpenPopupEquipmentUnknownInfo() => OpenPopupCraftEquipmentUnknownInfo(ManagerCS.eSettingType.Reward_Type);

    public void OpenPopupCraftEquipmentUnknownInfo(ManagerCS.eSettingType settingType)
    {
        var popup = MakePopupEquipmentUnknownInfo();
        if (popup is not null && Ability is not null) popup.SetPress(Ability, settingType);
    }

    public void SetNewMark()
    {
        // The flag lets later OnUpdateGetEquipmentNewMark calls through. SetInitialize hides the
        // mark, so call this after the fill.
        bCheckNewEquipment = true;
        OnUpdateGetEquipmentNewMark();
    }

    public override void OnUpdateGetEquipmentNewMark()
    {
        // The newly-got list is queried by the piece's own manidx on each call, so the mark goes
        // out at the next call after the piece has left the list.
        if (ContextData is not null && bCheckNewEquipment) NewMarkObj.Show(ManagerCS.instance.CheckGetEquipment(ContextData.manidx));
    }
}

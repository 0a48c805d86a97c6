/*
 * Draws one row of the skill order and passes its swap tap back to the popup that made it.
 * PopupSkillOrder calls InitSkillOrderList once per row, then drives the lock cover and swap
 * markers through the small setters. A swap exchanges only the SlotIndex of two rows; the popup
 * then repositions its grid, which sorts by that number, and on closing reads the heroes in the
 * same order. HeroCompanionData stays null on an empty row, and both classes test it to leave such
 * a row out.
 */
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// One row of the skill-order popup: its order position, the hero's icon and its primary and secondary skills
/// (held: the skill's information), the swap marker and the lock cover while the custom order is off.
/// </summary>
public sealed class SkillOrderList : Behaviour
{
    public delegate void OnClickSkillOrderChangeDelegate(SkillOrderList row);

    /// <summary>
    /// Position from 1 to 5 as the popup hands it out; it is the grid's sort key and the order in
    /// which the popup stores the heroes.
    /// </summary>
    [NotCopied] public int SlotIndex;
    [NotCopied] public HeroCompanion? HeroCompanionData;
    [NotCopied] public OnClickSkillOrderChangeDelegate? OnClickSkillOrderChange;
    public UILabel? SlotIndexLabel;
    public GameObject? SwitchObj;
    public UIEventTrigger? SwitchEventTrigger;
    public GameObject? IconPos;
    public UIEventTrigger? PrimaryTrigger;
    public UITexture? PrimaryIcon;
    public UILabel? PrimaryLevel;
    public UIEventTrigger? SecondaryTrigger;
    public UITexture? SecondaryIcon;
    public UILabel? SecondaryLevel;
    public GameObject? SlotNoneObj;
    public GameObject? SlotLockObj;

    /// <summary>
    /// An empty row returns before the hero and the callback are stored, so its tap does nothing
    /// and the popup leaves it out of the stored order.
    /// </summary>
    public void InitSkillOrderList(HeroCompanion? heroCompanionData, int slotNumber, OnClickSkillOrderChangeDelegate? del)
    {
        SetSlot(slotNumber);
        if (heroCompanionData is null)
        {
            PrimaryTrigger.Show(false);
            SecondaryTrigger.Show(false);
            SlotNoneObj.Show(true);
            return;
        }
        SlotNoneObj.Show(false);
        OnClickSkillOrderChange = del;
        HeroCompanionData = heroCompanionData;
        if (IconPos.Alive() && ManagerCS.instance.MakeIcon<Icon_Hero>(IconPos!, ManagerCS.eIconType.Hero, false) is { } icon)
        {
            icon.SetHeroIcon(heroCompanionData);
            icon.SettingType(ManagerCS.eSettingType.A_Type);
            icon.DisableEventTrigger();
        }
        var tables = TableManagerCS.instance;
        SetSkill(PrimaryIcon, PrimaryLevel, PrimaryTrigger, tables.SkillPrimaryHeroTable?.FindBasicInfo(heroCompanionData.skillprimary)?.g_index,
            heroCompanionData.skillprimarylv, SKILL_KIND.PRIMARY, heroCompanionData.skillprimary);
        SetSkill(SecondaryIcon, SecondaryLevel, SecondaryTrigger, tables.SkillSecondaryHeroTable?.FindBasicInfo(heroCompanionData.skillsecondary)?.g_index,
            heroCompanionData.skillsecondarylv, SKILL_KIND.SECONDARY, heroCompanionData.skillsecondary);
    }

    private static void SetSkill(UITexture? icon, UILabel? level, UIEventTrigger? trigger, string? picture, int lv, SKILL_KIND kind, int skill)
    {
        icon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, picture);
        // Levels 0 and 1 show no number; from 2 on the label carries the steps above the first, so
        // level 3 is formatted with 2.
        level.Show(lv >= 2);
        level.SetText(lv >= 2 ? QMLocalization.Format("heroinfo", 1, lv - 1) : "");
        if (trigger.Alive()) EventDelegate.Set(trigger!.onPress, () => OpenSkillInfo(trigger, kind, skill, lv));
    }

    /// <summary>The skill's information while it is held, toward the middle of the screen.</summary>
    private static void OpenSkillInfo(UIEventTrigger trigger, SKILL_KIND kind, int skill, int lv)
    {
        if (PopupManager.instance.MakePopup<PopupSkillInfo>(ePopupType.SkillInfo, false, true) is not { } popup) return;
        // at the UI root's x and y first (keeping its own depth), so its offset from the trigger reads in the screen's units
        var root = trigger.Transform.Root.Position;
        popup.Transform.Position = new System.Numerics.Vector3(root.X, root.Y, popup.Transform.Position.Z);
        // Opens away from the pressed half: on a screen 1280 wide a press at 900 gives -220, while
        // one at 640 or less gives 220.
        var x = UICamera.lastEventPosition.X > Screen.Width / 2 ? -220f : 220f;
        popup.SetPressPopup(trigger, x, 0);
        popup.Set(kind, skill, lv, false);
    }

    /// <summary>
    /// Ignored on an empty row, so the popup can switch the markers of all five rows without
    /// offering an empty one as a target.
    /// </summary>
    public void SwitchObjActive(bool active)
    {
        if (HeroCompanionData is not null) SwitchObj.Show(active);
    }

    public void SetSlotLockObj(bool active) => SlotLockObj.Show(active);

    /// <summary>
    /// Changes the number and hides the marker but moves nothing; the caller has to reposition the
    /// grid afterwards.
    /// </summary>
    public void SetSlot(int slotNumber)
    {
        SlotIndex = slotNumber;
        SlotIndexLabel.SetText("[b]" + slotNumber.ToString(CultureInfo.InvariantCulture));
        SwitchObj.Show(false);
    }

    public void OnClickSkillOrder() => OnClickSkillOrderChange?.Invoke(this);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickSkillOrder", OnClickSkillOrder);
    }
}

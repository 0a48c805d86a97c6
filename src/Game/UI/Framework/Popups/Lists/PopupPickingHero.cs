/*
 * Lets the player pick one hero from a coupon's choices and hands the pick to a confirmation
 * popup. InitPickingHero stores the message index and the choices and builds one tappable icon per
 * choice. A tap runs SelectHeroIcon, which moves the highlight and updates the large icon, and
 * OpenPickPopup passes the stored index and the selected choice on. The icon objects are named
 * after their hero idx, and that name is how the previous selection is found again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;
using Choice = Game.Net.Messages.Records.DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc;

namespace Game.UI.Framework.Popups.Lists;

/// <summary>
/// The hero picker of a choice coupon: one hero icon per choice; the tapped one shows in the large icon and the pick
/// button asks for confirmation, whose OK takes the coupon.
/// </summary>
public sealed partial class PopupPickingHero : PopupBase
{
    public UIGrid? HeroGrid;
    public IconManage_Hero? ShownIcon;
    /// <summary>
    /// The hero idx of the current pick, not a position in the list; 0 means nothing is picked yet.
    /// </summary>
    [NotCopied] public int SelectedIcon;
    [NotCopied] public long msgIdx;
    [NotCopied] public List<Choice> HeroList = new();
    [NotCopied] public UIController? _uiController;

    /// <summary>The master-step row found last while the icons were built, or none.</summary>
    [NotCopied] public MasterHeroTable.BaseInfo? Masterinfo;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OpenPickPopup", OpenPickPopup);
    }

    public void InitPickingHero(long midx, List<Choice>? choices)
    {
        msgIdx = midx;
        HeroList = choices ?? new();
        _uiController = ManagerCS.instance.uiController;
        // With no choices nothing is built, and SelectedIcon stays 0 so the pick button does
        // nothing.
        if (HeroList.Count == 0) return;
        ShownIcon.Show(false);
        if (HeroGrid is null)
        {
            Debug.LogWarning("[PopupPickingHero] no grid: no choices shown");
            return;
        }
        foreach (var choice in HeroList)
        {
            // Null choices and icons that could not be made are skipped, so the grid may hold
            // fewer icons than the list has entries.
            if (choice is null) continue;
            var go = ManagerCS.instance.MakeIconObj(HeroGrid.GameObject, ManagerCS.eIconType.Hero, false);
            if (go?.GetComponent<IconManage_Hero>() is not { } icon) continue;
            // SelectHeroIcon searches the grid for this name, so both places must format the
            // number in the same way.
            go.Name = choice.v1.ToString(CultureInfo.InvariantCulture);
            icon.SetHeroIcon(new HeroCompanion { idx = choice.v1, lv = ChoiceLevel(choice) }, 1f);
            // An icon that already has a button keeps it, and one is added only where it is
            // missing.
            var button = go.GetComponent<UIButton>() ?? go.AddComponent<UIButton>();
            EventDelegate.Set(button.onClick, () => SelectHeroIcon(icon));
            go.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        }
        // Arranged once, after the last icon was added.
        HeroGrid.Reposition();
    }

    /// <summary>The level a choice is given: its master-step row's level (kept in <see cref="Masterinfo"/>), else 1.</summary>
    private int ChoiceLevel(Choice choice)
    {
        // A v2 of 0 names no master-step row and gives level 1 without a search; any other value
        // without a row also gives 1 but logs an error.
        if (choice.v2 == 0) return 1;
        Masterinfo = TableManagerCS.instance.MasterHeroTable?.mastersteplist?.Find(r => r.uidx == choice.v2);
        if (Masterinfo is not null) return Masterinfo.level;
        Debug.LogError("MasterInfo Null Error");
        return 1;
    }

    private HeroCompanion Selected() => new() { idx = SelectedIcon, lv = Masterinfo?.level ?? 1 };

    public void SelectHeroIcon(IconManage_Hero hero)
    {
        var idx = hero.HeroCompanionData?.idx ?? 0;
        // Tapping the selected icon again changes nothing. An icon without hero data counts as 0
        // and is ignored while nothing is picked.
        if (idx == SelectedIcon) return;
        if (SelectedIcon != 0)
            HeroGrid?.Transform.Find(SelectedIcon.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<IconManage_Hero>()?.SetSelectState(false);
        // Changed only after the old icon was found by the old value, and before Selected builds
        // the large icon from the new one.
        SelectedIcon = idx;
        hero.SetSelectState(true);
        if (ShownIcon is null) return;
        ShownIcon.SetHeroIcon(Selected(), 1f);
        ShownIcon.Show(true);
    }

    public void OpenPickPopup()
    {
        // The button can be pressed before any icon was tapped; no confirmation opens then.
        if (SelectedIcon <= 0) return;
        // Null entries in the list are tolerated by the search, and the result may be null.
        var choice = HeroList.Find(c => c?.v1 == SelectedIcon);
        PopupManager.instance.MakePopup<PopupPickingSelectHero>(ePopupType.PickingSelectHero)?.Set(msgIdx, Selected(), choice);
    }
}

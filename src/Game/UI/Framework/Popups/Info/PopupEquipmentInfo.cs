/*
 * Contains two equipment popups that work independently. The preview fills its icon, texts and set
 * rows from an EquipItemAbility and the item tables, fits the frame to the last row, and only then
 * starts the hold delay inherited from PopupPressBase. The filter keeps a reference to the
 * caller's bool array, flips entries as check boxes are pressed and passes the same array to a
 * delegate on apply. In the filter, the name of a check box, the option index and the check mark
 * index must agree.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Info;

/// <summary>
/// The press-and-hold preview of an equipment kind the player does not hold as a piece: its icon, tier and name,
/// the main option (icon, name, value), how many extra options it can roll and the sets it can belong to.
/// </summary>
public partial class PopupEquipmentUnknownInfo : PopupPressBase
{
    /// <summary>Separates the main option's name from its value in the option text.</summary>
    public const char MainOptionSeparator = '\u25A0';

    public Transform? Instantiate_ItemIconTrans;
    public UILabel? TierName;
    public UILabel? ItemNameLabel;
    public UISprite? MainOptionIcon;
    public UILabel? MainOptionName;
    public UILabel? MainOptionValue;
    public UILabel? OptExplain;
    public List<GameObject?> SetObj = new();
    public List<UISprite?> SetIcons = new();
    public List<UILabel?> SetNames = new();
    public UIWidget? UIBoardWidget;
    /// <summary>
    /// Stays null when there is no icon holder or no icon could be made.
    /// </summary>
    [NotCopied] public Icon_Equipment? iconInfo;

    /// <summary>The icon layout last shown.</summary>
    [NotCopied] public ManagerCS.eSettingType ShownLayout;

    public override int BoardWidth => UIBoardWidget.Alive() ? UIBoardWidget!.width : base.BoardWidth;

    /// <summary>How many set rows the board can show: the shortest of its three row lists.</summary>
    public int SetRowCount => Math.Min(SetObj.Count, Math.Min(SetIcons.Count, SetNames.Count));

    public void SetPress(EquipItemAbility ability, int settingType) => SetPress(ability, (ManagerCS.eSettingType)settingType);

    public void SetPress(EquipItemAbility ability, ManagerCS.eSettingType settingType)
    {
        ShownLayout = settingType;
        var hub = ManagerCS.instance;
        var tables = TableManagerCS.instance;

        iconInfo = null;
        if (Instantiate_ItemIconTrans.Alive())
        {
            // The children are copied to a list first, so destroying them cannot disturb the
            // enumeration.
            foreach (var child in Instantiate_ItemIconTrans!.Children.ToList()) EngineObject.Destroy(child.GameObject);
            iconInfo = hub.MakeIcon<Icon_Equipment>(Instantiate_ItemIconTrans.GameObject, ManagerCS.eIconType.Equipment, false);
            iconInfo?.SetEquipmentIcon(ability, null);
            iconInfo?.SettingType(settingType);
        }

        if (TierName.Alive()) TierName!.text = ability.GetItemTitle();
        ItemNameLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}", ability.GetItemName()));

        var (name, value) = SplitMainOption(ability.GetMainOption_Localization());
        MainOptionName.SetText(name);
        MainOptionValue.SetText(value);
        MainOptionIcon.SetSprite(hub.FindEquipmentMainOptionIconName(ability.equiptype));

        // Rows are hidden before any is filled; otherwise a group with fewer sets would leave rows
        // of the previous one visible.
        foreach (var row in SetObj) row.Show(false);

        // The first row of the ability's option group supplies the text; without a match the
        // general text 269 is used.
        var opt = TableRows.Of(tables.EquipItemTable?.dpOpt).FirstOrDefault(r => r is not null && r.dpOptGroup == ability.dpOptGroup);
        OptExplain.SetText(opt is not null ? opt.GetDPOptExplain() : QMLocalization.Format("popupCS", 269));

        var sets = TableRows.Of(tables.EquipItemTable?.dpSet).Where(r => r is not null && r.dpSetGroup == ability.dpSetGroup).ToList();
        var rows = SetRowCount;
        if (sets.Count > rows)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "PopupEquipmentUnknownInfo: set group {0} has {1} sets but the board has {2} rows; the rest are left out", ability.dpSetGroup, sets.Count, rows));
        }

        // Stops at the shorter of the two counts: with 4 sets and 3 rows, rows 0 to 2 are filled
        // and the warning above reports the rest.
        for (var i = 0; i < sets.Count && i < rows; i++)
        {
            SetObj[i].Show(true);
            SetIcons[i].SetSprite(hub.FindEquipmentSetIconName(sets[i].setIndex));
            var info = TableRows.Of(tables.SetItemTable?.setinfo).FirstOrDefault(s => s is not null && s.uidx == sets[i].setIndex);
            // A set without a row in the set table still takes its place on the board, with an
            // empty name.
            SetNames[i].SetText(info?.GetSetName() ?? "");
            if (UIBoardWidget.Alive() && SetIcons[i].Alive())
            {
                var anchor = UIBoardWidget!.bottomAnchor;
                // Each pass moves the frame's bottom edge to the current row's icon, so after the
                // loop it hangs on the last filled row. Only the target changes; the anchor's own
                // offsets are kept. With no sets the frame stays as it was.
                anchor.Set(SetIcons[i]!.Transform, anchor.relative, anchor.absolute);
            }
        }
        // Comes last so the board is complete before it appears. It waits for ActiveDelaySecond,
        // which SetPressPopup sets, so the caller has to call that first.
        ActivePressPopup();
    }

    /// <summary>The option's name and value from its text; a text without a separator is all name and has no value.</summary>
    public static (string Name, string Value) SplitMainOption(string? text)
    {
        if (string.IsNullOrEmpty(text)) return ("", "");
        var at = text.IndexOf(MainOptionSeparator);
        if (at < 0) return (text, "");
        // For "Attack■120■5" the first separator is at 6 and the rest is "120■5"; its next
        // separator is at 3, so the result is "Attack" and "120". Whatever follows a second
        // separator is dropped.
        var rest = text[(at + 1)..];
        var next = rest.IndexOf(MainOptionSeparator);
        return (text[..at], next < 0 ? rest : rest[..next]);
    }
}

/// <summary>A check-box filter for equipment lists: edits the caller's array of options in place and hands it back on apply.</summary>
public partial class PopupEquipmentFiltering : PopupBase
{
    public delegate void FilteringDelegate(bool[] array);

    public UIEventTrigger?[] FilteringOption_CheckBoxButton = Array.Empty<UIEventTrigger?>();
    public GameObject?[] FilteringOption_CheckMark = Array.Empty<GameObject?>();
    /// <summary>
    /// The caller's own array, not a copy: a toggle is visible to the caller at once, even before
    /// apply.
    /// </summary>
    [NotCopied] public bool[] FilteringOptionArray = Array.Empty<bool>();
    [NotCopied] public FilteringDelegate? ReturnDelegate;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SetFilteringOption", SetFilteringOption);
        operations.Add("FilteringInitialize", FilteringInitialize);
        operations.Add("ApplyFilteringOption", ApplyFilteringOption);
    }

    public void Initialize(bool[] array, FilteringDelegate obj)
    {
        FilteringOptionArray = array ?? Array.Empty<bool>();
        ReturnDelegate = obj;
        // Marks beyond the end of the array are hidden, so the board may have more check boxes
        // than there are options.
        for (var i = 0; i < FilteringOption_CheckMark.Length; i++)
            FilteringOption_CheckMark[i].Show(i < FilteringOptionArray.Length && FilteringOptionArray[i]);
    }

    /// <summary>The pressed check box (named by its index) toggles its option and mark.</summary>
    public void SetFilteringOption()
    {
        // The press can come from an event trigger or from a button; the trigger is asked first,
        // and with neither there is nothing to toggle.
        var pressed = UIEventTrigger.current?.GameObject ?? UIButton.current?.GameObject;
        if (pressed is null) return;
        ToggleOption(pressed.Name);
    }

    public void ToggleOption(string checkBoxName)
    {
        // The name must be a plain index: "3" toggles option 3, while "all", "-1" or an index past
        // the end is logged and changes nothing.
        if (!int.TryParse(checkBoxName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) || i < 0 || i >= FilteringOptionArray.Length)
        {
            Debug.LogWarning("PopupEquipmentFiltering: no option for check box '" + checkBoxName + "'");
            return;
        }
        FilteringOptionArray[i] = !FilteringOptionArray[i];
        // Checked separately because there may be fewer marks than options; the option is toggled
        // even without a mark.
        if (i < FilteringOption_CheckMark.Length) FilteringOption_CheckMark[i].Show(FilteringOptionArray[i]);
    }

    public void FilteringInitialize()
    {
        // Clears the entries in place rather than making a new array, because the caller holds
        // this one. The delegate is not called until apply.
        for (var i = 0; i < FilteringOptionArray.Length; i++) FilteringOptionArray[i] = false;
        foreach (var mark in FilteringOption_CheckMark) mark.Show(false);
    }

    public void ApplyFilteringOption()
    {
        // The caller receives the options while the popup is still open; closing comes after.
        ReturnDelegate?.Invoke(FilteringOptionArray);
        ClosePopup();
    }
}

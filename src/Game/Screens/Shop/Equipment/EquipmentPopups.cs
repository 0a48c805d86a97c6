using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Equipment;

/// <summary>
/// One equipment piece in a popup: as a normal popup (after a craft with its reveal, from chat, from a store's result,
/// from a friend's hero) or as a press popup while an equipment icon is held.
/// </summary>
public partial class PopupEquipmentDetailInfo : PopupPressBase
{
    public EquipmentDetailInfo? equipmentDetailInfo;
    public UIWidget? UIBoardWidget;
    public List<GameObject?> CloseBtnObjs = new();
    public GameObject? EquipCraftEffectObj;
    public Behaviour? EquipCraftAni;
    public Behaviour? EquipCraftTween;

    /// <summary>What the popup shows (for the screens that look at it).</summary>
    [NotCopied] public EquipItemAbility? ShownAbility;
    [NotCopied] public EquipItemContext? ShownPiece;

    public override int BoardWidth => UIBoardWidget.Alive() ? UIBoardWidget!.width : base.BoardWidth;

    protected override void Awake()
    {
        base.Awake();
        PlayReveal(false);
    }

    private void PlayReveal(bool on)
    {
        if (EquipCraftAni.Alive()) EquipCraftAni!.Enabled = on;
        if (EquipCraftTween.Alive()) EquipCraftTween!.Enabled = on;
        EquipCraftEffectObj.Show(on);
    }

    public void InitEquipmentDetail(EquipItemContext context) => InitEquipmentDetail(null, context, false);

    /// <summary>Shows the piece (its row looked up when not given); <paramref name="isPlayAnim"/> plays the crafting reveal.</summary>
    public void InitEquipmentDetail(EquipItemAbility? ability, EquipItemContext? context, bool isPlayAnim)
    {
        ability ??= context is null ? null : TableManagerCS.instance.EquipItemTable?.FindAbility(context.idx);
        (ShownAbility, ShownPiece) = (ability, context);
        if (ability is null)
        {
            Debug.LogWarning("PopupEquipmentDetailInfo: no equipment row for " + (context?.idx.ToString(CultureInfo.InvariantCulture) ?? "nothing"));
            return;
        }
        equipmentDetailInfo?.InitEquipmentDetail(ability, context, null, ManagerCS.eSettingType.B_Type);
        FitBoard();
        PlayReveal(isPlayAnim);
    }

    public void SetPress(EquipItemAbility ability, EquipItemContext? context) => SetPress(ability, context, ManagerCS.eSettingType.B_Type);

    public void SetPress(EquipItemAbility ability, EquipItemContext? context, ManagerCS.eSettingType settingType)
    {
        (ShownAbility, ShownPiece) = (ability, context);
        foreach (var close in CloseBtnObjs) close.Show(false);
        equipmentDetailInfo?.InitEquipmentDetail(ability, context, null, settingType);
        FitBoard();
        ActivePressPopup();
    }

    /// <summary>How far below the panel's last option line the set area stands (read once, before the area first moves).</summary>
    [NotCopied] private float? _setBelowOptions;

    /// <summary>
    /// The board ends under what the panel shows: the set area (a set piece's) moves up under the last option line shown,
    /// and the board's bottom edge is anchored under the last line shown, so a piece with few options leaves no empty room.
    /// </summary>
    private void FitBoard()
    {
        if (equipmentDetailInfo is not { } panel || panel.optionTooltips.Count == 0) return;
        var options = panel.optionTooltips;
        var lastOption = options.LastOrDefault(l => l.value.Shown())?.value ?? options[0].value;
        var last = lastOption;
        if (panel.setItemObj is { } set && set.ActiveSelf && lastOption is not null && options[^1].value is { } lowest)
        {
            // in the panel's own space, wherever the popup stands on the screen
            var space = panel.Transform;
            var at = space.InverseTransformPoint(set.Transform.Position);
            _setBelowOptions ??= space.InverseTransformPoint(lowest.Transform.Position).Y - at.Y;
            var y = space.InverseTransformPoint(lastOption.Transform.Position).Y - _setBelowOptions.Value;
            set.Transform.Position = space.TransformPoint(at with { Y = y });
            last = panel.setOptionTolltips.LastOrDefault(l => l.value.Shown())?.value ?? last;
        }
        if (!UIBoardWidget.Alive() || last is null) return;
        var bottom = UIBoardWidget!.bottomAnchor;
        bottom.Set(last.Transform, bottom.relative, bottom.absolute);
    }
}

/// <summary>The press popup of the crafting screen's set button: the bonus lines of each set of the tab, one row per set.</summary>
public sealed class PopupSetOptionInfo : PopupPressBase
{
    public const string RowTemplatePath = "UI/13_Common/SetOptionInfoList";

    public UIGrid? SetItemListGrid;
    public UIWidget? UIBoardWidget;
    [NotCopied] public GameObject? tSetOptionInfoList;
    [NotCopied] public readonly List<SetOptionInfoList> Rows = new();

    public override int BoardWidth => UIBoardWidget.Alive() ? UIBoardWidget!.width : base.BoardWidth;

    public void SetPress(List<int> setIndexList)
    {
        tSetOptionInfoList ??= Resmanager.LoadTemplateOrBuiltIn(RowTemplatePath);
        foreach (var row in Rows) if (row.Alive()) EngineObject.DestroyImmediate(row.GameObject);
        Rows.Clear();
        if (SetItemListGrid is not null && tSetOptionInfoList is not null)
        {
            foreach (var id in setIndexList)
            {
                var copy = UITools.AddChild(SetItemListGrid.GameObject, tSetOptionInfoList);
                copy.SetActive(true);
                if (copy.GetComponent<SetOptionInfoList>() is not { } row) continue;
                row.Set(id);
                Rows.Add(row);
            }
            // the board reaches down to the last bonus line of the last set
            if (UIBoardWidget.Alive() && Rows.LastOrDefault()?.LastShownValue() is { } last)
            {
                var anchor = UIBoardWidget!.bottomAnchor;
                anchor.Set(last.Transform, anchor.relative, anchor.absolute);
            }
            SetItemListGrid.Reposition();
        }
        ActivePressPopup();
    }
}

/// <summary>One set of the set-option popup: its icon, name and bonus lines with the pieces each needs.</summary>
public sealed class SetOptionInfoList : Behaviour
{
    public UILabel? SetNames;
    public UISprite? SetIcon;
    public List<EquipOptionTooltip> SetOptionTolltips = new();

    public void Set(int setIndex)
    {
        foreach (var line in SetOptionTolltips) line.Active(false);
        var sets = TableManagerCS.instance.SetItemTable;
        SetIcon.SetSprite(ManagerCS.instance.FindEquipmentSetIconName(setIndex));
        SetNames.SetText(TableRows.Of(sets?.setinfo).Find(s => s.uidx == setIndex)?.GetSetName() ?? "");
        var rows = TableRows.Of(sets?.optioninfo).Where(o => o.uidx == setIndex).ToList();
        for (var i = 0; i < rows.Count && i < SetOptionTolltips.Count; i++)
        {
            var (name, value) = EquipmentDetailInfo.Split(rows[i].GetHaveOption());
            value = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", value, QMLocalization.Format("popupCS", 101, rows[i].count));
            SetOptionTolltips[i].SetLabelText(name, value, rows[i].optname, false);
            SetOptionTolltips[i].Active(true);
        }
    }

    public UILabel? LastShownValue() => SetOptionTolltips.LastOrDefault(l => l.value.Shown())?.value;
}

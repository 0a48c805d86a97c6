using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Equipment;

/// <summary>How an option line is coloured against another piece.</summary>
public enum EquipItem_ColorState { Default = 0, OptionCompareResult_Up = 1, OptionCompareResult_Down = 2 }

/// <summary>One option line of an equipment panel: the option's name and value, coloured for a set bonus in force or a comparison.</summary>
public sealed class EquipOptionTooltip
{
    public const string SetApplyColor = "[A2DB27]";
    public const string orange_OptionDownColor = "[D74932]";
    public const string green_OptionUpColor = "[77DE32]";

    public string optName = "";
    public UILabel? name;
    public UILabel? value;

    public void SetLabelText(string nameText, string valueText, string optionName, bool setApply)
    {
        optName = optionName;
        name.SetText(setApply ? SetApplyColor + nameText + "[-]" : nameText);
        value.SetText(setApply ? SetApplyColor + valueText + "[-]" : valueText);
    }

    public void Active(bool on)
    {
        name.Show(on);
        value.Show(on);
    }

    /// <summary>Removes the comparison colours first, so colouring a line again never stacks codes.</summary>
    public void ChangeLabelColor(EquipItem_ColorState state)
    {
        foreach (var label in new[] { name, value })
        {
            if (!label.Alive()) continue;
            var text = Plain(label!.text);
            label.text = state switch
            {
                EquipItem_ColorState.OptionCompareResult_Down => orange_OptionDownColor + text + "[-]",
                EquipItem_ColorState.OptionCompareResult_Up => green_OptionUpColor + text + "[-]",
                _ => text,
            };
        }
    }

    public static string Plain(string text) =>
        text.Replace(orange_OptionDownColor, "", StringComparison.Ordinal).Replace(green_OptionUpColor, "", StringComparison.Ordinal)
            .Replace("[-]", "", StringComparison.Ordinal);
}

/// <summary>
/// The panel that shows one equipment piece on every equipment screen: its icon, the name with the enchant level, the
/// title and main-option icon, the option lines with the enchant level's bonus and, for a set piece, the set's name,
/// icon and bonus lines (the pieces each needs, or for a hero how many of the set the hero wears).
/// </summary>
public sealed class EquipmentDetailInfo : Behaviour
{
    public const char Separator = '\u25A0';

    public Transform? instantiate_ItemIconTrans;
    public UILabel? tierName;
    public UILabel? itemNameLabel;
    public UISprite? mainOptionIcon;
    public List<EquipOptionTooltip> optionTooltips = new();
    public UISprite? setIcon;
    public UILabel? setName;
    public List<EquipOptionTooltip> setOptionTolltips = new();
    public GameObject? setItemObj;
    [NotCopied] public Icon_Equipment? iconInfo;
    [NotCopied] public int HaveOptionCount;

    private static EquipItemTable? Equip => TableManagerCS.instance.EquipItemTable;
    private static SetItemTable? Sets => TableManagerCS.instance.SetItemTable;

    /// <summary>A localised option text cut at its separator into name and value (all name without one).</summary>
    public static (string Name, string Value) Split(string text)
    {
        var at = text.IndexOf(Separator);
        return at < 0 ? (text, "") : (text[..at], text[(at + 1)..]);
    }

    /// <summary>The row's options with the bonus of the piece's enchant level (none below level 1 or without an enchant row).</summary>
    public static List<EquipItemAbility.OptionInfo> OptionsOf(EquipItemAbility row, EquipItemContext? piece) => OptionsAt(row, piece?.entStep ?? 0);

    public static List<EquipItemAbility.OptionInfo> OptionsAt(EquipItemAbility row, int level)
    {
        if (level <= 0 || Equip?.GetEnchantOptionValue(row.enchantidx, level) is not { } bonus) return row.haveOptionList;
        var copy = new EquipItemAbility();
        copy.Copy(row);
        copy.PlusEnchantOptionValue(bonus);
        return copy.haveOptionList;
    }

    public void InitEquipmentDetail(EquipItemAbility ability, EquipItemContext? context, HeroCompanion? hero, ManagerCS.eSettingType settingType)
    {
        if (instantiate_ItemIconTrans.Alive())
        {
            UITools.DestroyChildren(instantiate_ItemIconTrans!);
            iconInfo = ManagerCS.instance.MakeIcon<Icon_Equipment>(instantiate_ItemIconTrans.GameObject, ManagerCS.eIconType.Equipment, false);
            iconInfo?.SetEquipmentIcon(ability, context);
            iconInfo?.SettingType(settingType);
        }
        var title = string.Format(CultureInfo.InvariantCulture, "[b]{0}", ability.GetItemName());
        if (context is null) Debug.LogWarning("[PopupEquipItem]iconInfo.ItemContext null");
        else if (context.entStep > 0) title += string.Format(CultureInfo.InvariantCulture, " [f6ce64](+{0})[-]", context.entStep);
        itemNameLabel.SetText(title);

        var options = OptionsOf(ability, context);
        HaveOptionCount = options.Count;
        for (var i = 0; i < optionTooltips.Count; i++)
        {
            var line = optionTooltips[i];
            if (i >= options.Count)
            {
                line.Active(false);
                continue;
            }
            var (n, v) = Split(options[i].GetOptionLocalization());
            if (i == 0) (n, v) = ("[b]" + n, "[b]" + v);
            line.SetLabelText(n, v, options[i].optionName, false);
            line.Active(true);
        }
        mainOptionIcon.SetSprite(ManagerCS.instance.FindEquipmentMainOptionIconName(ability.equiptype));
        if (tierName.Alive()) tierName!.text = ability.GetItemTitle();
        SetPart(ability, context, hero);
    }

    private void SetPart(EquipItemAbility ability, EquipItemContext? context, HeroCompanion? hero)
    {
        foreach (var line in setOptionTolltips) line.Active(false);
        var need = Sets?.FindNeedItem(ability.uidx);
        if (need is null)
        {
            setItemObj.Show(false);
            return;
        }
        setItemObj.Show(true);
        var info = TableRows.Of(Sets!.setinfo).Find(s => s.uidx == need.uidx);
        setName.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}", info?.GetSetName() ?? ""));
        setIcon.SetSprite(ManagerCS.instance.FindEquipmentSetIconName(ability.setIndex));
        var rows = TableRows.Of(Sets.optioninfo).Where(o => o.uidx == need.uidx).ToList();
        var count = hero is null ? 0 : GetSetCount(hero, context);
        for (var i = 0; i < rows.Count && i < setOptionTolltips.Count; i++)
        {
            var (n, v) = Split(rows[i].GetHaveOption());
            bool inForce;
            if (hero is not null)
            {
                v = string.Format(CultureInfo.InvariantCulture, "{0} ({1}/{2})", v, count, rows[i].count);
                inForce = count == rows[i].count;
            }
            else
            {
                v = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", v, QMLocalization.Format("popupCS", 101, rows[i].count));
                inForce = false;
            }
            setOptionTolltips[i].SetLabelText(n, v, rows[i].optname, inForce);
            setOptionTolltips[i].Active(true);
        }
    }

    /// <summary>How many of the piece's set the hero wears: the piece itself counts when worn, other worn pieces when of the set.</summary>
    public static int GetSetCount(HeroCompanion hero, EquipItemContext? context)
    {
        if (context is null || Sets?.FindNeedItem(context.idx) is not { } set) return 0;
        var count = 0;
        foreach (var worn in new[] { hero.wpn, hero.amr, hero.asr1 })
        {
            if (worn is null) continue;
            if (worn.manidx == context.manidx || Sets.FindNeedItem(worn.idx)?.uidx == set.uidx) count++;
        }
        return count;
    }

    public void HaveOptionActive(bool on)
    {
        for (var i = 0; i < optionTooltips.Count; i++) optionTooltips[i].value.Show(on && i < HaveOptionCount);
    }

    /// <summary>Colours this panel's lines green or orange against another piece, for the hero that would wear it.</summary>
    public void HaveOptionCompare_SetLabel(HeroCompanion hero, EquipItemAbility compareAbilityData, EquipItemContext? compareContextData)
    {
        if (iconInfo?.Ability is not { } mine || Equip is not { } table) return;
        var baseStatus = HeroStatusManager.instance.Calc_HeroBaseStatus(hero);
        var diff = table.HaveOption_Compare(baseStatus, OptionsOf(mine, iconInfo.ContextData), OptionsOf(compareAbilityData, compareContextData));
        foreach (var line in optionTooltips) line.ChangeLabelColor(ColorOf(diff.Find(d => d.optionName == line.optName)?.value ?? 0f));
        if (Sets is not { } sets) return;
        var a = sets.FindNeedItem(mine.uidx);
        var b = sets.FindNeedItem(compareAbilityData.uidx);
        if (a is null || b is null || a.uidx != b.uidx) return;
        var rows = TableRows.Of(sets.optioninfo).Where(o => o.uidx == a.uidx).ToList();
        var result = sets.HaveOption_Compare(baseStatus, rows, rows);
        for (var i = 0; i < result.Count && i < setOptionTolltips.Count; i++)
        {
            var first = result.Find(r => r.optname == result[i].optname);
            setOptionTolltips[i].ChangeLabelColor(ColorOf(first?.value ?? 0));
        }
    }

    public static EquipItem_ColorState ColorOf(float difference) => difference switch
    {
        < 0 => EquipItem_ColorState.OptionCompareResult_Down,
        > 0 => EquipItem_ColorState.OptionCompareResult_Up,
        _ => EquipItem_ColorState.Default,
    };
}

/*
 * Fills three option rows from two states of the same hero. Set computes the base stats of both,
 * looks up the table row for the reached step, and the local Row function writes each option's
 * name, gain and the stat before and after.
 */
using System.Globalization;
using Engine.UI;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Heroes;

/// <summary>The arousal step reached: each of the step's three options with its gain and the stat before and after.</summary>
public sealed class PopupHeroArousalResult : PopupBase
{
    public UISprite? MainStatus_Icon, SubStatus1_Icon, SubStatus2_Icon;
    public UILabel? MainStatus_Name, MainStatus_Increase, MainStatus_Base, MainStatus_Result;
    public UILabel? SubStatus1_Name, SubStatus1_Increase, SubStatus1_Base, SubStatus1_Result;
    public UILabel? SubStatus2_Name, SubStatus2_Increase, SubStatus2_Base, SubStatus2_Result;

    public void Set(HeroCompanion _baseHero, HeroCompanion _resultHero, voidDelegate? _delegate)
    {
        var status = HeroStatusManager.instance;
        // Both sides are computed here, so _baseHero must still hold the hero as it was before the
        // step.
        var before = status.Calc_HeroBaseStatus(_baseHero);
        var after = status.Calc_HeroBaseStatus(_resultHero);
        var table = TableManagerCS.instance.HeroArousalTable;
        var key = _resultHero.c_base?.Arousalstats ?? 0;
        var row = table?.GetArousalStatus(key, _resultHero.arousalStep);
        var icons = table?.GetArousalOptionIconRes(key, _resultHero.arousalStep) ?? ["", "", ""];
        // Missing table data does not stop the row: texts fall back to empty, the gain to 0 and
        // its pattern to a bare number.
        void Row(string? option, string icon, UISprite? iconSprite, UILabel? name, UILabel? increase, UILabel? baseLabel, UILabel? result)
        {
            iconSprite.SetSprite(icon);
            var tip = option is null ? null : table?.GetOptionDesc(option);
            // One text holds both parts, split at the black square: "Attack■+{0}%" gives the name
            // "Attack" and the pattern "+{0}%", so a value of 2.5 reads "+2.5%".
            var parts = tip is null ? [] : QMLocalization.Get("EquipItem_tooltips", tip.tooltipsCSV).Split('\u25A0');
            var value = row is null || option is null ? 0f : OptionText.Value(row, option) ?? 0f;
            name.SetText(parts.ElementAtOrDefault(0) ?? "");
            // Zero is written as "0.0"; other values get at most one decimal, so 5 gives "5" and
            // 1234.56 gives "1,234.6".
            var valueText = value.ToString(value == 0f ? "0.0" : "#,##0.#", CultureInfo.InvariantCulture);
            increase.SetText(TableText.SafeFormat(parts.ElementAtOrDefault(1) ?? "{0}", valueText));
            baseLabel.SetText(before.GetStatusText(tip?.displayHeroStat));
            result.SetText(after.GetStatusText(tip?.displayHeroStat));
        }
        // Icons are matched by position: main, first sub, second sub. A shorter list leaves the
        // icon name empty.
        Row(row?.mainstats, icons.ElementAtOrDefault(0) ?? "", MainStatus_Icon, MainStatus_Name, MainStatus_Increase, MainStatus_Base, MainStatus_Result);
        Row(row?.substats1, icons.ElementAtOrDefault(1) ?? "", SubStatus1_Icon, SubStatus1_Name, SubStatus1_Increase, SubStatus1_Base, SubStatus1_Result);
        Row(row?.substats2, icons.ElementAtOrDefault(2) ?? "", SubStatus2_Icon, SubStatus2_Name, SubStatus2_Increase, SubStatus2_Base, SubStatus2_Result);
        SetCloseButtonDelegate(_delegate);
    }
}

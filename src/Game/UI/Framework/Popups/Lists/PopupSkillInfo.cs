/*
 * Fills and opens the board that describes one hero skill, and composes the list of its enchant
 * steps. Set with a skill kind reads the texts from the table of that kind and passes them to the
 * text form of Set, which fills the labels and opens the board. The enchant list is added
 * afterwards: EnchantListText walks the levels from EnchantLevels and asks GetIncreaseEffect for
 * the gain of each. Skill levels count from 1 while the shown enchant number is one lower, so
 * level 1 is the skill without any enchant.
 */
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Lists;

/// <summary>The kind of a hero skill.</summary>
public enum SKILL_KIND { PRIMARY = 0, SECONDARY = 1, THIRD = 2, NONE = 3 }

/// <summary>
/// The press-and-hold board of a hero skill: name, description at the hero's level, cool time, the enchant level
/// reached, and on request every enchant step with its gain, the reached ones in green.
/// </summary>
public sealed partial class PopupSkillInfo : PopupPressBase
{
    public const string ReachedColor = "[A2DB27]";
    public const string OpenColor = "[FFFFFF]";
    /// <summary>
    /// Takes the step number, the gain and the colour, in that order, though the colour is printed
    /// first. Step 2 with gain 5, when reached, reads "[A2DB27]+2 5[-]"; the closing tag ends the
    /// colour.
    /// </summary>
    public const string StepFormat = "{2}+{0} {1}[-]";

    public UILabel? nameLabel;
    public UILabel? explainLabel;
    public UILabel? cooltimeLabel;
    public UILabel? levelLabel;
    public GameObject? enchantInfoObj;
    public UILabel? enchantExplain;
    public UIWidget? UIBoardWidget;

    public void Set(SKILL_KIND type, int idx, int lv, bool addEnchantInfo)
    {
        var tables = TableManagerCS.instance;
        // Only the primary kind fills the cool time; for the others it stays empty, and the text
        // form then hides its label.
        string name, explain, cooltime = "";
        switch (type)
        {
            case SKILL_KIND.PRIMARY:
                var primary = tables.SkillPrimaryHeroTable;
                name = primary?.GetPrimaryName(idx) ?? "";
                explain = primary?.GetPrimaryExplain(idx, lv) ?? "";
                cooltime = primary?.GetPrimaryCoolTime(idx, lv) ?? "";
                break;
            case SKILL_KIND.SECONDARY:
                name = tables.SkillSecondaryHeroTable?.GetSecondaryName(idx) ?? "";
                explain = tables.SkillSecondaryHeroTable?.GetSecondaryExplain(idx, lv) ?? "";
                break;
            case SKILL_KIND.THIRD:
                name = tables.SkillThirdHeroTable?.GetThirdName(idx) ?? "";
                explain = tables.SkillThirdHeroTable?.GetThirdExplain(idx, lv) ?? "";
                break;
            default:
                // NONE and unknown kinds leave without opening the board.
                return;
        }
        // A missing row only causes a warning; the board still opens with whatever texts were
        // found.
        if (!HasSkillRow(type, idx))
            Debug.LogWarning("[PopupSkillInfo] no " + type + " skill row " + idx.ToString(CultureInfo.InvariantCulture) + ": the board shows what it has");
        // The text form expects the enchant number: level 4 is passed as 3 and shown as "+3", and
        // level 1 becomes 0, which hides the label.
        Set(name, explain, cooltime, lv - 1);
        // Has to follow the call above, because the text form hides the enchant panel each time.
        if (addEnchantInfo) SetEnchantInfo(type, idx, lv);
    }

    private static bool HasSkillRow(SKILL_KIND type, int idx)
    {
        var tables = TableManagerCS.instance;
        // The last arm stands for THIRD; NONE does not get here, since Set has already returned
        // for it.
        return type switch
        {
            SKILL_KIND.PRIMARY => tables.SkillPrimaryHeroTable?.FindBasicInfo(idx) is not null,
            SKILL_KIND.SECONDARY => tables.SkillSecondaryHeroTable?.FindBasicInfo(idx) is not null,
            _ => tables.SkillThirdHeroTable?.FindBasicInfo(idx) is not null,
        };
    }

    /// <summary>The text form, also used for leader, supporter and unique abilities whose texts the screens compose.</summary>
    public void Set(string name, string explain, string cooltime, int lv)
    {
        nameLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", name));
        explainLabel.SetText(explain);
        var hasCoolTime = !string.IsNullOrEmpty(cooltime);
        cooltimeLabel.Show(hasCoolTime);
        if (hasCoolTime) cooltimeLabel.SetText(cooltime);
        levelLabel.Show(lv >= 1);
        if (lv >= 1) levelLabel.SetText(string.Format(CultureInfo.InvariantCulture, "+{0}", lv));
        // Hidden on each call so that a list from an earlier skill does not remain; the skill form
        // shows it again when asked.
        enchantInfoObj.Show(false);
        // Opened last, once the labels hold their new texts.
        ActivePressPopup();
    }

    /// <summary>The levels a skill has rows for, in level order (the first level included).</summary>
    public static List<int> EnchantLevels(SKILL_KIND type, int idx)
    {
        var tables = TableManagerCS.instance;
        // The three tables are read alike, except that the THIRD rows keep their level in lv
        // instead of level.
        IEnumerable<int> levels = type switch
        {
            SKILL_KIND.PRIMARY => TableRows.Of(tables.SkillPrimaryHeroTable?.lvinfo).Where(r => r.uidx == idx).Select(r => r.level),
            SKILL_KIND.SECONDARY => TableRows.Of(tables.SkillSecondaryHeroTable?.lvinfo).Where(r => r.uidx == idx).Select(r => r.level),
            SKILL_KIND.THIRD => TableRows.Of(tables.SkillThirdHeroTable?.lvinfo).Where(r => r.uidx == idx).Select(r => r.lv),
            _ => [],
        };
        // The list text prints its lines in the order given here, so the rows are sorted whatever
        // their order in the table.
        return levels.OrderBy(l => l).ToList();
    }

    /// <summary>The enchant list text: one line per step above the first level; null when the skill has no level rows.</summary>
    public static string? EnchantListText(SKILL_KIND type, int idx, int lv)
    {
        var levels = EnchantLevels(type, idx);
        // Null tells the caller to leave the panel hidden. A skill whose only row is level 1
        // returns an empty text instead, and the panel is shown.
        if (levels.Count == 0) return null;
        var text = new StringBuilder();
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            // Level 1 is the starting point and has no step below it to gain from.
            if (level == 1) continue;
            // With levels 1 to 5 and lv 3, the lines +1 and +2 come out green and +3 and +4 white,
            // as levels 2 and 3 are the ones reached.
            text.Append(string.Format(CultureInfo.InvariantCulture, StepFormat, level - 1, GetIncreaseEffect(type, idx, level),
                level <= lv ? ReachedColor : OpenColor));
            // The break is placed between lines only, so the text does not end in an empty line
            // that would lengthen the board.
            if (i < levels.Count - 1) text.Append('\n');
        }
        return text.ToString();
    }

    private void SetEnchantInfo(SKILL_KIND type, int idx, int lv)
    {
        var text = EnchantListText(type, idx, lv);
        if (text is null) return;
        enchantInfoObj.Show(true);
        enchantExplain.SetText(text);
        if (UIBoardWidget is not null && enchantExplain is not null)
        {
            // the board's bottom edge follows the list, with the authored gap
            var bottom = UIBoardWidget.bottomAnchor;
            // Only the anchor's target changes; its relative and absolute offsets are passed back
            // as they were.
            bottom.Set(enchantExplain.Transform, bottom.relative, bottom.absolute);
        }
    }

    /// <summary>The gain of one enchant step: the differences to the level below, filled into the level's "SkillEnchant" text.</summary>
    public static string GetIncreaseEffect(SKILL_KIND skillType, int index, int enchantLv)
    {
        var tables = TableManagerCS.instance;
        switch (skillType)
        {
            case SKILL_KIND.PRIMARY:
            {
                var t = tables.SkillPrimaryHeroTable;
                var (cur, prev) = (t?.FindDetailInfo(index, enchantLv), t?.FindDetailInfo(index, enchantLv - 1));
                // A gain needs both rows. If the level or the one directly below it is missing,
                // the result is empty and the list line shows only its number.
                if (cur is null || prev is null) return "";
                // The argument order fixes which placeholder of the text gets which value. The
                // cool time difference loses its sign: from 1200 down to 1100 is a difference of
                // -100, shown as "1".
                return Fill(cur.enchantCSV, Hundredths(cur.power - prev.power), Hundredths(cur.time - prev.time),
                    Hundredths(Math.Abs(cur.cooltime - prev.cooltime)));
            }
            case SKILL_KIND.SECONDARY:
            {
                var t = tables.SkillSecondaryHeroTable;
                var (cur, prev) = (t?.FindDetailInfo(index, enchantLv), t?.FindDetailInfo(index, enchantLv - 1));
                if (cur is null || prev is null) return "";
                // Five values here, so placeholders 0 to 4 carry chance, time and the three plain
                // values, each divided by 100.
                return Fill(cur.enchantCSV, Hundredths(cur.chance - prev.chance), Hundredths(cur.time - prev.time),
                    Hundredths(cur.value1 - prev.value1), Hundredths(cur.value2 - prev.value2), Hundredths(cur.value3 - prev.value3));
            }
            case SKILL_KIND.THIRD:
            {
                var t = tables.SkillThirdHeroTable;
                var (cur, prev) = (t?.FindDetailInfo(index, enchantLv), t?.FindDetailInfo(index, enchantLv - 1));
                if (cur is null || prev is null) return "";
                // The zeros hold positions 2, 4 and 6 so that the later values keep their numbers:
                // SkillPower is placeholder 3, SkillPower2 is 5 and ReductionrRte is 7. Removing
                // one would shift the values behind it into the wrong places.
                return Fill(cur.enchantCSV, Whole(cur.SkillChance - prev.SkillChance), Whole(cur.SkillTime - prev.SkillTime), Whole(0),
                    Hundredths(cur.SkillPower - prev.SkillPower), Whole(0), Hundredths(cur.SkillPower2 - prev.SkillPower2), Whole(0),
                    Hundredths(cur.ReductionrRte - prev.ReductionrRte), Hundredths(cur.StandardHp - prev.StandardHp),
                    Whole(cur.StandardTime - prev.StandardTime), Hundredths(cur.RateMax - prev.RateMax));
            }
            default:
                return "";
        }
    }

    // Differences are taken on the stored integers, so 0.1 + 0.2 style float noise never reaches the text.
    private static string Hundredths(int diff) => (diff / 100m).ToString("#,##0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// For values stored in whole units, without the division by 100: 1500 becomes "1,500" here,
    /// while Hundredths turns it into "15".
    /// </summary>
    private static string Whole(int diff) => diff.ToString("#,##0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// The key comes from the row of the higher level, so each step can have a sentence of its own
    /// and use only the placeholders it needs.
    /// </summary>
    private static string Fill(int key, params object[] args) => QMLocalization.Format("SkillEnchant", key, args);
}

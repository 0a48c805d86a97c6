/*
 * Fills three popups about hero imprints: the level table of one hero, a before-and-after
 * comparison of two levels, and a row per team hero. Each popup is filled through a Set method,
 * and all three take level names, option texts and colours from ImprintTexts, which reads the
 * imprint table and falls back to neutral values when the table or an entry is missing. Colour and
 * level name depend on born grade and level, while the option depends on imprint group and level.
 * Tapping a row or portrait in the team popup goes through OpenLevels, which opens the level table
 * for that hero. Level 0 is treated as locked in the comparison's base side and in the team rows.
 */
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Heroes;

/// <summary>The imprint texts the three imprint popups share.</summary>
public static class ImprintTexts
{
    /// <summary>
    /// Looked up on each call and possibly null, which is why the helpers below each supply a
    /// fallback instead of failing.
    /// </summary>
    private static HeroImprintTable? Table => TableManagerCS.instance.HeroImprintTable;

    /// <summary>
    /// Falls back to white, so widgets are still tinted with a visible colour when the table has no
    /// answer.
    /// </summary>
    public static Color ColorOf(int born, int level) => Table?.GetColor(born, level) ?? new Color(1, 1, 1);

    public static string LevelOf(int born, int level) => Table?.GetLevel(born, level) ?? "";

    /// <summary>The option of a level as its name and value ("" for a missing part).</summary>
    public static (string Name, string Value) OptionOf(int group, int level)
    {
        // A missing table or option becomes an empty array, and the length checks below then turn
        // each absent part into "". An array holding just a name therefore gives (name, "").
        var parts = Table?.GetImprintOption(group, level) ?? [];
        return (parts.Length > 0 ? parts[0] : "", parts.Length > 1 ? parts[1] : "");
    }
}

/// <summary>The levels an imprint group grants up to the born grade's maximum, with a marker on the current level.</summary>
public sealed class PopupHeroImprintInfo : PopupBase
{
    public sealed class LevelInfo
    {
        /// <summary>
        /// The level this row stands for, compared with table rows in Set; the row's position in
        /// LevelList plays no part.
        /// </summary>
        public int level;
        public GameObject? slot;
        public UISprite? icon;
        public UILabel? name;
        public UILabel? option;
    }

    public List<LevelInfo> LevelList = new();
    public UIGrid? LevelListGrid;
    public GameObject? TargetLevel;

    /// <summary>
    /// Marks the hero's own imprintStep as the current level. A hero without base data leaves the
    /// popup's content as it was.
    /// </summary>
    public void Set(HeroCompanion targetHero)
    {
        var row = targetHero.c_base;
        if (row is not null) Set(row.imprintGroup, row.bornGrade, targetHero.imprintStep);
    }

    /// <summary>
    /// Base data carries no imprint progress, so 0 is passed as the current level and the marker
    /// appears only if a shown row has level 0.
    /// </summary>
    public void Set(HeroBases targetHero) => Set(targetHero.imprintGroup, targetHero.bornGrade, 0);

    /// <summary>
    /// Shows the LevelList rows that exist for the group idx and do not exceed the maximum level of
    /// bornGrade. With a maximum of 3 and table rows 1 to 5, the entries for 1, 2 and 3 appear and
    /// those for 4 and 5 are hidden. Without a table there are no rows to match, so every entry is
    /// hidden.
    /// </summary>
    public void Set(int idx, int bornGrade, int currentLv)
    {
        var table = TableManagerCS.instance.HeroImprintTable;
        var rows = (table?.GetImprintStatus(idx) ?? new()).OrderBy(r => r.level).ToList();
        var maxLv = table?.GetMaxLv(bornGrade) ?? 0;
        LevelInfo? current = null;
        foreach (var info in LevelList)
        {
            var shown = info.level <= maxLv && rows.Exists(r => r.level == info.level);
            info.slot.Show(shown);
            if (!shown) continue;
            var c = ImprintTexts.ColorOf(bornGrade, info.level);
            info.icon.SetColor(c);
            info.name.SetText(ImprintTexts.LevelOf(bornGrade, info.level));
            info.name.SetColor(c);
            var (name, value) = ImprintTexts.OptionOf(idx, info.level);
            info.option.SetText("[b]" + name + " " + value);
            info.option.SetColor(c);
            // Reached only for shown rows, so a current level above the maximum or absent from the
            // group leaves no row to mark.
            if (info.level == currentLv) current = info;
        }
        // Runs before the marker is placed, because the marker copies the row's height and hiding
        // entries can move the rows.
        LevelListGrid?.Reposition();
        TargetLevel.Show(false);
        if (current?.slot is { } slot && TargetLevel is not null)
        {
            var p = TargetLevel.Transform.Position;
            // Only the height follows the current row; the marker keeps its own X and Z.
            TargetLevel.Transform.Position = new Vector3(p.X, slot.Transform.Position.Y, p.Z);
            TargetLevel.SetActive(true);
        }
    }
}

/// <summary>An imprint level before and after a growth operation.</summary>
public sealed class PopupHeroImprintResult : PopupBase
{
    public UISprite? Base_Icon, Result_Icon;
    public UILabel? Base_Level, Base_Option, Result_Level, Result_Option;
    public GameObject? Base_LockIcon;

    /// <summary>
    /// Compares baseLv with resultLv for the same group and born grade. Each side is coloured by
    /// its own level, so the two halves can differ in colour.
    /// </summary>
    public void Set(int idx, int bornGrade, int baseLv, int resultLv)
    {
        var c = ImprintTexts.ColorOf(bornGrade, baseLv);
        Base_Icon.SetColor(c);
        Base_Level.SetColor(c);
        Base_Option.SetColor(c);
        Base_Level.SetText(ImprintTexts.LevelOf(bornGrade, baseLv));
        Base_LockIcon.Show(baseLv == 0);
        var (bn, bv) = ImprintTexts.OptionOf(idx, baseLv);
        // Level 0 has no option to quote, so a localized text stands in its place, matching the
        // lock icon shown above.
        Base_Option.SetText(baseLv == 0 ? QMLocalization.Get("heroInfo", 308) : bn + " " + bv);
        var r = ImprintTexts.ColorOf(bornGrade, resultLv);
        Result_Icon.SetColor(r);
        Result_Level.SetColor(r);
        Result_Option.SetColor(r);
        Result_Level.SetText(ImprintTexts.LevelOf(bornGrade, resultLv));
        var (rn, rv) = ImprintTexts.OptionOf(idx, resultLv);
        Result_Option.SetText(rn + " " + rv);
        // Started last, once both sides are filled, so the tutorial begins over a finished popup.
        TutorialManager.instance.StartTutorial(TutorialID.Imprint);
    }
}

/// <summary>The imprint of each hero of a team, the leader first.</summary>
public sealed class PopupTeamImprintInfo : PopupBase
{
    public sealed class HeroImprintSlot
    {
        public GameObject? slot;
        public GameObject? position;
        public UISprite? icon;
        public UILabel? level, optionName, optionValue;
        public GameObject? lockIcon, arrowIcon;

        /// <summary>The row's touch area: a tap on a hero's row (or its portrait) opens that hero's imprint levels.</summary>
        public UIEventTrigger? touch;

        /// <summary>
        /// Fills the row for one hero, or hides it when there is no hero, no base data or an
        /// imprint group of 0. The row can be reused, so both paths reset what an earlier hero left
        /// behind.
        /// </summary>
        public void SetSlot(HeroCompanion? hero)
        {
            var row = hero?.c_base;
            if (hero is null || row is null || row.imprintGroup == 0)
            {
                slot.Show(false);
                // Drops the earlier hero's tap handler, which would otherwise still open that
                // hero's levels.
                if (touch is not null) touch.onClick.Clear();
                return;
            }
            slot.Show(true);
            if (position is not null)
            {
                // a row shown again takes its new hero's portrait, not a second one over the first
                foreach (var old in position.Transform.Children.ToList()) EngineObject.Destroy(old.GameObject);
            }
            // The portrait gets its own callback to OpenLevels, so a tap on it leads to the same
            // popup as a tap on the row.
            if (position is not null && ManagerCS.instance.MakeIcon<Icon_Hero>(position, ManagerCS.eIconType.Hero, false) is { } iconHero)
            {
                iconHero.SetHeroIcon(hero);
                iconHero.SettingType(ManagerCS.eSettingType.A_Type);
                iconHero.SetCallBack(() => OpenLevels(hero));
            }
            if (touch is not null) EventDelegate.Set(touch.onClick, () => OpenLevels(hero));
            var c = ImprintTexts.ColorOf(row.bornGrade, hero.imprintStep);
            icon.SetColor(c);
            level.SetText(ImprintTexts.LevelOf(row.bornGrade, hero.imprintStep));
            level.SetColor(c);
            lockIcon.Show(hero.imprintStep == 0);
            // Lock and arrow exclude each other: step 0 shows the lock, any other step the arrow.
            arrowIcon.Show(hero.imprintStep != 0);
            var (name, value) = ImprintTexts.OptionOf(row.imprintGroup, hero.imprintStep);
            optionName.SetText(name);
            optionName.SetColor(c);
            // Any plus sign is removed from the value, so "+5%" would read "5%". At step 0 the
            // localized text replaces the value.
            optionValue.SetText(hero.imprintStep == 0 ? QMLocalization.Get("heroInfo", 308) : value.Replace("+", "", StringComparison.Ordinal));
            optionValue.SetColor(c);
        }
    }

    public List<HeroImprintSlot> ImprintSlotList = new();
    public UIGrid? ImprintSlotListGrid;

    /// <summary>
    /// A team hero's imprint levels (the level table with its current level marked), over this overview, as the hero
    /// screens open them: only for a hero whose born grade has imprint levels.
    /// </summary>
    public static void OpenLevels(HeroCompanion hero)
    {
        // A start level of 0, also the result when the table is missing, counts as a born grade
        // without imprint levels, and nothing opens.
        var row = hero.c_base;
        if (row is null || row.imprintGroup == 0 || (TableManagerCS.instance.HeroImprintTable?.GetStartLv(row.bornGrade) ?? 0) == 0) return;
        PopupManager.instance.MakePopup<PopupHeroImprintInfo>(ePopupType.HeroImprintInfo, false, true)?.Set(hero);
    }

    /// <summary>
    /// Pairs slots with heroes by index, so the list order is the display order. With five slots
    /// and three heroes, slots 3 and 4 are hidden; heroes beyond the slot count are not shown.
    /// </summary>
    public void Set(List<HeroCompanion> teamHeroList)
    {
        for (var i = 0; i < ImprintSlotList.Count; i++)
        {
            if (i < teamHeroList.Count) ImprintSlotList[i].SetSlot(teamHeroList[i]);
            else ImprintSlotList[i].slot.Show(false);
        }
        ImprintSlotListGrid?.Reposition();
    }
}

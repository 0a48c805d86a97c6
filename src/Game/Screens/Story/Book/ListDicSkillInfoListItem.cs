/*
 * Shows one skill at one level and lets two buttons move that level by one. A button click goes
 * through Step, which changes the stored level and runs the three-argument Initialize again, so
 * the whole row is redrawn from the tables. That Initialize picks the table by skill kind, sets
 * the buttons and then fills the labels through Show. The one-argument Initialize is a separate
 * path for a hero's supporter ability, which hides the level, the cool time and both buttons.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;

namespace Game.Screens.Story.Book;

/// <summary>
/// A skill row of the book whose level can be stepped up and down: the skill's icon, level, name, explanation and (a
/// first skill's) cool time at that level; or a hero's supporter ability, which has no level.
/// </summary>
public sealed class ListDicSkillInfoListItem : Behaviour
{
    public UITexture? Icon;
    public UILabel? Level, Explain, CoolTime;
    public new UILabel? Name;
    public UIButton? LevelUpButton, LevelDownButton;
    /// <summary>
    /// The skill, level and kind shown now; Step reads them to redraw the row, and SetButtons
    /// compares skillLv with the level rows.
    /// </summary>
    [NotCopied] public int skillIdx, skillLv;
    [NotCopied] public SKILL_KIND skillType = SKILL_KIND.NONE;

    protected override void Awake()
    {
        if (LevelUpButton is not null) EventDelegate.Set(LevelUpButton.onClick, () => Step(1));
        if (LevelDownButton is not null) EventDelegate.Set(LevelDownButton.onClick, () => Step(-1));
    }

    /// <summary>
    /// Does no range check of its own: the level stays in bounds through the buttons that
    /// SetButtons disables.
    /// </summary>
    private void Step(int by)
    {
        skillLv += by;
        Initialize(skillIdx, skillLv, skillType);
    }

    /// <summary>A skill at a level: its level row of the skill's own table, the step buttons within the enchantable levels.</summary>
    public void Initialize(int _SkillIdx, int _SkillLv, SKILL_KIND _SkillType)
    {
        if (_SkillIdx == 0)
        {
            Debug.Log("[FD3131] Skill Index : [0]");
            return;
        }
        // Stored before the switch because SetButtons reads the skillLv field, not the parameter.
        skillIdx = _SkillIdx;
        skillLv = _SkillLv;
        skillType = _SkillType;
        // SetButtons only disables, so both buttons are enabled first; otherwise one switched off
        // at level 1 would stay off after stepping up to 2.
        Enable(LevelUpButton, true);
        Enable(LevelDownButton, true);
        var tables = TableManagerCS.instance;
        switch (_SkillType)
        {
            case SKILL_KIND.PRIMARY:
            {
                var table = tables.SkillPrimaryHeroTable;
                var basic = table?.FindBasicInfo(_SkillIdx);
                var levels = table?.lvinfo.RowsOrEmpty().Where(r => r.uidx == _SkillIdx).OrderBy(r => r.level).ToList() ?? new();
                // A skill without basic info counts as not enchantable, so both buttons go off.
                // This runs before the row lookup, so the buttons are set even when no row matches
                // the level.
                SetButtons(basic?.isEnchantPossible == true, levels.Select(r => r.level));
                if (levels.Count == 0)
                {
                    Debug.Log("NotFind SkillPrimaryHeroTable.lvinfo " + _SkillIdx.ToString(CultureInfo.InvariantCulture));
                    return;
                }
                if (levels.Find(r => r.level == _SkillLv) is not { } row) return;
                // The table cannot be null here, since a matching row was found in it.
                Show(basic?.g_index, _SkillLv, basic?.SkillName, table!.GetPrimaryExplain(basic, row));
                CoolTime.Show(true);
                CoolTime.SetText(string.Format(CultureInfo.InvariantCulture, QMLocalization.Get("heroInfo", 45), row.fCoolTime));
                break;
            }
            case SKILL_KIND.SECONDARY:
            {
                var table = tables.SkillSecondaryHeroTable;
                var basic = table?.FindBasicInfo(_SkillIdx);
                var levels = table?.lvinfo.RowsOrEmpty().Where(r => r.uidx == _SkillIdx).OrderBy(r => r.level).ToList() ?? new();
                SetButtons(basic?.isEnchantPossible == true, levels.Select(r => r.level));
                if (levels.Find(r => r.level == _SkillLv) is not { } row) return;
                Show(basic?.g_index, _SkillLv, basic?.SkillName, table!.GetSecondaryExplain(basic, row));
                // Secondary and third skills hide the cool time, which the primary case shows
                // again with its row's value.
                CoolTime.Show(false);
                break;
            }
            case SKILL_KIND.THIRD:
            {
                var table = tables.SkillThirdHeroTable;
                // Unlike the other two kinds, a third skill without basic info removes its whole
                // row object from the screen.
                if (table?.FindBasicInfo(_SkillIdx) is not { } basic)
                {
                    EngineObject.Destroy(GameObject);
                    return;
                }
                var levels = table.lvinfo.RowsOrEmpty().Where(r => r.uidx == _SkillIdx).OrderBy(r => r.lv).ToList();
                SetButtons(basic.isEnchantPossible, levels.Select(r => r.lv));
                if (levels.Find(r => r.lv == _SkillLv) is not { } row) return;
                Show(basic.g_idx, _SkillLv, basic.SkillName, table.GetThirdExplain(basic, row));
                CoolTime.Show(false);
                break;
            }
        }
    }

    /// <summary>A hero's supporter ability: its buff icon, name and explanation; no level, cool time or buttons.</summary>
    public void Initialize(int _HeroIdx)
    {
        var ability = TableManagerCS.instance.HeroTable?.GetSupporterAbility(_HeroIdx);
        Icon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, ability?.bufficon);
        Name.SetText(QMLocalization.Get("heroInfo", 46));
        Explain.SetText(ability?.GetExplain() ?? "");
        Level.Show(false);
        CoolTime.Show(false);
        LevelUpButton.Show(false);
        LevelDownButton.Show(false);
    }

    /// <summary>An enchantable skill steps between its first and its highest level row; any other cannot step.</summary>
    private void SetButtons(bool enchantable, IEnumerable<int> levels)
    {
        // Tested before the level, so a skill that cannot be enchanted loses both buttons whatever
        // its rows are.
        if (!enchantable)
        {
            Enable(LevelUpButton, false);
            Enable(LevelDownButton, false);
            return;
        }
        // With level rows 1 to 5, level 1 disables down, level 5 disables up and level 3 leaves
        // both on. Without rows the highest level counts as 0, so from level 2 on up is disabled,
        // and Max does not throw on the empty list.
        if (skillLv < 2) Enable(LevelDownButton, false);
        else if (skillLv >= levels.DefaultIfEmpty(0).Max()) Enable(LevelUpButton, false);
    }

    private void Show(string? icon, int level, string? name, string explain)
    {
        Icon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, icon);
        Level.Show(true);
        Level.SetText(QMLocalization.Format("heroinfo", 1, level));
        Name.SetText(name ?? "");
        Explain.SetText(explain);
    }

    private static void Enable(UIButton? button, bool on)
    {
        if (button is not null) button.isEnabled = on;
    }
}

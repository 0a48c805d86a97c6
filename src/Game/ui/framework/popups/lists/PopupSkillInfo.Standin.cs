/*
 * Records what the skill board was asked to show, either a skill's kind, index and level or
 * finished texts, before activating the press popup.
 */
namespace Game;

// Small stand-in: the skill press board, recording what it was filled with.
public enum SKILL_KIND { PRIMARY = 0, SECONDARY = 1, THIRD = 2, NONE = 3 }

public partial class PopupSkillInfo : PopupPressBase
{
    /// <summary>
    /// Each Set overload fills its own field and leaves the other unchanged.
    /// </summary>
    [NotCopied] public (SKILL_KIND Kind, int Index, int Level, bool Enchant)? ShownSkill;
    [NotCopied] public (string Name, string Explain, string CoolTime, int Level)? ShownText;

    public void Set(SKILL_KIND type, int idx, int lv, bool addEnchantInfo)
    {
        ShownSkill = (type, idx, lv, addEnchantInfo);
        ActivePressPopup();
    }

    public void Set(string name, string explain, string cooltime, int lv)
    {
        ShownText = (name, explain, cooltime, lv);
        ActivePressPopup();
    }
}

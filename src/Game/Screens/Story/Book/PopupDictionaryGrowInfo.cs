using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story.Book;

/// <summary>
/// The evolution steps of one line: for each grade the hero before, the hero and item materials the evolution takes,
/// and the hero after it (none after the line's last grade).
/// </summary>
public sealed class PopupDictionaryGrowInfo : PopupBase
{
    /// <summary>The four places of one step.</summary>
    public sealed class GrowInfoIcon
    {
        public GameObject? beforeIcon, materialItemIcon, materialHeroIcon, afterIcon;
    }

    public List<GrowInfoIcon> growInfoIcons = new();

    /// <summary>Fills the steps from the line's rows, lowest grade first; a grade without an evolution rule stays empty.</summary>
    public void InitLimitInfo(List<HeroBases> limitGroups)
    {
        var rules = TableManagerCS.instance.HeroEvolutionTable?.bases;
        for (var i = 0; i < growInfoIcons.Count && i < limitGroups.Count; i++)
        {
            var slot = growInfoIcons[i];
            var row = limitGroups[i];
            if (rules?.Find(r => r is not null && r.heroidx == row.uidx) is not { } rule) continue;
            InColour(HeroIcon(slot.beforeIcon, row.uidx, 0));
            HeroIcon(slot.materialHeroIcon, row.uidx, rule.mherocnt);
            if (slot.materialItemIcon is not null) ManagerCS.instance.MakeRewardIcon(slot.materialItemIcon, RewardType.CraftMaterial, rule.mitemidx, rule.mitemcnt);
            if (limitGroups.Find(r => r.grade == row.grade + 1) is { } next) InColour(HeroIcon(slot.afterIcon, next.uidx, 0));
        }
    }

    private static IconManage_Hero? HeroIcon(GameObject? parent, int hero, int materials)
    {
        if (parent is null) return null;
        var node = new HeroCommonCollectionCatalog.HeroNode { heroidx = hero, got = 1, bnew = 0 };
        var icon = ManagerCS.instance.MakeIcon<IconManage_Hero>(parent, ManagerCS.eIconType.Hero, false);
        icon?.SetDictionaryHeroIcon(node, materials, false, 1f);
        return icon;
    }

    /// <summary>
    /// The book's icon without a material count is the greyed, masked look of a hero not to be had; the heroes before
    /// and after a step are the line's own forms, so they show unmasked in their own colours.
    /// </summary>
    private static void InColour(IconManage_Hero? icon)
    {
        if (icon is null) return;
        icon.ActiveMaskObject(false);
        if (icon.HeroImage is { } picture) picture.greyscale = false;
    }
}

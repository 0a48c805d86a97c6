// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Data.Tables;
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class CostumeListTable
{
    /// <summary>The skin of a costume number; logs and answers null when the table lacks it.</summary>
    public SkinList? FindSkinList(int cosidx)
    {
        var skin = Skin_List.RowsOrEmpty().Find(s => s.cosidx == cosidx);
        if (skin is null) Debug.Log("CostumeListTable.Skin_List 에 cosidx : " + cosidx + "가 없습니다.");
        return skin;
    }

    public List<SkinList> GetCostumeList() => Skin_List.RowsOrEmpty().Where(s => s.type == eSkinType.costume).ToList();

    public List<SkinList> GetCostumeList(int groupIdx) => GetCostumeList().Where(s => s.group_idx == groupIdx).ToList();

    /// <summary>The costume group of a hero; 0 for a hero without a group row.</summary>
    public int GetCostumeGroupIdx(int heroIdx) =>
        Group_List.RowsOrEmpty().Find(g => g.hero_index == heroIdx)?.group_idx ?? 0;

    public List<GroupList> GetCoustumGroup(int groupIdx) =>
        Group_List.RowsOrEmpty().Where(g => g.group_idx == groupIdx).ToList();

    /// <summary>The hero of the group row with the smallest order number; 0 for a group without rows.</summary>
    public int GetRepresentationHero(int group_idx)
    {
        var rows = GetCoustumGroup(group_idx);
        rows.Sort((a, b) => a.orderid.CompareTo(b.orderid));
        return rows.Count == 0 ? 0 : rows[0].hero_index;
    }

    public int GetRepresentationCostumeIdx(int group_idx) =>
        TableManagerCS.instance.HeroTable?.GetBasicSkinNumber(GetRepresentationHero(group_idx)) ?? 0;

    /// <summary>The distinct representative heroes of a store answer's costumes, in first-seen order.</summary>
    public List<int> GetRepresentationHeroList(List<Costume_EnterShopResultParameter.SkinNode> skinlist)
    {
        var result = new List<int>();
        foreach (var node in skinlist)
        {
            var skin = FindSkinList(node.cosidx);
            if (skin is null) continue;
            int hero = GetRepresentationHero(skin.group_idx);
            if (!result.Contains(hero)) result.Add(hero);
        }
        return result;
    }

    public string GetCostumeHeroIcon(int cosidx) => Skin_List.RowsOrEmpty().Find(s => s.cosidx == cosidx)?.hero_icon ?? "";
}

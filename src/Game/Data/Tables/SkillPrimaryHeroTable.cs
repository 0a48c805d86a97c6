// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class PrimaryBasicInfo
{
    public bool isEnchantPossible => enchant != 0;

    /// <summary>The skill kind, parsed from its text on every read (a bad name fails here, not at load).</summary>
    public SKILL_TYPE eSkilltype => TableCell.ToEnum<SKILL_TYPE>(skilltype);

    public string SkillName => QMLocalization.Format("Primary_name", nameCSV);

    public float feTime => etime / 10f;
}

public partial class PrimaryDetailInfo
{
    public float fPower => GameUtils.IntToFloat_Division(power, 100f);
    public float fTime => GameUtils.IntToFloat_Division(time, 100f);
    public float fCoolTime => GameUtils.IntToFloat_Division(cooltime, 100f);
    public float fSynHealPw => GameUtils.IntToFloat_Division(synHealPw, 100f);
}

public partial class SkillPrimaryHeroTable
{
    public PrimaryBasicInfo? FindBasicInfo(int idx) => skillList.RowsOrEmpty().Find(r => r.uidx == idx);

    public PrimaryDetailInfo? FindDetailInfo(int idx, int lv) =>
        lvinfo.RowsOrEmpty().Find(r => r.uidx == idx && r.level == lv);

    public string GetPrimaryName(int idx) => FindBasicInfo(idx)?.SkillName ?? "";

    public string GetPrimaryExplain(int idx, int lv) => GetPrimaryExplain(FindBasicInfo(idx), FindDetailInfo(idx, lv));

    public string GetPrimaryExplain(PrimaryBasicInfo? basicInfo, PrimaryDetailInfo? detailInfo)
    {
        if (basicInfo is null || detailInfo is null) return "";
        return QMLocalization.Format("Primary_explain", basicInfo.explainCSV,
            detailInfo.fPower, detailInfo.fTime, detailInfo.fCoolTime, detailInfo.fSynHealPw);
    }

    /// <summary>The cool-time line of a skill level; the empty text for a level the table lacks.</summary>
    public string GetPrimaryCoolTime(int idx, int lv)
    {
        var detail = FindDetailInfo(idx, lv);
        if (detail is null) return "";
        return TableText.SafeFormat(QMLocalization.Get("heroInfo", 45), detail.fCoolTime);
    }

    /// <summary>The materials of the enchant to level <paramref name="lv"/>, as craft-material rewards.</summary>
    public List<RewardValueDesc> GetCostMaterialList(int idx, int lv) =>
        SkillCosts.Materials(FindDetailInfo(idx, lv)?.mGroup, mitemgroup);
}

/// <summary>One material of an enchant material group (both hero skill tables).</summary>
public interface IEnchantMaterial
{
    int mGroup { get; }
    int mitemidx { get; }
    int mValue { get; }
}

public partial class PrimaryEnchantMaterialGroup : IEnchantMaterial
{
    int IEnchantMaterial.mGroup => mGroup;
    int IEnchantMaterial.mitemidx => mitemidx;
    int IEnchantMaterial.mValue => mValue;
}

public partial class SecondaryEnchantMaterialGroup : IEnchantMaterial
{
    int IEnchantMaterial.mGroup => mGroup;
    int IEnchantMaterial.mitemidx => mitemidx;
    int IEnchantMaterial.mValue => mValue;
}

/// <summary>Enchant materials of the hero skill tables.</summary>
internal static class SkillCosts
{
    /// <summary>
    /// The materials of a group, in file order, as craft-material rewards (type 16, item, count); empty when the
    /// level has no row (<paramref name="group"/> null).
    /// </summary>
    internal static List<RewardValueDesc> Materials<T>(int? group, List<T>? materials) where T : IEnchantMaterial =>
        group is null
            ? []
            : materials.RowsOrEmpty().Where(m => m.mGroup == group)
                .Select(m => new RewardValueDesc(RewardType.CraftMaterial, m.mitemidx, m.mValue, 0)).ToList();
}

// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class SecondaryBasicInfo
{
    public bool isEnchantPossible => enchant != 0;

    public string SkillName => QMLocalization.Format("Secondary_name", nameCSV);
}

public partial class SecondaryDetailInfo
{
    /// <summary>
    /// The columns hold whole numbers in hundredths, so a stored 1250 reads as 12.5. Each property
    /// scales again on every read and keeps nothing.
    /// </summary>
    public float fChance => GameUtils.IntToFloat_Division(chance, 100f);
    public float fTime => GameUtils.IntToFloat_Division(time, 100f);
    public float fValue1 => GameUtils.IntToFloat_Division(value1, 100f);
    public float fValue2 => GameUtils.IntToFloat_Division(value2, 100f);
    public float fValue3 => GameUtils.IntToFloat_Division(value3, 100f);

    /// <summary>
    /// The order here is the order of the placeholders in the "Secondary_explain" texts, {0} for
    /// the chance to {4} for the third value, so moving an entry changes what both explanations
    /// print. Each read builds a new array.
    /// </summary>
    internal float[] Values => [fChance, fTime, fValue1, fValue2, fValue3];
}

public partial class SecondaryAbsoluteRes
{
    public float fValue => GameUtils.IntToFloat_Division(value, 100f);
}

public partial class SkillSecondaryHeroTable
{
    /// <summary>Colour markup of a value that rose with the level.</summary>
    public const string RaisedValueMarkup = "[D8FF63FF]{0}[-]";

    public SecondaryBasicInfo? FindBasicInfo(int idx) => skillList.RowsOrEmpty().Find(r => r.uidx == idx);

    public SecondaryDetailInfo? FindDetailInfo(int idx, int lv) =>
        lvinfo.RowsOrEmpty().Find(r => r.uidx == idx && r.level == lv);

    public string GetSecondaryName(int idx) => FindBasicInfo(idx)?.SkillName ?? "";

    public string GetSecondaryExplain(int idx, int lv) =>
        GetSecondaryExplain(FindBasicInfo(idx), FindDetailInfo(idx, lv));

    public string GetSecondaryExplain(SecondaryBasicInfo? basicInfo, SecondaryDetailInfo? detailInfo)
    {
        if (basicInfo is null || detailInfo is null) return "";
        // The cast boxes each float so that the five values arrive as separate format arguments; a
        // float[] passed as it is would count as one argument.
        return QMLocalization.Format("Secondary_explain", basicInfo.explainCSV,
            detailInfo.Values.Cast<object?>().ToArray());
    }

    /// <summary>
    /// The comparison row is the one at lv - 1, so a level with no row before it gives the empty
    /// text, not an uncoloured explanation.
    /// </summary>
    public string GetSecondaryLevelUpExplain(int idx, int lv) =>
        GetSecondaryLevelUpExplain(FindBasicInfo(idx), FindDetailInfo(idx, lv), FindDetailInfo(idx, lv - 1));

    /// <summary>The explanation of a level with every value that rose since the level before in colour.</summary>
    public string GetSecondaryLevelUpExplain(SecondaryBasicInfo? basicInfo, SecondaryDetailInfo? detailInfo,
        SecondaryDetailInfo? beforeInfo)
    {
        if (basicInfo is null || detailInfo is null || beforeInfo is null) return "";
        return QMLocalization.Format("Secondary_explain", basicInfo.explainCSV, LevelUpArgs(detailInfo, beforeInfo));
    }

    /// <summary>The five values of a level as texts, each that rose since the level before in colour markup.</summary>
    internal static object?[] LevelUpArgs(SecondaryDetailInfo detailInfo, SecondaryDetailInfo beforeInfo)
    {
        var now = detailInfo.Values;
        var before = beforeInfo.Values;
        var args = new object?[now.Length];
        for (int i = 0; i < now.Length; i++)
        {
            // The invariant culture keeps the decimal point a dot whatever the device's language.
            var text = now[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The test is strict: a rise from 10 to 12.5 gives "[D8FF63FF]12.5[-]", while an equal
            // or lower value stays plain text.
            args[i] = now[i] > before[i] ? string.Format(RaisedValueMarkup, text) : text;
        }
        return args;
    }

    /// <summary>
    /// The row of level lv names its own material group, so lv is the level being reached, not the
    /// current one.
    /// </summary>
    public List<RewardValueDesc> GetCostMaterialList(int idx, int lv) =>
        SkillCosts.Materials(FindDetailInfo(idx, lv)?.mGroup, mitemgroup);
}

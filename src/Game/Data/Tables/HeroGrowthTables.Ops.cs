// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class HeroExtractionTable
{
    /// <summary>Adds what extracting <paramref name="material"/> gives: its grade's rewards, then its imprint bonus.</summary>
    public void CalcResultRewardGroup(ref List<RewardValueDesc> rewardList, HeroCompanion material)
    {
        var hb = material.c_base;
        if (hb is null) return;
        foreach (var r in TableRows.Of(result))
            if (r.grade == hb.grade) AddReward(ref rewardList, r.rewardtype, r.v1, r.v2, r.v3);
        var group = imprintgroup?.Find(g => g.borngrade == hb.bornGrade && g.imprint == material.imprintStep);
        if (group is null) return;
        foreach (var b in TableRows.Of(imprintBonus))
            if (b.ridx == group.ridx) AddReward(ref rewardList, b.rewardtype, b.v1, b.v2, 0);
    }

    /// <summary>Merges one reward into the list: gold into the first gold entry, an item into the entry of the same item.</summary>
    public void AddReward(ref List<RewardValueDesc> rewardList, RewardType rewardtype, int v1, int v2, int v3)
    {
        if (rewardtype == RewardType.Gold)
        {
            var gold = rewardList.Find(r => r.type == RewardType.Gold);
            if (gold is not null)
            {
                gold.v1 += v1;
                return;
            }
        }
        else
        {
            var same = rewardList.Find(r => r.type == rewardtype && r.v1 == v1);
            if (same is not null)
            {
                same.v2 += v2;
                return;
            }
        }
        rewardList.Add(new RewardValueDesc { type = rewardtype, v1 = v1, v2 = v2, v3 = v3 });
    }
}

public partial class HeroCompositionTable
{
    public bool CheckCompositionEnableGrade(int borngrade, int grade)
    {
        var row = bases?.Find(r => r.borngrade == borngrade);
        return row is not null && row.bComposition && GetCompositionRule(grade) is not null;
    }

    public CompositionRule? GetCompositionRule(int grade) => rules?.Find(r => r.grade == grade);

    public RecompositionInfo? GetRecompositionInfo(int grade) => recomposition?.Find(r => r.grade == grade);
}

public partial class HeroEvolutionTable
{
    public EvolutionRule? GetEvolutionRule(int heroidx) => bases?.Find(r => r.heroidx == heroidx);
}

/// <summary>Hero division rules (no table file feeds them).</summary>
public class HeroDivisionTable
{
    public List<HeroDivisionRuleInfo> rulelist = new();
}

public class HeroDivisionRuleInfo
{
    public int grade;
    public int downgrade;
    public int quantities;
    public int needGold;
}

/// <summary>A catalogue of the hero collection book with its heroes (built by the collection screens).</summary>
public class HeroCommonCollectionCatalog
{
    public CollectionCatalogInfo? cataloginfo;
    public List<HeroNode> herolist = new();

    public class HeroNode
    {
        public int heroidx;
        public int grade;
        public byte got;
        public byte maxlv;
        public byte bnew;
        public int arrayNo;
    }
}

public class HeroSetCollectionCatalog : HeroCommonCollectionCatalog
{
    public bool bCanTakeReward;
    public bool bTakedReward;
}

/// <summary>Connect rewards of super-awakened heroes (no table file feeds them).</summary>
public class SuperAwakenHeroConnectRewardTable
{
    public List<GroupInfo> connectreward = new();
    public List<RewardInfo> rewardinfo = new();

    public class GroupInfo
    {
        public int gidx;
        public string rewardicon = "";
    }

    public class RewardInfo
    {
        public int gidx;
        public string explainKR = "", explainUS = "", explainJP = "", explainCN = "", explainTW = "", explainDE = "",
            explainFR = "", explainRU = "", explainES = "", explainPT = "", explainID = "", explainVN = "",
            explainIR = "", explainMY = "";

        /// <summary>The text in the client language; English for any other or no language.</summary>
        public string explain => ApplicationData.ClientLanguage switch
        {
            "KR" => explainKR,
            "JP" => explainJP,
            "CN" => explainCN,
            "TW" => explainTW,
            "DE" => explainDE,
            "FR" => explainFR,
            "RU" => explainRU,
            "ES" => explainES,
            "PT" => explainPT,
            "ID" => explainID,
            "VN" => explainVN,
            "IR" => explainIR,
            "MY" => explainMY,
            _ => explainUS,
        };
    }
}

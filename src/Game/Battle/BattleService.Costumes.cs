using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Battle;

/// <summary>Which costume a hero wears, the icon of a hero in a costume, and the owned and hidden costume lists.</summary>
public sealed partial class BattleService
{
    /// <summary>The costume of an owned costume id; 0 for none or a costume the player does not own.</summary>
    public int GetCostumeIdx(long costumemanidx)
    {
        if (costumemanidx == 0) return 0;
        return Hub.MyCostumeArticleList?.Find(c => c.manidx == costumemanidx)?.cosidx ?? 0;
    }

    /// <summary>The costumes already reported as missing from the costume table (each is reported once).</summary>
    private readonly HashSet<int> _unknownCostumes = new();

    /// <summary>
    /// A given costume wins; else the owned costume's (0 for an id the player does not own); else the hero's basic
    /// costume. An owned costume that the costume
    /// table lacks (an answer from a newer server) keeps the hero in its basic look instead of leaving it without a model,
    /// and is logged once.
    /// </summary>
    public int GetHeroCosIdx(int _heroidx, int _cosidx, long _cosmanidx)
    {
        if (_cosidx != 0) return _cosidx;
        if (_cosmanidx != 0)
        {
            var owned = GetCostumeIdx(_cosmanidx);
            if (owned == 0 || TableManagerCS.instance.CostumeListTable?.FindSkinList(owned) is not null) return owned;
            if (_unknownCostumes.Add(owned)) Debug.LogWarning("costume " + owned.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not in the costume table: the basic look is shown");
        }
        return TableManagerCS.instance.HeroTable?.GetBasicSkinNumber(_heroidx) ?? 0;
    }

    /// <summary>The costume articles already reported as unknown to a battle set-up (each is reported once).</summary>
    private readonly HashSet<long> _unresolvedArticles = new();

    /// <summary>
    /// The costume a hero goes into battle in: as <see cref="GetHeroCosIdx"/>, but a worn costume article this client
    /// cannot resolve (one its owned list lacks: an answer it missed, or another player's) keeps the hero in its basic
    /// look, since no costume means no bone or skin object and so no model at all (logged once per article).
    /// </summary>
    public int GetBattleCosIdx(int _heroidx, int _cosidx, long _cosmanidx)
    {
        var cosidx = GetHeroCosIdx(_heroidx, _cosidx, _cosmanidx);
        if (cosidx != 0) return cosidx;
        if (_cosmanidx != 0 && _unresolvedArticles.Add(_cosmanidx))
        {
            Debug.LogWarning("costume article " + _cosmanidx.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not among the owned costumes: hero "
                             + _heroidx.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fights in its basic look");
        }
        return TableManagerCS.instance.HeroTable?.GetBasicSkinNumber(_heroidx) ?? 0;
    }

    /// <summary>The basic costume when the player switched that owned costume's display off, else the costume given.</summary>
    public int CheckCoustumeVisible(int HeroIdx, int CosIdx, long CosManIdx) =>
        Hub.MyCostumeUnvisiblelist?.Exists(v => v.bvisible == 1 && v.costmanidx == CosManIdx) == true
        && TableManagerCS.instance.HeroTable?.FindHeroBase(HeroIdx) is { } row ? row.hero_skin : CosIdx;

    public int CheckCoustumeVisible(int HeroIdx, int CosIdx) =>
        Hub.MyCostumeUnvisiblelist?.Exists(v => v.bvisible == 1 && v.costidx == CosIdx) == true
        && TableManagerCS.instance.HeroTable?.FindHeroBase(HeroIdx) is { } row ? row.hero_skin : CosIdx;

    /// <summary>The icon name of a hero in its costume (logged when there is none).</summary>
    public string GetHeroCostumeIcon(int _heroidx, int _cosidx, long _cosmanidx)
    {
        var costumes = TableManagerCS.instance.CostumeListTable;
        string icon;
        if (_cosidx >= 1) icon = costumes?.GetCostumeHeroIcon(_cosidx) ?? "";
        else if (_cosmanidx < 1) icon = TableManagerCS.instance.HeroTable?.FindHeroBase(_heroidx)?.g_index ?? "";
        else icon = costumes?.GetCostumeHeroIcon(GetCostumeIdx(_cosmanidx)) ?? "";
        if (string.IsNullOrEmpty(icon)) Debug.LogError("GetHeroCostumeIcon Data NULL ERROR!!");
        return icon;
    }

    public void SetCostumeArticle(List<CostumeArticle>? _CostumeList)
    {
        Hub.MyCostumeArticleList = new List<CostumeArticle>();
        if (_CostumeList is null)
        {
            Debug.LogError("SetCostumeArticle _CostumeList NULL!");
            return;
        }
        foreach (var c in _CostumeList) Hub.MyCostumeArticleList.Add(Copy(c));
    }

    public void SetCostumeUnvisibleList(List<CostumeVisibleDesc>? _UnvisibleList)
    {
        Hub.MyCostumeUnvisiblelist = new List<CostumeVisibleDesc>();
        if (_UnvisibleList is null)
        {
            Debug.LogError("SetCostumeUnvisibleList _UnvisibleList NULL!");
            return;
        }
        foreach (var v in _UnvisibleList)
            Hub.MyCostumeUnvisiblelist.Add(new CostumeVisibleDesc { bvisible = v.bvisible, costidx = v.costidx, costmanidx = v.costmanidx });
    }

    public void SetFriendCostumeArticle(List<CostumeArticle>? _CostumeList)
    {
        Hub.FriendCostumeArticleList = new List<CostumeArticle>();
        if (_CostumeList is null)
        {
            Debug.LogError("SetFriendCostumeArticle _CostumeList NULL!");
            return;
        }
        foreach (var c in _CostumeList) Hub.FriendCostumeArticleList.Add(Copy(c));
    }

    private static CostumeArticle Copy(CostumeArticle c) => new() { cosidx = c.cosidx, en_exp = c.en_exp, en_lv = c.en_lv, manidx = c.manidx };
}

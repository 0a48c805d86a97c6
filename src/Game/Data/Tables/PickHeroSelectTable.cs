// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class PickHeroSelectTable
{
    private SelectionSummonInfo? First => bases.RowsOrEmpty().FirstOrDefault();

    /// <summary>The world where the selection summon opens; 0 without a settings row.</summary>
    public int OpenWorld => First?.category ?? 0;

    public int OpenStage => First?.didx ?? 0;

    public int MaxCount => First?.maxcount ?? 0;

    public int ResetCount => MaxCount - (GameData.EnterLobby?.PickHeroSelect?.resetcount ?? 0);

    public bool bFirstSummon => ResetCount == 0;
}

/// <summary>One entry of a pick list (no file fills these lists).</summary>
public class PickNode
{
    public int listgroupidx;
    public int hit_rarity;
    public int rewardtype;
    public int rewardv1;
    public int rewardv2;
}

public class RarityEquipsNeedsNode
{
    public int udix;
    public int needitemidx;
}

/// <summary>Draw without repetition from a pick list.</summary>
public static class PickDraw
{
    /// <summary>At most <paramref name="cnt"/> distinct entries' <c>rewardv1</c>, in draw order.</summary>
    public static List<int> Choose(List<PickNode> list, int cnt, Random? random = null)
    {
        random ??= new Random(Environment.TickCount);
        var copy = new List<PickNode>(list);
        var result = new List<int>();
        while (result.Count < cnt && copy.Count > 0)
        {
            int i = random.Next(copy.Count);
            result.Add(copy[i].rewardv1);
            copy.RemoveAt(i);
        }
        return result;
    }
}

public class PickEquipTable
{
    public List<PickNode> bygemdroplist = new();
    public List<PickNode> bygolddroplist = new();

    public List<int> ChooseRandFromGemList(int cnt) => PickDraw.Choose(bygemdroplist, cnt);

    public List<int> ChooseRandFromGoldList(int cnt) => PickDraw.Choose(bygolddroplist, cnt);
}

public class PickHeroTable
{
    public List<PickNode> bygemdroplist = new();
    public List<PickNode> bygolddroplist = new();
    public List<PickNode> midrangeherolist = new();
    public List<PickNode> bestherolist = new();

    public List<int> ChooseRandFromGemList(int cnt) => PickDraw.Choose(bygemdroplist, cnt);

    public List<int> ChooseRandFromGoldList(int cnt) => PickDraw.Choose(bygolddroplist, cnt);

    public List<int> ChooseRandFromMidRangeGoldList(int cnt) => PickDraw.Choose(midrangeherolist, cnt);

    public List<int> ChooseRandFromBestHeroList(int cnt) => PickDraw.Choose(bestherolist, cnt);
}

public class PickPetTable
{
    public List<PickNode> bygemdroplist = new();

    public List<int> ChooseRandFromGemList(int cnt) => PickDraw.Choose(bygemdroplist, cnt);
}

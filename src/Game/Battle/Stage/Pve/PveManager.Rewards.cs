using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Game.App.Sound;
using Game.Battle.Stage.Content;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// Field rewards: a dying monster, a hit goblin or an opened box drops its reward as coins, mana stones or one item
/// icon around itself; each piece credits its amount when it is made (gold and mana stones to the count-up
/// counters, goblin gold also to the goblin record, items to the pick-up queue), and the counters pass their
/// amounts into the run's record a little every frame, which the HUD shows as a count-up.
/// </summary>
public sealed partial class PveManager
{
    public const string CoinTemplate = "Re_Effect/event/e_Coin";
    public const int CoinDropSound = 2012, ItemDropSound = 2014;

    /// <summary>Every drop asked for, in order (the unit, the reward and how it scatters), whether anything was made or not.</summary>
    [NotCopied] public readonly List<(GameObject? At, RewardValueDesc Reward, GOLD_DROP_TYPE Type)> MadeRewards = new();

    /// <summary>The twist dungeon's item drop template, kept for the next drop of the same icon.</summary>
    [NotCopied] public GameObject? DropItemObject;

    /// <summary>Drops one reward at a unit; nothing for no reward, kind none, nothing to drop or in the arousal dungeon.</summary>
    public void SetMakeReward(GameObject? _DieObject, float _PositionRange, RewardValueDesc? _Reward, GOLD_DROP_TYPE _DropType)
    {
        if (_Reward is null || _Reward.type == RewardType.None || Hub.GameType == GAME_TYPE.AROUSAL_GAME_TYPE) return;
        MadeRewards.Add((_DieObject, _Reward, _DropType));
        if (_Reward.v1 <= 0 && _DropType != GOLD_DROP_TYPE.FEVER_TYPE) return;
        switch (_Reward.type)
        {
            case RewardType.FinanceItem:
                MakeFinance(_DieObject, _PositionRange, _Reward, _DropType);
                break;
            case RewardType.Gold:
                MakeCoin(_DieObject, _PositionRange, _Reward, _DropType);
                break;
            default:
                Hub.IngameGainItems.SetIngameReward(_Reward);
                SetMakeReward(_DieObject, _Reward);
                break;
        }
    }

    /// <summary>How many pieces a gold or finance drop of a kind makes (the random counts both ends included).</summary>
    public static int PieceCount(GOLD_DROP_TYPE type) => type switch
    {
        GOLD_DROP_TYPE.NORMAL_MONSTER_TYPE or GOLD_DROP_TYPE.GOBLIN_TYPE or GOLD_DROP_TYPE.FEVER_TYPE => 1,
        GOLD_DROP_TYPE.UNIQUE_MONSTER_TYPE => Rand.Range(3, 6),
        GOLD_DROP_TYPE.BOSS_MONSTER_TYPE => Rand.Range(5, 9),
        GOLD_DROP_TYPE.BOX_TYPE => 3,
        _ => 0,
    };

    /// <summary>
    /// An amount split into <paramref name="count"/> pieces of amount ÷ count, then one more piece with what is left
    /// (10 in 3: 3, 3, 3, 1; 2 in 3: 0, 0, 0, 2); a negative amount is one piece of its size. The pieces always sum to
    /// the amount (or its size).
    /// </summary>
    public static List<int> SplitPieces(int amount, int count)
    {
        var pieces = new List<int>();
        var size = amount >= 1 && count != 0 ? amount / count : 0;
        if (count >= 1)
        {
            if (amount < 0) pieces.Add(-amount);
            else for (var i = 0; i < count; i++) pieces.Add(size);
        }
        var sum = pieces.Sum();
        if (amount > sum) pieces.Add(amount - sum);
        return pieces;
    }

    public void MakeCoin(GameObject? _DieObject, float _PositionRange, RewardValueDesc _Reward, GOLD_DROP_TYPE _DropType)
    {
        var goblinGold = _DropType is GOLD_DROP_TYPE.GOBLIN_TYPE or GOLD_DROP_TYPE.FEVER_TYPE;
        foreach (var piece in SplitPieces(_Reward.v1, PieceCount(_DropType)))
            MakePiece(_DieObject, CoinTemplate, _PositionRange, new RewardValueDesc { type = RewardType.Gold, v1 = piece }, _DropType, goblinGold);
        SoundPlay.instance.Play(CoinDropSound, SOUND_TYPE.COIN_DROP_TYPE, 0);
    }

    public void MakeFinance(GameObject? _DieObject, float _PositionRange, RewardValueDesc _Reward, GOLD_DROP_TYPE _DropType)
    {
        var icon = TableManagerCS.instance.FindDropIconName((int)_Reward.type, _Reward.v1);
        if (icon.Length == 0) return;
        foreach (var piece in SplitPieces(_Reward.v2, PieceCount(_DropType)))
            MakePiece(_DieObject, icon, _PositionRange, new RewardValueDesc { type = RewardType.FinanceItem, v1 = _Reward.v1, v2 = piece }, _DropType, false);
        SoundPlay.instance.Play(CoinDropSound, SOUND_TYPE.COIN_DROP_TYPE, 0);
    }

    /// <summary>One piece scattered around the unit (twice as far for a goblin), larger in the outbreak for a larger unit.</summary>
    private void MakePiece(GameObject? at, string template, float range, RewardValueDesc reward, GOLD_DROP_TYPE type, bool goblinGold)
    {
        var half = type == GOLD_DROP_TYPE.GOBLIN_TYPE ? 3f : 1.5f;
        var offset = new Vector3(Rand.Range(-half, half), 0, Rand.Range(-half, half));
        if (SpawnDrop(at, template, offset) is not { } drop) return;
        if (Hub.GameType == GAME_TYPE.OUTBREAK_GAME_TYPE && at.Alive())
        {
            var grow = (at.Transform.LocalScale.X - 1f) * 0.5f;
            drop.Transform.LocalScale += new Vector3(grow, grow, grow);
        }
        ItemObjectAction.Of(drop).InitItemObject(this, range, reward, goblinGold, null);
    }

    /// <summary>A drop object from its template at the unit plus an offset, listed for the map change; none without a template.</summary>
    private GameObject? SpawnDrop(GameObject? at, string template, Vector3 offset, GameObject? cached = null)
    {
        var source = cached ?? Hub.LoadInGameResource(template);
        if (source is null) return null;
        var drop = EngineObject.Instantiate(source);
        drop.Transform.Position = (at.Alive() ? at.Transform.Position : Vector3.Zero) + offset;
        drop.Transform.Rotation = Quaternion.Identity;
        MakeObjects.Add(drop);
        return drop;
    }

    /// <summary>One item icon for a reward other than gold and finance items (the reward is already in the record).</summary>
    public void SetMakeReward(GameObject? _DieObject, RewardValueDesc _Reward)
    {
        var icon = TableManagerCS.instance.FindDropIconName((int)_Reward.type, _Reward.v1);
        if (icon.Length == 0) return;
        if (SpawnDrop(_DieObject, icon, new Vector3(Rand.Range(-1.5f, 1.5f), 0, Rand.Range(-1.5f, 1.5f))) is not { } drop) return;
        ItemObjectAction.Of(drop).InitItemObject(this, 0, _Reward, false, null);
        SoundPlay.instance.Play(ItemDropSound, SOUND_TYPE.EFFECT_TYPE, 0);
    }

    /// <summary>The twist dungeon's item drop, carrying the kill record its end request needs; the template is kept for reuse.</summary>
    public void SetMakeDropItems(GameObject? _DieObject, RewardValueDesc _RewardValueDesc, TwistDungeonSlayMonsterInfo? _TwistDropMonsterInfo)
    {
        var icon = TableManagerCS.instance.FindDropIconName((int)_RewardValueDesc.type, _RewardValueDesc.v1);
        if (icon.Length == 0) return;
        if (DropItemObject is null || !icon.Contains(DropItemObject.Name)) DropItemObject = Resmanager.LoadEffectTemplate(icon);
        if (DropItemObject is null) return;
        var offset = new Vector3(Rand.Range(-1.5f, 1.5f), 0, Rand.Range(-1.5f, 1.5f));
        if (SpawnDrop(_DieObject, icon, offset, DropItemObject) is not { } drop) return;
        ItemObjectAction.Of(drop).InitItemObject(this, 0, _RewardValueDesc, false, _TwistDropMonsterInfo);
        SoundPlay.instance.Play(ItemDropSound, SOUND_TYPE.EFFECT_TYPE, 0);
    }

    /// <summary>A coin's gold joins the gold counter (not once the rewards are closed).</summary>
    public void SetGainGold(int _MaxGold)
    {
        if (!IsGainRewardEnd && GainReward.Find(c => c.Info.type == RewardType.Gold) is { } gold) gold.Info.v1 += _MaxGold;
    }

    /// <summary>A finance piece joins the counter of its kind; a kind without a counter is dropped.</summary>
    public void SetGainManastone(RewardValueDesc _Reward)
    {
        if (!IsGainRewardEnd && GainReward.Find(c => c.Info.type == _Reward.type && c.Info.v1 == _Reward.v1) is { } stone) stone.Info.v2 += _Reward.v2;
    }

    /// <summary>
    /// The count-up, every frame: a counter passes 1 a frame into the run's record, or, while more than 70 wait,
    /// a seventieth of what waits (the last step stays in force until the counter is empty, never more than waits).
    /// </summary>
    public void UpdateGainReward()
    {
        foreach (var c in GainReward)
        {
            var isGold = c.Info.type == RewardType.Gold;
            var pending = isGold ? c.Info.v1 : c.Info.type == RewardType.FinanceItem ? c.Info.v2 : 0;
            if (IsGainRewardEnd || pending < 1)
            {
                c.IsAccelGainReward = false;
                c.SeedGainReward = 0;
                continue;
            }
            if (pending > 70)
            {
                c.IsAccelGainReward = true;
                c.SeedGainReward = pending / 70;
            }
            var step = c.IsAccelGainReward ? Math.Min(c.SeedGainReward, pending) : 1;
            if (step < 1) step = 1;
            if (isGold)
            {
                c.Info.v1 -= step;
                Hub.IngameGainItems.SetIngameReward(RewardType.Gold, step, 0, 0);
            }
            else
            {
                c.Info.v2 -= step;
                Hub.IngameGainItems.SetIngameReward(RewardType.FinanceItem, c.Info.v1, step, 0);
            }
        }
    }

    /// <summary>The queued item pick-ups, each shown as one reward toast, then the queue empties.</summary>
    public void UpdateTakeItemInfo()
    {
        if (GetItemList.Count == 0) return;
        foreach (var item in GetItemList) ShowTakeInfo(item);
        GetItemList.Clear();
    }

    /// <summary>
    /// One pick-up toast: the reward popup naming the item's kind and value (no count); that value is kept as the
    /// last one shown.
    /// </summary>
    public void ShowTakeInfo(sItemReward itemReward)
    {
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(new RewardValueDesc(itemReward.ItemRewardType, itemReward.ItemRewardValue, 0, 0), null);
        ShowItemIndex = itemReward.ItemRewardValue;
    }

    /// <summary>Every counter's pending amount goes into the run's record at once, so nothing still counting is lost.</summary>
    public void GetGainReward()
    {
        foreach (var c in GainReward)
        {
            if (c.Info.type == RewardType.Gold && c.Info.v1 > 0)
            {
                Hub.IngameGainItems.SetIngameReward(RewardType.Gold, c.Info.v1, 0, 0);
                c.Info.v1 = 0;
            }
            else if (c.Info.type == RewardType.FinanceItem && c.Info.v2 > 0)
            {
                Hub.IngameGainItems.SetIngameReward(RewardType.FinanceItem, c.Info.v1, c.Info.v2, 0);
                c.Info.v2 = 0;
            }
        }
    }

    public bool GetInGameEnd() => IsGainRewardEnd;
}

/// <summary>How a dropped reward is scattered.</summary>
public enum GOLD_DROP_TYPE
{
    NORMAL_MONSTER_TYPE = 0,
    UNIQUE_MONSTER_TYPE = 1,
    BOSS_MONSTER_TYPE = 2,
    GOBLIN_TYPE = 3,
    BOX_TYPE = 4,
    FEVER_TYPE = 5,
}

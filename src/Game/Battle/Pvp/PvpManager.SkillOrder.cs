using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Data;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Pvp;

/// <summary>
/// Which hero of a side casts: a side fires at most one skill, then waits out its team cool time (3 s). In the
/// automatic order healers are asked first, then everyone in array order; a custom order follows the saved list,
/// lets a ready healer jump the queue while some ally's bar is low, and ranks freely once the whole side was
/// cooling or down. Also the cool-down clocks and the skill-button covers, the team HP bars, the taunt passive
/// across the sides and the helping hand's revival.
/// </summary>
public partial class PvpManager
{
    public const float LowHpBar = 0.7f;

    /// <summary>A side's team cool time starts now (a skill fired).</summary>
    public void StartTeamCoolTime(CREATURE_TYPE side)
    {
        if (side == CREATURE_TYPE.PVP_MYTEAM)
        {
            IsMyTeamTotalCoolTime = true;
            MyTeamTotalCoolStartTime = 0f;
        }
        else
        {
            IsEnemyTeamTotalCoolTime = true;
            EnemyTeamTotalCoolStartTime = 0f;
        }
    }

    private static bool IsHealer(PvpAction u) => ObjectActionManager.IsHealData(u.pLeaderData?.PrimarySkillData?.SkillType ?? SKILL_TYPE.NONE_TYPE);

    /// <summary>The automatic order of each side that uses it and is free: healers first, the first acceptance starts the team cool time.</summary>
    public void UpdateSkillOrder()
    {
        if (IsAutoMode && !bCustomSkillOrder && !IsMyTeamTotalCoolTime) OfferSkills(CREATURE_TYPE.PVP_MYTEAM);
        if (!bEnemyCustomSkillOrder && !IsEnemyTeamTotalCoolTime) OfferSkills(CREATURE_TYPE.PVP_ENEMYTEAM);
    }

    // the side's units while their skills are offered (kept between frames; an offer made from inside one takes a list of its own)
    private List<PvpAction>? _offerUnits = new();

    private void OfferSkills(CREATURE_TYPE side)
    {
        var units = _offerUnits ?? new List<PvpAction>();
        _offerUnits = null;
        try
        {
            foreach (var u in new TeamUnits(TeamOf(side))) units.Add(u);
            // healers first, then the others, each in slot order
            for (var healers = 1; healers >= 0; healers--)
            {
                foreach (var u in units)
                {
                    if (IsHealer(u) != (healers == 1) || !u.SetPvpSkill_AI(SKILL_KIND.PRIMARY)) continue;
                    StartTeamCoolTime(side);
                    return;
                }
            }
        }
        finally
        {
            units.Clear();
            _offerUnits = units;
        }
    }

    /// <summary>The custom order of each side that uses it and is free.</summary>
    public void UpdateCustomSkillOrder()
    {
        if (IsAutoMode && bCustomSkillOrder && !IsMyTeamTotalCoolTime)
            SetCutomSkillOrder(CREATURE_TYPE.PVP_MYTEAM, MyTeam, CustomSkillOrder, ref CustomStartPos, ref bOrderOnce);
        if (bEnemyCustomSkillOrder && !IsEnemyTeamTotalCoolTime)
            SetCutomSkillOrder(CREATURE_TYPE.PVP_ENEMYTEAM, EnemyTeam, EnemyCustomSkillOrder, ref EnemyCustomStartPos, ref bEnemyOrderOnce);
    }

    /// <summary>
    /// One pass of a side's custom order. The first entries have precedence: a unit that cannot act now passes the
    /// turn down the list, one that could act but finds no use for its skill keeps it; while an ally's bar is low the
    /// first ready healer jumps the queue. Entries naming no slot of the side count as missing units.
    /// </summary>
    public void SetCutomSkillOrder(CREATURE_TYPE _pvpType, GameObject?[] _TeamArray, List<int> _CustomSkillOrder, ref int _CustomStartPos, ref bool _bOrderOnce)
    {
        if (_pvpType == CREATURE_TYPE.PVP_MYTEAM ? IsMyTeamTotalCoolTime : IsEnemyTeamTotalCoolTime) return;
        var n = _TeamArray.Length;
        PvpAction? At(int k) => k >= 0 && k < _CustomSkillOrder.Count && _CustomSkillOrder[k] is var i && i >= 0 && i < n ? PvpAction.On(_TeamArray[i]) : null;
        var lowHp = Enumerable.Range(0, _CustomSkillOrder.Count).Select(At)
            .Any(u => u?.pLeaderData is { CurrentHP: > 0f } && u.HpBarValue <= LowHpBar);
        _CustomStartPos = 0;
        PvpAction? rememberedHealer = null;
        for (var p = 0; p < n; p++)
        {
            PvpAction? candidate = null;
            var missing = false;
            if (lowHp)
            {
                for (var k = 0; k < _CustomSkillOrder.Count; k++)
                {
                    if (At(k) is not { } h || !IsHealer(h) || h.pLeaderData!.CurrentHP <= 0f || h.GetTroubleMoveLock()) continue;
                    if (h.GetbSkillMode() && !h.IsCancelMotion(h.CurrentAnimationData)) continue;
                    if (h.pLeaderData.IsSkillCoolTime) continue;
                    candidate = rememberedHealer = h;
                    break;
                }
                candidate ??= rememberedHealer;
            }
            if (candidate is null)
            {
                if (!_bOrderOnce && p > _CustomStartPos) continue;
                candidate = At(p);
                missing = candidate is null;
            }
            if (missing)
            {
                _CustomStartPos = 0;
                continue;
            }
            var u = candidate!;
            if (u.pLeaderData is not { } data || data.CurrentHP <= 0f || u.ReservationRunning || u.GetTroubleMoveLock()
                || (u.GetbSkillMode() && !u.IsCancelMotion(u.CurrentAnimationData)) || data.IsSkillCoolTime)
            {
                _CustomStartPos = SetNextSkillOrderPos(_pvpType, _CustomStartPos);
                continue;
            }
            if (!u.SetPvpSkill_AI(SKILL_KIND.PRIMARY)) continue;
            StartTeamCoolTime(_pvpType);
            _CustomStartPos = 0;
            break;
        }
        var blocked = Enumerable.Range(0, _CustomSkillOrder.Count).Select(At)
            .Count(u => u?.pLeaderData is not { } d || d.CurrentHP <= 0f || d.IsSkillCoolTime);
        if (n >= 1 && blocked >= n && Units(_TeamArray).Any()) _bOrderOnce = true;
    }

    /// <summary>The start position one further, back to 0 at the side's length.</summary>
    public int SetNextSkillOrderPos(CREATURE_TYPE _pvpType, int position)
    {
        var n = TeamOf(_pvpType).Length;
        position++;
        return position >= n ? 0 : position;
    }

    /// <summary>Under a custom order: the unit's turn has come (always, once the order ranks freely), and it is alive.</summary>
    public bool IsSkillOrderUsed(CREATURE_TYPE _pvpType, PvpAction _pAction)
    {
        var mine = _pvpType == CREATURE_TYPE.PVP_MYTEAM;
        if (mine ? bOrderOnce : bEnemyOrderOnce) return true;
        var team = TeamOf(_pvpType);
        var order = mine ? CustomSkillOrder : EnemyCustomSkillOrder;
        var start = mine ? CustomStartPos : EnemyCustomStartPos;
        var i = Array.IndexOf(team, _pAction.GameObject);
        var k = order.IndexOf(i);
        if (k > start) return false;
        return (_pAction.pLeaderData?.CurrentHP ?? 0f) > 0f;
    }

    /// <summary>
    /// The team cool times and every unit's own cool-down (advanced exactly once a frame on both sides, inside or
    /// outside the team cool time), with the player's skill-button covers and seconds.
    /// </summary>
    public void UpdateCoolTime()
    {
        if (!EnemyTeamTotalCoolTimeCheck()) foreach (var u in Units(EnemyTeam)) u.UpdatePrimarySkillCoolTimeNumber(false, out _, out _);
        if (!MyTeamTotalCoolTimeCheck()) MyTeamSkillCoolTimeUpdate();
    }

    private bool EnemyTeamTotalCoolTimeCheck()
    {
        if (!IsEnemyTeamTotalCoolTime) return false;
        EnemyTeamTotalCoolStartTime += Time.DeltaTime;
        if (EnemyTeamTotalCoolStartTime >= TeamCoolTime)
        {
            IsEnemyTeamTotalCoolTime = false;
            return false;
        }
        foreach (var u in Units(EnemyTeam)) u.UpdatePrimarySkillCoolTimeNumber(false, out _, out _);
        return true;
    }

    private bool MyTeamTotalCoolTimeCheck()
    {
        if (!IsMyTeamTotalCoolTime) return false;
        MyTeamTotalCoolStartTime += Time.DeltaTime;
        var t = MyTeamTotalCoolStartTime;
        if (t >= TeamCoolTime)
        {
            for (var i = 0; i < MyTeam.Length; i++) if (PvpAction.On(MyTeam[i]) is not null) Button(i)?.SetCover(0f);
            IsMyTeamTotalCoolTime = false;
            return false;
        }
        for (var i = 0; i < MyTeam.Length; i++)
        {
            if (PvpAction.On(MyTeam[i]) is not { } u) continue;
            u.UpdatePrimarySkillCoolTimeNumber(false, out var w, out _);
            var button = Button(i);
            if ((u.pLeaderData?.CurrentHP ?? 0f) <= 0f)
            {
                button?.SetCover(0f);
                button?.SetCoolTimeLabel(false);
                continue;
            }
            button?.SetCover(1f - t / TeamCoolTime);
            button?.SetCoolTimeLabel(w >= 1, w);
        }
        return true;
    }

    private void MyTeamSkillCoolTimeUpdate()
    {
        for (var i = 0; i < MyTeam.Length; i++)
        {
            if (PvpAction.On(MyTeam[i]) is not { } u) continue;
            var ended = u.UpdatePrimarySkillCoolTimeNumber(false, out var w, out var f);
            var button = Button(i);
            if (button is null) continue;
            if ((u.pLeaderData?.CurrentHP ?? 0f) <= 0f)
            {
                button.SetCover(1f);
                button.SetCoolTimeLabel(false);
            }
            else if (ended)
            {
                button.SetCover(1f);
            }
            else if (f != 0f || u.bStopPrimaryTimer)
            {
                button.SetCover(1f - f);
                button.SetCoolTimeLabel(w > 0, w);
            }
            else
            {
                button.SetCover(0f);
                button.SetCoolTimeLabel(false);
            }
        }
    }

    private PVPAutoSkillButton? Button(int i) => i < AutoSkillButtons.Count && AutoSkillButtons[i].Alive() ? AutoSkillButtons[i] : null;

    /// <summary>The team bars: the sum of living HP (a running reservation not counted) over the side's starting sum.</summary>
    public void UpdateHpGauge()
    {
        MyTeam_Hp = SumHp(MyTeam);
        EnemyTeam_Hp = SumHp(EnemyTeam);
        ShowHp(MyUserInfo, MyTeam_Hp, MyTeam_MaxHp, ref _myHpText);
        ShowHp(EnemyUserInfo, EnemyTeam_Hp, EnemyTeam_MaxHp, ref _enemyHpText);
    }

    // each bar's "hp / max" text with the whole numbers it was made from, made again only when one changes
    private (long Hp, long Max, string Text)? _myHpText, _enemyHpText;

    private static float SumHp(GameObject?[] team)
    {
        var sum = 0f;
        foreach (var u in new TeamUnits(team))
        {
            if (u.pLeaderData is not { } d) continue;
            if (d.CurrentHP <= 0f)
            {
                d.CurrentHP = 0f;
                continue;
            }
            if (u.ReservationRunning) continue;
            sum += d.CurrentHP;
        }
        return MathF.Max(0f, sum);
    }

    private static void ShowHp(UserInfo? info, float hp, float max, ref (long Hp, long Max, string Text)? shown)
    {
        if (info is null) return;
        if (info.HPProgress is not null) info.HPProgress.value = max > 0f ? hp / max : 0f;
        if (info.HPValue is null) return;
        if (shown is not { } s || s.Hp != (long)hp || s.Max != (long)max)
            shown = s = ((long)hp, (long)max, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", (long)hp, (long)max));
        info.HPValue.text = s.Text;
    }

    /// <summary>
    /// Called by every living hero each frame: registers an active taunter of its side; while the other side has
    /// one, the caller's side targets the earliest taunter (and shows its mark once per taunt).
    /// </summary>
    public void Passive_EyeCatchingCheck(CREATURE_TYPE TeamType, PvpAction PvpAction)
    {
        var ownList = TeamType == CREATURE_TYPE.PVP_MYTEAM ? MyEyeCatchingSkillType_List : EnemyEyeCatchingSkillType_List;
        var otherList = TeamType == CREATURE_TYPE.PVP_MYTEAM ? EnemyEyeCatchingSkillType_List : MyEyeCatchingSkillType_List;
        var index = PvpAction.pLeaderData?.Index ?? 0;
        if (!HasLeaderIndex(ownList, index) && PvpAction.GetBEyeCatchingActive()) ownList.Add(PvpAction);
        if (otherList.Count == 0) return;
        if (otherList.Count > 1)
        {
            otherList.Sort((a, b) =>
            {
                var c = (a.pLeaderData?.ThirdSkillData?.PassiveStartTime ?? 0f).CompareTo(b.pLeaderData?.ThirdSkillData?.PassiveStartTime ?? 0f);
                return c != 0 ? c : a.cu_id.CompareTo(b.cu_id);
            });
        }
        var taunter = otherList[0];
        var mark = taunter.GetBPassiveEffectStart();
        var team = TeamOf(TeamType);
        var pets = TeamType == CREATURE_TYPE.PVP_MYTEAM ? MyPet : EnemyPet;
        // the living heroes of the side, then its pets (walked without enumerator objects: this runs for every hero every frame)
        foreach (var u in new TeamUnits(team))
        {
            if (!u.IsHeroDeath) Taunt(u, taunter, mark);
        }
        foreach (var u in new TeamUnits(pets)) Taunt(u, taunter, mark);
        taunter.SetBPassiveEffect(false);
    }

    private static void Taunt(PvpAction u, PvpAction taunter, bool mark)
    {
        if (u.AI_Module is not null) u.AI_Module.EnemyObject = taunter.GameObject;
        if (mark) u.CreateSetThirdSkillEffect(THIRDSKILL_TYPE.EYE_CATCHING_TYPE, false);
    }

    private static bool HasLeaderIndex(List<PvpAction> units, int index)
    {
        foreach (var u in units)
        {
            if ((u.pLeaderData?.Index ?? 0) == index) return true;
        }
        return false;
    }

    /// <summary>When a side's first taunter fell or its taunt ended, the other side loses the marks and the list empties.</summary>
    public void UpdateEyeCatchingSkillEnd()
    {
        EndTaunt(EnemyEyeCatchingSkillType_List, MyTeam, MyPet);
        EndTaunt(MyEyeCatchingSkillType_List, EnemyTeam, EnemyPet);
    }

    private static void EndTaunt(List<PvpAction> taunters, GameObject?[] marked, GameObject?[] pets)
    {
        if (taunters.Count == 0) return;
        var first = taunters[0];
        if (first.Alive() && !first.IsHeroDeath && !first.GetBEyeCatchingActiveEnd()) return;
        foreach (var u in Units(marked).Where(u => !u.IsHeroDeath).Concat(Units(pets))) u.RemoveTargetPassiveEffect(THIRDSKILL_TYPE.EYE_CATCHING_TYPE);
        foreach (var t in taunters) if (t.Alive()) t.SetBEyeCatchingActiveEnd(false);
        taunters.Clear();
    }

    /// <summary>
    /// The helping hand: the side's fallen heroes (not in a reservation) stand again, all of them or the giver's
    /// power of them drawn at random; the player's revived heroes lose their buttons' death mark.
    /// </summary>
    public void DeathListRevival(CREATURE_TYPE TeamType, PlayersData playerData)
    {
        if (TeamType is not (CREATURE_TYPE.PVP_MYTEAM or CREATURE_TYPE.PVP_ENEMYTEAM)) return;
        var team = TeamOf(TeamType);
        var dead = Units(team).Where(u => u.IsHeroDeath && !u.ReservationRunning).ToList();
        var m = (int)MathF.Ceiling(playerData.ThirdSkillData?.SkillPower ?? 0f);
        var picked = new List<PvpAction>();
        if (m < dead.Count)
        {
            var pool = new List<PvpAction>(dead);
            for (var i = 0; i < m; i++)
            {
                var j = Rand.Range(0, pool.Count);
                picked.Add(pool[j]);
                pool.RemoveAt(j);
            }
        }
        else
        {
            picked = dead;
        }
        foreach (var u in picked)
        {
            u.HelpingHandActive(playerData);
            if (TeamType == CREATURE_TYPE.PVP_MYTEAM && Array.IndexOf(team, u.GameObject) is var i and >= 0) Button(i)?.SetDeath(false);
        }
    }
}

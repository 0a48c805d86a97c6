using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Steps;
using Engine.Tweens;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Battle.Pvp;

/// <summary>
/// Set-up of a PvP battle up to the moment both teams fight: both sides from the start answer (records, units,
/// slots, banners, skill buttons), the win-streak buff panel, the battle timer, and the ready sequence.
/// </summary>
public partial class PvpManager
{
    public const string FormationPath = "Prefab/PvpFormation";
    public const string StartBannerPath = "Prefab/Etc/e_arena_combat_start";

    /// <summary>The slot markers of a formation without its asset: two rows of three, 2.5 apart, the front row ahead.</summary>
    public static readonly Vector3[] DefaultFormation =
    [
        new(0, 0, 0), new(0, 0, 2.5f), new(0, 0, -2.5f),
        new(2.5f, 0, 1.25f), new(2.5f, 0, -1.25f), new(2.5f, 0, 3.75f),
    ];

    /// <summary>Whether both sides could be built (a side without a hero refuses the battle).</summary>
    public bool TeamsReady { get; private set; }

    /// <summary>The arena: the buff panel, both sides and the clock of <c>NormalPVP</c> seconds.</summary>
    public void InitArena()
    {
        IsStart = false;
        ShowArenaBuff();
        var data = Hub.ArenaData;
        InitSide(true, data.my_team.armyForces, data.my_team.armyTeamInfo);
        InitSide(false, data.enemy_team.armyForces, data.enemy_team.armyTeamInfo);
        SetBanners(true);
        PvpStartTime = PvpPlayTime = GameConstraints.NormalPVP;
        SetTimerText();
    }

    /// <summary>Occupation: both sides, no buff panel, the clock of <c>OccupationPvPBattleTime</c> seconds.</summary>
    public void InitOccupation()
    {
        IsStart = false;
        var data = Hub.OccupationBattleInfo;
        InitSide(true, data.my_team.occupationTeam, data.my_team.teamInfo);
        InitSide(false, data.enemy_team.occupationTeam, data.enemy_team.teamInfo);
        ArenaBuff?.GameObject.SetActive(false);
        SetBanners(false);
        PvpStartTime = PvpPlayTime = GameConstraints.OccupationPvPBattleTime;
        SetTimerText();
    }

    public void InitArenaMyTeam() => InitSide(true, Hub.ArenaData.my_team.armyForces, Hub.ArenaData.my_team.armyTeamInfo);

    public void InitArenaEnemyTeam() => InitSide(false, Hub.ArenaData.enemy_team.armyForces, Hub.ArenaData.enemy_team.armyTeamInfo);

    public void InitOccupationMyTeam() => InitSide(true, Hub.OccupationBattleInfo.my_team.occupationTeam, Hub.OccupationBattleInfo.my_team.teamInfo);

    public void InitOccupationEnemyTeam() => InitSide(false, Hub.OccupationBattleInfo.enemy_team.occupationTeam, Hub.OccupationBattleInfo.enemy_team.teamInfo);

    /// <summary>
    /// One side: a record and a unit per hero of the force list, at its formation slot (x mirrored for the enemy),
    /// turned toward the other side; the side's HP sum; the player's skill buttons. A hero the tables or the packs do
    /// not know, or without a slot in its team, is skipped (logged) and leaves its array entry empty.
    /// </summary>
    private void InitSide(bool mine, List<PlayingHeroInfo>? forces, TeamSquadParameter? team)
    {
        if (mine) foreach (var b in AutoSkillButtons) if (b.Alive()) b.GameObject.SetActive(false);
        var slots = GetPvpFormation(1);
        var list = forces ?? new List<PlayingHeroInfo>();
        var units = new GameObject?[list.Count];
        var sum = 0f;
        Hub.LFData ??= Enumerable.Range(0, 10).Select(_ => new PlayersData()).ToArray();
        for (var i = 0; i < list.Count && i < 5; i++)
        {
            var entry = list[i];
            var record = Hub.LFData[mine ? i : i + 5];
            if (!SetPvpData(entry, mine ? i : i + 5, false, mine)) continue;
            var slot = team?.herolist.Find(n => n is not null && n.hsidx == entry.owninfo.manidx)?.slotidx ?? 0;
            if (slot < 1 || slot > slots.Length)
            {
                Debug.LogError("[PvP] hero " + entry.owninfo.idx + " has no slot in its team; it is left out");
                continue;
            }
            if (record.PrefabData is null)
            {
                Debug.LogError("[PvP] hero " + entry.owninfo.idx + " has no unit template; it is left out");
                continue;
            }
            var go = Instantiate(record.PrefabData);
            var at = slots[slot - 1];
            go.Transform.Position = at with { X = mine ? at.X + posSpace : -(at.X + posSpace) };
            go.Transform.EulerAngles = new Vector3(0, mine ? -90f : 90f, 0);
            var unit = go.AddComponent<PvpAction>();
            unit.InitPvpMode(false, mine ? CREATURE_TYPE.PVP_MYTEAM : CREATURE_TYPE.PVP_ENEMYTEAM);
            unit.InitLeaderAction(record, (mine ? 1000 : 2000) + i, true, 0f, record.ResourceData, record.CostumeData);
            unit.CostumeIdx = entry.owninfo.costidx;
            units[i] = go;
            sum += record.CurrentHP;
            if (mine && i < AutoSkillButtons.Count && AutoSkillButtons[i].Alive()) AutoSkillButtons[i].InitAutoSkill(go, i + 1);
        }
        if (mine)
        {
            AutoSkillGrid?.Reposition();
            MyTeam = units;
            MyTeam_Hp = MyTeam_MaxHp = sum;
        }
        else
        {
            EnemyTeam = units;
            EnemyTeam_Hp = EnemyTeam_MaxHp = sum;
        }
        TeamsReady = Units(MyTeam).Any() && Units(EnemyTeam).Any();
    }

    /// <summary>
    /// Fills record <paramref name="_Number"/> of the hub from one hero of a force list: identity, hero row (its element
    /// wins over the answer's), costume and models, stats, awakening options, full HP and skills. False, with the record
    /// left empty, for an empty entry or a hero the hero table does not know (logged).
    /// </summary>
    public bool SetPvpData(PlayingHeroInfo PInfo, int _Number, bool _IsFriend, bool bMyTeam)
    {
        var r = Hub.LFData![_Number];
        r.InitData();
        var own = PInfo.owninfo;
        if (own is null || own.manidx < 1) return false;
        var row = TableManagerCS.instance.HeroTable?.FindHeroBase(own.idx);
        if (row is null)
        {
            Debug.LogError("[PvP] unknown hero " + own.idx + "; it is left out");
            return false;
        }
        var abilities = PInfo.abilities ?? new CombatUnitAbilities();
        r.Index = own.idx;
        r.Level = own.lv;
        r.Grade = row.grade;
        r.SetBasesData(row);
        abilities.synastry = row.hero_synastry;
        var c = Hub.GetBattleCosIdx(own.idx, own.costidx, own.cosmanidx);
        if (bMyTeam) c = Hub.CheckCoustumeVisible(r.Index, c);
        r.PrefabData = Hub.GetHeroPrefab(r.Index, c);
        r.ResourceData = Hub.GetHeroResource(r.Index, c);
        r.CostumeData = Hub.GetHeroSkin(r.Index, c);
        r.Datas!.CopyToServerCombatData(abilities);
        // the attack kind and role the heal targeting and the reaches read come with the hero, not the server's stats
        r.Datas.atkType = row.attackType;
        r.Datas.heroType = row.herotype;
        r.Datas.AwOptData = TableManagerCS.instance.AwakeningEquipOptionTable?.GetAwakenEquipData(own.wpnidx(), own.amridx(), own.asr1idx())
            ?? new List<AwakenEquipData>();
        r.CurrentHP = r.Datas.maxHp;
        Hub.SetPrimarySkillData(abilities, r);
        Hub.SetSecondaryData(abilities, r);
        Hub.SetPassive1AndPassive2Data(abilities, r);
        r.IsSetOn = true;
        return true;
    }

    /// <summary>The six slot positions of a formation: the local positions of the markers of its asset's child, else the built-in ones.</summary>
    public Vector3[] GetPvpFormation(int idx)
    {
        var result = new Vector3[6];
        var child = idx < 2 ? "formation1" : idx <= 4 ? "formation" + idx : "formationGuild";
        var formation = Resmanager.LoadEffectTemplate(FormationPath)?.Transform.Find(child);
        if (formation is null)
        {
            Array.Copy(DefaultFormation, result, 6);
            return result;
        }
        for (var k = 0; k < formation.ChildCount && k < 6; k++) result[k] = formation.GetChild(k).LocalPosition;
        return result;
    }

    /// <summary>The banners: nicknames and points of both sides (an occupation or a computer opponent shows no points).</summary>
    private void SetBanners(bool arena)
    {
        var myNick = GameData.EnterLobby?.primeInfo?.nickname ?? "";
        SetBanner(MyUserInfo, myNick, arena ? Hub.ArenaMyStatus.rankPoint.ToString(CultureInfo.InvariantCulture) : null);
        if (!arena)
        {
            SetBanner(EnemyUserInfo, Hub.OccupationSpotInfo.playerNick ?? "", null);
            return;
        }
        if (Hub.ArenaBattleType == ArenaBattleState.NPC) SetBanner(EnemyUserInfo, Hub.ArenaNPCMatchNode.NpcNickName ?? "", null);
        else SetBanner(EnemyUserInfo, Hub.ArenaEnemyMatchNode.nickname ?? "", Hub.ArenaEnemyMatchNode.rankpoint.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetBanner(UserInfo? info, string nick, string? points)
    {
        if (info is null) return;
        if (info.NickName is not null) info.NickName.text = nick;
        if (info.Point is not null)
        {
            info.Point.GameObject.SetActive(points is not null);
            if (points is not null) info.Point.text = points;
        }
        info.BattlePointSprite?.GameObject.SetActive(points is not null);
    }

    /// <summary>The win-streak buff panel shows the buff's three rates; hidden without a buff or its row (no stat changes).</summary>
    private void ShowArenaBuff()
    {
        if (ArenaBuff is null) return;
        var buff = Hub.ArenaBuff is { } active
            ? TableManagerCS.instance.WorldArenaInfoTable?.arenabufflist?.Find(b => b is not null && b.buffidx == active.buffidx)
            : null;
        ArenaBuff.GameObject.SetActive(buff is not null);
        if (buff is null) return;
        var text = QMLocalization.Get("Arena", 160);
        void Set(string path, float rate)
        {
            if (ArenaBuff.Find(path)?.GetComponent<Engine.UI.UILabel>() is { } label) label.text = string.Format(CultureInfo.InvariantCulture, text, rate);
        }
        Set("attak/percent", buff.atkRate);
        Set("defense/percent", buff.defRate);
        Set("strength/percent", buff.hpRate);
    }

    /// <summary>Holds every unit, takes over the skill orders the starting screen prepared (once) and starts the ready sequence.</summary>
    public void PlayPvp()
    {
        SetGameReady();
        StartStep(SetPvpMatchInfo());
        bCustomSkillOrder = Hub.bPvpCustomSkillOrder;
        CustomSkillOrder = Hub.PvpCustomSkillOrder ?? new List<int>();
        Hub.bPvpCustomSkillOrder = false;
        Hub.PvpCustomSkillOrder = new List<int>();
        bEnemyCustomSkillOrder = Hub.bPvpEnemyCustomSkillOrder;
        EnemyCustomSkillOrder = Hub.PvpEnemyCustomSkillOrder ?? new List<int>();
        Hub.bPvpEnemyCustomSkillOrder = false;
        Hub.PvpEnemyCustomSkillOrder = new List<int>();
        Debug.LogWarning("-- 스킬 순서 세팅 --");
        Debug.LogWarning("Myteam:" + bCustomSkillOrder);
        for (var i = 0; i < CustomSkillOrder.Count; i++) Debug.LogWarning(i + ":" + CustomSkillOrder[i]);
        Debug.LogWarning("Enemyteam:" + bEnemyCustomSkillOrder);
        for (var i = 0; i < EnemyCustomSkillOrder.Count; i++) Debug.LogWarning(i + ":" + EnemyCustomSkillOrder[i]);
    }

    /// <summary>The start banner and the skill bar at 0.5 s, then the ready sequence (all in game time).</summary>
    private IEnumerator SetPvpMatchInfo()
    {
        yield return new WaitSeconds(0.5f);
        if (AutoSkillGrid?.Transform.Parent?.GameObject.GetComponent<TweenPosition>() is { } slide)
        {
            slide.Enabled = true;
            slide.PlayForward();
        }
        StartStep(CorutineEffect(StartBannerPath, 0f));
        StartStep(CorutineGameReady());
    }

    /// <summary>The clock runs 1.9 s into the ready sequence, the units fight at 2.4 s, the battle camera takes over at 4.6 s.</summary>
    private IEnumerator CorutineGameReady()
    {
        yield return new WaitSeconds(1.9f);
        IsStart = true;
        PlayIntroCamera();
        yield return new WaitSeconds(0.5f);
        ResetGameReady();
        yield return new WaitSeconds(2.2f);
        HandOverCamera();
    }

    public void SetGameReady() => SetReady(true);

    public void ResetGameReady() => SetReady(false);

    private void SetReady(bool ready)
    {
        foreach (var team in new[] { MyTeam, EnemyTeam, MyPet, EnemyPet })
        {
            foreach (var u in Units(team)) u.IsGameReady = ready;
        }
    }

    /// <summary>The whole seconds left, in white.</summary>
    public void SetTimerText()
    {
        if (PvpRemainTime is null) return;
        PvpRemainTime.text = ((int)PvpStartTime).ToString(CultureInfo.InvariantCulture);
        PvpRemainTime.color = Color.White;
    }
}

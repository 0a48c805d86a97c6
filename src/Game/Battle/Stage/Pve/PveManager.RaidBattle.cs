/*
 * Ties the units on the stage to the ids a raid room uses for them, so that a message naming a
 * cu_id can become a call on a hero or the boss. StartMoRaid has to run first: it fills
 * MoUserDataList, has the units made and recorded in MoSaveDataList, MoLeaderDataList and
 * MoBossObject, and sets Mostate to GAME_STATE as its last step. While that state holds,
 * UpdateMoRaid reads messages and passes them to ApplyRoomEvent, which finds units through
 * MoLeaderOf and MoBossOf. An EndCombatNotification leads to ShowMoResult, which changes Mostate
 * and so ends the reading.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using MoveForward = Game.BossRaid.MoveForward;
using MoveStop = Game.BossRaid.MoveStop;
using UpdatePosition = Game.BossRaid.UpdatePosition;
using UsingSkill = Game.BossRaid.UsingSkill;
using Game.Screens.BossRaid;
using Game.UI.Framework;

namespace Game.Battle.Stage.Pve;

// The raid battle's run on the stage: it makes the party's heroes and the boss the room's start named, takes the
// room's in-battle messages each frame and hands each to the unit it names, and on the end of the battle shows the
// raid result with the summary.
public sealed partial class PveManager
{
    /// <summary>The most room messages one frame applies (the rest wait for the next frame).</summary>
    public const int MoEventsPerFrame = 24;

    /// <summary>How far apart the party's heroes stand when the battle begins.</summary>
    public const float MoPartySpacing = 2.2f;

    /// <summary>The raid result shown at the end of a raid battle.</summary>
    [NotCopied] public ResultUI_MO? MOResultObject;

    /// <summary>The raid's end-of-battle summary, once the room has sent it.</summary>
    [NotCopied] public DataClass.EndCombatNotificationData? MoEndData;

    /// <summary>The raid battle begins: the party rows, the units (the stage's area camera follows the player's hero), the room's game phase, raid auto on.</summary>
    public void StartMoRaid()
    {
        var hub = Hub;
        var leaders = hub.MoCharacterList.Where(c => c.unitType == UnitCategory.PC_Leader).ToList();
        // The combatant's maxHp is divided by 100 for the party row, so 250000 becomes 2500. With
        // no stats, or a maxHp of 0, the user's own maxHP is taken undivided, and 0 if there is no
        // user data either.
        MoUserDataList = leaders.Select(c =>
        {
            var user = hub.GetBossRaidUserData(c.accidx);
            return new MoUserData
            {
                accidx = c.accidx, cu_id = c.cu_id, heroidx = c.stats?.idx ?? user?.heroIdx ?? 0, costumeidx = c.cosidx,
                nickname = user?.nickname ?? "", bMaster = user?.bMaster ?? false, role = user?.roleType ?? BossRaidRoleType.None,
                maxhp = c.stats is { maxHp: > 0 } s ? s.maxHp / 100 : user?.maxHP ?? 0, MoPlayerConnectState = MoPlayerConnectState.CONNECT,
            };
        }).ToList();
        // Keeps the unit ids in the same order as MoUserDataList, so one index means the same
        // member in both.
        RaidUserInfoIdx = MoUserDataList.Select(u => u.cu_id).ToList();
        InitMainCamera();
        hub.IsMO_AutoMoveMode = hub.IsMO_AutoSkillMode = true;
        // Comes before the panels below are switched, because the boss panel's visibility depends
        // on MoBossObject, which is set while the units are made.
        MakeMoUnits();
        ShowMoParty();
        RefreshMoAutoToggles();
        // a raid has no supporters and no stage line: the party rows and the boss panel take their places
        for (var slot = 0; slot < SupportSlots.Length; slot++) SetEmptySupporterButton(slot);
        StageNumber?.SetActive(false);
        WaveNumber?.SetActive(false);
        RaidBossInfo_UI?.SetActive(MoBossObject is not null);
        RaidParty_UI?.SetActive(MoUserDataList.Count > 0);
        InGameUI?.Transform.Find("AnchorTopRight/viewlockbtn")?.GameObject.SetActive(true);
        ShowCameraLock(hub.IsMoLockCamera);
        BossInfo_UI?.SetActive(false);
        hub.GetBossRaidRoom().BossRaidRoomState = BossRaidRoomState.GAME_START;
        // Set last because UpdateMoRaid applies nothing in any other state; messages are thus not
        // applied before the units they name exist.
        Mostate = MO_STATE.GAME_STATE;
    }

    /// <summary>The heroes and the boss of the room's start, each kept with its unit id.</summary>
    public void MakeMoUnits()
    {
        var hub = Hub;
        var own = NetworkCS.UserAccount.pid;
        var heroes = hub.MoCharacterList.Where(c => c.unitType == UnitCategory.PC_Leader).ToList();
        for (var i = 0; i < heroes.Count; i++)
        {
            var c = heroes[i];
            // The fallback row is centred on x = 0: three heroes stand at -2.2, 0 and 2.2, four at
            // -3.3, -1.1, 1.1 and 3.3, all at z = -3.
            var at = RoomPlace(c.curPos, new Vector3((i - (heroes.Count - 1) / 2f) * MoPartySpacing, 0, -3f));
            // Control goes to the unit of the player's account unless it is an AI unit. A hero
            // that can't be made is skipped, but its index is still used up, so the others keep
            // their place and seed.
            if (MakeMoLeader(c, at, c.accidx == own && !c.bAIUnit, LeaderSeed + i) is not { } leader) continue;
            MoSaveDataList.Add(new MoSaveData { cu_id = c.cu_id, unitType = c.unitType, accidx = c.accidx, bAIUnit = c.bAIUnit, MoPlayObject = leader.GameObject });
            // Both lists hold the same object, so a change made through one is seen through the
            // other.
            MoLeaderDataList.Add(MoSaveDataList[^1]);
        }
        // Each boss made overwrites MoBossObject, so with several boss combatants the last one
        // made is the one kept there.
        foreach (var c in hub.MoCharacterList.Where(c => c.unitType == UnitCategory.Enemy_Boss))
        {
            if (MakeMoBoss(c, RoomPlace(c.curPos, new Vector3(0, 0, 5f))) is not { } boss) continue;
            MoSaveDataList.Add(new MoSaveData { cu_id = c.cu_id, unitType = c.unitType, MoPlayObject = boss.GameObject });
        }
    }

    /// <summary>
    /// A position of exactly (0, 0, 0) counts as not given and yields the fallback; one non-zero
    /// coordinate is enough for the room's position to be used, as with (0, 0, 0.1).
    /// </summary>
    private static Vector3 RoomPlace(Position3D p, Vector3 otherwise) => p.x == 0f && p.y == 0f && p.z == 0f ? otherwise : new Vector3(p.x, p.y, p.z);

    /// <summary>One party hero from its combatant: the hero's record and models, its room ids, its name board, and control for the player's own.</summary>
    private LeaderAction? MakeMoLeader(DataClass.CombatCharacterData c, Vector3 at, bool local, int seed)
    {
        var hub = Hub;
        var data = new PlayersData();
        data.InitData();
        data.Index = c.stats?.idx ?? 0;
        // Missing stats give index 0, which goes through the same lookup. An unknown hero ends
        // here, before a unit is made or LeaderList changes, and the caller carries on with the
        // rest of the party.
        if (TableManagerCS.instance.HeroTable?.FindHeroBase(data.Index) is not { } row)
        {
            Debug.LogError("[PveManager] the raid hero " + data.Index + " of unit " + c.cu_id + " is no hero; it is left out");
            return null;
        }
        data.Grade = row.grade;
        data.SetBasesData(row);
        var stats = c.stats ?? new CombatUnitAbilities();
        stats.synastry = row.hero_synastry;
        var costume = hub.GetHeroCosIdx(data.Index, c.cosidx, 0);
        data.PrefabData = hub.GetHeroPrefab(data.Index, costume);
        data.ResourceData = hub.GetHeroResource(data.Index, costume);
        data.CostumeData = hub.GetHeroSkin(data.Index, costume);
        data.Datas!.CopyToServerCombatData(stats);
        data.Datas.atkType = row.attackType;
        // Reads maxHp after CopyToServerCombatData has been given the room's stats, so the hero
        // enters the battle at full HP; keep this order.
        data.CurrentHP = data.Datas.maxHp;
        hub.SetPrimarySkillData(stats, data);
        hub.SetSecondaryData(stats, data);
        hub.SetPassive1AndPassive2Data(stats, data);
        data.IsSetOn = true;
        if (MakeUnit(data.PrefabData, null, "raid hero " + data.Index) is not { } unit) return null;
        unit.Transform.Position = at;
        // An enabled agent keeps its own position on the navigation mesh, so setting the transform
        // alone isn't enough; Warp moves the agent to the same spot.
        if (unit.GetComponent<NavMeshAgent>() is { Enabled: true } agent) agent.Warp(at);
        LeaderList.Add(unit);
        var leader = HeroUnit(unit);
        leader.InitLeaderAction(seed, true, data.ResourceData, data.CostumeData, data, local, false);
        leader.SetCuID(c.cu_id, c.accidx);
        leader.SetAIUnit(c.bAIUnit);
        var user = hub.GetBossRaidUserData(c.accidx);
        // A combatant without user data, for which the lookup gives null, still joins the battle,
        // with role None and an empty name.
        leader.SetRoleType(user?.roleType ?? BossRaidRoleType.None);
        leader.SetCUID_Billboard(user?.nickname ?? "");
        leader.initExitPosition();
        if (local)
        {
            // the leader panel shows the player's own raid hero
            data.Level = user?.level ?? 0;
            // The pattern is true for both a null and an empty array, so slot 0 exists before it
            // is written. An array that already has entries is kept, and only its first entry is
            // replaced.
            if (hub.LFData is not { Length: > 0 }) hub.LFData = [new PlayersData(), new PlayersData()];
            hub.LFData[0] = data;
            TakeControl(unit, leader, data);
        }
        return leader;
    }

    /// <summary>The raid boss from its combatant: the monster of its hero row at the room's HP, set up as the room's boss.</summary>
    private MonsterAction? MakeMoBoss(DataClass.CombatCharacterData c, Vector3 at)
    {
        var idx = c.stats?.idx ?? 0;
        if (TableManagerCS.instance.HeroTable?.FindHeroBase(idx) is not { } row)
        {
            Debug.LogError("[PveManager] the raid boss " + idx + " is no hero row; the raid has no boss");
            return null;
        }
        // Works on a clone, so the resource name and speeds set below stay out of the room's
        // combatant data.
        var stats = c.stats?.Clone() ?? new CombatUnitAbilities();
        stats.resname = row.g_index;
        // A speed of 0 is replaced by 10000, here and for movement; any other value passes through
        // unchanged.
        if (stats.atkSPD == 0) stats.atkSPD = 10000;
        if (stats.movSPD == 0) stats.movSPD = 10000;
        var spawn = new MonsterSpawnInfo
        {
            StageNo = 1,
            MonsterCreateData = new MonsterPointParameter_Client { posindex = 1, mtype = (int)MONSTER_TYPE.MO_BOSS_MONSTER_TYPE, scalerate = 100 },
            MonsterStatData = stats,
        };
        // A half turn about the vertical axis makes a model that looks along +Z look along -Z:
        // from the boss's fallback place at z = 5 towards the party's at z = -3.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        if (MonsterSpawner.AddMonster(spawn, 0, at, facing) is not { } boss) return null;
        boss.InitMoMonsterAction(new MoSaveData { cu_id = c.cu_id, unitType = UnitCategory.Enemy_Boss, MoPlayObject = boss.GameObject });
        boss.SetBossIdx(idx);
        boss.IsGameReady = false;
        boss.SetMonsterView(true);
        // Reached only once the spawner has returned a boss. After a failed lookup or spawn the
        // field is left as it was, and StartMoRaid shows the boss panel by whether it is null.
        MoBossObject = boss.GameObject;
        return boss;
    }

    /// <summary>The party rows beside the screen: one per member (name, HP, aggro), the rest hidden.</summary>
    private void ShowMoParty()
    {
        for (var i = 0; i < RaidUserInfo.Count; i++)
        {
            // A destroyed row is skipped without moving the others up: row i belongs to member i.
            // Rows past the member count are hidden, and members past the row count get no row.
            if (!RaidUserInfo[i].Alive()) continue;
            var row = RaidUserInfo[i];
            row.SetActive(i < MoUserDataList.Count);
            if (i >= MoUserDataList.Count) continue;
            var user = MoUserDataList[i];
            if (row.Transform.Find("name")?.GetComponent<Engine.UI.UILabel>() is { } name)
            {
                // Turned off before the text is set, so that a nickname containing markup such as
                // a colour code is shown as typed instead of being interpreted.
                name.supportEncoding = false;
                name.text = user.nickname;
            }
            row.Transform.Find("heal_target")?.GameObject.SetActive(false);
            SetUserHP_MO(user.maxhp, user.cu_id);
            SetUserAggro_MO(0, 1, user.cu_id);
        }
    }

    /// <summary>The party hero of a room unit id, while it exists.</summary>
    public LeaderAction? MoLeaderOf(int cu_id) =>
        MoLeaderDataList.Find(d => d.cu_id == cu_id)?.MoPlayObject is { } go && go.Alive() ? go.GetComponent<LeaderAction>() : null;

    /// <summary>The raid boss of a room unit id.</summary>
    public MonsterAction? MoBossOf(int cu_id) => MoBoss is { } boss && boss.cu_id == cu_id ? boss : null;

    /// <summary>One frame of the raid battle: the room's waiting in-battle messages, a bounded number of them.</summary>
    public void UpdateMoRaid()
    {
        // Mostate is tested again before each message, so when one of them ends the battle, those
        // behind it are not applied to the finished fight.
        for (var n = 0; n < MoEventsPerFrame && Mostate == MO_STATE.GAME_STATE; n++)
        {
            // Uses the MOServer connection if there is one, otherwise the shared instance. A null
            // result means nothing is waiting and ends this frame's work early.
            if ((NetworkCS.MOServer ?? MOConnection.instance).GetUseInGameNotificationBuf() is not { } data) return;
            var bytes = data.GetData();
            // A message of unknown type, or one whose bytes can't be read, is passed over; it
            // still counts towards the frame's limit of 24.
            if (RoomMessageTypes.NewMessage((int)data.type) is not { } message || !RoomMessages.TryRead(message, bytes, 0, bytes.Length, out _)) continue;
            ApplyRoomEvent(message);
        }
    }

    /// <summary>Applies one in-battle room message to the unit it names; a unit the stage does not have changes nothing.</summary>
    public void ApplyRoomEvent(ProtocolHeader message)
    {
        // Where a hero and a boss call stand together, the id picks the receiver: the lookup that
        // doesn't match gives null and its call is skipped. Message types without a case have no
        // effect.
        switch (message)
        {
            case MoveForward m:
                MoLeaderOf(m.cu_id)?.ReceiveMoMove(V(m.curPos), V(m.destPos), m.speedScalar);
                MoBossOf(m.cu_id)?.ReceiveMoveBossRaid(V(m.curPos), V(m.destPos), m.speedScalar, (BossMoveStyle)m.movestyle);
                break;
            case MoveStop m:
                MoLeaderOf(m.cu_id)?.ReceiveMoStop(V(m.curPos), V(m.dirPos));
                MoBossOf(m.cu_id)?.ReceiveStopBossRaid(V(m.curPos), V(m.dirPos));
                break;
            case UpdatePosition m:
                MoLeaderOf(m.cu_id)?.ReceiveMoUpdatePosition(V(m.curPos), V(m.destPos), m.speedScalar);
                break;
            // Covers the other party heroes only. For the player's own hero the guard fails, and
            // its skills are started by the acknowledgement case below.
            case UsingSkill m when MoLeaderOf(m.cu_id) is { IsMMO_player: false } hero:
                switch ((ActType)m.actType)
                {
                    case ActType.CommonAttack: hero.ReceiveMoAttack(m.skillNo, V(m.curPos), V(m.dirPos)); break;
                    case ActType.BossRaidSkill: hero.ActiveMoRaidSkill(m.skillNo, m.cu_id, m.intList, m.target_cuid); break;
                    default: hero.ReceiveMoSkill(m.skillNo, V(m.curPos), V(m.dirPos), m.cu_id, (ActType)m.actType); break;
                }
                break;
            case UsingSkillAck { bSuccess: true } m when MoLeaderOf(m.cu_id) is { IsMMO_player: true } own:
                // Of the player's own acknowledged actions, just the two active skills are started
                // here. They use the hero's present position and rotation on the stage, not
                // coordinates from the room.
                if ((ActType)m.actType is ActType.ActiveSkill or ActType.ActiveSkill2)
                    own.ReceiveMoSkill(m.skillNo, own.Transform.Position, own.Transform.EulerAngles, m.cu_id, (ActType)m.actType);
                break;
            case SkillCasting m:
                MoBossOf(m.cu_id)?.ReceiveSkillCastingBossRaid(m.skillNo, m.durationMs, V(m.curPos), V(m.dirPos));
                break;
            case SkillActivating m:
                MoBossOf(m.cu_id)?.ReceiveSkillActivatingBossRaid(m.skillNo, V(m.curPos), V(m.dirPos));
                break;
            case HitSkillEffects.DealtDamage m:
                MoLeaderOf(m.target_cu_id)?.ReceiveDealtDamage(m);
                MoBossOf(m.target_cu_id)?.ReceiveDealtDamage(m);
                break;
            case HitSkillEffects.Healing m:
                // The party row takes the HP from the message itself, and only if the hero exists;
                // the boss has no party row, so its healing goes to the unit alone.
                if (MoLeaderOf(m.target_cu_id) is { } healed)
                {
                    healed.ReceiveHealing(m);
                    SetUserHP_MO(m.curHP, m.target_cu_id);
                }
                MoBossOf(m.target_cu_id)?.ReceiveHealing(m);
                break;
            case HitSkillEffects.HaveBuff m:
                MoLeaderOf(m.cu_id)?.ReceiveBuff(m);
                MoBossOf(m.cu_id)?.ReceiveBuff(m);
                break;
            case HitSkillEffects.HaveCC m: MoLeaderOf(m.cu_id)?.ReceiveBuff(m); break;
            case HitSkillEffects.HaveDoT m: MoLeaderOf(m.cu_id)?.ReceiveBuff(m); break;
            case HitSkillEffects.HaveDeBuff m:
                MoLeaderOf(m.cu_id)?.ReceiveDeBuff(m);
                MoBossOf(m.cu_id)?.ReceiveDeBuff(m);
                break;
            case HitSkillEffects.RemoveBuff m:
                MoLeaderOf(m.cu_id)?.ReceiveRemoveBuff(m);
                MoBossOf(m.cu_id)?.ReceiveRemoveBuff(m);
                break;
            case HitSkillEffects.RemoveCC m: MoLeaderOf(m.cu_id)?.ReceiveRemoveBuff(m); break;
            case HitSkillEffects.RemoveDoT m: MoLeaderOf(m.cu_id)?.ReceiveRemoveBuff(m); break;
            case HitSkillEffects.RemoveDeBuff m: MoLeaderOf(m.cu_id)?.ReceiveRemoveDeBuff(m); break;
            case HitSkillEffects.KNockBack m: MoLeaderOf(m.target_cu_id)?.ReceiveKnockBackEffects(m); break;
            case SuccessResistHitSkillEffects m: MoLeaderOf(m.cu_id)?.ReceiveResistHitSkillEffects(m); break;
            case SuccessDodgeHostileSkill m: MoLeaderOf(m.cu_id)?.ReceiveDodgeHostileSkill(); break;
            case RefreshInfo m: MoLeaderOf(m.cu_id)?.ReceiveRefreshInfo(m); break;
            case HitSkillEffects.HaveDeath m:
                MoLeaderOf(m.target_cu_id)?.ReceiveSetDeath(m, false);
                MoBossOf(m.target_cu_id)?.ReceiveSetDeath();
                break;
            case HitSkillEffects.Resurrection m: MoLeaderOf(m.target_cu_id)?.ReceiveResurrection(m); break;
            case HitSkillEffects.AutoResurrection m: MoLeaderOf(m.target_cu_id)?.ReceiveAutoResurrection(m); break;
            case HitSkillEffects.CureAilment m: MoLeaderOf(m.target_cuid)?.ReceiveCureAilment(m); break;
            case HitSkillEffects.Interrupted m: MoBossOf(m.target_cu_id)?.ReceiveInterrupted(); break;
            case UpdateAggroStatus m:
                // Every entry is measured against the one baseMax of the message, which keeps the
                // members' aggro values comparable.
                foreach (var node in m.aggroInfoList) SetUserAggro_MO(node.aggV, m.baseMax, node.who);
                break;
            case ShieldCreation: SetMoShield(true); break;
            case ShieldDeletion: SetMoShield(false); break;
            case Flow.EndCombatNotification end:
                // If the summary can't be read, a bare one is built from the message's own bWin,
                // so the result screen still appears with the right outcome. If it can be read,
                // the bWin inside the summary decides.
                var summary = CatalogueJson.TryDeserialize<DataClass.EndCombatNotificationData>(end.gameDatasJSON, out var read) && read is not null
                    ? read
                    : new DataClass.EndCombatNotificationData { bWin = end.bWin };
                ShowMoResult(summary);
                break;
        }
    }

    /// <summary>
    /// Converts as is: unlike in RoomPlace, (0, 0, 0) here means the origin.
    /// </summary>
    private static Vector3 V(Position3D p) => new(p.x, p.y, p.z);

    /// <summary>The raid result over the battle, filled with the summary; the heroes stand still.</summary>
    public void ShowMoResult(DataClass.EndCombatNotificationData summary)
    {
        MoEndData = summary;
        // Set before the screen is loaded, so UpdateMoRaid stops applying messages even if the
        // result can't be shown.
        Mostate = summary.bWin ? MO_STATE.WIN_STATE : MO_STATE.LOSE_STATE;
        RaidBossInfo_UI?.SetActive(false);
        RaidParty_UI?.SetActive(false);
        // Fallen heroes are left out, since the idle animation would replace their death pose.
        foreach (var unit in LeaderList)
        {
            if (unit.Alive() && unit.GetComponent<LeaderAction>() is { IsHeroDeath: false } hero) hero.SetBattleIdleAnimation();
        }
        // Without the template there is no result screen, but MoEndData and the win or lose state
        // are already set.
        if (PopupManager.LoadTemplate(ResultUI_MO.TemplatePath) is not { } template) return;
        var result = EngineObject.Instantiate(template).GetComponent<ResultUI_MO>();
        if (result is null) return;
        // The manager and MOResultObject are assigned before InitMOResultUI, so code run from
        // there can already reach both.
        result._PveManager = this;
        MOResultObject = result;
        result.InitMOResultUI(summary);
    }
}

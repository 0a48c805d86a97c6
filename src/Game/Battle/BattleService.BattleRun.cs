using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;

namespace Game.Battle;

/// <summary>
/// The battle-run record on the hub: one PvE run keeps its data here, not on the battle scene, so the stage
/// manager reads everything from it and the result and start screens read it after the battle scene is gone.
/// The mode's start handlers fill it, <see cref="InitInGameSetting"/> resets it per mode, and
/// <see cref="CorutineLoadMapStart"/> leaves the lobby for the battle.
/// </summary>
public sealed partial class BattleService(ManagerCS hub) : HubService(hub)
{
    /// <summary>Name of the map scene currently loaded.</summary>
    public string MapSceneName = "";

    /// <summary>Running number given to each stalker monster's brain when it is set up.</summary>
    public int StalkerMonsterCount;

    /// <summary>Additive attack- and move-speed factors for every monster of the run (set by some start screens).</summary>
    public float MonsterAddAtkSpeed, MonsterAddMoveSpeed;

    /// <summary>The borrowed friend hero's costume (adventure only).</summary>
    public int FriendHelperCosidx;

    /// <summary>The monster AI option row of the running mode and dungeon, or none (set by the mode's start screen).</summary>
    public MonsterAIOptionTable.MonsterAIOption? MonAIOption;

    /// <summary>The forgotten ruins' end record, filled from the start answer; the end request completes and sends it.</summary>
    public EndForgottenRuinsRequestParameter? ForgottenRuinsEndData;

    /// <summary>Rewards picked up in the run; made fresh by every <see cref="InitInGameSetting"/>.</summary>
    public ManagerCS.IngameTakeReward IngameGainItems = new();

    /// <summary>Resets the run for a mode; every start path calls it after the mode's start handlers and before the map loads.</summary>
    public void InitInGameSetting(GAME_TYPE _type)
    {
        Hub.GameType = _type;
        Hub.IsStageStart = false;
        Hub.IsGameContinue = false;
        StalkerMonsterCount = 0;
        MakeRewardInfo();
        Hub.macroSystem.checkAutoMode();
        var copyLevel = false;
        switch (_type)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.EVENT_GAME_TYPE or GAME_TYPE.VORTEXDUNGEON_GAME_TYPE
                or GAME_TYPE.TWISTDUNGEON_GAME_TYPE or GAME_TYPE.AROUSAL_GAME_TYPE:
                Hub.IsLeaderMove = false;
                InitDPSRank();
                copyLevel = true;
                break;
            case GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.GUILDRAID_GAME_TYPE
                or GAME_TYPE.OUTBREAK_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE:
                Hub.IsLeaderMove = true;
                copyLevel = true;
                break;
            case GAME_TYPE.PVP_GAME_TYPE or GAME_TYPE.GUILDPVP_GAME_TYPE or GAME_TYPE.MODUNGEON_GAME_TYPE
                or GAME_TYPE.ARENATOURNAMENT_GAME_TYPE or GAME_TYPE.OCCUPATION_GAME_TYPE:
                GameData.RecallType = HERO_RECALL_TYPE.NONE_TYPE;
                break;
        }
        if (copyLevel && TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay) Hub.prePlayerLevelStatus = Hub.curPlayerLevelStatus;
    }

    /// <summary>A fresh record of rewards taken, holding one gold entry of 0.</summary>
    public void MakeRewardInfo()
    {
        IngameGainItems = new ManagerCS.IngameTakeReward();
        IngameGainItems.SetIngameReward(RewardType.Gold, 0, 0, 0);
    }

    /// <summary>Restarts the damage test counters.</summary>
    public void InitDPSRank()
    {
        Hub.IsDPSMode = false;
        Hub.DPSStartTime = Time.TimeSinceStart;
        Hub.DPSDamage = 0;
        Hub.AttackedCount = 0;
    }

    /// <summary>
    /// Adds the passive runner of one party member: the protection pledge (10) and the survival instinct (13) have
    /// their own runners, every other passive a plain one of kind none; nothing without a passive record.
    /// </summary>
    public void InitSkillThird(PlayersData? info, int _HeroID, List<BaseSkillThird> _List)
    {
        if (info?.ThirdSkillData is not { } passive) return;
        BaseSkillThird runner;
        switch (passive.PassiveType)
        {
            case THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE:
                runner = new SkillThird10();
                runner.SetSkillType(passive.PassiveType);
                break;
            case THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE:
                runner = new SkillThird13();
                runner.SetSkillType(passive.PassiveType);
                break;
            default:
                runner = new BaseSkillThird();
                runner.SetSkillType(THIRDSKILL_TYPE.NONE_TYPE);
                break;
        }
        runner.SetHeroID(_HeroID);
        _List.Add(runner);
    }

    public bool ContainAutoCombatList(GAME_TYPE _type) => Hub.macroSystem.bAutoCombat.Contains(_type);

    public void RemoveAutoCombatList(GAME_TYPE _type) => Hub.macroSystem.bAutoCombat.Remove(_type);

    /// <summary>
    /// The enemies of one monster kind still in the enemy list, in list order (dead ones not yet removed too);
    /// none without a list. A goblin counts by its own kind.
    /// </summary>
    public List<GameObject>? GetEnemy(MONSTER_TYPE monType)
    {
        if (Hub.EnemyList is null) return null;
        var found = new List<GameObject>();
        foreach (var enemy in Hub.EnemyList)
        {
            if (!enemy.Alive()) continue;
            MONSTER_TYPE? kind = enemy.GetComponent<MonsterAction>() is { } monster ? monster.MonsterType
                : enemy.GetComponent<GoblinAction>() is { } goblin ? goblin.MonsterType : null;
            if (kind == monType) found.Add(enemy);
        }
        return found;
    }

    /// <summary>Adds a kill record once (the same record object is never listed twice; equal values are).</summary>
    public void AddDieData(DieMonsterInfo? dieInfo)
    {
        if (dieInfo is null) return;
        Hub.DieMonster_List ??= new List<DieMonsterInfo>();
        if (!Hub.DieMonster_List.Contains(dieInfo)) Hub.DieMonster_List.Add(dieInfo);
    }
}

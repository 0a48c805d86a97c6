using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The timed and special modes on top of the stage run: the tower and ruins countdown with its wave bonus, the guild
/// raid's countdown and boss score, the twist dungeon's map set-up and time attack, and the first battle's end.
/// The clocks are small classes (<see cref="TowerRushClock"/>, <see cref="TwistTimeAttack"/>) that write into the
/// HUD's time label each frame.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>The tower, ruins or guild-raid countdown of this battle (made by <see cref="StartModeClock"/>, else at its first frame).</summary>
    [NotCopied] public TowerRushClock? ModeClock;

    [NotCopied] public long GuildTowerBossScore;

    [NotCopied] public TwistTimeAttack? TwistAttack;
    [NotCopied] public bool bTwistTimeAttack;

    /// <summary>The map the twist set-up last ran for (-1 before the first).</summary>
    [NotCopied] public int TwistSetUpScene = -1;

    /// <summary>Remaining seconds of the twist time attack (below 0 after the time-out).</summary>
    public float TwistTimeLimit => TwistAttack?.TwistTimeLimit ?? 0;

    /// <summary>The twist clock as the leader's red warning reads it (0 without a time attack).</summary>
    [NotCopied] public float TwistTimeCount;

    public float GetTwistTimeCount() => TwistTimeCount;

    /// <summary>Starts the countdown of a timed mode with its first time (the HUD's set-up leaves it in <see cref="StartTimeSpan"/>).</summary>
    public void StartModeClock(float seconds, bool isTowerRushBoss = false)
    {
        StartTimeSpan = seconds;
        ModeClock = new TowerRushClock(seconds);
        IsTowerRushBoss = isTowerRushBoss;
    }

    /// <summary>
    /// The mode's clock: from the time the HUD's set-up left, else the tower and ruins first wave's time or the guild
    /// raid floor's limit. Without a wave or a floor to time there is no clock (false).
    /// </summary>
    private bool EnsureModeClock()
    {
        if (ModeClock is not null) return true;
        var type = Hub.GameType;
        if (StartTimeSpan > 0)
        {
            ModeClock = new TowerRushClock(StartTimeSpan);
            return true;
        }
        if (type == GAME_TYPE.GUILDRAID_GAME_TYPE)
        {
            if (Hub.GuildRaidInfo?.CurFloorInfo is not { } floor) return false;
            StartModeClock(TableManagerCS.instance.GuildRaidTable?.GetGuildRaidTime(floor) ?? 0);
            return true;
        }
        if (pMobPatternManager is not { } spawner || spawner.SetRemainTime(1) <= 0) return false;
        StartModeClock(spawner.SetRemainTime(1), spawner.IsBossStage(type));
        return true;
    }

    /// <summary>The leader falls when a countdown runs out.</summary>
    private void KillLeaderByTime()
    {
        if (LeaderList.Count > 0 && LeaderList[0].Alive()) LeaderList[0].GetComponent<LeaderAction>()?.SetDeath(this);
    }

    public void UpdateTowerRushTime()
    {
        var type = Hub.GameType;
        if (IsGameEnd || type is not (GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE)) return;
        if (!EnsureModeClock() || !TowerRushClock.Runs(type, IsTowerRushBoss)) return;
        var bonus = pMobPatternManager?.addTimeSpan ?? 0f;
        ModeClock!.StartTimeSpan = StartTimeSpan;
        var frame = ModeClock.Step(Time.DeltaTime, ref bonus);
        StartTimeSpan = ModeClock.StartTimeSpan;
        if (pMobPatternManager is not null) pMobPatternManager.addTimeSpan = bonus;
        ShowClock(frame);
    }

    public void UpdateGuildRaidTime()
    {
        if (IsGameEnd || Hub.GameType != GAME_TYPE.GUILDRAID_GAME_TYPE) return;
        if (!EnsureModeClock()) return;
        ModeClock!.StartTimeSpan = StartTimeSpan;
        var frame = ModeClock.Step(Time.DeltaTime);
        StartTimeSpan = ModeClock.StartTimeSpan;
        ShowClock(frame);
    }

    /// <summary>The HUD's countdown label shows the frame (hidden once the time ran out, when the leader falls).</summary>
    private void ShowClock(ClockFrame frame)
    {
        if (frame.TimedOut)
        {
            TimeNumber?.GameObject.SetActive(false);
            KillLeaderByTime();
            return;
        }
        SetTimeNumber(StartTimeSpan, frame.Bonus);
    }

    /// <summary>The guild raid's boss score from the damage dealt to its devil boss, into the boss panel's point label.</summary>
    public void UpdateGuildRaidBossDamageUpdate()
    {
        if (Hub.GameType != GAME_TYPE.GUILDRAID_GAME_TYPE || TestMode) return;
        GuildTowerBossScore = GuildRaidScore.Compute(GetGuildTowerBossDamageHP());
        if (GuildRaidBossInfo_UI?.Transform.Find("Point")?.GetComponent<UILabel>() is { } point) point.text = GuildRaidScore.Text(GuildTowerBossScore);
    }

    public long GetGuildTowerBossDamageHP() => Hub.GuildRaidEndData?.bossEngage?.damageHP ?? 0;

    /// <summary>The guild raid's HUD: the wave line with the spawner's waves reached and total, unless a boss show runs.</summary>
    public void GuildRaidUIInit()
    {
        if (EventCamInfo.IsEventMode) return;
        ShowLabel(WaveNumber, WaveText());
    }

    // ---- the twist dungeon ----

    /// <summary>A twist map's set-up: its stage counter, no gate, the skill timers reset, and its time attack when it has one.</summary>
    public void SetTwistDungeon()
    {
        TwistSetUpScene = Hub.CurrentSceneNumber;
        InitTwistDungeonModeUI();
        bDevilGateSelectDoor = bDevilGateDoorOpen = false;
        // a twist map is left through its devil gate (or, on the boss map, by itself): its portals stay out of sight
        PortalObjectManager?.PortalCollider_1?.GameObject.SetActive(false);
        PortalObjectManager?.PortalCollider_2?.GameObject.SetActive(false);
        Debug.Log("Twist Stage Name : " + Hub.MapSceneName);
        if (CurrentLeader is { } leader)
        {
            if (leader.pLeaderData is { } data) data.IsSkillCoolTime = false;
            // the last map's gate is behind: the brain's door and its lock go
            leader.GetAiModule()?.SetOpenDavilGate(false, Vector3.Zero);
            leader.GetAiModule()?.SetAutoSkillLock(false);
        }
        foreach (var s in SupportList)
        {
            if (s.Alive()) s.GetComponent<SupporterAction>()?.SetSkilTimelReset();
        }
        bTwistTimeAttack = false;
        TwistAttack = null;
        TwistTimeCount = 0;
        TimeNumber?.GameObject.SetActive(false);
        if (Hub.CurrentTwistStage() is not { timelimit: > 0 } stage) return;
        Debug.Log("TwistDungeon TimeLimit On : " + stage.timelimit.ToString(CultureInfo.InvariantCulture) + " :: Die :: " + stage.die.ToString(CultureInfo.InvariantCulture));
        bTwistTimeAttack = true;
        TwistAttack = new TwistTimeAttack(stage.timelimit, stage.die);
        TwistTimeCount = TwistAttack.TwistTimeLimit;
        SetTimeNumber(TwistAttack.TwistTimeLimit, false);
    }

    /// <summary>Tower types 1001 to 1005 are the twist dungeon's boss maps: no counter on them, and not counted.</summary>
    public static bool IsTwistBossTower(TwistStageParameter? stage) => stage?.bossmap?.towertype is >= 1001 and <= 1005;

    /// <summary>"InScenario" 78 with the map number and the map total (a last boss map is not counted); hidden on a boss map.</summary>
    public void InitTwistDungeonModeUI()
    {
        var stages = Hub.TwistStageInfo_List;
        if (IsTwistBossTower(Hub.CurrentTwistStage()))
        {
            StageNumber?.SetActive(false);
            return;
        }
        var total = Hub.MaxSceneNumber - (stages.Count > 0 && IsTwistBossTower(stages[^1]) ? 1 : 0);
        if (StageNumber?.GetComponentInChildren<UILabel>(true) is { } label) label.text = TwistStageText(Hub.CurrentSceneNumber + 1, total);
        StageNumber?.SetActive(true);
    }

    public static string TwistStageText(int number, int total) => QMLocalization.Format("InScenario", 78, number, total);

    public void UpdateTwistDungeonTimeAttack()
    {
        // the map's set-up, when neither the HUD nor the map change has run it for this map
        if (Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE && TwistSetUpScene != Hub.CurrentSceneNumber) SetTwistDungeon();
        if (!bTwistTimeAttack || IsGameEnd || IsClearMonster || TwistAttack is null) return;
        var frame = TwistAttack.Step(Time.DeltaTime);
        TwistTimeCount = TwistAttack.TwistTimeLimit;
        if (frame.TimedOut) TimeNumber?.GameObject.SetActive(false);
        else SetTimeNumber(TwistAttack.TwistTimeLimit, false);
        if (frame.TimedOut && TwistAttack.KillsLeader && LeaderList.Count > 0 && LeaderList[0].Alive()
            && LeaderList[0].GetComponent<LeaderAction>()?.pLeaderData is { } leader)
        {
            leader.CurrentHP = 0;
        }
    }

    /// <summary>True once the twist time ran out for the monsters (the pattern spawns no more).</summary>
    public bool GetTwistTimeOutDie()
    {
        if (!bTwistTimeAttack || TwistAttack is not { TimedOutForMonsters: true }) return false;
        pMobPatternManager?.DestroyMonsterPattern();
        return true;
    }

    // ---- tutorial, test and preview hooks ----

    /// <summary>Once the first battle's boss has fallen to the script's threshold, the battle interface stays hidden.</summary>
    public void UpdateEndTutorialBasicGame()
    {
        if (TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay && TutorialManager.instance.BossDeath) InGameUI?.SetActive(false);
    }

    public const string NoTestBossRaidSkill = "-- 테스트 보스 레이드 스킬 데이터 없음 ---  TestBossRaidSkillNumber:";

    /// <summary>
    /// The boss-raid test skill of a developer set-up: with the test switch on, the leader plays the raid boss skill
    /// of the configured number, taken from the monster part of its own object; a number without a skill is logged.
    /// </summary>
    public void SetTestBossRaidSkillData()
    {
        if (!TestMode || !TestBossRaidSkill || Hub.LeaderObject is not { } leaderObject || leaderObject.GetComponent<LeaderAction>() is not { } leader) return;
        var skills = leaderObject.GetComponent<MonsterAction>()?.BOSS_RAID_SKILL_LIST ?? [];
        var n = TestBossRaidSkillNumber;
        if (n < 0 || n >= skills.Length || skills[n] is not { } skill)
        {
            Debug.LogError(NoTestBossRaidSkill + n.ToString(CultureInfo.InvariantCulture));
            return;
        }
        leader.SKILL_DATA = skill.BOSS_RAID_SKILL_DATA;
    }

    /// <summary>
    /// The preview's target markers and map pattern go at the end of the frame, and with the pattern the managers of
    /// its spawn points, portals, traps and boxes, so nothing asks them afterwards.
    /// </summary>
    public void DestroyDicPreviewData()
    {
        // the preview runs inside the lobby scene, so its markers would outlive it: they go with it
        TargetObject = null;
        for (var i = TargetEffect.Count - 1; i >= 0; i--)
            if (TargetEffect[i]?.Effect is { } marker && marker.Alive()) EngineObject.Destroy(marker);
        TargetEffect.Clear();
        if (MapPatternObject.Alive()) EngineObject.Destroy(MapPatternObject);
        MapPatternObject = null;
        pMobPatternManager = null;
        PortalObjectManager = null;
        TrapObjectManager = null;
        BoxPatternManager = null;
    }
}

/// <summary>The size classes of a developer's test unit (the leader's test scale).</summary>
public enum TEST_MONSTERTYPE
{
    NONE = 0,
    NORMAL = 1,
    MIDDLE_BOSS = 2,
    BOSS = 3,
}

using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The end of a battle: it is taken once (a boss kind's death clears, the leader's death fails), the field freezes,
/// time runs at half speed for a short finish, and then the clear sends the mode's success request, or the fail
/// offers the adventure's paid continue (a ten-second countdown) before the fail request goes out.
/// Two flags keep the continue apart: <see cref="IsGameContinue"/> here says this battle's fail may still be
/// continued (the countdown runs while it is set), <c>ManagerCS.IsGameContinue</c> says the run's one offer has been
/// made; a continue that comes back resumes the run, and only a boss that is really dead turns it into a clear.
/// </summary>
public sealed partial class PveManager
{
    public const float ClearWait = 2.5f, LongClearWait = 4f, GuildDoorClearWait = 1.5f, FailWait = 1.8f, EndTimeScale = 0.5f;
    public const float ContinueSeconds = 10f;
    public const int ContinueTickSound = 2033;

    /// <summary>The continue panel of the battle screen.</summary>
    public sealed class ContinueUIInfo
    {
        public GameObject? ContinueUIObj;
        public UILabel? RemainTime, LimitLabel, HaveRewardValue, CostValue;

        public void SetActive(bool active) => ContinueUIObj?.SetActive(active);

        public bool activeSelf() => ContinueUIObj is { ActiveSelf: true };
    }

    public ContinueUIInfo ContinueUI = new();

    /// <summary>The grey cover shown over the field while a fail stands.</summary>
    public GameObject? GrayScreenObject;

    [NotCopied] public bool IsGameContinueWait;
    [NotCopied] public float GameContinueWaitStartTime;
    [NotCopied] public ContinueAdventureCombatResultParameter? ContinueAdventureCombatResult;

    /// <summary>Every end taken, in order (true: cleared), the ones a battle already ended ignored.</summary>
    [NotCopied] public readonly List<bool> GameEnds = new();

    /// <summary>How the battle ended, or none while it goes on.</summary>
    public bool? GameEndCleared => IsGameEnd ? IsGameClear : null;

    /// <summary>Takes the end of the battle; the first end wins (a boss death after it is still noted).</summary>
    public void SetGameEnd(bool _IsGameClear)
    {
        if (_IsGameClear) IsBossDie = true;
        if (IsGameEnd) return;
        IsGameEnd = true;
        IsGameEndDataSet = false;
        IsGameClear = _IsGameClear;
        IsGameContinue = !_IsGameClear;
        GameEnds.Add(_IsGameClear);
        Debug.Log("[PveManager] SetGameEnd " + _IsGameClear);
    }

    /// <summary>The clear, once per end: the field freezes, the enemies go, time halves, the camera zooms and the clear routine starts.</summary>
    public void SetGameClear()
    {
        if (!IsGameEnd || !IsGameClear || IsGameEndDataSet || bDevilGateSelectDoor) return;
        Debug.Log("<color=green>SetGameClear</color>");
        IsGameEndDataSet = true;
        StartStep(CorutineIdleAllyObjects(0f, true));
        DeathAllMonster();
        pMobPatternManager?.DestroyMonsterPattern();
        var zoom = pMainCamera?.GetComponent<ZoomCamera>();
        if (Hub.GameType != GAME_TYPE.GUILDRAID_GAME_TYPE || Hub.GuildRaidEndData is { bBoss: true })
        {
            Time.TimeScale = EndTimeScale;
            zoom?.SetZoomCamera(4f, 100f, 0.07f, 0.07f);
            StartStep(CorutineGameClear());
            return;
        }
        StartStep(CorutineSound(2007, 2.5f));
        zoom?.SetZoomCamera(4f, 100f, 0.07f, 0.07f);
        StartStep(CoroutineOpenGuildTowerDevilGate());
    }

    /// <summary>How long the clear waits in game time before its request: longer in the tower modes, shorter after a guild door.</summary>
    public float ClearWaitSeconds() => Hub.GameType switch
    {
        GAME_TYPE.GUILDRAID_GAME_TYPE when bDevilGateSelectDoor => GuildDoorClearWait,
        GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE => LongClearWait,
        _ => ClearWait,
    };

    public IEnumerator CorutineGameClear()
    {
        yield return new WaitSeconds(ClearWaitSeconds());
        GetGainReward();
        IsGainRewardEnd = true;
        Time.TimeScale = 1f;
        switch (Hub.GameType)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE: SuccessEndDungeon(); break;
            case GAME_TYPE.EVENT_GAME_TYPE: SuccessEndAlwaysEventDungeon(); break;
            case GAME_TYPE.AROUSAL_GAME_TYPE: SuccessArousalDungeon_End(); break;
            case GAME_TYPE.TOWERRUSH_GAME_TYPE: SuccessEndTowerRushCombatV2(); break;
            case GAME_TYPE.FORGOTTENRUINS_GAME_TYPE: SuccessEndForgottenRuins(); break;
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE: SuccessEndDevilFortress(); break;
            case GAME_TYPE.OUTBREAK_GAME_TYPE: SuccessOutbreakDungeon(); break;
            case GAME_TYPE.GUILDRAID_GAME_TYPE: SuccessEndGuildRaidCombat(); break;
            case GAME_TYPE.TWISTDUNGEON_GAME_TYPE: TwistDungeon_End(true); break;
        }
        SoundBGM.instance.Stop();
    }

    /// <summary>The fail, once per end: the field freezes, supporters and pets vanish, the waves pause, time halves and greys.</summary>
    public void SetGameFail()
    {
        if (!IsGameEnd || IsGameClear || IsGameEndDataSet) return;
        IsGameEndDataSet = true;
        SetIdleAllObject();
        foreach (var s in SupportList) if (s.Alive()) s.GetComponent<SupporterAction>()?.SetSupporterDisappear();
        foreach (var p in PetList) if (p.Alive()) p.GetComponent<SupporterAction>()?.SetSupporterDisappear();
        pMobPatternManager?.PauseMonsterPattern(true);
        Time.TimeScale = EndTimeScale;
        SetGrayScreen(true);
        StartStep(CoroutineGameContinue());
    }

    /// <summary>The price of one continue: the stage's row, 0 without one.</summary>
    public int ContinuePrice() => TableManagerCS.instance.WorldMapTable?.FindDungeonBaseInfo(Hub.SelectStageIdx)?.continueDia ?? 0;

    public IEnumerator CoroutineGameContinue()
    {
        yield return new WaitSeconds(FailWait);
        Time.TimeScale = 1f;
        var price = ContinuePrice();
        if (Hub.NowCash < price)
        {
            SendGameFail();
            yield break;
        }
        switch (Hub.GameType)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE:
                if (Hub.IsGameContinue)
                {
                    SendGameFail();
                    yield break;
                }
                ContinueUI.SetActive(true);
                if (ContinueUI.HaveRewardValue is { } have) have.text = QMLocalization.Format("popupCS", 201, Hub.NowCash);
                if (ContinueUI.CostValue is { } cost) cost.text = string.Format(CultureInfo.InvariantCulture, "[b]{0}", price);
                SetLimitCount();
                continue_Start_Time = ContinueSeconds;
                IsGameContinueWait = true;
                GameContinueWaitStartTime = Time.TimeSinceStart;
                Hub.IsGameContinue = true;
                break;
            case GAME_TYPE.MODUNGEON_GAME_TYPE or GAME_TYPE.DIC_PREVIEW:
                break;
            default:
                SendGameFail();
                break;
        }
    }

    /// <summary>The continue countdown: 10 for a second, then 9 to 1 with a tick at each change; under one second left, the fail request.</summary>
    public void UpdateGameContinue()
    {
        if (!IsGameEnd || !IsGameContinue || Hub.GameType != GAME_TYPE.ADVENTURE_GAME_TYPE || !ContinueUI.activeSelf()) return;
        if (IsGameContinueWait)
        {
            SetRemainTime((int)ContinueSeconds);
            if (Time.TimeSinceStart - GameContinueWaitStartTime > 1f) IsGameContinueWait = false;
            return;
        }
        var before = (int)continue_Start_Time;
        continue_Start_Time -= Time.DeltaTime;
        var after = (int)continue_Start_Time;
        if (before != after) SoundPlay.instance.Play(ContinueTickSound, SOUND_TYPE.EFFECT_TYPE, 0);
        SetRemainTime(after);
        if (after > 0) return;
        ContinueUI.SetActive(false);
        IsGameContinue = false;
        SendGameFail();
    }

    private void SetRemainTime(int seconds)
    {
        if (ContinueUI.RemainTime is { } label) label.text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The day's continue count on the panel, hidden when the server keeps no limit for it.</summary>
    public void SetLimitCount()
    {
        if (ContinueUI.LimitLabel is not { } label) return;
        var entry = Hub.GetActiveLimitInfo(PacketType.ContinueAdventureCombatRequestParameter);
        label.GameObject.SetActive(entry is not null);
        if (entry is not null) label.text = QMLocalization.Format("mainlobby", 638, entry.cur, entry.max);
    }

    /// <summary>The continue asked for this death, until its answer is taken.</summary>
    [NotCopied] private ContinueAdventureCombatRequestParameter? _continueAsked;

    /// <summary>
    /// The continue button: asks the server once (a second press while it waits sends nothing); the countdown stops. A
    /// press after an answer that was refused or lost asks with the same request again, so the server, which answers a
    /// repeated request with its first answer, charges one continue however often the player presses.
    /// </summary>
    public void SelectRebornBtn()
    {
        if (!ContinueUI.activeSelf()) return;
        _continueAsked ??= new ContinueAdventureCombatRequestParameter { didx = Hub.SelectStageIdx, bProtocolDailyActiveLimitOn = Hub.bDailyActiveLimit };
        NetworkConnection.instance.Send(_continueAsked, ContinueAdventureCombatDlg);
        IsGameContinue = false;
    }

    /// <summary>The give-up button.</summary>
    public void SelectDieBtn()
    {
        ContinueUI.SetActive(false);
        IsGameContinue = false;
        SendGameFail();
    }

    /// <summary>
    /// The continue answer: gems spent, the day's count replaced; the field greys no more, the leader stands up, and
    /// the run plays on (monsters pushed back, waves resumed, speed as chosen). A boss that died while the fail stood
    /// makes it a clear; an error leaves the panel up without a countdown. An answer that cannot be read throws, so the
    /// link's retry popup sends the same request again (the server answers a repeat with its first answer: one charge).
    /// </summary>
    public void ContinueAdventureCombatDlg(string p)
    {
        // a continue refused for an out-of-date daily-limit switch reloads the limits and redraws the count
        if (!AnswerReader.Read<ContinueAdventureCombatResultParameter>(p, out var answer, _ => Hub.HandleDailyActiveLimitDiffer(SetLimitCount))) return;
        _continueAsked = null;
        ContinueAdventureCombatResult = answer;
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        Hub.NowCash = (answer.finance?.cash ?? 0) + (answer.finance?.freecash ?? 0);
        // the day's revive count as the answer gives it: an answer without one takes the old count (and its label) away
        Hub.UpdateActiveLimitInfo(PacketType.ContinueAdventureCombatRequestParameter, answer.limit);
        IsGameEnd = false;
        IsTotalCoolTime = false;
        IsMoWaitCoolTime = false;
        SetGrayScreen(false);
        ContinueUI.SetActive(false);
        StartStep(CorutineIdleAllyObjects(0f, false));
        Hub.LeaderObject?.GetComponent<LeaderAction>()?.SetLeaderResurrection();
        foreach (var s in SupportList) if (s.Alive()) s.GetComponent<SupporterAction>()?.SetSkilTimelReset();
        foreach (var pet in PetList)
        {
            if (!pet.Alive() || pet.GetComponent<SupporterAction>() is not { } action) continue;
            action.SetSkilTimelReset();
            action.SetPetScenarioSpawn();
        }
        if (IsBossDie && !LivingBoss())
        {
            SetGameEnd(true);
            return;
        }
        IsBossDie = false;
        foreach (var e in Hub.EnemyList ?? [])
        {
            if (!e.Alive() || e.GetComponent<MonsterAction>() is not { } monster) continue;
            if (monster.MonsterHP > 0) monster.SetLeaderReBorn();
            else EngineObject.Destroy(e);
        }
        pMobPatternManager?.PauseMonsterPattern(false);
        AutoSpeedModeActive();
    }

    /// <summary>Whether a boss kind still stands among the enemies.</summary>
    private static bool LivingBoss() => (Hub.EnemyList ?? []).Any(e =>
        e.Alive() && e.GetComponent<MonsterAction>() is { } m && MonsterKinds.IsBoss(m.MonsterType) && m.MonsterHP > 0 && !m.GetMonsterDeath());

    /// <summary>Freezes the field: allies go idle next frame, living monsters and goblins stand ready; the dead are left alone.</summary>
    public void SetIdleAllObject()
    {
        StartStep(CorutineIdleAllyObjects(0f, true));
        foreach (var e in Hub.EnemyList ?? [])
        {
            if (!e.Alive()) continue;
            if (e.GetComponent<MonsterAction>() is { } monster)
            {
                if (monster.MonsterHP > 0) monster.IsGameReady = true;
            }
            else if (e.GetComponent<GoblinAction>() is { GoblinHP: > 0 } goblin)
            {
                goblin.SetGameReady(true);
            }
        }
    }

    /// <summary>At a clear every enemy goes: monsters fall where they stand, those still appearing and goblins are removed.</summary>
    public void DeathAllMonster()
    {
        if (Hub.GameType == GAME_TYPE.OUTBREAK_GAME_TYPE || Hub.EnemyList is not { } enemies) return;
        for (var i = enemies.Count - 1; i >= 0; i--)
        {
            var e = enemies[i];
            if (!e.Alive())
            {
                enemies.RemoveAt(i);
                continue;
            }
            if (e.GetComponent<MonsterAction>() is { } monster)
            {
                if (!monster.IsSpawnType)
                {
                    monster.MonsterHP = 0;
                    continue;
                }
                monster.EndNavMesh();
            }
            else if (e.GetComponent<GoblinAction>() is { } goblin)
            {
                goblin.EndNavMesh();
            }
            else
            {
                continue;
            }

            EngineObject.Destroy(e);
            enemies.RemoveAt(i);
        }
        enemies.Clear();
    }

    /// <summary>The grey cover over the field while a fail stands.</summary>
    public void SetGrayScreen(bool _IsSet) => GrayScreenObject?.SetActive(_IsSet);
}

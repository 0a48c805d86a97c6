using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Engine.Steps;
using Engine.UI;
using Game.Battle.Stage.Content;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;

namespace Game.Battle.Stage.Pve;

/// <summary>What fills the outbreak fever gauge.</summary>
public enum FeverGaugeType
{
    Hit = 0,
    Die = 1,
}

/// <summary>
/// The outbreak dungeon on top of the stage run: its run countdown (the run clears when time is up), the fever gauge
/// that fills with hits and kills and starts one fever, and the stage's part of the fever and Lution broadcasts.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>The outbreak's fever: its gauge, clock and effects are the battle screen's; the counts are the run's.</summary>
    public OutBreakFeverInfo FeverInfo = new();
    [NotCopied] public OutbreakClock? OutbreakRunClock;
    [NotCopied] public GameObject? FeverGround;

    /// <summary>The outbreak's own clock label, else the HUD's countdown label.</summary>
    private UILabel? RunClockLabel => OutbreakDungeonTimeLabel?.GetComponentInChildren<UILabel>(true) ?? TimeNumber;

    public const string FeverGroundPath = "Re_Effect/Prefab/Outbreak/e_Outbreak_Fever_ground";

    /// <summary>
    /// The outbreak HUD: the gold counter gives way to the reward panel, the run's length on the clock, the fever
    /// record of the dungeon and its name on the stage label.
    /// </summary>
    public void OutBreakDungeonInit()
    {
        var outbreak = Hub.OutBreakDungeon;
        var limit = outbreak?.Bases?.clearLimit ?? 0;
        Hub.StageMaxTime = limit;
        OutbreakRunClock = new OutbreakClock(limit);
        OutbreakRunClock.First().ApplyTo(RunClockLabel);
        FeverInfo.Init(outbreak?.Info?.didx ?? 0);
        GoldNumber?.SetActive(false); // the picked-up rewards show in the reward panel instead
        OutBreakRewardInfo?.RewardObj?.SetActive(true);
        // only the outbreaks of base types 2 and 3 drop mana stones
        OutBreakRewardInfo?.ManaStoneText?.Transform.Parent?.GameObject.SetActive(outbreak?.Bases?.dtype is 2 or 3);
        if (outbreak?.Bases is { } bases && StageNumber?.GetComponentInChildren<UILabel>(true) is { } label)
        {
            label.text = bases.GetNameText();
            StageNumber.SetActive(true);
        }
    }

    public void UpdateOutBreakDungeon()
    {
        if (Hub.GameType != GAME_TYPE.OUTBREAK_GAME_TYPE || IsGameEnd || IsGameReady) return;
        if (OutbreakRunClock is null) OutBreakDungeonInit();
        FeverInfo.UpdateFeverTime(Time.DeltaTime);
        UpdateTime();
        CheckOutBreakEnd();
    }

    /// <summary>The run countdown; under one whole second the run ends as cleared and the goblins hear of the time-out.</summary>
    public void UpdateTime()
    {
        if (OutbreakRunClock is null) return;
        var frame = OutbreakRunClock.Step(Time.DeltaTime);
        frame.ApplyTo(RunClockLabel);
        if (!frame.TimedOut) return;
        IsBossDie = true;
        if (!IsGameEnd)
        {
            IsGameEnd = IsGameClear = true;
            IsGameEndDataSet = IsGameContinue = false;
        }
        Hub.Notify_OnTimeOut_OutbreakDungeon();
    }

    public override void OnStartOutbreakFever()
    {
        DarkSkillCamera?.SetStartFeverCamera();
        pMobPatternManager?.CreateOutBreakSpecialMonster(MonsterPattern.AprType.FeverTime);
        if (Hub.InGameEffectOrPlaceholder(FeverGroundPath) is { } ground)
        {
            FeverGround = EngineObject.Instantiate(ground);
            FeverGround.Transform.Position = Vector3.Zero;
            FeverGround.Transform.Rotation = Quaternion.Identity;
        }
        StartStep(StartFeverWarp());
    }

    /// <summary>
    /// The fever warp: the fever monsters hidden and the party held while the leader's warp plays (0.5 s), the leader
    /// placed before them (1 s), then the party released and each fever monster shown with its start effect.
    /// </summary>
    public IEnumerator StartFeverWarp()
    {
        var fever = (Hub.GetEnemy(MONSTER_TYPE.FEVER_MONSTER_TYPE) ?? []).ToList();
        foreach (var f in fever) f.SetActive(false);
        StartStep(CorutineIdleAllyObjects(0f, true));
        MoveLeaderPositionEffect();
        yield return new WaitSeconds(0.5f);
        LeaderWarpToFeverMonster();
        yield return new WaitSeconds(1f);
        StartStep(CorutineIdleAllyObjects(0f, false));
        foreach (var f in fever)
        {
            if (!f.Alive()) continue;
            f.SetActive(true);
            if (f.GetComponent<MonsterAction>() is { } monster) monster.DrawStartEffect();
            else f.GetComponent<GoblinAction>()?.DrawStartEffect();
        }
    }

    /// <summary>The fever warp's offset from the map's entry portal: 8 along world z.</summary>
    public static readonly Vector3 FeverWarpOffset = new(0, 0, 8);

    /// <summary>
    /// The leader stands <see cref="FeverWarpOffset"/> from the map's entry portal (the second one in the twist
    /// dungeon or on a map entered from its far side) with the portal's turn, its forced moves and move lock off, and
    /// is set up again as after a map change.
    /// </summary>
    public void LeaderWarpToFeverMonster()
    {
        if (PortalObjectManager is not { } portals || LeaderList.Count == 0 || !LeaderList[0].Alive()) return;
        var second = Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE
            || (Hub.MaxSceneNumber > 0 && Hub.SceneInfo_List is { } maps && Hub.CurrentSceneNumber < maps.Count && maps[Hub.CurrentSceneNumber].StartPositionType == 1);
        var trigger = second ? portals.PortalCollider_2 : portals.PortalCollider_1;
        if (trigger is null) return;
        var leader = LeaderList[0];
        var action = leader.GetComponent<LeaderAction>();
        if (action is not null)
        {
            action.IsKnockBack = action.IsAtkKindAnimationForcedMovement = false;
            action.SetLeaderMoveLockOff();
        }
        var at = trigger.Transform.Position + FeverWarpOffset;
        if (action?.pNavMesh is { Enabled: true } agent) agent.Warp(at);
        leader.Transform.Position = at;
        leader.Transform.Rotation = trigger.Transform.Rotation;
        action?.SceneChangeInitialize();
    }

    public override void OnFinishOutbreakFever()
    {
        if (FeverGround.Alive()) EngineObject.DestroyImmediate(FeverGround);
        FeverGround = null;
        DarkSkillCamera?.SetEndCamera();
    }

    public override void OnDeathFeverMonster() => FeverInfo.ForcedFeverEnd();

    public override void OnCreateLutionBoss()
    {
        StartStep(CorutineIdleAllyObjects(0f, true));
        pMobPatternManager?.CreateOutBreakSpecialMonster(MonsterPattern.AprType.WaitForAllMonsterDeath);
    }

    /// <summary>The Lution boss stands complete: the camera back on the leader, the party released, the leader set up again.</summary>
    public override void OnFinishAddtiveLutionBoss()
    {
        InitPlayerCameraTartget();
        StartStep(CorutineIdleAllyObjects(0f, false));
        if (LeaderList.Count > 0 && LeaderList[0].Alive()) LeaderList[0].GetComponent<LeaderAction>()?.SceneChangeInitialize();
    }

    /// <summary>The fever states of an outbreak run.</summary>
    public enum FeverActionType { WaitForGauge = 0, Start = 1, Playing = 2, End = 3 }

    /// <summary>
    /// The outbreak fever: the gauge fills by hits and kills, uncapped until it is full (the next point then sets it
    /// back to exactly full), and starts the run's one fever, which lasts its row's seconds or until its monster dies.
    /// </summary>
    public sealed class OutBreakFeverInfo
    {
        public GameObject? ProgressObj, DisableObj;
        public UIProgressBar? Progress;
        public UILabel? FeverTimeLabel;
        public List<GameObject> FeverEffects = new();

        public OutbreakDungeonTable.Fever? Info;
        public int CurGauge;
        public float CurFeverTime;
        public FeverActionType Action;
        public TimeSpan FeverRemaintime;

        public void Init(int uIdx)
        {
            ProgressObj?.SetActive(true);
            if (Progress is not null) Progress.value = 0;
            DisableObj?.SetActive(false);
            FeverTimeLabel?.GameObject.SetActive(false);
            foreach (var e in FeverEffects) e?.SetActive(false);
            Info = TableManagerCS.instance.OutbreakDungeon?.fever?.Find(f => f is not null && f.uidx == uIdx);
            CurGauge = 0;
            CurFeverTime = 0;
            Action = FeverActionType.WaitForGauge;
        }

        public void PlusCurGauge(FeverGaugeType feverType)
        {
            if (Info is null) return;
            if (CurGauge >= Info.fevergauge)
            {
                CurGauge = Info.fevergauge;
                return;
            }
            CurGauge += feverType switch { FeverGaugeType.Die => Info.dieFever, FeverGaugeType.Hit => Info.hitFever, _ => 0 };
        }

        public bool IsFeverStart()
        {
            if (Action == FeverActionType.WaitForGauge && Info is not null && CurGauge >= Info.fevergauge) Action = FeverActionType.Start;
            return Action == FeverActionType.Start;
        }

        public bool IsFever() => Action is FeverActionType.Start or FeverActionType.Playing;

        public float GetFeverGaugeValue() => Info is null ? 0 : Action switch
        {
            FeverActionType.WaitForGauge => Info.fevergauge == 0 ? 0 : (float)CurGauge / Info.fevergauge,
            FeverActionType.Start or FeverActionType.Playing => Info.fevertimeSec == 0 ? 0 : 1 - CurFeverTime / Info.fevertimeSec,
            _ => 0,
        };

        public void ForcedFeverEnd()
        {
            if (Info is not null) CurFeverTime = Info.fevertimeSec;
        }

        /// <summary>One fever step: the start, the fever's clock ("OutbreakDungeon" 9) and its end; nothing after the one fever.</summary>
        public void UpdateFeverTime(float deltaTime)
        {
            if (Action == FeverActionType.End || Info is null) return;
            if (IsFeverStart())
            {
                ManagerCS.instance.Notify_OnStartOutbreakFever();
                FeverTimeLabel?.GameObject.SetActive(true);
                foreach (var e in FeverEffects) e?.SetActive(true);
                Action = FeverActionType.Playing;
            }
            if (Action == FeverActionType.Playing)
            {
                CurFeverTime += deltaTime;
                // the seconds run are cut to whole ones, so a 30 s fever shows 30 until a whole second has run
                FeverRemaintime = TimeSpan.FromSeconds(Info.fevertimeSec - MathF.Floor(CurFeverTime));
                if (FeverTimeLabel is not null) FeverTimeLabel.text = FeverText(FeverRemaintime);
                if (CurFeverTime >= Info.fevertimeSec)
                {
                    ManagerCS.instance.Notify_OnFinishOutbreakFever();
                    FeverTimeLabel?.GameObject.SetActive(false);
                    ProgressObj?.SetActive(false);
                    if (Progress?.foregroundWidget is { } fill) fill.Enabled = false;
                    foreach (var e in FeverEffects) e?.SetActive(false);
                    DisableObj?.SetActive(true);
                    Action = FeverActionType.End;
                }
            }
            if (Progress is not null) Progress.value = GetFeverGaugeValue();
        }

        public static string FeverText(TimeSpan t) =>
            QMLocalization.Format("OutbreakDungeon", 9, t.Minutes.ToString("00", CultureInfo.InvariantCulture), t.Seconds.ToString("00", CultureInfo.InvariantCulture));
    }
}

using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.Storage;
using Engine.UI;
using Game.App.Sound;
using Game.App.Tracking;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Result;

/// <summary>
/// The screen that closes a PvE battle. The stage manager hands it the mode's end answer; it shows the victory or
/// failure banner with stars for two seconds, then the result panel: stage name, clear time, the team's and the
/// player's experience gauges, the rewards and the row of buttons. Input stays blocked until the team gauges have
/// run; then the level-up popup, the tutorials and the content-open popups follow. Opening also applies the answer to
/// the account copy (money, stackable items, stage records and stars).
/// </summary>
public sealed partial class ResultUI : Behaviour
{
    public const float BannerSeconds = 2f;
    public const int OpenSound = 2021, RewardSound = 2006;
    public const string RewardEffectPath = "Re_Effect/UI/Icon_Effect_01";

    public enum ButtonType { BattleContribution = 0, Lobby = 1, World = 2, Restart = 3, Next = 4, Before = 5, Menu = 6, GuildRaidInfo = 7 }

    public enum ResultSortRewardType { None = 0, Hero = 1, EquipmentItem = 2, MaterialItem = 3, Dia = 4, Gold = 5 }

    /// <summary>One navigation button and its picture.</summary>
    public sealed class IngameNavButton
    {
        public UIButton? NavButton;
        public UISprite? PictogramImg;
    }

    /// <summary>The buttons one mode shows.</summary>
    public sealed class ResultButtons
    {
        public GAME_TYPE gameType;
        public List<ButtonType> needButtons = new();
    }

    public sealed class RaidPointLabel
    {
        public UILabel? PointName, Point;
    }

    /// <summary>The guild raid's own reward panel.</summary>
    public sealed class GuildRaidRewardUI
    {
        public GameObject? Obj;
        public List<RaidPointLabel> PointLabels = new();
        public UILabel? SuccessLabel;
        public GameObject? IconPos;

        public void SetActive(bool active) => Obj?.SetActive(active);

        public void SetResult(EndGuildRaidCombatResultParameter r)
        {
            SetActive(true);
            Row(0, 205, r.guildScore);
            if (r.bBoss)
            {
                if (SuccessLabel is not null) SuccessLabel.text = QMLocalization.Get("GuildRaidUI", 204);
                Row(1, 208, r.myBossScore);
                Row(2, 209, r.myBossCombatCnt);
                return;
            }
            Row(1, 206, r.clrmembercnt);
            Row(2, 207, r.clrscore);
            if (SuccessLabel is not null) SuccessLabel.text = QMLocalization.Get("GuildRaidUI", r.bOkDoor ? 202 : 203);
        }

        private void Row(int i, int nameKey, long value)
        {
            if (i >= PointLabels.Count) return;
            if (PointLabels[i].PointName is { } n) n.text = QMLocalization.Get("GuildRaidUI", nameKey);
            if (PointLabels[i].Point is { } v) v.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public GameObject? VictoryObj, FailObj;
    public HeroResult?[] TeamInfo = new HeroResult?[5];
    public PlayerResult? PlayerInfo;
    public GameObject? StarBlackObj;
    public List<GameObject> StarObjs = new();
    public UILabel? ClearTimeLabel;
    public Transform? LeaderModelTrans;
    public GameObject? StampObj, NoitemObj, RewardObj;
    public LazyIconGrid? ResultRewardGrid;
    public GuildRaidRewardUI GuildRaidRewardInfo = new();
    public UIGrid? ButtonGrid;
    public List<IngameNavButton> ButtonInfo_All = new();
    public List<ResultButtons> ResultButtonInfo = new();
    public Transform? ResultButtonAutoPopupPos;
    public ResultUIWinLoseInfo? WinLoseInfo;
    public GameObject? ResultPanel, BGTexture, EffectBGTexture;
    public UILabel? StageName;
    public GameObject? UILockPanel;

    [NotCopied] public List<HeroCompanion> curHeroList = new();
    [NotCopied] public bool IsSuccess;
    [NotCopied] public PveManager? _PveManager;
    [NotCopied] public EndDungeonResultParameter? EndDungeonResult;
    [NotCopied] public ArousalDungeon_EndResultParameter? EndArousalDungeon_Result;
    [NotCopied] public EndDevilFortressResultParameter? EndDevilFortressResult;
    [NotCopied] public EndTowerRushCombatV2ResultParameter? EndTowerRushResult;
    [NotCopied] public EndForgottenRuinsResultParameter? EndForgottenRuinsResult;
    [NotCopied] public EndOutBreakDungeonResultParameter? EndOutbreakResult;
    [NotCopied] public EndGuildRaidCombatResultParameter? EndGuildRaidCombatResult;
    [NotCopied] public PveManager.TwistDungeon_EndResultData? EndTwistDungeonResult;
    [NotCopied] public bool IsScenarioFirstReward;
    [NotCopied] public GameObject? RewardEffectObj;

    /// <summary>The rewards shown, in order, and the equipment gained (for tests and the auto-repeat).</summary>
    [NotCopied] public readonly List<RewardValueDesc> ShownRewards = new();
    [NotCopied] public readonly List<EquipItemContext> ShownEquips = new();

    /// <summary>The phase the screen is in: "Hidden", "Banner", "Experience", "LevelUp" or "Result".</summary>
    [NotCopied] public string Phase = "Hidden";

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>What one mode's answer gives the shared opening.</summary>
    private sealed record ModeData(int Seconds, float? FractionalSeconds, int Stars, List<HeroCompanion> Team, List<HeroCompanion> Start);

    private ModeData? data;

    // ---- the answers ----

    public void InitResult(EndDungeonResultParameter answer, PveManager stage)
    {
        EndDungeonResult = answer;
        Begin(stage, answer.bclear, Hub.GameType == GAME_TYPE.EVENT_GAME_TYPE ? EventStageName() : AdventureStageName());
        data = new ModeData(answer.clrtimesecs, null, answer.starGrade, answer.playedHeroes ?? new(), answer.preHeroes ?? new());
        Open(() =>
        {
            Hub.SetReceiveFinaceDataToUI(answer.syncfinance);
            SyncItems(answer.sync_SecFinances, answer.sync_Materials, answer.sync_HeroMaterial);
            if (Hub.GameType == GAME_TYPE.EVENT_GAME_TYPE)
            {
                // a cleared event level raises the highest cleared one (the next level opens)
                if (IsSuccess && Hub.eventDungeonData is { } events && events.clearedungeonidx < Hub.SelectEventStageIdx)
                    events.clearedungeonidx = Hub.SelectEventStageIdx;
                return;
            }
            // only a clear is progress: a failed run's stage stays uncleared (its next stage stays shut)
            if (!IsSuccess) return;
            if (GameData.EnterAdventureModeResult is { } adventure)
            {
                adventure.advrecords.Add(new AdventureLevelRecord { uidx = answer.clearinfo.didx, clrtimes = answer.clrtimesecs, stargrade = answer.starGrade });
                adventure.clearlevellist.Add(answer.clearinfo.didx);
            }
            GameData.EnterLobby?.steplist.Add(answer.clearinfo.didx);
        }, () =>
        {
            Announce(answer.mainRewards, false);
            if (answer.bFirstClear && answer.firstClearRewarad is { v1: > 0 } first)
            {
                ShownRewards.Add(first);
                IsScenarioFirstReward = true;
            }
            Take(Sorted(answer.mainRewards), 0);
            ShownEquips.AddRange(answer.gainItems ?? []);
            Hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        });
    }

    public void InitResult(ArousalDungeon_EndResultParameter answer, PveManager stage)
    {
        EndArousalDungeon_Result = answer;
        Begin(stage, answer.bclear, ArousalStageName());
        data = new ModeData(answer.clrtimesecs, null, StarObjs.Count, answer.playedHeroes ?? new(), answer.preHeroes ?? new());
        Open(() =>
        {
            Hub.SetReceiveFinaceDataToUI(answer.syncfinance);
            SyncItems(answer.sync_SecFinances, answer.sync_Materials, answer.sync_HeroMaterial);
        }, () =>
        {
            Announce(answer.mainRewards, true);
            Take(answer.mainRewards, 0);
        });
    }

    public void InitResult(EndTowerRushCombatV2ResultParameter answer, PveManager stage)
    {
        EndTowerRushResult = answer;
        Begin(stage, answer.bWin, TowerStageName());
        data = new ModeData(answer.playingtimesecs, null, StarObjs.Count, answer.playedHeroes ?? new(), answer.preHeroes ?? new());
        Open(() =>
        {
            Hub.SetReceiveFinaceDataToUI(answer.syncfinance);
            SyncItems(answer.sync_SecFinances, answer.sync_Materials, answer.sync_HeroMaterials);
        }, () =>
        {
            if (answer.clrReward is { v1: > 0 } clr)
            {
                Announce([clr], false);
                ShownRewards.Add(clr);
            }
            Take(answer.additionalRewards, 0);
            ShownEquips.AddRange(answer.gainItems ?? []);
        });
    }

    public void InitResult(EndForgottenRuinsResultParameter answer, PveManager stage)
    {
        EndForgottenRuinsResult = answer;
        Begin(stage, answer.bWin, RuinsStageName());
        data = new ModeData(answer.playingtimesecs, null, StarObjs.Count, answer.playedHeroes ?? new(), answer.preHeroes ?? new());
        Open(() =>
        {
            Hub.SetReceiveFinaceDataToUI(answer.syncfinance);
            SyncItems(answer.sync_SecFinances, answer.sync_Materials, answer.sync_HeroMaterials);
        }, () =>
        {
            if (answer.clrReward is { v1: > 0 } clr) Announce([clr], false);
            if (answer.bWin) ShownRewards.AddRange(RuinsExtraDrops());
        });
    }

    /// <summary>The extra drops of the floor played: the table's rows of its drop index, in table order, those with an amount.</summary>
    private static List<RewardValueDesc> RuinsExtraDrops()
    {
        var drops = new List<RewardValueDesc>();
        if (Hub.ForgottenRuinsFloorInfo is not ForgottenRuinsTable.FloorInfo floor) return drops;
        foreach (var row in TableManagerCS.instance.ForgottenRuinsTable?.exdroplist ?? [])
        {
            if (row is null || row.dropindex != floor.exdropindex || row.v1 <= 0) continue;
            drops.Add(new RewardValueDesc((RewardType)row.rewardtype, row.v1, row.v2, row.v3));
        }
        return drops;
    }

    public void InitResult(EndDevilFortressResultParameter answer, PveManager stage)
    {
        EndDevilFortressResult = answer;
        Begin(stage, answer.bWin, FortressStageName());
        data = new ModeData(answer.playingtimesecs, null, StarObjs.Count, answer.playedHeroes ?? new(), answer.preHeroes ?? new());
        Open(() =>
        {
            Hub.SetReceiveFinaceDataToUI(answer.syncfinance);
            SyncItems(answer.sync_SecFinances, answer.sync_Materials, answer.sync_HeroMaterials);
        }, () =>
        {
            RewardValueDesc? gold = null;
            foreach (var r in answer.additionalRewards ?? [])
            {
                if (r.v1 <= 0) continue;
                if (r.type == RewardType.Gold && gold is not null)
                {
                    gold.v1 = Sum(gold.v1, r.v1);
                }
                else
                {
                    if (r.type == RewardType.Gold) gold = r;
                    ShownRewards.Add(r);
                }
            }
            ShownEquips.AddRange(answer.gainItems ?? []);
        });
    }

    public void InitResult(EndOutBreakDungeonResultParameter answer, PveManager stage)
    {
        EndOutbreakResult = answer;
        Begin(stage, answer.bclear, Hub.OutBreakDungeon?.Bases?.GetNameText() ?? "");
        data = new ModeData(answer.clrtimesecs, null, StarObjs.Count, answer.playedHeroes ?? new(), answer.preHeroes ?? new());
        Open(() =>
        {
            Hub.SetReceiveFinaceDataToUI(answer.syncfinance);
            SyncItems(answer.sync_SecFinances, answer.sync_Materials, answer.sync_HeroMaterial);
        }, () =>
        {
            Announce(answer.mainRewards, false);
            TakeMerged(Sorted(answer.mainRewards), [RewardType.Gold, RewardType.Gems], true);
            ShownEquips.AddRange(answer.gainItems ?? []);
            Hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        });
    }

    public void InitResult(EndGuildRaidCombatResultParameter answer, PveManager stage)
    {
        EndGuildRaidCombatResult = answer;
        Begin(stage, answer.bBoss || answer.bOkDoor, GuildRaidStageName(answer.bBoss));
        // the guild raid's team is the party that entered (its answer carries none), before and after alike
        var team = Hub.GuildRaidInfo?.CurTeamDatas ?? new();
        data = new ModeData((int)Hub.clrtimesecs, Hub.clrtimesecs, StarObjs.Count, team, team);
        Open(() =>
        {
            Hub.SetReceiveFinaceDataToUI(answer.syncfinance);
            SyncItems(answer.sync_SecFinances, answer.sync_Materials, answer.sync_HeroMaterial);
        }, () =>
        {
            GuildRaidRewardInfo.SetResult(answer);
            Take(answer.rewardlist, 0);
            ShownEquips.AddRange(answer.gainItems ?? []);
        });
    }

    public void InitResult(PveManager.TwistDungeon_EndResultData answer, PveManager stage)
    {
        EndTwistDungeonResult = answer;
        Begin(stage, true, TwistStageName());
        data = new ModeData(answer.clrtimesecs, null, answer.starGrade, Hub.TwistPlayedHeroes, Hub.TwistPlayedHeroes);
        Open(() =>
        {
            Hub.SetReceiveFinaceDataToUI(answer.sync_finance);
            SyncItems(answer.sync_SecFinances, answer.sync_Materials, answer.sync_HeroMaterial);
        }, () =>
        {
            Announce(answer.mainRewards, false);
            TakeMerged(Sorted(answer.mainRewards), [RewardType.Gold, RewardType.DPlayEnergy, RewardType.Gems, RewardType.Clover,
                RewardType.TowerRushTicket, RewardType.Ruby, RewardType.WorldArenaTicket], false);
        });
    }

    // ---- opening ----

    private void Begin(PveManager stage, bool success, string stageName)
    {
        _PveManager = stage;
        IsSuccess = success;
        if (StageName is not null) StageName.text = stageName;
    }

    private static string AdventureStageName()
    {
        if (TableManagerCS.instance.WorldMapTable?.FindDungeonBaseInfo(Hub.SelectStageIdx) is not { } row) return "";
        var name = QMLocalization.Format("Hero_Equip", 64, row.world, row.explainKR, row.nameKR);
        return row.difficultCSV > 0 ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", row.GetDifficult(), name) : name;
    }

    /// <summary>The event dungeon's title and the explanation of the level chosen ("Title Level 3"), as its team screen names them.</summary>
    private static string EventStageName()
    {
        var row = TableManagerCS.instance.EventDungeonTable?.dungeonList?.Find(d => d is not null && d.uidx == Hub.EventDungeonUidx);
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}", Hub.GetCurEventDungeonTitleStr(), row?.GetExplain() ?? "");
    }

    /// <summary>The arousal level played: its dungeon's title and the level's name ("Altar of flames Adept"), bold.</summary>
    private static string ArousalStageName()
    {
        if (Hub.SelectArousalDungeonData is not { } level) return "";
        var group = TableManagerCS.instance.ArousalDungeonTable?.dungeongroup?.Find(g => g is not null && g.dungeon_group == level.dungeon_group);
        return string.Format(CultureInfo.InvariantCulture, "[b]{0} {1}", group?.GetTitle() ?? "", level.GetDifficultName());
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The infinite tower's floor played ("Floor 3"), bold; empty without a floor.</summary>
    private static string TowerStageName() => Hub.TowerInfiniteFloorInfo is TowerRushTable.FloorInfo floor
        ? "[b]" + QMLocalization.Format("TowerIngame", 55, Invariant(floor.twfloor))
        : "";

    /// <summary>The forgotten ruins' floor played, bold; empty without a floor.</summary>
    private static string RuinsStageName() => Hub.ForgottenRuinsFloorInfo is ForgottenRuinsTable.FloorInfo floor
        ? "[b]" + QMLocalization.Format("TowerIngame", 57, Invariant(floor.frfloor))
        : "";

    /// <summary>The devil fortress played: its category's tower name and the level's explanation, bold.</summary>
    private static string FortressStageName()
    {
        if (Hub.TowerFortressInfo?.FloorInfo is not { } fortress) return "";
        var table = TableManagerCS.instance.DevilFortressTable;
        var cate = table?.fortresscatelist?.Find(c => c is not null && c.cateid == fortress.dfcate);
        var level = table?.fortresslevellist?.Find(l => l is not null && l.level == fortress.dffloor);
        return string.Format(CultureInfo.InvariantCulture, "[b]{0} {1}", cate?.GetTowerName() ?? "", level?.GetExplain() ?? "");
    }

    /// <summary>The guild raid's tower and floor played; a boss floor adds the tower's boss on a second line.</summary>
    private static string GuildRaidStageName(bool boss)
    {
        if (Hub.GuildRaidInfo?.CurFloorInfo is not { } floor) return "";
        var tower = TableManagerCS.instance.GuildRaidTable?.guildRaidTowerInfo?.Find(t => t is not null && t.towertype == floor.towertype);
        var name = QMLocalization.Format("GuildRaidUI", 189, tower?.towername ?? "", Invariant(floor.twfloor));
        return boss ? string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", name, tower?.bossname ?? "") : name;
    }

    private static string TwistStageName()
    {
        var shown = Hub.CurrentSceneNumber + 1;
        var count = Hub.MaxSceneNumber;
        if (Hub.TwistStageInfo_List.Count >= count && count > 0 && Hub.TwistStageInfo_List[count - 1].bossmap is { towertype: >= 1001 and <= 1005 })
        {
            count--;
            if (shown == Hub.MaxSceneNumber) shown = Hub.CurrentSceneNumber;
        }
        return QMLocalization.Format("InScenario", 78, shown, count);
    }

    /// <summary>The same-frame opening: reset, vibration, popups closed, input blocked, sound, buttons, the account, rewards, banner.</summary>
    private void Open(Action applyAccount, Action collectRewards)
    {
        SetInitialize();
        if (Hub.GetSettingBoolValue(SettingType.ST_VibrationAfterBattle)) DeviceVibration.Vibrate();
        PopupManager.instance.RemoveAllPopupWithOutSavePopup([ePopupType.AutoPlay]);
        UILockPanel?.SetActive(true);
        SoundPlay.instance.Play(OpenSound, SOUND_TYPE.EFFECT_TYPE, 0);
        CheckNextBeforeBtn();
        ActiveNeedBtns();
        if (Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE && EndDungeonResult is { } adventure)
            Prefs.SetInt(ManagerCS.ConvertKey("LastClearStage"), adventure.clearinfo.didx);
        SetResultBtn();
        applyAccount();
        ShowResultData();
        collectRewards();
        curHeroList = data!.Team;
        SetRewardIcons();
    }

    private void SetInitialize()
    {
        GameObject.SetActive(true);
        foreach (var t in TeamInfo) t?.GameObject.SetActive(false);
        PlayerInfo?.GameObject.SetActive(false);
        StarBlackObj?.SetActive(false);
        foreach (var s in StarObjs) s.SetActive(false);
        ClearTimeLabel?.GameObject.SetActive(false);
        StampObj?.SetActive(false);
        NoitemObj?.SetActive(false);
        ResultPanel?.SetActive(false);
        WinLoseInfo?.GameObject.SetActive(false);
        BGTexture?.SetActive(false);
        UILockPanel?.SetActive(false);
        RewardObj?.SetActive(false);
        GuildRaidRewardInfo.SetActive(false);
        ShownRewards.Clear();
        ShownEquips.Clear();
        IsScenarioFirstReward = false;
    }

    /// <summary>Clear time, the banner's marks and its sequence, and the start values of the gauges.</summary>
    private void ShowResultData()
    {
        var d = data!;
        int minutes, seconds;
        if (d.FractionalSeconds is { } t)
        {
            minutes = (int)(t / 60);
            seconds = (int)(t % 60);
        }
        else
        {
            minutes = d.Seconds / 60;
            seconds = d.Seconds % 60;
        }
        if (ClearTimeLabel is not null)
        {
            ClearTimeLabel.text = QMLocalization.Format("TowerIngame", 12, minutes, seconds);
            ClearTimeLabel.GameObject.SetActive(true);
        }
        WinLoseInfo?.InitWinLoseData(IsSuccess, d.Stars);
        WinLoseInfo?.SetWinLoseData(VictoryObj, FailObj, StarObjs);
        StarBlackObj?.SetActive(true);
        StartStep(StartResultWinLoseAni(BannerSeconds));
        if (PlayerInfo is not null)
        {
            var pre = Hub.prePlayerLevelStatus;
            (PlayerInfo.p_level, PlayerInfo.p_exp, PlayerInfo.n_level, PlayerInfo.n_exp) = (pre.curLv, pre.curExp, pre.curLv, pre.curExp);
            PlayerInfo.b_blank = false;
            PlayerInfo.expPotionObj?.SetActive(Hub.bUsedPlayerExpPotion);
        }
        for (var i = 0; i < TeamInfo.Length; i++)
        {
            if (TeamInfo[i] is not { } panel) continue;
            // a hero the hero table does not know has no panel: it is skipped, and nothing waits for it
            if (i >= d.Team.Count || i >= d.Start.Count || TableManagerCS.instance.HeroTable?.FindHeroBase(d.Start[i].idx) is null)
            {
                panel.b_blank = true;
                continue;
            }
            panel.b_blank = false;
            panel.GameObject.SetActive(true);
            panel.expPotionObj?.SetActive(Hub.bUsedHeroExpPotion);
            var s = d.Start[i];
            (panel.hidx, panel.p_level, panel.p_exp, panel.n_level, panel.n_exp) = (s.idx, s.lv, s.exp, s.lv, s.exp);
        }
    }

    /// <summary>The banner for its seconds of game time, then the result panel and the gauges.</summary>
    public IEnumerator StartResultWinLoseAni(float time)
    {
        Phase = "Banner";
        WinLoseInfo?.GameObject.SetActive(true);
        EffectBGTexture?.SetActive(true);
        yield return new WaitSeconds(time);
        BGTexture?.SetActive(true);
        EffectBGTexture?.SetActive(false);
        WinLoseInfo?.GameObject.SetActive(false);
        ResultPanel?.SetActive(true);
        _PveManager?.IngameAnchor?.SetResultUI();
        SetCharacter();
        if (CheckStory())
        {
            // a first clear with a "clear" scene: the scene plays first, the gauges start when it ends
            Hub.macroSystem.MacroStop();
            Phase = "Story";
            StoryBoard.StartStory(StoryBoard.eStoryBoardType.ScenarioEvent, Hub.SelectStageIdx, "clear", StartEXPGauge);
        }
        else
        {
            StartEXPGauge();
        }
        if (_PveManager is not null) _PveManager.isOnResultUI = true;
    }

    /// <summary>The field stays frozen behind the screen; the leader's pose tells the outcome where a model place is given.</summary>
    private void SetCharacter()
    {
        if (_PveManager is null) return;
        _PveManager.SetIdleAllObject();
        if (LeaderModelTrans is null) return;
        foreach (var unit in _PveManager.GetLeaderObject())
        {
            if (!unit.Alive()) continue;
            unit.Transform.SetParent(LeaderModelTrans, false);
            if (unit.GetComponent<LeaderAction>() is not { } leader) continue;
            leader.ConvertToUI(IsSuccess);
            break;
        }
    }

    private bool CheckStory() => Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE && EndDungeonResult is { bclear: true, bFirstClear: true }
        && TableManagerCS.instance.ScenarioTable?.FindEventDesc(Hub.SelectStageIdx, "clear") is not null;

    private readonly List<HeroResult> running = new();
    private bool levelChecked;

    /// <summary>The gauges start: the player's (not waited for) and each team panel with its gain.</summary>
    private void StartEXPGauge()
    {
        Phase = "Experience";
        if (PlayerInfo is not null)
        {
            PlayerInfo.GameObject.SetActive(true);
            (PlayerInfo.n_level, PlayerInfo.n_exp) = (Hub.curPlayerLevelStatus.curLv, Hub.curPlayerLevelStatus.curExp);
            PlayerInfo.Settle();
            PlayerInfo.SetPlayerResultState(HeroResultState.SETDATA);
        }
        running.Clear();
        for (var i = 0; i < TeamInfo.Length; i++)
        {
            if (TeamInfo[i] is not { b_blank: false } panel) continue;
            running.Add(panel);
            panel.MakeHeroIcon();
            if (i < data!.Start.Count && Played(data.Start[i], i) is { } played) (panel.n_level, panel.n_exp) = (played.lv, played.exp);
            panel.Settle();
            var gain = panel.GetExpValue();
            if (panel.exp is { } label)
            {
                label.GameObject.SetActive(gain > 0);
                label.text = QMLocalization.Format("InScenario", 143, gain);
            }
            panel.SetHeroResultState(HeroResultState.SETDATA);
        }
        levelChecked = false;
        StartStep(WaitTeamGauges());
    }

    /// <summary>
    /// The played hero of a panel's starting hero: the one at its place when it is the same hero, else the same owned
    /// hero elsewhere in the list; none (no gain) when the answer does not hold it.
    /// </summary>
    private HeroCompanion? Played(HeroCompanion start, int place)
    {
        bool Same(HeroCompanion h) => h.idx == start.idx && h.manidx == start.manidx;
        return place < curHeroList.Count && Same(curHeroList[place]) ? curHeroList[place] : curHeroList.Find(Same);
    }

    private IEnumerator WaitTeamGauges()
    {
        while (running.Count > 0 && !running.All(p => p.IsActionEnd())) yield return null;
        if (levelChecked) yield break;
        levelChecked = true;
        CheckPlayerLevelUp();
    }

    private void CheckPlayerLevelUp()
    {
        UILockPanel?.SetActive(false);
        if (!Hub.bPlayerLvUp)
        {
            Phase = "Result";
            CheckTutorialAndMission();
            return;
        }
        Phase = "LevelUp";
        Hub.bPlayerLvUp = false;
        Hub.macroSystem.MacroStop();
        var popup = PopupManager.instance.MakePopup<PopupUserLevelUP>(ePopupType.UserLevelUP);
        if (popup is null)
        {
            Phase = "Result";
            CheckTutorialAndMission();
        }
        else
        {
            popup.InitUserLevelUp(() =>
        {
            Phase = "Result";
            CheckTutorialAndMission();
        });
        }

        VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.level_achieve, Hub.curPlayerLevelStatus.curLv);
    }

    private void CheckTutorialAndMission()
    {
        if (Hub.macroSystem.isRunning)
        {
            Hub.macroSystem.SetMacroBoxIngameResultPosition();
            Hub.macroSystem.MacroDungeonEnd(IsSuccess);
        }
        if (Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE)
        {
            var tutorials = TutorialManager.instance;
            if (!IsSuccess) tutorials.StartTutorial(TutorialID.Lose);
            else if (!tutorials.CheckTutorial(TutorialID.Win)) tutorials.StartTutorial(TutorialID.Win);
            else if (EndDungeonResult?.clearinfo.didx == GameConstraints.TutorialGuideHeroClearStage) tutorials.StartTutorial(TutorialID.HelperHeroClearStage);
        }
        if (TutorialManager.instance.CurrentTutorial != TutorialID.None) Hub.macroSystem.MacroStop();
        // the mission toast that may follow keeps clear of the hero rows while the result shows
        MissionUpdated.RowsToKeepFree = ResultPanel;
        // an adventure run that made an outbreak dungeon appear announces it after the content announcements
        voidDelegate? outbreak = null;
        if (Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE && EndDungeonResult?.obdi is { didx: >= 1 } appeared)
        {
            var stage = _PveManager;
            outbreak = () => PopupManager.instance.MakePopup<Game.Screens.Lobby.WorldMap.PopupOutbreakDungeonOccur>(ePopupType.OutbreakDungeonOccur, false, true)
                ?.Set(appeared.didx, stage);
        }
        Hub.OpenContentsOpenPopup(outbreak);
    }

    // ---- rewards ----

    public static ResultSortRewardType GetResultSortType(RewardType rdType) => rdType switch
    {
        RewardType.Hero => ResultSortRewardType.Hero,
        RewardType.Equip => ResultSortRewardType.EquipmentItem,
        RewardType.Gold => ResultSortRewardType.Gold,
        RewardType.Gems => ResultSortRewardType.Dia,
        RewardType.CraftMaterial => ResultSortRewardType.MaterialItem,
        _ => ResultSortRewardType.None,
    };

    /// <summary>The answer's list sorted in place by kind: others, heroes, equipment, materials, gems, gold last.</summary>
    private static List<RewardValueDesc> Sorted(List<RewardValueDesc>? list)
    {
        if (list is null) return new();
        var sorted = list.OrderBy(r => GetResultSortType(r.type)).ToList();
        list.Clear();
        list.AddRange(sorted);
        return list;
    }

    private void Take(List<RewardValueDesc>? list, int minV1Exclusive)
    {
        foreach (var r in list ?? []) if (r.v1 > minV1Exclusive) ShownRewards.Add(r);
    }

    /// <summary>
    /// Rewards of one type added into the first shown one of that type; materials and finance items by kind. Each row
    /// finds its merge in a lookup, so a long list takes one pass; merged amounts stop at the largest number.
    /// </summary>
    private void TakeMerged(List<RewardValueDesc> list, RewardType[] byType, bool skipEmptyFinance)
    {
        var firstOfType = new Dictionary<RewardType, RewardValueDesc>();
        var firstOfKind = new Dictionary<(RewardType, int), RewardValueDesc>();
        foreach (var s in ShownRewards)
        {
            firstOfType.TryAdd(s.type, s);
            firstOfKind.TryAdd((s.type, s.v1), s);
        }
        void Add(RewardValueDesc r)
        {
            ShownRewards.Add(r);
            firstOfType.TryAdd(r.type, r);
            firstOfKind.TryAdd((r.type, r.v1), r);
        }
        foreach (var r in list)
        {
            if (r.v1 < 1) continue;
            if (byType.Contains(r.type) && firstOfType.TryGetValue(r.type, out var same))
            {
                same.v1 = Sum(same.v1, r.v1);
            }
            else if (r.type is RewardType.CraftMaterial or RewardType.FinanceItem)
            {
                if (skipEmptyFinance && r.type == RewardType.FinanceItem && r.v2 < 1) continue;
                if (skipEmptyFinance && r.type == RewardType.CraftMaterial) Add(r);
                else if (firstOfKind.TryGetValue((r.type, r.v1), out var kind)) kind.v2 = Sum(kind.v2, r.v2);
                else Add(r);
            }
            else
            {
                Add(r);
            }
        }
    }

    private static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Rare heroes and equipment are announced on the chat channel (the chat link decides what is rare).</summary>
    private static void Announce(List<RewardValueDesc>? list, bool onlyPositive)
    {
        foreach (var r in list ?? [])
        {
            if (r.type is not (RewardType.Hero or RewardType.Equip) || onlyPositive && r.v1 <= 0) continue;
            Debug.Log("[ResultUI] announce " + r.type + " " + r.v1);
            var chat = ChattingConnection.instance;
            if (r.type == RewardType.Hero) chat.BroadCastGetHeroByAdtReward(r.v1);
            else chat.BroadCastGetEquipByAdtReward(r.v1);
        }
    }

    private static void SyncItems(List<ItemArticle>? secFinances, List<ItemArticle>? materials, List<ItemArticle>? heroMaterials)
    {
        var sec = GameData.SecondFinanceList;
        var mat = GameData.CraftMaterialList;
        var hero = GameData.HeroMaterialList;
        AddItemArticle(ref sec, secFinances ?? [], false);
        AddItemArticle(ref mat, materials ?? [], false);
        AddItemArticle(ref hero, heroMaterials ?? [], false);
    }

    public static void AddItemArticle(ref List<ItemArticle> cabinet, List<ItemArticle> items, bool removeZeroValue)
    {
        foreach (var i in items) AddItemArticle(ref cabinet, i, removeZeroValue);
    }

    /// <summary>A synced article replaces the count of the owned one with the same number (it is the new total), or joins the list.</summary>
    public static void AddItemArticle(ref List<ItemArticle> cabinet, ItemArticle items, bool removeZeroValue)
    {
        var at = cabinet.FindIndex(a => a.manidx == items.manidx);
        if (at < 0) cabinet.Add(items);
        else if (removeZeroValue && items.cnt < 1) cabinet.RemoveAt(at);
        else cabinet[at].cnt = items.cnt;
    }

    /// <summary>
    /// Shows the rewards and the gained equipment: the reward area (the guild raid's panel in the guild raid), the
    /// no-reward mark while the reward list is empty, the reward sound, the pieces marked as new and announced, and
    /// the icons in the scrolling grid, each made as its row comes into view (so any number of rewards opens at once).
    /// </summary>
    private void SetRewardIcons()
    {
        var guild = Hub.GameType == GAME_TYPE.GUILDRAID_GAME_TYPE;
        if (!guild) RewardObj?.SetActive(true);
        NoitemObj?.SetActive(ShownRewards.Count == 0);
        if (ShownRewards.Count > 0) SoundPlay.instance.Play(RewardSound, SOUND_TYPE.EFFECT_TYPE, 0);
        if (ShownEquips.Count > 0) Hub.AddGetEquipments(ShownEquips.Select(e => e.manidx));
        var chat = ChattingConnection.instance;
        foreach (var piece in ShownEquips) chat.BroadCastGetEquipByAdtReward(piece.idx);
        var grid = guild ? GuildRaidRewardInfo.IconPos?.GetComponent<LazyIconGrid>() : ResultRewardGrid;
        if (grid is not null)
        {
            grid.SetItems(ShownRewards.Count + ShownEquips.Count, MakeRewardCell);
            return;
        }
        // a panel without a grid holds every icon at once
        var parent = guild ? GuildRaidRewardInfo.IconPos : null;
        if (parent is null) return;
        for (var i = 0; i < ShownRewards.Count + ShownEquips.Count; i++) MakeRewardCell(parent, i);
    }

    /// <summary>
    /// The icon of one cell: a reward (the first-clear text on the first of a first clear, the tower's coupon count)
    /// or, after the rewards, a gained piece in the reward layout; each drags the view, opens its detail when pressed
    /// and carries the icon effect.
    /// </summary>
    private GameObject? MakeRewardCell(GameObject parent, int index)
    {
        IconManageBase? icon;
        if (index < ShownRewards.Count)
        {
            var r = ShownRewards[index];
            icon = Hub.MakeRewardIcon(parent, r.type, r.v1, r.v2, r.v3);
            if (icon is null) return null;
            if (index == 0 && IsScenarioFirstReward) icon.SetTopExplain(QMLocalization.Get("InScenario", 138));
            if (Hub.GameType == GAME_TYPE.TOWERRUSH_GAME_TYPE && r.type == RewardType.RandomCoupon && icon is Icon_ETC coupon)
            {
                coupon.SetHaveCount(r.v2);
                coupon.SetActiveNumberLabel(r.v2 > 1);
            }
        }
        else
        {
            var equip = index - ShownRewards.Count < ShownEquips.Count ? Hub.MakeIcon<Icon_Equipment>(parent, ManagerCS.eIconType.Equipment, false) : null;
            if (equip is null) return null;
            equip.SetEquipmentIcon(ShownEquips[index - ShownRewards.Count]);
            equip.SettingType(ManagerCS.eSettingType.Reward_Type);
            icon = equip;
        }
        icon.AddDragScrollview();
        icon.SetPopup();
        AddIconEffect(icon.GameObject);
        return icon.GameObject;
    }

    private void AddIconEffect(GameObject icon)
    {
        RewardEffectObj ??= Hub.LoadInGameResource(RewardEffectPath);
        if (RewardEffectObj is null) return;
        var effect = EngineObject.Instantiate(RewardEffectObj);
        effect.Transform.SetParent(icon.Transform, false);
    }
}

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Game.Battle.Hud;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework.Icons;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The battle HUD: the six screen anchors, the mode's top labels (stage, wave, gold, time), the leader panel with its
/// HP, shield and reserve bars, the attack button and the five skill buttons (0 the controlled hero, k the supporter
/// of party slot k − 1) with their manual and auto layouts. Set up once at the battle's start, rebound whenever the
/// controlled hero changes (<see cref="SetUIButton"/>), refreshed every frame (<see cref="Update_Gauge"/>; the cool
/// times are in <c>PveManager.CoolTime.cs</c>).
/// </summary>
public sealed partial class PveManager
{
    /// <summary>The six screen anchors every HUD element hangs under.</summary>
    public sealed class IngameUIAnchor
    {
        public GameObject? AnchorTopCenter, AnchorTopLeft, AnchorTopRight, AnchorBottomCenter, AnchorBottomLeft, AnchorBottomRight;

        private IEnumerable<GameObject?> All => [AnchorTopCenter, AnchorTopLeft, AnchorTopRight, AnchorBottomCenter, AnchorBottomLeft, AnchorBottomRight];

        public void SetInitialize()
        {
            foreach (var a in All) a?.SetActive(false);
        }

        /// <summary>The anchors of a mode: the dictionary preview shows no centre anchors, every other mode all six.</summary>
        public void SetAnchor(GAME_TYPE type)
        {
            SetInitialize();
            var preview = type == GAME_TYPE.DIC_PREVIEW;
            AnchorTopLeft?.SetActive(true);
            AnchorTopRight?.SetActive(true);
            AnchorBottomLeft?.SetActive(true);
            AnchorBottomRight?.SetActive(true);
            AnchorTopCenter?.SetActive(!preview);
            AnchorBottomCenter?.SetActive(!preview);
        }

        public void SetResultUI() => AnchorBottomRight?.SetActive(false);
    }

    /// <summary>The leader panel: element colour, HP bars and texts.</summary>
    public sealed class UserLeaderInfo
    {
        public UIWidget? LeaderSyanstryBackground;
        public UIProgressBar? HPProgress, ShieldProgress, ReservationProgress;
        public UILabel? HpVale, UserLevel;
    }

    /// <summary>The friend-hero button.</summary>
    public sealed class FriendButton
    {
        public GameObject? Obj;
        public UILabel? TimerText;
        public GameObject? IconPos;
        public GameObject? TimerFillImg;
    }

    public IngameUIAnchor? IngameAnchor;
    public GameObject? InGameUI;
    public GameObject? StageNumber, WaveNumber, GoldNumber;

    /// <summary>The countdown of the timed modes; written by <see cref="SetTimeNumber"/>.</summary>
    public UILabel? TimeNumber;

    public UserLeaderInfo? UserLeaderInfo_UI;
    public UIEventTrigger? AttackButton;

    /// <summary>Button 0: the controlled hero; button k (1 to 4): the supporter of party slot k − 1.</summary>
    public List<InGameSkillButtonBase> SkillButtons = new();

    /// <summary>Each skill button's resting place in the manual layout (the button sits at its local origin).</summary>
    public List<GameObject> OriginalSkillIconPosition = new();

    /// <summary>Each skill button's place in the auto layout, under <see cref="AutoSkillButtonGrid"/>.</summary>
    public List<GameObject> AutoSkillIconPosition = new();

    public GameObject? AutoSkillButtonGrid, AutoMoveBtn, AutoSkillBtn, SynastryInfoObj, AutoSkillLockObj;
    public TweenAlpha? AutoSkillLockTween;
    public FriendButton? FriendBtn;
    public GameObject? EventSkipBtn, OutbreakDungeonTimeLabel, DicPrevHeroTitleObj, DicPrevHeroExistTrigger;

    /// <summary>The outbreak's top-right reward panel: the gold and the mana stones picked up.</summary>
    public sealed class TopRightRewardInfo
    {
        public GameObject? RewardObj;
        public UILabel? GoldText, ManaStoneText;

        /// <summary>Writes a count: gold into the gold label, a finance item (the mana stones) into the mana-stone label; other kinds change nothing.</summary>
        public void Set(RewardType type, int value)
        {
            var text = value.ToString(CultureInfo.InvariantCulture);
            if (type == RewardType.FinanceItem && ManaStoneText is not null) ManaStoneText.text = text;
            else if (type == RewardType.Gold && GoldText is not null) GoldText.text = text;
        }
    }

    public TopRightRewardInfo? OutBreakRewardInfo;

    /// <summary>The finance-item kind of the mana stones the battle counts.</summary>
    public const int ManaStoneKind = 401;
    public GameObject? GuildRaidBossInfo_UI;

    /// <summary>Starting value of the timed modes' countdown, in seconds.</summary>
    [NotCopied] public float StartTimeSpan;

    /// <summary>Seconds of the skill buttons' moves between the manual and the auto layout, and of the toggles' return.</summary>
    public const float SkillMoveTime = 0.2f, ToggleMoveTime = 0.1f;

    private static void SetText(GameObject? holder, string text)
    {
        if (holder?.GetComponentInChildren<UILabel>(true) is { } label) label.text = text;
    }

    private LeaderAction? CurrentLeader => Hub.LeaderObject?.GetComponent<LeaderAction>();

    // ---- set-up ----

    /// <summary>Hides the mode-specific objects and fills the mode's top labels and countdown.</summary>
    public void InitUI_Image()
    {
        WaveNumber?.SetActive(false);
        StageNumber?.SetActive(false);
        ContinueUI.SetActive(false);
        EventSkipBtn?.SetActive(false);
        FeverInfo.ProgressObj?.SetActive(false);
        FeverInfo.DisableObj?.SetActive(false);
        FeverInfo.FeverTimeLabel?.GameObject.SetActive(false);
        foreach (var effect in FeverInfo.FeverEffects) effect?.SetActive(false);
        OutbreakDungeonTimeLabel?.SetActive(false);
        OutBreakRewardInfo?.RewardObj?.SetActive(false);
        DicPrevHeroTitleObj?.SetActive(false);
        DicPrevHeroExistTrigger?.SetActive(false);
        var tables = TableManagerCS.instance;
        switch (Hub.GameType)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE when !TestMode && TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay:
                if (tables.WorldMapTable?.FindDungeonBaseInfo(Hub.SelectStageIdx) is { } row)
                    ShowLabel(StageNumber, QMLocalization.Format("Hero_Equip", 64, row.world, row.explainKR, row.nameKR));
                break;
            case GAME_TYPE.EVENT_GAME_TYPE:
                if (tables.EventDungeonTable?.Find(Hub.SelectEventStageIdx) is { } eventRow) ShowLabel(StageNumber, eventRow.GetExplain());
                break;
            case GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE:
                ShowLabel(WaveNumber, WaveText());
                break;
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE:
                // the fortress's line is the explanation of the level played ("Level 3")
                if (Hub.TowerFortressInfo?.FloorInfo is { } level && tables.DevilFortressTable?.fortresslevellist?.Find(r => r?.level == level.dffloor) is { } levelRow)
                    ShowLabel(WaveNumber, levelRow.GetExplain());
                break;
            case GAME_TYPE.AROUSAL_GAME_TYPE:
                // the arousal dungeon drops no gold: its line names the dungeon and the difficulty played instead
                GoldNumber?.SetActive(false);
                if (Hub.SelectArousalDungeonData is { } dungeon)
                    ShowLabel(WaveNumber, ArousalLine(dungeon, tables.ArousalDungeonTable?.dungeongroup?.Find(g => g is not null && g.dungeon_group == dungeon.dungeon_group)));
                break;
            case GAME_TYPE.OUTBREAK_GAME_TYPE:
                OutBreakDungeonInit();
                break;
            case GAME_TYPE.GUILDRAID_GAME_TYPE:
                GuildRaidUIInit();
                break;
            case GAME_TYPE.DIC_PREVIEW:
                DicPrevUIInit();
                break;
        }
        BossInfo_UI?.SetActive(false);
        GuildRaidBossInfo_UI?.SetActive(false);
        if (!TestMode)
        {
            // the battle's chat: no banner over the fight, the world controls and their selector buttons reset
            var chat = Hub.ChatModule();
            chat.NoticeModule?.SetActive(false);
            chat.NormalChatObj?.SetActive(true);
            chat.InitServerSelectBtn();
        }
        switch (Hub.GameType)
        {
            case GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE:
                IsTowerRushBoss = pMobPatternManager?.IsBossStage(Hub.GameType) ?? false;
                var timed = Hub.GameType == GAME_TYPE.FORGOTTENRUINS_GAME_TYPE || !IsTowerRushBoss;
                if (timed)
                {
                    Hub.StageMaxTime = pMobPatternManager?.SetRemainTime(1) ?? 0;
                    StartTimeSpan = Hub.StageMaxTime;
                    // the fortress keeps the waves' limit but runs no countdown: a clock that never moved would only mislead
                    if (Hub.GameType == GAME_TYPE.DEVILFORTRESS_GAME_TYPE) TimeNumber.Show(false);
                    else SetTimeNumber(StartTimeSpan, false);
                }
                else
                {
                    TimeNumber.Show(false);
                }

                GoldNumber?.SetActive(false);
                break;
            case GAME_TYPE.GUILDRAID_GAME_TYPE:
                Hub.StageMaxTime = Hub.GuildRaidInfo?.CurFloorInfo is { } floor ? TableManagerCS.instance.GuildRaidTable?.GetGuildRaidTime(floor) ?? 0 : 0;
                StartTimeSpan = Hub.StageMaxTime;
                if (StartTimeSpan > 0) SetTimeNumber(StartTimeSpan, false);
                else TimeNumber.Show(false);
                GoldNumber?.SetActive(false);
                break;
            case GAME_TYPE.TWISTDUNGEON_GAME_TYPE:
                SetTwistDungeon();
                break;
            default:
                // the outbreak's run clock has a label of its own (its set-up above shows it)
                TimeNumber.Show(false);
                break;
        }
    }

    /// <summary>The arousal dungeon's line: "{0} {1}" of its group's title and the difficulty's name ("Altar of flames Adept").</summary>
    public static string ArousalLine(ArousalDungeonTable.DungeonInfo dungeon, ArousalDungeonTable.GroupInfo? group) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", group?.GetTitle() ?? "", dungeon.GetDifficultName());

    /// <summary>The wave counter of the tower and the ruins: waves reached of the map's total.</summary>
    public string WaveText() => QMLocalization.Format("TowerIngame", 6, pMobPatternManager?.NowCount ?? 0, pMobPatternManager?.MaxCount ?? 0);

    private static void ShowLabel(GameObject? holder, string text)
    {
        if (holder is null) return;
        holder.SetActive(true);
        SetText(holder, text);
    }

    // ---- the countdown label ----

    public static readonly Color CountdownWhite = new(1f, 1f, 1f, 1f);
    public static readonly Color CountdownGreen = new(0f, 1f, 0f, 1f);
    public static readonly Color CountdownRed = new(1f, 0f, 0f, 1f);

    /// <summary>"[b][i]mm:ss" of the remaining seconds cut to whole seconds (negative times read 00:00).</summary>
    public static string CountdownText(float seconds)
    {
        var whole = seconds > 0f && float.IsFinite(seconds) ? (long)seconds : 0L;
        return "[b][i]" + (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>White; green in a frame that adds bonus time; red under ten seconds, over any other colour.</summary>
    public static Color CountdownColor(float seconds, bool bonus)
    {
        var whole = seconds > 0f && float.IsFinite(seconds) ? (long)seconds : 0L;
        if (whole <= 9) return CountdownRed;
        return bonus ? CountdownGreen : CountdownWhite;
    }

    /// <summary>Shows the countdown of the timed modes with its text and colour rules.</summary>
    public void SetTimeNumber(float seconds, bool bonus)
    {
        if (TimeNumber is null) return;
        TimeNumber.GameObject.SetActive(true);
        TimeNumber.text = CountdownText(seconds);
        TimeNumber.color = CountdownColor(seconds, bonus);
    }

    /// <summary>
    /// The goblin-focus button. A goblin that appears (outside the first battle's tutorial) takes every target away:
    /// the leader's brain, the supporters and the pets choose again, so the goblin can be chosen. The button itself
    /// shows only in the adventure and the vortex dungeon, its mark the saved goblin choice.
    /// </summary>
    public void ActiveGoblinBtn(bool bActive)
    {
        var button = InGameUI?.Transform.Find("AnchorTopLeft/GoblinFocus")?.GameObject;
        var appeared = bActive && TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay;
        if (appeared) ClearAllTargets();
        var show = appeared && Hub.GameType is GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.VORTEXDUNGEON_GAME_TYPE;
        if (show) bGoblinTarget = GameData.IsAutoGoblinMode;
        if (button is null) return;
        button.SetActive(show);
        if (show) button.Transform.Find("Sprite1")?.GameObject.SetActive(bGoblinTarget);
    }

    /// <summary>The brain's target of the leader and the targets of every supporter and pet are let go.</summary>
    private void ClearAllTargets()
    {
        if (CurrentLeader?.AI_Module is { } brain) brain.EnemyObject = null;
        foreach (var unit in SupportList.Concat(PetList))
        {
            if (unit.Alive() && unit.GetComponent<SupporterAction>() is { } supporter) supporter.EnemyObject = null;
        }
    }

    /// <summary>
    /// The friend button: hidden without a friend hero; otherwise the friend's hero icon (in its costume), whose tap
    /// calls the friend in, plain, counting, or covered after it has left.
    /// </summary>
    public void SetUIFriendButton()
    {
        UpdateFriendButtonState();
        if (TestMode || IsBossRaid || FriendBtn?.Obj is null) return;
        var friend = Hub.LFData is { Length: > 1 } party ? party[1] : null;
        FriendBtn.Obj.SetActive(friend is { Index: > 0 });
        if (friend is not { Index: > 0 }) return;
        if (FriendBtn.IconPos is { } holder)
        {
            foreach (var child in holder.Transform.Children.ToList()) Destroy(child.GameObject);
            if (Hub.MakeIcon<Icon_Hero>(holder, ManagerCS.eIconType.Hero, false) is { } icon)
            {
                // the icon's own depths start at 0: it is lifted over the button's frame, under the cover and the seconds
                var floor = (FriendBtn.Obj.GetComponent<UIWidget>()?.depth ?? 0) + 1;
                foreach (var widget in icon.GameObject.GetComponentsInChildren<UIWidget>(true)) widget.depth += floor;
                icon.SetHeroIcon(Hub.FriendHelperidx, Hub.FriendHelperCosidx);
                icon.SettingType(ManagerCS.eSettingType.B_Type);
                icon.SetOnClickCallBack(SetChangeLeaderButton);
            }
        }
        var recall = GameData.RecallType;
        FriendBtn.TimerFillImg?.SetActive(recall == HERO_RECALL_TYPE.RECALL_END_TYPE);
        var counting = recall is HERO_RECALL_TYPE.NONE_TYPE or HERO_RECALL_TYPE.FRIEND_TYPE;
        FriendBtn.TimerText.Show(counting);
        if (counting) FriendBtn.TimerText.SetText(FriendSecondsText());
    }

    private static string FriendSecondsText() => (GameData.FriendPlayTime - GameData.FriendStartTime).ToString("f0", CultureInfo.InvariantCulture);

    private InGameSkillButtonBase? Button(int i) => i >= 0 && i < SkillButtons.Count && SkillButtons[i].Alive() ? SkillButtons[i] : null;

    /// <summary>
    /// A skill button shows its hero. A hero the tables do not know has no skill to show: its button is hidden
    /// (and the miss logged) rather than showing an empty icon that takes presses.
    /// </summary>
    public void InitSkillIcon(int button, int heroIdx, long cosmanidx)
    {
        if (Button(button) is not { } b) return;
        if (TableManagerCS.instance.HeroTable?.FindHeroBase(heroIdx) is not { } hero
            || TableManagerCS.instance.SkillPrimaryHeroTable?.FindBasicInfo(hero.skillprimary) is null)
        {
            Debug.LogWarning("skill button " + button + ": hero " + heroIdx + " has no primary skill row; the button is hidden");
            b.GameObject.SetActive(false);
            return;
        }
        b.GameObject.SetActive(true);
        b.InitSkillIcon(heroIdx, 0, cosmanidx, button);
    }

    /// <summary>An empty supporter slot's button shows its number and its empty mark, and takes no presses.</summary>
    public void SetEmptySupporterButton(int slot)
    {
        if (Button(slot + 1) is not { } b) return;
        b.SetInitialize();
        b.SlotIndex = slot + 1;
        b.SetSkillIconActive(false);
        if (b.SkillOwnerName is not null)
        {
            b.SkillOwnerName.text = "[b]" + (slot + 1).ToString(CultureInfo.InvariantCulture);
            b.SkillOwnerName.GameObject.SetActive(true);
        }
        b.SkillOwnerMark.Show(true);
        if (b.EventTrigger is not null) b.EventTrigger.onPress.Clear();
    }

    /// <summary>
    /// Each place of the auto layout shows only while its skill button has a skill (an empty supporter slot's place
    /// is hidden), then the auto layout's grid, when it has one, lays its places out again.
    /// </summary>
    public void RefreshAutoSkillIcons()
    {
        for (var i = 0; i < AutoSkillIconPosition.Count; i++)
        {
            if (AutoSkillIconPosition[i] is not { } place || !place.Alive()) continue;
            place.SetActive(Button(i) is { } b && !b.IsEmptySkill());
        }
        AutoSkillButtonGrid?.GetComponent<UIGrid>()?.Reposition();
    }

    /// <summary>
    /// Binds the attack button and the skill buttons to the unit under control and the supporters, resets the
    /// leader's brain and sets the auto toggles and the speed from the saved lists. Each call replaces the buttons'
    /// handlers, so after a friend switch only the hero in play receives presses.
    /// </summary>
    public void SetUIButton()
    {
        var unit = CurrentLeader;
        if (!TestMode)
        {
            if (UserLeaderInfo_UI?.UserLevel is { } level && Hub.LFData is { Length: > 0 } party)
                level.text = ((int)party[0].Level).ToString(CultureInfo.InvariantCulture);
            var element = unit?.pLeaderData?.Datas?.synastry ?? 0;
            if (UserLeaderInfo_UI?.LeaderSyanstryBackground is { } badge && element is >= 1 and <= 5)
                badge.color = GameUtils.GetSynastryColorDungeonUserInfo((SynastryType)element);
        }
        BindButtons(unit);
        if (unit?.AI_Module is { } brain)
        {
            brain.SetOpenDavilGate(false, Vector3.Zero);
            brain.SetAutoSkillLock(false);
        }
        var autoMove = Hub.ContainAutoCombatList(Hub.GameType);
        var autoSkill = IsPossibleAutoSkillMode() && Hub.macroSystem.ContainAutoSkillList(Hub.GameType);
        ShowOn(AutoMoveBtn, autoMove);
        ShowOn(AutoSkillBtn, autoSkill);
        AutoSkillLockObj.Show(!IsPossibleAutoSkillMode());
        if (AutoSkillLockTween is not null)
        {
            AutoSkillLockTween.value = AutoSkillLockTween.to;
            AutoSkillLockTween.Enabled = false;
        }
        GameData.IsAutoMoveMode = autoMove;
        GameData.IsAutoSkillMode = autoSkill;
        StartDoublSpeedMode();
        if (Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE && TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay)
        {
            AutoMoveBtn?.SetActive(false);
            AutoSkillBtn?.SetActive(false);
            GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = false;
        }
    }

    private static void ShowOn(GameObject? toggle, bool on) => toggle?.Transform.Find("Sprite1")?.GameObject.SetActive(on);

    private void BindButtons(LeaderAction? unit)
    {
        if (AttackButton is not null)
        {
            AttackButton.onPress.Clear();
            AttackButton.onRelease.Clear();
            if (unit is not null)
            {
                EventDelegate.Add(AttackButton.onPress, unit.StartAttack);
                EventDelegate.Add(AttackButton.onRelease, unit.StopAttack);
            }
        }
        for (var k = 0; k < SkillButtons.Count; k++)
        {
            if (Button(k)?.EventTrigger is not { } trigger) continue;
            trigger.onPress.Clear();
            if (k == 0)
            {
                if (unit is not null) EventDelegate.Add(trigger.onPress, () => StartLeaderSkill(unit));
                continue;
            }
            var slot = k - 1;
            if (slot < SupportSlots.Length && SupportSlots[slot] is { } go && go.GetComponent<SupporterAction>() is { } supporter)
            {
                var index = k;
                EventDelegate.Add(trigger.onPress, () => StartSupporterSkill(supporter, index));
            }
        }
    }

    /// <summary>
    /// Presses skill button <paramref name="index"/> as a touch would (the desktop's keys); without a HUD, button 0 is
    /// still the controlled hero's skill.
    /// </summary>
    public void PressSkillButton(int index)
    {
        if (Button(index) is { } button) button.Press();
        else if (index == 0) StartLeaderSkill(CurrentLeader);
    }

    /// <summary>Moves the skill buttons between the manual layout (joystick, auto move off) and the auto layout.</summary>
    public void SetUIButtonPosition(bool _IsAuto, bool _IsPad)
    {
        SetSkillHide();
        var manual = _IsPad && !_IsAuto;
        AttackButton.Show(manual);
        for (var i = 0; i < SkillButtons.Count; i++)
        {
            if (Button(i) is not { } b) continue;
            if (manual)
            {
                if (b.IsEmptySkill()) b.GameObject.SetActive(true);
                Move(b.GameObject, Vector3.Zero, SkillMoveTime);
                continue;
            }
            var home = i < OriginalSkillIconPosition.Count ? OriginalSkillIconPosition[i]?.Transform.LocalPosition ?? Vector3.Zero : Vector3.Zero;
            if (b.IsEmptySkill())
            {
                var attack = AttackButton?.Transform.LocalPosition ?? Vector3.Zero;
                Move(b.GameObject, attack - home, SkillMoveTime);
                StartStep(SkillTweenActionEnd(ToggleMoveTime, b.GameObject, false));
                continue;
            }
            var grid = AutoSkillButtonGrid?.Transform.LocalPosition ?? Vector3.Zero;
            var place = i < AutoSkillIconPosition.Count ? AutoSkillIconPosition[i]?.Transform.LocalPosition ?? Vector3.Zero : Vector3.Zero;
            Move(b.GameObject, grid + place - home, SkillMoveTime);
        }
        SetGuildRaidAIButton();
    }

    public void SetSkillHide()
    {
        if (pJoyPad is null) InitJoyPad();
        pJoyPad?.SetJoyPad(!EventCamInfo.IsEventMode); // a boss show keeps it off until the show ends
        AutoSkillButtonGrid?.SetActive(true);
        SynastryInfoObj?.SetActive(false);
        if (AutoMoveBtn is not null) Move(AutoMoveBtn, Vector3.Zero, ToggleMoveTime);
        if (AutoSkillBtn is not null) Move(AutoSkillBtn, Vector3.Zero, ToggleMoveTime);
    }

    private static void Move(GameObject go, Vector3 local, float time)
    {
        var tw = TweenPosition.Begin(go, time, local);
        tw.method = EaseCurve.easeOutQuad;
        tw.ignoreTimeScale = false;
    }

    public System.Collections.IEnumerator SkillTweenActionEnd(float time, GameObject obj, bool active)
    {
        yield return new WaitSeconds(time);
        if (obj.Alive()) obj.SetActive(active);
    }

    public void SetGuildRaidAIButton() { }

    // ---- gauges ----

    private readonly HudNumberText _gaugeHpText = new(), _goldText = new();

    /// <summary>The shown hero's HP (plain, shield or reserve variant) and the mode's counter.</summary>
    public void Update_Gauge()
    {
        var party = Hub.LFData;
        var shown = party is null ? null : GameData.RecallType == HERO_RECALL_TYPE.FRIEND_TYPE && party.Length > 1 ? party[1] : party.Length > 0 ? party[0] : null;
        if (shown?.Datas is not { } stats) return;
        var ui = UserLeaderInfo_UI;
        var max = stats.maxHp;
        var hp = MathF.Max(0, shown.CurrentHP);
        var third = CurrentLeader is not null ? shown.ThirdSkillData : null;
        var variant = third is { IsPassiveActive: true } ? third.PassiveType : THIRDSKILL_TYPE.NONE_TYPE;
        if (ui is not null)
        {
            if (variant == THIRDSKILL_TYPE.RESERVATION_TYPE)
            {
                if (ui.HPProgress.Shown())
                {
                    ui.HPProgress.Show(false);
                    ui.HpVale.Show(false);
                    ui.ReservationProgress.Show(true);
                }
                // the shield bar belongs to the divine shield alone: a reserve hero never shows the template's bar
                ui.ShieldProgress.Show(false);
                if (ui.ReservationProgress is { } reserve) reserve.value = InGameSkillButtonBase.Fill(MathF.Max(0, (int)Hub.fReservation_Hp) / max);
            }
            else
            {
                if (ui.ReservationProgress.Shown())
                {
                    ui.HPProgress.Show(true);
                    ui.HpVale.Show(true);
                    ui.ReservationProgress.Show(false);
                }
                var h = hp / max;
                if (variant == THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE && third is not null)
                {
                    ui.ShieldProgress.Show(true);
                    var s = third.fShieldHP;
                    var t = h + s / max;
                    if (t > 1f)
                    {
                        var scale = t;
                        h = hp / (scale * max);
                        t = h + s / (scale * max);
                    }
                    if (ui.ShieldProgress is { } shield) shield.value = InGameSkillButtonBase.Fill(t);
                }
                else
                {
                    ui.ShieldProgress.Show(false);
                }

                if (ui.HPProgress is { } bar) bar.value = InGameSkillButtonBase.Fill(h);
                if (ui.HpVale is { } text) text.text = _gaugeHpText.Ratio((int)hp, (int)max);
            }
        }
        switch (Hub.GameType)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.EVENT_GAME_TYPE or GAME_TYPE.VORTEXDUNGEON_GAME_TYPE
                or GAME_TYPE.TWISTDUNGEON_GAME_TYPE or GAME_TYPE.AROUSAL_GAME_TYPE:
                SetText(GoldNumber, _goldText.Of(Hub.IngameGainItems.GetRewardCount(RewardType.Gold)));
                break;
            case GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE:
            case GAME_TYPE.GUILDRAID_GAME_TYPE when !EventCamInfo.IsEventMode:
                SetText(WaveNumber, WaveText());
                break;
            case GAME_TYPE.OUTBREAK_GAME_TYPE:
                OutBreakRewardInfo?.Set(RewardType.Gold, Hub.IngameGainItems.GetRewardCount(RewardType.Gold));
                OutBreakRewardInfo?.Set(RewardType.FinanceItem, Hub.IngameGainItems.GetRewardCount(RewardType.FinanceItem, ManaStoneKind));
                break;
        }
    }
}

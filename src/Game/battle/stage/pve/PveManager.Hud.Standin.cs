using Engine.UI;

namespace Game;

// Small stand-in for the battle HUD until the HUD lands: the members the set-up binds, shown plainly — the stage
// name, the gold taken, the controlled hero's level and HP bar, the attack button and one button per party slot
// (supporter buttons belong to their slot, so an empty slot before a filled one changes nothing), the friend and
// goblin buttons. Cool times and layouts are left to the HUD.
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
    public UILabel? TimeNumber;
    public UserLeaderInfo? UserLeaderInfo_UI;
    public UIEventTrigger? AttackButton;

    /// <summary>Button 0: the controlled hero; button k (1 to 4): the supporter of party slot k − 1.</summary>
    public List<GameObject> SkillButtons = new();

    public GameObject? AutoSkillButtonGrid, AutoMoveBtn, AutoSkillBtn, SynastryInfoObj;
    public FriendButton? FriendBtn;
    public GameObject? ContinueUI, BossInfo_UI, GuildRaidBossInfo_UI, EventSkipBtn;

    private static void SetText(GameObject? holder, string text)
    {
        if (holder?.GetComponentInChildren<UILabel>(true) is { } label) label.text = text;
    }

    /// <summary>The mode's top labels: the adventure stage's name, else nothing shown.</summary>
    public void InitUI_Image()
    {
        WaveNumber?.SetActive(false);
        StageNumber?.SetActive(false);
        ContinueUI?.SetActive(false);
        EventSkipBtn?.SetActive(false);
        BossInfo_UI?.SetActive(false);
        GuildRaidBossInfo_UI?.SetActive(false);
        if (Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE && !TestMode && TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay
            && TableManagerCS.instance.WorldMapTable?.FindDungeonBaseInfo(Hub.SelectStageIdx) is { } row)
        {
            StageNumber?.SetActive(true);
            SetText(StageNumber, QMLocalization.Format("Hero_Equip", 64, row.world, row.explainKR, row.nameKR));
        }
        TimeNumber?.GameObject.SetActive(false);
    }

    public void ActiveGoblinBtn(bool bActive)
    {
        var button = InGameUI?.Transform.Find("AnchorTopLeft/GoblinFocus")?.GameObject;
        if (button is null) return;
        button.SetActive(bActive && Hub.GameType is GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.VORTEXDUNGEON_GAME_TYPE
            && TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay);
    }

    /// <summary>The friend button: hidden without a friend hero, its name while it waits.</summary>
    public void SetUIFriendButton()
    {
        UpdateFriendButtonState();
        if (TestMode || IsBossRaid || FriendBtn?.Obj is null) return;
        var friend = Hub.LFData is { Length: > 1 } party ? party[1] : null;
        FriendBtn.Obj.SetActive(friend is { Index: > 0 });
        if (friend is not { Index: > 0 }) return;
        SetText(FriendBtn.IconPos, HeroName(friend.Index));
        FriendBtn.TimerFillImg?.SetActive(GameData.RecallType == HERO_RECALL_TYPE.RECALL_END_TYPE);
    }

    /// <summary>The element badges of the interface atlas: fire, ice, forest, light, dark.</summary>
    private static readonly string[] ElementSprites = ["elem_fire", "elem_ice", "elem_forest", "elem_light", "elem_dark"];

    private static string HeroName(int idx) => TableManagerCS.instance.HeroTable?.FindHeroBase(idx)?.heronameKR ?? "";

    /// <summary>A skill button shows its hero.</summary>
    public void InitSkillIcon(int button, int heroIdx, long cosmanidx)
    {
        if (button < 0 || button >= SkillButtons.Count) return;
        SkillButtons[button].SetActive(true);
        SetText(SkillButtons[button], "[b]" + HeroName(heroIdx) + "[/b]");
    }

    /// <summary>An empty supporter slot's button shows its number and takes no presses.</summary>
    public void SetEmptySupporterButton(int slot)
    {
        var button = slot + 1;
        if (button >= SkillButtons.Count) return;
        SetText(SkillButtons[button], string.Format(System.Globalization.CultureInfo.InvariantCulture, "[b]{0}", slot + 1));
        SkillButtons[button].SetActive(false);
    }

    public void RefreshAutoSkillIcons() { }

    /// <summary>The auto toggles from the saved lists; the level and element colour of the controlled hero.</summary>
    public void SetUIButton()
    {
        if (!TestMode && UserLeaderInfo_UI?.UserLevel is { } level && Hub.LFData is { Length: > 0 } party)
            level.text = "Lv." + ((int)party[0].Level).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var element = Hub.LeaderObject?.GetComponent<LeaderAction>()?.pLeaderData?.Datas?.synastry ?? 0;
        if (UserLeaderInfo_UI?.LeaderSyanstryBackground is UISprite badge && element is >= 1 and <= 5)
            badge.spriteName = ElementSprites[element - 1];
        GameData.IsAutoMoveMode = Hub.ContainAutoCombatList(Hub.GameType);
        GameData.IsAutoSkillMode = Hub.macroSystem.ContainAutoSkillList(Hub.GameType);
        AutoMoveBtn?.Transform.Find("Sprite1")?.GameObject.SetActive(GameData.IsAutoMoveMode);
        AutoSkillBtn?.Transform.Find("Sprite1")?.GameObject.SetActive(GameData.IsAutoSkillMode);
        AutoSpeedModeActive();
    }

    public void SetUIButtonPosition(bool _IsAuto, bool _IsPad) => AttackButton?.GameObject.SetActive(!_IsAuto);

    /// <summary>The HP bar and text of the shown hero, and the gold taken.</summary>
    public void Update_Gauge()
    {
        var party = Hub.LFData;
        var shown = party is null ? null : GameData.RecallType == HERO_RECALL_TYPE.FRIEND_TYPE && party.Length > 1 ? party[1] : party.Length > 0 ? party[0] : null;
        if (shown?.Datas is not { } stats) return;
        var max = stats.maxHp;
        var hp = MathF.Max(0, shown.CurrentHP);
        if (UserLeaderInfo_UI?.HPProgress is { } bar) bar.value = max > 0 ? hp / max : 0;
        if (UserLeaderInfo_UI?.HpVale is { } text)
            text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}", (int)hp, (int)max);
        if (Hub.GameType is GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.EVENT_GAME_TYPE or GAME_TYPE.VORTEXDUNGEON_GAME_TYPE
            or GAME_TYPE.TWISTDUNGEON_GAME_TYPE or GAME_TYPE.AROUSAL_GAME_TYPE)
            SetText(GoldNumber, Hub.IngameGainItems.GetRewardCount(RewardType.Gold).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The shared cool time and the controlled hero's own (the buttons' cool-time looks are left to the HUD).</summary>
    public void UpdateCoolTime()
    {
        TotalCoolTimeCheck();
        PrimaryCoollTimeCheck();
    }

}

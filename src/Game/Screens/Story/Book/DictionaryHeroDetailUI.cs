using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Game.App.Sound;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Story.Book;

/// <summary>
/// One hero of the collection book at its maximum level, held or not: title, name, grade, element and role, the stat
/// block, skills and abilities, imprint, speech and story, its model (turned by dragging), and the mark of a waiting
/// growth reward of its chain. Its voice plays on entry. Its buttons open the status popup, the arousal info, the growth
/// rewards and the imprint popup, and start the preview battle on the collection's own map, which asks the server nothing.
/// </summary>
public sealed class DictionaryHeroDetailUI : GameNotification
{
    [NotCopied] public HeroBases? HeroBaseData;
    [NotCopied] public CombatUnitAbilities_Client? HeroCombatData;
    public UISprite? SynastryIcon, HeroTypeIcon;
    public UILabel? SynastryLabel, HeroTypeLabel, Title, Level;
    public new UILabel? Name;
    public GradeObject? Grade;
    public UILabel?[] HeroStatus = new UILabel?[13];
    public UIEventTrigger? PrimaryTrigger, SecondaryTrigger, ThirdTrigger;
    public UITexture? PrimaryIcon, SecondaryIcon, ThirdIcon;
    public UILabel? PrimaryLevel, SecondaryLevel, ThirdLevel;
    public GameObject? ThirdDefaultObj;
    public UIEventTrigger? LeaderAbilityIcon, SupporterAbilityIcon, UniqueAbilityIcon;
    public GameObject? ImprintSlotObject, ImprintLockIcon;
    public UISprite? ImprintIcon;
    public UILabel? ImprintLevel, ImprintOption;
    public CharModelViewUI? CharacterModelView;
    public UILabel? HeroSpeech, HeroStory;
    public UIButton? GrowRewardBtn;
    public GameObject? GrowRewardNewMark;

    /// <summary>The sound numbers asked to play on entry (the voice), for what a test can see.</summary>
    [NotCopied] public int PlayedVoice;

    public override void Init()
    {
        var hub = ManagerCS.instance;
        if (hub.DictionarySelectHero is not { } row) return;
        HeroBaseData = TableManagerCS.instance.HeroTable?.FindHeroBase(row.baseHeroIdx);
        hub.DictionaryArousalInfoSelectHero = HeroBaseData;
        HeroSpeech.SetText(row.GetHeroSpeech());
        HeroStory.SetText(row.GetHeroStory());
        if (HeroBaseData is null) return;
        SetDetailInfo();
        StopStep(nameof(ReadPreviewAhead));
        PreviewReadsAhead = 0;
        PreviewReadAheadEnded = false;
        StartStep(ReadPreviewAhead(HeroBaseData.uidx, HeroBaseData.hero_skin), nameof(ReadPreviewAhead));
    }

    /// <summary>Frames the page shows before the preview battle's templates are read ahead: its first frames stay its own.</summary>
    public const int PreviewReadAheadDelayFrames = 30;

    /// <summary>The preview's templates read ahead since the page last started (a maintainer's trace, read by tests too).</summary>
    [NotCopied] public int PreviewReadsAhead;

    /// <summary>Whether the reading ahead went through its whole list since the page last started (a trace for tests).</summary>
    [NotCopied] public bool PreviewReadAheadEnded;

    /// <summary>
    /// Has the battle's code made ready on worker threads at once (<see cref="PveManager.PrepareBattleCodeAhead"/>: the
    /// most time they need), then reads what the preview battle's open reads, one template a frame while this page is the current screen
    /// (<see cref="PveManager.PreviewReadsAhead"/>), so the Preview button's open finds them parsed. Leaving the page,
    /// or parking it under another screen, ends the reading; a page shown again starts it afresh and finds what was
    /// read kept. Once all is read the young generations are collected (<see cref="SceneCollections.AfterReadAhead"/>):
    /// the page idles, and the templates just read are moved on by that collection instead of by one in the preview's
    /// first frames.
    /// </summary>
    private IEnumerator ReadPreviewAhead(int hero, int skin)
    {
        PveManager.PrepareBattleCodeAhead();
        for (var i = 0; i < PreviewReadAheadDelayFrames; i++)
        {
            yield return null;
            if (!IsCurrentScreen) yield break;
        }
        foreach (var _ in PveManager.PreviewReadsAhead(hero, skin))
        {
            PreviewReadsAhead++;
            yield return null;
            if (!IsCurrentScreen) yield break;
        }
        PreviewReadAheadEnded = true;
        SceneCollections.AfterReadAhead();
    }

    private bool IsCurrentScreen =>
        ManagerCS.instance.uiController is { State: UIState.DictionaryHeroDetail } ui && ReferenceEquals(ui.CurStateObject, GameObject);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickStatusInfo", OnClickStatusInfo).Add("OnClickArousalInfo", OnClickArousalInfo)
            .Add("OnClickHeroGrowRewardInfo", OnClickHeroGrowRewardInfo).Add("OnClickImprintInfoButton", OnClickImprintInfoButton)
            .Add("OnClickPrevHero", OnClickPrevHero);
    }

    /// <summary>Back to the book: press popups close, the parked screen comes back and the 3D lobby shows again where there is one.</summary>
    public void SelectBackBtn()
    {
        PopupManager.instance.RemovePressPopup();
        var ui = UIController.instance;
        if (ui is null) return;
        ui.PopUI();
        if (ui.Lobby_3dScreen.Alive()) ui.Lobby_3dScreen!.SetActive(true);
    }

    public void SetDetailInfo()
    {
        SetHeroVoice();
        SetHeroInfo();
        SetStatus();
        SetModelling();
        SetSkill();
        SetImprint();
        SetGrowRewardInfo();
    }

    public void SetHeroVoice()
    {
        SoundPlay.instance.Stop();
        if (!int.TryParse(HeroBaseData!.voicesnd, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return;
        PlayedVoice = number;
        SoundPlay.instance.Play(number, SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    public void SetHeroInfo()
    {
        var row = HeroBaseData!;
        Title.SetText("[b]" + row.GetTitle() + "[/b]");
        Name.SetText("[b]" + row.GetName() + "[/b]");
        Level.SetText("[b]" + QMLocalization.Format("heroinfo", 1, row.maxlevel) + "[f5c649][-][/b]");
        Grade?.SetGrade(row.grade, 0);
        var synastry = (SynastryType)row.synastry;
        SynastryIcon.SetSprite(ManagerCS.instance.GetSynastryIcon(synastry));
        SynastryLabel.SetText(GameUtils.GetSynastryText(synastry));
        SynastryLabel.SetColor(GameUtils.GetSynastryColor(synastry));
        HeroTypeIcon.SetSprite(ManagerCS.instance.GetHeroTypeIcon(row.herotype));
        HeroTypeLabel.SetText(GameUtils.GetHeroTypeText(row.herotype));
    }

    public void SetStatus()
    {
        var row = HeroBaseData!;
        var record = new HeroCompanion { idx = row.uidx, lv = row.maxlevel, maxlv = row.maxlevel, c_base = row };
        HeroCombatData = HeroStatusManager.instance.Calc_HeroBaseStatus(record);
        for (var i = 0; i < HeroStatus.Length; i++) HeroStatus[i]?.SetText(HeroCombatData.GetStatusText((HeroStatusInfo)i));
    }

    public void SetModelling()
    {
        if (!CharacterModelView.Alive()) return;
        CharacterModelView!.DestroyModel();
        CharacterModelView.MakeSimpleModel(HeroBaseData!.uidx, 0, 0, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        var layer = Layers.NameToLayer(CharModelViewUI.ModelLayerName);
        if (layer >= 0) CharacterModelView.GameObject.SetLayerRecursively(layer);
    }

    /// <summary>The skills at level 1 (no level shown), the arousal slot's mark and the three abilities, each held for its popup.</summary>
    public void SetSkill()
    {
        var row = HeroBaseData!;
        var tables = TableManagerCS.instance;
        PrimaryIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, tables.SkillPrimaryHeroTable?.FindBasicInfo(row.skillprimary)?.g_index);
        SecondaryIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, tables.SkillSecondaryHeroTable?.FindBasicInfo(row.skillsecondary)?.g_index);
        PrimaryLevel.SetText(HeroDetailScreen.SkillLevel(1));
        PrimaryLevel.Show(false);
        SecondaryLevel.SetText(HeroDetailScreen.SkillLevel(1));
        SecondaryLevel.Show(false);
        BindPress(PrimaryTrigger, t => SkillPopup(t)?.Set(SKILL_KIND.PRIMARY, row.skillprimary, 1, true));
        BindPress(SecondaryTrigger, t => SkillPopup(t)?.Set(SKILL_KIND.SECONDARY, row.skillsecondary, 1, true));
        ThirdDefaultObj.Show(true);
        ThirdIcon.Show(false);
        ThirdLevel.SetText("");
        ThirdLevel.Show(false);
        if (ThirdTrigger is not null)
        {
            ThirdTrigger.onPress.Clear();
            ThirdTrigger.onClick.Clear();
            var group = row.skillthird;
            EventDelegate.Set(ThirdTrigger.onClick, () =>
                PopupManager.instance.MakePopup<PopupArousalSkillInfo>(ePopupType.ArousalSkillInfo, false, true)?.Set(group, null));
        }
        var heroes = tables.HeroTable;
        var uidx = row.uidx;
        BindPress(LeaderAbilityIcon, t => SkillPopup(t)?.Set(QMLocalization.Get("heroInfo", 253), heroes?.GetLeaderAbilityExplain(uidx) ?? "", "", 0));
        BindPress(SupporterAbilityIcon, t => SkillPopup(t)?.Set(QMLocalization.Get("heroInfo", 254),
            (heroes?.GetSupporterSynastryAbilityExplain(uidx) ?? "") + "\n" + (heroes?.GetSupporterAbilityExplain(uidx) ?? ""), "", 0));
        BindPress(UniqueAbilityIcon, t => SkillPopup(t)?.Set(QMLocalization.Get("heroInfo", 255),
            tables.UniqueDmgEffectTable?.GetUniqueAbilityExplain(row.uEffectGroup) ?? "", "", 0));
    }

    private static void BindPress(UIEventTrigger? trigger, Action<UIEventTrigger> open)
    {
        if (trigger is not null) EventDelegate.Set(trigger.onPress, () => open(trigger));
    }

    private static PopupSkillInfo? SkillPopup(UIEventTrigger trigger)
    {
        var popup = PopupManager.instance.MakePopup<PopupSkillInfo>(ePopupType.SkillInfo, false, true);
        popup?.SetPressPopup(trigger, new Vector2(220, 0));
        return popup;
    }

    /// <summary>The imprint slot of a hero that can take one: its first option, locked (the book's hero has no imprint).</summary>
    public void SetImprint()
    {
        var row = HeroBaseData!;
        if (row.imprintGroup == 0)
        {
            ImprintSlotObject.Show(false);
            return;
        }
        ImprintSlotObject.Show(true);
        // the slot shows the table's first step (born grade 0, level 0): the book shows the imprint a hero can take, not one it holds
        var c = ImprintTexts.ColorOf(0, 0);
        ImprintIcon.SetColor(c);
        ImprintLevel.SetColor(c);
        ImprintLevel.SetText(ImprintTexts.LevelOf(0, 0));
        ImprintLockIcon.Show(true);
        ImprintOption.Show(true);
        var (name, _) = ImprintTexts.OptionOf(row.imprintGroup, 0);
        ImprintOption.SetText("[b]" + name + " " + "+\n" + QMLocalization.Get("heroInfo", 307));
        ImprintOption.SetColor(c);
    }

    /// <summary>The mark shows while a hero of the row's growth chain has its maximum-level reward waiting.</summary>
    public void SetGrowRewardInfo()
    {
        var row = ManagerCS.instance.Book.DictionarySelectHero;
        GrowRewardNewMark.Show(row is not null && BookRules.ChainRewardWaits(row));
    }

    public void OnClickStatusInfo()
    {
        if (HeroBaseData is null) return;
        PopupManager.instance.MakePopup<PopupDictionaryStatusInfo>(ePopupType.DictionaryStatusInfo)?.InitStatusInfo(HeroBaseData);
    }

    public void OnClickArousalInfo() => ManagerCS.instance.uiController?.ChangeUI(UIState.DictionaryArousalInfo, UIChangeType.SaveUI);

    public void OnClickHeroGrowRewardInfo() =>
        PopupManager.instance.MakePopup<PopupDictionaryGrowReward>(ePopupType.DictionaryGrowReward)?.InitDictionaryGrowReward(SetGrowRewardInfo);

    public void OnClickImprintInfoButton()
    {
        var row = HeroBaseData;
        if (row is null || row.imprintGroup == 0 || (TableManagerCS.instance.HeroImprintTable?.GetStartLv(row.bornGrade) ?? 0) == 0) return;
        PopupManager.instance.MakePopup<PopupHeroImprintInfo>(ePopupType.HeroImprintInfo, false, true)?.Set(row);
    }

    /// <summary>
    /// The preview battle: the collection's map with the hero as the leader, no request. Without a map in the preview
    /// table there is nothing to play: the player is told and stays here.
    /// </summary>
    public void OnClickPrevHero()
    {
        if (HeroBaseData is null) return;
        var hub = ManagerCS.instance;
        if ((TableManagerCS.instance.CollectionPreviewTable?.GetLoadStage().Count ?? 0) == 0)
        {
            Debug.LogWarning("[DictionaryHeroDetailUI] the preview table has no map: no preview battle");
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("Dictionary", 120));
            return;
        }
        hub.Recv_DicInfo();
        hub.Recv_DicPlayerData(MakeHeroData());
        hub.InitInGameSetting(GAME_TYPE.DIC_PREVIEW);
        hub.LoadingScene();
        hub.IsTopUILock = true;
        hub.uiController?.ChangeUI(UIState.DictionaryPreview);
    }

    /// <summary>The preview's leader: the hero at its maximum level in its basic skin, its stats at server scale.</summary>
    public PlayingHeroInfo MakeHeroData()
    {
        var row = HeroBaseData!;
        // the copy takes the shown stats (the argument flows into the receiver); the shown record stays as it is
        var client = new CombatUnitAbilities_Client();
        client.CopyTo(HeroCombatData ?? new CombatUnitAbilities_Client());
        client.RevertToServerCombatData();
        var abilities = CopyClientToServerCombatData(client);
        var record = new HeroCompanion { manidx = 100, idx = row.uidx, lv = row.maxlevel, costidx = row.hero_skin };
        abilities.atkSPD += 10000;
        abilities.movSPD += 10000;
        abilities.skillprimary = row.skillprimary;
        abilities.skillprimarylv = 1;
        abilities.skillsecondary = row.skillsecondary;
        abilities.skillsecondarylv = 1;
        var owned = new HeroCompanion();
        owned.CopyFrom(record);
        return new PlayingHeroInfo { owninfo = owned, abilities = abilities };
    }

    /// <summary>
    /// Every stat truncated toward zero into the server's record and the integer fields copied as they are; the ids,
    /// grade, current health, element and the fields the client record does not hold keep their defaults.
    /// </summary>
    public static CombatUnitAbilities CopyClientToServerCombatData(CombatUnitAbilities_Client c)
    {
        var server = new CombatUnitAbilities
        {
            skillprimary = c.skillprimary, skillprimarylv = c.skillprimarylv, skillsecondary = c.skillsecondary, skillsecondarylv = c.skillsecondarylv,
            skillthird = c.skillthird, skillthirdlv = c.skillthirdlv, nAutoSkill = c.nAutoSkill, nHPFullResurrect = c.nHPFullResurrect,
            nKillEmAll = c.nKillEmAll, race = c.race, petpassive1 = c.petpassive1, petpassive2 = c.petpassive2,
        };
        c.CopyStatsToServer(server);
        return server;
    }
}

/// <summary>Turns the model of a model view about its upright axis while the widget under it is dragged sideways.</summary>
public sealed class ModelTurnByDrag : Behaviour, IUIEventHandler
{
    public CharModelViewUI? View;

    /// <summary>Degrees per dragged pixel.</summary>
    public float Speed = 0.5f;

    public void OnDrag(Vector2 delta)
    {
        if (View?.CharPosition is not { } point || !point.Alive()) return;
        var e = point.Transform.LocalEulerAngles;
        point.Transform.LocalEulerAngles = new Vector3(e.X, e.Y - delta.X * Speed, e.Z);
    }
}

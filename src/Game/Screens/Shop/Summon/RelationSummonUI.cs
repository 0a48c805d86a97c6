/*
 * Shows the offered heroes in a grid and drives bonding, gifts and recruiting through server
 * requests. SetRelationSummonUI rebuilds the icons from the lobby's relation record and selects
 * one through OnClickRelationHero, which fills the detail panel and switches between the unlinked,
 * linked and full states. Button handlers send through Send, and each answer goes to Store before
 * anything redraws, because the drawing code reads only the stored record. Linking, cancelling and
 * gifts then rebuild the list with the selection kept by hero index, while InitRelationSummonUI
 * clears the selection first.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.Storage;
using Engine.UI;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Shop.Summon;

/// <summary>
/// The relation (bond) tab of the summon store: the heroes the server offers, highest grade first; the player bonds
/// with one, gives it up to three kinds of gifts for bond points and, once the points are full, recruits it as a new
/// hero. Everything shown comes from the account copy's relation record, which each answer replaces whole.
/// </summary>
public sealed partial class RelationSummonUI : GameNotification
{
    /// <summary>
    /// Preference name, passed through ConvertKey, for the full-points notice: 0 means still to be
    /// shown, 1 already shown. OnClickRelationHero sets it and OnClickRelationSummonBtn resets it.
    /// </summary>
    public const string MaxPopupKey = "RelationMaxPopup";

    /// <summary>A list entry: the offer and its hero row.</summary>
    public sealed class RelationData_Client
    {
        public RelationData hero = new();
        /// <summary>
        /// Null when the hero table has no such row; sorting then counts the grade as 0, and the
        /// name, type and synastry labels are not updated.
        /// </summary>
        public HeroBases? heroBases;
    }

    /// <summary>One gift's button set.</summary>
    public sealed class GiftButton
    {
        public UIButton? Button;
        public GameObject? NewMark;
        public UILabel? TitleLabel;
        public UILabel? ExplainLabel;
    }

    public GameObject? RelationHeroIconObj;
    public UIGrid? HeroGrid;
    public UISprite? SynastryIconSprite;
    public UILabel? SynastryLabel;
    public UISprite? HeroTypeIconSprite;
    public UILabel? HeroTypeLabel;
    public GradeObject? GradeObj;
    public UILabel? NameLabel;
    public UILabel? RemainTimeLabel;
    public GameObject? UnLinkedStateObj;
    public GameObject? LinkedStateObj;
    public GameObject? CancelBtnObj;
    public GameObject? SummonBtnObj;
    public GameObject? WhiteOutEffectObj;
    public UIProgressBar? PointProgress;
    public UILabel? PointLabel;
    /// <summary>
    /// Ordered by gift number: giftidx 1 uses entry 0.
    /// </summary>
    public List<GiftButton> Gifts = new();
    public CharModelViewUI? ModelView;
    public SummonResultUI? SummonResult;
    public SummonStoreUI? SummonStore;

    /// <summary>
    /// Belongs to the record it was picked from. Once an answer replaces that record, a rebuild has
    /// to find the hero again by heroidx, not by reference.
    /// </summary>
    [NotCopied] public RelationData? SelectedHeroData;
    [NotCopied] public Icon_Hero? SelectedIcon;
    [NotCopied] public readonly List<(Icon_Hero Icon, RelationData_Client Entry)> Icons = new();

    /// <summary>The requests sent, in order (what tests read back).</summary>
    [NotCopied] public readonly List<PacketType> Sent = new();

    private static ManagerCS Hub => ManagerCS.instance;

    private static RelationContext? Relation => GameData.EnterLobby?.Relation;

    /// <summary>
    /// An answer without a relation leaves the stored record as it was, and nothing is kept when
    /// there is no lobby data.
    /// </summary>
    private static void Store(RelationContext? relation)
    {
        if (relation is not null && GameData.EnterLobby is { } lobby) lobby.Relation = relation;
    }

    public override void Init() => SetRelationSummonUI();

    /// <summary>
    /// Days appear only when there is at least one: 90061 seconds gives "1.01:01:01", 3661 gives
    /// "01:01:01". Negative input counts as zero.
    /// </summary>
    public static string RemainText(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.Days > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}.{1:00}:{2:00}:{3:00}", t.Days, t.Hours, t.Minutes, t.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", t.Hours, t.Minutes, t.Seconds);
    }

    public void UpdateRemainTimeLabel() => RemainTimeLabel.SetText(RemainText(Relation?.remaintimesec ?? 0));

    protected override void FixedUpdate() => UpdateRemainTimeLabel();

    // ---- build ----

    public void SetRelationSummonUI()
    {
        // Grid and Icons are emptied before the null test, so a missing record leaves an empty
        // list instead of stale icons.
        if (HeroGrid is not null)
            UITools.DestroyChildren(HeroGrid.Transform);
        Icons.Clear();
        var relation = Relation;
        if (relation is null) return;
        // The sort is stable, so heroes of equal grade keep the order of the record.
        var entries = relation.herolist.RowsOrEmpty().Where(h => h is not null)
            .Select(h => new RelationData_Client { hero = h, heroBases = TableManagerCS.instance.HeroTable?.FindHeroBase(h.heroidx) })
            .OrderByDescending(e => e.heroBases?.grade ?? 0).ToList();
        UpdateRemainTimeLabel();
        // A maxpoint of 0 gives an empty bar instead of a division by zero. At 150 of 100 points
        // the bar stops at full, while the label still reads "150/100".
        if (PointProgress is not null) PointProgress.value = relation.maxpoint > 0 ? Math.Clamp(relation.curpoint / (float)relation.maxpoint, 0f, 1f) : 0f;
        PointLabel.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", relation.curpoint, relation.maxpoint));
        var clicked = false;
        foreach (var entry in entries)
        {
            if (RelationHeroIconObj is null || HeroGrid is null) break;
            var copy = UITools.AddChild(HeroGrid.GameObject, RelationHeroIconObj);
            copy.SetActive(true);
            if (copy.GetComponent<Icon_Hero>() is not { } icon) continue;
            icon.SetHeroIcon(entry.heroBases, (HeroCompanion?)null);
            icon.SetRelationIcon(entry.hero.state);
            icon.SettingType(ManagerCS.eSettingType.Reward_Type);
            icon.SetOnClickCallBack(() => OnClickRelationHero(icon));
            // Must come before the automatic click below, since OnClickRelationHero looks the
            // entry up in Icons.
            Icons.Add((icon, entry));
            if (clicked) continue;
            // Picks the icon to select, using only the first rule that applies: the hero already
            // selected, else the bonded hero, else the first one in state None, which is the
            // highest grade of those because of the sort.
            var match = SelectedHeroData is not null ? entry.hero.heroidx == SelectedHeroData.heroidx
                : relation.pickheroidx != 0 ? entry.hero.heroidx == relation.pickheroidx
                : entry.hero.state == RelationState.None;
            if (!match) continue;
            clicked = true;
            OnClickRelationHero(icon);
        }
        HeroGrid?.Reposition();
    }

    // ---- select ----

    public void OnClickRelationHero(Icon_Hero icon)
    {
        var relation = Relation;
        // An icon that is not in the list yields a default tuple whose Entry is null, hence the
        // null checks that follow.
        var entry = Icons.Find(i => i.Icon == icon).Entry;
        var data = entry?.hero;
        if (relation is null || data is null) return;
        var popups = PopupManager.instance;
        // Once the bonded hero's points are full, other heroes cannot be opened: with hero 7
        // bonded at 100 of 100, clicking hero 9 only shows a notice.
        if (relation.pickheroidx != 0 && relation.pickheroidx != data.heroidx && relation.curpoint >= relation.maxpoint)
        {
            popups.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("Shop", 456));
            return;
        }
        if (data.state == RelationState.Picked)
        {
            popups.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("Shop", 457));
            return;
        }
        // A second click on the same entry does nothing. After a rebuild from a new record the
        // same hero is a different object, so it passes here and the panel is refreshed.
        if (ReferenceEquals(data, SelectedHeroData)) return;
        ModelView?.DestroyModel();
        // A rebuild may have destroyed the previous icon, so it is touched only while alive.
        if (SelectedIcon.Alive()) SelectedIcon!.SetActiveSelectObj(false);
        icon.SetActiveSelectObj(true);
        // Set before MakeModel, which reads the hero from this field.
        SelectedHeroData = data;
        SelectedIcon = icon;
        MakeModel();
        var row = entry!.heroBases;
        if (data.state == RelationState.progress)
        {
            var full = relation.curpoint >= relation.maxpoint;
            // Kept as a local function because it runs either at once or only after the white-out
            // effect.
            void Linked()
            {
                foreach (var gift in (TableManagerCS.instance.RelationTable?.gift).RowsOrEmpty().Where(g => g is not null && g.herograde == (row?.grade ?? 0)))
                    SetGiftBtn(gift, relation);
                LinkedStateObj.Show(!full);
                UnLinkedStateObj.Show(false);
                CancelBtnObj.Show(!full);
                SummonBtnObj.Show(full);
            }
            var key = ManagerCS.ConvertKey(MaxPopupKey);
            // Points not full, or notice already shown: draw the state directly. Full for the
            // first time: show the notice, and only its confirm button starts the effect that
            // leads to Linked.
            if (!full || Prefs.GetInt(key, 0) != 0)
            {
                Linked();
            }
            else
            {
                // Saved before the popup opens, so a later selection goes straight to the recruit
                // button even if this notice was never confirmed.
                Prefs.SetInt(key, 1);
                popups.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("Shop", 455), () => StartStep(WhiteOutEffect(Linked)), null);
            }
        }
        else
        {
            LinkedStateObj.Show(false);
            UnLinkedStateObj.Show(true);
        }
        if (row is null) return;
        var synastry = (SynastryType)row.synastry;
        SynastryIconSprite.SetSprite(Hub.GetSynastryIcon(synastry));
        SynastryLabel.SetColor(GameUtils.GetSynastryColor(synastry));
        SynastryLabel.SetText(GameUtils.GetSynastryText(synastry));
        HeroTypeIconSprite.SetSprite(Hub.GetHeroTypeIcon(row.herotype));
        HeroTypeLabel.SetText(GameUtils.GetHeroTypeText(row.herotype));
        if (GradeObj.Alive()) GradeObj!.SetGrade(row.grade, 0);
        NameLabel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", row.GetName()));
    }

    public void MakeModel()
    {
        if (SelectedHeroData is null) return;
        ModelView?.MakeSimpleModel(SelectedHeroData.heroidx, 0, 0, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
    }

    private void SetGiftBtn(RelationGiftInfo gift, RelationContext relation)
    {
        // Table rows whose number has no button set are skipped; this also protects the index
        // below.
        if (gift.giftidx < 1 || gift.giftidx > Gifts.Count) return;
        var set = Gifts[gift.giftidx - 1];
        int used = gift.giftidx switch { 1 => relation.gift1, 2 => relation.gift2, _ => relation.gift3 };
        // With a giftcount of 3, two used leaves the button enabled and three used disables it.
        var left = used < gift.giftcount;
        if (set.Button is not null) set.Button.isEnabled = left;
        set.NewMark.Show(left);
        set.TitleLabel.SetText(QMLocalization.Get("Shop", gift.titleCSV));
        // A gift with a reward value is described by that reward; with giftv1 at 0 the text
        // depends on whether uses are left.
        set.ExplainLabel.SetText(gift.giftv1 != 0
            ? Hub.GetRewardExplain((RewardType)gift.gifttype, gift.giftv1, gift.giftv2, 0, false)
            : QMLocalization.Get("Shop", left ? 439 : 440));
        set.Button.Show(relation.curpoint < relation.maxpoint);
    }

    private IEnumerator WhiteOutEffect(Action then)
    {
        // An effect still active from an earlier run is switched off first, so that showing it
        // activates it anew.
        if (WhiteOutEffectObj is { ActiveSelf: true }) WhiteOutEffectObj.SetActive(false);
        WhiteOutEffectObj.Show(true);
        yield return new WaitSeconds(0.5f);
        then();
    }

    // ---- requests ----

    private void Send<TAnswer>(IRequest<TAnswer> record, Action<TAnswer> handle) where TAnswer : class
    {
        Sent.Add(record.Type);
        NetworkConnection.instance.Send(record, handle);
    }

    private void Link(int heroidx) => Send(new Relation_RegRequestParameter { pickheroidx = heroidx }, a =>
    {
        Store(a.relation);
        // The answer can arrive after the screen is gone. The record is stored regardless; only
        // the redraw and notices are skipped.
        if (!this.Alive()) return;
        SetRelationSummonUI();
        Hub.Notify_OnUpdateRelationSummonNewMark();
        TutorialManager.instance.StartTutorial(TutorialID.RelationConnect);
    });

    public void OnClickRelationRegBtn()
    {
        if (SelectedHeroData is not { } selected || Relation is not { } relation) return;
        // Copied now, because the selection may change before the player confirms or the cancel
        // answer arrives.
        var heroidx = selected.heroidx;
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true);
        if (relation.pickheroidx != 0)
        {
            // Changing heroes takes two requests in sequence: the link is sent only from the
            // cancel answer's handler, so the old bond is given up first.
            popup?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("Shop", 453), () =>
                Send(new Relation_CancelRequestParameter(), a =>
                {
                    Store(a.relation);
                    Link(heroidx);
                }), null);
        }
        else
        {
            popup?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("Shop", 459), () => Link(heroidx), null);
        }
    }

    public void OnClickRelationCancelBtn() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("Shop", 454), () =>
            Send(new Relation_CancelRequestParameter(), a =>
            {
                Store(a.relation);
                if (!this.Alive()) return;
                SetRelationSummonUI();
                Hub.Notify_OnUpdateRelationSummonNewMark();
            }), null);

    public void OnClickRelationMakeType1Btn() => Gift(1);

    public void OnClickRelationMakeType2Btn() => Gift(2);

    public void OnClickRelationMakeType3Btn() => Gift(3);

    /// <summary>
    /// The finance data and the record are applied even if the screen has closed; the rebuild and
    /// the store's effects need it alive.
    /// </summary>
    private void Gift(int giftidx) => Send(new Relation_MakeRequestParameter { giftidx = giftidx }, a =>
    {
        Hub.SetReceiveFinaceDataToUI(a.finance);
        Store(a.relation);
        if (!this.Alive()) return;
        SetRelationSummonUI();
        Hub.Notify_OnUpdateRelationSummonNewMark();
        SummonStore?.ActiveJoinEffect(SummonStoreUI.TabType.RelationSummon, true);
        SummonStore?.OnPlayRelationSummonEffect();
    });

    public void OnClickRelationSummonBtn()
    {
        // Checks for one free hero place before the button, the preference or the server is
        // touched.
        if (!Hub.CheckHeroInventory(1)) return;
        // Hidden at once, so a second press cannot send another request while the answer is
        // pending.
        SummonBtnObj.Show(false);
        // Lets the next bond that fills up show its notice again.
        Prefs.SetInt(ManagerCS.ConvertKey(MaxPopupKey), 0);
        Send(new Relation_SummonHeroRequestParameter(), a =>
        {
            Store(a.relation);
            Hub.uiController?.GetHero(a.addheroes);
            Hub.SetReceiveMissionDataToUI(a.successMissionList);
            // Only the first hero returned is played on the result screen, while the loop below
            // broadcasts each non-null one.
            if (a.addheroes?.FirstOrDefault(h => h is not null) is { } first && SummonResult.Alive()) SummonResult!.RelationSummonPlay(first);
            Hub.Notify_OnUpdateRelationSummonNewMark();
            foreach (var hero in a.addheroes ?? new())
                if (hero is not null) ChattingConnection.instance.BroadCastPickHero(hero.idx);
        });
    }

    public override void OnUpdateRelationSummonData() => InitRelationSummonUI();

    /// <summary>
    /// Without a remembered hero, the rebuild falls back to the bonded hero or the first in state
    /// None.
    /// </summary>
    public void InitRelationSummonUI()
    {
        SelectedHeroData = null;
        SelectedIcon = null;
        SetRelationSummonUI();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickRelationRegBtn", OnClickRelationRegBtn);
        operations.Add("OnClickRelationCancelBtn", OnClickRelationCancelBtn);
        operations.Add("OnClickRelationMakeType1Btn", OnClickRelationMakeType1Btn);
        operations.Add("OnClickRelationMakeType2Btn", OnClickRelationMakeType2Btn);
        operations.Add("OnClickRelationMakeType3Btn", OnClickRelationMakeType3Btn);
        operations.Add("OnClickRelationSummonBtn", OnClickRelationSummonBtn);
    }
}

using System.Collections;
using Engine.Core;
using Engine.UI;
using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Missions.Events;

/// <summary>A stage row's standing: cleared, the next to play, or locked.</summary>
public enum EventStageState
{
    Cleared,
    Next,
    Locked,
}

/// <summary>
/// The event dungeon: its title, time left and entries left today, and its stages by difficulty, each cleared, next or
/// locked after the last cleared one. A stage row leads to the event dungeon's team screen; the shop button to the shop.
/// A repeat run asked for on the battle result starts its stage again from here and leads to the same team screen.
/// </summary>
public sealed class EventDungeonUI : GameNotification
{
    public GameObject? levelListObj;
    public UIGrid? levelGrid;
    public UIScrollView? levelScrollView;
    public UILabel? eventTitleLabel;
    public UILabel? timeLabel;
    public UILabel? joinCountLabel;
    public UITexture? eventTexture;
    [NotCopied] private GetAlwaysEventDungeonResultParameter? dungeonInfo;
    [NotCopied] private StartAlwaysEventDungeonResultParameter? startDungeonInfo;
    [NotCopied] private bool enterDungeon;
    [NotCopied] public readonly List<EventDungeonList> Rows = new();

    /// <summary>A start was sent from this screen (a repeat run): row taps are ignored from then on.</summary>
    public bool EnterDungeon => enterDungeon;

    /// <summary>The last start answer of a repeat run.</summary>
    public StartAlwaysEventDungeonResultParameter? StartDungeonInfo => startDungeonInfo;

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>A stage's standing from its place in difficulty order and the place of the last cleared stage (-1: none).</summary>
    public static EventStageState StateOf(int index, int lastClear) =>
        index <= lastClear ? EventStageState.Cleared : index == lastClear + 1 ? EventStageState.Next : EventStageState.Locked;

    public override void Init()
    {
        Hub.uiController?.UIFinance?.SetBackButtonFuntion(UIState.EventDungeon, OnClickEventDungeonBackButton);
        dungeonInfo = Hub.Events.eventDungeonData;
        eventTitleLabel.SetText(Hub.Events.GetCurEventDungeonTitleStr());
        EventArt.SetImage(eventTexture, dungeonInfo?.eventinfo?.titleImg ?? "");
        if (dungeonInfo is { } d) Hub.Events.SetEventDungeonTokenDataToUI(d.eventinfo?.tokenid ?? "", d.tokenCnt);
        SetUI(true);
    }

    public void SetUI(bool resetScrollView)
    {
        _ = resetScrollView;
        var info = dungeonInfo;
        joinCountLabel.Show(info?.eventinfo?.bLimitCheck == true);
        if (info?.eventinfo is { } e) joinCountLabel.SetText(QMLocalization.Format("event", 55, info.remainDailyCount, e.limitPlayCount));
        foreach (var row in Rows) EngineObject.DestroyImmediate(row.GameObject);
        Rows.Clear();
        if (info is null || levelListObj is null || levelGrid is null) return;
        info.levelist.Sort((a, b) => (a?.difficult ?? 0).CompareTo(b?.difficult ?? 0));
        var lastClear = info.levelist.FindIndex(l => l is not null && l.didx == info.clearedungeonidx);
        for (var i = 0; i < info.levelist.Count; i++)
        {
            if (info.levelist[i] is not { } level) continue;
            var copy = UITools.AddChild(levelGrid.GameObject, levelListObj);
            copy.SetActive(true);
            if (copy.GetComponent<EventDungeonList>() is not { } row) continue;
            row.Set(level, i, lastClear, () => OnEnterEventDungeon(level.didx));
            Rows.Add(row);
        }
        levelGrid.Reposition();
        if (resetScrollView) levelScrollView?.ResetPosition();
        // a repeat run asked for on the battle result starts the same stage again at once
        if (Hub.bEventDungeonAgain) EnterEventDungeon(Hub.Events.EventDungeonUidx);
        OnUpdateGameContentsTimer();
    }

    public void OnEnterEventDungeon(int uidx)
    {
        if (enterDungeon) return;
        Hub.Events.EventDungeonUidx = uidx;
        Hub.uiController?.ChangeUI(UIState.EventDungeonChallenge);
    }

    /// <summary>
    /// The repeat run: the stage starts again with the team last used. The keys are the team screen's and the server's
    /// to check; a refused start ends the repeat run.
    /// </summary>
    public void EnterEventDungeon(int uid)
    {
        if (enterDungeon) return; // the start is already asked for: a second set-up or refresh sends nothing more
        enterDungeon = true;
        NetworkConnection.instance.Send(new StartAlwaysEventDungeonRequestParameter
        {
            retry = 0, evtidx = dungeonInfo?.eventinfo?.evtidx ?? 0, evt_dungeon_idx = uid, usingTeamIdx = GameData.EnterLobby?.usingTeamIdx ?? 0,
        }, EnterEventDungeonDlg);
    }

    private void ForgetRepeatRun()
    {
        enterDungeon = false;
        Hub.bEventDungeonAgain = false;
        Hub.Events.EventDungeonUidx = 0;
    }

    /// <summary>
    /// The repeat run's start answer: the run is taken over like the team screen's start (stage, ticket, party, the
    /// stage's monster speed bonuses, the potions in use), then the event dungeon's team screen shows the stage with the
    /// team, from which it is played. An error ends the repeat run.
    /// </summary>
    public void EnterEventDungeonDlg(string json)
    {
        if (!AnswerReader.Read<StartAlwaysEventDungeonResultParameter>(json, out var answer))
        {
            ForgetRepeatRun();
            return;
        }
        if (answer.resultparam is not { } run)
        {
            Debug.LogWarning("[EventDungeon] the start answer holds no run");
            ForgetRepeatRun();
            return;
        }
        startDungeonInfo = answer;
        Hub.EvtIdx = dungeonInfo?.eventinfo?.evtidx ?? 0;
        Hub.SelectEventStageIdx = run.didx;
        Hub.dticket = run.dticket;
        Hub.clrcode = run.clrcode;
        Hub.Recv_DungeonInfo(run);
        Hub.Recv_PlayerDataInfo(run);
        var row = TableManagerCS.instance.EventDungeonTable?.Find(Hub.SelectEventStageIdx);
        if (row is not null)
        {
            Hub.MonsterAddAtkSpeed = row.addAtkSpeed / 100f;
            Hub.MonsterAddMoveSpeed = row.addMoveSpeed / 100f;
        }
        if (Hub.CheckModeRun() is { } problem)
        {
            ForgetRepeatRun();
            Hub.RefuseBattleStart(problem);
            return;
        }
        Hub.InitInGameSetting(GAME_TYPE.EVENT_GAME_TYPE);
        var buffs = run.playerbufflist ?? new();
        Hub.bUsedHeroExpPotion = buffs.Exists(b => b is not null && b.value == 1);
        Hub.bUsedPlayerExpPotion = buffs.Exists(b => b is not null && b.value == 2);
        // the repeat run is used up: coming back to this screen does not start the stage a second time
        Hub.bEventDungeonAgain = false;
        Hub.uiController?.ChangeUI(UIState.EventDungeonChallenge);
    }

    /// <summary>
    /// Whether the keys owned cover the stage's cost; if not, the key purchase for the purchases made so far is offered
    /// (with today's purchases out of the daily limit when there is one).
    /// </summary>
    public bool CheckEnterEventDungeon(int uidx)
    {
        var need = TableManagerCS.instance.EventDungeonTable?.dungeonList?.Find(r => r is not null && r.uidx == uidx)?.needKey ?? 0;
        if ((GameData.EnterLobby?.finance?.deinfo?.freeCurE ?? 0) >= need) return true;
        var bought = GameData.EnterLobby?.nextbuykeyinfo?.buycnt ?? 0;
        if (TableManagerCS.instance.DirectBuyTable?.buykey?.Find(r => r is not null && r.initcnt == bought) is not { } offer)
        {
            Debug.LogWarning("[EventDungeon] no key purchase for " + bought + " purchases made");
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice, false, true)?.Set(QMLocalization.Get("ErrorMsg", (int)ErrorCode.NotEnoughEnergy));
            return false;
        }
        var text = QMLocalization.Format("battleReady", 75, offer.keys, offer.spenddia, offer.salepercent);
        if (Hub.GetActiveLimitInfo(PacketType.DirectBuyEnergyRequestParameter) is { } limit)
            text += "\n" + QMLocalization.Format("mainlobby", 638, limit.cur, limit.max);
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn, text, DirectBuyKey, null);
        return false;
    }

    /// <summary>Buys keys for gems; the purse and today's purchase count take the answer's values.</summary>
    public void DirectBuyKey() =>
        NetworkConnection.instance.Send(new DirectBuyEnergyRequestParameter { bProtocolDailyActiveLimitOn = Hub.bDailyActiveLimit }, a =>
        {
            Hub.SetReceiveFinaceDataToUI(a.finance);
            if (a.nextbuyinfo is { } next && GameData.EnterLobby is { } l) l.nextbuykeyinfo = next;
            Hub.UpdateActiveLimitInfo(PacketType.DirectBuyEnergyRequestParameter, a.limit);
        });

    public override void OnUpdateGameContentsTimer() => timeLabel.SetText(Hub.RemainTimeToString(Hub.Events.GetEventRemainTime(EventListType.EVENT_DUNGEON)));

    public void OnClickEventDungeonBackButton()
    {
        PopupManager.instance.RemovePressPopup();
        Hub.uiController?.PopUI();
        Hub.IsAutoEventPopup = true;
    }

    public void OnClickEventDungeonStoreButton() => Hub.uiController?.ChangeUI(UIState.EventDungeonStore, UIChangeType.SaveUI);

    /// <summary>The event list; with the event missions on, after their list has come.</summary>
    public void OpenTotalEventPopup()
    {
        if (GameData.EnterLobby?.bEventMission == true) Hub.Events.EventMissionRequest(OpenEventList);
        else OpenEventList();
    }

    private static void OpenEventList() => PopupManager.instance.MakePopup<PopupBase>(ePopupType.Event);

    public override void OnFinishEvent(EventListType type)
    {
        if (type == EventListType.EVENT_DUNGEON) Hub.Events.OpenEventFinishPopup();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickEventDungeonStoreButton", OnClickEventDungeonStoreButton);
        operations.Add("OpenTotalEventPopup", OpenTotalEventPopup);
    }
}

/// <summary>One stage row: its explanation, boss, reward and standing; its button enters the stage.</summary>
public sealed class EventDungeonList : Behaviour
{
    public UITexture? BossTexture;
    public UILabel? StageLabel;
    public UILabel? StageStateLabel;
    public GameObject? StarsRoot;
    public UISprite? SynastryIcon;
    public GameObject? RewardIconRoot;
    public UIButton? enterButton;
    public GameObject? lockedObj;
    [NotCopied] private voidDelegate? cb;
    [NotCopied] public EventStageState State;

    public void Set(AlwaysEventDungeonInfo info, int curIDX, int lastClearIDX, voidDelegate callback)
    {
        cb = callback;
        var table = TableManagerCS.instance.EventDungeonTable;
        var desc = table?.dungeonList?.Find(r => r is not null && r.uidx == info.didx);
        var reward = table?.dungeonRewardList?.Find(r => r is not null && r.uidx == info.didx);
        StageLabel.SetText(desc is null ? "" : QMLocalization.Get("Event", desc.explainCSV));
        if (desc?.monsters is { Count: > 0 } monsters)
        {
            // the boss is the last monster of the stage: its picture and its element
            BossTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(monsters[^1], 0, 0));
            var boss = TableManagerCS.instance.HeroTable?.FindHeroBase(monsters[^1]);
            if (SynastryIcon is not null) SynastryIcon.spriteName = boss is null ? "" : ManagerCS.instance.GetSynastryIcon((SynastryType)boss.synastry);
            SynastryIcon.Show(boss is not null);
        }
        if (RewardIconRoot is not null)
        {
            UITools.DestroyChildren(RewardIconRoot.Transform);
            if (reward is not null && ManagerCS.instance.MakeRewardIcon(RewardIconRoot, (Net.Messages.RewardType)reward.rewardtype, reward.v1, reward.v2) is { } icon)
            {
                // a press shows what the reward is; a drag on it moves the stage list
                icon.SetPopup();
                icon.AddDragScrollview();
            }
        }
        State = EventDungeonUI.StateOf(curIDX, lastClearIDX);
        if (enterButton is not null) enterButton.isEnabled = State != EventStageState.Locked;
        lockedObj.Show(State == EventStageState.Locked);
        StageStateLabel.SetText(QMLocalization.Get("Event", State switch { EventStageState.Cleared => 76, EventStageState.Next => 77, _ => 78 }));
        if (StarsRoot is not null)
        {
            foreach (var star in StarsRoot.GetComponentsInChildren<UISprite>()) star.spriteName = State == EventStageState.Cleared ? "star_3" : "star_4";
        }
    }

    /// <summary>The row's button: with entries left today (or no limit), the stage is entered.</summary>
    public void OnDungeon()
    {
        if (State == EventStageState.Locked) return;
        if (ManagerCS.instance.CheckEventDungeonEnterDailyCount()) cb?.Invoke();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnDungeon", OnDungeon);
    }
}

/// <summary>The event shop: its products with price, purchase limit and reward; a purchase spends the event's tokens.</summary>
public sealed class EventDungeonStoreUI : GameNotification
{
    public GameObject? listObj;
    public UIGrid? grid;
    public UILabel? timeLabel;
    public UILabel? tokenCountLabel;
    /// <summary>The token picture beside the count (the event's own token, as the rows show it).</summary>
    public UITexture? tokenTexture;
    [NotCopied] private GetAlwaysEventShopProductResultParameter? eventShopData;
    [NotCopied] private bool networkState;
    [NotCopied] private EventShopProductDesc buyInfo = new();
    [NotCopied] private int buyIndex;
    [NotCopied] public readonly List<EventDungeonStoreList> Rows = new();

    private static ManagerCS Hub => ManagerCS.instance;

    public override void Init()
    {
        eventShopData = Hub.Events.eventShopData;
        if (eventShopData is { } s) Hub.Events.SetEventDungeonTokenDataToUI(s.tokenid ?? "", s.tokenCnt);
        SetUI();
    }

    public void SetUI()
    {
        foreach (var row in Rows) EngineObject.DestroyImmediate(row.GameObject);
        Rows.Clear();
        if (eventShopData is not { } data) return;
        var sec = Math.Max(0, Hub.Events.EventSecondsLeft(data.shopInfo?.saleOffTime ?? default));
        timeLabel.SetText(QMLocalization.Format("popupCS", 28, sec / 86400, sec % 86400 / 3600, sec % 3600 / 60));
        tokenCountLabel.SetText(data.tokenCnt.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture));
        tokenTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_ETC, Hub.Events.eventDungeonTokenID);
        if (listObj is null || grid is null) return;
        for (var k = 0; k < data.shopProductList.Count; k++)
        {
            if (data.shopProductList[k] is not { } product) continue;
            var index = k;
            var copy = UITools.AddChild(grid.GameObject, listObj);
            copy.SetActive(true);
            if (copy.GetComponent<EventDungeonStoreList>() is not { } row) continue;
            row.Set(product, () => OnBuy(index));
            Rows.Add(row);
        }
        grid.Reposition();
    }

    public void OnBuy(int index)
    {
        if (eventShopData?.shopProductList is not { } list || index < 0 || index >= list.Count) return;
        buyIndex = index;
        buyInfo = list[index];
        var reward = new RewardValueDesc { type = (Net.Messages.RewardType)buyInfo.rwdType, v1 = buyInfo.v1, v2 = buyInfo.v2 };
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn,
            QMLocalization.Format("Event", 99, Hub.GetRewardExplain(reward)), BuyEventStoreItem, null);
    }

    public void BuyEventStoreItem()
    {
        if (networkState || eventShopData is null) return;
        networkState = true;
        Net.NetworkConnection.instance.Send(new AlwaysEventShopBuyItemRequestParameter { evtidx = eventShopData.shopInfo?.evtidx ?? 0, manidx = buyInfo.manidx, pidx = buyInfo.pidx }, BuyEventStoreItemDlg);
    }

    public void BuyEventStoreItemDlg(string json)
    {
        networkState = false;
        if (!AnswerReader.Read<AlwaysEventShopBuyItemResultParameter>(json, out var answer)) return;
        if (eventShopData is not { } data) return;
        data.tokenCnt = answer.token;
        if (Hub.Events.eventDungeonData is { } d) d.tokenCnt = answer.token;
        Hub.Events.SetEventDungeonTokenDataToUI(data.tokenid ?? "", data.tokenCnt);
        tokenCountLabel.SetText(data.tokenCnt.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture));
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(
            new RewardValueDesc { type = (Net.Messages.RewardType)buyInfo.rwdType, v1 = buyInfo.v1, v2 = buyInfo.v2 }, null);
        buyInfo.buycount++;
        if (buyIndex < Rows.Count) Rows[buyIndex].InitUI();
        Hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        if (!answer.bRewardMessage) Hub.MergeGrants([new RewardValueDesc { type = (Net.Messages.RewardType)buyInfo.rwdType, v1 = buyInfo.v1, v2 = buyInfo.v2 }]);
        Hub.Notify_OnUpdateContentsNewMark();
    }

    public override void OnFinishEvent(EventListType type)
    {
        if (type == EventListType.EVENT_DUNGEON) Hub.Events.OpenEventFinishPopup();
    }
}

/// <summary>One product row of the event shop.</summary>
public sealed class EventDungeonStoreList : Behaviour
{
    public UIButton? buyButton;
    public GameObject? itemSpriteRoot;
    public UILabel? RewardTypeLabel;
    public UILabel? RewardNameLabel;
    public UITexture? tokenTexture;
    public UILabel? costLabel;
    public GameObject? limitCntObj;
    public UILabel? limitCntLabel;
    public GameObject? BuyLabelTransform;
    [NotCopied] private voidDelegate? cb;
    [NotCopied] private EventShopProductDesc? product;

    public void Set(EventShopProductDesc desc, voidDelegate callback)
    {
        product = desc;
        cb = callback;
        InitUI();
    }

    public void InitUI()
    {
        if (product is not { } p) return;
        costLabel.SetText(p.needToken.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture));
        tokenTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_ETC, ManagerCS.instance.Events.eventDungeonTokenID);
        limitCntObj.Show(p.limit > 0);
        if (p.limit <= 0 && BuyLabelTransform is not null)
        {
            var at = BuyLabelTransform.Transform.LocalPosition;
            BuyLabelTransform.Transform.LocalPosition = new System.Numerics.Vector3(0, at.Y, at.Z);
        }
        var reward = new RewardValueDesc { type = (Net.Messages.RewardType)p.rwdType, v1 = p.v1, v2 = p.v2 };
        RewardTypeLabel.SetText(ManagerCS.instance.GetPressPopupTitle(reward));
        RewardNameLabel.SetText(ManagerCS.instance.GetPressPopupName(reward));
        limitCntLabel.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", p.limit - p.buycount, p.limit));
        if (itemSpriteRoot is not null)
        {
            UITools.DestroyChildren(itemSpriteRoot.Transform);
            if (ManagerCS.instance.MakeRewardIcon(itemSpriteRoot, reward) is { } icon)
            {
                icon.SetPopup();
                icon.AddDragScrollview();
            }
        }
    }

    /// <summary>A purchase past its limit or beyond the tokens owned is refused with a notice, nothing sent.</summary>
    public void OnBuy()
    {
        if (product is not { } p) return;
        if (p.limit > 0 && p.buycount >= p.limit) Notice(97);
        else if ((ManagerCS.instance.Events.eventShopData?.tokenCnt ?? 0) < p.needToken) Notice(98);
        else cb?.Invoke();
    }

    private static void Notice(int key) =>
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice, false, true)?.Set(QMLocalization.Get("Event", key));

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnBuy", OnBuy);
    }
}

using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Scenes;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;
using Game.Screens.Shop.Stores;
using Game.Screens.Shop.Summon;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups;
using Game.UI.Framework.Popups.Rewards;
using TestSupport;
using P = Game.UI.Framework.UIFinaceController.ProductType;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// The rewards a screen shows, walked by clicks as the veteran: the day's check-in on the first entry of a new day
    /// and the lucky dice's throw ("Walk-CheckIn"), the first cash purchase through the sandbox store and its bonus taken
    /// from the mail ("Walk-FirstPurchase"). After each, the top bar is compared with the server's account.
    /// </summary>
    static partial void RegisterRewardWalks(SceneSet scenes)
    {
        scenes.Register("Walk-CheckIn", _ => StartWalk<CheckInWalk>(newDay: true));
        scenes.Register("Walk-FirstPurchase", _ => StartWalk<FirstPurchaseWalk>());
        scenes.Register("Walk-GrowthPackage", _ => StartWalk<GrowthPackageWalk>());
        scenes.Register("Walk-MileageMail", _ =>
        {
            StartWalk<MileageMailWalk>();
            // the veteran as a player meets it after ten summons: the summon mileage's first step reached, not claimed
            RoadServer!.Accounts.Seeding += account =>
            {
                if (account.Lobby.primeInfo?.nickname != "Veteran") return;
                SummonHandlers.StateOf(account).cube = new ShopSummonMileageInfo { step = 2, mileagepoint = 0, steplist = [new ShopSummonMileageStepInfo { step = 1 }] };
            };
        });
        scenes.Register("Walk-NewAccountCraft", _ =>
        {
            StartWalk<NewAccountCraftWalk>(newAccount: true, introSeen: true);
            RoadServer!.Accounts.Seeding += NewAccountCraftWalk.ThreeStagesIn;
        });
    }
}

/// <summary>Helpers of the reward walks: the top bar's purse as it reads.</summary>
internal abstract class RewardWalk : VeteranWalk
{
    protected static string Purse()
    {
        var bar = Ui!.UIFinance!;
        return bar.FindRewardIconObjectsText(P.Gold)?.text + " " + bar.FindRewardIconObjectsText(P.Dia)?.text;
    }

    protected static long ServerGold() => Server.Accounts.Read(NetworkCS.UserAccount.pid).Finance.gold;

    /// <summary>Waits until the reward toasts have gone by themselves.</summary>
    protected static IEnumerator ToastsGone() =>
        Wait(() => PopupManager.instance.SimpleRewardPopupQueue.Count == 0 && !PopupManager.instance.SimpleRewardPopup.Alive(), "the reward toast to go", 60 * 20);
}

/// <summary>
/// The veteran's first entry of a new day: the check-in board opens by itself with today's reward, and its gold is in the
/// top bar at once (walk-checkin-gold.png); then the lucky dice from the lobby's menu, one throw walked to its node with
/// the reward's popup and its gold in the top bar (walk-dice-reward.png).
/// </summary>
internal sealed class CheckInWalk : RewardWalk
{
    protected override IEnumerator Walk()
    {
        yield return SignIn("Lv.30 Veteran");
        yield return Play();
        Finish();
    }

    protected override IEnumerator Play()
    {
        yield return Wait(() => PopupManager.instance.IsContain(ePopupType.Attendance), "the day's check-in board", 60 * 20);
        yield return Answered();
        yield return Frames(Settle);
        var board = PopupManager.instance.Get<PopupAttendance>(ePopupType.Attendance)!;
        var today = board.Dailyrewardinfo.Find(d => d.cnt == board.CheckCount)?.reward.FirstOrDefault();
        Console.WriteLine("[Road] check-in: " + board.TakeRewardCount?.text + "; today " + today?.type + " " + today?.v1 + "; the top bar shows " + Purse()
                          + "; the server keeps " + ServerGold() + " gold");
        TopBarFollows("the day's check-in");
        yield return Shot("walk-checkin-gold");
        yield return ToastsGone();
        yield return ClickAny(["Close", "OK", "Ok"], board.GameObject);
        yield return CloseEntryPopups();

        // the lucky dice: one throw, walked to its node, and the reward
        yield return ClickCalling("OnClickPopupMenuBtn");
        yield return Popup(ePopupType.Menu);
        yield return Click("Lucky dice", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Popup(ePopupType.LuckyDice);
        var dice = PopupManager.instance.Get<PopupLuckyDice>(ePopupType.LuckyDice)!;
        var before = Purse();
        yield return Click("Throw");
        yield return Wait(() => dice.DestinationPos > 0 && !dice.bBlock, "the throw's walk", 60 * 30);
        yield return Frames(20);
        var hit = dice.LuckyDice_GetBoardInfo?.boardlist.Find(n => n.no == dice.DestinationPos)?.reward;
        Console.WriteLine("[Road] dice: node " + dice.DestinationPos + " (" + hit?.type + " " + hit?.v1 + "), the marker at node " + dice.CurrentPos
                          + "; a reward popup " + (PopupManager.instance.SimpleRewardPopup.Alive() || PopupManager.instance.SimpleRewardPopupQueue.Count > 0 ? "shows" : "is missing")
                          + "; the top bar went from " + before + " to " + Purse());
        TopBarFollows("the dice's throw");
        yield return Shot("walk-dice-reward");
    }
}

/// <summary>
/// The veteran's first cash purchase: a gem pack through the sandbox store's sheet, then the mail: a guild member's
/// admiration taken by its own button, its toast and its gold (walk-admiration-taken.png), and the currency tab taken
/// whole with the first-purchase bonus, its gold and gems in the top bar (walk-first-purchase-bonus.png).
/// </summary>
internal sealed class FirstPurchaseWalk : RewardWalk
{
    protected override IEnumerator Play()
    {
        Console.WriteLine("[Road] first purchase made before: " + GameData.EnterLobby!.bFirstPurchase);
        yield return Click("Store");
        yield return Wait(() => Ui?.State is UIState.GeneralStore, "the store");
        yield return Frames(Settle);
        yield return ClosePopups();
        var gems = GameData.EnterLobby!.finance.totalCash;
        yield return Click("Buy");
        yield return Frames(Settle);
        yield return Click("$ 9.99");
        yield return Wait(() => PlayerClicks.IsDrawn("Pay"), "the purchase sheet");
        yield return Frames(Settle);
        yield return Click("Pay");
        yield return Wait(() => GameData.EnterLobby!.finance.totalCash > gems && !NetworkConnection.instance.IsAwaitingAnswer, "the paid gems");
        yield return Frames(Settle);
        TopBarFollows("the first purchase");
        Console.WriteLine("[Road] first purchase made: " + GameData.EnterLobby!.bFirstPurchase + "; mail waiting: " + GameData.EnterLobby.bRewardMessage);
        yield return ClosePopups();
        yield return Click("BackButton");
        yield return Screen(UIState.MainLobby);
        yield return Frames(60);
        Console.WriteLine("[Road] back in the lobby: " + (PopupManager.instance.CurrentPopup?.pType.ToString() ?? "no popup"));
        yield return ClosePopups();

        // the bonus waits in the mail, beside a guild member's admiration: that one taken by its own button first
        yield return Click("Mail");
        yield return Popup(ePopupType.PostBox);
        yield return Click("Currency");
        yield return Frames(30);
        var box = PopupManager.instance.Get<PopupPostBox>(ePopupType.PostBox)!;
        var admiration = box.Rows(PopupPostBox.ePostBoxState.GOLD).Find(r => r.MessageItem?.category == PopupPostBox.WorshipCategory);
        if (admiration is null)
        {
            Fail("no admiration mail in the currency tab");
            yield break;
        }
        var rows = box.Rows(PopupPostBox.ePostBoxState.GOLD).Count;
        // it lies further down the list: the list is dragged up as a player scrolls it
        MouseWalk.Install();
        yield return MouseWalk.Drag(MouseWalk.CentreOf(box.Rows(PopupPostBox.ePostBoxState.GOLD)[1].GameObject)!.Value, new System.Numerics.Vector2(0, -260));
        MouseWalk.Uninstall();
        yield return Frames(30);
        var gold = Purse();
        yield return Click("Take", within: admiration.GameObject);
        yield return Answered();
        yield return Frames(30);
        Console.WriteLine("[Road] admiration taken: " + (PopupManager.instance.Get<PopupGuildWorshipResult>(ePopupType.GuildWorshipResult)?.lbMessage?.text ?? "no toast")
                          + "; rows " + rows + " -> " + box.Rows(PopupPostBox.ePostBoxState.GOLD).Count + "; the top bar went from " + gold + " to " + Purse());
        TopBarFollows("the admiration taken");
        yield return Shot("walk-admiration-taken");
        yield return Wait(() => PopupManager.instance.CurrentPopup == box, "the admiration's toast to go", 60 * 10);
        var before = Purse();
        yield return Click("Take all");
        yield return Answered();
        yield return Frames(Settle);
        Console.WriteLine("[Road] bonus taken: the top bar went from " + before + " to " + Purse());
        TopBarFollows("the first-purchase bonus");
        yield return Shot("walk-first-purchase-bonus");
    }
}

/// <summary>
/// The growth package as a player buys it: the lobby's package shop, the growth package's row, its price through the
/// sandbox store's sheet (Pay pressed where it is drawn), the purchase's message, then every step the veteran's level
/// reaches taken by its own Take button: each reward's toast, and its gold and gems in the top bar at once
/// (walk-growth-package-taken.png).
/// </summary>
internal sealed class GrowthPackageWalk : RewardWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Packages");
        yield return Popup(ePopupType.PackageShop);
        var shop = PopupManager.instance.Get<PopupPackageShop>(ePopupType.PackageShop)!;
        var row = shop.Rows.Find(r => r.PackageData?.p_cate == CashProductCategory.GrowthCash);
        if (row is null)
        {
            Fail("the package shop lists no growth package");
            yield break;
        }
        yield return Click(row.GetComponentInChildren<Engine.UI.UIButton>() as Component ?? row.GetComponentInChildren<Engine.UI.UIEventTrigger>(), "the growth package's row");
        yield return Wait(() => shop.View is GrowthPackage, "the growth package's view");
        yield return Frames(Settle);
        var before = Purse();
        yield return Click(shop.View!.PurchaseButtonList[0].ProductButton, "the growth package's price");
        yield return Frames(30);
        if (PopupManager.instance.CurrentPopup is PopupCommon ask) yield return ClickAny(["OK", "Yes", "Buy"], ask.GameObject);
        yield return Wait(() => PlayerClicks.IsDrawn("Pay"), "the purchase sheet");
        yield return Frames(Settle);
        yield return Click("Pay");
        yield return Wait(() => GameData.EnterLobby!.growthcashtakeinfo.bBuy && !shop.bPackageListBtnLock && !NetworkConnection.instance.IsAwaitingAnswer, "the growth package bought");
        yield return Frames(Settle);
        Console.WriteLine("[Road] growth package bought: " + (PopupManager.instance.CurrentPopup is PopupCommon m ? Plain(m.MainText?.text) : "no message"));
        TopBarFollows("the growth package's purchase");
        while (PopupManager.instance.CurrentPopup is PopupCommon message) yield return ClickAny(["OK", "Ok"], message.GameObject);
        yield return Frames(Settle);

        var growth = (GrowthPackage)shop.View!;
        var ready = growth.Steps.Where(st => st.rewardBtn?.isEnabled == true).ToList();
        Console.WriteLine("[Road] growth steps: " + string.Join(", ", growth.Steps.Select(st => Plain(st.itemName?.text) + " " + Plain(st.needLv?.text) + (st.rewardBtn?.isEnabled == true ? " ready" : ""))));
        var toasts = new List<string>();
        foreach (var step in ready)
        {
            var shown = Purse();
            yield return Click(step.rewardBtn, "Take " + Plain(step.itemName?.text));
            yield return Answered();
            yield return Wait(() => PopupManager.instance.SimpleRewardPopup.Alive(), "the step's toast", 120);
            var toast = PopupManager.instance.SimpleRewardPopup!;
            toasts.Add(Plain(toast.TitleLabel?.text) + " " + Plain(toast.NameLabel?.text));
            Console.WriteLine("[Road] growth step taken: " + toasts[^1] + "; the top bar went from " + shown + " to " + Purse() + "; the row reads "
                              + (step.complete?.ActiveSelf == true ? "Taken" : "not taken"));
            TopBarFollows("the growth step " + Plain(step.itemName?.text));
            yield return ToastsGone();
        }
        yield return Frames(Settle);
        Console.WriteLine("[Road] growth package taken: the top bar went from " + before + " to " + Purse() + "; the server keeps " + ServerGold() + " gold");
        TopBarFollows("the growth package's steps");
        // the last step rebuilds the shop on its first row: the growth package again, every row taken
        row = shop.Rows.Find(r => r.PackageData?.p_cate == CashProductCategory.GrowthCash);
        if (row is not null && shop.View is not GrowthPackage)
        {
            yield return Click(row.GetComponentInChildren<Engine.UI.UIButton>() as Component ?? row.GetComponentInChildren<Engine.UI.UIEventTrigger>(), "the growth package's row");
            yield return Wait(() => shop.View is GrowthPackage, "the growth package's view");
            yield return Frames(Settle);
        }
        if (shop.View is GrowthPackage done)
            Console.WriteLine("[Road] the growth package's rows: " + string.Join(", ", done.Steps.Select(st => Plain(st.itemName?.text) + (st.complete?.ActiveSelf == true ? " Taken" : " not taken"))));
        yield return Shot("walk-growth-package-taken");
        yield return ClickAny(["Close"], shop.GameObject);
        yield return Frames(Settle);
        TopBarFollows("the package shop closed");
        yield return Shot("walk-growth-package-purse");
    }

    private static string Plain(string? text) =>
        string.Join(' ', Engine.Text.Markup.Strip(text ?? "").Replace("\\n", " ", StringComparison.Ordinal).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
}

/// <summary>
/// Rewards that go to the post box, and the screen that says so: the summon mileage's reached step claimed in the summon
/// store (its toast says the reward is in the post box, the top bar stays, walk-mileage-mail-notice.png); then the
/// veteran's first cash purchase, whose message says the first-purchase bonus went to the post box
/// (walk-first-purchase-mail-notice.png); both rewards then in the post box.
/// </summary>
internal sealed class MileageMailWalk : RewardWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Summon");
        yield return Screen(UIState.SummonStore);
        yield return ClosePopups();
        var gauge = Ui!.CurStateObject!.GetComponentsInChildren<SummonStoreMileage>().FirstOrDefault(g => g.GameObject.ActiveInHierarchy && g.ReceveBtnObj.Shown());
        if (gauge is null)
        {
            Fail("no mileage gauge offers its claim");
            yield break;
        }
        var before = Purse();
        yield return Click(gauge.ReceveBtnObj!.GetComponentInChildren<Engine.UI.UIButton>(), "the mileage's Claim");
        yield return Answered();
        yield return Wait(() => PopupManager.instance.SimpleRewardPopup.Alive(), "the claim's toast", 120);
        var toast = PopupManager.instance.SimpleRewardPopup!;
        yield return Frames(20);
        Console.WriteLine("[Road] mileage claimed: the toast reads " + Engine.Text.Markup.Strip(toast.TitleLabel?.text ?? "") + " / " + Engine.Text.Markup.Strip(toast.NameLabel?.text ?? "")
                          + "; the top bar went from " + before + " to " + Purse() + "; mail waiting " + GameData.EnterLobby!.bRewardMessage);
        TopBarFollows("the mileage claim");
        yield return Shot("walk-mileage-mail-notice");
        yield return ToastsGone();
        yield return Click("BackButton");
        yield return Screen(UIState.MainLobby);
        yield return ClosePopups();

        // the first cash purchase: a gem pack through the sandbox store's sheet
        yield return Click("Store");
        yield return Wait(() => Ui?.State is UIState.GeneralStore, "the store");
        yield return Frames(Settle);
        yield return ClosePopups();
        var gems = GameData.EnterLobby!.finance.totalCash;
        yield return Click("Buy");
        yield return Frames(Settle);
        yield return Click("$ 9.99");
        yield return Wait(() => PlayerClicks.IsDrawn("Pay"), "the purchase sheet");
        yield return Frames(Settle);
        yield return Click("Pay");
        yield return Wait(() => GameData.EnterLobby!.finance.totalCash > gems && !NetworkConnection.instance.IsAwaitingAnswer && PopupManager.instance.CurrentPopup is PopupCommon, "the purchase's message");
        yield return Frames(Settle);
        var said = (PopupCommon)PopupManager.instance.CurrentPopup!;
        Console.WriteLine("[Road] first purchase: the message reads " + Engine.Text.Markup.Strip(said.MainText?.text ?? "").Replace("\n", " / ", StringComparison.Ordinal));
        TopBarFollows("the first purchase");
        yield return Shot("walk-first-purchase-mail-notice");
        yield return ClosePopups();

        // both wait in the post box
        yield return Click("BackButton");
        yield return Screen(UIState.MainLobby);
        yield return ClosePopups();
        yield return Click("Mail");
        yield return Popup(ePopupType.PostBox);
        var box = PopupManager.instance.Get<PopupPostBox>(ePopupType.PostBox)!;
        yield return Click("Currency");
        yield return Frames(30);
        Console.WriteLine("[Road] the post box's currency tab holds: " + string.Join(", ", box.Rows(PopupPostBox.ePostBoxState.GOLD)
            .Where(r => r.MessageItem?.sender is SummonHandlers.MailSender or StoreHandlers.FirstPurchaseSender).Select(r => r.MessageItem!.sender + " " + (RewardType)r.MessageItem.rewardtype + " " + r.MessageItem.rewardv1).Distinct()));
    }
}

/// <summary>
/// A new account three stages in (level 3, its first stages cleared, its tutorials seen), its name and starting archer
/// picked as every new player picks them: its first lobby entry is its first day's check-in, whose gold is in the top bar as the board shows it
/// (walk-new-account-checkin.png); the blacksmith's mail taken from the post box's other tab; the Blacksmith, whose first
/// plan the mailed ore pays, crafting its piece (walk-new-account-craft.png), the top bar against the server's purse after each.
/// </summary>
internal sealed class NewAccountCraftWalk : RewardWalk
{
    /// <summary>What the new account has done before the walk: a player's first three stages.</summary>
    public static void ThreeStagesIn(DevAccount account)
    {
        if (account.Kind != DevAccountKind.New) return;
        account.Lobby.curPlayerLevelInfo = new PlayingPlayerLevelStatus { curLv = 3, curExp = 0, maxExp = 450 };
        for (var stage = 1; stage <= 3; stage++) AdventureHandlers.RecordClear(account, stage, 3);
        account.Part<TutorialHandlers.TutorialProgress>().list = Enumerable.Range(1, TutorialHandlers.LastTutorial)
            .Select(i => new TutorialStatusDesc { idx = i, bDone = true, progress = 1 }).ToList();
    }

    protected override IEnumerator Walk()
    {
        yield return TitleAsGuest();
        // the new account's name and starting hero, as every new player picks them
        PopupCharacterSelect? select = null;
        yield return Wait(() => (select = PopupManager.instance.CurrentPopup as PopupCharacterSelect) is not null, "the character selection", 20000);
        yield return TypeInto(PlayerClicks.Describe(select!.NicknameInput!.GameObject).Split('/')[^1], "Mira");
        yield return Click("Ok", within: select.NicknameObj);
        yield return Wait(() => select.NicknameObj?.ActiveSelf != true, "the name to be taken");
        yield return Click("the Archer");
        yield return ClickAny("Start with this hero", "StartBtn");
        yield return Wait(() => PopupManager.instance.CurrentPopup is PopupCommon, "the choice's confirmation");
        yield return Click("OK", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Wait(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf, "the main lobby", 6000);
        yield return Frames(Settle);
        yield return Play();
        Finish();
    }

    protected override IEnumerator Play()
    {
        // the first entry is the first day's check-in: the board with its gold, the gold in the top bar
        yield return Wait(() => PopupManager.instance.IsContain(ePopupType.Attendance), "the day's check-in board", 60 * 20);
        yield return Answered();
        yield return Frames(Settle);
        var board = PopupManager.instance.Get<PopupAttendance>(ePopupType.Attendance)!;
        var today = board.Dailyrewardinfo.Find(d => d.cnt == board.CheckCount)?.reward.FirstOrDefault();
        Console.WriteLine("[Road] the new account's check-in: " + board.TakeRewardCount?.text + "; today " + today?.type + " " + today?.v1 + "; the top bar shows " + Purse()
                          + "; the server keeps " + ServerGold() + " gold");
        TopBarFollows("the new account's check-in");
        yield return Shot("walk-new-account-checkin");
        yield return ToastsGone();
        yield return CloseEntryPopups();

        // the blacksmith's mail: the post box's other tab
        yield return Click("Mail");
        yield return Popup(ePopupType.PostBox);
        var box = PopupManager.instance.Get<PopupPostBox>(ePopupType.PostBox)!;
        yield return Click("Other");
        yield return Frames(30);
        var ore = box.Rows(PopupPostBox.ePostBoxState.ETC).Find(r => r.MessageItem?.sender == "Blacksmith" && (RewardType)r.MessageItem.rewardtype == RewardType.CraftMaterial);
        if (ore is null)
        {
            Fail("no blacksmith's mail in the post box's other tab");
            yield break;
        }
        var item = ore.MessageItem!.rewardv1;
        yield return Click("Take", within: ore.GameObject);
        yield return Answered();
        yield return Frames(30);
        Console.WriteLine("[Road] the blacksmith's mail taken: the bag holds " + (GameData.CraftMaterialList.Find(m => m.idx == item)?.cnt ?? 0) + " of item " + item);
        yield return ToastsGone();
        yield return ClickAny(["Close", "CloseBtn", "X"], box.GameObject);
        yield return Frames(30);

        // the Blacksmith: the first plan, paid by the mailed ore
        yield return Click("Blacksmith");
        yield return Screen(UIState.EquipmentCraft);
        yield return Frames(60);
        yield return ClosePopups();
        var craft = Ui!.CurStateObject!.GetComponent<EquipmentCraftUI>()!;
        var plan = craft.ShownRows.FirstOrDefault(r => r.EquipmentItemInfo?.materialInfo?.itemIdx == item);
        if (plan is null)
        {
            Fail("no shown plan is made of the mailed ore");
            yield break;
        }
        Console.WriteLine("[Road] the Blacksmith's plan " + plan.EquipmentItemInfo!.planNo + " needs " + plan.NeedMaterialCount + " of item " + item + " and " + plan.NeedRewardValue
                          + " gold; the bag holds " + (GameData.CraftMaterialList.Find(m => m.idx == item)?.cnt ?? 0) + "; the top bar shows "
                          + Engine.Text.Markup.Strip(Ui.UIFinance!.FindRewardIconObjectsText(P.TyrantCraft01)?.text ?? "none") + " ore; craft " + (plan.CraftBtn?.isEnabled == true ? "enabled" : "disabled"));
        yield return Shot("walk-new-account-blacksmith");
        var pieces = GameData.Items.Count;
        yield return Click(plan.CraftBtn, "Craft");
        yield return Popup(ePopupType.Common);
        yield return ClickAny(["OK", "Yes"], PopupManager.instance.CurrentPopup!.GameObject);
        yield return Answered();
        yield return Wait(() => PopupManager.instance.IsContain(ePopupType.EquipmentDetailInfo), "the crafted piece", 600);
        yield return Frames(Settle);
        var server = Server.Accounts.Read(NetworkCS.UserAccount.pid);
        Console.WriteLine("[Road] crafted: pieces " + pieces + " -> " + GameData.Items.Count + "; the server keeps " + (server.Lobby.CraftMaterialList.Find(m => m?.i == item)?.c ?? 0)
                          + " of item " + item + " and " + server.Finance.gold + " gold");
        TopBarFollows("the craft");
        yield return Shot("walk-new-account-craft");
    }
}

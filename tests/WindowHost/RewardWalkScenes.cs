using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Game.Core;
using Game.Net;
using Game.Screens.Social;
using Game.UI.Framework;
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

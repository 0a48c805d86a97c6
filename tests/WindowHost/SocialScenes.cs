using System.Collections;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Screens.Social;
using Game.UI.Framework;
using Game.UI.Framework.Popups;
using Tab = Game.Screens.Social.PopupPostBox.ePostBoxState;

namespace WindowHost;

/// <summary>
/// "Social": the real road to the main lobby against the development server in this process, then friends and rewards
/// as a player meets them. The top bar's mail button opens the post box on its currency tab (post-box.png); one mail
/// is taken (post-received.png) and the rest taken all at once. The friend screen sends clovers to every friend
/// (friends.png) and visits one of them (friend-visit.png); back in the lobby on the next day the attendance board
/// opens by itself (attendance.png); the lucky dice are thrown (lucky-dice.png) and the marker walks to the node.
/// Frames are counted, never wall-clock time; the next day comes by moving the client's and the server's clocks.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterSocial(SceneSet scenes)
    {
        scenes.Register("Social", _ => StartServerRoad<SocialDriver>());
        scenes.Register("FriendsHost", _ => StartServerRoad<FriendsHostDriver>());
        scenes.Register("FriendsGuest", _ => StartGuestRoad());
    }

    private sealed class SocialDriver : ServerRoadDriver
    {
        private static T? Popup<T>(ePopupType type) where T : PopupBase => PopupManager.instance.Get<T>(type);

        private static void Confirm()
        {
            if (PopupManager.instance.CurrentPopup is PopupCommon popup) popup.CallBackButton();
        }

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(30);

            // the post box
            Ui.UIFinance!.OnClickPostBoxBtn();
            yield return Until(() => Popup<PopupPostBox>(ePopupType.PostBox) is { } b && b.Rows(Tab.CLOVER).Count > 0, 3000, "the post box");
            var box = Popup<PopupPostBox>(ePopupType.PostBox)!;
            box.SetPostBoxState(Tab.GOLD, false);
            yield return Frames(40);
            Console.WriteLine("post box: " + string.Join(", ", Enum.GetValues<Tab>().Where(t => t != Tab.MAX).Select(t => t + " " + box.Rows(t).Count))
                              + "; take all " + box.AllReceiveBtn!.ActiveSelf);
            Shot("post-box.png");
            yield return Frames(3);
            var gold = GameData.EnterLobby!.finance.gold;
            box.Rows(Tab.GOLD)[0].DelegateReceiveButton();
            yield return Until(() => box.Rows(Tab.GOLD).Count == 4, 3000, "the first take");
            yield return Frames(20);
            Console.WriteLine("taken: gold +" + (GameData.EnterLobby.finance.gold - gold));
            Shot("post-received.png");
            yield return Frames(150); // the reward toast goes by itself
            box.OnClickAllReceiveButton();
            yield return Until(() => !box.bReceiveAll, 3000, "the take-all");
            yield return Frames(30);
            Console.WriteLine("take all: gathered " + string.Join(", ", box.RewardItemList.Select(r => r.type + " " + r.v1)) + "; left "
                              + string.Join(",", box.Rows(Tab.GOLD).Select(r => r.ManIdx)) + "; mail " + GameData.PostBoxMessage?.list.Count);
            while (PopupManager.instance.CurrentPopup is { } top && top != box)
            {
                top.CallBackButton();
                yield return Frames(5);
            }
            box.ClosePopup();
            yield return Frames(20);

            // the friends
            Ui.ChangeUI(UIState.FriendManagement);
            yield return Until(() => Screen<FriendManagement>() is { } s && s.Rows(FriendManagement.eGridList.FriendList).Count > 0, 3000, "the friend screen");
            yield return Frames(30);
            var friends = Screen<FriendManagement>()!;
            friends.SelectSendCloverAll();
            yield return Until(() => PopupManager.instance.NoticePopup is not null, 3000, "the clovers' answer");
            yield return Frames(10);
            var rows = friends.Rows(FriendManagement.eGridList.FriendList);
            Console.WriteLine("friends: " + string.Join(", ", rows.Select(r => r.NickName?.text + (r.ListBtns[(int)GameFriendList.ListBtnType.GiftClover].isEnabled ? " gift" : " wait"))));
            Shot("friends.png");
            yield return Frames(90);
            // the requests: a request row turns a request down where a friend's row removes a friend
            friends.SetFMTab(FriendManagement.eFMTabs.RequestFriend, false);
            yield return Frames(40);
            static string Caption(GameFriendList r, GameFriendList.ListBtnType b) => r.ListBtns[(int)b].GetComponentInChildren<Engine.UI.UILabel>(true)?.text ?? "";
            Console.WriteLine("requests: " + string.Join(", ", friends.Rows(FriendManagement.eGridList.RequestFriend).Select(r => r.NickName?.text + " "
                + Caption(r, GameFriendList.ListBtnType.Delete) + "/" + Caption(r, GameFriendList.ListBtnType.Accept))));
            Shot("friend-requests.png");
            yield return Frames(3);
            friends.SetFMTab(FriendManagement.eFMTabs.FriendList, false);
            yield return Frames(30);
            rows[0].ListBtns[(int)GameFriendList.ListBtnType.Visit].OnClick();
            yield return Frames(5);
            Confirm();
            yield return Until(() => Ui.State == UIState.FriendLobby && Screen<FriendLobby>() is { bSetLobby: true }, 3000, "the visit");
            yield return Frames(120);
            var visit = Screen<FriendLobby>()!;
            Console.WriteLine("visit: " + visit.friendName?.text + " " + visit.friendLv?.text + "; heroes " + visit.HeroInfo.Count(h => h.GameObject.ActiveSelf));
            Shot("friend-visit.png");
            yield return Frames(3);
            visit.SelectBackBtn();
            yield return Until(() => Ui.State == UIState.FriendManagement, 3000, "back to the friends");
            yield return Frames(20);

            // the next day: back in the lobby the check-in board opens by itself
            var day = TimeSpan.FromDays(1);
            var server = Server!.Accounts.UtcNow;
            Server.Accounts.UtcNow = () => server() + day;
            ClientTime.Now = () => DateTime.Now + day;
            Ui.PopUI();
            yield return Until(() => Popup<PopupAttendance>(ePopupType.Attendance) is not null, 3000, "the attendance board");
            yield return Frames(200); // today's reward toast goes by itself
            var board = Popup<PopupAttendance>(ePopupType.Attendance)!;
            Console.WriteLine("attendance: " + board.TakeRewardCount?.text + "; checked " + board.itemList.Count(c => c.checkObj?.ActiveSelf == true));
            Shot("attendance.png");
            yield return Frames(3);
            board.ClosePopup();
            yield return Frames(20);

            // the lucky dice
            ManagerCS.instance.OpenLuckyDicePopup();
            yield return Until(() => Popup<PopupLuckyDice>(ePopupType.LuckyDice) is not null, 3000, "the dice board");
            yield return Frames(30);
            var dice = Popup<PopupLuckyDice>(ePopupType.LuckyDice)!;
            dice.SelectPushBtn();
            yield return Until(() => dice.Faces != default, 3000, "the dice");
            yield return Frames(40);
            Console.WriteLine("dice: " + dice.Faces + " to node " + dice.DestinationPos + "; " + dice.spendLabel?.text);
            Shot("lucky-dice.png");
            // the leading hero's model runs along the path
            yield return Until(() => dice.Hops.Count >= 3 && dice.bMove, 60 * 20, "the walk under way");
            yield return Frames(4);
            Console.WriteLine("marker: model " + dice.MarkerModel?.Name + "; facing " + dice.MarkerYaw);
            Shot("lucky-dice-model.png");
            yield return Until(() => !dice.bBlock, 60 * 20, "the walk");
            yield return Frames(30);
            Console.WriteLine("walked: " + string.Join(",", dice.Hops.Select(h => h.Node)) + " then node " + dice.DestinationPos);
            Shot(FinalShot);
            yield return Frames(3);
            while (PopupManager.instance.CurrentPopup is { } top && top != dice)
            {
                top.CallBackButton();
                yield return Frames(5);
            }
            dice.ClosePopup();
            yield return Frames(60);
            // the lobby opens its next queued popups once the dice close: they are closed in turn
            for (var i = 0; i < 8 && PopupManager.instance.CurrentPopup is { } queued; i++)
            {
                queued.ClosePopup();
                yield return Frames(40);
            }

            // the returning player's board (no screen fills it: its development entry), a day's reward lines by a tap
            var back = PopupReturnAttendance.OpenForDevelopment(ReturningPlayer())!;
            yield return Frames(40);
            MouseWalk.Install();
            // a tap on the day's number above its picture (the picture itself shows the rewards while held)
            yield return MouseWalk.ClickAt(MouseWalk.CentreOf(back.itemList[4].GameObject)!.Value + new System.Numerics.Vector2(0, -60));
            yield return Until(() => PopupManager.instance.IsContain(ePopupType.Small), 300, "the day's reward lines");
            yield return Frames(20);
            MouseWalk.Uninstall();
            Console.WriteLine("returning: " + back.DayCntLabel?.text + "; checked " + back.itemList.Count(c => c.checkObj?.ActiveSelf == true)
                              + "; lines " + PopupManager.instance.Get<PopupSmall>(ePopupType.Small)?.PopupText?.text.Replace("\n", " | "));
            Shot("return-attendance.png");
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        /// <summary>A returning player on day 3 of seven, day 5 holding two rewards under its own picture.</summary>
        private static Game.Net.Messages.Records.CheckDailyConnectResultParameter ReturningPlayer() => new()
        {
            ComeBackInfo = new Game.Net.Messages.Records.ComeBackUserRewardInfo
            {
                ComeBackUserDayCount = 3,
                comebackuserrewardinfo = Enumerable.Range(1, 7).Select(day => new Game.Net.Messages.Records.ComeBackUserRewardDesc
                {
                    cnt = day, iconname = "Dia1",
                    reward = day == 5
                        ? [new() { type = Game.Net.Messages.RewardType.Gold, v1 = 5000 }, new() { type = Game.Net.Messages.RewardType.Gems, v1 = 30 }]
                        : [new() { type = day % 2 == 0 ? Game.Net.Messages.RewardType.Gems : Game.Net.Messages.RewardType.Gold, v1 = day % 2 == 0 ? 10 * day : 1000 * day }],
                }).ToList(),
            },
        };

        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "lucky-dice-walked.png");

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}

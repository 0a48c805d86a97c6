/*
 * Drives the "Guild" scene by calling the screens' and popups' handlers directly, with no mouse
 * involved, and also registers the "GuildWalk" scene. Drive is one coroutine read from top to
 * bottom: a step calls a handler, Until polls UI or game data for the answer, Frames lets the
 * screen settle, then a console line and a picture record the result. The steps share the server's
 * guild data, so their order matters: the join request must come before the guild lobby can open,
 * and the handover before the player can manage the guild. The helpers at the top and bottom of
 * the driver clear leftover popups and name the pictures.
 */
using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Screens.Pvp.Guild;
using Game.Screens.Shop.Stores;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "Guild": the real road to the main lobby against the development server in this process, then the guild road of a
/// player without a guild. The Guild button opens the finder; a search for "quill" lists the sample guild
/// (guild-search.png); the founding popup is opened and a name typed (guild-create.png), then closed. The guild's card
/// asks to join; the master says yes while the player is away, so the next Guild button opens the guild lobby with the
/// day's check-in; the check-in rewards are collected (guild-lobby.png). Two gold donations are chosen
/// (guild-donation.png) and sent; a finished mission's reward is taken (guild-missions.png); a guild-shop product is
/// bought and waits to be bought again (guild-shop.png). The guild is handed to the player, who writes a post on the
/// board (guild-board.png), makes a member an elder and accepts a join request (guild-members.png). Frames are counted,
/// never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    /// <summary>
    /// A partial method, so the half of the class that calls it needs no reference to the guild
    /// drivers; the compiler drops such a call when no body exists.
    /// </summary>
    static partial void RegisterGuild(SceneSet scenes)
    {
        // The lambda ignores its argument. Both scenes start the same way and differ only in the
        // driver type handed to StartServerRoad.
        scenes.Register("Guild", _ => StartServerRoad<GuildDriver>());
        scenes.Register("GuildWalk", _ => StartServerRoad<GuildWalkDriver>());
    }

    private sealed class GuildDriver : ServerRoadDriver
    {
        /// <summary>
        /// Null is read as "not open", which is why the waits below poll this and the ! operator is
        /// used only once a popup is expected to be there.
        /// </summary>
        private static T? Popup<T>(ePopupType type) where T : PopupBase => PopupManager.instance.Get<T>(type);

        /// <summary>
        /// Does nothing when no notice is up, so it can be called after a step that may or may not
        /// have raised one.
        /// </summary>
        private static void CloseNotice()
        {
            if (PopupManager.instance.NoticePopup.Alive()) PopupManager.instance.NoticePopup!.ClosePopup();
        }

        /// <summary>
        /// Closes common popups until Get finds none. The loop yields no frame, so it relies on
        /// ClosePopup taking the popup out of Get's reach within the same call.
        /// </summary>
        private static void CloseCommon()
        {
            while (PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is { } common) common.ClosePopup();
        }

        /// <summary>
        /// Presses the popup's own button instead of closing it, so the question is answered and
        /// the action behind it goes ahead. It handles one popup and ignores the case of none.
        /// </summary>
        private static void ConfirmCommon()
        {
            if (PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is { } common) common.CallBackButton();
        }

        /// <summary>
        /// The same button leads to different screens, so the caller states which one it counts on:
        /// GuildCreate without a guild, GuildLobby with one. The wrong expectation is never met and
        /// the wait runs out. CurStateObject is checked as well because callers fetch a component
        /// from the screen straight afterwards.
        /// </summary>
        private IEnumerator OpenGuild(UIState expected)
        {
            Ui.MainLobbyObj!.OnClickGuildBtn();
            yield return Until(() => Ui.State == expected && Ui.CurStateObject is not null, 3000, "the guild screen " + expected);
            yield return Frames(40);
        }

        /// <summary>
        /// Waits for MainLobbyObj as well as the state, because the next OpenGuild dereferences it
        /// without a check.
        /// </summary>
        private IEnumerator BackToLobby()
        {
            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.MainLobby && Ui.MainLobbyObj is not null, 3000, "the lobby again");
            yield return Frames(30);
        }

        public override IEnumerator Drive()
        {
            // The pattern is simply false while instance is null, so this wait can begin before
            // the UI controller exists. It has the longest limit of the scene because start-up and
            // sign-in happen inside it.
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(20);
            yield return OpenGuild(UIState.GuildCreate);
            var finder = Screen<GuildCreateUI>()!;
            finder.GuildSearch!.SetValue("quill", true);
            finder.OnClickFindGuild();
            // The answer counts as arrived at exactly one row, so the development server may hold
            // only one guild matching "quill"; a second match would let the wait run out.
            yield return Until(() => finder.RecommendGuildSGrid!.Transform.Children.Count == 1, 600, "the search's result");
            yield return Frames(20);
            Console.WriteLine("search: " + string.Join(", ", finder.RecommendGuildSGrid!.GetComponentsInChildren<GuildList>().Select(r => r.GuildName?.text)));
            Shot("guild-search.png");
            // Shot only requests a picture, so a few frames pass before the next step changes what
            // is on screen. The same pause follows the other pictures.
            yield return Frames(3);

            // a markup name is shown as typed; it stays in the input and the check refuses it
            var founding = PopupManager.instance.MakePopup<PopupGuildCreate>(ePopupType.GuildCreate, false, true)!;
            yield return Frames(20);
            founding.GuildNameInput!.SetValue("Lantern Keep", true);
            founding.GuildIntroInput!.SetValue("Climb with us", true);
            founding.OnClickEmblemSelectorBtn();
            yield return Frames(20);
            var emblems = Popup<PopupGuildEmblemSelector>(ePopupType.GuildEmblemSelector)!;
            // The emblem is chosen in the selector but printed from the founding popup below, so
            // the console line shows whether the choice passed from one to the other.
            emblems.OnClickEmblemSelectCB(7);
            emblems.ClosePopup();
            yield return Frames(20);
            Console.WriteLine("create: emblem " + founding.GuildEmblemIndex + "; price " + founding.GuildCreateRewardValue?.text + "; found button " + founding.GuildCreateBtn?.isEnabled);
            Shot("guild-create.png");
            yield return Frames(3);
            // Closed without founding: the player has to stay without a guild for the join request
            // below to make sense.
            founding.ClosePopup();
            yield return Frames(20);

            // First() is the searched guild because the grid still holds the single result from
            // above.
            finder.RecommendGuildSGrid!.GetComponentsInChildren<GuildList>().First().OnClickGuildInfo();
            // The popup can exist before its data does, so the wait asks for GuildInfo and not
            // just for the popup.
            yield return Until(() => Popup<PopupGuildInfo>(ePopupType.GuildInfo) is { GuildInfo: not null }, 600, "the guild's card");
            yield return Frames(20);
            var card = Popup<PopupGuildInfo>(ePopupType.GuildInfo)!;
            card.OnClickGuildJoinButton();
            // The join button turning disabled is taken as the sign that the request went through;
            // the list printed next is then up to date.
            yield return Until(() => card.GuildJoinBtn is { isEnabled: false }, 600, "the join request");
            Console.WriteLine("asked: " + string.Join(", ", GameData.GetRecommenderGuildResult?.joinrequestList.Select(g => g.guildname) ?? []));
            card.ClosePopup();
            CloseNotice();
            yield return Frames(20);
            yield return BackToLobby();

            // the master accepted meanwhile: the Guild button opens the lobby and the day's check-in
            yield return OpenGuild(UIState.GuildLobby);
            yield return Frames(30);
            // Entering the guild may raise a notice and common popups. Both are cleared so that
            // they do not cover the lobby; either call is harmless when there is nothing to close.
            CloseNotice();
            CloseCommon();
            yield return Frames(20);
            var lobby = Screen<GuildLobbyUI>()!;
            lobby.OnClickAttendanceReward();
            yield return Until(() => Popup<PopupGuildAttendanceReward>(ePopupType.GuildAttendanceReward) is { CheckInData: not null }, 600, "the check-in rewards");
            yield return Frames(20);
            var checkIn = Popup<PopupGuildAttendanceReward>(ePopupType.GuildAttendanceReward)!;
            checkIn.OnClickCollect();
            yield return Until(() => checkIn.TakeRewardBtn is { isEnabled: false }, 600, "the collected check-in rewards");
            yield return Frames(20);
            // Taken is sorted before printing so the line does not depend on the collection's own
            // order: entries 3 and 1 print as 1,3.
            Console.WriteLine("lobby: " + lobby.GuildName?.text + " " + lobby.GuildLv?.text + "; " + lobby.GuildAttendanceMember?.text + "; taken " + string.Join(",", checkIn.Taken.Order()));
            checkIn.ClosePopup();
            CloseCommon();
            yield return Frames(30);
            Shot("guild-lobby.png");
            yield return Frames(3);

            // Tabs are chosen by a number passed as text: "1" donations, "2" missions, "3" the
            // guild shop and "0" the guild's own page. The tab's component is looked up only after
            // the switch.
            lobby.OnChangeToggle("1");
            yield return Frames(30);
            var donation = lobby.GetComponentInChildren<GuildDonation>()!;
            donation.OnClickDonationCard("0");
            yield return Until(() => Popup<PopupGuildDonation>(ePopupType.GuildDonation) is not null, 600, "the donation popup");
            yield return Frames(20);
            var give = Popup<PopupGuildDonation>(ePopupType.GuildDonation)!;
            // One press raises the count by a step, which gives the two donations that are sent
            // below.
            give.OnClickAdd();
            yield return Frames(10);
            Console.WriteLine("donation: " + give.CntLabel?.text + " for " + give.ValueLabel?.text);
            Shot("guild-donation.png");
            yield return Frames(3);
            // Read before sending, because the wait needs a strictly higher value: from 100, it
            // passes at 101. The lambda goes through GameData on each poll, so it also sees a
            // result object that has been replaced.
            var points = GameData.GetMyGuildInfoResult!.guildfinance.curGP;
            give.OnClickDonation();
            yield return Until(() => GameData.GetMyGuildInfoResult!.guildfinance.curGP > points, 600, "the donation's answer");
            yield return Frames(30);
            CloseCommon();
            ClosePopups(ePopupType.DetailReward);
            Console.WriteLine("donated: points " + points + " -> " + GameData.GetMyGuildInfoResult!.guildfinance.curGP + "; left " + donation.DonationUIList[0].DonaRemainLabel?.text);

            lobby.OnChangeToggle("2");
            var missions = lobby.GetComponentInChildren<GuildMissionInfo>()!;
            yield return Until(() => missions.Rows.Count > 0, 600, "the missions");
            yield return Frames(20);
            // Needs a mission that is finished but not yet collected in the server's data; First
            // throws when there is none.
            missions.Rows.First(r => r.MissionState == GuildMissionList.eState.Done).OnClickReceiveBtn();
            yield return Until(() => missions.Rows.Any(r => r.MissionState == GuildMissionList.eState.Taked), 600, "the mission reward");
            yield return WaitToastGone();
            Console.WriteLine("missions: " + string.Join(", ", missions.Rows.Select(r => r.TitleLabel?.text + " " + r.MissionState)));
            Shot("guild-missions.png");
            yield return Frames(3);

            lobby.OnChangeToggle("3");
            var shop = lobby.GetComponentInChildren<GuildShopInfo>()!;
            yield return Until(() => shop.ItemGrid!.GetComponentsInChildren<GuildShopList>().Count > 0, 600, "the guild shop");
            yield return Frames(20);
            // Buying takes two steps: the row's button opens a confirmation popup, and that
            // popup's button sends the order. Disabled rows are skipped, and at least one row must
            // be enabled.
            shop.ItemGrid!.GetComponentsInChildren<GuildShopList>().First(r => r.BuyBtn is { isEnabled: true }).OnClickBuyBtn();
            yield return Frames(20);
            Popup<PopupBuyProduct>(ePopupType.BuyProduct)!.OnClickBuyBtn();
            yield return Until(() => shop.ItemGrid!.GetComponentsInChildren<GuildShopList>().Count(r => r.IsRestrictProduct) >= 1, 600, "the bought product's wait");
            yield return WaitToastGone();
            Console.WriteLine("shop: " + string.Join("; ", shop.ItemGrid!.GetComponentsInChildren<GuildShopList>().Select(r => r.ItemName?.text + " " + r.ItemExplain?.text)));
            Shot("guild-shop.png");
            yield return Frames(3);

            // the guild is handed to the player, who manages it from here
            Server!.Guild.HandOverTo(GameData.EnterLobby!.primeInfo.accidx);
            // The handover was made on the server object, behind the client's back, so the cached
            // guild still shows the player as a plain member. This request fetches it again, and
            // its callback sets the flag that the wait polls.
            var done = false;
            ManagerCS.instance.GetMyGuildInfoRequest(_ => done = true);
            yield return Until(() => done, 600, "the guild as its master");
            lobby.OnChangeToggle("0");
            // The lobby was set up for a plain member, so it is initialised again from the
            // refreshed data before the master's actions begin.
            lobby.Init();
            yield return Frames(20);
            lobby.OnClickGuildNoticeBoard();
            yield return Until(() => Popup<PopupGuildNoticeBoard>(ePopupType.GuildNoticeBoard) is not null, 600, "the notice board");
            yield return Frames(20);
            var board = Popup<PopupGuildNoticeBoard>(ePopupType.GuildNoticeBoard)!;
            // Taken before posting, so that growth of the list, and not merely a filled list,
            // proves the new post arrived.
            var before = board.NoticeDataList.Count;
            board.OnClickPostNotice();
            yield return Frames(20);
            var editor = Popup<PopupGuildNoticeCreate>(ePopupType.GuildNoticeCreate)!;
            // The text carries colour markup on purpose of the printed line below, which shows
            // what the board's label holds for it.
            editor.NoticeInput!.SetValue("[ff0000]Raid[-] tonight at nine!", true);
            editor.OnClickSave();
            yield return Until(() => board.NoticeDataList.Count > before, 600, "the new post");
            yield return Frames(30);
            Console.WriteLine("board: " + string.Join(" | ", board.NoticeList.Select(r => r.NoticeMainLabel?.text)));
            Shot("guild-board.png");
            yield return Frames(3);
            board.ClosePopup();
            yield return Frames(20);

            lobby.OnClickGuildMember();
            yield return Until(() => Popup<PopupGuildMember>(ePopupType.GuildMember) is not null, 600, "the members");
            yield return Frames(30);
            var members = Popup<PopupGuildMember>(ePopupType.GuildMember)!;
            // Relies on the sample guild having a member called Maple. The promotion is later
            // confirmed in the game data by the same name.
            var maple = members.MemberGrid!.GetComponentsInChildren<GuildMemberList>().First(r => r.memberInfo?.nickname == "Maple");
            maple.OnClickMemberManage();
            yield return Frames(20);
            Popup<PopupGuildMemberManage>(ePopupType.GuildMemberManage)!.OnClickSetElder();
            yield return Frames(10);
            ConfirmCommon();
            yield return Until(() => GameData.GetMyGuildInfoResult!.memberList.Any(m => m.nickname == "Maple" && m.mgrade == Game.Net.Messages.Records.GuildMemberGrade.Elder), 600, "the promotion");
            yield return Frames(30);
            CloseNotice();
            // Looked up again after the promotion, so the tab change reaches the popup that is
            // open now.
            members = Popup<PopupGuildMember>(ePopupType.GuildMember)!;
            members.OnTabChanged("1");
            yield return Frames(20);
            // Accepts the first request in the grid while the next wait looks for Juniper, so the
            // sample data must list Juniper's request first.
            members.RequestGrid!.GetComponentsInChildren<GuildMemberList>().First().OnClickJoinApplyBtn();
            yield return Until(() => GameData.GetMyGuildInfoResult!.memberList.Any(m => m.nickname == "Juniper"), 600, "the accepted request");
            yield return Frames(40);
            CloseNotice();
            yield return Frames(20);
            Console.WriteLine("members: " + string.Join(", ", GameData.GetMyGuildInfoResult!.memberList.Select(m => m.nickname + ":" + m.mgrade)));
            Shot(FinalShot);
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        /// <summary>The reward toast closes by itself after its seconds; the picture is taken once it has.</summary>
        private static IEnumerator WaitToastGone()
        {
            // Gives the toast time to appear; checked at once, the wait below could pass before it
            // had shown.
            yield return Frames(10);
            // Both conditions are needed: with more rewards queued, the popup can be gone for a
            // moment while another toast is still to come.
            yield return Until(() => !PopupManager.instance.SimpleRewardPopup.Alive() && PopupManager.instance.SimpleRewardPopupQueue.Count == 0, 600, "the reward toast to close");
            yield return Frames(20);
        }

        private static void ClosePopups(ePopupType type)
        {
            while (PopupManager.instance.Get<PopupBase>(type) is { } popup) popup.ClosePopup();
        }

        /// <summary>
        /// The last picture takes the file name of ScreenshotPath, so "out/last.png" yields
        /// "last.png", which Shot places back in "out". The fallback name only fills the gap when
        /// no path is set, and Shot then requests nothing.
        /// </summary>
        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "guild-members.png");

        /// <summary>
        /// Puts the picture beside the final one: with ScreenshotPath "out/last.png",
        /// "guild-shop.png" goes to "out/guild-shop.png". A bare file name has an empty directory,
        /// so the picture lands in the working directory. Without a ScreenshotPath no picture is
        /// requested and the scene runs on as before.
        /// </summary>
        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}

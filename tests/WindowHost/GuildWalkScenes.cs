/*
 * Plays the "GuildWalk" scene through simulated mouse clicks and typing, so a button that is
 * missing or out of reach stops the walk where a direct handler call would not. Drive is one
 * coroutine that installs MouseWalk, goes through joining, leaving, founding and the raid, and
 * uninstalls it before quitting. Each step clicks, waits with Until for the screen, popup or data
 * that the click should bring, and then prints or takes a picture. The stages build on each other
 * on the server: the request leads to membership, and only leaving that guild makes founding one
 * possible.
 */
using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Screens.Pvp.Guild;
using Game.Screens.Pvp.GuildRaid;
using Game.Screens.Team;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "GuildWalk": the guild as a player meets it by mouse and keyboard, against the development server in this process.
/// The lobby's Guild button opens the finder (walk-guild-finder.png); a guild's Details opens its card
/// (walk-guild-card.png), whose Ask to join sends a request the card answers (walk-guild-asked.png); the requests list
/// shows it with its buttons (walk-guild-requests.png). The sample guild's master says yes while the player is away,
/// so the Guild button opens its lobby as a plain member: the master shop (walk-guild-member-shop.png) and the board,
/// read only (walk-guild-member-board.png). The player leaves, founds a guild of their own and stands in its lobby as
/// its master (walk-guild-master.png), then fights the guild raid: Guild raid, Fight, Start, Start
/// (walk-guild-raid-start.png). Every step is a click or typed text; waits are counted in frames.
/// </summary>
public static partial class TestScenes
{
    /// <summary>
    /// Buttons are mostly addressed by the name of the handler they call, searched under a root
    /// object. The root is passed as a lambda so that it is looked up when the click happens, and
    /// an extra argument such as "4" tells apart buttons that share one handler.
    /// </summary>
    private sealed class GuildWalkDriver : ServerRoadDriver
    {
        private static T? Popup<T>(ePopupType type) where T : PopupBase => PopupManager.instance.Get<T>(type);

        /// <summary>
        /// Asks for the base type, so one helper gives the click root of whatever popup type is
        /// passed; null means it is not open.
        /// </summary>
        private static GameObject? PopupObject(ePopupType type) => Popup<PopupBase>(type)?.GameObject;

        /// <summary>
        /// Read anew on each use, because the object changes with the screen; a stored copy would
        /// point at a screen already left.
        /// </summary>
        private static GameObject? Current => Ui.CurStateObject;

        /// <summary>
        /// Without a ScreenshotPath nothing is requested, while the clicks and waits of the walk
        /// stay the same.
        /// </summary>
        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }

        /// <summary>
        /// The frames before let an opening screen settle, and those after let the requested
        /// picture be taken before the next click changes it.
        /// </summary>
        private static IEnumerator ShotAndWait(string name)
        {
            yield return Frames(20);
            Shot(name);
            yield return Frames(3);
        }

        /// <summary>The notice popup's text, then its OK (or the popup goes by itself).</summary>
        private static IEnumerator ReadNotice(string what)
        {
            // The text has to be read while the notice is up. The notice is left open afterwards,
            // so a picture can still show it, and CloseNotice waits for it to go.
            yield return Until(() => PopupManager.instance.NoticePopup.Alive(), 600, what);
            Console.WriteLine(what + ": " + PopupManager.instance.NoticePopup!.NoticeText?.text);
        }

        /// <summary>A notice goes by itself after its seconds.</summary>
        private static IEnumerator CloseNotice()
        {
            // Presses nothing and passes at once when no notice is up, so it also serves after
            // steps that may not raise one.
            yield return Until(() => !PopupManager.instance.NoticePopup.Alive(), 900, "the notice to go");
        }

        /// <summary>Answers the common popups on show (the day's check-in notice), at most a few.</summary>
        private static IEnumerator AnswerCommons(string what)
        {
            // The limit of four keeps a popup that returns after each answer from holding the walk
            // forever; two popups take two rounds and then the check ends the loop. The pause in
            // each round gives the click time to take effect before the next look.
            for (var i = 0; i < 4 && PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is not null; i++)
            {
                yield return MouseWalk.Click(() => PopupObject(ePopupType.Common), "CallBackButton", what);
                yield return Frames(30);
            }
        }

        /// <summary>
        /// For a question that must come: it waits for the popup first, whereas AnswerCommons
        /// passes over a popup that is not there.
        /// </summary>
        private static IEnumerator ConfirmCommon(string what)
        {
            yield return Until(() => PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is not null, 600, what);
            yield return Frames(10);
            yield return MouseWalk.Click(() => PopupObject(ePopupType.Common), "CallBackButton", what);
        }

        /// <summary>
        /// The expected screen doubles as a check of membership: GuildCreate means the server sees
        /// no guild for the player, GuildLobby means it sees one.
        /// </summary>
        private IEnumerator OpenGuild(UIState expected)
        {
            yield return MouseWalk.Click(() => Ui.MainLobbyObj?.GameObject, "OnClickGuildBtn", "the lobby's Guild button");
            yield return Until(() => Ui.State == expected && Current is not null, 3000, "the guild screen " + expected);
            yield return Frames(40);
        }

        /// <summary>
        /// The main lobby is held in MainLobbyObj and the other screens in CurStateObject, so the
        /// object to wait for depends on the target.
        /// </summary>
        private IEnumerator Back(UIState to)
        {
            yield return MouseWalk.Click(() => Ui.UIFinance?.GameObject, "OnClickBackBtn", "the top bar's back button");
            yield return Until(() => Ui.State == to && (to == UIState.MainLobby ? Ui.MainLobbyObj is not null : Current is not null), 3000, "back to " + to);
            yield return Frames(30);
        }

        public override IEnumerator Drive()
        {
            // The null-tolerant pattern lets the wait start before the UI controller exists.
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(60);
            // Must come before the first click, and is paired with Uninstall at the end of the
            // walk.
            MouseWalk.Install();

            // the finder: a guild's card, a request to join and the requests sent
            yield return OpenGuild(UIState.GuildCreate);
            yield return ShotAndWait("walk-guild-finder.png");
            // The guild opened here is the one asked to join, and the rest of the walk counts on
            // its master accepting.
            yield return MouseWalk.Click(() => Current, "OnClickGuildInfo", "a guild's Details");
            yield return Until(() => Popup<PopupGuildInfo>(ePopupType.GuildInfo) is { GuildInfo: not null }, 600, "the guild's card");
            yield return ShotAndWait("walk-guild-card.png");
            yield return MouseWalk.Click(() => PopupObject(ePopupType.GuildInfo), "OnClickGuildJoinButton", "Ask to join");
            yield return ReadNotice("asked");
            yield return ShotAndWait("walk-guild-asked.png");
            // The notice is waited out before the card's close is clicked, since a mouse can only
            // press what is not covered.
            yield return CloseNotice();
            yield return MouseWalk.Click(() => PopupObject(ePopupType.GuildInfo), "ClosePopup", "the card's close");
            // The finder's button below lies under the card, so the card has to be gone before it
            // is clicked.
            yield return Until(() => Popup<PopupGuildInfo>(ePopupType.GuildInfo) is null, 600, "the card to close");
            yield return MouseWalk.Click(() => Current, "OnClickJoinRequestGuild", "My requests");
            yield return Until(() => Popup<PopupGuildJoinAsk>(ePopupType.GuildJoinAsk) is not null, 600, "the requests sent");
            yield return ShotAndWait("walk-guild-requests.png");
            yield return MouseWalk.Click(() => PopupObject(ePopupType.GuildJoinAsk), "ClosePopup", "the requests' close");
            yield return Back(UIState.MainLobby);

            // the master said yes meanwhile: the lobby as a plain member
            yield return OpenGuild(UIState.GuildLobby);
            // AnswerCommons does not wait for a popup, so the check-in notice needs this time to
            // appear first.
            yield return Frames(60);
            yield return AnswerCommons("the check-in notice");
            yield return CloseNotice();
            // the check-in's reward toast shows for its two seconds
            yield return Until(() => !PopupManager.instance.SimpleRewardPopup.Alive() && PopupManager.instance.SimpleRewardPopupQueue.Count == 0, 900, "the check-in reward's toast to go");
            var lobby = Current!.GetComponent<GuildLobbyUI>()!;
            Console.WriteLine("member: " + lobby.GuildName?.text + "; grade " + GuildRules.MyGrade());
            // Tab "4" is the master shop; "0", further down, returns to the page that holds the
            // board, settings and member buttons.
            yield return MouseWalk.Click(() => Current, "OnChangeToggle", "the master shop's tab", "4");
            // The component alone is not enough: its rows are filled separately, and the printed
            // line and the picture need them.
            yield return Until(() => lobby.GetComponentInChildren<GuildMasterShop>() is { } shop && shop.ItemGrid!.Transform.ChildCount > 0, 600, "the master shop");
            yield return ShotAndWait("walk-guild-member-shop.png");
            var masterShop = lobby.GetComponentInChildren<GuildMasterShop>()!;
            // Prints True for a row only when its button exists, is enabled and is visible in the
            // hierarchy, so a hidden button counts as one that cannot be used.
            Console.WriteLine("member's master shop: " + string.Join("; ", masterShop.ItemGrid!.GetComponentsInChildren<GuildMasterShopList>()
                .Select(r => r.ItemName?.text + " buy " + (r.BuyBtn?.isEnabled == true && r.BuyBtn.GameObject.ActiveInHierarchy))));
            yield return MouseWalk.Click(() => Current, "OnChangeToggle", "the guild's tab", "0");
            yield return MouseWalk.Click(() => Current, "OnClickGuildNoticeBoard", "the board");
            // Waits for at least one post, so the sample guild's board must not be empty.
            yield return Until(() => Popup<PopupGuildNoticeBoard>(ePopupType.GuildNoticeBoard) is { NoticeList.Count: > 0 }, 600, "the board");
            yield return ShotAndWait("walk-guild-member-board.png");
            var board = Popup<PopupGuildNoticeBoard>(ePopupType.GuildNoticeBoard)!;
            // ButtonFor gives null when no button for that handler is found, so a board that is
            // read only prints False for both writing and editing.
            Console.WriteLine("member's board: posts " + board.NoticeList.Count + "; write " + (MouseWalk.ButtonFor(board.GameObject, "OnClickPostNotice") is not null)
                              + "; edit " + (MouseWalk.ButtonFor(board.GameObject, "OnClickModify") is not null));
            yield return MouseWalk.Click(() => PopupObject(ePopupType.GuildNoticeBoard), "ClosePopup", "the board's close");
            yield return MouseWalk.Click(() => Current, "OnClickGuildSetting", "the settings");
            // For a plain member the settings button is expected to answer with a notice, which is
            // what this wait depends on.
            yield return ReadNotice("member's settings");
            yield return CloseNotice();

            // the player leaves and founds a guild of their own
            yield return MouseWalk.Click(() => Current, "OnClickGuildMember", "Members");
            yield return Until(() => Popup<PopupGuildMember>(ePopupType.GuildMember) is not null, 600, "the members");
            yield return Frames(20);
            // Tab "2" of the members popup holds the Leave button, so it has to be opened before
            // that button can be clicked.
            yield return MouseWalk.Click(() => PopupObject(ePopupType.GuildMember), "OnTabChanged", "the leave tab", "2");
            yield return MouseWalk.Click(() => PopupObject(ePopupType.GuildMember), "OnClickDisjoinButton", "Leave");
            yield return ConfirmCommon("the leave's question");
            // Leaving brings the main lobby back by itself, so the top bar's back button is not
            // used here.
            yield return Until(() => Ui.State == UIState.MainLobby && Ui.MainLobbyObj is not null, 3000, "the lobby after leaving");
            yield return Frames(60);
            yield return CloseNotice();
            // Reaching the finder again shows that the membership has ended; a player still in a
            // guild would land in its lobby and the wait would run out.
            yield return OpenGuild(UIState.GuildCreate);
            yield return MouseWalk.Click(() => Current, "OnClickCreateGuild", "Found a guild");
            yield return Until(() => Popup<PopupGuildCreate>(ePopupType.GuildCreate) is not null, 600, "the founding popup");
            yield return Frames(20);
            var founding = Popup<PopupGuildCreate>(ePopupType.GuildCreate)!;
            // The click gives the input the focus, and Type then sends its keys there, so each
            // click must come directly before its text.
            yield return MouseWalk.Click(founding.GuildNameInput!.GameObject, "the name input");
            yield return MouseWalk.Type("LanternKeep");
            yield return MouseWalk.Click(founding.GuildIntroInput!.GameObject, "the introduction input");
            yield return MouseWalk.Type("Climb with us");
            yield return MouseWalk.Click(() => founding.GameObject, "OnClickEmblemSelectorBtn", "the emblem button");
            // Expects exactly 20 emblems, so this number has to change along with the emblem set.
            // The list counts from zero, which makes emblemList[6] the seventh.
            yield return Until(() => Popup<PopupGuildEmblemSelector>(ePopupType.GuildEmblemSelector) is { emblemList.Count: 20 }, 600, "the emblems");
            var emblems = Popup<PopupGuildEmblemSelector>(ePopupType.GuildEmblemSelector)!;
            yield return MouseWalk.Click(emblems.emblemList[6].GameObject, "emblem 7");
            yield return MouseWalk.Click(() => emblems.GameObject, "ClosePopup", "the emblems' close");
            yield return Frames(20);
            // Printed before Found is pressed, while the popup is still open, to show that the
            // typed text and the emblem reached it.
            Console.WriteLine("founding: " + founding.GuildName + " / " + founding.GuildIntro + "; emblem " + founding.GuildEmblemIndex);
            yield return MouseWalk.Click(() => founding.GameObject, "OnClickCreatGuild", "Found");
            // GuildInfo is part of the condition because the labels printed below are read from a
            // lobby that must already have its guild.
            yield return Until(() => Ui.State == UIState.GuildLobby && Current?.GetComponent<GuildLobbyUI>() is { GuildInfo: not null }, 3000, "the founded guild's lobby");
            yield return Frames(60);
            yield return AnswerCommons("the check-in notice");
            yield return CloseNotice();
            // Fetched again: the earlier variable belongs to the lobby of the guild that was left.
            lobby = Current!.GetComponent<GuildLobbyUI>()!;
            Console.WriteLine("founded: " + lobby.GuildName?.text + "; " + lobby.GuildMember?.text + "; master " + lobby.GuildMasterName?.text
                              + "; settings " + lobby.GuildSettingBtn?.isEnabled + "; board " + lobby.GuildNoticeBoardBtn?.isEnabled + "; grade " + GuildRules.MyGrade());
            yield return ShotAndWait("walk-guild-master.png");

            // the guild raid: Guild raid, Fight, Start, and the team's Start
            yield return MouseWalk.Click(() => Current, "OnClickGuildRaidButton", "Guild raid");
            yield return Until(() => Ui.State == UIState.GuildRaid && Current?.GetComponent<GuildRaidUI>() is not null, 3000, "the guild raid");
            yield return Frames(40);
            yield return MouseWalk.Click(() => Current, "OnClickGuildRaidInfoButton", "Fight");
            yield return Until(() => Popup<PopupGuildRaidInfo>(ePopupType.GuildRaidInfo) is not null, 600, "the raid's briefing");
            yield return Frames(30);
            // Read before the raid starts so the later line can show the change. A missing status
            // gives -1, which stands out from a real count.
            var tickets = GameData.EnterLobby?.gr_status?.curTicket ?? -1;
            yield return MouseWalk.Click(() => PopupObject(ePopupType.GuildRaidInfo), "OnClickRaidStartButton", "Start");
            yield return Until(() => Ui.State == UIState.GuildRaidChallenge && Current?.GetComponent<TeamSettingUI>() is not null, 3000, "the raid's team");
            yield return Frames(60);
            yield return MouseWalk.Click(() => Current, "OnClickGuildRaid", "the team's Start");
            // Stage and Leader must both exist and both have IsGameReady false; a null on either
            // side keeps the wait going.
            yield return Until(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, 6000, "the raid battle");
            yield return Frames(120);
            Console.WriteLine("raid: tickets " + tickets + " -> " + GameData.EnterLobby?.gr_status?.curTicket + "; battle on " + ManagerCS.instance.MapSceneName);
            // The last picture uses the file name of ScreenshotPath: "out/end.png" is written as
            // "end.png" in "out".
            Shot(Path.GetFileName(ScreenshotPath ?? "walk-guild-raid-start.png"));
            yield return Frames(3);
            // Undone only after the last click and picture, and before the quit request that ends
            // the run.
            MouseWalk.Uninstall();
            EngineRuntime.Current!.RequestQuit();
        }
    }
}

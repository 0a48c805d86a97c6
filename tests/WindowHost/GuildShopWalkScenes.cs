using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Screens.Pvp.Guild;
using Game.Screens.Social;
using Game.UI.Framework;
using TestSupport;

namespace WindowHost;

public static partial class TestScenes
{
    static partial void RegisterGuildShopWalks(SceneSet scenes)
    {
        scenes.Register("Walk-GuildShop", _ => StartWalk<GuildShopWalk>());
        scenes.Register("Walk-GuildRestart", _ => StartWalk<GuildRestartWalk>());
    }

    /// <summary>Stops the walk's development server and starts it again on its ports and its database file (a server restart).</summary>
    internal static void RestartRoadServer()
    {
        var ports = _roadServer?.Ports;
        _roadServer?.Dispose();
        _roadServer = EmbeddedServer.Start(ports: ports);
        ServerDay.Keep(_roadServer);
    }
}

/// <summary>What the guild walks share: the guild's screens by the lobby's Guild button, and its popups closed.</summary>
internal abstract class GuildWalkBase : VeteranWalk
{
    protected static GuildLobbyUI? Lobby => Ui?.CurStateObject?.GetComponent<GuildLobbyUI>();

    /// <summary>The lobby's Guild button: the guild's lobby (or the finder), its popups of the day closed and the check-in's toast gone.</summary>
    protected static IEnumerator OpenGuild(UIState expected)
    {
        yield return Click("Guild");
        yield return Screen(expected);
        yield return ClosePopups();
        yield return Wait(() => PopupManager.instance.SimpleRewardPopupQueue.Count == 0 && !PopupManager.instance.SimpleRewardPopup.Alive(), "the check-in toast to go", 60 * 20);
        yield return Frames(30);
    }

    /// <summary>The top bar's back button to the main lobby.</summary>
    protected static IEnumerator BackToLobby()
    {
        yield return Click("BackButton");
        yield return Screen(UIState.MainLobby);
    }

    /// <summary>The notice the last click answered with, read while it is up.</summary>
    protected static IEnumerator ReadNotice(string what)
    {
        yield return Wait(() => PopupManager.instance.NoticePopup.Alive(), "the notice of " + what, 600);
        Console.WriteLine("[Road] " + what + ": " + PopupManager.instance.NoticePopup!.NoticeText?.text);
    }

    protected static IEnumerator NoticeGone() => Wait(() => !PopupManager.instance.NoticePopup.Alive(), "the notice to go", 900);
}

/// <summary>
/// The guild shops by clicks: the Veteran asks the sample guild to join (its master says yes while the player is away),
/// buys in the guild shop as a plain member (walk-guild-shop-member.png, the top bar following), then, the guild handed
/// over by its master, buys in the master shop with the guild's shop points (walk-guild-shop.png).
/// </summary>
internal sealed class GuildShopWalk : GuildWalkBase
{
    protected override IEnumerator Play()
    {
        yield return OpenGuild(UIState.GuildCreate);
        var quill = Ui!.CurStateObject!.GetComponentsInChildren<GuildList>().FirstOrDefault(r => r.GuildBasicInfo?.guildidx == Server.Guild.GuildIdx);
        yield return Click(quill?.InfomationBtn?.GetComponent<Engine.UI.UIButton>(), "the Quill Guild's Details");
        yield return Popup(ePopupType.GuildInfo);
        var card = PopupManager.instance.CurrentPopup!.GameObject;
        yield return Click("Ask to join", within: card);
        yield return ReadNotice("the request");
        yield return NoticeGone();
        yield return ClickAny(ClosingButtons, card);
        yield return Frames(30);
        yield return BackToLobby();

        // the master said yes while the player was away: the guild's lobby, the day's check-in
        yield return OpenGuild(UIState.GuildLobby);
        Console.WriteLine("[Road] member of " + Lobby?.GuildName?.text + " as " + GuildRules.MyGrade());
        TopBarFollows("the check-in");
        yield return Click("Tabs/Store");
        yield return Wait(() => Rows<GuildShopList>().Any(r => r.BuyBtn is { isEnabled: true }), "the guild shop's products");
        yield return Frames(Settle);
        yield return Click(Rows<GuildShopList>().First(r => r.BuyBtn is { isEnabled: true }).BuyBtn, "the first product's Buy");
        yield return Popup(ePopupType.BuyProduct);
        yield return Click("Buy", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Answered();
        yield return Wait(() => Rows<GuildShopList>().Any(r => r.IsRestrictProduct), "the bought product's wait");
        yield return Wait(() => PopupManager.instance.SimpleRewardPopupQueue.Count == 0 && !PopupManager.instance.SimpleRewardPopup.Alive(), "the reward's toast to go", 60 * 20);
        yield return Frames(30);
        TopBarFollows("the guild shop's purchase");
        Console.WriteLine("[Road] guild shop: " + string.Join("; ", Rows<GuildShopList>().Select(r => r.ItemName?.text + " " + r.ItemExplain?.text + (r.BuyBtn?.isEnabled == true ? " buy" : " waits"))));
        yield return Shot("walk-guild-shop-member");

        // the sample guild's master hands the guild over to the player; the lobby is entered again as its master
        Server.Guild.HandOverTo(NetworkCS.UserAccount.pid);
        yield return BackToLobby();
        yield return OpenGuild(UIState.GuildLobby);
        var points = Lobby?.GuildShopPointLabel?.text;
        yield return Click("Tabs/MasterShop");
        yield return Wait(() => Rows<GuildMasterShopList>().Any(r => r.BuyBtn is { isEnabled: true } && r.BuyBtn.GameObject.ActiveInHierarchy), "the master shop's products");
        yield return Frames(Settle);
        yield return Click(Rows<GuildMasterShopList>().First(r => r.BuyBtn is { isEnabled: true } && r.BuyBtn.GameObject.ActiveInHierarchy).BuyBtn, "the master shop's Buy");
        yield return Popup(ePopupType.BuyProduct);
        yield return Click("Buy", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Answered();
        yield return ReadNotice("the master shop's purchase");
        yield return NoticeGone();
        yield return Wait(() => Rows<GuildMasterShopList>().Any(r => r.IsRestrictProduct), "the master shop product's wait");
        yield return Frames(30);
        var mail = Server.Accounts.Read(NetworkCS.UserAccount.pid).Part<SocialHandlers.SocialState>().mail.Count(m => m.sender == GuildHandlers.MailSender);
        Console.WriteLine("[Road] the guild's mail for the player: " + mail);
        Console.WriteLine("[Road] master shop as " + GuildRules.MyGrade() + ": shop points " + points + " -> " + Lobby?.GuildShopPointLabel?.text + "; "
                          + string.Join("; ", Rows<GuildMasterShopList>().Select(r => r.ItemName?.text + " " + r.ItemExplain?.text)));
        yield return Shot("walk-guild-shop");
    }

    private static List<T> Rows<T>() where T : Component => Lobby?.GetComponentsInChildren<T>() ?? new List<T>();
}

/// <summary>
/// A guild kept across a server restart: the Veteran founds a guild, writes a post on its board and announces it in the
/// guild chat (walk-guild-board.png); the server stops and starts again on its ports and database file;
/// the player's next click is answered that the sign-in has ended, its button goes back to the title, and the player
/// signs in again and finds the guild (walk-guild-after-restart.png), its members (walk-guild-members-after-restart.png)
/// and its board (walk-guild-board-after-restart.png).
/// </summary>
internal sealed class GuildRestartWalk : GuildWalkBase
{
    private const string GuildName = "Keepers", Post = "Raid at nine tonight";

    protected override IEnumerator Play()
    {
        yield return OpenGuild(UIState.GuildCreate);
        yield return ClickAny("Found a guild", "Create", "Found");
        yield return Frames(Settle);
        yield return TypeInto("Frame/Name", GuildName);
        yield return TypeInto("Frame/Intro", "We keep on");
        yield return Click("Frame/Create");
        yield return Screen(UIState.GuildLobby);
        yield return ClosePopups();
        yield return Wait(() => PopupManager.instance.SimpleRewardPopupQueue.Count == 0 && !PopupManager.instance.SimpleRewardPopup.Alive(), "the check-in toast to go", 60 * 20);
        TopBarFollows("the founding and its check-in");

        // the board: a new post, announced in the guild chat
        yield return Click("Board");
        yield return Popup(ePopupType.GuildNoticeBoard);
        yield return Click("New post");
        yield return Popup(ePopupType.GuildNoticeCreate);
        yield return TypeInto("Input", Post);
        yield return Click("Post", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Answered();
        yield return Wait(() => PopupManager.instance.CurrentPopup?.pType == ePopupType.GuildNoticeBoard, "the board again");
        yield return Frames(30);
        yield return Click("Announce");
        yield return Popup(ePopupType.Common);
        yield return Click("OK", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Wait(() => NetworkCS.ReceiveNoticeMessage.Any(m => m.Type == ChatMessage.ChatType.ChatNoticeGuild), "the guild chat's notice", 1200);
        Console.WriteLine("[Road] the guild chat's notice: " + NetworkCS.ReceiveNoticeMessage.First(m => m.Type == ChatMessage.ChatType.ChatNoticeGuild).Text);
        yield return Frames(Settle);
        yield return Shot("walk-guild-board");
        yield return ClickAny(ClosingButtons, PopupManager.instance.CurrentPopup?.GameObject);
        yield return Frames(30);
        yield return BackToLobby();

        // the server stops and starts again on the same ports and database: it knows the client's session no more, so
        // the player's next click is answered with the sign-in's refusal, whose button goes back to the title
        TestScenes.RestartRoadServer();
        Console.WriteLine("[Road] the server restarted on its database");
        yield return Frames(30);
        yield return Click("Guild");
        yield return Wait(() => PopupManager.instance.CurrentPopup is PopupCommon, "the refusal of the old session", 3000);
        Console.WriteLine("[Road] the old session's answer: " + PopupManager.instance.Get<PopupCommon>(ePopupType.Common)?.MainText?.text);
        yield return ClickAny(["OK", "Ok", "Retry"], PopupManager.instance.CurrentPopup!.GameObject);
        yield return SignInAgain("Lv.30 Veteran");
        yield return CloseEntryPopups();

        // the guild as it was: its lobby, its members, its board
        yield return OpenGuild(UIState.GuildLobby);
        Console.WriteLine("[Road] after the restart: " + Lobby?.GuildName?.text + "; " + Lobby?.GuildMember?.text + "; master " + Lobby?.GuildMasterName?.text);
        yield return Shot("walk-guild-after-restart");
        yield return Click("Members");
        yield return Popup(ePopupType.GuildMember);
        var members = PopupManager.instance.Get<PopupGuildMember>(ePopupType.GuildMember)!;
        Console.WriteLine("[Road] members after the restart: " + string.Join(", ", members.GetComponentsInChildren<GuildMemberList>().Select(r => r.NickName?.text)));
        yield return Shot("walk-guild-members-after-restart");
        yield return ClickAny(ClosingButtons, members.GameObject);
        yield return Frames(30);
        yield return Click("Board");
        yield return Popup(ePopupType.GuildNoticeBoard);
        var board = PopupManager.instance.Get<PopupGuildNoticeBoard>(ePopupType.GuildNoticeBoard)!;
        Console.WriteLine("[Road] board after the restart: " + string.Join(" | ", board.NoticeList.Select(r => r.NoticeMainLabel?.text)));
        yield return Shot("walk-guild-board-after-restart");
    }

    /// <summary>The title after a log out: the guest sign-in (the terms only when it asks again), the tap, the account of that name.</summary>
    private static IEnumerator SignInAgain(string account)
    {
        yield return Wait(() => GameObject.FindFirstComponent<Title>() is not null && (PlayerClicks.IsDrawn("Accept and play") || PlayerClicks.IsDrawn("Play as guest")
            || GameObject.FindFirstComponent<Title>() is { IsTapArmed: true }), "the title", 20000);
        if (PlayerClicks.IsDrawn("Accept and play")) yield return Click("Accept and play");
        if (GameObject.FindFirstComponent<Title>() is not { IsTapArmed: true })
        {
            yield return Click("Play as guest");
            yield return ClickAny("OK", "Ok");
        }
        yield return Wait(() => GameObject.FindFirstComponent<Title>() is { IsTapArmed: true }, "the tap to start", 20000);
        yield return Click("EnterTitle");
        // the account chosen before signs in at once; a title that asks again is answered with the same account
        yield return Wait(() => GameObject.FindFirstComponent<Title>() is { SelectAccountPopup.ActiveSelf: true } || InLobby(), "the account choice or the lobby", 6000);
        if (InLobby())
        {
            yield return Frames(Settle);
            Console.WriteLine("[Road] signed in again as " + GameData.EnterLobby?.primeInfo?.nickname);
            yield break;
        }
        yield return Click(account);
        var title = GameObject.FindFirstComponent<Title>()!;
        yield return Click("OK", within: title.SelectAccountPopup);
        yield return Wait(() => title.SelectAccountCheckPopup?.ActiveSelf == true, "the account's confirmation");
        yield return Click("OK", within: title.SelectAccountCheckPopup);
        yield return Wait(() => !title.Alive() || title.IsTapArmed, "the tap to start again", 3000);
        if (title.Alive()) yield return Click("EnterTitle");
        yield return Wait(InLobby, "the main lobby", 6000);
        yield return Frames(Settle);
        Console.WriteLine("[Road] signed in again as " + GameData.EnterLobby?.primeInfo?.nickname);
    }

    private static bool InLobby() => GameObject.FindFirstComponent<Title>() is null && Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf;
}

using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Net;
using Game.Screens.Pvp.Arena;
using Game.Screens.Story;
using Game.UI.Framework;
using TestSupport;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>The veteran's walks, one content each ("Walk-Arena", "Walk-Guild" …), every step a click.</summary>
    static partial void RegisterVeteranWalks(SceneSet scenes)
    {
        scenes.Register("Walk-Arena", _ => StartWalk<ArenaWalk>());
        scenes.Register("Walk-Guild", _ => StartWalk<GuildWalk>());
        scenes.Register("Walk-Territory", _ => StartWalk<TerritoryWalk>());
        scenes.Register("Walk-Summon", _ => StartWalk<SummonWalk>());
        scenes.Register("Walk-Store", _ => StartWalk<StoreWalk>());
        scenes.Register("Walk-Equipment", _ => StartWalk<EquipmentWalk>());
        scenes.Register("Walk-Bag", _ => StartWalk<BagWalk>());
        scenes.Register("Walk-Mail", _ => StartWalk<MailWalk>());
        scenes.Register("Walk-Missions", _ => StartWalk<MissionsWalk>());
        scenes.Register("Walk-Events", _ => StartWalk<EventsWalk>(openEvents: true));
        scenes.Register("Walk-Chat", _ => StartWalk<ChatWalk>());
        scenes.Register("Walk-Screens", _ => StartWalk<ScreenOpenWalk>());
        scenes.Register("Walk-Screens-InTime", _ => StartWalk<InTimeScreenOpenWalk>());
    }
}

/// <summary>A walk of the veteran sample account: signed in from the title by clicks, the lobby's own popups closed by theirs.</summary>
internal abstract class VeteranWalk : Walk
{
    protected override IEnumerator Walk()
    {
        yield return SignIn("Lv.30 Veteran");
        yield return CloseEntryPopups();
        yield return Play();
        Finish();
    }

    protected abstract IEnumerator Play();

    /// <summary>
    /// The guild's founding form filled in and sent from the guild's first screen, unless the player already has a guild
    /// (its lobby shows): the name checked (its notice closed), the guild created and its lobby reached. With
    /// <paramref name="pictures"/>, the empty and the filled form are taken (walk-guild-create.png, walk-guild-form.png).
    /// </summary>
    protected static IEnumerator FoundGuild(string name, string intro, bool pictures = false)
    {
        if (Ui!.State == UIState.GuildLobby) yield break;
        yield return ClickAny("Create", "Found", "Create guild", "CreateBtn");
        yield return Frames(Settle);
        if (pictures) yield return Shot("walk-guild-create");
        yield return TypeInto("Frame/Name", name);
        yield return TypeInto("Frame/Intro", intro);
        yield return Click("Check");
        yield return Answered();
        yield return Frames(30);
        // the name check answers with a notice over the form
        if (PopupManager.instance.CurrentPopup is PopupCommon notice) yield return ClickAny(["OK", "Ok"], notice.GameObject);
        if (pictures) yield return Shot("walk-guild-form");
        yield return Click("Frame/Create");
        yield return Frames(30);
        if (PopupManager.instance.CurrentPopup is PopupCommon) yield return ClickAny("OK", "Yes");
        yield return Screen(UIState.GuildLobby);
        yield return ClosePopups();
    }

    /// <summary>Waits until the screen controller shows <paramref name="state"/> with its answers in, then lets it settle.</summary>
    protected static IEnumerator Screen(UIState state)
    {
        yield return Wait(() => Ui?.State == state && (state == UIState.MainLobby ? Ui.MainLobbyObj is { GameObject.ActiveSelf: true } : Ui.CurStateObject is not null)
                                && !NetworkConnection.instance.IsAwaitingAnswer, "the screen " + state);
        yield return Frames(Settle);
    }

    /// <summary>Waits until a popup of the type is on top, its answers in.</summary>
    protected static IEnumerator Popup(ePopupType type)
    {
        yield return Wait(() => PopupManager.instance.CurrentPopup?.pType == type && !NetworkConnection.instance.IsAwaitingAnswer, "the popup " + type);
        yield return Frames(Settle);
    }

    /// <summary>Closes the popups on top, each by a close button of its own.</summary>
    protected static IEnumerator ClosePopups()
    {
        for (var guard = 0; guard < 8 && PopupManager.instance.CurrentPopup is { } popup; guard++)
        {
            // the top popup's own button where it draws one (a popup beneath may still be shown, covered), else any
            var within = ClosingButtons.Any(n => PlayerClicks.IsDrawn(n, popup.GameObject)) ? popup.GameObject : null;
            yield return ClickAny(ClosingButtons, within);
            yield return Frames(30);
        }
    }
    /// <summary>The world map from the lobby's adventure button.</summary>
    protected static IEnumerator ToWorldMapByClick()
    {
        yield return Click("Adventure");
        yield return Screen(UIState.WorldMap);
    }
}

/// <summary>The arena: its lobby, a rank battle against the first opponent played to its end, and back (walk-arena-*.png).</summary>
internal sealed class ArenaWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        yield return Click("Arena");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        yield return Shot("walk-arena-lobby");
        var rank = Ui!.CurStateObject!.GetComponent<ArenaLobbyUI>()!.ArenaLobbyMenuObjs[0].GetComponent<ArenaRankBattleInfo>()!;
        yield return Click(rank.Rows.First(r => r.ChallengeObj.Button?.isEnabled == true).ChallengeObj.Button, "the first opponent's challenge");
        yield return Screen(UIState.ArenaChallenge);
        yield return Shot("walk-arena-editor");
        yield return ClickCalling("OnClickChallenge");
        yield return Wait(() => ManagerCS.instance.pvpManager is { IsStart: true }, "the arena battle");
        yield return Frames(300);
        yield return Shot("walk-arena-fight");
        var battle = ManagerCS.instance.pvpManager!;
        Time.TimeScale = 3f;
        yield return Wait(() => battle.isOnResultUI, "the arena result", 60 * 120);
        Time.TimeScale = 1f;
        yield return Frames(Settle);
        yield return Shot("walk-arena-result");
        yield return ClickCalling("OnClickPvpLobbyBtn");
        yield return Screen(UIState.ArenaLobby);
        yield return ClosePopups();
        Console.WriteLine("[Road] arena tickets " + Ui!.UIFinance!.FindRewardIconObjectsText(UIFinaceController.ProductType.PVPKey)?.text);
        TopBarFollows("the arena battle");
        yield return Shot("walk-arena-back");
    }
}

/// <summary>The guild: founding one, its lobby, a donation, the raid and a raid fight (walk-guild-founded.png, walk-guildraid-fight.png).</summary>
internal sealed class GuildWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Guild");
        yield return Wait(() => Ui?.State is UIState.GuildCreate or UIState.GuildLobby, "the guild's screen");
        yield return Frames(Settle);
        yield return ClosePopups();
        yield return Shot("walk-guild-entry");
        yield return FoundGuild("Walkers", "We walk", pictures: true);
        // the day's check-in of the first visit gives its reward: its toast goes by itself, the top bar has it
        yield return Wait(() => PopupManager.instance.SimpleRewardPopupQueue.Count == 0 && !PopupManager.instance.SimpleRewardPopup.Alive(), "the check-in toast to go", 60 * 20);
        yield return Frames(30);
        TopBarFollows("the guild founded and its check-in");
        yield return Shot("walk-guild-founded");

        // a gold donation from the donation tab's first card
        yield return Click("Tabs/Donation");
        yield return Frames(Settle);
        yield return Click("Card0/Donate");
        yield return Frames(30);
        if (PopupManager.instance.CurrentPopup is { } ask) yield return ClickCalling("OnClickDonation", ask.GameObject);
        yield return Answered();
        yield return Frames(Settle);
        TopBarFollows("the donation");
        yield return Shot("walk-guild-donate");
        yield return ClosePopups();

        // the guild raid from the guild tab: its briefing's start, the team's start, the fight
        yield return Click("Tabs/Info");
        yield return Frames(30);
        yield return Click("Guild raid");
        yield return Screen(UIState.GuildRaid);
        yield return ClosePopups();
        var tickets = GameData.EnterLobby!.gr_status?.curTicket ?? -1;
        yield return Click("Raid briefing");
        yield return Popup(ePopupType.GuildRaidInfo);
        yield return Click("Start", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Wait(() => Ui?.State == UIState.GuildRaidChallenge && !NetworkConnection.instance.IsAwaitingAnswer, "the raid's team screen");
        yield return Frames(Settle);
        yield return ClickCalling("OnClickGuildRaid");
        yield return Wait(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, "the raid fight", 6000);
        yield return Frames(240);
        Console.WriteLine("[Road] raid tickets " + tickets + " -> " + GameData.EnterLobby!.gr_status?.curTicket);
        yield return Shot("walk-guildraid-fight");
    }
}

/// <summary>The territory: the spot map, an attack on a spot played to its end, and the map again (walk-territory-*.png).</summary>
internal sealed class TerritoryWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        yield return ClickAny("Territory", "Occupation");
        yield return Screen(UIState.OccupationArea);
        yield return ClosePopups();
        yield return Shot("walk-territory-map");
        yield return Click("Spot2/Marker");
        yield return Popup(ePopupType.OccupationSpotInfo);
        var (attackFrame, attackClock) = (Time.FrameCount, System.Diagnostics.Stopwatch.StartNew());
        yield return ClickAny("Challenge", "Attack");
        yield return Wait(() => Ui?.State == UIState.OccupationChallenge && Ui.CurStateObject is not null, "the attack editor's first frame");
        Console.WriteLine($"[Road] the attack editor's first frame came {Time.FrameCount - attackFrame} frames after the spot's attack");
        yield return Screen(UIState.OccupationChallenge);
        Console.WriteLine($"[Road] the attack editor stood {Time.FrameCount - attackFrame} frames ({attackClock.ElapsedMilliseconds} ms) after the spot's attack");
        // the attack team: edit, the automatic fill, done
        yield return Click("Edit team");
        yield return Frames(30);
        Console.WriteLine("[Road] drawn: " + string.Join(", ", PlayerClicks.DrawnButtons()));
        yield return ClickAny("Auto", "AutoButton", "AutoTeam");
        yield return Frames(30);
        yield return ClickAny("Done", "Edit team", "TeamSettingButton");
        yield return Frames(30);
        yield return Shot("walk-territory-editor");
        var (challengeFrame, challengeClock) = (Time.FrameCount, System.Diagnostics.Stopwatch.StartNew());
        yield return ClickCalling("OnClickChallenge");
        yield return Wait(() => ManagerCS.instance.LoadSceneObj.Alive(), "the loading screen");
        Console.WriteLine($"[Road] the loading screen stood {Time.FrameCount - challengeFrame} frames ({challengeClock.ElapsedMilliseconds} ms) after the challenge");
        yield return Wait(() => ManagerCS.instance.pvpManager is { IsStart: true }, "the territory battle");
        Console.WriteLine($"[Road] the territory battle started {Time.FrameCount - challengeFrame} frames ({challengeClock.ElapsedMilliseconds} ms) after the challenge");
        var battle = ManagerCS.instance.pvpManager!;
        Time.TimeScale = 3f;
        yield return Wait(() => battle.isOnResultUI, "the territory result", 60 * 120);
        Time.TimeScale = 1f;
        yield return Frames(Settle);
        yield return ClickCalling("OnClickOccupationAreaBtn");
        yield return Screen(UIState.OccupationArea);
        TopBarFollows("the territory battle");
        yield return Shot("walk-territory-taken");
    }
}

/// <summary>The summon store: one summon with its reveal, and back to the store (walk-summon.png).</summary>
internal sealed class SummonWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Summon");
        yield return Screen(UIState.SummonStore);
        yield return ClosePopups();
        yield return Shot("walk-summon-store");
        yield return ClickAny("x1", "X1", "Summon x1");
        yield return Frames(30);
        if (PopupManager.instance.CurrentPopup is PopupCommon) yield return ClickAny("OK", "Yes");
        yield return ClickAny("Skip");
        yield return Frames(Settle);
        TopBarFollows("the summon");
        yield return Shot("walk-summon");
        yield return ClickAny("OK");
        yield return Screen(UIState.SummonStore);
    }
}

/// <summary>The store: a product bought through the purchase sheet (walk-sandbox-paid.png).</summary>
internal sealed class StoreWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Store");
        yield return Wait(() => Ui?.State is UIState.GeneralStore, "the store");
        yield return Frames(Settle);
        yield return ClosePopups();
        yield return Shot("walk-store");
        var gems = GameData.EnterLobby!.finance.totalCash;
        yield return Click("Buy");
        yield return Frames(Settle);
        yield return Shot("walk-store-confirm");
        // the price button of the confirmation opens the store's purchase sheet
        yield return Click("$ 9.99");
        yield return Wait(() => PlayerClicks.IsDrawn("Pay"), "the purchase sheet");
        yield return Frames(Settle);
        yield return Shot("walk-sandbox-sheet");
        yield return Click("Pay");
        yield return Wait(() => GameData.EnterLobby!.finance.totalCash > gems && !NetworkConnection.instance.IsAwaitingAnswer, "the paid gems");
        yield return Frames(Settle);
        Console.WriteLine("[Road] gems " + gems + " -> " + GameData.EnterLobby!.finance.totalCash + "; the top bar shows "
                          + Ui!.UIFinance!.FindRewardIconObjectsText(UIFinaceController.ProductType.Dia)?.text);
        TopBarFollows("the purchase");
        yield return Shot("walk-sandbox-paid");
    }
}

/// <summary>The equipment of a hero changed from its detail (walk-equipment-changed.png).</summary>
internal sealed class EquipmentWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Heroes");
        yield return Wait(() => Ui?.State is UIState.UnitManagement, "the hero list");
        yield return Frames(Settle);
        yield return Shot("walk-heroes");
        yield return Click("Slot1/Empty");
        yield return Frames(Settle);
        yield return Shot("walk-equipment");
        // a piece of the list, then the wear button
        yield return Click("EquipmentCommonList(Clone)");
        yield return Frames(30);
        yield return Click("Wear");
        yield return Answered();
        yield return Frames(Settle);
        yield return Shot("walk-equipment-changed");
    }
}

/// <summary>The bag from the top bar, each of its tabs (walk-bag.png).</summary>
internal sealed class BagWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Bag");
        yield return Popup(ePopupType.ItemInventory);
        yield return Shot("walk-bag");
        yield return ClosePopups();
    }
}

/// <summary>The mail from the top bar: everything taken (walk-mail.png).</summary>
internal sealed class MailWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Mail");
        yield return Popup(ePopupType.PostBox);
        yield return Shot("walk-mail");
        // the currency tab's mail, all taken: the top bar follows at once
        yield return Click("Currency");
        yield return Frames(30);
        var bar = Ui!.UIFinance!;
        string Purse() => bar.FindRewardIconObjectsText(UIFinaceController.ProductType.Gold)?.text + " " + bar.FindRewardIconObjectsText(UIFinaceController.ProductType.Dia)?.text;
        var before = Purse();
        yield return Click("Take all");
        yield return Answered();
        yield return Frames(Settle);
        Console.WriteLine("[Road] mail taken: the top bar went from " + before + " to " + Purse());
        TopBarFollows("the mail taken");
        yield return Shot("walk-mail-taken");
        yield return ClosePopups();
    }
}

/// <summary>The missions: a claim on the daily tab (walk-missions.png).</summary>
internal sealed class MissionsWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Missions");
        yield return Screen(UIState.Mission);
        yield return ClosePopups();
        yield return Shot("walk-missions");
        yield return ClickAny("Claim", "Claim all");
        yield return Answered();
        yield return Frames(Settle);
        TopBarFollows("the mission's reward");
        yield return Shot("walk-missions-claimed");
    }
}

/// <summary>The events: the lobby's event list and the event dungeon (walk-events.png).</summary>
internal sealed class EventsWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Events");
        yield return Popup(ePopupType.Event);
        yield return Shot("walk-events");
        yield return ClosePopups();
    }
}

/// <summary>The chat window from the top bar, on its guild tab (walk-chat-guild.png).</summary>
internal sealed class ChatWalk : VeteranWalk
{
    protected override IEnumerator Play()
    {
        // a member of the sample guild: its lobby joins the guild's chat channel
        Server.Guild.Admit(GameData.EnterLobby!.primeInfo.accidx, GameData.EnterLobby.primeInfo.nickname ?? "", 30, 1001);
        yield return Click("Guild");
        yield return Screen(UIState.GuildLobby);
        yield return ClosePopups();
        yield return Click("BackButton");
        yield return Screen(UIState.MainLobby);
        yield return Click("Chat");
        yield return Frames(Settle);
        yield return Click("Guild", within: ManagerCS.instance.ChatModule().GameObject);
        yield return Frames(30);
        yield return TypeInto("GuildChatObj/Input", "Hello guild");
        yield return Click("GuildChatObj/Send");
        yield return Frames(Settle);
        var shown = ManagerCS.instance.ChatModule().GetComponentsInChildren<Engine.UI.UILabel>().Any(l => l.GameObject.ActiveInHierarchy && l.text.Contains("Hello guild"));
        Console.WriteLine("[Road] the guild chat shows " + (shown ? "the line sent" : "nothing"));
        yield return Frames(Settle);
        yield return Shot("walk-chat-guild");
    }
}

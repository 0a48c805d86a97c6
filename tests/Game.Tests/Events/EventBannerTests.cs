using System.Text;
using Engine.Assets;
using Engine.Core;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Data;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Events;

/// <summary>
/// The lobby's banner strip and the event list: the open events in the event table's display order, a tap that opens
/// the list or the one event, the list rows' time texts, and what an event that runs out takes away.
/// </summary>
public sealed class EventBannerTests : IDisposable
{
    private readonly LinkFixture f = new();
    private readonly ManagerCS hub = ManagerCS.instance;

    public EventBannerTests()
    {
        LobbyState.ResetAccount();
        GameData.EnterLobby = new EnterLobbyResultParameter();
        ShippedSheets.Load("popupCS");
        // the event table's display order, unlike the kinds' own order
        var slots = new AssetPack?[160];
        slots[(int)ASSET_TYPE.DATA_TABLES] = AssetPack.FromBytes("datatables", AssetPackWriter.ToBytes([("DataTable_EventList_bases.csv", Encoding.UTF8.GetBytes(
            "eventType,prefab,banner,orderid\nEVENT_MISSION,EventMission,banner_mission,4\nEVENT_DUNGEON,EventDungeon,banner_dungeon,3\n"
            + "EVENT_SUMMON,EventSummon,banner_summon,2\nEVENT_ACCRUE_ATTENDANCE,EventAccrueAttendance,banner_attendance,1\n"))]));
        hub.Asset_Datas = slots;
    }

    public void Dispose() => f.Dispose();

    private static void Open(string kinds)
    {
        var l = GameData.EnterLobby!;
        l.bOpenEventDungeon = kinds.Contains("dungeon");
        l.bOpenEventShop = kinds.Contains("shop");
        l.bEventMission = kinds.Contains("mission");
        l.bOpenEventSummonShop = kinds.Contains("summon");
        l.bOpenEventAttendance = kinds.Contains("attendance");
    }

    private LobbyEventBanner Strip()
    {
        var strip = LobbyEventBanner.Attach(new GameObject("Lobby"))!;
        f.E.Frames(1);
        return strip;
    }

    private PopupEvent List()
    {
        var popup = TemplateLibrary.Instantiate("UI_Event/EventPopup/PopupEvent", null)!.GetComponent<PopupEvent>()!;
        f.E.Frames(1); // it starts: its rows are built and it hears the hub's broadcasts
        return popup;
    }

    private static string Kinds(IEnumerable<EventListType> kinds) => string.Join(",", kinds);

    [Theory]
    // open events -> banners and list rows, in the table's display order
    [InlineData("dungeon,attendance", "EVENT_ACCRUE_ATTENDANCE,EVENT_DUNGEON")]
    [InlineData("mission,summon,shop", "EVENT_SUMMON,EVENT_DUNGEON,EVENT_MISSION")]
    [InlineData("mission", "EVENT_MISSION")]
    [InlineData("", "")]
    public void Banners_page_icons_and_list_rows_show_the_open_events_in_display_order(string open, string shown)
    {
        Open(open);
        var strip = Strip();
        Assert.Equal(shown, Kinds(strip.DisplayEventList));
        Assert.Equal(strip.DisplayEventList.Count, strip.pageGrid!.Transform.Children.Count());
        Assert.Equal(open != "", strip.body!.ActiveSelf);
        Assert.Equal(open != "", strip.PageObj!.ActiveSelf);
        Assert.Equal(shown, Kinds(List().Rows.Select(r => r.type)));
    }

    [Theory]
    // open events -> the request a tap anywhere on the strip sends
    [InlineData("dungeon", PacketType.GetAlwaysEventDungeonRequestParameter)] // one event: its own screen
    [InlineData("shop", PacketType.GetAlwaysEventDungeonShopRequestParameter)] // the dungeon's stages closed: its shop
    [InlineData("shop,attendance", PacketType.GetEventinfoRequestParameter)] // two: the list, its times fetched first
    public void A_tap_on_the_strip_opens_the_one_open_event_or_the_list(string open, PacketType sent)
    {
        Open(open);
        _ = new GameObject("UIController").AddComponent<UIController>();
        var strip = Strip();
        f.Send(strip.OnMove);
        var asked = f.Requests.Select(r => (PacketType)r.Type).Where(t => t != PacketType.KeepAlive_Request).ToList();
        Assert.Equal(sent, asked.First());
    }

    [Theory]
    // dungeon open, shop open, the countdowns' seconds -> the dungeon row's text and the seconds it keeps
    [InlineData(true, true, 50, 9000, "Ends in 00:00:50", 50)] // the stages' own time
    [InlineData(false, true, 50, 90061, "Shop open for 1 d 1 h 1 min", 90061)] // only the shop is left: its time
    [InlineData(true, false, -7, 0, "Ends in 00:00:00", 0)] // a time below zero shows as none
    public void The_dungeon_row_tells_the_stages_time_or_only_its_shops(bool dungeon, bool shop, int stages, int shopSec, string text, int kept)
    {
        Open((dungeon ? "dungeon," : "") + (shop ? "shop" : ""));
        hub.rt_eventDungeon = stages;
        hub.rt_eventDungeonShop = shopSec;
        var row = List().Rows.Single();
        Assert.Equal(text, row.timerLabel!.text);
        Assert.Equal(kept, row.RemainSec);
    }

    [Theory]
    [InlineData(UIState.MainLobby, true)]
    [InlineData(UIState.EventMission, false)]
    public void An_event_that_runs_out_leaves_the_list_at_once_and_the_strip_in_the_lobby_or_when_it_is_shown_again(UIState state, bool inLobby)
    {
        Open("dungeon,mission");
        var ui = new GameObject("UIController").AddComponent<UIController>();
        var strip = Strip();
        var list = List();
        ui.State = state;
        hub.AddEventDungeonTimer(1);
        hub.RunGameContentsTimers(1); // the dungeon's countdown runs out

        Assert.Equal("EVENT_MISSION", Kinds(list.Rows.Select(r => r.type)));
        Assert.Equal(inLobby ? "EVENT_MISSION" : "EVENT_DUNGEON,EVENT_MISSION", Kinds(strip.DisplayEventList));
        strip.GameObject.SetActive(false);
        strip.GameObject.SetActive(true); // the lobby shown again
        Assert.Equal("EVENT_MISSION", Kinds(strip.DisplayEventList));
    }
}

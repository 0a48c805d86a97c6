/*
 * Clicks refresh on the rank battle tab under different combinations of open opponent, running
 * countdown and running buff, then checks the popup asked and the flags sent. The test fills
 * static GameData first, because the tab reads its state from there, and sets the two timer flags
 * on the component directly. Where a popup appears, its confirm callback is what releases the
 * request; otherwise the click sends it.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Arena;

/// <summary>The rank battle tab's refresh: free without an open opponent, paid while its countdown runs, a warning that gives the buff up.</summary>
public sealed class ArenaRankTabTests : IDisposable
{
    private readonly LinkFixture f = new();

    public void Dispose()
    {
        GameData.WorldArena_EnterResult = null;
        GameData.EnterLobby = null;
        f.Dispose();
    }

    /// <summary>
    /// The last two columns are the flags expected in the request. In the third row the refresh is
    /// paid but no buff runs, so instant is true and protect stays false.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, null, false, false)] // no open opponent: free, even while the countdown runs
    [InlineData(true, true, true, PopupCommon.Type.Payment, true, true)] // paid while it runs, keeping the buff
    [InlineData(true, true, false, PopupCommon.Type.Payment, false, true)]
    [InlineData(true, false, true, PopupCommon.Type.TwoBtn, false, false)] // the warning's confirm gives the buff up
    [InlineData(true, false, false, null, false, false)]
    public void A_refresh_asks_what_it_costs_and_sends_the_buff_and_instant_flags(bool open, bool countdown, bool buff, PopupCommon.Type? asked,
        bool protect, bool instant)
    {
        GameData.EnterLobby = new EnterLobbyResultParameter { finance = new FinanceParameter { cash = 100 } };
        // The single opponent decides the case: Ready counts as open, Win does not.
        GameData.WorldArena_EnterResult = new WorldArena_EnterResultParameter
        {
            matchList = [new WorldArenaMatchNodeDesc { manidx = 1, statecode = open ? WorldArenaMatchState.Ready : WorldArenaMatchState.Win }],
        };
        var tab = new GameObject("RankTab").AddComponent<ArenaRankBattleInfo>();
        tab.IsUpdateRefreshRemainTimer = countdown;
        tab.IsUpdateBuffRemainTimer = buff;
        tab.OnClickRefresh();
        var popups = LinkFixture.Made().Where(p => p.Type == ePopupType.Common).Select(p => (PopupCommon)p.Popup).ToList();
        // Single also fails the test if one click opens two popups.
        Assert.Equal(asked, popups.Count == 0 ? null : popups.Single().PopupKind);
        if (asked is not null)
        {
            // Nothing may go out before the player confirms.
            Assert.Equal(0, f.RequestsOf(PacketType.WorldArena_RefreshMatchListRequestParameter));
            popups.Single().CallBackButton();
            // Only the two-button warning clears a running buff; after the payment popup the flag
            // keeps the value it had.
            Assert.Equal(buff && asked != PopupCommon.Type.TwoBtn, tab.IsUpdateBuffRemainTimer);
        }
        f.Pump(() => f.RequestsOf(PacketType.WorldArena_RefreshMatchListRequestParameter) == 1, what: "the refresh");
        var sent = CatalogueJson.Deserialize<WorldArena_RefreshMatchListRequestParameter>(
            f.Requests.Last(r => r.Type == (int)PacketType.WorldArena_RefreshMatchListRequestParameter).Json)!;
        Assert.Equal((protect, instant), (sent.bProtectBuff, sent.bInstantRefresh));
    }
}

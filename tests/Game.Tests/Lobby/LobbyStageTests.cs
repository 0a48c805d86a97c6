/*
 * Checks the lobby's 3D stage after a full walk from the title against the development server.
 * LobbyWalk.ToLobby signs in and returns the UI controller, from which the tests reach the stage
 * with its five hero positions and the lobby object with its hero panel. They check which models
 * stand on the positions, that the bodies stay clear of the panels on screen, and how the slot
 * buttons move between heroes.
 */
using System.Numerics;
using DevServer;
using Engine.Core;
using Engine.Math;
using Engine.World;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Tests.App;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>The lobby's 3D team: the team's display models on their positions, or an empty stage for an answer without a team.</summary>
public sealed class LobbyStageTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lobby_stands_the_team_s_display_models_on_their_positions_and_an_answer_without_a_team_leaves_the_stage_empty(bool withTeam)
    {
        using var f = new TitleFixture();
        var sample = new LobbyHandlers();
        if (!withTeam)
        {
            // Registered before the walk, because the walk sends the enter-lobby request. The
            // answer is the sample account with its teams emptied.
            f.Server.Register<EnterLobbyRequestParameter, EnterLobbyResultParameter>((_, _) =>
            {
                var account = sample.Account();
                account.teams = new();
                return DevReply.Ok(account);
            });
        }

        var ui = LobbyWalk.ToLobby(f);

        Assert.Equal(UIState.MainLobby, ui.State);
        var stage = ui.Lobby_3dScreen!.GetComponent<MakeModelTeam>()!;
        // A position without a child gives null rather than being dropped, so the list index stays
        // the slot index.
        var models = stage.HeroPositon.Select(p => p.Transform.ChildCount > 0 ? p.Transform.GetChild(0).GameObject : null).ToList();
        var info = ui.MainLobbyObj!.HeroInfo!;
        if (withTeam)
        {
            // the sample team: the knight, the archer and the mage in slots 1 to 3, each playing its lobby idle
            Assert.Equal(["knight_body", "archer_body", "mage_body", null, null], models.Select(m => m?.Name));
            Assert.All(models.Take(3), m => Assert.NotEqual("", m!.GetComponent<WorldMapObjectAction>()!.CurrentAnimationName));
            Assert.True(info.GameObject.ActiveSelf);
            Assert.Equal(1001, info.HeroCompanionData!.idx);
        }
        else
        {
            Assert.All(models, Assert.Null);
            Assert.False(info.GameObject.ActiveSelf);
        }
        // A model or animation that fails with only a logged error would pass the checks above, so
        // the log is checked too.
        Assert.DoesNotContain(f.E.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    /// <summary>
    /// The two sizes differ in shape, 16:9 and 4:3, which moves both the camera's view and the
    /// anchored panels.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_five_team_positions_stand_clear_of_the_player_card_the_hero_panel_and_the_purchase_column(int width, int height)
    {
        using var f = new TitleFixture(width: width, height: height);
        var ui = LobbyWalk.ToLobby(f);
        var stage = ui.Lobby_3dScreen!.GetComponent<MakeModelTeam>()!;
        var camera = stage._3DCam!;
        var lobby = ui.MainLobbyObj!.Transform;
        // Panels that are missing or inactive are dropped, since they cover nothing. The three
        // Contains checks below keep the test from passing on an empty list.
        var panels = new[] { "Panel/Card", "Panel/HeroInfo", "Panel/Right/Grid/FirstPurchase", "Panel/Right/Grid/Ads", "Panel/Right/Grid/Package" }
            .Select(path => (path, lobby.Find(path)?.GameObject)).Where(p => p.GameObject is { ActiveInHierarchy: true })
            .Select(p => (p.path, Rect: Engine.UI.UIGeometry.ScreenRect(p.GameObject!.GetComponent<Engine.UI.UIWidget>()!.worldCorners))).ToList();
        // the card, the hero panel and the column's buttons are there to stand clear of
        Assert.Contains(panels, p => p.path == "Panel/Card");
        Assert.Contains(panels, p => p.path == "Panel/HeroInfo");
        Assert.Contains(panels, p => p.path.StartsWith("Panel/Right/", StringComparison.Ordinal));
        Assert.Equal(5, stage.HeroPositon.Count);
        foreach (var (position, slot) in stage.HeroPositon.Select((p, i) => (p.Transform.Position, i + 1)))
        {
            // a hero's body: half a unit to each side of its feet, two units high
            var corners = new[] { new Vector3(-0.5f, 0, 0), new Vector3(0.5f, 0, 0), new Vector3(-0.5f, 2.0f, 0), new Vector3(0.5f, 2.0f, 0) }
                .Select(c => camera.WorldToScreenPoint(position + c)).ToList();
            // The smallest upright rectangle round the four projected corners; minima and maxima
            // are used because projection need not keep the corners' order.
            var body = new RectF(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X) - corners.Min(c => c.X), corners.Max(c => c.Y) - corners.Min(c => c.Y));
            // Only the left and right edges are held to the window here.
            Assert.True(body.Left >= 0 && body.Right <= width, $"slot {slot} at {body} leaves the {width}x{height} window");
            foreach (var (path, rect) in panels)
            {
                // Two rectangles overlap when each begins before the other ends on both axes. The
                // comparisons are strict, so a body ending at x = 200 beside a panel starting at
                // 200 passes.
                Assert.False(body.Left < rect.Right && rect.Left < body.Right && body.Top < rect.Bottom && rect.Top < body.Bottom,
                    $"slot {slot} at {body} stands behind {path} at {rect} in a {width}x{height} window");
            }
        }
    }

    [Fact]
    public void The_slot_buttons_step_to_the_previous_and_the_next_slot_holding_a_hero_round_the_five()
    {
        using var f = new TitleFixture();
        var ui = LobbyWalk.ToLobby(f);
        var lobby = ui.MainLobbyObj!;
        // the sample team fills slots 1 to 3 of five; the empty slots 4 and 5 are stepped over both ways
        var heroes = Enumerable.Range(0, MainLobbyUI.Slots).Select(s => MainLobbyUI.SlotHero(s)?.idx).ToList();
        // Slots are counted from 0 here, so the sample team sits at indexes 0 to 2, and 3 and 4
        // are null.
        Assert.Equal([1001, 1002, 1003, null, null], heroes);
        var seen = new List<int>();
        // Starting from slot 0, the first left step passes the empty 4 and 3 and lands on 2, then
        // come 1 and 0. The right steps go to 1 and 2, and the last passes 3 and 4 to wrap back to
        // 0.
        foreach (var left in new[] { true, true, true, false, false, false })
        {
            if (left) lobby.OnClickSlotLeftBtn();
            else lobby.OnClickSlotRightBtn();
            f.E.Frames(2, 0.05f);
            // The panel must show the hero of the slot just chosen, so the index and the panel
            // cannot drift apart unnoticed.
            Assert.Equal(heroes[lobby.HeroSlotIdx], lobby.HeroInfo!.HeroCompanionData!.idx);
            seen.Add(lobby.HeroSlotIdx);
        }
        Assert.Equal([2, 1, 0, 1, 2, 0], seen);
    }
}

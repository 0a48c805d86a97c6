using Game.App;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Tests.Core;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>Which contents a player may use, by the contents-open rows' stage, level and switch, and what unlocks announce.</summary>
public sealed class ContentsGateTests : CoreTest
{
    private const TutorialID NotPlayed = (TutorialID)7;

    public ContentsGateTests()
    {
        // one stage set of three stages
        TableManagerCS.instance.WorldMapTable!.bases =
        [
            new AdventureLevelBaseInfo { uidx = 1, category = 1, world = 1 },
            new AdventureLevelBaseInfo { uidx = 2, category = 1, world = 1 },
            new AdventureLevelBaseInfo { uidx = 3, category = 1, world = 1 },
        ];
        EnterLobby(7);
        Story.TutorialState.AllDone();
        Story.TutorialState.NotDone(NotPlayed);
    }

    public override void Dispose()
    {
        Story.TutorialState.AllDone();
        PopupManager.instance.RemoveAllPopup();
        base.Dispose();
    }

    private static void Player(int level, params int[] steplist)
    {
        GameData.EnterLobby!.curPlayerLevelInfo.curLv = level;
        GameData.EnterLobby.steplist = steplist.ToList();
    }

    private List<(eContentsKind, int)> Announced() => Hub.OpenContentsList.Select(o => (o.contents.contentsKind, o.contents.contentsIndex)).ToList();

    public enum Kind { Lobby, World, Hero }

    [Theory]
    // row: stage, level, switch; player: level, highest cleared stage (0: none); active?
    [InlineData(Kind.Lobby, 0, 0, 1, 1, 0, true)]
    [InlineData(Kind.Lobby, 0, 10, 1, 9, 0, false)]
    [InlineData(Kind.Lobby, 0, 10, 1, 10, 0, true)]
    [InlineData(Kind.Lobby, 2, 0, 1, 1, 1, false)]
    [InlineData(Kind.Lobby, 2, 0, 1, 1, 2, true)]
    [InlineData(Kind.Lobby, 2, 0, 1, 1, 3, true)]
    [InlineData(Kind.Lobby, 2, 10, 1, 9, 3, false)]
    [InlineData(Kind.Lobby, 0, 0, 0, 99, 3, false)] // switched off
    [InlineData(Kind.World, 3, 0, 1, 1, 2, false)]
    [InlineData(Kind.World, 3, 0, 1, 1, 3, true)]
    [InlineData(Kind.World, 0, 0, 0, 99, 3, false)]
    [InlineData(Kind.Hero, 0, 5, 0, 5, 0, true)] // hero rows have no switch
    [InlineData(Kind.Hero, 1, 5, 1, 5, 0, false)]
    public void A_content_is_active_when_its_stage_is_cleared_its_level_reached_and_it_is_switched_on(
        Kind kind, int stage, int level, int open, int playerLevel, int cleared, bool active)
    {
        Player(playerLevel, cleared == 0 ? [] : [cleared]);
        bool isOpen;
        switch (kind)
        {
            case Kind.Lobby:
                var lobby = ContentsRows.Table.GetContentsDesc(eMainLobbyContents.Guild_EnterLimit)!;
                (lobby.stage, lobby.userLv, lobby.open) = (stage, level, open);
                Assert.Equal(active, Hub.IsActiveContents(eMainLobbyContents.Guild_EnterLimit));
                Assert.Equal(active, Hub.IsActiveContents(lobby.uidx));
                isOpen = Hub.IsOpenContents(eMainLobbyContents.Guild_EnterLimit);
                break;
            case Kind.World:
                var world = ContentsRows.Table.GetContentsDesc(eWorldMapContents.Arena_EnterLimit)!;
                (world.stage, world.userLv, world.open) = (stage, level, open);
                Assert.Equal(active, Hub.IsActiveContents(eWorldMapContents.Arena_EnterLimit));
                isOpen = Hub.IsOpenContents(eWorldMapContents.Arena_EnterLimit);
                break;
            default:
                var hero = ContentsRows.Table.GetContentsDesc(eHeroContents.Evolution_EnterLimit)!;
                (hero.stage, hero.userLv) = (stage, level);
                Assert.Equal(active, Hub.IsActiveContents(eHeroContents.Evolution_EnterLimit));
                isOpen = Hub.IsOpenContents(eHeroContents.Evolution_EnterLimit);
                break;
        }
        // "open" says the same, and a closed content tells the player why in the lock popup
        Assert.Equal(active, isOpen);
        Assert.Equal(!active, PopupManager.instance.IsContain(ePopupType.ContentsLock));
    }

    [Theory]
    // a screen of a content asks that content's row, whatever its kind; a screen of no content is always open
    [InlineData(UIState.TeamSetting, Kind.Lobby, true)]
    [InlineData(UIState.HeroArousal, Kind.Hero, true)]
    [InlineData(UIState.ArenaLobby, Kind.World, true)]
    [InlineData(UIState.TowerRush_DevilFortressChallenge, Kind.World, true)]
    [InlineData(UIState.GeneralStore, Kind.Lobby, false)]
    public void A_screen_change_is_gated_by_its_contents_row(UIState state, Kind kind, bool gated)
    {
        Player(1);
        // every row of the content's kind waits for a level the player lacks
        var t = ContentsRows.Table;
        switch (kind)
        {
            case Kind.Lobby: t.lobby!.ForEach(r => r.userLv = 50); break;
            case Kind.World: t.world!.ForEach(r => r.userLv = 50); break;
            default: t.hero!.ForEach(r => r.userLv = 50); break;
        }

        Assert.Equal(!gated, Hub.IsOpenContents(state));
        Assert.Equal(gated, PopupManager.instance.IsContain(ePopupType.ContentsLock));

        PopupManager.instance.RemoveAllPopup();
        SceneStarter.bContentsLockSkip = true;
        Assert.True(Hub.IsOpenContents(state));
        Assert.False(PopupManager.instance.IsContain(ePopupType.ContentsLock));
    }

    [Theory]
    // throws left today, the dice mark raised -> the lucky-dice button's mark
    [InlineData(1, true, true)] // the last throw still counts
    [InlineData(3, true, true)]
    [InlineData(0, true, false)]
    [InlineData(2, false, false)]
    public void The_lucky_dice_mark_shows_while_a_throw_is_left_and_the_dice_are_new(int left, bool fresh, bool marked)
    {
        ContentsRows.OpenAll();
        GameData.EnterLobby!.luckyDiceDesc = new LuckyDiceDesc { dicecnt = GameConstraints.LuckyDice_MaxCount - left };
        Hub.bLuckyDiceNew = fresh;
        try
        {
            Assert.Equal(marked, Hub.IsActiveContentsNewMark(eMainLobbyContents.Luckydice_EnterLimit));
        }
        finally { Hub.bLuckyDiceNew = false; }
    }

    [Theory]
    // a member, the guild's own new flag -> the guild button's mark (no mission reward, no raid waiting)
    [InlineData(true, true, true)]
    [InlineData(false, true, false)] // the flag of a guild the player no longer belongs to
    [InlineData(true, false, false)]
    public void The_guild_mark_shows_for_a_members_new_guild_news_only(bool member, bool fresh, bool marked)
    {
        ContentsRows.OpenAll();
        GameData.EnterLobby!.bJoinGuild = member;
        GameData.EnterLobby.newGuildMissionReward = 0;
        (Hub.bGuildNew, Hub.bGuildRaidEnter) = (fresh, false);
        try
        {
            Assert.Equal(marked, Hub.IsActiveContentsNewMark(eMainLobbyContents.Guild_EnterLimit));
        }
        finally { Hub.bGuildNew = false; }
    }

    [Fact]
    public void A_content_without_a_row_is_never_active_and_the_lock_switch_opens_everything()
    {
        Player(99, 3);
        ContentsRows.Table.lobby!.RemoveAll(r => r.contents == nameof(eMainLobbyContents.Guild_EnterLimit));
        Assert.False(Hub.IsActiveContents(eMainLobbyContents.Guild_EnterLimit));
        Assert.False(Hub.IsOpenContents(eMainLobbyContents.Guild_EnterLimit));
        Assert.False(PopupManager.instance.IsContain(ePopupType.ContentsLock)); // nothing to tell without a row
        SceneStarter.bContentsLockSkip = true;
        Assert.True(Hub.IsOpenContents(eMainLobbyContents.Guild_EnterLimit));
    }

    [Fact]
    public void A_first_clear_announces_its_contents_lobby_then_hero_then_world_once_each_and_skips_unknown_rows()
    {
        Player(10, 2);
        var t = ContentsRows.Table;
        t.world!.Insert(0, new WorldMapContentsOpenDesc { uidx = 901, contents = "Arena_EnterLimit", stage = 2, open = 1, checkTuto = (int)NotPlayed });
        t.hero!.Insert(0, new HeroContentsOpenDesc { uidx = 902, contents = "Evolution_EnterLimit", stage = 2, checkTuto = (int)NotPlayed });
        t.lobby!.Insert(0, new MainLobbyContentsOpenDesc { uidx = 903, contents = "NoSuchBuilding", stage = 2, open = 1, checkTuto = (int)NotPlayed });
        t.lobby.Insert(1, new MainLobbyContentsOpenDesc { uidx = 904, contents = "Guild_EnterLimit", stage = 2, open = 1, checkTuto = (int)NotPlayed });
        // a row whose level is not reached yet, and one whose tutorial is played already
        t.lobby.Insert(2, new MainLobbyContentsOpenDesc { uidx = 905, contents = "Shop_EnterLimit", stage = 2, userLv = 11, open = 1, checkTuto = (int)NotPlayed });
        t.lobby.Insert(3, new MainLobbyContentsOpenDesc { uidx = 906, contents = "Mission_EnterLimit", stage = 2, open = 1 });
        Hub.OpenContentsList.Clear();

        Hub.SetContentsOpenPopupByStage(2);
        Hub.SetContentsOpenPopupByStage(2); // a second call adds nothing that already waits

        Assert.Equal(
            [
                (eContentsKind.LobbyContents, (int)eMainLobbyContents.Guild_EnterLimit),
                (eContentsKind.HeroContents, (int)eHeroContents.Evolution_EnterLimit),
                (eContentsKind.MapContents, (int)eWorldMapContents.Arena_EnterLimit),
            ],
            Announced());
        Assert.Contains(E.Log.Lines, l => l.Message.Contains("unknown content 'NoSuchBuilding'", StringComparison.Ordinal));

        // a new level announces the rows of exactly that level whose stage is cleared
        Hub.OpenContentsList.Clear();
        GameData.EnterLobby!.curPlayerLevelInfo.curLv = 11;
        Hub.SetContentsOpenPopupByLevel(11);
        Assert.Equal([(eContentsKind.LobbyContents, (int)eMainLobbyContents.Shop_EnterLimit)], Announced());
        Hub.OpenContentsList.Clear();
    }
}

/*
 * Checks what GameData.SetEnterLobbyData does to the static game state when the lobby is entered
 * twice with different answers. The first answer fills the lists, and the second shows which
 * stored results survive a new entry.
 */
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Tests.Core;

public class GameDataTests : CoreTest
{
    [Fact]
    public void Lobby_entry_refills_the_lists_in_place_and_empties_only_the_session_caches()
    {
        var heroes = GameData.Heroes;
        var answer = new EnterLobbyResultParameter { usingTeamIdx = 2 };
        answer.heroes.Add(new HeroCompanion.Packet { m = 11, i = 101 });
        answer.heroes.Add(new HeroCompanion.Packet { m = 12, i = 102 });
        answer.FinanceItemlist.Add(new ItemArticle.Packet { m = 5, i = 7, c = 3 });
        GameData.SetEnterLobbyData(answer);
        // The list object must stay the same one, so code that holds a reference to it sees the
        // new heroes.
        Assert.Same(heroes, GameData.Heroes);
        Assert.Equal(new long[] { 11, 12 }, GameData.Heroes.Select(h => h.manidx));
        Assert.Equal(3, GameData.SecondFinanceList.Single().cnt);
        Assert.True(E.Log.Contains("<<<< 사용한 팀정보 :2"));

        var arena = new WorldArena_EnterResultParameter();
        GameData.WorldArena_EnterResult = arena;
        GameData.GetMyGuildInfoResult = new GetMyGuildInfoResultParameter();
        var second = new EnterLobbyResultParameter();
        second.heroes.Add(new HeroCompanion.Packet { m = 13 });
        GameData.SetEnterLobbyData(second);
        Assert.Same(arena, GameData.WorldArena_EnterResult);
        Assert.Null(GameData.GetMyGuildInfoResult);
        Assert.Equal(13, GameData.Heroes.Single().manidx);
        Assert.NotNull(GameData.ChallengeMissionProgressList);
        // The arena result is static and survives lobby entry, so the test removes it itself.
        GameData.WorldArena_EnterResult = null;
    }
}

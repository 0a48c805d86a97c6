using Engine.Core;
using Engine.World;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Tests.Battle.Stage;

/// <summary>The leader goes into battle in the costume it wears: the costume's skin on the hero's own skeleton.</summary>
public sealed class BattleCostumeTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose()
    {
        ManagerCS.instance.MyCostumeArticleList = null;
        ManagerCS.instance.MyCostumeUnvisiblelist = null;
        _b.Dispose();
    }

    private static int Parts(GameObject? model, string skin) =>
        model?.GetComponentsInChildren<Renderer>(true)
            .Count(r => r.GameObject.Alive() && r.SharedMaterials.Any(m => m?.Name?.StartsWith(skin, StringComparison.Ordinal) == true)) ?? 0;

    [Theory]
    // the knight (the team's leader) wears: nothing, the bought costume, the bought costume with its look switched off,
    // an owned costume this client's list lacks (an answer it missed): the skin it fights in
    [InlineData(0L, false, "knight_skin_01")]
    [InlineData(7001L, false, "knight_skin_02")]
    [InlineData(7001L, true, "knight_skin_01")]
    [InlineData(7002L, false, "knight_skin_01")]
    public void The_leader_fights_in_the_skin_of_the_costume_it_wears(long worn, bool hidden, string skin)
    {
        _b.Lobby.Accounts.Change(0, account =>
        {
            var a = account.Lobby;
            a.costumeList.Add(new CostumeArticle { manidx = 7001, cosidx = 10012 });
            if (hidden) a.unvisiblelist.Add(new CostumeVisibleDesc { costidx = 10012, costmanidx = 7001, bvisible = 1 });
            var i = a.heroes.FindIndex(h => h.m == 5001);
            var knight = a.heroes[i].Get();
            knight.cosmanidx = worn;
            a.heroes[i] = new HeroCompanion.Packet(knight);
        });
        var lobby = _b.Lobby.Account();
        GameData.SetEnterLobbyData(lobby);
        ManagerCS.instance.SetCostumeArticle(lobby.costumeList.Where(c => c.manidx != 7002).ToList());
        ManagerCS.instance.SetCostumeUnvisibleList(lobby.unvisiblelist);

        _b.Start(1);
        var leader = _b.Leader;
        Assert.Equal(1001, ManagerCS.instance.LFData![0].Index);
        _b.Until(() => Parts(leader.AnimationObject, "knight_skin_0") > 0, "the leader dressed");
        var other = skin == "knight_skin_01" ? "knight_skin_02" : "knight_skin_01";
        Assert.Equal((true, 0), (Parts(leader.AnimationObject, skin) > 0, Parts(leader.AnimationObject, other)));
        Assert.Equal(worn, ManagerCS.instance.LFData[0].CostumeManidx);
        Assert.Equal(worn == 7002, _b.Engine.Log.Contains("costume article 7002 is not among the owned costumes"));
    }
}

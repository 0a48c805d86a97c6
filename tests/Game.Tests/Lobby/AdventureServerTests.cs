using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Net;

namespace Game.Tests.Lobby;

/// <summary>The development server's adventure entry and star-reward take, spoken to through the client's link.</summary>
public sealed class AdventureServerTests
{
    private static (ErrorCode Code, string Json) Ask(LinkFixture f, PacketType type, ClientProtocolGenenal request)
    {
        string? json = null;
        var code = ErrorCode.Success;
        f.Link.NetCommand(type, request, j =>
        {
            code = NetworkCS.CurErrorCode;
            NetworkCS.CurErrorCode = ErrorCode.Success; // read here: no error popup for the refusals this test asks for
            json = j;
        });
        f.Pump(() => json is not null, what: type.ToString());
        return (code, json!);
    }

    [Fact]
    public void The_entry_lists_each_cleared_stage_with_its_best_stars_and_the_set_totals()
    {
        using var f = new LinkFixture();
        var (_, empty) = Ask(f, PacketType.EnterAdventureModeRequestParameter, new EnterAdventureModeRequestParameter());
        Assert.Empty(CatalogueJson.Deserialize<EnterAdventureModeResultParameter>(empty)!.advrecords);

        f.Server.Adventure.RecordClear(0, 1, 3);
        f.Server.Adventure.RecordClear(0, 1, 1); // a worse clear keeps the best grade
        f.Server.Adventure.RecordClear(0, 2, 7); // more than three stars is three
        var (_, json) = Ask(f, PacketType.EnterAdventureModeRequestParameter, new EnterAdventureModeRequestParameter());
        var answer = CatalogueJson.Deserialize<EnterAdventureModeResultParameter>(json)!;
        Assert.Equal([(1, 3, 2), (2, 3, 1)], answer.advrecords.Select(r => (r.uidx, r.stargrade, r.clrtimes)));
        Assert.Equal([1, 2], answer.clearlevellist);
        Assert.Equal([(1, 6)], answer.advstarrecords.Select(r => (r.category, r.totalstar)));
    }

    [Theory]
    [InlineData(1, 3, 50)]
    [InlineData(2, 3, 100)] // the hard road's set, whose first stage was cleared with three stars
    [InlineData(1, 9, 0)] // more stars than the set holds
    [InlineData(2, 9, 0)]
    [InlineData(1, 4, 0)] // no reward at that count
    [InlineData(77, 3, 0)] // no such set
    public void A_star_reward_is_given_once_when_the_set_has_the_stars(int category, int stars, int gems)
    {
        using var f = new LinkFixture();
        f.Server.Adventure.RecordClear(0, 1, 3);
        f.Server.Adventure.RecordClear(0, 73, 3);
        var (_, before) = Ask(f, PacketType.EnterAdventureModeRequestParameter, new EnterAdventureModeRequestParameter());
        Assert.Equal([(1, 3), (2, 3)], CatalogueJson.Deserialize<EnterAdventureModeResultParameter>(before)!.advstarrecords.Select(r => (r.category, r.totalstar)));
        var take = new TakeStarGradeRewardRequestParameter { category = category, starcount = stars };
        var (code, json) = Ask(f, PacketType.TakeStarGradeRewardRequestParameter, take);
        var given = gems > 0;
        Assert.Equal(given, code == ErrorCode.Success);
        if (!given) return;
        Assert.Equal([(RewardType.Gems, gems)], CatalogueJson.Deserialize<TakeStarGradeRewardResultParameter>(json)!.sRewards.Select(r => (r.type, r.v1)));
        // the same request again (a retry) gets the first answer; a new request for the taken reward is refused
        Assert.Equal((ErrorCode.Success, json), Ask(f, PacketType.TakeStarGradeRewardRequestParameter, take));
        Assert.NotEqual(ErrorCode.Success, Ask(f, PacketType.TakeStarGradeRewardRequestParameter, new TakeStarGradeRewardRequestParameter { category = category, starcount = stars }).Code);
        var (_, entry) = Ask(f, PacketType.EnterAdventureModeRequestParameter, new EnterAdventureModeRequestParameter());
        Assert.Equal([(category, 3)], CatalogueJson.Deserialize<EnterAdventureModeResultParameter>(entry)!.advstarhistory.Select(h => (h.category, h.takestar)));
    }
}

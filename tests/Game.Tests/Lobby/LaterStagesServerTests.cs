using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Lobby;

/// <summary>
/// The development server's hard stages and second world: what opens them, what a start costs (the stage table's
/// energy), and what an end records and gives (the stage's stars, its first-clear reward once, the set's star total).
/// </summary>
public sealed class LaterStagesServerTests
{
    private readonly DevServer.LobbyHandlers _lobby = new();
    private readonly DevServer.BattleHandlers _starts;
    private readonly DevServer.BattleEndHandlers _ends;

    public LaterStagesServerTests()
    {
        var samples = Path.Combine(AppContext.BaseDirectory, "SampleData");
        _starts = new DevServer.BattleHandlers(_lobby, samples);
        _ends = new DevServer.BattleEndHandlers(_lobby, samples);
        _lobby.Accounts.Change(0, account => account.Give(RewardType.DPlayEnergy, 30)); // enough for a few starts
    }

    private void Clear(params int[] stages) =>
        _lobby.Accounts.Change(0, account => stages.ToList().ForEach(s => DevServer.AdventureHandlers.RecordClear(account, s, 3)));

    private DevServer.DevReply Start(int didx) =>
        _starts.Start(CatalogueJson.Serialize(new StartDungeonRequestParameter { didx = didx, usingTeamIdx = 1 }));

    private static T Read<T>(DevServer.DevReply reply)
    {
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    /// <summary>A clear of a started run that reports every monster of its maps killed, at once (three stars).</summary>
    private EndDungeonResultParameter End(StartDungeonResultParameter run) => Read<EndDungeonResultParameter>(_ends.End(CatalogueJson.Serialize(
        new EndDungeonRequestParameter
        {
            dticket = run.dticket, clrcode = run.clrcode, bclear = true, clrtimesecs = 0,
            slaymonsterlist = run.stagelist.SelectMany(m => m.monlist.SelectMany(p => Enumerable.Repeat(
                new EndDungeonRequestParameter.DefeatMonsterID { stageno = m.no, posindex = p.posindex }, p.usecnt))).ToList(),
        })));

    private FinanceParameter Purse => _lobby.Account().finance;

    [Theory]
    [InlineData(73, new[] { 3 }, 2, "Forest_mist_dark_03", "Forest_mist_dark_04")] // the hard road opens with the first world's last stage
    [InlineData(74, new[] { 3, 73 }, 2, "Forest_mist_dark_05", "Forest_mist_dark_06")]
    [InlineData(75, new[] { 3, 73, 74 }, 3, "Forest_mist_dark_07", "Forest_mist_dark_08")]
    [InlineData(4, new[] { 1, 2, 3 }, 2, "Cave_blue_ice_01", "Cave_blue_ice_02")] // so does the second world
    [InlineData(5, new[] { 1, 2, 3, 4 }, 2, "Cave_blue_ice_03", "Cave_blue_ice_04")]
    public void A_later_stage_opens_after_the_stage_before_it_and_its_start_costs_the_tables_energy(int stage, int[] before, int energy, string map1, string map2)
    {
        var held = Purse.deinfo.freeCurE;
        Clear(before[..^1]);
        Assert.Equal((int)ErrorCode.NotMatchDungeonInfo, Start(stage).ErrorCode); // not yet: nothing spent
        Assert.Equal(held, Purse.deinfo.freeCurE);

        Clear(before[^1]);
        var run = Read<StartDungeonResultParameter>(Start(stage));
        Assert.Equal([map1, map2], run.stagelist.Select(m => m.resname));
        Assert.Contains(run.stagelist[^1].monlist, p => Game.Core.ManagerCS.IsBossType(p.mtype));
        Assert.Equal(run.stagelist.SelectMany(m => m.monlist).Select(p => p.monidx).Distinct().Order(), run.monabillist.Select(b => b.idx).Order());
        Assert.Equal(held - energy, run.finance.deinfo.freeCurE);
        Assert.Equal(held - energy, Purse.deinfo.freeCurE);
    }

    [Fact]
    public void A_hard_clear_records_its_stars_gives_its_first_clear_gems_once_and_opens_the_next_stage()
    {
        Clear(1, 2, 3);
        var gems = Purse.totalCash;
        var first = End(Read<StartDungeonResultParameter>(Start(73)));
        Assert.True(first.bFirstClear);
        Assert.Equal((RewardType.Gems, 80), (first.firstClearRewarad.type, first.firstClearRewarad.v1));
        Assert.Equal((73, 2, 3), (first.clearinfo.didx, first.clearinfo.difficult, first.starGrade));
        Assert.Equal(gems + 80, Purse.totalCash);
        Assert.Equal(Purse.totalCash, first.syncfinance.totalCash);

        // again: no first-clear reward, the record counts two clears with the best stars
        var again = End(Read<StartDungeonResultParameter>(Start(73)));
        Assert.False(again.bFirstClear);
        Assert.Equal(gems + 80, Purse.totalCash);
        var record = _lobby.Accounts.Read(0).Part<DevServer.AdventureHandlers.AdventureProgress>().Records[73];
        Assert.Equal((2, 3), (record.clrtimes, record.stargrade));
        Assert.Contains(73, _lobby.Account().steplist);
        Assert.Equal(0, Start(74).ErrorCode); // the next hard stage is open now
    }
}

using Game.Net.Messages;

namespace Game.Tests.Messages;

/// <summary>
/// The message numbers are shared with the server, block by content area: every number lies in the block of its area,
/// each block begins and ends with a message, and no two messages share a number. A number moved by mistake names a
/// message the server does not know, or another one.
/// </summary>
public class MessageNumberTests
{
    // first and last number of each content area's block
    public static TheoryData<int, int> Blocks => new()
    {
        { 0, 303 }, // account, stage run, lobby entry, growth, teams, message box, coupons, daily connect
        { 10001, 10038 }, // shop summons and purchases
        { 20001, 20034 }, // adventure mode, friends' keys, sweeps
        { 30001, 30036 }, // friends and social
        { 40001, 40022 }, // missions, guide quests, achievements
        { 50001, 50092 }, // chat server
        { 60001, 60022 }, // arena
        { 70001, 70012 }, // tower rush
        { 80001, 80008 }, // collections
        { 81801, 81922 }, // skill enchant, quest board, arousal materials, event information, attendance
        { 82011, 82066 }, // challenge missions, occupation
        { 90001, 90008 }, // materials and crafting
        { 100001, 100010 }, // guest and account-hub login
        { 110001, 110028 }, // service information, game login, channels, account selection
        { 120001, 120020 }, // cash products
        { 130001, 130058 }, // tutorials, event dungeon, defence world
        { 140001, 140004 }, // attendance
        { 150001, 150008 }, // new marks, account reset and leave, video rewards
        { 160001, 160078 }, // guild
        { 170001, 171004 }, // always-on event dungeon, outbreak dungeon
        { 180001, 180010 }, // premium packs
        { 190001, 190008 }, // guide touches
        { 200001, 200030 }, // guild raid and guild notice board
        { 300001, 300002 }, // rune shop
        { 400001, 400002 }, // service status
        { 500001, 500028 }, // runes
        { 600001, 600051 }, // guild war
        { 610001, 610004 }, // continuous summon, popup notice
        { 700001, 700012 }, // personal vendor shops
        { 710001, 710016 }, // hero dungeons
        { 720001, 730008 }, // vortex dungeon, piece exchange
        { 740001, 748012 }, // daily connect reward to special cash packs
        { 800001, 800042 }, // boss raid
        { 801001, 801038 }, // world arena
        { 802001, 815013 }, // hero ascension to guild treasure hunter
        { 816001, 816910 }, // summons to hero team buffs
        { 817001, 817908 }, // scenario auto clear to new-user quest
        { 1000001, 1000001 }, // common error answer
        { 2000001, 2000004 }, // fast lobby entry, heartbeat
        { 3100001, 3100002 }, // client crash log
    };

    private static readonly int[] Numbers = Enum.GetValues<PacketType>().Select(t => (int)t).ToArray();

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Each_block_begins_and_ends_with_a_message(int first, int last)
    {
        Assert.Contains(first, Numbers);
        Assert.Contains(last, Numbers);
    }

    [Fact]
    public void Every_message_lies_in_the_block_of_an_area_and_has_a_number_of_its_own()
    {
        var blocks = Blocks.Select(row => ((int)row[0], (int)row[1])).ToList();
        foreach (var name in Enum.GetNames<PacketType>())
        {
            var number = (int)Enum.Parse<PacketType>(name);
            Assert.True(blocks.Exists(b => number >= b.Item1 && number <= b.Item2), $"{name} = {number} lies in no area's block");
        }
        Assert.Equal(Numbers.Length, Numbers.Distinct().Count());
    }
}

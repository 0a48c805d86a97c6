/*
 * Takes the boss raid room held by the ManagerCS singleton through filling, ready checks, removal
 * and clearing. The singleton is shared, so the room is cleared before the first check, and the
 * last lines prove that clearing resets the boss type, members and description.
 */
using Game.Core;
using Game.Net.Messages.Records;
using Game.Tests.Lobby;

namespace Game.Tests.Dispatch;

public sealed class BossRaidRoomTests : IDisposable
{
    private readonly TestEngine e = new();

    public BossRaidRoomTests() => LobbyState.Reset();

    public void Dispose() => e.Dispose();

    [Fact]
    public void The_room_keeps_its_own_description_and_acts_on_the_first_member_of_an_account()
    {
        var hub = ManagerCS.instance;
        hub.ClearBossRaidRoomData();
        Assert.True(hub.CheckBossRaidUserAllReady()); // an empty room
        var given = new BossRaidRoomDesc { roomidx = 7, roomServerIp = "127.0.0.1", password = "p" };
        hub.SetBossRaidRoomDesc(given);
        // Changes the caller's object after handing it over; a room that kept the reference would
        // now show 8.
        given.roomidx = 8;
        Assert.Equal(7, hub.GetBossRaidRoom().RoomDesc.roomidx);
        hub.AddBossRaidUserData(new BossRaidUser { accidx = 1, bMaster = true });
        Assert.True(hub.CheckBossRaidUserAllReady()); // the master alone
        hub.AddBossRaidUserData(new BossRaidUser { accidx = 2, nickname = "first" });
        hub.AddBossRaidUserData(new BossRaidUser { accidx = 2, nickname = "second", bReady = true });
        // A null member is ignored: the count below is 3, for accounts 1, 2 and 2.
        hub.AddBossRaidUserData(null);
        Assert.False(hub.CheckBossRaidUserAllReady());
        Assert.Equal("first", hub.GetBossRaidUserData(2)!.nickname);
        hub.RemoveBossRaidUserData(9);
        Assert.Equal(3, hub.GetBossRaidRoom().UserDataList.Count);
        // Only the first entry of account 2 goes, leaving the one that is ready, so the ready
        // check turns true.
        hub.RemoveBossRaidUserData(2);
        Assert.Equal("second", hub.GetBossRaidUserData(2)!.nickname);
        Assert.True(hub.CheckBossRaidUserAllReady());
        hub.SetBossRaidBossType(3);
        Assert.Equal(3, hub.GetBossRaidBossType());
        hub.ClearBossRaidRoomData();
        Assert.Equal((0, 0, 0L), (hub.GetBossRaidBossType(), hub.GetBossRaidRoom().UserDataList.Count, hub.GetBossRaidRoom().RoomDesc.roomidx));
    }
}

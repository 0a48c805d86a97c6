using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Screens.BossRaid;

/// <summary>The boss-raid room the player is in, the player's own entry shown to the others and the raid heroes' record; a soft restart clears the room.</summary>
public sealed partial class BossRaidService
{
    public BossRaidRoom BossRaidRoomData = new();
    public PlayerRaidCampSettingData BossRaidPlayerRaidCampSettingData = new();
    public BossRaidHeroAbilityValue BossRaidHeroAbility = new();

    /// <summary>The room link failed and the raid is cut off from its server (the raid result screen watches it).</summary>
    public bool bBossRaidDisconnectToNetwork;

    public BossRaidRoom GetBossRaidRoom() => BossRaidRoomData;

    public void ClearBossRaidRoomData() => BossRaidRoomData = new BossRaidRoom();

    /// <summary>Copies the description into the room's own record (the caller's object is not kept).</summary>
    public void SetBossRaidRoomDesc(BossRaidRoomDesc? desc)
    {
        if (desc is null) return;
        var own = BossRaidRoomData.RoomDesc;
        own.roomidx = desc.roomidx;
        own.roomServerPort = desc.roomServerPort;
        own.roomServerIp = desc.roomServerIp;
        own.roomType = desc.roomType;
        own.difficult = desc.difficult;
        own.bPrivateRoom = desc.bPrivateRoom;
        own.password = desc.password;
    }

    public BossRaidUser? GetBossRaidUserData(long accidx) => BossRaidRoomData.UserDataList.Find(u => u.accidx == accidx);

    public void AddBossRaidUserData(BossRaidUser? user)
    {
        if (user is not null) BossRaidRoomData.UserDataList.Add(user);
    }

    public void RemoveBossRaidUserData(long accidx)
    {
        var at = BossRaidRoomData.UserDataList.FindIndex(u => u.accidx == accidx);
        if (at >= 0) BossRaidRoomData.UserDataList.RemoveAt(at);
    }

    /// <summary>True when every member is the room's master or ready (an empty room too).</summary>
    public bool CheckBossRaidUserAllReady() => BossRaidRoomData.UserDataList.TrueForAll(u => u.bMaster || u.bReady);

    public void SetBossRaidBossType(int type) => BossRaidRoomData.nBossType = type;

    public int GetBossRaidBossType() => BossRaidRoomData.nBossType;

    public void SetBossRaidRoomCinema(bool on) => BossRaidRoomData.bCinema = on;

    public bool CheckBossRaidRoomCinema() => BossRaidRoomData.bCinema;

    public void SetBossRaidAI(bool on) => BossRaidRoomData.bAIbtn = on;

    public void ClearPlayerRaidCampSettingData() => BossRaidPlayerRaidCampSettingData = new PlayerRaidCampSettingData();

    public PlayerRaidCampSettingData GetPlayerRaidCampSettingData() => BossRaidPlayerRaidCampSettingData;

    public void SetBossRaidPlayerRaidCampSettingData(string nickname, string countryCode, int atkPW, int defPW, int maxHP)
    {
        var camp = BossRaidPlayerRaidCampSettingData;
        camp.nickname = nickname;
        camp.countryCode = countryCode;
        camp.show_AtkPW = atkPW;
        camp.show_DefPW = defPW;
        camp.show_MaxHP = maxHP;
    }
}

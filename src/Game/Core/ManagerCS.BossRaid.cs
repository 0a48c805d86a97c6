/*
 * Gives game code access to the raid's room, party, combat characters and settings through the
 * hub, while the values themselves stay in the service reached as Raid. Properties read and write
 * that service directly, so a change made through either one is seen by the other. Nothing is
 * checked, cached or defaulted on the way: arguments and results, null included, pass through as
 * they are. A rule about raid state therefore belongs in the service, where both routes meet it.
 */
using Game.BossRaid;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.BossRaid;

namespace Game.Core;

/// <summary>How the party room was entered: a first entry, or a rejoin through try-again.</summary>
public enum BossRaidEnterRoomResponseType { NORMAL = 0, RESTART = 1 }

// The hub's members of the boss raid: each hands the call to BossRaidService (Screens/BossRaid).
public sealed partial class ManagerCS
{
    /// <summary>
    /// The property shares its name with the enum declared above. C# permits this because the
    /// property's type is that enum, so inside the class the name still works both as the value and
    /// in expressions such as BossRaidEnterRoomResponseType.RESTART.
    /// </summary>
    public BossRaidEnterRoomResponseType BossRaidEnterRoomResponseType { get => Raid.BossRaidEnterRoomResponseType; set => Raid.BossRaidEnterRoomResponseType = value; }
    public Flow.TryAgainPlay_Response TryAgainPlay_Response { get => Raid.TryAgainPlay_Response; set => Raid.TryAgainPlay_Response = value; }
    public List<BossRaidBaseTable.ConsumeItemInfo> BossRaidPlayerConsumeItemList { get => Raid.BossRaidPlayerConsumeItemList; set => Raid.BossRaidPlayerConsumeItemList = value; }
    public List<DataClass.CombatCharacterData> MoCharacterList { get => Raid.MoCharacterList; set => Raid.MoCharacterList = value; }
    /// <summary>
    /// This and the enemy list have no setter here, unlike MoCharacterList, so callers can't swap
    /// in another list through the hub. The returned List itself can still be changed.
    /// </summary>
    public List<DataClass.CombatCharacterData> MoPlayerCharacterList => Raid.MoPlayerCharacterList;
    public List<DataClass.CombatCharacterData> MoEnemyCharacterList => Raid.MoEnemyCharacterList;
    /// <summary>
    /// A null list is accepted and handed on unchanged, so what null means is decided in the
    /// service.
    /// </summary>
    public void Recv_MoDungeonInfo(List<DataClass.CombatCharacterData>? characters) => Raid.Recv_MoDungeonInfo(characters);
    public BossRaidRoom BossRaidRoomData { get => Raid.BossRaidRoomData; set => Raid.BossRaidRoomData = value; }
    public PlayerRaidCampSettingData BossRaidPlayerRaidCampSettingData { get => Raid.BossRaidPlayerRaidCampSettingData; set => Raid.BossRaidPlayerRaidCampSettingData = value; }
    public BossRaidHeroAbilityValue BossRaidHeroAbility { get => Raid.BossRaidHeroAbility; set => Raid.BossRaidHeroAbility = value; }
    public bool bBossRaidDisconnectToNetwork { get => Raid.bBossRaidDisconnectToNetwork; set => Raid.bBossRaidDisconnectToNetwork = value; }
    public BossRaidRoom GetBossRaidRoom() => Raid.GetBossRaidRoom();
    public void ClearBossRaidRoomData() => Raid.ClearBossRaidRoomData();
    public void SetBossRaidRoomDesc(BossRaidRoomDesc? desc) => Raid.SetBossRaidRoomDesc(desc);
    /// <summary>
    /// The result may be null, so callers must test it before use. The same accidx value identifies
    /// the user for removal below.
    /// </summary>
    public BossRaidUser? GetBossRaidUserData(long accidx) => Raid.GetBossRaidUserData(accidx);
    public void AddBossRaidUserData(BossRaidUser? user) => Raid.AddBossRaidUserData(user);
    public void RemoveBossRaidUserData(long accidx) => Raid.RemoveBossRaidUserData(accidx);
    public bool CheckBossRaidUserAllReady() => Raid.CheckBossRaidUserAllReady();
    public void SetBossRaidBossType(int type) => Raid.SetBossRaidBossType(type);
    public int GetBossRaidBossType() => Raid.GetBossRaidBossType();
    public void SetBossRaidRoomCinema(bool on) => Raid.SetBossRaidRoomCinema(on);
    public bool CheckBossRaidRoomCinema() => Raid.CheckBossRaidRoomCinema();
    public void SetBossRaidAI(bool on) => Raid.SetBossRaidAI(on);
    public void ClearPlayerRaidCampSettingData() => Raid.ClearPlayerRaidCampSettingData();
    public PlayerRaidCampSettingData GetPlayerRaidCampSettingData() => Raid.GetPlayerRaidCampSettingData();
    /// <summary>
    /// The three trailing ints share one type, so the compiler can't catch a swap; keep the order
    /// attack, defence, maximum HP in calls and in the forwarding.
    /// </summary>
    public void SetBossRaidPlayerRaidCampSettingData(string nickname, string countryCode, int atkPW, int defPW, int maxHP) => Raid.SetBossRaidPlayerRaidCampSettingData(nickname, countryCode, atkPW, defPW, maxHP);
}

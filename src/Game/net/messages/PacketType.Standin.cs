namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum PacketType
{
    FinAck = 0,
    MakeNickName = 1,
    GetPlayerFinance = 3,
    EnterLobby = 104,
    SaveTeamSquad = 212,
    PickRandomHeroByGem = 10001,
    PickRandomHeroByGold = 10003,
    BuyRandomEquipByGem = 10005,
    BuyRandomEquipByGold = 10007,
    BuyGoldByGem = 10009,
}

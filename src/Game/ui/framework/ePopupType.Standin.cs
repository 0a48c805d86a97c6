namespace Game;

// Small stand-in: the popup identifiers (the screen framework holds the full list).
public enum ePopupType
{
    GuildAttendanceReward = 59,
    Common = 81,
    Notice = 82,
    Review = 93,
    EquipmentDetailInfo = 106,
    EquipmentUnknownInfo = 107,
    ItemInfo = 108,
    HeroInfo = 110,
}

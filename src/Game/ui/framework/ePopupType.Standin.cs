namespace Game;

// Small stand-in: the popup identifiers the server link and the icons open.
public enum ePopupType
{
    GuildAttendanceReward = 59,
    Common = 81,
    Notice = 82,
    EquipmentDetailInfo = 106,
    EquipmentUnknownInfo = 107,
    ItemInfo = 108,
    HeroInfo = 110,
}

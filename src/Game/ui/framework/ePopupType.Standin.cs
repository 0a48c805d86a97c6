namespace Game;

// Small stand-in: the popup identifiers the server link opens.
public enum ePopupType
{
    GuildAttendanceReward = 59,
    Common = 81,
    Notice = 82,
}

namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum MissionJournalCategory
{
    None = 0,
    Daily = 1,
    Weekly = 2,
    Achievement = 3,
    Monthly = 4,
    TarneloWeekly = 5,
    Event = 11,
    GuideQuest = 21,
    NewUserQuest = 31,
    MainQuest = 41,
}

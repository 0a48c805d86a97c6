using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Data;
using TestSupport;

namespace Game.Tests.Events;

/// <summary>
/// The event dungeon's stage rows: in difficulty order, every stage up to the last cleared one is cleared, the one after
/// it is the next to play, and the rest are locked.
/// </summary>
public sealed class EventDungeonStageTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly ManagerCS hub = ManagerCS.instance;

    public EventDungeonStageTests()
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("Event", File.ReadAllText(TableHubTests.RepoFile("content/PackSources/localization/Event.csv")));
        QMLocalization.LocalizeFilesLoad = true;
        TableManagerCS.instance.EventDungeonTable!.dungeonList =
            [new EventDungeonDesc { uidx = 9001 }, new EventDungeonDesc { uidx = 9002 }, new EventDungeonDesc { uidx = 9003 }, new EventDungeonDesc { uidx = 9004 }];
    }

    public void Dispose()
    {
        hub.eventDungeonData = null;
        e.Dispose();
    }

    [Theory]
    // the stage last cleared -> the rows' standing in difficulty order
    [InlineData(0, "Next,Locked,Locked,Locked")] // nothing cleared: only the first can be entered
    [InlineData(9001, "Cleared,Next,Locked,Locked")]
    [InlineData(9003, "Cleared,Cleared,Cleared,Next")]
    [InlineData(9004, "Cleared,Cleared,Cleared,Cleared")]
    public void Stages_up_to_the_last_cleared_are_cleared_the_next_one_is_open_and_the_rest_are_locked(int cleared, string states)
    {
        hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter
        {
            eventinfo = new AlwaysEventScheduleDesc { evtidx = 1 }, clearedungeonidx = cleared, remainDailyCount = 5,
            // sent out of order: the screen sorts by difficulty
            levelist = [new() { didx = 9003, difficult = 3 }, new() { didx = 9001, difficult = 1 }, new() { didx = 9004, difficult = 4 }, new() { didx = 9002, difficult = 2 }],
        };
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventDungeonUI", null)!.GetComponent<EventDungeonUI>()!;
        screen.Init();
        Assert.Equal(states, string.Join(",", screen.Rows.Select(r => r.State)));
        Assert.All(screen.Rows, row =>
        {
            var open = row.State != EventStageState.Locked;
            Assert.Equal((open, !open), (row.enterButton!.isEnabled, row.lockedObj!.ActiveSelf));
            var key = row.State switch { EventStageState.Cleared => 76, EventStageState.Next => 77, _ => 78 };
            Assert.Equal(QMLocalization.Get("Event", key), row.StageStateLabel!.text);
            Assert.All(row.StarsRoot!.GetComponentsInChildren<UISprite>(), s => Assert.Equal(row.State == EventStageState.Cleared ? "star_3" : "star_4", s.spriteName));
        });
    }
}

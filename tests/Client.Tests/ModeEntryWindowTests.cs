namespace Client.Tests;

/// <summary>The mode entry popups over the world map, each filled from the development server's sample account.</summary>
public sealed class ModeEntryWindowTests
{
    [Fact]
    public void The_tower_arousal_fortress_and_ruins_entries_show_their_floors_and_stages() =>
        RoadWindowTests.Walk("ModeEntries", ["tower-entry", "tower-sweep", "dungeon-entry", "fortress-entry", "ruins-entry", "ruins-rank"]);
}

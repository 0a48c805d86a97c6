using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;

namespace Game.Tests.Story;

/// <summary>Puts the tutorial controller into a known state: which tutorials have table rows and are still to play.</summary>
public static class TutorialState
{
    /// <summary>Every tutorial done (an empty status list), none running.</summary>
    public static void AllDone()
    {
        var tutorials = TutorialManager.instance;
        tutorials.tutoriallist = new();
        tutorials.CurrentTutorial = TutorialID.None;
        TutorialManager.bSkip = false;
    }

    /// <summary>The given tutorials have a table row (script <c>midx</c> = the id) and an unfinished status entry.</summary>
    public static void NotDone(params TutorialID[] ids)
    {
        var tutorials = TutorialManager.instance;
        var table = TableManagerCS.instance.ScenarioTable!;
        table.tutoriallist ??= new();
        foreach (var id in ids)
        {
            if (table.FindTutorialDesc((int)id) is null) table.tutoriallist.Add(new TutorialEventDesc { midx = (int)id, tutoidx = (int)id });
            tutorials.tutoriallist.RemoveAll(e => e.idx == (int)id);
            tutorials.tutoriallist.Add(new TutorialStatusDesc { idx = (int)id });
        }
    }
}

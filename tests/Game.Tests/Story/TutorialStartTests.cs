/*
 * Starts tutorials through a loopback server whose handler each test registers before the call,
 * then pumps until the answer has taken effect. StartTutorial holds the requested id as the
 * current tutorial while the request is out; a good answer picks the script and updates the status
 * entry, and an error clears the current tutorial.
 */
using DevServer;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Tests.Net;

namespace Game.Tests.Story;

/// <summary>The tutorial controller's start request over the loopback link: the answer's tutorial plays, a refusal unlocks.</summary>
public sealed class TutorialStartTests : IDisposable
{
    private readonly LinkFixture f = new();

    public TutorialStartTests()
    {
        TutorialState.AllDone();
        StoryBoard.curStoryBoardType = StoryBoard.eStoryBoardType.None;
        var table = TableManagerCS.instance.ScenarioTable!;
        // Only Arena has a script row, so a story can start only from the id in the answer, not
        // from the Arena_Guide that was asked for.
        table.msglist = [new ScenarioEventScript { midx = (int)TutorialID.Arena, order = 1, action = "nothing", target = "null" }];
        // Has to follow AllDone, which replaces the status list these entries go into.
        TutorialState.NotDone(TutorialID.Arena_Guide, TutorialID.Arena);
    }

    public void Dispose()
    {
        TutorialState.AllDone();
        StoryBoard.curStoryBoardType = StoryBoard.eStoryBoardType.None;
        f.Dispose();
    }

    [Fact]
    public void A_common_start_plays_the_script_of_the_tutorial_the_answer_names_and_takes_the_servers_status()
    {
        // Progress 2 differs from the 0 of the entry made in the constructor, so the update can be
        // seen.
        f.Server.Register<StartCommonTutorialsRequestParameter, StartCommonTutorialsResultParameter>((_, _) => DevReply.Ok(new StartCommonTutorialsResultParameter
        {
            updateinfo = new TutorialStatusDesc { idx = (int)TutorialID.Arena, progress = 2, bDone = false },
        }));
        var tutorials = TutorialManager.instance;
        Assert.True(tutorials.StartTutorial(TutorialID.Arena_Guide, TutorialID.None, null, false));
        Assert.Equal(TutorialID.Arena_Guide, tutorials.CurrentTutorial);
        f.Pump(() => StoryBoard.curStoryBoardType == StoryBoard.eStoryBoardType.Tutorial, what: "the script");
        Assert.Equal((int)TutorialID.Arena, StoryBoard.Live!.CurrentRow!.midx);
        Assert.Equal(2, tutorials.tutoriallist.Single(e => e.idx == (int)TutorialID.Arena).progress);
        Assert.Equal(1, f.RequestsOf(PacketType.StartCommonTutorialsRequestParameter));
        Assert.False(tutorials.StartTutorial(TutorialID.Arena, TutorialID.None, null, false)); // one runs: nothing sent
        // Gives a second request time to reach the server before the count is read again.
        f.E.Frames(3);
        Assert.Equal(1, f.RequestsOf(PacketType.StartCommonTutorialsRequestParameter));
    }

    [Fact]
    public void A_refused_start_counts_the_tutorial_as_played_until_the_next_login_and_lifts_the_lock()
    {
        f.Server.Register<StartCommonTutorialsRequestParameter, StartCommonTutorialsResultParameter>((_, _) => DevReply.Error(ErrorCode.SrvError));
        var tutorials = TutorialManager.instance;
        tutorials.StartTutorial(TutorialID.Arena_Guide);
        f.Pump(() => tutorials.CurrentTutorial == TutorialID.None, what: "the refusal");
        var entry = tutorials.tutoriallist.Single(e => e.idx == (int)TutorialID.Arena_Guide);
        // The entry started at progress 0; progress 1 is enough for CheckTutorial to report the
        // tutorial as played although bDone stays false.
        Assert.Equal((false, 1), (entry.bDone, entry.progress));
        Assert.True(tutorials.CheckTutorial(TutorialID.Arena_Guide));
        Assert.Equal(StoryBoard.eStoryBoardType.None, StoryBoard.curStoryBoardType);
    }
}

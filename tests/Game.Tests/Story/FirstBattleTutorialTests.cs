using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Story;

/// <summary>
/// The first-game battle played to its end on the headless bench, by a player who knows nothing of the map: the
/// player taps the talks and the guided button, walks the way the arrow at the leader's feet points whenever it shows,
/// and fights what comes (the monsters still standing after a while are ended, so the run does not hang on the dice).
/// Time moves in frames only.
/// </summary>
public sealed class FirstBattleTutorialTests : IDisposable
{
    private readonly StageBench b = new();
    private readonly (int, int, int, int) heroes =
        (GameConstraints.ChooseFirstHeroAIdx, GameConstraints.ChooseFirstHeroBIdx, GameConstraints.FirstSuppoterHeroAIdx_01, GameConstraints.FirstSuppoterHeroAIdx_02);

    public FirstBattleTutorialTests()
    {
        // the heroes of the party overlay, as the sample constants table names them
        int Constant(string name) => int.Parse(TableManagerCS.instance.TableLoader<GameConstraints.GameConstraintsLoader.Node>("DataTable_Constraints_list")!.Single(n => n.cname == name).values);
        GameConstraints.ChooseFirstHeroAIdx = Constant(nameof(GameConstraints.ChooseFirstHeroAIdx));
        GameConstraints.ChooseFirstHeroBIdx = Constant(nameof(GameConstraints.ChooseFirstHeroBIdx));
        GameConstraints.FirstSuppoterHeroAIdx_01 = Constant(nameof(GameConstraints.FirstSuppoterHeroAIdx_01));
        GameConstraints.FirstSuppoterHeroAIdx_02 = Constant(nameof(GameConstraints.FirstSuppoterHeroAIdx_02));
        var tutorials = TutorialManager.instance;
        tutorials.SelectHeroIndex = 1;
        tutorials.SaveStory = null;
        tutorials.BossDeath = false;
        StoryBoard.curStoryBoardType = StoryBoard.eStoryBoardType.None;
    }

    public void Dispose()
    {
        (GameConstraints.ChooseFirstHeroAIdx, GameConstraints.ChooseFirstHeroBIdx, GameConstraints.FirstSuppoterHeroAIdx_01, GameConstraints.FirstSuppoterHeroAIdx_02) = heroes;
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        TutorialManager.instance.SaveStory = null;
        b.Dispose();
    }

    private static ManagerCS Hub => ManagerCS.instance;

    [Fact]
    public void Following_the_arrow_the_player_meets_each_group_reaches_the_boss_and_the_script_ends_with_the_party_overlay()
    {
        var tutorials = TutorialManager.instance;
        tutorials.InGameBasicPlayTutorialTest();
        b.Until(() => Hub.pveManager is not null && StoryBoard.Live is { CurrentRow: not null }, "the tutorial battle", 6000);
        var rows = new List<string>();
        var arrowRows = new HashSet<string>();
        var fought = new HashSet<string>();
        var overlay = new List<string>();
        var grades = new List<int>();
        var rowFrames = 0;
        var fightFrames = 0;
        var last = "";
        PveManager? stage = null;
        for (var frame = 0; frame < 60 * 60 * 6 && tutorials.CurrentTutorial == TutorialID.InGameBasicPlay; frame++)
        {
            b.Frames(1);
            if (StoryBoard.Live is not { CurrentRow: { } row } board) continue;
            stage = Hub.pveManager ?? stage;
            var name = board.storyIdx_Current + " " + row.action + " " + row.target;
            if (name != last)
            {
                rows.Add(last = name);
                rowFrames = 0;
            }
            rowFrames++;
            if (stage?.TutorialResultObject is { ActiveSelf: true } shown && overlay.Count == 0)
            {
                overlay.AddRange(shown.GetComponentsInChildren<UILabel>().Select(l => l.text).Where(t => t.Length > 0));
                grades.AddRange(shown.GetComponent<TutorialResultUI>()!.CharacterGradeObject.Select(g => g.Grade));
            }
            if (rowFrames == 45 && row.action is "talkbox" or "talkbox_focus")
            {
                board.SelectNextTutorialTalk();
                continue;
            }
            if (rowFrames == 45 && row.action == "talkbox_target" && board.clonetarget.Alive())
            {
                // the guided tap on the highlighted copy of the button
                var copy = board.clonetarget!;
                if (copy.GetComponentInChildren<UIButton>(true) is { } button) button.Click();
                else EventDelegate.Execute(copy.GetComponentInChildren<UIEventTrigger>(true)?.onClick ?? []);
                continue;
            }
            if (stage is null || stage.LeaderList.Count == 0 || !stage.LeaderList[0].Alive()) continue;
            var leader = stage.LeaderList[0].GetComponent<Game.Battle.Units.Hero.LeaderAction>()!;
            var monsters = b.Living;
            if (monsters.Count > 0)
            {
                fought.Add(name);
                // a fight: the monsters that stand too long are ended; the boss only down to just under its mark
                if (++fightFrames < 60 * 8 || monsters.Any(m => m.IsSpawnType)) continue;
                foreach (var m in monsters)
                    m.MonsterHP = m.MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE ? (m.Datas?.maxHp ?? m.MonsterHP) * 0.25f : 0f;
                fightFrames = 0;
                continue;
            }
            fightFrames = 0;
            if (leader.ArrowNavigatorObject is { ActiveSelf: true } arrow)
            {
                // the player walks the way the arrow points, a walking pace a frame
                arrowRows.Add(name);
                var ahead = arrow.Transform.Forward with { Y = 0 };
                if (ahead.LengthSquared() > 1e-6f) leader.pNavMesh!.Warp(leader.Transform.Position + Vector3.Normalize(ahead) * 0.08f);
            }
        }
        Assert.True(tutorials.CurrentTutorial == TutorialID.None, "the script never ended; rows: " + string.Join(" | ", rows));
        // the arrow led the way to both groups, to the way out and on the boss's map to the boss, in that order
        string[] guided = ["5 control Pattern_1", "7 control Pattern_2", "10 control " + PveManager.TutorialWayOut, "12 control Pattern_2"];
        Assert.All(guided, r => Assert.Contains(r, arrowRows));
        Assert.Equal(guided, rows.Where(guided.Contains));
        // each group came once the leader got there, and the boss on its map
        Assert.All(["6 waitmonster null", "8 waitmonster null", "13 waitmonsterremainhp null"], r => Assert.Contains(r, fought));
        Assert.DoesNotContain(fought, r => r.Contains("control", StringComparison.Ordinal)); // nothing comes before the leader gets there
        // near its end the script shows the party: the chosen hero (the right one) and its two companions
        var party = new[] { GameConstraints.ChooseFirstHeroBIdx, GameConstraints.FirstSuppoterHeroAIdx_01, GameConstraints.FirstSuppoterHeroAIdx_02 }
            .Select(h => TableManagerCS.instance.HeroTable!.FindHeroBase(h)!).ToList();
        Assert.All(party, h => Assert.Contains(h.GetTotalName(), overlay));
        // each card's stars are its hero's grade
        Assert.Equal(party.Select(h => h.grade).Order(), grades.Order());
        // the companions' talk is the last to wait for a tap; then the overlay closes, the script ends and the battle leaves for the lobby
        Assert.Equal("17 talkbox null", rows.Last());
        Assert.False(stage!.TutorialResultObject!.ActiveSelf);
        Assert.True(stage.IsManagerEnd);
    }
}

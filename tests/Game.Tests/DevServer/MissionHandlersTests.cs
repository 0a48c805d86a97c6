/*
 * Checks how missions progress and pay on the development server's sample account. Progress enters
 * through Act, which calls MissionHandlers.Advance inside an account change, while lists and
 * rewards are asked for as JSON requests through Ask or Ok. Both paths work on the account held by
 * the one LobbyHandlers, so a step's result depends on the actions and takes before it in the same
 * test. Daily, achievement, challenge and event missions are covered, as are the lobby's counters
 * of waiting rewards.
 */
using DevServer;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's missions: the game's actions advance them, and each reward is given once, only when earned.</summary>
public sealed class MissionHandlersTests
{
    private readonly LobbyHandlers lobby = new();
    private readonly MissionHandlers missions;

    /// <summary>
    /// The field initializer has already built lobby when this runs, and the handlers share it, so
    /// changes made directly through lobby.Accounts are seen by the mission requests.
    /// </summary>
    public MissionHandlersTests() => missions = new MissionHandlers(lobby);

    /// <summary>
    /// Leaves the error code to the caller, for refusals and for takes whose answer the test
    /// doesn't need.
    /// </summary>
    private DevReply Ask(PacketType type, object request) => missions.Answer(type, CatalogueJson.Serialize(request));

    private T Ok<T>(PacketType type, object request)
    {
        var reply = Ask(type, request);
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    /// <summary>A game action on the sample account, as a battle end or a summon counts it.</summary>
    private List<int> Act(MissionHandlers.Task task, int amount)
    {
        // Filled inside the callback and returned once the change is over. It holds the numbers of
        // the missions that this action finished, not of those finished earlier.
        var done = new List<int>();
        lobby.Accounts.Change<GetMissionListRequestParameter, GetMissionListResultParameter>("{}", (account, _) =>
        {
            done = MissionHandlers.Advance(account, task, amount).Select(n => n.value).ToList();
            return DevReply.Ok(new GetMissionListResultParameter());
        });
        return done;
    }

    /// <summary>
    /// Asks the lobby again on each call, so a value kept from before a take can be compared with a
    /// new one.
    /// </summary>
    private long Gems() => lobby.Account().finance.totalCash;

    [Fact]
    public void A_stage_clear_finishes_its_missions_and_each_reward_is_taken_once()
    {
        var list = Ok<GetMissionListResultParameter>(PacketType.GetMissionListRequestParameter, new GetMissionListRequestParameter());
        Assert.All(list.dailyMissions.Where(m => m.uidx is 1 or 2), m => Assert.Equal(0, m.bdone));
        // The time left until the daily missions start over, in seconds: at least 1 and at most
        // one day, 24 * 3600 = 86400.
        Assert.InRange(list.DailyRemainTimeSec, 1, 86400);

        Assert.Contains(2, Act(MissionHandlers.Task.StageClear, 1)); // one stage: the one-clear daily and the first achievement step
        // Progress adds up over actions: 1 + 2 = 3 clears reach the goal of mission 1, while
        // mission 2 needed a single clear and was reported by the first action.
        var finished = Act(MissionHandlers.Task.StageClear, 2);
        Assert.Contains(1, finished); // three stages
        Assert.DoesNotContain(2, finished); // already done, not reported twice

        var gems = Gems();
        // Asks for one finished and one unfinished mission together. The request succeeds as a
        // whole, and the answer sorts the numbers into taken and failed.
        var take = Ok<TakeMissionRewardResultParameter>(PacketType.TakeMissionRewardRequestParameter,
            new TakeMissionRewardRequestParameter { category = MissionJournalCategory.Daily, midxlist = [1, 3] });
        Assert.Equal([1], take.successlisit.Select(n => n.value));
        Assert.Equal([3], take.faillist.Select(n => n.value)); // the summon mission is not done
        Assert.Equal(gems + 10, Gems());
        // When nothing in the list can be taken, the whole request is refused instead, and the
        // gems stay at the amount after the first take.
        Assert.Equal((int)ErrorCode.Already_TakeReward, Ask(PacketType.TakeMissionRewardRequestParameter,
            new TakeMissionRewardRequestParameter { category = MissionJournalCategory.Daily, midxlist = [1] }).ErrorCode);
        Assert.Equal(gems + 10, Gems());
        var after = Ok<GetMissionListResultParameter>(PacketType.GetMissionListRequestParameter, new GetMissionListRequestParameter());
        // The two flags are separate: bdone says the goal was reached, btaking that the reward was
        // taken. A mission that is done but not taken counts as a waiting reward.
        Assert.Equal((1, 1), (after.dailyMissions.Single(m => m.uidx == 1).bdone, after.dailyMissions.Single(m => m.uidx == 1).btaking));

        // the perfect reward waits for every daily mission
        Assert.Equal((int)ErrorCode.TakeMissionPerfectReward_NoTake, Ask(PacketType.TakeMissionPerfectRewardRequestParameter,
            new TakeMissionPerfectRewardRequestParameter { category = MissionJournalCategory.Daily }).ErrorCode);

        // the achievement line moves to its next step once its first is taken
        var ach = Ok<TakeAchievementRewardResultParameter>(PacketType.TakeAchievementRewardRequestParameter, new TakeAchievementRewardRequestParameter { midxlist = [1101] });
        // The first clear had already finished step 1101, so its reward can be taken here, and the
        // line then shows 1102 in its place.
        Assert.Equal(1102, ach.acheivementMissions.Single(m => m.lineno == 1).uidx);
    }

    [Fact]
    public void Stages_cleared_before_the_server_counted_them_count_in_the_lines_of_all_time_once()
    {
        // an account with a history: five stages cleared, none of them counted by the missions
        lobby.Accounts.Change(0, account =>
        {
            // Records the clears without calling Advance, so the account's stage records hold five
            // while the missions have counted none.
            for (var stage = 1; stage <= 5; stage++) AdventureHandlers.RecordClear(account, stage, 3);
        });
        // Sends a new request on every call, so each check below sees the line as it stands at
        // that moment.
        PerformMissionTask Line() => Ok<GetMissionListByCategoryResultParameter>(PacketType.GetMissionListByCategoryRequestParameter,
            new GetMissionListByCategoryRequestParameter { category = MissionJournalCategory.Achievement }).list.Single(m => m.lineno == 1);
        // The progress of 5 can only come from the stage records, since no action was counted.
        // Step 1101 is done at once.
        Assert.Equal((1101, 5, 1), (Line().uidx, Line().progress, (int)Line().bdone));
        // Taking 1101 brings up 1102, which keeps the progress of 5 and is finished on arrival.
        Ask(PacketType.TakeAchievementRewardRequestParameter, new TakeAchievementRewardRequestParameter { midxlist = [1101] });
        Assert.Equal((1102, 5, 1), (Line().uidx, Line().progress, (int)Line().bdone)); // five in all: its goal

        // the sixth clear, recorded and then counted as a battle end does it: six in all, and no step told finished again
        var finished = new List<int>();
        // Recording and counting happen in one change, the record first. The clear must then count
        // once: 5 recorded before plus this one is 6, where adding the action on top of the record
        // would give 7.
        lobby.Accounts.Change<GetMissionListRequestParameter, GetMissionListResultParameter>("{}", (account, _) =>
        {
            AdventureHandlers.RecordClear(account, 6, 3);
            finished = MissionHandlers.Advance(account, MissionHandlers.Task.StageClear, 1).Select(n => n.value).ToList();
            return DevReply.Ok(new GetMissionListResultParameter());
        });
        Assert.Equal(6, Line().progress);
        // Both steps had reached their goals before this clear, so Advance must not report them as
        // newly finished.
        Assert.DoesNotContain(1101, finished);
        Assert.DoesNotContain(1102, finished);
    }

    [Fact]
    public void The_lobby_counts_the_rewards_waiting_as_the_mission_lists_show_them()
    {
        // the lobby's counters next to the counts of the lists, on the same copy of the account, each time it is shown
        var seen = new List<((int, int, int, bool) Shown, (int, int, int, bool) Listed)>();
        // Added handlers run in the order they were added, so this one reads the account after the
        // earlier ones have worked on it. Taking both counts from that same object rules out a
        // difference caused by time passing between two requests.
        lobby.Showing += account =>
        {
            var l = account.Lobby;
            var list = MissionHandlers.MissionList(account);
            // The lists mark a waiting reward in different ways. Daily, weekly and achievement
            // missions need bdone set and btaking clear; event missions compare progress with the
            // goal, and there bDone means the reward was taken.
            seen.Add(((l.newMissionReward, l.newAcheiveReward, l.newEvtMiReward, l.bLevelAchievement),
                (list.dailyMissions.Concat(list.weeklyMissions).Count(m => m.bdone == 1 && m.btaking == 0),
                    MissionHandlers.Achievements(account).Count(m => m.bdone == 1 && m.btaking == 0),
                    MissionHandlers.EventMissions(account).Count(m => m.prgCur >= m.prgMax && m.bDone == 0), list.bLevelAchievement)));
        };
        var shown = new List<(int, int, int, bool)>();
        void Show()
        {
            // Cleared because other account reads may have added entries since the last call.
            // Single then demands that showing the lobby once raises the event exactly once.
            seen.Clear();
            lobby.Account();
            Assert.Equal(seen.Single().Listed, seen.Single().Shown);
            shown.Add(seen.Single().Shown);
        }

        Show();
        Act(MissionHandlers.Task.StageClear, 3);
        Act(MissionHandlers.Task.Summon, 10);
        Show();
        Ask(PacketType.TakeMissionRewardRequestParameter, new TakeMissionRewardRequestParameter { category = MissionJournalCategory.Daily, midxlist = [1] });
        Ask(PacketType.TakeAchievementRewardRequestParameter, new TakeAchievementRewardRequestParameter { midxlist = [1101] });
        // The three showings follow a fresh account, finished missions and taken rewards. All
        // three must differ, since counters stuck at one value could otherwise agree with the
        // lists by chance.
        Show();
        // the counters moved with the actions and the takes
        Assert.Equal(3, shown.Distinct().Count());
    }

    [Fact]
    public void A_challenge_quest_pays_once_all_its_missions_are_done_and_its_prerequisite_was_rewarded()
    {
        DevReply Take(int quest) => Ask(PacketType.ChallengeMission_TakeRewardRequestParameter, new ChallengeMission_TakeRewardRequestParameter { questidx = quest });
        // Nothing has been done yet, so even the first quest, which has no earlier one to wait
        // for, is refused.
        Assert.Equal((int)ErrorCode.ChallengeMission_NotCompleted, Take(1).ErrorCode);
        Assert.Contains(5001, Act(MissionHandlers.Task.StageClear, 1));
        // Quest 1 is also unrewarded at this point, yet the answer names the open missions:
        // completion is checked before the prerequisite.
        Assert.Equal((int)ErrorCode.ChallengeMission_NotCompleted, Take(2).ErrorCode); // its summon, stages and donation are open
        Act(MissionHandlers.Task.Summon, 1);
        // Together with the clear above this makes three stages, and the guild action on the next
        // line finishes the last open mission of quest 2.
        Act(MissionHandlers.Task.StageClear, 2);
        Assert.Contains(5004, Act(MissionHandlers.Task.Guild, 1));
        Assert.Equal((int)ErrorCode.ChallengeMission_BeforeStepNotCompleted, Take(2).ErrorCode); // quest 1 is not rewarded yet
        var gems = Gems();
        var taken = Ok<ChallengeMission_TakeRewardResultParameter>(PacketType.ChallengeMission_TakeRewardRequestParameter, new ChallengeMission_TakeRewardRequestParameter { questidx = 1 });
        Assert.Equal(gems + 100, Gems());
        Assert.Equal(2, taken.mainRewards.Count);
        // The reward date is set for the paid quest's mission only; 5003 stays without one because
        // quest 2 has not paid.
        Assert.NotNull(taken.questList.Single(e => e.midx == 5001).rewarddate);
        Assert.Null(taken.questList.Single(e => e.midx == 5003).rewarddate);
        Assert.Equal((int)ErrorCode.ChallengeMission_AlreadyTaked, Take(1).ErrorCode);
        Assert.Equal(gems + 100, Gems());
        // The same request that was refused above now succeeds, and the only thing that changed is
        // that quest 1 was rewarded. Ok itself is the check.
        Ok<ChallengeMission_TakeRewardResultParameter>(PacketType.ChallengeMission_TakeRewardRequestParameter, new ChallengeMission_TakeRewardRequestParameter { questidx = 2 });
    }

    [Fact]
    public void An_event_mission_pays_once_its_goal_is_reached()
    {
        // An unfinished event mission gets the same code as one already taken, because the list
        // holds nothing that can be taken.
        Assert.Equal((int)ErrorCode.Already_TakeReward, Ask(PacketType.TakeMissionRewardRequestParameter,
            new TakeMissionRewardRequestParameter { category = MissionJournalCategory.Event, midxlist = [7002] }).ErrorCode);
        // Twelve summons against a goal of 5: the shown progress stops at the goal, so the list
        // reads 5 of 5.
        Act(MissionHandlers.Task.Summon, 12);
        var list = Ok<GetEventMissionListResultParameter>(PacketType.GetEventMissionListRequestParameter, new GetEventMissionListRequestParameter());
        Assert.Equal((5, 5), (list.rnEvtMissionList.Single(m => m.uidx == 7002).prgCur, list.rnEvtMissionList.Single(m => m.uidx == 7002).prgMax));
        var take = Ok<TakeMissionRewardResultParameter>(PacketType.TakeMissionRewardRequestParameter,
            new TakeMissionRewardRequestParameter { category = MissionJournalCategory.Event, midxlist = [7002] });
        Assert.Equal([7002], take.successlisit.Select(n => n.value));
        list = Ok<GetEventMissionListResultParameter>(PacketType.GetEventMissionListRequestParameter, new GetEventMissionListRequestParameter());
        // For event missions this flag turns to 1 with the take, which is what removes the mission
        // from the waiting rewards.
        Assert.Equal(1, list.rnEvtMissionList.Single(m => m.uidx == 7002).bDone);
    }
}

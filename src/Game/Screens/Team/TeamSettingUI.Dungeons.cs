/*
 * Fills the challenge panel for three kinds of dungeon and carries a start from the button press
 * to the battle. Each setup method works between BeginChallengeSetup and EndChallengeSetup,
 * reading the chosen dungeon from Hub and handing the button its click handler. A press passes the
 * checks, then BeginStart, then sends a request; the matching receive method reads the answer,
 * copies it into Hub and calls FinishStart. Arousal and event presses go to the macro instead when
 * one is set. The three kinds share the local team, the icon grids and bStartRequested, which
 * keeps a second start from going out.
 */
using Game.Battle.Stage;
using Game.Battle.Stage.Macro;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Team;

// The arousal, event and outbreak dungeon panels on the common mode panel, and their starts (816703, 170005, 171001).
public sealed partial class TeamSettingUI
{
    // ---- arousal dungeons ----

    public void SetArousalChallengeMode()
    {
        BeginChallengeSetup(GAME_TYPE.AROUSAL_GAME_TYPE);
        ShowInfoObjects(monster: true, reward: true, buff: false, autoRetry: true);
        var dungeon = Hub.SelectArousalDungeonData;
        SetRecommended(dungeon?.battlePower ?? 0);
        SetArousalMonsterInfo();
        SetArousalRewardInfo();
        SetChallengeBtn(dungeon?.needEnergy ?? 0, OnClickArousalDungeon);
        EndChallengeSetup(UIState.ArousalChallenge, OnClickArousalBackButton, true);
    }

    /// <summary>
    /// With no dungeon chosen it returns before touching the grid, so the icons already there stay.
    /// A missing table gives an empty list instead, which still goes to SetMonsterIcons.
    /// </summary>
    public void SetArousalMonsterInfo()
    {
        var didx = Hub.SelectArousalDungeonData?.didx ?? 0;
        if (didx == 0)
        {
            Debug.LogWarning("[EvolutionSelectDidxBtn] didx 0");
            return;
        }
        SetMonsterIcons(MonsterIconGrid, (TableManagerCS.instance.ArousalDungeonTable?.GetMonsterList(didx) ?? new()).Select(m => (m.heroidx, m.level, m.bBoss)));
    }

    /// <summary>The dungeon's rewards in table order; coupons, materials and finance items once per item.</summary>
    public void SetArousalRewardInfo()
    {
        ClearChildren(RewardIconGrid);
        var didx = Hub.SelectArousalDungeonData?.didx ?? 0;
        var once = new HashSet<(RewardType, int)>();
        foreach (var row in TableManagerCS.instance.ArousalDungeonTable?.rewardinfo ?? new())
        {
            if (row is null || row.didx != didx || row.rewardtype == 0) continue;
            // The type test binds before the &&, so only these three types reach the set and other
            // types can repeat. The key is type and v1 alone: of two CraftMaterial rows with v1 7
            // and different v2, the first gets an icon and the second is skipped.
            if (row.rewardtype is RewardType.RandomCoupon or RewardType.CraftMaterial or RewardType.FinanceItem && !once.Add((row.rewardtype, row.v1))) continue;
            AddRewardIcon(RewardIconGrid, row.rewardtype, row.v1, row.v2, row.v3, hideNumber: true);
        }
        RewardIconGrid?.Reposition();
    }

    /// <summary>
    /// With a macro of a type other than None current, the press goes to MacroStart; with no
    /// current macro or type None it starts the dungeon directly.
    /// </summary>
    public void OnClickArousalDungeon()
    {
        if ((Hub.SelectArousalDungeonData?.didx ?? 0) == 0)
        {
            Debug.LogWarning("[EvolutionDungeonUI] didx 0");
            return;
        }
        if (Hub.macroSystem.Macro.CurMacro is { MacroType: not MacroSystem.MacroType.None })
        {
            MacroStart(true);
            return;
        }
        StartArousalDungeon();
    }

    /// <summary>
    /// Checks run from local to costly, and nothing is sent until the last one passes. A pending
    /// start or a missing selection ends it silently.
    /// </summary>
    public void StartArousalDungeon()
    {
        if (bStartRequested || Hub.SelectArousalDungeonData is not { } dungeon) return;
        if (LocalCurrentTeamSquad is not { } team)
        {
            Debug.LogWarning("[EvolutionDungeonUI] currentTeamSquad null");
            return;
        }
        // Needs a hero in slot 1 of this team; CheckLeader shows the popup itself, so a plain
        // return is enough here.
        if (!Hub.Teams.CheckLeader(team)) return;
        // Too little energy also stops the macro, so that it does not go on with starts that
        // cannot be paid for.
        if (!Hub.CheckNeedEnergy(dungeon.needEnergy))
        {
            Hub.macroSystem.MacroStop();
            return;
        }
        if (!BeginStart()) return;
        NetworkConnection.instance.Send(new ArousalDungeon_StartRequestParameter
        {
            didx = dungeon.didx, retry = 0, reqno = 0, usingTeamIdx = team.teamidx, friendlyrefidx = 0,
            dfevtidx = Hub.Getdfevtidx(), bProgressDF = Hub.GetbProgressDF(), bProtocolDailyActiveLimitOn = false,
        }, ReceiveArousalDungeonResult);
    }

    public void ReceiveArousalDungeonResult(string json)
    {
        // MacroStop goes in twice, once wrapped by StartRefused and once bare, so both failure
        // handlers of the reader end the macro. A false result means there is no usable answer and
        // the start goes no further.
        if (!AnswerReader.Read<ArousalDungeon_StartResultParameter>(json, out var answer, StartRefused(Hub.macroSystem.MacroStop), Hub.macroSystem.MacroStop)) return;
        StartStep(StartSequence(() =>
        {
            Hub.SetReceiveFinaceDataToUI(answer.finance);
            var group = TableManagerCS.instance.ArousalDungeonTable?.GetDungeonGroupIdx(answer.didx) ?? 0;
            // Remembers the team under the dungeon's group, not its didx, matching the index
            // TeamService.ContentOf gives for ArousalChallenge; dungeons of one group therefore
            // open with the same team. This and the finance update come before the price check, so
            // they hold even when the start stops there.
            Hub.SetContentsUsingTeam(eUsingTeamContents.ArousalDungeon, group, LocalCurrentTeamSquad?.teamidx ?? LocalUsingTeamSquadIdx);
            if (!Hub.IsDiscountEventSync(DiscountCategory.DUNGEON, PacketType.ArousalDungeon_StartRequestParameter, answer.bSync, answer.dfInfo, null))
            {
                // the prices changed: the player sees the popup and may start again at the new price
                Debug.LogWarning("[TeamSettingUI] the arousal start stopped: the discount prices changed");
                Hub.DestroyLoadScene();
                // StartArousalDungeon returns at once while this flag is set, so without the reset
                // the player could not start again at the new price.
                bStartRequested = false;
                return;
            }
            Hub.dticket = answer.dticket;
            Hub.clrcode = answer.clrcode;
            // Recv_DungeonInfo and Recv_PlayerDataInfo are given the common start result, so the
            // arousal answer is repacked into one. A field left out here would reach them with its
            // default value.
            var run = new StartDungeonResultParameter
            {
                stagelist = answer.stagelist, finance = answer.finance, monabillist = answer.monabillist, usingHeroList = answer.usingHeroList,
                usingPetList = answer.usingPetList, friendHero = answer.friendHero, friendHero_cosidx = answer.friendHero_cosidx,
                didx = answer.didx, dticket = answer.dticket, clrcode = answer.clrcode, playerbufflist = answer.playerbufflist,
            };
            Hub.Recv_DungeonInfo(run);
            Hub.Recv_PlayerDataInfo(run);
            // A false from FinishStart skips the monster AI option and the synastry ratio, which
            // are set only for a battle that goes ahead.
            if (!FinishStart(GAME_TYPE.AROUSAL_GAME_TYPE, FirstMapSceneName(), answer.playerbufflist)) return;
            Hub.MonAIOption = TableManagerCS.instance.MonsterAIOptionTable?.GetMonsterAIOption(GAME_TYPE.AROUSAL_GAME_TYPE, Hub.SelectArousalDungeonData?.didx ?? 0);
            Hub.MakeSynastryRatio(GAME_TYPE.AROUSAL_GAME_TYPE, 0);
        }));
    }

    // ---- event dungeons ----

    private static EventDungeonDesc? EventRow => TableManagerCS.instance.EventDungeonTable?.Find(Hub.EventDungeonUidx);

    public void SetEventDungeonChallengeMode()
    {
        BeginChallengeSetup(GAME_TYPE.EVENT_GAME_TYPE);
        ShowInfoObjects(monster: true, reward: true, buff: false, autoRetry: true);
        var row = EventRow;
        // StartEventDungeon checks the energy against this stored value and not the table row, so
        // the panel must be set up before a start. A missing row stores 0.
        Hub.EventDungeonNeedEnergy = row?.needKey ?? 0;
        SetChallengeBtn(row?.needKey ?? 0, OnClickEventDungeon);
        SetRecommended(row?.battlePower ?? 0);
        SetEventDungeonMonsterInfo();
        SetEventDungeonRewardInfo();
        EndChallengeSetup(UIState.EventDungeonChallenge, OnClickEventDungeonBackButton, true);
    }

    public void SetEventDungeonMonsterInfo()
    {
        var uidx = Hub.EventDungeonUidx;
        if (uidx == 0)
        {
            Debug.LogWarning("[EventDungeonDifficult] didx 0");
            return;
        }
        SetMonsterIcons(MonsterIconGrid, (TableManagerCS.instance.EventDungeonTable?.GetMonsterList(uidx) ?? new()).Select(m => (m.heroidx, m.level, m.bBoss)));
    }

    public void SetEventDungeonRewardInfo()
    {
        ClearChildren(RewardIconGrid);
        var uidx = Hub.EventDungeonUidx;
        // The first-clear reward goes ahead of the regular ones, and only when the row names a
        // reward type.
        if (EventRow is { } row && row.firstRewardType != 0)
        {
            var first = AddRewardIcon(RewardIconGrid, (RewardType)row.firstRewardType, row.firstRewardv1);
            first?.SetTopExplain(QMLocalization.Get("InScenario", 138));
            // Dungeons count as cleared up to the highest cleared index: with clearedungeonidx 12,
            // the mark is on for uidx 11 and 12 and off for 13. Missing event data counts as 0.
            first?.SetActiveSelectObj((Hub.eventDungeonData?.clearedungeonidx ?? 0) >= uidx);
        }
        foreach (var reward in TableManagerCS.instance.EventDungeonTable?.dungeonRewardList ?? new())
            if (reward is not null && reward.uidx == uidx) AddRewardIcon(RewardIconGrid, (RewardType)reward.rewardtype, reward.v1, reward.v2, 0, hideNumber: true);
        RewardIconGrid?.Reposition();
    }

    public void OnClickEventDungeon()
    {
        if (Hub.macroSystem.Macro.CurMacro is { MacroType: not MacroSystem.MacroType.None })
        {
            MacroStart(true);
            return;
        }
        StartEventDungeon();
    }

    public void StartEventDungeon()
    {
        if (bStartRequested) return;
        if (Hub.EventDungeonUidx == 0)
        {
            Debug.LogWarning("[EventDungeonUidx] didx 0");
            return;
        }
        if (LocalCurrentTeamSquad is not { } team)
        {
            Debug.LogWarning("[EvolutionDungeonUI] currentTeamSquad null");
            return;
        }
        if (!Hub.Teams.CheckLeader(team)) return;
        if (!Hub.CheckNeedEnergy(Hub.EventDungeonNeedEnergy))
        {
            Hub.macroSystem.MacroStop();
            return;
        }
        // Last check before BeginStart; a false ends the press here with no request sent and,
        // unlike the energy check, without stopping the macro.
        if (!Hub.CheckEventDungeonEnterDailyCount()) return;
        if (!BeginStart()) return;
        NetworkConnection.instance.Send(new StartAlwaysEventDungeonRequestParameter
        {
            retry = 0, evtidx = Hub.eventDungeonData?.eventinfo?.evtidx ?? 0, evt_dungeon_idx = Hub.EventDungeonUidx, usingTeamIdx = team.teamidx,
        }, ReceiveEventDungeonResult);
    }

    public void ReceiveEventDungeonResult(string json)
    {
        if (!AnswerReader.Read<StartAlwaysEventDungeonResultParameter>(json, out var answer, StartRefused(Hub.macroSystem.MacroStop), Hub.macroSystem.MacroStop)) return;
        // An answer can be read well and still hold no battle; it is then refused here, before any
        // of the Hub's battle data changes.
        if (answer.resultparam is not { } run)
        {
            RefuseStart("the event start answer holds no battle");
            return;
        }
        StartStep(StartSequence(() =>
        {
            Hub.EvtIdx = Hub.eventDungeonData?.eventinfo?.evtidx ?? 0;
            Hub.SelectEventStageIdx = run.didx;
            Hub.dticket = run.dticket;
            Hub.clrcode = run.clrcode;
            Hub.Recv_DungeonInfo(run);
            Hub.Recv_PlayerDataInfo(run);
            // Looks the row up by the didx the server answered with, not by the uidx chosen on the
            // panel; the same row later gives the synastry ratio.
            var row = TableManagerCS.instance.EventDungeonTable?.Find(Hub.SelectEventStageIdx);
            if (row is not null)
            {
                // The table holds percentages and the Hub fractions: 25 becomes 0.25. Without a
                // row both speeds keep their earlier values.
                Hub.MonsterAddAtkSpeed = row.addAtkSpeed / 100f;
                Hub.MonsterAddMoveSpeed = row.addMoveSpeed / 100f;
            }
            if (!FinishStart(GAME_TYPE.EVENT_GAME_TYPE, FirstMapSceneName(), run.playerbufflist)) return;
            Hub.MonAIOption = TableManagerCS.instance.MonsterAIOptionTable?.GetMonsterAIOption(GAME_TYPE.EVENT_GAME_TYPE, Hub.EventDungeonUidx);
            // The ratio comes from the event row, or is 1 when there is none; the arousal and
            // outbreak starts pass 0 here.
            Hub.MakeSynastryRatio(GAME_TYPE.EVENT_GAME_TYPE, row?.fSynRatio ?? 1f);
        }));
    }

    // ---- outbreak dungeons ----

    public void SetOutbreakDungeonChallengeMode()
    {
        BeginChallengeSetup(GAME_TYPE.OUTBREAK_GAME_TYPE);
        ShowInfoObjects(monster: true, reward: true, buff: false, autoRetry: false);
        var bases = Hub.OutBreakDungeon?.Bases;
        SetRecommended(bases?.battlePower ?? 0);
        SetOutbreakDungeonMonsterInfo();
        SetOutbreakDungeonRewardInfo();
        SetChallengeBtn(bases?.needEnergy ?? 0, OnClickOutbreakDungeonStart);
        EndChallengeSetup(UIState.OutbreakDungeonChallenge, OnClickOutbreakDungeonBackBtn, false);
    }

    public void SetOutbreakDungeonMonsterInfo()
    {
        if (Hub.OutBreakDungeon?.Bases is not { } bases) return;
        SetMonsterIcons(MonsterIconGrid, (TableManagerCS.instance.OutbreakDungeon?.GetMonsterList(bases.uidx) ?? new()).Select(m => (m.heroidx, m.level, m.bBoss)));
    }

    public void SetOutbreakDungeonRewardInfo()
    {
        ClearChildren(RewardIconGrid);
        // The list already belongs to the chosen dungeon, so rows are not matched by index; only
        // empty rows and those of type 0 are left out, and repeated rewards each get an icon.
        foreach (var reward in Hub.OutBreakDungeon?.Rewards ?? new())
            if (reward is not null && reward.rewartype != 0) AddRewardIcon(RewardIconGrid, reward.rewartype, reward.v1, reward.v2);
        RewardIconGrid?.Reposition();
    }

    /// <summary>
    /// Holds the checks for an outbreak start, since StartOutbreakDungeon repeats only the team
    /// test. There is no macro branch: a press leads straight to the request.
    /// </summary>
    public void OnClickOutbreakDungeonStart()
    {
        if (bStartRequested || Hub.OutBreakDungeon?.Bases is not { } bases || LocalCurrentTeamSquad is not { } team) return;
        if (!Hub.Teams.CheckLeader(team)) return;
        if (!Hub.CheckNeedEnergy(bases.needEnergy))
        {
            Hub.macroSystem.MacroStop();
            return;
        }
        // Only dungeon types 2 and 3 need the hero inventory check; other types skip it because
        // the && stops at the type test.
        if (bases.dtype is 2 or 3 && !Hub.CheckHeroInventory(3)) return;
        StartOutbreakDungeon();
    }

    /// <summary>
    /// Expects the leader, energy and inventory checks to have passed already, so call it through
    /// OnClickOutbreakDungeonStart. Missing dungeon info sends 0 for didx and manidx.
    /// </summary>
    public void StartOutbreakDungeon()
    {
        if (LocalCurrentTeamSquad is not { } team) return;
        var info = Hub.OutBreakDungeon?.Info;
        if (!BeginStart()) return;
        NetworkConnection.instance.Send(new StartOutBreakDungeonRequestParameter
        {
            didx = info?.didx ?? 0, manidx = info?.manidx ?? 0, usingTeamIdx = team.teamidx, friendlyrefidx = 0, retry = 0, reqno = 0,
        }, ReceiveStartOutbreakDungeon);
    }

    /// <summary>
    /// Both failure handlers lead to the back button's action, so a failed start leaves through the
    /// same path as a press on back, where the other two kinds stop the macro.
    /// </summary>
    public void ReceiveStartOutbreakDungeon(string json)
    {
        if (!AnswerReader.Read<StartOutBreakDungeonResultParameter>(json, out var answer, StartRefused(OnClickOutbreakDungeonBackBtn), OnClickOutbreakDungeonBackBtn)) return;
        StartStep(StartSequence(() =>
        {
            Hub.dticket = answer.dticket;
            Hub.clrcode = answer.clrcode;
            Hub.SetReceiveFinaceDataToUI(answer.finance);
            SaveTeamInUse();
            Hub.Recv_OutBreakDungeonInfo(answer);
            Hub.Recv_OutBreakDungeonInfoPlayerData(answer);
            if (!FinishStart(GAME_TYPE.OUTBREAK_GAME_TYPE, FirstMapSceneName(), answer.playerbufflist)) return;
            Hub.MonAIOption = TableManagerCS.instance.MonsterAIOptionTable?.GetMonsterAIOption(GAME_TYPE.OUTBREAK_GAME_TYPE, Hub.OutBreakDungeon?.Info?.didx ?? 0);
            Hub.MakeSynastryRatio(GAME_TYPE.OUTBREAK_GAME_TYPE, 0);
        }));
    }
}

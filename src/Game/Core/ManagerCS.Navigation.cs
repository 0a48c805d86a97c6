/*
 * Decides whether a requested jump is allowed and then carries it out. StartNavigation asks
 * IsNaviPossible first, which sends story stages through IsOpenStage and other locked content
 * through its entry limit. With a live screen controller, Navigate opens the target or leaves it
 * pending for the next screen; without one, LeaveBattleFor stores it and leaves the running
 * battle. Pending work travels in CurrentNavigationType, CurrentNavigationValue and
 * naviTargetValue, so these must be set before the screen change that leads to their reader.
 * LastStageIdx supplies the stage the gate falls back on when none is named.
 */
using System.Collections;
using Engine.Core;
using Engine.Steps;
using Game.App;
using Game.Data;
using Game.Data.Tables;
using Game.Screens.Lobby.Services;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>
/// Navigation: a jump from anywhere (a guide, a reward, a result, an error popup) to the screen, popup or dungeon
/// entry a <see cref="NavigationType"/> names. A target that needs another screen is left pending in
/// <see cref="CurrentNavigationType"/> and performed by that screen when it comes up; in a battle the navigation is
/// stored and the battle is left for the lobby, whose entry resumes it. After a navigation in the lobby scene the
/// back stack is empty, so the target's back button leads to the main lobby.
/// </summary>
public sealed partial class ManagerCS
{
    /// <summary>The value kept with a navigation deferred across a battle exit (also the stage the stage gate resolved).</summary>
    public int CurrentNavigationValue;

    /// <summary>The world and stage the world map opens; the stage is also the one the story team formation starts.</summary>
    public int SelectWorldIdx;

    /// <summary>
    /// Value 0 means that no particular target is named; StoryDungeon, for one, then picks the last
    /// stage played.
    /// </summary>
    public void StartNavigation(NavigationType naviType) => StartNavigation(naviType, 0);

    /// <summary>
    /// The cast checks nothing: a number that names no target passes the gate and, in the lobby
    /// scene, ends in the default branch of Navigate with a warning.
    /// </summary>
    public void StartNavigation(int naviType, int value) => StartNavigation((NavigationType)naviType, value);

    /// <summary>Resumes the stored navigation (the screen controller's lobby entry).</summary>
    public void StartNavigation() => StartNavigation(CurrentNavigationType, CurrentNavigationValue);

    /// <summary>
    /// CurrentNavigationValue is left as it is, since with type None a resumed navigation does not
    /// look at the value.
    /// </summary>
    public void ClearNavigation()
    {
        CurrentNavigationType = NavigationType.None;
        naviTargetValue = 0;
    }

    public void StartNavigation(NavigationType naviType, int value)
    {
        Debug.Log("[ManagerCS] StartNavigation " + naviType + (value == 0 ? "" : " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // A refused jump returns before anything is reset, so a navigation that was already
        // pending stays pending.
        if (!IsNaviPossible(naviType, value)) return;
        // Cleared before Navigate, not after: Navigate may set both again for the next screen, and
        // a later reset would wipe that out. The resuming overload is unaffected because it passes
        // the stored type and value as arguments.
        CurrentNavigationType = NavigationType.None;
        naviTargetValue = 0;
        if (uiController is { } ui && ui.Alive())
        {
            Navigate(ui, naviType, value);
            // Runs after every navigation in the lobby scene, even for type None, where Navigate
            // itself does nothing.
            ui.ClearUI();
            return;
        }
        // Without a live controller and without a battle there is nowhere to go, and the request
        // is dropped.
        if (pveManager is not null || pvpManager is not null) LeaveBattleFor(naviType, value);
    }

    // ---- the gate ----

    private bool IsNaviPossible(NavigationType naviType, int value)
    {
        // The skip flag opens everything, the stage gate included, so IsOpenStage does not run and
        // leaves CurrentNavigationValue alone.
        if (SceneStarter.bContentsLockSkip) return true;
        return naviType switch
        {
            NavigationType.StoryDungeon_Direct => IsOpenStage(value),
            NavigationType.ArousalDungeon or NavigationType.ArousalDungeon_Direct => IsOpenContents(eWorldMapContents.ArousalDungeon_EnterLimit),
            NavigationType.TowerRush_Infinite => IsOpenContents(eWorldMapContents.TowerRush_EnterLimit),
            NavigationType.TowerRush_DevilFortress or NavigationType.TowerRush_DevilFortress_Direct =>
                IsOpenContents(eWorldMapContents.DevilFortress_EnterLimit),
            NavigationType.ForgottenRuins or NavigationType.ForgottenRuins_Direct => IsOpenContents(eWorldMapContents.ForgottenRuins_EnterLimit),
            NavigationType.GuildRaid_Lobby or NavigationType.GuildRaid_Info or NavigationType.GuildRaid_Direct or NavigationType.GuildLobby =>
                IsOpenContents(eMainLobbyContents.Guild_EnterLimit),
            NavigationType.Arena or NavigationType.ArenaDefenseTeamSetting => IsOpenContents(eWorldMapContents.Arena_EnterLimit),
            NavigationType.UnitManagement => IsOpenContents(eMainLobbyContents.HeroManagement_EnterLimit),
            NavigationType.TeamSetting => IsOpenContents(eMainLobbyContents.TeamSetting_EnterLimit),
            NavigationType.ArmesExploration => IsOpenContents(eMainLobbyContents.Exploration_EnterLimit),
            NavigationType.Library => IsOpenContents(eMainLobbyContents.MagicLibrary_EnterLimit),
            NavigationType.EquipmentCraft => IsOpenContents(eMainLobbyContents.Blacksmith_EnterLimit),
            NavigationType.Store => IsOpenContents(eMainLobbyContents.Shop_EnterLimit),
            NavigationType.SummonStore => IsOpenContents(eMainLobbyContents.SummonShop_EnterLimit),
            NavigationType.Mission => IsOpenContents(eMainLobbyContents.Mission_EnterLimit),
            NavigationType.FriendManagement => IsOpenContents(eMainLobbyContents.Friend_EnterLimit),
            NavigationType.GoblinStore => IsOpenContents(eMainLobbyContents.HiddenStore_EnterLimit),
            NavigationType.LuckyDice => IsOpenContents(eMainLobbyContents.Luckydice_EnterLimit),
            NavigationType.ChallengeMission => IsOpenContents(eMainLobbyContents.ChallengeMission_EnterLimit),
            _ => true,
        };
    }

    // ---- the actions ----

    private void Navigate(UIController ui, NavigationType type, int value)
    {
        var popups = PopupManager.instance;
        // The state is read once, before any case changes the screen, so the cases decide by where
        // the player was when the jump began.
        var onMap = ui.State == UIState.WorldMap;
        var onLobby = ui.State == UIState.MainLobby;
        var lobbyMade = ui.MainLobbyObj.Alive();
        void Pop(UIState s) => ui.ChangeUI(s, UIChangeType.PopUI);
        void PendingPop(UIState s)
        {
            // Set before the pop so that the type is already in place if the lobby or another
            // screen looks for it while coming up.
            CurrentNavigationType = type;
            Pop(s);
        }
        switch (type)
        {
            case NavigationType.None:
                break;
            case NavigationType.WorldMap:
                // The map is already the current screen, so closing what lies over it is enough.
                if (onMap) popups.RemoveAllPopup();
                else Pop(UIState.WorldMap);
                break;
            case NavigationType.StoryDungeon:
                ResolveStoryDungeon(value);
                PendingOnMap(ui, type);
                break;
            case NavigationType.OutBreakDungeon:
                PendingOnMap(ui, type);
                break;
            case NavigationType.StoryDungeon_Direct:
                SelectStageIdx = value;
                bAgain = true;
                Pop(UIState.StoryModeChallenge);
                break;
            case NavigationType.ArousalDungeon:
                ReqArousalDungeonEnter(onMap);
                break;
            case NavigationType.TowerRush_Infinite:
                ReqTowerRushInfinite(onMap);
                break;
            case NavigationType.TowerRush_DevilFortress:
                // StartNavigation has just reset this to 0, so it is filled in before the request
                // goes out and is ready when the target opens.
                naviTargetValue = value;
                ReqTowerRushDevilFortress(onMap);
                break;
            case NavigationType.ForgottenRuins:
                ReqForgottenRuins(onMap);
                break;
            case NavigationType.ArousalDungeon_Direct:
                naviTargetValue = value;
                Pop(UIState.ArousalChallenge);
                break;
            case NavigationType.TowerRush_DevilFortress_Direct:
                naviTargetValue = value;
                Pop(UIState.TowerRush_DevilFortressChallenge);
                break;
            case NavigationType.ForgottenRuins_Direct:
                naviTargetValue = value;
                Pop(UIState.ForgottenRuinsChallenge);
                break;
            case NavigationType.EventDungeon_Direct:
                ui.ChangeUI(UIState.EventDungeonChallenge);
                break;
            case NavigationType.GuildRaid_Lobby:
                Pop(UIState.GuildRaid);
                break;
            case NavigationType.GuildRaid_Info:
                PendingPop(UIState.GuildRaid);
                break;
            case NavigationType.GuildRaid_Direct:
                EnterGuildRaidRequest((voidDelegate?)null);
                // The screen opens only in the callback of the ready request. By then the
                // controller may have been replaced, so the current one is preferred and the
                // captured one serves only when there is none.
                ReadyGuildRaidRequest(() => (uiController ?? ui).ChangeUI(UIState.GuildRaidChallenge, UIChangeType.PopUI));
                break;
            case NavigationType.TwistDungeon_Info:
                ReqTwistDungeonChallenge(null);
                break;
            case NavigationType.TwistDungeon_Direct:
                naviTargetValue = value;
                ReqTwistDungeonChallenge(() => (uiController ?? ui).ChangeUI(UIState.TwistDungeonChallenge, UIChangeType.PopUI));
                break;
            case NavigationType.Arena:
                Pop(UIState.ArenaLobby);
                break;
            case NavigationType.ArenaDefenseTeamSetting:
                PendingPop(UIState.ArenaLobby);
                break;
            case NavigationType.OccupationArea:
                Pop(UIState.OccupationArea);
                break;
            case NavigationType.UnitManagement:
                Pop(UIState.UnitManagement);
                break;
            case NavigationType.TeamSetting:
                Pop(UIState.TeamSetting);
                break;
            case NavigationType.Extraction:
                Pop(UIState.HeroExtraction);
                break;
            case NavigationType.ItemInventory:
                // The jump acts as a press on the top bar's own button, so it takes the same path
                // as the player would; without a top bar nothing opens.
                ui.UIFinance?.OnClickInventoryBtn();
                break;
            case NavigationType.PostBox:
                ui.UIFinance?.OnClickPostBoxBtn();
                break;
            case NavigationType.MainLobby:
                // In the lobby a refresh will do. From elsewhere the type stays pending and the
                // other screens are destroyed on the way there.
                if (onLobby)
                {
                    ui.RefreshMainLobby();
                }
                else
                {
                    CurrentNavigationType = type;
                    ui.ChangeUI(UIState.MainLobby, UIChangeType.AllDestroyUI);
                }
                break;
            case NavigationType.ArmesExploration or NavigationType.Library or NavigationType.EquipmentCraft:
                // These three act on the lobby object itself, so it is enough that the object
                // exists, even if another screen is in front. Otherwise the lobby is brought up
                // with the type pending.
                if (!lobbyMade)
                {
                    PendingPop(UIState.MainLobby);
                    break;
                }
                popups.RemoveAllPopup();
                if (type == NavigationType.ArmesExploration) ui.SetExploreArmesBtn();
                else if (type == NavigationType.Library) ui.SetBlessSanctuary();
                else ui.SetEquipmentCrafttButton();
                break;
            case NavigationType.Store:
                Pop(UIState.GeneralStore);
                break;
            case NavigationType.SummonStore:
                Pop(UIState.SummonStore);
                break;
            case NavigationType.Mission:
                Pop(UIState.Mission);
                break;
            case NavigationType.FriendManagement:
                Pop(UIState.FriendManagement);
                break;
            case NavigationType.GoblinStore or NavigationType.LuckyDice:
                // Stricter than the case for exploration, library and craft: the lobby must be the
                // current screen, not merely exist, because these targets are popups opened over
                // it.
                if (!onLobby)
                {
                    PendingPop(UIState.MainLobby);
                    break;
                }
                popups.RemoveAllPopup();
                if (type == NavigationType.GoblinStore) OpenHiddenStorePopup();
                else OpenLuckyDicePopup();
                break;
            case NavigationType.EventDungeon:
                Pop(UIState.EventDungeon);
                break;
            case NavigationType.EventMission or NavigationType.EventGiftBox or NavigationType.EventNewUser:
                var state = type switch
                {
                    NavigationType.EventMission => UIState.EventMission,
                    NavigationType.EventGiftBox => UIState.EventGiftBox,
                    _ => UIState.EventNewUserQuest,
                };
                // The event screens are opened over an existing lobby; if there is none, the lobby
                // comes first and the event type stays pending.
                if (lobbyMade) Pop(state);
                else PendingPop(UIState.MainLobby);
                break;
            case NavigationType.ChallengeMission:
                naviTargetValue = value;
                Pop(UIState.ChallengeMission);
                break;
            case NavigationType.EventPopup:
                if (onLobby)
                {
                    OpenEventPopup();
                }
                else
                {
                    CurrentNavigationType = type;
                    ui.ChangeUI(UIState.MainLobby, UIChangeType.AllDestroyUI);
                }
                break;
            case NavigationType.GuildLobby:
                naviTargetValue = value;
                Pop(UIState.GuildLobby);
                break;
            default:
                Debug.LogWarning("[ManagerCS] StartNavigation: no action for " + type);
                break;
        }
    }

    /// <summary>A target the world map performs: on the map at once (popups closed), else after the pop back to it.</summary>
    private void PendingOnMap(UIController ui, NavigationType type)
    {
        // Set on both paths, because NavigationAction and a newly opened map get no type handed to
        // them as an argument.
        CurrentNavigationType = type;
        // The state alone is not enough: if the map's object or its WorldMapUI component is
        // missing, the jump goes through the screen change instead.
        if (ui.State == UIState.WorldMap && ui.CurStateObject?.GetComponent<WorldMapUI>() is { } map)
        {
            PopupManager.instance.RemoveAllPopup();
            map.NavigationAction();
        }
        else
        {
            ui.ChangeUI(UIState.WorldMap, UIChangeType.PopUI);
        }
    }

    /// <summary>Value 0: the last stage played (else the first stage); 1 to 999: a world; above: a stage and its world.</summary>
    private void ResolveStoryDungeon(int value)
    {
        var map = TableManagerCS.instance.WorldMapTable;
        // Value 5 selects world 5 with stage 0, so no single stage is preselected.
        if (value is >= 1 and <= 999)
        {
            SelectStageIdx = 0;
            SelectWorldIdx = value;
            return;
        }
        var stage = value;
        if (stage == 0)
        {
            stage = pLastStage;
            if (stage == 0) stage = map?.FindDungeonStartIdx(WorldMapTable.Difficulty.All) ?? 0;
        }
        SelectStageIdx = stage;
        // A stage without a row, or a missing table, resets both selections to 0, so the map does
        // not open on a world left over from an earlier jump.
        var row = map?.FindDungeonBaseInfo(stage);
        if (row is null)
        {
            // a stage the tables do not know opens nothing but the world map itself
            Debug.LogWarning("[ManagerCS] StoryDungeon: no stage row " + stage);
            SelectStageIdx = 0;
            SelectWorldIdx = 0;
            return;
        }
        // The world comes from the category's world entry when there is one, else from the stage
        // row. A row was found, so the map cannot be null here.
        SelectWorldIdx = map!.FindWorldInfo_ByCategory(row.category)?.world ?? row.world;
    }

    // ---- battles ----

    /// <summary>
    /// In a battle the navigation is kept for the lobby and the battle is left. A message popup that is up (one a
    /// replay or next-stage request has just opened to say why it cannot go on) is shown first: the battle is left
    /// once the player has closed it, instead of the message being swept away unseen.
    /// </summary>
    private void LeaveBattleFor(NavigationType type, int value)
    {
        var popups = PopupManager.instance;
        popups.RemovePressPopup();
        // Stored before any popup is removed or the battle is left, so the target survives
        // whichever way the exit then goes.
        CurrentNavigationType = type;
        CurrentNavigationValue = value;
        // Collected before the removal loop, which spares these messages and any popup marked
        // bSave. Both loops use a copy of the stack because removing popups changes it.
        var unseen = popups.PopupStack.Where(p => p.Alive() && p.pType == ePopupType.Common).ToList();
        foreach (var p in popups.PopupStack.ToList())
            if (!p.bSave && !unseen.Contains(p)) popups.RemoveTargetPopup([p]);
        if (unseen.Count == 0)
        {
            LeaveBattle();
            return;
        }
        StartStep(LeaveAfterMessages(unseen));
    }

    private IEnumerator LeaveAfterMessages(List<PopupBase> messages)
    {
        // A message counts as closed once it is destroyed or gone from the stack; with several up,
        // the wait lasts until the last of them is closed.
        yield return new WaitWhile(() => messages.Exists(m => m.Alive() && PopupManager.instance.PopupStack.Contains(m)));
        // the message's own button may already have led out of the battle: give its exit two frames to take effect
        yield return null;
        yield return null;
        LeaveBattle();
    }

    private void LeaveBattle()
    {
        // The managers are read again at this moment, not when the wait began: if a message's
        // button has already ended the battle, neither is alive and the call does nothing. The
        // stage battle is tried first.
        if (pveManager is { } stage && stage.Alive()) stage.SelectLobbyBtn();
        else if (pvpManager is { } pvp && pvp.Alive()) pvp.SelectLobbyBtn();
    }

    // ---- the stage gate and the last stage ----

    /// <summary>The story stage may be entered directly; a closed stage names the stage to clear first.</summary>
    private bool IsOpenStage(int stageIdx)
    {
        var map = TableManagerCS.instance.WorldMapTable;
        if (map is null) return false;
        var start = map.FindDungeonStartIdx(WorldMapTable.Difficulty.All);
        // Stage 0 asks for any playable stage. The search starts at LastStageIdx and steps down to
        // the first stage: if 12 has no row but 11 has, 11 is stored and the gate opens. If none
        // has a row, the gate stays closed.
        if (stageIdx == 0)
        {
            if (start == 0)
            {
                Debug.LogError(GameUtils.LogColor_Red("DataTable_Dungeons => 'bases' Data Error"));
                return false;
            }
            for (var d = LastStageIdx; d >= start; d--)
            {
                if (map.FindDungeonBaseInfo(d) is null)
                {
                    Debug.LogError(GameUtils.LogColor_Red("DataTable_Dungeons => 'bases' Data Error : [" + d + "]"));
                    continue;
                }
                CurrentNavigationValue = d;
                return true;
            }
            return false;
        }
        var row = map.FindDungeonBaseInfo(stageIdx);
        if (row is null)
        {
            Debug.LogError(GameUtils.LogColor_Red("DataTable_Dungeons => 'bases' Data Error : [" + stageIdx + "]"));
            return false;
        }
        // The stage before is normally the one that must be cleared: 24 for stage 25. The first
        // stage of a category above difficulty 1 follows no such neighbour, so its row names the
        // required stage in openstage.
        var previous = stageIdx - 1;
        if (row.difficult > 1 && map.FindDungeonCategoryStartIdx(row) == row.uidx) previous = row.openstage;
        bool open;
        // Before the adventure data has arrived, the world map table gives the answer instead.
        if (GameData.EnterAdventureModeResult is not { } adventure)
        {
            open = map.IsOpenStage(stageIdx);
        }
        else
        {
            // Any one of three opens stage 12: a record for 12 itself, 11 in the cleared list, or
            // 12 being the very first stage, which has nothing before it.
            open = adventure.advrecords.Exists(r => r is not null && r.uidx == stageIdx) || adventure.clearlevellist.Contains(previous)
                || stageIdx == start;
        }

        if (open)
        {
            CurrentNavigationValue = stageIdx;
            return true;
        }
        // Without a row for the required stage there is nothing to name to the player, so the
        // stage stays closed with only a log line.
        if (map.FindDungeonBaseInfo(previous) is not { } prev)
        {
            Debug.Log(GameUtils.LogColor_Green("stageInfo null"));
            return false;
        }
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}] {1} - {2}", prev.GetDifficult(), prev.world, prev.explainKR);
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Format("Map", 147, text), null, null);
        return false;
    }

    /// <summary>The stage the player would play next: after the highest normal stage cleared (the first hard one after the last).</summary>
    public int LastStageIdx
    {
        get
        {
            // Worked out anew from the lobby's step list on each read, so it follows progress
            // without a stored copy; without the table it is 0.
            var map = TableManagerCS.instance.WorldMapTable;
            if (map is null) return 0;
            var steps = GameData.EnterLobby?.steplist ?? new List<int>();
            int d;
            if (steps.Count == 0)
            {
                d = map.FindDungeonStartIdx(WorldMapTable.Difficulty.All);
            }
            else
            {
                // Sorts the list taken from the lobby data in place, not a copy; the last entry of
                // the normal stages is then used as the highest one cleared.
                steps.Sort();
                var normal = map.GetDungeonListByStepList(steps, WorldMapTable.Difficulty.Normal);
                // progress that names no normal stage: the first stage is the one to play
                if (normal.Count == 0) return map.FindDungeonStartIdx(WorldMapTable.Difficulty.All);
                var h = normal[^1].uidx;
                // With 37 as the highest normal stage cleared the candidate is 38; after the last
                // normal stage it is the first hard one.
                d = h == map.FindDungeonEndIdx(WorldMapTable.Difficulty.Normal) ? map.FindDungeonStartIdx(WorldMapTable.Difficulty.Hard) : h + 1;
            }
            if (map.FindDungeonBaseInfo(d) is { } row)
            {
                // Only a candidate below difficulty 2 is returned as it is. For a harder one the
                // stage saved under LastClearStage is used if the table knows it. Without such a
                // stage, or without a row for the candidate, the last normal stage is the answer.
                if (row.difficult < 2) return d;
                var lastClear = GetAccountIntValue("LastClearStage");
                if (map.FindDungeonBaseInfo(lastClear) is not null) return lastClear;
            }
            return map.FindDungeonEndIdx(WorldMapTable.Difficulty.Normal);
        }
    }

    /// <summary>
    /// Null when the table is missing or has no row for that stage. Each read repeats the whole
    /// search, so keep the result if it is needed more than once.
    /// </summary>
    public AdventureLevelBaseInfo? LastStageInfo => TableManagerCS.instance.WorldMapTable?.FindDungeonBaseInfo(LastStageIdx);

    /// <summary>
    /// An account with no saved value reads as 0, which LastStageIdx accepts only if the table has
    /// a row for it.
    /// </summary>
    private int GetAccountIntValue(string key) => GetAccountInt(key, 0);
}

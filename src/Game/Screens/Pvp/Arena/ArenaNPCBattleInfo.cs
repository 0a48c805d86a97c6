/*
 * Lists the computer groups in one grid per difficulty and sends the chosen one to the challenge
 * screen. InitArenaNPCBattleInfo has to run first: it loads the row template and the data, then
 * ForceTabChanged opens the remembered tab. A toggle change arrives through NPCTabChanged, and
 * both ways end in OnTab, which builds a grid's ArenaMatchList rows when needed and keeps them in
 * Rows. ScrollResetFrames makes Update lay the list out once more shortly after it is shown.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// The computer-opponent tab: the NPC groups of a difficulty (three sub-tabs) whose opening stage is cleared, each
/// with its cool-down; a group is handed to the attack editor as an NPC battle.
/// </summary>
public sealed class ArenaNPCBattleInfo : Behaviour
{
    public enum ArenaNPCDifficultTab { Easy = 0, Normal = 1, Hard = 2 }

    public List<Game.UI.Framework.Widgets.UIToggle> NPCMenuTabs = new();
    public List<Engine.UI.UIGrid> NPCMatchListGrids = new();
    public Engine.UI.UIScrollView? NPCMatchListScroll;
    [NotCopied] public GameObject? tArenaMatchList;
    [NotCopied] public List<WorldArenaNpcBattleInfo> CoolTimeNPCList = new();
    [NotCopied] public List<WorldArenaNPCTable.NpcTime> NPCList = new();
    [NotCopied] public ArenaLobbyUI.SetActiveNotInfoDelegate? SetActiveNotInfo;
    /// <summary>
    /// Built rows by tab index; a tab with rows is shown again as it is, with its timers, instead
    /// of being rebuilt.
    /// </summary>
    [NotCopied] public Dictionary<int, List<ArenaMatchList>> Rows = new();

    private static ManagerCS Hub => ManagerCS.instance;

    public void InitArenaNPCBattleInfo(ArenaLobbyUI.SetActiveNotInfoDelegate notInfoDel)
    {
        tArenaMatchList ??= Resmanager.LoadTemplateOrBuiltIn(ArenaMatchList.TemplatePath);
        CoolTimeNPCList = GameData.WorldArena_EnterResult?.npcList ?? new List<WorldArenaNpcBattleInfo>();
        NPCList = TableManagerCS.instance.WorldArenaNPCTable?.npctime ?? new List<WorldArenaNPCTable.NpcTime>();
        foreach (var tab in NPCMenuTabs) tab?.Set(false, true);
        SetActiveNotInfo = notInfoDel;
        ForceTabChanged((int)Hub.Arena.ArenaNPCTab);
    }

    public void ForceTabChanged(int tab)
    {
        // The other toggles go off first. An index outside the list switches them all off and
        // opens nothing.
        for (var i = 0; i < NPCMenuTabs.Count; i++)
        {
            if (i != tab) NPCMenuTabs[i]?.Set(false, true);
        }
        if (tab >= 0 && tab < NPCMenuTabs.Count && NPCMenuTabs[tab] is { } on)
        {
            // A toggle that is already on would report no change, so its tab is opened directly;
            // otherwise switching it on leads to NPCTabChanged.
            if (on.value) OnTab(tab);
            else on.value = true;
        }
    }

    public void NPCTabChanged()
    {
        // A switch also reports the toggle going off; only the one now on is followed, and one
        // missing from NPCMenuTabs is ignored.
        if (Game.UI.Framework.Widgets.UIToggle.current is not { value: true } toggle) return;
        var index = NPCMenuTabs.IndexOf(toggle);
        if (index >= 0) OnTab(index);
    }

    /// <summary>Whether the stage is cleared: by the adventure entry's records when they are here, else by the map table.</summary>
    public static bool IsCleared(int stage)
    {
        // Once an adventure result exists it decides alone: with no records in it the stage counts
        // as not cleared, and the map table is not asked.
        if (GameData.EnterAdventureModeResult is { } adventure) return adventure.advrecords?.Exists(r => r is not null && r.uidx == stage) == true;
        return TableManagerCS.instance.WorldMapTable?.IsClearStage(stage) == true;
    }

    private void OnTab(int index)
    {
        // Kept in the shared arena state, so the next InitArenaNPCBattleInfo reopens this tab and
        // SettleScroll knows which grid to lay out.
        Hub.Arena.ArenaNPCTab = (ArenaNPCDifficultTab)index;
        for (var i = 0; i < NPCMatchListGrids.Count; i++) NPCMatchListGrids[i]?.GameObject.SetActive(i == index);
        if (index >= NPCMatchListGrids.Count || NPCMatchListGrids[index] is not { } grid) return;
        // a grid is filled once it has rows; an empty one is tried again (a group opened since by a cleared stage)
        if (!Rows.TryGetValue(index, out var rows) || rows.Count == 0)
        {
            rows = new List<ArenaMatchList>();
            Rows[index] = rows;
            // Tabs count from 0 and the table's groups from 1: the Hard tab, index 2, takes
            // difficultGroup 3.
            foreach (var row in NPCList.Where(r => r is not null && r.difficultGroup == index + 1))
            {
                if (!IsCleared(row.openstage) || tArenaMatchList is null) continue;
                if (UITools.AddChild(grid.GameObject, tArenaMatchList).GetComponent<ArenaMatchList>() is not { } item) continue;
                // The time is copied from the list whose entries running rows write back to, so a
                // grid built later starts from the current value. A group without an entry gets 0
                // and is ready to fight.
                var info = new WorldArenaNpcBattleInfo
                {
                    timeGroup = row.timeGroup, remainTime = CoolTimeNPCList.Find(c => c is not null && c.timeGroup == row.timeGroup)?.remainTime ?? 0,
                };
                item.InitMatchList(info, row.difficultGroup, OnClickChallenge);
                rows.Add(item);
            }
        }
        grid.Reposition();
        NPCMatchListScroll?.ResetPosition();
        ScrollResetFrames = 2;
        if (rows.Count == 0) SetActiveNotInfo?.Invoke(true, QMLocalization.Get("Arena", 524));
        else SetActiveNotInfo?.Invoke(false, "");
    }

    public void OnClickChallenge(ManagerCS.WorldArenaNPCMatchNode matchNode)
    {
        // A player without a defence team is asked to set one up first, and the challenge is
        // dropped.
        if (ArenaLobbyUI.IsEmptyDefHero())
        {
            ArenaLobbyUI.AskDefenseTeam(OnClickDefenseTeamSetting);
            return;
        }
        // Node and battle type are stored before ChangeUI, so they are in place when the challenge
        // screen opens.
        Hub.Arena.ArenaNPCMatchNode = matchNode;
        Hub.Arena.ArenaBattleType = ArenaBattleState.NPC;
        Hub.uiController?.ChangeUI(UIState.ArenaChallenge);
    }

    protected override void Update() => SettleScroll();

    /// <summary>Frames until the list is laid out again and shown from its top (lists built or shown anew settle on a later frame).</summary>
    [NotCopied] public int ScrollResetFrames;

    protected override void OnEnable() => ScrollResetFrames = 2;

    private void SettleScroll()
    {
        // From 2, the first Update counts down to 1 and waits; the second reaches 0 and does the
        // layout. After that the method returns at once until the count is set again.
        if (ScrollResetFrames <= 0 || --ScrollResetFrames > 0) return;
        var shown = (int)Hub.Arena.ArenaNPCTab;
        if (shown < NPCMatchListGrids.Count) NPCMatchListGrids[shown]?.Reposition();
        NPCMatchListScroll?.ResetPosition();
    }

    public void OnClickDefenseTeamSetting() => Hub.uiController?.ChangeUI(UIState.ArenaDefenseSetting);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("NPCTabChanged", NPCTabChanged);
    }
}

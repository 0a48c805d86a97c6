namespace Game;

// Small stand-ins until the mode entries of the battle run land: the arousal dungeon, the infinite tower, the devil
// fortress and the forgotten ruins have no entry popups yet, so on the world map they say so, and elsewhere they leave
// the mode pending for the world map (which says so too); the twist dungeon's entry request is the real one.
public sealed partial class ManagerCS
{
    public void ReqArousalDungeonEnter(bool isWorldMap) => ModeNotBuilt(UIState.ArousalChallenge, NavigationType.ArousalDungeon, isWorldMap);

    public void ReqTowerRushInfinite(bool isWorldMap) => ModeNotBuilt(UIState.TowerRush_InfiniteChallenge, NavigationType.TowerRush_Infinite, isWorldMap);

    public void ReqTowerRushDevilFortress(bool isWorldMap) =>
        ModeNotBuilt(UIState.TowerRush_DevilFortressChallenge, NavigationType.TowerRush_DevilFortress, isWorldMap);

    public void ReqForgottenRuins(bool isWorldMap) => ModeNotBuilt(UIState.ForgottenRuinsChallenge, NavigationType.ForgottenRuins, isWorldMap);

    /// <summary>The notice a mode without its entry popup shows on the world map (its screen's title and "coming soon").</summary>
    public static void ShowModeNotBuilt(UIState mode)
    {
        Record("mode entry " + mode);
        PlaceholderNotice.Show(QMLocalization.Get("topUI", (int)mode));
    }

    private void ModeNotBuilt(UIState mode, NavigationType pending, bool isWorldMap)
    {
        if (isWorldMap)
        {
            ShowModeNotBuilt(mode);
            return;
        }
        CurrentNavigationType = pending;
        uiController?.ChangeUI(UIState.WorldMap, UIChangeType.PopUI);
    }

    /// <summary>
    /// The twist dungeon's entry (710005): the answer is kept with five empty twist teams; then the callback, or the
    /// entry popup on the world map, or the popup pending for the world map.
    /// </summary>
    public void ReqTwistDungeonChallenge(voidDelegate? callback) =>
        NetworkConnection.instance.NetCommand(PacketType.EnterSpecialDungeonModeRequestParameter, new EnterSpecialDungeonModeRequestParameter(),
            NetworkConnection.Answer<EnterSpecialDungeonModeResultParameter>(answer =>
            {
                answer.settings = Enumerable.Range(1, 5).Select(t => new TeamSquadParameter
                {
                    teamidx = t,
                    teamType = TeamType.TwistDungeon,
                    herolist = Enumerable.Range(1, 5).Select(s => new TeamSquadParameter.TeamNode { slotidx = s, hsidx = 0 }).ToList(),
                }).ToList();
                GameData.EnterTwistDungeonResult = answer;
                if (callback is not null)
                {
                    callback();
                    return;
                }
                if (uiController is { State: UIState.WorldMap })
                {
                    PopupManager.instance.MakePopup<PopupTwistDungeonInfo>(ePopupType.TwistDungeonInfo)?.InitTwistDG();
                    return;
                }
                CurrentNavigationType = NavigationType.TwistDungeon_Info;
                uiController?.ChangeUI(UIState.WorldMap, UIChangeType.PopUI);
            }));
}

using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Lobby.WorldMap;
using Game.UI.Framework;

namespace Game.Battle;

/// <summary>
/// The entry requests of the arousal dungeon (816701), the infinite tower (816201), the forgotten ruins (816217 and
/// its ranking 816223), the devil fortress (816209) and the twist dungeon (710005): each keeps its answer in
/// <see cref="GameData"/> and opens the mode's entry popup on the world map, or leaves the popup pending for the
/// world map. The direct forms, used by a result screen's replay, next and before buttons, refresh the answer, move
/// the selection one level and navigate to the mode's challenge screen.
/// </summary>
public sealed partial class BattleService
{
    public void ReqArousalDungeonEnter(bool isWorldMap) =>
        NetworkConnection.instance.Send(new ArousalDungeon_EnterRequestParameter(), answer =>
        {
            GameData.ArousalDungeon_EnterResult = answer;
            OpenEntryPopup(isWorldMap, NavigationType.ArousalDungeon, UIState.ArousalChallenge,
                () => Shown(PopupManager.instance.MakePopup<PopupCommonDungeonInfo>(ePopupType.ArousalDungeonInfo), p => p.InitArousalDungeonInfo()));
        });

    public void ReqTowerRushInfinite(bool isWorldMap) =>
        NetworkConnection.instance.Send(new EnterTowerRushWorldV2RequestParameter(), answer =>
        {
            GameData.EnterTowerRushWorldV2Result = answer;
            AddGameContentsTimer(Hub.TowerInfiniteTimer);
            SetReceiveInfIniteTicketDataToUI(answer.status);
            OpenEntryPopup(isWorldMap, NavigationType.TowerRush_Infinite, UIState.TowerRush_InfiniteChallenge,
                () => Shown(PopupManager.instance.MakePopup<PopupTowerRush_Infinite>(ePopupType.TowerRush_Infinite), p => p.InitInfiniteTower()));
        });

    public void ReqForgottenRuins(bool isWorldMap) =>
        NetworkConnection.instance.Send(new EnterForgottenRuinsRequestParameter(), answer =>
        {
            GameData.EnterForgottenRuinsResult = answer;
            OpenEntryPopup(isWorldMap, NavigationType.ForgottenRuins, UIState.ForgottenRuinsChallenge,
                () => Shown(PopupManager.instance.MakePopup<PopupForgottenRuins>(ePopupType.ForgottenRuins), p => p.InitForgottenRuins()));
        }, OnClickFRErrorPopup);

    public void ReqForgottenRuinsRank(int frtype, bool isWorldMap) =>
        NetworkConnection.instance.Send(new GetRankingForgottenRuinsRequestParameter { frType = frtype }, answer =>
        {
            GameData.GetRankingForgottenRuinsResult = answer;
            OpenEntryPopup(isWorldMap, NavigationType.ForgottenRuins, UIState.ForgottenRuinsChallenge,
                () => Shown(PopupManager.instance.MakePopup<PopupForgottenRuinsRank>(ePopupType.ForgottenRuinsRank, true, true), p => p.InitForgottenRuinsRankingInfo()));
        });

    public void ReqTowerRushDevilFortress(bool isWorldMap) =>
        NetworkConnection.instance.Send(new EnterDevilFortressRequestParameter(), answer =>
        {
            GameData.EnterDevilFortressResult = answer;
            OpenEntryPopup(isWorldMap, NavigationType.TowerRush_DevilFortress, UIState.TowerRush_DevilFortressChallenge,
                () => Shown(PopupManager.instance.MakePopup<PopupCommonDungeonInfo>(ePopupType.TowerRush_DevilFortress), p => p.InitTowerRushDevilFortressInfo(0)));
        });

    /// <summary>On the world map the mode's popup (or, while it cannot be made, the mode's notice); elsewhere the popup waits for the world map.</summary>
    private void OpenEntryPopup(bool isWorldMap, NavigationType pending, UIState mode, Func<bool> open)
    {
        if (isWorldMap)
        {
            if (!open()) ShowModeNotBuilt(mode);
            return;
        }
        Hub.CurrentNavigationType = pending;
        uiController?.ChangeUI(UIState.WorldMap, UIChangeType.PopUI);
    }

    /// <summary>Sets a made popup up; false when the popup could not be made.</summary>
    private static bool Shown<T>(T? popup, Action<T> init) where T : PopupBase
    {
        if (popup is null) return false;
        init(popup);
        return true;
    }

    /// <summary>A failed ruins entry leaves the player on the world map.</summary>
    public void OnClickFRErrorPopup() => StartNavigation(NavigationType.WorldMap, 0);

    /// <summary>The notice a mode whose entry popup cannot be made shows on the world map (its screen's title).</summary>
    public static void ShowModeNotBuilt(UIState mode)
    {
        PlaceholderNotice.Show(QMLocalization.Get("topUI", (int)mode));
    }

    /// <summary>
    /// The twist dungeon's entry (710005): the answer is kept with five empty twist teams; then the callback, or the
    /// entry popup on the world map, or the popup pending for the world map.
    /// </summary>
    public void ReqTwistDungeonChallenge(voidDelegate? callback) =>
        NetworkConnection.instance.Send(new EnterSpecialDungeonModeRequestParameter(), answer =>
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
            Hub.CurrentNavigationType = NavigationType.TwistDungeon_Info;
            uiController?.ChangeUI(UIState.WorldMap, UIChangeType.PopUI);
        });

    // ---- the direct forms ----

    /// <summary>The one-button popup of a direct form that cannot go on; its OK runs <paramref name="then"/>.</summary>
    private static void DirectRefusal(string text, voidDelegate? then) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, text, then, null);

    /// <summary>
    /// The arousal replay, next or before: without a selected level in the answer's open list the popup leads back
    /// through <paramref name="cb"/>; a step to no level shows the popup first and navigates when it is confirmed.
    /// </summary>
    public void ReqArousalDungeonDirectEnter(voidDelegate? cb, int typeIdx) =>
        NetworkConnection.instance.Send(new ArousalDungeon_EnterRequestParameter(), answer =>
        {
            GameData.ArousalDungeon_EnterResult = answer;
            if (SelectArousalDungeonData is not { } selected || answer.didxlist?.Contains(selected.didx) != true)
            {
                DirectRefusal(QMLocalization.Format("ArousalDungeon", 24), cb);
                return;
            }
            var levels = TableManagerCS.instance.ArousalDungeonTable?.GetDungeonStageInfo(selected.dungeon_group) ?? new List<ArousalDungeonTable.DungeonInfo>();
            var next = typeIdx switch
            {
                3 => levels.Find(l => l is not null && l.didx == selected.didx),
                4 => levels.Find(l => l is not null && l.didx == selected.didx + 1),
                5 => levels.Find(l => l is not null && l.didx == selected.didx - 1),
                _ => selected,
            };
            if (next is null)
            {
                DirectRefusal(QMLocalization.Format("ArousalDungeon", 24), () => StartNavigation(NavigationType.ArousalDungeon_Direct));
                return;
            }
            SelectArousalDungeonData = next;
            StartNavigation(NavigationType.ArousalDungeon_Direct);
        }, cb);

    /// <summary>
    /// The ruins replay or next floor (only the next floor moves the selection); a next floor past the last shows the
    /// notice and navigates with the floor kept once it is confirmed.
    /// </summary>
    public void ReqForgottenRuinsDirect(voidDelegate? cb, int typeIdx) =>
        NetworkConnection.instance.Send(new EnterForgottenRuinsRequestParameter(), answer =>
        {
            GameData.EnterForgottenRuinsResult = answer;
            if (Hub.ForgottenRuinsFloorInfo is not ForgottenRuinsTable.FloorInfo floor)
            {
                DirectRefusal(QMLocalization.Format("TowerIngame", 56), cb);
                return;
            }
            if (typeIdx == 4)
            {
                var next = TableManagerCS.instance.ForgottenRuinsTable?.towerlist?.Find(f => f is not null && f.frcate == floor.frcate && f.frfloor == floor.frfloor + 1);
                if (next is null)
                {
                    // the last floor: the notice, then the challenge of the floor kept once it is confirmed
                    DirectRefusal(QMLocalization.Format("TowerIngame", 56), () => StartNavigation(NavigationType.ForgottenRuins_Direct));
                    return;
                }
                Hub.ForgottenRuinsFloorInfo = next;
            }
            StartNavigation(NavigationType.ForgottenRuins_Direct);
        }, cb);

    /// <summary>The fortress replay, next or before floor, with the new floor's boss-linked buffs.</summary>
    public void ReqTowerRushDevilFortressDirect(voidDelegate? cb, int typeIdx) =>
        NetworkConnection.instance.Send(new EnterDevilFortressRequestParameter(), answer =>
        {
            GameData.EnterDevilFortressResult = answer;
            if (TowerFortressInfo is not { FloorInfo: { } floor } selection)
            {
                DirectRefusal(QMLocalization.Format("TowerIngame", 56), cb);
                return;
            }
            if (typeIdx is 4 or 5)
            {
                var step = typeIdx == 4 ? 1 : -1;
                var table = TableManagerCS.instance.DevilFortressTable;
                if (table?.fortresslist?.Find(f => f is not null && f.dfcate == floor.dfcate && f.dffloor == floor.dffloor + step) is { } next)
                {
                    selection.FloorInfo = next;
                    selection.BuffList = table.GetBossLinkeBuffList(next.dfcate, next.dffloor);
                }
            }
            StartNavigation(NavigationType.TowerRush_DevilFortress_Direct);
        }, cb);

    /// <summary>The last-played arousal level of its group, with the level's monster speed additions.</summary>
    public void SaveArousalDungeon(int didx)
    {
        if (TableManagerCS.instance.ArousalDungeonTable?.dungeoninfo?.Find(d => d is not null && d.didx == didx) is not { } row) return;
        SaveArousalDungeonLastPlayGroup(row.dungeon_group);
        SaveArousalDungeonLastPlayDidx(row.dungeon_group, didx);
        MonsterAddAtkSpeed = GameUtils.IntToFloat_Division(row.addAtkSpeed, 100f);
        MonsterAddMoveSpeed = GameUtils.IntToFloat_Division(row.addMoveSpeed, 100f);
    }

    private static string ArousalKey(string name) =>
        "_" + name + "_" + ApplicationData.ServerID.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_"
        + (GameData.EnterLobby?.primeInfo?.accidx ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SaveArousalDungeonLastPlayGroup(int groupIdx) => Engine.Storage.Prefs.SetInt(ArousalKey("ArousalDungeonGroupIdx"), groupIdx);

    public void SaveArousalDungeonLastPlayDidx(int groupIdx, int didx) =>
        Engine.Storage.Prefs.SetInt(ArousalKey("ArousalDungeonDIdx") + "_" + groupIdx.ToString(System.Globalization.CultureInfo.InvariantCulture), didx);

    public int LoadArousalDungeonLastPlayGroup() => Engine.Storage.Prefs.GetInt(ArousalKey("ArousalDungeonGroupIdx"), 0);

    public int LoadArousalDungeonLastPlayDidx(int groupIdx) =>
        Engine.Storage.Prefs.GetInt(ArousalKey("ArousalDungeonDIdx") + "_" + groupIdx.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
}

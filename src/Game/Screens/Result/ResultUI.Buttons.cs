using Engine.Core;
using Engine.UI;
using Game.Battle.Hud;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.UI.Framework;

namespace Game.Screens.Result;

/// <summary>The result screen's button row: which buttons a mode shows, when Next and Before are off, and their actions.</summary>
public sealed partial class ResultUI
{
    public const string EnabledTint = "FFFFFF", DisabledTint = "858585";

    private IngameNavButton? Nav(ButtonType type) => (int)type < ButtonInfo_All.Count ? ButtonInfo_All[(int)type] : null;

    private void SetButtonEnabled(ButtonType type, bool enabled)
    {
        if (Nav(type) is not { } nav) return;
        if (!enabled && nav.NavButton is { } button) button.isEnabled = false;
        if (nav.PictogramImg is { } picture) picture.color = GameUtils.GetColor(nav.NavButton?.isEnabled != false ? EnabledTint : DisabledTint);
    }

    /// <summary>
    /// Next and Before are off where the mode has no stage that way (the adventure, the event dungeon, the devil
    /// fortress and the arousal dungeon both ways, the forgotten ruins only upwards); Next is off after any failure.
    /// </summary>
    public void CheckNextBeforeBtn()
    {
        switch (Hub.GameType)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE:
                SetEnable_AdventureBeforeAfter(ButtonType.Next);
                SetEnable_AdventureBeforeAfter(ButtonType.Before);
                break;
            case GAME_TYPE.EVENT_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.AROUSAL_GAME_TYPE:
                SetButtonEnabled(ButtonType.Next, HasNeighbour(Hub.GameType, 1));
                SetButtonEnabled(ButtonType.Before, HasNeighbour(Hub.GameType, -1));
                break;
            case GAME_TYPE.FORGOTTENRUINS_GAME_TYPE:
                SetButtonEnabled(ButtonType.Next, HasNeighbour(Hub.GameType, 1));
                break;
        }
        if (!IsSuccess) SetButtonEnabled(ButtonType.Next, false);
    }

    /// <summary>
    /// Whether the mode's table has the stage one step up (1) or down (−1) from the one played: the next or previous
    /// event dungeon, the fortress floor of the same category, the arousal level of the same group, the ruins floor.
    /// </summary>
    public static bool HasNeighbour(GAME_TYPE mode, int step)
    {
        var hub = ManagerCS.instance;
        var tables = TableManagerCS.instance;
        switch (mode)
        {
            case GAME_TYPE.EVENT_GAME_TYPE:
                return tables.EventDungeonTable?.dungeonList?.Exists(r => r is not null && r.uidx == hub.EventDungeonUidx + step) == true;
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE:
                if (hub.TowerFortressInfo?.FloorInfo is not { } floor) return false;
                return tables.DevilFortressTable?.fortresslist?.Exists(r => r is not null && r.dfcate == floor.dfcate && r.dffloor == floor.dffloor + step) == true;
            case GAME_TYPE.AROUSAL_GAME_TYPE:
                if (hub.SelectArousalDungeonData is not { } level) return false;
                return tables.ArousalDungeonTable?.GetDungeonStageInfo(level.dungeon_group).Exists(r => r is not null && r.didx == level.didx + step) == true;
            case GAME_TYPE.FORGOTTENRUINS_GAME_TYPE:
                if (hub.ForgottenRuinsFloorInfo is not ForgottenRuinsTable.FloorInfo ruins) return false;
                return tables.ForgottenRuinsTable?.towerlist?.Exists(r => r is not null && r.frfloor == ruins.frfloor + step) == true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The adventure's rule: no stage row one step that way turns the button off, and so does a category change from a
    /// stage of difficulty 2 or more.
    /// </summary>
    public void SetEnable_AdventureBeforeAfter(ButtonType typeIdx)
    {
        var table = TableManagerCS.instance.WorldMapTable;
        var step = typeIdx == ButtonType.Next ? 1 : -1;
        var neighbour = table?.FindDungeonBaseInfo(Hub.SelectStageIdx + step);
        var enabled = neighbour is not null;
        if (neighbour is not null)
        {
            if (table?.FindDungeonBaseInfo(Hub.SelectStageIdx) is not { } current)
            {
                Debug.LogWarning("curDungeonInfo Not Find");
                return;
            }
            if (current.difficult >= 2 && current.category != neighbour.category) enabled = false;
        }
        if (!enabled) SetButtonEnabled(typeIdx, false);
        else SetButtonEnabled(typeIdx, true);
    }

    /// <summary>Shows the mode's buttons (every other hidden) and lays the row out.</summary>
    public void ActiveNeedBtns()
    {
        var row = ResultButtonInfo.Find(r => r.gameType == Hub.GameType);
        for (var i = 0; i < ButtonInfo_All.Count; i++)
            ButtonInfo_All[i].NavButton?.GameObject.SetActive(row?.needButtons.Contains((ButtonType)i) == true);
        if (Hub.GameType == GAME_TYPE.FORGOTTENRUINS_GAME_TYPE && EndForgottenRuinsResult is { } ruins)
            Nav(ruins.bWin ? ButtonType.Restart : ButtonType.Next)?.NavButton?.GameObject.SetActive(false);
        if (Hub.GameType == GAME_TYPE.GUILDRAID_GAME_TYPE && EndGuildRaidCombatResult is { } raid)
        {
            if (raid.bBoss)
            {
                Nav(ButtonType.Next)?.NavButton?.GameObject.SetActive(false);
            }
            else
            {
                SetActive_GuildRaidNextBeforeBtn(ButtonType.Next);
                if (IsSuccess) Nav(ButtonType.Restart)?.NavButton?.GameObject.SetActive(false);
                else Nav(ButtonType.Next)?.NavButton?.GameObject.SetActive(false);
            }
        }
        if (ButtonGrid is null) return;
        ButtonGrid.GameObject.SetActive(true);
        ButtonGrid.Reposition();
    }

    /// <summary>Hides the guild raid's Next (or Before) when its tower and difficulty have no floor that way.</summary>
    public void SetActive_GuildRaidNextBeforeBtn(ButtonType typeIdx)
    {
        var step = typeIdx == ButtonType.Next ? 1 : -1;
        var floor = Hub.GuildRaidInfo?.CurFloorInfo;
        var exists = floor is not null && TableManagerCS.instance.GuildRaidTable?.GetCurrentTowerFloorInfo(floor.towertype, floor.difficult, floor.twfloor + step) is not null;
        if (!exists) Nav(typeIdx)?.NavButton?.GameObject.SetActive(false);
    }

    /// <summary>Each button's press runs the stage manager's action for it; one without an action keeps the template's.</summary>
    public void SetResultBtn()
    {
        for (var i = 0; i < ButtonInfo_All.Count; i++)
        {
            if (ButtonInfo_All[i].NavButton is not { } button) continue;
            if (i == (int)ButtonType.BattleContribution)
            {
                button.onClick = [new EventDelegate(OnClickContribution)];
                continue;
            }
            if (_PveManager?.GetResultButtonDelegate((ButtonType)i) is not { } action) continue;
            button.onClick = [new EventDelegate(() => action())];
        }
    }

    /// <summary>The contribution popup with the battle's per-hero shares.</summary>
    public void OnClickContribution()
    {
        var popup = PopupManager.instance.MakePopup<PopupBattleContribution>(ePopupType.BattleContribution);
        if (popup is null) Debug.LogWarning("[ResultUI] no contribution popup");
        else popup.SetGauge(_PveManager?.Contribution ?? new List<PveManager.ContributionInfo>());
    }

    public void Tutorial_SynastryInfoPopup(int num)
    {
        if (num == 1) PopupManager.instance.MakePopup<PopupBase>(ePopupType.TutorialSynastryInfo1);
        else if (num == 2) PopupManager.instance.MakePopup<PopupBase>(ePopupType.TutorialSynastryInfo2);
    }
}

/// <summary>The result's banner: the victory or failure mark and the stars of a success, copied onto the result panel.</summary>
public sealed class ResultUIWinLoseInfo : Behaviour
{
    public GameObject? VictoryObj, FailObj, StarBlackObj;
    public List<GameObject> StarObjs = new();

    public void InitWinLoseData(bool isSuccess, int starNum)
    {
        VictoryObj?.SetActive(isSuccess);
        FailObj?.SetActive(!isSuccess);
        for (var i = 0; i < StarObjs.Count; i++) StarObjs[i].SetActive(isSuccess && i < starNum);
        StarBlackObj?.SetActive(true);
    }

    public void SetWinLoseData(GameObject? victory, GameObject? fail, List<GameObject> stars)
    {
        victory?.SetActive(VictoryObj is { ActiveSelf: true });
        fail?.SetActive(FailObj is { ActiveSelf: true });
        for (var i = 0; i < stars.Count && i < StarObjs.Count; i++) stars[i].SetActive(StarObjs[i].ActiveSelf);
    }
}

using System.Numerics;
using Engine.Core;
using Game.BossRaid;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.BossRaid;
using Game.UI.Framework;

namespace Game.Battle.Stage.Pve;

// The raid battle's run on the stage: it starts in its game phase with the party the room's start named, takes the
// room's in-battle notifications each frame, and on the end of the battle shows the raid result with the summary.
public sealed partial class PveManager
{
    /// <summary>The raid result shown at the end of a raid battle.</summary>
    [NotCopied] public ResultUI_MO? MOResultObject;

    /// <summary>The raid's end-of-battle summary, once the room has sent it.</summary>
    [NotCopied] public DataClass.EndCombatNotificationData? MoEndData;

    /// <summary>The raid battle begins: the party rows from the start's combatants, the camera, the room's game phase.</summary>
    public void StartMoRaid()
    {
        var hub = Hub;
        MoUserDataList = hub.MoCharacterList.Where(c => c.unitType == UnitCategory.PC_Leader).Select(c =>
        {
            var user = hub.GetBossRaidUserData(c.accidx);
            return new MoUserData
            {
                accidx = c.accidx, cu_id = c.cu_id, heroidx = c.stats?.idx ?? user?.heroIdx ?? 0, costumeidx = c.cosidx,
                nickname = user?.nickname ?? "", bMaster = user?.bMaster ?? false, role = user?.roleType ?? BossRaidRoleType.None,
                maxhp = user?.maxHP ?? 0, MoPlayerConnectState = MoPlayerConnectState.CONNECT,
            };
        }).ToList();
        InitMainCamera();
        if (pMainCamera is not null)
        {
            pMainCamera.Transform.Position = new Vector3(0, 9, -14);
            pMainCamera.Transform.LookAt(Vector3.Zero);
        }
        hub.GetBossRaidRoom().BossRaidRoomState = BossRaidRoomState.GAME_START;
        Mostate = MO_STATE.GAME_STATE;
    }

    /// <summary>One frame of the raid battle: at most one in-battle notification; the end of the battle shows the result.</summary>
    public void UpdateMoRaid()
    {
        if (Mostate != MO_STATE.GAME_STATE) return;
        if ((NetworkCS.MOServer ?? MOConnection.instance).GetUseInGameNotificationBuf() is not { } data) return;
        if (data.type != RCPacketType.EndCombatNotification) return;
        var end = new Flow.EndCombatNotification();
        var bytes = data.GetData();
        if (!RoomMessages.TryRead(end, bytes, 0, bytes.Length, out _)) return;
        var summary = CatalogueJson.TryDeserialize<DataClass.EndCombatNotificationData>(end.gameDatasJSON, out var read) ? read : new DataClass.EndCombatNotificationData { bWin = end.bWin };
        ShowMoResult(summary);
    }

    /// <summary>The raid result over the battle, filled with the summary.</summary>
    public void ShowMoResult(DataClass.EndCombatNotificationData summary)
    {
        MoEndData = summary;
        Mostate = summary.bWin ? MO_STATE.WIN_STATE : MO_STATE.LOSE_STATE;
        if (PopupManager.LoadTemplate(ResultUI_MO.TemplatePath) is not { } template) return;
        var result = EngineObject.Instantiate(template).GetComponent<ResultUI_MO>();
        if (result is null) return;
        result._PveManager = this;
        MOResultObject = result;
        result.InitMOResultUI(summary);
    }
}

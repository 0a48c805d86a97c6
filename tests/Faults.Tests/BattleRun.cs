using Engine.Core;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Run;
using Game.Core;
using Game.Net;
using Game.Net.Messages;

namespace Faults.Tests;

/// <summary>
/// Plays stage 1 from the lobby as a player would, one frame at a time: it waits for the battle, dies once where asked
/// (and presses continue, again after a refused answer), clears, and presses whatever popup comes up. Where a refused
/// start is expected, the lobby after its popup ends the run too; where asked, the run ends only once the result
/// screen's experience phase has ended by itself.
/// </summary>
internal sealed class BattleRun(FaultRoad road, bool continueOnce, bool startMayBeRefused = false, bool untilResultEnds = false)
{
    private bool died, cleared;

    public List<string> Popups { get; } = new();

    /// <summary>The battle's stage manager showed up.</summary>
    public bool Battled { get; private set; }

    /// <summary>The result screen showed.</summary>
    public bool Result { get; private set; }

    public static void Start() => ManagerCS.instance.Send_StartDungeonRequest(1, GameData.EnterLobby!.usingTeamIdx);

    /// <summary>One frame's look: true once the result shows, or the player is back in the lobby after the battle or a refusal.</summary>
    public bool Step()
    {
        if (road.PopupText is { } text)
        {
            Popups.Add(text);
            road.PressPopup();
            return false;
        }
        var stage = ManagerCS.instance.pveManager;
        if (stage is null || !stage.Alive()) return road.InLobby && !NetworkConnection.instance.IsAwaitingAnswer && (Battled || startMayBeRefused && Popups.Count > 0);
        Battled = true;
        if (stage.ResultScreen is { GameObject.ActiveSelf: true } screen)
        {
            // where asked, the result screen's phases must also end on their own
            Result = true;
            return !untilResultEnds || screen.Phase == "Result";
        }
        if (stage.LeaderList.Count == 0 || stage.IsGameReady) return false;
        if (stage.GameEndCleared is null)
        {
            if (continueOnce && !died)
            {
                died = true;
                stage.SetGameEnd(false);
            }
            else if (!cleared)
            {
                // the first map's monsters fall to the team (each spawn point as often as it spawns), then the stage is cleared
                var hub = ManagerCS.instance;
                foreach (var spawn in hub.SceneInfo_List?.FirstOrDefault()?.MobSpawnInfo_List ?? [])
                {
                    for (var i = 0; i < spawn.MonsterCreateData.usecnt; i++)
                        hub.AddDieData(new DieMonsterInfo { StageNo = spawn.StageNo, PositionIndex = spawn.MonsterCreateData.posindex });
                }

                cleared = true;
                stage.SetGameEnd(true);
            }
        }
        else if (stage.ContinueUI.activeSelf() && !NetworkConnection.instance.CheckNetCommand(PacketType.ContinueAdventureCombatRequestParameter))
        {
            stage.SelectRebornBtn(); // the panel is up and nothing is asked: a refused answer left it, the player presses again
        }
        return false;
    }
}

using Engine.Core;
using Game.Battle.Stage;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Battle.Pvp;

/// <summary>
/// The test-only start of an arena battle (the arena screens start it in play): the start answer goes into the hub
/// as the arena screen would leave it, then the battle screen is made. A start answer with no hero on either side
/// is refused before anything is made. An in-process answerer can stand for the server's end answers.
/// </summary>
public static class PvpTestStart
{
    /// <summary>Answers an end request in process (its answer JSON); none sends it to the server.</summary>
    public static Func<object, string?>? LocalEndAnswer;

    /// <summary>Whether the answer holds at least one hero on each side.</summary>
    public static bool HasBothTeams(WorldArena_StartResultInfo info) =>
        info.my_team.armyForces.Any(h => h?.owninfo is { manidx: > 0 }) && info.enemy_team.armyForces.Any(h => h?.owninfo is { manidx: > 0 });

    /// <summary>Starts an arena challenge against <paramref name="opponent"/>; false (logged) when the answer cannot make a battle.</summary>
    public static PvpManager? BeginArena(WorldArena_StartResultInfo info, WorldArenaMatchNodeDesc opponent, ArenaBattleState kind = ArenaBattleState.Challenge)
    {
        if (!HasBothTeams(info))
        {
            Debug.LogError("[PvP] the start answer has no hero on one side; the battle does not start");
            return null;
        }
        var hub = ManagerCS.instance;
        hub.GameType = GAME_TYPE.PVP_GAME_TYPE;
        hub.ArenaData = info;
        hub.ArenaEnemyMatchNode = opponent;
        hub.ArenaBattleType = kind;
        GameData.RecallType = HERO_RECALL_TYPE.NONE_TYPE;
        var template = Engine.Templates.TemplateLibrary.Load(PvpManager.TemplatePath);
        if (template is null)
        {
            Debug.LogError("[PvP] no battle screen '" + PvpManager.TemplatePath + "'");
            return null;
        }
        // what the game's map start frame reads ahead of the battle screen
        PvpManager.ReadArenaAhead();
        var screen = EngineObject.Instantiate(template);
        screen.Name = PvpManager.ObjectName;
        return screen.GetComponent<PvpManager>();
    }
}

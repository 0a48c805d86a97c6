using Engine.Core;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Battle;

/// <summary>
/// The battle-run services the effects use: the kind of a battle object by its tag and the clean-up list of
/// spawned effects (<see cref="IngameGarbegeEffect"/>) that the stage manager empties when it clears a battle's
/// effects. The leader's object is <see cref="LeaderObject"/>.
/// </summary>
public sealed partial class BattleService
{
    /// <summary>The kind of a battle object by its tag; <see cref="CREATURE_TYPE.NONE"/> for any other tag.</summary>
    public static CREATURE_TYPE getObjectType(string? tag) => tag switch
    {
        "LEADER" => CREATURE_TYPE.LEADER_TYPE,
        "SUPPORTER" => CREATURE_TYPE.SUPPORTER_TYPE,
        "PET" => CREATURE_TYPE.PET_TYPE,
        "TREASUREBOX" => CREATURE_TYPE.ITEMBOX_TYPE,
        "PVP_MYTEAM" => CREATURE_TYPE.PVP_MYTEAM,
        "PVP_ENEMYTEAM" => CREATURE_TYPE.PVP_ENEMYTEAM,
        "GOBLIN" => CREATURE_TYPE.GOBLIN_TYPE,
        "MONSTER" => CREATURE_TYPE.MONSTER_TYPE,
        _ => CREATURE_TYPE.NONE,
    };

    /// <summary>The game types fought as PvP battles (sides by the two PvP tags).</summary>
    public static bool IsPvpGameType(GAME_TYPE type) => type is GAME_TYPE.PVP_GAME_TYPE or GAME_TYPE.GUILDPVP_GAME_TYPE
        or GAME_TYPE.ARENATOURNAMENT_GAME_TYPE or GAME_TYPE.OCCUPATION_GAME_TYPE;

    /// <summary>Lists a spawned effect once.</summary>
    public void AddGarbegeEffect(GameObject? EffectObj)
    {
        if (EffectObj is null || Hub.IngameGarbegeEffect.Contains(EffectObj)) return;
        Hub.IngameGarbegeEffect.Add(EffectObj);
    }

    public void RemoveGarbegeEffect(GameObject? EffectObj)
    {
        if (EffectObj is not null) Hub.IngameGarbegeEffect.Remove(EffectObj);
    }

    /// <summary>Destroys every listed effect that still exists, last to first, and empties the list.</summary>
    public void DestroyGarbegeEffect()
    {
        for (var i = Hub.IngameGarbegeEffect.Count - 1; i >= 0; i--)
        {
            var effect = Hub.IngameGarbegeEffect[i];
            if (effect.Alive()) EngineObject.Destroy(effect);
        }
        Hub.IngameGarbegeEffect.Clear();
    }

    /// <summary>Removes an effect from the clean-up list and destroys it.</summary>
    public static void UnregisterAndDestroy(GameObject? effect)
    {
        if (effect is null) return;
        if (ManagerCS.HasInstance) ManagerCS.instance.RemoveGarbegeEffect(effect);
        if (effect.Alive()) EngineObject.Destroy(effect);
    }
}

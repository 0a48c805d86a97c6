using Engine.Platform;
using Game.App;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Battle;

/// <summary>
/// The client hit roll: one decision per target and play of a motion (miss, critical, crash or normal) from the
/// attacker's hit and critical stats against the target's dodge chance and element row, scaled by the battle's
/// synastry ratio (<see cref="SynastryRatio"/>, set per battle by <see cref="MakeSynastryRatio"/>). Every draw is a whole number from 1 to 100 of the engine's shared generator, so the number of
/// draws per decision (1 on a miss, 2 on a critical, 3 otherwise; none without a row) decides what later rolls see.
/// </summary>
public sealed partial class BattleService
{
    /// <summary>One draw of the hit roll: a whole number from 1 to 100.</summary>
    public static int DrawPercent() => Rand.Range(1, 101);

    /// <summary>
    /// The hit roll of an attack snapshot on a target (the target's base stat record and element row).
    /// </summary>
    public ManagerCS.DamageDecisionInfo GetDecisionInfo(int targetIdx, CombatData attakerCombatData, CombatUnitAbilities_Client myCombatData, SynastryData? mySynastryInfo)
    {
        var info = new ManagerCS.DamageDecisionInfo { TargetIndex = targetIdx };
        var rates = mySynastryInfo?.FindeDecisionData(attakerCombatData.synastry);
        if (rates is null) return info;

        var r1 = DrawPercent();
        var hit = attakerCombatData.HitChance;
        var d = myCombatData.dodgeC - hit;
        var c = d < 0f ? MathF.Abs(d) : hit;
        var m = d < 0f ? 1f : 1f + d * 0.01f;
        if (m * (rates.missrate * Hub.SynastryRatio) >= r1)
        {
            info.Type = ManagerCS.DamageDecisionType.Miss;
            info.DecisionValue = rates.missdmg;
            return info;
        }
        var critical = GetCriticalInfo(attakerCombatData, mySynastryInfo);
        if (critical.IsCritical)
        {
            info.Type = ManagerCS.DamageDecisionType.Critical;
            info.DecisionValue = critical.CriticalValue;
            return info;
        }
        var r2 = DrawPercent();
        if ((1f + c * 0.01f) * (rates.crashrate * Hub.SynastryRatio) >= r2)
        {
            info.Type = ManagerCS.DamageDecisionType.Crash;
            info.DecisionValue = rates.crashdmg;
        }
        return info;
    }

    /// <summary>The critical roll (one draw): chance min(f × (criC + criCB × g2 × 0.01), 100), value maxCriD / 100.</summary>
    public ManagerCS.CriticalInfo GetCriticalInfo(CombatData attackerCombatData, SynastryData? mySynastryInfo)
    {
        var f = mySynastryInfo?.GetSynastryCorrectCriticalChanceVale(attackerCombatData.synastry) ?? 1f;
        var chance = MathF.Min((attackerCombatData.criCB * attackerCombatData.g2 * 0.01f + attackerCombatData.criC) * f, 100f);
        var info = new ManagerCS.CriticalInfo();
        if (chance >= DrawPercent())
        {
            info.IsCritical = true;
            info.CriticalValue = attackerCombatData.maxCriD * 0.01f;
        }
        return info;
    }

    /// <summary>The random damage factor: a float between the two constants / 100, both ends possible (1 with the debug switch).</summary>
    public float GetCorrectValue()
    {
        if (SceneStarter.bInGameNotRandomDamage) return 1f;
        var min = GameUtils.IntToFloat_Division(GameConstraints.MinRndCorrectDamage, 100f);
        var max = GameUtils.IntToFloat_Division(GameConstraints.MaxRndCorrectDamage, 100f);
        return Rand.Range(min, max);
    }

    public float GetSecondarySkillPowerCorrectValue(CombatData? _AttackCombatData, ManagerCS.SecondarySkillValueType _type) =>
        GetSecondarySkillPowerCorrectValue(_AttackCombatData, _AttackCombatData?.SecondSkillData, _type);

    public float GetSecondarySkillPowerCorrectValue(PlayersData? _PlayerData, ManagerCS.SecondarySkillValueType _type) =>
        GetSecondarySkillPowerCorrectValue(_PlayerData?.Datas, _PlayerData?.SecondarySkillData, _type);

    /// <summary>The chosen value of the effect × (skill2Power × 0.01 + 1); 0 without a record.</summary>
    public float GetSecondarySkillPowerCorrectValue(CombatUnitAbilities_Client? _Data, SecondaryData? _SecondData, ManagerCS.SecondarySkillValueType _type)
    {
        if (_Data is null || _SecondData is null) return 0f;
        var value = _type switch
        {
            ManagerCS.SecondarySkillValueType.Value1 => _SecondData.Value1,
            ManagerCS.SecondarySkillValueType.Value2 => _SecondData.Value2,
            ManagerCS.SecondarySkillValueType.Value3 => _SecondData.Value3,
            _ => 0f,
        };
        return value * (_Data.skill2Power * 0.01f + 1f);
    }

    /// <summary>Sets the ratio for the battle about to start, from the mode's current row (or the given ratio).</summary>
    public void MakeSynastryRatio(GAME_TYPE type, float ratio)
    {
        float? row = type switch
        {
            GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.EVENT_GAME_TYPE or GAME_TYPE.TWISTDUNGEON_GAME_TYPE => ratio,
            GAME_TYPE.TOWERRUSH_GAME_TYPE => (Hub.TowerInfiniteFloorInfo as TowerRushTable.FloorInfo)?.fSynRatio,
            GAME_TYPE.DEVILFORTRESS_GAME_TYPE => TowerFortressInfo?.FloorInfo?.fSynRatio,
            GAME_TYPE.GUILDRAID_GAME_TYPE => GuildRaidInfo?.CurFloorInfo?.fSynRatio,
            GAME_TYPE.AROUSAL_GAME_TYPE => SelectArousalDungeonData?.fSynRatio,
            GAME_TYPE.OUTBREAK_GAME_TYPE => OutBreakDungeon?.Bases?.fSynRatio,
            GAME_TYPE.FORGOTTENRUINS_GAME_TYPE => (Hub.ForgottenRuinsFloorInfo as ForgottenRuinsTable.FloorInfo)?.fSynRatio,
            _ => 1f,
        };
        if (row is null)
        {
            Debug.LogWarning("MakeSynastryRatio: no current row for " + type + "; the ratio is 1");
            row = 1f;
        }
        Hub.SynastryRatio = row.Value;
    }

    public float GetSynastryRatio() => Hub.SynastryRatio;

    public void SetSynastryRatio(float ratio) => Hub.SynastryRatio = ratio;
}

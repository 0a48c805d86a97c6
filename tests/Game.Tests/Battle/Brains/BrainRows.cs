using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Tests.Battle.Monsters;

namespace Game.Tests.Battle.Brains;

/// <summary>
/// Table rows and unit pieces the brain tests share: monster skills (an attack skill, a heal, three devil skills),
/// the healer thresholds, a template with three skill motions, and the helpers that place the leader at an exact
/// edge distance and log the states a monster enters. <see cref="Reset"/> empties the rows again.
/// </summary>
internal static class BrainRows
{
    public const int AttackSkill = 501, HealSkill = 502, DevilSkill0 = 510;

    /// <summary>Attack skill (cool time 5 s), heal skill (20 % of the healer's max HP, cool time 5 s), devil skills 510–512.</summary>
    public static void Install()
    {
        var t = TableManagerCS.instance;
        t.SkillPrimaryMonsterTable!.skillList =
        [
            new() { uidx = AttackSkill, skilltype = SKILL_TYPE.ATTACK_SKILL_TYPE, power = 15000, cooltime = 500 },
            new() { uidx = HealSkill, skilltype = SKILL_TYPE.INSTANTLY_HEAL_TYPE, power = 2000, cooltime = 500 },
            new() { uidx = DevilSkill0, skilltype = SKILL_TYPE.ATTACK_SKILL_TYPE, power = 12000, cooltime = 100 },
            new() { uidx = DevilSkill0 + 1, skilltype = SKILL_TYPE.ATTACK_SKILL_TYPE, power = 13000, cooltime = 200 },
            new() { uidx = DevilSkill0 + 2, skilltype = SKILL_TYPE.ATTACK_SKILL_TYPE, power = 14000, cooltime = 300 },
        ];
        t.SkillSecondaryMonsterTable!.skillList = [];
    }

    public static void Reset()
    {
        var t = TableManagerCS.instance;
        t.SkillPrimaryMonsterTable!.skillList = [];
        t.SkillSecondaryMonsterTable!.skillList = [];
        t.HealerMonsterTable!.typeA = [];
        t.HealerMonsterTable.typeB = [];
        t.SpecialMonsterAITable!.smList = [];
        t.SpecialMonsterAITable.smEffect = [];
        ManagerCS.instance.MonAIOption = null;
        ManagerCS.instance.SceneInfo_List = null;
        ManagerCS.instance.StalkerMonsterCount = 0;
    }

    /// <summary>A spawn entry with a primary skill, a stat index and (for escorts) the index of the monster it protects.</summary>
    public static MonsterSpawnInfo Entry(MONSTER_TYPE type, int skill = 0, int idx = 77, int protects = 0, float hp = 1000f, int aitype = 0)
    {
        var e = MonsterBench.Entry(type, hp: hp);
        e.MonsterStatData.skillprimary = skill;
        e.MonsterStatData.idx = idx;
        e.MonsterCreateData.targetMonidx = protects;
        e.MonsterCreateData.aitype = aitype;
        return e;
    }

    /// <summary>The bench's monster template with three skill motions (each plays the 1.2 s skill clip).</summary>
    public static GameObject ThreeSkillTemplate()
    {
        var t = MonsterBench.UnitTemplate();
        var unit = t.GetComponent<MonsterAction>()!;
        var skills = new List<AnimationData>(unit.SKILL_DATA);
        for (var i = 2; i <= 3; i++)
        {
            var g = GameObject.NewTemplate("SKILL_0" + i);
            g.Transform.SetParent(t.Transform, false);
            var m = g.AddComponent<AnimationData>();
            m.Animation_Name = "Skill_01";
            m.Animation_Wrap = WrapMode.Once;
            skills.Add(m);
        }
        unit.SKILL_DATA = skills.ToArray();
        return t;
    }

    /// <summary>Puts the leader straight behind the monster so that the monster's edge distance to it is <paramref name="edge"/>.</summary>
    public static void PlaceLeader(MonsterBench b, MonsterAction m, float edge)
    {
        b.Leader.Transform.Position = m.Transform.Position + new Vector3(0, 0, -10);
        var offset = 10f - m.GetEnemyDistance();
        b.Leader.Transform.Position = m.Transform.Position + new Vector3(0, 0, -(edge + offset));
    }

    private static int _spawned;

    /// <summary>A monster made and set up as the stage's spawner does (on any bench with a navigation mesh).</summary>
    public static MonsterAction Spawn(MonsterSpawnInfo entry, Vector3 at, GameObject? template = null)
    {
        var go = EngineObject.Instantiate(template ?? MonsterBench.UnitTemplate(), at, Quaternion.Identity);
        var unit = go.GetComponent<MonsterAction>()!;
        unit.initMonsterAction(MonsterSpawner.FirstMonsterID + 500 + _spawned++, entry, false, 0f, MonsterBench.Model(), null);
        unit.InitMonsterStat((MONSTER_TYPE)entry.MonsterCreateData.mtype, entry, null, _spawned);
        unit.InitSkillData();
        ManagerCS.instance.EnemyList!.Add(go);
        return unit;
    }

    /// <summary>Steps frames and returns the states the monster entered, in order (repeats of one state counted once).</summary>
    public static List<ActionState> StatesOver(MonsterBench b, MonsterAction m, float seconds, Func<ActionState, bool>? keep = null)
    {
        var seen = new List<ActionState>();
        var last = (ActionState)(-1);
        for (var i = 0; i < (int)MathF.Round(seconds / MonsterBench.Dt); i++)
        {
            b.Frames(1);
            if (!m.Alive()) break;
            var s = m.CurrentActionState;
            if (s != last && (keep is null || keep(s))) seen.Add(s);
            last = s;
        }
        return seen;
    }
}

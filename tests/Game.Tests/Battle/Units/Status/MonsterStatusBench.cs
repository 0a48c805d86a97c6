using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Units;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Tests.Battle.Monsters;

namespace Game.Tests.Battle.Units.Status;

/// <summary>
/// The status corner with a monster beside the hero: the stage manager the monsters read, a leader hero that runs its
/// engines (the monsters' target), and monsters set up as the stage's spawner does, running their own frame. The
/// monsters' brains stay still (the leader has not moved), so only their engines act.
/// </summary>
internal sealed class MonsterStatusBench : IDisposable
{
    public StatusBench S { get; } = new();
    public ManagerCS Hub => S.B.Hub;
    public PveManager Stage { get; }
    public StatusHero Leader { get; }
    private int _count;

    public MonsterStatusBench()
    {
        Hub.IsLeaderMove = false;
        Hub.EnemyList = new List<GameObject>();
        Hub.DieMonster_List = new List<DieMonsterInfo>();
        Hub.MonAIOption = null;
        Hub.GuildRaidEndData = null;
        Hub.MonsterAddAtkSpeed = Hub.MonsterAddMoveSpeed = 0f;
        var tables = TableManagerCS.instance;
        tables.MonsterResGroupTable!.monResGroup = [];
        tables.MonsterResGroupTable.absoluteres = [];
        Stage = new GameObject("PVEManager").AddComponent<PveManager>();
        Stage.BillboardResource = MonsterBench.Billboard();
        Stage.DamageNumberResource = MonsterBench.Number();
        foreach (var path in MonsterPaths) S.Effect(path);
        Leader = S.Hero(new Vector3(0, 0, -15));
        Hub.LeaderObject = Leader.GameObject;
    }

    /// <summary>The effects only monsters place.</summary>
    private static readonly string[] MonsterPaths =
    [
        MonsterAction.BossGuardEffect, MonsterAction.HealEffect1SecBoss, MonsterAction.HealEffect5SecBoss, MonsterAction.ElectricArmorBolt,
        MonsterAction.ElectricArmorHitEffect, MonsterAction.FatalBlowEffect, UnitTeams.HealPulsePath, UnitTeams.HealPulseLinePath,
        "Re_Effect/passive/e_thunderstorm", "Re_Effect/buff/e_gravity_zone",
    ];

    public void Dispose()
    {
        Hub.LeaderObject = null;
        Hub.EnemyList = new List<GameObject>();
        Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        TableManagerCS.instance.DestroyInstance();
        S.Dispose();
    }

    public void Frames(int n, float dt = 1f / 60f) => S.Frames(n, dt);

    /// <summary>A monster of that kind (HP 5000, attack 1000, defence 500 like the hero) whose model is named <paramref name="model"/>.</summary>
    public MonsterAction Monster(MONSTER_TYPE kind = MONSTER_TYPE.NORMAL_MONSTER_TYPE, Vector3 at = default, string model = "mon_body",
        float hp = 5000f)
    {
        var entry = MonsterBench.Entry(kind, hp: hp, atk: 1000f, def: 500f);
        var go = EngineObject.Instantiate(MonsterBench.UnitTemplate(), at, Quaternion.Identity);
        var unit = go.GetComponent<MonsterAction>()!;
        var body = MonsterBench.Model(model);
        foreach (var r in body.GetComponentsInChildren<SkinnedMeshRenderer>(true)) r.SharedMaterial?.SetColor(Material.ColorProperty, Color.White);
        unit.initMonsterAction(MonsterSpawner.FirstMonsterID + _count++, entry, false, 0f, body, null);
        unit.InitMonsterStat(kind, entry, null, _count);
        unit.InitSkillData();
        Hub.EnemyList!.Add(go);
        return unit;
    }

    /// <summary>Lands the attack's debuff on a monster for sure (every draw at its lowest).</summary>
    public static bool Land(MonsterAction monster, CombatData attack, Transform? from = null)
    {
        using var r = ScriptedRandom.Install(0, 0, 0, 0);
        return monster.SetTroubleData(from, attack);
    }

    /// <summary>A real draw in [0, 100] (both ends possible) of the given value.</summary>
    public static int Real(float value) => ScriptedRandom.Real(value, 0f, 100f);

    /// <summary>Offers a buff to a monster for sure (its rolls at 0).</summary>
    public static void Buff(MonsterAction monster, SECONDARYSKILL_TYPE kind, float time = 5f, float v1 = 0f, float v2 = 0f, float v3 = 0f,
        float chance = 100f)
    {
        using var r = ScriptedRandom.Install(0, 0, 0);
        monster.SetBuffData(new SecondaryData { SecondaryType = kind, SecondaryChance = chance, SecondaryTime = time, Value1 = v1, Value2 = v2, Value3 = v3 });
    }

    /// <summary>The names of the live effects under the monster's root.</summary>
    public static List<string> Effects(MonsterAction m) =>
        m.Transform.Children.Select(c => c.GameObject).Where(g => g.Alive()).Select(g => g.Name.Replace("(Clone)", "")).ToList();

    /// <summary>The names of the status texts on the monster's billboard (live ones).</summary>
    public static List<string> Texts(MonsterAction m) =>
        m.UI_BillboardObject!.Transform.Children.Select(c => c.GameObject)
            .Where(g => g.Alive() && g.Name.Contains("_text", StringComparison.OrdinalIgnoreCase)).Select(g => g.Name.Replace("(Clone)", "")).ToList();

    public static List<Material> Materials(MonsterAction m) =>
        m.AnimationObject!.GetComponentsInChildren<Renderer>(true).SelectMany(r => r.Materials).ToList();

    public static Color Tint(MonsterAction m) => Materials(m)[0].GetColor(Material.ColorProperty);
}

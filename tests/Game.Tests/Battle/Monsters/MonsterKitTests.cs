/*
 * Spawns the monsters and bosses from the built asset packs and checks that their motions, skin,
 * brain and hit volumes work together. The constructor opens the packs into the bench's slots
 * first, because the hero and skin tables and the effect templates are then loaded out of them.
 * Spawn goes through the real spawner, which finds the model by resource name. One test inspects
 * the finished unit; the other runs frames until a swing hits the leader. The packs must have been
 * built beforehand, otherwise the constructor throws.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Physics;
using Engine.World;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Data.Tables;

namespace Game.Tests.Battle.Monsters;

/// <summary>
/// The kit's monsters and bosses as the build packs them, found through the sample hero and costume rows, set up by
/// the spawner, and their attack timelines reaching the leader through their hit volumes.
/// </summary>
public sealed class MonsterKitTests : IDisposable
{
    private readonly MonsterBench _b = new();
    /// <summary>
    /// Filled by the constructor and unloaded by Dispose, before the bench itself goes.
    /// </summary>
    private readonly List<AssetPack> _opened = new();

    /// <summary>
    /// The order matters: the table loader needs the data pack in its slot, and the billboard and
    /// number templates come from the effect pack.
    /// </summary>
    public MonsterKitTests()
    {
        var slots = _b.Slots();
        foreach (var slot in new[] { 1, 2, (int)ASSET_TYPE.DATA_TABLES, (int)ASSET_TYPE.PREFAB_HERO_DATA, (int)ASSET_TYPE.RAID_EFFECT })
        {
            slots[slot] = Open(slot);
            _opened.Add(slots[slot]!);
        }
        var tables = TableManagerCS.instance;
        tables.HeroTable!.bases = tables.TableLoader<HeroBases>("DataTable_Hero_bases");
        tables.CostumeListTable!.Skin_List = tables.TableLoader<SkinList>("DataTable_CostumeList_Skin_List");
        var effects = slots[(int)ASSET_TYPE.RAID_EFFECT]!;
        _b.Stage.BillboardResource = effects.LoadTemplate("UI_Billboard");
        _b.Stage.DamageNumberResource = effects.LoadTemplate("NumberText");
        _b.Hub.UnloadInGameResource();
        _b.Leader.Transform.Position = new Vector3(0, 0, -2.2f);
    }

    public void Dispose()
    {
        foreach (var p in _opened) p.Unload();
        _b.Dispose();
    }

    /// <summary>
    /// The slot number is also the position in the asset list, whose keystring names the pack file
    /// inside the folder. A missing folder is reported as content that was not built, rather than
    /// as a null path later.
    /// </summary>
    private static AssetPack Open(int slot)
    {
        var dir = DevServer.DevTitleService.FindPacksFolder() ?? throw new DirectoryNotFoundException("content/Packs was not built");
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(dir, AssetListTable.FileName)))!;
        return AssetPack.Open(Path.Combine(dir, list.list[slot].keystring))!;
    }

    /// <summary>
    /// The spawner gets the current enemy count as the index, so a new unit is numbered after those
    /// already there. It may return null on a failed load, so the assertion prints the last ten log
    /// lines to show the cause.
    /// </summary>
    private MonsterAction Spawn(string resname, MONSTER_TYPE kind, Vector3 at)
    {
        var entry = MonsterBench.Entry(kind, hp: 5000f);
        entry.MonsterStatData.resname = resname;
        var unit = MonsterSpawner.AddMonster(entry, _b.Hub.EnemyList!.Count, at, Quaternion.Identity);
        Assert.True(unit is not null, string.Join("\n", _b.E.Log.Lines.Select(l => l.Message).TakeLast(10)));
        return unit;
    }

    /// <summary>
    /// The last column is the least number of attack motions, not the exact one. The skill count is
    /// fixed by kind: 3 for a boss, 2 for the others.
    /// </summary>
    [Theory]
    [InlineData("mon_goblin", MONSTER_TYPE.NORMAL_MONSTER_TYPE, "goblin_body", 1)]
    [InlineData("mon_imp", MONSTER_TYPE.NORMAL_MONSTER_TYPE, "imp_body", 1)]
    [InlineData("mon_shaman", MONSTER_TYPE.HEALER_MONSTER_TYPE_A, "shaman_body", 2)]
    [InlineData("mon_stalker", MONSTER_TYPE.STALKER_MONSTER_TYPE, "stalker_body", 1)]
    [InlineData("boss_ogre", MONSTER_TYPE.BOSS_MONSTER_TYPE, "ogre_body", 3)]
    [InlineData("boss_frostking", MONSTER_TYPE.BOSS_MONSTER_TYPE, "frostking_body", 3)]
    public void Every_kit_monster_is_found_by_its_hero_row_and_sets_up_with_every_motion_and_its_brain(string resname, MONSTER_TYPE kind, string bone, int swings)
    {
        var m = Spawn(resname, kind, Vector3.Zero);
        Assert.Equal(bone, m.AnimationObject!.Name);
        Assert.NotNull(m.AI_Module);
        Assert.Equal(MonsterAction.DamageNumberPoolSize, m.DamageCountObjectList.Count);
        Assert.NotNull(m.HP_Gauge);
        var motions = new[] { m.BATTLE_IDLE_DATA, m.IDLE_DATA, m.WALK_DATA, m.SPAWN_DATA, m.HIT_DATA, m.DOWN_S_DATA, m.DOWN_L_DATA,
            m.DOWN_E_DATA, m.STUN_DATA, m.DIE_DATA }.Concat(m.ATTACK_DATA).Concat(m.SKILL_DATA).ToList();
        // Looks each motion's clip up by name on the animation component, so a motion whose clip
        // is missing from the pack fails here and not in the middle of a battle.
        Assert.All(motions, motion => Assert.NotNull(m.AnimationComponent![motion!.Animation_Name]));
        Assert.Equal(MonsterAction.SpawnMotionName, m.SPAWN_DATA!.Name);
        Assert.True(m.ATTACK_DATA.Length >= swings);
        var healer = kind == MONSTER_TYPE.HEALER_MONSTER_TYPE_A;
        // a healer's first motion is its heal, which hits nothing; every other swing and skill fires its hit volume
        Assert.All(m.ATTACK_DATA.Skip(healer ? 1 : 0).Concat(healer ? [] : m.SKILL_DATA),
            a => Assert.Single(a.EffectSetting, e => e.Effect_Data?.Effect_Object is not null));
        if (healer) Assert.Empty(m.ATTACK_DATA[0].EffectSetting);
        Assert.Equal(MonsterKinds.IsBoss(kind) ? 3 : 2, m.SKILL_DATA.Length);
        if (MonsterKinds.IsNoCollision(kind)) Assert.True(m.GetComponent<Rigidbody>()!.IsKinematic);
        _b.Frames(2);
        Assert.NotEmpty(m.AnimationObject.GetComponentsInChildren<SkinnedMeshRenderer>(true)); // the skin went on
        // Faults in the brain, the clips or the loading are only logged and do not throw, so the
        // log has to be searched for them.
        Assert.False(_b.E.Log.Contains("AI_MODULE ERROR"));
        Assert.False(_b.E.Log.Contains("has no clip"));
        Assert.False(_b.E.Log.Contains("loading error"));
    }

    /// <summary>
    /// Each distance must lie within that monster's reach, since the test waits for a real swing.
    /// The leader is moved before the spawn, so the monster finds it there from its first frame.
    /// </summary>
    [Theory]
    [InlineData("mon_goblin", 2.2f)]
    [InlineData("mon_imp", 5.5f)]
    [InlineData("boss_ogre", 3.2f)]
    public void A_kit_monsters_swing_reaches_the_leader_through_its_hit_volume_with_its_snapshot(string resname, float distance)
    {
        _b.Leader.Transform.Position = new Vector3(0, 0, -distance);
        var kind = resname.StartsWith("boss", StringComparison.Ordinal) ? MONSTER_TYPE.BOSS_MONSTER_TYPE : MONSTER_TYPE.NORMAL_MONSTER_TYPE;
        var m = Spawn(resname, kind, Vector3.Zero);
        // Nothing here calls the attack directly: brain, timeline and hit volume have to produce
        // it within 400 frames, or the wait fails with the given text.
        _b.E.FramesUntil(() => _b.Leader.HitsTaken.Count > 0, 400, MonsterBench.Dt, "a hit on the leader");
        var hit = _b.Leader.HitsTaken[0];
        // The snapshot names its attacker by MonsterID, so the leader's side can trace the hit
        // back to this unit.
        Assert.Equal((ATTACK_KIND.NORMAL, m.MonsterID), (hit.AttackCombatData.AttackKind, hit.AttackCombatData.idx));
        Assert.Equal(CREATURE_TYPE.MONSTER_TYPE, hit.ObjectType);
        Assert.Equal(m.Datas!.atkPW, hit.AttackCombatData.atkPW);
        // The monster also remembers whom this attack has struck, kept by attack kind and target
        // ID.
        Assert.True(m.GetHitID(ATTACK_KIND.NORMAL, _b.Leader.HitTargetID));
    }
}

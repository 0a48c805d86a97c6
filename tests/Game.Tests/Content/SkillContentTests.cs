/*
 * Checks the skill content of the built sample packs: that hero and boss motions are wired to
 * their scripts, that those scripts spawn hit volumes, and that one skill does damage when played.
 * Unit puts the effect pack into the bench hub's slots and instantiates a unit from the hero
 * prefab pack, while Slot opens a pack on first use and keeps it for the rest of the test. The
 * theory then walks from unit to motion to script to spawner, using SpawnersOf to reach the
 * spawners of differently shaped scripts. SkillRowTests needs none of these packs: it loads the
 * sample tables into its own kit and turns rows into PassiveData.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Tests.Battle.Skills;
using Game.Tests.Data;
using Game.Tests.Data.TablesA;

namespace Game.Tests.Content;

/// <summary>The sample heroes' and bosses' skill families as the build packs them, and one played through.</summary>
public sealed class SkillContentTests : IDisposable
{
    private readonly SkillBench _b = new();
    /// <summary>
    /// Keyed by slot number; a pack stays open here until Dispose, because several templates of one
    /// test can come from the same pack.
    /// </summary>
    private readonly Dictionary<int, AssetPack> _packs = new();

    public void Dispose()
    {
        // The hub lets go of its slot array before the packs in it are unloaded, and the bench
        // that owns the hub goes last.
        _b.Hub.Asset_Datas = null;
        foreach (var p in _packs.Values) p.Unload();
        _b.Dispose();
    }

    private static string PacksDir => DevServer.DevTitleService.FindPacksFolder() ?? throw new DirectoryNotFoundException("content/Packs was not built");

    /// <summary>
    /// Finds the pack file through the built asset list: the slot number is the index into the
    /// list, and that entry's keystring is the file name in the packs folder. A slot beyond the end
    /// of the list throws.
    /// </summary>
    private AssetPack Slot(int slot)
    {
        if (_packs.TryGetValue(slot, out var pack)) return pack;
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(PacksDir, AssetListTable.FileName)))!;
        return _packs[slot] = AssetPack.Open(Path.Combine(PacksDir, list.list[slot].keystring))!;
    }

    private GameObject Unit(string name)
    {
        // The array is new for each unit, so slots filled earlier are dropped from the hub.
        // RAID_EFFECT is filled before the unit is built so that effects looked up through the hub
        // are found; the unit itself comes straight from Slot.
        _b.Hub.Asset_Datas = new AssetPack?[160];
        _b.Hub.Asset_Datas[(int)ASSET_TYPE.RAID_EFFECT] = Slot((int)ASSET_TYPE.RAID_EFFECT);
        return EngineObject.Instantiate(Slot((int)ASSET_TYPE.PREFAB_HERO_DATA).LoadTemplate(name)!);
    }

    /// <summary>
    /// Each row gives the unit's template, the motion's object name under Motions/ and the script's
    /// type name. Boss motions are spelled SKILL_ in capitals, and the name goes into the path
    /// unchanged.
    /// </summary>
    public static TheoryData<string, string, string> Skills => new()
    {
        { "hero_archer", "Skill_01", nameof(FireMeteoSkill) },
        { "hero_archer", "Skill_02", nameof(FusilladeSkill) },
        { "hero_mage", "Skill_01", nameof(LightningNovaSkill) },
        { "hero_mage", "Skill_02", nameof(DistortionSkill) },
        { "hero_lancer", "Skill_01", nameof(FireMeteoSkill) },
        { "boss_ogre", "SKILL_01", nameof(FireMeteoSkill) },
        { "boss_frostking", "SKILL_02", nameof(FireMeteoSkill) },
    };

    /// <summary>The spawners a skill script fires (for a whirl, the effects of its own motion).</summary>
    private static IEnumerable<EffectData?> SpawnersOf(Component script, AnimationData motion) => script switch
    {
        FireMeteoSkill m => m.EffectSetting.Select(e => e.Effect_Data),
        FusilladeSkill f => [f.EffectSetting.Effect_Data],
        LightningSkillBase l => l.EffectSetting,
        DistortionSkill => motion.EffectSetting.Select(e => e.Effect_Data),
        _ => [],
    };

    [Theory]
    [MemberData(nameof(Skills))]
    public void Each_skill_motion_starts_its_script_by_name_within_its_clip_and_the_script_fires_hit_volumes(string unit, string motionName, string scriptType)
    {
        var go = Unit(unit);
        var motion = go.Transform.Find("Motions/" + motionName)!.GetComponent<AnimationData>()!;
        // Single demands exactly one component of that type on the motion's own object, so a
        // missing or doubled script throws here.
        var script = motion.GameObject.Components.Single(c => c.GetType().Name == scriptType);
        var call = Assert.Single(motion.SendMsgList);
        // The entry must point at this very script instance, and the script must declare the
        // operation, because the call is made by name and the compiler can't check it.
        Assert.Same(script, call.MethodObject);
        Assert.Equal("SetSkill", call.FunctionName);
        Assert.True(script.HasOperation("SetSkill"));
        // Hero bodies are in slot 0 and the bosses' in slot 2. The body's name is the unit's
        // without its prefix, so hero_archer gives archer_body and boss_ogre gives ogre_body.
        var model = Slot(unit.StartsWith("hero_", StringComparison.Ordinal) ? 0 : 2);
        var clips = model.LoadTemplate(unit.Replace("hero_", "").Replace("boss_", "") + "_body")!.GetComponent<Engine.Animation.Animation>()!;
        // Both ends are allowed. A delay longer than the clip would place the skill's start after
        // its motion has ended.
        Assert.InRange(call.DelayTime, 0f, clips[motion.Animation_Name]!.Length);
        var spawners = SpawnersOf(script, motion).ToList();
        // SpawnersOf returns an empty list for a script type it has no case for, so a new skill
        // family in the rows fails here until it gets one.
        Assert.NotEmpty(spawners);
        foreach (var spawner in spawners)
        {
            var volume = spawner!.Effect_Object!;
            Assert.NotNull(volume.GetComponent<EffectCollision>());
            Assert.NotNull(volume.GetComponent<EffectAction>());
            // One trigger among the colliders is enough; the volume may carry others that aren't
            // triggers.
            Assert.Contains(volume.GetComponents<Collider>(), c => c.IsTrigger);
            Assert.NotEmpty(spawner.AttackSetting);
        }
        // Slot and LoadTemplate can succeed and still log a complaint, so the log is searched as
        // well for lines that begin with this word.
        Assert.DoesNotContain(_b.E.Log.Lines, l => l.Message.StartsWith("template ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_kit_zones_carry_a_trigger_volume_and_the_meteor_dummy_target_is_in_the_effect_pack()
    {
        // No unit is built here, so the test fills the effect slot itself before Resmanager looks
        // the paths up.
        _b.Hub.Asset_Datas = new AssetPack?[160];
        _b.Hub.Asset_Datas[(int)ASSET_TYPE.RAID_EFFECT] = Slot((int)ASSET_TYPE.RAID_EFFECT);
        // The property pattern also fails when the collider is missing, and the path is passed as
        // the message to show which zone broke.
        foreach (var path in new[] { "Re_Effect/passive/e_burning_zone", "Re_Effect/passive/e_thunderstorm", "Re_Effect/buff/e_magicroom_zone" })
            Assert.True(Resmanager.LoadEffectTemplate(path)!.GetComponent<SphereCollider>() is { IsTrigger: true, Radius: 3f }, path);
        Assert.NotNull(Resmanager.LoadEffectTemplate(FireMeteoSkill.DummyPath));
    }

    [Fact]
    public void The_mages_nova_played_from_the_pack_strikes_the_monsters_near_it_one_after_the_other()
    {
        // The prefab has no playable hero on it, so the test adds a TestHero and gives it data,
        // model and navigation by hand before any motion starts.
        var go = Unit("hero_mage");
        go.Tag = "LEADER";
        var hero = go.AddComponent<Battle.Units.TestHero>();
        var data = new PlayersData();
        data.InitData();
        data.Index = 1001;
        data.Datas = new CombatUnitAbilities_Client { atkPW = 800, maxHp = 3000, atkSPD = 100, movSPD = 100 };
        hero.pLeaderData = data;
        hero.CreatureType = CREATURE_TYPE.LEADER_TYPE;
        // The body template has to be set before InitLeaderAnimationObject and
        // SetLeaderAnimationObject, which set up the hero's animation from its resource.
        hero.AnimationResource = Slot(0).LoadTemplate("mage_body");
        hero.initNavMesh(0.001f, hero.CharacterHeight());
        hero.InitLeaderAnimationObject();
        hero.SetLeaderAnimationObject(HeroAnimationResourceType.Main);
        // The three stand in a row at x = -2, 0 and 2, all at z = 5.
        var monsters = Enumerable.Range(0, 3).Select(i => _b.Monster(new Vector3(i * 2f - 2f, 0, 5))).ToArray();
        var skill = go.Transform.Find("Motions/Skill_01")!.GetComponent<AnimationData>()!;
        hero.SKILL_DATA = [skill];
        // The attack data is set before the motion starts, so the skill's hits have an attack to
        // draw on.
        hero.SetAttackData(true, 1, ATTACK_KIND.PRIMARY1);
        hero.SetAnimation(skill, true);
        _b.Seconds(1.5f);
        // Any loss below 10000 counts as a strike, so this relies on the bench's monsters starting
        // with at least that much.
        Assert.All(monsters, m => Assert.True(m.MonsterHP < 10000f, m.Name + " was not struck"));
    }
}

/// <summary>The skill families' passive rows in the sample tables.</summary>
public sealed class SkillRowTests
{
    [Fact]
    public void The_burning_zone_is_a_hero_passive_of_the_tables_and_the_frost_kings_passive_the_thunder_fury()
    {
        using var kit = new TableTestKit();
        SamplePack.Load(kit);
        var tables = kit.Hub;
        // One PassiveData serves both halves: the monster row set further down overwrites the type
        // and time taken from the hero row.
        var passive = new PassiveData();
        passive.SetThirdDetailInfo(tables.SkillThirdHeroTable!.FindDetailInfo((int)THIRDSKILL_TYPE.BURNING_AREA_TYPE, 1)!);
        Assert.Equal((THIRDSKILL_TYPE.BURNING_AREA_TYPE, 6, 150f), (passive.PassiveType, passive.SkillTime, passive.SkillPower));
        Assert.NotNull(tables.SkillThirdHeroTable.FindBasicInfo((int)THIRDSKILL_TYPE.BURNING_AREA_TYPE));
        // Checked when the tables hold hero 1004; without that row the test goes on.
        if (tables.HeroTable!.FindHeroBase(1004) is { } guardian) Assert.Equal((int)THIRDSKILL_TYPE.BURNING_AREA_TYPE, guardian.skillthird);

        var boss = tables.HeroTable.FindHeroBase(9006)!;
        SkillThirdMonsterTable.SkillList? row = null;
        SkillThirdMonsterTable.Explain? explain = null;
        // Find reports success by its return value and hands the rows back through the ref
        // arguments, so row may be used once this has passed.
        Assert.True(tables.SkillThirdMonsterTable!.Find(boss.skillthird, ref row, ref explain));
        passive.SetSkillThirdDesc(row!);
        Assert.Equal((THIRDSKILL_TYPE.THUNDER_FURY_TYPE, 8), (passive.PassiveType, passive.SkillTime));
    }
}

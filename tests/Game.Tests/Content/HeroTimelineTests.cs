/*
 * Builds each sample hero from the packed templates and checks its attack motions, first as data
 * and then in play. Hero assembles a unit the way both tests need it, taking packs from Slot,
 * which opens each one once and keeps it until Dispose. The first test compares every motion's
 * timings and hit volumes with the clip it names; the second plays the three combo attacks against
 * a dummy and looks at the hits it recorded. The ranged flag in the Heroes rows picks the expected
 * sizes and distances.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.World;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Tests.Battle;
using Game.Tests.Battle.Units;

namespace Game.Tests.Content;

/// <summary>The sample heroes' motion timelines as the build packs them: their records, swings and hit volumes, played by the hero code.</summary>
public sealed class HeroTimelineTests : IDisposable
{
    private readonly HeroBench _b = new();
    /// <summary>
    /// Opened packs by slot number, shared by the calls within one test and unloaded in Dispose.
    /// </summary>
    private readonly Dictionary<int, AssetPack> _packs = new();

    public void Dispose()
    {
        // The hub lets go of the pack array before the packs are unloaded, so nothing reached
        // through the hub during the bench's disposal finds an unloaded pack.
        _b.Hub.Asset_Datas = null;
        foreach (var p in _packs.Values) p.Unload();
        _b.Dispose();
    }

    private static string PacksDir => DevServer.DevTitleService.FindPacksFolder() ?? throw new DirectoryNotFoundException("content/Packs was not built");

    /// <summary>
    /// The asset list maps a slot number to a pack's file name, held in keystring; the file lies in
    /// the same folder as the list.
    /// </summary>
    private AssetPack Slot(int slot)
    {
        if (_packs.TryGetValue(slot, out var pack)) return pack;
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(PacksDir, AssetListTable.FileName)))!;
        return _packs[slot] = AssetPack.Open(Path.Combine(PacksDir, list.list[slot].keystring))!;
    }

    /// <summary>
    /// Unit template, body template, skin template and whether the hero strikes from afar, which is
    /// true for the archer and the mage.
    /// </summary>
    public static TheoryData<string, string, string, bool> Heroes => new()
    {
        { "hero_knight", "knight_body", "knight_skin_01", false },
        { "hero_archer", "archer_body", "archer_skin_01", true },
        { "hero_mage", "mage_body", "mage_skin_01", true },
        { "hero_guardian", "guardian_body", "guardian_skin_01", false },
        { "hero_lancer", "lancer_body", "lancer_skin_01", false },
    };

    /// <summary>The hero as its set-up builds it from the packs: unit template, model from the hero model pack, dressed.</summary>
    private TestHero Hero(string unit, string bone, string skin)
    {
        // A fresh array with one filled slot: the effect pack is the only one placed in the hub,
        // while the templates below are taken from their packs directly.
        _b.Hub.Asset_Datas = new AssetPack?[160];
        _b.Hub.Asset_Datas[(int)ASSET_TYPE.RAID_EFFECT] = Slot((int)ASSET_TYPE.RAID_EFFECT);
        var go = EngineObject.Instantiate(Slot((int)ASSET_TYPE.PREFAB_HERO_DATA).LoadTemplate(unit)!);
        go.Tag = "LEADER";
        var hero = go.AddComponent<TestHero>();
        var data = new PlayersData();
        data.InitData();
        data.Index = 1001;
        data.Datas = new CombatUnitAbilities_Client { atkPW = 500, maxHp = 3000, atkSPD = 100, movSPD = 100 };
        data.RevisionAtk1 = data.RevisionAtk2 = data.RevisionAtk3 = 100;
        // Stats, creature type and the two model resources are set before the initialising calls
        // that follow, which build the hero from them.
        hero.pLeaderData = data;
        hero.CreatureType = CREATURE_TYPE.LEADER_TYPE;
        hero.AnimationResource = Slot(0).LoadTemplate(bone);
        hero.CostumeResource = Slot(0).LoadTemplate(skin);
        hero.initNavMesh(0.001f, hero.CharacterHeight());
        hero.InitLeaderAnimationObject();
        hero.SetLeaderAnimationObject(HeroAnimationResourceType.Main);
        hero.LoadBillboardObject();
        hero.LoadDamageNumberObject();
        return hero;
    }

    /// <summary>
    /// Motions are children of the hero's "Motions" object, named after the clip, as in
    /// "Motions/Attack_01".
    /// </summary>
    private static AnimationData Motion(ObjectActionManager hero, string clip) =>
        hero.Transform.Find("Motions/" + clip)!.GetComponent<AnimationData>()!;

    [Theory]
    [MemberData(nameof(Heroes))]
    public void Every_motion_names_a_clip_of_the_model_and_every_swing_strikes_within_its_clip(string unit, string bone, string skin, bool ranged)
    {
        var hero = Hero(unit, bone, skin);
        _b.Frames(1);
        // Log lines starting with "template " count as a failed set-up, so a problem logged there
        // fails the test even when a hero was built.
        Assert.DoesNotContain(_b.E.Log.Lines, l => l.Message.StartsWith("template ", StringComparison.Ordinal));
        Assert.Contains(hero.AnimationObject!.GetComponentsInChildren<SkinnedMeshRenderer>(), // dressed: the weapon is in a hand
            r => r.Transform.Parent?.Name is "Bip001 Prop1" or "Bip001 Prop2");
        foreach (var motion in hero.Transform.Find("Motions")!.GameObject.GetComponentsInChildren<AnimationData>())
        {
            var state = hero.AnimationComponent![motion.Animation_Name];
            Assert.True(state is not null, $"{unit}: no clip '{motion.Animation_Name}'");
            // a whirl's motion carries its vortex instead of a swing (SkillContentTests checks it)
            foreach (var e in motion.GetComponent<DistortionSkill>() is null ? motion.EffectSetting : [])
            {
                // A swing has to start at least 0.05 into the motion and no later than the clip's
                // end, otherwise the clip would be over before it struck.
                Assert.InRange(e.Effect_StartTime, 0.05f, state!.Length);
                var volume = e.Effect_Data!.Effect_Object!;
                Assert.NotNull(volume.GetComponent<EffectCollision>());
                // The hit volume is a trigger sphere, of radius 0.6 for a ranged hero and 1.5 for
                // a melee one.
                Assert.True(volume.GetComponent<SphereCollider>() is { IsTrigger: true } sphere && sphere.Radius == (ranged ? 0.6f : 1.5f));
                Assert.Equal(ranged ? 0.8f : 0.5f, e.Effect_Data.Effect_EndTime);
            }
            // The attack may be cancelled from the start of its last swing up to the clip's end,
            // so cancelling cannot cut off a swing. A motion with action info therefore needs at
            // least one effect entry, or the index from the end throws.
            if (motion.ActionInfo is { } action) Assert.InRange(action.AttackCancelTime, motion.EffectSetting[^1].Effect_StartTime, state!.Length);
        }
        Assert.Equal(3, new[] { "Attack_01", "Attack_02", "Attack_03" }.Count(c => Motion(hero, c).EffectSetting.Length > 0));
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void The_three_combo_swings_each_land_on_a_monster_in_front(string unit, string bone, string skin, bool ranged)
    {
        var hero = Hero(unit, bone, skin);
        var target = new GameObject("Dummy") { Tag = "MONSTER" };
        // The dummy stands straight ahead on the z axis, 4 units away for ranged heroes and 1.7
        // for melee ones, whose volumes reach less far.
        target.Transform.Position = new Vector3(0, 0, ranged ? 4f : 1.7f);
        target.AddComponent<CharacterBody>().Height = 1.8f;
        var victim = target.AddComponent<DummyVictim>();
        victim.Id = 1005;
        victim.Kind = CREATURE_TYPE.MONSTER_TYPE;
        for (var step = 1; step <= 3; step++)
        {
            var motion = Motion(hero, "Attack_0" + step);
            hero.SetAttackData(false, step, ATTACK_KIND.NORMAL);
            hero.SetAnimation(motion, true);
            // Hits pile up in one list over the three steps, so each step is judged by growth from
            // this count.
            var before = victim.Hits.Count;
            // Runs until the motion can be cancelled, within 64 frames of 1/16 second, which is 4
            // seconds.
            _b.E.FramesUntil(() => hero.IsCancelMotion(motion), 64, 1f / 16f);
            // A few frames more give a hit that arrives after the cancel point time to be
            // recorded.
            _b.Frames(4);
            Assert.True(victim.Hits.Count > before, $"{unit}: Attack_0{step} did not land");
            // The latest hit must carry the number given to SetAttackData, which shows that it
            // came from this step and not from an earlier swing.
            Assert.Equal(step, victim.Hits[^1].Snapshot.AttackNum);
            target.Transform.Position = hero.Transform.Position + new Vector3(0, 0, ranged ? 4f : 1.7f); // the swings step forward
        }
    }
}

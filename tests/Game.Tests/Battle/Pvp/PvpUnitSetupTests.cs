/*
 * Checks how a PvP unit is filled in before it fights, along two paths: copying from a
 * LeaderAction on the same object, and building a pet from player data, a model and an optional
 * costume. The leader tests put both components on one GameObject, call SetDataFromLeaderAction
 * and compare the two sides field by field. The pet tests go through Pet, which sets the side with
 * InitPvpMode before InitPetAction2 and returns the finished unit for inspection. Shade textures
 * travel through the shared ManagerCS.instance, so a test that cares about them sets or reads that
 * singleton.
 */
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Physics;
using Engine.World;
using Game.Battle.Pvp;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Tests.Battle.Units;

namespace Game.Tests.Battle.Pvp;

/// <summary>The PvP unit's set-up from a template's leader data, the pet's set-up and looks, and the frame's side and kind rules.</summary>
public sealed class PvpUnitSetupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each case runs with its own
    /// bench and Dispose takes it down afterwards, also for tests that never mention the field.
    /// </summary>
    private readonly PvpBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Reads an instance field by name, public or not, so that the same name can be compared on two
    /// different types. It climbs from the runtime type to its bases with DeclaredOnly, because
    /// reflection does not hand out a base class's private fields when asked on the derived type.
    /// </summary>
    private static object? Field(object o, string name)
    {
        for (var t = o.GetType(); t is not null; t = t.BaseType)
            if (t.GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly) is { } f) return f.GetValue(o);
        // Throwing keeps a renamed or removed field from passing as null equal to null.
        throw new InvalidOperationException(o.GetType().Name + " has no field " + name);
    }

    /// <summary>Every public field of the leader component that the PvP unit has too.</summary>
    private static readonly string[] Shared =
    [
        "AttackTargetDistance", "SkillTargetDistance", "ATTACK_DATA", "SKILL_DATA", "DOWN_S_DATA", "DOWN_L_DATA", "DOWN_E_DATA", "HIT_DATA",
        "IsActionStart", "charController", "MoveSpeed", "BATTLE_IDLE_DATA", "IDLE_DATA", "RUN_DATA", "STUN_DATA", "DIE_DATA",
        "CurrentAnimationData", "pLeaderData", "pNavMesh", "AnimationObject", "CostumeResource", "AnimationResource", "PlayCombatData",
        "CurrentTransform", "IsHeroDeath", "IsKnockBack", "IsAtkKindAnimationForcedMovement", "StromPrisonCount", "IsWideGuard",
        "TargetThirdSkillEffectObjectList", "NaturalRecoveryBP", "IsGameReady", "bActiveFatalBlow", "bStopPrimaryTimer", "cu_id", "accidx",
    ];

    [Fact]
    public void The_template_leaders_shared_fields_are_copied_and_the_down_time_stays_half_a_second()
    {
        var go = new GameObject("hero_leader_data");
        go.AddComponent<CharacterBody>();
        var leader = go.AddComponent<LeaderAction>();
        // Gives each motion its own child object, so two motion fields swapped during the copy
        // would compare as unequal.
        AnimationData M(string n)
        {
            var c = new GameObject(n);
            c.Transform.SetParent(go.Transform, false);
            return c.AddComponent<AnimationData>();
        }
        (leader.AttackTargetDistance, leader.SkillTargetDistance, leader.MoveSpeed) = (3.5f, 6.5f, 6f);
        leader.ATTACK_DATA = [M("a1"), M("a2"), M("a3")];
        leader.SKILL_DATA = [M("s1")];
        (leader.DOWN_S_DATA, leader.DOWN_L_DATA, leader.DOWN_E_DATA, leader.HIT_DATA) = (M("ds"), M("dl"), M("de"), M("hit"));
        (leader.BATTLE_IDLE_DATA, leader.IDLE_DATA, leader.RUN_DATA, leader.STUN_DATA, leader.DIE_DATA) = (M("bi"), M("i"), M("r"), M("st"), M("die"));
        leader.CurrentAnimationData = leader.IDLE_DATA;
        leader.pLeaderData = new PlayersData();
        leader.pNavMesh = go.AddComponent<Engine.Navigation.NavMeshAgent>();
        leader.AnimationObject = new GameObject("model");
        (leader.CostumeResource, leader.AnimationResource) = (GameObject.NewTemplate("costume"), GameObject.NewTemplate("resource"));
        // These flags are set to true because false is the C# default; a flag that was skipped by
        // the copy could otherwise match by accident.
        leader.IsActionStart = leader.IsHeroDeath = leader.IsKnockBack = leader.IsAtkKindAnimationForcedMovement = leader.IsWideGuard = true;
        leader.IsGameReady = leader.bActiveFatalBlow = leader.bStopPrimaryTimer = true;
        leader.TargetThirdSkillEffectObjectList = [new GameObject("mark")];
        (leader.cu_id, leader.accidx) = (17, 4242L);
        (leader.StromPrisonCount, leader.NaturalRecoveryBP) = (2, 0.25f);

        var unit = go.AddComponent<PvpAction>();
        unit.SetDataFromLeaderAction();
        // Assert.Equal compares arrays and lists element by element, so this holds whether the
        // unit shares the leader's collections or has its own with the same entries. Assert.All
        // goes through all the names before it reports, so one run shows each field that differs.
        Assert.All(Shared, name => Assert.Equal(Field(leader, name), Field(unit, name)));
        Assert.Equal(0.5f, Field(unit, "MaxDownTime"));
        Assert.False(leader.Enabled); // the leader only holds data
    }

    [Fact]
    public void A_template_leader_without_references_of_its_own_leaves_the_units_own_body_snapshot_and_root()
    {
        var go = new GameObject("hero_bare");
        var body = go.AddComponent<CharacterBody>();
        var leader = go.AddComponent<LeaderAction>();
        var unit = go.AddComponent<PvpAction>();
        (leader.charController, leader.PlayCombatData, leader.CurrentTransform) = (null, null, null);
        // Taken before the copy, so the Same check below proves that the leader's null neither
        // cleared the unit's snapshot nor caused a new one to be made.
        var own = unit.PlayCombatData;
        unit.SetDataFromLeaderAction();
        Assert.Same(body, unit.charController);
        Assert.Same(own, unit.PlayCombatData);
        Assert.Same(go.Transform, unit.CurrentTransform);
    }

    /// <summary>A pet set up through <see cref="PvpAction.InitPetAction2"/> on the bench's template.</summary>
    private PvpAction Pet(int grade, GameObject? costume, bool view = true)
    {
        var go = EngineObject.Instantiate(PvpBench.Template("pet_test"));
        go.Transform.Position = new Vector3(0, 0, 0);
        var pet = go.AddComponent<PvpAction>();
        // The side given here does not last as the unit's type: after InitPetAction2 the creature
        // type is PET_TYPE, as the first pet test checks.
        pet.InitPvpMode(false, CREATURE_TYPE.PVP_MYTEAM);
        var data = new PlayersData();
        // Runs before the assignments below, so nothing it sets can overwrite the test's values.
        data.InitData();
        data.Index = 7001;
        data.Grade = grade;
        data.Datas = new CombatUnitAbilities_Client { atkPW = 100, maxHp = 1000, atkSPD = 100, movSPD = 100 };
        data.CurrentHP = 1000;
        var model = HeroBench.Model(PvpBench.Clips);
        // Carries the suffix an instantiated object gets; the set-up is expected to drop it,
        // leaving "pet_model".
        model.Name = "pet_model(Clone)";
        pet.InitPetAction2(data, 1005, view, 0f, model, costume);
        return pet;
    }

    /// <summary>A costume in groups named after the bones they dress, one part (with a renderer) on the head.</summary>
    private static GameObject HeadCostume()
    {
        // Builds three levels, pet_hat, then "Bip001 Head", then hat. The middle name decides
        // which bone of the model the part goes to, so it must match a bone there.
        var costume = GameObject.NewTemplate("pet_hat");
        var group = GameObject.NewTemplate("Bip001 Head");
        group.Transform.SetParent(costume.Transform, false);
        var hat = GameObject.NewTemplate("hat");
        hat.AddComponent<MeshRenderer>().SharedMaterial = new Material("Toon/Basic", "hat");
        hat.Transform.SetParent(group.Transform, false);
        return costume;
    }

    [Fact]
    public void A_pet_is_a_pet_that_gives_way_with_its_own_dressed_model_and_no_billboard()
    {
        // Must be set before the pet is made, because dressing hands this texture to the hat's
        // material, which is checked at the end of the test.
        ManagerCS.instance.ToonLightTexture = new Texture("Toon/Pvp");
        var pet = Pet(grade: 3, HeadCostume());
        Assert.Equal((CREATURE_TYPE.PET_TYPE, WHO_AM_I.IM_PET), (pet.CreatureType, pet.WhoAmI));
        Assert.False(pet.charController!.Enabled); // the pet's body takes no hits
        Assert.Equal(60, pet.pNavMesh!.AvoidancePriority);
        Assert.True(pet.IsActionStart);
        Assert.NotNull(pet.AI_Module);
        Assert.Equal("pet_model", pet.AnimationObject!.Name);
        Assert.Same(pet.Transform, pet.AnimationObject.Transform.Parent);
        Assert.NotNull(pet.AnimationComponent);
        Assert.True(pet.AnimationComponent!.AnimateWhenOffscreen);
        // Searched below the pet's model and not below the costume, so a hit shows that the part
        // really ended up on the model.
        var hat = pet.AnimationObject.Transform.FindDeep("hat");
        Assert.NotNull(hat);
        Assert.Equal("Toon/Pvp", hat!.GetComponent<MeshRenderer>()!.Material.GetTexture("_ToonShade")?.Name);
        // Pet passes view as true by default, and the billboard is still hidden.
        Assert.False(pet.UI_BillboardObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(5, true)] // the awakened grade steps ahead by a tenth of its summon length
    [InlineData(4, false)]
    public void An_awakened_pet_stands_a_little_ahead_of_its_place(int grade, bool ahead)
    {
        var pet = Pet(grade, HeadCostume());
        // Pet starts at the world origin, so the dot product of its position with its forward
        // direction is the distance it has moved ahead. Grade 5 gives a tenth of
        // AwakenPetPVPSummonPosLength, grade 4 gives 0.
        Assert.Equal(ahead ? GameConstraints.AwakenPetPVPSummonPosLength * 0.1f : 0f, Vector3.Dot(pet.Transform.Position, pet.Transform.Forward), 3);
    }

    [Fact]
    public void A_pet_without_a_costume_is_logged_and_stays_undressed()
    {
        var pet = Pet(grade: 3, costume: null);
        Assert.Contains(_b.Heroes.E.Log.Lines, l => l.Message.Contains("[Error] PVP Costume Not Found", StringComparison.Ordinal));
        // The true argument includes inactive children, so a hidden clothing component would be
        // found too.
        Assert.Null(pet.AnimationObject!.GetComponentInChildren<ClothChangeCS>(true));
    }

    [Fact]
    public void The_lobby_cube_map_becomes_the_scenes_and_every_renderer_below_the_unit_takes_it()
    {
        var pet = Pet(grade: 3, HeadCostume());
        pet.InitLobbyCubeMap(new Texture("Toon/Lobby"));
        Assert.Equal("Toon/Lobby", ManagerCS.instance.ToonLightTexture?.Name);
        var renderers = pet.GetComponentsInChildren<Renderer>(true);
        // Assert.All passes on an empty collection, so this check is what gives the next one its
        // meaning.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal("Toon/Lobby", r.Material.GetTexture("_ToonShade")?.Name));
    }
}

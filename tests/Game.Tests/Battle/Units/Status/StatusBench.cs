using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.Physics;
using Engine.Templates;
using Engine.World;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;

namespace Game.Tests.Battle.Units.Status;

/// <summary>A hero that runs its status engines each frame in their order, as the leader's frame does.</summary>
internal sealed class StatusHero : ObjectActionManager
{
    public bool Run = true;

    protected override void Update()
    {
        if (!Run) return;
        UpdateStatusEngines();
        UpdateKillEnemyAwakenSkill();
        Update_A11_TYPE();
        UpdateElectricArmorColorChange();
        UpdateAreaEffectColorChange();
        UpdateDivineShield();
        UpdateHeailingWave();
    }
}

/// <summary>
/// The hero corner of <see cref="HeroBench"/> for the status engines: every status effect and text path has a small
/// template (named after its last part), heroes have a body of two toon materials, and attacks carry a secondary effect.
/// </summary>
internal sealed class StatusBench : IDisposable
{
    public HeroBench B { get; } = new();

    private readonly List<string> _registered = new();

    public StatusBench()
    {
        var paths = StatusVisualTable.All.SelectMany(r => r.Effects.Select(e => e.Path)
                .Concat(r.Text is null ? [] : [StatusVisualTable.TextRoot + r.Text]))
            .Concat(ExtraPaths);
        foreach (var path in paths.Distinct()) Effect(path);
    }

    /// <summary>Other effects the engines place.</summary>
    private static readonly string[] ExtraPaths =
    [
        ObjectActionManager.ResistEffectPath, ObjectActionManager.BlockEffectPath, ObjectActionManager.BlockBurstPath,
        ObjectActionManager.ResistTextPath, ObjectActionManager.HealEffect1Sec, ObjectActionManager.HealEffect5Sec,
        ObjectActionManager.RefreshHealEffect, ObjectActionManager.HideOutEffectPath, ObjectActionManager.RevengeBurstPath,
        ObjectActionManager.WideGuardZonePath, ObjectActionManager.VampireZonePath, ObjectActionManager.StormZonePath,
        ObjectActionManager.PetrifyHitPath, ObjectActionManager.PetrifyBreakPath, ObjectActionManager.ReservationEffect,
        ObjectActionManager.ReservationBurst, ObjectActionManager.RampageEffect, ObjectActionManager.DivineShieldEffect,
        ObjectActionManager.DivineShieldStart, ObjectActionManager.FuryBurst, "Re_Effect/passive/e_fury_1st",
        "Re_Effect/passive/e_fury_2nd", "Re_Effect/passive/e_fury_3rd", "Re_Effect/buff/e_magicroom_zone",
        "Re_Effect/buff/e_magicroom_D", "Re_Effect/buff/e_gravity_D", "Re_Effect/passive/e_burning_zone",
    ];

    public void Dispose()
    {
        foreach (var p in _registered) TemplateLibrary.Unregister(p);
        B.Dispose();
    }

    /// <summary>Registers a small template for an effect path.</summary>
    public void Effect(string path)
    {
        TemplateLibrary.Register(path, GameObject.NewTemplate(path[(path.LastIndexOf('/') + 1)..]));
        _registered.Add(path);
    }

    public void Frames(int n, float dt = 1f / 60f) => B.E.Frames(n, dt);

    /// <summary>A model with a body and a head of two toon materials (white colour, own textures) on the bone tree.</summary>
    public static GameObject Body()
    {
        var m = HeroBench.Model("Battle_Idle", "Stun", "Run", "Die");
        foreach (var (name, parent) in new[] { ("body", ObjectActionManager.RootBone), ("head", "Bip001 Head") })
        {
            var part = GameObject.NewTemplate(name);
            var r = part.AddComponent<MeshRenderer>();
            var mat = new Material("Toon/Basic", "hero_" + name);
            mat.SetColor(Material.ColorProperty, Color.White);
            mat.MainTexture = new Texture("tex_" + name);
            r.SharedMaterial = mat;
            part.Transform.SetParent(m.Transform.FindDeep(parent)!, false);
        }
        return m;
    }

    /// <summary>A hero that runs its engines, with the two-material body; its HP 5000, attack 1000, defence 500.</summary>
    public StatusHero Hero(Vector3 at = default, string tag = "LEADER", CombatUnitAbilities_Client? stats = null)
    {
        var go = new GameObject("Hero") { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<CharacterBody>();
        var shadow = new GameObject(ObjectActionManager.ShadowChildName);
        shadow.Transform.SetParent(go.Transform, false);
        var hero = go.AddComponent<StatusHero>();
        var data = new PlayersData();
        data.InitData();
        data.Index = 1001;
        data.Datas = stats ?? new CombatUnitAbilities_Client { atkPW = 1000, defPW = 500, maxHp = 5000, atkSPD = 100, movSPD = 100 };
        data.CurrentHP = data.Datas.maxHp;
        hero.pLeaderData = data;
        hero.CreatureType = CREATURE_TYPE.LEADER_TYPE;
        hero._ObjectActionManagerType = ObjectActionManagerType.LeaderAction;
        hero.AnimationResource = Body();
        hero.initNavMesh(0.001f, hero.CharacterHeight());
        hero.InitLeaderAnimationObject();
        hero.SetLeaderAnimationObject(HeroAnimationResourceType.Main);
        hero.LoadBillboardObject();
        hero.LoadDamageNumberObject();
        hero.PlayCombatData!.idx = data.Index;
        foreach (var (clip, set) in new (string, Action<AnimationData>)[]
                 {
                     ("Battle_Idle", a => hero.BATTLE_IDLE_DATA = a), ("Stun", a => hero.STUN_DATA = a), ("Run", a => hero.RUN_DATA = a),
                 })
        {
            var motion = go.AddComponent<AnimationData>();
            motion.Animation_Name = clip;
            set(motion);
        }
        return hero;
    }

    /// <summary>
    /// A monster's attack snapshot carrying a secondary effect of <paramref name="kind"/> (chance, time and values as
    /// given; resisted by nothing unless named).
    /// </summary>
    public static CombatData Attack(SECONDARYSKILL_TYPE kind, float chance = 100f, float time = 3f, float v1 = 0f, float v2 = 0f,
        float atk = 1000f, float skill2Chance = 0f, float skill2Power = 0f, float effectHit = 0f)
    {
        var data = HeroBench.Attack(atk);
        data.idx = 7;
        data.skill2Chance = skill2Chance;
        data.skill2Power = skill2Power;
        data.EffectHit = effectHit;
        data.SecondSkillData = new SecondaryData { SecondaryType = kind, SecondaryChance = chance, SecondaryTime = time, Value1 = v1, Value2 = v2 };
        return data;
    }

    /// <summary>Lands the attack's debuff for sure (chance and resistance draws at 0).</summary>
    public static bool Land(ObjectActionManager hero, CombatData attack)
    {
        using var r = ScriptedRandom.Install(0, 0, 0);
        return hero.SetTroubleData(null, attack, true, false);
    }

    /// <summary>A caster's live data whose secondary effect is a buff of <paramref name="kind"/>.</summary>
    public static PlayersData Caster(SECONDARYSKILL_TYPE kind, float chance = 100f, float time = 5f, float v1 = 0f, float v2 = 0f,
        float v3 = 0f, int index = 1001, CombatUnitAbilities_Client? stats = null)
    {
        var data = new PlayersData();
        data.InitData();
        data.Index = index;
        data.Datas = stats ?? new CombatUnitAbilities_Client();
        data.SecondarySkillData = new SecondaryData { SecondaryType = kind, SecondaryChance = chance, SecondaryTime = time, Value1 = v1, Value2 = v2, Value3 = v3 };
        return data;
    }

    /// <summary>Adds a buff for sure (its roll at 0).</summary>
    public static void Buff(ObjectActionManager hero, PlayersData caster)
    {
        using var r = ScriptedRandom.Install(0, 0, 0);
        hero.SetBuffData(caster);
    }

    /// <summary>The names of the live children under the hero's root made by effects of these names.</summary>
    public static List<string> Effects(ObjectActionManager hero) =>
        hero.Transform.Children.Select(c => c.GameObject).Where(g => g.Alive()).Select(g => g.Name.Replace("(Clone)", "")).ToList();

    /// <summary>The names of the status texts shown on the billboard (live ones).</summary>
    public static List<string> Texts(ObjectActionManager hero) =>
        hero.UI_BillboardObject!.Transform.Children.Select(c => c.GameObject).Where(g => g.Alive() && g.Name.Contains("_text", StringComparison.OrdinalIgnoreCase))
            .Select(g => g.Name.Replace("(Clone)", "")).ToList();

    /// <summary>The colour of the hero's body material.</summary>
    public static Color Tint(ObjectActionManager hero) => Materials(hero)[0].GetColor(Material.ColorProperty);

    public static List<Material> Materials(ObjectActionManager hero) =>
        hero.AnimationObject!.GetComponentsInChildren<MeshRenderer>(true).SelectMany(r => r.Materials).ToList();

    public static List<SECONDARYSKILL_TYPE> Kinds(List<BuffObjectData>? list) => (list ?? []).Select(b => b.SkillType).ToList();
}

/// <summary>Packs of the built content in their slots of the hub: the effect pack (its pictures, the petrify texture) and any others named.</summary>
internal sealed class KitPacks : IDisposable
{
    private readonly ManagerCS _hub;
    private readonly List<Engine.Assets.AssetPack> _packs = new();

    public KitPacks(ManagerCS hub, params ASSET_TYPE[] more)
    {
        _hub = hub;
        var dir = DevServer.DevTitleService.FindPacksFolder() ?? throw new DirectoryNotFoundException("content/Packs was not built");
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(dir, AssetListTable.FileName)))!;
        hub.Asset_Datas = new Engine.Assets.AssetPack?[160];
        foreach (var slot in more.Append(ASSET_TYPE.RAID_EFFECT))
        {
            var pack = Engine.Assets.AssetPack.Open(Path.Combine(dir, list.list[(int)slot].keystring))!;
            hub.Asset_Datas[(int)slot] = pack;
            _packs.Add(pack);
        }
        TableManagerCS.instance.DestroyInstance();
    }

    public void Dispose()
    {
        TableManagerCS.instance.DestroyInstance();
        _hub.Asset_Datas = null;
        foreach (var p in _packs) p.Unload();
    }
}

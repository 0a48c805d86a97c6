/*
 * Opens the built content packs in a test engine and checks that unit, camera, number and effect
 * templates fit together. Slot turns a slot number into an opened pack through the asset list and
 * keeps it in _packs, which Dispose unloads before it disposes the engine. xUnit makes a new
 * instance of the class for each test case, so opened packs and logged messages do not carry over
 * between cases. Several tests end by searching the engine log for "template '", so a logged
 * template complaint fails them even when the assertions before it passed. The packs must be built
 * before the tests run.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.World;
using Game.Battle.Stage.Cameras;
using Game.Battle.Units;
using Game.Core;
using Game.Data;

namespace Game.Tests.Content;

/// <summary>
/// The battle content kit as the build packs it: every sample unit's template, bone object, clips and skins, the
/// unit billboard and number templates, and one loadable stand-in for every effect path the battle code names.
/// </summary>
public sealed class BattleKitTests : IDisposable
{
    private readonly TestEngine _e = new();
    /// <summary>
    /// Keyed by index into the asset list, not by model type: the pack for model type 78 is stored
    /// under 77.
    /// </summary>
    private readonly Dictionary<int, AssetPack> _packs = new();

    public void Dispose()
    {
        foreach (var p in _packs.Values) p.Unload();
        _e.Dispose();
    }

    /// <summary>
    /// Throws when no packs folder is found, so a run without built content stops with that reason
    /// and not with a null path.
    /// </summary>
    private static string PacksDir => DevServer.DevTitleService.FindPacksFolder() ?? throw new DirectoryNotFoundException("content/Packs was not built");

    /// <summary>The built pack of a slot, opened as start-up would (by the asset list's key).</summary>
    private AssetPack Slot(int slot)
    {
        // A repeated request within one test gets the same pack back, so Dispose unloads it just
        // once.
        if (_packs.TryGetValue(slot, out var pack)) return pack;
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(PacksDir, AssetListTable.FileName)))!;
        var node = list.list[slot];
        // Checked before the open, so an empty slot is reported by its number.
        Assert.True(node.HasContent, $"slot {slot} has no pack");
        return _packs[slot] = AssetPack.Open(Path.Combine(PacksDir, node.keystring))!;
    }

    /// <summary>Every motion a battle or lobby unit plays by clip name.</summary>
    public static readonly string[] Clips =
    [
        "Battle_Idle", "Idle", "Run", "Walk", "Attack_01", "Attack_02", "Attack_03", "Skill_01", "Skill_02",
        "Hit", "Down_S", "Down_L", "Down_E", "Stun", "Die", "Spawn", "Spawn_Tuto", "Transform",
    ];

    /// <summary>
    /// Names that every sample model must contain, matched one by one through FindDeep. A model may
    /// have further bones.
    /// </summary>
    private static readonly string[] Bones =
    [
        "Bip001", "Bip001 Pelvis", "Bip001 Spine", "Bip001 Spine1", "Bip001 Head", "Bip001 L UpperArm", "Bip001 R UpperArm",
        "Bip001 L Hand", "Bip001 R Hand", "Bip001 L Thigh", "Bip001 R Thigh", "Bip001 Prop1", "Bip001 Prop2",
    ];

    /// <summary>The sample units: resource name (unit template), kind, model type (pack slot + 1), bone object, skins.</summary>
    public static TheoryData<string, string, int, string, string[]> Units => new()
    {
        { "hero_knight", "hero", 1, "knight_body", ["knight_skin_01", "knight_skin_02"] },
        { "hero_archer", "hero", 1, "archer_body", ["archer_skin_01", "archer_skin_02"] },
        { "hero_mage", "hero", 1, "mage_body", ["mage_skin_01"] },
        { "hero_guardian", "hero", 1, "guardian_body", ["guardian_skin_01"] },
        { "hero_lancer", "hero", 1, "lancer_body", ["lancer_skin_01"] },
        { "mon_goblin", "monster", 2, "goblin_body", ["goblin_skin_01"] },
        { "mon_imp", "monster", 2, "imp_body", ["imp_skin_01"] },
        { "mon_shaman", "monster", 2, "shaman_body", ["shaman_skin_01"] },
        { "mon_stalker", "monster", 2, "stalker_body", ["stalker_skin_01"] },
        { "boss_ogre", "boss", 3, "ogre_body", ["ogre_skin_01"] },
        { "boss_frostking", "boss", 3, "frostking_body", ["frostking_skin_01"] },
        { "goblin_treasure", "goblin", 78, "treasure_goblin_body", ["treasure_goblin_skin_01"] },
    };

    /// <summary>
    /// Runs once per row of Units. The unit template, with its collider and agent, comes from the
    /// hero data pack, while the bone object and skins come from the model pack, so a row ties
    /// names from two packs together.
    /// </summary>
    [Theory]
    [MemberData(nameof(Units))]
    public void A_sample_unit_loads_with_its_collider_agent_shadow_bones_clips_and_skins(string unit, string kind, int modelType, string bone, string[] skins)
    {
        var template = Slot((int)ASSET_TYPE.PREFAB_HERO_DATA).LoadTemplate(unit);
        Assert.NotNull(template);
        var body = template.GetComponent<CharacterBody>()!;
        Assert.True(body.Radius > 0 && body.Height > 1);
        // The 2 is a precision in decimal places: a height of 1.8 needs a centre at 0.90.
        Assert.Equal(body.Height / 2, body.Center.Y, 2); // the monster's model height is twice the collider's centre
        // Compared without a tolerance, so collider and agent must hold the very same height.
        Assert.Equal(body.Height, template.GetComponent<NavMeshAgent>()!.Height);
        Assert.NotNull(template.Transform.Find("Shadow")!.GetComponent<MeshRenderer>());
        // Only "hero" looks for the leader node; "monster", "boss" and "goblin" all need
        // AI_MONSTER.
        Assert.NotNull(template.Transform.Find(kind == "hero" ? "AI_DATA/AI_LEADER" : "AI_DATA/AI_MONSTER"));

        // Model types count from one and slots from zero, so a boss with type 3 is read from slot
        // 2.
        var models = Slot(modelType - 1);
        var model = models.LoadTemplate(bone)!;
        foreach (var b in Bones) Assert.True(model.Transform.FindDeep(b) is not null, $"{bone} has no bone '{b}'");
        var anim = model.GetComponent<Engine.Animation.Animation>()!;
        foreach (var clip in Clips)
        {
            var state = anim[clip];
            // The pattern also rejects null, so a missing clip, one of zero length and a
            // placeholder all fail with the same message.
            Assert.True(state is { Length: > 0 } && !state.Clip.IsPlaceholder, $"{bone} has no clip '{clip}'");
            // every clip keys every moving bone, and only bones the model has
            Assert.All(state.Clip.Tracks, t => Assert.NotNull(model.Transform.FindDeep(t.Bone)));
        }
        Assert.Equal("Battle_Idle", anim.Clip!.Name);
        // the look is in textures, so tinting "_Color" keeps it; every colour texture is a built-in resource
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.SharedMaterial!;
            Assert.Equal(Color.White, m.Color);
            Assert.NotNull(BuiltInResources.Find(m.MainTexture!.Name));
        }

        foreach (var skinName in skins)
        {
            var skin = models.LoadTemplate(skinName)!;
            // Needed because Assert.All passes on an empty collection; without it a skin with no
            // parts would go unnoticed.
            Assert.NotEmpty(skin.Transform.Children);
            // each child names the bone it dresses and holds skinned parts
            Assert.All(skin.Transform.Children, g =>
            {
                Assert.NotNull(model.Transform.FindDeep(g.Name));
                Assert.NotEmpty(g.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true));
            });
        }
        // Stands last so that it covers every load above; the joined log lines become the failure
        // message.
        Assert.False(_e.Log.Contains("template '"), string.Join("\n", _e.Log.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void The_bosses_stand_about_twice_as_tall_as_a_hero()
    {
        // Heights are collider heights from the unit templates, not mesh sizes. With a hero of
        // 1.8, a boss must measure between 3.42 and 4.32.
        float Height(string unit) => Slot((int)ASSET_TYPE.PREFAB_HERO_DATA).LoadTemplate(unit)!.GetComponent<CharacterBody>()!.Height;
        Assert.InRange(Height("boss_ogre") / Height("hero_knight"), 1.9f, 2.4f);
        Assert.InRange(Height("boss_frostking") / Height("hero_knight"), 1.9f, 2.4f);
        Assert.True(Height("mon_goblin") < Height("hero_knight"));
    }

    [Fact]
    public void The_billboard_has_its_gauges_and_the_number_a_style_per_decision_type()
    {
        var effects = Slot((int)ASSET_TYPE.RAID_EFFECT);
        var billboard = effects.LoadTemplate("UI_Billboard")!;
        foreach (var g in new[] { "E_HP_Gauge", "L_HP_Gauge", "S_HP_Gauge", "D_HP_Gauge" })
            Assert.NotNull(billboard.Transform.Find(g)!.GetComponent<GaugeBillboard>());
        // Instantiated because the checks below concern references: the tweener and labels must
        // belong to this copy, not to the template.
        var number = EngineObject.Instantiate(effects.LoadTemplate("NumberText")!).GetComponent<NumberText>()!;
        // Sorting makes the order of the entries irrelevant, but a missing or repeated decision
        // type still fails. For types 0, 1, 2 the entries 2, 0, 1 pass and 0, 1, 1 do not.
        Assert.Equal(Enum.GetValues<ManagerCS.DamageDecisionType>(), number.NumberInfos.Select(i => i.DecisionType).Order());
        Assert.All(number.NumberInfos, i => Assert.Same(number.GetComponent<Engine.Tweens.TweenPosition>(), i.PlayTweener));
        Assert.All(number.NumberInfos, i => Assert.All(i.NumberLabels, l => Assert.True(l.Transform.IsChildOf(number.Transform))));
        Assert.NotNull(effects.LoadTemplate("ActorTalkBallon")!.GetComponentInChildren<LabelBillboard>());
        Assert.NotNull(effects.LoadTemplate("NickNameText")!.GetComponent<LabelBillboard>());
        Assert.NotNull(effects.LoadTemplate("UI_Billboard_NickName"));
        // The same name as the unit template, but looked up in the ETC_UI pack, where the entry
        // must contain a camera.
        Assert.NotNull(Slot((int)ASSET_TYPE.ETC_UI).LoadTemplate("boss_ogre")!.GetComponentInChildren<Camera>());
        Assert.False(_e.Log.Contains("template '"), string.Join("\n", _e.Log.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void The_main_camera_carries_the_battle_camera_with_its_shake_zoom_and_riding_cameras()
    {
        var camera = EngineObject.Instantiate(Slot((int)ASSET_TYPE.RAID_EFFECT).LoadTemplate("Main Camera")!);
        var action = camera.GetComponent<CameraAction>()!;
        Assert.NotNull(camera.GetComponent<ShakeCamera>());
        Assert.NotNull(camera.GetComponent<ZoomCamera>());
        Assert.NotNull(camera.GetComponent<DarkSkillCameraAction>());
        Assert.Same(camera.Transform.Find("BillboardCamera")!.GetComponent<Camera>(), action.BillboardCamera);
        // Pairs with the check on the main camera below: one camera draws the billboard layer and
        // the other leaves it out, so billboards are not drawn twice.
        Assert.True(action.BillboardCamera!.Draws(UnitBillboard.LayerIndex));
        Assert.False(action.MapCamera!.Enabled);
        // Called before the layer check, which therefore also holds for the state after a change
        // of field of view.
        action.SetCamera_FieldOfView(CameraAction.BattleFieldOfView);
        Assert.False(camera.GetComponent<Camera>()!.Draws(UnitBillboard.LayerIndex)); // billboards ride on their own camera
        Assert.NotNull(Slot((int)ASSET_TYPE.RAID_EFFECT).LoadTemplate("e_arrow_navigator"));
        Assert.False(_e.Log.Contains("template '"), string.Join("\n", _e.Log.Lines.Select(l => l.Message)));
    }

    /// <summary>The effect paths of scripts/battle_kit/effects.txt with their kinds.</summary>
    private static List<(string Path, string Kind)> EffectPaths()
    {
        // Climbs from the test output folder until a parent contains the list, so the tests must
        // run from somewhere inside the source tree. Past the root, dir becomes null.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "scripts", "battle_kit", "effects.txt"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Blank lines and lines starting with # are skipped. The rest are split at tabs into path
        // and kind; further fields are ignored, and a line without a tab throws.
        return File.ReadAllLines(Path.Combine(dir.FullName, "scripts", "battle_kit", "effects.txt"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .Select(p => (p[0], p[1]))
            .ToList();
    }

    [Fact]
    public void Every_effect_path_loads_from_the_effect_pack_by_its_last_part()
    {
        var effects = Slot((int)ASSET_TYPE.RAID_EFFECT);
        var paths = EffectPaths();
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.True(paths.Count > 200);
        foreach (var (path, kind) in paths)
        {
            // "Effect/Hit/e_spark" has its last slash at 10, so the name starts at 11: "e_spark".
            // Without a slash LastIndexOf gives -1, and the whole path is the name.
            var name = path[(path.LastIndexOf('/') + 1)..];
            if (kind == "texture")
            {
                // Textures are judged by their kind in the pack alone and skip the template
                // checks.
                Assert.Equal(AssetKind.Texture, effects.KindOf(name));
                continue;
            }
            var fx = effects.LoadTemplate(name);
            Assert.True(fx is not null, $"no effect '{path}'");
            switch (kind)
            {
                case "text":
                    var text = fx.GetComponent<LabelBillboard>()!.Text;
                    // Catches a label that still shows a resource name such as "Stun_text" in
                    // place of its word.
                    Assert.DoesNotContain("_text", text, StringComparison.OrdinalIgnoreCase);
                    // Markup is stripped first so that tags do not count as text; at least two
                    // characters must remain.
                    Assert.True(Engine.Text.Markup.Strip(text).Length > 1, path);
                    break;
                case "burst":
                    // The emitter must sit on the root object, since stopping has to destroy the
                    // whole effect.
                    Assert.Equal(EmitterStopAction.Destroy, fx.GetComponent<ParticleEmitter>()!.StopAction);
                    break;
                default:
                    // Any other kind needs at least one emitter or renderer somewhere in its
                    // hierarchy, inactive objects included.
                    Assert.Contains(fx.GetComponentsInChildren<Component>(includeInactive: true), c => c is ParticleEmitter or Renderer);
                    break;
            }
        }
        Assert.False(_e.Log.Contains("template '"), string.Join("\n", _e.Log.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void A_burst_removes_itself_and_a_status_word_floats_up()
    {
        var effects = Slot((int)ASSET_TYPE.RAID_EFFECT);
        var burst = EngineObject.Instantiate(effects.LoadTemplate("e_Petrify_hit")!);
        var word = EngineObject.Instantiate(effects.LoadTemplate("Stun_text")!);
        // Both objects live through the same 150 frames: the burst must have ended by then, while
        // the word must still exist to be read.
        _e.Frames(150);
        // Asked through Alive() because the C# variable keeps its reference after the engine
        // destroys the object.
        Assert.False(burst.Alive());
        Assert.True(word.Transform.LocalPosition.Y > 0.5f);
        Assert.Equal("[b]Stun[/b]", word.GetComponent<LabelBillboard>()!.Text);
    }
}

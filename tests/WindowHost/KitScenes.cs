/*
 * Composes a posed battle picture from the art kit: a small map, a row of heroes and a row of
 * monsters with gauges, numbers, effects and a speech balloon. RegisterKit builds the map, turns
 * the source folders into packs once, and passes each row of GalleryUnits to PlaceKitUnit. That
 * method assembles unit, bones and skin, sets the pose, and hangs the rest on a billboard above
 * the unit. What is shown comes from the rows and a few name checks, not from a running battle.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Logging;
using Engine.Navigation;
using Engine.Platform;
using Engine.Scenes;
using Engine.World;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>A battle clearing: walkable ground, a few rocks, under a high three-quarter camera.</summary>
    private const string GalleryMap = """
        {
          "name": "KitGalleryMap",
          "light": { "color": "fff0dc", "ambient": "6a6a80", "direction": [-0.45, -1, 0.55] },
          "ground": { "name": "Ground", "primitive": "Cube", "position": [0, -0.5, 22], "scale": [90, 1, 80], "color": "6f8a4c" },
          "walls": [
            { "name": "Rock01", "primitive": "Sphere", "position": [-9.5, 0.3, 7], "scale": [2.4, 1.4, 1.8], "color": "8a8478" },
            { "name": "Rock02", "primitive": "Sphere", "position": [9, 0.2, 6.5], "scale": [1.8, 1.1, 1.6], "color": "7e786e" },
            { "name": "Rock03", "primitive": "Sphere", "position": [-8.5, 0.1, -3], "scale": [1.2, 0.7, 1.0], "color": "858073" },
            { "name": "Path", "primitive": "Cube", "position": [0, 0.005, 1.2], "scale": [60, 0.01, 3.4], "color": "9a8a62", "solid": false },
            { "name": "Trunk00", "primitive": "Cylinder", "position": [-13, 1.10, 14], "scale": [0.55, 1.10, 0.55], "color": "6a4a2e" },
            { "name": "Crown00", "primitive": "Sphere", "position": [-13, 3.19, 14], "scale": [2.86, 2.64, 2.86], "color": "3f6b34", "solid": false },
            { "name": "Trunk01", "primitive": "Cylinder", "position": [-9, 1.30, 17], "scale": [0.65, 1.30, 0.65], "color": "6a4a2e" },
            { "name": "Crown01", "primitive": "Sphere", "position": [-9, 3.77, 17], "scale": [3.38, 3.12, 3.38], "color": "4a7a3a", "solid": false },
            { "name": "Trunk02", "primitive": "Cylinder", "position": [-4, 1.00, 19], "scale": [0.50, 1.00, 0.50], "color": "6a4a2e" },
            { "name": "Crown02", "primitive": "Sphere", "position": [-4, 2.90, 19], "scale": [2.60, 2.40, 2.60], "color": "37602e", "solid": false },
            { "name": "Trunk03", "primitive": "Cylinder", "position": [2, 1.20, 18], "scale": [0.60, 1.20, 0.60], "color": "6a4a2e" },
            { "name": "Crown03", "primitive": "Sphere", "position": [2, 3.48, 18], "scale": [3.12, 2.88, 3.12], "color": "3f6b34", "solid": false },
            { "name": "Trunk04", "primitive": "Cylinder", "position": [7, 1.05, 16], "scale": [0.53, 1.05, 0.53], "color": "6a4a2e" },
            { "name": "Crown04", "primitive": "Sphere", "position": [7, 3.04, 16], "scale": [2.73, 2.52, 2.73], "color": "4a7a3a", "solid": false },
            { "name": "Trunk05", "primitive": "Cylinder", "position": [12, 1.25, 13], "scale": [0.62, 1.25, 0.62], "color": "6a4a2e" },
            { "name": "Crown05", "primitive": "Sphere", "position": [12, 3.62, 13], "scale": [3.25, 3.00, 3.25], "color": "37602e", "solid": false },
            { "name": "Trunk06", "primitive": "Cylinder", "position": [15, 1.10, 19], "scale": [0.55, 1.10, 0.55], "color": "6a4a2e" },
            { "name": "Crown06", "primitive": "Sphere", "position": [15, 3.19, 19], "scale": [2.86, 2.64, 2.86], "color": "3f6b34", "solid": false },
            { "name": "Trunk07", "primitive": "Cylinder", "position": [-16, 1.00, 9], "scale": [0.50, 1.00, 0.50], "color": "6a4a2e" },
            { "name": "Crown07", "primitive": "Sphere", "position": [-16, 2.90, 9], "scale": [2.60, 2.40, 2.60], "color": "4a7a3a", "solid": false },
            { "name": "Trunk08", "primitive": "Cylinder", "position": [16, 0.95, 8], "scale": [0.47, 0.95, 0.47], "color": "6a4a2e" },
            { "name": "Crown08", "primitive": "Sphere", "position": [16, 2.75, 8], "scale": [2.47, 2.28, 2.47], "color": "37602e", "solid": false },
            { "name": "Trunk09", "primitive": "Cylinder", "position": [-6, 1.40, 24], "scale": [0.70, 1.40, 0.70], "color": "6a4a2e" },
            { "name": "Crown09", "primitive": "Sphere", "position": [-6, 4.06, 24], "scale": [3.64, 3.36, 3.64], "color": "3f6b34", "solid": false },
            { "name": "Trunk10", "primitive": "Cylinder", "position": [9, 1.30, 23], "scale": [0.65, 1.30, 0.65], "color": "6a4a2e" },
            { "name": "Crown10", "primitive": "Sphere", "position": [9, 3.77, 23], "scale": [3.38, 3.12, 3.38], "color": "4a7a3a", "solid": false }
          ],
          "walkable": [ { "points": [[-14, 0, -8], [14, 0, -8], [14, 0, 12], [-14, 0, 12]] } ],
          "cameras": [
            { "name": "Main Camera", "tag": "MainCamera", "position": [0, 8.2, -10.6], "rotation": [33, 0, 0], "fov": 46, "background": "26304a" }
          ]
        }
        """;

    /// <summary>One sample unit of the kit: where it stands, what it plays and what floats over it.</summary>
    private sealed record KitUnit(string Name, int ModelType, string Bone, string Skin, Vector3 At, float Yaw, string Clip,
        float ClipTime = -1, float Hp = 1f, string? Number = null, string? Style = null, string? Effect = null, string? Talk = null);

    /// <summary>
    /// ModelType picks the model pack (1 for heroes, 2 for monsters, 3 for bosses), and 3 also
    /// moves the number aside. A ClipTime of zero or more freezes the clip there, while the default
    /// -1 lets it run. Number needs a Style, which names a child of the NumberText template. The
    /// first row, for example, holds the knight at 0.25 in Attack_01 with its gauge at 0.86.
    /// </summary>
    private static readonly KitUnit[] GalleryUnits =
    [
        new("hero_knight", 1, "knight_body", "knight_skin_01", new(-4.4f, 0, -3.1f), 200, "Attack_01", 0.25f, 0.86f, Effect: "attack_power", Talk: "Stay behind me!"),
        new("hero_archer", 1, "archer_body", "archer_skin_01", new(-2.2f, 0, -3.4f), 185, "Attack_01", 0.3f, 0.64f),
        new("hero_mage", 1, "mage_body", "mage_skin_01", new(0, 0, -3.5f), 180, "Skill_01", 0.45f, 0.95f),
        new("hero_guardian", 1, "guardian_body", "guardian_skin_01", new(2.2f, 0, -3.4f), 172, "Battle_Idle", Hp: 0.42f, Number: "+560", Style: "Heal", Effect: "defence_up"),
        new("hero_lancer", 1, "lancer_body", "lancer_skin_01", new(4.4f, 0, -3.1f), 160, "Attack_01", 0.27f, 0.73f),
        new("boss_ogre", 3, "ogre_body", "ogre_skin_01", new(-6.3f, 0, 2.7f), 150, "Battle_Idle", Hp: 0.78f, Number: "[b]2871[/b]", Style: "Critical"),
        new("mon_goblin", 2, "goblin_body", "goblin_skin_01", new(-3f, 0, 2f), 190, "Hit", 0.1f, 0.35f, "1234", "Normal"),
        new("mon_imp", 2, "imp_body", "imp_skin_01", new(-1f, 0, 2.4f), 180, "Attack_01", 0.32f, 0.9f, "Miss", "Miss"),
        new("mon_shaman", 2, "shaman_body", "shaman_skin_01", new(1f, 0, 2.4f), 175, "Skill_01", 0.4f, 0.6f),
        new("mon_stalker", 2, "stalker_body", "stalker_skin_01", new(3f, 0, 2f), 165, "Stun", Hp: 0.5f, Effect: "e_stun_condition_01"),
        new("boss_frostking", 3, "frostking_body", "frostking_skin_01", new(6.3f, 0, 2.7f), 210, "Spawn_Tuto", 0.85f, 0.93f, "[b]4410[/b]", "Crash"),
    ];

    static partial void RegisterKit(SceneSet scenes)
    {
        scenes.Register("KitGallery", _ =>
        {
            // Built first, so the ground and walkable area exist before units with a NavMeshAgent
            // are placed on them.
            MapFormat.Build("KitGalleryMap", GalleryMap);
            // the packs as the build makes them, opened without mounting: templates find their clips in their own pack
            var units = KitPack("prefab_hero");
            // Supplies the billboard, number, effect, stun text and balloon templates for
            // PlaceKitUnit.
            var effects = KitPack("raid_effect");
            // The keys are the ModelType values, so a row with another number would throw at the
            // lookup below. Each pack is built once and shared by the units of its type.
            var models = new Dictionary<int, AssetPack> { [1] = KitPack("hero_model_01"), [2] = KitPack("hero_model_02"), [3] = KitPack("hero_model_03") };
            foreach (var u in GalleryUnits) PlaceKitUnit(u, units, models[u.ModelType], effects);
        });
    }

    /// <summary>
    /// Builds a pack in memory from a folder under PackSources, subfolders included. A missing
    /// folder throws, so the content path must hold the sources. HeroInfoDemo uses it too, for the
    /// skill icons.
    /// </summary>
    private static AssetPack KitPack(string folder)
    {
        var dir = Path.Combine(AppEnvironment.ContentPath, "PackSources", folder);
        // Entries are named by their path relative to the folder with forward slashes, so a file
        // sub\a.png on Windows is stored as sub/a.png and names are the same on each platform. The
        // query is lazy: files are read when the writer goes through it.
        var files = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Select(f => (Path.GetRelativePath(dir, f).Replace('\\', '/'), File.ReadAllBytes(f)));
        return AssetPack.FromBytes(folder, AssetPackWriter.ToBytes(files))!;
    }

    /// <summary>Puts a unit together as the battle code does: unit template, bone object under it, skin dressed onto the bones.</summary>
    private static void PlaceKitUnit(KitUnit u, AssetPack units, AssetPack models, AssetPack effects)
    {
        var unit = EngineObject.Instantiate(units.LoadTemplate(u.Name)!);
        unit.Name = u.Name;
        // a gallery unit only stands and plays its clip: its battle unit and brain stay off
        foreach (var b in unit.GetComponentsInChildren<Behaviour>(true))
        {
            // The search includes inactive children but runs before the bone model is attached, so
            // it covers the unit template alone. Other behaviours stay enabled.
            if (b is Game.Core.NotificationObserver or Game.Battle.Units.AI.AI_Monster) b.Enabled = false;
        }
        unit.Transform.Position = u.At;
        unit.Transform.EulerAngles = new Vector3(0, u.Yaw, 0);
        // Made a child of the unit, so it takes over the position and yaw set above.
        var model = EngineObject.Instantiate(models.LoadTemplate(u.Bone)!, unit.Transform);
        model.Name = u.Bone;
        // The skin is created without a parent because it is only a carrier: Dress moves its parts
        // onto the bones and destroys what is left.
        Dress(model, EngineObject.Instantiate(models.LoadTemplate(u.Skin)!));

        // The Animation component must sit on the bone object itself, since children are not
        // searched.
        var anim = model.GetComponent<Engine.Animation.Animation>()!;
        // The clip is started before its time and speed are changed, so starting it cannot undo
        // the held pose.
        anim.Play(u.Clip);
        // Rows without a time, such as the guardian and the ogre in Battle_Idle, skip this and
        // keep moving. A time of 0 would hold the first frame.
        if (u.ClipTime >= 0)
        {
            // held mid-swing, so the picture shows the motion
            anim[u.Clip]!.Time = u.ClipTime;
            // Speed 0 stops the clip from advancing, so the pose is the same whichever frame is
            // captured.
            anim[u.Clip]!.Speed = 0;
        }

        // The agent's height stands in for the size of the body, so the board fits small and large
        // units alike: a height of 2 puts it at 1.8.
        var height = unit.GetComponent<NavMeshAgent>()!.Height;
        var board = EngineObject.Instantiate(effects.LoadTemplate("UI_Billboard")!, unit.Transform);
        board.Transform.LocalPosition = new Vector3(0, height * 0.9f, 0);
        // The name prefix decides the gauge: "hero_" units get L_HP_Gauge, and others, bosses
        // included, get E_HP_Gauge.
        var hero = u.Name.StartsWith("hero_", StringComparison.Ordinal);
        // All three are switched off first, so the result does not depend on which ones the
        // template leaves active.
        foreach (var g in new[] { "E_HP_Gauge", "L_HP_Gauge", "S_HP_Gauge" }) board.Transform.Find(g)!.GameObject.SetActive(false);
        var gauge = board.Transform.Find(hero ? "L_HP_Gauge" : "E_HP_Gauge")!;
        gauge.GameObject.SetActive(true);
        gauge.GetComponent<GaugeBillboard>()!.Value = u.Hp;
        // The guardian alone shows a second gauge: 0.6 on S_HP_Gauge beside its own 0.42.
        if (u.Name == "hero_guardian")
        {
            var shield = board.Transform.Find("S_HP_Gauge")!;
            shield.GameObject.SetActive(true);
            shield.GetComponent<GaugeBillboard>()!.Value = 0.6f;
        }

        if (u.Number is not null)
        {
            var number = EngineObject.Instantiate(effects.LoadTemplate("NumberText")!, board.Transform);
            // With the tween left on, it could move the number away from the position set on the
            // next line.
            number.GetComponent<Engine.Tweens.TweenPosition>()!.Enabled = false;
            // The offset is relative to the board, not to the ground. Bosses get their number
            // further to the side and lower than other units.
            number.Transform.LocalPosition = u.ModelType == 3 ? new Vector3(1.6f, 0.2f, 0) : new Vector3(0.5f, 1.1f, 0);
            // The style is looked up by child name, so the ogre's "Critical" must exist in the
            // template. It is switched on here because the text would not show on an inactive
            // child.
            var style = number.Transform.Find(u.Style!)!;
            style.GameObject.SetActive(true);
            style.GetComponent<LabelBillboard>()!.Text = u.Number;
        }
        if (u.Effect is not null)
        {
            var fx = EngineObject.Instantiate(effects.LoadTemplate(u.Effect)!, unit.Transform);
            // An effect with "stun" in its name, in lower case, floats 0.2 above the unit's
            // height; others, such as attack_power, start at the unit's origin.
            fx.Transform.LocalPosition = u.Effect.Contains("stun") ? new Vector3(0, height + 0.2f, 0) : Vector3.Zero;
        }
        // Hung on the board and not on the unit, so it sits relative to the gauges. Its text is
        // left as the template has it.
        if (u.Name == "mon_stalker") EngineObject.Instantiate(effects.LoadTemplate("Stun_text")!, board.Transform);
        if (u.Talk is not null)
        {
            var balloon = EngineObject.Instantiate(effects.LoadTemplate("ActorTalkBallon")!, board.Transform);
            balloon.Name = "ballon";
            // The search covers the balloon and its children, so the label need not sit on the
            // root. A template without one would throw here.
            balloon.GetComponentInChildren<LabelBillboard>()!.Text = u.Talk;
        }
    }

    /// <summary>Dresses a bone object in a skin: each group of the skin is named after a bone, and its parts move under that bone.</summary>
    private static void Dress(GameObject model, GameObject skin)
    {
        // Walks a copy of the children, as does the inner loop, because reparenting changes the
        // list being walked.
        foreach (var group in skin.Transform.Children.ToList())
        {
            var bone = model.Transform.FindDeep(group.Name);
            // A group without a matching bone costs only its own parts: they stay on the skin,
            // vanish with it below, and the warning names the bone to look for.
            if (bone is null)
            {
                EngineLog.Warning($"skin '{skin.Name}' names the bone '{group.Name}', which '{model.Name}' lacks");
                continue;
            }
            // Passing false keeps each part's local placement, which now counts from the bone
            // instead of the group. A part must therefore be modelled relative to its bone.
            foreach (var piece in group.Children.ToList()) piece.SetParent(bone, false);
        }
        // Must come after the loop, since parts still under the skin at this point are destroyed
        // with it.
        EngineObject.Destroy(skin);
    }
}

/*
 * Checks how ClothChangeCS dresses a unit, using hierarchies built in code instead of loaded
 * assets. A test makes a live skeleton under a unit, hands it with a costume template to
 * SetHeroCostume, runs a frame and then inspects the hierarchy. Two costume shapes are covered: a
 * skinned body that must be rebound to the unit's bones, and groups named after bones whose pieces
 * are hung on those bones. The TestEngine has to exist before the first GameObject is made, and it
 * is disposed when the test ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.World;
using Game.Core;

namespace Game.Tests.Widgets;

public class CostumePartTests
{
    /// <summary>A bone chain: each name the child of the one before.</summary>
    private static GameObject Chain(GameObject? template, params string[] names)
    {
        // With a template given, the links are made by NewTemplate and the top one is hung under
        // that template; with null they are live objects and the top one is left without a parent.
        // At least one name is needed, since the first link is what is returned.
        GameObject? first = null, last = null;
        foreach (var n in names)
        {
            var go = template is null ? new GameObject(n) : GameObject.NewTemplate(n);
            if (last is not null) go.Transform.SetParent(last.Transform, false);
            first ??= go;
            last = go;
        }
        if (template is not null) first!.Transform.SetParent(template.Transform, false);
        return first!;
    }

    /// <summary>
    /// Takes the first exact name match, inactive objects included, and throws when there is none.
    /// The skeleton and the costume use the same bone names, so the root passed in decides whose
    /// bone is found.
    /// </summary>
    private static Transform Find(GameObject root, string name) =>
        root.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == name);

    /// <summary>A costume template: its own copy of the bones and a body mesh bound to them, one bone the unit lacks.</summary>
    private static GameObject Costume(string name)
    {
        var costume = GameObject.NewTemplate(name);
        var bones = Chain(costume, "Bip001", "Bip001 Pelvis", "Bip001 Spine", "Bip001 Head", "Bip001 Ponytail");
        var body = GameObject.NewTemplate(name + "_Body");
        body.Transform.SetParent(costume.Transform, false);
        // A position away from zero, so that the later check for zero proves the part was moved
        // and did not merely start there.
        body.Transform.LocalPosition = new Vector3(3, 4, 5);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        // The bone the unit lacks stands between two it has. The expected result, Spine then Head,
        // therefore shows that the gap is closed and the order kept.
        skin.bones = [Find(bones, "Bip001 Spine"), Find(bones, "Bip001 Ponytail"), Find(bones, "Bip001 Head")];
        skin.rootBone = Find(bones, "Bip001 Pelvis");
        return costume;
    }

    [Fact]
    public void A_costume_part_is_bound_to_the_units_own_bones_by_name_and_a_missing_bone_is_left_out()
    {
        using var e = new TestEngine();
        var unit = new GameObject("Unit");
        // The same names as in the costume but without the ponytail, which makes that bone the one
        // with no match.
        var skeleton = Chain(null, "Bip001", "Bip001 Pelvis", "Bip001 Spine", "Bip001 Head");
        skeleton.Transform.SetParent(unit.Transform, false);
        var cloth = unit.AddComponent<ClothChangeCS>();

        cloth.SetHeroCostume(skeleton, Costume("Robe"));
        e.Frames(1);
        var part = cloth.AnimationBase!;
        Assert.Equal("Robe_Body", part.Name);
        Assert.Same(unit.Transform, part.Transform.Parent);
        Assert.Equal(Vector3.Zero, part.Transform.LocalPosition);
        var skin = part.GetComponent<SkinnedMeshRenderer>()!;
        // Compares with transforms found under the unit's skeleton; still pointing at the
        // costume's own bones of the same names would fail here and on the root bone.
        Assert.Equal([Find(skeleton, "Bip001 Spine"), Find(skeleton, "Bip001 Head")], skin.bones);
        Assert.Same(Find(skeleton, "Bip001 Pelvis"), skin.rootBone);
        // Looks at the unit's direct children only: no object with an instantiation name may be
        // left beside the part.
        Assert.DoesNotContain(unit.Transform.Children, c => c.GameObject.Name.Contains("Clone", StringComparison.Ordinal));

        // a second costume replaces the first part
        cloth.SetHeroCostume(skeleton, Costume("Armor"));
        e.Frames(1);
        // The old part must be destroyed and not just unlinked; the last check then counts a
        // single skinned mesh directly under the unit.
        Assert.False(part.Alive());
        Assert.Equal("Armor_Body", cloth.AnimationBase!.Name);
        Assert.Single(unit.Transform.Children, c => c.GameObject.GetComponent<SkinnedMeshRenderer>() is not null);
    }

    /// <summary>
    /// Leaves out the skeleton in one call and the costume in the other. Exactly two warnings are
    /// expected, one for each call, and no part may come into being.
    /// </summary>
    [Fact]
    public void Costume_calls_without_both_objects_only_warn()
    {
        using var e = new TestEngine();
        var cloth = new GameObject("Unit").AddComponent<ClothChangeCS>();
        cloth.SetHeroCostume(null, Costume("Robe"));
        cloth.SetHeroCostume(new GameObject("Bip001"), null);
        Assert.Equal(2, e.Log.Lines.Count(l => l.Message.Contains(ClothChangeCS.MissingWarning, StringComparison.Ordinal)));
        Assert.Null(cloth.AnimationBase);
    }

    [Fact]
    public void A_costume_of_bone_groups_puts_each_groups_parts_on_the_bone_of_its_name_and_the_next_costume_replaces_them()
    {
        using var e = new TestEngine();
        var unit = new GameObject("Unit");
        var skeleton = Chain(null, "Bip001", "Bip001 Pelvis", "Bip001 Spine", "Bip001 Head");
        skeleton.Transform.SetParent(unit.Transform, false);
        var cloth = unit.AddComponent<ClothChangeCS>();

        // Builds costume, then a group named like a bone, then a piece such as knight_helmet under
        // Bip001 Head. The prefix keeps the pieces of two costumes apart when they are searched by
        // name on the same skeleton.
        static GameObject Grouped(string name)
        {
            var costume = GameObject.NewTemplate(name);
            foreach (var (bone, part, y) in new[] { ("Bip001 Head", "helmet", 0.3f), ("Bip001 Spine", "tabard", 0.1f) })
            {
                var group = GameObject.NewTemplate(bone);
                group.Transform.SetParent(costume.Transform, false);
                var piece = GameObject.NewTemplate(name + "_" + part);
                piece.AddComponent<SkinnedMeshRenderer>();
                piece.Transform.SetParent(group.Transform, false);
                // Different heights for the two pieces. Unlike the skinned body, which ends at
                // zero, a grouped piece must keep this offset relative to its new bone.
                piece.Transform.LocalPosition = new Vector3(0, y, 0);
            }
            return costume;
        }

        cloth.SetHeroCostume(skeleton, Grouped("knight"));
        e.Frames(1);
        var helmet = Find(skeleton, "knight_helmet");
        Assert.Same(Find(skeleton, "Bip001 Head"), helmet.Parent);
        Assert.Equal(new Vector3(0, 0.3f, 0), helmet.LocalPosition);
        Assert.Same(Find(skeleton, "Bip001 Spine"), Find(skeleton, "knight_tabard").Parent);
        // Searches the whole tree under the unit, because grouped pieces end up deep in the
        // skeleton and not beside it.
        Assert.DoesNotContain(unit.GetComponentsInChildren<Transform>(true), t => t.GameObject.Name.Contains("Clone", StringComparison.Ordinal));

        cloth.SetHeroCostume(skeleton, Grouped("squire"));
        e.Frames(1);
        // The transform was fetched before the second costume, so it still refers to the knight's
        // helmet and can show that it was destroyed.
        Assert.False(helmet.GameObject.Alive());
        Assert.Same(Find(skeleton, "Bip001 Head"), Find(skeleton, "squire_helmet").Parent);
    }
}

/*
 * Lands debuffs and buffs on a test hero and checks what a player would then see: spawned effect
 * objects, floating texts, the colour on the model's materials, their textures and their shaders.
 * The StatusBench fixture makes the hero, applies the status and advances frames, and its static
 * helpers read the result back from the hero's live objects. The timed tests step a chosen number
 * of frames so that a duration or a fade has just passed, or has not quite passed, before they
 * compare. Status times and frame counts therefore belong together: changing one means recomputing
 * the other.
 */
using Engine.Core;
using Engine.Math;
using Engine.Templates;
using Engine.Tweens;
using Engine.World;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Data;
using static Game.Data.SECONDARYSKILL_TYPE;

namespace Game.Tests.Battle.Units.Status;

/// <summary>What a hero shows for its statuses: effects, texts, tints, the petrify and shadow looks, and their rebuilding.</summary>
public sealed class StatusVisualTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so a theory row starts with its own
    /// bench and Dispose tears that same bench down.
    /// </summary>
    private readonly StatusBench _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    // kind landed as a debuff or added as a buff → effect objects, text, tint (r, g, b; none when 0)
    [InlineData(STUN_TYPE, new[] { "e_stun_condition_01" }, "Stun_text", 0f, 0f, 0f)]
    [InlineData(BURN_DAMAGE_TYPE, new[] { "e_fire_condition_01" }, "Burn_text", 0.619f, 0.364f, 0.227f)]
    [InlineData(FREEZE_DAMAGE_TYPE, new[] { "e_ice_smoke_loop", "e_ice_mesh" }, "Frozen_text", 0.49f, 0.81f, 0.92f)]
    [InlineData(ATK_POWER_DOWN_TYPE, new[] { "e_violet_poison_attack", "e_violet_poison_attack_01" }, "ATK Down_text", 0.294f, 0.298f, 0.831f)]
    [InlineData(MAGIC_SHIELD_TYPE, new[] { "magic_shild" }, "Magic Shild_text", 0f, 0f, 0f)]
    [InlineData(CCRES_UP_TYPE, new[] { "e_shield_buff" }, "shield_buff_Text", 0f, 0f, 0f)]
    [InlineData(HEX_TYPE, new string[0], null, 0f, 0f, 0f)]          // shows nothing while its flag is off
    [InlineData(STORMPRISON_TYPE, new string[0], null, 0f, 0f, 0f)]
    public void Each_kind_shows_its_effects_text_and_tint(SECONDARYSKILL_TYPE kind, string[] effects, string? text, float r, float g, float b)
    {
        var hero = _s.Hero();
        hero.Run = false;
        // IsTrouble decides both how the kind is applied and which list is read afterwards. A kind
        // moved from one set to the other would follow its new path here without a change to the
        // rows.
        if (SecondarySkillTypeSets.IsTrouble(kind)) StatusBench.Land(hero, StatusBench.Attack(kind, time: 5f, v1: 10f));
        else StatusBench.Buff(hero, StatusBench.Caster(kind, time: 5f, v1: 10f));
        // Single also asserts that one application leaves exactly one entry, even for the kinds
        // that show nothing: they still get an entry, with an empty effect list and a clear
        // colour.
        var entry = (SecondarySkillTypeSets.IsTrouble(kind) ? hero.pLeaderData!.TroubleDataList! : hero.pLeaderData!.BuffDataList!).Single();
        // Spawned effects are copies whose names end in "(Clone)", so the suffix is cut before
        // comparing. The comparison is ordered: freeze must list its smoke before its mesh.
        Assert.Equal(effects, entry.BuffObjectList!.BuffEffectList.Select(e => e.Name.Replace("(Clone)", "")));
        Assert.Equal(text is null ? [] : new[] { text }, StatusBench.Texts(hero));
        // A red part of 0 is the rows' mark for "no tint", so a row for a tint without any red
        // could not be written this way. Real tints are expected fully opaque.
        var tint = r == 0f ? Color.Clear : new Color(r, g, b, 1f);
        Assert.Equal(tint, entry.BuffObjectList.BuffColor);
        if (r != 0f) Assert.Equal(tint, StatusBench.Tint(hero));        // the model wears it
    }

    [Fact]
    public void The_model_wears_the_tint_of_the_debuff_that_ends_soonest()
    {
        var hero = _s.Hero();
        StatusBench.Land(hero, StatusBench.Attack(ADDICTION_DAMAGE_TYPE, time: 3f, v1: 1f));
        StatusBench.Land(hero, StatusBench.Attack(ATK_POWER_DOWN_TYPE, time: 2f, v1: 1f));
        Assert.Equal(StatusVisualTable.TintOf(StatusVisualTable.Find(ATK_POWER_DOWN_TYPE), 1f), StatusBench.Tint(hero));
        // At 60 frames a second this is about 2.08 s: the 2 s debuff has run out and the 3 s one
        // has not, so the tint passes to the one that landed first. The next 70 frames bring the
        // total to 3.25 s, past both.
        _s.Frames(125);
        Assert.Equal(StatusVisualTable.TintOf(StatusVisualTable.Find(ADDICTION_DAMAGE_TYPE), 1f), StatusBench.Tint(hero));
        _s.Frames(70);
        Assert.Equal(hero.ObjectColor, StatusBench.Tint(hero));
        Assert.Equal(Color.White, hero.ObjectColor);

        StatusBench.Land(hero, StatusBench.Attack(BURN_DAMAGE_TYPE, time: 200f, v1: 1f));   // beyond 100 s it does not decide
        Assert.Equal(Color.White, StatusBench.Tint(hero));
    }

    [Fact]
    public void The_tint_put_back_every_frame_covers_a_recoloured_material_and_one_swapped_in()
    {
        var hero = _s.Hero();                                                      // no debuff: its own colour, every frame
        _s.Frames(2);
        Assert.All(StatusBench.Materials(hero), m => Assert.Equal(hero.ObjectColor, m.GetColor(Material.ColorProperty)));

        var renderers = hero.AnimationObject!.GetComponentsInChildren<MeshRenderer>(true);
        renderers[0].Materials[0].SetColor(Material.ColorProperty, Color.Red);    // another writer paints over the tint
        // The copy starts from the renderer's present material and is then painted green, so a
        // white result can only come from the tint being written again after the swap.
        var swapped = new Material(renderers[1].Materials[0]) { Name = "swapped" };
        swapped.SetColor(Material.ColorProperty, Color.Green);
        renderers[1].Materials = [swapped];                                        // and a material is swapped in
        _s.Frames(1);
        Assert.Equal([hero.ObjectColor, hero.ObjectColor], StatusBench.Materials(hero).Select(m => m.GetColor(Material.ColorProperty)));
        // The colour has to be written into the swapped material itself. Putting the former
        // material back would also show the right colour, but would undo another system's swap.
        Assert.Same(swapped, StatusBench.Materials(hero)[1]);
    }

    [Fact]
    public void Older_visuals_of_a_cleaned_up_kind_go_while_their_entries_run_on()
    {
        var hero = _s.Hero();
        StatusBench.Buff(hero, StatusBench.Caster(ATK_SPEED_UP_TYPE, time: 4f, v1: 20f));
        // The effect is held by reference before the second buff arrives, so that its end can be
        // asked of the object itself and not of a list that may have dropped it.
        var first = hero.pLeaderData!.BuffDataList![0].BuffObjectList!.BuffEffectList[0];
        StatusBench.Buff(hero, StatusBench.Caster(ATK_SPEED_UP_TYPE, time: 1f, v1: 35f));
        _s.Frames(1);
        Assert.False(first.Alive());
        // With the frame before, 71 frames are about 1.18 s at 60 a second: the second buff (1 s,
        // 35) is over and the first (4 s, 20) still runs. The value falls back to 20, yet no
        // attack speed effect is spawned again for it.
        _s.Frames(70);
        Assert.Equal(20f, hero.IncreaseAttackSpeedPersent);         // the first runs on without visuals
        Assert.DoesNotContain("attack_speed", StatusBench.Effects(hero));
    }

    [Fact]
    public void Rebuilt_visuals_show_the_frozen_text_again_but_not_the_poison_text_and_follow_a_model_swap()
    {
        var hero = _s.Hero();
        hero.Run = false;
        StatusBench.Land(hero, StatusBench.Attack(FREEZE_DAMAGE_TYPE, time: 20f));
        StatusBench.Land(hero, StatusBench.Attack(ADDICTION_DAMAGE_TYPE, time: 20f, v1: 1f));
        _s.Frames(100);                                            // the first texts are gone
        Assert.Empty(StatusBench.Texts(hero));
        // ToList takes a snapshot of the freeze effects. The model swap rebuilds the visuals, and
        // the old objects must still be at hand to show that they were destroyed and not moved
        // across.
        var before = hero.pLeaderData!.TroubleDataList![0].BuffObjectList!.BuffEffectList.ToList();

        // a transformation: the other model takes over and wears the statuses
        hero.AnimationResourceList[1] = EngineObject.Instantiate(StatusBench.Body());
        // The second body's own colour is read before it takes over, since it is the reference for
        // the last assertion: after the rebuild the model must still have this colour and not a
        // status tint.
        var untinted = hero.AnimationResourceList[1]!.GetComponentsInChildren<MeshRenderer>(true)[0].Materials[0].GetColor(Material.ColorProperty);
        Assert.True(hero.SetLeaderAnimationObject(HeroAnimationResourceType.Chicken));
        _s.Frames(1);
        Assert.Equal(["Frozen_text"], StatusBench.Texts(hero));
        Assert.All(before, fx => Assert.False(fx.Alive()));
        // The effects are flattened in entry order: two from the freeze, then one from the poison.
        // The poison gets its effect back although its text stays away.
        Assert.Equal(["e_ice_smoke_loop", "e_ice_mesh", "e_green_poison_01"],
            hero.pLeaderData.TroubleDataList.SelectMany(t => t.BuffObjectList!.BuffEffectList).Select(e => e.Name.Replace("(Clone)", "")));
        Assert.Same(hero.AnimationResourceList[1], hero.AnimationObject);
        // both end together: the earlier entry's tint is the one recorded, but the rebuild paints nothing
        Assert.Equal(StatusVisualTable.TintOf(StatusVisualTable.Find(FREEZE_DAMAGE_TYPE), 1f), hero.GetTroubleDataColor(hero.pLeaderData.TroubleDataList));
        Assert.Equal(untinted, StatusBench.Tint(hero));
    }

    [Fact]
    public void Petrification_swaps_the_toon_textures_for_the_stone_and_gives_them_back()
    {
        using var packs = new KitPacks(_s.B.Hub);
        var hero = _s.Hero();
        // ToList matters here: a lazy query would read the names only at the final comparison,
        // after the textures were swapped and restored, and so compare the result with itself.
        var own = StatusBench.Materials(hero).Select(m => m.MainTexture!.Name).ToList();
        StatusBench.Land(hero, StatusBench.Attack(STONE_DAMAGE_TYPE, time: 1f, v1: 3f, v2: 100f));
        Assert.True(hero.IsStoneMode);
        Assert.Equal(3, hero.StoneMaxCount);
        Assert.All(StatusBench.Materials(hero), m => Assert.Same(_s.B.Hub.StoneTexture, m.MainTexture));
        Assert.Equal(["Petrify_text"], StatusBench.Texts(hero));
        // One frame more than the 1 s petrification at 60 frames a second, so the end is checked
        // as soon as it is due.
        _s.Frames(61);
        Assert.False(hero.IsStoneMode);
        Assert.Equal(own, StatusBench.Materials(hero).Select(m => m.MainTexture!.Name));
    }

    [Theory]
    [InlineData("LEADER", 0.3f, 7, "Toon/Alpha")]
    [InlineData("PVP_ENEMYTEAM", 0.02f, 10, "Toon/AlphaOutline")]
    public void The_shadow_look_fades_out_in_steps_and_back_in_with_the_opaque_shader(string tag, float alpha, int steps, string shader)
    {
        var hero = _s.Hero(tag: tag);
        StatusBench.Buff(hero, StatusBench.Caster(SHADOW_TYPE, time: 3f, v1: 40f));
        _s.Frames(1);
        Assert.Equal(40f, hero.DodgeChanceData);
        Assert.False(hero.Transform.Find(ObjectActionManager.ShadowChildName)!.GameObject.ActiveSelf);
        // A step takes six frames, and stopping three frames early lands midway between two steps,
        // where a frame more or less does not matter. For the leader that is 39 frames, between
        // step six at 36 and step seven at 42; the six frames after it then take in the last step.
        _s.Frames(steps * 6 - 3, 1f / 60f);
        Assert.True(StatusBench.Tint(hero).A > alpha);              // one step short
        Assert.Equal(1f, hero.ShadowColor.A);                       // the unit's colour waits for the fade to arrive
        _s.Frames(6, 1f / 60f);
        Assert.Equal(alpha, StatusBench.Tint(hero).A, 3);
        Assert.Equal(alpha, hero.ShadowColor.A, 3);
        Assert.All(StatusBench.Materials(hero), m => Assert.Equal(shader, m.Shader.Name));
        if (tag == "PVP_ENEMYTEAM") Assert.Equal(ObjectActionManager.EnemyShadowOutline, StatusBench.Materials(hero)[0].GetColor(Material.OutlineColorProperty));

        // For the leader this makes 226 frames in all, about 3.77 s, and for the enemy 244, about
        // 4.07 s. Both lie past the 3 s buff with enough time left for the fade back to finish; a
        // longer buff would need more frames here.
        _s.Frames(180);                                             // the buff ends: the look comes back
        Assert.Equal(0f, hero.DodgeChanceData);
        Assert.Equal(1f, StatusBench.Tint(hero).A, 3);
        Assert.All(StatusBench.Materials(hero), m => Assert.Equal("Toon/Basic", m.Shader.Name));
        Assert.True(hero.Transform.Find(ObjectActionManager.ShadowChildName)!.GameObject.ActiveSelf);
        Assert.Contains("hide_out", StatusBench.Effects(hero));
    }

    [Fact]
    public void Status_texts_that_float_together_keep_a_line_apart_and_float_up_from_where_they_are_placed()
    {
        foreach (var word in new[] { "Stun_text", "Burn_text" })
        {
            var t = GameObject.NewTemplate(word);
            // The texts need a position tween of their own, because the test reads back its start
            // point. It is authored from zero, so a start point that is still zero later would
            // show that nobody moved it to the text's place.
            var tween = t.AddComponent<Engine.Tweens.TweenPosition>();
            (tween.from, tween.to, tween.duration) = (System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0, 0.8f, 0), 1.5f);
            TemplateLibrary.Register(StatusVisualTable.TextRoot + word, t);
        }
        var hero = _s.Hero();
        using (ScriptedRandom.Install(0, 0, 0, 0, 0, 0, 0, 0))   // every text drawn at the same height
        {
            hero.SetTroubleData(null, StatusBench.Attack(STUN_TYPE, time: 5f), true, false);
            hero.SetTroubleData(null, StatusBench.Attack(BURN_DAMAGE_TYPE, time: 5f, v1: 1f), true, false);
        }
        var texts = hero.UI_BillboardObject!.Transform.Children.Where(c => c.GameObject.Name.Contains("_text")).ToList();
        Assert.Equal(2, texts.Count);
        // With equal random heights both texts would lie on top of each other, so the distance of
        // one line can only come from the spacing rule. It is measured from the first text to the
        // second, so the later one goes above.
        Assert.Equal(ObjectActionManager.TextLineHeight, texts[1].Position.Y - texts[0].Position.Y, 3);
        // The tween writes the position from its start point onwards. If that were left at the
        // template's zero, the text would jump back to the billboard's origin as soon as the tween
        // ran.
        foreach (var t in texts) Assert.Equal(t.LocalPosition, t.GameObject.GetComponent<Engine.Tweens.TweenPosition>()!.from);
        // At 60 frames a second this is 0.75 s, half of the 1.5 s tween, so the height is sampled
        // while the text is still moving.
        _s.Frames(45);
        Assert.True(texts[0].Position.Y > 2f + 1.5f, "the text floats over the unit, not at its billboard");
    }
}

/*
 * Tests what a hero unit is given when it is set up and the services it offers afterwards: model
 * slots, effect and text placement, navigation, talk balloons, team lookup and observer notices.
 * It also covers two helpers units rely on, the death slide and the number widget. Most tests take
 * a ready hero from the bench, make one call and check positions, depths or log lines. Steps that
 * happen on the first frame, such as the costume and joining the observers, need a frame run
 * before they can be checked, and one frame lasts 1/16 s.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Particles;
using Engine.Templates;
using Engine.World;
using Game.Battle.Pvp;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;

namespace Game.Tests.Battle.Units;

/// <summary>Set-up of a hero unit: agent, model slots, billboard, effect placement, navigation and the shared death slide.</summary>
public sealed class HeroSetupTests : IDisposable
{
    private readonly HeroBench _b = new();

    public void Dispose()
    {
        // The template library is static, so a mark left registered would be found by later tests.
        // This runs after each test, including those that registered nothing.
        TemplateLibrary.Unregister("Re_Effect/buff/e_mark");
        _b.Dispose();
    }

    /// <summary>
    /// Pins the starting values that other tests build on, such as the height of 2 used for effect
    /// placement and the text depth of 30.
    /// </summary>
    [Fact]
    public void Set_up_gives_the_agent_the_hero_settings_the_model_its_place_and_the_billboard_its_hidden_gauges()
    {
        var hero = _b.Hero();
        var agent = hero.pNavMesh!;
        Assert.Equal((0.001f, 2f, 100f, 360f, 0f, 40, 40), (agent.Radius, agent.Height, agent.Acceleration, agent.AngularSpeed,
            agent.StoppingDistance, agent.AvoidancePriority, hero.avoidancePriority));
        Assert.Equal("hero_model", hero.AnimationObject!.Name);
        Assert.Same(hero.Transform, hero.AnimationObject.Transform.Parent);
        // The result tells whether the model changed: asking for the slot already in use returns
        // false, just as an empty slot does.
        Assert.False(hero.SetLeaderAnimationObject(HeroAnimationResourceType.Main)); // already the active slot
        Assert.False(hero.SetLeaderAnimationObject(HeroAnimationResourceType.Chicken)); // an empty slot makes nothing

        var board = hero.UI_BillboardObject!;
        Assert.Equal(new Vector3(0, 1.8f, 0), board.Transform.LocalPosition);
        Assert.Equal(UnitBillboard.Layer, board.LayerName);
        Assert.All(ObjectActionManager.HiddenGauges, g => Assert.False(board.Transform.Find(g)!.GameObject.ActiveSelf));
        Assert.Equal((30, 3, 100f, 5, 11f), (hero.TextDepth, hero.StoneMaxCount, hero.StoneDamege, hero.ElectricArmorEffectMax, hero.ElectricArmorDistance));

        _b.Frames(1); // the costume step: without a costume it is logged and the plain model stays
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains(ObjectActionManager.CostumeMissing + "Hero"));
    }

    /// <summary>
    /// Sets the unit up by hand, with neither model nor collider, to show that each step logs or
    /// returns false instead of throwing, and that frames can still run afterwards.
    /// </summary>
    [Fact]
    public void A_unit_without_model_or_collider_is_logged_and_still_stands()
    {
        var go = new GameObject("Bare");
        var hero = go.AddComponent<TestHero>();
        hero.initNavMesh(0.001f, hero.CharacterHeight());
        hero.InitLeaderAnimationObject();
        Assert.False(hero.SetLeaderAnimationObject(HeroAnimationResourceType.Main));
        var (motion, _) = HeroBench.Motion(hero, "Attack01");
        Assert.False(hero.SetAnimation(motion, false));
        _b.Frames(3);
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("[Bare] has no character collider"));
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("[Bare] has no model"));
        Assert.True(go.Alive());
    }

    [Fact]
    public void The_marker_of_a_bone_head_effect_sits_on_the_last_numbered_head_bone()
    {
        // The extra bone has to join the template before the hero is built from it. Bip001 stands
        // at y 1 and the new bone 1.2 above it, so the marker expects the bone at 2.2.
        var model = HeroBench.Model("Battle_Idle");
        var second = GameObject.NewTemplate("Bip002 Head");
        second.Transform.SetParent(model.Transform.Find("Bip001")!, false);
        second.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var hero = _b.Hero(model: model);
        var mark = GameObject.NewTemplate("e_mark");
        // The template's own offset of 0.1 is kept and added to whatever spot the root type picks.
        mark.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        TemplateLibrary.Register("Re_Effect/buff/e_mark", mark);

        var fx = hero.CreateEffectObject("Re_Effect/buff/e_mark", EFFECT_ROOT_TYPE.BONE_HEAD_TYPE);
        Assert.Same(hero.Transform, fx.Transform.Parent);              // attached to the unit, not the bone
        Assert.Equal(1f + 1.2f + 0.1f, fx.Transform.Position.Y, 3);    // where "Bip002 Head" is

        // With a height of 2 and a scale of 1 this is 0.1 + (2 + 0.2) × 1 = 2.3. It is worked out
        // from the unit's height, so the extra head bone makes no difference.
        var head = hero.CreateEffectObject("Re_Effect/buff/e_mark", EFFECT_ROOT_TYPE.HEAD_TYPE);
        Assert.Equal(0.1f + 2.2f, head.Transform.Position.Y, 3);       // offset + up × (h + 0.2) × s
        var middle = hero.CreateEffectObject("Re_Effect/buff/e_mark", EFFECT_ROOT_TYPE.MIDDLE_TYPE);
        Assert.Equal(0.1f + 1.5f, middle.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The fallback height is 1 (Bip001) + 2 × 1 × 0.5 + 1 = 3. The placeholder takes its name from
    /// the last part of the path, so a missing effect can still be recognised in the scene.
    /// </summary>
    [Fact]
    public void Without_head_bones_the_marker_rises_over_the_root_bone_and_a_path_without_content_shows_the_placeholder()
    {
        var model = GameObject.NewTemplate("headless");
        model.AddComponent<Animation>();
        var bip = GameObject.NewTemplate("Bip001");
        bip.Transform.SetParent(model.Transform, false);
        bip.Transform.LocalPosition = new Vector3(0, 1, 0);
        var hero = _b.Hero(model: model);

        var fx = hero.CreateEffectObject("Re_Effect/re_condition/e_missing", EFFECT_ROOT_TYPE.BONE_HEAD_TYPE);
        Assert.Equal(1f + 2f * 0.5f + 1f, fx.Transform.Position.Y, 3);  // Bip001 + up × (h × s × 0.5 + 1)
        Assert.NotNull(fx.GetComponent<ParticleEmitter>());
        Assert.Equal("e_missing(Clone)", fx.Name);
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("Condition Effect Load ERROR!!! = Re_Effect/re_condition/e_missing"));
    }

    [Fact]
    public void Status_texts_float_on_the_billboard_and_stack_while_they_follow_within_their_life()
    {
        var hero = _b.Hero();
        _b.Frames(40);
        var first = hero.CreateEffectText("Re_Effect/re_condition/new_text/Stun_text");
        Assert.Same(hero.UI_BillboardObject!.Transform, first.Transform.Parent);
        Assert.InRange(first.Transform.Position.Y, 3.5f, 4.5f);
        Assert.Equal(30, hero.TextDepth);
        // The first text is still showing, so the depth rises by one to 31 and the new text is
        // drawn over it.
        hero.CreateEffectText("Re_Effect/re_condition/new_text/Resist_text");
        Assert.Equal(31, hero.TextDepth);
        // After 25 frames, about 1.56 s, the earlier texts have run out, so the next one starts
        // again from the base depth of 30.
        _b.Frames(25);
        Assert.False(first.Alive());
        hero.CreateEffectText("Re_Effect/re_condition/new_text/Stun_text");
        Assert.Equal(30, hero.TextDepth);
    }

    /// <summary>
    /// Zero is both a real place on the mesh and what GetNavMeshSamplePosition returns when it
    /// finds nothing. SetDestination must therefore not take a zero vector as a failure, and a
    /// caller of the sampler cannot tell the two apart by value.
    /// </summary>
    [Fact]
    public void A_point_at_the_world_origin_is_a_destination_like_any_other_and_a_point_off_the_mesh_is_refused()
    {
        var hero = _b.Hero(new Vector3(5, 0, 5));
        hero.SetDestination(Vector3.Zero);
        Assert.True(hero.pNavMesh!.HasPath);
        Assert.Equal(Vector3.Zero, hero.pNavMesh.Corners[^1]);
        Assert.Equal(Vector3.Zero, hero.GetNavMeshSamplePosition(new Vector3(50, 0, 50))); // the old answer for none stays

        hero.SetDestination(new Vector3(50, 0, 50));
        Assert.True(hero.pNavMesh.HasPath);   // the old path stays
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("NotFind NavMesh Path"));
        // The second point is the fallback: the first lies off the mesh, so the path ends at (1,
        // 0, 1).
        hero.SetDestination(new Vector3(50, 0, 50), new Vector3(1, 0, 1));
        Assert.Equal(new Vector3(1, 0, 1), hero.pNavMesh.Corners[^1]);

        // Stops the hero without moving it. The path is dropped and the agent halted, so
        // SetDestination has to release the halt again, as the checks below show.
        hero.resetNavMesh(false);
        Assert.False(hero.pNavMesh.HasPath);
        Assert.Equal(new Vector3(5, 0, 5), hero.Transform.Position);
        // stopped where it stands: its destination is its own place, until the next destination sends it on
        Assert.Equal(hero.Transform.Position, hero.pNavMesh.Destination);
        Assert.True(hero.pNavMesh.IsStopped);
        hero.SetDestination(new Vector3(1, 0, 1));
        Assert.False(hero.pNavMesh.IsStopped);
        _b.Frames(10);
        Assert.True(Vector3.Distance(hero.Transform.Position, new Vector3(5, 0, 5)) > 0.5f, "the hero walks again");
    }

    /// <summary>
    /// Both balloons are asked for before a frame runs, so the second must clear away the first at
    /// once and not wait for its time to end.
    /// </summary>
    [Fact]
    public void A_talk_balloon_replaces_the_one_before_and_goes_after_its_time()
    {
        var hero = _b.Hero();
        var balloon = GameObject.NewTemplate("ActorTalkBallon");
        balloon.AddComponent<LabelBillboard>();
        hero.CharactorTalkBallon = balloon;
        hero.SetTalkBallon("Hold on!", 1f);
        hero.SetTalkBallon("Now!", 1f);
        _b.Frames(1);
        var shown = hero.UI_BillboardObject!.Transform.Children.Where(c => c.Name == "ballon").ToList();
        Assert.Equal("Now!", Assert.Single(shown).GetComponent<LabelBillboard>()!.Text);
        // With the frame before, this makes 17 frames or 1.0625 s, just past the balloon's life of
        // 1 s.
        _b.Frames(16);
        Assert.DoesNotContain(hero.UI_BillboardObject.Transform.Children, c => c.Name == "ballon");
    }

    /// <summary>
    /// The slide starts at z 2 and covers -3 in one second: 0.5 at half time, -1 at the end. The
    /// body then lies for 0.5 s, so it is still there after 7 more frames (0.4375 s) and gone after
    /// 9 (0.5625 s).
    /// </summary>
    [Fact]
    public void The_death_slide_glides_a_unit_back_and_removes_it_after_it_has_lain()
    {
        var go = new GameObject("Dummy");
        go.Transform.Position = new Vector3(2, 0, 2);
        var slide = UnitDeathSlide.Begin(go, -3f, 1f, EaseType.linear, 0.5f);
        _b.Frames(8);
        Assert.Equal(0.5f, go.Transform.Position.Z, 3);
        _b.Frames(8);
        Assert.True(slide.Ended);
        Assert.Equal(-1f, go.Transform.Position.Z, 3);
        _b.Frames(7);
        Assert.True(go.Alive());
        _b.Frames(2);
        Assert.False(go.Alive());
    }

    /// <summary>
    /// Uses one widget three times in a row, since styles, texts and depths from an earlier use
    /// must not show through in a later one.
    /// </summary>
    [Fact]
    public void The_number_widget_shows_the_style_of_its_kind_and_rises_from_its_start()
    {
        var number = EngineObject.Instantiate(HeroBench.NumberTemplate()).GetComponent<NumberText>()!;
        // The fraction is cut off and not rounded, so 560.9 reads +560.
        number.Set(ManagerCS.DamageDecisionType.Heal, 560.9f, 4, new Vector3(0, 1, 0));
        Assert.Equal(("Heal", "+560", 4), (number.ShownLabel!.GameObject.Name, number.ShownLabel.Text, number.ShownLabel.Depth));
        Assert.Single(number.Transform.Children, c => c.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), number.Transform.LocalPosition);
        // A miss has no amount to show, so the label keeps the text it was authored with.
        number.Set(ManagerCS.DamageDecisionType.Miss, 0, 0);
        Assert.Equal("Miss", number.ShownLabel!.Text);
        number.Set(ManagerCS.DamageDecisionType.Heal, 12, 0);
        Assert.Equal(("+12", 0), (number.ShownLabel!.Text, number.ShownLabel.Depth)); // the authored text and depth are kept
    }

    /// <summary>
    /// A normal hit scatters its number away from the starting point. A reused widget has to
    /// remember the point it had before its first use, or a trouble or heal number would appear
    /// wherever the last hit ended up.
    /// </summary>
    [Theory]
    [InlineData(ManagerCS.DamageDecisionType.Trouble)]
    [InlineData(ManagerCS.DamageDecisionType.Heal)]
    public void A_reused_number_shows_a_trouble_or_heal_number_on_its_first_point_not_where_the_last_hit_scattered(ManagerCS.DamageDecisionType kind)
    {
        var number = EngineObject.Instantiate(HeroBench.NumberTemplate()).GetComponent<NumberText>()!;
        // Set before the first call to Set, so this is the point the widget goes back to.
        number.Transform.LocalPosition = new Vector3(0, 2, 0.5f);
        // Fixed draws make sure that the scatter really moves the number; the script is removed
        // again before the trouble or heal number is set.
        using (ScriptedRandom.Install(11, 7))
        {
            number.Set(ManagerCS.DamageDecisionType.Normal, 100, 0);   // scattered right and up
        }
        Assert.NotEqual(new Vector3(0, 2, 0.5f), number.Transform.LocalPosition);
        number.Set(kind, 40, 0);
        Assert.Equal(new Vector3(0, 2, 0.5f), number.Transform.LocalPosition);
        number.Set(kind, 40, 0, new Vector3(1, 3, 9));                 // a given start's z is not used
        Assert.Equal(new Vector3(1, 3, 0.5f), number.Transform.LocalPosition);
    }

    /// <summary>
    /// The Critical style sits on an object called Burst, so a lookup by object name would miss it.
    /// The style is found by its DecisionType in the list, and its first label is the one reported
    /// as shown.
    /// </summary>
    [Fact]
    public void The_number_styles_bind_through_the_templates_list_whatever_their_objects_are_called()
    {
        var t = HeroBench.NumberTemplate(("Normal", "0"));
        var big = GameObject.NewTemplate("Burst");
        var face = big.AddComponent<LabelBillboard>();
        face.Text = "[b]0[/b]";
        var shade = GameObject.NewTemplate("Shade");
        shade.AddComponent<LabelBillboard>().Text = "0";
        shade.Transform.SetParent(big.Transform, false);
        big.Transform.SetParent(t.Transform, false);
        // Added to the template before it is instantiated, because the checks read the styles from
        // the instance, where this entry follows Normal at index 1.
        t.GetComponent<NumberText>()!.NumberInfos.Add(new NumberText.NumberInfo
        {
            DecisionType = ManagerCS.DamageDecisionType.Critical, NumberLabels = [face, shade.GetComponent<LabelBillboard>()!],
        });
        var number = EngineObject.Instantiate(t).GetComponent<NumberText>()!;
        number.Set(ManagerCS.DamageDecisionType.Critical, 77, 3);
        var labels = number.NumberInfos[1].NumberLabels;
        Assert.Equal(("Burst", "[b]77[/b]"), (number.ShownLabel!.GameObject.Name, number.ShownLabel.Text));
        Assert.Equal([3, 4], labels.Select(l => l.Depth));                 // label i draws i steps higher
        // The second label hangs below the first, so both have to be active for it to be seen; the
        // Normal style is switched off meanwhile.
        Assert.True(labels.All(l => l.GameObject.ActiveInHierarchy));
        Assert.False(number.NumberInfos[0].NumberLabels[0].GameObject.ActiveSelf);
    }

    /// <summary>
    /// The unit is turned by 90 degrees, so a scatter along its own axes would push the number
    /// along world z. The offset is measured in world space, where z must stay 0. Forty unscripted
    /// draws test the bounds.
    /// </summary>
    [Fact]
    public void A_hit_number_on_a_unit_seen_side_on_scatters_sideways_and_up_never_towards_the_camera()
    {
        var unit = new GameObject("SideOn");
        unit.Transform.EulerAngles = new Vector3(0, -90, 0);
        unit.Transform.LocalScale = new Vector3(2, 2, 2);
        var number = EngineObject.Instantiate(HeroBench.NumberTemplate(), unit.Transform).GetComponent<NumberText>()!;
        var start = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < 40; i++)
        {
            number.Set(ManagerCS.DamageDecisionType.Normal, 100, 0, start);
            // TransformPoint carries the start through the unit's turn and scale, so that what
            // remains is the scatter alone.
            var moved = number.Transform.Position - unit.Transform.TransformPoint(start);
            Assert.Equal(0f, moved.Z, 4);
            Assert.InRange(moved.X, -1.2f - 1e-4f, 1.1f + 1e-4f);
            Assert.InRange(moved.Y, -1e-4f, 0.7f + 1e-4f);
        }
    }

    /// <summary>
    /// The draw picks the direction: 0 back, 1 right, 2 left, each 10 units from the hero at (0, 0,
    /// 5). Back therefore ends at (0, 0, -5).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, -10f)]   // back: 10 units behind
    [InlineData(1, 10f, 0f)]    // right
    [InlineData(2, -10f, 0f)]   // left
    public void A_confused_hero_waits_then_runs_toward_the_farthest_navigable_point_and_stops_again(int draw, float x, float z)
    {
        var hero = _b.Hero(new Vector3(0, 0, 5));
        var (run, _) = HeroBench.Motion(hero, "Run");
        var (idle, _) = HeroBench.Motion(hero, "Battle_Idle");
        (hero.RUN_DATA, hero.BATTLE_IDLE_DATA, hero.Drive) = (run, idle, false);
        hero.IsConfusionMode = true;
        hero.pLeaderData!.TroubleDataList!.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.CONFUSION_TYPE });
        using var random = ScriptedRandom.Install(draw);
        // Switched on after the random script is in place, so the direction comes from the
        // scripted draw.
        hero.Confused = true;
        _b.Frames(23);                      // 1.4375 s: still waiting
        Assert.Equal(0, hero.ConfusionMoveState);
        _b.Frames(1);                       // 1.5 s: off it runs
        Assert.Equal(1, hero.ConfusionMoveState);
        Assert.Same(run, hero.CurrentAnimationData);
        Assert.Equal(new Vector3(x, 0, 5 + z), hero.pNavMesh!.Corners[^1]);
        // Seven frames are 0.4375 s of running, still short of the 0.5 s after which the hero
        // stops.
        _b.Frames(7);
        Assert.Equal(1, hero.ConfusionMoveState);
        _b.Frames(1);                       // 0.5 s of running: it stops and waits again
        Assert.Equal(0, hero.ConfusionMoveState);
        Assert.Same(idle, hero.CurrentAnimationData);
        Assert.False(hero.pNavMesh.HasPath);
    }

    /// <summary>
    /// The flag picks the side as seen from the target: true gives the target's own team, false the
    /// team facing it. When there is nothing to return, the result is an empty list and not null,
    /// so callers can loop over it unchecked.
    /// </summary>
    [Fact]
    public void Area_effects_reach_the_team_of_the_targets_tag_and_never_get_none()
    {
        var hero = _b.Hero();
        var monster = new GameObject("Goblin") { Tag = "MONSTER" };
        var stage = new GameObject("PVEManager").AddComponent<PveManager>();
        _b.Hub.EnemyList = [monster];
        Assert.Empty(hero.GetTeamObjectList(monster, true)); // no stage manager yet
        hero._PveManager = stage;
        // This is the hub's own list and not a copy, so a caller that changes it changes the
        // enemies of the battle.
        Assert.Same(_b.Hub.EnemyList, hero.GetTeamObjectList(monster, true));
        Assert.Empty(hero.GetTeamObjectList(monster, false));

        var pvp = new GameObject("PvpManager").AddComponent<PvpManager>();
        var mine = new GameObject("Mine") { Tag = "PVP_MYTEAM" };
        var theirs = new GameObject("Theirs") { Tag = "PVP_ENEMYTEAM" };
        (pvp.MyTeam, pvp.EnemyTeam) = ([mine], [theirs]);
        // Once an arena manager is set, the teams come from it, although the stage manager is
        // still assigned.
        hero.pPvpManager = pvp;
        Assert.Equal([mine], hero.GetTeamObjectList(mine, true));
        Assert.Equal([mine], hero.GetTeamObjectList(theirs, false));
        Assert.Equal([theirs], hero.GetTeamObjectList(theirs, true));
        // A tag that belongs to no team gives an empty list, as does a missing target on the next
        // line.
        Assert.Empty(hero.GetTeamObjectList(new GameObject("Box") { Tag = "TREASUREBOX" }, true));
        Assert.Empty(hero.GetTeamObjectList(null, true));
    }

    [Fact]
    public void A_hero_joins_the_battle_observers_on_its_first_frame_hears_its_own_forced_moves_and_leaves_when_destroyed()
    {
        var hero = _b.Hero();
        var other = _b.Hero(new Vector3(3, 0, 0));
        _b.Frames(1);
        Assert.Contains(hero, _b.Hub.InGameNotificationList);
        // The notice goes out to the observers, and a unit reacts only if the transform is its
        // own. That is why the finish sent for the other hero leaves this one's flag up.
        _b.Hub.Notify_OnStartForcedMoveSkill(hero.Transform);
        Assert.Equal((true, false), (hero.IsForcedMoveSkill, other.IsForcedMoveSkill));
        _b.Hub.Notify_OnFinishForcedMoveSkill(other.Transform);
        Assert.True(hero.IsForcedMoveSkill);
        _b.Hub.Notify_OnFinishForcedMoveSkill(hero.Transform);
        Assert.False(hero.IsForcedMoveSkill);
        // The list must let go of a destroyed hero, or later notices would still be sent to it.
        // The frame after Destroy gives the removal time to happen.
        EngineObject.Destroy(hero.GameObject);
        _b.Frames(1);
        Assert.DoesNotContain(hero, _b.Hub.InGameNotificationList);
    }
}

/*
 * Runs the skill rows of the built sample tables through the status code of real units and
 * compares the resulting numbers. The constructor loads the data-table pack into the bench's hub,
 * after which T gives access to the tables. Each test looks up a hero or boss row, turns its skill
 * into SecondaryData, PassiveData or PlayersData, applies that to a bench hero and reads the stun
 * state, speeds, attack or health. The last test compares the effect paths named in code with the
 * effect pack. The expected numbers come from the sample tables, so a change of balance there must
 * be made here too.
 */
using Engine.Assets;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Tests.Battle;
using Game.Tests.Battle.Units;
using Game.Tests.Battle.Units.Status;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Content;

/// <summary>
/// The sample skills of the built tables drive the status engines: the knight's stun and frenzy, the archer's magic
/// room, the shaman's heal over time and war cry, the ogre's gravity area.
/// </summary>
public sealed class StatusSampleTests : IDisposable
{
    private readonly StatusBench _s = new();
    private readonly KitPacks _packs;

    /// <summary>
    /// The field initialiser has already built the bench by now, so its hub exists for the packs to
    /// be loaded into.
    /// </summary>
    public StatusSampleTests() => _packs = new KitPacks(_s.B.Hub, ASSET_TYPE.DATA_TABLES);

    public void Dispose()
    {
        // Reverse order of construction: the packs are tied to the bench's hub and have to go
        // while it still exists.
        _packs.Dispose();
        _s.Dispose();
    }

    private static TableManagerCS T => TableManagerCS.instance;

    /// <summary>
    /// Follows the hero's row to its third skill and builds the passive from detail row 1. An
    /// unknown hero or a skill without that detail row throws.
    /// </summary>
    private static PassiveData HeroPassive(int hero)
    {
        var row = T.HeroTable!.FindHeroBase(hero)!;
        var p = new PassiveData();
        p.SetThirdDetailInfo(T.SkillThirdHeroTable!.FindDetailInfo(row.skillthird, 1)!);
        return p;
    }

    [Fact]
    public void The_knight_stuns_and_its_frenzy_stacks_on_its_hits()
    {
        var knight = T.HeroTable!.FindHeroBase(1001)!;
        var stun = new SecondaryData();
        stun.SetSecondaryData(T.SkillSecondaryHeroTable!.FindBasicInfo(knight.skillsecondary)!, T.SkillSecondaryHeroTable.FindDetailInfo(knight.skillsecondary, 1)!);
        var attack = HeroBench.Attack(1000f);
        attack.SecondSkillData = stun;
        var target = _s.Hero();
        Assert.Equal(20f, stun.SecondaryChance);
        // The chances are scripted: 19.9 lies just inside the 20 percent asserted above, so the
        // stun takes hold. The using block ends the script before the next part of the test.
        using (ScriptedRandom.Install(0, ScriptedRandom.Percent(19.9f), ScriptedRandom.Percent(99f))) Assert.True(target.SetTroubleData(null, attack, true, false));
        Assert.True(target.IsStunMode);

        var hero = _s.Hero();
        hero.pLeaderData!.ThirdSkillData = HeroPassive(1001);
        Assert.Equal(THIRDSKILL_TYPE.FRENZY_TYPE, hero.pLeaderData.ThirdSkillData.PassiveType);
        for (var i = 0; i < 4; i++) hero.SetAttackArousalSkill(HeroBench.Attack(100f));
        // 20 is the total after exactly four hits, so the loop count and this number belong
        // together.
        Assert.Equal(20f, hero.pLeaderData.ObjectAdapterData!.atkPW);
    }

    [Fact]
    public void The_archers_magic_room_and_the_ogres_gravity_area_change_the_speeds_of_the_units_inside()
    {
        var ally = _s.Hero();
        var room = HeroPassive(1002);
        Assert.Equal(THIRDSKILL_TYPE.MAGICROOM_TYPE, room.PassiveType);
        ally.SetActiveThirdSkill(true, room);
        // The room's speeds are read after the buff percentages are worked out again, whereas the
        // gravity area below shows in the speeds straight after SetActiveThirdSkill.
        ally.InitBuffPersent();
        Assert.Equal((15f, 10f), (ally.pLeaderData!.ExternalAdapterData!.atkSPD, ally.pLeaderData.ExternalAdapterData.movSPD));

        var ogre = T.HeroTable!.FindHeroBase(9002)!;
        // One boss passive number can cover several rows. Each is turned into a PassiveData to
        // learn its type, and Single fails if the gravity type is missing or appears twice.
        var gravity = T.SkillThirdMonsterTable!.skillList!.Where(r => r.bossSkillThird == ogre.skillthird)
            .Select(r => { var p = new PassiveData(); p.SetSkillThirdDesc(r); return p; })
            .Single(p => p.PassiveType == THIRDSKILL_TYPE.GRAVITY_AREA_TYPE);
        var hero = _s.Hero();
        hero.SetActiveThirdSkill(true, gravity);
        Assert.Equal((-20f, -30f), (hero.pLeaderData!.ExternalAdapterData!.atkSPD, hero.pLeaderData.ExternalAdapterData.movSPD));
        // Leaving the area must take back exactly what entering it applied, so both speeds return
        // to 0 and no remainder builds up over repeated visits.
        hero.SetActiveThirdSkill(false, gravity);
        Assert.Equal((0f, 0f), (hero.pLeaderData.ExternalAdapterData.atkSPD, hero.pLeaderData.ExternalAdapterData.movSPD));
    }

    [Fact]
    public void The_shamans_skill_heals_over_time_and_its_war_cry_raises_its_attack()
    {
        var shamanRow = T.HeroTable!.FindHeroBase(9004)!;
        var shaman = new PlayersData();
        shaman.InitData();
        shaman.Index = 9004;
        shaman.Datas!.synastry = shamanRow.hero_synastry;    // another element than the hero's: its skill power heals
        // The shaman is a monster, so its skills come from the monster tables, whose rows are set
        // directly with no separate detail row.
        shaman.PrimarySkillData!.SetPrimaryInfo(T.SkillPrimaryMonsterTable!.FindSkill(shamanRow.skillprimary)!);
        shaman.SecondarySkillData!.SetSecondaryData(T.SkillSecondaryMonsterTable!.FindSkill(shamanRow.skillsecondary)!);
        Assert.Equal(SKILL_TYPE.TICK_HEAL_TYPE, shaman.PrimarySkillData.SkillType);

        var hero = _s.Hero();
        var data = hero.pLeaderData!;
        data.CurrentHP = 1000f;
        hero.SetHealData(data, 5000f, shaman, SKILL_KIND.PRIMARY);
        // The wait has to outlast the five seconds of ticks; with too few frames some of the six
        // heals would be missing.
        _s.Frames(330);
        // 8 % of 5000 is 400, and six heals add 2400 to the starting 1000, which gives 3400,
        // compared to one decimal place.
        Assert.Equal(1000f + 6 * 400f, data.CurrentHP, 1);          // 8 % of 5000 at once and each second for 5 s

        // The scripted 0 settles the chance of the war cry, so the buff doesn't depend on luck.
        using (ScriptedRandom.Install(0)) hero.SetBuffData(shaman);
        _s.Frames(1);
        Assert.Equal(20f, hero.IncreaseAttackPowerPersent);
    }

    [Fact]
    public void Every_status_effect_text_and_the_petrify_texture_are_in_the_effect_pack()
    {
        // Gathers the paths of the visual table, its text effects, and the public string constants
        // of ObjectActionManager found by reflection. Constants ending in a slash are folder
        // prefixes and are left out.
        var paths = StatusVisualTable.All.SelectMany(r => r.Effects.Select(e => e.Path).Concat(r.Text is null ? [] : [StatusVisualTable.TextRoot + r.Text]))
            .Concat(typeof(ObjectActionManager).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string))
                .Select(f => (string)f.GetRawConstantValue()!).Where(v => v.StartsWith("Re_Effect/", StringComparison.Ordinal) && !v.EndsWith('/')))
            .Distinct().ToList();
        // Guards the check below: if reflection or the table yielded next to nothing, an empty
        // list of missing paths would prove nothing.
        Assert.True(paths.Count > 80);
        var pack = _s.B.Hub.Asset_Datas![(int)ASSET_TYPE.RAID_EFFECT]!;
        // The pack is asked for the last part of the path: Re_Effect/buff/e_magicroom_zone would
        // be looked up as e_magicroom_zone.
        var missing = paths.Where(p => pack.LoadTemplate(p[(p.LastIndexOf('/') + 1)..]) is null).ToList();
        Assert.True(missing.Count == 0, string.Join(", ", missing));
        Assert.NotNull(_s.B.Hub.StoneTexture);
    }
}

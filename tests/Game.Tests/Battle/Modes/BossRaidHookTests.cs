/*
 * Checks the raid party list by calling the stage manager directly on three hand-made rows,
 * without running frames. The constructor fills three lists in step, so row i, unit id 40 + i and
 * the user data with 200 maximum HP belong together by position. The heal-mark calls take a row
 * index, whereas the HP and aggro calls take a unit id.
 */
using Engine.Core;
using Engine.UI;
using Game.Battle.Stage.Pve;
using Game.Tests.Core;

namespace Game.Tests.Battle.Modes;

/// <summary>The raid party list's rules: the heal mark, the member rows' HP and aggro.</summary>
public sealed class BossRaidHookTests : CoreTest
{
    private readonly PveManager _stage;

    public BossRaidHookTests()
    {
        _stage = GameObject.NewTemplate("PVEManager").AddComponent<PveManager>();
        for (var i = 0; i < 3; i++)
        {
            var row = GameObject.NewTemplate("Row" + (i + 1));
            // The child names are the keys by which a row's parts are found, so they must match
            // the lookups exactly.
            foreach (var child in new[] { "heal_target", "e_fire" }) GameObject.NewTemplate(child).Transform.SetParent(row.Transform, false);
            var hp = GameObject.NewTemplate("hp_num");
            hp.AddComponent<UILabel>();
            hp.Transform.SetParent(row.Transform, false);
            foreach (var bar in new[] { "hp", "assume" })
            {
                var b = GameObject.NewTemplate(bar);
                b.AddComponent<UIProgressBar>();
                b.Transform.SetParent(row.Transform, false);
            }
            _stage.RaidUserInfo.Add(row);
            _stage.RaidUserInfoIdx.Add(40 + i);
            _stage.MoUserDataList.Add(new PveManager.MoUserData { cu_id = 40 + i, maxhp = 200 });
        }
    }

    private bool Marked(int row) => _stage.RaidUserInfo[row].Transform.Find("heal_target")!.GameObject.ActiveSelf;

    [Fact]
    public void The_heal_mark_toggles_on_a_row_moves_to_another_and_works_only_in_the_fight()
    {
        // Hides the marks first, so that one seen later can only come from the calls below.
        foreach (var r in _stage.RaidUserInfo) r.Transform.Find("heal_target")!.GameObject.SetActive(false);
        _stage.setBossRaidHealTarget(1);
        Assert.Equal(-1, _stage.HealTarget); // not in the fight yet
        _stage.Mostate = MO_STATE.GAME_STATE;

        _stage.BossRaidAIHealTarget(2);
        Assert.Equal(-1, _stage.HealTarget); // the brain sets no mark of its own
        _stage.setBossRaidHealTarget(1);
        Assert.Equal((1, true), (_stage.HealTarget, Marked(1)));
        _stage.setBossRaidHealTarget(0);
        Assert.Equal((0, true, false), (_stage.HealTarget, Marked(0), Marked(1)));
        // With a mark already set, the same call that did nothing at -1 now moves it from row 0 to
        // row 2.
        _stage.BossRaidAIHealTarget(2);
        Assert.Equal((2, false, true), (_stage.HealTarget, Marked(0), Marked(2)));
        // Choosing the row that already holds the mark clears it and returns the target to -1.
        _stage.setBossRaidHealTarget(2);
        Assert.Equal((-1, false), (_stage.HealTarget, Marked(2)));
    }

    [Fact]
    public void A_member_row_shows_its_hp_and_its_fire_only_at_full_aggro()
    {
        // The HP comes first and the unit id second: id 41 is row 1, and 50 of 200 fills a quarter
        // of the bar.
        _stage.SetUserHP_MO(50, 41);
        var row = _stage.RaidUserInfo[1].Transform;
        Assert.Equal("50/200", row.Find("hp_num")!.GetComponent<UILabel>()!.text);
        Assert.Equal(0.25f, row.Find("hp")!.GetComponent<UIProgressBar>()!.value, 3);
        _stage.SetUserHP_MO(10, 99); // no row shows unit 99
        Assert.Equal("50/200", row.Find("hp_num")!.GetComponent<UILabel>()!.text);

        _stage.SetUserAggro_MO(100, 100, 41);
        Assert.True(row.Find("e_fire")!.GameObject.ActiveSelf);
        // One point below the maximum is enough to put the fire out, while the bar still shows
        // 0.99.
        _stage.SetUserAggro_MO(99, 100, 41);
        Assert.False(row.Find("e_fire")!.GameObject.ActiveSelf);
        Assert.Equal(0.99f, row.Find("assume")!.GetComponent<UIProgressBar>()!.value, 3);
    }

    [Fact]
    public void A_raid_skill_holds_the_shared_cool_time_in_its_raid_form()
    {
        _stage.SetMoWaitCoolTime();
        Assert.True(_stage.IsTotalCoolTime && _stage.IsMoWaitCoolTime);
        Assert.Null(_stage.FindMoBossEffectList(7));
    }
}

/*
 * Checks what the dungeon entry popups and boards show for given data: row order, locked rows,
 * difficulty choice, formatted time and filled slots. Each test puts its records into GameData,
 * the hub or the shared tables, loads small text sheets where labels are needed, creates the popup
 * or a bare component, and reads its labels and active flags. Because those holders outlive a
 * test, values are cleared or restored in finally blocks or in Dispose.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;
using Game.Tests.Core;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>The outbreak list's order and refill, and the forgotten ruins' weakening board's slots.</summary>
public sealed class DungeonEntryPopupTests : CoreTest
{
    /// <summary>
    /// Popups are removed before the base class tears down, and the outbreak answer is cleared so
    /// that no later test finds these dungeons.
    /// </summary>
    public override void Dispose()
    {
        PopupManager.instance.RemoveAllPopup();
        GameData.EnterAdventureModeResult = null;
        base.Dispose();
    }

    [Fact]
    public void Outbreaks_are_listed_soonest_ending_first_and_one_that_runs_out_leaves_without_a_new_sort()
    {
        // Given out of order on purpose, so that showing 10, 20, 30 requires a sort by remaining
        // seconds.
        var infos = new List<OutBreakDungeonInfo>
        {
            new() { didx = 1, manidx = 30, remainsec = 30 },
            new() { didx = 1, manidx = 10, remainsec = 10 },
            new() { didx = 1, manidx = 20, remainsec = 20 },
        };
        GameData.EnterAdventureModeResult = new EnterAdventureModeResultParameter { outbreakdungeoninfos = infos };
        var popup = PopupManager.instance.MakePopup<PopupOutbreakDungeonInfo>(ePopupType.OutbreakDungeonInfo, false, true)!;
        E.Frames(1);

        // Reads the rows anew on each call. The popup has six rows, and a row without a dungeon
        // yields null and shows its lock.
        int?[] Shown() => popup.Rows.Select(r => r.DungeonInfo?.manidx).ToArray();
        Assert.Equal(new int?[] { 10, 20, 30, null, null, null }, Shown());
        Assert.Equal(new[] { false, false, false, true, true, true }, popup.Rows.Select(r => r.LockObj!.ActiveSelf));

        // the list's order changes under the popup (a new answer), then the first outbreak runs out
        (infos[1], infos[2]) = (infos[2], infos[1]);
        // After the swap the list runs 30, 20, 10. Dropping 10 has to leave 30, 20, whereas a new
        // sort would give 20, 30. The argument is a fresh object sharing only manidx with the
        // listed one, so the match goes by that number and not by reference.
        popup.OnUpdateOutbreakList(new OutBreakDungeonInfo { manidx = 10 });
        Assert.Equal(new int?[] { 30, 20, null, null, null, null }, Shown());
    }

    [Theory]
    // the difficulties open now -> the arrow of the choice shows; the popup opens on the normal difficulty either way
    [InlineData(new[] { TwistDungeonDifficulty.Normal }, false)]
    [InlineData(new[] { TwistDungeonDifficulty.Normal, TwistDungeonDifficulty.Hell }, true)]
    public void The_twist_entry_lists_one_row_per_element_on_normal_and_a_row_enters_its_element(TwistDungeonDifficulty[] active, bool arrow)
    {
        // Keys 1 and 3 name the two difficulties, 103 labels the enter button and 104 to 108 name
        // the elements in the order the rows appear.
        Sheet("TwistDungeon", "KEY,US\n1,Normal\n3,Hell\n103,Enter\n104,Fire\n105,Ice\n106,Forest\n107,Light\n108,Dark\n");
        GameData.EnterTwistDungeonResult = new EnterSpecialDungeonModeResultParameter { activelist = active.ToList() };
        try
        {
            var popup = PopupManager.instance.MakePopup<PopupTwistDungeonInfo>(ePopupType.TwistDungeonInfo)!;
            popup.InitTwistDG();
            // A function rather than a stored list, because choosing a difficulty may replace the
            // rows. Destroyed children are skipped so that rows already on their way out are not
            // counted.
            List<PopupTwistDungeonInfoList> Rows() => popup.TDGrid!.Transform.Children.Where(c => !c.IsDestroyed)
                .Select(c => c.GetComponent<PopupTwistDungeonInfoList>()!).ToList();

            Assert.Equal(arrow, popup.KindBtnArrowTrans!.GameObject.ActiveSelf);
            Assert.Equal("Normal", popup.DifficultLabel!.text);
            Assert.Equal(["Fire", "Ice", "Forest", "Light", "Dark"], Rows().Select(r => r.DungeonLabel!.text));
            Assert.All(Rows(), r => Assert.Equal((TwistDungeonDifficulty.Normal, "Enter"), (r.difficulty, r.EnterBtnLabel!.text)));

            popup.SelectKindBtn(TwistDungeonDifficulty.Hell);
            Assert.Equal("Hell", popup.DifficultLabel.text);
            // Fetched after the choice, so it carries the new difficulty; index 1 is the second
            // element, Ice.
            var ice = Rows()[1];
            Assert.Equal((TwistDungeonSynastryType.Ice, TwistDungeonDifficulty.Hell), (ice.type, ice.difficulty));
            // Entering passes the row's element and difficulty on through the hub's
            // TwistStartInfo, which is what the next check reads.
            ice.OnClickEnter();
            Assert.Equal((TwistDungeonSynastryType.Ice, TwistDungeonDifficulty.Hell), (Hub.TwistStartInfo!.type, Hub.TwistStartInfo.difficulty));
        }
        finally
        {
            GameData.EnterTwistDungeonResult = null;
            Hub.TwistStartInfo = null;
        }
    }

    /// <summary>
    /// Steps count from 1, so step 3 shows only the third text and step 5 the last. Step 0 matches
    /// no entry and leaves all five hidden.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_weakening_board_shows_only_the_text_of_the_step_the_team_reached(int step)
    {
        var board = new GameObject("Board").AddComponent<PopupmonsterweakInfo>();
        board.textGrid = Enumerable.Range(1, 5).Select(i => new GameObject("Step" + i)).ToList();
        board.Initmonsterweak(step);
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i == step), board.textGrid.Select(g => g.ActiveSelf));
    }

    /// <summary>
    /// 185 s is 3 minutes and 5 seconds. 3725 s is 1 hour, 2 minutes and 5 seconds, and the hour is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(185, "3:05")]
    [InlineData(3725, "2:05")] // an hour and more: the banner shows the minute and second parts only
    [InlineData(0, "0:00")]
    public void The_outbreak_start_banner_shows_the_limits_minute_and_second_parts(int limit, string shown)
    {
        // The format pads only the seconds to two digits, which gives 3:05 and 0:00. Key 77 is the
        // text that explainCSV points to below.
        QMLocalization.LoadAllCSV("OutbreakDungeon", "KEY,US\n8,{0}:{1:00}\n77,Hold the gate\n");
        QMLocalization.LocalizeFilesLoad = true;
        var kept = Hub.OutBreakDungeon;
        Hub.OutBreakDungeon = new ManagerCS.OutBreakDungeonChallengeInfo { Bases = new OutbreakDungeonTable.OutbreakBases { clearLimit = limit, explainCSV = "77" } };
        try
        {
            var banner = new GameObject("e_outbreak_start").AddComponent<e_outbreak_start>();
            banner.TimeLimit = new GameObject("TimeLimit").AddComponent<UILabel>();
            banner.Explain = new GameObject("Explain").AddComponent<UILabel>();
            // The labels are assigned after the component is added, so the banner gets a frame to
            // fill them before they are read.
            E.Frames(1);
            Assert.Equal((shown, "Hold the gate"), (banner.TimeLimit.text, banner.Explain.text));
        }
        finally { Hub.OutBreakDungeon = kept; }
    }

    /// <summary>
    /// Amounts are in hundredths of a percent: 1250 reads as 12.5% and 300 as 3%. A zero amount
    /// takes no slot, so later entries move up, as in the last case where defence comes first.
    /// </summary>
    public static TheoryData<MonsterDebuff[], string[]> Boards => new()
    {
        // attack 12.5 % and a group of two resistances: three slots, the last two hidden
        { [new(1250, 0, 0, 9)], ["Attack=12.5%", "Resists R=5%", "Resists R=7.5%", "-", "-"] },
        // six resistances and nothing else: the five slots hold the first five
        { [new(0, 0, 0, 8)], ["Resists R=1%", "Resists R=2%", "Resists R=3%", "Resists R=4%", "Resists R=5%"] },
        // defence then health, in that order after attack
        { [new(0, 300, 200, 0)], ["Defence=3%", "Health=2%", "-", "-", "-"] },
    };

    /// <summary>
    /// One debuff row of the floor. ResGroup selects the resistance rows with the same group
    /// number; 0 matches none of the rows set up in the test.
    /// </summary>
    public sealed record MonsterDebuff(int Attack, int Defence, int Hp, int ResGroup);

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_weakening_board_fills_its_slots_attack_defence_health_then_resistances(MonsterDebuff[] groups, string[] slots)
    {
        var ruins = TableManagerCS.instance.ForgottenRuinsTable!;
        var res = TableManagerCS.instance.MonsterResGroupTable!;
        // The tables and the floor are shared, so the current values are kept here and put back in
        // finally even when a check fails.
        var (keptDebuffs, keptRes, keptFloor) = (ruins.mondebufflist, res.monResGroup, Hub.ForgottenRuinsFloorInfo);
        try
        {
            // The floor number has to equal that of the hub's floor info set below, since the
            // board looks up the debuffs of the current floor.
            ruins.mondebufflist = groups.Select(g => new ForgottenRuinsTable.MonDebufflist
            { frfloor = 4, attackPower = g.Attack, defensePower = g.Defence, hp = g.Hp, monDebuffResGroup = g.ResGroup }).ToList();
            // Group 9 has two rows, 5% and 7.5%. Group 8 has six, from 1% to 6%, one more than the
            // board has slots, so the 6% row must be left out without an error.
            res.monResGroup =
            [
                new() { monResGroup = 9, value = 500 }, new() { monResGroup = 9, value = 750 },
                .. Enumerable.Range(1, 6).Select(i => new MonsterResGroupTable.MonsterResGroup { monResGroup = 8, value = i * 100 }),
            ];
            Hub.ForgottenRuinsFloorInfo = new ForgottenRuinsTable.FloorInfo { frfloor = 4 };
            // The placeholder in key 361 is filled from the second sheet, which turns it into
            // "Resists R".
            Sheet("popupCS", "KEY,US\n341,Attack\n342,Defence\n343,Health\n361,Resists {0}\n");
            Sheet("Secondary_name", "KEY,US\n0,R\n");
            var board = new GameObject("Board").AddComponent<PopupmonsterweakInfo>();
            List<UILabel> Labels(string name) => Enumerable.Range(0, 5).Select(i => new GameObject(name + i).AddComponent<UILabel>()).ToList();
            // Names and values are parallel lists: the same index in both makes up one slot.
            board.DebuffList_1 = Labels("Name");
            board.DebuffTextList_1 = Labels("Value");

            board.Initmonsterweak(1);

            // A slot counts as hidden only when both of its labels are inactive. One label left on
            // in an unused slot therefore gives text instead of "-" and fails the comparison.
            string Slot(int k)
            {
                var (name, value) = (board.DebuffList_1[k], board.DebuffTextList_1[k]);
                return name.GameObject.ActiveSelf || value.GameObject.ActiveSelf ? name.text + "=" + value.text : "-";
            }
            Assert.Equal(slots, Enumerable.Range(0, 5).Select(Slot));
        }
        finally
        {
            (ruins.mondebufflist, res.monResGroup, Hub.ForgottenRuinsFloorInfo) = (keptDebuffs, keptRes, keptFloor);
        }
    }
}

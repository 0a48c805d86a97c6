/*
 * Feeds made-up end answers into the result screen of a running stage and checks what it shows and
 * what it writes to the account. The constructor plays a stage until it is released, because the
 * screen belongs to that stage. A test then sets the game type and the data of that mode on the
 * ManagerCS singleton, and only then calls InitResult, which picks its handling by them. The
 * outcome is read from the screen's reward list and grid and from the static GameData copies,
 * which the constructor empties so that exact contents can be compared.
 */
using Engine.Core;
using Engine.UI;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Result;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// The result screen's rewards and account updates, mode by mode, on the screen of a running stage: which rewards are
/// shown in which order, what is merged, what the account copy takes, and the icons of the scrolling reward grid.
/// </summary>
public sealed class ResultRewardTests : IDisposable
{
    private readonly StageBench _b = new();
    /// <summary>
    /// The stage that owns the result screen; InitResult also takes it as its second argument.
    /// </summary>
    private readonly PveManager _stage;

    public ResultRewardTests()
    {
        _stage = _b.Start(1);
        _b.UntilReleased();
        // These lists are static and may hold articles from an earlier run. The tests compare
        // whole lists, so they must start empty.
        GameData.SecondFinanceList.Clear();
        GameData.CraftMaterialList.Clear();
        GameData.HeroMaterialList.Clear();
    }

    /// <summary>
    /// Clears the mode data that tests leave on the singleton before the bench is shut down, so
    /// that the next test does not start with a floor or event already chosen.
    /// </summary>
    public void Dispose()
    {
        ManagerCS.instance.ForgottenRuinsFloorInfo = null;
        ManagerCS.instance.eventDungeonData = null;
        ManagerCS.instance.EventDungeonUidx = 0;
        ManagerCS.instance.TwistStageInfo_List = new();
        _b.Dispose();
    }

    private ManagerCS Hub => ManagerCS.instance;

    private ResultUI Screen => _stage.ResultScreen!;

    private static RewardValueDesc R(RewardType type, int v1, int v2 = 0) => new(type, v1, v2, 0);

    /// <summary>
    /// Reduces the rewards to type, v1 and v2, so that an expected list can be written as plain
    /// tuples and compared by value in display order.
    /// </summary>
    private static List<(RewardType, int, int)> Shown(ResultUI screen) => screen.ShownRewards.Select(r => (r.type, r.v1, r.v2)).ToList();

    /// <summary>
    /// Uses the same number for manidx and idx, so a pair such as (7, 4) reads as four pieces of
    /// article 7.
    /// </summary>
    private static List<ItemArticle> Articles(params (long Manidx, int Cnt)[] a) => a.Select(x => new ItemArticle { manidx = x.Manidx, idx = (int)x.Manidx, cnt = x.Cnt }).ToList();

    [Theory]
    // owned articles, synced articles, whether a count below 1 is removed → the owned list after
    [InlineData("5:4", "5:9", false, "5:9")] // the synced count is the new total: 9, not 13
    [InlineData("5:4", "5:0", false, "5:0")] // a synced 0 stays in the list
    [InlineData("5:4", "5:0", true, "")]
    [InlineData("5:4", "6:2 5:1", false, "5:1 6:2")]
    public void A_synced_article_replaces_the_owned_count_or_joins_the_list(string owned, string synced, bool removeZero, string after)
    {
        // "6:2 5:1" becomes two pieces of article 6 and one of article 5. Dropping empty parts
        // turns an empty text into an empty list instead of a parse error.
        static List<ItemArticle> Parse(string s) => Articles(s.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(':')).Select(p => (long.Parse(p[0]), int.Parse(p[1]))).ToArray());
        var cabinet = Parse(owned);
        // The list is passed by reference, so the owner must go on with the variable after the
        // call and not with an older reference to the list.
        ResultUI.AddItemArticle(ref cabinet, Parse(synced), removeZero);
        // Sorted by id before comparing, so the place where a new article joins the list is left
        // open.
        Assert.Equal(after, string.Join(' ', cabinet.OrderBy(a => a.manidx).Select(a => a.manidx + ":" + a.cnt)));
    }

    [Fact]
    public void Sorted_rewards_show_every_other_kind_first_then_heroes_equipment_materials_gems_and_gold_last()
    {
        var answer = new EndDungeonResultParameter
        {
            bclear = true,
            mainRewards = [R(RewardType.Gold, 100), R(RewardType.Gems, 5), R(RewardType.CraftMaterial, 7, 2), R(RewardType.Equip, 3001),
                R(RewardType.Hero, 1001), R(RewardType.Clover, 3)],
        };
        Screen.InitResult(answer, _stage);
        // The answer lists gold and gems first, so the expected order can only come from sorting.
        // Clover stands for the kinds without a place of their own, which lead.
        Assert.Equal([RewardType.Clover, RewardType.Hero, RewardType.Equip, RewardType.CraftMaterial, RewardType.Gems, RewardType.Gold],
            Screen.ShownRewards.Select(r => r.type));
        Assert.Equal(Screen.ShownRewards, answer.mainRewards); // the answer's own list, sorted in place
    }

    [Fact]
    public void The_fortress_adds_every_gold_reward_into_the_first_and_skips_empty_ones()
    {
        Hub.GameType = GAME_TYPE.DEVILFORTRESS_GAME_TYPE;
        Screen.InitResult(new EndDevilFortressResultParameter
        {
            bWin = true,
            additionalRewards = [R(RewardType.Gems, 0), R(RewardType.Gold, 100), R(RewardType.Gems, 5), R(RewardType.Gold, 50), R(RewardType.Gold, 0)],
        }, _stage);
        // Traced through: the empty gems are skipped, 100 gold opens the list, 5 gems follow, 50
        // gold goes into the first entry to make 150, and the empty gold adds nothing. Gold stays
        // in front, so this mode does not sort.
        Assert.Equal([(RewardType.Gold, 150, 0), (RewardType.Gems, 5, 0)], Shown(Screen));
    }

    [Fact]
    public void The_outbreak_merges_its_stackables_into_the_account_and_drops_an_empty_finance_item()
    {
        Hub.GameType = GAME_TYPE.OUTBREAK_GAME_TYPE;
        Hub.OutBreakDungeon = new ManagerCS.OutBreakDungeonChallengeInfo
        {
            Bases = new OutbreakDungeonTable.OutbreakBases { uidx = 1, name = "goblin_outbreak", nameCSV = 20 }, Info = new OutBreakDungeonInfo { didx = 1 },
        };
        // Four pieces are owned beforehand, so the synced 9 below shows that the count is
        // replaced; adding would give 13.
        GameData.CraftMaterialList.AddRange(Articles((7, 4)));
        Screen.InitResult(new EndOutBreakDungeonResultParameter
        {
            bclear = true,
            mainRewards = [R(RewardType.Gold, 10), R(RewardType.FinanceItem, 12, 0), R(RewardType.FinanceItem, 13, 2), R(RewardType.Gold, 5)],
            sync_SecFinances = Articles((13, 2)), sync_Materials = Articles((7, 9)), sync_HeroMaterial = Articles((40, 1)),
        }, _stage);
        // A finance item carries its count in v2, so item 12 with 0 is dropped and item 13 with 2
        // stays. The gold entries 10 and 5 become 15 and move to the end.
        Assert.Equal([(RewardType.FinanceItem, 13, 2), (RewardType.Gold, 15, 0)], Shown(Screen));
        // the result is named by the dungeon's name text, not its table key
        Assert.Equal(Hub.OutBreakDungeon.Bases.GetNameText(), Screen.StageName!.text.Replace("[b]", ""));
        Assert.NotEqual("goblin_outbreak", Screen.StageName.text);
        Assert.Equal([(13L, 2)], GameData.SecondFinanceList.Select(a => (a.manidx, a.cnt)));
        Assert.Equal([(7L, 9)], GameData.CraftMaterialList.Select(a => (a.manidx, a.cnt)));
        Assert.Equal([(40L, 1)], GameData.HeroMaterialList.Select(a => (a.manidx, a.cnt)));
    }

    [Fact]
    public void An_event_result_is_named_by_the_dungeons_title_and_the_explanation_of_the_level_chosen()
    {
        Hub.GameType = GAME_TYPE.EVENT_GAME_TYPE;
        TableManagerCS.instance.EventDungeonTable!.dungeonList =
        [
            new() { uidx = 9001, titleCSV = 3000, explainCSV = 3001 }, new() { uidx = 9002, titleCSV = 2001, explainCSV = 3002 },
        ];
        // the title is the dungeon's (its lowest level's row), the explanation the chosen level's
        Hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter { levelist = [new() { didx = 9002, difficult = 2 }, new() { didx = 9001, difficult = 1 }] };
        Hub.EventDungeonUidx = 9002;
        Screen.InitResult(new EndDungeonResultParameter { bclear = true }, _stage);
        // Level 9002 is chosen, so the explanation is its 3002, while the title 3000 comes from
        // 9001, the row of difficulty 1. The 2001 in the chosen row would show up if the title
        // were taken from there.
        Assert.Equal(QMLocalization.Get("Event", 3000) + " " + QMLocalization.Get("Event", 3002), Screen.StageName!.text);
    }

    [Theory]
    // stage played (0-based), stage count, the last stage's boss tower type → the stage text's shown number and count
    [InlineData(1, 4, 0, 2, 4)]
    [InlineData(2, 4, 1003, 3, 3)]
    [InlineData(3, 4, 1003, 3, 3)] // the boss map counts as the stage before it
    [InlineData(3, 4, 1006, 4, 4)]
    public void A_twist_result_numbers_its_stage_and_leaves_a_boss_map_out_of_the_count(int played, int count, int bossTower, int shown, int of)
    {
        // The test loads its own small sheets, with the same pattern in each language column, so
        // the expected texts depend only on the numbers filled in.
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("InScenario", "KEY,KR,US,JP\n78,{0}/{1},{0}/{1},{0}/{1}\n");
        QMLocalization.LoadAllCSV("TowerIngame", "KEY,KR,US,JP\n12,{0}:{1:00},{0}:{1:00},{0}:{1:00}\n");
        QMLocalization.LocalizeFilesLoad = true;
        QMLocalization.SetLocalizeFile("Event", false); // the next look-up reads its sheet afresh
        Hub.GameType = GAME_TYPE.TWISTDUNGEON_GAME_TYPE;
        Hub.CurrentSceneNumber = played;
        Hub.MaxSceneNumber = count;
        Hub.TwistStageInfo_List = Enumerable.Range(0, count).Select(_ => new TwistStageParameter()).ToList();
        // Only the last stage gets the tower type, since that is the one that decides whether the
        // boss map is counted.
        Hub.TwistStageInfo_List[^1].bossmap.towertype = bossTower;
        try
        {
            Screen.InitResult(new PveManager.TwistDungeon_EndResultData(new TwistDungeonFire_EndResultParameter { clrtimesecs = 125 }), _stage);
            // The shown number is the 0-based stage plus 1, held to the count. With 1003 the count
            // of 4 drops to 3, so stage 2 reads 3/3 and stage 3, which would be 4, also reads 3/3.
            // With 1006 it stays 4/4.
            Assert.Equal(shown + "/" + of, Screen.StageName!.text);
            Assert.Equal("2:05", Screen.ClearTimeLabel!.text); // 125 s: 2 minutes 5 seconds
        }
        finally
        {
            // The sheets are shared by other tests, so they are reset even when an assertion
            // fails.
            QMLocalization.Reset();
        }
    }

    /// <summary>The ruins floor 2 of difficulty 1 played, with its drop index's rows in the table among others'.</summary>
    private void RuinsFloor()
    {
        Hub.GameType = GAME_TYPE.FORGOTTENRUINS_GAME_TYPE;
        var table = TableManagerCS.instance.ForgottenRuinsTable!;
        // Drop index 102 has four rows, one of them with an amount of 0, and 103 belongs to
        // another floor. Three rewards are left to show, in table order: 4000 gold, 3 of material
        // 7 and 20 gems.
        table.exdroplist =
        [
            new() { dropindex = 102, rewardtype = (int)RewardType.Gold, v1 = 4000 },
            new() { dropindex = 103, rewardtype = (int)RewardType.Gems, v1 = 99 },
            new() { dropindex = 102, rewardtype = (int)RewardType.CraftMaterial, v1 = 7, v2 = 3 },
            new() { dropindex = 102, rewardtype = (int)RewardType.Gems, v1 = 0 },
            new() { dropindex = 102, rewardtype = (int)RewardType.Gems, v1 = 20 },
        ];
        // exdropindex ties the floor to its rows in the drop table.
        Hub.ForgottenRuinsFloorInfo = new ForgottenRuinsTable.FloorInfo { frcate = 1, frfloor = 2, exdropindex = 102 };
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ruins_success_shows_the_floors_extra_drops_and_both_outcomes_take_the_answers_account_lists(bool won)
    {
        RuinsFloor();
        // Owned 5, synced 2: the account must go down to 2, which only a replaced count can do.
        GameData.HeroMaterialList.AddRange(Articles((40, 5)));
        var finance = new FinanceParameter { gold = 123_456, cash = 77 };
        Screen.InitResult(new EndForgottenRuinsResultParameter
        {
            bWin = won, clrReward = R(RewardType.Gold, 999), syncfinance = finance,
            sync_HeroMaterials = Articles((40, 2)), sync_Materials = Articles((7, 3)),
        }, _stage);
        // The answer's clrReward of 999 gold appears in neither outcome; the shown rewards come
        // from the table alone, and a defeat shows none.
        Assert.Equal(won ? [(RewardType.Gold, 4000, 0), (RewardType.CraftMaterial, 7, 3), (RewardType.Gems, 20, 0)] : [], Shown(Screen));
        Assert.Equal(!won, Screen.NoitemObj!.ActiveSelf);
        Assert.Equal(won ? 3 : 0, Screen.ResultRewardGrid!.Made.Count);
        // The account takes the finance and material lists whether the floor was won or lost,
        // since these asserts run for both cases.
        Assert.Equal((123_456L, 77), (GameData.EnterLobby!.finance.gold, GameData.EnterLobby.finance.cash));
        Assert.Equal([(40L, 2)], GameData.HeroMaterialList.Select(a => (a.manidx, a.cnt)));
        Assert.Equal([(7L, 3)], GameData.CraftMaterialList.Select(a => (a.manidx, a.cnt)));
    }

    [Theory]
    // cleared before, the level played, success → cleared after
    [InlineData(3, 4, true, 4)]
    [InlineData(3, 4, false, 3)]
    [InlineData(6, 4, true, 6)] // a replay of a lower level changes nothing
    public void An_event_success_raises_the_highest_cleared_level_to_the_one_played(int before, int played, bool success, int after)
    {
        Hub.GameType = GAME_TYPE.EVENT_GAME_TYPE;
        Hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter { clearedungeonidx = before };
        // The level played is read from the selected stage index on the singleton, not from the
        // answer, which carries only the success here.
        Hub.SelectEventStageIdx = played;
        Screen.InitResult(new EndDungeonResultParameter { bclear = success }, _stage);
        // Works as a maximum applied on success only: 3 and 4 give 4, 6 and 4 stay 6, and a
        // failure at 4 leaves 3.
        Assert.Equal(after, Hub.eventDungeonData.clearedungeonidx);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_an_adventure_clear_records_its_stage_as_cleared_in_the_account_copy(bool cleared)
    {
        Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        // Starts from an empty record, so the lists compared below can hold only what this result
        // adds.
        GameData.EnterAdventureModeResult = new EnterAdventureModeResultParameter();
        // The account may already have steps from the lobby data, so only the growth is checked:
        // one step for a clear, none for a failure.
        var steps = GameData.EnterLobby!.steplist.Count;
        Screen.InitResult(new EndDungeonResultParameter { bclear = cleared, clrtimesecs = 95, starGrade = 2, clearinfo = new() { didx = 5, difficult = 1 } }, _stage);
        var adventure = GameData.EnterAdventureModeResult;
        // The record joins values from two places: the stage id 5 from clearinfo, and the 95
        // seconds and 2 stars from the answer itself.
        Assert.Equal(cleared ? [(5, 95, 2)] : [], adventure.advrecords.Select(r => (r.uidx, r.clrtimes, r.stargrade)));
        Assert.Equal(cleared ? [5] : [], adventure.clearlevellist);
        Assert.Equal(steps + (cleared ? 1 : 0), GameData.EnterLobby.steplist.Count);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void A_tower_coupon_shows_its_count_and_every_icon_drags_the_view_and_opens_its_detail(int count, bool labelShown)
    {
        Hub.GameType = GAME_TYPE.TOWERRUSH_GAME_TYPE;
        var asked = new List<string>();
        // Listens before InitResult runs, because the announcement of gained equipment goes out
        // during that call.
        Game.Screens.Social.ChattingConnection.instance.Asked += a => asked.Add(a);
        Screen.InitResult(new EndTowerRushCombatV2ResultParameter
        {
            bWin = true, additionalRewards = [R(RewardType.RandomCoupon, 987_001, count), R(RewardType.Gold, 300)],
            gainItems = [new EquipItemContext { manidx = 70_001, idx = 3001 }],
        }, _stage);
        // Made maps a reward's index to its icon, so ordering by key gives the display order: the
        // coupon, the gold, then the gained piece of equipment.
        var icons = Screen.ResultRewardGrid!.Made.OrderBy(m => m.Key).Select(m => m.Value).ToList();
        Assert.Equal(3, icons.Count);
        var coupon = icons[0].GetComponent<Icon_ETC>()!;
        // The text is written in both cases; a count of 1 only hides its label.
        Assert.Equal($"[b]{count}[/b]", coupon.InnerCount!.text);
        Assert.Equal(labelShown, coupon.InnerCount.GameObject.ActiveSelf);
        Assert.All(icons, i => Assert.NotNull(i.GetComponent<UIDragScrollView>()));
        Assert.All(icons, i => Assert.NotEmpty(i.GetComponent<IconManageBase>()!.EventTrigger!.onPress));
        Assert.NotNull(icons[2].GetComponent<Icon_Equipment>()!.ContextData); // the owned piece: its press opens its detail
        // The two ids go different ways: the announcement names the item kind, idx 3001, while the
        // list of gained equipment keeps the single piece, manidx 70001.
        Assert.Contains("BroadCastGetEquipByAdtReward 3001", asked);
        Assert.Contains(70_001L, Hub.GetEquipmentList);
    }

    [Fact]
    public void Gained_equipment_without_rewards_shows_its_icons_beside_the_no_reward_mark()
    {
        Hub.GameType = GAME_TYPE.TOWERRUSH_GAME_TYPE;
        Screen.InitResult(new EndTowerRushCombatV2ResultParameter { bWin = true, gainItems = [new EquipItemContext { manidx = 70_002, idx = 3001 }] }, _stage);
        // Gained pieces go straight to the grid and are not entered in ShownRewards, so the reward
        // list can be empty while an icon is shown.
        Assert.Empty(Screen.ShownRewards);
        Assert.True(Screen.NoitemObj!.ActiveSelf); // the mark counts rewards, not pieces
        Assert.NotNull(Assert.Single(Screen.ResultRewardGrid!.Made).Value.GetComponent<Icon_Equipment>());
    }

    [Theory]
    // level played, cleared → Next on, Before on (levels 9001 to 9003)
    [InlineData(9002, true, true, true)]
    [InlineData(9002, false, false, true)] // a failure turns Next off even with a next level
    [InlineData(9003, true, false, true)]  // the last level has no next
    [InlineData(9001, false, false, false)]
    public void Next_and_Before_follow_the_levels_that_way_and_a_failure_turns_Next_off_and_grey(int played, bool cleared, bool nextOn, bool beforeOn)
    {
        Hub.GameType = GAME_TYPE.EVENT_GAME_TYPE;
        // The table is cut down to three levels, so 9001 has nothing before it and 9003 nothing
        // after it.
        TableManagerCS.instance.EventDungeonTable!.dungeonList = [new() { uidx = 9001 }, new() { uidx = 9002 }, new() { uidx = 9003 }];
        Hub.EventDungeonUidx = played;
        Screen.InitResult(new EndDungeonResultParameter { bclear = cleared }, _stage);
        // The button list is indexed by the enum's value, so its entries must stay in the order of
        // ButtonType.
        var next = Screen.ButtonInfo_All[(int)ResultUI.ButtonType.Next];
        var before = Screen.ButtonInfo_All[(int)ResultUI.ButtonType.Before];
        // A failure touches Next only: for level 9002 Before stays on, as the level before it is
        // still there.
        Assert.Equal((nextOn, beforeOn), (next.NavButton!.isEnabled, before.NavButton!.isEnabled));
        // The button's picture may be absent, so its tint is checked only when there is one.
        if (next.PictogramImg is { } picture) Assert.Equal(GameUtils.GetColor(nextOn ? ResultUI.EnabledTint : ResultUI.DisabledTint), picture.color);
    }

    [Fact]
    public void Ten_thousand_rewards_open_at_once_with_a_few_rows_of_icons_that_follow_the_view()
    {
        Hub.GameType = GAME_TYPE.DEVILFORTRESS_GAME_TYPE;
        // No reward falls away here: the amounts run from 1 to 10000, so none is empty, and there
        // is no gold, the kind this mode merges.
        Screen.InitResult(new EndDevilFortressResultParameter
        {
            bWin = true, additionalRewards = Enumerable.Range(0, 10_000).Select(i => R(i % 2 == 0 ? RewardType.Gems : RewardType.Clover, 1 + i)).ToList(),
        }, _stage);
        var grid = Screen.ResultRewardGrid!;
        Assert.Equal(10_000, grid.Count);
        // Between one and six rows of icons may exist at a time, whatever the number of rewards.
        // This bound is what keeps opening such a list cheap.
        Assert.InRange(grid.Made.Count, grid.maxPerLine, 6 * grid.maxPerLine);
        Assert.Contains(0, grid.Made.Keys);
        grid.ScrollTo(9_999); // the last row comes into view: its icons are made, the first rows' are gone
        Assert.Contains(9_999, grid.Made.Keys);
        Assert.DoesNotContain(0, grid.Made.Keys);
        Assert.InRange(grid.Made.Count, 1, 6 * grid.maxPerLine);
        // Removed icons still count as children until the frame ends, so frames must pass before
        // the children are compared with Made.
        _b.Frames(2);
        Assert.Equal(grid.Made.Count, grid.Transform.ChildCount); // the removed icons are gone at the frame's end
    }
}

/*
 * Exercises the top bar through UIFinaceController: which currencies each state or tab shows,
 * titles, back operations, amounts, new marks, button enabling and the info board. The constructor
 * resets the lobby state, sets the server and an account with known amounts, creates the
 * UIController and runs one frame, after which the bar can be fetched from it. Tests then call the
 * bar directly and read the result through Shown and Text. The server number, the hub and the
 * localization are shared static state, so tests that change the hub's selections or flags put
 * them back, in a finally block or in Dispose.
 */
using Engine.Core;
using Engine.Input;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Info;
using P = Game.UI.Framework.UIFinaceController.ProductType;

namespace Game.Tests.Lobby;

/// <summary>The top bar on its own template, driven by a screen controller without a server link.</summary>
public sealed class TopBarTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly UIController ui;
    private readonly UIFinaceController bar;

    public TopBarTests()
    {
        LobbyState.Reset();
        ApplicationData.ServerID = 1;
        // The amounts differ so that mixed-up entries show. Cash 30 and free cash 20 appear
        // together as 50 gems.
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            finance = new FinanceParameter { gold = 5000, cash = 30, freecash = 20, curClovers = 3, maxClovers = 10, deinfo = new() { freeCurE = 7, freeMaxE = 9 } },
        };
        ui = new GameObject("UIController").AddComponent<UIController>();
        e.Frames(1);
        bar = ui.UIFinance!;
    }

    public void Dispose()
    {
        // The lock lives on the shared hub and would disable the back button for later tests,
        // should a test fail before clearing it.
        ManagerCS.instance.IsTopUILock = false;
        ApplicationData.ServerID = 1;
        e.Dispose();
    }

    /// <summary>
    /// Lists the active entries in the bar's own order, so comparing against it checks the order as
    /// well as the choice.
    /// </summary>
    private P[] Shown => bar.RewardIconObjects.Where(o => o.EntryObject!.ActiveSelf).Select(o => o.RewardIconType).ToArray();

    private string Text(P type) => bar.FindRewardIconObjectsText(type)!.text;

    [Fact]
    public void The_template_gives_one_entry_per_currency_with_its_text_zeroed_and_the_five_top_buttons()
    {
        Assert.False(e.Log.Contains("template 'UI/00_TopUI/TopUI'"), "the template reads without warnings");
        // Every ProductType except the first needs exactly one entry, in enum order. A currency
        // added to the enum without a matching template entry fails here.
        Assert.Equal(Enum.GetValues<P>().Skip(1), bar.RewardIconObjects.Select(o => o.RewardIconType));
        Assert.All(bar.RewardIconObjects, o => Assert.NotNull(o.PointText));
        Assert.All(bar.RewardIconObjects, o => Assert.Equal("Icon", o.iconTexture!.GameObject.Name)); // a child, not the entry's own backdrop
        Assert.Equal("[b]0", Text(P.Gold));
        Assert.Equal(101, bar.RewardIconObjects.Single(o => o.RewardIconType == P.HonorMedal).v1);
        Assert.Equal(5, bar.Buttons.Length);
        Assert.Equal(4, bar.TopUINewMarks.Count);
        Assert.NotNull(bar.TweenUp);
    }

    [Fact]
    public void The_nudge_slides_the_bar_forward_and_back_after_a_quarter_second()
    {
        // The first part of the step runs at once, so the tween is already moving forward before
        // any frame has passed.
        bar.StartStep(bar.TweenUpNudge());
        Assert.True(bar.TweenUp!.isForward);
        e.Frames(12); // 0.2 s of game time
        Assert.True(bar.TweenUp.isForward);
        // 18 frames in all make 0.3 s, just past the quarter second at which the bar turns back.
        e.Frames(6);
        Assert.False(bar.TweenUp.isForward);
    }

    [Theory]
    // state, server kind -> entries shown, in the template's order
    [InlineData(UIState.MainLobby, 1, new[] { P.MarnipPoint, P.PVPKey, P.PVEKey, P.Gold, P.Dia })]
    [InlineData(UIState.MainLobby, 5, new[] { P.MarnipPoint, P.PVPKey, P.PVEKey, P.Gold, P.Dia })]
    [InlineData(UIState.MainLobby, 12, new[] { P.PVPKey, P.PVEKey, P.Gold, P.Dia })] // main edition: no earnable points
    [InlineData(UIState.HeroExtraction, 1, new[] { P.AncientCoin, P.LightDark, P.PVEKey, P.Gold, P.Dia })]
    [InlineData(UIState.BlessSanctuary, 1, new[] { P.ManaStone, P.Gold, P.Dia })]
    [InlineData(UIState.ExplorationArmesTeam, 1, new[] { P.HonorMedal, P.ManaStone, P.Clover, P.Gold, P.Dia })]
    [InlineData(UIState.GuildCreate, 1, new[] { P.TokenValor, P.Gold, P.Dia })]
    [InlineData(UIState.GuildRaidChallenge, 1, new[] { P.GuildRaidTicket, P.Gold, P.Dia })]
    [InlineData(UIState.SummonStore, 1, new[] { P.SoulCube, P.LightDark, P.Clover, P.Dia })] // no gold
    [InlineData(UIState.ArenaDefenseSetting, 1, new[] { P.HonorMedal, P.PVPKey, P.Gold, P.Dia })]
    [InlineData(UIState.OccupationArea, 1, new[] { P.DiaOre, P.PVEKey, P.Gold, P.Dia })]
    [InlineData(UIState.WorldMap, 1, new[] { P.PVPKey, P.PVEKey, P.TowerInfiniteTicket, P.Gold, P.Dia })]
    [InlineData(UIState.TowerRush_InfiniteChallenge, 1, new[] { P.TowerInfiniteTicket, P.Gold, P.Dia })]
    [InlineData(UIState.ForgottenRuinsChallenge, 1, new[] { P.PVEKey, P.Gold, P.Dia })]
    [InlineData(UIState.FriendUnitManagement, 1, new[] { P.Clover, P.PVEKey, P.Gold, P.Dia })]
    [InlineData(UIState.EventDungeonStore, 1, new[] { P.AlwaysEventToken })]
    [InlineData(UIState.Mission, 1, new[] { P.PVEKey, P.Gold, P.Dia })]
    [InlineData(UIState.OutbreakDungeonChallenge, 12, new[] { P.PVEKey, P.Gold, P.Dia })]
    public void Each_state_shows_its_currencies(UIState state, int server, P[] shown)
    {
        // The server has to be set before SetTopUI, which picks the set from it: server 12 drops
        // MarnipPoint from the main lobby. Dispose sets it back to 1.
        ApplicationData.ServerID = server;
        bar.SetTopUI(state);
        Assert.Equal(shown, Shown);
        var lobby = state == UIState.MainLobby;
        // The lobby group is exclusive with the main group and the back button: the main lobby
        // shows only the first, every other state in the table only the other two.
        Assert.Equal((lobby, !lobby, !lobby), (bar.LobbyUI!.ActiveSelf, bar.MainUI!.ActiveSelf, bar.BackButton!.ActiveSelf));
        // the table lays the shown entries out left to right on one line
        var xs = bar.RewardIconObjects.Where(o => o.EntryObject!.ActiveSelf).Select(o => o.EntryObject!.Transform.LocalPosition).ToList();
        Assert.All(xs, p => Assert.Equal(0, p.Y));
        // Entries keep their list order on screen, so the x positions must already be sorted.
        // Hidden entries are filtered out first, as their positions mean nothing here.
        Assert.Equal(xs.Select(p => p.X).Order(), xs.Select(p => p.X));
    }

    [Fact]
    public void The_same_set_again_leaves_the_bar_alone_and_tabs_pick_their_own_sets()
    {
        bar.SetTopUI(UIState.ArenaLobby);
        // Both arena states use the same four currencies, so the second call finds nothing to
        // change, logs that and returns with the set intact.
        bar.SetTopUI(UIState.ArenaChallenge);
        Assert.True(e.Log.Contains("TopUI Need Not Refresh"));
        Assert.Equal(new[] { P.HonorMedal, P.PVPKey, P.Gold, P.Dia }, Shown);

        // A tab switch replaces the set directly, without a new state; the bar still stands on the
        // arena challenge here.
        bar.SwitchSummonStoreTab(0);
        Assert.DoesNotContain(P.Gold, Shown);
        bar.SwitchSummonStoreTab(1); // the relation-summon page
        Assert.Equal(new[] { P.SoulCube, P.LightDark, P.Clover, P.Gold, P.Dia }, Shown);
        bar.SwitchMakeEquipTab(2);
        Assert.Equal(new[] { P.ChaosCraft01, P.ChaosCraft02, P.ChaosCraft03, P.ChaosCraft04, P.Gold }, Shown);
        bar.SwitchStoreTab(1);
        Assert.Equal(new[] { P.SoulCube, P.DimensionFragment, P.PVPKey, P.PVEKey, P.Gold, P.Dia }, Shown);
        bar.SwitchStoreTab(7); // an unknown tab hides everything
        Assert.Empty(Shown);
        // The tab number is stored even though no set belongs to it.
        Assert.Equal(7, bar.SaveTab);
    }

    [Fact]
    public void Titles_come_from_the_state_sheet_and_the_modes_name_their_floor()
    {
        // The language names the CSV column that is read, so it has to match the US header of the
        // sheets loaded next.
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("topUI", "KEY,US\n1201,Arena\n1304,Infinite tower\n1302,Story\n");
        QMLocalization.LoadAllCSV("TowerIngame", "KEY,US\n55,Floor {0}\n57,Ruins {0}\n");
        QMLocalization.LoadAllCSV("Map", "KEY,US\n5,Hard\n");
        QMLocalization.LoadAllCSV("Hero_Equip", "KEY,US\n64,World {0}: {1}\n");
        QMLocalization.LocalizeFilesLoad = true;
        var hub = ManagerCS.instance;
        try
        {
            bar.SetTopUI(UIState.ArenaLobby);
            Assert.Equal("Arena", bar.TitleText!.text);
            // Without a selected floor this mode falls back to its plain title in the topUI sheet,
            // key 1304.
            Assert.Equal("Infinite tower", UIFinaceController.TitleOf(UIState.TowerRush_InfiniteChallenge)); // nothing selected
            // These modes have no row in the loaded sheet and nothing selected, so their title is
            // the state's number as text.
            foreach (var mode in new[] { UIState.ArousalChallenge, UIState.TowerRush_DevilFortressChallenge, UIState.GuildRaidChallenge, UIState.ForgottenRuinsChallenge })
                Assert.Equal(((int)mode).ToString(System.Globalization.CultureInfo.InvariantCulture), UIFinaceController.TitleOf(mode));
            Assert.Equal(" ", UIFinaceController.TitleOf(UIState.EventDungeonChallenge)); // no event dungeon: two empty parts
            // Once a floor is selected, its number is put into the TowerIngame text: key 55 with
            // 30 gives Floor 30. The ruins use key 57 in the same way.
            hub.TowerInfiniteFloorInfo = new TowerRushTable.FloorInfo { twfloor = 30 };
            Assert.Equal("[b]Floor 30", UIFinaceController.TitleOf(UIState.TowerRush_InfiniteChallenge));
            hub.ForgottenRuinsFloorInfo = new ForgottenRuinsTable.FloorInfo { frfloor = 4 };
            Assert.Equal("[b]Ruins 4", UIFinaceController.TitleOf(UIState.ForgottenRuinsChallenge));
            // The story title joins two sheets with the stage row: difficulty 5 is looked up in
            // Map as Hard, and key 64 of Hero_Equip takes world 2 and the stage's name.
            TableManagerCS.instance.WorldMapTable!.bases = [new AdventureLevelBaseInfo { uidx = 77, world = 2, explainKR = "Dark woods", difficultCSV = 5 }];
            hub.SelectStageIdx = 77;
            Assert.Equal("Hard World 2: Dark woods", UIFinaceController.TitleOf(UIState.StoryModeChallenge));
        }
        finally
        {
            // A selection left on the shared hub would change the titles that later tests expect.
            hub.TowerInfiniteFloorInfo = hub.ForgottenRuinsFloorInfo = null;
            hub.SelectStageIdx = 0;
        }
    }

    [Fact]
    public void Back_operations_live_while_their_state_is_shown_or_on_the_back_stack()
    {
        var calls = new List<string>();
        bar.SetBackButtonFuntion(UIState.ExplorationArmes, () => calls.Add("old"));
        // One operation is kept for each state, so only this one runs when back is pressed below.
        bar.SetBackButtonFuntion(UIState.ExplorationArmes, () => calls.Add("explore")); // replaces
        bar.SetBackButtonFuntion(UIState.Mission, () => calls.Add("mission"));
        ui.State = UIState.ExplorationArmesTeam;
        // State and PreState must be set before SetTopUI, which drops the operations whose state
        // is in neither. ExplorationArmes survives through the stack, while Mission is removed.
        ui.PreState.Push(UIState.ExplorationArmes);
        bar.SetTopUI(UIState.ExplorationArmesTeam);
        Assert.Equal(new[] { UIState.ExplorationArmes }, bar.BackButtonFunctionDic.Keys);

        ui.State = UIState.ExplorationArmes;
        // The operation is looked up by the current state, so the state has to return to
        // ExplorationArmes before the press has anything to run.
        bar.OnClickBackBtn();
        Assert.Equal(new[] { "explore" }, calls);
        ManagerCS.instance.IsTopUILock = true;
        bar.OnClickBackBtn();
        Assert.Single(calls); // locked: nothing

        ManagerCS.instance.IsTopUILock = false;
        ui.State = UIState.MainLobby;
        // With the stack empty and the main lobby shown, nothing refers to ExplorationArmes any
        // more, so its operation goes too.
        ui.PreState.Clear();
        bar.SetTopUI(UIState.MainLobby);
        Assert.Empty(bar.BackButtonFunctionDic);
    }

    [Fact]
    public void Money_setters_update_their_entries_and_a_cost_preview_is_put_back()
    {
        var finance = GameData.EnterLobby!.finance;
        bar.SetFinanceData(finance);
        Assert.Equal(("[b]3/10", "[b]5000", "[b]50", "[b]7/9[-]"), (Text(P.Clover), Text(P.Gold), Text(P.Dia), Text(P.PVEKey)));

        // A preview changes only the texts: 5000 - 1200 shows 3800 and 50 - 45 shows 5. The
        // account's amounts stay as they are, which is why the reset can show 5000 and 50 again.
        bar.SetSpendCashText(1200, 45, 9);
        Assert.Equal(("[b]3800[-]", "[b]5[-]"), (Text(P.Gold), Text(P.Dia)));
        bar.ResetCashText();
        Assert.Equal(("[b]5000[-]", "[b]50[-]"), (Text(P.Gold), Text(P.Dia)));

        // This overload adds rewards to the account and refreshes the texts. Gold becomes 5100,
        // and gems go to free cash, 20 + 5 = 25, shown with the 30 cash as 55. Energy goes from 7
        // to 9, and the hero changes none of the checked amounts.
        bar.SetFinanceData([new RewardValueDesc { type = RewardType.Gold, v1 = 100 }, new RewardValueDesc { type = RewardType.Gems, v1 = 5 },
            new RewardValueDesc { type = RewardType.Hero, v1 = 1001 }, new RewardValueDesc { type = RewardType.DPlayEnergy, v1 = 2 }]);
        Assert.Equal((5100L, 25, 9), (finance.gold, finance.freecash, finance.deinfo.freeCurE));
        Assert.Equal(("[b]5100", "[b]55", "[b]9/9[-]"), (Text(P.Gold), Text(P.Dia), Text(P.PVEKey)));

        bar.SetPVPEnergyData(null); // ignored
        // These three values are passed in directly and shown as given; only the arena tickets
        // show a maximum as well.
        bar.SetPVPEnergyData(new WorldArenaFinanceParameter { curMatchTicket = 2, maxMatchTicket = 5 });
        bar.SetTowerInfiniteTicketData(new PlayerTowerRushStatus { curTicket = 6 });
        bar.SetMarnipPointData(1234);
        Assert.Equal(("[b]2/5[-]", "[b]6", "[b]1234"), (Text(P.PVPKey), Text(P.TowerInfiniteTicket), Text(P.MarnipPoint)));
    }

    [Fact]
    public void New_marks_follow_the_post_box_flag_and_the_menu_contents()
    {
        var marks = bar.TopUINewMarks;
        GameData.EnterLobby!.bRewardMessage = true;
        GameData.EnterLobby.bNewPersonalVendorProduct = true; // the hidden store has new products
        // Marks are recomputed from the lobby entry by this call, so it has to follow the flag
        // changes.
        bar.OnUpdateContentsNewMark();
        Assert.Equal((true, true), (marks[(int)TopUINewMark.PostBox].ActiveSelf, marks[(int)TopUINewMark.Menu].ActiveSelf));

        GameData.EnterLobby.bRewardMessage = false;
        GameData.EnterLobby.bNewPersonalVendorProduct = false;
        GameData.EnterLobby.newChallengeMissionReward = 1; // a new mark, but not of a menu content
        GameData.EnterLobby.Relation = new RelationContext { pickheroidx = 1002 }; // a relation hero picked: no summon mark
        // The same call must also switch marks off again, as both were on after the first half.
        bar.OnUpdateContentsNewMark();
        Assert.Equal((false, false), (marks[(int)TopUINewMark.PostBox].ActiveSelf, marks[(int)TopUINewMark.Menu].ActiveSelf));
    }

    [Fact]
    public void Buttons_are_enabled_again_by_each_screen_change_unless_a_defence_editor_holds_them()
    {
        // Chatting is button 2 and Menu is button 4. Button 0 is not named in the call and must
        // stay enabled.
        bar.SetButtonEnabled(false, [TopButton.Chatting, TopButton.Menu]);
        Assert.Equal((false, false, true), (bar.Buttons[2].isEnabled, bar.Buttons[4].isEnabled, bar.Buttons[0].isEnabled));
        bar.SetTopUI(UIState.MainLobby);
        Assert.All(bar.Buttons, b => Assert.True(b.isEnabled));

        ManagerCS.instance.bJoinHeroUIWithDefenseSetting = true;
        try
        {
            // While the hub's defence flag is set, a call to disable leaves the buttons as they
            // were, here all enabled by the previous SetTopUI.
            bar.SetButtonEnabled(false, []);
            Assert.All(bar.Buttons, b => Assert.True(b.isEnabled));
        }
        finally
        {
            ManagerCS.instance.bJoinHeroUIWithDefenseSetting = false;
        }
    }

    [Theory]
    [InlineData(P.Gold, true)] // right half of the window: the board opens to the left
    [InlineData(P.MarnipPoint, false)] // left half: to the right
    public void Pressing_a_currency_opens_its_info_board_beside_it_away_from_the_finger(P type, bool toTheLeft)
    {
        // The main lobby shows both tested currencies, and a frame has to pass before their
        // positions are read.
        bar.SetTopUI(UIState.MainLobby);
        e.Frames(1);
        var entry = bar.RewardIconObjects.Single(o => o.RewardIconType == type);
        var at = Engine.UI.UIGeometry.WorldToScreen(entry.EntryObject!.Transform.Position);
        // Guards the row's own premise: if the layout moved the entry to the other half of the
        // window, the test would fail here instead of at the board's offset.
        Assert.Equal(toTheLeft, at.X > 640);
        var input = e.Backend.Input;
        input.MousePosition = at;
        // The button is held down, not clicked, and the board opens within two frames of the
        // press.
        input.MouseButtons[0] = true;
        e.Frames(2);
        var (popupType, popup, _) = Game.Tests.Net.LinkFixture.Made().Last();
        var info = Assert.IsType<PopupItemInfo>(popup);
        Assert.Equal(ePopupType.ItemInfo, popupType);
        Assert.Equal(toTheLeft, info.PressOffset.X < 0);
        // The board's centre lies half its width plus 30 from the press, so a board 400 wide would
        // sit 230 to the side and leave a gap of 30 beside the finger.
        Assert.Equal(info.BoardWidth / 2f + 30f, Math.Abs(info.PressOffset.X));
        input.MouseButtons[0] = false;
        e.Frames(1);
    }

    /// <summary>
    /// Samples each group of the mapping: craft currencies share one reward type, token-like ones
    /// another, and tickets, energy and gems have their own. MarnipPoint and the raw value 38 give
    /// None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(P.TyrantCraft01, RewardType.CraftMaterial)]
    [InlineData(P.AndriaCraft04, RewardType.CraftMaterial)]
    [InlineData(P.HonorMedal, RewardType.FinanceItem)]
    [InlineData(P.DiaOre, RewardType.FinanceItem)]
    [InlineData(P.PVPKey, RewardType.WorldArenaTicket)]
    [InlineData(P.PVEKey, RewardType.DPlayEnergy)]
    [InlineData(P.Dia, RewardType.Gems)]
    [InlineData(P.MarnipPoint, RewardType.None)]
    [InlineData((P)38, RewardType.None)]
    public void Currencies_map_to_the_reward_their_info_popup_shows(P type, RewardType reward) =>
        Assert.Equal(reward, UIFinaceController.ProductTypeToRewardType(type));
}

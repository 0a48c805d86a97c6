using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Dispatch;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.Dispatch;

/// <summary>The dispatch screens built from their real templates, against the development server.</summary>
public sealed class DispatchScreenTests : IDisposable
{
    private readonly DispatchKit kit = new();

    private static ManagerCS Hub => DispatchKit.Hub;

    public void Dispose() => kit.Dispose();

    private static string? Notice() => PopupManager.HasInstance && PopupManager.instance.NoticePopup is PopupNotice { } n && n.Alive() ? n.MainText : null;

    private ExploreArmesTeam Team(int slot)
    {
        kit.Ui.BaseData = TableManagerCS.instance.ExplorationTable!.bases!.Find(b => b.slotno == slot);
        return kit.Open<ExploreArmesTeam>(UIState.ExplorationArmesTeam);
    }

    private static long[] Listed(ExploreArmesTeam team) => team.HeroIconList.Select(r => r.HeroCompanionData!.manidx).ToArray();

    private static Icon_HeroList Row(ExploreArmesTeam team, long manidx) => team.HeroIconList.Single(r => r.HeroCompanionData?.manidx == manidx);

    [Fact]
    public void The_overview_counts_busy_slots_against_the_open_ones_and_draws_each_slots_state()
    {
        kit.Enter();
        var screen = kit.Open<ExploreArmes>(UIState.ExplorationArmes);
        Assert.Equal("Exploring 2/3", screen.JoinStateLabel!.text);
        var rows = screen.stageList;
        Assert.True(rows[0].EnterBtn!.GameObject.ActiveSelf && rows[0].EnterBtn!.isEnabled);
        Assert.True(rows[1].InfoBtn!.GameObject.ActiveSelf && rows[1].TimeLabel!.GameObject.ActiveSelf);
        Assert.Equal("+15%", rows[1].Bonus1Label!.text); // mastery 5 % and the light Guardian's element 10 %
        Assert.True(rows[2].FinishBtn!.GameObject.ActiveSelf);
        // a third dispatch fills the open slots: the last idle slot can no longer start one
        DispatchKit.Slot(1).state = ExplorationProgressState.InExploration;
        Hub.Notify_OnUpdateExploreArmes();
        Assert.False(rows[3].EnterBtn!.isEnabled);
    }

    [Fact]
    public void The_team_screen_offers_only_free_heroes_of_the_level_and_keeps_the_party_rules()
    {
        kit.Enter();
        foreach (var manidx in new long[] { 6001, 6002 })
            GameData.Heroes.Add(new HeroCompanion { manidx = manidx, idx = 1003, lv = 7, maxlv = 30, c_base = TableManagerCS.instance.HeroTable!.FindHeroBase(1003) });
        TableManagerCS.instance.HeroTable!.FindHeroBase(1003)!.limitGroup = 9; // the Mage's copies are one kind
        var team = Team(1);
        Assert.Equal(101, team.SlotInfo!.gidx);
        Assert.Equal(8, team.TimeInfo!.cooltime); // the first duration of the first group
        // the Archer and the Guardian explore other slots; the Knight matches role and element first, then by level
        Assert.Equal([5001, 5005, 6001, 6002, 5003], Listed(team));

        team.OnClickHeroIcon(Row(team, 5003));
        team.OnClickHeroIcon(Row(team, 6001)); // the same hero kind as the Mage (a shared limit group)
        Assert.NotNull(Notice());
        TableManagerCS.instance.HeroTable!.FindHeroBase(1003)!.limitGroup = 0;
        team.OnClickHeroIcon(Row(team, 6001));
        team.OnClickHeroIcon(Row(team, 6002));
        team.OnClickHeroIcon(Row(team, 5001));
        Assert.Equal([5003, 6001, 6002, 5001], team.Party());
        team.OnClickHeroIcon(Row(team, 5005)); // every position is taken: nothing happens
        Assert.Equal([5005], Listed(team));
        Assert.Equal("+50%", team.Bonus1Label!.text); // mastery 5 % once, three attackers 10 % each, the fire Knight 15 %
        Assert.Equal("+15%", team.HeroSlotList[3].BonusLabel!.text);
        team.OnClickSlotIcon(team.HeroSlotList[1].Icon!); // 6001 goes back to the list and can be chosen again
        Assert.Contains(6001L, Listed(team));
        team.OnClickHeroIcon(Row(team, 6001));
        Assert.Equal([5003, 6001, 6002, 5001], team.Party());

        team.OnClickExploreBtn();
        // the register carries the positions in order (the server, which has no heroes 6001 and 6002, refuses it)
        kit.F.Pump(() => kit.F.RequestsOf(PacketType.Exploration_RegRequestParameter) == 1, what: "the register");
        var sent = CatalogueJson.Deserialize<Exploration_RegRequestParameter>(kit.F.Requests.Last(r => r.Type == (int)PacketType.Exploration_RegRequestParameter).Json)!;
        Assert.Equal((1, 101, 1), (sent.slotno, sent.gidx, sent.tidx));
        Assert.Equal([5003, 6001, 6002, 5001], sent.heromanidxlist);
    }

    [Theory]
    // (element, role, level) of two heroes; the group's bonus is the fire element with the attacker role
    [InlineData(1, 2, 1, 3, 1, 9, -1)] // the bonus element comes before the bonus role, whatever the levels
    [InlineData(1, 1, 1, 1, 2, 9, -1)] // both bonuses before the element alone
    [InlineData(2, 1, 1, 3, 2, 9, -1)] // the bonus role before no bonus
    [InlineData(2, 3, 5, 3, 2, 5, -1)] // no bonus, all else equal: the lower element first, before the role's order
    [InlineData(3, 2, 5, 2, 3, 5, 1)]
    [InlineData(2, 2, 5, 2, 3, 5, -1)] // one element: the lower role first
    public void The_exploration_list_puts_the_bonus_heroes_first_and_orders_the_rest_element_before_role(
        int synA, int roleA, int lvA, int synB, int roleB, int lvB, int order)
    {
        kit.Enter();
        var team = Team(1);
        team.SynastryBonus = new() { idx = 1, hsynastry = 1, rate = 5 };
        team.TypeBonus = new() { idx = 1, htype = 1, rate = 10 };
        HeroCompanion Hero(long manidx, int syn, int role, int lv) => new()
        {
            manidx = manidx, idx = 1001, lv = lv, c_base = new HeroBases { uidx = 1001, grade = 3, hero_synastry = syn, herotype = (HeroCombatRoleType)role },
        };
        var (a, b) = (Hero(1, synA, roleA, lvA), Hero(2, synB, roleB, lvB));
        Assert.Equal(order, Math.Sign(team.HeroSortCompare(a, b)));
        Assert.Equal(-order, Math.Sign(team.HeroSortCompare(b, a)));
    }

    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(0, 3, false)] // a group without a bonus element shows no element icon, even where a bonus row 0 exists
    public void A_level_group_shows_the_element_and_role_it_names_as_its_bonus_icons(int synastry, int role, bool elementShown)
    {
        kit.Enter();
        var rows = TableManagerCS.instance.ExplorationTable!;
        // bonus rows numbered apart from the element and role they reward: the icons follow the group's own numbers
        rows.synastrybonus = [new() { idx = 0, hsynastry = 5, rate = 5 }, new() { idx = synastry, hsynastry = 4, rate = 5 }];
        rows.typebonus = [new() { idx = role, htype = 1, rate = 10 }];
        var team = Team(1);
        var group = new ExplorationTable.SlotInfo { slotno = 1, gidx = team.SlotInfo!.gidx, limitmastery = 1, limitherolv = 1, htype = role, hsynastry = synastry };
        team.OnChangeLevelToggle(group);
        Assert.Equal(elementShown, team.BonusSynastrySprite!.GameObject.ActiveSelf);
        if (elementShown) Assert.Equal(Hub.GetSynastryIcon((SynastryType)synastry), team.BonusSynastrySprite.spriteName);
        Assert.True(team.BonusTypeSprite!.GameObject.ActiveSelf);
        Assert.Equal(Hub.GetHeroTypeIcon((HeroCombatRoleType)role), team.BonusTypeSprite.spriteName);
    }

    [Fact]
    public void Level_groups_above_the_mastery_or_beside_a_running_one_are_refused()
    {
        kit.Enter();
        var idle = Team(1);
        var rows = idle.LimitLevelGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<ExploreArmesLevelList>()).Where(r => r is not null && r.SlotInfo is not null).ToList();
        Assert.Equal([101, 102, 103], rows.Select(r => r!.SlotInfo!.gidx));
        Assert.False(rows[2]!.Validate(true)); // mastery 4 needed, 2 held
        Assert.Equal("828", Notice());
        Assert.True(rows[1]!.Validate(true));
        rows[1]!.OnChangeToggle();
        Assert.Equal(102, idle.SlotInfo!.gidx);
        Assert.Equal("Lv.5+ heroes", idle.ConditionLabel!.text);
        Assert.Contains(5003L, Listed(idle)); // the Mage is just Lv.5
        idle.OnClickExploreBtn(); // no one in the party: nothing is sent
        kit.F.E.Frames(5);
        Assert.Equal(0, kit.F.RequestsOf(PacketType.Exploration_RegRequestParameter));

        var busy = Team(2); // the Guardian's dispatch
        Assert.Equal(5004, busy.HeroSlotList[0].Icon!.HeroCompanionData!.manidx);
        Assert.True(busy.CancelBtnObj!.ActiveSelf && !busy.ExploreBtnObj!.ActiveSelf);
        var other = busy.LimitLevelGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<ExploreArmesLevelList>()).First(r => r?.SlotInfo?.gidx == 202)!;
        Assert.False(other.Validate(true));
        Assert.Equal("845", Notice());
        busy.OnClickHeroIcon(busy.HeroIconList[0]); // a running slot takes no edits
        Assert.Equal([5004], busy.Party());
    }

    [Fact]
    public void The_sanctuary_plays_the_book_before_the_reward_and_draws_locked_running_and_done_slots()
    {
        kit.Enter();
        var screen = kit.Open<BlessedSanctuaryUI>(UIState.BlessSanctuary);
        kit.F.E.Frames(2);
        var (running, done, sealedSlot) = (screen.Slots[0], screen.Slots[1], screen.Slots[2]);
        // 12,600 s left of 34,200 at level 2: ceil(10 - 21,600 / 3,600) gems, 63 % done
        Assert.Equal(("4", "63% done", "03:30:00"), (running.PriceLabel!.text, running.ProgressLabel!.text, running.TimeLabel!.text));
        Assert.Equal(1 - 12_600 / 34_200f, running.ProgressBar!.value, 3); // the bar shows the share done its label counts
        Assert.True(done.ReceveBtn!.GameObject.ActiveSelf && !done.ChooseBtn!.GameObject.ActiveSelf);
        Assert.True(sealedSlot.isLock && sealedSlot.LockObj!.ActiveSelf && !sealedSlot.BtnObjs!.ActiveSelf);
        Assert.Equal("Opens at Lv.3", sealedSlot.LockLabel!.text);

        done.OnClickReceveBtn();
        kit.F.Pump(() => Hub.IsTopUILock, what: "the book");
        Assert.True(screen.BookAnimationObj!.ActiveSelf);
        kit.F.E.Frames(140); // not yet 2.5 s
        Assert.False(PopupManager.instance.SimpleRewardPopup.Alive());
        kit.F.E.Frames(20);
        Assert.False(screen.BookAnimationObj.ActiveSelf);
        Assert.True(PopupManager.instance.SimpleRewardPopup.Alive());
        Assert.False(Hub.IsTopUILock);
        Assert.True(done.ChooseBtn.GameObject.ActiveSelf); // the slot is free again
        Assert.Equal(90, ManagerCS.Sanctuary!.exp);
    }

    [Fact]
    public void Finishing_a_running_bless_now_pays_for_it_and_a_risen_level_shows_after_the_reward()
    {
        kit.Enter();
        var screen = kit.Open<BlessedSanctuaryUI>(UIState.BlessSanctuary);
        kit.F.E.Frames(2);
        screen.Slots[0].OnClickImmediateBtn();
        ((PopupCommon)PopupManager.instance.CurrentPopup!).CallBackButton();
        kit.F.Pump(() => DispatchKit.Bless(1).state == BlessedSanctuarySlotState.None, what: "the paid finish");
        var sent = CatalogueJson.Deserialize<BlessedSanctuary_CompleteRequestParameter>(
            kit.F.Requests.Last(r => r.Type == (int)PacketType.BlessedSanctuary_CompleteRequestParameter).Json)!;
        Assert.Equal((1, false), (sent.slotno, sent.bFree));
        kit.F.E.Frames(200);
        Assert.False(PopupManager.instance.Get<PopupMasteryLevelUp>(ePopupType.MasteryLevelUp).Alive()); // the level stayed

        // an answer that raises the level: the book, then the reward, then the level-up once the reward has gone
        PopupManager.instance.ClearSimpleRewardPopup();
        var risen = CatalogueJson.Deserialize<BlessedSanctuaryContext>(CatalogueJson.Serialize(ManagerCS.Sanctuary!))!;
        risen.level = 3;
        Hub.BlessedSanctuaryDataUpdate(risen, new RewardValueDesc { type = RewardType.Gold, v1 = 1000 });
        kit.F.E.Frames(2);
        Assert.True(screen.BookAnimationObj!.ActiveSelf);
        Assert.True(screen.Slots[2].isLock); // the slot opening at the new level waits for the book to end
        kit.F.E.FramesUntil(() => PopupManager.instance.SimpleRewardPopup.Alive(), 400, what: "the reward");
        Assert.False(screen.Slots[2].isLock);
        Assert.False(PopupManager.instance.Get<PopupMasteryLevelUp>(ePopupType.MasteryLevelUp).Alive());
        kit.F.E.FramesUntil(() => PopupManager.instance.Get<PopupMasteryLevelUp>(ePopupType.MasteryLevelUp).Alive(), 1000, what: "the level-up");
    }

    [Fact]
    public void Cancelling_a_running_bless_asks_first_and_frees_its_slot_without_a_reward()
    {
        kit.Enter();
        var screen = kit.Open<BlessedSanctuaryUI>(UIState.BlessSanctuary);
        kit.F.E.Frames(2);
        var slot = screen.Slots[0];
        slot.OnClickCancleBtn();
        Assert.Equal(0, kit.F.RequestsOf(PacketType.BlessedSanctuary_CancelRequestParameter)); // nothing goes before the confirmation
        ((PopupCommon)PopupManager.instance.CurrentPopup!).CallBackButton();
        kit.F.Pump(() => DispatchKit.Bless(1).state == BlessedSanctuarySlotState.None, what: "the cancel");
        kit.F.E.Frames(2);
        Assert.True(slot.ChooseBtn!.GameObject.ActiveSelf && !slot.CancleBtn!.GameObject.ActiveSelf && !slot.ProgressBar!.GameObject.ActiveSelf);
        Assert.False(screen.BookAnimationObj!.ActiveSelf || PopupManager.instance.SimpleRewardPopup.Alive());
    }

    [Fact]
    public void Choosing_a_bless_starts_it_and_closes_the_choice_while_finishing_at_once_keeps_it_open()
    {
        kit.Enter();
        var screen = kit.Open<BlessedSanctuaryUI>(UIState.BlessSanctuary);
        kit.F.E.Frames(2);
        screen.Slots[1].OnClickReceveBtn(); // slot 2 becomes free
        kit.F.Pump(() => DispatchKit.Bless(2).state == BlessedSanctuarySlotState.None, what: "the receive");
        kit.F.E.Frames(200);
        PopupManager.instance.ClearSimpleRewardPopup();
        screen.Slots[1].OnClickChooseBtn();
        kit.F.E.Frames(2);
        var choice = DispatchKit.Popup<PopupBlessedSanctuarySelect>(ePopupType.BlessedSanctuarySelect)!;
        Assert.Equal([201, 202], choice.Rows.Select(r => r.SlotInfo!.idx));
        choice.Rows[0].OnClickInstantButton();
        ((PopupCommon)PopupManager.instance.CurrentPopup!).CallBackButton();
        kit.F.Pump(() => kit.F.RequestsOf(PacketType.BlessedSanctuary_InstantRequestParameter) == 1 && Hub.IsTopUILock, what: "the instant bless");
        Assert.NotNull(DispatchKit.Popup<PopupBlessedSanctuarySelect>(ePopupType.BlessedSanctuarySelect)); // stays open over the slot
        kit.F.E.Frames(200);
        choice.Rows[1].OnClickGetButton();
        kit.F.Pump(() => DispatchKit.Bless(2).state == BlessedSanctuarySlotState.progress, what: "the register");
        kit.F.E.Frames(2);
        Assert.Null(DispatchKit.Popup<PopupBlessedSanctuarySelect>(ePopupType.BlessedSanctuarySelect));
        Assert.Equal(202, DispatchKit.Bless(2).idx);
    }

    [Fact]
    public void The_mastery_popup_opens_on_the_current_level_and_a_tab_replaces_the_list()
    {
        kit.Enter();
        var screen = kit.Open<ExploreArmes>(UIState.ExplorationArmes);
        screen.OnClickMasteryInfoBtn();
        kit.F.E.Frames(2);
        var popup = DispatchKit.Popup<PopupExploreArmesMasteryInfo>(ePopupType.ExploreArmesMasteryInfo)!;
        Assert.Equal(2, popup.SelectedLevel);
        Assert.Equal(3, popup.Rows.Count);
        popup.OnChangeLevelToggle(1);
        Assert.Single(popup.Rows);
        Assert.Equal(4, popup.MasteryGridObj!.Transform.Children.Count(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_sanctuary_level_popup_opens_on_the_current_level_with_its_bonuses_explained()
    {
        QMLocalization.LoadAllCSV("BlessedSanctuary", "KEY,US\n5003,Lv.{0}\n3102,Lucky blessing\n3201,Slot {0} opens\n3202,Better rewards may come\n");
        kit.Enter();
        var screen = kit.Open<BlessedSanctuaryUI>(UIState.BlessSanctuary);
        ManagerCS.Sanctuary!.level = 3; // a level the exploration mastery does not share
        screen.OnClickLevelInfoBtn();
        kit.F.E.Frames(2);
        var popup = DispatchKit.Popup<PopupBlessedSanctuaryLevelInfo>(ePopupType.BlessedSanctuaryLevelInfo)!;
        Assert.Equal(3, popup.SelectedLevel);
        Assert.Equal("Slot 3 opens", Assert.Single(popup.Rows).ExplainLabel!.text);
        popup.OnChangeLevelToggle(2);
        var row = Assert.Single(popup.Rows);
        Assert.Equal(("Lucky blessing", "Better rewards may come"), (row.TitleLabel!.text, row.ExplainLabel!.text));
        var tabs = popup.LevelGridObj!.Transform.Children.Select(c => c.GameObject.GetComponent<MasteryLevelTab>()).Where(t => t is not null && t.GameObject.ActiveSelf).ToList();
        Assert.Equal(["Lv.1", "Lv.2", "Lv.3", "Lv.4"], tabs.Select(t => t!.LevelLabel_active!.text));
    }

    [Fact]
    public void The_result_fills_a_bar_in_two_seconds_and_a_level_up_flashes_at_half_time()
    {
        kit.Enter();
        var popup = PopupManager.instance.MakePopup<PopupExploreArmesResult>(ePopupType.ExploreArmesResult)!;
        var knight = GameData.Heroes[0]; // Lv.12, 120 of 1,200
        var mage = GameData.Heroes[2]; // Lv.5, 40 of 500
        popup.SetData(new ExplorationSlotData { slotno = 1, gidx = 101, tidx = 1 }, new Exploration_CompleteResultParameter
        {
            reward = new RewardValueDesc { type = RewardType.Gold, v1 = 650 }, incExp = 780,
            playedHeroes = [new HeroCompanion { manidx = 5001, idx = 1001, lv = 12, exp = 900, maxlv = 30 }, new HeroCompanion { manidx = 5003, idx = 1003, lv = 6, exp = 320, maxlv = 30 }],
        });
        kit.F.E.Frames(2);
        var (k, m) = (popup.HeroResultList[0], popup.HeroResultList[1]);
        Assert.Equal("10%", k.PercentLabel!.text); // 120 / 1,200 before the bar moves
        kit.F.E.Frames(66); // a little over one second
        Assert.Equal("10%", k.PercentLabel.text); // a bar without a level-up writes its text at the end
        Assert.True(m.LevelUpEff!.ActiveSelf);
        kit.F.E.Frames(66);
        Assert.Equal("75%", k.PercentLabel.text);
        Assert.Equal("53%", m.PercentLabel!.text); // 320 of the new level's 600
        Assert.False(m.LevelUpEff.ActiveSelf);
        Assert.Equal((12, 120, 5), (knight.lv, knight.exp, mage.lv)); // merged only when it closes
        popup.ClosePopup();
        var (k2, m2) = (GameData.Heroes.Find(h => h.manidx == 5001)!, GameData.Heroes.Find(h => h.manidx == 5003)!);
        Assert.Equal((12, 900, 6), (k2.lv, k2.exp, m2.lv));
    }
}

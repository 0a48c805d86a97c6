/*
 * Runs the whole client against a development server in one process and compares what the player
 * sees with the account the server holds. The first test boots to the lobby, then repeats one
 * cycle: trigger an action through the game's own screens, wait for the answer, read the server's
 * account and check both the change since the last check and the text of the top bar. The second
 * test buys energy, copies the saved files, and boots a second client from them to find the same
 * account. Both reach the client through static singletons, so the road must be booted and in the
 * lobby before they are used.
 */
using DevServer;
using Engine.Core;
using Engine.Storage;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Result;
using Game.UI.Framework.Popups;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Faults.Tests;

/// <summary>
/// One account, one truth: the whole client against the development server (on the same road as the fault table, with
/// no fault) plays a battle, a tower sweep, a star reward, an energy purchase, an arousal, a skill enchant and a rewarded
/// advertisement, and after each the top bar shows the server's own account.
/// </summary>
public class AccountTruthTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The server clock starts here in both tests; the first adds the road's elapsed time, the
    /// second keeps it fixed.
    /// </summary>
    private static readonly DateTime ServerStart = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Matched against manidx to pick the hero for the arousal and the enchant; Single throws
    /// unless the account has exactly one such hero.
    /// </summary>
    private const long Knight = 5001;

    [Fact]
    public void After_every_action_the_top_bar_shows_the_servers_account()
    {
        using var road = new FaultRoad();
        // the server's clock runs with the game's, so both count the energy timer alike
        road.Server.Accounts.UtcNow = () => ServerStart.AddSeconds(road.Now);
        road.Boot();
        Assert.True(road.RunUntil(() => road.InLobby && road.PopupText is null, 120), "no lobby\n" + road.LastLines());
        var accidx = NetworkCS.UserAccount.pid;
        // Taken ahead of the battle, so that the heroes' growth can be shown against it later.
        var before = road.Server.Accounts.Read(accidx);
        var hub = ManagerCS.instance;
        var link = NetworkConnection.instance;
        var steps = new List<string>();

        // Waits until no request is pending and no popup text is showing, then runs five more
        // frames so the client can act on the answer before the caller reads the screen.
        void Settle(string what)
        {
            Assert.True(road.RunUntil(() => !link.IsAwaitingAnswer && road.PopupText is null, 30), what + ": no answer\n" + road.LastLines());
            road.E.Frames(5, FaultRoad.FrameTime);
        }

        // The server's finances at the previous Truth call; null until the first one, which
        // therefore checks only the bar.
        FinanceParameter? last = null;

        // the top bar shows the server's account, which the action changed as it should, once
        void Truth(string after, long? gold = 0, long gems = 0, int energy = 0)
        {
            var server = road.Server.Accounts.Read(accidx).Finance;
            if (last is not null)
            {
                // Null gold skips this check, while the default 0 demands that gold did not move.
                // With 2000 at the last check and gold: 1500, the server must now hold 3500.
                if (gold is { } g) Assert.Equal(last.gold + g, server.gold);
                Assert.Equal((last.totalCash + gems, last.deinfo.freeCurE + energy), (server.totalCash, server.deinfo.freeCurE));
            }
            // The baseline moves on even when gold was skipped, so each expected change covers
            // only what happened since the previous call.
            last = server;
            var bar = UIController.instance!.UIFinance!;
            string Shown(UIFinaceController.ProductType type) => bar.FindRewardIconObjectsText(type)!.text;
            // The bar's raw text is compared, markup included: energy 99 of 100 must read
            // "[b]99/100[-]", and gold and gems carry no thousands separators.
            var expected = ($"[b]{server.gold}", $"[b]{server.totalCash}", $"[b]{server.deinfo.freeCurE}/{server.deinfo.freeMaxE}[-]");
            Assert.Equal(expected, (Shown(UIFinaceController.ProductType.Gold), Shown(UIFinaceController.ProductType.Dia), Shown(UIFinaceController.ProductType.PVEKey)));
            steps.Add($"{after}: {UIFinaceController.FormatMoney(server)}");
        }

        Truth("the lobby entry");

        BattleRun.Start();
        var run = new BattleRun(road, continueOnce: false);
        // Step is the polled condition, so the wait itself drives the battle; Result is then
        // checked separately.
        Assert.True(road.RunUntil(run.Step, 90) && run.Result, "no result\n" + road.LastLines());
        // the team's bars fill to the experience the answer gave each hero
        var result = hub.pveManager!.ResultScreen!;
        Assert.True(road.RunUntil(() => result.Phase == "Result", 30), "the result's gauges never ended");
        var tables = TableManagerCS.instance.HeroTable!;
        var served = road.Server.Accounts.Read(accidx).Lobby.heroes.Select(p => p.Get()).ToDictionary(h => h.idx);
        var panels = result.TeamInfo.OfType<HeroResult>().Where(p => !p.b_blank).ToList();
        Assert.NotEmpty(panels);
        // The cast avoids integer division: 50 experience of 200 needed gives 0.25, compared to
        // three decimals.
        Assert.All(panels, p => Assert.Equal(served[p.hidx].exp / (float)tables.GetNeedExp(p.hidx, served[p.hidx].lv), p.gauge!.value, 3));
        hub.pveManager!._SelectLobbyBtn();
        Assert.True(road.RunUntil(() => road.InLobby && !link.IsAwaitingAnswer, 60), "no lobby after the battle\n" + road.LastLines());
        // Gold is left unchecked here; the first-clear gems and the one energy spent are exact.
        Truth("the battle", gold: null, gems: BattleEndHandlers.FirstClearGems, energy: -1);
        // the heroes' levels and experience, which the hero screens and their bars show, are the server's
        (long, int, int)[] Heroes(IEnumerable<HeroCompanion> heroes) => heroes.Select(h => (h.manidx, h.lv, h.exp)).OrderBy(h => h.manidx).ToArray();
        var grown = road.Server.Accounts.Read(accidx).Lobby.heroes.Select(p => p.Get()).ToList();
        Assert.Equal(Heroes(grown), Heroes(GameData.Heroes));
        // Without this, the equality above would also pass if the battle had changed no hero.
        Assert.NotEqual(Heroes(before.Lobby.heroes.Select(p => p.Get())), Heroes(grown)); // the team gained experience

        hub.ReqTowerRushInfinite(false);
        Settle("the tower entry");
        var sweep = PopupManager.instance.MakePopup<PopupTowerRushSweepCheck>(ePopupType.TowerRushSweepCheck, false, true)!;
        road.E.Frames(2, FaultRoad.FrameTime);
        sweep.SetUseTicket(3);
        sweep.OnClickOKBtn();
        Settle("the sweep");
        PopupManager.instance.RemoveAllPopup();
        hub.GoMainLobby(); // the lobby asks for the purse on return
        Settle("the purse");
        // Three tickets at 500 gold each: 1500 more than after the battle, with gems and energy
        // unchanged.
        Truth("the sweep", gold: 3 * 500);

        new GameObject("star reward").AddComponent<StoryStarRewardList>().TakeAccumulateReward(1, 3);
        Settle("the star reward");
        PopupManager.instance.RemoveAllPopup();
        hub.GoMainLobby();
        Settle("the purse");
        Truth("the star reward", gems: 50);

        Assert.False(hub.CheckNeedEnergy(1000)); // opens the energy popup
        // Single also proves that exactly one energy popup is open; its button sends the purchase.
        PopupManager.instance.PopupStack.OfType<PopupNotEnoughEnergy>().Single().CallBackButton();
        Settle("the energy purchase");
        Truth("the energy purchase", gems: -50, energy: 30);
        PopupManager.instance.RemoveAllPopup();

        // The target hero is set before the screen is created and its request sent.
        hub.targetHeroData = GameData.Heroes.Single(h => h.manidx == Knight);
        var arousal = TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroArousalUI", null)!.GetComponent<HeroArousalUI>()!;
        road.E.Frames(2, FaultRoad.FrameTime);
        arousal.ReqArousalHero();
        Settle("the arousal");
        // The sequence goes on after the answer has arrived, so the bar is read only once the top
        // UI is unlocked.
        Assert.True(road.RunUntil(() => !hub.IsTopUILock, 10), "the arousal sequence did not end");
        Truth("the arousal", gold: -10_000);
        PopupManager.instance.RemoveAllPopup();
        EngineObject.Destroy(arousal.GameObject);

        var enchant = TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroSkillEnchantUI", null)!.GetComponent<HeroSkillEnchantUI>()!;
        road.E.Frames(2, FaultRoad.FrameTime);
        // Hero, skill kind and skill index are filled in directly, in place of a player's
        // selection, and must be set before the request.
        enchant.HeroCompanionData = GameData.Heroes.Single(h => h.manidx == Knight);
        (enchant.SelectType, enchant.Idx) = (SKILL_KIND.PRIMARY, enchant.HeroCompanionData.skillprimary);
        enchant.ReqEnchantingSkill();
        Settle("the skill enchant");
        Truth("the skill enchant", gold: -1000);
        EngineObject.Destroy(enchant.GameObject);
        PopupManager.instance.RemoveAllPopup();

        UIController.instance!.MainLobbyObj!.SendTakeAdvertisingVideoRewards();
        Settle("the advertisement");
        Truth("the rewarded advertisement", gems: SettingsHandlers.AdRewardCash);

        // Reached only when every check has passed, since a failed assertion throws first.
        foreach (var step in steps) output.WriteLine(step);
        Assert.Empty(road.Unhandled());
    }

    /// <summary>
    /// Makes a purchase in a first run, carries the saved files over to a second, and expects the
    /// same account id and balances there. The purchase matters: it moves the account off its
    /// starting values, so a freshly created account would not match.
    /// </summary>
    [Fact]
    public void The_account_outlives_a_restart_of_the_client_and_its_embedded_server()
    {
        var kept = Directory.CreateTempSubdirectory("restart-").FullName;
        try
        {
            // Declared outside the first run's block because the second run is compared with them.
            long accidx;
            FinanceParameter bought;
            using (var first = new FaultRoad(keepAccounts: true))
            {
                first.Server.Accounts.UtcNow = () => ServerStart; // no energy recharges between the two runs
                first.Boot();
                Assert.True(first.RunUntil(() => first.InLobby && first.PopupText is null, 120), "no lobby\n" + first.LastLines());
                accidx = NetworkCS.UserAccount.pid;
                Assert.False(ManagerCS.instance.CheckNeedEnergy(1000));
                PopupManager.instance.PopupStack.OfType<PopupNotEnoughEnergy>().Single().CallBackButton();
                Assert.True(first.RunUntil(() => !NetworkConnection.instance.IsAwaitingAnswer, 30), "no purchase answer");
                bought = first.Server.Accounts.Read(accidx).Finance;
                // Settings must be on disk before the files are copied below.
                Prefs.Save();
                // what the player's data folder holds when the client stops: the settings (the guest) and the accounts
                // (the database with its write-ahead log)
                foreach (var file in Directory.GetFiles(first.E.DataDir).Where(f => Path.GetFileName(f) is var name
                             && (name == KeyValueStore.DefaultFileName || name.StartsWith(EmbeddedServer.DatabaseFile, StringComparison.Ordinal))))
                {
                    // Copied while the first road is still open, so its files are taken before it
                    // is disposed.
                    File.Copy(file, Path.Combine(kept, Path.GetFileName(file)));
                }
            }
            // The first road is already disposed here, so the two clients never overlap. The
            // callback fills the folder it is given with the kept files; File.Copy throws if a
            // name is already there.
            using var second = new FaultRoad(dir =>
            {
                foreach (var file in Directory.GetFiles(kept)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
            }, keepAccounts: true);
            second.Server.Accounts.UtcNow = () => ServerStart;
            second.Boot();
            Assert.True(second.RunUntil(() => second.InLobby && second.PopupText is null, 120), "no lobby after the restart\n" + second.LastLines());
            Assert.Equal(accidx, NetworkCS.UserAccount.pid);
            // The client's own view after the restart, set against what the first server held.
            var shown = GameData.EnterLobby!.finance;
            Assert.Equal((bought.gold, bought.totalCash, bought.deinfo.freeCurE), (shown.gold, shown.totalCash, shown.deinfo.freeCurE));
        }
        finally
        {
            // Runs after the second road is disposed, as that is scoped to the try block, and also
            // when an assertion fails.
            Directory.Delete(kept, recursive: true);
        }
    }
}

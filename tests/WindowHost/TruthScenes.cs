using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.Templates;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Run;
using Game.Core;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Lobby.WorldMap;
using Game.UI.Framework.Popups;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// "AccountTruth": the client's own start, then a battle, a tower sweep, a star reward, an energy purchase, an
    /// arousal, a skill enchant and a rewarded view, back in the lobby after each; the lobby's top bar is kept as
    /// topbar-after-actions.png, and every stop prints the bar beside the development server's account.
    /// </summary>
    static partial void RegisterTruth(SceneSet scenes) => scenes.Register("AccountTruth", _ => StartRoad<AccountTruthDriver>());
}

/// <summary>The actions that spend or grant, each answered by the server, and the top bar after each beside the server's account.</summary>
internal sealed class AccountTruthDriver : ScriptedPlayer
{
    private const long Knight = 5001;

    private static ManagerCS Hub => ManagerCS.instance;

    private static IEnumerator Answered(Action<bool> done) =>
        Until(() => !NetworkConnection.instance.IsAwaitingAnswer, 1200, done);

    /// <summary>The bar's gold, gems and energy, and the server's: one line, "same" when they agree.</summary>
    private static void Compare(string after)
    {
        var bar = Ui!.UIFinance!;
        string Shown(UIFinaceController.ProductType type) => bar.FindRewardIconObjectsText(type)?.text ?? "";
        var server = TestScenes.RoadServer!.Accounts.Read(NetworkCS.UserAccount.pid).Finance;
        var shown = $"{Shown(UIFinaceController.ProductType.Gold)} {Shown(UIFinaceController.ProductType.Dia)} {Shown(UIFinaceController.ProductType.PVEKey)}";
        var kept = $"[b]{server.gold} [b]{server.totalCash} [b]{server.deinfo.freeCurE}/{server.deinfo.freeMaxE}[-]";
        Console.WriteLine($"[Road] after {after} the top bar shows {shown}; the server keeps {kept}: {(shown == kept ? "same" : "different")}");
    }

    /// <summary>Back to the main lobby, which asks for the purse on the way.</summary>
    private static IEnumerator BackToLobby()
    {
        yield return CloseAllPopups();
        Hub.GoMainLobby();
        var ok = false;
        yield return Answered(r => ok = r);
        yield return Frames(30);
    }

    protected override IEnumerator Walk()
    {
        // the server's clock stands still: every purse it hands out restarts the client's energy countdown from the same
        // point, so no recharge falls between a screen and the server however slowly the machine runs the walk
        var now = DateTime.UtcNow;
        TestScenes.RoadServer!.Accounts.UtcNow = () => now;
        var inLobby = false;
        yield return ToLobby(r => inLobby = r);
        if (inLobby) yield return Actions();
        else Fail("the main lobby never came");
    }

    private IEnumerator Actions()
    {
        var ok = false;
        Compare("the lobby entry");

        // a battle of stage 1: the first map's monsters fall, the stage is cleared, the result leads back to the lobby
        Hub.Send_StartDungeonRequest(1, GameData.EnterLobby!.usingTeamIdx);
        yield return Until(() => BattleSteering.Stage is { IsGameReady: false, LeaderList.Count: > 0 }, 3000, r => ok = r);
        if (!ok)
        {
            Fail("the battle never began");
            yield break;
        }
        foreach (var spawn in Hub.SceneInfo_List?.FirstOrDefault()?.MobSpawnInfo_List ?? [])
        {
            for (var i = 0; i < spawn.MonsterCreateData.usecnt; i++)
                Hub.AddDieData(new DieMonsterInfo { StageNo = spawn.StageNo, PositionIndex = spawn.MonsterCreateData.posindex });
        }

        BattleSteering.Stage!.SetGameEnd(true);
        yield return Until(() => BattleSteering.Stage?.ResultScreen is { Phase: "Result" }, 3000, r => ok = r);
        if (!ok)
        {
            Fail("the result never came");
            yield break;
        }
        BattleSteering.Stage!._SelectLobbyBtn();
        yield return ToLobby(r => ok = r);
        Compare("the battle");

        // three sweeps of the infinite tower's highest floor
        Hub.ReqTowerRushInfinite(false);
        yield return Answered(r => ok = r);
        var sweep = PopupManager.instance.MakePopup<PopupTowerRushSweepCheck>(ePopupType.TowerRushSweepCheck, false, true);
        yield return Frames(10);
        sweep?.SetUseTicket(3);
        sweep?.OnClickOKBtn();
        yield return Answered(r => ok = r);
        yield return BackToLobby();
        Compare("the sweep");

        // the first stage set's three-star reward
        new GameObject("star reward").AddComponent<StoryStarRewardList>().TakeAccumulateReward(1, 3);
        yield return Answered(r => ok = r);
        yield return BackToLobby();
        Compare("the star reward");

        // energy bought with gems from the energy popup
        Hub.CheckNeedEnergy(1000);
        yield return Frames(30);
        PopupManager.instance.PopupStack.OfType<PopupNotEnoughEnergy>().FirstOrDefault()?.CallBackButton();
        yield return Answered(r => ok = r);
        yield return BackToLobby();
        Compare("the energy purchase");

        // the knight's next arousal step and its primary skill's next level
        var knight = GameData.Heroes.Find(h => h.manidx == Knight);
        Hub.targetHeroData = knight;
        var arousal = TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroArousalUI", null)?.GetComponent<HeroArousalUI>();
        yield return Frames(5);
        arousal?.ReqArousalHero();
        yield return Answered(r => ok = r);
        yield return Until(() => !Hub.IsTopUILock, 600, r => ok = r);
        if (arousal is not null) EngineObject.Destroy(arousal.GameObject);
        yield return BackToLobby();
        Compare("the arousal");

        var enchant = TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroSkillEnchantUI", null)?.GetComponent<HeroSkillEnchantUI>();
        yield return Frames(5);
        if (enchant is not null && knight is not null)
        {
            enchant.HeroCompanionData = knight;
            (enchant.SelectType, enchant.Idx) = (SKILL_KIND.PRIMARY, knight.skillprimary);
            enchant.ReqEnchantingSkill();
        }
        yield return Answered(r => ok = r);
        yield return Frames(200);
        if (enchant is not null) EngineObject.Destroy(enchant.GameObject);
        yield return BackToLobby();
        Compare("the skill enchant");

        // a rewarded view
        Ui!.MainLobbyObj!.SendTakeAdvertisingVideoRewards();
        yield return Answered(r => ok = r);
        yield return Frames(180); // the reward's own popup closes by itself
        yield return BackToLobby();
        Compare("the rewarded view");
        yield return Frames(Settle);
        yield return Shot("topbar-after-actions");
        Finish();
    }
}

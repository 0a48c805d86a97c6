using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Screens.Lobby.WorldMap;
using Game.UI.Framework;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// The wave modes played by the veteran to their end, every step a click: the devil fortress's third level
    /// ("Walk-Fortress"), the forgotten ruins' and the infinite tower's next floor ("Walk-Ruins", "Walk-Tower") and a
    /// guild-raid floor of a guild the veteran founds ("Walk-GuildRaid"), each on auto-play to its boss and VICTORY.
    /// </summary>
    static partial void RegisterWaveModeWalks(SceneSet scenes)
    {
        scenes.Register("Walk-Fortress", _ => StartWalk<FortressWalk>());
        scenes.Register("Walk-Ruins", _ => StartWalk<RuinsWalk>());
        scenes.Register("Walk-Tower", _ => StartWalk<TowerWalk>());
        scenes.Register("Walk-GuildRaid", _ => StartWalk<GuildRaidWalk>());
        scenes.Register("Walk-RetryBackedOut", _ => StartWalk<RetryBackedOutWalk>());
        scenes.Register("Walk-TowerClimb", _ => StartWalk<TowerClimbWalk>());
    }
}

/// <summary>A wave floor from its team screen's challenge button to the result screen, on auto-play.</summary>
internal abstract class WaveModeWalk : VeteranWalk
{
    /// <summary>The mode's popup on top, its one-time guide (which comes a moment after it) read and closed by its OK.</summary>
    protected static IEnumerator ModePopup(ePopupType type)
    {
        yield return Popup(type);
        for (var i = 0; i < 3; i++)
        {
            yield return Frames(30);
            if (PopupManager.instance.CurrentPopup is { } guide && guide.pType != type) yield return ClickAny(["OK", "Ok", "Close"], guide.GameObject);
        }
        yield return Frames(30);
    }

    /// <summary>
    /// The team screen's challenge (the button bound to the mode's handler, or the common panel's start button, whose
    /// click list the screen sets), the battle's release, then its auto toggles clicked on where they are off.
    /// </summary>
    /// <summary>The top bar's gold when the floor's start was clicked (the starts take energy or tickets, never gold).</summary>
    private static long _goldAtStart;

    private static long BarGold() =>
        long.Parse((Ui!.UIFinance!.FindRewardIconObjectsText(UIFinaceController.ProductType.Gold)?.text ?? "0").Replace("[b]", ""), System.Globalization.CultureInfo.InvariantCulture);

    protected static IEnumerator IntoBattle(string challenge, string shot)
    {
        yield return Frames(30);
        _goldAtStart = BarGold();
        if (DrawnCalling(challenge) is not null) yield return ClickCalling(challenge);
        else yield return ClickAny("CommonChallenge/ChallengeButton", "ChallengeButton");
        yield return Wait(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, "the battle", 6000);
        yield return Frames(60);
        if (!GameData.IsAutoMoveMode) yield return ClickCalling("SetAIButton");
        if (!GameData.IsAutoSkillMode && BattleSteering.Stage!.IsPossibleAutoSkillMode()) yield return ClickCalling("SetAISkillButton");
        Console.WriteLine("[Road] auto-play " + GameData.IsAutoMoveMode + ", auto skills " + GameData.IsAutoSkillMode);
        yield return Frames(240);
        yield return Shot(shot);
    }

    /// <summary>Waits for the battle's end (a boss's death), its result screen done, and tells what it showed.</summary>
    protected static IEnumerator ToResult(string shot)
    {
        var stage = BattleSteering.Stage!;
        yield return Wait(() => stage.IsGameEnd, "the floor's end", 60 * 400);
        Console.WriteLine("[Road] the floor ended " + (stage.IsGameClear ? "cleared" : "failed") + " at wave " + stage.pMobPatternManager?.NowCount
                          + " of " + stage.pMobPatternManager?.MaxCount + (stage.IsBossDie ? ", its boss dead" : ""));
        yield return Wait(() => stage.ResultScreen is { Phase: "Result" } && !NetworkConnection.instance.IsAwaitingAnswer, "the result screen", 60 * 60);
        yield return Frames(Settle);
        var result = stage.ResultScreen!;
        Console.WriteLine("[Road] result " + (result.IsSuccess && result.VictoryObj is { ActiveSelf: true } ? "VICTORY" : "DEFEAT")
                          + " with " + string.Join(", ", result.ShownRewards.Select(r => r.type + " " + r.v1 + (r.v2 > 0 ? "x" + r.v2 : ""))));
        var shownGold = result.ShownRewards.Where(r => r.type == Game.Net.Messages.RewardType.Gold).Sum(r => (long)r.v1);
        yield return Shot(shot);
        // the result's lobby button, back to the main lobby, whose top bar shows the purse after the start's cost and the rewards
        yield return Click(result.ButtonInfo_All[(int)Game.Screens.Result.ResultUI.ButtonType.Lobby].NavButton, "the result's lobby button");
        yield return Wait(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf
                                && !ManagerCS.instance.LoadSceneObj.Alive() && ManagerCS.instance.pveManager is null, "the lobby after the result");
        yield return Frames(Settle);
        yield return ClosePopups();
        TopBarFollows("the floor's start and end");
        Console.WriteLine("[Road] the result showed " + shownGold + " gold; the top bar's gold rose by " + (BarGold() - _goldAtStart));
    }
}

/// <summary>The devil fortress: the world map's button, level 3 of the burning fortress, its team screen and the fight (walk-fortress-*.png).</summary>
internal sealed class FortressWalk : WaveModeWalk
{
    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        yield return ClickCalling("OnClickTowerRush_DevilFortressBtn");
        yield return ModePopup(ePopupType.TowerRush_DevilFortress);
        var popup = PopupManager.instance.Get<PopupCommonDungeonInfo>(ePopupType.TowerRush_DevilFortress)!;
        yield return Shot("walk-fortress-popup");
        var level = popup.ChallengeRows.First(r => r.FloorInfo?.dffloor == 3);
        yield return Click(level.ChallengeBtn, "level 3's challenge");
        yield return Screen(UIState.TowerRush_DevilFortressChallenge);
        yield return IntoBattle("OnClickTowerRush_DevilFortress", "walk-fortress-fight");
        yield return ToResult("walk-fortress-end");
    }
}

/// <summary>The forgotten ruins: their popup's next floor (the third), its team screen, the fight and its result, whose gold the top bar gains (walk-ruins-*.png).</summary>
internal sealed class RuinsWalk : WaveModeWalk
{
    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        yield return ClickCalling("OnClickForgottenRuinsBtn");
        yield return ModePopup(ePopupType.ForgottenRuins);
        var popup = PopupManager.instance.Get<PopupForgottenRuins>(ePopupType.ForgottenRuins)!;
        yield return Shot("walk-ruins-popup");
        Console.WriteLine("[Road] the ruins' targeted floor " + popup.SelectFloor);
        yield return Click(popup.ChallengeBtn, "the ruins' challenge");
        yield return Screen(UIState.ForgottenRuinsChallenge);
        yield return IntoBattle("OnClickForgottenRuins", "walk-ruins-fight");
        Console.WriteLine("[Road] the ruins' floor played " + ManagerCS.instance.ForgottenRuinsEndData?.flv);
        // the result's gold is what the top bar gains (walk-ruins-gold-matches.png: the result of the third floor)
        yield return ToResult("walk-ruins-gold-matches");
    }
}

/// <summary>The infinite tower: its popup's next floor (the third), its team screen and the fight (walk-tower-*.png).</summary>
internal sealed class TowerWalk : WaveModeWalk
{
    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        yield return ClickCalling("OnClickTowerRush_InfiniteBtn");
        yield return ModePopup(ePopupType.TowerRush_Infinite);
        var popup = PopupManager.instance.Get<PopupTowerRush_Infinite>(ePopupType.TowerRush_Infinite)!;
        yield return Shot("walk-tower-popup");
        yield return Click(popup.ChallengeBtn, "the tower's challenge");
        yield return Screen(UIState.TowerRush_InfiniteChallenge);
        yield return IntoBattle("OnClickTowerRush_Infinite", "walk-tower-fight");
        yield return ToResult("walk-tower-victory");
    }
}

/// <summary>
/// The guild raid: a guild founded as Walk-Guild does, its raid's briefing and team, the first floor fought on auto to
/// its boss, then the leader steered by the joystick keys into the floor's right door of the gate (walk-guildraid-*.png).
/// </summary>
internal sealed class GuildRaidWalk : WaveModeWalk
{
    protected override IEnumerator Play()
    {
        yield return Click("Guild");
        yield return Wait(() => Ui?.State is UIState.GuildCreate or UIState.GuildLobby, "the guild's screen");
        yield return Frames(Settle);
        yield return ClosePopups();
        yield return FoundGuild("Raiders", "We raid");
        yield return Wait(() => PopupManager.instance.SimpleRewardPopupQueue.Count == 0 && !PopupManager.instance.SimpleRewardPopup.Alive(), "the check-in toast to go", 60 * 20);
        yield return Click("Tabs/Info");
        yield return Frames(30);
        yield return Click("Guild raid");
        yield return Screen(UIState.GuildRaid);
        yield return ClosePopups();
        yield return Click("Raid briefing");
        yield return Popup(ePopupType.GuildRaidInfo);
        yield return Click("Start", within: PopupManager.instance.CurrentPopup!.GameObject);
        yield return Wait(() => Ui?.State == UIState.GuildRaidChallenge && !NetworkConnection.instance.IsAwaitingAnswer, "the raid's team screen");
        yield return Frames(Settle);
        yield return IntoBattle("OnClickGuildRaid", "walk-guildraid-floor-fight");

        // the floor's boss falls, the gate rises; the leader walks into the door the guild's floor opens with
        var stage = BattleSteering.Stage!;
        yield return Wait(() => stage.IsBossDie && stage.DevilGateAction is not null && stage.bDevilGateSelectDoor && !stage.bDevilGateDoorOpen, "the gate's doors", 60 * 400);
        yield return Frames(30);
        yield return Shot("walk-guildraid-gate");
        var door = Server.Guild.RightDoorOf(NetworkCS.UserAccount.pid);
        Console.WriteLine("[Road] the floor's door " + door);
        var enter = stage.DevilGateAction!.Door[door - 1]!.Transform.FindDeep("Enter")!.Transform.Position with { Y = 0 };
        // the player takes the leader over: auto-play off, then the joystick keys, first across to the door's line,
        // then up to it and in (the gate's posts stand between the doors)
        if (GameData.IsAutoMoveMode) yield return ClickCalling("SetAIButton");
        var steering = new BattleSteering();
        bool Chosen() => stage.SentEndRequests.Count > 0 || stage.nGuildTowerSelectDoorNumber > 0;
        for (var attempt = 0; attempt < 3 && !Chosen(); attempt++)
        {
            var at = BattleSteering.Leader!.Transform.Position;
            yield return steering.WalkTo(new System.Numerics.Vector3(enter.X, 0, Math.Min(at.Z, enter.Z - 4f)), 0.4f, Chosen);
            yield return steering.WalkTo(enter with { Z = enter.Z - 1.5f }, 0.4f, Chosen);
            yield return steering.WalkTo(enter, 0.3f, Chosen);
            yield return Frames(30);
        }
        EngineRuntime.Current!.ScriptedInput = null;
        Console.WriteLine("[Road] door chosen " + stage.nGuildTowerSelectDoorNumber);
        yield return ToResult("walk-guildraid-victory");
    }
}

/// <summary>
/// The devil fortress's third level played to its result, its Next clicked: the fourth level's team screen, nothing
/// spent until its Challenge; the fourth level played to its result, its Retry clicked and the team screen it opens
/// left by the top bar's back button: the purse is the one the result left, on the bar and on the server
/// (walk-retry-backed-out.png).
/// </summary>
internal sealed class RetryBackedOutWalk : WaveModeWalk
{
    private static string Purse()
    {
        var f = Server.Accounts.Read(NetworkCS.UserAccount.pid).Finance;
        return $"energy {f.deinfo.freeCurE}/{f.deinfo.freeMaxE}, gold {f.gold}";
    }

    /// <summary>The floor's battle to its result screen, then the result's button, then its team screen again with the purse read.</summary>
    private static IEnumerator ResultThen(Game.Screens.Result.ResultUI.ButtonType button, string shot)
    {
        var stage = BattleSteering.Stage!;
        yield return Wait(() => stage.IsGameEnd, "the floor's end", 60 * 400);
        yield return Wait(() => stage.ResultScreen is { Phase: "Result" } && !NetworkConnection.instance.IsAwaitingAnswer, "the result screen", 60 * 60);
        yield return Frames(Settle);
        var result = stage.ResultScreen!;
        Console.WriteLine("[Road] level " + ManagerCS.instance.TowerFortressInfo?.FloorInfo?.dffloor + " ended " + (result.IsSuccess ? "VICTORY" : "DEFEAT")
                          + "; on the result the server keeps " + Purse());
        yield return Shot(shot);
        yield return Click(result.ButtonInfo_All[(int)button].NavButton, "the result's " + button);
        yield return Wait(() => Ui is { State: UIState.TowerRush_DevilFortressChallenge, CurStateObject: not null } && !ManagerCS.instance.LoadSceneObj.Alive()
                                && ManagerCS.instance.pveManager is null && !NetworkConnection.instance.IsAwaitingAnswer, "the team screen after the " + button);
        yield return Frames(Settle);
        yield return ClosePopups();
        Console.WriteLine("[Road] on the team screen of level " + ManagerCS.instance.TowerFortressInfo?.FloorInfo?.dffloor + " after the " + button
                          + " the server keeps " + Purse());
        TopBarFollows("the " + button);
    }

    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        yield return ClickCalling("OnClickTowerRush_DevilFortressBtn");
        yield return ModePopup(ePopupType.TowerRush_DevilFortress);
        var popup = PopupManager.instance.Get<PopupCommonDungeonInfo>(ePopupType.TowerRush_DevilFortress)!;
        yield return Click(popup.ChallengeRows.First(r => r.FloorInfo?.dffloor == 3).ChallengeBtn, "level 3's challenge");
        yield return Screen(UIState.TowerRush_DevilFortressChallenge);
        yield return IntoBattle("OnClickTowerRush_DevilFortress", "walk-retry-fight");
        yield return ResultThen(Game.Screens.Result.ResultUI.ButtonType.Next, "walk-retry-level-3");
        yield return IntoBattle("OnClickTowerRush_DevilFortress", "walk-retry-fight-4");
        yield return ResultThen(Game.Screens.Result.ResultUI.ButtonType.Restart, "walk-retry-level-4");
        yield return Click(Ui!.UIFinance!.Transform.Find("Panel/BackButton")!.GameObject.GetComponent<Engine.UI.UIButton>(), "the top bar's back button");
        yield return Wait(() => Ui is { State: not UIState.TowerRush_DevilFortressChallenge, CurStateObject: not null } && !NetworkConnection.instance.IsAwaitingAnswer, "the screen behind the team screen");
        yield return Frames(Settle);
        Console.WriteLine("[Road] backed out to " + Ui!.State + ", the server keeps " + Purse());
        TopBarFollows("the Retry backed out of");
        yield return Shot("walk-retry-backed-out");
    }
}

/// <summary>
/// The infinite tower climbed past its third floor: the third floor won, its Retry back to the tower's list (no ticket
/// taken by it), the fourth floor aimed at and fought to its VICTORY (walk-tower-floor-4.png); then, the tower climbed
/// to its top on the server, the list standing at its highest floor, every floor cleared, no challenge offered
/// (walk-tower-top.png).
/// </summary>
internal sealed class TowerClimbWalk : WaveModeWalk
{
    private static PopupTowerRush_Infinite Tower => PopupManager.instance.Get<PopupTowerRush_Infinite>(ePopupType.TowerRush_Infinite)!;

    private static string Floors() =>
        string.Join(", ", Tower.FloorInfoList.Select(r => r.Floor + " " + r.FloorStateLabel?.text)) + "; aimed at " + Tower.SelectFloor
        + " (" + Tower.SelectFloorName?.text + "), challenge " + (Tower.ChallengeBtn?.isEnabled == true ? Tower.ChallengeLabel?.text : "off")
        + ", tickets " + Tower.InfiniteTicketCount?.text;

    private static IEnumerator FloorWon(string shot)
    {
        var stage = BattleSteering.Stage!;
        yield return Wait(() => stage.IsGameEnd, "the floor's end", 60 * 400);
        yield return Wait(() => stage.ResultScreen is { Phase: "Result" } && !NetworkConnection.instance.IsAwaitingAnswer, "the result screen", 60 * 60);
        yield return Frames(Settle);
        var result = stage.ResultScreen!;
        Console.WriteLine("[Road] floor " + (ManagerCS.instance.TowerRushEndData as Game.Net.Messages.Records.EndTowerRushCombatV2RequestParameter)?.towerlv + " ended " + (result.IsSuccess && result.VictoryObj is { ActiveSelf: true } ? "VICTORY" : "DEFEAT")
                          + " with " + string.Join(", ", result.ShownRewards.Select(r => r.type + " " + r.v1 + (r.v2 > 0 ? "x" + r.v2 : ""))));
        yield return Shot(shot);
    }

    protected override IEnumerator Play()
    {
        yield return ToWorldMapByClick();
        yield return ClickCalling("OnClickTowerRush_InfiniteBtn");
        yield return ModePopup(ePopupType.TowerRush_Infinite);
        Console.WriteLine("[Road] the tower reads " + Floors());
        yield return Click(Tower.ChallengeBtn, "the tower's challenge");
        yield return Screen(UIState.TowerRush_InfiniteChallenge);
        yield return IntoBattle("OnClickTowerRush_Infinite", "walk-tower-climb-fight");
        yield return FloorWon("walk-tower-floor-3");

        // the result's Retry: the tower's list again, aimed at the next floor, the tickets as the result left them
        var held = GameData.EnterLobby!.tower_status.curTicket;
        yield return Click(BattleSteering.Stage!.ResultScreen!.ButtonInfo_All[(int)Game.Screens.Result.ResultUI.ButtonType.Restart].NavButton, "the result's Retry");
        yield return Wait(() => Ui is { State: UIState.WorldMap } && PopupManager.instance.Get<PopupTowerRush_Infinite>(ePopupType.TowerRush_Infinite) is not null
                                && ManagerCS.instance.pveManager is null && !NetworkConnection.instance.IsAwaitingAnswer, "the tower's list after the Retry");
        yield return Frames(Settle);
        Console.WriteLine("[Road] after the Retry the tower reads " + Floors() + " (" + held + " held on the result, the server keeps "
                          + Server.Accounts.Read(NetworkCS.UserAccount.pid).Lobby.tower_status.curTicket + ")");
        yield return Click(Tower.ChallengeBtn, "the fourth floor's challenge");
        yield return Screen(UIState.TowerRush_InfiniteChallenge);
        yield return IntoBattle("OnClickTowerRush_Infinite", "walk-tower-climb-fight-4");
        yield return FloorWon("walk-tower-floor-4");
        yield return Click(BattleSteering.Stage!.ResultScreen!.ButtonInfo_All[(int)Game.Screens.Result.ResultUI.ButtonType.Lobby].NavButton, "the result's lobby button");
        yield return Wait(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf
                                && !ManagerCS.instance.LoadSceneObj.Alive() && ManagerCS.instance.pveManager is null, "the lobby after the result");
        yield return Frames(Settle);
        yield return ClosePopups();
        TopBarFollows("the fourth floor");

        // the tower's top: the server's record raised to the last floor, the list opened again
        var top = TableManagerCS.instance.TowerRushTable!.GetFloorList(PopupTowerRush_Infinite.InfiniteCategory).Max(r => r.twfloor);
        Server.Accounts.Change(NetworkCS.UserAccount.pid, a => DevServer.ModeHandlers.WaveRecords.Of(a, null).tower.Single(r => r.tcate == PopupTowerRush_Infinite.InfiniteCategory).lv = top);
        yield return ToWorldMapByClick();
        yield return ClickCalling("OnClickTowerRush_InfiniteBtn");
        yield return ModePopup(ePopupType.TowerRush_Infinite);
        Console.WriteLine("[Road] at the top the tower reads " + Floors());
        yield return Shot("walk-tower-top");
    }
}

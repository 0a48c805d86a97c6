using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Battle.Stage.Content;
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

    /// <summary>The gold the last result showed.</summary>
    private static long _shownGold;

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
        yield return AtResult(shot);
        yield return ResultToLobby();
    }

    /// <summary>Waits for the battle's end, its result screen done, tells what it showed and keeps its picture.</summary>
    protected static IEnumerator AtResult(string shot)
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
        _shownGold = result.ShownRewards.Where(r => r.type == Game.Net.Messages.RewardType.Gold).Sum(r => (long)r.v1);
        yield return Shot(shot);
    }

    /// <summary>The result's lobby button, back to the main lobby, whose top bar shows the purse after the start's cost and the rewards.</summary>
    protected static IEnumerator ResultToLobby()
    {
        var result = BattleSteering.Stage!.ResultScreen!;
        yield return Click(result.ButtonInfo_All[(int)Game.Screens.Result.ResultUI.ButtonType.Lobby].NavButton, "the result's lobby button");
        yield return Wait(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf
                                && !ManagerCS.instance.LoadSceneObj.Alive() && ManagerCS.instance.pveManager is null, "the lobby after the result");
        yield return Frames(Settle);
        yield return ClosePopups();
        TopBarFollows("the floor's start and end");
        Console.WriteLine("[Road] the result showed " + _shownGold + " gold; the top bar's gold rose by " + (BarGold() - _goldAtStart));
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
/// The guild raid of a guild the veteran founds (its briefing's Start, then the result's Retry and Next), floor by
/// floor on the day's five tickets: the first floor on auto-play, whose leader walks by itself into the door ahead
/// (a wrong one: DEFEAT, "The wrong door"); its Retry, where the auto-playing leader heads for a door that has not
/// failed before the player takes it over, walks into the failed door and is held back, then into the floor's right
/// door (VICTORY, the guild moves on); the second floor's right door by hand; the boss floor fought on auto-play to the
/// end of its clock and its VICTORY with the score; back in the lobby the top bar shows the server's purse
/// (walk-guildraid-*.png).
/// </summary>
internal sealed class GuildRaidWalk : WaveModeWalk
{
    private static PveManager Stage => BattleSteering.Stage!;

    private static Game.Screens.Result.ResultUI Result => Stage.ResultScreen!;

    private static int RightDoor => Server.Guild.RightDoorOf(NetworkCS.UserAccount.pid);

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
        yield return TeamScreen();
        yield return IntoBattle("OnClickGuildRaid", "walk-guildraid-floor-fight");

        // the first floor on auto-play: its boss falls, the gate rises, the leader walks by itself into a door
        var floor = ManagerCS.instance.GuildRaidEndData!.towerlv;
        var right = RightDoor;
        yield return Doors("walk-guildraid-gate");
        yield return Wait(() => Stage.nGuildTowerSelectDoorNumber > 0, "the auto-playing leader's door", 60 * 60);
        var taken = Stage.nGuildTowerSelectDoorNumber;
        Console.WriteLine("[Road] floor " + floor + " on auto: the leader took door " + taken + (taken == right ? ", the right one" : ", not the right one " + right));
        yield return AtResult("walk-guildraid-door-auto");
        Outcome();
        if (taken == right)
        {
            Fail("the auto-playing leader took the floor's right door at once: the walk needs a wrong door first");
            yield break;
        }

        // Retry: the same floor, the tried door failed; the auto-playing leader heads elsewhere, then the player walks
        yield return Click(Result.ButtonInfo_All[(int)Game.Screens.Result.ResultUI.ButtonType.Restart].NavButton, "the result's Retry");
        yield return TeamScreen();
        yield return IntoBattle("OnClickGuildRaid", "walk-guildraid-retry-fight");
        yield return Doors(null);
        var gate = Stage.DevilGateAction!;
        Console.WriteLine("[Road] the retried floor's failed doors " + string.Join(",", Enumerable.Range(1, 5).Where(d => gate.DoorState[d - 1] == GateState.FAIL)));
        var heading = AutoDoor();
        Console.WriteLine("[Road] the auto-playing leader heads for door " + heading + (gate.DoorState[heading - 1] == GateState.FAIL ? ", a failed one" : ", one not failed"));
        yield return ClickCalling("SetAIButton");                               // the player takes the leader over
        yield return IntoFailedDoor(taken);
        yield return Shot("walk-guildraid-door-locked");
        yield return IntoDoor(right);
        yield return AtResult("walk-guildraid-door-hand");
        Outcome();

        // Next: the floor after it, through its right door by hand
        yield return Click(Result.ButtonInfo_All[(int)Game.Screens.Result.ResultUI.ButtonType.Next].NavButton, "the result's Next");
        yield return TeamScreen();
        yield return IntoBattle("OnClickGuildRaid", "walk-guildraid-next-fight");
        Console.WriteLine("[Road] the next floor " + ManagerCS.instance.GuildRaidEndData!.towerlv);
        right = RightDoor;
        yield return Doors(null);
        yield return ClickCalling("SetAIButton");
        yield return IntoDoor(right);
        yield return AtResult("walk-guildraid-next-door");
        Outcome();

        // Next: the boss floor, on auto-play until its clock runs out; the damage dealt is the score
        yield return Click(Result.ButtonInfo_All[(int)Game.Screens.Result.ResultUI.ButtonType.Next].NavButton, "the result's Next");
        yield return TeamScreen();
        yield return IntoBattle("OnClickGuildRaid", "walk-guildraid-boss-fight");
        Console.WriteLine("[Road] the boss floor " + ManagerCS.instance.GuildRaidEndData!.towerlv + (ManagerCS.instance.GuildRaidEndData.bBoss ? " (the boss's)" : ""));
        yield return AtResult("walk-guildraid-boss-victory");
        Outcome();
        yield return ResultToLobby();
    }

    /// <summary>The raid's team screen, its answers in.</summary>
    private static IEnumerator TeamScreen()
    {
        yield return Wait(() => Ui?.State == UIState.GuildRaidChallenge && !NetworkConnection.instance.IsAwaitingAnswer, "the raid's team screen");
        yield return Frames(Settle);
    }

    /// <summary>The floor fought until its gate's doors are open (a picture of them when named).</summary>
    private static IEnumerator Doors(string? shot)
    {
        var stage = Stage;
        yield return Wait(() => stage.IsBossDie && stage.DevilGateAction is not null && stage.bDevilGateSelectDoor && !stage.bDevilGateDoorOpen, "the gate's doors", 60 * 400);
        yield return Frames(30);
        if (shot is not null) yield return Shot(shot);
    }

    /// <summary>The door the leader's brain walks to under auto-play (0: none).</summary>
    private static int AutoDoor()
    {
        if (BattleSteering.Leader?.GetAiModule() is not { } brain || !brain.GetOpenDavilGate()) return 0;
        var at = brain.GetRandDavilGatePos();
        var doors = Stage.DevilGateAction!.Door;
        return 1 + Array.FindIndex(doors, d => d is not null && System.Numerics.Vector3.Distance(d.Transform.Position, at) < 0.01f);
    }

    /// <summary>The result's line: its banner and the raid panel's outcome and rows.</summary>
    private static void Outcome()
    {
        var panel = Result.GuildRaidRewardInfo;
        Console.WriteLine("[Road] the raid result reads \"" + panel.SuccessLabel?.text + "\" (" + string.Join(", ", panel.PointLabels.Select(p => p.PointName?.text + " " + p.Point?.text)) + ")");
    }

    private static System.Numerics.Vector3 Enter(int door) =>
        Stage.DevilGateAction!.Door[door - 1]!.Transform.FindDeep("Enter")!.Transform.Position with { Y = 0 };

    /// <summary>
    /// The player steers the leader with the joystick keys across to a door's line, up to it and in (the posts of the
    /// row stand between the doors).
    /// </summary>
    private static IEnumerator IntoDoor(int door)
    {
        var stage = Stage;
        var enter = Enter(door);
        var steering = new BattleSteering();
        bool Chosen() => stage.SentEndRequests.Count > 0 || stage.nGuildTowerSelectDoorNumber > 0;
        for (var attempt = 0; attempt < 3 && !Chosen(); attempt++)
        {
            var at = BattleSteering.Leader!.Transform.Position;
            yield return steering.WalkTo(new System.Numerics.Vector3(enter.X, 0, Math.Min(at.Z, enter.Z - 4f)), 0.4f, Chosen);
            yield return steering.WalkTo(enter with { Z = enter.Z - 1.5f }, 0.4f, Chosen);
            yield return steering.WalkTo(enter with { Z = enter.Z + 2f }, 0.3f, Chosen);
            yield return Frames(30);
        }
        EngineRuntime.Current!.ScriptedInput = null;
        Console.WriteLine("[Road] door chosen " + stage.nGuildTowerSelectDoorNumber);
    }

    /// <summary>
    /// The player steers the leader into a failed door and keeps pushing for eight seconds: it stays before the door,
    /// the door stays failed and nothing ends.
    /// </summary>
    private static IEnumerator IntoFailedDoor(int door)
    {
        var stage = Stage;
        var enter = Enter(door);
        var steering = new BattleSteering();
        var at = BattleSteering.Leader!.Transform.Position;
        yield return steering.WalkTo(new System.Numerics.Vector3(enter.X, 0, Math.Min(at.Z, enter.Z - 4f)), 0.4f);
        yield return steering.WalkTo(enter with { Z = enter.Z - 1.5f }, 0.4f);
        steering.Hold(Engine.Input.Key.W);
        yield return Frames(8 * SceneTime.FramesPerSecond);
        steering.Hold();
        yield return Frames(10);
        var leader = BattleSteering.Leader!.Transform.Position;
        Console.WriteLine("[Road] into the failed door " + door + ": the leader stands " + (leader.Z < enter.Z ? "before" : "beyond") + " it ("
                          + (enter.Z - leader.Z).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " short), the door "
                          + Stage.DevilGateAction!.DoorState[door - 1] + ", " + (stage.nGuildTowerSelectDoorNumber == 0 && stage.SentEndRequests.Count == 0 ? "nothing ended" : "the floor ended"));
        EngineRuntime.Current!.ScriptedInput = null;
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

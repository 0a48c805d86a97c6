/*
 * Registers a scene that plays the territory and guild raid screens through the running client and
 * records its stages as console lines and pictures. Its driver has two halves: Update reorders the
 * account list while the title is up, and the coroutine Drive does the rest in one straight
 * sequence. A stage in Drive typically calls a screen's handler, waits under a limit for the state
 * or popup it leads to, lets some frames pass, then prints and takes a picture. Stages cannot be
 * reordered freely, since a later one starts from the screen, the held spot or the guild
 * membership an earlier one left.
 */
using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Battle.Pvp;
using Game.Core;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Pvp.Guild;
using Game.Screens.Pvp.GuildRaid;
using Game.Screens.Pvp.Occupation;
using Game.Screens.Story;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "Occupation": the real road to the main lobby against the development server in this process with the veteran
/// sample account, then the territories and the guild raid as a player meets them. The adventure map's territory
/// button opens the spot map, the account's spot 5 with its production ready (occupation-map.png); the garrison's
/// spot 2 beside it opens its popup (occupation-spot.png) and the attack editor, filled by the automatic team
/// (occupation-editor.png); the challenge is fought at three times speed and the result leads back to the map, where
/// spot 2 is the player's (occupation-taken.png) and spot 5's production is collected. The player is let into the
/// sample guild; the guild lobby's raid button opens the raid screen (guildraid-screen.png), its briefing shows the
/// floors and the members' progress (guildraid-progress.png), and the fight button opens the raid's team screen (the
/// run's own picture). Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterOccupation(SceneSet scenes) => scenes.Register("Occupation", _ => StartServerRoad<OccupationDriver>());

    private sealed class OccupationDriver : ServerRoadDriver
    {
        /// <summary>
        /// Read anew from the manager at each use, and null while no battle manager exists, so
        /// waits match it with a pattern instead of dereferencing it.
        /// </summary>
        private static PvpManager? Battle => ManagerCS.instance.pvpManager;

        /// <summary>
        /// Runs each frame beside Drive, because the account list can be filled at any moment while
        /// the title is up; once the title is gone the method returns at once.
        /// </summary>
        protected override void Update()
        {
            if (GameObject.FindFirstComponent<Game.App.Title>() is not { } title) return;
            var rows = title.CurChannelData.AccountInfos;
            var at = rows.FindIndex(a => a.nickname == VeteranDriver.Nickname);
            // Covers two cases: -1 when the veteran is not listed (yet), and 0 when it already
            // heads the list. The move therefore happens once per filled list and is not repeated
            // on later frames.
            if (at <= 0) return;
            var veteran = rows[at];
            // The row is taken out before it is put in front, so the others keep their order: with
            // the veteran at index 2, A, B, Veteran becomes Veteran, A, B.
            rows.RemoveAt(at);
            rows.Insert(0, veteran);
        }

        /// <summary>
        /// Puts the picture in the directory of the run's own picture: with ScreenshotPath
        /// out/run.png, the name occupation-map.png gives out/occupation-map.png. Without a
        /// ScreenshotPath it does nothing, so the scene also runs without pictures. The picture is
        /// only requested here, which is why callers let three frames pass before they change the
        /// screen.
        /// </summary>
        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }

        /// <summary>A left click where a widget is drawn, through the engine's mouse input, once it is still and uncovered; a failed click ends the run.</summary>
        private static IEnumerator Click(Component target, string what)
        {
            // Filled by the callback while the click's coroutine runs. It stays null if the
            // callback is not called, and the check below treats that as a failure too, with an
            // empty reason.
            TestSupport.ClickResult? result = null;
            yield return TestSupport.PlayerClicks.Click(target, what, r => result = r);
            if (result is not { Ok: true }) yield return SceneTime.GiveUp("the click on " + what + " failed: " + result?.Failure);
        }

        /// <summary>
        /// One entry per spot for the console, as number, colon, holder, and a star while the
        /// spot's reward trigger is active: a spot 5 held by Ann with production ready reads
        /// 5:Ann*, and a spot without a holder label reads 2: alone.
        /// </summary>
        private static string Spots(OccupationAreaUI map) =>
            string.Join(" ", map.SpotList.Select(s => s.SpotIdx + ":" + (s.HolderLabel?.text ?? "") + (s.SpotRewardTrigger?.GameObject.ActiveSelf == true ? "*" : "")));

        /// <summary>
        /// Clears what could cover the next screen. Only the listed types and the notice popup are
        /// closed; popups of other types stay open and have to be closed by the step that opened
        /// them.
        /// </summary>
        private static void CloseAll()
        {
            // Several popups of one type can be waiting, so each type is asked for again until
            // none comes back. The loop ends only because a closed popup is no longer returned by
            // Get.
            foreach (var type in new[] { ePopupType.Common, ePopupType.Notice, ePopupType.SimpleReward, ePopupType.OccupationSuccess })
            {
                while (PopupManager.instance.Get<PopupBase>(type) is { } popup) popup.ClosePopup();
            }
            // The manager holds this popup in a property of its own, so it is closed separately,
            // and only while it is still alive.
            if (PopupManager.instance.NoticePopup.Alive()) PopupManager.instance.NoticePopup!.ClosePopup();
        }

        /// <summary>
        /// Every Until carries its own limit and a name for what it waits on, so a run that stalls
        /// can be placed. The fixed Frames waits after them let a screen settle before its labels
        /// are read or its picture is taken.
        /// </summary>
        public override IEnumerator Drive()
        {
            // The pattern tolerates a controller that does not exist yet, and asks for the lobby
            // object as well as the state because the next step calls a method on that object.
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(20);
            Ui.MainLobbyObj!.OnClickAdventureBtn();
            // State and screen component are both required: the state alone would not guarantee
            // that the component used right after the wait is there.
            yield return Until(() => Ui.State == UIState.WorldMap && Screen<WorldMapUI>() is not null, 3000, "the adventure map");
            yield return Frames(30);
            Screen<WorldMapUI>()!.OnClickOccupationBtn();
            yield return Until(() => Ui.State == UIState.OccupationArea && Screen<OccupationAreaUI>() is not null, 3000, "the spot map");
            yield return Frames(40);
            var map = Screen<OccupationAreaUI>()!;
            Console.WriteLine("map: " + Spots(map) + "; refresh " + map.RefreshCoolTime?.text);
            Shot("occupation-map.png");
            yield return Frames(3);

            map.OnClickSpot(2);
            yield return Until(() => PopupManager.instance.Get<PopupOccupationSpotInfo>(ePopupType.OccupationSpotInfo) is not null, 600, "the spot popup");
            yield return Frames(30);
            var spot = PopupManager.instance.Get<PopupOccupationSpotInfo>(ePopupType.OccupationSpotInfo)!;
            // A defender is counted by its slot having child objects, so a slot that exists but is
            // empty does not count.
            Console.WriteLine("spot: " + spot.TitleLabel?.text + "; garrison " + spot.NotOccupiedAreaObj?.ActiveSelf + "; defenders "
                              + spot.DefenseTeamSlot.Count(s => s is not null && s.Transform.Children.Count > 0) + "; rewards " + spot.RewardGrid?.Transform.Children.Count);
            Shot("occupation-spot.png");
            yield return Frames(3);

            spot.OnClickChallengeButton();
            yield return Until(() => Ui.State == UIState.OccupationChallenge && Screen<OccupationChallengeUI>() is not null, 3000, "the attack editor");
            yield return Frames(30);
            var editor = Screen<OccupationChallengeUI>()!;
            // Opens the team for editing; the same button is pressed again after the automatic
            // team and the picture, to end the editing before the challenge starts.
            editor.OnClickTeamSettingButton();
            yield return Frames(10);
            editor.OnClickAutoTeamSetting();
            yield return Frames(30);
            // Empty slots print as 0. The player's heroes are listed by manidx and the enemy's by
            // idx, so the two lists hold different kinds of number.
            Console.WriteLine("editor: " + editor.EnemyNickName?.text + "; mine " + string.Join(",", editor.MyTeamSlotList.Select(s => s.HeroCompanionData?.manidx ?? 0))
                              + "; theirs " + string.Join(",", editor.EnemyTeamSlotList.Select(s => s.HeroCompanionData?.idx ?? 0)) + "; " + editor.MyTeamBattlePower?.text
                              + "; defenders disabled " + editor.HeroIconList.Count(r => r.isDisabled));
            Shot("occupation-editor.png");
            yield return Frames(3);
            editor.OnClickTeamSettingButton();
            yield return Frames(10);

            editor.OnClickChallenge();
            // The manager may exist before the fight has begun, so the wait asks for IsStart and
            // not just for a battle.
            yield return Until(() => Battle is { IsStart: true }, 3000, "the battle");
            yield return Frames(120);
            // Kept in a local so that the later waits and the result are read from this same
            // battle, whatever the property returns by then.
            var battle = Battle!;
            Console.WriteLine("battle: " + PvpManager.Units(battle.MyTeam).Count() + " against " + PvpManager.Units(battle.EnemyTeam).Count());
            // The time scale is global and outlasts the battle, so it is set back to 1 as soon as
            // the result is up; otherwise the rest of the run would play at triple speed.
            Time.TimeScale = 3f;
            // The limit is 7200 frames. Frames are not scaled, so the higher speed fits more of
            // the battle into the same limit.
            yield return Until(() => battle.isOnResultUI, 60 * 120, "the result");
            Time.TimeScale = 1f;
            yield return Frames(60);
            var result = battle.ResultObj!;
            Console.WriteLine("result: " + (battle.isWin ? "win" : "loss") + "; " + (result.VictoryObj?.ActiveSelf == true ? "Victory" : "Defeat")
                              + " over " + result.OccupationSpotLabel?.text + "; arena block " + (result.ArenaResultObj?.ActiveSelf == true ? "shown" : "hidden"));
            Shot("occupation-result.png");
            yield return Frames(3);
            // the occupation block's own way back, clicked where it is drawn
            yield return Click(result.OccupationResultObj!.GetComponentInChildren<Engine.UI.UIButton>()!, "the result's way back to the territories");
            // The success popup is part of the condition because it is read right after the wait;
            // the map alone could be up before it.
            yield return Until(() => UIController.instance is { State: UIState.OccupationArea } && Screen<OccupationAreaUI>() is not null
                                     && PopupManager.instance.IsContain(ePopupType.OccupationSuccess), 20000, "the spot map after the battle");
            yield return Frames(40);
            // Fetched again, because the map was left for the editor and the battle, and the
            // earlier reference belongs to the screen as it was before them.
            map = Screen<OccupationAreaUI>()!;
            var success = PopupManager.instance.Get<PopupOccupationSuccess>(ePopupType.OccupationSuccess)!;
            Console.WriteLine("taken: " + success.SpotOccupationLabel?.text + "; " + Spots(map));
            Shot("occupation-taken.png");
            yield return Frames(3);
            // Closed before the next click, which waits for its target to be uncovered.
            success.ClosePopup();
            yield return Frames(10);

            // spot 5's ready production, clicked on the map: the reward it gives shows
            yield return Click(map.SpotList.Find(x => x.SpotIdx == 5)!.SpotRewardTrigger!, "spot 5's ready production");
            yield return Frames(5);
            var toast = GameObject.FindFirstComponent<Game.UI.Framework.Popups.Rewards.PopupSimpleReward>();
            // Prints the first label in the reward icon that still has text once its markup is
            // stripped, or "nothing" when the popup is missing or inactive. A missing reward is
            // thus reported here without stopping the run.
            Console.WriteLine("production shown: " + (toast is { GameObject.ActiveInHierarchy: true } ? toast.TitleLabel?.text + ", " + toast.RewardIcon?.GetComponentsInChildren<Engine.UI.UILabel>()
                .Select(l => Engine.Text.Markup.Strip(l.text)).FirstOrDefault(t => t.Length > 0) : "nothing"));
            Shot("occupation-production.png");
            yield return Frames(3);
            // Collection counts as done once spot 5's timer reads below 3600; a reading of 3600 or
            // more keeps the wait going.
            yield return Until(() => ManagerCS.instance.GetOccupationSpotTimer(5) < 3600, 600, "the production taken");
            yield return Frames(20);
            Console.WriteLine("collected: timer " + ManagerCS.instance.GetOccupationSpotTimer(5) + "; " + Spots(map));
            CloseAll();
            yield return Frames(10);

            // the overview popups and the defence editor of the spot held from the start
            foreach (var (open, type, name) in new (Action, ePopupType, string)[]
                     {
                         (map.OnClickSpotRewardListButton, ePopupType.OccupationMySpotInfo, "occupation-myspots.png"),
                         (map.OnClickRankingListButton, ePopupType.OccupationRankingInfo, "occupation-ranking.png"),
                         (map.OnClickLogButton, ePopupType.OccupationBattleLog, "occupation-log.png"),
                     })
            {
                // Each pass takes the map's handler, the popup type it should open and a name that
                // serves both the wait and the picture.
                open();
                yield return Until(() => PopupManager.instance.IsContain(type), 600, name);
                yield return Frames(30);
                Shot(name);
                yield return Frames(3);
                // Closed before the next pass so the popups do not pile up in the pictures. The
                // base type is enough here, as the three popups are different classes.
                PopupManager.instance.Get<PopupBase>(type)?.ClosePopup();
                yield return Frames(10);
            }
            // The same handler that opened the attack popup for spot 2 opens the defence team's
            // popup here, because spot 5 is the player's own.
            map.OnClickSpot(5);
            yield return Until(() => PopupManager.instance.Get<PopupOccupationDefenseTeamInfo>(ePopupType.OccupationDefenseTeamInfo) is not null, 600, "the own spot's popup");
            yield return Frames(20);
            PopupManager.instance.Get<PopupOccupationDefenseTeamInfo>(ePopupType.OccupationDefenseTeamInfo)!.OnClickDefenseTeamSettingButton();
            yield return Until(() => Ui.State == UIState.OccupationDefenseSetting && Screen<OccupationDefenseSettingUI>() is not null, 3000, "the defence editor");
            yield return Frames(40);
            var defence = Screen<OccupationDefenseSettingUI>()!;
            defence.OnClickAutoTeamSetting();
            yield return Frames(20);
            Console.WriteLine("defence: " + defence.TitleLabel?.text + "; " + string.Join(",", defence.SlotList.Select(x => x.HeroCompanionData?.manidx ?? 0))
                              + "; disabled " + defence.HeroIconList.Count(r => r.isDisabled));
            Shot("occupation-defence.png");
            yield return Frames(3);
            // No separate save is pressed: going back is the only step between the automatic team
            // and the saved defence printed below.
            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.OccupationArea && Screen<OccupationAreaUI>() is not null, 3000, "the map after the saved defence");
            yield return Frames(20);
            // Reads the client's stored team for spot 5 rather than the editor's slots, and prints
            // an empty list when there is none. These are hsidx values, while the editor line
            // above prints manidx, so the two lines are not meant to match number for number.
            Console.WriteLine("saved defence: " + string.Join(",", ManagerCS.instance.GetOccupationDefenseTeam(5)?.teamInfo.herolist.Select(n => n.hsidx) ?? []));

            // the veteran joins the sample guild; the guild lobby's raid button opens the raid screen
            Server!.Guild.Admit(GameData.EnterLobby!.primeInfo.accidx, GameData.EnterLobby.primeInfo.nickname ?? "", 30, 1001);
            // Comes after the admission, which is made directly on the server in this process: the
            // guild button has to find a member for the wait below to reach the guild lobby.
            ManagerCS.instance.StartNavigation(NavigationType.MainLobby, 0);
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 3000, "the lobby again");
            yield return Frames(30);
            Ui.MainLobbyObj!.OnClickGuildBtn();
            yield return Until(() => Ui.State == UIState.GuildLobby && Screen<GuildLobbyUI>() is not null, 3000, "the guild lobby");
            yield return Frames(40);
            // Popups shown on entering the guild lobby are cleared before the raid button is used.
            CloseAll();
            yield return Frames(10);
            Screen<GuildLobbyUI>()!.OnClickGuildRaidButton();
            yield return Until(() => Ui.State == UIState.GuildRaid && Screen<GuildRaidUI>() is not null, 3000, "the raid screen");
            yield return Frames(40);
            var raid = Screen<GuildRaidUI>()!;
            // A ranking place whose guild name is missing or hidden prints as a dash, so the
            // number of places stays visible.
            Console.WriteLine("raid: " + raid.CurrentSeasonDifficultyLabel?.text + "; hall of fame " + raid.PrevSeasonDifficultyLabel?.text + " "
                              + string.Join(", ", raid.PrevSeasonRankingList.Select(p => p.guild_name?.GameObject.ActiveSelf == true ? p.guild_name.text : "-"))
                              + "; own " + raid.PrevSeasonMyGuildRankingLabel?.text + "; reward " + raid.TakeRewardButton?.isEnabled);
            Shot("guildraid-screen.png");
            yield return Frames(3);

            raid.OnClickGuildRaidInfoButton();
            yield return Until(() => PopupManager.instance.Get<PopupGuildRaidInfo>(ePopupType.GuildRaidInfo) is not null, 600, "the briefing");
            yield return Frames(30);
            var info = PopupManager.instance.Get<PopupGuildRaidInfo>(ePopupType.GuildRaidInfo)!;
            Console.WriteLine("briefing: " + info.FloorLabel?.text + "; floors " + info.TowerList.Count + "; ranking " + info.RankingRows.Count + "; boxes " + info.RewardRows.Count
                              + "; " + info.GuildScoreGrade?.text);
            Shot("guildraid-briefing.png");
            yield return Frames(3);
            info.OnClickRaidProgressButton();
            // Waits for at least one row and not just for the popup, since an open popup without
            // rows would print an empty progress line.
            yield return Until(() => PopupManager.instance.Get<PopupGuildRaidProgress>(ePopupType.GuildRaidProgress) is { Rows.Count: > 0 }, 600, "the members' progress");
            yield return Frames(30);
            var progress = PopupManager.instance.Get<PopupGuildRaidProgress>(ePopupType.GuildRaidProgress)!;
            Console.WriteLine("progress: " + string.Join("; ", progress.Rows.Select(r => r.NameLabel?.text + " " + r.FloorLabel?.text + " " + r.TicketCountLabel?.text)));
            Shot("guildraid-progress.png");
            yield return Frames(3);
            // Only the progress popup is closed; the briefing under it is still needed for its
            // start button.
            progress.ClosePopup();
            yield return Frames(10);
            info.OnClickRaidStartButton();
            yield return Until(() => Ui.State == UIState.GuildRaidChallenge && Ui.CurStateObject is not null, 3000, "the raid's team screen");
            yield return Frames(60);
            Console.WriteLine("team screen: " + Ui.State);
            // The bare file name goes back through Shot, which adds the directory again, so the
            // last picture lands on ScreenshotPath itself: out/run.png gives run.png and then
            // out/run.png. The fallback name only fills the argument, as Shot does nothing without
            // a path.
            Shot(Path.GetFileName(ScreenshotPath ?? "guildraid-team.png"));
            yield return Frames(3);
            // Asked for only after the three frames above, so that the last picture is taken
            // before the engine stops.
            EngineRuntime.Current!.RequestQuit();
        }
    }
}

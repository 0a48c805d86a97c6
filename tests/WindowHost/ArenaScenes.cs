using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Battle.Pvp;
using Game.Core;
using Game.Screens.Pvp.Arena;
using Game.Screens.Story;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "Arena": the real road to the main lobby against the development server in this process with the veteran sample
/// account (the first world cleared opens the arena), then the arena as a player meets it. The adventure map's arena button opens the arena lobby; its league-change popup is closed (which
/// claims the season reward) and the rank battle tab shows the opponents (arena-lobby.png). A challenge of the first
/// opponent opens the attack editor; edit mode, the automatic fill and leaving edit mode save the squads
/// (arena-editor.png); the skill-order popup swaps the first two heroes and switches the order on
/// (arena-skill-order.png). The challenge starts the PvP battle (arena-fight.png), which plays to its end at three
/// times speed (arena-result.png); the result goes back to the arena lobby, whose record tab shows the battle at its
/// top (arena-record.png) and the ranking tab the players by league (arena-ranking.png); the defence button opens the
/// defence editor, where the first two heroes swap places (arena-defense.png), and its way back saves the squad; revenge on the attacker of the
/// lost defence opens the attack editor again and starts its battle (the run's own picture). Frames are counted,
/// never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterArena(SceneSet scenes) => scenes.Register("Arena", _ => StartServerRoad<ArenaDriver>());

    private sealed class ArenaDriver : ServerRoadDriver
    {
        private static PvpManager? Battle => ManagerCS.instance.pvpManager;

        // the arena opens with the first world cleared: the veteran sample account is moved to the top of the title's
        // account list, where the answered prompts pick it
        protected override void Update()
        {
            if (GameObject.FindFirstComponent<Game.App.Title>() is not { } title) return;
            var rows = title.CurChannelData.AccountInfos;
            var at = rows.FindIndex(a => a.nickname == VeteranDriver.Nickname);
            if (at <= 0) return;
            var veteran = rows[at];
            rows.RemoveAt(at);
            rows.Insert(0, veteran);
        }

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }

        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "arena-revenge.png");

        private static string Labels(IEnumerable<ArenaMatchList> rows) =>
            string.Join("; ", rows.Select(r => r.NickNameLabel?.text + " " + r.ChallengeObj.CenterChallengeLabel?.text + "/" + r.ChallengeObj.GetRankPointLabel?.text
                                               + (r.ChallengeObj.Button?.isEnabled == true ? "" : " (off)")));

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(20);
            Ui.MainLobbyObj!.OnClickAdventureBtn();
            yield return Until(() => Ui.State == UIState.WorldMap && Screen<WorldMapUI>() is not null, 3000, "the adventure map");
            yield return Frames(30);
            Screen<WorldMapUI>()!.OnClickArenaMenuBtn();
            yield return Until(() => Ui.State == UIState.ArenaLobby && Screen<ArenaLobbyUI>() is not null, 3000, "the arena lobby");
            yield return Frames(30);
            var change = PopupManager.instance.Get<PopupArenaRankChange>(ePopupType.ArenaRankUp);
            Console.WriteLine("league change: " + change?.RankText?.text);
            yield return Until(() => change?.MainPopupPanel?.ActiveSelf != false, 300, "the league change's main panel");
            change?.ClosePopup();
            yield return Until(() => PopupManager.instance.IsContain(ePopupType.DetailReward), 600, "the season reward");
            yield return Frames(10);
            Console.WriteLine("reward: " + PopupManager.instance.Get<Game.UI.Framework.Popups.Rewards.PopupDetailReward>(ePopupType.DetailReward)?.MessageLabel?.text);
            PopupManager.instance.Get<PopupBase>(ePopupType.DetailReward)?.ClosePopup();
            yield return Frames(20);
            var lobby = Screen<ArenaLobbyUI>()!;
            var rank = lobby.ArenaLobbyMenuObjs[0].GetComponent<ArenaRankBattleInfo>()!;
            Console.WriteLine("lobby: " + lobby.MyLeagueName?.text + " " + lobby.MyRankNo?.text + " points " + lobby.RankPoint?.text + "; " + lobby.SeasonTimeLabel?.text
                              + "; buff " + rank.BuffBtnLabel?.text + "; refresh " + rank.RefreshBtnLabel?.text);
            Console.WriteLine("opponents: " + Labels(rank.Rows));
            Shot("arena-lobby.png");
            yield return Frames(3);

            rank.Rows[0].ChallengeObj.Button!.onClick.ForEach(d => d.Execute());
            yield return Until(() => Ui.State == UIState.ArenaChallenge && Screen<ArenaChallengeUI>() is not null, 3000, "the attack editor");
            yield return Frames(30);
            var editor = Screen<ArenaChallengeUI>()!;
            editor.OnClickTeamSettingButton();
            yield return Frames(20);
            editor.OutTeam(editor.MyTeamSlotList[4], false); // the last slot emptied: the automatic fill takes the strongest free hero
            yield return Frames(10);
            editor.OnClickAutoTeamSetting();
            yield return Frames(20);
            Console.WriteLine("editor: " + editor.EnemyNickName?.text + " " + editor.EnemyRankPoint?.text + "; mine "
                              + string.Join(",", editor.MyTeamSlotList.Select(s => s.HeroCompanionData?.idx ?? 0)) + "; theirs "
                              + string.Join(",", editor.EnemyTeamSlotList.Select(s => s.HeroCompanionData?.idx ?? 0)) + "; " + editor.MyTeamBattlePower?.text);
            Shot("arena-editor.png");
            yield return Frames(3);
            editor.OnClickTeamSettingButton();
            yield return Until(() => editor.TeamSettingPanel?.ActiveSelf == false, 600, "the saved squads");
            yield return Frames(10);

            editor.OnClickSkillOrder();
            yield return Until(() => PopupManager.instance.IsContain(ePopupType.SkillOrder), 300, "the skill order");
            yield return Frames(10);
            var order = PopupManager.instance.Get<PopupSkillOrder>(ePopupType.SkillOrder)!;
            order.OnClickSkillOrderStart();
            order.OnClickSkillOrderSelect(order.Rows[0]);
            order.OnClickSkillOrderChange(order.Rows[1]);
            yield return Frames(30);
            Console.WriteLine("skill order: " + string.Join(",", order.Rows.OrderBy(r => r.SlotIndex).Select(r => r.HeroCompanionData?.idx ?? 0)) + " on " + order.bUseSkillOrder);
            Shot("arena-skill-order.png");
            yield return Frames(3);
            order.ClosePopup();
            yield return Frames(10);

            editor.OnClickChallenge();
            yield return Until(() => Battle is { IsStart: true }, 3000, "the battle");
            // the battle camera takes over at 4.6 s; the picture waits for the first blows after it
            yield return Frames(280);
            var battle = Battle!;
            yield return Until(() => PvpManager.Units(battle.MyTeam).Concat(PvpManager.Units(battle.EnemyTeam)).Any(u => u.HpBarValue < 0.9f) || battle.isOnResultUI,
                600, "the first blows");
            Console.WriteLine("battle: " + PvpManager.Units(battle.MyTeam).Count() + " against " + PvpManager.Units(battle.EnemyTeam).Count()
                              + "; custom order " + battle.bCustomSkillOrder + " " + string.Join(",", battle.CustomSkillOrder));
            Shot("arena-fight.png");
            yield return Frames(3);
            Time.TimeScale = 3f;
            yield return Until(() => battle.isOnResultUI, 60 * 120, "the result");
            Time.TimeScale = 1f;
            yield return Frames(60);
            Console.WriteLine("result: " + (battle.isWin ? "win" : "loss") + "; " + battle.ResultObj?.MyRankPoint?.text);
            Shot("arena-result.png");
            yield return Frames(3);

            ManagerCS.instance.ArenaLobbyTab = ArenaLobbyUI.ArenaLobbyTab.BattleRecordInfo;
            battle.OnClickPvpLobbyBtn();
            yield return Until(() => UIController.instance is { State: UIState.ArenaLobby } && Screen<ArenaLobbyUI>() is { } l
                                     && l.ArenaLobbyMenuObjs[2].GetComponent<ArenaBattleRecordInfo>() is { Rows.Count: > 0 }, 20000, "the arena lobby's record");
            yield return Frames(40);
            lobby = Screen<ArenaLobbyUI>()!;
            var record = lobby.ArenaLobbyMenuObjs[2].GetComponent<ArenaBattleRecordInfo>()!;
            Console.WriteLine("record: " + Labels(record.Rows) + "; ticket " + record.ExtendTimerText?.text);
            var tickets = GameData.EnterLobby?.arena_finance;
            Console.WriteLine("arena tickets after the battle: " + tickets?.curMatchTicket + " of " + tickets?.maxMatchTicket);
            Shot("arena-record.png");
            yield return Frames(3);

            lobby.ArenaLobbyMenuTabs[3].value = true;
            yield return Until(() => lobby.ArenaLobbyMenuObjs[3].GetComponent<ArenaRankingInfo>() is { Rows.Count: > 0 }, 600, "the ranking");
            yield return Frames(30);
            var ranking = lobby.ArenaLobbyMenuObjs[3].GetComponent<ArenaRankingInfo>()!;
            Console.WriteLine("ranking: " + string.Join("; ", ranking.Rows[ranking.CurTab].Select(r => r.RankNo?.text + " " + r.NickNameLabel?.text + " " + r.RankPointLabel?.text)));
            Shot("arena-ranking.png");
            yield return Frames(3);

            // the defence squad: the lobby's button opens its editor in edit mode; the first two heroes swap places
            // and the way back saves the squad before the lobby opens again
            ManagerCS.instance.ArenaLobbyTab = ArenaLobbyUI.ArenaLobbyTab.BattleRecordInfo;
            lobby.OnClickDefenseTeamSetting();
            yield return Until(() => Ui.State == UIState.ArenaDefenseSetting && Screen<ArenaDefenseSettingUI>() is not null, 3000, "the defence editor");
            yield return Frames(30);
            var defence = Screen<ArenaDefenseSettingUI>()!;
            defence.SlotSelectCallBack(defence.MyTeamSlotList[0]);
            defence.SlotButtonCallBack(defence.MyTeamSlotList[1], ArenaSquadEditor.MyTeamSlotObject.ButtonType.Switch);
            yield return Frames(20);
            Console.WriteLine("defence: " + string.Join(",", defence.MyTeamSlotList.Select(s => s.HeroCompanionData?.idx ?? 0)) + "; " + defence.TeamBattlePower?.text
                              + "; edit " + defence.bTeamSettingMode + "; top buttons locked " + ManagerCS.instance.bJoinHeroUIWithDefenseSetting);
            Shot("arena-defense.png");
            yield return Frames(3);
            defence.OnClickTeamSettingBackButton();
            yield return Until(() => UIController.instance is { State: UIState.ArenaLobby } && Screen<ArenaLobbyUI>() is { } back
                                     && back.ArenaLobbyMenuObjs[2].GetComponent<ArenaBattleRecordInfo>() is { Rows.Count: > 0 }, 20000, "the arena lobby again");
            yield return Frames(30);
            var stored = ArenaChallengeUI.ReadOverview(GameData.WorldArena_EnterResult?.defenseteam_overview);
            Console.WriteLine("defence stored: " + string.Join(",", stored?.list.OrderBy(n => n.slot).Select(n => n.heroidx) ?? []));
            lobby = Screen<ArenaLobbyUI>()!;
            record = lobby.ArenaLobbyMenuObjs[2].GetComponent<ArenaBattleRecordInfo>()!;

            lobby.ArenaLobbyMenuTabs[2].value = true;
            yield return Frames(20);
            var revenge = record.Rows.First(r => r.ChallengeObj.Button?.isEnabled == true);
            revenge.ChallengeObj.Button!.onClick.ForEach(d => d.Execute());
            yield return Until(() => Ui.State == UIState.ArenaChallenge && Screen<ArenaChallengeUI>() is not null, 3000, "the revenge editor");
            yield return Frames(30);
            editor = Screen<ArenaChallengeUI>()!;
            Console.WriteLine("revenge: " + ManagerCS.instance.ArenaBattleType + " on " + editor.EnemyNickName?.text);
            // the revenge spends a revenge ticket: its picture stands beside the count
            string Shown(string name) => editor.ChallengeBtn!.Transform.Find(name)?.GameObject is { ActiveInHierarchy: true } o
                ? o.GetComponent<UISprite>()?.spriteName ?? "" : "";
            Console.WriteLine("revenge ticket on the button: " + string.Join(",", new[] { "CostIcon", "RevengeCostIcon" }.Select(Shown).Where(n => n.Length > 0))
                              + " " + editor.ChallengeRewardValue?.text);
            Shot("arena-revenge-editor.png");
            yield return Frames(3);
            editor.OnClickChallenge();
            yield return Until(() => Battle is { IsStart: true }, 3000, "the revenge battle");
            yield return Frames(420);
            Console.WriteLine("revenge battle: " + ManagerCS.instance.ArenaBattleType + "; buff " + (ManagerCS.instance.ArenaBuff is null ? "none" : "on"));
            Shot(FinalShot);
            yield return Frames(3);

            // the revenge won: its defence row says so beside the points the defence lost
            if (Battle is { } revengeBattle)
            {
                Time.TimeScale = 3f;
                yield return Until(() => revengeBattle.isOnResultUI, 60 * 120, "the revenge's result");
                Time.TimeScale = 1f;
                yield return Frames(30);
                ManagerCS.instance.ArenaLobbyTab = ArenaLobbyUI.ArenaLobbyTab.BattleRecordInfo;
                revengeBattle.OnClickPvpLobbyBtn();
                yield return Until(() => UIController.instance is { State: UIState.ArenaLobby } && Screen<ArenaLobbyUI>() is { } l
                                         && l.ArenaLobbyMenuObjs[2].GetComponent<ArenaBattleRecordInfo>() is { Rows.Count: > 0 }, 20000, "the record after the revenge");
                yield return Frames(40);
                record = Screen<ArenaLobbyUI>()!.ArenaLobbyMenuObjs[2].GetComponent<ArenaBattleRecordInfo>()!;
                Console.WriteLine("record after the revenge: " + Labels(record.Rows));
                Shot("arena-record-avenged.png");
                yield return Frames(3);

                // the computer groups: no points, so no points picture either
                lobby = Screen<ArenaLobbyUI>()!;
                lobby.ArenaLobbyMenuTabs[1].value = true;
                yield return Frames(60);
                var groups = lobby.ArenaLobbyMenuObjs[1].GetComponentsInChildren<ArenaMatchList>();
                Console.WriteLine("computer groups: " + groups.Count + ", points pictures shown "
                                  + groups.Count(g => g.Transform.FindDeep("PointIcon")?.GameObject.ActiveInHierarchy == true));
                Shot("arena-npc.png");
                yield return Frames(3);

                // the season rewards open on the player's league
                lobby.OnClickRewardInfo();
                yield return Frames(40);
                if (PopupManager.instance.Get<PopupArenaRankingReward>(ePopupType.ArenaRankingReward) is { } rewards)
                {
                    var open = rewards.RankingRewardTabBtn.FindIndex(t => t.value);
                    Console.WriteLine("season rewards open on " + (open switch { 0 => "Legend", 1 => "Master", 2 => "Challenger", _ => "none" })
                                      + " for the grade " + ManagerCS.instance.UserArena);
                    Shot("arena-season-rewards.png");
                    yield return Frames(3);
                }
            }
            EngineRuntime.Current!.RequestQuit();
        }
    }
}

using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.BossRaid;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.BossRaid;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "Raid": the real road to the main lobby against the development server in this process, then the boss raid through
/// its test-only entry. The raid hero store lists the season's heroes with the pieces held (raid-hero-store.png). A new
/// room on the loopback room server opens the party room as its master; the master switches the AI players of slots 2
/// to 4 on and says a line in the room chat (raid-party.png), which the large chat view shows (raid-chat.png); the
/// consumables popup dims the room and its chat (raid-consumables.png). Everyone
/// being ready, the start counts down into the raid battle (raid-battle.png); the reported hits fell the boss, the room
/// ends the battle and the result rolls the party's dice (raid-result.png); the board's *Try again* rejoins the room and
/// the lobby reopens the party room (raid-party-again.png), which the player leaves for the lobby. Frames are counted,
/// never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterRaid(SceneSet scenes) => scenes.Register("Raid", _ => StartServerRoad<RaidDriver>());

    private sealed class RaidDriver : ServerRoadDriver
    {
        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }

        private static string Slots(BossRaidParty party) => string.Join(" | ", party.UserObject.Select(s =>
            s.Transform.Find("join")?.GameObject.ActiveSelf != true ? "-" : s.Transform.Find("join/name")?.GetComponent<Engine.UI.UILabel>()?.text ?? ""));

        /// <summary>The aggro bar of the player's own row on the raid HUD (0 to 1).</summary>
        private static float OwnAggro(PveManager stage)
        {
            var own = stage.MoUserDataList.Find(u => u.accidx == NetworkCS.UserAccount.pid);
            var i = own is null ? -1 : stage.RaidUserInfoIdx.IndexOf(own.cu_id);
            return i < 0 || i >= stage.RaidUserInfo.Count ? 0f
                : stage.RaidUserInfo[i].Transform.Find("assume")?.GetComponent<Engine.UI.UIProgressBar>()?.value ?? 0f;
        }

        /// <summary>Whether a touch at the centre of an object's widget reaches that object (nothing drawn over it takes the touch).</summary>
        private static bool Touchable(GameObject target)
        {
            var ui = Engine.UI.UISystem.Instance!;
            var item = ui.DrawList.FirstOrDefault(d => d.Widget.GameObject == target);
            return item.Widget is not null && ui.HitTest(item.Rect.Center) == target;
        }

        /// <summary>Whether the first object's widget is drawn after (over) the second's.</summary>
        private static bool DrawnOver(GameObject over, GameObject under)
        {
            var list = Engine.UI.UISystem.Instance!.DrawList;
            int a = -1, b = -1;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].Widget.GameObject == over) a = i;
                if (list[i].Widget.GameObject == under) b = i;
            }
            return a >= 0 && b >= 0 && a > b;
        }

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(20);

            // the hero store of the season
            var seasonAsked = false;
            NetworkConnection.instance.NetCommand(PacketType.BossRaid_GetBossRaidSeasonInfoRequestParameter, null, json =>
            {
                if (CatalogueJson.TryDeserialize<BossRaid_GetBossRaidSeasonInfoResultParameter>(json, out var season)) GameData.BossRaid_GetBossRaidSeasonInfoResult = season;
                seasonAsked = true;
            });
            yield return Until(() => seasonAsked, 600, "the season");
            Ui.ChangeUI(UIState.BossRaidStore);
            yield return Until(() => Screen<BossRaidHeroStore>() is not null, 3000, "the raid hero store");
            yield return Frames(40);
            var store = Screen<BossRaidHeroStore>()!;
            Console.WriteLine("store: " + string.Join("; ", store.StoreGrids[0].Transform.Children.Select(c =>
                c.Find("name")?.GetComponent<Engine.UI.UILabel>()?.text + " " + c.Find("piece")?.GetComponent<Engine.UI.UILabel>()?.text)));
            Shot("raid-hero-store.png");
            yield return Frames(3);
            store.SelectBackBtn();
            yield return Until(() => Ui.State == UIState.MainLobby, 3000, "the lobby again");
            yield return Frames(20);

            // the party room through the test-only entry
            Server!.EnterTestRaidParty(Ui);
            yield return Until(() => Screen<BossRaidParty>() is { } p && ManagerCS.instance.GetBossRaidUserData(NetworkCS.UserAccount.pid) is not null, 3000, "the party room");
            yield return Frames(20);
            var party = Screen<BossRaidParty>()!;
            for (var slot = 2; slot <= 4; slot++)
            {
                party.ActiveAIBtn(slot, true);
                var n = slot;
                yield return Until(() => party.bAIBtn[n - 1], 600, "the AI player of slot " + n);
                yield return Frames(20);
            }
            var chat = party.BossRaidChatUIScript!;
            chat.mInput!.value = "Ready when you are!";
            chat.OnSubmit();
            yield return Until(() => chat.Lines.Count > 0, 600, "the chat line");
            yield return Frames(70);
            Console.WriteLine("party: " + party.Title?.text + "; " + party.Difficult?.text + "; " + Slots(party) + "; start " + party.StartLabel?.text
                              + "; chat send touchable " + Touchable(chat.Transform.Find("ChatPanel/Frame/Send")!.GameObject));
            Shot("raid-party.png");
            yield return Frames(3);
            chat.SelectBigChatBtn();
            yield return Frames(10);
            Shot("raid-chat.png");
            yield return Frames(3);
            chat.SelectChatBtn();
            yield return Frames(5);
            // the consumables popup's dim covers the room chat too
            party.SelectOpenConsumeItemPopupBtn();
            yield return Frames(20);
            var send = chat.Transform.Find("ChatPanel/Frame/Send")!.GameObject;
            Console.WriteLine("consumables over the chat: drawn " + DrawnOver(party.Popups[0].Transform.Find("Dim")!.GameObject, send)
                              + ", send touchable " + Touchable(send));
            Shot("raid-consumables.png");
            yield return Frames(3);
            party.SelectCloseConsumeItemPopupBtn();
            yield return Frames(5);

            // the start, the countdown and the battle
            party.SelectGameStartBtn();
            yield return Until(() => GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>() is { Mostate: MO_STATE.GAME_STATE }, 60 * 30, "the raid battle");
            var stage = GameObject.Find(PveManager.ObjectName)!.GetComponent<PveManager>()!;
            // the party plays on the raid's auto: the own hero walks up and swings, the room moves the AI players and the boss
            yield return Until(() => stage.MoBoss is { } b && b.MonsterHP < b.Datas!.maxHp && stage.bShieldOn, 60 * 60, "the party's hits and the boss's shield");
            yield return Until(() => OwnAggro(stage) > 0f, 60 * 60, "the own hero's hits in the room's aggro");
            yield return Until(() => stage.RaidDefDown is { ActiveSelf: true }, 60 * 60, "the boss's defence-down");
            yield return Frames(20);
            Console.WriteLine("battle: party " + string.Join(",", stage.MoUserDataList.Select(u => u.accidx)) + "; heroes "
                              + stage.MoLeaderDataList.Count + "; boss " + stage.BossHPLayer?.text + " " + stage.BossHPLabel?.text
                              + "; shield " + stage.bShieldOn + "; def down " + stage.RaidDefDownSeconds?.text + "; own aggro " + (OwnAggro(stage) > 0f ? "drawn" : "none"));
            Shot("raid-battle.png");
            yield return Frames(3);
            // the party's hits fell the boss; the room ends the battle
            MOConnection.instance.HitSkillEffects_TryDealtDamage(new HitSkillEffects.TryDealtDamage { atkPW = int.MaxValue / 2, skillPower = 100, target_cu_id = 900 });
            yield return Until(() => stage.MOResultObject is { DiceDone: true }, 60 * 30, "the raid result's dice");
            yield return Frames(60);
            var result = stage.MOResultObject!;
            Console.WriteLine("result: win " + result.bWin + "; dice " + string.Join(",", result.MemberDiceLbl.Where(l => l.GameObject.Transform.Parent!.GameObject.ActiveSelf).Select(l => l.text))
                              + "; winner " + result.DiceTakeIdx);
            var resultChat = result.BossRaidChatUIScript!.Transform;
            var dim = result.Transform.Find("black/Dim")!.GameObject;
            Console.WriteLine("chat over the result: drawn " + (DrawnOver(resultChat.Find("ChatPanel/Frame/Back")!.GameObject, dim)
                                                               && DrawnOver(resultChat.Find("ChatPanel/Frame/Send")!.GameObject, dim))
                              + ", send touchable " + Touchable(resultChat.Find("ChatPanel/Frame/Send")!.GameObject));
            Shot("raid-result.png");
            yield return Frames(3);
            result.SelectCloseRewardBtn();
            yield return Frames(60 * 4);
            Shot(Path.GetFileName(ScreenshotPath ?? "raid-board.png"));
            yield return Frames(3);

            // try again: the room link stays open, the lobby reopens the party room with the same party
            result.GotoBossRaidParty();
            yield return Until(() => UIController.instance is { State: UIState.BossRaidParty } && Screen<BossRaidParty>() is not null
                                     && ManagerCS.instance.GetBossRaidUserData(NetworkCS.UserAccount.pid) is not null, 60 * 60, "the party room after trying again");
            yield return Frames(40);
            var again = Screen<BossRaidParty>()!;
            Console.WriteLine("again: " + ManagerCS.instance.BossRaidEnterRoomResponseType + "; " + again.Title?.text + "; " + Slots(again) + "; start " + again.StartLabel?.text
                              + "; link " + (NetworkCS.MOServer?.theSockdesc is not null));
            Shot("raid-party-again.png");
            yield return Frames(3);
            again.SelectExitLeavePartyBtn();
            yield return Until(() => UIController.instance is { State: not UIState.BossRaidParty }, 60 * 30, "the party room left");
            yield return Frames(30);
            Console.WriteLine("left: " + UIController.instance!.State);
            Ui.PopUI();
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 60 * 60, "the lobby after the raid");
            yield return Frames(30);
            Console.WriteLine("back: " + UIController.instance!.State);
            EngineRuntime.Current!.RequestQuit();
        }
    }
}

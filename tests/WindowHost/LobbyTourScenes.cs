using System.Collections;
using Engine.Platform;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Screens.Lobby.Services;
using Game.Screens.Lobby.WorldMap;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Info;

namespace WindowHost;

/// <summary>
/// The lobby's hero panel opened on the second team slot, the first hero's information, then the adventure's boards over the world map, one picture
/// each: a cleared stage's stars and its star rewards, the
/// outbreak list and its announcement, the twist dungeon, the forgotten ruins' weakening, the auto-play box and the
/// notice of a locked content. The sample data has no outbreak or forgotten-ruins rows yet, so this walk lays one of
/// each (with its texts) into the loaded tables first.
/// </summary>
internal sealed class LobbyTourDriver : ScriptedPlayer
{
    private const int OutbreakDungeon = 501;
    private const int OutbreakName = 501001;
    private const int OutbreakReward = 501002;

    protected override IEnumerator Walk()
    {
        var ok = false;
        yield return ToLobby(r => ok = r);
        if (!ok)
        {
            Fail("the main lobby never came");
            yield break;
        }

        // the next team hero chosen on the lobby, with its details open
        var lobby = Ui!.MainLobbyObj!;
        lobby.OnClickSlotRightBtn();
        yield return Frames(10);
        lobby.HeroInfo?.OnClickOpenInfoBtn();
        yield return Frames(Settle);
        yield return Shot("tour-01-lobby-hero-details");
        lobby.HeroInfo?.OnClickCloseInfoBtn();
        lobby.OnClickSlotLeftBtn();
        yield return Frames(10);

        // the first team hero's information, with its display model in the model view
        var first = GameData.Heroes.Find(h => h is not null && h.idx == 1001);
        if (first is not null) PopupManager.instance.MakePopup<PopupHeroInfo>(ePopupType.HeroInfo)?.InitHeroInfo(first);
        yield return Frames(Settle);
        yield return Shot("tour-02-hero-info");
        yield return CloseAllPopups();

        // a three-star clear of the first stage: its stars on the map, the second stage open, the first star reward due
        TestScenes.RoadServer!.Adventure.RecordClear(GameData.EnterLobby!.primeInfo.accidx, 1, 3);
        yield return ToWorldMap(r => ok = r);
        if (!ok)
        {
            Fail("the world map never came");
            yield break;
        }
        yield return Shot("tour-03-worldmap-cleared");

        Press(Map!.worldMapBtns.FirstOrDefault()?.button);
        yield return Until(() => PopupManager.instance.IsContain(ePopupType.StoryDungeon), 300, r => ok = r);
        if (!ok)
        {
            Fail("the story popup never opened");
            yield break;
        }
        yield return Frames(Settle);
        yield return Shot("tour-04-story-cleared");
        PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon)!.OnClickStageStarReward();
        yield return Frames(Settle);
        yield return Shot("tour-05-star-rewards");
        yield return CloseAllPopups();

        // an outbreak dungeon open for an hour and a half, and the announcement a battle end shows
        LayOutbreakRow();
        GameData.EnterAdventureModeResult!.outbreakdungeoninfos = [new OutBreakDungeonInfo { didx = OutbreakDungeon, manidx = 1, remainsec = 5400 }];
        Map!.OnClickOutBreakDungeon();
        yield return Frames(Settle);
        yield return Shot("tour-06-outbreak");
        yield return CloseAllPopups();
        PopupManager.instance.MakePopup<PopupOutbreakDungeonOccur>(ePopupType.OutbreakDungeonOccur)?.Set(OutbreakDungeon, null);
        yield return Frames(Settle);
        yield return Shot("tour-07-outbreak-occur");
        yield return CloseAllPopups();

        // the twist dungeon's entry, asked of the server as its world-map button does
        ManagerCS.instance.ReqTwistDungeonChallenge(null);
        yield return Until(() => PopupManager.instance.IsContain(ePopupType.TwistDungeonInfo), 300, r => ok = r);
        if (!ok)
        {
            Fail("the twist dungeon popup never opened");
            yield break;
        }
        yield return Frames(Settle);
        yield return Shot("tour-08-twist");
        yield return CloseAllPopups();

        // the forgotten ruins' first floor weakens its monsters in two steps; the second is reached
        LayRuinsRows();
        PopupManager.instance.MakePopup<PopupmonsterweakInfo>(ePopupType.monsterweakInfo)?.Initmonsterweak(2);
        yield return Frames(Settle);
        yield return Shot("tour-09-weakness");
        yield return CloseAllPopups();

        PopupManager.instance.MakePopup<PopupAutoPlay>(ePopupType.AutoPlay);
        yield return Frames(Settle);
        yield return Shot("tour-10-autoplay");
        yield return CloseAllPopups();

        // a navigation to a content the player has not opened yet: its lock notice, the lobby stays
        ManagerCS.instance.StartNavigation(NavigationType.Arena, 0);
        yield return Frames(Settle);
        yield return Shot("tour-11-locked");
        Finish();
    }

    /// <summary>Appends rows to a loaded text sheet (the sheet is read again from its source with them).</summary>
    private static void AddTexts(string sheet, string rows)
    {
        var path = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "localization", sheet + ".csv");
        var text = File.Exists(path) ? File.ReadAllText(path) : "KEY,KR,US,JP\n";
        QMLocalization.LoadAllCSV(sheet, text.TrimEnd('\n') + "\n" + rows);
    }

    private static void LayOutbreakRow()
    {
        AddTexts("OutbreakDungeon", $"{OutbreakName},고블린 소굴,The goblin warren,ゴブリンの巣\n{OutbreakReward},골드 대량,Plenty of gold,大量のゴールド\n");
        var table = TableManagerCS.instance.OutbreakDungeon!;
        table.bases ??= new();
        table.bases.RemoveAll(b => b?.uidx == OutbreakDungeon);
        table.bases.Add(new OutbreakDungeonTable.OutbreakBases
        {
            uidx = OutbreakDungeon, clearLimit = 300, battlePower = 12000, nameCSV = OutbreakName, rewardCSV = OutbreakReward,
            rewardicon = "cur_gold", needEnergy = 2,
        });
    }

    private static void LayRuinsRows()
    {
        var ruins = TableManagerCS.instance.ForgottenRuinsTable!;
        ruins.mondebufflist = [
            new ForgottenRuinsTable.MonDebufflist { frfloor = 1, debiffStep = 1, attackPower = 500, hp = 1000 },
            new ForgottenRuinsTable.MonDebufflist { frfloor = 1, debiffStep = 2, attackPower = 1000, defensePower = 750, hp = 2000 },
        ];
        ManagerCS.instance.ForgottenRuinsFloorInfo = new ForgottenRuinsTable.FloorInfo { frcate = 1, frfloor = 1 };
    }
}

using System.Collections;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// The mode entry popups over the world map, each asked of the development server as its entry does: the infinite
/// tower and its sweep, the arousal dungeon, the devil fortress, the forgotten ruins and their ranking
/// (tower-entry.png, tower-sweep.png, dungeon-entry.png, fortress-entry.png, ruins-entry.png, ruins-rank.png).
/// </summary>
internal sealed class ModeEntriesDriver : ScriptedPlayer
{
    private static IEnumerator Entry<T>(PacketType type, Action<T> keep) where T : class
    {
        T? answer = null;
        NetworkConnection.instance.NetCommand(type, null, NetworkConnection.Answer<T>(a => answer = a));
        yield return Until(() => answer is not null, 600, _ => { });
        if (answer is null) Fail("no answer to " + type);
        else keep(answer);
    }

    /// <summary>The one-time guide a first visit opens over the popup is read and closed, as a player would.</summary>
    private static IEnumerator CloseGuide(ePopupType guide)
    {
        yield return Frames(Settle);
        if (PopupManager.instance.Get<PopupBase>(guide) is { } shown) PopupManager.instance.RemoveTargetPopup([shown]);
        yield return Frames(30);
    }

    protected override IEnumerator Walk()
    {
        var ok = false;
        yield return ToLobby(r => ok = r);
        if (ok) yield return ToWorldMap(r => ok = r);
        if (!ok)
        {
            Fail("the world map never came");
            yield break;
        }

        yield return Entry<EnterTowerRushWorldV2ResultParameter>(PacketType.EnterTowerRushWorldV2RequestParameter, a =>
        {
            GameData.EnterTowerRushWorldV2Result = a;
            ManagerCS.instance.SetReceiveInfIniteTicketDataToUI(a.status);
        });
        var tower = PopupManager.instance.MakePopup<PopupTowerRush_Infinite>(ePopupType.TowerRush_Infinite);
        tower?.InitInfiniteTower();
        yield return Frames(Settle);
        yield return Shot("tower-entry");
        tower?.OnClickSweepBtn();
        yield return Frames(Settle);
        yield return Shot("tower-sweep");
        yield return CloseAllPopups();

        yield return Entry<ArousalDungeon_EnterResultParameter>(PacketType.ArousalDungeon_EnterRequestParameter, a => GameData.ArousalDungeon_EnterResult = a);
        PopupManager.instance.MakePopup<PopupCommonDungeonInfo>(ePopupType.ArousalDungeonInfo)?.InitArousalDungeonInfo();
        yield return CloseGuide(ePopupType.ArousalDungeonGuide);
        yield return Shot("dungeon-entry");
        yield return CloseAllPopups();

        yield return Entry<EnterDevilFortressResultParameter>(PacketType.EnterDevilFortressRequestParameter, a => GameData.EnterDevilFortressResult = a);
        PopupManager.instance.MakePopup<PopupCommonDungeonInfo>(ePopupType.TowerRush_DevilFortress)?.InitTowerRushDevilFortressInfo(0);
        yield return CloseGuide(ePopupType.DevilFortressGuide);
        yield return Shot("fortress-entry");
        yield return CloseAllPopups();

        yield return Entry<EnterForgottenRuinsResultParameter>(PacketType.EnterForgottenRuinsRequestParameter, a => GameData.EnterForgottenRuinsResult = a);
        var ruins = PopupManager.instance.MakePopup<PopupForgottenRuins>(ePopupType.ForgottenRuins);
        ruins?.InitForgottenRuins();
        yield return Frames(Settle);
        yield return Shot("ruins-entry");
        // the sample account has not opened the ruins' ranking yet: asked as its button does once it is open
        ManagerCS.instance.ReqForgottenRuinsRank((int)(ruins?.CurTab ?? ForgottenRuinsRankingTab.Normal), true);
        yield return Until(() => PopupManager.instance.IsContain(ePopupType.ForgottenRuinsRank), 600, r => ok = r);
        yield return Frames(Settle);
        yield return Shot("ruins-rank");
        Finish();
    }
}

using System.Collections;
using Engine.Core;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Story;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// "Veteran": the client's own start with the third sample account chosen (level 30, the first world cleared on
/// normal and its first hard stage): the lobby with its five heroes and its dispatch times, the lobby menu, the world
/// map with its content entries open, and the forgotten ruins' (with its difficulty drop-down open), the arousal
/// dungeon's and the devil fortress's entry popups, each opened by its button as a player's tap opens it. Each picture
/// is kept (veteran-lobby.png, menu.png, veteran-worldmap.png, ruins-entry-open.png, ruins-dropdown.png …) and every
/// entry prints whether its popup came.
/// </summary>
internal sealed class VeteranDriver : ScriptedPlayer
{
    public const string Nickname = "Veteran";

    // the title lists the guest's accounts in the server's order: the veteran is moved to the top, where the
    // answered prompts pick it, as soon as the list is there (long before the tap that opens the choice)
    protected override void Update()
    {
        if (GameObject.FindFirstComponent<Title>() is not { } title) return;
        var rows = title.CurChannelData.AccountInfos;
        var at = rows.FindIndex(a => a.nickname == Nickname);
        if (at <= 0) return;
        var veteran = rows[at];
        rows.RemoveAt(at);
        rows.Insert(0, veteran);
    }

    private static IEnumerator Entry(string name, Action press, ePopupType popup, ePopupType? guide, string shot, Func<IEnumerator>? more = null)
    {
        var ok = false;
        press();
        yield return Until(() => PopupManager.instance.IsContain(popup) && !NetworkConnection.instance.IsAwaitingAnswer, 600, r => ok = r);
        Console.WriteLine($"[Road] the {name} entry {(ok ? "opened" : "did not open")}");
        yield return Frames(Settle);
        if (guide is { } g && PopupManager.instance.Get<PopupBase>(g) is { } shown)
        {
            PopupManager.instance.RemoveTargetPopup([shown]);
            yield return Frames(30);
        }
        yield return Shot(shot);
        if (more is not null) yield return more();
        yield return CloseAllPopups();
    }

    /// <summary>The ruins' difficulty drop-down, opened by its button.</summary>
    private static IEnumerator RuinsDropdown()
    {
        var ruins = PopupManager.instance.Get<PopupForgottenRuins>(ePopupType.ForgottenRuins);
        ruins?.OnClickDifficultKindBtn();
        yield return Frames(30);
        Console.WriteLine($"[Road] the ruins' drop-down is {(ruins?.SelectDifficultyController?.IsOpen == true ? "open" : "closed")}");
        yield return Shot("ruins-dropdown");
        ruins?.OnClickDifficultKindBtn();
        yield return Frames(10);
    }

    protected override IEnumerator Walk()
    {
        var ok = false;
        yield return ToLobby(r => ok = r);
        if (!ok)
        {
            Fail("the main lobby never came");
            yield break;
        }
        Console.WriteLine($"[Road] signed in as {GameData.EnterLobby?.primeInfo?.nickname}, level {GameData.EnterLobby?.curPlayerLevelInfo?.curLv}");
        yield return Shot("veteran-lobby");
        // the lobby menu from the top bar's button
        Ui!.UIFinance!.OnClickPopupMenuBtn();
        yield return Until(() => PopupManager.instance.IsContain(ePopupType.Menu), 300, r => ok = r);
        Console.WriteLine($"[Road] the menu {(ok ? "opened" : "did not open")}");
        yield return Frames(Settle);
        yield return Shot("menu");
        yield return CloseAllPopups();
        yield return ToWorldMap(r => ok = r);
        if (!ok)
        {
            Fail("the world map never came");
            yield break;
        }
        var map = Map!;
        foreach (var content in new[] { eWorldMapContents.ArousalDungeon_EnterLimit, eWorldMapContents.DevilFortress_EnterLimit, eWorldMapContents.ForgottenRuins_EnterLimit })
        {
            var lockShown = map.contentsBtns[(int)content].lockObj?.ActiveSelf == true;
            Console.WriteLine($"[Road] {content} is {(ManagerCS.instance.IsActiveContents(content) && !lockShown ? "open" : "locked")}");
        }
        yield return Shot("veteran-worldmap");
        yield return Entry("forgotten ruins", map.OnClickForgottenRuinsBtn, ePopupType.ForgottenRuins, null, "ruins-entry-open", RuinsDropdown);
        yield return Entry("arousal dungeon", map.OnClickArousalDungeonBtn, ePopupType.ArousalDungeonInfo, ePopupType.ArousalDungeonGuide, "arousal-entry-open");
        yield return Entry("devil fortress", map.OnClickTowerRush_DevilFortressBtn, ePopupType.TowerRush_DevilFortress, ePopupType.DevilFortressGuide, "fortress-entry-open");
        Finish();
    }
}

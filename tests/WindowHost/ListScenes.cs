using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// "ListsTour": the lobby menu over a placeholder screen (a closed content locked, a new mark shown) with a skill
    /// information board in front of it; reports what is stacked.
    /// </summary>
    static partial void RegisterLists(SceneSet scenes)
    {
        scenes.Register("ListsTour", _ =>
        {
            var ui = new GameObject("UIController").AddComponent<UIController>();
            ui.StartStep(ListsTour(ui));
        });
    }

    /// <summary>Every content open from the start but the guild (as a player without it sees the menu).</summary>
    private static void SceneContents()
    {
        var t = TableManagerCS.instance.ContentsOpenTable!;
        t.lobby = Enum.GetValues<eMainLobbyContents>().Select((c, i) => new MainLobbyContentsOpenDesc
        { uidx = 100 + i, contents = c.ToString(), open = c == eMainLobbyContents.Guild_EnterLimit ? 0 : 1 }).ToList();
        t.world = Enum.GetValues<eWorldMapContents>().Select((c, i) => new WorldMapContentsOpenDesc { uidx = 200 + i, contents = c.ToString(), open = 1 }).ToList();
        t.hero = Enum.GetValues<eHeroContents>().Select((c, i) => new HeroContentsOpenDesc { uidx = 300 + i, contents = c.ToString() }).ToList();
    }

    private static IEnumerator ListsTour(UIController ui)
    {
        SceneContents();
        ui.ChangeUI(UIState.UnitManagement);
        while (ui.State != UIState.UnitManagement) yield return null;
        yield return null;
        GameData.EnterLobby = new EnterLobbyResultParameter { newMissionReward = 1 }; // the missions have a reward waiting
        var popups = PopupManager.instance;
        var menu = popups.MakePopup<PopupMenu>(ePopupType.Menu);
        menu?.Initialize();
        var skill = popups.MakePopup<PopupSkillInfo>(ePopupType.SkillInfo, false, true);
        skill?.Set("Flame Cut", "Deals 120% damage to the enemies in front and burns them.", "Cool time 8s", 2);
        yield return SceneTime.Pause(0.3f);
        Console.WriteLine("menu buttons " + (menu?.ContentsBtnList.Count ?? 0) + " popups " + popups.GetPopupStackCount());
        Console.WriteLine("menu shown under the board: " + (menu is not null && menu.GameObject.ActiveSelf));
    }
}

using Engine.Core;
using Engine.Templates;
using Game.Battle.Stage.Macro;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Screens.Team;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Lists;

namespace Game.Tests.TeamScreen;

/// <summary>
/// The team screen on the manual clock against the development server: an account of the sample account's hero
/// numbers (5001 ...) with rows of its own, the teams the test gives, and the real screen template built for a state.
/// </summary>
internal sealed class TeamKit : IDisposable
{
    public readonly LinkFixture F = new();
    public readonly UIController Ui;
    public TeamSettingUI Screen = null!;
    public const int Account = 7;

    public static ManagerCS Hub => ManagerCS.instance;

    public TeamKit()
    {
        LobbyState.ResetAccount();
        Story.TutorialState.AllDone();
        Hub.macroSystem = new MacroSystem();
        Hub.SelectStageIdx = 0;
        Hub.TwistStartInfo = null;
        GameData.GetHelperListResult = null;
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            usingTeamIdx = 1, heroMaxCapacity = 50, itemMaxCapacity = 50, primeInfo = new PlayerPrimeDesc { accidx = Account },
            finance = new FinanceParameter { deinfo = new DungeonEnergy { freeCurE = 5, freeMaxE = 5 } },
            tower_status = new PlayerTowerRushStatus { curTicket = 3 },
        };
        TableManagerCS.instance.HeroTable!.bases = [];
        Ui = new GameObject("UIController").AddComponent<UIController>();
        F.E.Frames(1);
    }

    /// <summary>A hero row: its number, limit group, role, element, grade and special kind.</summary>
    public static HeroBases Row(int uidx, int group, HeroCombatRoleType role = HeroCombatRoleType.atk, int element = 1, int grade = 3,
        HeroSpecialType special = HeroSpecialType.NormalType) =>
        new() { uidx = uidx, limitGroup = group, herotype = role, hero_synastry = element, grade = grade, bornGrade = grade, bSpecial = special };

    /// <summary>An owned hero of a row, with its battle power.</summary>
    public HeroCompanion Own(long manidx, HeroBases row, int power = 100)
    {
        if (!TableManagerCS.instance.HeroTable!.bases!.Exists(b => b.uidx == row.uidx)) TableManagerCS.instance.HeroTable.bases.Add(row);
        var hero = new HeroCompanion { manidx = manidx, idx = row.uidx, lv = 10, c_base = row, c_battlepower = power };
        GameData.Heroes.Add(hero);
        return hero;
    }

    public static TeamSquadParameter Team(int idx, params long[] slots)
    {
        var team = new TeamSquadParameter { teamidx = idx, teamType = TeamType.Adventure };
        for (var i = 0; i < slots.Length; i++) team.herolist.Add(new TeamSquadParameter.TeamNode { slotidx = i + 1, hsidx = slots[i] });
        return team;
    }

    /// <summary>Builds the screen for a state the way the screen controller does and lets it start.</summary>
    public TeamSettingUI Open(UIState state)
    {
        Ui.State = state;
        var screen = TemplateLibrary.Instantiate(UIStateInfo.TemplatePath(state)!, null)!;
        Ui.CurStateObject = screen;
        F.E.Frames(2);
        Screen = screen.GetComponent<TeamSettingUI>()!;
        return Screen;
    }

    /// <summary>The heroes of the shown team's slots, in slot order (0 for an empty slot).</summary>
    public long[] Slots() => Screen.SlotObjectList.Select(s => s.midx).ToArray();

    public long[] Nodes(int team = 0) =>
        (team == 0 ? Screen.LocalCurrentTeamSquad! : Screen.LocalTeamSquadList.Find(t => t.teamidx == team)!).herolist.Select(n => n.hsidx).ToArray();

    public Icon_HeroList RowOf(long manidx) => Screen.HeroIconList.Single(r => r.HeroCompanionData?.manidx == manidx);

    public TeamSettingUI.SlotObject Slot(int n) => Screen.FindSlot(n)!;

    /// <summary>The self-closing notice shown now, as its text (the sheets are not loaded: a text is its key).</summary>
    public static string? Notice() => PopupManager.HasInstance && PopupManager.instance.NoticePopup is PopupNotice { } n && n.Alive() ? n.MainText : null;

    /// <summary>The text of the top stacked popup, or none.</summary>
    public static string? Popup() => LinkFixture.Made().LastOrDefault(p => p.Type != ePopupType.Notice).Popup is PopupCommon c ? c.MainText?.text : null;

    public static List<ePopupType> Popups() => LinkFixture.Made().Select(p => p.Type).ToList();

    public int[] Sent() => F.Requests.Select(r => r.Type).Where(t => t != (int)PacketType.KeepAlive_Request).ToArray();

    public T Body<T>(PacketType type) where T : class => CatalogueJson.Deserialize<T>(F.Requests.Last(r => r.Type == (int)type).Json)!;

    public void Dispose()
    {
        TableManagerCS.instance.HeroTable!.bases = [];
        F.Dispose();
    }
}

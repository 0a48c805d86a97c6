/*
 * Fills the raid panel from Hub.GuildRaidInfo, then carries the start from button to battle data.
 * SetGuildRaidBuffInfo makes one icon per collected hero and gives the grid a comparison that
 * reads bGuildRaidBuffUnitSortDescending, so a change of direction needs only a flipped flag and a
 * new layout. A start passes through OnClickGuildRaid for the checks, StartGuildRaid for the
 * request and ReceiveStartGuildRaid for the answer.
 */
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story.Book;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Team;

// The guild raid panel: the raid's synastry buff (its skill icon and name), a sortable list of the heroes that carry
// it, the ticket cost, and the start (200023).
public sealed partial class TeamSettingUI
{
    public const string DictionaryHeroIconPath = "UI/11_CollectionMenu/07_Book/Icon_DictinaryHeroList";

    public UITexture? GuildRaidBuffIcon;
    public UILabel? GuildRaidBuffName;
    [NotCopied] public List<Icon_DictinaryHeroList> GuildRaidBuffUnitList = new();
    /// <summary>
    /// Read by the grid's comparison at each layout, so it must be set before
    /// GuildRaidBuffUnitSorting runs.
    /// </summary>
    [NotCopied] public bool bGuildRaidBuffUnitSortDescending = true;
    public UIScrollView? GuildRaidBuffUnitScrollView;
    public UIGrid? GuildRaidBuffUnitGrid;
    public UISprite? GuildRaidBuffUnitSortingArrow;
    public UILabel? GuildRaidEnterCost;

    public void SetGuildRaidChallengeMode()
    {
        BeginChallengeSetup(GAME_TYPE.GUILDRAID_GAME_TYPE);
        ShowInfoObjects(monster: false, reward: false, buff: false, autoRetry: false);
        // Without raid or floor data the panel still opens, with a recommended power and a cost of
        // 0.
        var floor = Hub.GuildRaidInfo?.CurFloorInfo;
        SetRecommended(floor?.battle_power ?? 0);
        SetGuildRaidBuffInfo();
        GuildRaidEnterCost.SetText((floor?.needCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        EndChallengeSetup(UIState.GuildRaidChallenge, OnClickGuildRaidBackButton, false);
    }

    /// <summary>The heroes that carry one of the raid's buff skills, one per limit group, from their birth-grade rows.</summary>
    public static List<HeroBases> CollectBuffHeroes(List<GuildRaidBuffInfo> buffs, IEnumerable<HeroBases> heroes)
    {
        var rows = heroes.Where(h => h is not null).ToList();
        var found = new List<HeroBases>();
        foreach (var buff in buffs)
        {
            if (buff is null) continue;
            foreach (var row in rows)
            {
                // Of a hero's rows only the one at its birth grade passes: born at grade 3 with
                // rows for 3, 4 and 5, it is listed once, as grade 3.
                if (row.skillsecondary != buff.skilluidx || row.bornGrade != row.grade) continue;
                // The first row found wins. Four different rows with limit groups 7, 7, 0 and 0
                // give three entries, because group 0 never counts as shared.
                if (found.Exists(f => f.uidx == row.uidx || SameGroup(f.limitGroup, row.limitGroup))) continue;
                found.Add(row);
            }
        }
        return found;
    }

    /// <summary>Higher grade first when descending, lower when ascending; equal grades by table id either way.</summary>
    public static int CompareBuffHero(HeroBases a, HeroBases b, bool descending)
    {
        // Descending swaps the operands: for grades 5 and 3, 3.CompareTo(5) is negative, so the 5
        // comes first. The id then settles ties, which keeps equal grades in the same order in
        // both directions.
        var byGrade = descending ? b.grade.CompareTo(a.grade) : a.grade.CompareTo(b.grade);
        return byGrade != 0 ? byGrade : a.uidx.CompareTo(b.uidx);
    }

    public void SetGuildRaidBuffInfo()
    {
        if (Hub.GuildRaidInfo is not { } raid) return;
        // Sorts the raid's own list in place, so the skill shown below is the one with the lowest
        // id. The hero list still covers all the buffs.
        raid.SynastrySecondaryData.Sort((a, b) => a.skilluidx.CompareTo(b.skilluidx));
        if (raid.SynastrySecondaryData.Count == 0)
        {
            Debug.LogWarning("[TeamSettingUI] the guild raid has no synastry buff");
            return;
        }
        var skill = raid.SynastrySecondaryData[0].skilluidx;
        var skills = TableManagerCS.instance.SkillSecondaryHeroTable;
        GuildRaidBuffIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, skills?.FindBasicInfo(skill)?.g_index);
        GuildRaidBuffName.SetText(skills?.GetSecondaryName(skill) ?? "");
        var template = TemplateLibrary.Load(DictionaryHeroIconPath);
        foreach (var row in CollectBuffHeroes(raid.SynastrySecondaryData, TableManagerCS.instance.HeroTable?.bases ?? new()))
        {
            if (template is null || GuildRaidBuffUnitGrid is null) break;
            var icon = UITools.AddChild(GuildRaidBuffUnitGrid.GameObject, template).GetComponent<Icon_DictinaryHeroList>();
            if (icon is null) continue;
            icon.SetIcon(row);
            // Lets a drag that begins on an icon scroll the list; added only when the template
            // does not bring one.
            if (!icon.GameObject.GetComponent<UIDragScrollView>().Alive()) icon.GameObject.AddComponent<UIDragScrollView>();
            GuildRaidBuffUnitList.Add(icon);
        }
        if (GuildRaidBuffUnitGrid is { } grid)
        {
            grid.sorting = UIGrid.Sorting.Custom;
            // An icon without hero data compares as equal to its neighbour instead of failing.
            grid.onCustomSort = (a, b) => a.GameObject.GetComponent<Icon_DictinaryHeroList>()?.HeroBaseData is { } x
                                          && b.GameObject.GetComponent<Icon_DictinaryHeroList>()?.HeroBaseData is { } y
                ? CompareBuffHero(x, y, bGuildRaidBuffUnitSortDescending) : 0;
        }
        bGuildRaidBuffUnitSortDescending = true;
        GuildRaidBuffUnitSorting();
    }

    public void GuildRaidBuffUnitSorting()
    {
        // the arrow points down while descending and is turned over while ascending
        if (GuildRaidBuffUnitSortingArrow.Alive())
            GuildRaidBuffUnitSortingArrow!.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, bGuildRaidBuffUnitSortDescending ? 0 : 180);
        // The layout, which applies the custom sort, comes first, as the scroll position is reset
        // against the icons' new places.
        GuildRaidBuffUnitGrid?.Reposition();
        GuildRaidBuffUnitScrollView?.ResetPosition();
    }

    public void OnClickGuildRaidBuffUnitSortingButton()
    {
        bGuildRaidBuffUnitSortDescending = !bGuildRaidBuffUnitSortDescending;
        GuildRaidBuffUnitSorting();
        MoveBuffUnitListScrollView();
    }

    /// <summary>The re-sorted list slides into place from 200 units below.</summary>
    public void MoveBuffUnitListScrollView()
    {
        if (GuildRaidBuffUnitScrollView is not { } view || view.GetComponent<UIPanel>() is not { } clip) return;
        // The view moves by 200 and its clip offset by -200, so the visible window stays put (200
        // - 200 = 0) while the content is displaced. The spring then brings the view back to zero.
        view.Transform.LocalPosition = new System.Numerics.Vector3(0, 200, 0);
        clip.clipOffset = new System.Numerics.Vector2(0, -200);
        SpringPanel.Begin(view.GameObject, System.Numerics.Vector3.Zero, 8f);
    }

    public void RefreshBuffUnitList()
    {
        foreach (var icon in GuildRaidBuffUnitList)
            if (icon.Alive()) icon.RefreshHaveState();
    }

    public void OnClickGuildRaid()
    {
        // A start already requested, or a missing raid or team, ends the tap silently. The leader
        // and ticket checks follow, before anything is sent.
        if (bStartRequested || Hub.GuildRaidInfo is not { } raid || LocalCurrentTeamSquad is not { } team) return;
        if (!Hub.Teams.CheckLeader(team)) return;
        if (!Hub.CheckEnoughCost(RewardType.GuildRaidTicket, raid.CurFloorInfo?.needCount ?? 0)) return;
        StartGuildRaid();
    }

    public void StartGuildRaid()
    {
        if (LocalCurrentTeamSquad is not { } team) return;
        // Comes after the team check, so that a missing team does not leave a start begun with no
        // request sent.
        if (!BeginStart()) return;
        NetworkConnection.instance.Send(new StartGuildRaidCombatRequestParameter
        {
            retry = 0, guildIdx = GameData.EnterLobby?.guildInfo?.guildIdx ?? 0, floor = GameData.ReadyGuildRaidCombatResult?.floor ?? 0, usingTeamIdx = team.teamidx,
        }, ReceiveStartGuildRaid);
    }

    public void ReceiveStartGuildRaid(string json)
    {
        // When the answer cannot be used, StartRefused handles it and none of the steps below run.
        if (!AnswerReader.Read<StartGuildRaidCombatResultParameter>(json, out var answer, StartRefused(null))) return;
        StartStep(StartSequence(() =>
        {
            Hub.SetReceiveGuildRaidTicketDataToUI(answer.gr_status);
            SaveTeamInUse();
            // Existing raid info is kept; otherwise it is built from the ready answer, or empty.
            // The calls below use it without a null check, so this must come first.
            Hub.GuildRaidInfo ??= GameData.ReadyGuildRaidCombatResult is { } ready ? new ManagerCS.GuildRaidChallengeInfo(ready) : new ManagerCS.GuildRaidChallengeInfo();
            Hub.GuildRaidInfo.SetUsingTeam();
            Hub.Recv_GuildRaidDungeonInfo(answer);
            Hub.Recv_GuildRaidPlayerDataInfo(answer);
            // If this fails, the sequence ends before the monster options and synastry ratio are
            // set for the battle.
            if (!FinishStart(GAME_TYPE.GUILDRAID_GAME_TYPE, answer.mapresname, answer.playerbufflist)) return;
            var floor = Hub.GuildRaidInfo.CurFloorInfo;
            Hub.MonAIOption = TableManagerCS.instance.MonsterAIOptionTable?.GetMonsterAIOption(GAME_TYPE.GUILDRAID_GAME_TYPE, floor?.uidx ?? 0, floor?.twfloor ?? 0);
            Hub.MakeSynastryRatio(GAME_TYPE.GUILDRAID_GAME_TYPE, 0);
        }));
    }
}

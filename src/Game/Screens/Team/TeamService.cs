// Part of the ManagerCS hub: keeps the namespace Game.Core of ManagerCS.cs.
using System.Globalization;
using Game.Battle.Stage.Records;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>How an editing-copy node is found: by its hero or pet id, by its slot number or by its position.</summary>
public enum TeamSquadFindType { ManIdx = 0, SlotIdx = 1, ListIdx = 2 }

// The account's saved teams: reading them, the leader check, saving, and the per-hero team marks.
public sealed partial class ManagerCS
{
    /// <summary>The working record of the team-mark pass.</summary>
    public sealed class SimpleTeamData
    {
        public long midx;
        public int team;
        public int slot;
    }

    public List<TeamSquadParameter> TeamSquad
    {
        get
        {
            if (GameData.EnterLobby is not { } lobby) return new List<TeamSquadParameter>();
            return lobby.teams ??= new List<TeamSquadParameter>();
        }
        set
        {
            if (GameData.EnterLobby is { } lobby) lobby.teams = value ?? new List<TeamSquadParameter>();
        }
    }

    public int UsingTeamSquadIdx
    {
        get => GameData.EnterLobby?.usingTeamIdx ?? 0;
        set
        {
            if (GameData.EnterLobby is { } lobby) lobby.usingTeamIdx = value;
        }
    }

    /// <summary>
    /// The team the current screen's content starts with: the team remembered for the content (and its dungeon
    /// group or fortress category), which also becomes the team in use. Screens without a remembered team, and
    /// every place outside the lobby scene, start with the team in use.
    /// </summary>
    public int ContentsUsingTeamSquadIdx
    {
        get
        {
            if (uiController is not { } ui || ContentOf(ui.State) is not var (content, index)) return UsingTeamSquadIdx;
            var team = GetContentsUsingTeam(content, index);
            UsingTeamSquadIdx = team;
            return team;
        }
    }

    /// <summary>The content (and its index) whose starting team a screen state remembers, or null.</summary>
    public (eUsingTeamContents Content, int Index)? ContentOf(UIState state) => state switch
    {
        UIState.ArenaChallenge => (eUsingTeamContents.Arena, 0),
        UIState.StoryModeChallenge => (eUsingTeamContents.Story, 0),
        UIState.ArousalChallenge => (eUsingTeamContents.ArousalDungeon, SelectArousalDungeonData?.dungeon_group ?? 0),
        UIState.TowerRush_InfiniteChallenge => (eUsingTeamContents.InfiniteTower, 0),
        UIState.TowerRush_DevilFortressChallenge =>
            (eUsingTeamContents.DevilFortress, TowerFortressInfo?.FloorInfo?.dfcate ?? 0),
        UIState.ForgottenRuinsChallenge => (eUsingTeamContents.ForgottenRuins, 0),
        _ => null,
    };

    public TeamSquadParameter? GetUsingTeamSquad() => GetTeamSquad(UsingTeamSquadIdx);

    public TeamSquadParameter? GetTeamSquad(int usingTeamIdx) => TeamSquad.Find(t => t is not null && t.teamidx == usingTeamIdx);

    public bool CheckLeader(TeamSquadParameter? squad = null)
    {
        squad ??= GetUsingTeamSquad();
        if (squad?.herolist is { } heroes && heroes.Exists(n => n is not null && n.slotidx == 1 && n.hsidx != 0)) return true;
        ShowOneButton(QMLocalization.Get("battleReady", 151));
        return false;
    }

    private static void ShowOneButton(string text) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, text, null, null);

    public void Send_SaveTeamSquadRequest(int usingTeamSquadIdx) => Send_SaveTeamSquadRequest(usingTeamSquadIdx, TeamSquad);

    public void Send_SaveTeamSquadRequest(int usingTeamSquadIdx, List<TeamSquadParameter> teamSquad)
    {
        var request = new SaveTeamSquadRequestParameter { lastteamidx = usingTeamSquadIdx, settings = teamSquad, arenaTeamforceType = 1 };
        NetworkConnection.instance.NetCommand(PacketType.SaveTeamSquadRequestParameter, request, json =>
        {
            if (!NetworkCS.CheckNetworkError(null) || !CatalogueJson.TryDeserialize<SaveTeamSquadResultParameter>(json, out var answer))
            {
                SetHeroJoinTeamData();
                return;
            }
            TeamSquad = answer.settings ?? new List<TeamSquadParameter>();
            UsingTeamSquadIdx = usingTeamSquadIdx;
            SetHeroJoinTeamData();
            Notify_OnUpdateSaveTeamSquad();
        });
    }

    public void Send_SaveTwistTeamSquadRequest(int usingTeamSquadIdx, List<TeamSquadParameter> teamSquad)
    {
        var request = new TwistDungeon_TeamSquadSetupRequestParameter { lastteamidx = usingTeamSquadIdx, settings = teamSquad };
        NetworkConnection.instance.NetCommand(PacketType.TwistDungeon_TeamSquadSetupRequestParameter, request, json =>
        {
            if (!NetworkCS.CheckNetworkError(null) || !CatalogueJson.TryDeserialize<TwistDungeon_TeamSquadSetupResultParameter>(json, out var answer))
            {
                SetHeroJoinTeamData();
                return;
            }
            if (GameData.EnterTwistDungeonResult is { } twist) twist.settings = answer.settings ?? new List<TeamSquadParameter>();
            Notify_OnUpdateSaveTeamSquad();
        });
    }

    /// <summary>
    /// Marks every owned hero with the lowest-numbered adventure team that holds it and its slot there
    /// (0 and 0 when no adventure team holds it).
    /// </summary>
    public void SetHeroJoinTeamData(List<TeamSquadParameter>? teamData = null)
    {
        teamData ??= TeamSquad;
        var marks = new Dictionary<long, SimpleTeamData>();
        foreach (var team in teamData)
        {
            if (team is null || team.teamType != TeamType.Adventure || team.herolist is null) continue;
            foreach (var node in team.herolist)
            {
                if (node is null || node.hsidx == 0) continue;
                if (!marks.TryGetValue(node.hsidx, out var mark))
                {
                    marks[node.hsidx] = new SimpleTeamData { midx = node.hsidx, team = team.teamidx, slot = node.slotidx };
                }
                else if (team.teamidx < mark.team)
                {
                    mark.team = team.teamidx;
                    mark.slot = node.slotidx;
                }
            }
        }
        foreach (var hero in GameData.Heroes)
        {
            if (hero is null) continue;
            if (marks.TryGetValue(hero.manidx, out var mark))
            {
                hero.c_jointeam = mark.team;
                hero.c_joinslot = mark.slot;
            }
            else
            {
                hero.c_jointeam = 0;
                hero.c_joinslot = 0;
            }
        }
    }

    /// <summary>Explains in one popup why a hero cannot be used as material, when it cannot.</summary>
    public void CheckDisableHero(HeroCompanion hero)
    {
        var reasons = new List<string>();
        if (hero.c_jointeam != 0)
        {
            foreach (var team in TeamSquad)
            {
                if (team?.herolist is { } list && list.Exists(n => n is not null && n.hsidx == hero.manidx))
                    reasons.Add(QMLocalization.Format("heroInfo", 316, team.teamidx.ToString(CultureInfo.InvariantCulture)));
            }
        }
        if (hero.c_lock) reasons.Add(QMLocalization.Get("heroInfo", 317));
        if (hero.isJoinArmes) reasons.Add(QMLocalization.Get("heroInfo", 318));
        if (hero.isOccupationDefenseUnit) reasons.Add(QMLocalization.Get("heroInfo", 343));
        if (reasons.Count == 0) return;
        ShowOneButton(QMLocalization.Format("heroInfo", 315, string.Join(", ", reasons)));
    }

    public voidDelegate GetCallbackCheckDisableHero(HeroCompanion hero) => () => CheckDisableHero(hero);
}

// The screen controller's editing copy of the saved teams.
public sealed partial class UIController
{
    public sealed class TeamSquadInfo
    {
        public List<TeamSquadParameter> TeamSquad = new();
        public int UsingTeamIdx = -1;

        public TeamSquadInfo(List<TeamSquadParameter> teams, int usingTeamIdx)
        {
            foreach (var team in teams)
            {
                if (team is null) continue;
                team.CopyTo(out var copy);
                TeamSquad.Add(copy);
            }
            UsingTeamIdx = usingTeamIdx;
        }
    }

    public TeamSquadInfo? CurrentTeamSquadInfo;
    public SaveTeamSquadResultParameter? SaveTeamSquadResult;

    public void InitCurrentTeamSquadData() =>
        CurrentTeamSquadInfo = new TeamSquadInfo(ManagerCS.instance.TeamSquad, ManagerCS.instance.UsingTeamSquadIdx);

    public int CurrentTeamIdx
    {
        get => CurrentTeamSquadInfo?.UsingTeamIdx ?? -1;
        set
        {
            if (CurrentTeamSquadInfo is not null) CurrentTeamSquadInfo.UsingTeamIdx = value;
        }
    }

    public List<TeamSquadParameter> GetCurrentTeamSquad() => CurrentTeamSquadInfo?.TeamSquad ?? new List<TeamSquadParameter>();

    public TeamSquadParameter? FindUsingTeamSquad() =>
        CurrentTeamSquadInfo?.TeamSquad.Find(t => t is not null && t.teamidx == CurrentTeamSquadInfo.UsingTeamIdx);

    private static TeamSquadParameter.TeamNode? FindNode(List<TeamSquadParameter.TeamNode>? list, TeamSquadFindType type, long findIdx)
    {
        if (list is null) return null;
        return type switch
        {
            TeamSquadFindType.ManIdx => list.Find(n => n is not null && n.hsidx == findIdx),
            TeamSquadFindType.SlotIdx => list.Find(n => n is not null && n.slotidx == findIdx),
            TeamSquadFindType.ListIdx => findIdx >= 0 && findIdx < list.Count ? list[(int)findIdx] : null,
            _ => null,
        };
    }

    public void SetCurrentTeamSquadData_Hero(TeamSquadFindType type, long FindIdx, long ResultHIdx)
    {
        if (FindNode(FindUsingTeamSquad()?.herolist, type, FindIdx) is { } node) node.hsidx = ResultHIdx;
    }

    public void SetCurrentTeamSquadData_Pet(TeamSquadFindType type, long FindIdx, long ResultHIdx)
    {
        if (FindNode(FindUsingTeamSquad()?.petList, type, FindIdx) is { } node) node.hsidx = ResultHIdx;
    }

    public long FindHeroSlotToHsidx(int slot) => FindNode(FindUsingTeamSquad()?.herolist, TeamSquadFindType.SlotIdx, slot)?.hsidx ?? 0;

    public long FindPetSlotToHsidx(int slot) => FindNode(FindUsingTeamSquad()?.petList, TeamSquadFindType.SlotIdx, slot)?.hsidx ?? 0;

    public int FindHeroHsidxToSlot(long hsidx) => FindNode(FindUsingTeamSquad()?.herolist, TeamSquadFindType.ManIdx, hsidx)?.slotidx ?? 0;

    public int FindPetHsidxToSlot(long hsidx) => FindNode(FindUsingTeamSquad()?.petList, TeamSquadFindType.ManIdx, hsidx)?.slotidx ?? 0;

    public List<TeamSquadParameter.TeamNode> FindTeamList(CREATURE_TYPE type)
    {
        var team = FindUsingTeamSquad();
        return type switch
        {
            CREATURE_TYPE.LEADER_TYPE or CREATURE_TYPE.SUPPORTER_TYPE when team?.herolist is { } heroes => heroes,
            CREATURE_TYPE.PET_TYPE when team?.petList is { } pets => pets,
            _ => new List<TeamSquadParameter.TeamNode>(),
        };
    }

    private IEnumerable<TeamSquadParameter> AdventureCopies() =>
        GetCurrentTeamSquad().Where(t => t is not null && t.teamType == TeamType.Adventure);

    public bool IsTeamJoinHero(long hsidx) => AdventureCopies().Any(t => t.herolist?.Exists(n => n is not null && n.hsidx == hsidx) ?? false);

    public bool IsTeamJoinPet(long hsidx) => AdventureCopies().Any(t => t.petList?.Exists(n => n is not null && n.hsidx == hsidx) ?? false);

    public void GetTeamJoinHsidxList(out List<long> list) =>
        list = AdventureCopies().SelectMany(t => t.herolist ?? new()).Where(n => n is not null && n.hsidx != 0).Select(n => n.hsidx).ToList();

    public bool IsChangedTeamSquad()
    {
        if (CurrentTeamSquadInfo is not { } copy) return false;
        if (copy.UsingTeamIdx != ManagerCS.instance.UsingTeamSquadIdx) return true;
        var saved = ManagerCS.instance.TeamSquad;
        return Differs(saved, copy.TeamSquad, t => t.herolist) || Differs(saved, copy.TeamSquad, t => t.petList);
    }

    private static bool Differs(List<TeamSquadParameter> saved, List<TeamSquadParameter> copy, Func<TeamSquadParameter, List<TeamSquadParameter.TeamNode>?> nodes)
    {
        for (var i = 0; i < saved.Count; i++)
        {
            var a = saved[i] is null ? null : nodes(saved[i]);
            var b = i < copy.Count && copy[i] is not null ? nodes(copy[i]) : null;
            if (a is null) continue;
            for (var j = 0; j < a.Count; j++)
            {
                // a copy that lost a node counts as changed, rather than being read past its end
                if (b is null || j >= b.Count) return true;
                if ((a[j]?.hsidx ?? 0) != (b[j]?.hsidx ?? 0)) return true;
            }
        }
        return false;
    }

    public void CheckTeamSquad()
    {
        if (IsChangedTeamSquad()) SaveTeamSquad();
    }

    public void SaveTeamSquad()
    {
        if (CurrentTeamSquadInfo is not { } copy) return;
        var request = new SaveTeamSquadRequestParameter { lastteamidx = copy.UsingTeamIdx, settings = copy.TeamSquad, arenaTeamforceType = 1 };
        NetworkConnection.instance.NetCommand(PacketType.SaveTeamSquadRequestParameter, request, SaveTeamSquadReceive);
    }

    public void SaveTeamSquadReceive(string json)
    {
        if (!NetworkCS.CheckNetworkError(null) || !CatalogueJson.TryDeserialize<SaveTeamSquadResultParameter>(json, out var answer)) return;
        SaveTeamSquadResult = answer;
        UpdateChangedTeamSquad(answer.settings ?? new List<TeamSquadParameter>());
    }

    public void UpdateChangedTeamSquad(List<TeamSquadParameter> teams)
    {
        CurrentTeamSquadInfo ??= new TeamSquadInfo(new List<TeamSquadParameter>(), ManagerCS.instance.UsingTeamSquadIdx);
        var copy = CurrentTeamSquadInfo;
        TeamSquadParameter? arena = null;
        copy.TeamSquad.Find(t => t is not null && t.teamType == TeamType.Arena)?.CopyTo(out arena);
        var saved = ManagerCS.instance.TeamSquad;
        copy.TeamSquad.Clear();
        saved.Clear();
        foreach (var team in teams)
        {
            if (team is null) continue;
            saved.Add(team);
            team.CopyTo(out var own);
            copy.TeamSquad.Add(own);
        }
        ManagerCS.instance.UsingTeamSquadIdx = copy.UsingTeamIdx;
        if (arena is null) return;
        arena.CopyTo(out var second);
        saved.Add(arena);
        copy.TeamSquad.Add(second);
    }
}

/*
 * Forwards the hub's team members to TeamService and gives the screen controller a separate copy
 * of the saved teams to edit. InitCurrentTeamSquadData makes the copy, and the setters and
 * CurrentTeamIdx change only that copy. CheckTeamSquad compares it with the hub's teams and, on a
 * difference, sends it to the server. The answer then rewrites both the hub's list and the copy
 * through UpdateChangedTeamSquad. Until a copy exists, lookups return defaults and edits do
 * nothing.
 */
using System.Globalization;
using Game.Battle.Stage.Records;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Team;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>How an editing-copy node is found: by its hero or pet id, by its slot number or by its position.</summary>
public enum TeamSquadFindType { ManIdx = 0, SlotIdx = 1, ListIdx = 2 }

// The hub's members of the team squads: each hands the call to TeamService (Screens/Team).
public sealed partial class ManagerCS
{
    public List<TeamSquadParameter> TeamSquad { get => Teams.TeamSquad; set => Teams.TeamSquad = value; }
    public int UsingTeamSquadIdx { get => Teams.UsingTeamSquadIdx; set => Teams.UsingTeamSquadIdx = value; }
    public int ContentsUsingTeamSquadIdx => Teams.ContentsUsingTeamSquadIdx;
    public (eUsingTeamContents Content, int Index)? ContentOf(UIState state) => Teams.ContentOf(state);
    public TeamSquadParameter? GetUsingTeamSquad() => Teams.GetUsingTeamSquad();
    public TeamSquadParameter? GetTeamSquad(int usingTeamIdx) => Teams.GetTeamSquad(usingTeamIdx);
    public bool CheckLeader(TeamSquadParameter? squad = null) => Teams.CheckLeader(squad);
    public void Send_SaveTeamSquadRequest(int usingTeamSquadIdx) => Teams.Send_SaveTeamSquadRequest(usingTeamSquadIdx);
    public void Send_SaveTeamSquadRequest(int usingTeamSquadIdx, List<TeamSquadParameter> teamSquad) => Teams.Send_SaveTeamSquadRequest(usingTeamSquadIdx, teamSquad);
    public void Send_SaveTwistTeamSquadRequest(int usingTeamSquadIdx, List<TeamSquadParameter> teamSquad) => Teams.Send_SaveTwistTeamSquadRequest(usingTeamSquadIdx, teamSquad);
    public void SetHeroJoinTeamData(List<TeamSquadParameter>? teamData = null) => Teams.SetHeroJoinTeamData(teamData);
    public void CheckDisableHero(HeroCompanion hero) => Teams.CheckDisableHero(hero);
    /// <summary>
    /// Returns a delegate for later use, where CheckDisableHero runs at once.
    /// </summary>
    public voidDelegate GetCallbackCheckDisableHero(HeroCompanion hero) => Teams.GetCallbackCheckDisableHero(hero);
}

// The screen controller's editing copy of the saved teams, beside the hub's team members: the screen controller's
// parts (UI/Framework) keep the hub's namespace through this file.
public sealed partial class UIController
{
    public sealed class TeamSquadInfo
    {
        public List<TeamSquadParameter> TeamSquad = new();
        public int UsingTeamIdx = -1;

        public TeamSquadInfo(List<TeamSquadParameter> teams, int usingTeamIdx)
        {
            // Null entries are dropped, so positions can shift: [A, null, B] becomes [A, B].
            foreach (var team in teams)
            {
                if (team is null) continue;
                team.CopyTo(out var copy);
                TeamSquad.Add(copy);
            }
            UsingTeamIdx = usingTeamIdx;
        }
    }

    /// <summary>
    /// Null until InitCurrentTeamSquadData or UpdateChangedTeamSquad creates it.
    /// </summary>
    public TeamSquadInfo? CurrentTeamSquadInfo;
    public SaveTeamSquadResultParameter? SaveTeamSquadResult;

    /// <summary>
    /// Calling this again replaces the copy, so edits not yet saved are lost.
    /// </summary>
    public void InitCurrentTeamSquadData() =>
        CurrentTeamSquadInfo = new TeamSquadInfo(ManagerCS.instance.TeamSquad, ManagerCS.instance.UsingTeamSquadIdx);

    /// <summary>
    /// Holds a team's teamidx, not its position in the list. Without a copy it reads -1 and a write
    /// is dropped.
    /// </summary>
    public int CurrentTeamIdx
    {
        get => CurrentTeamSquadInfo?.UsingTeamIdx ?? -1;
        set
        {
            if (CurrentTeamSquadInfo is not null) CurrentTeamSquadInfo.UsingTeamIdx = value;
        }
    }

    /// <summary>
    /// With a copy this is the live list, so changes to it are edits. Without one, each call
    /// returns a new empty list and anything added to it is lost.
    /// </summary>
    public List<TeamSquadParameter> GetCurrentTeamSquad() => CurrentTeamSquadInfo?.TeamSquad ?? new List<TeamSquadParameter>();

    /// <summary>
    /// Null when there is no copy or when no team carries the chosen teamidx.
    /// </summary>
    public TeamSquadParameter? FindUsingTeamSquad() =>
        CurrentTeamSquadInfo?.TeamSquad.Find(t => t is not null && t.teamidx == CurrentTeamSquadInfo.UsingTeamIdx);

    /// <summary>
    /// Returns the first match, or null. A list position is checked against the range before the
    /// cast, so a large long cannot wrap into a valid index.
    /// </summary>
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

    /// <summary>
    /// Replaces the id in the first matching node of the team in use; with no match nothing
    /// happens. For example, SlotIdx, 3, 0 puts id 0 into slot 3, which GetTeamJoinHsidxList treats
    /// as empty.
    /// </summary>
    public void SetCurrentTeamSquadData_Hero(TeamSquadFindType type, long FindIdx, long ResultHIdx)
    {
        if (FindNode(FindUsingTeamSquad()?.herolist, type, FindIdx) is { } node) node.hsidx = ResultHIdx;
    }

    public void SetCurrentTeamSquadData_Pet(TeamSquadFindType type, long FindIdx, long ResultHIdx)
    {
        if (FindNode(FindUsingTeamSquad()?.petList, type, FindIdx) is { } node) node.hsidx = ResultHIdx;
    }

    /// <summary>
    /// Gives 0 both for a slot holding no hero and for a slot that isn't found.
    /// </summary>
    public long FindHeroSlotToHsidx(int slot) => FindNode(FindUsingTeamSquad()?.herolist, TeamSquadFindType.SlotIdx, slot)?.hsidx ?? 0;

    public long FindPetSlotToHsidx(int slot) => FindNode(FindUsingTeamSquad()?.petList, TeamSquadFindType.SlotIdx, slot)?.hsidx ?? 0;

    public int FindHeroHsidxToSlot(long hsidx) => FindNode(FindUsingTeamSquad()?.herolist, TeamSquadFindType.ManIdx, hsidx)?.slotidx ?? 0;

    public int FindPetHsidxToSlot(long hsidx) => FindNode(FindUsingTeamSquad()?.petList, TeamSquadFindType.ManIdx, hsidx)?.slotidx ?? 0;

    /// <summary>
    /// Leader and supporter share the hero list. A found list is the live one, so changing its
    /// nodes edits the copy; otherwise the result is a new empty list, never null.
    /// </summary>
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

    /// <summary>
    /// Limits the membership checks below to adventure teams, so a hero placed only in another team
    /// type does not count as joined.
    /// </summary>
    private IEnumerable<TeamSquadParameter> AdventureCopies() =>
        GetCurrentTeamSquad().Where(t => t is not null && t.teamType == TeamType.Adventure);

    public bool IsTeamJoinHero(long hsidx) => AdventureCopies().Any(t => t.herolist?.Exists(n => n is not null && n.hsidx == hsidx) ?? false);

    public bool IsTeamJoinPet(long hsidx) => AdventureCopies().Any(t => t.petList?.Exists(n => n is not null && n.hsidx == hsidx) ?? false);

    /// <summary>
    /// Collects hero ids only, not pets, and keeps repeats: teams holding [5, 0, 7] and [5] give 5,
    /// 7, 5.
    /// </summary>
    public void GetTeamJoinHsidxList(out List<long> list) =>
        list = AdventureCopies().SelectMany(t => t.herolist ?? new()).Where(n => n is not null && n.hsidx != 0).Select(n => n.hsidx).ToList();

    /// <summary>
    /// Choosing another team counts as a change even when no member moved; otherwise heroes and
    /// then pets are compared.
    /// </summary>
    public bool IsChangedTeamSquad()
    {
        if (CurrentTeamSquadInfo is not { } copy) return false;
        if (copy.UsingTeamIdx != ManagerCS.instance.UsingTeamSquadIdx) return true;
        var saved = ManagerCS.instance.TeamSquad;
        return Differs(saved, copy.TeamSquad, t => t.herolist) || Differs(saved, copy.TeamSquad, t => t.petList);
    }

    /// <summary>
    /// Compares by position and looks only at hsidx. A null node counts as id 0, so [5, null]
    /// equals [5, 0], and a saved team without a node list is skipped.
    /// </summary>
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

    /// <summary>
    /// Only sends the copy; the hub's teams stay as they were until SaveTeamSquadReceive handles
    /// the answer.
    /// </summary>
    public void SaveTeamSquad()
    {
        if (CurrentTeamSquadInfo is not { } copy) return;
        var request = new SaveTeamSquadRequestParameter { lastteamidx = copy.UsingTeamIdx, settings = copy.TeamSquad, arenaTeamforceType = 1 };
        NetworkConnection.instance.Send(request, SaveTeamSquadReceive);
    }

    /// <summary>
    /// An answer that can't be read leaves both lists untouched.
    /// </summary>
    public void SaveTeamSquadReceive(string json)
    {
        if (!AnswerReader.Read<SaveTeamSquadResultParameter>(json, out var answer)) return;
        SaveTeamSquadResult = answer;
        UpdateChangedTeamSquad(answer.settings ?? new List<TeamSquadParameter>());
    }

    /// <summary>
    /// Both lists are cleared before `teams` is read, so never pass the hub's list or the copy's
    /// own list here.
    /// </summary>
    public void UpdateChangedTeamSquad(List<TeamSquadParameter> teams)
    {
        CurrentTeamSquadInfo ??= new TeamSquadInfo(new List<TeamSquadParameter>(), ManagerCS.instance.UsingTeamSquadIdx);
        var copy = CurrentTeamSquadInfo;
        TeamSquadParameter? arena = null;
        // The arena team has to be copied out before the clearing below, since it is put back from
        // this copy at the end.
        copy.TeamSquad.Find(t => t is not null && t.teamType == TeamType.Arena)?.CopyTo(out arena);
        var saved = ManagerCS.instance.TeamSquad;
        copy.TeamSquad.Clear();
        saved.Clear();
        // The hub keeps the answer's objects while the editing list gets its own team objects, so
        // replacing a team in one list leaves the other alone.
        foreach (var team in teams)
        {
            if (team is null) continue;
            saved.Add(team);
            team.CopyTo(out var own);
            copy.TeamSquad.Add(own);
        }
        // Makes the edited choice the hub's too, so IsChangedTeamSquad no longer sees a different
        // team in use.
        ManagerCS.instance.UsingTeamSquadIdx = copy.UsingTeamIdx;
        if (arena is null) return;
        // A second copy keeps the two lists from sharing one arena team object.
        arena.CopyTo(out var second);
        saved.Add(arena);
        copy.TeamSquad.Add(second);
    }
}

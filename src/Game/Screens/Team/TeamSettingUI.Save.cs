using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Screens.Team;

// Writing the local copy back: every team compacted so that its heroes fill the first slots with a leader, a
// refusal when no team has a leader at all, and a request only when something changed.
public sealed partial class TeamSettingUI
{
    /// <summary>Whether the last save was refused (no leader in any team): its continuation never runs.</summary>
    [Engine.Core.NotCopied] public bool SaveRefused;

    /// <summary>
    /// Saves the local teams, then runs the continuation: at once when nothing changed, after the server's answer
    /// otherwise. Without a leader in any team the save is refused with a notice (in the twist dungeon it leaves
    /// without saving), except when the player owns no hero that could lead, where there is nothing to keep.
    /// </summary>
    public void SaveTeamSquad(voidDelegate callBack)
    {
        SaveTeamSquadCallBack = callBack;
        SaveRefused = false;
        SortHeroInSlot();
        if (CheckEmptyAllLeaderSlot())
        {
            if (IsTwist || !GameData.Heroes.Exists(h => h is not null && h.c_base?.bSpecial != HeroSpecialType.ImprintType))
            {
                callBack();
                return;
            }
            SaveRefused = true;
            ShowNotice(QMLocalization.Get("Hero_Equip", 129));
            return;
        }
        CheckCurrentTeamLeaderSlot();
        if (!CheckChangeTeamInfo())
        {
            OnUpdateSaveTeamSquad();
            return;
        }
        if (IsTwist)
        {
            foreach (var team in LocalTeamSquadList) team.teamType = TeamType.TwistDungeon;
            Hub.Teams.Send_SaveTwistTeamSquadRequest(LocalUsingTeamSquadIdx, LocalTeamSquadList);
        }
        else
        {
            Hub.Teams.Send_SaveTeamSquadRequest(LocalUsingTeamSquadIdx, LocalTeamSquadList);
        }
    }

    public override void OnUpdateSaveTeamSquad() => SaveTeamSquadCallBack?.Invoke();

    /// <summary>In every team the heroes move into the first slots; an empty leader slot takes the strongest hero.</summary>
    public void SortHeroInSlot()
    {
        foreach (var team in LocalTeamSquadList) CompactTeam(team);
    }

    /// <summary>
    /// Compacts one team. The leader is the later hero of the highest battle power (the earliest on a tie); when no
    /// hero has any battle power the earliest one leads, so that a team holding heroes never goes without a leader.
    /// </summary>
    public static void CompactTeam(TeamSquadParameter team)
    {
        var nodes = team.herolist;
        if (nodes is null) return;
        nodes.Sort((a, b) => a.slotidx.CompareTo(b.slotidx));
        for (var p = 0; p < nodes.Count; p++)
        {
            if (nodes[p].hsidx != 0) continue;
            TeamSquadParameter.TeamNode? chosen = null;
            if (p == 0)
            {
                var best = 0;
                for (var q = 1; q < nodes.Count; q++)
                {
                    if (nodes[q].hsidx == 0) continue;
                    var power = FindOwned(nodes[q].hsidx)?.c_battlepower ?? 0;
                    if (power > best)
                    {
                        best = power;
                        chosen = nodes[q];
                    }
                }
                chosen ??= nodes.Skip(1).FirstOrDefault(n => n.hsidx != 0);
            }
            else
            {
                chosen = nodes.Skip(p + 1).FirstOrDefault(n => n.hsidx != 0);
            }
            if (chosen is null) continue;
            nodes[p].hsidx = chosen.hsidx;
            chosen.hsidx = 0;
        }
    }

    public bool CheckEmptyAllLeaderSlot() => !LocalTeamSquadList.Exists(HasLeader);

    private static bool HasLeader(TeamSquadParameter team) => team.herolist?.Exists(n => n.slotidx == 1 && n.hsidx != 0) == true;

    /// <summary>
    /// A shown team without a leader hands the team in use to the lowest-numbered team that has one, among the
    /// teams this screen edits (an arena team never becomes the team in use here).
    /// </summary>
    public void CheckCurrentTeamLeaderSlot()
    {
        if (LocalCurrentTeamSquad is { } shown && HasLeader(shown)) return;
        LocalTeamSquadList.Sort((a, b) => a.teamidx.CompareTo(b.teamidx));
        var type = IsTwist ? TeamType.TwistDungeon : TeamType.Adventure;
        if (LocalTeamSquadList.Find(t => HasLeader(t) && (IsTwist || t.teamType == type)) is { } led) LocalUsingTeamSquadIdx = led.teamidx;
    }

    /// <summary>
    /// Whether the local teams differ from the stored ones: another team in use, or another hero at any team and
    /// node position (a node missing on one side counts as an empty slot).
    /// </summary>
    public bool CheckChangeTeamInfo()
    {
        if (Hub.Teams.UsingTeamSquadIdx != LocalUsingTeamSquadIdx) return true;
        var stored = IsTwist ? GameData.EnterTwistDungeonResult?.settings ?? new List<TeamSquadParameter>() : Hub.Teams.TeamSquad;
        var teams = Math.Max(stored.Count, LocalTeamSquadList.Count);
        for (var n = 0; n < teams; n++)
        {
            var a = n < stored.Count ? stored[n]?.herolist : null;
            var b = n < LocalTeamSquadList.Count ? LocalTeamSquadList[n].herolist : null;
            var nodes = Math.Max(a?.Count ?? 0, b?.Count ?? 0);
            for (var m = 0; m < nodes; m++)
            {
                var x = a is not null && m < a.Count ? a[m]?.hsidx ?? 0 : 0;
                var y = b is not null && m < b.Count ? b[m].hsidx : 0;
                if (x != y) return true;
            }
            if ((n < stored.Count ? stored[n]?.teamidx : null) is { } sid && n < LocalTeamSquadList.Count && sid != LocalTeamSquadList[n].teamidx) return true;
        }
        return false;
    }

    /// <summary>The top bar's back action of the team screen: save, then back.</summary>
    public void OnClickTeamSettingBackButton() => SaveTeamSquad(() =>
    {
        PopupManager.instance.RemovePressPopup();
        Hub.uiController?.PopUI();
    });
}

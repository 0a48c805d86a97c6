/*
 * Switches squad editing on and off and turns the edited copies in TeamSquadList into a save
 * request. Leaving edit mode, the back button and the challenge all go through SaveTeamSquad with
 * a callback for what comes next. There the gaps are closed, a leader is required, the squad in
 * use may change, and the result is compared with the hub's squads. Without a difference the
 * callback runs at once; otherwise it waits in SaveTeamSquadCallBack while the request goes out.
 */
using System.Globalization;
using Engine.Core;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Team;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Pvp.Arena;

// Edit mode and saving all squads; the skill order of the shown squad.
public sealed partial class ArenaChallengeUI
{
    // ---- edit mode and saving ----

    public void OnClickTeamSettingButton()
    {
        bTeamSettingMode = !bTeamSettingMode;
        if (SkillOrderBtn.Alive()) SkillOrderBtn!.isEnabled = !bTeamSettingMode;
        ChallengeBtn.Show(!bTeamSettingMode);
        if (bTeamSettingMode)
        {
            AutoTeamSettingBtnObj.Show(true);
            TeamSettingPanel.Show(true);
            return;
        }
        AutoTeamSettingBtnObj.Show(false);
        SaveTeamSquad(() =>
        {
            // The save may have moved heroes between slots or changed UsingTeamSquadIdx, so the
            // squad is drawn again; 0 keeps the index as the save left it.
            SetTeam(0);
            TeamSettingPanel.Show(false);
        });
    }

    /// <summary>
    /// Closes the gaps of every squad: the leader slot takes the strongest later hero of its squad, every other empty
    /// slot the next later one; the slot given away becomes empty.
    /// </summary>
    public static void SortHeroInSlot(List<TeamSquadParameter> squads, Func<long, int> power)
    {
        foreach (var squad in squads)
        {
            // Sorting by slotidx makes list position 0 the leader slot, which the i == 0 case
            // below relies on.
            squad.herolist.Sort((a, b) => a.slotidx.CompareTo(b.slotidx));
            for (var i = 0; i < squad.herolist.Count; i++)
            {
                if (squad.herolist[i].hsidx != 0) continue;
                var from = -1;
                if (i == 0)
                {
                    // Example: [0, A 300, 0, B 500, 0] becomes [B, A, 0, 0, 0]. Because best
                    // starts at 0, a hero of power 0 is not moved to the front.
                    var best = 0;
                    for (var j = 1; j < squad.herolist.Count; j++)
                    {
                        var p = squad.herolist[j].hsidx == 0 ? 0 : power(squad.herolist[j].hsidx);
                        if (squad.herolist[j].hsidx != 0 && p > best)
                        {
                            best = p;
                            from = j;
                        }
                    }
                }
                else
                {
                    from = squad.herolist.FindIndex(i + 1, n => n.hsidx != 0);
                }
                if (from < 0) continue;
                squad.herolist[i].hsidx = squad.herolist[from].hsidx;
                squad.herolist[from].hsidx = 0;
            }
        }
    }

    /// <summary>Whether the squads (or the squad in use) differ from the stored ones, slot by slot.</summary>
    public static bool CheckChangeTeamInfo(List<TeamSquadParameter> stored, int storedInUse, List<TeamSquadParameter> edited, int inUse)
    {
        if (storedInUse != inUse) return true;
        for (var i = 0; i < stored.Count; i++)
        {
            var heroes = stored[i]?.herolist ?? new List<TeamSquadParameter.TeamNode>();
            for (var j = 0; j < heroes.Count; j++)
            {
                // A squad or slot missing from the edited list counts as empty (0), so a stored
                // empty slot matches it.
                var mine = i < edited.Count && j < edited[i].herolist.Count ? edited[i].herolist[j].hsidx : 0;
                if (heroes[j]?.hsidx != mine) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A leader is a hero in slot 1, found by slotidx and not by list position.
    /// </summary>
    private static bool HasLeader(TeamSquadParameter squad) => squad.herolist.Exists(n => n.slotidx == 1 && n.hsidx != 0);

    public void SaveTeamSquad(voidDelegate callBack)
    {
        SaveTeamSquadCallBack = callBack;
        // Runs before the leader check, so a squad with heroes only in later slots can still gain
        // a leader.
        SortHeroInSlot(TeamSquadList, manidx => Owned(manidx)?.c_battlepower ?? 0);
        if (!TeamSquadList.Exists(HasLeader))
        {
            ShowNotice(QMLocalization.Get("Hero_Equip", 129));
            return;
        }
        if (LocalCurrentTeamSquad is { } shown && !HasLeader(shown))
        {
            // The shown squad has no leader, so the lowest teamidx that has one takes over: with 1
            // empty and 2 and 3 led, 2 is used. Find cannot miss, since the check above found a
            // leader.
            TeamSquadList.Sort((a, b) => a.teamidx.CompareTo(b.teamidx));
            UsingTeamSquadIdx = TeamSquadList.Find(HasLeader)!.teamidx;
        }
        if (!CheckChangeTeamInfo(Hub.TeamSquad, Hub.UsingTeamSquadIdx, TeamSquadList, UsingTeamSquadIdx))
        {
            callBack();
            return;
        }
        Hub.Send_SaveTeamSquadRequest(UsingTeamSquadIdx, TeamSquadList);
    }

    /// <summary>
    /// The screen is popped only inside the callback, so a save refused for lack of a leader leaves
    /// the player here.
    /// </summary>
    public void OnClickTeamSettingBackButton() => SaveTeamSquad(() =>
    {
        PopupManager.instance.RemovePressPopup();
        Hub.uiController?.PopUI();
    });

    /// <summary>The attack skill order of the shown squad (outside edit mode).</summary>
    public void OnClickSkillOrder()
    {
        if (bTeamSettingMode || LocalCurrentTeamSquad is not { } squad) return;
        PopupManager.instance.MakePopup<PopupSkillOrder>(ePopupType.SkillOrder, false, true)?.InitArenaAttackSkillOrder(squad);
    }
}

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Team;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Widgets;
using MySlot = Game.Screens.Pvp.Arena.ArenaChallengeUI.MyTeamSlotObject;

namespace Game.Screens.Pvp.Occupation;

/// <summary>
/// What the occupation's attack and defence editors share: their team editor with the occupation's rules (a hero
/// defending a spot is masked in the list, refused, never opened from it and never taken by the automatic fill, which
/// shows nothing when it finds no hero) and the showing of the edited team.
/// </summary>
public static class OccupationTeams
{
    private static ManagerCS Hub => ManagerCS.instance;

    public static void Notice(string text) => TeamEditor<MySlot>.ShowNotice(text);

    /// <summary>
    /// The team editor of an occupation editor: its slots, team and widgets; whether the team's last hero stays (with
    /// the occupation's notice) or the team may be emptied; what placing and removing a hero change beside the team
    /// (by default the list's join mark).
    /// </summary>
    public static TeamEditor<MySlot> MakeEditor(Func<List<MySlot>> slots, Func<TeamSquadParameter> team, Func<UnitListScrollView?> view,
        Func<HeroSortingButton?> sort, Func<UILabel?> storage, Func<ImprintInfoBox?> box, Action refresh, Action listShown,
        bool keepsLastHero = false, Action<HeroCompanion, MySlot, bool>? placed = null, Action<long, bool>? removed = null,
        Action<MySlot, HeroCompanion?>? show = null) => new()
    {
        Slots = slots,
        Squad = team,
        ListView = view,
        SortButton = sort,
        StorageLabel = storage,
        ImprintBox = box,
        Refresh = refresh,
        ListShown = listShown,
        JoinMark = () => team().teamidx,
        DecorateRow = (row, hero) => row.SetDisable(hero.isOccupationDefenseUnit, r =>
        {
            view()?.TargetOn(r.Transform, false);
            Hub.Occupation.OccupationDisableUnitPopup();
        }),
        RefusesPick = (_, hero) =>
        {
            if (!hero.isOccupationDefenseUnit) return false;
            Hub.Occupation.OccupationDisableUnitPopup();
            return true;
        },
        OpensHero = hero => !hero.isOccupationDefenseUnit,
        AutoFillTakes = hero => !hero.isOccupationDefenseUnit,
        QuietWithoutCandidates = true,
        LastHeroNotice = () => keepsLastHero ? QMLocalization.Get("OccupationPvP", 107) : null,
        Placed = placed,
        Removed = removed,
        ShowHero = show ?? ((slot, hero) => slot.SetSlot(hero)),
    };

    /// <summary>
    /// The occupation's automatic fill over bare slots and list rows (the team is what the slots show): each hero it
    /// places goes to <paramref name="join"/>. True when nothing could be done (no empty slot or no candidate).
    /// </summary>
    public static bool AutoFill(List<MySlot> slots, List<Icon_HeroList> icons, Action<HeroCompanion, MySlot> join)
    {
        var team = new TeamSquadParameter
        {
            herolist = slots.Select(s => new TeamSquadParameter.TeamNode { slotidx = s.slotidx, hsidx = s.HeroCompanionData?.manidx ?? 0 }).ToList(),
        };
        var editor = MakeEditor(() => slots, () => team, () => null, () => null, () => null, () => null, () => { }, () => { },
            placed: (_, _, _) => { }, show: (slot, hero) =>
            {
                if (hero is not null) join(hero, slot);
            });
        editor.HeroIconList = icons;
        return !editor.AutoFill();
    }

    /// <summary>
    /// Shows the team in the slots by node, the list's join marks of its nodes only, no choice and the auto button's
    /// glow; the battle power of the heroes shown in slots 1 to 5.
    /// </summary>
    public static int ShowTeam(TeamEditor<MySlot> editor, TeamSquadParameter team, GameObject? glow)
    {
        var shown = new HeroCompanion?[5];
        foreach (var node in team.herolist)
        {
            var hero = TeamEditor<MySlot>.Owned(node.hsidx);
            editor.Slots().Find(s => s.slotidx == node.slotidx)?.SetSlot(hero);
            if (node.slotidx is >= 1 and <= 5) shown[node.slotidx - 1] = hero;
        }
        foreach (var row in editor.HeroIconList.Where(r => r.Alive())) row.SetJoinTeamIcon(false);
        foreach (var node in team.herolist.Where(n => n.hsidx != 0)) editor.RowOf(node.hsidx)?.SetJoinTeam(team.teamidx, node.slotidx);
        editor.Select(TeamSelectMode.None, null);
        glow.Show(editor.CanAutoFill());
        return shown.Sum(h => h is null ? 0 : HeroStatusManager.instance.Calc_BattlePower(h));
    }
}

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Team;

// Editing the shown team with the slots and the hero list through the team editor, with this screen's rules: a
// hero once per team, one hero per limit group, no imprint material, a used twist hero refused, never an empty team
// outside the twist dungeon, the guild raid's buff unit marked as it joins. Every edit changes the local copy only;
// saving writes it back.
public sealed partial class TeamSettingUI
{
    [NotCopied] private TeamEditor<SlotObject>? editor;

    /// <summary>The slots' and the hero list's editing core, with this screen's rules.</summary>
    public TeamEditor<SlotObject> Editor => editor ??= new TeamEditor<SlotObject>
    {
        Slots = () => SlotObjectList,
        Squad = () => LocalCurrentTeamSquad,
        ListView = () => HeroListScrollView,
        SortButton = () => HeroListSortingButton,
        StorageLabel = () => HeroStorageCount,
        ImprintBox = () => SelectHeroImprintInfoBox,
        Refresh = () => SetTeam(0),
        JoinMark = () => LocalCurrentTeamSquad?.teamidx ?? 0,
        ShowHero = (slot, hero) => slot.SetSlot(hero, IsTwist),
        ListFilter = ListedHeroes,
        ListShown = () =>
        {
            HeroListEmptyObj.Show(HeroIconList.Count == 0);
            Hub.SetFilteringButtonColor(ref FilteringButton);
        },
        DecorateRow = DecorateRow,
        RefusesPick = (row, _) =>
        {
            if (!IsTwist || !row.isDisabled) return false;
            ShowNotice(QMLocalization.Get("TwistDungeon", 4));
            return true;
        },
        OpensHero = _ => !IsTwist,
        LastHeroNotice = () => IsTwist ? null : QMLocalization.Get("Hero_Equip", 148),
        Joined = (hero, slot) =>
        {
            if (State == UIState.GuildRaidChallenge && hero.isGuildRaidBuffUnit) slot.BuffUnitEffectOn();
        },
        Allowed = FitsTwist,
        // a hero's team mark names a lobby team: in the twist dungeon, whose teams are numbered by element, it says
        // nothing about the team shown (the fire team is number 1 like the first lobby team), so it keeps no hero out
        AutoFillTakes = hero => IsTwist || hero.c_jointeam != LocalUsingTeamSquadIdx,
        CentreAtOnce = true,
    };

    public SelectMode CurrentSelectMode
    {
        get => (SelectMode)Editor.Mode;
        set => Editor.Mode = (TeamSelectMode)value;
    }

    public SlotObject? CurrentSelectSlot => Editor.SelectedSlot;

    public HeroCompanion? CurrentSelectHero => Editor.SelectedHero;

    /// <summary>A hero row's select button: the hero waits for a slot, or for the slot of its variant.</summary>
    public void OnClickSelectButton(Icon_HeroList target) => Editor.PickRow(target);

    /// <summary>A tap on a slot: while editing it selects the slot; on a mode panel it opens the editor.</summary>
    public void SlotSelectCallBack(SlotObject targetObject)
    {
        if (bTeamSettingMode) SetSlotMode(SelectMode.TeamSlot, targetObject);
        else OnClickTeamSettingButton();
    }

    public void SetSlotMode(SelectMode mode, SlotObject? slot) => Editor.Select((TeamSelectMode)mode, slot);

    /// <summary>One of a slot's buttons.</summary>
    public void SlotButtonCallBack(SlotObject slot, SlotObject.ButtonType type) => Editor.PressSlot(slot, type);

    /// <summary>Two heroes are variants of one hero when they share a limit group; group 0 is no group.</summary>
    public static bool SameGroup(int a, int b) => a != 0 && a == b;
}

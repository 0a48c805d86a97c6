using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.Screens.Heroes;
using Game.Screens.Story;
using Game.UI.Framework.Lists;

namespace Game.Screens.Team;

// The hero list beside the slots: filtered, sorted and targeted rows whose select button starts an edit; in the
// twist dungeon only the element's heroes (used ones disabled), in the guild raid the buff units marked. The list
// itself is the team editor's (TeamEditor); this part gives it the screen's rules.
public sealed partial class TeamSettingUI
{
    public UnitListScrollView? HeroListScrollView;
    public HeroSortingButton? HeroListSortingButton;
    public UIButton? FilteringButton;
    public UILabel? HeroStorageCount;
    public GameObject? HeroListEmptyObj;
    [NotCopied] public UIPanel? panel;
    [NotCopied] public Vector4 PanelSize;

    public List<HeroCompanion> HeroList
    {
        get => Editor.HeroList;
        set => Editor.HeroList = value;
    }

    public List<Icon_HeroList> HeroIconList
    {
        get => Editor.HeroIconList;
        set => Editor.HeroIconList = value;
    }

    private static bool TeamTutorialPending =>
        TutorialManager.instance.CurrentTutorial == TutorialID.TeamSetting || !TutorialManager.instance.CheckTutorial(TutorialID.TeamSetting);

    private List<HeroCompanion> ListedHeroes(List<HeroCompanion> heroes) =>
        IsTwist && Hub.TwistStartInfo is { } twist ? heroes.Where(h => h.c_base?.synastry == (int)twist.type).ToList() : heroes;

    private void DecorateRow(Icon_HeroList row, HeroCompanion hero)
    {
        if (IsTwist && IsUsedInTwist(hero)) row.SetNotavailable(true);
        if (State != UIState.GuildRaidChallenge || !IsBuffHero(hero)) return;
        row.SetBuff();
        row.SetBuffSelectBtn(OnClickSelectButton);
    }

    private static bool IsBuffHero(HeroCompanion hero) =>
        hero.c_base is { } row && Hub.GuildRaidInfo?.SynastrySecondaryData.Exists(b => b is not null && b.skilluidx == row.skillsecondary) == true;

    /// <summary>A tap on a row targets it; a tap on the targeted row opens the hero screen (not in the twist dungeon).</summary>
    public void OnClickHeroIcon(Icon_HeroList target) => Editor.TapRow(target);

    /// <summary>The team-setting tutorial: the tutorial's support hero is targeted and its select button marked.</summary>
    public void SetTeamSettingTutorial()
    {
        var midx = TutorialManager.instance.tutoSupporter_midx;
        if (HeroIconList.Find(r => r.Alive() && midx != 0 && r.HeroCompanionData?.manidx == midx) is { } row)
        {
            HeroListScrollView?.TargetOn(row.Transform, true);
            if (row.SelectBtn is { } select) TutorialMarker.Mark(select.GameObject, "selectBtn");
        }
        TutorialManager.instance.StartTutorial(TutorialID.TeamSetting);
    }

    public override void OnUpdateExpandHeroStorage() => Editor.ShowStorageCount();

    public override void OnUpdateHeroList()
    {
        Editor.ReloadList(TeamTutorialPending);
        if (State == UIState.GuildRaidChallenge) RefreshBuffUnitList();
    }
}

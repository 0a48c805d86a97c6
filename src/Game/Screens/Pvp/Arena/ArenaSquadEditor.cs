using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Core;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Team;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Widgets;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// What the arena's attack and defence editors share: the five slot views of the shown squad and the team editor
/// (<see cref="TeamEditor{TSlot}"/>) over them and the hero list. Each editor says which squad is shown, how it is
/// shown again after an edit, which squad index the list's join marks carry and which heroes the automatic fill may
/// take.
/// </summary>
public abstract partial class ArenaSquadEditor : GameNotification
{
    public const string TeamButtonPath = "UI/01_TeamSetting/TeamButton";

    public enum SelectMode { None = 0, HeroList = 1, IncludeHero = 2, TeamSlot = 3 }

    [NotCopied] public TeamSquadParameter? LocalCurrentTeamSquad;
    [NotCopied] public int CurrentTeamBattlePower;
    [NotCopied] public bool bTeamSettingMode = true;
    [NotCopied] public voidDelegate? SaveTeamSquadCallBack;
    [NotCopied] public List<TeamButton> TeamButtons = new();

    public UIGrid? TeamButtonGrid;
    public List<MyTeamSlotObject> MyTeamSlotList = new();
    public UILabel? HeroStorageCount;
    public GameObject? TeamSettingPanel;
    public GameObject? AutoTeamSettingButtonEffect;
    public UnitListScrollView? HeroListScrollView;
    public HeroSortingButton? HeroListSortingButton;
    public UIButton? FilteringButton;
    public ImprintInfoBox? SelectHeroImprintInfoBox;

    [NotCopied] private TeamEditor<MyTeamSlotObject>? editor;

    protected static ManagerCS Hub => ManagerCS.instance;

    /// <summary>The slots' and the hero list's editing core, with the arena's rules.</summary>
    public TeamEditor<MyTeamSlotObject> Editor => editor ??= new TeamEditor<MyTeamSlotObject>
    {
        Slots = () => MyTeamSlotList,
        Squad = () => LocalCurrentTeamSquad,
        ListView = () => HeroListScrollView,
        SortButton = () => HeroListSortingButton,
        StorageLabel = () => HeroStorageCount,
        ImprintBox = () => SelectHeroImprintInfoBox,
        Refresh = ShowSquad,
        JoinMark = () => JoinMarkTeam,
        ListShown = () => Hub.SetFilteringButtonColor(ref FilteringButton),
        AutoFillTakes = AutoFillTakes,
    };

    public SelectMode CurrentSelectMode => (SelectMode)Editor.Mode;

    public List<HeroCompanion> HeroList => Editor.HeroList;

    public List<Icon_HeroList> HeroIconList => Editor.HeroIconList;

    /// <summary>The squad index the hero list's join marks carry for the shown squad.</summary>
    protected abstract int JoinMarkTeam { get; }

    /// <summary>Shows the edited squad again after an edit (slots, battle power, marks, no selection).</summary>
    public abstract void ShowSquad();

    /// <summary>Whether the automatic fill may take a free hero.</summary>
    protected virtual bool AutoFillTakes(HeroCompanion hero) => true;

    protected static HeroCompanion? Owned(long manidx) => TeamEditor<MyTeamSlotObject>.Owned(manidx);

    protected Icon_HeroList? RowOf(long manidx) => Editor.RowOf(manidx);

    protected static void ShowNotice(string text) => TeamEditor<MyTeamSlotObject>.ShowNotice(text);

    /// <summary>Puts the squad's heroes into the slot views by slot; the heroes shown, by slot 1 to 5 (null where empty).</summary>
    protected HeroCompanion?[] FillSlots(TeamSquadParameter? squad)
    {
        var shown = new HeroCompanion?[5];
        if (squad is null) return shown;
        squad.herolist.Sort((a, b) => a.slotidx.CompareTo(b.slotidx));
        foreach (var slot in MyTeamSlotList)
        {
            var node = squad.herolist.Find(n => n.slotidx == slot.slotidx);
            var hero = Owned(node?.hsidx ?? 0);
            slot.SetSlot(hero);
            if (slot.slotidx is >= 1 and <= 5) shown[slot.slotidx - 1] = hero;
        }
        return shown;
    }

    protected static int BattlePower(IEnumerable<HeroCompanion?> heroes) => heroes.Sum(h => h is null ? 0 : HeroStatusManager.instance.Calc_BattlePower(h));

    /// <summary>Some slot is empty and some owned hero (not imprint material) is not in the shown squad.</summary>
    public bool CanAutoFill() => Editor.CanAutoFill();

    /// <summary>Whether every node of the shown squad is empty.</summary>
    public bool CheckSlotEmpty() => LocalCurrentTeamSquad is not { } squad || squad.herolist.All(n => n is null || n.hsidx == 0);

    /// <summary>The list, its sort and the storage count made again (opening, a changed hero list).</summary>
    protected void ReloadHeroList() => Editor.ReloadList();

    public void OnClickHeroIcon(Icon_HeroList target) => Editor.TapRow(target);

    public override void OnUpdateExpandHeroStorage() => Editor.ShowStorageCount();

    public void OnClickSelectButton(Icon_HeroList target) => Editor.PickRow(target);

    public void SlotSelectCallBack(MyTeamSlotObject slot)
    {
        if (slot.HeroCompanionData is null || !bTeamSettingMode) return;
        Editor.Select(TeamSelectMode.TeamSlot, slot);
    }

    public void SetSlotMode(SelectMode mode, MyTeamSlotObject? slot) => Editor.Select((TeamSelectMode)mode, slot);

    public void SlotButtonCallBack(MyTeamSlotObject slot, TeamSlot.ButtonType type) => Editor.PressSlot(slot, type);

    public void OutTeam(MyTeamSlotObject slot, bool isSwitch) => Editor.Out(slot, isSwitch);

    public void OnClickAutoTeamSetting() => Editor.AutoFill();

    /// <summary>Runs the continuation of the save that was answered, once.</summary>
    public override void OnUpdateSaveTeamSquad()
    {
        var next = SaveTeamSquadCallBack;
        SaveTeamSquadCallBack = null;
        next?.Invoke();
    }
}

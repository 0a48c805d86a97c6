using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Inventory;

/// <summary>
/// The inventory's worn-equipment tab: one row per hero who is in a team or wears a piece, ordered by equipment power
/// and then battle power, each with the hero and the three slots.
/// </summary>
public sealed class ItemInventory_WearEquipment : GameNotification
{
    public const string RowTemplatePath = "UI/03_EquipmentManagement/InventoryWearEquipmentList";

    public delegate void AddItemDelegate(Icon_Equipment icon);

    public UIScrollView? ListScroll;
    public UIGrid? ListGrid;
    public PopupItemInventory.EmptyObject? EmptyObj;

    [NotCopied] public GameObject? WearEquipmentListResource;
    [NotCopied] public AddItemDelegate? EquipmentTabAddItem;
    [NotCopied] public ManagerCS.EquipmentSetData? EquipSetData;
    [NotCopied] public bool IsInitialize;
    [NotCopied] public List<InventoryWearEquipmentList> Rows = new();

    /// <summary>
    /// The heroes the tab lists, in its order: those in a team (by their team mark, or by the account's saved adventure
    /// teams, because the arena's and the territories' editors leave the marks of the heroes they show at their own
    /// squads' numbers or at 0 until the next lobby entry) and those wearing a piece.
    /// </summary>
    public static List<HeroCompanion> ListedHeroes()
    {
        var teamed = AdventureTeamHeroes();
        return GameData.Heroes.Where(h => h is not null && (h.c_jointeam > 0 || teamed.Contains(h.manidx) || h.isWearEquipment))
            .OrderByDescending(h => h.c_equipmentpower).ThenByDescending(h => h.c_battlepower).ToList();
    }

    /// <summary>The heroes of the account's saved adventure teams.</summary>
    public static HashSet<long> AdventureTeamHeroes() =>
        ManagerCS.instance.TeamSquad.Where(t => t is { teamType: TeamType.Adventure, herolist: not null })
            .SelectMany(t => t.herolist).Where(n => n is not null && n.hsidx != 0).Select(n => n.hsidx).ToHashSet();

    /// <summary>Whether a hero is in a team: by its team mark or by the saved adventure teams (see <see cref="ListedHeroes"/>).</summary>
    public static bool InTeam(HeroCompanion hero) => hero.c_jointeam > 0 || AdventureTeamHeroes().Contains(hero.manidx);

    public void InitIventoryWearEquipment()
    {
        if (!IsInitialize)
        {
            WearEquipmentListResource ??= Resmanager.LoadTemplateOrBuiltIn(RowTemplatePath);
            foreach (var hero in ListedHeroes())
            {
                if (WearEquipmentListResource is null || ListGrid is null) break;
                var copy = UITools.AddChild(ListGrid.GameObject, WearEquipmentListResource);
                copy.SetActive(true);
                if (copy.GetComponent<InventoryWearEquipmentList>() is not { } row) continue;
                row.InitListWearEquipment(hero, UpdateWearList);
                if (EquipSetData is { } set && set.idx == hero.manidx)
                {
                    row.SetItemEffectData(set);
                    EquipSetData = null;
                }
                Rows.Add(row);
            }
            IsInitialize = true;
        }
        ListScroll?.ResetPosition();
        ListGrid?.Reposition();
        ShowEmpty();
    }

    private void ShowEmpty() => EmptyObj?.SetActiveEmptyObject(!Rows.Any(r => r.Alive()));

    public void RevertUI()
    {
        foreach (var row in Rows)
            if (row.Alive()) EngineObject.DestroyImmediate(row.GameObject);
        Rows.Clear();
        IsInitialize = false;
    }

    public void SetDelegate(AddItemDelegate del) => EquipmentTabAddItem = del;

    /// <summary>A piece has left a hero: the equipment tab lists it at once.</summary>
    public void UpdateWearList(Icon_Equipment icon)
    {
        EquipmentTabAddItem?.Invoke(icon);
        Rows.RemoveAll(r => !r.Alive() || r.Removed);
        ListScroll?.ResetPosition();
        ListGrid?.Reposition();
        ShowEmpty();
    }

    public override void OnUpdateHeroEquipmentInfo(ManagerCS.EquipmentSetData setData) => EquipSetData = setData;
}

/// <summary>One hero's row of the worn-equipment tab: the hero icon and the weapon, armor and accessory slots.</summary>
public sealed class InventoryWearEquipmentList : Behaviour
{
    public delegate void UpdateWearListDelegate(Icon_Equipment icon);

    public GameObject? InstantiatePosObj;
    public List<GameObject?> EquipCategoryInstantiate = new();
    public List<GameObject?> EquipCategoryEmptyObjects = new();
    public List<GameObject?> EquipmentSlotEffect = new();

    [NotCopied] public HeroCompanion? Hero;
    [NotCopied] public UpdateWearListDelegate? UpdateWearList;
    [NotCopied] public List<int>? ActiveSetItemList;
    [NotCopied] public Icon_Equipment?[] SlotIcons = new Icon_Equipment?[3];
    [NotCopied] public bool Removed;

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Awake()
    {
        // every placeholder opens the wear screen for its own slot
        for (var i = 0; i < EquipCategoryEmptyObjects.Count; i++)
        {
            var slot = i;
            if (EquipCategoryEmptyObjects[i]?.GetComponent<UIButton>() is { } button) EventDelegate.Set(button.onClick, () => OnClickEmptySlot(slot));
        }
    }

    protected override void OnEnable() => ActiveSetItemEffect();

    private static EquipItemContext? Slot(HeroCompanion hero, int place) => place switch { 0 => hero.wpn, 1 => hero.amr, _ => hero.asr1 };

    public void InitListWearEquipment(HeroCompanion hero, UpdateWearListDelegate del)
    {
        Hero = hero;
        UpdateWearList = del;
        if (InstantiatePosObj is not null && Hub.MakeIcon<Icon_Hero>(InstantiatePosObj, ManagerCS.eIconType.Hero, true) is { } heroIcon)
        {
            heroIcon.SetHeroIcon(TableManagerCS.instance.HeroTable?.FindHeroBase(hero.idx), hero);
            heroIcon.SettingType(ManagerCS.eSettingType.A_Type);
            heroIcon.SetOnClickCallBack(OnClickUnitmanagement);
        }
        for (var place = 0; place < 3; place++)
        {
            var piece = Slot(hero, place);
            if (piece is null || place >= EquipCategoryInstantiate.Count || EquipCategoryInstantiate[place] is not { } at) continue;
            var icon = Hub.MakeIcon<Icon_Equipment>(at, ManagerCS.eIconType.Equipment, true);
            if (icon is null) continue;
            icon.SetEquipmentIcon(piece);
            icon.SettingType(ManagerCS.eSettingType.A_Type);
            icon.SetOnClickCallBack(() => EquipmentIconDelegate(icon));
            icon.SetPopup();
            SlotIcons[place] = icon;
            if (place < EquipCategoryEmptyObjects.Count) EquipCategoryEmptyObjects[place].Show(false);
        }
    }

    public void OnClickUnitmanagement()
    {
        if (Hub.uiController is not { } ui || Hero is null) return;
        Hub.targetHeroData = Hero;
        ui.ChangeUI(UIState.UnitManagement, UIChangeType.SaveUI);
    }

    public void EquipmentIconDelegate(Icon_Equipment icon)
    {
        var popup = PopupManager.instance.MakePopup<PopupInventoryEquipmentItem>(ePopupType.InventoryEquipmentItem, false, true);
        if (popup is null) return;
        popup.InitInventoryEquipment(icon, ManagerCS.InventoryMainTab.WearEquipment, Hero);
        popup.SetDelegate(() => TakeOffStep(icon));
    }

    /// <summary>
    /// After the piece popup answered: nothing while the hero still wears the piece (a lock change); otherwise the slot
    /// shows its placeholder, the row goes when the hero wears nothing and is in no team, and the piece goes to the
    /// equipment tab.
    /// </summary>
    public void TakeOffStep(Icon_Equipment icon)
    {
        if (Hero is null || icon.Ability is not { } row || icon.ContextData is not { } piece) return;
        var place = (int)row.equiptype - 1;
        if (place is < 0 or > 2) return;
        if (Slot(Hero, place)?.manidx == piece.manidx) return;
        if (place < EquipCategoryEmptyObjects.Count) EquipCategoryEmptyObjects[place].Show(true);
        SlotIcons[place] = null;
        UpdateEquipmentWearList();
        UpdateWearList?.Invoke(icon);
    }

    public void UpdateEquipmentWearList()
    {
        if (Hero is null || Hero.wpn is not null || Hero.amr is not null || Hero.asr1 is not null) return;
        if (ItemInventory_WearEquipment.InTeam(Hero)) return;
        Removed = true;
        EngineObject.DestroyImmediate(GameObject);
    }

    public void OnClickEmptySlot(int slot)
    {
        if (!TutorialManager.instance.CheckTutorial(TutorialID.Equipment))
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("popupCS", 237), null, null);
            return;
        }
        if (Hub.uiController is not { } ui || Hero is null) return;
        Hub.EquipmentWearInfo = new ManagerCS.EquipmentWearRequest { SelectedHero = Hero, EquipCategory = (EquipCategory)(slot + 1) };
        ui.ChangeUI(UIState.EquipmentWear, UIChangeType.SaveUI);
    }

    /// <summary>Keeps the worn pieces that complete a set with the slot just equipped, shown when the row next appears.</summary>
    public void SetItemEffectData(ManagerCS.EquipmentSetData setData)
    {
        if (Hero is null) return;
        var (target, others) = (int)setData.category switch
        {
            1 => (Hero.wpnidx(), new List<int> { Hero.amridx(), Hero.asr1?.idx ?? 0 }),
            2 => (Hero.amridx(), new List<int> { Hero.wpnidx(), Hero.asr1?.idx ?? 0 }),
            3 => (Hero.asr1?.idx ?? 0, new List<int> { Hero.wpnidx(), Hero.amridx() }),
            _ => (-1, new List<int>()),
        };
        if (target < 0) return;
        ActiveSetItemList = TableManagerCS.instance.SetItemTable?.GetSetItemList(target, others);
    }

    public void ActiveSetItemEffect()
    {
        foreach (var marker in EquipmentSlotEffect) marker.Show(false);
        if (Hero is null || ActiveSetItemList is not { Count: > 0 } list) return;
        var ids = new[] { Hero.wpnidx(), Hero.amridx(), Hero.asr1?.idx ?? 0 };
        for (var place = 0; place < 3 && place < EquipmentSlotEffect.Count; place++)
            EquipmentSlotEffect[place].Show(ids[place] != 0 && list.Contains(ids[place]));
        Hub.UpdateSetItemNotice(list);
        ActiveSetItemList = null;
    }
}

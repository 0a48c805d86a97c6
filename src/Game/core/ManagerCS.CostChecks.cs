namespace Game;

// The cost and room checks the battle starts ask before they send anything: a currency's amount with its shortage
// popup, and room in the hero and equipment storages; and the running discount festival the starts carry.
public sealed partial class ManagerCS
{
    /// <summary>
    /// True when the player holds <paramref name="value"/> of the currency; otherwise its shortage popup: gold and
    /// gems offer the store, tower tickets too, guild raid tickets say they ran out, energy offers more energy.
    /// </summary>
    public bool CheckEnoughCost(RewardType type, int value)
    {
        if (CheckCostValue(type, value)) return true;
        var popups = PopupManager.instance;
        switch (type)
        {
            case RewardType.Gold:
                popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("mainlobby", 329),
                    () => MoveStoreUI(GeneralStoreUI.eStoreTabType.Common), null);
                break;
            case RewardType.Gems:
                popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("mainlobby", 330),
                    () => MoveStoreUI(GeneralStoreUI.eStoreTabType.Dia), null);
                break;
            case RewardType.TowerRushTicket:
                popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("towerReady", 174),
                    () => MoveStoreUI(GeneralStoreUI.eStoreTabType.Common), null);
                break;
            case RewardType.GuildRaidTicket:
                popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("GuildUI", 508), null, null);
                break;
            case RewardType.DPlayEnergy:
                CheckNeedEnergy(value);
                break;
            default:
                popups.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("Shop", 215));
                break;
        }
        return false;
    }

    /// <summary>Whether the player holds the amount of a counted currency (currencies not counted here never pass).</summary>
    public bool CheckCostValue(RewardType type, long value) => value <= 0 || GetFinanceCount(type) >= value;

    /// <summary>Room for <paramref name="n"/> more heroes; otherwise the hero storage-full popup.</summary>
    public bool CheckHeroInventory(int n)
    {
        if (CheckHeroCount(n)) return true;
        PopupManager.instance.MakePopup<PopupNotEnoughInventory>(ePopupType.NotEnoughInventory)?.Set(PopupNotEnoughInventory.InventoryType.Hero);
        return false;
    }

    public bool CheckHeroCount(int n) => GameData.Heroes.Count + n <= (GameData.EnterLobby?.heroMaxCapacity ?? 0);

    public bool CheckEquipmentCount(int n) => n <= EquipmentStorageRoom;

    /// <summary>The running discount festival's event number, 0 when none runs.</summary>
    public int Getdfevtidx() => RunningFestival()?.evtidx ?? 0;

    public bool GetbProgressDF() => Getdfevtidx() != 0;

    private static DiscountFestival? RunningFestival()
    {
        var now = ClientTime.Now();
        return GameData.EnterLobby?.disfestivals?.Find(f => f is not null && f.evtidx != 0 && f.startDate <= now && now < f.endDate);
    }

    /// <summary>
    /// Whether an answer's prices still hold: false (after a one-button notice, the festival taken over) when the
    /// server says the discount changed; always true during a tutorial or when nothing changed.
    /// </summary>
    public bool IsDiscountEventSync(DiscountCategory category, int protocol, bool bSync, DiscountFestival? dfInfo, voidDelegate? dlg)
    {
        if (TutorialManager.instance.CurrentTutorial != TutorialID.None || !bSync) return true;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("popupCS", dfInfo is null ? 43 : 42), dlg, null);
        if (GameData.EnterLobby is { } lobby)
        {
            lobby.disfestivals ??= new List<DiscountFestival>();
            lobby.disfestivals.RemoveAll(f => f is null || (dfInfo is not null && f.evtidx == dfInfo.evtidx));
            if (dfInfo is not null) lobby.disfestivals.Add(dfInfo);
        }
        Debug.Log("[ManagerCS] discount changed for " + category + " (" + protocol + ")");
        return false;
    }
}

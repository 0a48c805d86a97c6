/*
 * Connects screens to the hub through an observer list. A screen attaches itself when its object
 * starts and detaches when it is destroyed; in between, a service calls one of the hub's Notify
 * methods, which hands a lambda to BroadcastScreen, and that runs the matching hook on the
 * attached screens. The hooks are empty virtual methods, so a screen overrides only those it
 * needs.
 */
namespace Game;

// Small stand-in: the screen observer base with the hooks the lobby services broadcast; attaches on start.
public partial class GameNotification : Behaviour
{
    protected override void Start() => ManagerCS.instance.AttachGameNotification(this);

    /// <summary>
    /// The instance is asked for only when one already exists, so destroying a screen does not
    /// touch a hub that is gone. An override has to call the base method, or the destroyed screen
    /// stays in the list and keeps receiving broadcasts.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ManagerCS.HasInstance) ManagerCS.instance.DetachGameNotification(this);
    }

    public virtual void OnUpdateGameContentsTimer() { }
    public virtual void OnUpdateExploreArmesTimer() { }
    public virtual void OnFinishExploreArmesTimer(int slotNo) { }
    public virtual void OnUpdateContentsNewMark() { }
    public virtual void OnUpdateBlessedSanctuaryTimer(BlessedSanctuarySlotData slotData) { }
    public virtual void OnUpdateBlessedSanctuarySlot(int slotNo) { }
    public virtual void OnUpdateHiddenStore() { }
    public virtual void OnFinishFortunePigStore() { }
    public virtual void OnUpdatePVEEnergy() { }
    public virtual void OnUpdatePVPEnergy() { }
    public virtual void OnUpdateTowerInfinite() { }
    public virtual void OnFinishRemainTimeOutbreakDungeon(OutBreakDungeonInfo dungeonInfo) { }
    public virtual void OnFinishEvent(EventListType type) { }
    public virtual void OnUpdateEnterLobbyData() { }
    public virtual void OnUpdateSaveTeamSquad() { }
    public virtual void Init() { }
    public virtual void OnUpdateGetEquipmentNewMark() { }
}

// Small stand-in: the hub's observer list and the broadcasts the lobby services make.
public sealed partial class ManagerCS
{
    /// <summary>
    /// Kept in attach order, which is also the broadcast order. Duplicates are not filtered: a
    /// screen added twice gets every broadcast twice, and one detach removes only its first entry.
    /// </summary>
    public List<GameNotification> GameNotificationList = new();

    public void AttachGameNotification(GameNotification observer) => GameNotificationList.Add(observer);

    public void DetachGameNotification(GameNotification observer) => GameNotificationList.Remove(observer);

    /// <summary>
    /// Iterates over a copy because a hook may open or close screens, and changing the list during
    /// a foreach over it would throw. A screen attached during a broadcast is first reached by the
    /// next one, while a screen detached during it can still get this call. An exception in one
    /// hook stops the remaining calls.
    /// </summary>
    private void BroadcastScreen(Action<GameNotification> call)
    {
        foreach (var o in GameNotificationList.ToArray()) call(o);
    }

    public void Notify_OnUpdateGameContentsTimer() => BroadcastScreen(o => o.OnUpdateGameContentsTimer());
    public void Notify_OnUpdateExploreArmesTimer() => BroadcastScreen(o => o.OnUpdateExploreArmesTimer());
    public void Notify_OnFinishExploreArmesTimer(int slotNo) => BroadcastScreen(o => o.OnFinishExploreArmesTimer(slotNo));
    public void Notify_OnUpdateContentsNewMark() => BroadcastScreen(o => o.OnUpdateContentsNewMark());
    public void Notify_OnUpdateBlessedSanctuaryTimer(BlessedSanctuarySlotData slotData) => BroadcastScreen(o => o.OnUpdateBlessedSanctuaryTimer(slotData));
    public void Notify_OnUpdateBlessedSanctuarySlot(int slotNo) => BroadcastScreen(o => o.OnUpdateBlessedSanctuarySlot(slotNo));
    public void Notify_OnUpdateHiddenStore() => BroadcastScreen(o => o.OnUpdateHiddenStore());
    public void Notify_OnFinishFortunePigStore() => BroadcastScreen(o => o.OnFinishFortunePigStore());
    public void Notify_OnUpdatePVEEnergy() => BroadcastScreen(o => o.OnUpdatePVEEnergy());
    public void Notify_OnUpdatePVPEnergy() => BroadcastScreen(o => o.OnUpdatePVPEnergy());
    public void Notify_OnUpdateTowerInfinite() => BroadcastScreen(o => o.OnUpdateTowerInfinite());
    public void Notify_OnFinishOutbreakDungeon(OutBreakDungeonInfo dungeonInfo) => BroadcastScreen(o => o.OnFinishRemainTimeOutbreakDungeon(dungeonInfo));
    public void Notify_OnFinishEvent(EventListType type) => BroadcastScreen(o => o.OnFinishEvent(type));
    public void Notify_OnUpdateEnterLobbyData() => BroadcastScreen(o => o.OnUpdateEnterLobbyData());
    public void Notify_OnUpdateSaveTeamSquad() => BroadcastScreen(o => o.OnUpdateSaveTeamSquad());
}

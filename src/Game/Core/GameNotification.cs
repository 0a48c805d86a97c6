using Engine.Core;

namespace Game.Core;

/// <summary>
/// What both observer bases share: registration with the hub when the object starts (then <see cref="Init"/>),
/// and leaving the hub's list when it is destroyed, unless the hub itself is gone (no hub is created for it).
/// </summary>
public abstract class NotificationObserver : Behaviour
{
    protected override void Start()
    {
        InitGameNotification();
        Init();
    }

    public virtual void Init() { }

    /// <summary>The clean-up; subclasses that replace it call it.</summary>
    protected override void OnDestroy()
    {
        // a hub already let go (quitting) is not made again just to be left
        if (ManagerCS._isInitialized && ManagerCS.HasInstance) Leave(ManagerCS.instance);
    }

    /// <summary>Attaches this object to its own list of the hub.</summary>
    public abstract void InitGameNotification();

    private protected abstract void Leave(ManagerCS hub);

    // both bases offer these on the screen list
    public void AttachGameNotification(GameNotification node) => ManagerCS.instance.AttachGameNotification(node);

    public void DetachGameNotification(GameNotification node) => ManagerCS.instance.DetachGameNotification(node);
}

/// <summary>
/// Base of every lobby screen and popup: receives the hub's change broadcasts through its hooks (all empty here).
/// </summary>
public partial class GameNotification : NotificationObserver
{
    public override void InitGameNotification() => ManagerCS.instance.AttachGameNotification(this);

    private protected override void Leave(ManagerCS hub) => hub.DetachGameNotification(this);
}

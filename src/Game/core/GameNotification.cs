namespace Game;

/// <summary>
/// Base of every lobby screen and popup: registers with the hub when its object starts and unregisters when
/// it is destroyed, and receives the hub's change broadcasts through its hooks (all empty here).
/// </summary>
public partial class GameNotification : Behaviour
{
    /// <summary>Registers, then runs <see cref="Init"/>, so a subclass finds itself registered in its Init.</summary>
    protected override void Start()
    {
        InitGameNotification();
        Init();
    }

    public virtual void Init() { }

    /// <summary>The clean-up: unregisters unless the hub itself is gone (no hub is created for it).</summary>
    protected override void OnDestroy()
    {
        if (ManagerCS._isInitialized) ManagerCS.instance.DetachGameNotification(this);
    }

    public void InitGameNotification() => ManagerCS.instance.AttachGameNotification(this);

    public void AttachGameNotification(GameNotification node) => ManagerCS.instance.AttachGameNotification(node);

    public void DetachGameNotification(GameNotification node) => ManagerCS.instance.DetachGameNotification(node);
}

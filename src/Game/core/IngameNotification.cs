namespace Game;

/// <summary>Base of the PvE stage manager and the battle units: like <see cref="GameNotification"/>, on the battle list.</summary>
public partial class IngameNotification : Behaviour
{
    protected override void Start()
    {
        InitGameNotification();
        Init();
    }

    public virtual void Init() { }

    protected override void OnDestroy()
    {
        if (ManagerCS._isInitialized) ManagerCS.instance.DetachGameNotification(this);
    }

    public void InitGameNotification() => ManagerCS.instance.AttachGameNotification(this);

    // these two act on the screen list, as on the screen base
    public void AttachGameNotification(GameNotification node) => ManagerCS.instance.AttachGameNotification(node);

    public void DetachGameNotification(GameNotification node) => ManagerCS.instance.DetachGameNotification(node);
}

namespace Game.Core;

/// <summary>Base of the PvE stage manager and the battle units: like <see cref="GameNotification"/>, on the battle list.</summary>
public partial class IngameNotification : NotificationObserver
{
    public override void InitGameNotification() => ManagerCS.instance.AttachGameNotification(this);

    private protected override void Leave(ManagerCS hub) => hub.DetachGameNotification(this);
}

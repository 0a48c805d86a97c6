namespace Game;

// Small stand-in: the observer base of screens, popups and icons, with the one hook the icons override.
public partial class GameNotification : Behaviour
{
    public virtual void Init() { }

    public virtual void OnUpdateGetEquipmentNewMark() { }
}

namespace Game;

// Small stand-in for the lobby menu popup until it lands.
public partial class PopupMenu : PopupBase
{
    public void Initialize() { }
}

namespace Game;

// Small stand-in for the post-box popup until it lands.
public partial class PopupPostBox : PopupBase
{
    public void Initialize() { }
}

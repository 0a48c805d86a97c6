namespace Game;

// Small stand-in: the popup kinds of the server error popups.
public partial class NetworkCS
{
    public enum NetworkErrorPopupType
    {
        Common = 0,
        Notice = 1,
    }
}

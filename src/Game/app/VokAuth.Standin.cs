namespace Game;

// Small stand-in: linking a guest to a provider; on the desktop no provider is available, so every link fails.
public sealed partial class VokAuth
{
    private void LinkUnavailable(string provider)
    {
        Debug.Log("[VokAuth] " + provider + " link: " + NotAvailable);
        OnMain(() => Listener?.LinkFailure(NotAvailable));
    }

    public void GoogleLink(voidDelegate? callback) => LinkUnavailable("Google");
    public void FacebookLink(voidDelegate? callback) => LinkUnavailable("Facebook");
    public void TwitterLink(voidDelegate? callback) => LinkUnavailable("Twitter");
    public void GameCenterLink(voidDelegate? callback) { }
}

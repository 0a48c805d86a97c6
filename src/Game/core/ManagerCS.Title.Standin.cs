namespace Game;

// Small stand-in: the hub state the start-up road reads and writes.
public sealed partial class ManagerCS
{
    public bool bReDirect;
    public bool bScreenWidth;
    public bool bVokAuthInit;
    public bool bVokPruchaseInit;
    public bool IsPopupNotice;
    public VokAuth.eLoginType SdkLoginType;
}

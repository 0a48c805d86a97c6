namespace Game;

// Small stand-in until the guild-raid services land: the guild-raid readiness request calls straight back.
public sealed partial class ManagerCS
{
    public void ReadyGuildRaidRequest(voidDelegate? callback)
    {
        Record("ReadyGuildRaidRequest");
        callback?.Invoke();
    }
}

using Game.Net.Messages.Records;

namespace Game.Core;

// Small stand-in: the basic cash products the title receives for the shop.
public sealed partial class ManagerCS
{
    public List<BasicCashProductDesc> BasicCashProductlist = new();
}

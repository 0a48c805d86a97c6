using DevServer;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Shop;

/// <summary>
/// The first cash purchase's bonus through the sandbox store: the first-purchase table's rewards arrive in the post
/// box once, with the confirm answer saying so, and no later purchase brings them again.
/// </summary>
public sealed class FirstPurchaseBonusTests : IDisposable
{
    private readonly StoreKit kit = new();

    public void Dispose() => kit.Dispose();

    private List<(RewardType, int)> Bonus() => kit.F.Server.Accounts.Read(0).Part<SocialHandlers.SocialState>().mail
        .Where(m => m.sender == StoreHandlers.FirstPurchaseSender).Select(m => ((RewardType)m.rewardtype, m.rewardv1)).ToList();

    [Fact]
    public void The_first_purchase_mails_the_bonus_once_and_a_second_purchase_brings_none()
    {
        Assert.False(kit.F.Server.Accounts.Read(0).Lobby.bFirstPurchase);
        var lobby = GameData.EnterLobby!;
        lobby.bFirstPurchase = false;
        lobby.bRewardMessage = false;
        var start = StoreKit.Gems(kit.Purse);

        StoreKit.Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        kit.Settle();
        Assert.Equal([(RewardType.Gems, 300), (RewardType.Gold, 30000), (RewardType.Hero, 1001)], Bonus());
        Assert.Equal(110, StoreKit.Gems(kit.Purse) - start); // the pack's gems; the bonus waits in the mail
        Assert.True(lobby.bFirstPurchase);
        Assert.True(lobby.bRewardMessage); // the post box's mark is up

        StoreKit.Hub.PurchaseProduct(CashProductCategory.Basic, 1, 0);
        kit.Settle();
        Assert.Equal(3, Bonus().Count);
        Assert.Equal(220, StoreKit.Gems(kit.Purse) - start);
    }
}

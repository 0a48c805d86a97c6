using Engine.Core;
using Engine.UI;

namespace Game.App;

/// <summary>
/// The sandbox store's payment sheet, above every screen and popup and marked as a sandbox: the product, its price and
/// three answers. "Pay" takes the payment (the transaction stays pending until the game completes it), "Decline"
/// cancels as a player would, "Fail" fails the payment.
/// </summary>
public sealed class SandboxStoreSheet : Behaviour
{
    public UILabel? ProductLabel;
    public UILabel? PriceLabel;

    [NotCopied] public string ProductId = "";
    [NotCopied] private Action<VokPurchase.SandboxChoice>? answer;

    public void Show(string productId, string? price, Action<VokPurchase.SandboxChoice> onAnswer)
    {
        ProductId = productId;
        answer = onAnswer;
        if (ProductLabel is not null) ProductLabel.text = Engine.Text.Markup.Escape(productId);
        if (PriceLabel is not null) PriceLabel.text = price ?? "";
    }

    public void OnClickPay() => Answer(VokPurchase.SandboxChoice.Pay);
    public void OnClickDecline() => Answer(VokPurchase.SandboxChoice.Decline);
    public void OnClickFail() => Answer(VokPurchase.SandboxChoice.Fail);

    private void Answer(VokPurchase.SandboxChoice choice)
    {
        var done = answer;
        answer = null;
        done?.Invoke(choice);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickPay", OnClickPay);
        operations.Add("OnClickDecline", OnClickDecline);
        operations.Add("OnClickFail", OnClickFail);
    }
}

using Engine.Core;
using Engine.UI;

namespace Game.App;

/// <summary>
/// The sandbox store's payment sheet, above every screen, popup and the request cover, marked as a sandbox: the
/// product's name and price as the store lists them, and three answers. "Pay" takes the payment (the transaction stays
/// pending until the game closes it), "Decline" cancels as a player would, "Fail" fails the payment.
/// </summary>
public sealed class SandboxStoreSheet : Behaviour
{
    public UILabel? ProductLabel;
    public UILabel? PriceLabel;

    [NotCopied] public string ProductId = "";
    [NotCopied] private Action<SandboxStore.Choice>? answer;

    public void Show(string productId, string name, string price, Action<SandboxStore.Choice> onAnswer)
    {
        ProductId = productId;
        answer = onAnswer;
        if (ProductLabel is not null) ProductLabel.text = Engine.Text.Markup.Escape(name);
        if (PriceLabel is not null) PriceLabel.text = Engine.Text.Markup.Escape(price);
    }

    public void OnClickPay() => Answer(SandboxStore.Choice.Pay);
    public void OnClickDecline() => Answer(SandboxStore.Choice.Decline);
    public void OnClickFail() => Answer(SandboxStore.Choice.Fail);

    private void Answer(SandboxStore.Choice choice)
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

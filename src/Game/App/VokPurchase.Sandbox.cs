using Engine.Core;

namespace Game.App;

/// <summary>On the desktop the sandbox store plays both markets behind the purchase facade.</summary>
public sealed partial class VokPurchase
{
    private SandboxStore? sandbox;

    /// <summary>The sandbox store the facade buys through; a payment is for the account whose game login asks the store's service.</summary>
    public SandboxStore Sandbox => sandbox ??= new SandboxStore(() => this.Alive() ? GetComponent<OneStoreCallbackReceiver>() : null);

    private IPlatformStore PlatformStore => Sandbox;

    private IOneStoreSdk OneStoreSdk => Sandbox;
}

using Engine.Core;
using Game.Core;

namespace Game.App;

/// <summary>On the desktop the sandbox store plays both markets behind the purchase facade.</summary>
public sealed partial class VokPurchase
{
    private SandboxStore? sandbox;

    /// <summary>The sandbox store the facade buys through; a payment is for the account signed in when it is answered.</summary>
    public SandboxStore Sandbox => sandbox ??= new SandboxStore(
        () => this.Alive() ? GetComponent<OneStoreCallbackReceiver>() : null,
        () => GameData.EnterLobby?.primeInfo?.accidx ?? 0);

    private IPlatformStore PlatformStore => Sandbox;

    private IOneStoreSdk OneStoreSdk => Sandbox;
}

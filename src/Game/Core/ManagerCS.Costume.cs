/*
 * Exposes the costume store's state and timer on the hub while keeping no copy here: the
 * properties read and write straight through Costume, so a value set on either side is seen by the
 * other.
 */
using System.Collections;
using Engine.Runtime;
using Engine.Steps;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Costume;

namespace Game.Core;

// The hub's members of the costume store: each hands the call to CostumeService (Screens/Shop/Costume).
public sealed partial class ManagerCS
{
    public int tmpcostumeStoreIdx { get => Costume.tmpcostumeStoreIdx; set => Costume.tmpcostumeStoreIdx = value; }
    public int tmpcostumeStoreCosIdx { get => Costume.tmpcostumeStoreCosIdx; set => Costume.tmpcostumeStoreCosIdx = value; }
    public int costumeStoreIdx { get => Costume.costumeStoreIdx; set => Costume.costumeStoreIdx = value; }
    public int costumeStoreCosIdx { get => Costume.costumeStoreCosIdx; set => Costume.costumeStoreCosIdx = value; }
    public StepHandle? CostumeStoreTimer { get => Costume.CostumeStoreTimer; set => Costume.CostumeStoreTimer = value; }
    public void StartCostumeStoreTimer() => Costume.StartCostumeStoreTimer();
    public IEnumerator SetCostumeStoreTimer() => Costume.SetCostumeStoreTimer();
    /// <summary>
    /// Static, so it goes to the service type instead of the Costume instance and works from the
    /// shop answer passed in.
    /// </summary>
    public static void CostumeStoreTick(Costume_EnterShopResultParameter? shop) => CostumeService.CostumeStoreTick(shop);
}

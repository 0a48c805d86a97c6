using System.Collections;
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Screens.Shop.Inventory;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace WindowHost;

/// <summary>
/// "BagWalk": the client's own start with the sample Veteran chosen, then the bag as a player meets it, every step a
/// tap through the mouse: the top bar's bag, the locked leather armour's panel (walk-bag-locked.png) with its Sell
/// (refused at once) and its Unlock and Lock, the worn tab, and the bag's close button. The run prints what each tap
/// brought and the tabs the bag showed until it was gone.
/// </summary>
internal sealed class BagWalkDriver : ScriptedPlayer
{
    protected override void Update()
    {
        if (GameObject.FindFirstComponent<Title>() is not { } title) return;
        var rows = title.CurChannelData.AccountInfos;
        var at = rows.FindIndex(a => a.nickname == VeteranDriver.Nickname);
        if (at <= 0) return;
        var veteran = rows[at];
        rows.RemoveAt(at);
        rows.Insert(0, veteran);
    }

    private static PopupItemInventory? Bag => PopupManager.instance.Get<PopupItemInventory>(ePopupType.ItemInventory);

    private static PopupInventoryEquipmentItem? Piece => PopupManager.instance.Get<PopupInventoryEquipmentItem>(ePopupType.InventoryEquipmentItem);

    private static IEnumerator Wait(Func<bool> condition, int limit, string what)
    {
        var ok = false;
        yield return Until(condition, limit, r => ok = r);
        if (!ok) yield return SceneTime.GiveUp("[Road] gave up waiting for " + what);
    }

    private static string Tabs(PopupItemInventory bag) =>
        bag.Alive() ? string.Join("", bag.ObjTabItems.Select(o => o.Alive() && o!.ActiveInHierarchy ? "1" : "0")) : "gone";

    protected override IEnumerator Walk()
    {
        var ok = false;
        yield return ToLobby(r => ok = r);
        if (!ok)
        {
            Fail("the main lobby never came");
            yield break;
        }
        yield return MouseTaps.Tap(Ui!.UIFinance!.Buttons[(int)TopButton.Inventory].GameObject);
        yield return Wait(() => Bag?.EquipmentTab is { IsInitialize: true }, 600, "the bag");
        yield return Frames(Settle);
        var bag = Bag!;
        if (bag.ToggleTabs[1] is { value: false } equipmentTab)
        {
            yield return MouseTaps.Tap(equipmentTab.GameObject);
            yield return Frames(30);
        }
        var tab = bag.EquipmentTab!;
        Console.WriteLine("bag: " + string.Join(", ", tab.ShownIcons.Select(i => i.Ability?.GetItemName() + (i.ContextData is { tlock: not 0 } ? " (locked)" : ""))));

        // the locked armour's panel: its sale is refused at once, its lock button unlocks and locks it again
        var armour = tab.ShownIcons.First(i => i.ContextData is { tlock: not 0 });
        var manidx = armour.ContextData!.manidx;
        yield return MouseTaps.Tap(armour.GameObject);
        yield return Wait(() => Piece is not null, 600, "the armour's panel");
        yield return Frames(60);
        var piece = Piece!;
        Console.WriteLine("locked piece: lock button " + piece.lockLabel?.text + " " + piece.lockImage?.spriteName);
        yield return Shot("walk-bag-locked");
        yield return MouseTaps.Tap(piece.sellBtn!.GameObject);
        yield return Frames(30);
        Console.WriteLine("sell: notice " + (PopupManager.instance.NoticePopup.Alive() ? PopupManager.instance.NoticePopup!.MainText : "none")
                          + "; asked " + (PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is not null) + "; still owned "
                          + GameData.Items.Exists(p => p.manidx == manidx));
        yield return Frames(120); // the notice goes by itself
        yield return MouseTaps.Tap(piece.lockBtn!.GameObject);
        yield return Wait(() => GameData.Items.Find(p => p.manidx == manidx)?.tlock == 0, 600, "the armour unlocked");
        yield return Frames(30);
        Console.WriteLine("unlocked: lock button " + piece.lockLabel?.text + " " + piece.lockImage?.spriteName);
        yield return MouseTaps.Tap(piece.lockBtn!.GameObject);
        yield return Wait(() => GameData.Items.Find(p => p.manidx == manidx)?.tlock != 0, 600, "the armour locked again");
        yield return Frames(30);
        Console.WriteLine("locked again: lock button " + piece.lockLabel?.text + " " + piece.lockImage?.spriteName);
        yield return MouseTaps.Tap(piece.Transform.Find("Board/Close")!.GameObject);
        yield return Wait(() => Piece is null, 600, "the panel closed");
        yield return Frames(30);
        Console.WriteLine("panel closed: the bag shows " + Tabs(bag) + ", tab " + ManagerCS.instance.InvenState.CurrentTab);

        // the worn tab, then the bag's close button: the tabs shown until the bag is gone
        yield return MouseTaps.Tap(bag.ToggleTabs[0]!.GameObject);
        yield return Frames(60);
        var seen = new List<string> { Tabs(bag) };
        var close = MouseTaps.Tap(bag.Transform.Find("Board/Close")!.GameObject);
        for (var frame = 0; frame < 90; frame++)
        {
            if (Tabs(bag) != seen[^1]) seen.Add(Tabs(bag));
            if (frame == 0) yield return close;
            else yield return null;
        }
        Console.WriteLine("closing the bag: " + string.Join(" ", seen) + "; tab kept " + ManagerCS.instance.InvenState.CurrentTab);
        yield return Shot("walk-bag-closed");
        Finish();
    }
}

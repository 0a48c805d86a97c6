/*
 * Supplies the step, ceiling, gem price and text key to the shared expansion popup, and buys the
 * chosen number of places through SendExpand. Nothing changes locally until the server's answer
 * has been read; the callback then updates the money, the capacity and the listeners.
 */
using Engine.Core;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups;

namespace Game.Screens.Shop.Inventory;

/// <summary>
/// Buys more equipment storage in steps of <see cref="GameConstraints.ExpandEquipCabinetCount"/> at gems per place
/// (request 228).
/// </summary>
public sealed class PopupExpandEquipmentStorage : PopupExpandStorage
{
    protected override int Step => GameConstraints.ExpandEquipCabinetCount;

    protected override int MaxCapacity => GameConstraints.MaxEquipCabinets;

    protected override int GemPerPlace => GameConstraints.ExpandEquipCabinetGem;

    protected override int ExplainKey => 14;

    public void InitEquipmentInventoryExpandPopup(int storageCount) => InitExpandPopup(storageCount);

    protected override void SendExpand(int places) => Send_ExpandEquipmentCabinetRequest(places);

    public void Send_ExpandEquipmentCabinetRequest(int expandCount)
    {
        var request = new ExpandEquipCabinetRequestParameter { expandCabinetCount = expandCount };
        NetworkConnection.instance.Send(request, json =>
        {
            if (!AnswerReader.Read<ExpandEquipCabinetResultParameter>(json, out var answer)) return;
            var hub = ManagerCS.instance;
            hub.SetReceiveFinaceDataToUI(answer.finance);
            // Takes the total from the answer instead of adding expandCount, and stores it before
            // the notification below so that listeners read the new capacity.
            if (GameData.EnterLobby is { } lobby) lobby.itemMaxCapacity = answer.curMaxCapacity;
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("popupCS", 229));
            hub.Notify_OnUpdateExpandEquipmentStorage();
            // The popup may have been closed while the request was pending; the purchase is still
            // applied, and only the closing is skipped.
            if (this.Alive()) ClosePopup();
            SoundPlay.instance.SetSoundPlay(2155, SOUND_TYPE.EFFECT_TYPE, 0);
        });
    }
}

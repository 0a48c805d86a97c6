/*
 * Gives the shared storage popup the hero storage's step, ceiling, gem price and text key, and
 * sends the purchase. The answer updates the account data before listeners are notified, so they
 * read the new capacity.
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

namespace Game.Screens.Heroes;

/// <summary>
/// Buys more hero storage in steps of <see cref="GameConstraints.ExpandHeroCabinetCount"/> at gems per place
/// (request 226).
/// </summary>
public sealed class PopupExpandHeroStorage : PopupExpandStorage
{
    protected override int Step => GameConstraints.ExpandHeroCabinetCount;

    protected override int MaxCapacity => GameConstraints.MaxHeroCabinets;

    protected override int GemPerPlace => GameConstraints.ExpandHeroCabinetGem;

    protected override int ExplainKey => 16;

    public void InitHeroCabinetExpandPopup(int storageCount) => InitExpandPopup(storageCount);

    /// <summary>The slider's count for the hero storage's step.</summary>
    public static int CountFromSlider(float value, int room) => CountFromSlider(value, room, GameConstraints.ExpandHeroCabinetCount);

    protected override void SendExpand(int places) => Send_ExpandHeroCabinetRequest();

    /// <summary>
    /// Sends the currently chosen ExpandCabinetCount; nothing is changed locally until the answer
    /// arrives.
    /// </summary>
    public void Send_ExpandHeroCabinetRequest()
    {
        var request = new ExpandHeroCabinetRequestParameter { expandCabinetCount = ExpandCabinetCount };
        NetworkConnection.instance.Send(request, answer =>
        {
            var hub = ManagerCS.instance;
            hub.SetReceiveFinaceDataToUI(answer.finance);
            // The new capacity is taken from the answer instead of being added up here, and is
            // stored only if lobby data exists.
            if (GameData.EnterLobby is { } lobby) lobby.heroMaxCapacity = answer.curMaxCapacity;
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("popupCS", 228));
            hub.Notify_OnUpdateExpandHeroStorage();
            // The popup may already be gone when the answer arrives; only closing depends on it,
            // while data, notice and sound do not.
            if (this.Alive()) ClosePopup();
            SoundPlay.instance.SetSoundPlay(2155, SOUND_TYPE.EFFECT_TYPE, 0);
        });
    }
}

using Engine.UI;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Shop.Inventory;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Info;
using Game.UI.Framework.Popups.Lists;

namespace Game.UI.Framework;

/// <summary>The bar's buttons: back, inventory, chat, post box, menu, help, and the currency entries (store and info popup).</summary>
public partial class UIFinaceController
{
    private static bool Locked => ManagerCS.instance.IsTopUILock;

    public void OnClickBackBtn()
    {
        if (Locked) return;
        var ui = Controller;
        if (ui is not null && BackButtonFunctionDic.TryGetValue(ui.State, out var back))
        {
            back();
            return;
        }
        PopupManager.instance.RemovePressPopup();
        ui?.PopUI();
    }

    public void OnClickInventoryBtn()
    {
        if (Locked) return;
        PopupManager.instance.MakePopup<PopupItemInventory>(ePopupType.ItemInventory)?.InitItemInventory();
    }

    /// <summary>The quest button: the main quest board comes with its own area; until then a notice says so.</summary>
    public void OnClickMainQuestBtn()
    {
        if (Locked) return;
        PlaceholderNotice.Show(QMLocalization.Get("mainlobby", 5011));
    }

    // the desktop has no on-screen keyboard that could be covering the bar
    public void OnClickChatBtn()
    {
        if (Locked) return;
        ManagerCS.instance.OnClickChat();
    }

    public void OnClickPostBoxBtn()
    {
        if (Locked) return;
        NetworkConnection.instance.Send(new GetMessageBoxContentsRequestParameter(), Receive_PostBoxResult);
    }

    public void Receive_PostBoxResult(string json)
    {
        if (!AnswerReader.Read<GetMessageBoxContentsResultParameter>(json, out var answer)) return;
        GameData.PostBoxMessage = answer;
        var hub = ManagerCS.instance;
        hub.SetPostBoxNewMark(answer.list is { Count: > 0 }, true);
        hub.Notify_OnUpdateContentsNewMark();
        PopupManager.instance.MakePopup<PopupPostBox>(ePopupType.PostBox)?.Initialize();
    }

    public void OnClickPopupMenuBtn()
    {
        if (Locked) return;
        ManagerCS.instance.SendCheckNewMarkProtocol(() =>
        {
            PopupManager.instance.MakePopup<PopupMenu>(ePopupType.Menu)?.Initialize();
            ManagerCS.instance.Notify_OnUpdateContentsNewMark();
        });
    }

    public void OnClickHelpButton()
    {
        if (Locked) return;
        ManagerCS.instance.OpenHelpPopup(HelpPopupCheckType.UI);
    }

    /// <summary>A currency entry's tap: the general store on the tab that sells it, the history discarded.</summary>
    public void OnClickStoreBtn()
    {
        if (UIEventTrigger.current is not { } trigger || Locked) return;
        if (TutorialManager.instance.CurrentTutorial != TutorialID.None) return;
        var entry = RewardIconObjects.FirstOrDefault(e => ReferenceEquals(e.EntryObject, trigger.GameObject));
        if (entry is null) return;
        ManagerCS.instance.MoveStoreUI(entry.RewardIconType, UIChangeType.AllDestroyUI);
    }

    /// <summary>Gives a currency entry's trigger its press popup, replacing the press handlers it had.</summary>
    public void SetPressPopup(UIEventTrigger trigger, TopUIRewardObject entry)
    {
        trigger.onPress.Clear();
        trigger.onPress.Add(new EventDelegate(() => OpenPressPopup(trigger, entry)));
    }

    /// <summary>The item information board beside a pressed entry, away from the finger; null when the entry has none.</summary>
    public PopupItemInfo? OpenPressPopup(UIEventTrigger trigger, TopUIRewardObject entry)
    {
        if (Locked) return null;
        var reward = new RewardValueDesc { type = ProductTypeToRewardType(entry.RewardIconType) };
        if (reward.type == RewardType.None && entry.RewardIconType != ProductType.MarnipPoint) return null;
        reward.v1 = entry.v1;
        var popup = PressPopupPlacement.Open<PopupItemInfo>(Transform, trigger, ePopupType.ItemInfo, 30);
        if (popup is null) return null;
        if (entry.RewardIconType == ProductType.MarnipPoint) popup.InitMarnipInfo(GameData.EnterLobby?.marnipPoint ?? 0);
        else popup.InitItemInfo(reward);
        return popup;
    }
}

using Engine.Core;
using Engine.UI;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Stores;

/// <summary>
/// The first-purchase popup: the rewards of the first cash purchase, the model of the hero among them (the last one
/// when there are several; none without a hero reward), and a button that leads to the store.
/// </summary>
public sealed partial class PopupFirstPurchase : PopupBase
{
    public CharModelViewUI? CharacterModelView;
    public UIGrid? RewardListGrid;

    [NotCopied] public bool IsSet;
    [NotCopied] public readonly List<IconManageBase> Icons = new();

    public void Set()
    {
        IsSet = true;
        var hub = ManagerCS.instance;
        foreach (var reward in TableManagerCS.instance.FirstPurchaseTable?.GetRewardList() ?? new())
        {
            if (RewardListGrid is null) break;
            if (hub.MakeRewardIcon(RewardListGrid.GameObject, reward) is not { } icon) continue;
            icon.SetPopup();
            if (reward.type == RewardType.RandomCoupon && icon is Icon_ETC etc) etc.SetHaveCount(reward.v2);
            if (reward.type == RewardType.Hero) ShowHero(reward.v1);
            Icons.Add(icon);
        }
        RewardListGrid?.Reposition();
    }

    /// <summary>Replaces the model with the hero in its own look, playing the lobby idle, on the model layer.</summary>
    private void ShowHero(int heroIndex)
    {
        if (!CharacterModelView.Alive() || TableManagerCS.instance.HeroTable?.FindHeroBase(heroIndex) is not { } hero) return;
        CharacterModelView!.DestroyModel();
        CharacterModelView.MakeSimpleModel(hero.uidx, 0, 0, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        var layer = Layers.NameToLayer(CharModelViewUI.ModelLayerName);
        if (layer >= 0) CharacterModelView.GameObject.SetLayerRecursively(layer);
    }

    public void OnClickPurchaseButton()
    {
        ClosePopup();
        ManagerCS.instance.StartNavigation(NavigationType.Store, 0);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickPurchaseButton", OnClickPurchaseButton);
    }
}

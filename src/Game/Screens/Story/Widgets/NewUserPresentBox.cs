using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Lobby;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story.Widgets;

/// <summary>A reward row of the new-user present box: the reward's icon and text, and a mark once it is taken.</summary>
public sealed class NewUserPresentBoxList : Behaviour
{
    public UISprite? Sprite_Icon;
    public UILabel? Label_Name;
    public GameObject? Object_Clear;

    public void SetData(NewUserGiftBoxTableRewardList data, bool isClear)
    {
        var type = (RewardType)data.rewardtype;
        Sprite_Icon.SetSprite(ManagerCS.instance.FindSpriteIconName(type, data.v1, data.v2));
        Label_Name.SetText(ManagerCS.instance.GetRewardExplain(type, data.v1, data.v2, 0, false));
        Object_Clear.Show(isClear);
    }
}

/// <summary>The new-user present box's widgets, as its template lays them out; the box has no behaviour of its own.</summary>
public sealed class PopupNewUserPresentBox : Behaviour
{
    public GameObject? Object_ReceiveButton;
    public GameObject? Object_ReceiveButtonBlack;
    public GameObject? Object_Timer;
    public GameObject? Object_ReceiveList;
    public GameObject? Object_Box;
    public ObjectPool? Pool_Reward;
    public UILabel? Label_RewardCount;
    public UILabel? Label_RewardTimer;
    public UILabel? Label_BoxCount;
    public UILabel? Label_BoxTimer;
    public bool IsRewardTimer;
    public bool IsBoxTimer;
    public float RewardTimer;
    public int CurDaily = 1;
    public int UserRewardCount = 1;
    public MainLobbyUI? lobby;
}

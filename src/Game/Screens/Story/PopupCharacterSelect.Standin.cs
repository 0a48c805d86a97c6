using Engine.Core;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Screens.Story;

// Small stand-in: the character selection of a new account, as two buttons that pick a side and send the nickname
// request; its answer leads to the lobby (there is no first-game tutorial battle yet).
public sealed partial class PopupCharacterSelect : PopupBase
{
    public override void Init()
    {
        base.Init();
        NetworkConnection.instance.bHeartBeatStart = true;
    }

    public static int SelectHeroIndex;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add(nameof(OnClickStartLeftHero), OnClickStartLeftHero);
        operations.Add(nameof(OnClickStartRightHero), OnClickStartRightHero);
    }

    public void OnClickStartLeftHero() => StartHero(0);

    public void OnClickStartRightHero() => StartHero(1);

    private void StartHero(int side)
    {
        SelectHeroIndex = side;
        NetworkConnection.instance.NetCommand(PacketType.MakeNickNameRequestParameter,
            new MakeNickNameRequestParameter { selecthero = side }, Receive_MakeNickNameResult);
    }

    public void Receive_MakeNickNameResult(string json)
    {
        if (!NetworkCS.CheckNetworkError(null)) return;
        var answer = CatalogueJson.Deserialize<MakeNickNameResultParameter>(json);
        if (answer is null) return;
        NetworkCS.UserNickName = answer.nickname ?? "";
        Debug.Log("NickName : " + NetworkCS.UserNickName);
        ManagerCS.instance.StartStep(Title.LobbySceneStep(() => base.ClosePopup()), nameof(Title.LobbySceneStep));
    }

    /// <summary>The back key and the close button never close the selection.</summary>
    public override void ClosePopup() { }
}

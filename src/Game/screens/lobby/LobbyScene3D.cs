using Engine;

namespace Game;

/// <summary>Which team display the 3D lobby shows: the player's own lobby or a visited friend's.</summary>
public enum LobbyDisposeType { MainLobby = 0, FriendLobby = 1 }

/// <summary>
/// The three cinematic cameras of the 3D lobby, by index: 0 the blacksmith, 1 the sanctuary, 2 the exploration.
/// Switching one on switches the other two off.
/// </summary>
public sealed class LobbyCineCamera : Behaviour
{
    public List<GameObject> CameraList = new();

    public static int IndexOf(UIState state) => state switch
    {
        UIState.EquipmentCraft => 0,
        UIState.BlessSanctuary => 1,
        UIState.ExplorationArmes => 2,
        _ => -1,
    };

    /// <summary>The camera switched on now, or null when all are off.</summary>
    public UIState? ActiveState
    {
        get
        {
            foreach (var s in new[] { UIState.EquipmentCraft, UIState.BlessSanctuary, UIState.ExplorationArmes })
                if (Camera(IndexOf(s)) is { ActiveSelf: true }) return s;
            return null;
        }
    }

    private GameObject? Camera(int i) => i >= 0 && i < CameraList.Count && CameraList[i].Alive() ? CameraList[i] : null;

    public void CameraOn(UIState state)
    {
        var index = IndexOf(state);
        if (index < 0) return;
        for (var i = 0; i < CameraList.Count; i++) Camera(i)?.SetActive(i == index);
    }

    public void CameraOff(UIState state) => Camera(IndexOf(state))?.SetActive(false);

    public void AllCameraOff()
    {
        for (var i = 0; i < CameraList.Count; i++) Camera(i)?.SetActive(false);
    }
}

/// <summary>
/// The 3D lobby's team display: which character set it shows and for whom. The hero models themselves come with
/// the lobby's model view; until then this keeps the layout facts the screens set.
/// </summary>
public sealed class MakeModelTeam : Behaviour
{
    /// <summary>The UI root the models are laid out for.</summary>
    public GameObject? ParentUIRoot;

    [NotCopied] public LobbyDisposeType DisposeType;
    [NotCopied] public bool NPCsShown = true;

    /// <summary>The player's own lobby shows the lobby characters and the NPCs; a friend's lobby no NPCs.</summary>
    public void SetActiveNPCObj(LobbyDisposeType type)
    {
        DisposeType = type;
        NPCsShown = type == LobbyDisposeType.MainLobby;
    }

    public void StartHeroModel(LobbyDisposeType type)
    {
        DisposeType = type;
        Debug.Log("[MakeModelTeam] hero models for " + type);
    }
}

/// <summary>The main lobby's hero information panel.</summary>
public sealed class LobbyHeroInfo : Behaviour
{
    public GameObject? InfoObj;

    public void OnClickCloseInfoBtn() => InfoObj?.SetActive(false);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickCloseInfoBtn", OnClickCloseInfoBtn);
    }
}

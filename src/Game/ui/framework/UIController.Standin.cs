namespace Game;

// Small stand-in: the screen controller's state and screen change.
public enum UIState
{
    None = 0,
    MainLobby = 1,
    TeamSetting = 101,
    UnitManagement = 102,
    HeroExpObtain = 201,
    HeroEvolution = 202,
    HeroArousal = 203,
    HeroSkillEnchant = 204,
    HeroExtraction = 205,
    HeroComposition = 206,
    EquipmentWear = 402,
    EquipmentEnchant = 403,
    GeneralStore = 901,
    BossRaidMenu = 1102,
    TwistDungeonChallenge = 1107,
    ArenaLobby = 1201,
    FriendUnitManagement = 1403,
}

public sealed partial class UIController : Behaviour
{
    public UIState State;

    /// <summary>The screen controller of the lobby scene, or null outside it.</summary>
    public static UIController? instance;

    public void ChangeUI(UIState state)
    {
        State = state;
        Debug.Log("[UIController] ChangeUI " + state);
    }
}

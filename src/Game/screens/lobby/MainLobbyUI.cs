using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The main lobby screen: the player's name and level, the buttons into the blacksmith, the sanctuary and the
/// exploration (cinematic entries of the screen controller), the hero information panel, and its own camera
/// (the child "Camera", switched off while a cinematic camera is used). Created once per lobby scene; later
/// arrivals only show and refresh it.
/// </summary>
public partial class MainLobbyUI : GameNotification
{
    public const string CameraChildName = "Camera";

    public UILabel? NameLabel;
    public UILabel? LevelLabel;
    public LobbyHeroInfo? HeroInfo;

    public GameObject? CameraObject => Transform.Find(CameraChildName)?.GameObject;

    public override void Init()
    {
        InitUserData();
        InitTeamHero();
    }

    public override void OnUpdateEnterLobbyData() => InitUserData();

    public void InitUserData()
    {
        if (NameLabel is not null)
        {
            // the nickname is the player's own text: no markup
            NameLabel.supportEncoding = false;
            NameLabel.text = NetworkCS.UserNickName;
        }
        if (LevelLabel is not null)
            LevelLabel.text = QMLocalization.Format("heroInfo", 1, (ManagerCS.instance.curPlayerLevelStatus?.curLv ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Builds the team display; the 3D lobby is created here when it does not exist yet.</summary>
    public void InitTeamHero() => ManagerCS.instance.uiController?.MakeLobby3dScreen();

    public void CheckTutorial() { }

    public void AutoOpenPopup() { }

    public void NavigationAction() { }

    public void SetRightButtonList() { }

    public void OpenChallengeMissionNotification(bool open) { }

    public void OnClickEquipmentCraftBtn() => ManagerCS.instance.uiController?.SetEquipmentCrafttButton();

    public void OnClickBlessSanctuaryBtn() => ManagerCS.instance.uiController?.SetBlessSanctuary();

    public void OnClickExplorationBtn() => ManagerCS.instance.uiController?.SetExploreArmesBtn();

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickEquipmentCraftBtn", OnClickEquipmentCraftBtn);
        operations.Add("OnClickBlessSanctuaryBtn", OnClickBlessSanctuaryBtn);
        operations.Add("OnClickExplorationBtn", OnClickExplorationBtn);
    }
}

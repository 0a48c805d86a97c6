namespace Game;

// Small stand-in until the mode entries land with the ruins' ranking entry: asks for one difficulty's ranking, keeps
// it, and opens the ranking popup on the world map (elsewhere it leaves the ruins pending for the world map).
public sealed partial class ManagerCS
{
    public void ReqForgottenRuinsRank(int frtype, bool isWorldMap) =>
        NetworkConnection.instance.NetCommand(PacketType.GetRankingForgottenRuinsRequestParameter,
            new GetRankingForgottenRuinsRequestParameter { frType = frtype },
            NetworkConnection.Answer<GetRankingForgottenRuinsResultParameter>(answer =>
            {
                GameData.GetRankingForgottenRuinsResult = answer;
                if (isWorldMap)
                {
                    PopupManager.instance.MakePopup<PopupForgottenRuinsRank>(ePopupType.ForgottenRuinsRank, true, true)?.InitForgottenRuinsRankingInfo();
                    return;
                }
                CurrentNavigationType = NavigationType.ForgottenRuins;
                uiController?.ChangeUI(UIState.WorldMap, UIChangeType.PopUI);
            }));
}

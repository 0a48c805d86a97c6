namespace Game;

/// <summary>Which help entry the help popup opens.</summary>
public enum HelpPopupCheckType { UI = 0 }

// Small stand-ins: the content services of the lobby that the top bar calls (help, the post-box mark),
// each recorded like the other hub stand-ins; the real ones come with the lobby content services.
public sealed partial class ManagerCS
{
    /// <summary>States the stand-in treats as having a help entry.</summary>
    internal readonly HashSet<UIState> HelpStates = new();

    public bool CheckHelpContents(UIState state) => HelpStates.Contains(state);

    public void OpenHelpPopup(HelpPopupCheckType type) => Record("OpenHelpPopup " + type);

    public void SendCheckNewMarkProtocol(voidDelegate callback)
    {
        Record("SendCheckNewMarkProtocol");
        callback();
    }

    public void SetPostBoxNewMark(bool isNew, bool isPostBox)
    {
        if ((isNew || isPostBox) && GameData.EnterLobby is { } lobby) lobby.bRewardMessage = isNew;
    }

}

// Small stand-ins: the selections of the team-formation modes that their titles name.
public sealed partial class ManagerCS
{
    public ArousalDungeonTable.DungeonInfo? SelectArousalDungeonData;
    public int EventDungeonUidx;

    public string GetCurEventDungeonTitleStr() => "";
}

/// <summary>Small stand-in: the devil-fortress selection (the floor row the player chose and its boss's buffs).</summary>
public sealed class TowerFortressSelection
{
    public DevilFortressTable.FortressInfo? FloorInfo;

    /// <summary>The boss buffs of the running floor.</summary>
    public List<DevilFortressTable.FortressBuffInfo>? BuffList;
}

using Game.Core;
using Game.UI.Framework;

namespace Game.Screens.Social;

// Small stand-in: the guild check-in reward popup.
public sealed partial class PopupGuildAttendanceReward : PopupBase
{
    public bool bCheckInTerm;

    public void SetCheckInTermInfo()
    {
        bCheckInTerm = true;
        Debug.Log("[PopupGuildAttendanceReward] SetCheckInTermInfo");
    }
}

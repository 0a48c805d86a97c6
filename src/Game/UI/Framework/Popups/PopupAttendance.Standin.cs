using Game.Net.Messages.Records;

namespace Game.UI.Framework.Popups;

// Small stand-in until the attendance board lands: it keeps the answer it was given.
public partial class PopupAttendance : PopupBase
{
    [Engine.Core.NotCopied] public GetDailyConnectRewardResultParameter? Data;
    [Engine.Core.NotCopied] public bool IsFirst;

    [Engine.Core.NotCopied] public DailyConnectRewardInfo? DailyInfo;

    public void SetData(DailyConnectRewardInfo? info) => DailyInfo = info;

    public void SetData(GetDailyConnectRewardResultParameter data, bool isFirst)
    {
        Data = data;
        IsFirst = isFirst;
    }
}

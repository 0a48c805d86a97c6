namespace Game;

// Small stand-in until the attendance board lands: it keeps the answer it was given.
public partial class PopupAttendance : PopupBase
{
    [Engine.NotCopied] public GetDailyConnectRewardResultParameter? Data;
    [Engine.NotCopied] public bool IsFirst;

    [Engine.NotCopied] public DailyConnectRewardInfo? DailyInfo;

    public void SetData(DailyConnectRewardInfo? info) => DailyInfo = info;

    public void SetData(GetDailyConnectRewardResultParameter data, bool isFirst)
    {
        Data = data;
        IsFirst = isFirst;
    }
}

using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.App;

/// <summary>One server channel of the title's channel list with the player's accounts on it.</summary>
public sealed class ChannelData
{
    public ServerChannelDesc Info = new();
    public List<ChannelUserDesc> AccountInfos = new();
    public ChannelUserDesc SelectAccountData = new();
    private bool IsDataSet;

    public ChannelData() { }

    public ChannelData(ServerChannelDesc serverChannel, IEnumerable<ChannelUserDesc>? userInfos)
    {
        Info = serverChannel;
        AccountInfos = (userInfos ?? [])
            .Where(u => u is not null && u.serverid == serverChannel.serverid && u.channelidx == serverChannel.channelidx && !string.IsNullOrEmpty(u.nickname))
            .ToList();
        FindAccount();
        IsDataSet = true;
    }

    public void FindAccount()
    {
        if (AccountInfos.Count == 1) SelectAccountData = GetCopyChannelUserDesc(AccountInfos[0]);
    }

    public void CopyData(ChannelData? other)
    {
        if (other is null)
        {
            IsDataSet = false;
            return;
        }
        CopyChannelDesc(other.Info);
        AccountInfos = other.AccountInfos.Select(GetCopyChannelUserDesc).ToList();
        FindAccount();
        IsDataSet = true;
    }

    private void CopyChannelDesc(ServerChannelDesc from)
    {
        Info.serverid = from.serverid;
        Info.channelidx = from.channelidx;
        Info.curusercount = from.curusercount;
        Info.maxusercount = from.maxusercount;
        Info.state = from.state;
        Info.bOpen = from.bOpen;
    }

    public static ChannelUserDesc GetCopyChannelUserDesc(ChannelUserDesc account) => new()
    {
        accidx = account.accidx,
        serverid = account.serverid,
        channelidx = account.channelidx,
        nickname = account.nickname,
        playerLevel = account.playerLevel,
    };

    public bool Equal(ChannelData? other) => other is not null && other.Info.serverid == Info.serverid && other.Info.channelidx == Info.channelidx;

    public bool IsExistAccount() => AccountInfos.Count >= 1;

    public bool IsExistTwoOverAccount() => AccountInfos.Count >= 2;

    public bool IsFindChannel(int index) => Info.channelidx == index;

    public bool IsExistData() => IsDataSet;

    public void SetAccount(ChannelUserDesc account) => SelectAccountData = GetCopyChannelUserDesc(account);

    public void RemoveAccountWithOutAccidx(long accidx)
    {
        for (var i = AccountInfos.Count - 1; i >= 0; i--)
            if (AccountInfos[i].accidx != accidx) AccountInfos.RemoveAt(i);
    }
}

/// <summary>The crowding and recommendation texts of one channel row.</summary>
public static class ChannelTexts
{
    /// <summary>The "severSelect" key of the crowding text: above 90 % 16, above 70 % 17, above 50 % 18, else 19.</summary>
    public static int CrowdingKey(ServerChannelDesc channel)
    {
        var p = channel.maxusercount <= 0 ? 0 : (int)((long)channel.curusercount * 100 / channel.maxusercount);
        return p > 90 ? 16 : p > 70 ? 17 : p > 50 ? 18 : 19;
    }

    /// <summary>The colour of a crowding text: crowded red, busy orange, normal yellow, smooth green.</summary>
    public static string CrowdingColor(int crowdingKey) => crowdingKey switch
    {
        16 => "ff6a5a",
        17 => "ffb050",
        18 => "ffe08a",
        _ => "a8f0a0",
    };

    /// <summary>The "severSelect" key of the state mark, or null when none is shown.</summary>
    public static int? StateKey(ChannelState state) => state switch
    {
        ChannelState.New => 20,
        ChannelState.Recommendation => 21,
        _ => null,
    };

    /// <summary>The channel's name: "severSelect" 4 for a server-11 channel (or a server-1 channel seen from 4), else the table's name.</summary>
    public static string ChannelName(ServerChannelDesc channel)
    {
        if (channel.serverid == 11 || (ApplicationData.ServerID == 4 && channel.serverid == 1))
            return QMLocalization.Get("severSelect", 4);
        return TableManagerCS.instance.ServerListTable?.GetChannelName(channel.channelidx) ?? channel.channelidx.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.App;

/// <summary>One channel row of the title's channel choice: name, crowding, the player's-account mark and the state mark.</summary>
public sealed class SelectServerList : Behaviour
{
    public delegate void SelectServerDelegate(ChannelData channel);

    public GameObject? UserIcon, RecommendIcon, SelectServer;
    public UILabel? RecommendIconLabel, UserInfoLabel, ServerInfoLabel;
    public ChannelData? ChannelData;
    public SelectServerDelegate? Callback;

    /// <summary>Whether the row's toggle is on (the title reads the first row that is).</summary>
    public bool IsOn
    {
        get => GetComponent<Engine.UI.UIToggle>()?.value ?? false;
        set => GetComponent<Engine.UI.UIToggle>()?.Set(value);
    }

    public void Set(ChannelData channel, SelectServerDelegate? callback)
    {
        ChannelData = channel;
        Callback = callback;
        if (UserInfoLabel is not null) UserInfoLabel.text = ChannelTexts.ChannelName(channel.Info);
        UserIcon?.SetActive(channel.IsExistAccount());
        var state = ChannelTexts.StateKey(channel.Info.state);
        RecommendIcon?.SetActive(state is not null);
        if (state is { } key && RecommendIconLabel is not null) RecommendIconLabel.text = QMLocalization.Get("severSelect", key);
        if (ServerInfoLabel is not null)
        {
            var crowding = ChannelTexts.CrowdingKey(channel.Info);
            ServerInfoLabel.text = QMLocalization.Get("severSelect", crowding);
            ServerInfoLabel.color = GameUtils.GetColor(ChannelTexts.CrowdingColor(crowding));
        }
        SelectServer?.SetActive(false);
    }
}

/// <summary>One account row of the title's account choice: "Lv. level nickname".</summary>
public sealed class SelectAccountList : Behaviour
{
    public delegate void SetSelectAccountData(ChannelUserDesc account);

    public GameObject? SelectAccount;
    public UILabel? UserInfoLabel;
    public ChannelUserDesc? AccountData;
    public SetSelectAccountData? SetSelectAccountDataDel;

    public bool IsOn
    {
        get => GetComponent<Engine.UI.UIToggle>()?.value ?? false;
        set => GetComponent<Engine.UI.UIToggle>()?.Set(value);
    }

    /// <summary>"severSelect" 22 with the level and the nickname; the nickname a player typed shows as typed, never as markup.</summary>
    public static string AccountText(ChannelUserDesc account) =>
        QMLocalization.Format("severSelect", 22, account.playerLevel, Engine.Text.Markup.Escape(account.nickname));

    public void Set(ChannelUserDesc account)
    {
        AccountData = account;
        if (UserInfoLabel is not null) UserInfoLabel.text = AccountText(account);
        SelectAccount?.SetActive(false);
    }
}

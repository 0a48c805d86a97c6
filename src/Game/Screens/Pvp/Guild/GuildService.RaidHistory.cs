using System.Globalization;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Screens.Pvp.Guild;

// The guild raid's entry (the raid world and the current floor) and the guild's history with the text of each entry.
public sealed partial class GuildService
{
    public void EnterGuildRaidRequest(NetworkRspCallBack<EnterGuildRaidWorldResultParameter>? callback) => EnterGuildRaid(callback, null);

    public void EnterGuildRaidRequest(voidDelegate? callback) => EnterGuildRaid(null, callback);

    private void EnterGuildRaid(NetworkRspCallBack<EnterGuildRaidWorldResultParameter>? answered, voidDelegate? then) =>
        NetworkConnection.instance.Send(new EnterGuildRaidWorldRequestParameter { guildIdx = GameData.EnterLobby?.guildInfo?.guildIdx ?? 0 }, answer =>
            {
                GameData.EnterGuildRaidWorldResult = answer;
                answered?.Invoke(answer);
                then?.Invoke();
            }, ownError: code =>
            {
                // out of season in the guild lobby or on the world map: the code's own popup, and the player stays
                if (code != ErrorCode.NotGuildRaidSeason || uiController?.State is not (UIState.GuildLobby or UIState.WorldMap)) return false;
                var table = TableManagerCS.instance;
                NetworkCS.MakeErrorMessagePopup(table.GetErrorMsgPopupType(ErrorCode.NotGuildRaidSeason), table.GetErrorMsg(ErrorCode.NotGuildRaidSeason), null);
                return true;
            });

    public void ReadyGuildRaidRequest(NetworkRspCallBack<ReadyGuildRaidCombatResultParameter>? callback) => ReadyGuildRaid(callback, null);

    /// <summary>The guild-raid readiness request with a plain continuation (the navigation to the raid screen).</summary>
    public void ReadyGuildRaidRequest(voidDelegate? callback) => ReadyGuildRaid(null, callback);

    public void ReadyGuildRaid(NetworkRspCallBack<ReadyGuildRaidCombatResultParameter>? answered, voidDelegate? then) =>
        NetworkConnection.instance.Send(new ReadyGuildRaidCombatRequestParameter { guildIdx = GameData.EnterLobby?.guildInfo?.guildIdx ?? 0 }, (a, _) =>
            {
                GameData.ReadyGuildRaidCombatResult = a;
                Hub.GuildRaidInfo = new ManagerCS.GuildRaidChallengeInfo(a);
                answered?.Invoke(a);
                then?.Invoke();
            });

    /// <summary>Asks for the guild's history; the answer opens the history popup with it.</summary>
    public void GetGuildHistory() =>
        NetworkConnection.instance.Send(new GetGuildEventHistoryRequestParameter(), (a, _) =>
        {
            GuildHistoryData = a;
            PopupManager.instance.MakePopup<PopupGuildHistory>(ePopupType.GuildHistory, false, true)?.SetData(a);
        });

    /// <summary>The last history answer (the history popup shows it).</summary>
    public GetGuildEventHistoryResultParameter? GuildHistoryData;

    /// <summary>The reward a master-shop history entry names, by its sub-code.</summary>
    public static RewardType HistoryRewardType(GuildLogSubCode subcode) => subcode switch
    {
        GuildLogSubCode.Cash => RewardType.Gems,
        GuildLogSubCode.Gold => RewardType.Gold,
        GuildLogSubCode.Clover => RewardType.Clover,
        GuildLogSubCode.Energy => RewardType.DPlayEnergy,
        GuildLogSubCode.Equip => RewardType.Equip,
        GuildLogSubCode.RandomCoupon => RewardType.RandomCoupon,
        GuildLogSubCode.CraftMaterial => RewardType.CraftMaterial,
        GuildLogSubCode.FinanceItem => RewardType.FinanceItem,
        GuildLogSubCode.WorldArenaEnergy => RewardType.ArenaTicket,
        GuildLogSubCode.TowerRushEnergy => RewardType.TowerRushTicket,
        _ => RewardType.None,
    };

    private static int WholeNumber(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>The line of one history entry; an entry whose code has no text row is empty.</summary>
    public string GetGuildHistoryStr(GuildEventHistory history)
    {
        var detail = history.logcode switch
        {
            GuildLogCode.GuildRaidBossStageStart or GuildLogCode.GuildRaidBossStageEnd => WholeNumber(history.v1) switch
            {
                1 => QMLocalization.Get("GuildUI", 504),
                2 => QMLocalization.Get("GuildUI", 501),
                3 => QMLocalization.Get("GuildUI", 502),
                4 => QMLocalization.Get("GuildUI", 505),
                5 => QMLocalization.Get("GuildUI", 503),
                _ => "",
            },
            GuildLogCode.GuildDonation => history.subcode switch
            {
                GuildLogSubCode.Cash => QMLocalization.Get("GuildUI", 477),
                GuildLogSubCode.Gold => QMLocalization.Get("GuildUI", 476),
                _ => "",
            },
            GuildLogCode.GuildMasterShop => HistoryRewardType(history.subcode) is var type and not RewardType.None
                ? GetRewardExplain(type, WholeNumber(history.v1), WholeNumber(history.v2), 0, false)
                : "",
            _ => "",
        };
        var row = TableRows.Of(TableManagerCS.instance.GuildTable?.history).Find(h => h.logcode == (int)history.logcode);
        return row is null ? "" : QMLocalization.Format("GuildUI", row.explainCSV, history.nickname ?? "", history.v1 ?? "", history.v2 ?? "", detail);
    }
}

using System.Globalization;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;

namespace Game.Core;

// Lobby entry: the lobby-entry answer becomes the client's copy of the account, and the lobby comes up around it.
public sealed partial class ManagerCS
{
    public DateTime GetEnterLobbyTime;
    public int RaidPushTime;
    public byte UserArena_ex;
    public NewUserQuest_GetJournalListResultParameter? eventNewUserQuestData;

    public void Send_EnterLobbyRequest()
    {
        var request = new EnterLobbyRequestParameter
        {
            bFirst = NetworkCS.bEnterLobby,
            mkt = (int)ApplicationData.MarketType,
            did = "",
            bMainTain = false,
            bNoBRKick = NetworkCS.bEnterLobbyForBossRaidNoKick,
        };
        NetworkConnection.instance.Send(request, Receive_EnterLobbyResult);
    }

    public void Receive_EnterLobbyResult(string json)
    {
        try
        {
            EnterLobby(json);
        }
        finally
        {
            // The overlay comes down on every path, an error answer included, so its popup can be answered.
            DestroyLoadScene();
            Debug.LogWarning("----- Enter Lobby End -----");
        }
    }

    private void EnterLobby(string json)
    {
        // An error answer ends on its popup, whose button leads back to the title; one that cannot be read is left
        // to the link's retry popup (the loading overlay still comes down).
        if (!AnswerReader.Read<EnterLobbyResultParameter>(json, out var answer, RestartGame)) return;
        var ui = uiController;
        GameData.SetEnterLobbyData(answer);
        if (ui?.UIFinance is { } bar) bar.SetCraftMatrialData();
        NetworkConnection.instance.bHeartBeatStart = true;

        // Only the first entry of a process (or after a soft restart) tells the server so.
        NetworkCS.bEnterLobby = false;

        SetReceiveFinaceDataToUI(answer.finance);
        SetReceiveMarnipPointDataToUI(answer.marnipPoint);
        SetReceiveArenaFinaceDataToUI(answer.arena_finance);
        SetReceiveInfIniteTicketDataToUI(answer.tower_status);
        SetReceiveGuildRaidTicketDataToUI(answer.gr_status);
        if (ui?.UIFinance is { } top) top.SetSecondFinanceData();

        GetShopCashProduct ??= new GetShopCashProudctResult();
        GetShopCashProduct.freelist = answer.freelist ?? new();
        GetShopCashProduct.herofreelist = answer.herofreelist ?? new();
        eventNewUserQuestData ??= new NewUserQuest_GetJournalListResultParameter();
        eventNewUserQuestData.questList = answer.newuserQuestList ?? new();

        SyncChallengeMissionQuestList();
        SetOccupationDefenseUnitList(answer);

        AddGameContentsTimer(ExploreArmesTimer);
        AddGameContentsTimer(BlessedSanctuaryTimer);
        AddGameContentsTimer(SummonStoreTimer);
        AddGameContentsTimer(LuckyDiceTimer);
        AddGameContentsTimer(HiddenStoreTimer);
        AddGameContentsTimer(PVEEnergyTimer);
        AddGameContentsTimer(PVPEnergyTimer);
        AddGameContentsTimer(TowerInfiniteTimer);
        AddGameContentsTimer(GuildRaidTicketTimer);
        AddGameContentsTimer(MissionTimer);

        if (NetworkCS.bEnterLobbyForBossRaidNoKick) NetworkCS.bEnterLobbyForBossRaidNoKick = false;

        // The owned costumes first: a hero's battle power counts the costume it wears, so the heroes' powers are worked
        // out from this entry's costumes, not from those of the last run (none after a restart).
        SetCostumeArticle(answer.costumeList);
        SetCostumeUnvisibleList(answer.unvisiblelist);

        // Heroes get their rows, lock flags and team marks before any screen hears of the new data.
        InitHeroData();
        Notify_OnUpdateEnterLobbyData();

        GetEnterLobbyTime = DateTime.Now;
        Debug.LogWarning("<<<<<<GetEnterLobbyTime:" + GetEnterLobbyTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        bRaidPushState = answer.bNext ? 1 : 0;
        RaidPushTime = answer.rNextTime;
        Debug.LogWarning("<<<<<<bRaidPushState:" + bRaidPushState.ToString(CultureInfo.InvariantCulture));
        Debug.LogWarning("<<<<<<RaidPushTime:" + RaidPushTime.ToString(CultureInfo.InvariantCulture));

        ServerTime.instance?.Init(answer);
        SetServerTime(answer.serverTime);

        curPlayerLevelStatus = answer.curPlayerLevelInfo ?? new PlayingPlayerLevelStatus();
        Debug.LogWarning("Get Now Player Level : " + curPlayerLevelStatus.curLv.ToString(CultureInfo.InvariantCulture));
        UserArena = (byte)answer.arenaGrade;
        UserArena_ex = answer.prevRank;

        var raidChanged = UserGuildRaidRank != answer.beforerank || UserGuildRaidDifficulty != answer.beforedifficulty;
        UserGuildRaidRank = answer.beforerank;
        UserGuildRaidDifficulty = answer.beforedifficulty;
        if (raidChanged) ReconnectChat();

        ui?.SetEnterLobbyUI();

        if (NetworkCS.ChatReceiver is null)
        {
            var receiver = new ChatServerReceiver();
            NetworkCS.ChatReceiver = receiver;
            ChattingConnection.instance.Init(receiver, answer.chatserver_ip, answer.chatserver_port, 1);
        }
        LoginChat();
    }

    /// <summary>Gives every owned hero its table row, lock flag and power, then its team marks.</summary>
    public void InitHeroData()
    {
        var locked = new HashSet<long>();
        if (GameData.EnterLobby?.lockedHeromanidxList is { } list)
        {
            foreach (var entry in list)
            {
                if (entry is not null) locked.Add(entry.value);
            }
        }
        foreach (var hero in GameData.Heroes)
        {
            if (hero is null) continue;
            hero.c_base = TableManagerCS.instance.HeroTable?.FindHeroBase(hero.idx);
            hero.c_lock = locked.Contains(hero.manidx);
            hero.c_battlepower = HeroStatusManager.instance.Calc_BattlePower(hero);
        }
        SetHeroJoinTeamData();
    }

    /// <summary>
    /// The post-box mark: reward answers pass their flag with <paramref name="isPostBox"/> false and can only set it;
    /// the post box passes whether mail is left with true and can clear it.
    /// </summary>
    public void SetPostBoxNewMark(bool isNew, bool isPostBox)
    {
        if ((isNew || isPostBox) && GameData.EnterLobby is { } lobby) lobby.bRewardMessage = isNew;
    }
}

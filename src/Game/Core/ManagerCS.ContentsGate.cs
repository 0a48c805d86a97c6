using Game.App;
using Game.App.Settings;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Popups;

namespace Game.Core;

/// <summary>
/// Which contents the player may use: every content (lobby building, world-map mode, hero growth function) has a
/// row of the contents-open table naming the stage to clear and the level to reach. "Active" answers without side
/// effects; "open" also shows the lock popup when the answer is no. A content without a row is never active.
/// </summary>
public sealed partial class ManagerCS
{
    /// <summary>The server's new-mark flags of the guild check-in and of the guild raid.</summary>
    public bool bGuildNew, bGuildRaidEnter;

    private static ContentsOpenTable? ContentsRows => TableManagerCS.instance.ContentsOpenTable;

    /// <summary>The stage is cleared (0: no stage needed) and the player's level reaches <paramref name="userLv"/>.</summary>
    public bool CheckContentsOpen(int stage, int userLv)
    {
        var cleared = stage == 0 || TableManagerCS.instance.WorldMapTable?.IsClearStage(stage) == true;
        return cleared && (GameData.EnterLobby?.curPlayerLevelInfo?.curLv ?? 0) >= userLv;
    }

    public bool IsActiveContents(eMainLobbyContents content) =>
        ContentsRows?.GetContentsDesc(content) is { bOpen: true } row && CheckContentsOpen(row.stage, row.userLv);

    public bool IsActiveContents(eWorldMapContents content) =>
        ContentsRows?.GetContentsDesc(content) is { bOpen: true } row && CheckContentsOpen(row.stage, row.userLv);

    /// <summary>Hero rows cannot be switched off: only the stage and level count.</summary>
    public bool IsActiveContents(eHeroContents content) =>
        ContentsRows?.GetContentsDesc(content) is { } row && CheckContentsOpen(row.stage, row.userLv);

    /// <summary>By row id: a lobby row that is switched on, else a world row that is, else a hero row.</summary>
    public bool IsActiveContents(int uidx)
    {
        var rows = ContentsRows;
        if (rows?.lobby?.Find(r => r.uidx == uidx && r.bOpen) is { } lobby) return CheckContentsOpen(lobby.stage, lobby.userLv);
        if (rows?.world?.Find(r => r.uidx == uidx && r.bOpen) is { } world) return CheckContentsOpen(world.stage, world.userLv);
        if (rows?.hero?.Find(r => r.uidx == uidx) is { } hero) return CheckContentsOpen(hero.stage, hero.userLv);
        return false;
    }

    /// <summary>True with the lock debug switch on or when active; otherwise the lock popup tells what is missing.</summary>
    public bool IsOpenContents(eMainLobbyContents content)
    {
        if (SceneStarter.bContentsLockSkip || IsActiveContents(content)) return true;
        if (ContentsRows?.GetContentsDesc(content) is { } row) LockPopup()?.Set(row);
        else Debug.Log("[ManagerCS] content without a contents-open row: " + content);
        return false;
    }

    public bool IsOpenContents(eWorldMapContents content)
    {
        if (SceneStarter.bContentsLockSkip || IsActiveContents(content)) return true;
        if (ContentsRows?.GetContentsDesc(content) is { } row) LockPopup()?.Set(row);
        else Debug.Log("[ManagerCS] content without a contents-open row: " + content);
        return false;
    }

    public bool IsOpenContents(eHeroContents content)
    {
        if (SceneStarter.bContentsLockSkip || IsActiveContents(content)) return true;
        if (ContentsRows?.GetContentsDesc(content) is { } row) LockPopup()?.Set(row);
        else Debug.Log("[ManagerCS] content without a contents-open row: " + content);
        return false;
    }

    /// <summary>The screen gate: a state whose screen belongs to a content asks that content; every other state is open.</summary>
    public bool IsOpenContents(UIState state)
    {
        if (SceneStarter.bContentsLockSkip) return true;
        if (UIStateInfo.Find(state)?.Gate is not { } gate) return true;
        if (gate.main is { } main) return IsOpenContents(main);
        if (gate.hero is { } hero) return IsOpenContents(hero);
        if (gate.map is { } map) return IsOpenContents(map);
        return true;
    }

    private static PopupContentsLock? LockPopup() => PopupManager.instance.MakePopup<PopupContentsLock>(ePopupType.ContentsLock, false, true);

    /// <summary>The selection summon's explanation, shown while the summon is not offered (no pick running, or no summon store).</summary>
    public void SelectionLockPopup()
    {
        var state = GameData.EnterLobby?.PickHeroSelect?.state ?? PickHeroSelectState.None;
        if (state == PickHeroSelectState.None || !IsActiveContents(eMainLobbyContents.SummonShop_EnterLimit))
            PopupManager.instance.MakePopup(ePopupType.SelectionSummonInfo);
    }

    // ---- new marks ----

    /// <summary>
    /// Fetches the server's new-mark flags (friends, collected heroes, guild check-in and raid). An error answer keeps
    /// the flags held so far; the callback runs either way, so the lobby still redraws its marks.
    /// </summary>
    public void SendCheckNewMarkProtocol(voidDelegate? callback)
    {
        Debug.Log("[ManagerCS] SendCheckNewMarkProtocol");
        NetworkConnection.instance.Send(new CheckNewMarkRequestParameter(), a =>
        {
            if (GameData.EnterLobby is { } lobby) lobby.newFriends = a.newFriends;
            GameData.GetHeroCollectionsResult ??= new GetHeroCollectionsResultParameter();
            GameData.GetHeroCollectionsResult.collectedHerolist = a.collectedHerolist ?? new();
            bGuildNew = !a.bFirstDayToJoin && !a.bCheckinToday;
            bGuildRaidEnter = a.bGuildRaidEnter;
            callback?.Invoke();
        }, ownError: code =>
        {
            Debug.LogWarning("[ManagerCS] new-mark answer " + code + ": the marks stay as they were");
            callback?.Invoke();
            return true;
        });
    }

    /// <summary>Whether a lobby content's button deserves its new mark (never for a content that is not active).</summary>
    public bool IsActiveContentsNewMark(eMainLobbyContents content)
    {
        if (!IsActiveContents(content) || GameData.EnterLobby is not { } lobby) return false;
        return content switch
        {
            eMainLobbyContents.Exploration_EnterLimit =>
                lobby.Exploration?.slotlist?.Exists(s => s is { state: ExplorationProgressState.WaitReturn }) == true,
            eMainLobbyContents.MagicLibrary_EnterLimit =>
                lobby.BlessedSanctuary?.slotlist?.Exists(s => s is { state: BlessedSanctuarySlotState.Done }) == true,
            eMainLobbyContents.Collect_EnterLimit => HasUnseenCollectedHero(),
            eMainLobbyContents.Mission_EnterLimit => lobby.newMissionReward > 0 || lobby.newAcheiveReward > 0 || lobby.bLevelAchievement
                || (ApplicationData.ServerID is 5 or 21 && !bReDirect && lobby.TarneloAuth != 0 && lobby.newMRNMissionReward > 0),
            eMainLobbyContents.Friend_EnterLimit => lobby.newFriends > 0,
            eMainLobbyContents.SummonShop_EnterLimit => (lobby.Relation?.pickheroidx ?? 0) < 1 || FreeGemSummonWaiting(),
            eMainLobbyContents.Guild_EnterLimit => lobby.newGuildMissionReward > 0 || (lobby.bJoinGuild && bGuildNew) || bGuildRaidEnter,
            eMainLobbyContents.Luckydice_EnterLimit =>
                GameConstraints.LuckyDice_MaxCount - (lobby.luckyDiceDesc?.dicecnt ?? 0) >= 1 && bLuckyDiceNew,
            eMainLobbyContents.HiddenStore_EnterLimit => lobby.bNewPersonalVendorProduct,
            eMainLobbyContents.ChallengeMission_EnterLimit => lobby.newChallengeMissionReward > 0,
            _ => false,
        };
    }

    /// <summary>A collected hero that is not special, reached level 1 and whose reward is untaken.</summary>
    private static bool HasUnseenCollectedHero()
    {
        if (GameData.GetHeroCollectionsResult?.collectedHerolist is not { } heroes) return false;
        var table = TableManagerCS.instance.HeroTable;
        return heroes.Exists(h => h is not null && h.maxlv == 1 && h.takemaxlv == 0
            && (table?.FindHeroBase(h.idx) is not { } row || (int)row.bSpecial < 1));
    }

    /// <summary>The free gem summon (the first summon row of request 10001) has free uses left today.</summary>
    private bool FreeGemSummonWaiting()
    {
        var name = nameof(PacketType.PickRandomHeroByGemRequestParameter);
        var row = TableManagerCS.instance.ShopExTable?.summon?.Find(r => r is not null && r.funcid.Trim() == name);
        if (row is null || row.bFree != 1) return false;
        var free = GetShopCashProduct?.herofreelist?.Find(f => f is not null && f.pidx == row.pIdx);
        return free is not null && free.freecnt < row.freeCnt;
    }

    // ---- help ----

    /// <summary>Whether the screen has a help page (the top bar shows its help button then).</summary>
    public bool CheckHelpContents(UIState state) =>
        TableManagerCS.instance.HelpTable?.list?.Exists(r => r.type == (int)HelpPopupCheckType.UI && r.state == state.ToString()) == true;

    /// <summary>Opens the help page of the current screen or of the top popup; nothing without a row.</summary>
    public void OpenHelpPopup(HelpPopupCheckType type)
    {
        var rows = TableManagerCS.instance.HelpTable?.list;
        var name = type switch
        {
            HelpPopupCheckType.Popup => PopupManager.instance.CurrentPopup?.pType.ToString(),
            HelpPopupCheckType.UI => uiController?.State.ToString(),
            _ => null,
        };
        if (name is null || rows?.Find(r => r.state == name) is not { } row) return;
        if (!Enum.IsDefined((HelpPopupType)row.idx) || !Enum.TryParse<ePopupType>(((HelpPopupType)row.idx).ToString(), out var popup))
        {
            Debug.LogWarning("[ManagerCS] help row of " + name + " names no help page: " + row.idx);
            return;
        }
        PopupManager.instance.MakePopup<PopupHelp>(popup, false, true)?.Set(row.menuTab, row.detailTab);
    }

    // ---- unlock announcements ----

    /// <summary>Queues the contents a new level unlocks (lobby, hero, then world rows) whose stage is cleared and tutorial not done.</summary>
    public void SetContentsOpenPopupByLevel(int userLv)
    {
        var map = TableManagerCS.instance.WorldMapTable;
        bool Due(int stage, int lv, int tuto) =>
            lv == userLv && map?.IsClearStage(stage) == true && !TutorialManager.instance.CheckTutorial((TutorialID)tuto);
        Announce(Due);
    }

    /// <summary>Queues the contents a first clear unlocks whose level is reached and tutorial not done.</summary>
    public void SetContentsOpenPopupByStage(int stage)
    {
        var level = GameData.EnterLobby?.curPlayerLevelInfo?.curLv ?? 0;
        bool Due(int s, int lv, int tuto) => s == stage && level >= lv && !TutorialManager.instance.CheckTutorial((TutorialID)tuto);
        Announce(Due);
    }

    private void Announce(Func<int, int, int, bool> due)
    {
        var rows = ContentsRows;
        foreach (var r in rows?.lobby ?? new())
            if (r is not null && KnownContent<eMainLobbyContents>(r.contents) && due(r.stage, r.userLv, r.checkTuto)) Queue(new ContentsOpenInfo(r));
        foreach (var r in rows?.hero ?? new())
            if (r is not null && KnownContent<eHeroContents>(r.contents) && due(r.stage, r.userLv, r.checkTuto)) Queue(new ContentsOpenInfo(r));
        foreach (var r in rows?.world ?? new())
            if (r is not null && KnownContent<eWorldMapContents>(r.contents) && due(r.stage, r.userLv, r.checkTuto)) Queue(new ContentsOpenInfo(r));
    }

    /// <summary>A row naming no content of its kind is skipped (and logged) instead of being announced as the first one.</summary>
    private static bool KnownContent<T>(string name) where T : struct, Enum
    {
        if (Enum.TryParse<T>(name?.Trim(), out var value) && Enum.IsDefined(value)) return true;
        Debug.LogWarning("[ManagerCS] contents-open row for an unknown content '" + name + "' is ignored");
        return false;
    }

    private void Queue(ContentsOpenInfo info)
    {
        if (!SearchContentsOpenList(info)) OpenContentsList.Add(info);
    }

    /// <summary>An announcement of the same content already waits.</summary>
    public bool SearchContentsOpenList(ContentsOpenInfo info) => OpenContentsList.Exists(o =>
        o.contents.contentsKind == info.contents.contentsKind && o.contents.contentsIndex == info.contents.contentsIndex);
}

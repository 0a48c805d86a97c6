/*
 * Gives lobby tests a known starting state and a way to record broadcasts. LobbyState clears
 * static account data, lobby flags, push records and two recharge times, which would otherwise
 * carry over from one test to the next in the same process. HeardBroadcasts is a component that
 * overrides the notification hooks and lists what it hears in order.
 */
using Engine.Core;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Tests.Net;

namespace Game.Tests.Lobby;

/// <summary>Puts the account copy and the hub's lobby state back to a fresh process's.</summary>
internal static class LobbyState
{
    public static void Reset()
    {
        LinkFixture.ResetStatics();
        ResetAccount();
    }

    /// <summary>The account copy and lobby flags only (a link fixture has reset the link already).</summary>
    public static void ResetAccount()
    {
        // Code that reads the lobby answer needs a new one assigned after this call.
        GameData.EnterLobby = null;
        GameData.Heroes.Clear();
        GameData.Items.Clear();
        GameData.CraftMaterialList.Clear();
        GameData.ConsumeItemCabinetList.Clear();
        GameData.SecondFinanceList.Clear();
        GameData.Runes.Clear();
        GameData.HeroMaterialList.Clear();
        GameData.GetHeroCollectionsResult = null;
        GameData.EnterAdventureModeResult = null;
        GameData.GetMissionDailyList = null;
        GameData.EnterTwistDungeonResult = null;
        NetworkCS.bEnterLobby = true;
        NetworkCS.ChatReceiver = null;
        VokFCM.PushToken = "";
        VokFCM.Topics.Clear();
        VokFCM.Scheduled.Clear();
        // Tests that need other recharge times must set them after the reset, as it overwrites
        // both.
        GameConstraints.PlayingEnergyRegenTimeSecs = 2;
        GameConstraints.WorldArena_TicketRechargeTime = 1800;
    }
}

/// <summary>An observer that writes down every broadcast it hears, by hook name.</summary>
internal sealed class HeardBroadcasts : GameNotification
{
    /// <summary>
    /// Kept in the order heard; hooks with a slot or event append it, so slot 2 finishing gives
    /// "FinishExplore 2".
    /// </summary>
    public readonly List<string> Heard = new();
    /// <summary>
    /// Runs after "EnterLobby" has been added to Heard, so a callback that inspects the list finds
    /// its own broadcast there.
    /// </summary>
    public Action? OnEnterLobbyData { get; set; }

    public override void OnUpdateGameContentsTimer() => Heard.Add("Timer");
    public override void OnUpdateContentsNewMark() => Heard.Add("NewMark");
    public override void OnFinishExploreArmesTimer(int slotNo) => Heard.Add("FinishExplore " + slotNo);
    public override void OnUpdateBlessedSanctuarySlot(int slotNo) => Heard.Add("SanctuarySlot " + slotNo);
    public override void OnUpdatePVEEnergy() => Heard.Add("PVEEnergy");
    public override void OnUpdatePVPEnergy() => Heard.Add("PVPEnergy");
    public override void OnFinishRemainTimeOutbreakDungeon(OutBreakDungeonInfo dungeonInfo) => Heard.Add("Outbreak");
    public override void OnFinishEvent(EventListType type) => Heard.Add("Event " + type);
    public override void OnUpdateSaveTeamSquad() => Heard.Add("SaveTeam");

    public override void OnUpdateEnterLobbyData()
    {
        Heard.Add("EnterLobby");
        OnEnterLobbyData?.Invoke();
    }

    /// <summary>
    /// Runs one frame before returning, so the observer has been through a frame before the test
    /// acts.
    /// </summary>
    public static HeardBroadcasts Attach(TestEngine e)
    {
        var o = new GameObject("Heard").AddComponent<HeardBroadcasts>();
        e.Frames(1);
        return o;
    }
}

/*
 * Checks that CheckTutorial starts a given tutorial while its content is open and nothing once
 * that content is closed. The constructor opens all content and marks all tutorials done, and each
 * row then marks its own as unplayed, so no earlier tutorial can start in its place. One lobby
 * object is checked twice, with only the content and the cleared current tutorial changed in
 * between.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Screens.Story;
using Game.Tests.Story;

namespace Game.Tests.Lobby;

/// <summary>
/// The lobby's tutorial chain, row by row: with every earlier tutorial played, a row starts its own tutorial while its
/// content is open, and nothing when its content is closed.
/// </summary>
public sealed class LobbyTutorialChainTests : IDisposable
{
    private readonly TestEngine e = new();

    public LobbyTutorialChainTests()
    {
        // The reset has to come first: it sets the lobby answer to null, which would undo the
        // SetEnterLobbyData call below.
        LobbyState.Reset();
        ContentsRows.OpenAll();
        TutorialState.AllDone();
        ManagerCS.instance.ClearNavigation();
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter
        {
            primeInfo = new PlayerPrimeDesc { accidx = 5 }, PickHeroSelect = new PickHeroSelectContext { state = PickHeroSelectState.progress },
        });
    }

    public void Dispose()
    {
        // The row left its tutorial unplayed; marking all done again keeps that from reaching
        // later tests.
        TutorialState.AllDone();
        e.Dispose();
    }

    [Theory]
    // the row's tutorial, the content it waits for (lobby:, world: or hero:), a tutorial the row needs unplayed besides
    [InlineData(TutorialID.TeamSetting_Guide, "lobby:TeamSetting_EnterLimit")]
    [InlineData(TutorialID.SummonHero_Guide, "lobby:SummonShop_EnterLimit")]
    [InlineData(TutorialID.Equipment_Guide, "hero:Equip_EnterLimit")]
    [InlineData(TutorialID.Arousal_Guide, "hero:Arousal_EnterLimit")]
    [InlineData(TutorialID.ArousalDungeon_Guide, "world:ArousalDungeon_EnterLimit")]
    [InlineData(TutorialID.BlessedSanctuary_Guide, "lobby:MagicLibrary_EnterLimit")]
    [InlineData(TutorialID.InfiniteTower_Guide, "world:TowerRush_EnterLimit")]
    [InlineData(TutorialID.ForgottenRuins_Guide, "world:ForgottenRuins_EnterLimit")]
    [InlineData(TutorialID.Arena_Guide, "world:Arena_EnterLimit")]
    [InlineData(TutorialID.EquipmentCraft_Guide, "lobby:Blacksmith_EnterLimit")]
    [InlineData(TutorialID.DevilFortress_Guide, "world:DevilFortress_EnterLimit")]
    [InlineData(TutorialID.Armes_Guide, "lobby:Exploration_EnterLimit")]
    [InlineData(TutorialID.HiddenStore_Guide, "lobby:HiddenStore_EnterLimit")]
    [InlineData(TutorialID.Guild_Guide, "lobby:Guild_EnterLimit")]
    [InlineData(TutorialID.Extraction_Guide, "lobby:HeroExtraction_EnterLimit")]
    [InlineData(TutorialID.LuckyDice_Guide, "lobby:Luckydice_EnterLimit")]
    [InlineData(TutorialID.SelectSummon_Guide, "lobby:SummonShop_EnterLimit", TutorialID.SelectSummon)] // the selection itself not played either
    [InlineData(TutorialID.TwistDungeon, "world:TwistDungeon_EnterLimit")]
    [InlineData(TutorialID.OccupationPvP, "world:OccupationPvP_EnterLimit")]
    public void Each_row_starts_its_tutorial_once_its_content_opens(TutorialID tutorial, string content, TutorialID also = TutorialID.None)
    {
        // Most rows leave one tutorial unplayed. The SelectSummon_Guide row leaves SelectSummon
        // unplayed as well, yet the guide is still the one expected to start.
        TutorialState.NotDone(also == TutorialID.None ? [tutorial] : [tutorial, also]);
        var lobby = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        var tutorials = TutorialManager.instance;
        lobby.CheckTutorial();
        Assert.Equal(tutorial, tutorials.CurrentTutorial);

        // Without this the value from the first check would still stand, and the last assertion
        // could not tell whether the second call started anything.
        tutorials.CurrentTutorial = TutorialID.None;
        // "hero:Equip_EnterLimit" splits into the kind "hero", which picks the enum, and the
        // member name "Equip_EnterLimit". A name that is not in that enum makes Enum.Parse throw.
        var (kind, name) = (content.Split(':')[0], content.Split(':')[1]);
        switch (kind)
        {
            case "lobby": ContentsRows.Close(Enum.Parse<eMainLobbyContents>(name)); break;
            case "world": ContentsRows.Close(Enum.Parse<eWorldMapContents>(name)); break;
            default: ContentsRows.Close(Enum.Parse<eHeroContents>(name)); break;
        }
        // The tutorial is still unplayed here, so the closed content is what must hold it back.
        lobby.CheckTutorial();
        Assert.Equal(TutorialID.None, tutorials.CurrentTutorial);
    }
}

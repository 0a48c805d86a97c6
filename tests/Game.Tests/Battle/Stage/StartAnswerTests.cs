/*
 * Feeds start answers from a StageBench to the hub and checks either the run state the hub holds
 * afterwards or that the answer was refused. Most tests take a valid answer, change one thing in
 * it and call StartAdventureRun; BadAnswers names the faults and Spoil applies them. The hub and
 * the engine runtime are reached through static properties, so each test builds its own bench and
 * disposes it at the end. The later tests go on into the running battle, stepping frames until a
 * popup, a scene or a refusal appears.
 */
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Tests.Battle.Stage;

/// <summary>The start answer of an adventure stage turned into the battle-run record, and the answers that are refused.</summary>
public sealed class StartAnswerTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// The names are copied into an array, so a list taken before a call stays as it was and can be
    /// compared with the scenes loaded afterwards.
    /// </summary>
    private static string[] Loaded => EngineRuntime.Current!.Scenes.Loaded.Select(s => s.Name).ToArray();

    [Fact]
    public void The_answer_becomes_the_run_record_maps_entries_shared_stat_blocks_boxes_and_party_stats_in_units()
    {
        var answer = _b.Answer(1);
        // The answer holds the boxes of all maps in one flat list; stgno alone decides which map a
        // box goes to, which is why the two maps below end up with positions 1 and 4.
        answer.rndboxlist.Add(new TreasureBoxParameter { stgno = answer.stagelist[1].no, posidx = 4, rt = 3, rv1 = 10 }); // one for the boss map too
        Assert.True(Hub.StartAdventureRun(answer, 1));
        var maps = Hub.SceneInfo_List!;
        Assert.Equal([1], maps[0].TreasureBoxInfo_List.Select(b => b.posidx));
        Assert.Equal([4], maps[1].TreasureBoxInfo_List.Select(b => b.posidx));
        Assert.Equal(new[] { "Forest_green_bright_01", "Forest_green_bright_02" }, maps.Select(m => m.SceneName));
        Assert.Equal(0, Hub.CurrentSceneNumber);
        // The current number is an index from 0 while the maximum is the count of maps, so with
        // two maps the last valid index is 1.
        Assert.Equal(2, Hub.MaxSceneNumber);
        Assert.Equal(1, Hub.SelectStageIdx);
        Assert.Equal(answer.dticket, Hub.dticket);
        for (var i = 0; i < maps.Count; i++)
        {
            var stage = answer.stagelist[i];
            Assert.Equal(stage.monlist.Select(p => p.posindex), maps[i].MobSpawnInfo_List.Select(e => e.MonsterCreateData.posindex));
            Assert.All(maps[i].MobSpawnInfo_List, e => Assert.Equal(stage.no, e.StageNo));
            Assert.Equal(answer.rndboxlist.Where(b => b.stgno == stage.no).Select(b => b.posidx), maps[i].TreasureBoxInfo_List.Select(b => b.posidx));
        }
        // entries of the same monster share its one stat block
        var entries = maps.SelectMany(m => m.MobSpawnInfo_List).ToList();
        foreach (var group in entries.GroupBy(e => e.MonsterCreateData.monidx))
        {
            // Both checks compare references, so a copied stat block fails even with equal values.
            // Single also fails if the answer holds two blocks for one monster.
            Assert.Same(answer.monabillist.Single(b => b.idx == group.Key), group.First().MonsterStatData);
            Assert.All(group, e => Assert.Same(group.First().MonsterStatData, e.MonsterStatData));
        }
        // the party's stats arrive in hundredths
        var leader = Hub.LFData![0];
        var sent = answer.usingHeroList[0].abilities;
        Assert.True(leader.IsSetOn);
        // Dividing by 100f keeps the fraction: 12345 sent becomes 123.45. An integer division
        // would lose the last two digits.
        Assert.Equal(sent.maxHp / 100f, leader.Datas!.maxHp, 3);
        Assert.Equal(sent.atkPW / 100f, leader.Datas.atkPW, 3);
        Assert.Equal(leader.Datas.maxHp, leader.CurrentHP, 3);
        Assert.NotNull(leader.PrefabData);
        Assert.Equal("hero_knight", leader.PrefabData!.Name);
        Assert.Equal(HERO_RECALL_TYPE.NONE_TYPE, GameData.RecallType);
        Assert.Equal(0, GameData.FriendPlayTime);
    }

    [Fact]
    public void A_team_slot_left_empty_keeps_the_supporters_in_their_own_slots()
    {
        var answer = _b.Answer(1);
        // The test needs a hero at index 2; a shorter team fails here instead of on the index in
        // the next line.
        Assert.True(answer.usingHeroList.Count >= 3);
        var third = answer.usingHeroList[2].owninfo.idx;
        // The blank entry replaces the hero rather than being removed, so later indexes do not
        // shift. Index 0 is the leader, so list index 2 belongs to supporter slot 1.
        answer.usingHeroList[1] = new PlayingHeroInfo();
        Assert.True(Hub.StartAdventureRun(answer, 1));
        Assert.False(Hub.SupporterData![0].IsSetOn);
        Assert.True(Hub.SupporterData[1].IsSetOn);
        Assert.Equal(third, Hub.SupporterData[1].Index);
        _b.Until(() => Hub.pveManager is not null, "the stage manager");
        // The gap must survive on the stage as well: had the supporters been closed up, the first
        // slot would be filled instead of the second.
        Assert.Equal(new[] { false, true, false, false }, _b.Stage.SupportSlots.Select(s => s is not null));
    }

    [Fact]
    public void A_friend_hero_joins_as_the_second_member_and_plays_for_its_own_time()
    {
        var answer = _b.Answer(1, friend: 77);
        // Makes sure the answer really carries a friend, as the index comparison below would prove
        // nothing if both sides were 0.
        Assert.NotEqual(0, answer.friendHero.idx);
        Assert.True(Hub.StartAdventureRun(answer, 1));
        var friend = Hub.LFData![1];
        Assert.True(friend.IsSetOn);
        Assert.Equal(answer.friendHero.idx, friend.Index);
        Assert.NotNull(friend.PrefabData);
        Assert.Equal(answer.friendHero.maxHp / 100f, friend.Datas!.maxHp, 3);
        Assert.Equal(HERO_RECALL_TYPE.HERO_TYPE, GameData.RecallType);
        Assert.Equal(answer.friendHero.helperUsingTimes, GameData.FriendPlayTime);
        // Rules out that the equality above held only because both times were zero.
        Assert.True(GameData.FriendPlayTime > 0);
    }

    /// <summary>
    /// Each name needs a matching case in Spoil. The switch has no default, so a name without one
    /// leaves the answer valid and the refusal test fails.
    /// </summary>
    public static TheoryData<string> BadAnswers => new()
    {
        "no maps", "a missing map", "parent dir", "separator", "rooted", "pack path", "no folder", "empty name", "padded name",
        "map without monsters", "monster without stat block", "last map without boss", "no party", "no leader",
        "negative spawn counts", "zero spawn counts everywhere", "boss that spawns none",
    };

    /// <summary>
    /// Changes the answer in place and brings in one kind of fault per call, so that a refusal can
    /// be put down to that fault.
    /// </summary>
    private static void Spoil(StartDungeonResultParameter a, string how)
    {
        switch (how)
        {
            case "no maps": a.stagelist = new List<StageParameter>(); break;
            case "a missing map": a.stagelist[1] = null!; break;
            case "parent dir": a.stagelist[0].resname = "../Forest_green_bright_01"; break;
            case "separator": a.stagelist[0].resname = "Maps/Forest_green_bright_01"; break;
            case "rooted": a.stagelist[0].resname = "/Forest_green_bright_01"; break;
            // The doubled backslashes are C# escapes; the name itself holds single ones, which
            // covers the other path separator.
            case "pack path": a.stagelist[0].resname = "Forest_green_bright_01\\..\\x"; break;
            // A well-formed plain name, refused because no map folder matches it.
            case "no folder": a.stagelist[0].resname = "Desert_01"; break;
            case "empty name": a.stagelist[0].resname = ""; break;
            case "padded name": a.stagelist[0].resname = " Forest_green_bright_01"; break;
            case "map without monsters": a.stagelist[0].monlist.Clear(); break;
            case "monster without stat block": a.stagelist[0].monlist[0].monidx = 987654; break;
            case "last map without boss":
                // The monsters stay on the last map and only lose their boss type, so the map is
                // not empty and the missing boss is the sole fault.
                foreach (var p in a.stagelist[^1].monlist) p.mtype = (int)MONSTER_TYPE.NORMAL_MONSTER_TYPE;
                break;
            case "negative spawn counts":
                foreach (var p in a.stagelist[0].monlist) p.usecnt = -5;
                break;
            case "zero spawn counts everywhere":
                // Zero goes to the monsters of all maps, whereas the negative case above touches
                // the first map and leaves the boss map playable.
                foreach (var p in a.stagelist.SelectMany(s => s.monlist)) p.usecnt = 0;
                break;
            case "boss that spawns none":
                // Only bosses are changed, so the last map still lists a boss and still has its
                // other monsters' counts; a check that looks at types alone would let it pass.
                foreach (var p in a.stagelist[^1].monlist.Where(p => ManagerCS.IsBossType(p.mtype))) p.usecnt = -1;
                break;
            case "no party": a.usingHeroList = new List<PlayingHeroInfo>(); break;
            // The list keeps its length and only the leader's entry is blank, so testing for an
            // empty list would not catch this.
            case "no leader": a.usingHeroList[0] = new PlayingHeroInfo(); break;
        }
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void An_answer_the_battle_cannot_be_played_from_is_refused_with_the_error_popup_and_nothing_loads(string how)
    {
        var answer = _b.Answer(1);
        Spoil(answer, how);
        var before = Loaded;
        // A non-null result means the answer is refused. Asking the check and the start separately
        // shows that they agree.
        Assert.NotNull(Hub.CheckStartAnswer(answer));
        Assert.False(Hub.StartAdventureRun(answer, 1));
        // A load begun by mistake could show up only in a later frame, so a few are run before the
        // scenes are compared.
        _b.Frames(3);
        Assert.Equal(before, Loaded);
        Assert.Null(Hub.pveManager);
        Assert.True(_b.Engine.Log.Contains("battle start refused"));
        Assert.False(Hub.IsTopUILock);
        // Single demands exactly one common popup: a refusal that shows none, or shows it twice,
        // fails.
        var popup = Assert.IsType<PopupCommon>(Net.LinkFixture.Made().Single(p => p.Type == ePopupType.Common).Popup);
        Assert.Equal(QMLocalization.Get("managerCS", 23), popup.MainText!.text);
    }

    [Fact]
    public void The_refusal_popup_leads_back_to_the_lobby_from_outside_it()
    {
        var answer = _b.Answer(1);
        Spoil(answer, "parent dir");
        Assert.False(Hub.StartAdventureRun(answer, 1));
        var popup = (PopupCommon)Net.LinkFixture.Made().Single(p => p.Type == ePopupType.Common).Popup;
        popup.CallBackButton();
        _b.Until(() => EngineRuntime.Current!.Scenes.Active?.Name == ManagerCS.LobbySceneName, "the lobby");
    }

    [Fact]
    public void An_answer_without_heroes_leaves_no_party_of_an_earlier_run()
    {
        // The first run fills the leader, friend and first supporter slots, so that there is
        // something to clear.
        Assert.True(Hub.StartAdventureRun(_b.Answer(1, friend: 77), 1));
        Assert.True(Hub.LFData![0].IsSetOn && Hub.LFData[1].IsSetOn && Hub.SupporterData![0].IsSetOn);
        var empty = _b.Answer(1);
        empty.usingHeroList = new List<PlayingHeroInfo>();
        // Called directly because StartAdventureRun turns down an answer with an empty party, as
        // the "no party" case shows.
        Hub.Recv_PlayerDataInfo(empty);
        Assert.False(Hub.LFData[0].IsSetOn || Hub.LFData[1].IsSetOn);
        Assert.All(Hub.SupporterData!, s => Assert.False(s.IsSetOn));
        Assert.Null(Hub.LFData[0].PrefabData);
        Assert.Equal(HERO_RECALL_TYPE.NONE_TYPE, GameData.RecallType);
        Assert.Equal(0, GameData.FriendPlayTime);
    }

    /// <summary>
    /// The names fail for different reasons: path parts, a drive prefix, no matching folder, a
    /// known folder without that scene, and null, which must give false rather than throw.
    /// </summary>
    [Theory]
    [InlineData("../Forest_green_bright_01")]
    [InlineData("Maps/Forest_green_bright_01")]
    [InlineData("/tmp/Forest_green_bright_01")]
    [InlineData("C:\\Forest_green_bright_01")]
    [InlineData("Desert_01")]
    [InlineData("Forest_green_bright_99")]
    [InlineData(null)]
    public void A_map_scene_is_only_ever_a_plain_name_inside_its_folders_pack(string? name)
    {
        Assert.False(Hub.PrepareMapScene(name));
        // A refused name must not stay registered either. Null is left out of the lookup by the
        // short-circuit.
        Assert.False(name is not null && EngineRuntime.Current!.Scenes.IsRegistered(name));
    }

    [Fact]
    public void A_map_name_finds_its_folder_and_registers_from_that_folders_pack()
    {
        // The result is an index into MapFolders, found from the name without its number; an
        // unknown name gives null, not the -1 of Array.IndexOf.
        Assert.Equal(Array.IndexOf(Hub.MapFolders, "Forest_green_bright"), Hub.MapFolderOf("Forest_green_bright_02"));
        Assert.Equal(Array.IndexOf(Hub.MapFolders, "Forest_mist_dark"), Hub.MapFolderOf("Forest_mist_dark_01"));
        Assert.Null(Hub.MapFolderOf("Nothing_01"));
        Assert.True(Hub.PrepareMapScene("Forest_mist_dark_02"));
        Assert.True(EngineRuntime.Current!.Scenes.IsRegistered("Forest_mist_dark_02"));
        // Preparing the scene also fills the slot of that folder's pack in Asset_Datas.
        Assert.NotNull(Hub.Asset_Datas![(int)ASSET_TYPE.ASSET_FOREST_MIST_DARK]);
    }

    [Fact]
    public void A_map_that_fails_to_load_in_the_battle_is_refused_and_its_popup_leaves_the_battle_for_the_lobby()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        // The name is spoiled only after the start was accepted, so the refusal has to come from
        // loading the second map during the battle.
        Hub.SceneInfo_List![1].SceneName = "../elsewhere";
        // Both monster volumes are cleared before the walk to the portal that leads on to the next
        // map.
        foreach (var n in new[] { 1, 2 })
        {
            _b.WalkTo(_b.Volume(n));
            _b.KillAll();
        }
        _b.Frames(2);
        _b.WalkTo(stage.PortalObjectManager!.PortalCollider_2!.Transform.Position);
        _b.Until(() => _b.Engine.Log.Contains("battle start refused"), "the refusal", 600);
        var popup = (PopupCommon)Net.LinkFixture.Made().Single(p => p.Type == ePopupType.Common).Popup;
        popup.CallBackButton();
        _b.Until(() => EngineRuntime.Current!.Scenes.Active?.Name == ManagerCS.LobbySceneName, "the lobby");
        _b.Frames(2);
        Assert.False(stage.Alive());
    }

    [Fact]
    public void Asking_for_a_map_past_the_last_keeps_the_map_number_and_loads_nothing()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        // With two maps this sets index 1, the last one, so the next would be 2, past the end of
        // the list.
        Hub.CurrentSceneNumber = Hub.MaxSceneNumber - 1;
        // Raised beforehand so the test can see that the refused request lowers it again.
        stage.IsNextSceneStart = true;
        stage.SetLoadNextMap();
        Assert.Equal(Hub.MaxSceneNumber - 1, Hub.CurrentSceneNumber);
        Assert.False(stage.IsNextSceneStart);
        Assert.Null(stage.NextMapStep);
        _b.Frames(3);
        // Only the number was moved by hand, so the first map is still the one loaded.
        Assert.Equal(new[] { "MapStart", "Forest_green_bright_01" }, Loaded);
    }
}

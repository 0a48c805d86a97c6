/*
 * Plays adventure stage 1 headless and checks the stage manager from its set-up to the return to
 * the lobby. Most tests begin with the bench's Start; two pass the start answer to the hub
 * themselves, because they edit it or step the loading frames one by one. UntilReleased then waits
 * out the start banner, WalkTo puts the leader into a spawn volume, and KillAll ends what it made,
 * which in turn opens the portal. Enemies, kills, map number and play time are kept on
 * ManagerCS.instance, so the tests read progress there as well as on the stage. By default the
 * bench steps 1/60 s a frame, so 60 frames are one second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Game.App.Sound;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Battle.Stage;

/// <summary>One adventure stage played headless from its start answer: set-up, banner, spawn, clear, next map, lobby.</summary>
public sealed class StageRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row has its own
    /// bench and its own run.
    /// </summary>
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    [Fact]
    public void A_start_answer_loads_MapStart_the_map_beside_it_and_the_battle_screen_whose_manager_sets_up_in_order()
    {
        var stage = _b.Start(1);
        var scenes = EngineRuntime.Current!.Scenes.Loaded.Select(s => s.Name).ToArray();
        Assert.Equal(new[] { "MapStart", "Forest_green_bright_01" }, scenes);
        Assert.Equal(new Vector3(0, 100, 0), GameObject.Find("InGameUI")!.Transform.Position);
        // Compares the whole trace, order included: a set-up step that is added, dropped or moved
        // has to be changed here too.
        Assert.Equal(new[]
        {
            "Resources", "LoadMapInfo", "InitMainCamera", "GetIsEventMode", "InitLeaderLoad", "InitFriendLoad", "CreateMonsterPatternData",
            "InitSupporterLoad", "InitPetLoad", "SetSnowEffect", "InitUI_Image", "InitBoxPattern", "SetUIFriendButton", "SetUIButton",
            "SetCameraPosition", "SetGameReady", "SetEventMode", "InitBGM", "Done",
        }, stage.SetupTrace);
        Assert.NotNull(stage.PortalObjectManager);
        Assert.NotNull(stage.pMobPatternManager);
        Assert.Equal(1000, stage.LeaderList[0].GetComponent<LeaderAction>()!.HeroID);
        Assert.Same(stage.LeaderList[0], ManagerCS.instance.LeaderObject);
        // the camera looks at a point 0.8 above the leader, carried by it
        Assert.Same(stage.LeaderList[0].Transform, stage.LeaderCameraTarget!.Transform.Parent);
        Assert.Equal(new Vector3(0, 0.8f, 0), stage.LeaderCameraTarget.Transform.LocalPosition);
        Assert.Equal(new[] { true, true, false, false }, stage.SupportSlots.Select(s => s is not null)); // the team's two supporters by slot
        // the auto layout keeps places for the hero and the two supporters only
        Assert.Equal(new[] { true, true, true, false, false }, stage.AutoSkillIconPosition.Select(p => p.ActiveSelf));
        Assert.False(ManagerCS.instance.IsTopUILock);
        _b.Frames(2);
        Assert.False(ManagerCS.instance.LoadSceneObj.Alive());
    }

    [Theory]
    [InlineData(false, true)] // reached on the world map but never cleared: the boss show plays
    [InlineData(true, false)] // the adventure answer holds a clear of the stage: no show
    public void The_last_map_of_the_last_stage_of_a_difficulty_shows_its_boss_until_the_stage_has_a_clear(bool cleared, bool show)
    {
        // Only the manager of stage 1 is needed. The last stage is never loaded: the test writes
        // stage and map number into the hub and calls GetIsEventMode directly.
        var stage = _b.Start(1);
        var table = TableManagerCS.instance.WorldMapTable!;
        var first = table.FindDungeonBaseInfo(1)!;
        var last = table.FindDungeonBaseInfoListByCategory(first.category).OrderBy(r => r.uidx).Last();
        // With a single stage in the category, first and last would be the same, and the check on
        // an earlier stage below would contradict the one on the last.
        Assert.NotEqual(first.uidx, last.uidx);
        // the world map's progress has reached the last stage, which is played now on its last map
        GameData.EnterLobby!.steplist = [last.uidx];
        GameData.EnterAdventureModeResult = new global::Game.Net.Messages.Records.EnterAdventureModeResultParameter
        {
            advrecords = cleared ? [new global::Game.Net.Messages.Records.AdventureLevelRecord { uidx = last.uidx, stargrade = 1 }] : [],
        };
        ManagerCS.instance.SelectStageIdx = last.uidx;
        // Map numbers start at 0, so the last map is MaxSceneNumber - 1.
        ManagerCS.instance.CurrentSceneNumber = ManagerCS.instance.MaxSceneNumber - 1;
        stage.GetIsEventMode();
        Assert.Equal(show, stage.EventCamInfo.IsEventMode);
        // an earlier stage of the difficulty, or an earlier map, never shows it
        ManagerCS.instance.SelectStageIdx = first.uidx;
        // One condition is broken at a time: here the stage is an earlier one while the map number
        // is still the last, further down the stage is right and the map is the first.
        stage.GetIsEventMode();
        Assert.False(stage.EventCamInfo.IsEventMode);
        ManagerCS.instance.SelectStageIdx = last.uidx;
        ManagerCS.instance.CurrentSceneNumber = 0;
        stage.GetIsEventMode();
        Assert.False(stage.EventCamInfo.IsEventMode);
    }

    /// <summary>Templates read so far from the hero model pack that holds a monster's bone and skin.</summary>
    private static int ModelTemplatesRead(string monster)
    {
        // modeltype counts from 1 and Asset_Datas from 0. A pack that has not been opened is null
        // in its slot and counts as no templates read.
        var slot = TableManagerCS.instance.HeroTable!.FindHeroBaseByGIndex(monster)!.modeltype - 1;
        return ManagerCS.instance.Asset_Datas![slot]?.LoadedCount ?? 0;
    }

    /// <summary>Map data templates read so far (the templates the maps' set-ups make their patterns from).</summary>
    private static int MapDataRead() => ManagerCS.instance.Asset_Datas![(int)ASSET_TYPE.MAP_DATA]?.LoadedCount ?? 0;

    [Fact]
    public void MapStart_reads_the_first_maps_monster_templates_in_its_frame_so_the_set_up_frame_reads_none_and_a_missing_one_is_reported_once()
    {
        var hub = ManagerCS.instance;
        // Called directly instead of through the bench's Start, which would step past both loading
        // frames before anything could be measured between them.
        Assert.True(hub.StartAdventureRun(_b.Answer(1), 1));
        var map = hub.SceneInfo_List![0];
        // The list names each template once: the first volume alone makes three goblins, yet
        // mon_goblin appears a single time.
        Assert.Equal(new[] { "mon_goblin", "mon_imp" }, PveManager.MonsterNamesOf(map, hub.GameType));
        // Changed after the names were checked and before the frame that reads them, so that frame
        // meets the unknown name.
        map.MobSpawnInfo_List[^1].MonsterStatData.resname = "mon_nobody"; // an entry naming no template
        var before = ModelTemplatesRead("mon_goblin");
        _b.Frames(1); // MapStart: the map is asked for, the set-up's templates are read
        Assert.Null(hub.pveManager);
        // The count after the reading frame is the reference. It must have grown from the earlier
        // one, and the set-up frame must leave it as it is.
        var read = ModelTemplatesRead("mon_goblin");
        Assert.True(read > before);
        var mapData = MapDataRead();
        Assert.NotNull(hub.LoadInGameResource(PveManager.NormalDamagePath));
        _b.Frames(1); // the map and the battle screen: the stage manager sets up
        var stage = _b.Stage;
        Assert.Equal("Done", stage.SetupTrace[^1]);
        Assert.Equal(read, ModelTemplatesRead("mon_goblin"));
        Assert.Equal(mapData, MapDataRead());
        Assert.NotNull(stage.MapPatternObject);
        Assert.Contains(stage.MonsterResources, r => r.MonsterPrefab?.Name == "mon_goblin");
        // A second report, for instance from the set-up frame, would fail this.
        Assert.Single(_b.Engine.Log.Lines, l => l.Message.Contains("mon_nobody prefab loading error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_map_shows_the_start_banner_after_0_2_s_with_its_sound_then_the_voice_and_frees_the_party_when_it_ends()
    {
        var stage = _b.Start(1);
        var t0 = Time.TimeSinceStart;
        Assert.True(stage.IsGameReady && _b.Leader.IsGameReady);
        // Stops just short of the 0.2 s delay to show that neither the banner nor its sound comes
        // early.
        _b.Engine.FramesUntil(() => Time.TimeSinceStart - t0 >= 0.18f, what: "0.18 s");
        Assert.Null(stage.StartEffectObject);
        // The clips are missing here, so playing a sound leaves a warning with its number in the
        // log. The test takes that warning as the sign that the sound was asked for.
        Assert.False(_b.Engine.Log.Contains("2007" + SoundPlay.MissingClipWarning));
        _b.Engine.FramesUntil(() => stage.StartEffectObject is not null, what: "the banner");
        // The 0.05 s of slack is three frames at 60 a second, since a delay can only end on a
        // frame.
        Assert.InRange(Time.TimeSinceStart - t0, 0.2f, 0.25f);
        Assert.Equal("WarningCamera", stage.StartEffectObject!.Transform.Parent!.GameObject.Name);
        Assert.True(_b.Engine.Log.Contains("2007" + SoundPlay.MissingClipWarning));
        _b.Engine.FramesUntil(() => _b.Engine.Log.Contains("3403" + SoundPlay.MissingClipWarning), what: "the voice");
        Assert.InRange(Time.TimeSinceStart - t0, 0.5f, 0.55f);
        _b.Engine.FramesUntil(() => !stage.IsGameReady, what: "the banner's end");
        Assert.InRange(Time.TimeSinceStart - t0, 1.6f, 1.65f);
        Assert.True(_b.Leader.IsGameReady); // freed by the next frame's routine (0.05 s after the ready phase began has long passed)
        // Read before the next frame is stepped, because the party is freed in that frame and play
        // time may count from there.
        var playTime = ManagerCS.instance.clrtimesecs;
        _b.Frames(1);
        Assert.False(_b.Leader.IsGameReady);
        Assert.Equal(0f, playTime, 3); // the ready phase is not play time
    }

    [Theory]
    [InlineData(null, false)] // never cleared: no record of the stage
    [InlineData(2, false)]    // cleared with two stars: the lock hint only
    [InlineData(3, true)]
    public void The_speed_toggle_doubles_an_adventure_stage_only_once_it_was_cleared_with_three_stars(int? stars, bool faster)
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        // Replaced by a result with no records, so the null row tests a stage without any entry.
        // The other rows add exactly one, for the stage being played.
        GameData.EnterAdventureModeResult = new Game.Net.Messages.Records.EnterAdventureModeResultParameter();
        if (stars is { } s)
            GameData.EnterAdventureModeResult.advrecords.Add(new Game.Net.Messages.Records.AdventureLevelRecord { uidx = ManagerCS.instance.SelectStageIdx, stargrade = s });
        Assert.Equal(faster, stage.IsPossibleSpeedMode());
        stage.OnClickDoubleSpeed();
        // The faster mode runs at 1.5 times normal speed. With fewer than three stars the click
        // leaves the scale at 1.
        Assert.Equal(faster ? 1.5f : 1f, Time.TimeScale);
        Assert.Equal(faster, stage.AutoSpeedMode.AutoSpeedActiveObj!.ActiveSelf);
        // GameData is static, so the record is taken out again for whatever runs next.
        GameData.EnterAdventureModeResult = null;
    }

    [Fact]
    public void A_banner_whose_template_is_missing_still_ends_after_its_play_time_so_the_party_is_released()
    {
        var stage = _b.Start(1);
        // The stage's own banner has to be over first, so that the time measured below belongs to
        // the missing one alone.
        _b.Until(() => !stage.IsGameReady, "the start banner's end");
        var ended = false;
        var t0 = Time.TimeSinceStart;
        stage.StartStep(stage.CorutineEffect("Prefab/Etc/no_such_banner", PveManager.BannerDelay, PveManager.BannerPlayTime, () => ended = true));
        _b.Engine.FramesUntil(() => ended, what: "the missing banner's end");
        // The same window as for the real banner on the first map: a missing template must neither
        // shorten the wait nor keep the callback from running.
        Assert.InRange(Time.TimeSinceStart - t0, 1.6f, 1.65f);
    }

    [Fact]
    public void The_pause_is_refused_in_the_ready_phase_and_after_the_end_toggles_its_popup_and_returns_after_the_background()
    {
        var stage = _b.Start(1);
        var popups = PopupManager.instance;
        // Gives null while no pause popup is open, which is how each refusal below is recognised,
        // together with the log line naming the state that caused it.
        PopupIngamePause? Open() => popups.Get<PopupIngamePause>(ePopupType.IngamePause);

        Assert.True(stage.IsGameReady);
        stage.SetPause(); // the start banner holds the field
        Assert.Null(Open());
        Assert.True(_b.Engine.Log.Contains("IsGameReady return"));

        // Waits for the banner object to go as well as for the ready phase to end, so that nothing
        // of the start is left when pausing is tried.
        _b.Until(() => !stage.IsGameReady && !stage.StartEffectObject.Alive(), "the banner's end");
        stage.SetPause();
        Assert.NotNull(Open());
        Assert.True(stage.IsGamePause);
        Assert.Equal(0f, Time.TimeScale);
        stage.SetPause(); // a second press closes it
        // The popup is looked for one frame after the closing press. Frames still advance although
        // the pause had set the time scale to 0.
        _b.Frames(1);
        Assert.Null(Open());
        Assert.False(stage.IsGamePause);
        Assert.NotEqual(0f, Time.TimeScale);

        // back from the background outside a tutorial: the pause popup is waiting
        EngineRuntime.Current!.SetPaused(true);
        EngineRuntime.Current.SetPaused(false);
        Assert.NotNull(Open());
        stage.SetPause();
        _b.Frames(1);

        stage.IsNextSceneStart = true; // the leader has entered a portal: the map change holds the field
        stage.SetPause();
        Assert.Null(Open());
        Assert.True(_b.Engine.Log.Contains("IsNextSceneStart return"));
        // Taken back so that the last refusal comes from the end state and not from the map
        // change.
        stage.IsNextSceneStart = false;

        // Kept for last, because the test does not undo the end state and pausing is refused from
        // here on.
        stage.SetGameEnd(false);
        stage.SetPause();
        Assert.Null(Open());
        Assert.True(_b.Engine.Log.Contains("IsGameEndState return"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cleared_twist_boss_map_moves_on_5_s_later_with_the_leader_reset_and_not_at_all_when_the_leader_fell(bool leaderFalls)
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        var hub = ManagerCS.instance;
        // Turns the running adventure stage into a twist run after its set-up. The list gets one
        // entry, for map 0, which is the current map.
        hub.GameType = GAME_TYPE.TWISTDUNGEON_GAME_TYPE;
        hub.TwistStageInfo_List = [new Game.Net.Messages.Records.TwistStageParameter { bBossMap = true }];
        stage.PortalObjectManager!.SetOpenDoor();
        Assert.False(stage.PortalObjectManager.PortalCollider_2!.IsTrigger); // no door opens on a twist boss map
        // Serves as a marker: a reset of the leader clears it, so its value at the end tells
        // whether the reset took place.
        _b.Leader.bPressAttack = true;
        if (leaderFalls) _b.Leader.pLeaderData!.CurrentHP = 0;
        // After 4 s the map must still be the first. The 62 frames below bring the total to 302,
        // just past the 5 s at which the move is due.
        _b.Frames(4 * 60);
        Assert.Equal(0, hub.CurrentSceneNumber);
        _b.Frames(60 + 2);
        Assert.Equal(leaderFalls ? 0 : 1, hub.CurrentSceneNumber);
        // With the leader down nothing moves on, so the flag is still set; otherwise the reset has
        // cleared it.
        Assert.Equal(leaderFalls, _b.Leader.bPressAttack); // reset before it went on
    }

    [Fact]
    public void A_spawn_volume_creates_its_make_list_once_when_the_leader_walks_in()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        Assert.Empty(ManagerCS.instance.EnemyList!);
        _b.WalkTo(_b.Volume(1));
        var made = ManagerCS.instance.EnemyList!.ToList();
        Assert.Equal(3, made.Count);
        Assert.All(made, m => Assert.Equal("mon_goblin", m.Name));
        // Ids are handed out from 1000 upward in the order of making, so three goblins get 1000 to
        // 1002.
        Assert.Equal(new[] { 1000, 1001, 1002 }, made.Select(m => m.GetComponent<MonsterAction>()!.MonsterID));
        // Steps 8 units back along z and in again. The second entry must add nothing, so both the
        // list and the id counter stay at 3.
        _b.WalkTo(_b.Volume(1) + new Vector3(0, 0, -8));
        _b.WalkTo(_b.Volume(1));
        Assert.Equal(3, ManagerCS.instance.EnemyList!.Count);
        Assert.Equal(3, stage.MonsterIDCount);
    }

    [Fact]
    public void A_regenerating_volume_makes_its_monsters_again_after_all_died_as_often_as_its_count_says()
    {
        var answer = _b.Answer(1);
        // Edited before the run starts, so that the stage is set up with it. A count of 1 means
        // one making beyond the first: 3 monsters, then 3 more, 6 ids in all.
        answer.stagelist[0].monlist.Single(p => p.posindex == 1).regenCnt = 1;
        Assert.True(ManagerCS.instance.StartAdventureRun(answer, 1));
        _b.Until(() => ManagerCS.instance.pveManager is not null, "the stage manager");
        var stage = _b.Stage;
        _b.UntilReleased();
        _b.WalkTo(_b.Volume(1));
        Assert.Equal(3, _b.Living.Count);

        _b.KillAll();
        _b.Until(() => _b.Living.Count == 3, "the second making"); // made again once the third was removed
        Assert.Equal(6, stage.MonsterIDCount);
        // Keeps the objects themselves, because Living drops a monster as soon as it counts as
        // dead, while the wait below has to last until it is removed.
        var second = _b.Living.Select(m => m.GameObject).ToList();
        _b.KillAll();
        _b.Until(() => second.All(o => !o.Alive()), "the second making's removal"); // a new making would start now
        // Gives a third making a full second to show up before the test concludes that there is
        // none.
        _b.Frames(60);
        Assert.Empty(_b.Living); // one making and one more: no third
        Assert.Equal(6, stage.MonsterIDCount);
    }

    [Fact]
    public void The_exit_portal_opens_once_every_wave_is_done_and_every_enemy_dead()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        var exit = stage.PortalObjectManager!.PortalCollider_2!;
        // A closed exit is a solid collider. Opening it turns the collider into a trigger, so
        // IsTrigger is what tells the two states apart.
        Assert.True(exit.Enabled && !exit.IsTrigger);
        _b.WalkTo(_b.Volume(1));
        _b.KillAll();
        // With the first three monsters dead the enemy list has nobody left alive, yet the stage
        // is not clear until the second volume has made its wave and lost it.
        Assert.False(stage.IsClearMonster); // the second volume still has its entry
        Assert.False(exit.IsTrigger);
        _b.WalkTo(_b.Volume(2));
        Assert.Equal(4, _b.Living.Count);
        _b.KillAll();
        _b.Frames(2);
        Assert.True(stage.IsClearMonster);
        Assert.True(exit.IsTrigger);
        // Three from the first volume and four from the second.
        Assert.Equal(7, ManagerCS.instance.DieMonster_List!.Count);
    }

    [Fact]
    public void The_portal_loads_the_next_map_with_the_same_party_and_record_and_the_boss_banner()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        // Kept to show later that the next map goes on with the same leader object and not with a
        // new one.
        var leader = stage.LeaderList[0];
        foreach (var n in new[] { 1, 2 })
        {
            _b.WalkTo(_b.Volume(n));
            _b.KillAll();
        }
        _b.Frames(2);
        var kills = ManagerCS.instance.DieMonster_List!.Count;
        var time = ManagerCS.instance.clrtimesecs;
        // Kills, time and templates read are noted before the leader enters the portal, to be
        // compared with their values on the next map.
        var read = ModelTemplatesRead("boss_ogre");
        _b.WalkTo(stage.PortalObjectManager!.PortalCollider_2!.Transform.Position);
        Assert.True(stage.IsNextSceneStart);
        // the next map's monsters are read during the fade-out, before its scene loads; its set-up then reads none
        _b.Until(() => EngineRuntime.Current!.Scenes.Get("Forest_green_bright_02") is not null, "the next map's scene");
        // Taken as soon as the next scene is there: more than before the portal, and the same
        // again once the set-up has finished.
        var ahead = ModelTemplatesRead("boss_ogre");
        Assert.True(ahead > read);
        var mapData = MapDataRead();
        // Both conditions matter: the step that changes the map must have ended, and the hub must
        // name the new map.
        _b.Until(() => stage.NextMapStep is null && ManagerCS.instance.MapSceneName == "Forest_green_bright_02", "the next map");
        Assert.Equal(ahead, ModelTemplatesRead("boss_ogre"));
        Assert.Equal(mapData, MapDataRead());
        Assert.Equal(1, ManagerCS.instance.CurrentSceneNumber);
        Assert.Equal(new[] { "MapStart", "Forest_green_bright_02" }, EngineRuntime.Current!.Scenes.Loaded.Select(s => s.Name));
        Assert.Same(leader, stage.LeaderList[0]);
        Assert.Same(stage, ManagerCS.instance.pveManager);
        Assert.Equal(kills, ManagerCS.instance.DieMonster_List.Count);
        // Play time carries over from the first map and is not started again.
        Assert.True(ManagerCS.instance.clrtimesecs > time);
        Assert.False(stage.IsNextSceneStart || stage.IsClearMonster || stage.IsGameEnd);
        var start = stage.PortalObjectManager!.PortalCollider_1!.Transform.Position;
        // Height is left out: only the distance on the ground counts, and the leader must stand
        // within 0.5 of the entry portal.
        Assert.True(Vector3.Distance(new Vector3(start.X, 0, start.Z), new Vector3(leader.Transform.Position.X, 0, leader.Transform.Position.Z)) < 0.5f);
        _b.Until(() => stage.StartEffectObject is { Name: "e_boss_new(Clone)" } || stage.StartEffectObject?.Name.StartsWith("e_boss_new") == true, "the boss banner");
        // the last map's exit never opens; its boss ends the run
        _b.UntilReleased();
        _b.WalkTo(_b.Volume(2));
        var boss = _b.Living.Single(m => m.MonsterType == MONSTER_TYPE.BOSS_MONSTER_TYPE);
        // The boss is struck only after its appearance has ended, the same wait that KillAll makes
        // for ordinary monsters.
        _b.Until(() => !boss.IsSpawnType, "the boss's appearance");
        boss.MonsterHP = 0;
        _b.Frames(2);
        Assert.True(stage.IsGameEnd && stage.IsGameClear);
    }

    [Fact]
    public void Leaving_for_the_lobby_leaves_no_battle_object_behind()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        _b.WalkTo(_b.Volume(1));
        // Makes sure there is a monster to clear away; without one the empty search in the lobby
        // would prove nothing.
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("MONSTER"));
        stage.SetGoLobby();
        _b.Until(() => EngineRuntime.Current!.Scenes.Active.Name == ManagerCS.LobbySceneName, "the lobby");
        _b.Frames(2);
        // The test still holds its reference to the manager, so this asks whether the object
        // behind it has been destroyed.
        Assert.False(stage.Alive());
        Assert.Empty(GameObject.FindGameObjectsWithTag("MONSTER"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("LEADER"));
        Assert.Null(GameObject.Find("InGameUI"));
        Assert.Null(GameObject.Find("Main Camera"));
        Assert.Empty(ManagerCS.instance.EnemyList!);
        // The entries may stay in the list, but each must have let go of its prefab.
        Assert.All(ManagerCS.instance.LFData!, d => Assert.Null(d.PrefabData));
        Assert.Equal(1f, Time.TimeScale);
    }
}

/*
 * Plays a stage without a screen and checks what a map's own objects do to the run: goblins,
 * treasure boxes, trap markers, devil gates and the skill cut-in. Tests that need a live stage
 * start it through the bench and wait in UntilReleased before touching anything, because the map's
 * content is read from the stage only after that. Results are then read from the stage manager,
 * from the ManagerCS singleton and from static GameData, so the state a test depends on is set
 * just before the call that reads it. RaiseGate is the common way into the devil-gate tests; the
 * doors are then driven either by walking the leader or by reporting gate states directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.World;
using Game.App.Sound;
using Game.Battle.Stage;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// The sample map content played headless: stage 2's goblin and two boxes on its first map, its boss map's trap
/// markers and gate place, and a devil-gate choice carried into the guild floor's end request.
/// </summary>
public sealed class MapContentStageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own bench
    /// and Dispose ends it before the next case of this class begins.
    /// </summary>
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Sets atkPW alone and leaves the other combat values at their defaults, so the damage in a
    /// test follows from this one number.
    /// </summary>
    private static CombatData Hit(float power) => new() { atkPW = power };

    /// <summary>
    /// The v1 of the first Gold entry in the run's gains, or 0 while no such entry exists. Tests
    /// read it before and after an action and compare the difference, so gold already in the run
    /// does not matter.
    /// </summary>
    private int GoldCounter => _b.Stage.GainReward.Find(c => c.Info.type == RewardType.Gold)?.Info.v1 ?? 0;

    [Fact]
    public void The_goblin_of_the_first_map_pays_gold_per_hit_into_the_run_and_its_record()
    {
        var stage = _b.Start(2);
        _b.UntilReleased();
        // The goblin is looked up only after the leader has reached volume 3; Single below then
        // fails both when no goblin stands in the enemy list and when there are two.
        _b.WalkTo(_b.Volume(3));
        var goblin = ManagerCS.instance.EnemyList!.Select(e => e.GetComponent<GoblinAction>()).OfType<GoblinAction>().Single();
        Assert.Equal("goblin_treasure", goblin.Name);
        // The goblin sits in EnemyList without a MonsterAction, so code that walks that list must
        // not count on every entry having one.
        Assert.Null(goblin.GetComponent<MonsterAction>());
        Assert.Equal("GOBLIN", goblin.GameObject.Tag);
        Assert.True(goblin.GoblinID >= PveManager.GoblinIdBase);
        Assert.Equal(400f, goblin.GoblinMaxHP);
        Assert.Equal(500, goblin.DropItem.v1);
        var before = GoldCounter;
        goblin.setHit(new AttackData(), stage.LeaderList[0].Transform, Hit(80f)); // 40 damage: 40 / 400 × 250 + 0.5 = 25
        // The same 25 gold has to appear three times: taken from what the goblin still carries
        // (500 - 25 = 475), added to its gainGold record, and added to the run's gold counter.
        Assert.Equal(475, goblin.DropItem.v1);
        Assert.Equal(25, ManagerCS.instance.DieGoblin!.gainGold);
        Assert.Equal(before + 25, GoldCounter);
        Assert.NotNull(goblin.UI_BillboardObject);
    }

    [Fact]
    public void Each_box_of_the_first_map_opens_once_and_credits_its_gold_once()
    {
        var stage = _b.Start(2);
        _b.UntilReleased();
        // The list is made before any box is opened, so the components can still be asked for
        // Alive after their boxes are gone.
        var boxes = stage.TresureBoxList.Select(b => b.GetComponent<BoxAction>()!).ToList();
        Assert.Equal([1, 2], boxes.Select(b => b.BoxData!.posidx).Order());
        var before = GoldCounter;
        foreach (var box in boxes)
        {
            // Two hits with no frame between them: the box is still there for the second one, so
            // it must remember by itself that it has been opened.
            box.setHit();
            box.setHit();
        }
        // 400 is the gold of both boxes together, each counted once; if the second hits paid as
        // well, the counter would have risen by 800.
        Assert.Equal(before + 400, GoldCounter);
        Assert.Equal(2, ManagerCS.instance.GainBox_List!.Count);
        // One second at 60 frames per second, time enough for the opened boxes to disappear. The
        // gain list must keep its two entries after that.
        _b.Frames(60);
        Assert.All(boxes, b => Assert.False(b.Alive()));
        Assert.Equal(2, ManagerCS.instance.GainBox_List.Count);
    }

    [Fact]
    public void The_boss_map_holds_its_trap_markers_and_the_gate_place()
    {
        var data = Resmanager.LoadMapDataTemplate("Forest_green_bright_04")!;
        // The traps are driven on an instance, so playing them leaves the loaded map template as
        // it was.
        var copy = EngineObject.Instantiate(data);
        var traps = copy.GetComponentInChildren<TrapPatternManager>(true)!;
        Assert.Equal(TRAP_TYPE.TRAP_ICE_TYPE, traps.TrapType);
        // The marker numbers must run from 1 to 32 without a gap, since the traps are placed by
        // consecutive numbers further down.
        Assert.Equal(Enumerable.Range(1, 32), traps.TrapPositionDictionary.Keys.Order());
        Assert.Single(traps.TrapResourceList, t => t is not null);
        // Inactive objects are searched too. The anchor's name must occur exactly once on the map,
        // and the anchor needs at least one child, because GetChild(0) is read from it.
        Assert.NotNull(copy.GetComponentsInChildren<Transform>(true).Single(t => t.GameObject.Name == PveManager.TwistGateAnchor).GetChild(0));

        // a boss with trap rows: four ice traps at four consecutive markers once the opening wait is over
        var boss = new GameObject("boss_frostking").AddComponent<MonsterAction>();
        // Maximum and current health are both 100, so the boss stands at full health for the trap
        // row's hpRate of 100.
        boss.Datas = new CombatUnitAbilities_Client { maxHp = 100f };
        boss.MonsterHP = 100f;
        // The pattern is handed over with its boss first and only then set playing. The row asks
        // for four traps through actCnt, which is the count checked below.
        traps.SetTrapPattern(boss.GameObject, [new TowerRush.TrapDesc { hpRate = 100, actCnt = 4, firstDelay = 8, attackPower = 5000 }]);
        traps.SetTrapPlay(true);
        // 910 frames are a little over 15 seconds.
        _b.Frames(60 * 15 + 10);
        Assert.Equal(4, traps.PlacedTraps.Count);
        // Each trap is traced back to its marker number by an exact match of position. Single
        // fails if a trap stands off the markers or if two markers share a place.
        var markers = traps.PlacedTraps.Select(t => traps.TrapPositionDictionary.Single(m => m.Value.Position == t.Transform.Position).Key).ToList();
        // A first marker of 7 must be followed by 8, 9 and 10. The expected range does not wrap,
        // so 31, 32, 1, 2 would fail.
        Assert.Equal(Enumerable.Range(markers[0], 4), markers);
        Assert.All(traps.PlacedTraps, t => Assert.NotNull(t.GetComponent<TrapCollision>()));
    }

    /// <summary>
    /// Turns the running stage into a guild raid floor and plays its gate sequence up to the moment
    /// a door can be chosen. The game type, the end request and the start answer with doors 1 and 2
    /// as already tried are set before the sequence starts, since it works from them. Returns the
    /// raised gate.
    /// </summary>
    private DevilGate RaiseGate(PveManager stage)
    {
        ManagerCS.instance.GameType = GAME_TYPE.GUILDRAID_GAME_TYPE;
        ManagerCS.instance.GuildRaidEndData = new EndGuildRaidCombatRequestParameter();
        stage.GuildRaidStartData = new StartGuildRaidCombatResultParameter { tryDoor = [new Numeric32 { value = 1 }, new Numeric32 { value = 2 }] };
        stage.StartStep(stage.CoroutineOpenGuildTowerDevilGate());   // the cleared floor's gate sequence
        // Both flags are needed: the choice must have begun and the door must not count as open
        // yet.
        _b.Until(() => stage.bDevilGateSelectDoor && !stage.bDevilGateDoorOpen, "the door choice", 600);
        // The sample content has no clip 2007, so the missing-clip warning in the log is the
        // evidence that the sequence asked for that sound.
        Assert.True(_b.Engine.Log.Contains("2007" + SoundPlay.MissingClipWarning));
        Assert.All(stage.SupportList, s => Assert.False(s.GetComponent<SupporterAction>()!.pSupporterData!.IsSummonMode)); // the supporters left
        return stage.DevilGateAction!;
    }

    [Fact]
    public void Walking_into_a_devil_gate_sends_its_door_as_the_choice_of_the_end_request()
    {
        var stage = _b.Start(2);
        _b.UntilReleased();
        var gate = RaiseGate(stage);
        _b.Frames(60 * 5); // the doors come up and the tried ones fail
        // Arrays count from 0 and door numbers from 1: the tried doors 1 and 2 are entries 0 and
        // 1.
        Assert.Equal([true, true, false, false, false], gate.bFaildoor);
        Assert.Equal(GateState.FAIL, gate.DoorState[0]);
        Assert.NotEqual(GateState.FAIL, gate.DoorState[2]);
        // a failed door ignores the leader; door 3 takes it
        gate.CheckGate(gate.Door[0], GateState.ENTER);
        Assert.Equal(GateState.FAIL, gate.DoorState[0]);
        // The leader really walks to the door's "Enter" object, so the choice comes from the gate
        // noticing the leader and not from a direct CheckGate call.
        _b.WalkTo(gate.Door[2]!.Transform.Find("Enter")!.Position);
        _b.Until(() => stage.SentEndRequests.Contains(PacketType.EndGuildRaidCombatRequestParameter), "the end request", 600);
        // Door[2] is door number 3. The number must reach both the stage and the end request.
        Assert.Equal(3, stage.nGuildTowerSelectDoorNumber);
        Assert.Equal(3, ManagerCS.instance.GuildRaidEndData!.chooseDoorNo);
    }

    [Fact]
    public void A_door_entered_as_the_leader_leaves_its_approach_in_the_same_step_stays_entered_and_ends_the_floor()
    {
        var stage = _b.Start(2);
        _b.UntilReleased();
        var gate = RaiseGate(stage);
        _b.Frames(60 * 5);
        // the leader's body reaches "Enter" as it leaves "Access": both reports come in one physics step
        gate.CheckGate(gate.Door[3], GateState.ACCESS);
        gate.CheckGate(gate.Door[3], GateState.ENTER);
        // AWAY arrives last, yet it must not take back the ENTER reported just before it;
        // otherwise the choice would be lost and the floor would not end.
        gate.CheckGate(gate.Door[3], GateState.AWAY);
        Assert.Equal(GateState.ENTER, gate.DoorState[3]);
        _b.Until(() => stage.SentEndRequests.Contains(PacketType.EndGuildRaidCombatRequestParameter), "the end request", 600);
        Assert.Equal(4, ManagerCS.instance.GuildRaidEndData!.chooseDoorNo);
        // Once the request has gone out the door has moved on from ENTER to STAY, and the chosen
        // number, 4 for entry 3, is kept.
        Assert.Equal(GateState.STAY, gate.DoorState[3]);
    }

    [Fact]
    public void A_gate_row_missing_a_door_is_not_raised_and_the_floor_still_ends()
    {
        var stage = _b.Start(2);
        _b.UntilReleased();
        // The loader keeps what it has loaded and hands out the same object again, so a door
        // removed from this template is also missing when the gate sequence loads it.
        var template = ManagerCS.instance.LoadInGameResource(PveManager.DevilGatePath)!;
        var doors = template.GetComponent<DevilGate>()!.Door;
        var kept = doors[4];
        doors[4] = null;
        try
        {
            // The setup is written out here because RaiseGate waits for a door choice, which never
            // comes when no gate is raised.
            ManagerCS.instance.GameType = GAME_TYPE.GUILDRAID_GAME_TYPE;
            ManagerCS.instance.GuildRaidEndData = new EndGuildRaidCombatRequestParameter();
            stage.StartStep(stage.CoroutineOpenGuildTowerDevilGate());
            Assert.Null(stage.DevilGateAction);
            _b.Until(() => stage.SentEndRequests.Contains(PacketType.EndGuildRaidCombatRequestParameter), "the end request", 600);
            // Without a gate nobody chooses a door, so the request goes out with chooseDoorNo
            // still 0, which is no door's number.
            Assert.Equal(0, ManagerCS.instance.GuildRaidEndData!.chooseDoorNo);
        }
        finally
        {
            // The template outlives this test. Putting the door back in a finally block keeps a
            // failed assertion from leaving the gap for later gate tests.
            doors[4] = kept;
        }
    }

    [Fact]
    public void Gates_whose_start_answer_tried_all_but_one_door_mark_the_one_left_and_a_marked_door_fails_the_others()
    {
        var stage = _b.Start(2);
        _b.UntilReleased();
        var gate = RaiseGate(stage);
        // RaiseGate has already locked doors 1 and 2; this call names four tried doors, which
        // leaves entry 2, door 3, as the one still open and the one whose arrow shows.
        gate.SetDoorLock([new Numeric32 { value = 1 }, new Numeric32 { value = 2 }, new Numeric32 { value = 4 }, new Numeric32 { value = 5 }]);
        Assert.Equal([true, true, false, true, true], gate.bFaildoor);
        Assert.True(gate.Door[2]!.Transform.Find("Arrow")!.GameObject.ActiveSelf);
        gate.CheckGate(gate.Door[2], GateState.ACCESS);
        // A repeated ACCESS must leave the door in the same state.
        gate.CheckGate(gate.Door[2], GateState.ACCESS);
        Assert.Equal(GateState.ACCESS, gate.DoorState[2]);
        // The object lies below the door's model, so Find is given a path. ACCESS switches it on
        // and AWAY switches it off again.
        var access = gate.Door[2]!.Transform.Find(DevilGate.DoorModelName + "/Access")!.GameObject;
        Assert.True(access.ActiveSelf);
        gate.CheckGate(gate.Door[2], GateState.AWAY);
        Assert.False(access.ActiveSelf);
    }

    [Fact]
    public void The_knights_skill_cut_in_shows_its_picture_on_the_fire_panel_and_the_close_up_darkens()
    {
        var stage = _b.Start(2);
        _b.UntilReleased();
        // One cut-in per synastry value: a missing or a doubled one makes the sorted lists differ.
        Assert.Equal(Enum.GetValues<SynastryType>(), stage.CutinEffectAction.Select(c => c.HeroSynastry).Order());
        ManagerCS.instance.EnsureSlotLoaded((int)ASSET_TYPE.ASSET_ICON_HERO); // the lobby has it open
        var knight = TableManagerCS.instance.HeroTable!.FindHeroBaseByGIndex("hero_knight")!;
        stage.SetCutIn(knight);
        var shown = Assert.Single(stage.CutinEffectAction, c => c.GameObject.ActiveSelf);
        Assert.Equal(SynastryType.Fire, shown.HeroSynastry);
        Assert.NotNull(shown.HeroImg!.mainTexture);
        var dark = stage.DarkSkillCamera!;
        Assert.NotNull(dark.DarkSkillCamera);
        dark.SetStartCamera(1f);
        // Half a second: past the 0.3 s fade in and into the held second, so the picture must be
        // more than half dark.
        _b.Frames(30);
        Assert.True(dark.IsCloseUp);
        Assert.True(dark.Darkness > 0.5f);
        _b.Frames(80); // 0.3 s in, 1 s held, 0.3 s out
        Assert.False(dark.IsCloseUp);
    }

    [Theory]
    [InlineData(3, 0, 2, true)]
    [InlineData(3, 1, 2, false)]   // the drawn list holds fewer blocks than the index drawn below the last list's count
    [InlineData(0, 0, 0, false)]   // nothing placed: a range of (0, 0)
    [InlineData(3, 2, 0, false)]   // no such list
    public void The_run_goblin_stands_only_on_a_block_that_exists(int placed, int list, int index, bool found)
    {
        static MonsterMakeList Blocks(int n) => new() { mobPos_List = Enumerable.Range(0, n).Select(i => new MobCreatePos { mobPosBlock = new GameObject("Block_" + i) }).ToArray() };
        // List 0 has three blocks and list 1 has one, so index 2 is the last block of the first
        // and past the end of the second; list 2 does not exist.
        MonsterMakeList[] lists = [Blocks(3), Blocks(1)];
        Assert.Equal(found, MonsterPattern.GoblinBlock(lists, placed, list, index) is not null);
    }

    [Fact]
    public void The_run_goblin_comes_once_a_run_and_only_on_the_first_two_maps()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        GameData.GoblinInfoData = new GoblinInfo { goldMax = 300, timeLimit = 20, abilities = new CombatUnitAbilities { maxHp = 20000, resname = "goblin_treasure" } };
        // The flag is static and marks the run's goblin as already made, so it is cleared before
        // the first call.
        GameData.IsCreateGoblin = false;
        // Scene numbers count from 0, so 2 is the third map. The refusal there must not use up the
        // run's goblin, as the call on scene 0 still makes one.
        ManagerCS.instance.CurrentSceneNumber = 2;
        stage.SetGoblin(Vector3.Zero, Quaternion.Identity);
        Assert.Null(stage.GoblinObject);
        ManagerCS.instance.CurrentSceneNumber = 0;
        stage.SetGoblin(new Vector3(1, 0, 0), Quaternion.Identity);
        var goblin = stage.GoblinObject!.GetComponent<GoblinAction>()!;
        Assert.Equal(PveManager.GoblinIdBase, goblin.GoblinID);
        Assert.NotNull(goblin.AnimationObject); // its model from the goblin's own model pack
        // This goblin is reached through GoblinObject and stays out of EnemyList, unlike the first
        // map's goblin of stage 2.
        Assert.DoesNotContain(stage.GoblinObject, ManagerCS.instance.EnemyList!);
        var first = stage.GoblinObject;
        stage.SetGoblin(new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.Same(first, stage.GoblinObject);
    }

    [Fact]
    public void Each_map_places_the_boxes_of_its_own_rows_at_their_markers()
    {
        // The start answer is taken apart from the start itself, so that a box row can be added
        // before the run reads it. The row belongs to the second stage of the answer.
        var answer = _b.Answer(1);
        answer.rndboxlist.Add(new TreasureBoxParameter { stgno = answer.stagelist[1].no, posidx = 4, rt = 3, rv1 = 10 });
        Assert.True(ManagerCS.instance.StartAdventureRun(answer, 1));
        _b.Until(() => ManagerCS.instance.pveManager is not null, "the stage manager");
        _b.UntilReleased();
        var stage = _b.Stage;
        var pattern = new GameObject("BoxPatterns").AddComponent<BoxPatternManager>();
        // the map's markers are placeholder meshes; a mesh of another name under the pattern is hidden too, and an
        // object of a marker's name without a mesh is no marker
        var meshes = new[] { BoxPatternManager.MarkerPrefix + 1, BoxPatternManager.MarkerPrefix + 4, "Rock" }.Select(name =>
        {
            var mesh = new GameObject(name).AddComponent<MeshRenderer>();
            mesh.Transform.SetParent(pattern.Transform, false);
            return mesh;
        }).ToList();
        new GameObject(BoxPatternManager.MarkerPrefix + 4).Transform.SetParent(pattern.Transform, false);
        // The first map has placed its own boxes already; skipping this many leaves only those the
        // new pattern adds.
        var before = stage.TresureBoxList.Count;
        // The scene number decides which stage's box rows are used: 1 selects stagelist[1], the
        // stage of the added row. It is set back right after the call.
        ManagerCS.instance.CurrentSceneNumber = 1;            // as on the boss map
        pattern.InitBoxPattern(stage);
        ManagerCS.instance.CurrentSceneNumber = 0;
        // One box, at 4: marker 1 has no row on this stage, and the second object named as marker
        // 4 has no mesh and so adds no second box.
        Assert.Equal([4], stage.TresureBoxList.Skip(before).Select(b => b.GetComponent<BoxAction>()!.BoxData!.posidx));
        Assert.All(meshes, m => Assert.False(m.Enabled));
    }

    [Fact]
    public void A_box_row_the_map_has_no_marker_for_is_logged_and_places_nothing()
    {
        var answer = _b.Answer(2);
        // Position 9 has no marker on the first map. The bad row must cost only itself: boxes 1
        // and 2 are still placed.
        answer.rndboxlist.Add(new TreasureBoxParameter { stgno = answer.stagelist[0].no, posidx = 9, rt = 3, rv1 = 50 });
        Assert.True(ManagerCS.instance.StartAdventureRun(answer, 2));
        _b.Until(() => ManagerCS.instance.pveManager is not null, "the stage manager");
        _b.UntilReleased();
        Assert.Equal([1, 2], _b.Stage.TresureBoxList.Select(b => b.GetComponent<BoxAction>()!.BoxData!.posidx).Order());
        Assert.True(_b.Engine.Log.Contains("has no marker 'BoxPattern_9'"));
    }
}

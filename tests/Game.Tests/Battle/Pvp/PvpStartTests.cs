using Game.Battle.Pvp;
using Game.Core;
using Game.Data;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Battle.Pvp;

/// <summary>The arena battle started as the arena screens start it, over the built packs and the benchmark's five-a-side sample.</summary>
public sealed class PvpStartTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>Templates read so far from each hero model pack and from the unit template pack (-1 for a pack not open).</summary>
    private static int[] TemplatesRead()
    {
        var packs = ManagerCS.instance.Asset_Datas!;
        return Enumerable.Range(0, ManagerCS.HeroModelSlotLast + 1).Append((int)ASSET_TYPE.PREFAB_HERO_DATA)
            .Select(slot => packs[slot]?.LoadedCount ?? -1).ToArray();
    }

    [Fact]
    public void The_start_empties_the_hero_model_packs_its_heroes_do_not_use_and_reads_both_sides_templates_so_the_first_frame_reads_none()
    {
        var hub = ManagerCS.instance;
        var arena = new DevServer.ArenaHandlers(Path.Combine(Content.RepositoryFiles.Root, "bench", "Battle.Benchmarks"), "Arena5v5.json");
        var start = arena.StartChallenge(9101)!;
        start.info.enemy_team.armyForces[4].owninfo.idx = 99999; // a hero the tables do not know: left out, reported once
        var heroes = TableManagerCS.instance.HeroTable!;
        var knightInfo = start.info.my_team.armyForces[0].owninfo;
        var knight = heroes.FindHeroBase(knightInfo.idx)!;
        var usedSlots = start.info.my_team.armyForces.Concat(start.info.enemy_team.armyForces)
            .Select(h => heroes.FindHeroBase(h.owninfo.idx)).OfType<HeroBases>().Select(h => h.modeltype - 1).ToHashSet();
        var unusedSlot = Enumerable.Range(0, ManagerCS.HeroModelSlotLast + 1).First(i => !usedSlots.Contains(i) && hub.AssetListNode(i) is { HasContent: true });
        // model packs an earlier battle left open: one these heroes use, with the knight's bone object read, and one they do not use
        var kept = hub.SetResourceAssetData(knight.modeltype)!;
        var bone = hub.GetHeroResource(knightInfo.idx, knightInfo.costidx);
        Assert.NotNull(bone);
        var unused = hub.EnsureSlotLoaded(unusedSlot)!;
        var manager = PvpTestStart.BeginArena(start.info, arena.MatchNode(9101)!)!;
        Assert.True(unused.IsUnloaded);
        Assert.Null(hub.Asset_Datas![unusedSlot]);
        Assert.False(kept.IsUnloaded);
        Assert.Same(kept, hub.Asset_Datas[knight.modeltype - 1]);
        Assert.Same(bone, hub.GetHeroResource(knightInfo.idx, knightInfo.costidx)); // read once, not again
        var read = TemplatesRead();
        Assert.True(read[knight.modeltype - 1] > 0);
        Assert.DoesNotContain(_b.Engine.Log.Lines, l => l.Message.Contains("99999", StringComparison.Ordinal));
        _b.Frames(1); // the manager's creation step makes both sides
        Assert.Equal((5, 4), (PvpManager.Units(manager.MyTeam).Count(), PvpManager.Units(manager.EnemyTeam).Count()));
        Assert.Equal(read, TemplatesRead());
        Assert.Single(_b.Engine.Log.Lines, l => l.Message.Contains("unknown hero 99999", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_side_stands_at_its_mirrored_slot_markers_numbered_by_list_order_and_the_ready_sequence_starts_the_clock_before_the_fight()
    {
        var arena = new DevServer.ArenaHandlers(Path.Combine(Content.RepositoryFiles.Root, "bench", "Battle.Benchmarks"), "Arena5v5.json");
        var start = arena.StartChallenge(9101)!;
        var first = start.info.my_team.armyForces[0];
        var element = TableManagerCS.instance.HeroTable!.FindHeroBase(first.owninfo.idx)!.hero_synastry;
        first.abilities!.synastry = element + 1; // the answer's element gives way to the hero row's
        Game.App.Settings.PopupGameSetting.ScreenMaySleep = true;
        var manager = PvpTestStart.BeginArena(start.info, arena.MatchNode(9101)!)!;
        _b.Frames(1); // the creation step makes both sides and starts the ready sequence
        Assert.Equal(element, manager.MyTeam[0]!.GetComponent<PvpAction>()!.pLeaderData!.Datas!.synastry);
        Assert.False(Game.App.Settings.PopupGameSetting.ScreenMaySleep); // the player only watches: the screen stays awake
        var slots = manager.GetPvpFormation(1);
        foreach (var (mine, forces, team) in new[]
                 {
                     (true, start.info.my_team.armyForces, start.info.my_team.armyTeamInfo),
                     (false, start.info.enemy_team.armyForces, start.info.enemy_team.armyTeamInfo),
                 })
        {
            var units = mine ? manager.MyTeam : manager.EnemyTeam;
            for (var i = 0; i < forces.Count; i++)
            {
                var unit = units[i]!.GetComponent<PvpAction>()!;
                var at = slots[team.herolist.Find(n => n.hsidx == forces[i].owninfo.manidx)!.slotidx - 1];
                Assert.Equal((mine ? 1000 : 2000) + i, unit.getHeroID());
                Assert.Equal(mine ? at.X + manager.posSpace : -(at.X + manager.posSpace), unit.Transform.Position.X, 2);
                Assert.Equal(at.Z, unit.Transform.Position.Z, 2);
                Assert.Equal(mine ? "PVP_MYTEAM" : "PVP_ENEMYTEAM", unit.GameObject.Tag);
                if (mine) Assert.Same(units[i], manager.AutoSkillButtons[i].Unit); // button i + 1 follows the list, not the slot
            }
        }
        Assert.Equal(GameConstraints.NormalPVP.ToString(), manager.PvpRemainTime!.text);

        bool Held() => PvpManager.Units(manager.MyTeam).Concat(PvpManager.Units(manager.EnemyTeam)).All(u => u.IsGameReady);
        // in game time from the start: the clock runs from 2.4 s, the units are let go at 2.9 s
        _b.Frames(138); // 2.3 s
        Assert.True(!manager.IsStart && Held());
        _b.Frames(12); // 2.5 s
        Assert.True(manager.IsStart && Held());
        _b.Frames(18); // 2.8 s
        Assert.True(Held());
        _b.Frames(12); // 3.0 s
        Assert.DoesNotContain(PvpManager.Units(manager.MyTeam).Concat(PvpManager.Units(manager.EnemyTeam)), u => u.IsGameReady);
    }

    [Fact]
    public void The_pause_waits_for_the_clock_a_return_to_the_app_pauses_and_closes_the_chat_and_giving_up_sends_a_loss()
    {
        var arena = new DevServer.ArenaHandlers(Path.Combine(Content.RepositoryFiles.Root, "bench", "Battle.Benchmarks"), "Arena5v5.json");
        var manager = PvpTestStart.BeginArena(arena.StartChallenge(9101)!.info, arena.MatchNode(9101)!)!;
        try
        {
            _b.Frames(1);
            var panel = manager.GamePauseUI!;
            manager.OnClickGamePause();
            Assert.False(panel.ActiveSelf); // before the clock runs the pause is refused
            _b.Engine.FramesUntil(() => manager.IsStart, 300, what: "the clock");

            var chat = ManagerCS.instance.ChatModule();
            chat.isOnChat = true;
            _b.Engine.Runtime.SetPaused(true);
            _b.Engine.Runtime.SetPaused(false);
            Assert.True(panel.ActiveSelf);
            Assert.Equal(0f, Engine.Runtime.Time.TimeScale);
            _b.Frames(1);
            Assert.False(chat.isOnChat);

            manager.GiveUp(); // the give-up popup's confirm
            var request = Assert.IsType<Game.Net.Messages.Records.WorldArena_EndChallengeRequestParameter>(manager.LastEndRequest);
            Assert.False(request.bWin);
            Assert.True(manager.bEndPvp);
            Assert.Equal(1f, Engine.Runtime.Time.TimeScale);
            Assert.False(panel.ActiveSelf);
            manager.OnClickGamePause();
            Assert.False(panel.ActiveSelf); // after the end the pause is refused
        }
        finally
        {
            Engine.Runtime.Time.TimeScale = 1f;
        }
    }
}

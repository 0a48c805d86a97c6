using System.Globalization;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Team;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Battle;

/// <summary>
/// The battle-run record of the PvE modes besides the adventure: each mode's map operation (the maps, the spawn
/// entries, the boss data and, for the one-map modes, the pre-filled end request) and its party operation. Every
/// party operation refreshes the run's hero list, so the contributions of the stage and the result screen count the
/// heroes of this run.
/// </summary>
public sealed partial class BattleService
{
    /// <summary>What keeps a mode's set-up from being played, or none: no maps, a map without monsters or name, no leader.</summary>
    public string? CheckModeRun()
    {
        if (Hub.SceneInfo_List is not { Count: > 0 } maps) return "the answer has no maps";
        for (var i = 0; i < maps.Count; i++)
        {
            var map = maps[i];
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (!IsMapSceneName(map.SceneName)) return "map " + number + " names no map: '" + map.SceneName + "'";
            if (map.MobSpawnInfo_List.Count == 0) return "map '" + map.SceneName + "' has no monsters";
            // a point places up to its count of monsters: a map whose counts are all zero or below would never clear
            if (!map.MobSpawnInfo_List.Exists(m => m.MonsterCreateData.usecnt > 0)) return "map '" + map.SceneName + "' places no monsters";
        }
        if (Hub.LFData is not { Length: > 0 } party || !party[0].IsSetOn) return "the answer has no leader";
        return null;
    }

    // ---- the one-map modes ----

    /// <summary>The one map of a tower-type answer, its spawn entries paired with their stat blocks (unpaired points logged and dropped).</summary>
    private SceneInfo OneMap(string? mapresname, CameraNode? manual, CameraNode? auto, List<MonsterPointParameter>? points, List<CombatUnitAbilities>? blocks)
    {
        BeginRunMaps();
        Hub.MaxSceneNumber = 1;
        var map = new SceneInfo { SceneName = mapresname ?? "", StartPositionType = 0, manualCamera = manual, autoCamera = auto };
        var stats = blocks ?? new List<CombatUnitAbilities>();
        foreach (var point in points ?? new List<MonsterPointParameter>())
        {
            if (point is null) continue;
            if (stats.Find(b => b is not null && b.idx == point.monidx) is not { } block)
            {
                Debug.LogError("Not Matched Select Monster ERROR!!");
                continue;
            }
            map.MobSpawnInfo_List.Add(new MonsterSpawnInfo { StageNo = 1, MonsterCreateData = new MonsterPointParameter_Client(point), MonsterStatData = block });
        }
        GameData.IsAppearGoblin = false;
        return map;
    }

    public void Recv_DevilFortressDungeonInfo(ReadyDevilFortressResultParameter trData)
    {
        var map = OneMap(trData.mapresname, trData.manualCamera, trData.autoCamera, trData.monlist, trData.monabillist);
        map.TowerRushData = new TowerRushBossData
        {
            bBoss = trData.bBoss,
            bossHPTacticList = (trData.bossHPTacticList ?? new()).Where(t => t is not null)
                .Select(t => new TowerRush.BossHPTacticDesc { abilities = t.abilities, hpRate = t.hpRate, timeSecs = t.timeSecs }).ToList(),
            bossSkillList = (trData.bossSkillList ?? new()).Where(t => t is not null).Select(t => new TowerRush.BossSkillDesc
            {
                skillCool = t.skillCool, globalCool = t.globalCool, skillprimary = t.skillprimary, skillsecondary = t.skillsecondary,
                skillsecondaryChance = t.skillsecondaryChance, uidx = t.uidx,
            }).ToList(),
            bossTrapList = (trData.bossTrapList ?? new()).Where(t => t is not null).Select(t => new TowerRush.TrapDesc
            {
                trapGroup = t.trapGroup, hpRate = t.hpRate, timeSecs = t.timeSecs, actCnt = t.actCnt, attackPower = t.attackPower,
                coolTime = t.coolTime, firstDelay = t.firstDelay, uidx = t.uidx,
            }).ToList(),
        };
        Hub.SceneInfo_List!.Add(map);
        Hub.DevilFortressEndData = new EndDevilFortressRequestParameter
        {
            bWin = false, playingtimesecs = 0, devillv = trData.devillv, deviltype = trData.deviltype, trTicket = trData.trTicket, winCode = trData.winCode,
        };
    }

    public void Recv_TowerRushInfiniteInfo(ReadyTowerRushCombatV2ResultParameter trData)
    {
        var map = OneMap(trData.mapresname, trData.manualCamera, trData.autoCamera, trData.monlist, trData.monabillist);
        map.TowerRushData = new TowerRushBossData
        {
            bBoss = trData.bBoss, bossHPTacticList = trData.bossHPTacticList ?? new(), bossSkillList = trData.bossSkillList ?? new(), bossTrapList = trData.bossTrapList ?? new(),
        };
        Hub.SceneInfo_List!.Add(map);
        Hub.TowerRushEndData = new EndTowerRushCombatV2RequestParameter
        {
            bWin = false, playingtimesecs = 0, towerlv = trData.towerlv, towertype = trData.towertype, trTicket = trData.trTicket, winCode = trData.winCode,
        };
    }

    public void Recv_ForgotternRuinsInfo(ReadyForgottenRuinsResultParameter frData)
    {
        var map = OneMap(frData.mapresname, frData.manualCamera, frData.autoCamera, frData.monlist, frData.monabillist);
        map.forgottenRuinsBossData = new ForgottenRuinsBossData
        {
            bBoss = frData.bBoss, bossHPTacticList = frData.bossHPTacticList ?? new(), bossSkillList = frData.bossSkillList ?? new(), bossTrapList = frData.bossTrapList ?? new(),
        };
        Hub.SceneInfo_List!.Add(map);
        ForgottenRuinsEndData = new EndForgottenRuinsRequestParameter
        {
            bWin = false, playingtimesecs = 0, flv = frData.flv, ftype = frData.ftype, winCode = frData.winCode, seasonno = frData.seasonno,
        };
    }

    public void Recv_GuildRaidDungeonInfo(StartGuildRaidCombatResultParameter _res)
    {
        GuildRaidStartData = _res;
        var map = OneMap(_res.mapresname, _res.manualCamera, _res.autoCamera, _res.monlist, _res.monabillist);
        map.TowerRushData = new TowerRushBossData();
        if (_res.bBoss)
        {
            map.TowerRushData.bBoss = true;
            map.TowerRushData.bossHPTacticList = _res.bossHPTacticListEx ?? new();
            map.TowerRushData.bossSkillList = _res.bossSkillListEx ?? new();
            map.TowerRushData.bossTrapList = _res.bossTrapListEx ?? new();
        }
        Hub.SceneInfo_List!.Add(map);
        Hub.GuildRaidEndData = new EndGuildRaidCombatRequestParameter
        {
            guildIdx = GameData.EnterLobby?.guildInfo?.guildIdx ?? 0, bWin = false, damageHP = 0, towerlv = _res.towerlv, towertype = _res.towertype,
            trTicket = _res.trTicket, winCode = _res.winCode, bBoss = _res.bBoss,
            bossEngage = new EndGuildRaidCombatRequestParameter.BossEngagementDesc { bossSeqID = 0, damageHP = 0 },
        };
    }

    /// <summary>The guild raid's start record of the running floor (its doors and boss data).</summary>
    public StartGuildRaidCombatResultParameter? GuildRaidStartData;

    // ---- the several-map modes ----

    public void Recv_TwistDungeonInfo(TeamSettingUI.TwistDungeon_StartResultData szData)
    {
        BeginRunMaps();
        Hub.TwistSlayMob_List ??= new List<TwistDungeonSlayMonsterInfo>();
        Hub.TwistSlayMob_List.Clear();
        var stages = szData.mapInfo?.stagelist ?? new List<TwistStageParameter>();
        Hub.MaxSceneNumber = stages.Count;
        Hub.NowCash = (szData.finance?.cash ?? 0) + (szData.finance?.freecash ?? 0);
        Hub.TwistStageInfo_List ??= new List<TwistStageParameter>();
        Hub.TwistStageInfo_List.Clear();
        foreach (var stage in stages)
        {
            if (stage is null) continue;
            var map = new SceneInfo { SceneName = stage.resname ?? "", StartPositionType = stage.startposidx };
            foreach (var point in stage.monlist ?? new List<TwistMonsterPointParameter>())
            {
                if (point is null) continue;
                map.MobSpawnInfo_List.Add(new MonsterSpawnInfo { StageNo = stage.round, MonsterCreateData = new MonsterPointParameter_Client(point), TwistMonsterData = point });
            }
            GameData.IsAppearGoblin = false;
            map.manualCamera = stage.manualCamera;
            map.autoCamera = stage.autoCamera;
            map.TowerRushData = new TowerRushBossData();
            if (stage.bBossMap && stage.bossmap is { } boss)
            {
                map.TowerRushData.bBoss = boss.bBoss;
                map.TowerRushData.bossHPTacticList = boss.bossHPTacticList ?? new();
                map.TowerRushData.bossSkillList = boss.bossSkillList ?? new();
                map.TowerRushData.bossTrapList = boss.bossTrapList ?? new();
            }
            Hub.SceneInfo_List!.Add(map);
            Hub.TwistStageInfo_List.Add(stage);
        }
    }

    public void Recv_OutBreakDungeonInfo(StartOutBreakDungeonResultParameter oBData)
    {
        BeginRunMaps();
        var stages = oBData.stagelist ?? new List<OutBreakDungeonStageParameter>();
        Hub.MaxSceneNumber = stages.Count;
        Hub.NowCash = (oBData.finance?.cash ?? 0) + (oBData.finance?.freecash ?? 0);
        GameData.IsAppearGoblin = false;
        GameData.GoblinInfoData = null;
        var blocks = oBData.monabillist ?? new List<CombatUnitAbilities>();
        foreach (var stage in stages)
        {
            if (stage is null) continue;
            var map = new SceneInfo { SceneName = stage.resname ?? "", StartPositionType = stage.startposidx, manualCamera = stage.manualCamera, autoCamera = stage.autoCamera };
            foreach (var point in stage.monlist ?? new List<OutBreakMonsterPointParameter>())
            {
                if (point is null || blocks.Find(b => b is not null && b.idx == point.monidx) is not { } stats) continue;
                map.MobSpawnInfo_List.Add(new MonsterSpawnInfo { StageNo = stage.no, MonsterCreateData = new MonsterPointParameter_Client(point), MonsterStatData = stats });
            }
            Hub.SceneInfo_List!.Add(map);
        }
    }

    /// <summary>The first battle's maps: as an adventure without transformations; the last map carries the boss data.</summary>
    public void Recv_TutorialDungeonInfo(StartDungeonResultParameter szData, TowerRushBossData bossdata)
    {
        Recv_DungeonInfo(szData);
        foreach (var map in Hub.SceneInfo_List!) map.MobTrans_List.Clear();
        if (Hub.SceneInfo_List.Count > 0) Hub.SceneInfo_List[^1].TowerRushData = bossdata;
    }

    /// <summary>The collection preview's maps and monsters from its table; the last map's name stays the run's map name.</summary>
    public void Recv_DicInfo()
    {
        BeginRunMaps();
        var table = TableManagerCS.instance.CollectionPreviewTable;
        var stages = table?.GetLoadStage() ?? new List<StageParameter>();
        var blocks = table?.GetLoadMonster() ?? new List<CombatUnitAbilities>();
        Hub.MaxSceneNumber = stages.Count;
        GameData.IsAppearGoblin = false;
        GameData.GoblinInfoData = null;
        foreach (var stage in stages)
        {
            if (stage is null) continue;
            var map = new SceneInfo { SceneName = stage.resname ?? "", StartPositionType = stage.startposidx, manualCamera = stage.manualCamera, autoCamera = stage.autoCamera };
            foreach (var point in stage.monlist ?? new List<MonsterPointParameter>())
            {
                if (point is null || blocks.Find(b => b is not null && b.idx == point.monidx) is not { } stats) continue;
                map.MobSpawnInfo_List.Add(new MonsterSpawnInfo { StageNo = stage.no, MonsterCreateData = new MonsterPointParameter_Client(point), MonsterStatData = stats });
            }
            Hub.SceneInfo_List!.Add(map);
            MapSceneName = stage.resname ?? "";
        }
    }

    /// <summary>
    /// The vortex dungeon's maps, as an adventure's without transformations. No start of the client reaches the
    /// vortex dungeon (its start is answered as not open yet); the set-up is kept for the answer's shape.
    /// </summary>
    public void Recv_DimensionDungeonInfo(VortexDungeon_StartGameResultParameter vdData)
    {
        Recv_DungeonInfo(new StartDungeonResultParameter
        {
            finance = vdData.finance, dticket = vdData.dticket, clrcode = vdData.clrcode, stagelist = vdData.stagelist, monabillist = vdData.monabillist,
            rndboxlist = vdData.rndboxlist, bAppearGoblin = vdData.bAppearGoblin, goblin = vdData.goblin, maxGold = vdData.maxGold,
        });
        foreach (var map in Hub.SceneInfo_List!) map.MobTrans_List.Clear();
    }

    /// <summary>The vortex dungeon's pets: it takes none.</summary>
    public void Recv_DimensionPetDataInfo(VortexDungeon_StartGameResultParameter vdData) { }

    /// <summary>The vortex dungeon's party: it sets none up.</summary>
    public void Recv_DimensionPlayerDataInfo(VortexDungeon_StartGameResultParameter vdData) { }

    /// <summary>
    /// The first battle, from the tutorial table: the run record, the party with auto skill on and auto move off, then
    /// the first map. False (with the error popup) when the table makes no battle that can be played.
    /// </summary>
    public bool StartTutorialDungeonRun(BasicTutorialDungeonData data)
    {
        var start = data.GetDungeonData();
        Hub.dticket = start.dticket;
        Hub.clrcode = start.clrcode;
        Recv_TutorialDungeonInfo(start, data.GetBossData());
        Recv_TutorialPlayerDataInfo(start);
        var problem = CheckModeRun() ?? Hub.SceneInfo_List!.Where(m => !PrepareMapScene(m.SceneName)).Select(m => "map '" + m.SceneName + "' is not in its pack").FirstOrDefault();
        if (problem is not null)
        {
            RefuseBattleStart(problem);
            return false;
        }
        InitInGameSetting(GAME_TYPE.ADVENTURE_GAME_TYPE);
        GameData.IsAutoMoveMode = false;
        GameData.IsAutoSkillMode = true;
        Hub.bUsedHeroExpPotion = Hub.bUsedPlayerExpPotion = false;
        CorutineLoadMapStart(Hub.SceneInfo_List![0].SceneName);
        return true;
    }

    // ---- the party operations ----

    /// <summary>A party without a friend hero: leader, supporters, the given extra of each member between its secondary skill and its passive.</summary>
    private void FillModeParty(List<PlayingHeroInfo>? list, bool writeFriendTime, Action<CombatUnitAbilities, PlayersData>? afterSecondary = null)
    {
        var heroes = list ?? new List<PlayingHeroInfo>();
        if (!BeginParty(heroes)) return;
        var first = FillLeader(heroes, afterSecondary);
        if (writeFriendTime) GameData.FriendPlayTime = first?.abilities?.helperUsingTimes ?? 0;
        Hub.LFData![1].InitData();
        GameData.RecallType = HERO_RECALL_TYPE.NONE_TYPE;
        FillSupporters(heroes, afterSecondary);
    }

    public void Recv_DevilFortressPlayerDataInfo(ReadyDevilFortressResultParameter trData) => FillKeptModeParty(trData.usingHeroList);

    public void Recv_TowerRushInfinitePlayerDataInfo(ReadyTowerRushCombatV2ResultParameter trData) => FillKeptModeParty(trData.usingHeroList);

    public void Recv_ForgottenRuinsPlayerDataInfo(ReadyForgottenRuinsResultParameter frData) => FillKeptModeParty(frData.usingHeroList);

    public void Recv_OutBreakDungeonInfoPlayerData(StartOutBreakDungeonResultParameter oBData) => FillKeptModeParty(oBData.usingHeroList);

    /// <summary>The party of a mode whose end request sends the start answer's own hero list back.</summary>
    private void FillKeptModeParty(List<PlayingHeroInfo>? heroes)
    {
        FillModeParty(heroes, writeFriendTime: false);
        Hub.towerRushUsingHeroList = heroes ?? new List<PlayingHeroInfo>();
    }

    public void Recv_GuildRaidPlayerDataInfo(StartGuildRaidCombatResultParameter grData) =>
        FillModeParty(grData.usingHeroList, writeFriendTime: false, SetGuildRaidSynastrySecondaryBuffData);

    public void Recv_TwistPlayerDataInfo(TeamSettingUI.TwistDungeon_StartResultData res)
    {
        FillModeParty(res.usingHeroList, writeFriendTime: true);
        Debug.Log("Receive Player Data INfo END");
    }

    /// <summary>The first battle's party: as an adventure party (the run's hero list is rebuilt from it).</summary>
    public void Recv_TutorialPlayerDataInfo(StartDungeonResultParameter szData) => Recv_PlayerDataInfo(szData);

    /// <summary>The guild raid's element buff of the member's secondary skill, when the floor's buff rows hold one.</summary>
    public void SetGuildRaidSynastrySecondaryBuffData(CombatUnitAbilities _Abilities, PlayersData _PlayersData)
    {
        if (GuildRaidInfo?.SynastrySecondaryData is not { } rows || _PlayersData.SecondarySkillData is not { } secondary) return;
        if (rows.Find(r => r is not null && r.skilluidx == _Abilities.skillsecondary) is { } row) secondary.AddSecondaryData(row);
    }

    /// <summary>
    /// The collection preview's party: the one hero as the leader, its skill cool time one second. The hero model
    /// packs are emptied but the hero's and the preview monsters' (the page showed the hero and read the preview's
    /// models ahead: its battle finds them read).
    /// </summary>
    public void Recv_DicPlayerData(PlayingHeroInfo usingHero)
    {
        Hub.InGameHeroList.Clear();
        Hub.InGameHeroList.Add(usingHero.owninfo ?? new HeroCompanion());
        // a plain loop: this runs in the click, and generic code over value types is compiled on first use
        var used = new HashSet<int>();
        if (ModelSlotOf(usingHero.owninfo?.idx ?? 0) is { } heroSlot) used.Add(heroSlot);
        foreach (var name in PveManager.PreviewMonsterNames())
        {
            if (ModelSlotOf(name) is { } slot) used.Add(slot);
        }
        EmptyHeroModelPacksBut(used);
        Hub.LFData ??= Enumerable.Range(0, 10).Select(_ => new PlayersData()).ToArray();
        Hub.SupporterData ??= Enumerable.Range(0, 4).Select(_ => new PlayersData()).ToArray();
        if (usingHero.owninfo is not { idx: >= 1 })
        {
            Debug.LogError("Player DATA Not Receive ERROR!");
            return;
        }
        var leader = Hub.LFData[0];
        leader.InitData();
        // the preview's skill is ready every second: its cool time replaces the table's, before the passive is read
        FillMember(leader, usingHero, (_, member) =>
        {
            if (member.Datas is not null) member.Datas.skillcool = 1;
        });
        leader.IsSetOn = true;
        Hub.LFData[1].InitData();
        GameData.RecallType = HERO_RECALL_TYPE.NONE_TYPE;
        foreach (var s in Hub.SupporterData) s.InitData();
    }
}

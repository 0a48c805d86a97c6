using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Engine.World;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Run;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The factory of everything hostile or collectable on a map: monsters and goblins of the spawn patterns, treasure
/// boxes at their markers, the run's treasure goblin, and the edge markers of monsters off screen. Ids: monsters
/// 1000 + the creation count, goblins 10000 + the count (the run goblin 10000), cover boxes 100000 + the count.
/// </summary>
public sealed partial class PveManager
{
    public const string TreasureBoxPath = "Prefab/Etc/e_Treasure_Box";
    public const string OutbreakBoxPath = "Prefab/Etc/e_Outbreak_Box";
    public const int MonsterIdBase = 1000, GoblinIdBase = 10000, CoverBoxIdBase = 100000;

    /// <summary>Loads the models of one monster name into the battle's cache, once; a missing template or bone object is logged and not cached.</summary>
    public void AddMonsterResource(string _monsterName)
    {
        if (string.IsNullOrEmpty(_monsterName)) return;
        if (MonsterResources.Exists(r => string.Equals(r.MonsterPrefab?.Name, _monsterName, StringComparison.OrdinalIgnoreCase))) return;
        var prefab = Hub.GetMonsterPrefab(_monsterName);
        var resource = Hub.GetMonsterResource(_monsterName);
        if (prefab is null || resource is null)
        {
            Debug.LogError("- Monster Resource Load Null ERROR -" + _monsterName);
            return;
        }
        MonsterResources.Add(new MonsterResourceData { MonsterPrefab = prefab, MonsterResource = resource, MonsterCostume = Hub.GetMonsterSkin(_monsterName) });
    }

    public void LoadMonsterResource(string _resname, out GameObject? _prefab, out GameObject? _animation, out GameObject? _costume)
    {
        var entry = MonsterResources.Find(r => string.Equals(r.MonsterPrefab?.Name, _resname, StringComparison.OrdinalIgnoreCase));
        _prefab = entry?.MonsterPrefab;
        _animation = entry?.MonsterResource;
        _costume = entry?.MonsterCostume;
    }

    private static bool IsBossKind(MONSTER_TYPE t) => t is MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.DEVIL_MONSTER_TYPE
        or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL;

    private GameObject? Spawn(string resname, Transform at, out GameObject? animation, out GameObject? costume)
    {
        LoadMonsterResource(resname, out var prefab, out animation, out costume);
        if (prefab is null)
        {
            Debug.LogWarning("-- Monster Add ERROR! --");
            return null;
        }
        var unit = EngineObject.Instantiate(prefab);
        unit.Name = resname;
        unit.Transform.Position = new Vector3(at.Position.X, 0.05f, at.Position.Z);
        unit.Transform.Rotation = at.Rotation;
        // the kit's unit templates carry engine components only: a template with no unit of its own is a monster
        if (unit.GetComponent<MonsterAction>() is null && unit.GetComponent<GoblinAction>() is null) unit.AddComponent<MonsterAction>();
        return unit;
    }

    private static MONSTER_TYPE TypeOf(int mtype, TowerRushBossData? boss) =>
        boss is not null && (MONSTER_TYPE)mtype == MONSTER_TYPE.BOSS_MONSTER_TYPE
            ? boss.bBoss ? MONSTER_TYPE.DEVIL_MONSTER_TYPE : MONSTER_TYPE.BOSS_MONSTER_TYPE
            : (MONSTER_TYPE)mtype;

    /// <summary>Creates one monster (or goblin) of a spawn entry at a block; none when its model is not cached.</summary>
    public GameObject? AddMonster(Transform _StartTransform, MonsterSpawnInfo _MonsterSpawnData, TowerRushBossData? _BossSpawnData, bool _IsSpawn, float _WaitTime)
    {
        var stats = _MonsterSpawnData.MonsterStatData;
        var resname = stats.resname ?? "";
        if (Spawn(resname, _StartTransform, out var animation, out var costume) is not { } unit) return null;
        var type = TypeOf(_MonsterSpawnData.MonsterCreateData.mtype, _BossSpawnData);
        if (Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE && IsBossKind(type) && ActiveHero() is { } hero)
            hero.GetComponent<LeaderAction>()?.SetLeaderView(!EventCamInfo.IsEventMode);
        float hp;
        var monster = unit.GetComponent<MonsterAction>();
        if (monster is not null)
        {
            monster.initMonsterAction(MonsterIdBase + MonsterIDCount, _MonsterSpawnData, _IsSpawn, _WaitTime, animation, costume);
            monster.InitMonsterStat(type, _MonsterSpawnData, null, 0);
            monster.InitMonsterTransformation(_MonsterSpawnData.MonsterCreateData.tidx);
            LutionBossTrasform = unit.Transform;
            hp = monster.MonsterHP;
            if (_BossSpawnData is { bBoss: true })
            {
                monster.InitDevilSpawnData(_BossSpawnData);
                if (TrapObjectManager is not null) TrapObjectManager.SetTrapPattern(unit, _BossSpawnData.bossTrapList);
                else Debug.LogError("-- TrapObjectManager NULL --");
            }
            else
            {
                monster.InitSkillData();
            }
        }
        else
        {
            var goblin = unit.GetComponent<GoblinAction>()!;
            var info = new GoblinInfo { abilities = stats, goldMax = stats.rwd is { type: RewardType.Gold } gold ? gold.v1 : 0 };
            goblin.InitGoblinAction(info, _MonsterSpawnData, GoblinIdBase + MonsterIDCount, animation, costume, null, 0, 0);
            hp = goblin.GoblinHP;
        }
        if (_MonsterSpawnData.MonsterCreateData.bCover == 1) CoverWithBox(unit, type, hp);
        MonsterIDCount++;
        (Hub.EnemyList ??= new List<GameObject>()).Add(unit);
        StartBossGauge(type, _BossSpawnData, _WaitTime, monster is not null);
        if (EventCamInfo.IsEventMode && monster is not null && Hub.GameType != GAME_TYPE.OUTBREAK_GAME_TYPE) monster.IsGameReady = true;
        return unit;
    }

    /// <summary>The hero under control: the friend hero while it plays, else the leader.</summary>
    private GameObject? ActiveHero()
    {
        var i = GameData.RecallType == HERO_RECALL_TYPE.FRIEND_TYPE ? 1 : 0;
        return i < LeaderList.Count && LeaderList[i].Alive() ? LeaderList[i] : null;
    }

    /// <summary>An outbreak cover: the unit hidden under a box of 1.65 scale that takes part of its HP.</summary>
    private void CoverWithBox(GameObject unit, MONSTER_TYPE type, float hp)
    {
        unit.SetActive(false);
        if (Hub.LoadInGameResource(OutbreakBoxPath) is not { } template) return;
        var box = EngineObject.Instantiate(template);
        box.Name = template.Name;
        box.Transform.LocalScale = new Vector3(1.65f, 1.65f, 1.65f);
        box.Transform.Position = new Vector3(unit.Transform.Position.X, 0, unit.Transform.Position.Z);
        box.Transform.Rotation = unit.Transform.Rotation;
        (box.GetComponent<OutbreakBoxAction>() ?? box.AddComponent<OutbreakBoxAction>()).InitBoxAction(CoverBoxIdBase + MonsterIDCount, this, unit, type, hp);
        TresureBoxList.Add(box);
        unit.Transform.SetParent(box.Transform, true);
    }

    /// <summary>The boss gauge of a created unit, by mode.</summary>
    private void StartBossGauge(MONSTER_TYPE type, TowerRushBossData? boss, float wait, bool isMonster)
    {
        var show = Hub.GameType switch
        {
            GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE => boss is { bBoss: true },
            GAME_TYPE.OUTBREAK_GAME_TYPE => false,
            GAME_TYPE.GUILDRAID_GAME_TYPE => false,
            _ => type is MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL
                 || (type == MONSTER_TYPE.DEVIL_MONSTER_TYPE && TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay),
        };
        if (Hub.GameType == GAME_TYPE.GUILDRAID_GAME_TYPE && Hub.GuildRaidInfo?.CurFloorInfo?.bBoss == 1) StartStep(CorutineGuildTowerBossUI(wait));
        else if (show && isMonster) StartStep(CorutineBossUI(wait));
    }

    /// <summary>The twist dungeon's variant: the twist record's stat block, drops and spawn number; no cover, no hero hiding, no hold.</summary>
    public GameObject? AddTwistDungeonMonster(Transform _StartTransform, MonsterSpawnInfo _MonsterSpawnData, TowerRushBossData? _BossSpawnData,
        bool _IsSpawn, float _WaitTime, int _SpawnNum, int _mType, int _AiType)
    {
        var twist = _MonsterSpawnData.TwistMonsterData;
        if (twist is null) return null;
        if (Spawn(twist.monabil.resname ?? "", _StartTransform, out var animation, out var costume) is not { } unit) return null;
        var type = TypeOf(_mType >= 1 ? _mType : (int)twist.mtype, _BossSpawnData);
        if (unit.GetComponent<MonsterAction>() is { } monster)
        {
            monster.initMonsterAction(MonsterIdBase + MonsterIDCount, _MonsterSpawnData, _IsSpawn, _WaitTime, animation, costume);
            _MonsterSpawnData.MonsterStatData = twist.monabil;
            monster.InitMonsterStat(type, _MonsterSpawnData, twist.drinfo, _SpawnNum);
            if (_BossSpawnData is { bBoss: true })
            {
                monster.InitDevilSpawnData(_BossSpawnData);
                if (TrapObjectManager is not null) TrapObjectManager.SetTrapPattern(unit, _BossSpawnData.bossTrapList);
                else Debug.LogError("-- TrapObjectManager NULL --");
            }
            else
            {
                monster.InitSkillData();
            }

            MonsterIDCount++;
            (Hub.EnemyList ??= new List<GameObject>()).Add(unit);
            if (Hub.CurrentTwistStage()?.bossmap?.bBoss == true) StartStep(CorutineBossUI(_WaitTime));
        }
        else
        {
            var goblin = unit.GetComponent<GoblinAction>()!;
            var info = new GoblinInfo { abilities = twist.monabil, timeLimit = Hub.CurrentTwistStage()?.timelimit ?? 0 };
            _MonsterSpawnData.MonsterStatData = twist.monabil;
            goblin.InitGoblinAction(info, _MonsterSpawnData, GoblinIdBase + MonsterIDCount, animation, costume, twist.drinfo, _SpawnNum, twist.posindex);
            MonsterIDCount++;
            (Hub.EnemyList ??= new List<GameObject>()).Add(unit);
        }
        return unit;
    }

    /// <summary>A treasure box at a marker, snapped onto the walkable ground; refused records make no box.</summary>
    public void AddTreasureBox(Transform _StartTransform, TreasureBoxParameter _BoxData)
    {
        if (Hub.LoadInGameResource(TreasureBoxPath) is not { } template) return;
        var box = EngineObject.Instantiate(template);
        box.Name = template.Name;
        box.Transform.Position = new Vector3(_StartTransform.Position.X, 0, _StartTransform.Position.Z);
        box.Transform.Rotation = _StartTransform.Rotation;
        SnapToNavMesh(box);
        var action = box.GetComponent<BoxAction>() ?? box.AddComponent<BoxAction>();
        if (!action.InitTreasureBox(_BoxData))
        {
            EngineObject.Destroy(box);
            return;
        }
        if (box.Transform.Find(box.Name) is { } model && model.GameObject.GetComponent<Renderer>() is not null) Hub.ChangeCubemap(model.GameObject);
        TresureBoxList.Add(box);
    }

    /// <summary>The run's treasure goblin, once per run and only on the first two maps; not an enemy of the clear check.</summary>
    public void SetGoblin(Vector3 _StartPosition, Quaternion _StartRotation)
    {
        if (GameData.IsCreateGoblin || Hub.CurrentSceneNumber > 1 || GameData.GoblinInfoData is not { } info) return;
        var name = info.abilities.resname ?? "";
        if (Hub.GetMonsterPrefab(name) is not { } template) return;
        var goblin = EngineObject.Instantiate(template);
        goblin.Name = template.Name;
        goblin.Transform.Position = _StartPosition;
        goblin.Transform.Rotation = _StartRotation;
        GoblinObject = goblin;
        (goblin.GetComponent<GoblinAction>() ?? goblin.AddComponent<GoblinAction>())
            .InitGoblinAction(info, null, GoblinIdBase, Hub.GetGoblinResource(name), Hub.GetGoblinSkin(name), null, 0, 0);
        GameData.IsCreateGoblin = true;
        ActiveGoblinBtn(true);
    }

    /// <summary>A dead monster's spawn position, counted by the patterns.</summary>
    public void SetMonsterPatternNumber(int _PositionIndex) => pMobPatternManager?.SetMonsterPatternNumber(_PositionIndex);

    /// <summary>
    /// Keeps a small marker at the screen edge for every living monster off screen (none while it waits to
    /// appear; a dead one's marker goes).
    /// </summary>
    public void UpdateMonsterNavigation()
    {
        var root = Transform.Parent?.GetComponentInChildren<Engine.UI.UIRoot>(true);
        UIHeight = (int)(root?.activeHeight ?? Screen.Height);
        UIWidth = Screen.Width * UIHeight / Math.Max(1, Screen.Height) - (int)ManagerCS.GetSafeAreaOffset("Left").X;
        var cam = pMainCamera?.GetComponent<Camera>();
        if (Hub.EnemyList is not { } enemies || cam is null) return;
        var w = Screen.Width;
        var h = Screen.Height;
        // the camera's pose and view read once for all the markers (nothing here moves it)
        var mapping = cam.Mapping();
        // the icons' parent, found by name once a call (a burst makes hundreds of icons in one frame); objects made
        // meanwhile come after it in the search's order, so a found parent stays the one a new search finds
        GameObject? iconParent = null;
        var place = 0;
        MonsterAction? foundAhead = null; // the unit of the object at this turn's place, found the turn before
        foreach (var enemy in enemies)
        {
            // the units lie far apart: the object two places on and the unit one place on (its object asked for a
            // turn ago) are asked for ahead, so their loads overlap this one's work; the unit found ahead is the one
            // the next turn works with
            var foundHere = foundAhead;
            foundAhead = null;
            place++;
            if (place + 1 < enemies.Count) MemoryHint.Fetch(enemies[place + 1]);
            if (place < enemies.Count && enemies[place] is { } next && next.Alive() && next.GetComponent<MonsterAction>() is { } ahead)
            {
                MemoryHint.Fetch(ref ahead.MonsterHP);
                MemoryHint.Fetch(ref ahead.MonsterIcon);
                foundAhead = ahead;
            }
            if (!enemy.Alive() || (foundHere ?? enemy.GetComponent<MonsterAction>()) is not { } monster) continue;
            if (monster.MonsterHP <= 0)
            {
                if (monster.MonsterIcon.Alive()) EngineObject.Destroy(monster.MonsterIcon);
                monster.MonsterIcon = null;
                continue;
            }
            if (!monster.MonsterIcon.Alive())
            {
                if (MonsterNaviObject is null) continue;
                monster.MonsterIcon = EngineObject.Instantiate(MonsterNaviObject);
                if ((iconParent ??= GameObject.Find("InGame")) is { } parent) monster.MonsterIcon.Transform.SetParent(parent.Transform, false);
                monster.MonsterIcon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            }
            if (monster.IsSpawnType)
            {
                monster.MonsterIcon.SetActive(false);
                continue;
            }
            var (x, y, off) = MarkerScreenPoint(mapping.ToScreen(enemy.Transform.Position), w, h);
            monster.MonsterIcon.SetActive(off);
            if (off)
                monster.MonsterIcon.Transform.LocalPosition = new Vector3(x * UIWidth / w - UIWidth / 2, UIHeight / 2 - y * UIHeight / h, 0);
        }
    }
}

using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Platform;
using Game.App;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The developer test set-up: authored unit templates (a leader, a pet-shaped leader, a crowd of monsters, a supporter,
/// a pet) placed on the current map without a start answer, to watch a hero, a boss's motions or the hit counters
/// directly. Nothing in a run starts it: with the stage's test mode on (the test switches are forced off on the QA and
/// commercial servers) and a developer server kind, <see cref="TestSetupKey"/> starts <see cref="CorutineTestData"/> once.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>The developer key that starts the test set-up.</summary>
    public const Key TestSetupKey = Key.F9;

    /// <summary>The number of asset-pack slots the test set-up gives the hub.</summary>
    public const int TestPackSlots = 159;

    public const int TestUnitId = 1000;
    public const float TestMonsterNearest = 5f, TestMonsterFarthest = 19f;

    // ---- authored test templates ----
    public GameObject? TestObjectPetLeaderPrefab, TestObjectPrefab, TestObjectCustom, TestMonster, TestSupportPrefab, TestPetPrefab;
    public MONSTER_TYPE TestMonsterType;

    /// <summary>The test set-up has been started (it runs once per stage).</summary>
    [NotCopied] public bool IsTestDataStarted;

    /// <summary>
    /// The data-table pack the test set-up reads: the file of the data-table slot in the game's data folder (where the
    /// pack download keeps it), or the folder's "datatables" when the asset list has no such slot.
    /// </summary>
    public static string TestDataTablePackPath() =>
        Hub.AssetListNode((int)ASSET_TYPE.DATA_TABLES) is { } node
            ? Hub.GetAssetDataPathLocation(node.assetname, node.keystring)
            : Path.Combine(Hub.GetPath(), "datatables");

    /// <summary>The developer switch: the key starts the test set-up once, only in test mode on a developer server kind.</summary>
    public bool UpdateTestSetupKey()
    {
        if (IsTestDataStarted || !TestMode || !ServerKinds.IsDeveloper(ApplicationData.ServerID) || !Input.GetKeyDown(TestSetupKey)) return false;
        IsTestDataStarted = true;
        StartStep(CorutineTestData());
        return true;
    }

    /// <summary>
    /// The test loading routine: the manager's update paused, the data-table pack read into a fresh slot array (an
    /// unreadable pack is logged and ends the routine before any unit), the fade-in, the test units, the control
    /// buttons, the boss motions on the leader for a boss or middle-boss test, then the update resumes.
    /// </summary>
    public IEnumerator CorutineTestData()
    {
        IsManagerEnd = true;
        Hub.Asset_Datas = new AssetPack?[TestPackSlots];
        var path = TestDataTablePackPath();
        var pack = path.Length > 0 && File.Exists(path) ? AssetPack.Open(path) : null;
        if (pack is null)
        {
            Debug.LogError("Asset Not Read : " + path);
            yield break;
        }
        Hub.Asset_Datas[(int)ASSET_TYPE.DATA_TABLES] = pack;
        yield return null;
        SetFadeIn(true);
        if (TestObjectPetLeaderPrefab is not null) SetTestLeaderPetLoad();
        if (TestObjectPrefab is not null) SetTestLeaderLoad();
        SetTestMonsterLoad();
        SetTestSupporterLoad();
        SetTestPetLoad();
        SetUIButton();
        SetUIButtonPosition(GameData.IsAutoMoveMode, Hub.IsJoypadMode);
        if ((TestBossSkill || TestMiddleBoss) && Hub.LeaderObject is { } leaderObject && leaderObject.GetComponent<LeaderAction>() is { } leader
            && leaderObject.GetComponent<MonsterAction>() is { } asMonster)
        {
            leader.ATTACK_DATA = asMonster.BOSS_ATTACK_DATA.Cast<AnimationData?>().ToArray();
            leader.SKILL_DATA = asMonster.BOSS_SKILL_DATA.Cast<AnimationData?>().ToArray();
            leader.SetScaleTestVersion(TestBossSkill ? TEST_MONSTERTYPE.BOSS : TEST_MONSTERTYPE.MIDDLE_BOSS);
        }
        SetTestBossRaidSkillData();
        IsManagerEnd = false;
    }

    /// <summary>The test leader's portal: the map's second one when <see cref="TestMapPositionNum"/> is 1, else the first.</summary>
    private Collider? TestPortal() => TestMapPositionNum == 1 ? PortalObjectManager?.PortalCollider_2 : PortalObjectManager?.PortalCollider_1;

    public void SetTestLeaderLoad() =>
        LoadTestLeader(TestObjectPrefab, t => Hub.GetMonsterResource(t.Name), t => TestObjectCustom ?? Hub.GetMonsterSkin(t.Name));

    /// <summary>The same as <see cref="SetTestLeaderLoad"/> with the pet-shaped template and the pet model and skin of its name.</summary>
    public void SetTestLeaderPetLoad() =>
        LoadTestLeader(TestObjectPetLeaderPrefab, t => Hub.TestPetResource(t.Name), t => Hub.TestPetSkin(t.Name));

    private void LoadTestLeader(GameObject? template, Func<GameObject, GameObject?> model, Func<GameObject, GameObject?> skin)
    {
        if (MakeUnit(template, TestPortal(), "the test leader") is not { } unit) return;
        var resource = model(template!);
        var costume = skin(template!);
        Hub.SetTestLeaderData(template, resource, costume, out var data);
        if (Hub.LFData is not { Length: > 0 }) Hub.LFData = new PlayersData[1];
        Hub.LFData[0] = data;
        var leader = HeroUnit(unit);
        leader.InitLeaderAction(TestUnitId, true, resource, costume, data, true, true);
        LeaderList.Insert(0, unit);
        Hub.LeaderObject = unit;
        if (!TestMode) InitSkillIcon(0, data.Index, data.CostumeManidx);
        InitPlayerCameraTartget();
        leader.SetTestMode();
    }

    /// <summary>
    /// In test mode with a test monster: that many copies of it at 5 to 19 units in front of the leader, facing as the
    /// leader, with the fixed test stats and the test kind, in the enemy list; then the hit counters restart.
    /// </summary>
    public void SetTestMonsterLoad()
    {
        if (!TestMode || TestMonster is null) return;
        var leader = Hub.LeaderObject.Alive() ? Hub.LeaderObject!.Transform : null;
        var from = leader?.Position ?? Vector3.Zero;
        var forward = leader?.Forward ?? Vector3.UnitZ;
        var animation = Hub.GetMonsterResource(TestMonster.Name);
        var costume = Hub.GetMonsterSkin(TestMonster.Name);
        for (var i = 0; i < TestMonsterNumber; i++)
        {
            var unit = EngineObject.Instantiate(TestMonster);
            unit.Name = TestMonster.Name;
            unit.Transform.Position = from + forward * Rand.Range(TestMonsterNearest, TestMonsterFarthest);
            var monster = unit.GetComponent<MonsterAction>() ?? unit.AddComponent<MonsterAction>();
            var spawn = new MonsterSpawnInfo
            {
                MonsterCreateData = new MonsterPointParameter_Client { mtype = (int)TestMonsterType, scalerate = 100 },
                MonsterStatData = new CombatUnitAbilities
                {
                    idx = 1, resname = TestMonster.Name, maxHp = TestMonsterMaxHP, curHp = TestMonsterMaxHP, atkPW = 1, atkC = 10000, defPW = 1,
                    atkSPD = 10000, movSPD = 10000,
                },
            };
            monster.initMonsterAction(TestUnitId + i, spawn, false, 0, animation, costume);
            monster.InitMonsterStat(TestMonsterType, spawn, null, 0);
            monster.SetTestMode();
            if (leader is not null) unit.Transform.Rotation = leader.Rotation;
            (Hub.EnemyList ??= new List<GameObject>()).Add(unit);
        }
        Hub.InitDPSRank();
    }

    /// <summary>Hides skill buttons 1 and up.</summary>
    private void HideSupporterButtons()
    {
        for (var i = 1; i < SkillButtons.Count; i++)
            if (Button(i) is { } b) b.GameObject.SetActive(false);
    }

    /// <summary>With a test supporter: it fills supporter record 0, stands in slot 0, and only its button shows, without its ready effect.</summary>
    public void SetTestSupporterLoad()
    {
        if (TestSupportPrefab is null) return;
        HideSupporterButtons();
        Hub.SupporterData ??= new PlayersData[4];
        Hub.SetTestSupportData(TestSupportPrefab, Hub.GetMonsterResource(TestSupportPrefab.Name), Hub.GetMonsterSkin(TestSupportPrefab.Name), 0);
        var data = Hub.SupporterData[0];
        if (MakeUnit(TestSupportPrefab, TestPortal(), "the test supporter") is not { } unit) return;
        if (unit.GetComponent<LeaderAction>() is { } asLeader) asLeader.Enabled = false;
        var supporter = unit.GetComponent<SupporterAction>() ?? unit.AddComponent<SupporterAction>();
        supporter.InitSupporterAction(0, data.ResourceData, data.CostumeData, data, false, true);
        SupportList.Add(unit);
        SupportSlots[0] = unit;
        if (Button(1) is { } button)
        {
            button.SkillCoolTimeActiveEffect?.SetActive(false);
            button.GameObject.SetActive(true);
        }
    }

    /// <summary>With a test pet: it fills pet record 0, appears as in a scenario with a long summon time, and its buff skill goes to the party.</summary>
    public void SetTestPetLoad()
    {
        if (TestPetPrefab is null) return;
        HideSupporterButtons();
        Hub.SetTestPetData(TestPetPrefab, Hub.TestPetResource(TestPetPrefab.Name), Hub.TestPetSkin(TestPetPrefab.Name), 0);
        var data = Hub.PetData![0];
        if (MakeUnit(TestPetPrefab, TestPortal(), "the test pet") is not { } unit) return;
        if (unit.GetComponent<LeaderAction>() is { } asLeader) asLeader.Enabled = false;
        var pet = unit.GetComponent<SupporterAction>() ?? unit.AddComponent<SupporterAction>();
        pet.InitPetAction(0, data.ResourceData, data.CostumeData, data, false, true);
        SetPetEtcSkill(data);
        PetList.Add(unit);
        pet.SummonTime = 10000;
        pet.SetPetScenarioSpawn();
    }
}

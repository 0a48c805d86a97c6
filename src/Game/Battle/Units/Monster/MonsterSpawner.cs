using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Game.Battle.Stage.Content;
using Game.Core;
using Game.Data;
using Game.Data.Tables;

namespace Game.Battle.Units.Monster;

/// <summary>
/// Makes a monster unit from a spawn entry: the unit template named by the stat block's resource name from the
/// unit pack, its bone object and skin from the hero model pack of its hero-table row (the row whose
/// <c>g_index</c> is the resource name; its basic costume names the bone and skin), then the set-up chain in the
/// stage's order. A resource name from the server is only ever a name inside a pack: one with path separators,
/// "..", a drive or a root is refused; a name without a hero-table row or a template is skipped. Each refusal is
/// logged and gives no unit, so the stage goes on without that monster.
/// </summary>
public static class MonsterSpawner
{
    /// <summary>Monster ids are this plus the stage's running count.</summary>
    public const int FirstMonsterID = 1000;

    /// <summary>Whether a name from outside may be looked up in a pack: plain, with no path parts.</summary>
    public static bool IsPlainPackName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name != name.Trim()) return false;
        if (name.Contains('/') || name.Contains('\\') || name.Contains(':') || name.Contains("..", StringComparison.Ordinal)) return false;
        return !Path.IsPathRooted(name) && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }

    /// <summary>The hero-table row of a monster's resource name (exact, then ignoring case); none when the name is refused or unknown.</summary>
    public static HeroBases? FindMonsterRow(string? resname)
    {
        if (!IsPlainPackName(resname))
        {
            Debug.LogError("[MonsterSpawner] refused resource name '" + resname + "': not a plain name inside the unit pack");
            return null;
        }
        var row = TableManagerCS.instance.HeroTable?.FindHeroBaseByGIndex(resname!);
        if (row is null) Debug.LogError("[MonsterSpawner] no hero row for monster '" + resname + "'; it is skipped");
        return row;
    }

    /// <summary>The unit template of a monster from the unit pack (slot 151).</summary>
    public static GameObject? GetMonsterPrefab(string name) => Template(ASSET_TYPE.PREFAB_HERO_DATA, name, " prefab loading error!!");

    /// <summary>The bone object of a monster: its row's basic costume's bone from the pack of its model type.</summary>
    public static GameObject? GetMonsterResource(HeroBases row) =>
        BasicCostume(row) is { } skin ? Template((ASSET_TYPE)(row.modeltype - 1), skin.hero_bone, " bone loading error!!") : null;

    /// <summary>The skin object of a monster (the licensed variant first for the Chinese edition).</summary>
    public static GameObject? GetMonsterSkin(HeroBases row)
    {
        if (BasicCostume(row) is not { } skin) return null;
        var slot = (ASSET_TYPE)(row.modeltype - 1);
        if (ApplicationData.bChinaUser && Template(slot, skin.g_index + "_panho", null) is { } panho) return panho;
        return Template(slot, skin.g_index, " skin loading error!!");
    }

    private static SkinList? BasicCostume(HeroBases row)
    {
        var skin = TableManagerCS.instance.CostumeListTable?.Skin_List?.Find(s => s is not null && s.cosidx == row.hero_skin);
        if (skin is null) Debug.LogError("[MonsterSpawner] no costume row " + row.hero_skin + " for '" + row.g_index + "'");
        return skin;
    }

    private static GameObject? Template(ASSET_TYPE slot, string? name, string? error)
    {
        if (!IsPlainPackName(name))
        {
            if (error is not null) Debug.LogError("[MonsterSpawner] refused pack name '" + name + "'");
            return null;
        }
        var pack = ManagerCS.instance.EnsureSlotLoaded((int)slot);
        var template = pack is null ? null : Resmanager.TemplateReader?.Invoke(pack, name!);
        if (template is null && error is not null) Debug.LogError(name + error);
        return template;
    }

    /// <summary>
    /// Creates, places and sets up the monster of a spawn entry (id <see cref="FirstMonsterID"/> + <paramref name="count"/>),
    /// adds it to the battle's enemy list and returns it; none (logged) when its name, row, template or unit is missing.
    /// </summary>
    public static MonsterAction? AddMonster(MonsterSpawnInfo spawn, int count, Vector3 position, Quaternion rotation,
        bool delayed = false, float wait = 0f, TowerRushBossData? bossData = null)
    {
        var resname = spawn.MonsterStatData?.resname;
        if (FindMonsterRow(resname) is not { } row || GetMonsterPrefab(resname!) is not { } template) return null;
        var go = EngineObject.Instantiate(template, position + new Vector3(0, 0.05f, 0), rotation);
        go.Name = resname!;
        if (go.GetComponent<MonsterAction>() is not { } unit)
        {
            Debug.LogError("[MonsterSpawner] template '" + resname + "' has no monster unit");
            EngineObject.Destroy(go);
            return null;
        }
        unit.initMonsterAction(FirstMonsterID + count, spawn, delayed, wait, GetMonsterResource(row), GetMonsterSkin(row));
        unit.InitMonsterStat((MONSTER_TYPE)spawn.MonsterCreateData.mtype, spawn, null, count);
        unit.InitMonsterTransformation(spawn.MonsterCreateData.tidx);
        if (bossData is { bBoss: true }) unit.InitDevilSpawnData(bossData);
        else unit.InitSkillData();
        var hub = ManagerCS.instance;
        hub.EnemyList ??= new List<GameObject>();
        hub.EnemyList.Add(go);
        return unit;
    }
}

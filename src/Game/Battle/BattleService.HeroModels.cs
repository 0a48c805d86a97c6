using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Data.Tables;

namespace Game.Battle;

/// <summary>
/// The three objects a unit is made of: its unit template (pack 151), its animated bone object and its skin (the
/// hero model pack of its model type, slot = model type − 1, opened on first use from the local cache). Names
/// from the tables and the server are looked up only as names inside those packs: a name with separators, ".."
/// or a rooted form finds nothing.
/// </summary>
public sealed partial class BattleService
{
    public const int HeroModelSlotLast = 101;

    /// <summary>The pack of model type 78, which holds the treasure goblin's bone and skin whatever its row says.</summary>
    public const int GoblinModelType = 78;

    /// <summary>A template of a pack by a plain name; none for a name that is not a plain name inside the pack.</summary>
    private static GameObject? PackTemplate(Engine.Assets.AssetPack? pack, string? name)
    {
        if (pack is null || pack.IsUnloaded || !AssetNames.IsPlainName(name)) return null;
        return Resmanager.TemplateReader?.Invoke(pack, name!.Trim());
    }

    /// <summary>The hero model pack of a model type, opened from the local cache when its slot is empty.</summary>
    public Engine.Assets.AssetPack? SetResourceAssetData(int _ModelType)
    {
        var slot = _ModelType - 1;
        if (slot < 0 || slot > HeroModelSlotLast) return null;
        return Hub.EnsureSlotLoaded(slot);
    }

    /// <summary>An object of the hero model pack of a model type (the pack loads on first use).</summary>
    public GameObject? GetHeroAssetData(string? _ResourceName, int _ModelType)
    {
        var slot = _ModelType - 1;
        if (slot < 0 || slot > HeroModelSlotLast) return null;
        if (Hub.Asset_Datas is { } packs && slot < packs.Length && packs[slot] is null && Hub.AssetListNode(slot) is { } node)
            Debug.LogWarning(slot.ToString(CultureInfo.InvariantCulture) + "  히어로 어셋 로딩 : " + Hub.GetAssetDataPathLocation(node.assetname, node.keystring));
        return PackTemplate(SetResourceAssetData(_ModelType), _ResourceName);
    }

    /// <summary>A unit template of pack 151; none (logged) when it has none of that name.</summary>
    public GameObject? GetHeroPrefabData(string? _PrefabName)
    {
        var template = PackTemplate(Hub.EnsureSlotLoaded((int)ASSET_TYPE.PREFAB_HERO_DATA), _PrefabName);
        if (template is null) Debug.LogError(_PrefabName + " prefab loading error!!");
        return template;
    }

    private static HeroTable? Heroes => TableManagerCS.instance.HeroTable;

    private static SkinList? CostumeRow(int cosidx) => TableManagerCS.instance.CostumeListTable?.FindSkinList(cosidx);

    /// <summary>A hero's unit template: an awakened costume's own template, else the hero's resource name.</summary>
    public GameObject? GetHeroPrefab(int _index, int _cosidx)
    {
        if (_cosidx != 0 && CostumeRow(_cosidx) is { nAwaken: not 0 } awakened) return GetHeroPrefabData(awakened.Awaken_Prefab);
        return GetHeroPrefabData(Heroes?.GetResName(_index));
    }

    /// <summary>The bone object of a hero in a costume (none for no hero and no costume).</summary>
    public GameObject? GetHeroResource(int _HeroIdx, int _CosIdx)
    {
        if (_HeroIdx == 0 && _CosIdx == 0) return null;
        if (CostumeRow(_CosIdx) is not { } row || Heroes?.FindHeroBase(_HeroIdx) is not { } hero) return null;
        return GetHeroAssetData(row.hero_bone?.Trim(), hero.modeltype);
    }

    /// <summary>The skin object of a hero in a costume (the licensed variant first for the Chinese edition).</summary>
    public GameObject? GetHeroSkin(int _HeroIdx, int _CosIdx)
    {
        if (CostumeRow(_CosIdx) is not { } row || Heroes?.FindHeroBase(_HeroIdx) is not { } hero) return null;
        return Skin(row.g_index, hero.modeltype);
    }

    private GameObject? Skin(string? name, int modelType)
    {
        if (ApplicationData.bChinaUser && GetHeroAssetData(name + Hub.PanhoText, modelType) is { } panho) return panho;
        return GetHeroAssetData(name, modelType);
    }

    /// <summary>
    /// Unloads every hero model pack the local cache can open again (objects already made stay), as
    /// <see cref="ResetHeroAssetData"/> does, but those of the slots in <paramref name="used"/>: a pack the coming
    /// battle uses stays open with what it has read.
    /// </summary>
    public void EmptyHeroModelPacksBut(IReadOnlySet<int> used)
    {
        if (Hub.Asset_Datas is not { } packs) return;
        for (var i = 0; i <= HeroModelSlotLast && i < packs.Length; i++)
        {
            if (used.Contains(i) || packs[i] is not { } pack || Hub.AssetListNode(i) is not { HasContent: true }) continue;
            pack.Unload();
            packs[i] = null;
        }
    }

    /// <summary>The model pack slot of a hero (by number) or a monster (by name): its bone object and skins, whatever the costume.</summary>
    public static int? ModelSlotOf(int heroIdx) => Heroes?.FindHeroBase(heroIdx) is { } row ? row.modeltype - 1 : null;

    public static int? ModelSlotOf(string? monster) => MonsterRow(monster) is { } row ? row.modeltype - 1 : null;

    /// <summary>
    /// Unloads every hero model pack the local cache can open again (objects already made stay); a pack that no
    /// cached file stands behind stays loaded, since nothing could bring it back.
    /// </summary>
    public void ResetHeroAssetData()
    {
        if (Hub.Asset_Datas is null) return;
        for (var i = 0; i <= HeroModelSlotLast && i < Hub.Asset_Datas.Length; i++)
        {
            if (Hub.Asset_Datas[i] is not { } pack || Hub.AssetListNode(i) is not { HasContent: true }) continue;
            pack.Unload();
            Hub.Asset_Datas[i] = null;
        }
    }

    // ---- monsters and the goblin: a monster's name is the g_index of its hero row ----

    public GameObject? GetMonsterPrefab(string? _name) => GetHeroPrefabData(_name);

    private static HeroBases? MonsterRow(string? name) => AssetNames.IsPlainName(name) ? Heroes?.FindHeroBaseByGIndex(name!) : null;

    public GameObject? GetMonsterResource(string? _name) =>
        MonsterRow(_name) is { } hero && CostumeRow(hero.hero_skin) is { } row ? GetHeroAssetData(row.hero_bone, hero.modeltype) : null;

    public GameObject? GetMonsterSkin(string? _name) =>
        MonsterRow(_name) is { } hero && CostumeRow(hero.hero_skin) is { } row ? Skin(row.g_index, hero.modeltype) : null;

    /// <summary>
    /// Reads a monster's unit template, bone object and skin into their packs ahead of its use, so that the three
    /// lookups above later find them read, and gives those it found. Logs no error: a missing template is reported by
    /// the lookup that needs it.
    /// </summary>
    public List<GameObject> ReadMonsterTemplatesAhead(string? _name)
    {
        var read = new List<GameObject>(3);
        Add(read, PackTemplate(Hub.EnsureSlotLoaded((int)ASSET_TYPE.PREFAB_HERO_DATA), _name));
        if (MonsterRow(_name) is not { } hero || CostumeRow(hero.hero_skin) is not { } row) return read;
        Add(read, GetHeroAssetData(row.hero_bone, hero.modeltype));
        Add(read, Skin(row.g_index, hero.modeltype));
        return read;
    }

    private static void Add(List<GameObject> read, GameObject? template)
    {
        if (template is not null) read.Add(template);
    }

    /// <summary>
    /// Reads a hero's unit template, bone object and skin in a costume into their packs ahead of its use, as
    /// <see cref="GetHeroPrefab"/>, <see cref="GetHeroResource"/> and <see cref="GetHeroSkin"/> find them, and gives
    /// those it found. Logs no error: a missing template is reported by the lookup that needs it.
    /// </summary>
    public List<GameObject> ReadHeroTemplatesAhead(int _HeroIdx, int _CosIdx)
    {
        var read = new List<GameObject>(3);
        var name = _CosIdx != 0 && CostumeRow(_CosIdx) is { nAwaken: not 0 } awakened ? awakened.Awaken_Prefab : Heroes?.GetResName(_HeroIdx);
        Add(read, PackTemplate(Hub.EnsureSlotLoaded((int)ASSET_TYPE.PREFAB_HERO_DATA), name));
        if (CostumeRow(_CosIdx) is not { } row || Heroes?.FindHeroBase(_HeroIdx) is not { } hero) return read;
        Add(read, GetHeroAssetData(row.hero_bone?.Trim(), hero.modeltype));
        Add(read, Skin(row.g_index, hero.modeltype));
        return read;
    }

    public GameObject? GetMonsterTrasformationSkin(string? _prefabname, string? _skinname) =>
        MonsterRow(_prefabname) is { } hero ? Skin(_skinname, hero.modeltype) : null;

    public GameObject? GetGoblinResource(string? _name) =>
        MonsterRow(_name) is { } hero && CostumeRow(hero.hero_skin) is { } row ? GetHeroAssetData(row.hero_bone, GoblinModelType) : null;

    public GameObject? GetGoblinSkin(string? _name) =>
        MonsterRow(_name) is { } hero && CostumeRow(hero.hero_skin) is { } row ? Skin(row.g_index, GoblinModelType) : null;

    // pets have no models: no source for them exists
    public GameObject? GetPetPrefab(int _petidx) => null;

    public GameObject? GetPetResource(int _petidx) => null;

    public GameObject? GetPetSkin(int _petidx) => null;

    public int GetPetCosIdx(int _petidx, int _cosidx, long _cosmanidx) => 0;
}

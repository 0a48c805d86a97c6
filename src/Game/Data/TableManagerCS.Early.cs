using Engine.Assets;

namespace Game.Data;

// Table families built ahead on a worker, from a pack of their own, and taken over by the hub once that pack
// turns out to be the one the asset list names.
public sealed partial class TableManagerCS
{
    /// <summary>The data-table pack the families of this thread read instead of the hub's slot (a worker building ahead).</summary>
    [ThreadStatic]
    private static AssetPack? t_tablePack;

    /// <summary>
    /// The preloaded families that read nothing but their files, so a worker can build them before the game's
    /// constants are applied. The stage rewards are left out: how many reward sheets they read is a constant.
    /// </summary>
    public static readonly IReadOnlyList<string> AheadFamilies =
    [
        "HeroTable", "EquipItemTable", "SkillPrimaryHeroTable", "SkillPrimaryMonsterTable", "SkillSecondaryHeroTable",
        "SkillSecondaryMonsterTable", "PlayerStatusTable", "GuildTable", "CostumeStatTable", "SkillThirdHeroTable",
        "ItemTable", "WorldMapTable",
    ];

    /// <summary>
    /// A hub of its own (in no scene) with <see cref="AheadFamilies"/> built from <paramref name="pack"/>; safe on
    /// any thread, as it reads neither the game's hub nor its slots. A family that fails is logged and stays unbuilt.
    /// </summary>
    public static TableManagerCS BuildAhead(AssetPack pack)
    {
        var tables = new TableManagerCS();
        var before = t_tablePack;
        t_tablePack = pack;
        try
        {
            foreach (var family in AheadFamilies) _ = tables.Family(family);
        }
        finally
        {
            t_tablePack = before;
        }
        return tables;
    }

    private object? Family(string name) => name switch
    {
        "HeroTable" => HeroTable,
        "EquipItemTable" => EquipItemTable,
        "SkillPrimaryHeroTable" => SkillPrimaryHeroTable,
        "SkillPrimaryMonsterTable" => SkillPrimaryMonsterTable,
        "SkillSecondaryHeroTable" => SkillSecondaryHeroTable,
        "SkillSecondaryMonsterTable" => SkillSecondaryMonsterTable,
        "PlayerStatusTable" => PlayerStatusTable,
        "GuildTable" => GuildTable,
        "CostumeStatTable" => CostumeStatTable,
        "SkillThirdHeroTable" => SkillThirdHeroTable,
        "ItemTable" => ItemTable,
        "WorldMapTable" => WorldMapTable,
        _ => null,
    };

    /// <summary>Whether a family's container is already built (a read of it builds nothing).</summary>
    public bool IsBuilt(string family) => family switch
    {
        "HeroTable" => _HeroTable is not null,
        "EquipItemTable" => _EquipItemTable is not null,
        "SkillPrimaryHeroTable" => _SkillPrimaryHeroTable is not null,
        "SkillPrimaryMonsterTable" => _SkillPrimaryMonsterTable is not null,
        "SkillSecondaryHeroTable" => _SkillSecondaryHeroTable is not null,
        "SkillSecondaryMonsterTable" => _SkillSecondaryMonsterTable is not null,
        "WorldMapRewardTable" => _WorldMapRewardTable is not null,
        "PlayerStatusTable" => _PlayerStatusTable is not null,
        "GuildTable" => _GuildTable is not null,
        "CostumeStatTable" => _CostumeStatTable is not null,
        "SkillThirdHeroTable" => _SkillThirdHeroTable is not null,
        "ItemTable" => _ItemTable is not null,
        "WorldMapTable" => _WorldMapTable is not null,
        _ => false,
    };

    /// <summary>Takes the families <paramref name="ahead"/> built where this hub has none yet; what it has stays.</summary>
    public void TakeBuilt(TableManagerCS ahead)
    {
        _HeroTable ??= ahead._HeroTable;
        _EquipItemTable ??= ahead._EquipItemTable;
        _SkillPrimaryHeroTable ??= ahead._SkillPrimaryHeroTable;
        _SkillPrimaryMonsterTable ??= ahead._SkillPrimaryMonsterTable;
        _SkillSecondaryHeroTable ??= ahead._SkillSecondaryHeroTable;
        _SkillSecondaryMonsterTable ??= ahead._SkillSecondaryMonsterTable;
        _PlayerStatusTable ??= ahead._PlayerStatusTable;
        _GuildTable ??= ahead._GuildTable;
        _CostumeStatTable ??= ahead._CostumeStatTable;
        _SkillThirdHeroTable ??= ahead._SkillThirdHeroTable;
        _ItemTable ??= ahead._ItemTable;
        _WorldMapTable ??= ahead._WorldMapTable;
    }
}

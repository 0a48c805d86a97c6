namespace Game;

// Small stand-in: the asset-pack slots the server link and the data side name.
public enum ASSET_TYPE
{
    DATA_TABLES = 108,
    UI = 149,
    PREFAB_HERO_DATA = 151,
    LOCALIZATION_TEXT = 153,
    UI_IMAGE = 155,
    MAP_DATA = 159,
}

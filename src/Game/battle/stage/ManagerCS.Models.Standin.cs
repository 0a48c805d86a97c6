namespace Game;

// Small stand-ins until the battle run's model services land: the lookups the lobby's display models use (a hero's
// costume, its bone object and skin from the hero model pack of its model type). Names from the
// tables are only looked up as plain names inside those packs.
public sealed partial class ManagerCS
{
    private static GameObject? ModelPackTemplate(int modelType, string? name)
    {
        var slot = modelType - 1;
        if (slot < 0 || slot > Slot.HeroLast || !AssetNames.IsPlainName(name)) return null;
        var pack = instance.EnsureSlotLoaded(slot);
        return pack is null || pack.IsUnloaded ? null : Resmanager.TemplateReader?.Invoke(pack, name!.Trim());
    }

    private static SkinList? CostumeRowOf(int cosidx) => TableManagerCS.instance.CostumeListTable?.FindSkinList(cosidx);

    /// <summary>A given costume wins; else the owned costume's; else the hero's basic costume.</summary>
    public int GetHeroCosIdx(int _heroidx, int _cosidx, long _cosmanidx)
    {
        if (_cosidx != 0) return _cosidx;
        if (_cosmanidx != 0) return MyCostumeArticleList?.Find(c => c.manidx == _cosmanidx)?.cosidx ?? 0;
        return TableManagerCS.instance.HeroTable?.FindHeroBase(_heroidx)?.hero_skin ?? 0;
    }

    /// <summary>The basic costume when the player hid that owned costume, else the costume given.</summary>
    public int CheckCoustumeVisible(int HeroIdx, int CosIdx, long CosManIdx) =>
        MyCostumeUnvisiblelist?.Exists(v => v.manidx == CosManIdx && CosManIdx != 0) == true
        && TableManagerCS.instance.HeroTable?.FindHeroBase(HeroIdx) is { } row ? row.hero_skin : CosIdx;

    /// <summary>The bone object of a hero in a costume (none for no hero and no costume).</summary>
    public GameObject? GetHeroResource(int _HeroIdx, int _CosIdx)
    {
        if (_HeroIdx == 0 && _CosIdx == 0) return null;
        if (CostumeRowOf(_CosIdx) is not { } row || TableManagerCS.instance.HeroTable?.FindHeroBase(_HeroIdx) is not { } hero) return null;
        return ModelPackTemplate(hero.modeltype, row.hero_bone);
    }

    /// <summary>The skin of a hero in a costume.</summary>
    public GameObject? GetHeroSkin(int _HeroIdx, int _CosIdx)
    {
        if (CostumeRowOf(_CosIdx) is not { } row || TableManagerCS.instance.HeroTable?.FindHeroBase(_HeroIdx) is not { } hero) return null;
        if (ApplicationData.bChinaUser && ModelPackTemplate(hero.modeltype, row.g_index + PanhoText) is { } panho) return panho;
        return ModelPackTemplate(hero.modeltype, row.g_index);
    }

    // pets have no models yet
    public GameObject? GetPetSkin(int _petidx) => null;

}

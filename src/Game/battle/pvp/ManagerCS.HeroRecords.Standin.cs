/*
 * Resolves a hero's costume and model templates from the tables, and fills the unit's three skill
 * records. The model getters turn table rows into an asset slot and a name, which StandinTemplate
 * looks up in that slot's pack. The skill setters create a missing record, reset it, then fill it
 * only when the table rows are found.
 */
namespace Game;

// Small stand-in until the stage's hero lookups land: a hero's costume, its three model objects and its skill
// records from the tables, as far as the PvP battle's set-up reads them.
public sealed partial class ManagerCS
{
    /// <summary>
    /// A nonzero costume wins; zero falls back to the hero's hero_skin, or 0 without a table or
    /// row.
    /// </summary>
    public int GetHeroCosIdx(int _heroidx, int _cosidx, long _cosmanidx) =>
        _cosidx != 0 ? _cosidx : TableManagerCS.instance.HeroTable?.FindHeroBase(_heroidx)?.hero_skin ?? 0;

    public int CheckCoustumeVisible(int HeroIdx, int CosIdx) => CosIdx;

    private static SkinList? StandinSkin(int cosidx) => TableManagerCS.instance.CostumeListTable?.FindSkinList(cosidx);

    private GameObject? StandinTemplate(int slot, string? name)
    {
        // The name is checked first, so a rejected name never triggers a slot load.
        if (!AssetNames.IsPlainName(name) || EnsureSlotLoaded(slot) is not { IsUnloaded: false } pack) return null;
        return Resmanager.TemplateReader?.Invoke(pack, name!.Trim());
    }

    public GameObject? GetHeroPrefab(int _index, int _cosidx) =>
        StandinTemplate((int)ASSET_TYPE.PREFAB_HERO_DATA, TableManagerCS.instance.HeroTable?.FindHeroBase(_index)?.g_index);

    /// <summary>
    /// The slot is modeltype - 1, so modeltype 3 reads slot 2. The hero's own bone is used when the
    /// costume has no row or a null hero_bone.
    /// </summary>
    public GameObject? GetHeroResource(int _HeroIdx, int _CosIdx) =>
        TableManagerCS.instance.HeroTable?.FindHeroBase(_HeroIdx) is { } hero
            ? StandinTemplate(hero.modeltype - 1, StandinSkin(_CosIdx)?.hero_bone ?? hero.hero_bone)
            : null;

    /// <summary>
    /// Unlike the bone lookup there is no fallback: without a costume row the result is null.
    /// </summary>
    public GameObject? GetHeroSkin(int _HeroIdx, int _CosIdx) =>
        TableManagerCS.instance.HeroTable?.FindHeroBase(_HeroIdx) is { } hero && StandinSkin(_CosIdx) is { } skin
            ? StandinTemplate(hero.modeltype - 1, skin.g_index)
            : null;

    public void ResetHeroAssetData() { }

    public void SetPrimarySkillData(CombatUnitAbilities _Abilities, PlayersData _PlayersData)
    {
        var primary = _PlayersData.PrimarySkillData ??= new PrimaryData();
        primary.ResetPrimarySkillData();
        var table = TableManagerCS.instance.SkillPrimaryHeroTable;
        // Leaving here keeps the record reset, even when both rows exist but Datas is null.
        if (table?.FindBasicInfo(_Abilities.skillprimary) is not { } basic || table.FindDetailInfo(_Abilities.skillprimary, _Abilities.skillprimarylv) is not { } detail
            || _PlayersData.Datas is null) return;
        primary.SetPrimaryInfo(basic, detail);
        // Adds to the value already held: a cooltime of 10 over 2 gives 12, and a second call
        // gives 22.
        _PlayersData.Datas.skillcool = primary.SkillCooltime + _PlayersData.Datas.skillcool;
    }

    public void SetSecondaryData(CombatUnitAbilities _Abilities, PlayersData _PlayersData)
    {
        var secondary = _PlayersData.SecondarySkillData ??= new SecondaryData();
        secondary.ResetSecondaryData();
        var table = TableManagerCS.instance.SkillSecondaryHeroTable;
        if (table?.FindBasicInfo(_Abilities.skillsecondary) is { } basic && table.FindDetailInfo(_Abilities.skillsecondary, _Abilities.skillsecondarylv) is { } detail)
            secondary.SetSecondaryData(basic, detail);
    }

    public void SetPassive1AndPassive2Data(CombatUnitAbilities _Abilities, PlayersData _PlayersData)
    {
        var passive = _PlayersData.ThirdSkillData ??= new PassiveData();
        passive.Init();
        if (TableManagerCS.instance.SkillThirdHeroTable?.FindDetailInfo(_Abilities.skillthird, _Abilities.skillthirdlv) is { } detail)
            passive.SetThirdDetailInfo(detail);
    }
}

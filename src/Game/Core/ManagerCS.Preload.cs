using System.Collections;
using Engine.Steps;
using Game.Data;

namespace Game.Core;

public sealed partial class ManagerCS
{
    /// <summary>The large table families built one per frame after the localisation pack, in order (HeroTable first, in that frame).</summary>
    public List<(string Name, Func<object?> Build)> PreLoadTables = new List<(string, Func<object?>)>
    {
        ("HeroTable", () => TableManagerCS.instance.HeroTable),
        ("EquipItemTable", () => TableManagerCS.instance.EquipItemTable),
        ("SkillPrimaryHeroTable", () => TableManagerCS.instance.SkillPrimaryHeroTable),
        ("SkillPrimaryMonsterTable", () => TableManagerCS.instance.SkillPrimaryMonsterTable),
        ("SkillSecondaryHeroTable", () => TableManagerCS.instance.SkillSecondaryHeroTable),
        ("SkillSecondaryMonsterTable", () => TableManagerCS.instance.SkillSecondaryMonsterTable),
        ("WorldMapRewardTable", () => TableManagerCS.instance.WorldMapRewardTable),
        ("PlayerStatusTable", () => TableManagerCS.instance.PlayerStatusTable),
        ("GuildTable", () => TableManagerCS.instance.GuildTable),
        ("CostumeStatTable", () => TableManagerCS.instance.CostumeStatTable),
        ("SkillThirdHeroTable", () => TableManagerCS.instance.SkillThirdHeroTable),
        ("ItemTable", () => TableManagerCS.instance.ItemTable),
        ("WorldMapTable", () => TableManagerCS.instance.WorldMapTable),
    };

    /// <summary>Whether a family of <see cref="PreLoadTables"/> is built already (read ahead while the title waited).</summary>
    public Func<string, bool> PreLoadTableBuilt = name => TableManagerCS.instance.IsBuilt(name);

    /// <summary>Applies the constants table of the data-table pack (the data-table hub plugs its loader in).</summary>
    public Action ApplyConstants = () => GameConstraints.ApplyConstantsTable();

    /// <summary>Runs <see cref="LoadPreLoading"/> on the hub.</summary>
    public StepHandle? StartPreLoading() => StartStep(LoadPreLoading(), nameof(LoadPreLoading));

    /// <summary>
    /// After the packs: the constants once the data-table pack is in, then the localisation sheets and the hero
    /// table in the frame the localisation pack is in, then one table family per frame (a family read ahead takes no
    /// frame: nothing is built for it), then <see cref="IsPreLoading"/>.
    /// </summary>
    public IEnumerator LoadPreLoading()
    {
        while (!IsAssetDataTables) yield return null;
        Debug.LogWarning("-- Load PreLoading START --");
        Guard("constants", ApplyConstants);

        while (!IsAssetLocalizationText) yield return null;
        if (Asset_Datas is { Length: > Slot.Localization } slots && slots[Slot.Localization] is { } localisation)
            QMLocalization.SetAssetLocalizeFile(localisation);
        for (var i = 0; i < PreLoadTables.Count; i++)
        {
            var (name, build) = PreLoadTables[i];
            // a family read ahead is built already: reading it costs nothing, so it takes no frame of its own
            var built = PreLoadTableBuilt(name);
            Guard(name, () => build());
            if (!built) yield return null;
        }
        IsPreLoading = true;
        Debug.LogWarning("-- Load PreLoading END --");
    }

    // a table that fails to build is logged and preloading goes on
    private static void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.Log(what + " : " + ex.Message);
        }
    }
}

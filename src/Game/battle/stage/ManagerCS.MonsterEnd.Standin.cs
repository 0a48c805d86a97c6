namespace Game;

// Small stand-ins for the battle-run services the monsters' deaths and transformations read of the hub until the
// stage set-up lands: the death and soul looks, the transformation skins and rows of the current map, and the
// stalker count of the battle.
public sealed partial class ManagerCS
{
    private Shader? _DeathShadowShader, _LutionSoulShader;
    private Material? _DeathMaterial, _LutionSoulMaterial;

    public Shader DeathShadowShader => _DeathShadowShader ??= Shader.Find("Shaders/DeathShader");

    public Shader LutionSoulShader => _LutionSoulShader ??= Shader.Find("Shaders/SF_panner_shader_vesk");

    public Material DeathMaterial => _DeathMaterial ??= new Material(DeathShadowShader, "death_material");

    public Material LutionSoulMaterial => _LutionSoulMaterial ??= new Material(LutionSoulShader, "e_Outbreak_lution_soul");

    /// <summary>How many stalkers the battle has numbered.</summary>
    public int StalkerMonsterCount;

    /// <summary>The transformation rows of the current map (set by tests until the maps carry them).</summary>
    public List<DungeonBossTransInfo> MobTransRows = new();

    public List<DungeonBossTransInfo> CurrentMapTransformations() => MobTransRows;

    /// <summary>A monster's transformation skin (none in the stand-in).</summary>
    public GameObject? GetMonsterTrasformationSkin(string? _prefabname, string? _skinname) => null;
}

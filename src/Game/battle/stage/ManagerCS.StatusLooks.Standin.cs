namespace Game;

// Small stand-in until the stage's presentation assets land: the petrify texture and the toon shaders the status
// looks swap in (opaque, translucent, translucent with an outline).
public sealed partial class ManagerCS
{
    private Texture? _StoneTexture;
    private Shader? _BasicShader, _ShadowShader, _EnemyShadowShader;

    /// <summary>The petrify picture of the effect pack (none while the pack is not loaded; asked again next time).</summary>
    public Texture? StoneTexture => _StoneTexture ??= Resmanager.LoadTextureToAsset(ASSET_TYPE.RAID_EFFECT, "e_Petrify") is { } t ? new Texture(t.Name) : null;

    public Shader BasicShader => _BasicShader ??= Shader.Find("Toon/Basic");

    public Shader ShadowShader => _ShadowShader ??= Shader.Find("Toon/Alpha");

    public Shader EnemyShadowShader => _EnemyShadowShader ??= Shader.Find("Toon/AlphaOutline");
}

namespace Game;

// Small stand-in for the status visuals and the area effects of the hero units: the calls the hero base makes, until
// those engines are built.
public partial class ObjectActionManager
{
    /// <summary>The tint the model should wear for its debuffs; the base tint in the stand-in.</summary>
    public virtual Color GetTroubleDataColor(List<BuffObjectData>? _TroubleDataList) => ObjectColor;

    /// <summary>Tints the model (the stand-in leaves its look).</summary>
    public virtual void setObjectColor(Color _ChangeColor) { }

    /// <summary>The shadow look on or off (the stand-in only records it).</summary>
    public virtual void SetShadowShaderChange(bool _IsSet, bool _reload) => IsShadowMode = _IsSet;

    /// <summary>The effect objects and tint of a status of that kind (none in the stand-in).</summary>
    public BuffEffectData InitBuffTroubleObjects(SECONDARYSKILL_TYPE _Type, bool _bReload) => new();

    /// <summary>The marker effect of a passive kind on this unit.</summary>
    public virtual void CreateSetThirdSkillEffect(THIRDSKILL_TYPE _Type, bool _bReload) { }

    public void OnWideGuard() => IsWideGuard = true;

    public void OffWideGuard() => IsWideGuard = false;

    /// <summary>Whether the unit stands in a wide-guard zone.</summary>
    public bool ActiveWideGuard() => IsWideGuard;

    /// <summary>Rebuilds the status-effect visuals after the model was hidden.</summary>
    public virtual void SetReloadObjects() { }

    public virtual void UpdateElectricArmorColorChange() { }

    public virtual void UpdateAreaEffectColorChange() { }

    /// <summary>Raises the zone of a burning-area or thunder-fury passive.</summary>
    public virtual void SetThirdAreaEffectActive(THIRDSKILL_TYPE _Type) { }

    /// <summary>The healing-wave buff's pulses.</summary>
    public virtual void UpdateHeailingWave() { }
}

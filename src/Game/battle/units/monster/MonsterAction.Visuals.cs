namespace Game;

/// <summary>The model's tint and the white-flash texture swap (the status engines add the status visuals on top).</summary>
public partial class MonsterAction
{
    private static readonly string[] ToonShaders = ["Toon/Basic", "Toon/Alpha", "Toon/Basic Outline"];

    /// <summary>Gives the colour to the "_Color" of every material of every active renderer under the model.</summary>
    public void setObjectColor(Color _ChangeColor)
    {
        if (!AnimationObject.Alive()) return;
        foreach (var r in AnimationObject.GetComponentsInChildren<Renderer>())
        {
            foreach (var m in r.Materials)
            {
                if (m.HasProperty(Material.ColorProperty)) m.SetColor(Material.ColorProperty, _ChangeColor);
            }
        }
    }

    /// <summary>
    /// The tint the model should wear: that of the tinted debuff ending soonest (remaining time under 100 s, the
    /// earlier entry on a tie), else <see cref="ObjectColor"/>.
    /// </summary>
    public Color GetTroubleDataColor(List<BuffObjectData>? _TroubleDataList)
    {
        BuffObjectData? best = null;
        var bestLeft = 100f;
        foreach (var d in _TroubleDataList ?? [])
        {
            if (d?.BuffObjectList is not { } look || look.BuffColor == Color.Clear) continue;
            var left = d.BuffSkillTime - d.BuffStartTime;
            if (left >= bestLeft) continue;
            best = d;
            bestLeft = left;
        }
        return best?.BuffObjectList!.BuffColor ?? ObjectColor;
    }

    /// <summary>
    /// The white flash: on, every toon material of the model forgets its main texture (remembered once by material
    /// name); off, it gets it back, or the stone texture while petrified.
    /// </summary>
    public void SetTextureChange(bool _IsSet)
    {
        if (!AnimationObject.Alive()) return;
        foreach (var r in AnimationObject.GetComponentsInChildren<Renderer>())
        {
            foreach (var m in r.Materials)
            {
                if (Array.IndexOf(ToonShaders, m.Shader.Name) < 0) continue;
                if (_IsSet)
                {
                    MonsterTextureDic.TryAdd(m.Name, m.MainTexture);
                    m.MainTexture = null;
                }
                else
                {
                    m.MainTexture = IsStoneMode && Hub.StoneTexture is { } stone ? stone : MonsterTextureDic.GetValueOrDefault(m.Name);
                }
            }
        }
    }
}

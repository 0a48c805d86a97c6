using Engine.Core;
using Engine.UI;

namespace Game.UI.Framework;

/// <summary>
/// A small base for plain UI scripts: component look-ups on the script's own object or on a child by path. It is a
/// plain script, not an observer: nothing registers it with the hub.
/// </summary>
public class BaseUI : Behaviour
{
    /// <summary>The own transform, cached on first use.</summary>
    [NotCopied] public Transform? tThis;

    /// <summary>The transform the last <see cref="GetT{T}"/> found (none when its path found nothing).</summary>
    [NotCopied] public Transform? tFind;

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    /// <summary>Called when the object is created; empty here.</summary>
    public virtual void Init() { }

    /// <summary>The transform look-ups start from: the script's own.</summary>
    public virtual Transform GetThis() => tThis ??= Transform;

    /// <summary>The component on the script's own object (empty path) or on the child at <paramref name="str"/>; none when no child is there.</summary>
    public T? GetT<T>(string? str) where T : class
    {
        tFind = string.IsNullOrEmpty(str) ? GetThis() : GetThis().Find(str);
        return tFind?.GameObject.GetComponent<T>();
    }

    public UILabel? GetUILabel(string? str) => GetT<UILabel>(str);

    public Engine.UI.UISprite? UISprite(string? str) => GetT<Engine.UI.UISprite>(str);
}

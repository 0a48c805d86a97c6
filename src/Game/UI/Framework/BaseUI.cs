using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.UI.Framework;

/// <summary>The base of lobby screens: component look-ups on the screen's own object or on a child by path.</summary>
public class BaseUI : GameNotification
{
    /// <summary>The screen's own transform, cached on first use.</summary>
    [NotCopied] public Transform? tThis;

    /// <summary>The transform the last <see cref="GetT{T}"/> found (none when its path found nothing).</summary>
    [NotCopied] public Transform? tFind;

    /// <summary>The transform look-ups start from: the screen's own.</summary>
    public virtual Transform GetThis() => tThis ??= Transform;

    /// <summary>The component on the screen's own object (empty path) or on the child at <paramref name="str"/>; none when no child is there.</summary>
    public T? GetT<T>(string? str) where T : class
    {
        tFind = string.IsNullOrEmpty(str) ? GetThis() : GetThis().Find(str);
        return tFind?.GameObject.GetComponent<T>();
    }

    public UILabel? GetUILabel(string? str) => GetT<UILabel>(str);

    public Engine.UI.UISprite? UISprite(string? str) => GetT<Engine.UI.UISprite>(str);
}

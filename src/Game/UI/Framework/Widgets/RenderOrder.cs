using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Game.UI.Framework.Widgets;

/// <summary>
/// The render queue of a UI widget's draw call: its panel's queue slot (3000 for automatic panels) plus its place
/// among the widgets drawn in that slot. Null while the widget is not drawn (no draw call yet).
/// </summary>
public static class UIDrawOrder
{
    public static int? RenderQueueOf(UIWidget? widget)
    {
        if (!widget.Alive() || UISystem.Instance is not { } ui) return null;
        var list = ui.DrawList;
        var index = -1;
        for (var i = 0; i < list.Count && index < 0; i++)
            if (ReferenceEquals(list[i].Widget, widget)) index = i;
        if (index < 0) return null;
        var slot = list[index].QueueSlot;
        var place = 0;
        for (var i = 0; i < index; i++)
            if (list[i].QueueSlot == slot) place++;
        return slot + place;
    }
}

/// <summary>Where an effect draws relative to its target widget.</summary>
public enum RenderPos
{
    BACK = -1,
    CURRENT = 0,
    FRONT = 1,
}

/// <summary>
/// Keeps a particle renderer's drawing order just behind, at, or just in front of a UI widget, so that an effect
/// can sit between widgets: its material's render queue follows the widget's draw call.
/// </summary>
public sealed class UIParticleManager : Behaviour
{
    public UIWidget? m_Target;
    public Material? m_Material;
    public RenderPos m_RenderPos = RenderPos.CURRENT;
    [NotCopied] private Renderer? m_Renderer;

    public RenderPos renderPos
    {
        get => m_RenderPos;
        set
        {
            if (m_RenderPos == value) return;
            m_RenderPos = value;
            UpdateRenderQueue();
        }
    }

    protected override void Start()
    {
        m_Renderer = GetComponent<Renderer>();
        UpdateMaterial();
    }

    /// <summary>Gives the renderer its own copy of <see cref="m_Material"/>, then follows the target.</summary>
    public void UpdateMaterial()
    {
        m_Renderer ??= GetComponent<Renderer>();
        if (m_Renderer is not null && m_Material is not null) m_Renderer.Material = new Material(m_Material);
        UpdateRenderQueue();
    }

    public void UpdateTarget() => UpdateRenderQueue();

    protected override void LateUpdate() => UpdateRenderQueue();

    private void UpdateRenderQueue()
    {
        m_Renderer ??= GetComponent<Renderer>();
        if (!m_Target.Alive() || m_Renderer is null || m_Renderer.SharedMaterial is null) return;
        if (UIDrawOrder.RenderQueueOf(m_Target) is not { } queue) return;
        m_Renderer.Material.RenderQueue = queue + (int)m_RenderPos;
    }
}

/// <summary>
/// Keeps the 3D or particle renderers under its object drawn just in front of, or just behind, a UI widget by
/// copying the widget's render queue (plus or minus one) to their materials.
/// </summary>
public sealed class RenderQueueModifier : Behaviour
{
    public enum RenderType { FRONT = 0, BACK = 1 }

    public UIWidget? m_target;
    public RenderType m_type = RenderType.FRONT;
    [NotCopied] private Renderer[] _renderers = [];
    [NotCopied] private int _lastQueue;

    protected override void Start() => _renderers = GameObject.GetComponentsInChildren<Renderer>(true).ToArray();

    protected override void FixedUpdate() => Apply();

    /// <summary>One step: the target's queue plus or minus one, applied when it changed.</summary>
    public void Apply()
    {
        if (!m_target.Alive() || UIDrawOrder.RenderQueueOf(m_target) is not { } queue) return;
        var q = queue + (m_type == RenderType.FRONT ? 1 : -1);
        if (q == _lastQueue) return;
        _lastQueue = q;
        foreach (var r in _renderers)
            if (r.Alive() && r.GameObject.ActiveInHierarchy) r.Material.RenderQueue = q;
    }
}

/// <summary>A marker on the top bar of authored templates; no data or behaviour.</summary>
public sealed class TopUI : Behaviour
{
}

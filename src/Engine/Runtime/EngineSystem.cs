using Engine.Backend;

namespace Engine.Runtime;

/// <summary>
/// An engine service that takes part in the frame without being a game object (input routing, tweens,
/// physics, drawing passes). Override only the phases it needs.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower values draw first.</summary>
    public virtual int RenderOrder => 0;

    /// <summary>After input and posted work, before the start hooks and updates.</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>After the fixed-step hooks of the behaviours, once per fixed step.</summary>
    public virtual void FixedStep() { }

    /// <summary>After the updates and resumed steps, before the late updates.</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After the late updates.</summary>
    public virtual void LateFrame() { }

    public virtual void Render(IRenderer renderer) { }

    /// <summary>When the runtime shuts down.</summary>
    public virtual void Shutdown() { }
}

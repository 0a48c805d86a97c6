namespace Game;

// Small stand-in for the hero's passive effects at a map change until the passive engine lands: nothing is left
// running to finish before the portal.
public partial class ObjectActionManager
{
    /// <summary>Lets the hero finish its current passive effects before the map changes.</summary>
    public virtual void BeforeInPortal() { }
}

namespace Game;

// Small stand-in: a map's exit portal, until the portals land.
public class PortalManager : Behaviour
{
    /// <summary>The portal's two colliders (the near and the far side of the map).</summary>
    public BoxCollider? PortalCollider_1;
    public BoxCollider? PortalCollider_2;

    /// <summary>How often the move to the next map was started.</summary>
    public int NextMapCount;

    public void GoNextMap()
    {
        NextMapCount++;
        Debug.Log("[PortalManager] " + Name + " leads to the next map");
    }
}

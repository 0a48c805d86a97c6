namespace Game;

/// <summary>The camera values of a battle area: distance and the horizontal and vertical angles (degrees).</summary>
public class AreaInfo : Component
{
    public float Camera_Distance = 13f;
    public float Camera_H;
    public float Camera_V = 40f;
}

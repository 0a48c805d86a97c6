namespace Game;

// Small stand-in: the spawn pattern on a spawn trigger, until the spawn patterns land.
public class MonsterPattern : Behaviour
{
    /// <summary>How often the pattern was started.</summary>
    public int Activations;

    /// <summary>Starts the pattern's spawns.</summary>
    public void SetActivePattern()
    {
        Activations++;
        Debug.Log("[MonsterPattern] " + Name + " starts");
    }
}

namespace Game;

// Small stand-in: a treasure box as far as the leader reads it, until the map content lands.
public class BoxObjectAction : Behaviour
{
    /// <summary>The box has been broken open.</summary>
    public bool IsBoxOpen;
}

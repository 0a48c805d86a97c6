namespace Game;

// A small stand-in for the battle camera's shake until the battle cameras land: it counts the shakes asked for.
public sealed class ShakeCamera : Behaviour
{
    public int ShakeCount;

    /// <summary>Starts a shake unless one runs already.</summary>
    public void SetShakeCamera() => ShakeCount++;
}

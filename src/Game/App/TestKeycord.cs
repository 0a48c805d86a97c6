namespace Game.App;

/// <summary>A type of the developer test scene with nothing of its own; nothing in the game makes one.</summary>
public sealed class TestKeycord
{
    public TestKeycord() { }
}

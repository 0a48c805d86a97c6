namespace Game;

// Small stand-in for the mission-progress toast until the missions land: a battle's start removes it.
public class MissionUpdated : Behaviour
{
    public static void DestroyInstance()
    {
        if (GameObject.FindFirstComponent<MissionUpdated>() is { } toast) EngineObject.DestroyImmediate(toast.GameObject);
    }
}

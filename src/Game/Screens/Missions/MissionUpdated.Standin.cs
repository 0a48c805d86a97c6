using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Screens.Missions;

// Small stand-in: the mission-progress toast, with only what the loading overlay and a battle's start ask of it, until
// the missions land.
public sealed partial class MissionUpdated : Behaviour
{
    public const string TemplatePath = "UI/16_Mission/MissionUpdated";

    private static MissionUpdated? s_instance;

    /// <summary>The grid the toast rows sit under.</summary>
    public UIGrid? Grid;

    /// <summary>The toast of the loaded scenes; made from its template (or empty when there is none) on first use.</summary>
    public static MissionUpdated instance
    {
        get
        {
            if (s_instance.Alive()) return s_instance!;
            s_instance = GameObject.FindFirstComponent<MissionUpdated>();
            if (s_instance.Alive()) return s_instance!;
            var made = Resmanager.Load(TemplatePath, Resmanager.TemplateExtension) is GameObject template
                ? EngineObject.Instantiate(template)
                : new GameObject("MissionUpdated");
            made.Name = "MissionUpdated";
            s_instance = made.GetComponent<MissionUpdated>() ?? made.AddComponent<MissionUpdated>();
            return s_instance;
        }
    }

    /// <summary>Removes the toast of the loaded scenes, if there is one (a battle's start does).</summary>
    public static void DestroyInstance()
    {
        if (GameObject.FindFirstComponent<MissionUpdated>() is { } toast) EngineObject.DestroyImmediate(toast.GameObject);
        s_instance = null;
    }

    /// <summary>Destroys every toast row under the grid, last first.</summary>
    public void DestroyAllObject()
    {
        if (!Grid.Alive()) return;
        var rows = Grid!.Transform;
        for (var i = rows.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(rows.GetChild(i).GameObject);
    }
}

using Engine.Core;
using Game.Core;

namespace Game.Screens.Story.Display;

/// <summary>Switches the cameras of a cinematic set on and off by their index in the list.</summary>
public sealed class CineMachineAction : Behaviour
{
    public List<GameObject>? CineCameras;

    public void SetOnCamera(int index) => Switch(index, true);

    public void SetOffCamera(int index) => Switch(index, false);

    private void Switch(int index, bool on)
    {
        if (CineCameras is null)
        {
            Debug.LogError("CineCameras Null Error");
            return;
        }
        // an index past the list names no camera: nothing to switch
        if (index < 0 || index >= CineCameras.Count)
        {
            Debug.LogWarning("CineCameras has no camera " + index);
            return;
        }
        if (CineCameras[index].Alive()) CineCameras[index].SetActive(on);
    }
}

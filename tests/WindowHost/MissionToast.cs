using Engine.Core;
using Game.Screens.Missions;

namespace WindowHost;

/// <summary>
/// Where the missions' toast stands, for walks that picture it or must wait for it: its rows slide in from the left
/// edge, one a second, rest in place and hide at the end of the toast's time.
/// </summary>
internal static class MissionToast
{
    /// <summary>The toast of the loaded scenes, without making one.</summary>
    private static MissionUpdated? Toast => GameObject.FindFirstComponent<MissionUpdated>();

    private static List<Transform> ShownRows() =>
        Toast?.Grid is { } grid ? grid.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList() : new();

    /// <summary>At least <paramref name="rows"/> rows are shown, each slid all the way in (within half a pixel).</summary>
    public static bool AtRest(int rows)
    {
        var shown = ShownRows();
        return shown.Count >= rows && shown.TrueForAll(r => MathF.Abs(r.LocalPosition.X) <= 0.5f);
    }

    /// <summary>No row is shown and none waits for its turn.</summary>
    public static bool Gone() => Toast is not { } toast || (!toast.bShow && toast.MissionList.Count == 0 && ShownRows().Count == 0);
}

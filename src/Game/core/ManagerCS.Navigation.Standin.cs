namespace Game;

// A small stand-in: navigation to a target with a value (a stage, a tab), recorded like the plain one.
public sealed partial class ManagerCS
{
    public void StartNavigation(NavigationType type, int value) => Record("StartNavigation " + type + " " + value);
}

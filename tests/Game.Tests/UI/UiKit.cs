using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Tests.UI;

/// <summary>A test engine with the hub, the popup manager and helpers to make popup templates of any shape.</summary>
internal sealed class UiKit : IDisposable
{
    public UiKit()
    {
        E = new TestEngine();
        Debug.bShowDebug = true;
        Debug.SetFilter("");
        QMLocalization.Reset();
        ApplicationData.ClientLanguage = "US";
        GameData.EnterLobby = null;
        GameConstraints.PopupBlockDefaultTime = 50;
        ManagerCS.bSetSafeArea = false;
        ManagerCS.SafeAreaSource = null;
        ManagerCS.SimulateNotch = false;
        // a tutorial another test left running would hold back the screens' and battles' exits
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        // the local clock follows the manual clock, so countdowns on it move only when frames are stepped
        ClientTime.Now = () => LocalStart.AddSeconds(E.Clock.Now);
        Lobby.ContentsRows.OpenAll();
    }

    public static readonly DateTime LocalStart = new(2024, 3, 2, 13, 5, 7);

    public TestEngine E { get; }

    public PopupManager Popups => PopupManager.instance;

    /// <summary>Registers a template for a popup type: a root with the popup class and cameras of the given depths.</summary>
    public void Template<T>(ePopupType type, params float[] cameraDepths) where T : PopupBase, new()
    {
        var path = "Test/" + type;
        var root = GameObject.NewTemplate(type.ToString());
        root.AddComponent<T>();
        for (var i = 0; i < cameraDepths.Length; i++)
        {
            var cam = GameObject.NewTemplate("Camera" + i);
            cam.Transform.SetParent(root.Transform, false);
            cam.AddComponent<UICamera>().depth = cameraDepths[i];
        }
        TemplateLibrary.Register(path, root);
        Popups.PathData.UIPathList.RemoveAll(p => p.type == type);
        Popups.PathData.UIPathList.Insert(0, new ObjectPathData.cPopupPath { type = type, path = path });
    }

    public static float[] Depths(PopupBase popup) =>
        popup.GameObject.GetComponentsInChildren<UICamera>(true).Select(c => c.depth).ToArray();

    public void Dispose()
    {
        TemplateLibrary.Reset();
        ClientTime.Now = () => DateTime.Now;
        E.Dispose();
    }
}

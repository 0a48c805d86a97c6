using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.UI.Framework;

namespace Game.Tests.Popups.Lists;

/// <summary>Helpers shared by the tests of the list popups: stand-in templates for popups of other areas and clicks.</summary>
internal static class ListsKit
{
    /// <summary>Registers a bare template for a popup type whose real template belongs to another area (the post box).</summary>
    public static void Template<T>(ePopupType type) where T : PopupBase, new()
    {
        var path = "Test/" + type;
        var root = GameObject.NewTemplate(type.ToString());
        root.AddComponent<T>();
        TemplateLibrary.Register(path, root);
        var paths = PopupManager.instance.PathData.UIPathList;
        paths.RemoveAll(p => p.type == type);
        paths.Insert(0, new ObjectPathData.cPopupPath { type = type, path = path });
    }

    /// <summary>The popup types on the stack, bottom first.</summary>
    public static List<ePopupType> Stack() => PopupManager.instance.PopupStack.Reverse().Select(p => p.pType).ToList();

    public static T Find<T>(Component root, string path) where T : Component =>
        root.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

    /// <summary>Clicks a button as a touch would (the button is the sender while its actions run).</summary>
    public static void Click(UIButton button) => button.OnClick();

    public static void Click(Component root, string path) => Find<UIButton>(root, path).OnClick();

    public static void Sheet(string name, string csv)
    {
        QMLocalization.LoadAllCSV(name, csv);
        QMLocalization.LocalizeFilesLoad = true;
    }
}

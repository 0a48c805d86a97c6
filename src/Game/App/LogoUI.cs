using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Runtime;
using Engine.Steps;
using Game.Core;
using Game.Data;
using Game.Screens.Missions;

namespace Game.App;

/// <summary>
/// The logo screen: the logo movie (none on the desktop, which has no movie player), then the part that leads on
/// ("ios"); <see cref="CompleteLogo"/> replaces it by the title.
/// </summary>
public sealed partial class LogoUI : Behaviour
{
    /// <summary>Plays a full-screen movie and ends when it has; the desktop has none and returns at once.</summary>
    public static Func<string, IEnumerator>? PlayMovie;

    protected override void Awake() => StartStep(Sequence(), nameof(Sequence));

    private IEnumerator Sequence()
    {
        if (ApplicationData.ClientLanguage != "CN")
        {
            if (PlayMovie is not null) yield return PlayMovie("googleplay.mp4");
            yield return new WaitSeconds(0.5f);
        }
        yield return null;
        GameObject.Transform.Find("ios")?.GameObject.SetActive(true);
    }

    public void CompleteLogo()
    {
        SceneStarter.CreateTitle();
        EngineObject.Destroy(GameObject);
    }
}

/// <summary>Fills the loading overlay with a loading picture picked at random for the server and the player's level.</summary>
public sealed partial class LoadSceneChanger : Behaviour
{
    /// <summary>The folder of the loading pictures' templates in their pack.</summary>
    public const string PictureFolder = "UI_Loading_Image/";

    /// <summary>The loading pictures the overlay picks from for the server and the player's level (none without the table).</summary>
    public static List<string> PictureNames() =>
        TableManagerCS.instance.LoadingListTable?.FindImageList(ApplicationData.ServerID, ManagerCS.instance.curPlayerLevelStatus?.curLv ?? 0) ?? [];

    protected override void Awake()
    {
        // a toast of the screen being left would stay over the overlay and the next screen
        MissionUpdated.instance.DestroyAllObject();
        GameObject.Name = GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        var level = ManagerCS.instance.curPlayerLevelStatus?.curLv ?? 0;
        var table = TableManagerCS.instance.LoadingListTable;
        if (table is null)
        {
            Debug.LogError("LoadingListTable null ERROR");
            return;
        }
        var list = table.FindImageList(ApplicationData.ServerID, level);
        if (list is null || list.Count == 0)
        {
            Debug.LogError("loadingimglist.Count 0 ERROR");
            return;
        }
        var name = list[Rand.Range(0, list.Count)];
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogError("imgname null ERROR");
            return;
        }
        if (Resmanager.AssetLoad(ASSET_TYPE.UI_LOADING_IMAGE, PictureFolder + name, Resmanager.TemplateExtension) is not GameObject template)
        {
            Debug.LogError("LoadImageObject null ERROR");
            return;
        }
        var picture = EngineObject.Instantiate(template);
        var panel = GameObject.Find("LoadingPanel");
        if (panel is not null) picture.Transform.SetParent(panel.Transform, false);
        picture.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        picture.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}

/// <summary>A unit of deferred work with the rewarded-ad facade as its argument; nothing runs one.</summary>
public class Job
{
    public virtual void Exec(object? instance) { }

    public virtual void JobLog(string log) { }
}

public class LogJob : Job
{
    public string logstr = "";

    public override void Exec(object? instance) => Debug.Log(logstr);

    public override void JobLog(string log) => logstr = log;
}

/// <summary>
/// The developer screen that exercises the native bridge by hand. It acts only on the developer servers: a build for
/// players that carried it by mistake would otherwise ask to quit on the back key.
/// </summary>
public sealed partial class TestScene : Behaviour
{
    public string localeText = "";

    private static bool OnDeveloperServer => ServerKinds.IsDeveloper(ApplicationData.ServerID);

    protected override void Start()
    {
        if (OnDeveloperServer) localeText = NativeBinding.getCountry();
    }

    protected override void Update()
    {
        if (OnDeveloperServer && Input.BackKeyDown) NativeBinding.onAppQuitDialog("종료?");
    }

    public void webviewBtn()
    {
        if (!OnDeveloperServer) return;
        Debug.Log("webviewBtn");
        NativeListener.webCloseEventDel = null;
        NativeBinding.StartWebView("http://127.0.0.1/", Screen.Width, Screen.Height, true, "체크박스텍스트", "닫기");
    }

    public void toastMsg()
    {
        if (!OnDeveloperServer) return;
        Debug.Log("toastMsg");
        NativeBinding.toastMsg("toastMsg");
    }
}

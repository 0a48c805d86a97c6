using System.Collections;
using Engine;
using Game;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>"SettingsPopup": the settings popup of a guest account over an empty screen, with its texts in English.</summary>
    static partial void RegisterSettings(SceneSet scenes)
    {
        scenes.Register("SettingsPopup", _ =>
        {
            ApplicationData.ClientLanguage = "US";
            QMLocalization.LoadAllCSV("game_set", "KEY,US\n1,Guest\n2,Google\n3,Facebook\n4,Version {0}\n102,{0}%\n"
                + "11,한국어\n12,English\n13,日本語\n");
            QMLocalization.LoadAllCSV("severSelect", "KEY,US\n4,Server 1\n");
            QMLocalization.LocalizeFilesLoad = true;
            NetworkCS.UserNickName = "[b]Wanderer[/b]";
            GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 1042 } });
            ManagerCS.instance.SdkLoginType = VokAuth.eLoginType.Guest;
            var host = new GameObject("SettingsHost").AddComponent<SettingsHost>();
            host.StartStep(OpenSettings());
        });
        scenes.Register("HelpPopup", _ =>
        {
            ApplicationData.ClientLanguage = "US";
            QMLocalization.LoadAllCSV("help", "KEY,US\n1001,{0} / {1}\n");
            QMLocalization.LocalizeFilesLoad = true;
            new GameObject("HelpHost").AddComponent<SettingsHost>().StartStep(OpenHelp());
        });
    }

    private static IEnumerator OpenSettings()
    {
        yield return null;
        var popup = PopupManager.instance.MakePopup<PopupGameSetting>(ePopupType.GameSetting);
        yield return null;
        yield return null;
        Console.WriteLine("settings popup open: " + (popup is not null && popup.GameObject.ActiveInHierarchy));
        Console.WriteLine("nickname shown: " + popup?.gameIDLabel?.text);
        Console.WriteLine("language rows: " + popup?.languageGrid?.Transform.Children.Count(c => c.GameObject.ActiveSelf));
        Console.WriteLine("provider rows: " + popup?.connectablePlatformGrid?.Transform.Children.Count(c => c.GameObject.ActiveSelf));
    }

    /// <summary>The hero help on its second chapter's second topic, turned to its last page.</summary>
    private static IEnumerator OpenHelp()
    {
        yield return null;
        var help = PopupManager.instance.MakePopup<PopupHelp>(ePopupType.HelpHero);
        yield return null;
        help?.Set(2, 2);
        help?.OnClickNextPageButton();
        help?.OnClickNextPageButton();
        yield return null;
        Console.WriteLine("help page: " + help?.PageLabel?.text);
        Console.WriteLine("help shows: " + string.Join(",", help?.Contents.Where(c => c.ActiveSelf).Select(c => c.Name) ?? []));
    }

    private sealed class SettingsHost : Behaviour
    {
    }
}

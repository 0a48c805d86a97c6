/*
 * Registers five small scenes around settings, touch, ad and help screens, and prints what each
 * one shows to the console. A scene's callback first sets the static state its screen reads, such
 * as language, texts or account data, and only then opens anything. Four of them hand an iterator
 * to a bare host component, which opens the screen, lets frames pass with yields and then prints;
 * the touch scene does it all inside its callback. The state set here is global, so it outlives
 * the callback that set it.
 */
using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.App;
using Game.App.Ads;
using Game.App.Settings;
using Game.Core;
using Game.Net;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;
using Game.UI.Framework.Widgets;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>"SettingsPopup": the settings popup of a guest account over an empty screen, with its texts in English.</summary>
    static partial void RegisterSettings(SceneSet scenes)
    {
        scenes.Register("SettingsPopup", _ =>
        {
            ApplicationData.ClientLanguage = "US";
            LoadShippedSheets();
            NetworkCS.UserNickName = "Wanderer";
            SceneStarter.GameVersion = "0.0.1.0";
            GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 1042 } });
            ManagerCS.instance.SdkLoginType = VokAuth.eLoginType.Guest;
            var host = new GameObject("SettingsHost").AddComponent<SettingsHost>();
            host.StartStep(OpenSettings());
        });
        scenes.Register("PauseSettings", _ =>
        {
            ApplicationData.ClientLanguage = "US";
            // The column header US matches the client language set above, and the sheet holds a
            // single row: key 102 formats a value of 50 as "50%".
            QMLocalization.LoadAllCSV("game_set", "KEY,US\n102,{0}%\n");
            QMLocalization.LocalizeFilesLoad = true;
            new GameObject("PauseHost").AddComponent<SettingsHost>().StartStep(OpenPauseSettings());
        });
        scenes.Register("TouchEffect", _ =>
        {
            var touch = TouchEffectController.instance;
            // Dividing by 2f keeps the half pixel of an odd size: a width of 1281 gives 640.5.
            touch?.OnTouch(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));
            // The isPlay test comes first, so effect is read only for entries that are playing;
            // without a controller the count printed is 0.
            Console.WriteLine("touch effects: " + (touch?.touchEffectList.Count(t => t.isPlay && t.effect!.ActiveInHierarchy) ?? 0));
        });
        scenes.Register("PlaceholderAd", _ =>
        {
            ApplicationData.ServerID = 1;
            new GameObject("AdHost").AddComponent<SettingsHost>().StartStep(WatchAd());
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
        Console.WriteLine("nickname shown: " + popup?.gameIDLabel?.text + " (markup read: " + popup?.gameIDLabel?.supportEncoding + ")");
        // Counts rows by their own active flag, so hidden children of the grid are left out. A
        // missing popup or grid prints an empty value, not 0.
        Console.WriteLine("language rows: " + popup?.languageGrid?.Transform.Children.Count(c => c.GameObject.ActiveSelf));
        Console.WriteLine("provider rows: " + popup?.connectablePlatformGrid?.Transform.Children.Count(c => c.GameObject.ActiveSelf));
    }

    /// <summary>The battle pause popup turned to its settings panel.</summary>
    private static IEnumerator OpenPauseSettings()
    {
        yield return null;
        var pause = PopupManager.instance.MakePopup<PopupIngamePause>(ePopupType.IngamePause);
        pause?.Set(null, null, null, false);
        pause?.OnClickConfigBtn();
        yield return null;
        yield return null;
        // Sets normal speed again whatever the pause popup did to the time scale, after the frames
        // it was given to open.
        Time.TimeScale = 1f;
        var panel = pause?.ConfigObj;
        Console.WriteLine("pause settings shown: " + (panel is not null && panel.GameObject.ActiveInHierarchy));
        Console.WriteLine("music label: " + panel?.soundBgmLabel?.text);
        Console.WriteLine("vibration knob: " + panel?.vibrationSprite?.spriteName);
    }

    /// <summary>A developer-kind ad: started, then shown (the card stays up 1.5 real seconds).</summary>
    private static IEnumerator WatchAd()
    {
        var ads = VokAds.instance;
        ads.Init();
        yield return null;
        yield return null;
        // The callback only prints, so its line appears when the ad code pays out, independently
        // of the card check below.
        ads.ChooseToWatchAds(() => Console.WriteLine("ad reward paid"));
        yield return null;
        yield return null;
        // Read two frames after the request, well within the time the card stays up; a null
        // rewardedAd prints an empty value.
        Console.WriteLine("ad card shown: " + ads.rewardedAd?.Card.Alive());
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
        // Lists the names of the content objects that are switched on, so the output tells which
        // page is showing; without a popup the list is empty.
        Console.WriteLine("help shows: " + string.Join(",", help?.Contents.Where(c => c.ActiveSelf).Select(c => c.Name) ?? []));
    }

    /// <summary>
    /// Needs no members: it gives the static scene code a component on which StartStep can run an
    /// iterator.
    /// </summary>
    private sealed class SettingsHost : Behaviour
    {
    }
}

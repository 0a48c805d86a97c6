using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.App;
using Game.Core;

namespace WindowHost;

/// <summary>
/// The real start-up road (start scene, title, packs) against the development server inside this process, stopped
/// where a screenshot should show it: "TitleConsent" (a first start: the terms), "TitleAccounts" (a returning guest
/// taps in on a channel with two accounts: the account choice), "TitleChannels" (the channel choice), and
/// "LoadingOverlay" (after the game login the loading overlay shows and stays).
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterTitle(SceneSet scenes)
    {
        scenes.Register("TitleConsent", _ => StartRoad(new TitleDriver()));
        scenes.Register("TitleAccounts", _ =>
        {
            ReturningGuest();
            StartRoad(new TitleDriver { TapIn = true });
        });
        scenes.Register("TitleChannels", _ =>
        {
            ReturningGuest();
            StartRoad(new TitleDriver { OpenChannels = true });
        });
        scenes.Register("LoadingOverlay", _ =>
        {
            ReturningGuest();
            Title.AutoAnswerPrompts = true;
            Title.GameLoginDone = _ =>
            {
                ManagerCS.instance.LoadingScene();
                Console.WriteLine("loading overlay shown: " + (ManagerCS.instance.LoadSceneObj?.ActiveInHierarchy ?? false));
            };
            StartRoad(new TitleDriver());
        });
    }

    /// <summary>What a player who came before has stored: the terms accepted and a guest sign-in.</summary>
    private static void ReturningGuest()
    {
        Prefs.SetString("AcceptTerms", "true");
        Prefs.SetInt("LoginType", (int)VokAuth.eLoginType.Guest);
        Prefs.SetString("GuestUserId", "guest-window-0001");
    }

    private static void StartRoad(TitleDriver driver)
    {
        var server = EmbeddedServer.Start();
        var host = new GameObject("TitleDriver");
        Scenes.KeepAcrossLoads(host);
        host.AddComponent<TitleDriverHost>().Begin(driver, server);
        GameBoot.Install(EngineRuntime.Current!);
        Scenes.Load(GameBoot.StartScene);
    }

    private sealed class TitleDriver
    {
        public bool TapIn;
        public bool OpenChannels;
    }

    private sealed class TitleDriverHost : Behaviour
    {
        private EmbeddedServer? _server;

        public void Begin(TitleDriver driver, EmbeddedServer server)
        {
            _server = server;
            StartStep(Drive(driver));
        }

        private static Title? CurrentTitle => GameObject.Find("Title")?.GetComponent<Title>();

        private IEnumerator Drive(TitleDriver driver)
        {
            Title? title = null;
            while ((title = CurrentTitle) is null) yield return null;
            if (!driver.TapIn && !driver.OpenChannels)
            {
                while (title.Alive() && title.AcceptTermsPopup is not { ActiveSelf: true } && !Title.AutoAnswerPrompts) yield return null;
                if (title.Alive()) Console.WriteLine("terms shown: " + title.AcceptTermsPopup!.ActiveSelf);
                yield break;
            }
            while (title.Alive() && !title.IsTapArmed) yield return null;
            if (!title.Alive()) yield break;
            Console.WriteLine("tap prompt: " + title.StateText);
            if (driver.OpenChannels)
            {
                title.OnClickOpenSelectServerPopup(); // what the channel button's release does
                yield return null;
                foreach (var row in title.SelectServerGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<SelectServerList>()))
                    Console.WriteLine("channel row: " + row?.UserInfoLabel?.text + " | " + row?.ServerInfoLabel?.text);
                yield break;
            }
            title.OnClickPressAnyKey(); // what a tap on the tap area does
            yield return null;
            Console.WriteLine("account choice shown: " + title.IsAccountChoiceShown);
            foreach (var row in title.SelectAccountGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<SelectAccountList>()))
                Console.WriteLine("account row: " + row?.UserInfoLabel?.text);
        }

        protected override void OnDestroy() => _server?.Dispose();
    }
}

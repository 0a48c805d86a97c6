/*
 * Drives the real lobby as a player would, as one coroutine that calls the screens' own handlers
 * and waits for each popup before touching it. Control runs from the lobby to the post box, the
 * coupon row, the picker, the confirmation and the obtained-hero popup, then closes that popup and
 * requests quit. Each step relies on the popup opened by the one before, so the order is fixed.
 * Findings go to the console as text, and pictures go next to the final screenshot.
 */
using System.Collections;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;
using Tab = Game.Screens.Social.PopupPostBox.ePostBoxState;

namespace WindowHost;

/// <summary>
/// "HeroPick": the real road to the main lobby against the development server in this process, then the post box's
/// hero coupon: its picker with one hero chosen (hero-pick-coupon.png), the confirmation, and the obtained-hero popup
/// once its presentation is over (hero-obtained.png). Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterHeroPick(SceneSet scenes) => scenes.Register("HeroPick", _ => StartServerRoad<HeroPickDriver>());

    private sealed class HeroPickDriver : ServerRoadDriver
    {
        /// <summary>
        /// Compared with ManIdx of the rows on the ticket tab; with no such row the log prints
        /// False and no receive button is pressed.
        /// </summary>
        private const long CouponMail = 9111;
        /// <summary>
        /// Serves twice: as text it is the name of the hero's child in the picker grid, and as a
        /// number it is the idx looked up in GameData.Heroes afterwards.
        /// </summary>
        private const int Chosen = 1021;

        private static T? Popup<T>(ePopupType type) where T : PopupBase => PopupManager.instance.Get<T>(type);

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(30);

            Ui.UIFinance!.OnClickPostBoxBtn();
            // Waits for rows as well as the popup, so the tab is switched only once the box has
            // content.
            yield return Until(() => Popup<PopupPostBox>(ePopupType.PostBox) is { } b && b.Rows(Tab.CLOVER).Count > 0, 3000, "the post box");
            var box = Popup<PopupPostBox>(ePopupType.PostBox)!;
            box.SetPostBoxState(Tab.TICKET, false);
            yield return Frames(20);
            var row = box.Rows(Tab.TICKET).Find(r => r.ManIdx == CouponMail);
            Console.WriteLine("coupon row: " + (row is not null));
            row?.DelegateReceiveButton();
            yield return Until(() => Popup<PopupPickingHero>(ePopupType.PickingHero) is not null, 3000, "the hero picker");
            var picker = Popup<PopupPickingHero>(ePopupType.PickingHero)!;
            yield return Frames(10);
            // Grid children are found by name, here "1021", hence the culture-independent
            // formatting; a missing child leaves icon null and the selection is skipped.
            var icon = picker.HeroGrid!.Transform.Find(Chosen.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GameObject.GetComponent<IconManage_Hero>();
            if (icon is not null) picker.SelectHeroIcon(icon);
            yield return Frames(20);
            Console.WriteLine("picker: " + string.Join(",", picker.HeroGrid.GetChildList().Select(t => t.GameObject.Name)) + "; selected " + picker.SelectedIcon
                              + "; shown " + picker.ShownIcon!.GameObject.ActiveSelf);
            Shot("hero-pick-coupon.png");
            yield return Frames(3);

            picker.OpenPickPopup();
            yield return Until(() => Popup<PopupPickingSelectHero>(ePopupType.PickingSelectHero) is not null, 600, "the confirmation");
            yield return Frames(10);
            Popup<PopupPickingSelectHero>(ePopupType.PickingSelectHero)!.OnSelect();
            yield return Until(() => Popup<PopupResultGetHero>(ePopupType.ResultGetHero) is not null, 3000, "the obtained-hero popup");
            var shown = Popup<PopupResultGetHero>(ePopupType.ResultGetHero)!;
            // Read before the wait below, because the log reports the touch block as it stood when
            // the popup appeared, not after the presentation.
            var blocked = shown.bTouchBlock;
            yield return Until(() => shown.PresentationDone, 3000, "the presentation");
            yield return Frames(30);
            Console.WriteLine("obtained: " + shown.NameLabel!.text + "; grade " + shown.gradeObject!.Grade + "; blocked at first " + blocked
                              + "; model " + (shown.CharacterModel!.Model is not null) + "; listed " + GameData.Heroes.Exists(h => h?.idx == Chosen)
                              + "; pickers " + (Popup<PopupPickingHero>(ePopupType.PickingHero) is null ? "closed" : "open"));
            Shot("hero-obtained.png");
            yield return Frames(3);
            shown.ClosePopup();
            yield return Frames(5);
            Console.WriteLine("closed: " + (Popup<PopupResultGetHero>(ePopupType.ResultGetHero) is null));
            Shot(FinalShot);
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        /// <summary>
        /// Only the file name is kept, since Shot adds the directory again: for "out/a.png" this
        /// gives "a.png" and Shot writes "out/a.png".
        /// </summary>
        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "hero-pick-closed.png");

        /// <summary>
        /// Without a ScreenshotPath no picture is requested, so the scene can run for its log
        /// alone. Callers let a few frames pass afterwards before they change the screen or quit.
        /// </summary>
        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}

using System.Collections;
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Screens.Story.Book;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace WindowHost;

/// <summary>
/// "BookWalk": the client's own start with the sample Veteran chosen, then the collection book as a player meets it,
/// every step a tap through the mouse: the lobby menu's book button, each element tab with the heroes it lists (the
/// dark tab's picture is walk-book.png), the knight's page, its Preview, the top bar's back button out of the preview
/// (the knight's page again) and once more back to the book (walk-preview-back.png). The run prints the error report
/// the game keeps for its on-screen error overlay after each step out of the preview.
/// </summary>
internal sealed class BookWalkDriver : ScriptedPlayer
{
    // the veteran moves to the top of the title's account list, where the answered prompts pick it
    protected override void Update()
    {
        if (GameObject.FindFirstComponent<Title>() is not { } title) return;
        var rows = title.CurChannelData.AccountInfos;
        var at = rows.FindIndex(a => a.nickname == VeteranDriver.Nickname);
        if (at <= 0) return;
        var veteran = rows[at];
        rows.RemoveAt(at);
        rows.Insert(0, veteran);
    }

    private static T? Screen<T>() where T : Component => Ui?.CurStateObject?.GetComponent<T>();

    private static string ErrorReport() =>
        ManagerCS.instance.debugMsg.Length == 0 ? "none" : ManagerCS.instance.debugMsg.Replace("\n", " | ", StringComparison.Ordinal);

    private static IEnumerator Wait(Func<bool> condition, int limit, string what)
    {
        var ok = false;
        yield return Until(condition, limit, r => ok = r);
        if (!ok) yield return SceneTime.GiveUp("[Road] gave up waiting for " + what);
    }

    private static GameObject TopBack() => Ui!.UIFinance!.Transform.Find("Panel/BackButton")!.GameObject;

    protected override IEnumerator Walk()
    {
        var ok = false;
        yield return ToLobby(r => ok = r);
        if (!ok)
        {
            Fail("the main lobby never came");
            yield break;
        }
        Console.WriteLine($"[Road] signed in as {GameData.EnterLobby?.primeInfo?.nickname}; heroes held "
                          + string.Join(",", GameData.Heroes.Select(h => h.idx).Distinct().OrderBy(i => i)));
        // the menu's book button
        yield return MouseTaps.Tap(Ui!.UIFinance!.Buttons[(int)TopButton.Menu].GameObject);
        yield return Wait(() => PopupManager.instance.Get<PopupMenu>(ePopupType.Menu) is not null, 600, "the lobby menu");
        yield return Frames(30);
        var entry = PopupManager.instance.Get<PopupMenu>(ePopupType.Menu)!.ContentsBtnList.Find(b => b.Contents == eMainLobbyContents.Collect_EnterLimit);
        yield return MouseTaps.Tap(entry!.Btn!.GameObject);
        yield return Wait(() => Ui.State == UIState.Dictionary && Screen<DictionaryUI>() is not null, 3000, "the collection book");
        yield return Frames(Settle);
        var book = Screen<DictionaryUI>()!;
        foreach (var tab in book.HeroTabButtonList.ToList())
        {
            yield return MouseTaps.Tap(tab.trigger!.GameObject);
            yield return Wait(() => book.CurTabIndex == tab.tabIdx, 120, "tab " + tab.tabIdx);
            yield return Frames(30);
            Console.WriteLine("book tab " + tab.tabIdx + ": " + book.HeroHaveCount?.text + "; "
                              + string.Join(", ", book.DictionaryHeroList.Where(i => i.GameObject.ActiveInHierarchy)
                                  .Select(i => i.HeroBaseData?.GetName() + (i.IsHave ? "" : " (not collected)"))));
        }
        yield return Frames(60);
        yield return Shot("walk-book");

        // the knight's page and its preview
        yield return MouseTaps.Tap(book.HeroTabButtonList[0].trigger!.GameObject);
        yield return Frames(30);
        var knight = book.DictionaryHeroList.Find(i => i.HeroBaseData?.uidx == 1001)!;
        yield return MouseTaps.Tap(knight.CallBack!.GameObject);
        yield return Wait(() => Ui.State == UIState.DictionaryHeroDetail && Screen<DictionaryHeroDetailUI>() is { HeroBaseData: not null }, 3000, "the knight's page");
        yield return Frames(Settle);
        var preview = FindButton(Screen<DictionaryHeroDetailUI>()!, "OnClickPrevHero");
        yield return MouseTaps.Tap(preview!.GameObject);
        yield return Wait(() => Ui.State == UIState.DictionaryPreview && BattleSteering.Leader is not null && BattleSteering.Monsters.Count > 0, 3000, "the preview");
        yield return Frames(240);
        Console.WriteLine("preview: monsters " + BattleSteering.Monsters.Count + "; error report " + ErrorReport());

        yield return MouseTaps.Tap(TopBack());
        yield return Wait(() => Ui.State == UIState.DictionaryHeroDetail && Screen<DictionaryHeroDetailUI>() is { HeroBaseData: not null }, 3000, "the page after the preview");
        yield return Frames(Settle);
        Console.WriteLine("preview left: " + Screen<DictionaryHeroDetailUI>()!.HeroBaseData!.uidx + "; error report " + ErrorReport());
        yield return MouseTaps.Tap(TopBack());
        yield return Wait(() => Ui.State == UIState.Dictionary && Screen<DictionaryUI>() is not null, 3000, "the book after the page");
        yield return Frames(Settle);
        Console.WriteLine("book again: tab " + Screen<DictionaryUI>()!.CurTabIndex + "; popup " + (PopupManager.instance.CurrentPopup?.pType.ToString() ?? "none") + "; error report " + ErrorReport());
        yield return Shot("walk-preview-back");

        // the ogre's page of the book, and the ogre on the hero screen (given to the client's copy of the account: the
        // hero screen shows what that copy holds)
        book = Screen<DictionaryUI>()!;
        yield return MouseTaps.Tap(book.HeroTabButtonList.Find(t => t.tabIdx == 5)!.trigger!.GameObject);
        yield return Frames(30);
        yield return MouseTaps.Tap(book.DictionaryHeroList.Find(i => i.HeroBaseData?.uidx == 9002)!.CallBack!.GameObject);
        yield return Wait(() => Ui.State == UIState.DictionaryHeroDetail && Screen<DictionaryHeroDetailUI>() is { HeroBaseData.uidx: 9002 }, 3000, "the ogre's page");
        yield return Frames(Settle);
        yield return Shot("walk-book-ogre");
        yield return MouseTaps.Tap(TopBack());
        yield return Wait(() => Ui.State == UIState.Dictionary, 3000, "the book after the ogre");
        yield return Frames(30);
        yield return MouseTaps.Tap(TopBack());
        yield return Wait(() => Ui.State == UIState.MainLobby && Ui.MainLobbyObj is not null, 3000, "the lobby after the book");
        yield return Frames(Settle);
        // as a summon gives it: its row's level cap and its two skills at level 1
        var ogre = new Game.Net.Messages.Records.HeroCompanion { idx = 9002, manidx = 5901, lv = 10, maxlv = 50, c_battlepower = 1,
            skillprimary = 10081, skillprimarylv = 1, skillsecondary = 20081, skillsecondarylv = 1 };
        GameData.Heroes.Add(ogre);
        ManagerCS.instance.targetHeroData = ogre;
        Ui.MainLobbyObj!.OnClickUnitManagementBtn();
        yield return Wait(() => Ui.State == UIState.UnitManagement, 3000, "the hero screen");
        yield return Frames(Settle);
        yield return Shot("walk-hero-ogre");
        Finish();
    }

    /// <summary>The first button of a screen whose click names the operation.</summary>
    private static Transform? FindButton(Component screen, string operation) =>
        screen.GetComponentsInChildren<UIButton>(true).FirstOrDefault(b => b.onClick.Any(d => d.method == operation))?.Transform;
}

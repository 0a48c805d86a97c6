/*
 * Registers two collection-book scenes and holds the scripted walk behind the first. The walk is
 * one coroutine: it calls the game's own click handlers, waits until the UI state or popup it
 * expects is there, prints a line of what the screen shows, and requests a picture. Stages depend
 * on order, since each starts from the screen the previous one left open, and screen objects are
 * fetched again after a change of state. A wait that outlasts its frame limit ends the run as
 * failed, while the printed lines report values without judging them.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Screens.Story.Book;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace WindowHost;

/// <summary>
/// "Book": the real road to the main lobby against the development server in this process, then the collection book as
/// a player meets it. The lobby menu's book button opens the book; its ice tab lists the mage and the frost king, who
/// was never held and shows grey (book.png). The frost king's detail opens and its model is turned by dragging
/// (book-detail.png). Back in the book, the knight's detail (a reward of its line waits) opens the status popup, which
/// steps two grades up to the knight's grade-5 form (book-status.png); the arousal info shows the knight's grades
/// (book-arousal.png); the growth rewards take the grade-4 form's reward (book-rewards.png). The preview puts the knight on
/// the preview map, where the player walks it to its monsters and attacks (book-preview.png); the top bar's back button
/// brings the knight's detail back. Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    /// <summary>
    /// The two scenes differ in driver and in start: "Book" runs the driver below through
    /// StartServerRoad, "BookWalk" runs BookWalkDriver through StartRoad. Neither uses the argument
    /// handed to its factory.
    /// </summary>
    static partial void RegisterBook(SceneSet scenes)
    {
        scenes.Register("Book", _ => StartServerRoad<BookDriver>());
        scenes.Register("BookWalk", _ => StartRoad<BookWalkDriver>());
    }

    private sealed class BookDriver : ServerRoadDriver
    {
        /// <summary>
        /// Places the picture beside the run's own screenshot: with "out/final.png" as the path,
        /// "book.png" goes to "out/book.png". Without a screenshot path nothing is requested, so
        /// the walk still runs and prints. The call is a request, which is why callers let a few
        /// frames pass before they change the screen.
        /// </summary>
        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }

        /// <summary>
        /// The closing picture takes the file name the run was given, so the requested path holds
        /// the last stage. The fallback name has no effect on disk, because Shot does nothing when
        /// the path is null.
        /// </summary>
        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "book-skills.png");

        /// <summary>
        /// Looks the hero up in the book's list, so callers choose the hero's tab first. A hero
        /// without an icon or callback is not clicked, and the wait that follows then runs out and
        /// names the hero.
        /// </summary>
        private static IEnumerator OpenHero(DictionaryUI book, int hero)
        {
            var icon = book.DictionaryHeroList.Find(i => i.HeroBaseData?.uidx == hero);
            if (icon?.CallBack is not null) EventDelegate.Execute(icon.CallBack.onClick);
            // The state alone is not enough: the page must also have its hero data, and for this
            // hero, before callers read labels from it.
            yield return Until(() => Ui.State == UIState.DictionaryHeroDetail && Screen<DictionaryHeroDetailUI>() is { HeroBaseData: not null } d
                                     && d.HeroBaseData.uidx == hero, 3000, "the detail of " + hero);
            yield return Frames(60);
        }

        /// <summary>
        /// Sets the toggle before running the click handlers by hand, as no real tap does it here.
        /// There is no condition to wait on, just 30 frames for the list to follow. A tab index
        /// without a button throws.
        /// </summary>
        private static IEnumerator ChooseTab(DictionaryUI book, int tab)
        {
            var button = book.HeroTabButtonList.Find(t => t.tabIdx == tab)!;
            if (button.toggle is not null) button.toggle.value = true;
            EventDelegate.Execute(button.trigger!.onClick);
            yield return Frames(30);
        }

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            // the lobby's arrival notices (the chat's greeting) go by before the walk
            yield return Frames(300);
            Ui.UIFinance!.OnClickPopupMenuBtn();
            yield return Until(() => PopupManager.instance.Get<PopupMenu>(ePopupType.Menu) is not null, 600, "the lobby menu");
            yield return Frames(20);
            var menu = PopupManager.instance.Get<PopupMenu>(ePopupType.Menu)!;
            var entry = menu.ContentsBtnList.Find(b => b.Contents == eMainLobbyContents.Collect_EnterLimit);
            Console.WriteLine("menu: book button " + (entry?.Btn is null ? "missing" : entry.active ? "open" : "locked")
                              + "; new mark " + (entry?.NewMarkObj?.ActiveSelf == true));
            // The click is made even when the line above printed "locked". A missing button is
            // skipped, and the wait for the book then ends the run.
            if (entry?.Btn is not null) EventDelegate.Execute(entry.Btn.onClick);
            yield return Until(() => Ui.State == UIState.Dictionary && Screen<DictionaryUI>() is not null, 3000, "the collection book");
            yield return Frames(60);
            var book = Screen<DictionaryUI>()!;
            // A star marks a tab with its new mark showing, so "1*,2" means tab 1 has news and tab
            // 2 has none.
            Console.WriteLine("book: tabs " + string.Join(",", book.HeroTabButtonList.Select(t => t.tabIdx + (t.newMark?.ActiveSelf == true ? "*" : "")))
                              + "; " + book.HeroHaveCount?.text + "; stories " + book.StoryOpenCount?.text);
            yield return ChooseTab(book, 2);
            // Icons that are not active in the hierarchy are left out, so the line names the
            // heroes on view rather than everything the list holds.
            Console.WriteLine("ice: " + book.HeroHaveCount?.text + "; " + string.Join(", ", book.DictionaryHeroList.Where(i => i.GameObject.ActiveInHierarchy)
                .Select(i => i.HeroBaseData?.GetName() + (i.IsHave ? "" : " (not collected)"))));
            Console.WriteLine("ice lists: " + string.Join("; ", book.GetComponentsInChildren<DictionaryHeroTypeList>()
                .Select(l => l.HeroTypeName?.text + " " + l.HeroTypeSprite?.spriteName)));
            Shot("book.png");
            yield return Frames(3);

            // the frost king, never held: its detail, its model turned by dragging
            yield return OpenHero(book, 9006);
            var detail = Screen<DictionaryHeroDetailUI>()!;
            var drag = detail.GetComponentInChildren<ModelTurnByDrag>();
            var before = detail.CharacterModelView?.CharPosition?.Transform.LocalEulerAngles.Y ?? 0;
            // Twelve drags of 10 to the left, one per frame, instead of a single jump of 120.
            for (var i = 0; i < 12; i++)
            {
                drag?.OnDrag(new Vector2(-10, 0));
                yield return null;
            }
            var after = detail.CharacterModelView?.CharPosition?.Transform.LocalEulerAngles.Y ?? 0;
            // The angle wraps at 360 and C# keeps the sign of a remainder, hence the second
            // modulo: from 350 to 20 gives -330, then 30. A turn of 30 the other way prints as
            // 330.
            Console.WriteLine("detail: " + detail.Name?.text + " " + detail.Level?.text + "; model " + (detail.CharacterModelView?.Model is null ? "none" : "shown")
                              + "; turned " + MathF.Round(((after - before) % 360 + 360) % 360) + " degrees; reward mark " + (detail.GrowRewardNewMark?.ActiveSelf == true));
            yield return Frames(20);
            Shot("book-detail.png");
            yield return Frames(3);

            // back to the parked book, then the knight
            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.Dictionary && Screen<DictionaryUI>() is not null, 3000, "the book again");
            yield return Frames(20);
            book = Screen<DictionaryUI>()!;
            yield return ChooseTab(book, 1);
            yield return OpenHero(book, 1001);
            detail = Screen<DictionaryHeroDetailUI>()!;
            // Printed before any reward is taken, to compare with the mark printed after the
            // growth rewards.
            Console.WriteLine("knight: reward mark " + (detail.GrowRewardNewMark?.ActiveSelf == true) + "; voice " + detail.PlayedVoice);

            detail.OnClickStatusInfo();
            yield return Until(() => PopupManager.instance.Get<PopupDictionaryStatusInfo>(ePopupType.DictionaryStatusInfo) is not null, 600, "the status popup");
            var status = PopupManager.instance.Get<PopupDictionaryStatusInfo>(ePopupType.DictionaryStatusInfo)!;
            yield return Frames(20);
            for (var i = 0; i < 2; i++)
            {
                // The grade button acts through press and release events rather than a click, so
                // both halves are run for each step.
                EventDelegate.Execute(status.NextGradeTrigger!.onPress);
                EventDelegate.Execute(status.NextGradeTrigger.onRelease);
                yield return Frames(10);
            }
            status.OnClickArousalInfo();
            yield return Frames(20);
            Console.WriteLine("status: " + status.CurHeroData?.idx + " grade " + status.CurHeroData?.c_base?.grade + " " + status.LvValue?.text + "; "
                              + status.BattlePw?.text + "; attack " + status.HeroStatus[0]?.text + " (" + status.HeroArousalStatus[0]?.text + ")");
            Shot("book-status.png");
            yield return Frames(3);
            // Closed before the next stage, where the detail page's own arousal button leads to a
            // separate screen instead of a view in this popup.
            status.ClosePopup();
            yield return Frames(20);

            detail.OnClickArousalInfo();
            yield return Until(() => Ui.State == UIState.DictionaryArousalInfo && Screen<DictionaryArousalInfoUI>() is not null, 3000, "the arousal info");
            yield return Frames(60);
            var arousal = Screen<DictionaryArousalInfoUI>()!;
            arousal.OnClickNextArousalInfo();
            yield return Frames(30);
            Console.WriteLine("arousal: grade " + arousal.targetGrade + " of " + arousal.maxGrade + "; " + arousal.MainStatus_Name?.text + " "
                              + arousal.MainStatus_Value?.text + "; costs " + arousal.CostMaterialList.Count
                              + "; owned " + (arousal.MaterialGroupListGrid?.Transform.ChildCount ?? 0));
            Shot("book-arousal.png");
            yield return Frames(3);
            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.DictionaryHeroDetail && Screen<DictionaryHeroDetailUI>() is not null, 3000, "the detail again");
            yield return Frames(20);
            detail = Screen<DictionaryHeroDetailUI>()!;

            detail.OnClickHeroGrowRewardInfo();
            yield return Until(() => PopupManager.instance.Get<PopupDictionaryGrowReward>(ePopupType.DictionaryGrowReward) is not null, 600, "the growth rewards");
            var rewards = PopupManager.instance.Get<PopupDictionaryGrowReward>(ePopupType.DictionaryGrowReward)!;
            yield return Frames(20);
            var row = rewards.Rows.Find(r => r.HeroIndex == 1011)!;
            EventDelegate.Execute(row.TakeRewardBtn!.onClick);
            yield return Until(() => row.TakeCompleteObj?.ActiveSelf == true, 3000, "the reward's answer");
            var popups = PopupManager.instance;
            // The toast may already be showing or still be queued behind another, and either
            // counts as arrived.
            yield return Until(() => popups.SimpleRewardPopup.Alive() || popups.SimpleRewardPopupQueue.Count > 0, 300, "the reward toast");
            // Read now because the toast has gone by the time the line is printed; the text is
            // empty if no label is found.
            var toast = (popups.SimpleRewardPopup ?? popups.SimpleRewardPopupQueue.FirstOrDefault())?.NameLabel?.text ?? "";
            // the toast shows its gems and goes by itself
            yield return Until(() => !popups.SimpleRewardPopup.Alive() && popups.SimpleRewardPopupQueue.Count == 0, 1200, "the reward toast to go");
            yield return Frames(20);
            // The first match wins: a taken row prints "taken" whatever its button says, then an
            // enabled button prints "ready", and the rest are "waiting".
            Console.WriteLine("rewards: " + string.Join("; ", rewards.Rows.Select(r => r.HeroIndex + " " + r.GrowInfoLabel?.text + " " + r.RewardValue?.text
                                                                                        + (r.TakeCompleteObj?.ActiveSelf == true ? " taken" : r.TakeRewardBtn?.isEnabled == true ? " ready" : " waiting")))
                              + "; toast " + toast
                              + "; reward mark " + (detail.GrowRewardNewMark?.ActiveSelf == true));
            Shot("book-rewards.png");
            yield return Frames(3);

            // the preview battle: the knight on the preview map, sparring with its monsters, then back to the detail
            detail.OnClickPrevHero();
            yield return Until(() => Ui.State == UIState.DictionaryPreview && BattleSteering.Leader is not null && BattleSteering.Monsters.Count > 0,
                               3000, "the preview's monsters");
            // Starting positions keyed by monster, taken before the player moves, so that movement
            // can be measured after the fight.
            var spawned = BattleSteering.Monsters.ToDictionary(m => m, m => m.Transform.Position);
            var steering = new BattleSteering();
            // the player walks the knight up to its monsters and attacks
            yield return steering.WalkTo(BattleSteering.Volume(1) + new Vector3(0, 0, 2), 1.5f);
            steering.Hold(Engine.Input.Key.Space);
            yield return Frames(240);
            steering.Hold();
            // Clears the scripted input once the fight is over; the remaining steps call handlers
            // directly and need no keys.
            EngineRuntime.Current!.ScriptedInput = null;
            // The Alive test comes first so that the position of a monster already gone is not
            // read. A shift of 0.5 or less does not count as moving.
            var moved = spawned.Count(p => p.Key.Alive() && Vector3.Distance(p.Key.Transform.Position, p.Value) > 0.5f);
            Console.WriteLine("preview: map " + ManagerCS.instance.MapSceneName + "; leader " + ManagerCS.instance.LFData?[0].Index
                              + "; walkable " + (Engine.World.WorldSystem.Current?.NavMeshes.Meshes.Count ?? 0)
                              + "; monsters " + spawned.Count + ", moving " + (moved > 0) + "; leader standing " + (BattleSteering.Leader?.pLeaderData?.CurrentHP > 0));
            Shot("book-preview.png");
            yield return Frames(3);
            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.DictionaryHeroDetail && Screen<DictionaryHeroDetailUI>() is { HeroBaseData: not null }, 3000, "the detail after the preview");
            yield return Frames(30);
            detail = Screen<DictionaryHeroDetailUI>()!;
            // Either no battle manager or one no longer alive counts as gone. The walkable count
            // is printed again to compare with the one taken inside the preview.
            Console.WriteLine("preview left: " + detail.HeroBaseData?.uidx + "; battle gone " + (ManagerCS.instance.pveManager is null || !ManagerCS.instance.pveManager.Alive())
                              + "; walkable " + (Engine.World.WorldSystem.Current?.NavMeshes.Meshes.Count ?? 0));
            Console.WriteLine("error report: " + (ManagerCS.instance.debugMsg.Length == 0 ? "none" : ManagerCS.instance.debugMsg.Replace("\n", " | ")));
            Shot("book-preview-left.png");
            yield return Frames(3);

            // no screen opens the evolution steps or the stepped skill rows: the walk shows them over the archer's page
            Ui.UIFinance!.OnClickBackBtn();
            yield return Until(() => Ui.State == UIState.Dictionary && Screen<DictionaryUI>() is not null, 3000, "the book before the archer");
            yield return Frames(20);
            book = Screen<DictionaryUI>()!;
            yield return ChooseTab(book, 3);
            yield return OpenHero(book, 1002);
            var archer = Screen<DictionaryHeroDetailUI>()!.HeroBaseData!;
            // The hero's whole line: rows sharing the archer's limit group, lowest grade first, as
            // the steps are to be shown.
            var line = TableManagerCS.instance.HeroTable!.bases!.Where(h => h.limitGroup == archer.limitGroup).OrderBy(h => h.grade).ToList();
            // Instantiated directly rather than through the popup manager, so the walk itself must
            // destroy it afterwards.
            var grow = TemplateLibrary.Instantiate("UI/Popup/PopupDictionaryGrowInfo", null)!.GetComponent<PopupDictionaryGrowInfo>()!;
            grow.GetComponentInChildren<UICamera>()!.depth = 5;
            yield return Frames(2);
            grow.InitLimitInfo(line);
            yield return Frames(20);
            // A slot counts as filled when it has more than one child: one child or a missing slot
            // prints "-", two print "icon".
            Console.WriteLine("grow info: " + string.Join("; ", grow.growInfoIcons.Select(g => string.Join(" ", new[] { g.beforeIcon, g.materialItemIcon, g.materialHeroIcon, g.afterIcon }
                .Select(o => o?.Transform.ChildCount > 1 ? "icon" : "-")))));
            Shot("book-grow-info.png");
            yield return Frames(3);
            EngineObject.Destroy(grow.GameObject);

            var board = TemplateLibrary.Instantiate("UI/Popup/PopupDictionaryGrowInfo", null)!;
            board.GetComponentInChildren<UICamera>()!.depth = 5;
            var frame = board.Transform.Find("Board/Frame")!;
            // Reuses the popup as an empty board by hiding all of the frame's children but the
            // title and close button. The copy of the list keeps the loop independent of the
            // changes.
            foreach (var child in frame.Children.ToList()) child.GameObject.SetActive(child.Name is "Title" or "Close");
            frame.Find("Title")!.GetComponent<UILabel>()!.text = "Skills";
            var rowTemplate = TemplateLibrary.Load(DictionaryUI.Folder + "ListDicSkillInfoListItem")!;
            var skills = new List<ListDicSkillInfoListItem>();
            for (var i = 0; i < 3; i++)
            {
                var skill = UITools.AddChild(frame.GameObject, rowTemplate).GetComponent<ListDicSkillInfoListItem>()!;
                // Rows stand 108 apart from the top down: 100, -8, -116.
                skill.Transform.LocalPosition = new Vector3(0, 100 - i * 108, 0);
                skills.Add(skill);
            }
            yield return Frames(2);
            // Two rows take a skill id with level 1 and its kind; the third is set up from the
            // hero's index alone.
            skills[0].Initialize(archer.skillprimary, 1, SKILL_KIND.PRIMARY);
            skills[1].Initialize(archer.skillsecondary, 1, SKILL_KIND.SECONDARY);
            skills[2].Initialize(archer.uidx);
            // Raises the first row alone, so the printout shows a stepped row beside an untouched
            // one.
            EventDelegate.Execute(skills[0].LevelUpButton!.onClick);
            yield return Frames(20);
            // Shows the level, or "-" when its label is hidden. Where the up button is visible,
            // two signs follow for down and up: "<>" means both are enabled, "->" that only up is.
            Console.WriteLine("skills: " + string.Join("; ", skills.Select(r => r.Name?.text + " " + (r.Level?.GameObject.ActiveSelf == true ? r.Level.text : "-")
                + (r.LevelUpButton?.GameObject.ActiveSelf == true ? " " + (r.LevelDownButton!.isEnabled ? "<" : "-") + (r.LevelUpButton.isEnabled ? ">" : "-") : ""))));
            Shot(FinalShot);
            yield return Frames(3);
            // Quits after the frames above, so the last requested picture has time to be taken.
            EngineRuntime.Current!.RequestQuit();
        }
    }
}

using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// The veteran's hero growth, every step a click: "Walk-Evolve" evolves the Lv.30 archer with two archers and
    /// compares the result with its preview, then asks to compose a hero of the team; "Walk-ArousalRedraw" arouses the
    /// knight to the last step, takes its arousal skill, draws again with the last essence, makes another and meets
    /// the server's refusal of a draw whose essence went meanwhile, with the game going on.
    /// </summary>
    static partial void RegisterGrowthWalks(SceneSet scenes)
    {
        scenes.Register("Walk-Evolve", _ =>
        {
            StartWalk<EvolveWalk>();
            // the veteran as a player meets it after a few general summons: two more archers beside the team
            RoadServer!.Accounts.Seeding += account =>
            {
                if (account.Lobby.primeInfo?.nickname != "Veteran") return;
                var next = account.Lobby.heroes.Max(h => h.m);
                for (var i = 1; i <= 2; i++)
                    account.Lobby.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = next + i, idx = 1002, lv = 1, skillprimary = 10021, skillprimarylv = 1, skillsecondary = 20021, skillsecondarylv = 1 }));
            };
        });
        scenes.Register("Walk-ArousalRedraw", _ => StartWalk<ArousalRedrawWalk>());
    }
}

/// <summary>The hero screens' walks: the hero list, a hero chosen on it and the growth screens' own buttons.</summary>
internal abstract class GrowthWalk : VeteranWalk
{
    protected static T? Current<T>() where T : Component => Ui?.CurStateObject?.GetComponent<T>();

    protected static IEnumerator HeroList()
    {
        yield return Click("Heroes");
        yield return Screen(UIState.UnitManagement);
    }

    /// <summary>Chooses the first row of the hero list whose hero matches, by a click on its row, and waits for its details.</summary>
    protected static IEnumerator ChooseHero(Func<HeroCompanion, bool> which, string name)
    {
        var list = Current<UnitManagementUI>()!;
        if (list.HeroCompanionData is not { } shown || !which(shown))
        {
            Icon_HeroList? row = null;
            yield return Reveal(() => row = list.HeroIconList.FirstOrDefault(r => r.HeroCompanionData is { } h && which(h)), name);
            yield return Click(row!.CallBack, name);
            yield return Wait(() => list.HeroCompanionData is { } h && which(h), name + "'s details");
        }
        yield return Frames(Settle);
    }

    /// <summary>Whether the row is drawn whole inside its list's view (its rectangle within the panel's clip).</summary>
    private static bool Whole(Icon_HeroList row)
    {
        if (!row.Alive() || !row.GameObject.ActiveInHierarchy || row.GetComponent<UIWidget>() is not { } w) return false;
        var rect = UIGeometry.ScreenRect(w.worldCorners);
        var panel = row.GetComponentInParent<UIScrollView>()?.GetComponent<UIPanel>();
        if (panel is null) return true;
        var clip = UIGeometry.ScreenRect(panel.worldCorners);
        return rect.Y >= clip.Y - 1 && rect.Y + rect.Height <= clip.Y + clip.Height + 1;
    }

    /// <summary>
    /// Scrolls a list as a player does, dragging its rows up a few rows at a time, until the row <paramref name="find"/>
    /// gives is drawn whole; past the list's end the walk fails naming what it looked for.
    /// </summary>
    protected static IEnumerator Reveal(Func<Icon_HeroList?> find, string name)
    {
        for (var drag = 0; drag < 12; drag++)
        {
            var row = find();
            if (row is not null && Whole(row)) yield break;
            var first = Ui?.CurStateObject?.GetComponentsInChildren<Icon_HeroList>().FirstOrDefault(Whole);
            if (first?.GetComponent<UIWidget>() is not { } w) break;
            var rect = UIGeometry.ScreenRect(w.worldCorners);
            // a row above the view (drawn or not yet recycled) is brought down, any other up, a row's height a drag
            var above = row is not null && row.GameObject.ActiveInHierarchy && row.GetComponent<UIWidget>() is { } rw && UIGeometry.ScreenRect(rw.worldCorners).Y < rect.Y;
            Console.WriteLine("[Growth] the list is dragged " + (above ? "down" : "up") + " to find " + name);
            yield return Drag(rect.Center, new System.Numerics.Vector2(0, (above ? 0.9f : -0.9f) * rect.Height));
        }
        if (find() is { } found && Whole(found)) yield break;
        Fail("no row of the list shows " + name);
        while (true) yield return null;
    }

    /// <summary>Drags the mouse held down from a point by an offset over a dozen frames and lets go (a list scrolls with it).</summary>
    protected static IEnumerator Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 by)
    {
        var rt = EngineRuntime.Current!;
        var before = rt.ScriptedInput;
        var at = from;
        var down = false;
        var (pressed, released) = (false, false);
        rt.ScriptedInput = raw =>
        {
            before?.Invoke(raw);
            raw.MousePosition = at;
            raw.MouseButtons[0] = down;
            if (pressed) raw.MousePresses[0]++;
            if (released) raw.MouseReleases[0]++;
            pressed = released = false;
        };
        yield return null; // over the list
        down = pressed = true;
        yield return null;
        for (var i = 1; i <= 12; i++)
        {
            at = from + by * (i / 12f);
            yield return null;
        }
        yield return null;
        down = false;
        released = true;
        yield return null;
        rt.ScriptedInput = before;
        yield return Frames(60); // the list comes to rest
    }

    /// <summary>Confirms the popup on top once it is there: its OK, or the buy button of a payment.</summary>
    protected static IEnumerator Confirm(ePopupType type)
    {
        yield return Popup(type);
        yield return ClickAny(["OK", "Buy"], PopupManager.instance.CurrentPopup!.GameObject);
    }

    protected static HeroCompanion ServerHero(long manidx) =>
        Server.Accounts.Read(NetworkCS.UserAccount.pid).Lobby.heroes.Single(h => h.m == manidx).Get();

    /// <summary>A label's text as the player reads it: without markup, on one line.</summary>
    protected static string Plain(string text) =>
        string.Join(' ', Markup.Strip(text).Replace("\\n", " ", StringComparison.Ordinal).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
}

/// <summary>
/// The evolution: the Lv.30 two-star archer chosen on the hero list, its evolve button, two archers in the slots, the
/// preview (walk-evolve-preview.png), the price paid, the result popup (walk-evolve-result.png) and the hero screen on
/// the evolved archer (walk-evolve-hero.png); then the knight, in the team, asked for a composition
/// (walk-compose-in-team.png).
/// </summary>
internal sealed class EvolveWalk : GrowthWalk
{
    private static string Text(UILabel? label) => label.Shown() ? Plain(label!.text) : "-";

    protected override IEnumerator Play()
    {
        yield return HeroList();
        yield return ChooseHero(h => h.idx == 1002 && h.lv == 30, "the Lv.30 archer");
        var list = Current<UnitManagementUI>()!;
        var archer = list.HeroCompanionData!;
        yield return Click(list.EvolutionButton.button, "Evolve");
        yield return Screen(UIState.HeroEvolution);
        var growth = Current<HeroGrowthUI>()!;
        for (var n = 0; n < 2; n++)
        {
            Icon_HeroList? material = null;
            yield return Reveal(() => material = growth.HeroIconList.FirstOrDefault(i => i.HeroCompanionData is { idx: 1002, lv: 1 }), "an archer of Lv.1");
            yield return Click(material!.CallBack, "an archer of Lv.1");
            yield return Frames(20);
        }
        yield return Wait(() => growth.Materials.Count == 2, "two archers in the slots");
        yield return Frames(Settle);
        var preview = string.Join(", ", new[] { 0, 1, 2 }.Select(i => Text(growth.Result_Status[i])));
        Console.WriteLine($"[Growth] the preview: max level {Text(growth.Result_MaxLevel)}, attack, defence, HP {preview}, price {Text(growth.CostValueLabel)}");
        yield return Shot("walk-evolve-preview");

        yield return Click(growth.ExecuteButton, "Evolve");
        yield return Confirm(ePopupType.Common);
        yield return Popup(ePopupType.HeroEvolutionResult);
        var result = PopupManager.instance.Get<PopupHeroEvolutionResult>(ePopupType.HeroEvolutionResult)!;
        Console.WriteLine($"[Growth] the result: max level {Text(result.Base_MaxLv)} -> {Text(result.Result_MaxLv)}, attack, defence, HP "
                          + $"{Text(result.Result_AtkPower)}, {Text(result.Result_DefPower)}, {Text(result.Result_MaxHP)}");
        var held = ServerHero(archer.manidx);
        Console.WriteLine($"[Growth] the server holds hero {held.idx} at Lv.{held.lv} in the archer's place");
        yield return Shot("walk-evolve-result");
        TopBarFollows("the evolution");

        yield return Click("OK", within: result.GameObject);
        // the two archers' imprint follows the evolution
        yield return Frames(30);
        if (PopupManager.instance.CurrentPopup is PopupHeroImprintResult imprint) yield return Click("OK", within: imprint.GameObject);
        yield return Screen(UIState.HeroExpObtain);
        var target = Current<HeroGrowthUI>()!.HeroCompanionData!;
        Console.WriteLine($"[Growth] the growth screen shows hero {target.idx}, {target.c_base?.grade} stars, Lv.{target.lv}/{target.c_base?.maxlevel}");
        yield return Shot("walk-evolve-hero");

        // back to the list: the knight is in the team, and a composition says so
        yield return ClickAny("Back", "BackBtn", "BackButton");
        yield return Screen(UIState.UnitManagement);
        yield return ChooseHero(h => h.idx == 1001, "the knight");
        yield return Click(Current<UnitManagementUI>()!.CompositionButton.button, "Compose");
        yield return Popup(ePopupType.Common);
        Console.WriteLine("[Growth] the composition answers: " + Plain(((PopupCommon)PopupManager.instance.CurrentPopup!).MainText!.text));
        yield return Shot("walk-compose-in-team");
        yield return Click("OK", within: PopupManager.instance.CurrentPopup!.GameObject);
    }
}

/// <summary>
/// Arousal to the last step and its skill: the knight aroused step by step, its first arousal skill taken, a draw
/// again with the last essence of its line (the skill list's button then disabled, walk-arousal-redraw-disabled.png),
/// an essence made, and a draw again whose essence the server no longer holds (spent elsewhere between the list's
/// opening and the click) refused with its notice while the game goes on (walk-arousal-redraw-refused.png).
/// </summary>
internal sealed class ArousalRedrawWalk : GrowthWalk
{
    private const int TopEssence = 32104;

    private static HeroArousalUI Arousal => Current<HeroArousalUI>()!;

    private static IEnumerator Unlocked() => Wait(() => !Arousal.UILockPanel.Shown() && !NetworkConnection.instance.IsAwaitingAnswer, "the arousal screen's sequence");

    protected override IEnumerator Play()
    {
        yield return HeroList();
        yield return ChooseHero(h => h.idx == 1001, "the knight");
        yield return Click(Current<UnitManagementUI>()!.ArousalButton.button, "Arouse");
        yield return Screen(UIState.HeroArousal);
        var knight = Arousal.HeroCompanionData!.manidx;
        for (var step = Arousal.HeroCompanionData!.arousalStep + 1; step <= GameConstraints.MaxArousalStep; step++)
        {
            yield return Unlocked();
            yield return Click(Arousal.ArousalButton, "Arouse to step " + step);
            yield return Confirm(ePopupType.Common);
            yield return Wait(() => PopupManager.instance.CurrentPopup is PopupHeroArousalResult, "the result of step " + step, 60 * 10);
            yield return Frames(30);
            yield return Click("OK", within: PopupManager.instance.CurrentPopup!.GameObject);
            Console.WriteLine($"[Growth] the knight reached arousal step {Arousal.HeroCompanionData!.arousalStep}");
        }
        yield return Frames(60 * 5); // the arousal skill's unlock sequence
        yield return Unlocked();

        // the first arousal skill, free, shown by its roulette
        yield return Click(Arousal.ArousalButton, "Arousal skill");
        yield return Confirm(ePopupType.Common);
        yield return Popup(ePopupType.ArousalSkillConfirm);
        var picked = PopupManager.instance.Get<PopupArousalSkillConfirm>(ePopupType.ArousalSkillConfirm)!;
        yield return Wait(() => picked.UIObject.Shown(), "the roulette's end", 60 * 6);
        yield return Frames(30);
        yield return Click("OK", within: picked.GameObject);
        yield return Frames(30);
        Console.WriteLine($"[Growth] the knight holds arousal skill {ServerHero(knight).skillthird}; essences {Essences()}");

        // a draw again from the skill list with the last essence: once it is spent, the button says so
        yield return Click("Skill list");
        yield return Popup(ePopupType.ArousalSkillInfo);
        var info = PopupManager.instance.Get<PopupArousalSkillInfo>(ePopupType.ArousalSkillInfo)!;
        Console.WriteLine($"[Growth] the skill list: Draw again {(info.ArousalSkillChange!.isEnabled ? "enabled" : "disabled")} with essences {Essences()}");
        yield return Shot("walk-arousal-skill-list");
        yield return Click(info.ArousalSkillChange, "Draw again");
        yield return Confirm(ePopupType.Common);
        yield return Popup(ePopupType.ArousalSkillConfirm);
        var choice = PopupManager.instance.Get<PopupArousalSkillConfirm>(ePopupType.ArousalSkillConfirm)!;
        yield return Wait(() => choice.UIObject.Shown(), "the roulette's end", 60 * 6);
        yield return Frames(30);
        yield return Click(choice.ConfirmBtn, "Keep the chosen skill");
        yield return Wait(() => !PopupManager.instance.IsContain(ePopupType.ArousalSkillConfirm) && !NetworkConnection.instance.IsAwaitingAnswer, "the kept skill");
        yield return Frames(Settle);
        Console.WriteLine($"[Growth] after the draw: essences {Essences()}, Draw again {(info.ArousalSkillChange!.isEnabled ? "enabled" : "disabled")}");
        yield return Shot("walk-arousal-redraw-disabled");
        yield return Click("Close", within: info.GameObject);
        yield return Frames(30);

        // another top essence made of three of the tier below
        yield return Click(Arousal.EssenceCompositionButton, "Compose");
        yield return Popup(ePopupType.EssenceComposition);
        var essences = PopupManager.instance.Get<PopupEssenceComposition>(ePopupType.EssenceComposition)!;
        var top = essences.EssenceSlot.First(e => e.CompositionData?.rewardidx == TopEssence);
        yield return Click(top.IconPos!.GetComponentInChildren<Icon_ETC>()?.EventTrigger, "the top essence");
        yield return Frames(30);
        yield return Click(essences.CompositionBtn, "Compose");
        yield return Confirm(ePopupType.Common);
        yield return Wait(() => PopupManager.instance.CurrentPopup is not PopupCommon && !NetworkConnection.instance.IsAwaitingAnswer, "the essence made");
        yield return Frames(Settle);
        yield return Shot("walk-arousal-essence-made");
        while (PopupManager.instance.CurrentPopup is { } open && open != (PopupBase)essences)
        {
            yield return ClickAny(ClosingButtons, open.GameObject);
            yield return Frames(30);
        }
        yield return Click("Close", within: essences.GameObject);
        yield return Frames(30);
        Console.WriteLine($"[Growth] an essence made: essences {Essences()}");

        // the list shows the draw again; the essence goes on another device before the click
        yield return Click("Skill list");
        yield return Popup(ePopupType.ArousalSkillInfo);
        info = PopupManager.instance.Get<PopupArousalSkillInfo>(ePopupType.ArousalSkillInfo)!;
        Server.Accounts.Change(NetworkCS.UserAccount.pid, account =>
        {
            account.Lobby.CraftMaterialList.RemoveAll(p => p.i == TopEssence);
            return DevReply.Ok(new object());
        });
        Console.WriteLine($"[Growth] the server no longer holds the essence: {Server.Accounts.Read(NetworkCS.UserAccount.pid).Lobby.CraftMaterialList.Find(p => p.i == TopEssence)?.c ?? 0}");
        var gold = Server.Accounts.Read(NetworkCS.UserAccount.pid).Finance.gold;
        yield return Click(info.ArousalSkillChange, "Draw again");
        yield return Confirm(ePopupType.Common);
        yield return Wait(() => !NetworkConnection.instance.IsAwaitingAnswer && PopupManager.instance.CurrentPopup is PopupCommon, "the server's refusal");
        yield return Frames(Settle);
        var refusal = (PopupCommon)PopupManager.instance.CurrentPopup!;
        Console.WriteLine("[Growth] the refusal reads: " + Plain(refusal.MainText!.text));
        yield return Shot("walk-arousal-redraw-refused");
        yield return Click("OK", within: refusal.GameObject);
        yield return Frames(Settle);
        var after = Server.Accounts.Read(NetworkCS.UserAccount.pid);
        Console.WriteLine($"[Growth] after the refusal the game goes on: screen {Ui?.State}, the skill list {(info.Alive() && info.GameObject.ActiveInHierarchy ? "open" : "closed")}, "
                          + $"gold {(after.Finance.gold == gold ? "kept" : "spent")}, arousal skill {ServerHero(knight).skillthird}");
        TopBarFollows("the refused draw");
        yield return Shot("walk-arousal-after-refusal");
    }

    private static string Essences() => string.Join(" ", new[] { 32101, 32102, 32103, TopEssence }.Select(i => i + "x" + ArousalRules.Owned(i)));
}

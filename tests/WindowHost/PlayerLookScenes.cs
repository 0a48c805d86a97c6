using System.Collections;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace WindowHost;

/// <summary>
/// What a player reads: the hero page of the lobby's Heroes button (hero-page.png), then, after the language was changed
/// to Korean in the settings and the game restarted, the lobby, its menu, the settings popup (korean-popup.png) and the collection
/// book (korean-book.png). On each it reports, as
/// "[Look] …" lines, a label left in English while another language is chosen and a character no font of the label
/// chain draws.
/// </summary>
internal sealed class PlayerLookDriver : ScriptedPlayer
{
    protected override IEnumerator Walk()
    {
        var ok = false;
        yield return ToLobby(r => ok = r);
        if (!ok)
        {
            Fail("the main lobby never came");
            yield break;
        }
        Ui!.MainLobbyObj!.OnClickUnitManagementBtn();
        yield return Until(() => Ui is { State: UIState.UnitManagement } && !NetworkConnection.instance.IsAwaitingAnswer, 600, r => ok = r);
        if (!ok)
        {
            Fail("the hero page never came");
            yield break;
        }
        yield return Frames(Settle);
        Look("the hero page");
        yield return Shot("hero-page");

        // the settings' language row, as a player picks Korean in it: the game starts again in Korean
        ManagerCS.instance.SetSettingValue(SettingType.ST_Language, LanguageType.KR);
        ManagerCS.instance.RestartGame();
        yield return Frames(30);
        yield return ToLobby(r => ok = r);
        if (!ok)
        {
            Fail("the main lobby never came back after the language change");
            yield break;
        }
        Look("the Korean lobby");
        PopupManager.instance.MakePopup<PopupMenu>(ePopupType.Menu)?.Initialize();
        yield return Frames(Settle);
        Look("the Korean menu");
        yield return CloseAllPopups();
        PopupManager.instance.MakePopup(ePopupType.GameSetting);
        yield return Frames(Settle);
        Look("the Korean settings");
        yield return Shot("korean-popup");
        // the collection book: its pages, its buttons and its element tabs
        yield return CloseAllPopups();
        Ui!.ChangeUI(UIState.Dictionary);
        yield return Until(() => Ui is { State: UIState.Dictionary, CurStateObject: not null } && !NetworkConnection.instance.IsAwaitingAnswer, 600, r => ok = r);
        if (!ok)
        {
            Fail("the collection book never came");
            yield break;
        }
        yield return Frames(Settle);
        Look("the Korean book");
        yield return Shot("korean-book");
        Finish();
    }

    /// <summary>Reports the shown labels a player of the chosen language could not read.</summary>
    private static void Look(string where)
    {
        var english = EnglishOnlyTexts();
        var fonts = FontSet.Default.Files.Select(FontCoverage.Of).ToList();
        var scenes = EngineRuntime.Current!.Scenes;
        var labels = scenes.Loaded.Append(scenes.Persistent).SelectMany(s => s.GetRootObjects())
            .SelectMany(root => root.GetComponentsInChildren<UILabel>(false));
        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.text.Length > 0))
        {
            var text = Markup.Strip(label.text).Trim();
            if (english.Contains(text)) Console.WriteLine($"[Look] English on {where}: '{text}' ({label.GameObject.Name})");
            foreach (var rune in text.EnumerateRunes())
            {
                if (!System.Text.Rune.IsWhiteSpace(rune) && !System.Text.Rune.IsControl(rune) && !fonts.Any(f => f.Has(rune.Value)))
                    Console.WriteLine($"[Look] no glyph on {where}: U+{rune.Value:X4} in '{text}'");
            }
        }
        Console.WriteLine($"[Road] looked at {where} in {ApplicationData.ClientLanguage}");
    }

    /// <summary>The English texts of the sheets that read otherwise in the chosen language (none while English is chosen).</summary>
    private static HashSet<string> EnglishOnlyTexts()
    {
        var texts = new HashSet<string>(StringComparer.Ordinal);
        var language = ApplicationData.ClientLanguage;
        if (language == "US") return texts;
        foreach (var sheet in QMLocalization.LocalizeFiles.Values)
        {
            if (!sheet.TryGetValue("KEY", out var header)) continue;
            int us = Array.IndexOf(header, "US"), own = Array.IndexOf(header, language);
            if (us < 0 || own < 0) continue;
            foreach (var row in sheet.Values)
                if (row.Length > Math.Max(us, own) && row[us] != row[own] && row[us].Trim().Length > 1) texts.Add(Markup.Strip(row[us]).Trim());
        }
        return texts;
    }
}

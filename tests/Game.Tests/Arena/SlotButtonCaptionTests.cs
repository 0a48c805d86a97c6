/*
 * Instantiates each team editor template, gathers the captions of its slot buttons and compares
 * the distinct ones with the four expected words. The captions come from the repository's own
 * Hero_Equip sheet, so a changed word there fails the test too.
 */
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Tests.Icons;

namespace Game.Tests.Arena;

/// <summary>The buttons of the arena's and the territories' team editors read as words, as the team screen's do.</summary>
public sealed class SlotButtonCaptionTests : IDisposable
{
    private readonly IconKit k = new();

    public void Dispose() => k.Dispose();

    [Theory]
    [InlineData("UI/07_BattleMode/01_Arena/ArenaChallengeUI")]
    [InlineData("UI/07_BattleMode/01_Arena/ArenaDefenseSettingUI")]
    [InlineData("UI/07_BattleMode/02_OccupationPvP/OccupationChallengeUI")]
    [InlineData("UI/07_BattleMode/02_OccupationPvP/OccupationDefenseSettingUI")]
    public void A_placed_heros_slot_buttons_name_what_they_do(string path)
    {
        var sheet = Path.Combine(Content.RepositoryFiles.Root, "content", "PackSources", "localization", "Hero_Equip.csv");
        QMLocalization.LoadAllCSV("Hero_Equip", File.ReadAllText(sheet));
        QMLocalization.LocalizeFilesLoad = true;
        var editor = TemplateLibrary.Instantiate(path, null)!;
        var captions = new List<string>();
        foreach (var name in new[] { "Join", "Switch", "Out", "Detail" })
        {
            // Inactive buttons are included, since an editor may keep these hidden until a hero is
            // placed.
            var buttons = editor.GetComponentsInChildren<UIButton>(true).Where(b => b.GameObject.Name == name).ToList();
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var label = button.GameObject.GetComponentInChildren<UILabel>(true)!;
                // A label with a QMLocalize is resolved by its file and key; one without counts by
                // its own text.
                var text = label.GameObject.GetComponent<QMLocalize>() is { } localize ? QMLocalization.Get(localize.LocalFileName, localize.key) : label.text;
                captions.Add(text);
            }
        }
        // Distinct keeps first-seen order, which follows the name array above, so a single button
        // with a different caption adds an entry and fails.
        Assert.Equal(["Place", "Swap", "Out", "Info"], captions.Distinct());
    }
}

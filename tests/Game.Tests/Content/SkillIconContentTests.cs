using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Battle.Units.Status;
using Game.Tests.Core;

namespace Game.Tests.Content;

/// <summary>
/// The skill icon pack of the built sample content holds a picture for every skill and buff row that names one, and
/// the sample account's heroes name those skills.
/// </summary>
public sealed class SkillIconContentTests : CoreTest
{
    [Fact]
    public void Every_skill_and_buff_picture_of_the_sample_tables_is_in_the_skill_icon_slot()
    {
        using var packs = new KitPacks(Hub, ASSET_TYPE.DATA_TABLES, ASSET_TYPE.ASSET_ICON_SKILL);
        var t = TableManagerCS.instance;
        var names = new List<string>();
        names.AddRange(t.SkillPrimaryHeroTable!.skillList!.Select(r => r.g_index));
        names.AddRange(t.SkillSecondaryHeroTable!.skillList!.Select(r => r.g_index));
        names.AddRange(t.SkillThirdHeroTable!.skillList!.Select(r => r.g_idx));
        names.AddRange(t.TowerRushTable!.bufflist!.Select(r => r.g_index));
        names.AddRange(t.DevilFortressTable!.bufflist!.Select(r => r.g_index));
        names.AddRange(t.GuildRaidTable!.guildRaidDevilBuffList!.Select(r => r.g_index));
        names = names.Where(n => n is not ("" or "0" or "№")).Distinct().ToList();

        // the hero skill lists alone name a dozen pictures; an empty list would make the check below pass on nothing
        Assert.True(names.Count >= 12, string.Join(", ", names));
        var missing = names.Where(n => Resmanager.LoadTextureToAsset(ASSET_TYPE.ASSET_ICON_SKILL, n) is null).ToList();
        Assert.True(missing.Count == 0, "no skill icon for " + string.Join(", ", missing) + " (run scripts/gen_skill_icons.py)");

        // the development server's sample account holds its heroes' own skills, so the hero screens find their rows
        var account = CatalogueJson.Deserialize<EnterLobbyResultParameter>(File.ReadAllText(DevServer.DevAccounts.DefaultAccountPath))!;
        Assert.NotEmpty(account.heroes);
        foreach (var hero in account.heroes.Select(p => p.Get()))
        {
            var row = t.HeroTable!.FindHeroBase(hero.idx)!;
            Assert.Equal((hero.idx, row.skillprimary, row.skillsecondary), (hero.idx, hero.skillprimary, hero.skillsecondary));
            Assert.NotNull(t.SkillPrimaryHeroTable.FindBasicInfo(hero.skillprimary));
        }
    }
}

using Game.Core;
using Game.Data;
using Game.Tests.Battle.Units.Status;
using Game.Tests.Core;

namespace Game.Tests.Content;

/// <summary>
/// Every costume of the sample tables has pictures of its own in the hero icon slot: a list picture for the wardrobe and
/// the store, and a hero icon of the hero dressed in it, neither of them the hero's basic portrait.
/// </summary>
public sealed class CostumePictureContentTests : CoreTest
{
    [Fact]
    public void Each_sample_costume_names_its_own_list_picture_and_dressed_hero_icon()
    {
        using var packs = new KitPacks(Hub, ASSET_TYPE.DATA_TABLES, ASSET_TYPE.ASSET_ICON_HERO);
        var table = TableManagerCS.instance.CostumeListTable!;
        var costumes = table.GetCostumeList();
        Assert.NotEmpty(costumes);
        byte[] Picture(string name) =>
            Resmanager.LoadTextureToAsset(ASSET_TYPE.ASSET_ICON_HERO, name)?.Bytes
            ?? throw new Xunit.Sdk.XunitException("no picture " + name + " in the hero icon slot (run scripts/gen_costume_pictures.py)");
        foreach (var costume in costumes)
        {
            var basic = table.Skin_List!.Find(s => s.group_idx == costume.group_idx && s.type == eSkinType.general);
            Assert.NotNull(basic);
            var portrait = Picture(basic.hero_icon);
            var list = Picture(costume.list_icon);
            var dressed = Picture(costume.hero_icon);
            Assert.False(list.AsSpan().SequenceEqual(portrait), costume.cosidx + ": the list picture is the basic portrait");
            Assert.False(dressed.AsSpan().SequenceEqual(portrait), costume.cosidx + ": the hero icon is the basic portrait");
            Assert.False(list.AsSpan().SequenceEqual(dressed), costume.cosidx + ": the list picture is the hero icon");
        }
    }
}

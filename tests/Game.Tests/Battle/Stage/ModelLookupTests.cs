/*
 * Checks how a hero, monster or effect id turns into an object from the loaded packs. A hero goes
 * through two steps: GetHeroCosIdx settles which costume applies, and that costume id then selects
 * the template, the bone object and the skin. The look-ups go through the ManagerCS singleton and
 * read shared tables, so tests that need special rows add them and remember them, and Dispose
 * takes them out again. The bench supplies the open packs and the log, which also shows whether a
 * look-up was really made.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Game.Battle.Stage.Content;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;

namespace Game.Tests.Battle.Stage;

/// <summary>The unit template, bone and skin lookups in the packs, the costume choice, the battle scale and the effect cache.</summary>
public sealed class ModelLookupTests : IDisposable
{
    private readonly StageBench _b = new();
    /// <summary>
    /// The rows a test has put into the shared costume table, remembered so that Dispose removes
    /// just these and leaves the sample rows.
    /// </summary>
    private readonly List<SkinList> _addedSkins = new();
    private readonly List<HeroScaleTable.Heroscale> _addedScales = new();

    /// <summary>
    /// Shared rows, flags and the effect cache are put back while the bench is still alive; the
    /// bench goes last.
    /// </summary>
    public void Dispose()
    {
        TableManagerCS.instance.CostumeListTable!.Skin_List!.RemoveAll(_addedSkins.Contains);
        TableManagerCS.instance.HeroScale_Table!.heroScale!.RemoveAll(_addedScales.Contains);
        Hub.MyCostumeArticleList = null;
        ApplicationData.bChinaUser = false;
        Hub.UnloadInGameResource();
        _b.Dispose();
    }

    private static ManagerCS Hub => ManagerCS.instance;

    [Fact]
    public void No_hero_and_no_costume_find_no_bone_object()
    {
        Assert.Null(Hub.GetHeroResource(0, 0));
        // The log stays free of Skin_List, so id 0 counts as nothing asked for and not as a row
        // that is missing.
        Assert.False(_b.Engine.Log.Contains("Skin_List"));
    }

    [Fact]
    public void A_hero_in_its_basic_costume_finds_its_template_bone_and_skin_in_the_packs()
    {
        // Costume 0 and article 0 mean no choice, which gives the hero's basic costume. Its id
        // then feeds the three look-ups below.
        var cos = Hub.GetHeroCosIdx(1001, 0, 0);
        Assert.Equal(10011, cos);
        Assert.Equal("hero_knight", Hub.GetHeroPrefab(1001, cos)!.Name);
        Assert.Equal("knight_body", Hub.GetHeroResource(1001, cos)!.Name);
        Assert.Equal("knight_skin_01", Hub.GetHeroSkin(1001, cos)!.Name);
    }

    /// <summary>
    /// knight_body itself is in the pack, so the first three cases fail because of their path part
    /// and not because the model is unknown. Empty and null must give null as well, without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("../knight_body")]
    [InlineData("Models/knight_body")]
    [InlineData("/knight_body")]
    [InlineData("")]
    [InlineData(null)]
    public void A_name_that_is_not_a_plain_name_inside_the_pack_finds_nothing(string? name)
    {
        Assert.Null(Hub.GetHeroAssetData(name, 1));
        Assert.Null(Hub.GetHeroPrefabData(name));
    }

    /// <summary>
    /// The name is a real one, so the null result comes from the model type alone.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(103)]
    public void A_model_type_outside_the_model_packs_finds_nothing(int modelType) => Assert.Null(Hub.GetHeroAssetData("knight_body", modelType));

    [Fact]
    public void Only_an_awakened_costume_brings_its_own_unit_template()
    {
        // The two rows differ only in their id and nAwaken, and both name hero_lancer. Only the
        // awakened one may use it; the other keeps the hero's own template.
        _addedSkins.Add(new SkinList { cosidx = 19001, group_idx = 1, g_index = "knight_skin_01", hero_bone = "knight_body", nAwaken = 1, Awaken_Prefab = "hero_lancer" });
        _addedSkins.Add(new SkinList { cosidx = 19002, group_idx = 1, g_index = "knight_skin_01", hero_bone = "knight_body", nAwaken = 0, Awaken_Prefab = "hero_lancer" });
        TableManagerCS.instance.CostumeListTable!.Skin_List!.AddRange(_addedSkins);
        Assert.Equal("hero_lancer", Hub.GetHeroPrefab(1001, 19001)!.Name);
        Assert.Equal("hero_knight", Hub.GetHeroPrefab(1001, 19002)!.Name);
    }

    [Fact]
    public void A_costume_wins_then_an_owned_costume_then_the_basic_one_and_an_unowned_id_gives_none()
    {
        Hub.MyCostumeArticleList = [new CostumeArticle { manidx = 555, cosidx = 10012 }];
        Assert.Equal(10022, Hub.GetHeroCosIdx(1001, 10022, 555));
        Assert.Equal(10012, Hub.GetHeroCosIdx(1001, 0, 555));
        // An article that is not owned gives 0 and not the basic 10011, so a caller can tell an
        // unknown article from no choice at all.
        Assert.Equal(0, Hub.GetHeroCosIdx(1001, 0, 777));
        Assert.Equal(10011, Hub.GetHeroCosIdx(1001, 0, 0));
        Assert.Equal(0, Hub.GetCostumeIdx(0));
    }

    [Fact]
    public void A_costume_the_player_switched_off_shows_the_basic_one()
    {
        // In this list bvisible = 1 marks a costume as switched off. The entry is tied to article
        // 555, so the same costume under article 556 stays visible.
        Hub.MyCostumeUnvisiblelist = [new CostumeVisibleDesc { costmanidx = 555, costidx = 10012, bvisible = 1 }];
        Assert.Equal(10011, Hub.CheckCoustumeVisible(1001, 10012, 555));
        Assert.Equal(10012, Hub.CheckCoustumeVisible(1001, 10012, 556));
        Hub.MyCostumeUnvisiblelist = null;
    }

    [Fact]
    public void The_licensed_skin_variant_is_taken_only_for_skins_and_only_when_it_exists()
    {
        ApplicationData.bChinaUser = true;
        Assert.Equal("knight_skin_01", Hub.GetHeroSkin(1001, 10011)!.Name); // the sample packs have no variant
        Assert.Equal("knight_body", Hub.GetHeroResource(1001, 10011)!.Name);
    }

    [Fact]
    public void Monsters_are_found_by_their_resource_name_and_a_name_with_separators_finds_none()
    {
        // The resource name leads to the monster's table row, and the row names the body and the
        // skin, which is why their names differ from the one asked for.
        Assert.Equal("mon_goblin", Hub.GetMonsterPrefab("mon_goblin")!.Name);
        Assert.Equal("goblin_body", Hub.GetMonsterResource("mon_goblin")!.Name);
        Assert.Equal("ogre_skin_01", Hub.GetMonsterSkin("boss_ogre")!.Name);
        Assert.Null(Hub.GetMonsterResource("../mon_goblin"));
        Assert.Null(Hub.GetMonsterResource("mon_nobody"));
    }

    [Fact]
    public void The_goblin_looks_in_the_pack_of_its_own_model_type_whatever_its_row_says()
    {
        // the sample content has no pack in that slot: the goblin finds nothing there, not the row's model pack
        Assert.NotNull(Hub.GetMonsterResource("mon_goblin"));
        Assert.Null(Hub.GetGoblinResource("mon_goblin"));
        Assert.Null(Hub.GetGoblinSkin("mon_goblin"));
    }

    [Fact]
    public void In_the_battle_a_hero_takes_its_battle_scale_and_no_row_gives_the_zero_vector()
    {
        // The three scales differ on purpose: igs 130 gives 1.3, while cs or lbs would give 0.8 or
        // 1.5 and show that the wrong column was read.
        _addedScales.Add(new HeroScaleTable.Heroscale { uidx = 4242, igs = 130, cs = 80, lbs = 150 });
        TableManagerCS.instance.HeroScale_Table!.heroScale!.AddRange(_addedScales);
        Assert.Null(GameObject.Find("UIController"));
        Assert.Equal(new Vector3(1.3f), Hub.FindHeroLocalScale(4242));
        // Zero means that no row was found; it is not a neutral scale of 1.
        Assert.Equal(Vector3.Zero, Hub.FindHeroLocalScale(4243));
    }

    [Fact]
    public void An_effect_path_is_looked_up_once_per_battle_found_or_not()
    {
        var a = Hub.LoadInGameResource("Prefab/Etc/e_combat_start");
        Assert.NotNull(a);
        Assert.Same(a, Hub.LoadInGameResource("Prefab/Etc/e_combat_start"));
        Assert.Null(Hub.LoadInGameResource("Prefab/Etc/e_nothing_here"));
        Assert.Null(Hub.LoadInGameResource("Prefab/Etc/e_nothing_here"));
        // Two failed look-ups but one message: the miss is remembered too. Unloading forgets it,
        // so the next look-up searches again and logs a second time.
        Assert.Equal(1, _b.Engine.Log.Lines.Count(l => l.Message.Contains("[Prefab/Etc/e_nothing_here]  Effect is Not Load!", StringComparison.Ordinal)));
        Hub.UnloadInGameResource();
        Assert.Null(Hub.LoadInGameResource("Prefab/Etc/e_nothing_here"));
        Assert.Equal(2, _b.Engine.Log.Lines.Count(l => l.Message.Contains("[Prefab/Etc/e_nothing_here]  Effect is Not Load!", StringComparison.Ordinal)));
    }

    [Fact]
    public void Outbreak_blocks_trade_places_within_their_list_and_a_list_with_nothing_to_draw_from_keeps_its_order()
    {
        // A fixed seed makes the shuffle repeatable.
        Rand.Use(new Random(5));
        var pattern = new GameObject("Pattern").AddComponent<MonsterPattern>();
        // The x position serves as the block's identity, so blocks can be recognised after they
        // have moved within their list.
        MobCreatePos Block(float x)
        {
            var o = new GameObject("Block");
            o.Transform.Position = new Vector3(x, 0, 0);
            return new MobCreatePos { mobPosBlock = o };
        }
        pattern.mobMake_List =
        [
            new MonsterMakeList { mobPos_List = [Block(1), Block(2), Block(3), Block(4)] },
            new MonsterMakeList { mobPos_List = [Block(10)] },
            new MonsterMakeList { mobPos_List = [] },
        ];
        pattern.ShuffleBlocks();
        var first = pattern.mobMake_List[0].mobPos_List.Select(b => b.mobPosBlock!.Transform.Position.X).ToList();
        // Compared in sorted order: no block may be lost, doubled or moved to another list. The
        // new order itself is not checked. The lists of one and of none must pass through without
        // an error.
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, first.OrderBy(x => x));
        Assert.Equal(10f, pattern.mobMake_List[1].mobPos_List[0].mobPosBlock!.Transform.Position.X);
        // Rand is shared, so the seeded generator is replaced before other tests draw from it.
        Rand.Use(new Random());
    }
}

using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Battle.Pvp;

/// <summary>
/// The arena's templates read before the battle screen starts the field, in the frame the map scene is asked for
/// (or by the test start, before it makes the screen): the hero model packs these heroes do not use are emptied
/// first (as a battle's start does, so that only the packs these heroes need are open), while a pack they use stays
/// open with what it has read (a rematch of the same heroes reads none of their templates again); then both sides'
/// unit templates, bone objects and skins in the costumes their set-up chooses, and the formation and start banner
/// templates. Reading only fills the packs' caches: nothing is made and nothing moves, so the battle plays the same;
/// its first frame just finds the templates read.
/// </summary>
public partial class PvpManager
{
    /// <summary>
    /// Empties the hero model packs the arena's heroes do not use and reads the arena's templates (nothing for a mode
    /// other than the arena and occupation).
    /// </summary>
    public static void ReadArenaAhead()
    {
        var hub = ManagerCS.instance;
        var (mine, theirs) = hub.GameType switch
        {
            GAME_TYPE.PVP_GAME_TYPE => (hub.ArenaData?.my_team?.armyForces, hub.ArenaData?.enemy_team?.armyForces),
            GAME_TYPE.OCCUPATION_GAME_TYPE => (hub.OccupationBattleInfo?.my_team?.occupationTeam, hub.OccupationBattleInfo?.enemy_team?.occupationTeam),
            _ => (null, null),
        };
        if (mine is null && theirs is null) return;
        // the slot of a hero's model type holds its bone object and its skins, whatever the costume (ManagerCS.GetHeroAssetData)
        var used = new HashSet<int>();
        foreach (var (_, row) in Fielded(mine).Concat(Fielded(theirs))) used.Add(row.modeltype - 1);
        hub.Battle.EmptyHeroModelPacksBut(used);
        ReadSideAhead(hub, mine, true);
        ReadSideAhead(hub, theirs, false);
        Resmanager.LoadEffectTemplate(FormationPath);
        Resmanager.LoadEffectTemplate(StartBannerPath);
    }

    /// <summary>The heroes a side's set-up makes: the first five with an owned hero the hero table knows.</summary>
    private static IEnumerable<(HeroCompanion Own, HeroBases Row)> Fielded(List<PlayingHeroInfo>? forces)
    {
        if (forces is null) yield break;
        for (var i = 0; i < forces.Count && i < 5; i++)
        {
            if (forces[i]?.owninfo is { manidx: > 0 } own && TableManagerCS.instance.HeroTable?.FindHeroBase(own.idx) is { } row) yield return (own, row);
        }
    }

    /// <summary>The heroes a side's set-up makes, in the costume <see cref="SetPvpData"/> gives each.</summary>
    private static void ReadSideAhead(ManagerCS hub, List<PlayingHeroInfo>? forces, bool mine)
    {
        foreach (var (own, row) in Fielded(forces))
        {
            // the costume as the set-up picks it (ManagerCS.GetBattleCosIdx), without its once-only warnings, which the set-up gives
            var costume = own.costidx;
            if (costume == 0 && hub.GetCostumeIdx(own.cosmanidx) is var owned and not 0 && TableManagerCS.instance.CostumeListTable?.FindSkinList(owned) is not null) costume = owned;
            if (costume == 0) costume = row.hero_skin;
            if (mine) costume = hub.CheckCoustumeVisible(own.idx, costume);
            hub.ReadHeroTemplatesAhead(own.idx, costume);
        }
    }
}

/*
 * Builds the title string that SetTopUI writes to the bar's label. A case with a "when" guard is
 * taken only if the selected stage, dungeon or floor is present on ManagerCS; otherwise control
 * drops to the default text. The selection must therefore be stored on the manager before the
 * title is asked for. Nothing is cached, so a later change of selection shows only after another
 * call.
 */
using System.Globalization;
using Game.Core;
using Game.Data;

namespace Game.UI.Framework;

/// <summary>The bar's title per screen state: the team-formation modes name their stage or floor, every other state its "topUI" text.</summary>
public partial class UIFinaceController
{
    /// <summary>
    /// Formats with the invariant culture so that the player's system locale cannot alter the
    /// number inside a title.
    /// </summary>
    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string TitleOf(UIState state)
    {
        var hub = ManagerCS.instance;
        var tables = TableManagerCS.instance;
        switch (state)
        {
            // A missing world map table or stage row fails the pattern, so the state gets its
            // plain "topUI" text.
            case UIState.StoryModeChallenge when tables.WorldMapTable?.FindDungeonBaseInfo(hub.SelectStageIdx) is { } stage:
                // the stage's name goes along as the battle's banner and result name it, for a text that shows it too;
                // a stage row without a difficulty text shows its number alone
                return (stage.difficultCSV != 0 ? stage.GetDifficult() + " " : "") + QMLocalization.Format("Hero_Equip", 64, Invariant(stage.world), stage.explainKR, stage.nameKR);
            case UIState.ArousalChallenge when hub.SelectArousalDungeonData is { } dungeon:
            {
                // Without a matching group the title part is empty and the difficulty name still
                // follows.
                var group = tables.ArousalDungeonTable?.dungeongroup?.Find(g => g.dungeon_group == dungeon.dungeon_group);
                return "[b]" + (group?.GetTitle() ?? "") + " " + dungeon.GetDifficultName();
            }
            case UIState.TowerRush_InfiniteChallenge when hub.TowerInfiniteFloorInfo is TowerRushTable.FloorInfo floor:
                return "[b]" + QMLocalization.Format("TowerIngame", 55, Invariant(floor.twfloor));
            // Both the fortress info and its inner floor must be non-null for this case to match.
            case UIState.TowerRush_DevilFortressChallenge when hub.TowerFortressInfo is { FloorInfo: { } fortress }:
            {
                var table = tables.DevilFortressTable;
                // The title joins two independent lookups, the category by dfcate and the level by
                // dffloor; either may come up empty without losing the other.
                var cate = table?.fortresscatelist?.Find(c => c.cateid == fortress.dfcate);
                var level = table?.fortresslevellist?.Find(l => l.level == fortress.dffloor);
                return "[b]" + (cate?.GetTowerName() ?? "") + " " + (level?.GetExplain() ?? "");
            }
            // This case has no guard, so the state never reaches the default text; a missing row
            // only leaves the second half empty.
            case UIState.EventDungeonChallenge:
            {
                var row = tables.EventDungeonTable?.dungeonList?.Find(d => d.uidx == hub.EventDungeonUidx);
                return hub.GetCurEventDungeonTitleStr() + " " + (row?.GetExplain() ?? "");
            }
            case UIState.GuildRaidChallenge when hub.GuildRaidInfo?.CurFloorInfo is { } raid:
            {
                var tower = tables.GuildRaidTable?.guildRaidTowerInfo?.Find(t => t.towertype == raid.towertype);
                var name = tower?.towername ?? "";
                return QMLocalization.Format("GuildRaidUI", 189, name, Invariant(raid.twfloor));
            }
            case UIState.ForgottenRuinsChallenge when hub.ForgottenRuinsFloorInfo is ForgottenRuinsTable.FloorInfo ruins:
                return "[b]" + QMLocalization.Format("TowerIngame", 57, Invariant(ruins.frfloor));
            default:
                // The state's numeric value is the text index, so renumbering UIState would shift
                // these titles.
                return QMLocalization.Get("topUI", (int)state);
        }
    }
}

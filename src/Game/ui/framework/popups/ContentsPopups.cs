/*
 * Explains to the player why a content is closed, marks content guides as seen, and decides which
 * unlocks start a tutorial. For a closed content, the Set overloads pass a description's stage,
 * level and navigation values to one Set, which has Describe work out the text and button action
 * and then fills the widgets. Describe takes the player's level from the account data and stage
 * progress from the world map table. The guide popup and the tutorial check work independently of
 * this path.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Tells why a content is still closed and offers a way to the missing stage or level.</summary>
public sealed partial class PopupContentsLock : PopupBase
{
    /// <summary>Navigation kind of a story stage.</summary>
    public const NavigationType StoryDungeonNavigation = (NavigationType)102;

    public UILabel? TitleText;
    public UILabel? MainText;
    public GameObject? EffectObj;

    public void Set(MainLobbyContentsOpenDesc desc) => Set(desc.GetTitle(), desc.stage, desc.userLv, desc.navi_v1, desc.navi_v2);

    public void Set(WorldMapContentsOpenDesc desc) => Set(desc.GetTitle(), desc.stage, desc.userLv, desc.navi_v1, desc.navi_v2);

    public void Set(HeroContentsOpenDesc desc) => Set(desc.GetTitle(), desc.stage, desc.userLv, desc.navi_v1, desc.navi_v2);

    public void Set(string title, int stage, int userLv, int navi_v1, int navi_v2)
    {
        var (text, action) = Describe(stage, userLv, navi_v1, navi_v2);
        if (TitleText is not null) TitleText.text = title;
        if (MainText is not null) MainText.text = text;
        SetCallBackButtonDelegate(action);
        if (Time.TimeScale != 0) StartAnimation();
    }

    /// <summary>The lock text and the button action for a content's stage and level requirements.</summary>
    public static (string text, voidDelegate? action) Describe(int stage, int userLv, int navi_v1, int navi_v2)
    {
        var map = TableManagerCS.instance.WorldMapTable;
        // Stage 0 means no stage is required; for other stages a missing map table counts as not
        // cleared.
        var cleared = stage == 0 || map?.IsClearStage(stage) == true;
        var level = GameData.EnterLobby?.curPlayerLevelInfo.curLv ?? 0;
        var text = "";
        voidDelegate? action = null;
        if (!cleared)
        {
            var row = map?.FindDungeonBaseInfo(stage);
            if (row is null) Debug.LogWarning("PopupContentsLock: no stage row " + stage);
            else text += QMLocalization.Format("Map", 152, row.GetDifficult(), row.world, row.GetExplain());
            // The button leads to the stage even when its row is missing and no stage text could
            // be written.
            action = () => ManagerCS.instance.StartNavigation(StoryDungeonNavigation, stage);
        }
        if (level < userLv)
        {
            // The missing stage has priority for the button; the level's own navigation is used
            // only once the stage is cleared. With stage 12 uncleared and level 5 of 10, the text
            // names both requirements but the button goes to stage 12.
            if (cleared) action = () => ManagerCS.instance.StartNavigation((NavigationType)navi_v1, navi_v2);
            else text += "\n";
            text += QMLocalization.Format("Map", 153, userLv);
        }
        if (text.Length > 0) text = text.Replace("[b]", "", StringComparison.Ordinal);
        // With both requirements met, this returns an empty text and a null action.
        return (text, action);
    }

    public void StartAnimation()
    {
        EffectObj?.SetActive(true);
    }
}

/// <summary>The once-per-account guide of the arousal dungeon or the devil fortress.</summary>
public sealed partial class PopupContentsGuide : PopupBase
{
    /// <summary>
    /// The guide is recorded as opened by the close button's delegate, not when the popup is shown.
    /// </summary>
    public void Set(ContentsGuideType state) =>
        SetCloseButtonDelegate(() => ManagerCS.instance.SetOpenContentsGuidePopup(state, true));
}

/// <summary>Which newly opened contents lead straight into their tutorial.</summary>
public static class ContentsOpenTutorial
{
    /// <summary>
    /// The index has meaning only together with its kind, since each kind casts it to a different
    /// enum. Contents not listed here, and other kinds, give false.
    /// </summary>
    public static bool CheckOpenTutorial(ContentsKind contents) => contents.contentsKind switch
    {
        eContentsKind.HeroContents => (eHeroContents)contents.contentsIndex is eHeroContents.Equip_EnterLimit or eHeroContents.Arousal_EnterLimit,
        eContentsKind.MapContents => (eWorldMapContents)contents.contentsIndex is eWorldMapContents.Arena_EnterLimit
            or eWorldMapContents.TowerRush_EnterLimit or eWorldMapContents.ArousalDungeon_EnterLimit
            or eWorldMapContents.DevilFortress_EnterLimit or eWorldMapContents.OccupationPvP_EnterLimit
            or eWorldMapContents.ForgottenRuins_EnterLimit or eWorldMapContents.TwistDungeon_EnterLimit,
        eContentsKind.LobbyContents => (eMainLobbyContents)contents.contentsIndex is eMainLobbyContents.TeamSetting_EnterLimit
            or eMainLobbyContents.HeroExtraction_EnterLimit or eMainLobbyContents.Exploration_EnterLimit
            or eMainLobbyContents.Blacksmith_EnterLimit or eMainLobbyContents.MagicLibrary_EnterLimit
            or eMainLobbyContents.SummonShop_EnterLimit or eMainLobbyContents.Guild_EnterLimit
            or eMainLobbyContents.Luckydice_EnterLimit or eMainLobbyContents.HiddenStore_EnterLimit,
        _ => false,
    };
}

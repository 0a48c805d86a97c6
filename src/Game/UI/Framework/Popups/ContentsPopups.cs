/*
 * Holds the popups around opening contents: why one is locked, a one-time guide, the announcement
 * of a new one and the difficulty guide. Each is filled by its Set or Init method, which stores a
 * delegate for the button or the closing, and that delegate decides where the player goes next.
 * The lock popup derives text and destination together in Describe. The announcement asks
 * ContentsOpenTutorial whether to go to the lobby or to run the caller's callback.
 */
using Engine.Core;
using Engine.Runtime;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Screens.Lobby.Services;

namespace Game.UI.Framework.Popups;

/// <summary>Tells why a content is still closed and offers a way to the missing stage or level.</summary>
public sealed partial class PopupContentsLock : PopupBase
{
    public UILabel? TitleText;
    public UILabel? MainText;
    public Engine.Animation.Animation? Animation;
    public GameObject? EffectObj;
    public TweenAlpha? TweenAni_Alpha;
    public TweenScale? TweenAni_Scale;

    /// <summary>
    /// Made: the opening animation waits for <see cref="Set(string,int,int,int,int)"/>; in a paused battle (time
    /// scale 0) the popup takes no input block at all.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (Time.TimeScale == 0) StopPopupBlock();
        SetAnimation(false);
    }

    /// <summary>
    /// Switches all four animated parts together, so that Awake can hold them still and
    /// StartAnimation can release them.
    /// </summary>
    private void SetAnimation(bool on)
    {
        if (Animation is not null) Animation.Enabled = on;
        EffectObj?.SetActive(on);
        if (TweenAni_Alpha is not null) TweenAni_Alpha.Enabled = on;
        if (TweenAni_Scale is not null) TweenAni_Scale.Enabled = on;
    }

    public void Set(MainLobbyContentsOpenDesc desc) => Set(desc.GetTitle(), desc.stage, desc.userLv, desc.navi_v1, desc.navi_v2);

    public void Set(WorldMapContentsOpenDesc desc) => Set(desc.GetTitle(), desc.stage, desc.userLv, desc.navi_v1, desc.navi_v2);

    public void Set(HeroContentsOpenDesc desc) => Set(desc.GetTitle(), desc.stage, desc.userLv, desc.navi_v1, desc.navi_v2);

    /// <summary>
    /// The three overloads above unpack their table rows into this one, so a change to the lock
    /// text or its button belongs here or in Describe.
    /// </summary>
    public void Set(string title, int stage, int userLv, int navi_v1, int navi_v2)
    {
        var (text, action) = Describe(stage, userLv, navi_v1, navi_v2);
        if (TitleText is not null) TitleText.text = title;
        if (MainText is not null) MainText.text = text;
        SetCallBackButtonDelegate(action);
        if (Time.TimeScale != 0) StartAnimation();
        else StopPopupBlock(); // a paused battle: shown at once, without animation
    }

    /// <summary>The lock text and the button action for a content's stage and level requirements.</summary>
    public static (string text, voidDelegate? action) Describe(int stage, int userLv, int navi_v1, int navi_v2)
    {
        var map = TableManagerCS.instance.WorldMapTable;
        // Stage 0 means no stage is required and counts as cleared. Without a world map table, any
        // other stage counts as not cleared.
        var cleared = stage == 0 || map?.IsClearStage(stage) == true;
        // Before the lobby data exists the level reads as 0, so any positive level requirement
        // counts as unmet.
        var level = GameData.EnterLobby?.curPlayerLevelInfo.curLv ?? 0;
        var text = "";
        voidDelegate? action = null;
        if (!cleared)
        {
            var row = map?.FindDungeonBaseInfo(stage);
            if (row is null) Debug.LogWarning("PopupContentsLock: no stage row " + stage);
            else text += QMLocalization.Format("Map", 152, row.GetDifficult(), row.world, row.GetExplain());
            action = () => ManagerCS.instance.StartNavigation(NavigationType.StoryDungeon, stage);
        }
        if (level < userLv)
        {
            // The missing stage takes priority for the button. With stage 0, level 12 and a
            // required 20, the button follows navi_v1 and navi_v2 and the text is the level line
            // alone. With an uncleared stage as well, the button keeps leading to that stage and
            // the level line goes below the stage line.
            if (cleared) action = () => ManagerCS.instance.StartNavigation((NavigationType)navi_v1, navi_v2);
            else text += "\n";
            text += QMLocalization.Format("Map", 153, userLv);
        }
        // Runs after both lines are joined, so the bold tag is removed from either of them.
        if (text.Length > 0) text = text.Replace("[b]", "", StringComparison.Ordinal);
        return (text, action);
    }

    public void StartAnimation()
    {
        // Awake left the parts disabled, so they are enabled before the tweens are told to play.
        SetAnimation(true);
        TweenAni_Alpha?.PlayForward();
        TweenAni_Scale?.PlayForward();
    }
}

/// <summary>The once-per-account guide of the arousal dungeon or the devil fortress.</summary>
public sealed partial class PopupContentsGuide : PopupBase
{
    /// <summary>
    /// The guide is recorded as opened when the close delegate runs, not when the popup appears.
    /// </summary>
    public void Set(ContentsGuideType state) =>
        SetCloseButtonDelegate(() => ManagerCS.instance.SetOpenContentsGuidePopup(state, true));
}

/// <summary>Announces one newly opened content; closing it by any means leads to the next one (or its tutorial).</summary>
public sealed partial class PopupContentsOpen : PopupBase
{
    /// <summary>
    /// Indexed by contentsIndex for world map contents, so the order of the list must match
    /// eWorldMapContents.
    /// </summary>
    public List<UISprite> worldContentsPictograms = new();
    /// <summary>
    /// Shared by all contents that are not world map contents; the icon name tells them apart.
    /// </summary>
    public UISprite? commonContentsPictograms;
    public UILabel? contentsName;
    public UILabel? contentsTitle;
    public UILabel? contentsExplain;

    public void InitContentsOpen(ContentsOpenInfo openInfo, voidDelegate? callback)
    {
        // Everything is hidden first because the code below only ever turns one pictogram on.
        HideContentsPictograms();
        var contents = openInfo.contents;
        UISprite? pictogram = null;
        if (contents.contentsKind == eContentsKind.MapContents)
        {
            if (contents.contentsIndex >= 0 && contents.contentsIndex < worldContentsPictograms.Count)
                pictogram = worldContentsPictograms[contents.contentsIndex];
            else Debug.LogWarning("PopupContentsOpen: no pictogram for world-map content " + contents.contentsIndex);
        }
        else
        {
            pictogram = commonContentsPictograms;
        }

        // An index outside the list leaves pictogram null. The texts and the button are still set
        // up, so the chain of announcements goes on without a picture.
        if (pictogram.Alive())
        {
            pictogram!.GameObject.SetActive(true);
            pictogram.spriteName = openInfo.icon;
        }
        if (contentsName is not null) contentsName.text = openInfo.name;
        if (contentsTitle is not null) contentsTitle.text = openInfo.title;
        if (contentsExplain is not null) contentsExplain.text = openInfo.explain;
        SetCallBackButtonDelegate(() =>
        {
            // A content with a tutorial returns early and never runs the callback. For the rest,
            // the mission notice is requested before the callback, which may be null.
            if (CheckOpenTutorial(contents))
            {
                // the content's tutorial starts in the lobby; the other announcements wait for a later call
                PopupManager.instance.RemoveAllPopup();
                ManagerCS.instance.StartNavigation(NavigationType.MainLobby);
                return;
            }
            ManagerCS.instance.MissionNoticePopup();
            callback?.Invoke();
        });
    }

    public void HideContentsPictograms()
    {
        foreach (var sprite in worldContentsPictograms)
            if (sprite.Alive()) sprite.GameObject.SetActive(false);
        if (commonContentsPictograms.Alive()) commonContentsPictograms!.GameObject.SetActive(false);
    }

    public bool CheckOpenTutorial(ContentsKind contents) => ContentsOpenTutorial.CheckOpenTutorial(contents);

    /// <summary>The back key and the close button lead on exactly like the confirm button.</summary>
    public override void ClosePopup() => CallBackButton();
}

/// <summary>The guide of the adventure difficulty: its button leads to the tutorial stage.</summary>
public sealed partial class PopupDifficultyGuide : PopupBase
{
    public void Set()
    {
        // Read when Set runs and captured by the delegate, so the button uses this value whenever
        // it is pressed.
        var stage = GameConstraints.TutorialDifficultyGuideTargetStage;
        SetCallBackButtonDelegate(() => ManagerCS.instance.StartNavigation(NavigationType.StoryDungeon, stage));
    }
}

/// <summary>Which newly opened contents lead straight into their tutorial.</summary>
public static class ContentsOpenTutorial
{
    /// <summary>
    /// Indices are numbered separately for each kind, so the kind has to be matched before the
    /// index is cast to its enum. A content missing from these lists, or of another kind, gives
    /// false and the announcement continues with its callback.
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

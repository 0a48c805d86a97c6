// Part of the UIController hub: keeps the namespace Game.Core of Core/ManagerCS.TeamSquad.cs.
using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Data;
using Game.Net;
using Game.Screens.Heroes;
using Game.Screens.Pvp.Arena;
using Game.Screens.Pvp.Guild;
using Game.Screens.Shop.Store;
using Game.Screens.Team;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>
/// Reading the templates of the screens the main lobby opens ahead of their clicks, in frames that have little else to
/// do: one template a frame while the main lobby shows and no answer is awaited, from a second after its arrival (its
/// entry popups and refresh have had their frames). A screen's first open then only builds it; a large template's
/// first read (the summon store's, the team's) costs 8 to 18 ms. Reading only fills the caches the open reads
/// through (the packs and the template library keep every template they read): nothing is made, so every screen
/// opens as before. Each template read also has the copy routines its copies will use built on a worker thread
/// (<see cref="EngineObject.PrepareCopies"/>), which the screen's first open would otherwise compile, and the code of
/// its components' namespaces compiled on a worker (<see cref="EngineObject.PrepareCode"/>), which its first open would
/// otherwise compile on the main thread; with the collection book's, the code of its preview battle (<see cref="PreparePreviewCode"/>).
/// The pictures its sprites and textures show are handed to the renderer (<see cref="UIPicturesAhead"/>), which decodes
/// them on a worker and sends them to the card in frames with time to spare instead of in the screen's first frame.
/// After the screens come the templates they make inside themselves as they open (<see cref="LobbyScreenParts"/>).
/// </summary>
public sealed partial class UIController
{
    /// <summary>
    /// The screens of the main lobby's buttons: its contents bar, the adventure, the guild, the hero panel's growth
    /// screens and the menu's collection book; then the arena and the territories of the adventure's world map.
    /// </summary>
    public static readonly UIState[] LobbyScreens =
    [
        UIState.TeamSetting, UIState.UnitManagement, UIState.SummonStore, UIState.GeneralStore, UIState.WorldMap,
        UIState.Mission, UIState.GuildLobby, UIState.GuildCreate, UIState.EquipmentCraft, UIState.BlessSanctuary,
        UIState.ExplorationArmes, UIState.HeroExpObtain, UIState.HeroEvolution, UIState.HeroArousal, UIState.HeroSkillEnchant,
        UIState.Dictionary, UIState.ArenaLobby, UIState.OccupationArea,
    ];

    /// <summary>
    /// Templates those screens make inside themselves as they open (their list rows, the common icons, the arena's
    /// rank popup), read ahead after the screens: without them a screen's first open still reads them in its first frame.
    /// </summary>
    public static readonly string[] LobbyScreenParts =
    [
        TeamSettingUI.TeamButtonPath, ArenaMatchList.TemplatePath, GuildCreateUI.RowPath, MakeEquipmentCraftList.RowTemplatePath,
        HeroSkillEnchantUI.TooltipRowTemplate,
    ];

    /// <summary>Frames the main lobby shows before the first template is read ahead.</summary>
    public const int ReadAheadDelayFrames = 60;

    /// <summary>The lobby screens whose templates were read ahead since the lobby last arrived (a maintainer's trace, read by tests too).</summary>
    [NotCopied] public int ScreensReadAhead;

    private StepHandle? _readScreensAhead;

    /// <summary>Starts reading the lobby's screen templates ahead (again from the first, which a read before finds kept).</summary>
    private void StartReadingScreensAhead()
    {
        StopStep(_readScreensAhead);
        ScreensReadAhead = 0;
        _readScreensAhead = StartStep(ReadScreensAhead(), nameof(ReadScreensAhead));
    }

    /// <summary>
    /// One idle frame of the lobby for the read-ahead: the next frame, then more while a request's answer is awaited (the
    /// player waits for that one) and the lobby is still shown.
    /// </summary>
    private IEnumerable<object?> IdleFrame()
    {
        yield return null;
        while (NetworkConnection.instance.IsAwaitingAnswer && State == UIState.MainLobby) yield return null;
    }

    private IEnumerator ReadScreensAhead()
    {
        for (var i = 0; i < ReadAheadDelayFrames; i++)
        {
            yield return null;
            if (State != UIState.MainLobby) yield break;
        }
        foreach (var state in LobbyScreens)
        {
            foreach (var frame in IdleFrame()) yield return frame;
            if (State != UIState.MainLobby) yield break;
            if (UIStateInfo.TemplatePath(state) is { } path)
            {
                var template = ScreenTemplate(state, path);
                EngineObject.PrepareCopies(template);
                EngineObject.PrepareCode(template);
                UIPicturesAhead.Ask(template);
            }
            if (state == UIState.Dictionary) PreparePreviewCode();
            ScreensReadAhead++;
        }
        var hub = ManagerCS.instance;
        Func<GameObject?>[] parts =
        [
            .. LobbyScreenParts.Select(path => (Func<GameObject?>)(() => PopupManager.LoadTemplate(path))),
            () => hub.IconHeroList, () => hub.IconHero, () => hub.IconEquipmentItem, () => hub.IconEtc,
            () => PopupManager.instance.GetPopupObjectPath(ePopupType.ArenaRankUp) is { } rankUp ? PopupManager.LoadTemplate(rankUp) : null,
        ];
        foreach (var part in parts)
        {
            foreach (var frame in IdleFrame()) yield return frame;
            if (State != UIState.MainLobby) yield break;
            var template = part();
            EngineObject.PrepareCopies(template);
            EngineObject.PrepareCode(template);
            UIPicturesAhead.Ask(template);
        }
        CodeAhead.PrepareCalledOnWorker(ScreenOpenCode);
        foreach (var read in LobbyScreenTables)
        {
            foreach (var frame in IdleFrame()) yield return frame;
            if (State != UIState.MainLobby) yield break;
            read(TableManagerCS.instance);
        }
        foreach (var hero in GameData.Heroes.ToList())
        {
            yield return null;
            if (State != UIState.MainLobby) yield break;
            UIPicturesAhead.Ask(HeroIconPicture(hero));
        }
    }

    /// <summary>
    /// The icon picture of an owned hero without a costume, as the hero lists and the team's slots set it while they
    /// bind (read from the hero icon pack, which keeps it): handed to the renderer ahead, so the team and hero screens'
    /// first frame does not decode it. A costumed hero's icon is left to its first draw.
    /// </summary>
    private static ImageAsset? HeroIconPicture(Game.Net.Messages.Records.HeroCompanion? hero)
    {
        if (hero is null || hero.costidx >= 1 || hero.cosmanidx >= 1) return null;
        var name = TableManagerCS.instance.HeroTable?.FindHeroBase(hero.idx)?.g_index;
        if (string.IsNullOrEmpty(name) || !ManagerCS.HasInstance) return null;
        var slots = ManagerCS.instance.Asset_Datas;
        var k = (int)ASSET_TYPE.ASSET_ICON_HERO;
        var pack = slots is not null && k >= 0 && k < slots.Length ? slots[k] : null;
        return pack?.LoadTexture(name) ?? pack?.LoadTexture(name + ".png");
    }

    /// <summary>
    /// Tables the lobby's screens first read as they open (the team's imprint bonuses, the arena's shop and buffs, the
    /// summon store's products): read one a frame after the templates, so a first open finds them kept. Reading only
    /// fills the table cache the screens read through.
    /// </summary>
    private static readonly Action<TableManagerCS>[] LobbyScreenTables =
    [
        t => _ = t.HeroImprintTable, t => _ = t.HeroCompositionTable, t => _ = t.ShopExTable, t => _ = t.SummonStoreImageTable,
        t => _ = t.MissionTable, t => _ = t.WorldArenaInfoTable, t => _ = t.OccupationPvPTable,
    ];

    /// <summary>
    /// Code the lobby's screens run as they open that is no component of their templates, so <see cref="EngineObject.PrepareCode"/>
    /// does not find it: the hero tables and stat sums the team and hero screens show, the popups the arena opens
    /// with (its league change), and the arena's messages read from its entry answer in the frame its screen is made.
    /// Made ready on workers (<see cref="CodeAhead.PrepareCalledOnWorker"/>) once the templates are read, once a process.
    /// </summary>
    private static IEnumerable<Type> ScreenOpenCode()
    {
        Type[] owners =
        [
            typeof(HeroImprintTable), typeof(ImprintStatusData), typeof(HeroStatusManager), typeof(HeroCompositionTable),
            typeof(SkillPrimaryHeroTable), typeof(SkillSecondaryHeroTable), typeof(PopupManager), typeof(PopupBase),
            typeof(PopupArenaRankChange), typeof(ArenaLobbyUI), typeof(ArenaRankBattleInfo), typeof(ArenaMatchList),
        ];
        var arenaMessages = typeof(Game.Net.Messages.Records.WorldArena_EnterResultParameter);
        var all = owners.Concat(arenaMessages.Assembly.GetTypes().Where(t => t.Namespace == arenaMessages.Namespace && t.Name.StartsWith("WorldArena", StringComparison.Ordinal)));
        return all.SelectMany(WithNested);

        // lambdas' closures and coroutines are nested types of their owner
        static IEnumerable<Type> WithNested(Type type) =>
            type.GetNestedTypes(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic).SelectMany(WithNested).Prepend(type);
    }

    /// <summary>
    /// The collection book's preview battle opens from a hero's page of the book: the preview screen's code and the
    /// battle's are compiled on workers with the book's, while the lobby idles, instead of only in the second the page
    /// shows before the Preview button's click (each queued once a process; nothing is made).
    /// </summary>
    private static void PreparePreviewCode()
    {
        if (UIStateInfo.TemplatePath(UIState.DictionaryPreview) is { } path) EngineObject.PrepareCode(ScreenTemplate(UIState.DictionaryPreview, path));
        Game.Battle.Stage.Pve.PveManager.PrepareBattleCodeAhead();
    }
}

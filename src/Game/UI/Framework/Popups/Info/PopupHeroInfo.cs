using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace Game.UI.Framework.Popups.Info;

/// <summary>
/// One hero for a player who may not own it: the 3D model, title and name, level, grade, element, role, battle
/// power and the five skill triggers, each showing its explanation while it is held.
/// </summary>
public partial class PopupHeroInfo : PopupBase
{
    public UISprite? SynastryIcon;
    public UILabel? SynastryLabel;
    public UISprite? HeroTypeIcon;
    public UILabel? HeroTypeLabel;
    public UILabel? Title;
    public new UILabel? Name;
    public UILabel? Level;
    public GradeObject? Grade;
    public UILabel? BattlePower;
    public GameObject? HeroDetailInfo;
    public GameObject? ImprintNoticeObj;
    public UIEventTrigger? PrimaryTrigger;
    public UITexture? PrimaryIcon;
    public UIEventTrigger? SecondaryTrigger;
    public UITexture? SecondaryIcon;
    public UIEventTrigger? LeaderAbilityIcon;
    public UIEventTrigger? SupporterAbilityIcon;
    public UIEventTrigger? UniqueAbilityIcon;
    public CharModelViewUI? CharacterModelView;
    [NotCopied] public HeroBases? HeroBases;

    /// <summary>The hero shown now (a companion built from the row for a hero that is only a table row).</summary>
    [NotCopied] public HeroCompanion? ShownHero;

    /// <summary>Where the skill boards open beside the held trigger.</summary>
    public static readonly Vector2 SkillPopupOffset = new(220, 0);

    /// <summary>What the five press handlers share.</summary>
    public sealed class SkillPressData
    {
        public int PrimaryIndex, PrimaryLevel, SecondaryIndex, SecondaryLevel;
        public HeroCompanion? Hero;
        public PopupHeroInfo? Popup;
    }

    public void InitHeroInfo(int heroIndex)
    {
        var row = TableManagerCS.instance.HeroTable?.FindHeroBase(heroIndex);
        if (row is null) Debug.LogWarning("PopupHeroInfo: no hero row " + heroIndex);
        InitHeroInfo(row);
    }

    /// <summary>A hero that is only a table row: a level-1 companion with level-1 skills.</summary>
    public void InitHeroInfo(HeroBases? herobase) => InitHeroInfo(MakeLevelOneHero(herobase));

    public static HeroCompanion? MakeLevelOneHero(HeroBases? row) => row is null ? null : new HeroCompanion
    {
        idx = row.uidx,
        lv = 1,
        skillprimary = row.skillprimary,
        skillprimarylv = 1,
        skillsecondary = row.skillsecondary,
        skillsecondarylv = 1,
        skillthird = row.skillthird,
        skillthirdlv = 1,
        c_base = row,
    };

    public void InitHeroInfo(HeroCompanion? heroCompanion)
    {
        var row = heroCompanion?.c_base;
        if (heroCompanion is null || row is null)
        {
            // the popup opens with its frame only; the caller passed a hero the tables do not know
            Debug.LogWarning("PopupHeroInfo: no hero row for " + (heroCompanion?.idx.ToString(CultureInfo.InvariantCulture) ?? "none"));
            return;
        }
        ShownHero = heroCompanion;
        SetModelling(heroCompanion);
        Title.SetText(Bold(row.GetTitle()));
        Name.SetText(Bold(row.GetName()));
        Level.SetText(QMLocalization.Format("heroinfo", 1, heroCompanion.lv));
        if (Grade.Alive()) Grade!.SetGrade(row.grade, 0);
        var synastry = (SynastryType)row.synastry;
        SynastryIcon.SetSprite(ManagerCS.instance.GetSynastryIcon(synastry));
        SynastryLabel.SetColor(GameUtils.GetSynastryColor(synastry));
        SynastryLabel.SetText(GameUtils.GetSynastryText(synastry));
        HeroTypeIcon.SetSprite(ManagerCS.instance.GetHeroTypeIcon(row.herotype));
        HeroTypeLabel.SetText(GameUtils.GetHeroTypeText(row.herotype));
        if (row.bSpecial == HeroSpecialType.ImprintType)
        {
            HeroDetailInfo.Show(false);
            ImprintNoticeObj.Show(true);
            return;
        }
        HeroDetailInfo.Show(true);
        ImprintNoticeObj.Show(false);
        var power = HeroStatusManager.instance.Calc_BattlePower(heroCompanion);
        BattlePower.SetText(Bold(power.ToString("#,##0", CultureInfo.InvariantCulture)));
        SetSkillList(heroCompanion);
    }

    private static string Bold(string text) => string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", text);

    /// <summary>Replaces the model: the hero in its costume, playing the lobby idle, on the model layer.</summary>
    public void SetModelling(HeroCompanion hero)
    {
        if (!CharacterModelView.Alive())
        {
            Debug.LogWarning("PopupHeroInfo: no model view");
            return;
        }
        CharacterModelView!.DestroyModel();
        CharacterModelView.MakeSimpleModel(hero.idx, hero.costidx, hero.cosmanidx, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        var layer = Layers.NameToLayer(CharModelViewUI.ModelLayerName);
        if (layer >= 0) CharacterModelView.GameObject.SetLayerRecursively(layer);
    }

    /// <summary>The two skill pictures and the press handlers of the five triggers (each binding replaces the one before).</summary>
    public void SetSkillList(HeroCompanion hero)
    {
        var tables = TableManagerCS.instance;
        PrimaryIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, tables.SkillPrimaryHeroTable?.FindBasicInfo(hero.skillprimary)?.g_index);
        SecondaryIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, tables.SkillSecondaryHeroTable?.FindBasicInfo(hero.skillsecondary)?.g_index);
        var data = new SkillPressData
        {
            PrimaryIndex = hero.skillprimary,
            PrimaryLevel = hero.skillprimarylv,
            SecondaryIndex = hero.skillsecondary,
            SecondaryLevel = hero.skillsecondarylv,
            Hero = hero,
            Popup = this,
        };
        Bind(PrimaryTrigger, () => OnPressPrimary(data));
        Bind(SecondaryTrigger, () => OnPressSecondary(data));
        Bind(LeaderAbilityIcon, () => OnPressLeaderAbility(data));
        Bind(SupporterAbilityIcon, () => OnPressSupporterAbility(data));
        Bind(UniqueAbilityIcon, () => OnPressUniqueAbility(data));
    }

    private static void Bind(UIEventTrigger? trigger, Action action)
    {
        if (trigger.Alive()) EventDelegate.Set(trigger!.onPress, action);
    }

    public static void OnPressPrimary(SkillPressData d) =>
        MakeSkillPopup(d, d.Popup?.PrimaryTrigger)?.Set(SKILL_KIND.PRIMARY, d.PrimaryIndex, d.PrimaryLevel, false);

    public static void OnPressSecondary(SkillPressData d) =>
        MakeSkillPopup(d, d.Popup?.SecondaryTrigger)?.Set(SKILL_KIND.SECONDARY, d.SecondaryIndex, d.SecondaryLevel, false);

    public static void OnPressLeaderAbility(SkillPressData d)
    {
        var uidx = d.Hero?.c_base?.uidx ?? 0;
        MakeSkillPopup(d, d.Popup?.LeaderAbilityIcon)?.Set(QMLocalization.Format("heroInfo", 253),
            TableManagerCS.instance.HeroTable?.GetLeaderAbilityExplain(uidx) ?? "", "", 0);
    }

    public static void OnPressSupporterAbility(SkillPressData d)
    {
        var uidx = d.Hero?.c_base?.uidx ?? 0;
        var heroes = TableManagerCS.instance.HeroTable;
        var explain = string.Format(CultureInfo.InvariantCulture, "{0}\n{1}",
            heroes?.GetSupporterSynastryAbilityExplain(uidx) ?? "", heroes?.GetSupporterAbilityExplain(uidx) ?? "");
        MakeSkillPopup(d, d.Popup?.SupporterAbilityIcon)?.Set(QMLocalization.Format("heroInfo", 254), explain, "", 0);
    }

    public static void OnPressUniqueAbility(SkillPressData d)
    {
        var group = d.Hero?.c_base?.uEffectGroup ?? 0;
        MakeSkillPopup(d, d.Popup?.UniqueAbilityIcon)?.Set(QMLocalization.Format("heroInfo", 255),
            TableManagerCS.instance.UniqueDmgEffectTable?.GetUniqueAbilityExplain(group) ?? "", "", 0);
    }

    /// <summary>The skill board, in front of the chat window while it is shown, at the hero popup's x and y, held by the trigger.</summary>
    private static PopupSkillInfo? MakeSkillPopup(SkillPressData d, UIEventTrigger? trigger)
    {
        var popups = PopupManager.instance;
        var popup = ManagerCS.instance.ChatModule().isOnChat
            ? popups.MakePopupChatFront<PopupSkillInfo>(ePopupType.SkillInfo, false)
            : popups.MakePopup<PopupSkillInfo>(ePopupType.SkillInfo, false, true);
        if (popup is null) return null;
        if (d.Popup.Alive())
        {
            var root = d.Popup!.Transform.Root.Position;
            popup.Transform.Position = new Vector3(root.X, root.Y, popup.Transform.Position.Z);
        }
        popup.SetPressPopup(trigger, SkillPopupOffset);
        return popup;
    }
}

/*
 * Paints one castle of the guild war map from a CastleInfo record, and switches the left menu of
 * the guild screen; the two classes share nothing. Init rewrites the castle's widgets on each
 * call, with the points left choosing the stars, the sprite and the damage look together. In
 * GuildMain the menu setters all go through ShowOnly, which turns on the child whose name it is
 * given and turns the others off.
 */
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story.Widgets;

/// <summary>A castle of the guild war map: its level, name, leader photo, the points left as stars and the castle's damage look.</summary>
public sealed class GuildWarCastle : Behaviour
{
    public UILabel? LvLabel;
    public UILabel? NameLabel;
    public UITexture? PhotoTexture;
    public UISprite? PhotoBack;
    public UISprite? CastleSprite;
    public UIButton? ClickButton;
    public List<GameObject> StarObj = new();
    public GameObject? DuringEffect;
    public GameObject? CastleV1Effect;
    public GameObject? CastleV2Effect;
    public GameObject? EndMark;

    /// <summary>The photo's tint of a castle with no points left.</summary>
    public static readonly Color LostTint = new(0.5f, 0.5f, 0.5f);

    /// <summary>The castle sprite of a number of points left, for the player's own side or the other.</summary>
    public static string CastleSpriteOf(int point, bool master)
    {
        // Fewer points mean a higher step: 3 gives 0, 2 gives 1, and the rest, 1 and 0 alike, give
        // 2. With 2 points the player's own side gets "guild_m_1". Init tells 1 from 0 by the
        // effect and the photo tint.
        var step = point switch { 3 => 0, 2 => 1, _ => 2 };
        return (master ? "guild_m_" : "guild_v_") + step;
    }

    public void Init(CastleInfo info, bool master)
    {
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalScale = System.Numerics.Vector3.One;
        LvLabel.SetText(QMLocalization.Format("GuildPvp", 123, info.level));
        NameLabel.SetText(info.name ?? "");
        PhotoTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(info.photoIdx, info.leaderHero_cosidx, 0));
        var grade = TableManagerCS.instance.HeroTable?.FindHeroBase(info.photoIdx)?.grade ?? 0;
        PhotoBack.SetColor(GameUtils.GetHeroBackColor(grade));
        foreach (var star in StarObj) star.Show(false);
        // The clamp keeps the index inside the list: with three stars, 5 points light three and -1
        // lights none.
        for (var i = 0; i < Math.Min(Math.Max(info.point, 0), StarObj.Count); i++) StarObj[i].Show(true);
        CastleV1Effect.Show(false);
        CastleV2Effect.Show(false);
        CastleSprite.SetSprite(CastleSpriteOf(info.point, master));
        switch (info.point)
        {
            case 3: break;
            case 2: CastleV1Effect.Show(true); break;
            case 1: CastleV2Effect.Show(true); break;
            default: PhotoTexture.SetColor(LostTint); break;
        }
        if (CastleSprite.Alive()) CastleSprite!.MakePixelPerfect();
        EndMark.Show(info.bMyAtk);
        // An attack of the player's own takes precedence, so the combat effect and the end mark
        // are never switched on together.
        DuringEffect.Show(info.bCombat && !info.bMyAtk);
    }
}

/// <summary>The guild main screen's left menu: one of the master, default and ranking menus at a time.</summary>
public sealed class GuildMain : Behaviour
{
    public const string MasterMenu = "left_guildmaster";
    public const string DefaultMenu = "left_default";
    /// <summary>
    /// These are names of children under MainObject, looked up as text, so the spelling and mixed
    /// case must match the template.
    /// </summary>
    public const string RankMenu = "Left_guildLanking";

    public new UILabel? Name;
    public UILabel? MasterName;
    public UILabel? Interoduce;
    public UILabel? Notice;
    public GameObject? MainObject;

    /// <summary>
    /// Null equals none of the menu names, so all three are hidden.
    /// </summary>
    public void InitLeftMenu() => ShowOnly(null);

    public void SetMasterMenu() => ShowOnly(MasterMenu);

    public void SetNormalMenu() => ShowOnly(DefaultMenu);

    public void SetRankMenu() => ShowOnly(RankMenu);

    private void ShowOnly(string? menu)
    {
        if (!MainObject.Alive()) return;
        foreach (var name in new[] { MasterMenu, DefaultMenu, RankMenu })
        {
            MainObject!.Transform.Find(name)?.GameObject.SetActive(name == menu);
        }
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SetMasterMenu", SetMasterMenu);
        operations.Add("SetNormalMenu", SetNormalMenu);
        operations.Add("SetRankMenu", SetRankMenu);
    }
}

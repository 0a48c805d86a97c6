using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Story.Book;

/// <summary>
/// A hero of the collection book: portrait, title, name and stars on the element's background, in colour when the
/// hero is collected (a hero of its line has a record) and grey otherwise, with the mark of a waiting growth reward.
/// The team screen's guild-raid list shows it too, judged by the heroes held now.
/// </summary>
public sealed class Icon_DictinaryHeroList : GameNotification
{
    public static readonly Color NotHaveColor = GameUtils.GetColor(0x3C, 0x3C, 0x3C, 0xFF);

    [NotCopied] public HeroBases? HeroBaseData;
    [NotCopied] public HeroRaceCollectionNode? HeroNode;
    [NotCopied] public bool bDisabled;
    public UITexture? Icon;
    public UILabel? HeroTitleName;
    public new UILabel? Name;
    public GradeObject? Grade;
    public UISprite? SynastryBack;
    public GameObject? NewMark;
    public UIEventTrigger? CallBack;
    public GameObject? NotHaveObj;
    public UISprite? BackImg;
    [NotCopied] public bool IsHave;
    [NotCopied] public voidDelegate? UpdateHeroCount;
    [NotCopied] public Color BackImgOriginalColor = Color.White;
    [NotCopied] private bool originalKept;

    public bool isDisabled => bDisabled;

    public void SetDisable(bool disabled) => bDisabled = disabled;

    /// <summary>A book row: collected and reward state from the collection records of the hero's line.</summary>
    public void SetIcon(HeroRaceCollectionNode heroData, voidDelegate? updateHeroCount)
    {
        UpdateHeroCount = updateHeroCount;
        HeroNode = heroData;
        HeroBaseData = TableManagerCS.instance.HeroTable?.FindHeroBase(heroData.baseHeroIdx);
        if (HeroBaseData is null) return;
        IsHave = BookRules.IsCollected(HeroBaseData);
        NewMark.Show(BookRules.LineRewardWaits(HeroBaseData));
        Fill(HeroBaseData);
    }

    /// <summary>A hero row of the team screen: owned when a hero of its line is held now; never a mark.</summary>
    public void SetIcon(HeroBases heroData)
    {
        HeroNode = null;
        HeroBaseData = heroData;
        IsHave = HeldNow(heroData);
        NewMark.Show(false);
        Fill(heroData);
    }

    private static bool HeldNow(HeroBases row)
    {
        var line = BookRules.Line(row).Select(h => h.uidx).ToHashSet();
        return GameData.Heroes.Exists(h => h is not null && line.Contains(h.idx));
    }

    private void Fill(HeroBases row)
    {
        Icon.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(row.uidx, 0, 0));
        if (BackImg.Alive() && !originalKept)
        {
            BackImgOriginalColor = BackImg!.color;
            originalKept = true;
        }
        ShowHave();
        HeroTitleName.SetText("[b]" + row.GetTitle() + "[/b]");
        Name.SetText("[b]" + row.GetName() + "[/b]");
        Grade?.SetGrade(row.grade, 0);
        SynastryBack.SetColor(GameUtils.GetSynastryColorWithAlpha((SynastryType)row.synastry));
    }

    private void ShowHave()
    {
        NotHaveObj.Show(!IsHave);
        if (Icon.Alive()) Icon!.greyscale = !IsHave;
        BackImg.SetColor(IsHave ? BackImgOriginalColor : NotHaveColor);
    }

    public void SetCallBack(voidDelegate callback)
    {
        if (CallBack is not null) EventDelegate.Set(CallBack.onClick, () => callback());
    }

    /// <summary>Collected again by the book's rule (or held now on the team screen); the mark stays as it is.</summary>
    public void RefreshHaveState()
    {
        if (HeroBaseData is null) return;
        IsHave = HeroNode is not null ? BookRules.IsCollected(HeroBaseData) : HeldNow(HeroBaseData);
        ShowHave();
    }

    /// <summary>
    /// The book's new-mark broadcast: a hero of the line with a record makes the icon collected (never the other way),
    /// and the first of them whose reward waits shows the mark; without one the mark goes and the counts follow.
    /// </summary>
    public override void OnUpdateContentsNewMark()
    {
        if (HeroNode is null || HeroBaseData is null) return;
        foreach (var member in BookRules.Line(HeroBaseData))
        {
            if (BookRules.Record(member.uidx) is not { } record) continue;
            IsHave = true;
            ShowHave();
            if (!BookRules.RewardWaits(record)) continue;
            NewMark.Show(true);
            return;
        }
        NewMark.Show(false);
        UpdateHeroCount?.Invoke();
    }
}

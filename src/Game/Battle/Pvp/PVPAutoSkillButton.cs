using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Battle.Hud;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Icons;

namespace Game.Battle.Pvp;

/// <summary>
/// One skill button of the player's side in an arena or occupation battle: the inner skill button, the hero's portrait
/// on its element colour, an HP bar with its percent, a death mark and four condition icons (buff, debuff, crowd
/// control, damage over time). The PvP manager binds it to a unit and writes the cool-time cover and seconds.
/// </summary>
public class PVPAutoSkillButton : Behaviour
{
    public enum Condition
    {
        Buff = 0,
        DeBuff = 1,
        CC = 2,
        Dot = 3,
        Max = 4,
    }

    public InGameSkillButtonBase? SkillButton;
    public UIEventTrigger? EventTrigger;
    public UITexture? HeroImg;
    public UISprite? SynastryBackground;
    public UIGrid? ConditionGrid;
    public List<GameObject> ConditionObj = new();
    public UIProgressBar? HPProgress;
    public UILabel? HPPercentValue;
    public GameObject? DeathObj;

    /// <summary>The unit's HP when it was bound: the bar's 100 %.</summary>
    [NotCopied] public float MaxHP;

    [NotCopied] public PvpAction? Action;

    /// <summary>True until bound and while the unit is down; stops the per-frame refresh.</summary>
    [NotCopied] public bool IsDeath = true;

    [NotCopied] public GameObject? Unit;
    [NotCopied] public int Position;

    /// <summary>The cover's fill and the seconds label as last written (also without an inner button).</summary>
    public float CoverFill { get; private set; }
    public bool CoolTimeLabelShown { get; private set; }
    public int CoolTimeSeconds { get; private set; }

    public void InitAutoSkill(GameObject? unit, int slot)
    {
        Unit = unit;
        Position = slot;
        Action = unit.Alive() ? unit!.GetComponent<PvpAction>() : null;
        IsDeath = false;
        GameObject.SetActive(true);
        DeathObj.Show(false);
        var data = Action?.pLeaderData;
        var hero = data?.Index ?? 0;
        // the hero's own costume: the PvP set-up writes no costume instance id, so the record's one may be an earlier battle's
        var costume = Action?.CostumeIdx ?? 0;
        if (SkillButton is not null)
        {
            SkillButton.InitSkillIcon(hero, costume, 0, slot);
            SkillButton.SkillOwnerName?.Transform.Parent?.GameObject.SetActive(false);
            SkillButton.SkillCoolTimeActiveEffect.Show(false);
        }
        if (ManagerCS.HasInstance) HeroImg.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(hero, costume, 0));
        var element = TableManagerCS.instance.HeroTable?.FindHeroBase(hero)?.synastry ?? 0;
        if (SynastryBackground is not null && element is >= 1 and <= 5) SynastryBackground.color = GameUtils.GetSynastryColor((SynastryType)element);
        InitCondition();
        if (HPProgress is not null) HPProgress.value = 1f;
        MaxHP = data?.CurrentHP ?? 0f;
        OnValueChangeHP();
    }

    protected override void Update()
    {
        if (IsDeath || Action is null || !Action.Alive()) return;
        UpdateCondition();
        SetHP(Action.pLeaderData?.CurrentHP ?? 0f);
    }

    /// <summary>The condition flags of the unit's live lists (a missing list leaves its flags off).</summary>
    public static bool[] Conditions(PlayersData? data)
    {
        var on = new bool[(int)Condition.Max];
        FillConditions(data, on);
        return on;
    }

    private static void FillConditions(PlayersData? data, bool[] on)
    {
        Array.Clear(on);
        if (data?.TroubleDataList is { } troubles)
        {
            foreach (var t in troubles)
            {
                on[(int)Condition.DeBuff] |= t.IsStatDownType();
                on[(int)Condition.CC] |= t.IsCCType();
                on[(int)Condition.Dot] |= t.IsDotDamageType();
            }
        }
        on[(int)Condition.Buff] = data?.BuffDataList is { Count: > 0 };
    }

    // the flags worked out this frame, and those the marks and the grid show (none before the first showing)
    [NotCopied] private readonly bool[] _conditions = new bool[(int)Condition.Max];
    [NotCopied] private bool[]? _shown;

    public void UpdateCondition()
    {
        FillConditions(Action?.pLeaderData, _conditions);
        ShowConditions(_conditions);
    }

    public void InitCondition()
    {
        Array.Clear(_conditions);
        ShowConditions(_conditions);
    }

    /// <summary>Shows the marks of the flags that are on; the grid closes up again only when a mark came or went.</summary>
    private void ShowConditions(bool[] on)
    {
        for (var i = 0; i < ConditionObj.Count && i < on.Length; i++) ConditionObj[i].Show(on[i]);
        if (_shown is not null && _shown.AsSpan().SequenceEqual(on)) return;
        _shown ??= new bool[on.Length];
        on.CopyTo(_shown, 0);
        ConditionGrid?.Reposition();
    }

    /// <summary>The HP bar (0 at or below 0 HP, which also marks the unit down).</summary>
    public void SetHP(float curHp)
    {
        var value = curHp <= 0f ? 0f : InGameSkillButtonBase.Fill(curHp / MaxHP);
        if (HPProgress is not null && HPProgress.value != value)
        {
            HPProgress.value = value;
            OnValueChangeHP();
        }
        if (curHp <= 0f) SetDeath(true);
    }

    public void SetDeath(bool isDeath)
    {
        IsDeath = isDeath;
        DeathObj.Show(isDeath);
        SkillButton?.SkillEmptyObj.Show(isDeath);
        if (isDeath) InitCondition();
    }

    /// <summary>The percent text of the bar ("Arena" 527), the value × 100 cut toward zero.</summary>
    public void OnValueChangeHP()
    {
        if (HPPercentValue is null) return;
        var percent = (int)((HPProgress?.value ?? 0f) * 100f);
        HPPercentValue.text = QMLocalization.Format("Arena", 527, percent.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The inner button's cool-down cover (1 = covered).</summary>
    public void SetCover(float fill)
    {
        CoverFill = InGameSkillButtonBase.Fill(fill);
        if (SkillButton?.SkillCoolTimeImg is { } cover) cover.fillAmount = CoverFill;
    }

    /// <summary>The inner button's seconds label: shown with the whole seconds, or empty.</summary>
    public void SetCoolTimeLabel(bool shown, int seconds = 0)
    {
        CoolTimeLabelShown = shown;
        if (shown) CoolTimeSeconds = seconds;
        if (SkillButton?.SkillCoolTime is { } label) label.text = shown ? seconds.ToString(CultureInfo.InvariantCulture) : "";
    }
}

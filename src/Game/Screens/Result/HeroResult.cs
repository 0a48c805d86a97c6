using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.UI.Framework.Icons;

namespace Game.Screens.Result;

public enum HeroResultState { IDLE = 0, SETDATA = 1, CALCDATA = 2, RESULTEND = 3 }

/// <summary>The states of the player's panel: the same four as a hero's.</summary>
public enum PlayerResultState { IDLE = 0, SETDATA = 1, CALCDATA = 2, RESULTEND = 3 }

/// <summary>The states of a pet's panel: the same four as a hero's.</summary>
public enum PetResultState { IDLE = 0, SETDATA = 1, CALCDATA = 2, RESULTEND = 3 }

/// <summary>
/// One experience panel of the result screen: given the level and experience before and after the battle, it waits,
/// then runs its bar from the old value to the new one, filling it once per level gained with the level-up sound and
/// effects, and reports when it has finished. The fills run in game time, so the pause stops them.
/// <see cref="HeroResult"/> is a team hero's panel, <see cref="PlayerResult"/> the player's, <see cref="PetResult"/> a pet's.
/// </summary>
public abstract class ExpGaugePanel : Behaviour
{
    public const int LevelUpSound = 2027;

    /// <summary>The most levels a bar climbs one by one; a larger gain starts the climb this many levels below the new level.</summary>
    public const int MaxClimbLevels = 10;

    public bool b_blank;
    public float waitTime;
    public int p_level, n_level, t_level;
    public float p_exp, n_exp, t_exp, t_exp_max;
    public UILabel? level;
    public UIProgressBar? gauge;
    [NotCopied] public HeroResultState State;
    [NotCopied] public bool bStartGauge;

    /// <summary>Level-ups played so far (the sound's count).</summary>
    [NotCopied] public int LevelUpsPlayed;

    private float fillFrom, fillTo, fillTime, fillElapsed;
    private bool fillRunning, fillQuad;
    private Action? fillEnd;

    /// <summary>Seconds of the fill within the last level, of the first fill before a level-up, and of each level between.</summary>
    protected abstract float LastFill { get; }
    protected abstract float FirstFill { get; }
    protected abstract float StepFill { get; }
    protected abstract bool LastFillQuad { get; }

    /// <summary>The experience needed from a level to the next (0 when unknown).</summary>
    public abstract int NeedExp(int lv);

    /// <summary>The level at which the bar stays full.</summary>
    protected abstract int MaxLevel();

    protected abstract string LevelText();

    protected virtual bool Known => true;

    protected virtual void DrawNames() { }

    /// <summary>Whether entering the end state draws the panel once more (the pet's panel keeps what its last fill drew).</summary>
    protected virtual bool RedrawOnEnd => true;

    /// <summary>The bar stays full with nothing to fill at a level, and at or above the top level.</summary>
    protected virtual bool IsFull(int need) => need == 0 && t_exp == 0 || t_level >= MaxLevel();

    /// <summary>The percent text of a bar that is not full: the experience over the need, cut to a whole percent.</summary>
    protected virtual string PercentText(float value, int need) =>
        ((int)(need > 0 ? t_exp / need * 100 : 0)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Shows what marks a level gained.</summary>
    protected abstract void ShowLevelUp();

    protected override void OnEnable()
    {
        bStartGauge = false;
        if (!b_blank)
        {
            SetHeroResultState(HeroResultState.SETDATA);
            return;
        }
        if (level is not null) level.text = "";
        if (gauge is not null) gauge.value = 0;
        if (State != HeroResultState.RESULTEND) SetHeroResultState(HeroResultState.RESULTEND);
    }

    /// <summary>
    /// Moves the panel to a state. Setting the data again takes the panel's current values (the screen sets the gains
    /// after the panel first showed its start), so the bar fills to what the answer says.
    /// </summary>
    public void SetHeroResultState(HeroResultState state)
    {
        if (state == State && state != HeroResultState.SETDATA) return;
        State = state;
        if (state == HeroResultState.SETDATA)
        {
            t_level = p_level;
            t_exp = p_exp;
            if ((long)n_level - t_level > MaxClimbLevels)
            {
                t_level = n_level - MaxClimbLevels;
                t_exp = 0;
            }
            t_exp_max = GetMaxExp();
            UpdateData();
        }
        else if (state == HeroResultState.RESULTEND && RedrawOnEnd)
        {
            UpdateData();
        }
    }

    public bool IsActionEnd() => State == HeroResultState.RESULTEND;

    /// <summary>
    /// Brings the new level and experience within what the bar can show, whatever the answer held: a level above the
    /// top level stops at it, a level or experience below the start counts as no gain, and the experience stays within
    /// its level's need. A settled bar always reaches its end.
    /// </summary>
    public void Settle()
    {
        var max = MaxLevel();
        if (max > 0 && n_level > max) n_level = max;
        if (max > 0 && p_level > max) p_level = max;
        if (!(p_exp >= 0)) p_exp = 0;
        if (n_level < p_level || n_level == p_level && !(n_exp >= p_exp)) (n_level, n_exp) = (p_level, p_exp);
        if (!(n_exp >= 0)) n_exp = 0;
        var need = NeedExp(n_level);
        if (need > 0 && n_exp > need) n_exp = need;
        if (n_level == p_level && n_exp < p_exp) p_exp = n_exp;
    }

    public bool CheckData() => t_level == n_level && t_exp == n_exp;

    public float GetMaxExp() => t_level == n_level ? n_exp : NeedExp(t_level);

    public void UpdateTweenValue(float value) => t_exp = value;

    protected override void Update()
    {
        if (fillRunning) StepFillTween();
        switch (State)
        {
            case HeroResultState.SETDATA:
                if (!bStartGauge)
                {
                    waitTime -= Time.DeltaTime;
                    if (waitTime > 0) return;
                    waitTime = 0;
                    bStartGauge = true;
                    return;
                }
                if (!CheckData())
                {
                    StartGaugeAni();
                    SetHeroResultState(HeroResultState.CALCDATA);
                }
                else
                {
                    if (RedrawOnEnd) UpdateData();
                    SetHeroResultState(HeroResultState.RESULTEND);
                }
                break;
            case HeroResultState.CALCDATA:
                UpdateData();
                if (CheckData()) SetHeroResultState(HeroResultState.RESULTEND);
                break;
        }
    }

    public void StartGaugeAni()
    {
        if (t_level == n_level) Fill(t_exp, t_exp_max, LastFill, LastFillQuad, () => SetHeroResultState(HeroResultState.RESULTEND));
        else Fill(t_exp, t_exp_max, FirstFill, false, ReStartGaugeAni);
    }

    public void ReStartGaugeAni()
    {
        if (t_level != n_level)
        {
            t_level++;
            LevelUpsPlayed++;
            SoundPlay.instance.Play(LevelUpSound, SOUND_TYPE.EFFECT_TYPE, 0);
            ShowLevelUp();
            if (t_level != n_level)
            {
                t_exp = 0;
                t_exp_max = NeedExp(t_level);
                Fill(0, t_exp_max, StepFill, false, ReStartGaugeAni);
                return;
            }
        }
        t_exp = 0;
        t_exp_max = GetMaxExp();
        Fill(0, n_exp, LastFill, LastFillQuad, () => SetHeroResultState(HeroResultState.RESULTEND));
    }

    /// <summary>A value fill from one experience to another over some game seconds (0: at once), ease-out quadratic or exponential.</summary>
    private void Fill(float from, float to, float seconds, bool quad, Action end)
    {
        (fillFrom, fillTo, fillTime, fillElapsed, fillQuad, fillEnd, fillRunning) = (from, to, seconds, 0f, quad, end, true);
        if (seconds <= 0) StepFillTween();
    }

    private void StepFillTween()
    {
        fillElapsed += fillTime <= 0 ? 0 : Time.DeltaTime;
        var u = fillTime <= 0 ? 1f : Math.Clamp(fillElapsed / fillTime, 0f, 1f);
        var eased = fillQuad ? 1 - (1 - u) * (1 - u) : u >= 1 ? 1 : 1 - MathF.Pow(2, -10 * u);
        UpdateTweenValue(fillFrom + (fillTo - fillFrom) * eased);
        if (u < 1) return;
        fillRunning = false;
        fillEnd?.Invoke();
    }

    /// <summary>The level text, the bar and its percent (full at the top level or with nothing to fill).</summary>
    public void UpdateData()
    {
        if (!Known) return;
        var need = NeedExp(t_level);
        DrawNames();
        if (level is not null) level.text = LevelText();
        var full = IsFull(need);
        var value = full ? 1f : need > 0 ? t_exp / need : 0f;
        if (gauge is not null) gauge.value = value;
        if (gauge?.Transform.Parent?.Find("per")?.GameObject.GetComponent<UILabel>() is { } per)
            per.text = full ? QMLocalization.Get("heroInfo", 4) : PercentText(value, need);
    }

    /// <summary>The experience gained: within a level, into a new level, or across the levels between.</summary>
    public int GetExpValue()
    {
        if (p_level == n_level) return (int)(n_exp - p_exp);
        if (p_level > n_level) return (int)n_exp;
        double gain = NeedExp(p_level) - p_exp;
        // at most a thousand levels between are summed, more than any level table holds (a row without a top level)
        for (var lv = p_level + 1; lv < n_level && lv - p_level <= 1000; lv++) gain += NeedExp(lv);
        return (int)Math.Clamp(gain + n_exp, 0, int.MaxValue);
    }
}

/// <summary>A team hero's experience panel: its icon, title and name, the gain, and the hero table's needs.</summary>
public sealed class HeroResult : ExpGaugePanel
{
    public int hidx;
    public GameObject? heroIconInstantiate;
    public UILabel? heroTitle, heroName, exp;
    public GameObject[] levelupEffect = [];
    public GameObject? expPotionObj;
    [NotCopied] public HeroBases? heroBases;

    protected override void ShowLevelUp()
    {
        foreach (var e in levelupEffect) e?.SetActive(true);
    }

    public HeroResult() => waitTime = 2.5f;

    protected override float LastFill => 1.5f;
    protected override float FirstFill => 0f;
    protected override float StepFill => 0.1f;
    protected override bool LastFillQuad => true;

    protected override bool Known => hidx >= 1 && (heroBases ??= TableManagerCS.instance.HeroTable?.FindHeroBase(hidx)) is not null;

    public override int NeedExp(int lv) => TableManagerCS.instance.HeroTable?.GetNeedExp(hidx, lv) ?? 0;

    protected override int MaxLevel() =>
        ManagerCS.instance.InGameHeroList?.Find(h => h.idx == hidx) is { } played ? played.maxlv : heroBases?.maxlevel ?? 0;

    protected override string LevelText() =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", QMLocalization.Format("InScenario", 144, t_level), MaxLevel());

    protected override void DrawNames()
    {
        if (heroTitle is not null) heroTitle.text = heroBases?.GetTitle() ?? "";
        if (heroName is not null) heroName.text = Named(heroBases);
    }

    /// <summary>The hero's name text, or its table name where the texts have no row for it.</summary>
    private static string Named(HeroBases? row)
    {
        if (row is null) return "";
        var text = row.GetName();
        return text == row.nameCSV.ToString(CultureInfo.InvariantCulture) ? row.heronameKR : text;
    }

    /// <summary>The hero's icon under its place, filled from its row and the owned hero.</summary>
    public void MakeHeroIcon()
    {
        if (hidx < 1) return;
        heroBases = TableManagerCS.instance.HeroTable?.FindHeroBase(hidx);
        if (heroIconInstantiate is null) return;
        var icon = ManagerCS.instance.MakeIcon<Icon_Hero>(heroIconInstantiate, ManagerCS.eIconType.Hero, false);
        icon?.SetHeroIcon(heroBases, true);
        icon?.SettingType(ManagerCS.eSettingType.B_Type);
    }
}

/// <summary>The player's experience panel: the nickname, the player level table's needs, quicker fills.</summary>
public sealed class PlayerResult : ExpGaugePanel
{
    public UILabel? userName;
    public GameObject[] levelupEffect = [];
    public GameObject? expPotionObj;

    protected override void ShowLevelUp()
    {
        foreach (var e in levelupEffect) e?.SetActive(true);
    }

    protected override float LastFill => 0.3f;
    protected override float FirstFill => 0.15f;
    protected override float StepFill => 0.15f;
    protected override bool LastFillQuad => false;

    public void SetPlayerResultState(HeroResultState state) => SetHeroResultState(state);

    public void SetPlayerResultState(PlayerResultState state) => SetHeroResultState((HeroResultState)state);

    public override int NeedExp(int lv) =>
        TableManagerCS.instance.PlayerStatusTable?.levellist?.Find(r => r.uLv == lv + 1)?.needExp ?? 0;

    protected override int MaxLevel() => TableManagerCS.instance.PlayerStatusTable?.MaxLevel is > 0 and var max ? max : int.MaxValue;

    protected override string LevelText() => QMLocalization.Format("InScenario", 144, t_level);

    protected override void DrawNames()
    {
        if (userName is not null) userName.text = NetworkCS.UserNickName ?? "";
    }
}

/// <summary>
/// A pet's experience panel: the hero table's needs of its pet row, the level as plain digits, every fill over
/// <see cref="timescale"/> seconds, one level-up object, the percent rounded to the nearest whole (halves to even) and
/// no last redraw when it ends. The result screen holds none; a screen template that holds one gives it its values.
/// </summary>
public sealed class PetResult : ExpGaugePanel
{
    public int hidx;
    public GameObject? levelup;
    public float timescale = 0.5f;
    [NotCopied] public HeroBases? heroBases;

    public PetResult() => waitTime = 2.5f;

    protected override float LastFill => timescale;
    protected override float FirstFill => timescale;
    protected override float StepFill => timescale;
    protected override bool LastFillQuad => false;
    protected override bool RedrawOnEnd => false;

    protected override bool Known => hidx >= 1 && (heroBases ??= TableManagerCS.instance.HeroTable?.FindHeroBase(hidx)) is not null;

    public override int NeedExp(int lv) => TableManagerCS.instance.HeroTable?.GetNeedExp(hidx, lv) ?? 0;

    /// <summary>A pet's bar has no top level of its own: it is full only with nothing to fill.</summary>
    protected override int MaxLevel() => int.MaxValue;

    protected override bool IsFull(int need) => need == 0 && t_exp == 0;

    protected override string PercentText(float value, int need) =>
        ((int)Math.Round(value * 100, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";

    protected override string LevelText() => t_level.ToString(CultureInfo.InvariantCulture);

    protected override void ShowLevelUp() => levelup?.SetActive(true);

    public void SetHeroResultState(PetResultState state) => SetHeroResultState((HeroResultState)state);

    public PetResultState PetState => (PetResultState)State;
}

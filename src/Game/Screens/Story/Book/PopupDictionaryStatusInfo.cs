using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Story.Book;

/// <summary>
/// The collection book's status popup: a hero's combat status at any grade of its evolution line, any level and with or
/// without full arousal, whether or not the player holds it. The records are made from the tables and live with the
/// popup; nothing is sent. The step buttons repeat while held (a grade at 0.3 s and then every 0.06 s, a level at 0.3 s
/// and then every frame); the level slider rewrites only the level text while dragged and sets the level when let go.
/// </summary>
public sealed class PopupDictionaryStatusInfo : PopupBase
{
    public const float RepeatDelay = 0.3f;
    public const float GradeRepeat = 0.06f;

    [NotCopied] public HeroCompanion? CurHeroData;
    [NotCopied] public List<HeroCompanion> LimitGroupHeroInfo = new();
    [NotCopied] public int MaxGrade, MinGrade;
    [NotCopied] public bool IsArousal;
    [NotCopied] public StepHandle? iPlusPress, iMinusPress;
    [NotCopied] public UIButton? NextGradeBtn, PrevGradeBtn, NextLvBtn, PrevLvBtn;

    public UILabel? BattlePw;
    public GameObject? ArousalCheck;
    public UILabel?[] HeroStatus = new UILabel?[13];
    public UILabel?[] HeroArousalStatus = new UILabel?[13];
    public GradeObject? Grade;
    public UIEventTrigger? NextGradeTrigger, PrevGradeTrigger, NextLvTrigger, PrevLvTrigger;
    public UILabel? LvValue;
    public UISlider? LvSlider;

    private static int GradeOf(HeroCompanion hero) => hero.c_base?.grade ?? 0;

    private static int MaxLevelOf(HeroCompanion hero) => hero.c_base?.maxlevel ?? 1;

    /// <summary>One record per row of the line, at that row's maximum level and without arousal, lowest grade first.</summary>
    public void InitStatusInfo(HeroBases bases)
    {
        LimitGroupHeroInfo.Clear();
        foreach (var row in (TableManagerCS.instance.HeroTable?.bases ?? new()).Where(r => r is not null && r.limitGroup == bases.limitGroup))
        {
            var record = new HeroCompanion { idx = row.uidx, lv = row.maxlevel, maxlv = row.maxlevel, arousalStep = 0, c_base = row };
            LimitGroupHeroInfo.Add(record);
            if (row.uidx == bases.uidx) CurHeroData = record;
        }
        // the line of a hero the tables list under no group is the hero alone
        if (CurHeroData is null)
        {
            CurHeroData = new HeroCompanion { idx = bases.uidx, lv = bases.maxlevel, maxlv = bases.maxlevel, c_base = bases };
            LimitGroupHeroInfo = [CurHeroData];
        }
        LimitGroupHeroInfo.Sort((a, b) => GradeOf(a) < GradeOf(b) ? -1 : 1);
        MinGrade = GradeOf(LimitGroupHeroInfo[0]);
        MaxGrade = GradeOf(LimitGroupHeroInfo[^1]);
        SetGradeBtn();
        SetLevelBtn();
        SetStatus();
        if (LvSlider is not null) EventDelegate.Set(LvSlider.onDragFinished, SetLevelDragFinished);
        ArousalCheck.Show(IsArousal);
    }

    public void SetStatus()
    {
        if (CurHeroData is not { } hero) return;
        CheckEnableGradeInfoBtn();
        CheckEnableLevelInfoBtn();
        var status = HeroStatusManager.instance;
        BattlePw.SetText(QMLocalization.Format("Dictionary", 91, status.Calc_BattlePower(hero).ToString("#,##0", CultureInfo.InvariantCulture)));
        var plain = status.Calc_DictionaryHeroBaseStatus(hero);
        for (var i = 0; i < HeroStatus.Length; i++) HeroStatus[i].SetText(plain.GetStatusText((HeroStatusInfo)i));
        if (hero.arousalStep < 1)
        {
            foreach (var label in HeroArousalStatus) label.Show(false);
        }
        else
        {
            var with = status.Calc_HeroBaseStatus(hero);
            for (var i = 0; i < HeroArousalStatus.Length; i++)
            {
                var stat = (HeroStatusInfo)i;
                var raised = HeroGrowthRules.StatValue(with, stat) > HeroGrowthRules.StatValue(plain, stat);
                HeroArousalStatus[i].Show(raised);
                HeroArousalStatus[i].SetText(raised ? with.GetStatusText(stat) : "");
            }
        }
        Grade?.SetGrade(GradeOf(hero), hero.arousalStep);
        LvValue.SetText(QMLocalization.Format("popupCS", 196, hero.lv, hero.maxlv));
        if (LvSlider is null) return;
        LvSlider.onChange.Clear();
        var span = hero.maxlv - 1;
        LvSlider.Set(span <= 0 ? 0f : Math.Max(hero.lv - 1, 0) / (float)span, true);
        EventDelegate.Set(LvSlider.onChange, OnValueChangeLevel);
    }

    public void CheckEnableGradeInfoBtn()
    {
        if (CurHeroData is not { } hero) return;
        Enable(NextGradeBtn, GradeOf(hero) < MaxGrade);
        Enable(PrevGradeBtn, MinGrade < GradeOf(hero));
    }

    public void CheckEnableLevelInfoBtn()
    {
        if (CurHeroData is not { } hero) return;
        Enable(NextLvBtn, hero.lv < hero.maxlv);
        Enable(PrevLvBtn, hero.lv > 1);
    }

    private static void Enable(UIButton? button, bool on)
    {
        if (button is not null) button.isEnabled = on;
    }

    // ---- steps ----

    public void OnClickNextGradeInfo() => StepGrade(+1);

    public void OnClickPrevGradeInfo() => StepGrade(-1);

    /// <summary>The next grade up or down: every grade back at its maximum level, the first record of that grade shown.</summary>
    private void StepGrade(int by)
    {
        if (CurHeroData is not { } hero) return;
        var grade = GradeOf(hero);
        if (by > 0 ? grade >= MaxGrade : grade <= MinGrade)
        {
            StopPress();
            return;
        }
        foreach (var record in LimitGroupHeroInfo) record.lv = MaxLevelOf(record);
        if (LimitGroupHeroInfo.Find(r => GradeOf(r) == grade + by) is { } next) CurHeroData = next;
        SetStatus();
    }

    public void OnClickNextLevelInfo()
    {
        if (CurHeroData is not { } hero || hero.lv >= hero.maxlv)
        {
            StopPress();
            return;
        }
        hero.lv++;
        SetStatus();
    }

    public void OnClickPrevLevelInfo()
    {
        if (CurHeroData is not { } hero || hero.lv <= 1)
        {
            StopPress();
            return;
        }
        hero.lv--;
        SetStatus();
    }

    /// <summary>The level a slider value stands for: (maximum level − 1) × value rounded half to even, plus 1.</summary>
    public static int LevelAt(int maxLevel, float value) => (int)Math.Round((maxLevel - 1) * (double)value, MidpointRounding.ToEven) + 1;

    public void OnValueChangeLevel()
    {
        if (CurHeroData is not { } hero || LvSlider is null) return;
        LvValue.SetText(QMLocalization.Format("popupCS", 196, LevelAt(MaxLevelOf(hero), LvSlider.value), hero.maxlv));
    }

    public void SetLevelDragFinished()
    {
        if (CurHeroData is not { } hero || LvSlider is null) return;
        hero.lv = LevelAt(MaxLevelOf(hero), LvSlider.value);
        SetStatus();
    }

    /// <summary>The toggle: every grade of the line fully aroused (its own grade's steps) or not at all.</summary>
    public void OnClickArousalInfo()
    {
        IsArousal = !IsArousal;
        ArousalCheck.Show(IsArousal);
        foreach (var record in LimitGroupHeroInfo) record.arousalStep = IsArousal ? GradeOf(record) : 0;
        SetStatus();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickArousalInfo", OnClickArousalInfo);
    }

    // ---- press repeaters ----

    public void SetGradeBtn()
    {
        NextGradeBtn = NextGradeTrigger?.GetComponent<UIButton>();
        PrevGradeBtn = PrevGradeTrigger?.GetComponent<UIButton>();
        Wire(NextGradeTrigger, () => iPlusPress = StartStep(LongPress(OnClickNextGradeInfo)));
        Wire(PrevGradeTrigger, () => iMinusPress = StartStep(LongPress(OnClickPrevGradeInfo)));
    }

    public void SetLevelBtn()
    {
        NextLvBtn = NextLvTrigger?.GetComponent<UIButton>();
        PrevLvBtn = PrevLvTrigger?.GetComponent<UIButton>();
        Wire(NextLvTrigger, () => iPlusPress = StartStep(ShotPress(OnClickNextLevelInfo)));
        Wire(PrevLvTrigger, () => iMinusPress = StartStep(ShotPress(OnClickPrevLevelInfo)));
    }

    private void Wire(UIEventTrigger? trigger, Action start)
    {
        if (trigger is null) return;
        EventDelegate.Set(trigger.onPress, () =>
        {
            StopPress();
            start();
        });
        EventDelegate.Set(trigger.onRelease, StopPress);
    }

    public void StopPress()
    {
        iPlusPress?.Stop();
        iMinusPress?.Stop();
        iPlusPress = iMinusPress = null;
    }

    /// <summary>Once at once, again after 0.3 s, then every 0.06 s until stopped.</summary>
    public IEnumerator LongPress(voidDelegate update)
    {
        update();
        yield return new WaitSeconds(RepeatDelay);
        while (true)
        {
            update();
            yield return new WaitSeconds(GradeRepeat);
        }
    }

    /// <summary>Once at once, then after 0.3 s once every frame until stopped.</summary>
    public IEnumerator ShotPress(voidDelegate update)
    {
        update();
        yield return new WaitSeconds(RepeatDelay);
        while (true)
        {
            update();
            yield return null;
        }
    }
}

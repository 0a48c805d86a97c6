using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.UI.Framework.Icons;

namespace Game.Screens.BossRaid;

/// <summary>
/// One animated gauge of the raid result's party board: a share gauge (aggro or damage against the party's total, two
/// decimals) or the role gauge, which fills through each level the member gained (with the level-up mark and sound)
/// and then rises to the final experience. It waits <see cref="waitTime"/> seconds before it moves.
/// </summary>
public sealed class MoHeroResult : Behaviour
{
    public UILabel? level;
    public GameObject? levelup;
    public UIProgressBar? gauge;
    public UILabel? ValueLabel;
    public BossRaidRoleType RoleType;
    [NotCopied] public int RoleLevel_From, RoleLevel_To;
    [NotCopied] public float Value_From, Value_To, Value_Max;
    public float riseTime = 1f;
    public float waitTime = 1f;
    [NotCopied] public float Value_Cur;
    [NotCopied] public BossRaidBaseTable.LevelInfo? LevelInfo;

    protected override void Awake()
    {
        if (gauge is not null) gauge.value = 0;
        ValueLabel.SetText(RoleType != BossRaidRoleType.None ? "0%" : "0.00%");
        levelup?.SetActive(false);
    }

    protected override void Start()
    {
        if (level is null) return;
        level.SetText(QMLocalization.Format("BossRaidUI", 45, RoleLevel_From));
        LookUpLevel();
        Value_Max = LevelInfo?.exp ?? 0;
    }

    /// <summary>The level row in use: the one after the current level, else the final level's (none without rows).</summary>
    private void LookUpLevel()
    {
        var rows = TableManagerCS.instance.BossRaidBaseTable?.levellist ?? new();
        LevelInfo = rows.Find(l => l.roleidx == (int)RoleType && l.lv == RoleLevel_From + 1) ?? rows.Find(l => l.lv == RoleLevel_To);
    }

    protected override void Update()
    {
        if (waitTime > 0)
        {
            waitTime -= Time.DeltaTime;
            return;
        }
        Step(Time.DeltaTime);
    }

    /// <summary>One frame of the rise.</summary>
    public void Step(float dt)
    {
        if (Value_Max == 0) return;
        if (RoleType == BossRaidRoleType.None)
        {
            Rise(Value_To * riseTime * dt);
            ValueLabel.SetText((Value_Cur / Value_Max * 100f).ToString("N2", CultureInfo.InvariantCulture) + "%");
        }
        else if (RoleLevel_From >= RoleLevel_To)
        {
            Rise(Value_To * riseTime * dt);
            ValueLabel.SetText(((int)(Value_Cur / Value_Max * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
        }
        else
        {
            Value_Max = LevelInfo?.exp ?? 0;
            if (Value_Max == 0) return;
            Value_Cur += Value_Max * riseTime * dt;
            ValueLabel.SetText(((int)(MathF.Min(Value_Cur, Value_Max) / Value_Max * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
            if (Value_Cur > Value_Max)
            {
                RoleLevel_From++;
                LookUpLevel();
                Value_Cur = 0;
                Value_Max = LevelInfo?.exp ?? 0;
                ValueLabel.SetText("0%");
                SoundPlay.instance.Play(2027, SOUND_TYPE.EFFECT_TYPE, 0);
                levelup?.SetActive(true);
                level.SetText(QMLocalization.Format("BossRaidUI", 45, RoleLevel_From));
            }
        }
        if (gauge is not null) gauge.value = Value_Max == 0 ? 0 : MathF.Min(Value_Cur / Value_Max, 1f);
    }

    private void Rise(float by)
    {
        if (Value_Cur < Value_To) Value_Cur = MathF.Min(Value_Cur + by, Value_To);
    }
}

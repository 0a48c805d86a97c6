using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage.Records;
using Game.Data;

namespace Game.Battle.Stage.Effects;

/// <summary>
/// Survival Instinct: once the unit's HP falls below the passive's threshold it fires (once until death or a reset):
/// its visual shows for the passive's time and the unit's heal update heals a share of the maximum HP every second.
/// The heal can be paused (<see cref="Stop"/>) and resumed (<see cref="ReStart"/>) with the same time left and the
/// same phase within its current second.
/// </summary>
public class SkillThird13 : BaseSkillThird
{
    public const string PersistentPath = "Re_Effect/passive/e_survival";

    /// <summary>The heal is paused.</summary>
    public bool bIsStop;

    /// <summary>The heal description handed to the unit, made once.</summary>
    protected PlayersData? forHealValue;

    /// <summary>Seconds of heal left at the pause.</summary>
    protected float fRemainTime;

    /// <summary>Seconds since the last heal tick at the pause.</summary>
    protected float fRemainTickTime;

    private static float Now => Time.TimeSinceStart;

    protected override EffectInfo? SetEffectInfo() => new()
    {
        path = PersistentPath,
        parent = gTarget.Alive() ? gTarget.Transform : null,
        localPos = new Vector3(0, 1, 0),
        angle = new Vector3(0, 180, 180),
        scale = Vector3.One,
    };

    /// <summary>
    /// Whether the unit's HP is below the passive's threshold. A non-zero <paramref name="_Hp"/> first becomes the
    /// data's current HP (monsters pass their live HP this way; heroes pass 0).
    /// </summary>
    public bool IsBelowCertainHPPercent(float _Hp)
    {
        if (targetData?.Datas is not { } stats || targetData.ThirdSkillData is not { } passive) return false;
        if (_Hp != 0f) targetData.CurrentHP = _Hp;
        if (passive.PassiveType != THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE) return false;
        return stats.maxHp > 0f && targetData.CurrentHP / stats.maxHp < passive.StandardHp / 100f;
    }

    /// <summary>Fires the passive once the HP is below the threshold: its visual for the passive's time; true when it fired now.</summary>
    public virtual bool IsAct(float _Hp)
    {
        if (!IsBelowCertainHPPercent(_Hp) || bIsAct) return false;
        var passive = targetData!.ThirdSkillData!;
        if (passive.PassiveType == THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE) GetEffectTimeActive(true, passive.SkillTime);
        fStartTime = 0f;
        bIsAct = true;
        return true;
    }

    /// <summary>
    /// The heal description, made once: the share of the maximum HP healed per tick (<c>SkillPower</c> ÷ <c>SkillTime</c>),
    /// a tick heal, for <c>SkillTime</c> seconds; its skill-power stats are 0, so no bonus applies.
    /// </summary>
    public virtual PlayersData GetHealValue()
    {
        if (forHealValue is not null) return forHealValue;
        forHealValue = new PlayersData { Datas = new CombatUnitAbilities_Client { spPW = 0f }, PrimarySkillData = new PrimaryData() };
        if (targetData?.ThirdSkillData is { PassiveType: THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE } passive)
        {
            var primary = forHealValue.PrimarySkillData!;
            primary.SkillPowerPersent = passive.SkillTime > 0 ? passive.SkillPower / passive.SkillTime : 0f;
            primary.SkillType = SKILL_TYPE.TICK_HEAL_TYPE;
            primary.SkillMaxTime = passive.SkillTime;
        }
        return forHealValue;
    }

    public override void Update() { }

    public override void BeforeInPortal() => Stop();

    /// <summary>Pauses the heal; a second pause keeps the first one's time left and phase.</summary>
    public override void Stop()
    {
        if (targetData?.HealData13 is not { } heal) return;
        if (!bIsStop)
        {
            var now = Now;
            fRemainTime = heal.MaxTime - (now - heal.StartTime);
            fRemainTickTime = now - heal.TicStartTime;
        }
        bIsStop = true;
        if (IsSurvival) GetEffectActive(false);
        if (heal.HealObject.Alive()) heal.HealObject.SetActive(false);
    }

    /// <summary>Resumes the heal with the time left and the phase within its second it had at the pause; its visual shows again for the time left.</summary>
    public override void ReStart()
    {
        if (targetData?.HealData13 is not { } heal) return;
        bIsStop = false;
        var now = Now;
        heal.TicStartTime = now - fRemainTickTime;
        heal.StartTime = now - heal.MaxTime + fRemainTime;
        if (!IsSurvival) return;
        gEffect = GetEffectTimeActive(true, targetData.ThirdSkillData!.SkillTime);
        gEffect?.GetComponent<EffectDestroy2>()?.Reset(fRemainTime);
    }

    public override void Death()
    {
        bIsAct = false;
        if (targetData?.HealData13?.HealObject is { } healFx && healFx.Alive()) healFx.SetActive(false);
        HidePersistentVisual();
    }

    public override void Clear()
    {
        base.Clear();
        bIsAct = false;
        forHealValue = null;
    }

    /// <summary>Sets the unit's passive to Survival Instinct with a heal of 5 % a tick for 6 s; nothing in the game calls it.</summary>
    public override PlayersData? GetInitTargetData() => FixedHeal(false, 5f, 6);

    /// <summary>As <see cref="GetInitTargetData"/> with 30 % a tick for 30 s, making the passive record when missing.</summary>
    public override PlayersData? GetInitTestTargetData() => FixedHeal(true, 30f, 30);

    private PlayersData? FixedHeal(bool makeRecord, float percent, int seconds)
    {
        if (targetData is null) return GetTargetData();
        if (makeRecord) targetData.ThirdSkillData ??= new PassiveData();
        if (targetData.ThirdSkillData is not { } passive) return targetData;
        passive.PassiveType = THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE;
        forHealValue = new PlayersData
        {
            Datas = new CombatUnitAbilities_Client { spPW = 0f }, PrimarySkillData = new PrimaryData
            {
                SkillPowerPersent = percent, SkillType = SKILL_TYPE.TICK_HEAL_TYPE, SkillMaxTime = seconds,
            }
        };
        return targetData;
    }

    private bool IsSurvival => targetData?.ThirdSkillData?.PassiveType == THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE;
}

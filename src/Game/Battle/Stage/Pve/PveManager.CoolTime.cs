using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Game.Battle.Hud;
using Game.Battle.Stage.Cameras;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Supporter;
using Game.Data;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The skill cool times the HUD shows and the units obey: one shared cool time of a second after any skill of the
/// party (every button shows the fill 1 − elapsed), one primary-skill cool time per slot (filled by the units into
/// <see cref="LeaderCoolTimeInfo"/> and <see cref="SupporterCoolTimeInfo"/>) and the supporters' summon timers; and the
/// skill buttons' presses.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>The shared cool time of every leader and supporter skill, in seconds of game time.</summary>
    public const float TotalCoolTime = 1f;

    /// <summary>When the shared cool time started (game time).</summary>
    [NotCopied] public float TotalCoolStartTime;

    /// <summary>How often a refused press played a skill button's blocked animation, and the heroes whose cut-in was shown.</summary>
    [NotCopied] public int SkillButtonBlockCount;
    [NotCopied] public readonly List<HeroBases> ShownCutIns = new();

    /// <summary>Starts the shared cool time (any skill start of the party).</summary>
    public void SetTotalCoolTime()
    {
        IsTotalCoolTime = true;
        TotalCoolStartTime = Time.TimeSinceStart;
        IsMoWaitCoolTime = false;
    }

    /// <summary>Advances the shared cool time; while it runs every button shows the fill 1 − elapsed and no seconds.</summary>
    public bool TotalCoolTimeCheck()
    {
        if (!IsTotalCoolTime) return false;
        var e = Time.TimeSinceStart - TotalCoolStartTime;
        if (e <= TotalCoolTime && IsMoWaitCoolTime) e = 0f;
        if (e <= TotalCoolTime)
        {
            foreach (var b in SkillButtons) if (b.Alive()) b.SetSkillCoolTime(true, 1f - e, "");
            return true;
        }
        foreach (var b in SkillButtons) if (b.Alive()) b.SetSkillCoolTime(false);
        IsTotalCoolTime = IsMoWaitCoolTime = false;
        return false;
    }

    /// <summary>Per frame: the shared cool time, the slots' own cool times, the summon timers, then the slots' displays.</summary>
    public void UpdateCoolTime()
    {
        TotalCoolTimeCheck();
        PrimaryCoollTimeCheck();
        SupporterSummonTimeUpdate();
        if (TotalCoolTimeCheck()) return;
        LeaderPrimarySkillCoolImageUpdate();
        SupporterSkillPrimaryCoolTimeImageUpdate();
    }

    /// <summary>The supporter of party slot <paramref name="slot"/> (0 to 3), or none.</summary>
    public SupporterAction? SupporterOfSlot(int slot) =>
        slot >= 0 && slot < SupportSlots.Length && SupportSlots[slot].Alive() ? SupportSlots[slot]!.GetComponent<SupporterAction>() : null;

    private PveCoolTime SupporterCool(int slot)
    {
        while (SupporterCoolTimeInfo.Count <= slot) SupporterCoolTimeInfo.Add(new PveCoolTime());
        return SupporterCoolTimeInfo[slot];
    }

    /// <summary>Advances the controlled hero's and each supporter's own cool time; a cool time that ends restarts its button's ready effect.</summary>
    public void PrimaryCoollTimeCheck()
    {
        if (CurrentLeader is { } leader && leader.UpdatePrimarySkillCoolTimeNumber(TestMode, LeaderCoolTimeInfo))
            EffReStartOn(0);
        for (var slot = 0; slot < SupportSlots.Length; slot++)
        {
            if (SupporterOfSlot(slot) is not { } supporter) continue;
            if (supporter.UpdatePrimarySkillCoolTimeNumber(TestMode, SupporterCool(slot))) EffReStartOn(slot + 1);
        }
    }

    private void EffReStartOn(int button)
    {
        if (GameObject.ActiveInHierarchy && Button(button)?.SkillCoolTimeActiveEffect is { } fx) StartStep(EffReStart(fx, 0f));
    }

    /// <summary>Hides an object, waits, and shows it again (the button's ready effect plays anew).</summary>
    public IEnumerator EffReStart(GameObject obj, float time)
    {
        obj.SetActive(false);
        yield return new WaitSeconds(time);
        if (obj.Alive()) obj.SetActive(true);
    }

    /// <summary>A slot's cool-down on its button: the cover 1 − elapsed part and the whole seconds (none below one).</summary>
    public static void ShowSlotCoolTime(InGameSkillButtonBase? button, PveCoolTime info)
    {
        if (button is null) return;
        if (!(info.primaryTimeScale > 0f))
        {
            button.SetSkillCoolTime(false);
            return;
        }
        var text = info.primaryTime < 1 ? "" : info.primaryTime.ToString(CultureInfo.InvariantCulture);
        button.SetSkillCoolTime(true, 1f - info.primaryTimeScale, text);
    }

    public void LeaderPrimarySkillCoolImageUpdate() => ShowSlotCoolTime(Button(0), LeaderCoolTimeInfo);

    public void SupporterSkillPrimaryCoolTimeImageUpdate()
    {
        for (var slot = 0; slot < SupportSlots.Length; slot++)
            if (SupporterOfSlot(slot) is not null) ShowSlotCoolTime(Button(slot + 1), SupporterCool(slot));
    }

    /// <summary>Each supporter's time on the field over its summon overlay (not in the boss raid); 0 shows no overlay.</summary>
    public void SupporterSummonTimeUpdate()
    {
        if (IsBossRaid) return;
        for (var slot = 0; slot < SupportSlots.Length; slot++)
        {
            if (SupporterOfSlot(slot) is null || Button(slot + 1) is not { } button) continue;
            var scale = SupporterCool(slot).summonTimeScale;
            if (!(scale > 0f))
            {
                button.ActiveSummonCoolTime(false);
                continue;
            }
            button.ActiveSummonCoolTime(true);
            button.SetSummonFill(scale);
        }
    }

    /// <summary>Skill button 0: the unit's start check as a press; refused, the button plays its blocked animation.</summary>
    public void StartLeaderSkill(LeaderAction? leader)
    {
        if (leader is null) return;
        if (!leader.StartLeaderSkill(true))
        {
            Blocked(0);
            return;
        }
        leader.SetHeroSkill_btn();
    }

    /// <summary>Skill button <paramref name="spIndex"/>: the supporter's start check as a press.</summary>
    public void StartSupporterSkill(SupporterAction? spAction, int spIndex)
    {
        if (spAction is null) return;
        if (!spAction.StartSupporterSkill(true))
        {
            Blocked(spIndex);
            return;
        }
        spAction.SetSupporterSkill_btn();
    }

    private void Blocked(int button)
    {
        SkillButtonBlockCount++;
        Button(button)?.ActiveBlockObj();
    }

    /// <summary>The skill cut-in of a hero that has one, on every cut-in player (the one of the hero's element shows it).</summary>
    public void SetCutIn(HeroBases hero)
    {
        if (!hero.IsCutIn) return;
        ShownCutIns.Add(hero);
        foreach (var cutIn in CutinEffectAction) if (cutIn.Alive()) cutIn.Set(hero.g_index, hero.synastry);
    }
}

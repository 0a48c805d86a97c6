using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Data;

namespace Game.Battle.Stage.Pve;

// The raid boss's HUD on the stage: its four layered HP bars with the layer and HP labels, the casting bar with the
// skill's name and the interrupted mark, the shield mark and the defence-down countdown. The room drives all of it:
// the boss's HP and casts come from the room's messages, the shield from the room's shield creation and deletion,
// the countdown from the room's debuff on the boss.
public sealed partial class PveManager
{
    /// <summary>The raid boss's object, once the raid battle made it.</summary>
    [NotCopied] public GameObject? MoBossObject;

    /// <summary>The raid boss, while it exists.</summary>
    public MonsterAction? MoBoss => MoBossObject.Alive() ? MoBossObject!.GetComponent<MonsterAction>() : null;

    /// <summary>Whether the room has put up the boss's shield.</summary>
    [NotCopied] public bool bShieldOn;

    // the raid boss panel of the HUD template
    public GameObject? RaidBossInfo_UI;
    public UIProgressBar?[] BossHPBar = [];
    public UILabel? BossHPLabel, BossHPLayer, BossCastingLabel;
    public UIProgressBar? BossCastingBar;
    public GameObject? BossCastingInterrupt;
    public GameObject? BossShieldMark;
    public GameObject? RaidDefDown;
    public UILabel? RaidDefDownSeconds;
    public GameObject? RaidParty_UI;

    /// <summary>The defence-down countdown's label: the raid panel's in a raid, else the boss gauge's.</summary>
    private UILabel? DefDownLabel => IsBossRaid && RaidDefDownSeconds is not null ? RaidDefDownSeconds : BossDefCrash;

    private GameObject? DefDownShown => IsBossRaid && RaidDefDown is not null ? RaidDefDown : BossDefCrash?.GameObject;

    public UIProgressBar?[] GetBossHPBar() => BossHPBar;

    public UILabel? GetBossHPLabel() => BossHPLabel;

    public UILabel? GetBossHPLayer() => BossHPLayer;

    public UIProgressBar? GetBossCastingBar() => BossCastingBar;

    public UILabel? GetBossCastingLabel() => BossCastingLabel;

    /// <summary>Whether the casting bar shows.</summary>
    public bool MoCastingShown
    {
        get => BossCastingBar.Alive() && BossCastingBar!.GameObject.ActiveSelf;
        set => BossCastingBar?.GameObject.SetActive(value);
    }

    /// <summary>Whether the casting's interrupted mark shows.</summary>
    public bool MoCastingInterruptShown
    {
        get => BossCastingInterrupt.Alive() && BossCastingInterrupt!.ActiveSelf;
        set => BossCastingInterrupt?.SetActive(value);
    }

    /// <summary>How far the interrupted mark moves from the bar's centre per whole fill of the bar.</summary>
    public const float CastingInterruptSpan = 20f;

    /// <summary>
    /// Moves the interrupted mark along the casting bar by the fill it was cut at: (fill − 0.5) × 20 from the bar's
    /// centre (the mark stands beside the bar, at its place as the bar's child would).
    /// </summary>
    public void PlaceCastingInterrupt()
    {
        if (!BossCastingInterrupt.Alive() || !BossCastingBar.Alive()) return;
        var bar = BossCastingBar!.Transform.LocalPosition;
        var mark = BossCastingInterrupt!.Transform;
        mark.LocalPosition = new System.Numerics.Vector3(bar.X + (BossCastingBar.value - 0.5f) * CastingInterruptSpan, mark.LocalPosition.Y, mark.LocalPosition.Z);
    }

    /// <summary>The casting bar's fill.</summary>
    public float MoCastingValue
    {
        get => BossCastingBar?.value ?? 0f;
        set
        {
            if (BossCastingBar is not null) BossCastingBar.value = value;
        }
    }

    /// <summary>The boss's name of one of its skills from the tactics table ("" when the table has no such row).</summary>
    public static string BossSkillName(int bossIdx, int skillNo) =>
        TableManagerCS.instance.BossRaidTacticsTable?.SkillList?.Find(s => s is not null && s.bossidx == bossIdx && s.skillno == skillNo)?.name ?? "";

    /// <summary>The room put the boss's shield up or took it down.</summary>
    public void SetMoShield(bool on)
    {
        bShieldOn = on;
        BossShieldMark?.SetActive(on);
    }

    /// <summary>Every leader learns whether the raid boss may be targeted now.</summary>
    public void AllLeaderNonTarget(bool targetBoss)
    {
        foreach (var unit in LeaderList)
        {
            if (unit.Alive() && unit.GetComponent<LeaderAction>() is { } leader) leader.Leader_MO_DungeonBoss_NonTarget(targetBoss);
        }
    }

    /// <summary>Every pet learns whether the raid boss may be targeted now.</summary>
    public void AllPetNonTarget(bool targetBoss)
    {
        foreach (var unit in PetList)
        {
            if (unit.Alive() && unit.GetComponent<SupporterAction>() is { } pet) pet.MO_DungeonBossDisappear = targetBoss;
        }
    }

    /// <summary>
    /// The boss's defence-down countdown: the label shows the whole seconds left and counts down a second at a time
    /// (a later step first waits its second); below a second it hides. Other debuff kinds count nothing.
    /// </summary>
    public void SetBossBuff(int btype, int dur, bool bFirst) => StartStep(BossBuffCountdown(btype, dur, bFirst));

    private IEnumerator BossBuffCountdown(int btype, int dur, bool bFirst)
    {
        if (!bFirst) yield return new WaitSeconds(1f);
        if (btype != (int)SECONDARYSKILL_TYPE.DEF_POWER_DOWN_TYPE) yield break;
        if (dur < 1000)
        {
            DefDownShown?.SetActive(false);
            yield break;
        }
        DefDownShown?.SetActive(true);
        if (DefDownLabel is { } label) label.text = (dur / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetBossBuff(btype, dur - 1000, false);
    }
}

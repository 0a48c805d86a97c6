/*
 * Takes an outbreak cover box from set-up to removal. InitBoxAction has to run first, since it
 * fills the HP, the billboards and the hidden monster that the other methods read. setHit lowers
 * BoxHP and at zero or below calls SetDieMode, which starts Crash; after its wait, Release frees
 * the monster and destroys the box. ForcedBoxOpen goes the same way within one call, while
 * OnFinishOutbreakFever removes the box without calling Release. IsBoxOpen, set as soon as
 * breaking starts, shuts out further hits and the idle animation.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Engine.Steps;
using Engine.World;
using Game.App.Sound;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;

namespace Game.Battle.Stage.Content;

/// <summary>
/// The outbreak dungeon's cover box: a crate with HP of its own (a share of its monster's) over a hidden monster;
/// breaking it releases the monster after 0.6 s. A fever monster's closed box goes with its monster when the fever ends.
/// </summary>
public class OutbreakBoxAction : BoxObjectAction, IBoxHitTarget, IOutbreakBoxHitTarget
{
    public const string DeathEffectPath = "Prefab/Etc/e_Outbreak_box_Death";
    public const float ReleaseDelay = 0.6f;

    [NotCopied] public float BoxHP, BoxMaxHP;
    [NotCopied] public ActionState CurrentActionState = ActionState.IDLE;
    [NotCopied] public PveManager? _PveManager;
    [NotCopied] public float NumberStartTime;
    [NotCopied] public int NumberTextDepth;
    [NotCopied] public GameObject? UI_BillboardNumberObject, DamageNumberObject, UI_BillboardObject;
    [NotCopied] public GaugeBillboard? HP_Gauge;
    [NotCopied] public BoxCollider? BoxCol;
    /// <summary>
    /// Starts far in the past so that the bar is hidden on the first Update: at time 0 the
    /// difference is 100, above the 3 s limit. A start of 0 would count as a fresh hit.
    /// </summary>
    [NotCopied] public float HpGaugeStartTime = -100f;
    [NotCopied] public GameObject? HideMonster;
    [NotCopied] public MONSTER_TYPE HideMonsterType;
    [NotCopied] public StepHandle? BoxCrashCoroutine;
    [NotCopied] public int BoxIndex;

    int IOutbreakBoxHitTarget.BoxIndex => BoxIndex;

    public bool IsOutbreakBox => true;

    public void InitBoxAction(int boxIdx, PveManager? pveManager, GameObject? hideObj, MONSTER_TYPE hideMonType, float monHP)
    {
        _PveManager = pveManager;
        HideMonster = hideObj;
        HideMonsterType = hideMonType;
        BType = BoxType.Outbreak;
        GameObject.Tag = "TREASUREBOX";
        // The constant counts in ten-thousandths, and the float divisor keeps the fraction: a
        // setting of 3000 would give a box over a 2000 HP monster 600 HP.
        BoxHP = BoxMaxHP = GameConstraints.Outbreak_BoxHpPercent / 10000f * monHP;
        BoxIndex = boxIdx;
        BoxCol = GetComponent<BoxCollider>() ?? GetComponentInChildren<BoxCollider>(true);
        DamageNumberObject = ManagerCS.instance.LoadInGameResource("Prefab/Etc/NumberText");
        var height = BoxCol?.Size.Y ?? 1f;
        if (pveManager?.BillboardResource is { } board)
        {
            UI_BillboardObject = EngineObject.Instantiate(board, Transform);
            UI_BillboardObject.Transform.LocalPosition = Vector3.UnitY * height;
            HP_Gauge = UnitBillboard.Gauge(UI_BillboardObject, "E_HP_Gauge");
            // All four bars start hidden; setHit turns on only E_HP_Gauge, the one held in
            // HP_Gauge.
            foreach (var child in new[] { "E_HP_Gauge", "L_HP_Gauge", "S_HP_Gauge", "D_HP_Gauge" }) UnitBillboard.ShowChild(UI_BillboardObject, child, false);
            UnitBillboard.ToLayer(UI_BillboardObject);
        }
        if (pveManager?.BillboardResourceNumber is { } numbers)
        {
            UI_BillboardNumberObject = EngineObject.Instantiate(numbers, Transform);
            UI_BillboardNumberObject.Transform.LocalPosition = Vector3.UnitY * height;
            UnitBillboard.ToLayer(UI_BillboardNumberObject);
        }
        FindModel();
        SetAnimation(ActionState.IDLE);
    }

    /// <summary>Die plays "Die"; Hit plays "Hit" unless dying; Idle plays "Idle" unless hit or dying; the state is kept.</summary>
    public void SetAnimation(ActionState state)
    {
        CurrentActionState = state;
        switch (state)
        {
            case ActionState.DIE: Play("Die"); break;
            case ActionState.HIT when !IsPlaying("Die"): Play("Hit"); break;
            case ActionState.IDLE when !IsPlaying("Hit") && !IsPlaying("Die"): Play("Idle"); break;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (HP_Gauge is not null)
        {
            // Each hit restarts the 3 s: a bar last hit at second 20 is hidden on the first frame
            // past second 23.
            if (Time.TimeSinceStart - HpGaugeStartTime > 3f) HP_Gauge.GameObject.SetActive(false);
            else UnitBillboard.SetHpGauge(HP_Gauge, BoxHP, BoxMaxHP);
        }
        // Asking for idle every frame brings the box back to "Idle" once the "Hit" clip has ended,
        // as SetAnimation ignores the request while that clip plays. CurrentActionState still
        // becomes IDLE at once, so it doesn't tell whether the hit clip is running.
        if (!IsBoxOpen) SetAnimation(ActionState.IDLE);
    }

    public void setHit(CombatData _AttackCombatData)
    {
        if (IsBoxOpen) return;
        var damage = GoblinAction.HitDamage(_AttackCombatData);
        BoxHP -= damage;
        if (UI_BillboardNumberObject.Alive() || UI_BillboardObject.Alive())
        {
            // The depth is worked out from the time of the previous number, so this must come
            // before NumberStartTime is overwritten.
            NumberTextDepth = UnitBillboard.NextNumberDepth(Time.TimeSinceStart, NumberStartTime, NumberTextDepth);
            NumberStartTime = Time.TimeSinceStart;
            UnitBillboard.ShowNumber(UI_BillboardNumberObject ?? UI_BillboardObject, DamageNumberObject, ManagerCS.DamageDecisionType.Normal, damage, NumberTextDepth);
        }
        if (_PveManager?.NormalDamageResource is { } fx)
        {
            var hit = EngineObject.Instantiate(fx, Transform);
            hit.Transform.Position = Transform.Position + Vector3.UnitY * (BoxCol?.Center.Y ?? 0.5f);
        }
        SoundPlay.instance.Play(113, SOUND_TYPE.MONSTER_HIT_TYPE, 0);
        if (ManagerCS.instance.GameType == GAME_TYPE.OUTBREAK_GAME_TYPE) _PveManager?.FeverInfo.PlusCurGauge(FeverGaugeType.Hit);
        HpGaugeStartTime = Time.TimeSinceStart;
        HP_Gauge?.GameObject.SetActive(true);
        if (BoxHP <= 0) SetDieMode();
        // Also reached after a breaking hit: the "Die" clip that SetDieMode has just started keeps
        // "Hit" from playing, but CurrentActionState ends as HIT.
        SetAnimation(ActionState.HIT);
    }

    /// <summary>Breaks the box: open, bar hidden, the crash sequence (the monster out 0.6 s later).</summary>
    public void SetDieMode()
    {
        // Set before the sequence starts, so hits and SetBoxOpen calls during the wait return
        // early and can't start a second Crash.
        IsBoxOpen = true;
        HP_Gauge?.GameObject.SetActive(false);
        SetAnimation(ActionState.DIE);
        BoxCrashCoroutine = StartStep(Crash(ReleaseDelay));
    }

    private IEnumerator Crash(float wait)
    {
        PlaceDeathEffect();
        // The box leaves the manager's list before the wait, so code that goes through the list no
        // longer finds a box that is already breaking.
        _PveManager?.TresureBoxList.Remove(GameObject);
        if (wait > 0) yield return new WaitSeconds(wait);
        Release();
    }

    private void PlaceDeathEffect()
    {
        if (ManagerCS.instance.LoadInGameResource(DeathEffectPath) is { } death)
            EngineObject.Instantiate(death, Transform.Position, Transform.Rotation);
    }

    private void Release()
    {
        if (HideMonster.Alive())
        {
            // Detached before the box is destroyed, because a child is destroyed with its parent;
            // the true argument keeps its world position. If the monster no longer exists, only
            // the box is cleared away.
            HideMonster.Transform.SetParent(null, true);
            HideMonster.SetActive(true);
            if (HideMonsterType == MONSTER_TYPE.STALKER_MONSTER_TYPE) HideMonster.GetComponent<MonsterAction>()?.SetStalkerHeartAni();
        }
        _PveManager?.RemoveTargetEffect(null);
        EngineObject.Destroy(GameObject);
    }

    /// <summary>The end of the fever takes a fever monster's closed box away with its monster.</summary>
    public override void OnFinishOutbreakFever()
    {
        if (HideMonsterType != MONSTER_TYPE.FEVER_MONSTER_TYPE) return;
        // A box already broken but still in its 0.6 s wait is taken too; stopping the sequence
        // keeps Release from setting the monster free.
        if (BoxCrashCoroutine is { } running) StopStep(running);
        _PveManager?.TresureBoxList.Remove(GameObject);
        _PveManager?.RemoveTargetEffect(null);
        EngineObject.Destroy(GameObject);
    }

    /// <summary>Breaks the box at once, without the wait.</summary>
    public override void ForcedBoxOpen()
    {
        IsBoxOpen = true;
        HP_Gauge?.GameObject.SetActive(false);
        Play("Die");
        PlaceDeathEffect();
        _PveManager?.TresureBoxList.Remove(GameObject);
        Release();
    }

    public void SetBoxOpen()
    {
        if (!IsBoxOpen) SetDieMode();
    }
}

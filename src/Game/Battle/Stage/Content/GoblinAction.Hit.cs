using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.World;
using Game.App.Sound;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Battle.Stage.Content;

public partial class GoblinAction
{
    /// <summary>
    /// The gold one hit pays: trunc(min(left, max(1, damage ÷ max HP × (goldMax − pct ÷ 100 × goldMax) + 0.5))), where
    /// pct is the part of the gold that hits never pay (<see cref="GameConstraints.DieRewardValuePercent"/>); nothing
    /// once the gold is spent. A goblin without max HP pays the smallest share, 1.
    /// </summary>
    public static int GoldShare(float damage, float maxHp, int goldMax, int left, int percent)
    {
        if (left < 1) return 0;
        var paid = goldMax - percent / 100f * goldMax;
        var share = maxHp > 0 ? damage / maxHp * paid + 0.5f : 1f;
        return (int)MathF.Min(left, MathF.Max(1f, share));
    }

    /// <summary>Damage a goblin takes from an attack power: half of it, at least 1.</summary>
    public static float HitDamage(CombatData? snapshot) => snapshot is null ? 1f : MathF.Max(1f, snapshot.atkPW * 50f / 100f);

    /// <summary>
    /// One hit of a hero's window: the escape clock starts, HP goes down by half the attack power (at least 1), the
    /// number, hit effect, sound, white flash and HP bar show; a killing hit ends it, else the gold share drops and
    /// the goblin turns, flinches and runs.
    /// </summary>
    public void setHit(AttackData _AD, Transform? _AttackTransform, CombatData _AttackCombatData)
    {
        // 1.
        if (IsActionStart || CurrentActionState == ActionState.DIE || IsDeath) return;
        // 2.
        IsTimeStartMode = true;
        var damage = HitDamage(_AttackCombatData);
        GoblinHP -= damage;
        // 3.
        ShowDamageNumber(damage);
        if (Stage?.NormalDamageResource is { } hitEffect)
        {
            var fx = EngineObject.Instantiate(hitEffect, Transform);
            fx.Transform.Position = Transform.Position + Vector3.UnitY * (MonsterHeight * 0.5f);
        }
        SoundPlay.instance.Play(113, SOUND_TYPE.MONSTER_HIT_TYPE, 0);
        StartFlash(Color.White, true);
        ShowHpGauge();
        // 4.
        if (GoblinHP <= 0)
        {
            SetGoblinDeath(GoblinHP);
            return;
        }
        // 5.
        PayShare(damage);
        // 6.
        if (CurrentActionState == ActionState.JUMP || Now - WalkStartTime < 0.5f) return;
        if (_AttackTransform is not null && _AD is not null)
        {
            switch (_AD.Attack_HitDirection)
            {
                case HIT_DIRECTION_TYPE.ATTACKER_LOOK_TYPE:
                    FaceYaw(YawTowards(_AttackTransform.Position));
                    if (AnimationObject.Alive()) AnimationObject.Transform.LocalRotation = Quaternion.Identity;
                    break;
                case HIT_DIRECTION_TYPE.ATTACKER_DIRECTION_TYPE:
                    FaceYaw(_AttackTransform.EulerAngles.Y + 180f);
                    break;
            }
        }
        if (pNavMesh is not null) pNavMesh.Speed += 0.1f;
        SetAnimation(HIT_DATA, ActionState.HIT);
        ClearPath();
    }

    private void PayShare(float damage)
    {
        if (DropItem.type != RewardType.Gold) return;
        if (DropItem.v1 < 1)
        {
            DropItem.v1 = 0;
            return;
        }
        var share = GoldShare(damage, GoblinMaxHP, GoblinInfoData?.goldMax ?? 0, DropItem.v1, GameConstraints.DieRewardValuePercent);
        DropItem.v1 -= share;
        var stage = Stage;
        stage?.SetMakeReward(GameObject, 1.5f, new RewardValueDesc { type = RewardType.Gold, v1 = share }, GOLD_DROP_TYPE.GOBLIN_TYPE);
        if (MonsterType == MONSTER_TYPE.FEVER_MONSTER_TYPE) FeverCoins(stage, 4);
        if (Mode == GAME_TYPE.OUTBREAK_GAME_TYPE) Hub.AddDieData(DieMonster_Data);
    }

    private void FeverCoins(PveManager? stage, int count)
    {
        for (var i = 0; i < count; i++)
            stage?.SetMakeReward(GameObject, 1.5f, new RewardValueDesc { type = RewardType.Gold, v1 = 0 }, GOLD_DROP_TYPE.FEVER_TYPE);
    }

    /// <summary>A lightning tick of the leader's auras: half the attacker's power, no share, no turn, a blue flash.</summary>
    public void SetElectricDamageCount(ref float curhp, PlayersData? pdata)
    {
        if (IsActionStart || IsDeath) return;
        var damage = (pdata?.Datas?.atkPW ?? 0f) * 50f / 100f;
        curhp -= damage;
        ShowDamageNumber(damage);
        if (curhp <= 0)
        {
            SetGoblinDeath(curhp);
            return;
        }
        ShowHpGauge();
        if (!IsColorChange) StartFlash(new Color(0.278f, 0.611f, 1f, 1f), false);
    }

    /// <summary>A zone tick: half the zone's power; the flash colour by the zone's passive and its hit effect unless a flash runs.</summary>
    public void SetAreaEffectDamageCount(float AtkPw, PassiveData? thirdData, SECONDARYSKILL_TYPE _buffType, GameObject? _Resource)
    {
        if (IsActionStart || IsDeath) return;
        var damage = AtkPw * 50f / 100f;
        GoblinHP -= damage;
        ShowDamageNumber(damage);
        if (GoblinHP <= 0)
        {
            SetGoblinDeath(GoblinHP);
            return;
        }
        ShowHpGauge();
        if (IsColorChange) return;
        var colour = (int?)thirdData?.PassiveType switch
        {
            16 => new Color(0.36f, 0.815f, 0.964f, 1f),
            15 => new Color(1f, 0.321f, 0.074f, 1f),
            _ => new Color(0f, 0f, 0f, 0f),
        };
        StartFlash(colour, false);
        if (_Resource is not null)
        {
            var fx = EngineObject.Instantiate(_Resource, Transform);
            fx.Transform.Position = Transform.Position + Vector3.UnitY * (MonsterHeight * 0.5f);
        }
    }

    /// <summary>
    /// Death, once: the drop list, the twist drops, in the outbreak dungeon the gold left and the fever coins, the
    /// markers, the death motion; the run records the slain goblin.
    /// </summary>
    public void SetGoblinDeath(float hp)
    {
        if (hp > 0 || IsDeath) return;
        var stage = Stage;
        // 1.
        foreach (var reward in GoblinInfoData?.dropArtifactList ?? [])
            stage?.SetMakeReward(GameObject, 1.5f, reward, GOLD_DROP_TYPE.GOBLIN_TYPE);
        // 2.
        if (Mode == GAME_TYPE.TWISTDUNGEON_GAME_TYPE)
        {
            foreach (var reward in TwistDropInfo) stage?.SetMakeDropItems(GameObject, reward, TwistDropMonsterInfo);
        }
        // 3.
        if (Mode == GAME_TYPE.OUTBREAK_GAME_TYPE)
        {
            stage?.FeverInfo.PlusCurGauge(FeverGaugeType.Die);
            Hub.AddDieData(DieMonster_Data);
            if (DropItem.type == RewardType.Gold && DropItem.v1 > 0)
                stage?.SetMakeReward(GameObject, 1.5f, new RewardValueDesc { type = RewardType.Gold, v1 = DropItem.v1 }, GOLD_DROP_TYPE.GOBLIN_TYPE);
            if (MonsterType == MONSTER_TYPE.FEVER_MONSTER_TYPE) FeverCoins(stage, 9);
        }
        // 4.
        stage?.RemoveTargetEffect(GameObject);
        // 5.
        StopAllSteps();
        HP_Gauge?.GameObject.SetActive(false);
        SetAnimation(DIE_DATA, ActionState.DIE);
        ClearPath();
        (Hub.DieGoblin ??= new GoblinEngagementInfo()).bSlay = true;
        IsDeath = true;
        if (MonsterType == MONSTER_TYPE.FEVER_MONSTER_TYPE) Hub.Notify_OnDeathFeverMonster();
        stage?.ActiveGoblinBtn(false);
    }

    /// <summary>The death step: once the death clip is over the markers go and the goblin is removed.</summary>
    private void UpdateDeath()
    {
        ClearPath();
        if (IsClipPlaying(DIE_DATA)) return;
        Stage?.RemoveTargetEffect(null);
        EngineObject.Destroy(GameObject);
    }

    private void ShowDamageNumber(float damage)
    {
        if (!UI_BillboardNumberObject.Alive() && !UI_BillboardObject.Alive()) return;
        NumberTextDepth = UnitBillboard.NextNumberDepth(Now, NumberStartTime, NumberTextDepth);
        NumberStartTime = Now;
        var board = UI_BillboardNumberObject.Alive() ? UI_BillboardNumberObject : UI_BillboardObject;
        var start = HP_Gauge is { } gauge && !gauge.GameObject.ActiveSelf ? gauge.Transform.LocalPosition : (Vector3?)null;
        var number = UnitBillboard.ShowNumber(board, DamageNumberObject, ManagerCS.DamageDecisionType.Normal, damage, NumberTextDepth, start);
        if (number is not null && Transform.LocalScale.X > 0) number.Transform.LocalScale /= Transform.LocalScale.X;
        if (Mode == GAME_TYPE.OUTBREAK_GAME_TYPE) Stage?.FeverInfo.PlusCurGauge(FeverGaugeType.Hit);
    }

    /// <summary>A short flash: the model's colour (and, for hits, without its textures) for 0.12 s; not restarted while one runs.</summary>
    private void StartFlash(Color colour, bool dropTextures)
    {
        if (IsColorChange) return;
        IsColorChange = true;
        ColorChangeStartTime = Now;
        foreach (var m in Materials())
        {
            if (dropTextures) m.MainTexture = null;
            if (m.HasProperty(Material.ColorProperty)) m.SetColor(Material.ColorProperty, colour);
        }
    }

    private void EndFlash()
    {
        IsColorChange = false;
        foreach (var m in Materials())
        {
            if (TextureDic.TryGetValue(m.Name, out var tex)) m.MainTexture = tex;
            if (m.HasProperty(Material.ColorProperty)) m.SetColor(Material.ColorProperty, ObjectColor);
        }
    }

    private IEnumerable<Material> Materials() =>
        (AnimationObject?.GetComponentsInChildren<Renderer>(true) ?? []).SelectMany(r => r.Materials).OfType<Material>();
}

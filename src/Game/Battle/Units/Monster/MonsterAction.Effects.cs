using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Navigation;
using Engine.Steps;
using Engine.World;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Battle.Units.Monster;

/// <summary>Effects and floating texts at the monster, the hit flash, the multi-hit guard and the small queries other units make.</summary>
public partial class MonsterAction
{
    /// <summary>Seconds a floating status text lives.</summary>
    public const float TextLifeTime = 1.5f;

    /// <summary>Spawns an effect template at the monster, placed by <paramref name="_RootType"/>; none (logged) when the template is missing.</summary>
    public GameObject? CreateEffectObject(string _loadname, EFFECT_ROOT_TYPE _RootType)
    {
        if (Hub.LoadInGameResource(_loadname) is not { } template)
        {
            Debug.LogError("Trouble Effect Load ERROR!!! = " + _loadname);
            return null;
        }
        var root = Transform;
        var offset = template.Transform.LocalPosition;
        var rotation = template.Transform.LocalRotation;
        var scale = template.Transform.LocalScale;
        var fx = Instantiate(template, root.Position, root.Rotation);
        var h = MonsterHeight * root.LocalScale.X;
        var t = fx.Transform;
        void AtRoot(Vector3 raised)
        {
            offset = raised;
            t.Position += raised;
            t.LocalScale = scale;
            t.LocalRotation = rotation;
            t.SetParent(root, true);
        }
        void UnderBone(Transform bone)
        {
            t.SetParent(bone, false);
            t.LocalPosition = offset;
            t.LocalScale = scale;
            t.LocalRotation = rotation;
        }
        switch (_RootType)
        {
            case EFFECT_ROOT_TYPE.NONE_TYPE:
                t.SetParent(root, true);
                break;
            case EFFECT_ROOT_TYPE.GROUND_TYPE:
                AtRoot(offset);
                break;
            case EFFECT_ROOT_TYPE.MIDDLE_TYPE:
                AtRoot(offset + Vector3.UnitY * (h * 0.5f + 0.5f));
                break;
            case EFFECT_ROOT_TYPE.HEAD_TYPE:
                AtRoot(offset + Vector3.UnitY * (h + 0.2f));
                break;
            case EFFECT_ROOT_TYPE.HAT_TYPE:
                AtRoot(offset + Vector3.UnitY * (h + 0.5f));
                break;
            case EFFECT_ROOT_TYPE.BONE_TYPE:
                UnderBone(root.FindDeep("Bip001") ?? root);
                break;
            case EFFECT_ROOT_TYPE.BONE_HEAD_TYPE:
                if (FindLastHeadBone(root) is { } head)
                {
                    UnderBone(head);
                }
                else
                {
                    offset += Vector3.UnitY * (h * 0.5f + 1f);
                    UnderBone(root.FindDeep("Bip001") ?? root);
                }
                break;
        }
        fx.GetComponent<EffectBuffAction>()?.SetBuffEffectData(GameObject, offset);
        return fx;
    }

    /// <summary>The last of the head bones "Bip001 Head", "Bip002 Head", … before the first missing number.</summary>
    private static Transform? FindLastHeadBone(Transform root)
    {
        Transform? last = null;
        for (var n = 1; ; n++)
        {
            var bone = root.FindDeep(string.Format(CultureInfo.InvariantCulture, "Bip{0} Head", n.ToString("000", CultureInfo.InvariantCulture)));
            if (bone is null) return last;
            last = bone;
        }
    }

    /// <summary>
    /// A floating status text on the billboard over the monster (1.5 s; stacked one depth up within 1.5 s of the
    /// last), unless five texts of that template already show in the battle.
    /// </summary>
    public void CreateEffectText(string _loadname)
    {
        var stage = Stage;
        if (stage is not null && !stage.BoolEffectTextList(_loadname)) return;
        if (Hub.LoadInGameResource(_loadname) is not { } template)
        {
            Debug.LogError("Effect Load ERROR!!! = " + _loadname);
            return;
        }
        var parent = UI_BillboardObject.Alive() ? UI_BillboardObject.Transform : Transform;
        var text = Instantiate(template, parent);
        text.SetLayerRecursively(UnitBillboard.LayerIndex);
        text.Transform.LocalScale = template.Transform.LocalScale;
        text.Transform.Rotation = Transform.Rotation;
        text.Transform.LocalRotation = Quaternion.Identity;
        text.Transform.Position = Transform.Position + Vector3.UnitY * (MonsterHeight * Transform.LocalScale.X);
        TextDepth = Now - TextStartTime > TextLifeTime ? 30 : TextDepth + 1;
        foreach (var label in text.GetComponentsInChildren<Billboard>(true)) label.Depth = TextDepth;
        TextStartTime = Now;
        Destroy(text, TextLifeTime);
        stage?.SetEffectTextList(text);
    }

    /// <summary>Hides a hit flash after the given seconds (the flash stays for its next use).</summary>
    public IEnumerator HideDamageEffect(GameObject _Object, float _Time)
    {
        yield return new WaitSeconds(_Time);
        if (_Object.Alive()) _Object.SetActive(false);
    }

    /// <summary>Starts the white hit flash (not while one runs or in shadow mode).</summary>
    public void SetColorChange()
    {
        if (IsColorChange || IsShadowMode) return;
        StartColorChangeTime = Now;
        IsColorChange = true;
        FlashAndTint(true, Color.White with { A = ShadowColor.A });
    }

    /// <summary>Whether an attack of that kind of this monster already hit hero <paramref name="_ID"/>.</summary>
    public bool GetHitID(ATTACK_KIND _Attack_Kind, int _ID) => HitLeaderIDList.HasHitID(_Attack_Kind, _ID);

    /// <summary>Registers the pair once.</summary>
    public void SetHitID(ATTACK_KIND _Attack_Kind, int _ID) => HitLeaderIDList.AddHitID(_Attack_Kind, _ID);

    // ---- queries and small setters ----

    public int getMonsterID() => MonsterID;

    /// <summary>HP in percent of the maximum; 0 at no HP and for a maximum of 0 (never not a number).</summary>
    public float GetMonsterHpPersent()
    {
        if (MonsterHP <= 0f) return 0f;
        var max = Datas?.maxHp ?? 0f;
        return max > 0f ? MonsterHP * 100f / max : 0f;
    }

    public bool IsNoneColisionMonster() => MonsterKinds.IsNoCollision(MonsterType);

    public bool GetMonsterDeath() => IsMonsterDeath;

    public bool GetIsKnockBack() => KnockBackData.IsKnockBack;

    public static bool IsActionInvensibleType(AnimationData? _AnimationData) => _AnimationData?.ActionInfo?.IsInvensible ?? false;

    public bool IsSkillMotion() => CurrentAnimationData is { } m && Array.IndexOf(SKILL_DATA, m) >= 0;

    public GameObject? FindTargetObject() => EnemyObject;

    /// <summary>The length of the clip the current motion names (0 without one).</summary>
    public float GetAnimationLength() =>
        CurrentAnimationData is { } m && AnimationComponent?[m.Animation_Name] is { } state ? state.Length : 0f;

    private IMonsterEnemy? Enemy => EnemyObject.Alive() ? MonsterEnemyLookup.KeptEnemy(EnemyObject) : null;

    public bool GetEnemyShadow() => Enemy?.GetShadowMode() ?? false;

    public bool GetEnemyReservationReady() => Enemy?.GetReservationReady() ?? false;

    public bool GetFirstAttack() => IsFirstAttack;

    public bool GetHide() => IsHide;

    public bool GetSilenceMode() => IsSilenceMode;

    public NavMeshAgent? GetNavMesh() => pNavMesh;

    public bool IsPlayHeartAni() => IsStalkerHeartPlay;

    public void ActiveBillboard(bool _IsActive)
    {
        if (UI_BillboardObject.Alive()) UI_BillboardObject.SetActive(_IsActive);
    }

    public void AnimationObjectSetActive(bool _IsActive)
    {
        if (AnimationObject.Alive()) AnimationObject.SetActive(_IsActive);
    }

    public void SetTestMode() => IsTestMode = true;

    public void SetFirstAttack() => IsFirstAttack = true;

    public void OnWideGuard() => IsWideGuard = true;

    public void OffWideGuard() => IsWideGuard = false;

    /// <summary>Turns the monster toward its target.</summary>
    public void SetDirection_OutOrder()
    {
        if (EnemyObject.Alive()) SetMonsterDirection(EnemyObject.Transform.Position, 0f);
    }
}

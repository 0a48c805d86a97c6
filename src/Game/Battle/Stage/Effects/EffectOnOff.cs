using System.Collections;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Steps;
using Game.Battle.Stage.Records;

namespace Game.Battle.Stage.Effects;

/// <summary>
/// Particle emission that follows the owner unit's model: on exactly while the model object is shown. Outside a
/// battle (no stage manager in the scene), or on a lobby display hero, the object is switched off.
/// </summary>
public class EffectOnOff : Behaviour
{
    /// <summary>Seconds the effect stays hidden before it looks for its owner.</summary>
    public const float OwnerLookupDelay = 0.5f;

    [NotCopied] public GameObject? EffectObject;
    [NotCopied] public Transform? ParentTransform;

    /// <summary>0 none, 1 hero, 2 supporter or pet, 3 monster, 4 PvP hero.</summary>
    public int ParentType;
    public bool IsStart;

    /// <summary>The owner unit (one reference for every kind, which <see cref="ParentType"/> tells apart).</summary>
    [NotCopied] public IBattleUnit? pOwnerUnit;

    private ParticleEmitter? _emitter;

    protected override void Start()
    {
        IsStart = false;
        EffectObject = GameObject;
        _emitter = GetComponent<ParticleEmitter>();
        if (_emitter is null || (GameObject.Find("PVEManager") is null && GameObject.Find("PVPManager") is null))
        {
            GameObject.SetActive(false);
            return;
        }
        _emitter.Enabled = false;
        StartStep(FindOwner());
    }

    private IEnumerator FindOwner()
    {
        yield return new WaitSeconds(OwnerLookupDelay);
        var body = GetComponentInParent<CharacterBody>();
        if (body is null) yield break;
        ParentTransform = body.Transform;
        var owner = body.GameObject;
        (ParentType, var kinds) = owner.Tag switch
        {
            "LEADER" or "PHANTOM" => (1, new[] { CREATURE_TYPE.LEADER_TYPE }),
            "SUPPORTER" or "PET" => (2, new[] { CREATURE_TYPE.SUPPORTER_TYPE, CREATURE_TYPE.PET_TYPE }),
            "MONSTER" => (3, new[] { CREATURE_TYPE.MONSTER_TYPE }),
            "PVP_MYTEAM" or "PVP_ENEMYTEAM" => (4, new[] { CREATURE_TYPE.PVP_MYTEAM, CREATURE_TYPE.PVP_ENEMYTEAM }),
            _ => (0, Array.Empty<CREATURE_TYPE>()),
        };
        pOwnerUnit = ParentType == 0 ? null : BattleUnitLookup.Unit<IBattleUnit>(owner, kinds);
        if (owner.Tag == "LEADER" && pOwnerUnit is { IsLobbyModel: true })
        {
            GameObject.SetActive(false);
            yield break;
        }
        GameObject.SetActive(true);
        _emitter!.Enabled = true;
        IsStart = true;
    }

    protected override void Update()
    {
        if (!IsStart || ParentType == 0 || _emitter is null) return;
        if (pOwnerUnit is null && ParentType != 3) return;
        var model = pOwnerUnit?.BattleUnitModel;
        _emitter.EmissionEnabled = model.Alive() && model.ActiveInHierarchy;
    }
}

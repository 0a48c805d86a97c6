using System.Numerics;
using Engine.Core;
using Engine.Math;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Battle.Stage.Effects;

/// <summary>
/// Protection Pledge: every hit that reaches the check is blocked completely with the passive's chance, and the block
/// shows a shield flash turned towards the attacker. Each hit is an independent roll.
/// </summary>
public class SkillThird10 : BaseSkillThird
{
    public const string PersistentPath = "Re_Effect/passive/e_protection_vow_s";
    public const string BlockPath = "Re_Effect/passive/e_protection_vow";

    /// <summary>The block flash template, loaded once.</summary>
    protected GameObject? effectObj;

    protected override EffectInfo? SetEffectInfo() => new()
    {
        path = PersistentPath,
        parent = gTarget.Alive() ? gTarget.Transform : null,
        localPos = new Vector3(0, 1, 0),
        angle = Vector3.Zero,
        scale = Vector3.One,
    };

    /// <summary>
    /// Asked by a hit handler with the direction from the unit to the attacker: true when the pledge blocks the hit
    /// (the handler then skips the rest of it).
    /// </summary>
    public virtual bool Hited(Vector3 effectForward)
    {
        if (targetData?.ThirdSkillData is not { PassiveType: THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE } passive) return false;
        if (!IsChance(passive.SkillChance)) return false;
        if (!effectObj.Alive()) effectObj = ManagerCS.instance.InGameEffectOrPlaceholder(BlockPath);
        var flash = EngineObject.Instantiate(effectObj);
        if (gTarget.Alive()) flash.Transform.SetParent(gTarget.Transform, false);
        flash.Transform.LocalPosition = new Vector3(0, 1, 0);
        flash.Transform.LocalScale = Vector3.One;
        if (effectForward.LengthSquared() > 1e-12f) flash.Transform.Rotation = MathUtil.LookRotation(effectForward, Vector3.UnitY);
        return true;
    }

    public override void Death()
    {
        bIsAct = false;
        HidePersistentVisual();
    }

    /// <summary>Ends the passive; nothing in the game calls it.</summary>
    public void SetCancle() => bIsAct = false;
}

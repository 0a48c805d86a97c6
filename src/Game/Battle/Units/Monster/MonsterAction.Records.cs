using Engine.Core;
using Engine.Runtime;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Monster;

public partial class MonsterAction
{
    /// <summary>Where a normal monster's super armour stands.</summary>
    public enum SuperArmorState
    {
        WaitForHitCnt = 0,
        Start = 1,
        Playing = 2,
        End = 3,
    }

    /// <summary>
    /// The super armour of a normal monster: after <see cref="GameConstraints.NormalMonSAMCnt"/> counted hits it holds
    /// for <see cref="GameConstraints.NormalMonSAMTime"/> hundredths of a second of frame time, then the count starts
    /// from 0 again.
    /// </summary>
    public class SuperArmorInfo
    {
        public SuperArmorState Action;
        public int CurNormalMonSAMCnt;
        public float MaxNormalMonSAMTime;
        public float CurNormalMonSAMTime;

        /// <summary>The unit's effect maker (bound to its <see cref="CreateEffectObject"/>).</summary>
        public Func<string, EFFECT_ROOT_TYPE, GameObject?>? CreateEffect;

        public SuperArmorInfo(Func<string, EFFECT_ROOT_TYPE, GameObject?>? createEffect = null)
        {
            CreateEffect = createEffect;
            Init();
        }

        public void Init()
        {
            Action = SuperArmorState.WaitForHitCnt;
            CurNormalMonSAMCnt = 0;
            MaxNormalMonSAMTime = GameUtils.IntToFloat_Division(GameConstraints.NormalMonSAMTime, 100f);
            CurNormalMonSAMTime = 0f;
        }

        public void AddHitCount() => CurNormalMonSAMCnt++;

        /// <summary>Starts the armour once enough hits are counted; true while it is starting.</summary>
        public bool IsSuperArmorStart()
        {
            if (Action == SuperArmorState.WaitForHitCnt && CurNormalMonSAMCnt >= GameConstraints.NormalMonSAMCnt)
            {
                Action = SuperArmorState.Start;
                return true;
            }
            return Action == SuperArmorState.Start;
        }

        /// <summary>The per-frame tick: a started armour plays, a playing one runs out after its time and resets.</summary>
        public void UpdateSuperArmorTime()
        {
            if (IsSuperArmorStart())
            {
                Action = SuperArmorState.Playing;
                Debug.Log("[SuperArmor] start");
            }
            else if (Action is not (SuperArmorState.Start or SuperArmorState.Playing))
            {
                if (Action == SuperArmorState.End) Init();
                return;
            }
            CurNormalMonSAMTime += Time.DeltaTime;
            if (CurNormalMonSAMTime >= MaxNormalMonSAMTime)
            {
                Action = SuperArmorState.End;
                Debug.Log("[SuperArmor] end after " + CurNormalMonSAMTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s");
                Init();
            }
        }

        public bool IsSuperArmor() => Action is SuperArmorState.Start or SuperArmorState.Playing;

        /// <summary>Ends a running or due armour at once and goes back to counting from 0.</summary>
        public void ForcedSuperArmorEnd()
        {
            CurNormalMonSAMTime = MaxNormalMonSAMTime;
            UpdateSuperArmorTime();
        }
    }

    /// <summary>A fever monster's damage-to-drops converter: one drop per <see cref="DestDecrementHP"/> of damage, the rest carried.</summary>
    public class HitRewardData
    {
        public float DestDecrementHP;
        public float DamageNumber;

        public HitRewardData(float destDecrementHP) => DestDecrementHP = destDecrementHP;

        /// <summary>The drops this damage completes (0 for no damage or a non-positive step).</summary>
        public int GetMakeCount(float damage)
        {
            if (damage <= 0f || DestDecrementHP <= 0f) return 0;
            DamageNumber += damage;
            var n = (int)MathF.Truncate(DamageNumber / DestDecrementHP);
            if (n > 0) DamageNumber -= n * DestDecrementHP;
            return n;
        }
    }

    /// <summary>A boss-raid skill effect kept by skill number.</summary>
    public class MoSpecialEffect
    {
        public int skillno;
        public GameObject? EffectObj;
        public bool isSetActive;
    }
}

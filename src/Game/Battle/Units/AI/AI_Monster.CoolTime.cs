using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;

namespace Game.Battle.Units.AI;

public partial class AI_Monster
{
    /// <summary>
    /// The skill cool time of a boss-like monster: ready, just used, cooling, reached. It counts the loaded primary
    /// skill's <c>SkillCooltime</c> in seconds of frame time, and stops counting while the unit stands in a depraved
    /// area. Created with the first skill loaded; whether that first skill is ready at once is drawn against the
    /// mode's first-skill chance.
    /// </summary>
    public sealed class MonsterCoolTimeInfo
    {
        public enum CoolTimeState
        {
            WaitForSkill = 0,
            Start = 1,
            Playing = 2,
            End = 3,
        }

        /// <summary>The log filter word of the cool-time lines.</summary>
        public const string LogFilter = "MonsterCoolTime";

        public CoolTimeState Action;
        public PrimaryData Primary;
        public MonsterAction MonAction;
        public float CurCoolTime;

        public MonsterCoolTimeInfo(PrimaryData _Primary, MonsterAction _MonAction)
        {
            Action = CoolTimeState.WaitForSkill;
            CurCoolTime = 0f;
            Primary = _Primary;
            MonAction = _MonAction;
            if (ManagerCS.instance.MonAIOption is not { } option) return;
            // a real in [1, 101] against the chance in hundredths of a percent
            var r = Rand.Range(1f, 101f);
            var chance = option.firstSkillChance / 100f;
            if (r <= chance)
            {
                Debug.LogWarning(Name + " first skill ready : " + Text(r) + " <= " + Text(chance));
            }
            else
            {
                Debug.LogWarning(Name + " first skill after a cool time : " + Text(r) + " > " + Text(chance));
                SetSkillCoolTimeStart();
            }
        }

        private string Name => MonAction.Alive() ? MonAction.Transform.Root.GameObject.Name : "monster";

        private static string Text(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

        /// <summary>The skill is cooling (just used or counting).</summary>
        public bool IsSkillCoolTime => Action is CoolTimeState.Start or CoolTimeState.Playing;

        /// <summary>A skill was used: the cool time starts (only from ready; otherwise logged).</summary>
        public void SetSkillCoolTimeStart()
        {
            if (Action == CoolTimeState.WaitForSkill)
            {
                Action = CoolTimeState.Start;
                return;
            }
            Debug.LogWarning(Name + " skill is cooling : " + Action);
        }

        /// <summary>One frame of the cool time.</summary>
        public void UpdateSkillCoolTime()
        {
            switch (Action)
            {
                case CoolTimeState.Start:
                    Debug.Log(LogFilter, Name + " cool time start " + Text(Primary.SkillCooltime));
                    Action = CoolTimeState.Playing;
                    Count();
                    break;
                case CoolTimeState.Playing:
                    Count();
                    break;
                case CoolTimeState.End:
                    Finish();
                    break;
            }
        }

        private void Count()
        {
            if (MonAction.Alive() && MonAction.IsApplyThird(THIRDSKILL_TYPE.DEPRAVED_AREA)) return;
            CurCoolTime += Time.DeltaTime;
            if (Debug.CheckDebug(LogFilter)) Debug.Log(LogFilter, Name + " cool time " + Text(CurCoolTime));
            if (CurCoolTime < Primary.SkillCooltime) return;
            Action = CoolTimeState.End;
            Finish();
        }

        private void Finish()
        {
            Debug.Log(LogFilter, Name + " cool time end");
            Action = CoolTimeState.WaitForSkill;
            CurCoolTime = 0f;
        }
    }
}

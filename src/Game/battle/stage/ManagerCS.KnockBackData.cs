using System.Numerics;

namespace Game;

public sealed partial class ManagerCS
{
    /// <summary>
    /// A unit's forced move: a push or pull by a hit, or the unit's own motion move. The unit's knock-back update
    /// advances <see cref="KnockBack_PlayStartTime"/> and glides between the two positions from the move start to the
    /// move end on the chosen ease curve.
    /// </summary>
    public class KnockBackData
    {
        public enum KnockBackState
        {
            None = 0,
            AniMove = 1,
            HitMove = 2,
        }

        public Vector3 KnockBack_StartPosition;
        public Vector3 KnockBack_EndPosition;
        public float KnockBack_PlayStartTime;
        public float KnockBack_MoveStartTime;
        public float KnockBack_MoveEndTime;
        public EaseType KnockBack_EaseCurve = EaseType.linear;
        public KnockBackState KnockBackType;
        private bool _isKnockBack;

        /// <summary>A forced move runs; clearing it also sets the kind to <see cref="KnockBackState.None"/>.</summary>
        public bool IsKnockBack
        {
            get => _isKnockBack;
            set
            {
                _isKnockBack = value;
                if (!value) KnockBackType = KnockBackState.None;
            }
        }

        /// <summary>
        /// A move from the unit's position along its forward direction by <paramref name="_MoveDistance"/> (negative:
        /// backwards), with play clock <paramref name="_StartTime"/>; nothing when the move end is 0.
        /// </summary>
        public void SetKnockBack(Transform _CurrentTransform, float _StartTime, float _MoveStartTime, float _MoveEndTime,
            float _MoveDistance, EaseType _EaseCurve, KnockBackState state)
        {
            if (_MoveEndTime == 0f) return;
            var start = _CurrentTransform.Position;
            Arm(state, start, start + _CurrentTransform.Forward * _MoveDistance, _StartTime, _MoveStartTime, _MoveEndTime, _EaseCurve);
        }

        /// <summary>A move from the unit's position to <paramref name="_EndPosition"/>, play clock 0; nothing when the move end is 0.</summary>
        public void SetKnockBackPullType(Transform _CurrentTransform, Vector3 _EndPosition, float _MoveStartTime, float _MoveEndTime,
            EaseType _EaseCurve, KnockBackState state)
        {
            if (_MoveEndTime == 0f) return;
            Arm(state, _CurrentTransform.Position, _EndPosition, 0f, _MoveStartTime, _MoveEndTime, _EaseCurve);
        }

        private void Arm(KnockBackState state, Vector3 start, Vector3 end, float play, float moveStart, float moveEnd, EaseType ease)
        {
            IsKnockBack = true;
            KnockBackType = state;
            KnockBack_StartPosition = start;
            KnockBack_EndPosition = end;
            KnockBack_PlayStartTime = play;
            KnockBack_MoveStartTime = moveStart;
            KnockBack_MoveEndTime = moveEnd;
            KnockBack_EaseCurve = ease;
        }
    }
}

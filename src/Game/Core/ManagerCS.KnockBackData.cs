using System.Numerics;
using Engine.Core;
using Game.Battle.Units;

namespace Game.Core;

/// <summary>The forced-move record of a battle unit and the glide that plays it.</summary>
public sealed partial class ManagerCS
{
    /// <summary>
    /// A running knock-back or forced move: from the unit's position to a point along (or against) its facing, played on
    /// its own clock between a move start and a move end along an ease curve. Monsters keep one; the hero base keeps
    /// the same values as its own fields and plays them with <see cref="KnockBackGlide"/>.
    /// </summary>
    public class KnockBackData
    {
        public Vector3 KnockBack_StartPosition;
        public Vector3 KnockBack_EndPosition;
        public float KnockBack_PlayStartTime;
        public float KnockBack_MoveStartTime;
        public float KnockBack_MoveEndTime;
        public EaseType KnockBack_EaseCurve = EaseType.linear;
        public KnockBackState KnockBackType;
        private bool _isKnockBack;

        /// <summary>Whether a move runs; clearing it also clears the kind.</summary>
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
        /// Arms a move of <paramref name="_MoveDistance"/> along the root's facing (negative: backwards); nothing when the
        /// move end is 0.
        /// </summary>
        public void SetKnockBack(Transform? _CurrentTransform, float _StartTime, float _MoveStartTime, float _MoveEndTime,
            float _MoveDistance, EaseType _EaseCurve, KnockBackState state)
        {
            if (_MoveEndTime == 0f || _CurrentTransform is null) return;
            var start = _CurrentTransform.Position;
            Arm(start, start + _CurrentTransform.Forward * _MoveDistance, _StartTime, _MoveStartTime, _MoveEndTime, _EaseCurve, state);
        }

        /// <summary>Arms a move toward an explicit end point, play time 0; nothing when the move end is 0.</summary>
        public void SetKnockBackPullType(Transform? _CurrentTransform, Vector3 _EndPosition, float _MoveStartTime, float _MoveEndTime,
            EaseType _EaseCurve, KnockBackState state)
        {
            if (_MoveEndTime == 0f || _CurrentTransform is null) return;
            Arm(_CurrentTransform.Position, _EndPosition, 0f, _MoveStartTime, _MoveEndTime, _EaseCurve, state);
        }

        private void Arm(Vector3 start, Vector3 end, float play, float moveStart, float moveEnd, EaseType ease, KnockBackState state)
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

        /// <summary>
        /// Advances the clock by <paramref name="dt"/>; from the move start on gives the point where the unit belongs now.
        /// The move ends (and <see cref="IsKnockBack"/> clears) on the frame the point reaches the end.
        /// </summary>
        public bool Advance(float dt, out Vector3 position)
        {
            position = default;
            if (!IsKnockBack) return false;
            KnockBack_PlayStartTime += dt;
            if (!KnockBackGlide.PositionAt(KnockBack_StartPosition, KnockBack_EndPosition, KnockBack_PlayStartTime,
                    KnockBack_MoveStartTime, KnockBack_MoveEndTime, KnockBack_EaseCurve, out position, out var ended))
            {
                return false;
            }

            if (ended) IsKnockBack = false;
            return true;
        }
    }
}

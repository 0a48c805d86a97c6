using Engine.Core;

namespace Game.Battle.Units;

/// <summary>
/// The drained side of a life-steal orb (<see cref="BloodAction"/>): when the orb arrives, the victim's class heals the
/// unit that drained it (a monster heals the leader, the leader a monster, a PvP hero the other PvP hero).
/// </summary>
public interface ILifeStealVictim
{
    void SetLifeStealEffect(GameObject target, float absorbValue, int giverIdx);
}

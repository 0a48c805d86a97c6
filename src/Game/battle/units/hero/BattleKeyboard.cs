namespace Game;

/// <summary>
/// The battle's keys on a desktop, beside the touch model: Space is the attack button (held, the combo goes on; let go,
/// it stops) and E is skill button 0. The steering keys belong to the joystick (<see cref="BattleInputAxes"/>).
/// </summary>
public class BattleKeyboard : Behaviour
{
    public Key AttackKey = Key.Space;
    public Key SkillKey = Key.E;

    protected override void Update()
    {
        if (ManagerCS.instance.LeaderObject?.GetComponent<LeaderAction>() is not { } leader) return;
        if (Input.GetKeyDown(AttackKey)) leader.StartAttack();
        if (Input.GetKeyUp(AttackKey)) leader.StopAttack();
        if (Input.GetKeyDown(SkillKey)) GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>()?.StartLeaderSkill(leader);
    }
}

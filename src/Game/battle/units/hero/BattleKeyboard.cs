namespace Game;

/// <summary>
/// The battle's keys on a desktop, beside the touch model: Space is the attack button (held, the combo goes on; let go,
/// it stops), E is skill button 0 and the keys 1 to 4 are the supporter slots' skill buttons. The steering keys belong
/// to the joystick (<see cref="BattleInputAxes"/>).
/// </summary>
public class BattleKeyboard : Behaviour
{
    public Key AttackKey = Key.Space;
    public Key SkillKey = Key.E;
    public Key[] SupporterKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    protected override void Update()
    {
        if (ManagerCS.instance.LeaderObject?.GetComponent<LeaderAction>() is not { } leader) return;
        if (Input.GetKeyDown(AttackKey)) leader.StartAttack();
        if (Input.GetKeyUp(AttackKey)) leader.StopAttack();
        var stage = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();
        if (Input.GetKeyDown(SkillKey)) stage?.StartLeaderSkill(leader);
        for (var i = 0; i < SupporterKeys.Length; i++)
        {
            if (Input.GetKeyDown(SupporterKeys[i])) stage?.PressSupporterSkill(i);
        }
    }
}

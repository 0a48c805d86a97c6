using Engine.Core;
using Engine.Input;
using Game.Battle.Stage.Pve;
using Game.Core;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The battle's keys on a desktop, beside the touch model: Space is the attack button (held, the combo goes on; let go,
/// it stops; a press the leader could not take, in a skill or a hit, is taken as soon as it can be); the digit keys 1 to 4 press the supporters' skill buttons (as their labels read) and 5 or E the
/// controlled hero's, the same way a touch does. The steering keys belong to the joystick (<see cref="BattleInputAxes"/>).
/// </summary>
public class BattleKeyboard : Behaviour
{
    public Key AttackKey = Key.Space;
    public Key SkillKey = Key.E;

    /// <summary>The skill button each digit key presses: 1 to 4 buttons 1 to 4, 5 button 0.</summary>
    public static readonly (Key Key, int Button)[] SkillButtonKeys =
        [(Key.Digit1, 1), (Key.Digit2, 2), (Key.Digit3, 3), (Key.Digit4, 4), (Key.Digit5, 0)];

    private static bool SkillDigitDown()
    {
        foreach (var (key, _) in SkillButtonKeys)
        {
            if (Input.GetKeyDown(key)) return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (ManagerCS.instance.LeaderObject?.GetComponent<LeaderAction>() is not { } leader) return;
        if (Input.GetKeyDown(AttackKey) || (Input.GetKey(AttackKey) && !leader.bPressAttack && !leader.bSkillMode)) leader.StartAttack();
        if (Input.GetKeyUp(AttackKey)) leader.StopAttack();
        var stage = Input.GetKeyDown(SkillKey) || SkillDigitDown()
            ? GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>()
            : null;
        if (stage is null) return;
        if (Input.GetKeyDown(SkillKey)) stage.PressSkillButton(0);
        foreach (var (key, button) in SkillButtonKeys)
            if (Input.GetKeyDown(key)) stage.PressSkillButton(button);
    }
}

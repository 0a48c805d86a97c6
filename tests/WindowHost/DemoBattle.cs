using Engine.Core;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;

namespace WindowHost;

/// <summary>What the battle demos set up alike: the battle camera as the stage makes it, and a leader's motion records.</summary>
internal static class DemoBattle
{
    /// <summary>The battle camera from its template, as the stage makes it for a map without one, given to the stage.</summary>
    public static CameraAction Camera(PveManager stage)
    {
        var camera = EngineObject.Instantiate(Resmanager.LoadEffectTemplate(CameraAction.TemplatePath)!);
        camera.Name = CameraAction.MainCameraName;
        var action = camera.GetComponent<CameraAction>()!;
        action.SetCamera_FieldOfView(CameraAction.BattleFieldOfView);
        stage.pMainCamera = camera;
        stage.DarkSkillCamera = camera.GetComponent<DarkSkillCameraAction>();
        return action;
    }

    /// <summary>The leader unit of a hero template (added if the template has none), its motion fields pointing at the template's "Motions" children.</summary>
    public static LeaderAction Leader(GameObject go, params string[] skills)
    {
        var leader = go.GetComponent<LeaderAction>() ?? go.AddComponent<LeaderAction>();
        AnimationData? Motion(string clip) => go.Transform.Find("Motions/" + clip)?.GetComponent<AnimationData>();
        leader.BATTLE_IDLE_DATA = Motion("Battle_Idle");
        leader.IDLE_DATA = Motion("Idle");
        leader.RUN_DATA = Motion("Run");
        leader.STUN_DATA = Motion("Stun");
        leader.DIE_DATA = Motion("Die");
        leader.HIT_DATA = Motion("Hit");
        leader.ATTACK_DATA = [Motion("Attack_01"), Motion("Attack_02"), Motion("Attack_03")];
        leader.SKILL_DATA = skills.Select(Motion).ToArray();
        leader.MoveSpeed = 3.5f;
        return leader;
    }
}

/*
 * Builds skill buttons in code, with no scene or prefab: Button hangs the widgets on a new root
 * object and its children, and FiveButtons calls it five times to fill the stage's list. The
 * widgets are assigned before SetInitialize runs on a button, so set-up finds them in place.
 * FiveButtons hands back the stage's own list, so a change made to it reaches the stage.
 */
using Engine.Core;
using Engine.UI;
using Game.Battle.Hud;
using Game.Battle.Stage.Pve;

namespace Game.Tests.Battle.Hud;

/// <summary>Skill buttons built in code with every widget the HUD drives, put on a stage manager's list.</summary>
public static class HudKit
{
    public static InGameSkillButtonBase Button(string name = "SkillButton")
    {
        var go = new GameObject(name);
        GameObject Child(string n)
        {
            var c = new GameObject(n);
            c.Transform.SetParent(go.Transform, false);
            return c;
        }
        var b = go.AddComponent<InGameSkillButtonBase>();
        b.EventTrigger = go.AddComponent<UIEventTrigger>();
        b.SkillIcon = Child("Icon").AddComponent<UITexture>();
        b.SkillOwnerMark = Child("Owner");
        b.SkillOwnerName = Child("OwnerLabel").AddComponent<UILabel>();
        b.SkillCoolTimeActiveEffect = Child("Ready");
        b.SkillCoolTime = Child("Seconds").AddComponent<UILabel>();
        b.SkillCoolTimeImg = Child("Cool").AddComponent<UISprite>();
        b.SkillEmptyObj = Child("Empty");
        b.SummonTimeObj = Child("Summon");
        // The image sits on the summon object itself, so switching that object off hides the image
        // with it.
        b.SummonTimeImg = b.SummonTimeObj.AddComponent<UISprite>();
        b.HeroObj = Child("Hero");
        b.BlockObj = Child("Block");
        b.BlockObj.AddComponent<Engine.Tweens.TweenAlpha>().duration = 0.2f;
        return b;
    }

    /// <summary>Five buttons on the stage's list; button 0 set up as the controlled hero's.</summary>
    public static List<InGameSkillButtonBase> FiveButtons(PveManager stage)
    {
        stage.SkillButtons = Enumerable.Range(0, 5).Select(i => Button("SkillButton" + i)).ToList();
        foreach (var b in stage.SkillButtons) b.SetInitialize();
        // The other four keep the icon state that SetInitialize leaves.
        stage.SkillButtons[0].SetSkillIconActive(true);
        return stage.SkillButtons;
    }
}

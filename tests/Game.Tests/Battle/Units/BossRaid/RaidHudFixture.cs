using Engine.Core;
using Engine.UI;
using Game.Battle.Stage.Pve;

namespace Game.Tests.Battle.Units.BossRaid;

/// <summary>The raid boss panel of the HUD on a bench stage: four HP bars, the layer and HP labels, the casting bar, label and interrupted mark, the shield mark and the defence-down label.</summary>
public static class RaidHudFixture
{
    public static PveManager Attach(PveManager stage)
    {
        var panel = new GameObject("RaidBossInfo");
        T Widget<T>(string name) where T : Component, new()
        {
            var go = new GameObject(name);
            go.Transform.SetParent(panel.Transform, false);
            return go.AddComponent<T>();
        }
        stage.RaidBossInfo_UI = panel;
        stage.BossHPBar = [Widget<UIProgressBar>("Bar0"), Widget<UIProgressBar>("Bar1"), Widget<UIProgressBar>("Bar2"), Widget<UIProgressBar>("Bar3")];
        stage.BossHPLayer = Widget<UILabel>("Layer");
        stage.BossHPLabel = Widget<UILabel>("HpValue");
        stage.BossCastingBar = Widget<UIProgressBar>("Casting");
        // the bar's back, 300 wide and centred on the bar's place, as the HUD's template makes it
        stage.BossCastingBar.GameObject.AddComponent<UISprite>().width = 300;
        stage.BossCastingBar.Transform.LocalPosition = new System.Numerics.Vector3(10, -14, 0);
        stage.BossCastingBar.GameObject.SetActive(false);
        stage.BossCastingLabel = Widget<UILabel>("CastingName");
        stage.BossCastingInterrupt = Widget<UILabel>("Interrupt").GameObject;
        stage.BossCastingInterrupt.SetActive(false);
        stage.BossShieldMark = Widget<UILabel>("Shield").GameObject;
        stage.BossShieldMark.SetActive(false);
        stage.BossDefCrash = Widget<UILabel>("DefCrash");
        stage.BossDefCrash.GameObject.SetActive(false);
        return stage;
    }

    /// <summary>The shown HP bars' fills, in order.</summary>
    public static float[] ShownBars(PveManager stage) => stage.BossHPBar.Where(b => b!.GameObject.ActiveSelf).Select(b => b!.value).ToArray();
}

using Engine.Core;
using Engine.UI;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Story;

/// <summary>
/// The overlay the first-game battle shows near its end: the starting hero the new player chose and the two heroes
/// who fought beside it, each as a model with its name and grade. It is made hidden with the battle and filled the
/// first time it shows.
/// </summary>
public sealed class TutorialResultUI : Behaviour
{
    public const string TemplatePath = "UI/12_IngameBattle/TutorialResultUI";

    /// <summary>The layer the overlay's models are drawn on, in front of the battle's interface.</summary>
    public const string ModelLayerName = "ForwardUI_Layer";

    /// <summary>The battle that made it.</summary>
    [NotCopied] public PveManager? PveManager_;

    public List<CharModelViewUI> CharacterModel = new();
    public List<UILabel> CharacterName = new();
    public List<GradeObject> CharacterGradeObject = new();

    /// <summary>Whether the overlay has been filled (it is, the first time it shows).</summary>
    [NotCopied] public bool Filled;

    /// <summary>The three heroes in slot order: the chosen starting hero, then the two support heroes.</summary>
    public static int[] Heroes() =>
    [
        TutorialManager.instance.SelectHeroIndex != 0 ? GameConstraints.ChooseFirstHeroBIdx : GameConstraints.ChooseFirstHeroAIdx,
        GameConstraints.FirstSuppoterHeroAIdx_01,
        GameConstraints.FirstSuppoterHeroAIdx_02,
    ];

    protected override void OnEnable()
    {
        if (Filled) return;
        Filled = true;
        var heroes = Heroes();
        for (var slot = 0; slot < heroes.Length; slot++)
        {
            if (TableManagerCS.instance.HeroTable?.FindHeroBase(heroes[slot]) is not { } hero)
            {
                Debug.LogWarning("[TutorialResultUI] hero " + heroes[slot] + " of slot " + slot + " has no table row");
                continue;
            }
            if (slot < CharacterModel.Count && CharacterModel[slot].Alive())
            {
                var view = CharacterModel[slot];
                view.MakeModel(heroes[slot], 0, 0, false);
                // the overlay's stage stands the heroes facing the player (the full battle object is not turned by itself)
                if (view.CharPosition.Alive()) view.CharPosition!.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
            }
            if (slot < CharacterName.Count && CharacterName[slot].Alive()) CharacterName[slot].text = hero.GetTotalName();
            if (slot < CharacterGradeObject.Count && CharacterGradeObject[slot].Alive()) CharacterGradeObject[slot].SetGrade(hero.grade, 0);
        }
        var layer = Layers.Register(ModelLayerName);
        foreach (var view in CharacterModel)
            if (view.Alive()) view.GameObject.SetLayerRecursively(layer);
    }
}

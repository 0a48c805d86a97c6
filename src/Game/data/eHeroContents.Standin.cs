namespace Game;

// A small stand-in: the hero contents gated by the content-open table.
public enum eHeroContents
{
    Equip_EnterLimit = 0,
    ExpObtain_EnterLimit = 1,
    Evolution_EnterLimit = 2,
    SkillEnchant_EnterLimit = 3,
    HeroExtraction_EnterLimit = 4,
    EquipComposition_EnterLimit = 5,
    Arousal_EnterLimit = 6,
    Composition_EnterLimit = 7,
}

using System.Numerics;

namespace Game;

// Small stand-in: what the leader hero asks of the hub's battle-run services until the stage set-up and the model
// lookups land: the hero's battle scale, the boss raid's auto switches and
// the side the current map is entered from.
public sealed partial class ManagerCS
{
    /// <summary>The auto-move and auto-skill switches of a boss-raid battle.</summary>
    public bool IsMO_AutoMoveMode, IsMO_AutoSkillMode;

    /// <summary>How the current map is entered: 1 from the far side (the stage's map record says so).</summary>
    public int CurrentSceneStartPositionType;

    /// <summary>The scale a hero's model takes in battle (or on the result screen); zero when the hero has none.</summary>
    public Vector3 FindHeroLocalScale(int heroIndex, bool isResult) => Vector3.Zero;

    public bool CurrentSceneStartsFarSide() => CurrentSceneStartPositionType == 1;
}

using Game.Core;

namespace Game.Battle;

// The boss-raid battle's switches on the hub: the raid's own auto move and auto skill (the adventure's switches stay
// as the player left them) and the camera lock on the boss.
public sealed partial class BattleService
{
    /// <summary>The raid's auto move and auto skill; a raid battle starts with both on.</summary>
    public bool IsMO_AutoMoveMode, IsMO_AutoSkillMode;

    /// <summary>The leader's phantom in a boss-raid battle, while one exists.</summary>
    public Engine.Core.GameObject? PhantomObject;

    /// <summary>The raid camera keeps the boss in view with the player's hero.</summary>
    public bool IsMoLockCamera;

    /// <summary>The boss raid's hero data is ready (kept with the run's record; nothing in play sets it).</summary>
    public bool IsReadyMoDungeonHeroData;

    /// <summary>The raid's auto move toggled; off also ends its auto skill.</summary>
    public void ToggleMoAutoMove()
    {
        IsMO_AutoMoveMode = !IsMO_AutoMoveMode;
        if (!IsMO_AutoMoveMode) IsMO_AutoSkillMode = false;
    }

    /// <summary>The raid's auto skill toggled; on also turns its auto move on.</summary>
    public void ToggleMoAutoSkill()
    {
        IsMO_AutoSkillMode = !IsMO_AutoSkillMode;
        if (IsMO_AutoSkillMode) IsMO_AutoMoveMode = true;
    }
}

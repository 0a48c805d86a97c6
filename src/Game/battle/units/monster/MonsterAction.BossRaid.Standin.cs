namespace Game;

// A small stand-in for the boss-raid boss until it lands (no path reaches it in play): its frame fires the
// current motion's effects and sounds.
public partial class MonsterAction
{
    public void UpdateMOSystem()
    {
        updateMotionEffect(CurrentAnimationData);
        updateMotionSound(CurrentAnimationData);
    }
}

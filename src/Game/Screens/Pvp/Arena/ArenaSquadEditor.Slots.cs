using Engine.Core;
using Game.Core;
using Game.Screens.Team;

namespace Game.Screens.Pvp.Arena;

public abstract partial class ArenaSquadEditor
{
    /// <summary>One of the player's five slots (<see cref="TeamSlot"/>); a hero the tables do not know is shown by name as unknown.</summary>
    public sealed class MyTeamSlotObject : TeamSlot
    {
        public delegate void OnClickSlotSelectCallBack(MyTeamSlotObject slot);

        public delegate void OnClickButtonCallBack(MyTeamSlotObject slot, ButtonType type);

        [NotCopied] public OnClickButtonCallBack? ButtonCallBack;
        [NotCopied] public OnClickSlotSelectCallBack? SlotSelectCallBack;

        protected override string UnknownHeroName => QMLocalization.Get("Arena", 136);

        public void InitSlot(int slot, OnClickSlotSelectCallBack slotCallBack, OnClickButtonCallBack buttonCallBack)
        {
            SlotSelectCallBack = slotCallBack;
            ButtonCallBack = buttonCallBack;
            Wire(slot, () => SlotSelectCallBack?.Invoke(this), type => ButtonCallBack?.Invoke(this, type));
        }
    }
}

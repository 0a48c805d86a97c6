using Engine.Core;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Team;

public sealed partial class TeamSettingUI
{
    /// <summary>
    /// One of the five slot views (<see cref="TeamSlot"/>), with the guild raid's buff-unit effect, the twist dungeon's
    /// not-available mark and a detail button that can be switched off.
    /// </summary>
    public sealed class SlotObject : TeamSlot
    {
        public delegate void OnClickSlotSelectCallBack(SlotObject slot);

        public delegate void OnClickButtonCallBack(SlotObject slot, ButtonType type);

        public GameObject? BuffUnitEffect;
        [NotCopied] public GameObject? NotAvailableObj;
        [NotCopied] public OnClickButtonCallBack? ButtonCallBack;
        [NotCopied] public OnClickSlotSelectCallBack? SlotSelectCallBack;
        [NotCopied] public bool DetailDisabled;

        public void InitSlot(int slot, OnClickSlotSelectCallBack slotCallBack, OnClickButtonCallBack btnCallBack, GameObject? _NotAvailableObj)
        {
            SlotSelectCallBack = slotCallBack;
            ButtonCallBack = btnCallBack;
            NotAvailableObj = _NotAvailableObj;
            NotAvailableObj.Show(false);
            Wire(slot, OnClickSlot, OnClickButton);
        }

        public void OnClickSlot() => SlotSelectCallBack?.Invoke(this);

        public void OnClickButton(ButtonType type)
        {
            if (type == ButtonType.Detail && DetailDisabled) return;
            ButtonCallBack?.Invoke(this, type);
        }

        public override void ClearSlot()
        {
            NotAvailableObj.Show(false);
            base.ClearSlot();
        }

        /// <summary>Shows a hero (none clears the slot; the hero already shown stays as it is); in a twist team a used hero is marked.</summary>
        public void SetSlot(HeroCompanion? hero, bool twist)
        {
            if (hero is not null && HeroCompanionData is { } shown && shown.manidx == hero.manidx) return;
            SetSlot(hero);
            if (hero is not null && twist && GameData.EnterTwistDungeonResult is { } entry)
                NotAvailableObj.Show(entry.twistheros?.Exists(v => v is not null && v.value == hero.manidx) == true);
        }

        public override void SlotEffectOn()
        {
            if (BuffUnitEffect.Shown()) BuffUnitEffect.Show(false);
            Restart(SlotEffect);
        }

        public void BuffUnitEffectOn() => Restart(BuffUnitEffect);
    }
}

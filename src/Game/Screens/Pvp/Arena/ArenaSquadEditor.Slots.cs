using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;
using Game.Screens.Story;

namespace Game.Screens.Pvp.Arena;

public abstract partial class ArenaSquadEditor
{
    /// <summary>The parts a slot view shows of a hero: model (when the template has a view), picture, element, role, level.</summary>
    public abstract class HeroSlotView
    {
        [NotCopied] public int slotidx;
        [NotCopied] public HeroCompanion? HeroCompanionData;
        public CharModelViewUI? CharacterModelView;
        public GameObject? HeroInfoObject;
        public GameObject? EmptyObj;
        public UITexture? HeroIcon;
        public UILabel? HeroName;
        public UISprite? SynastryIcon;
        public UISprite? HeroTypeIcon;
        public UILabel? Level;
        public UIEventTrigger? SlotSelectTrigger;

        public long midx => HeroCompanionData?.manidx ?? 0;

        public int uidx => HeroCompanionData?.idx ?? 0;

        public virtual void ClearSlot()
        {
            HeroCompanionData = null;
            CharacterModelView?.DestroyModel();
            HeroInfoObject.Show(false);
            EmptyObj.Show(true);
            HeroIcon.Show(false);
        }

        protected void Show(HeroCompanion hero, float yaw)
        {
            HeroCompanionData = hero;
            if (CharacterModelView.Alive())
            {
                CharacterModelView!.MakeSimpleModel(hero.idx, hero.costidx, hero.cosmanidx, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
                if (CharacterModelView.Model.Alive()) CharacterModelView.Model!.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, yaw, 0);
            }
            var hub = ManagerCS.instance;
            var row = hero.c_base;
            HeroInfoObject.Show(true);
            EmptyObj.Show(false);
            HeroIcon.Show(true);
            HeroIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, hub.GetHeroCostumeIcon(hero.idx, hero.costidx, hero.cosmanidx));
            // a hero the tables do not know (an opponent's from a newer content) is shown by name as unknown
            HeroName.SetText(row?.GetName() ?? QMLocalization.Get("Arena", 136));
            SynastryIcon.SetSprite(hub.GetSynastryIcon((SynastryType)(row?.synastry ?? 0)));
            HeroTypeIcon.SetSprite(hub.GetHeroTypeIcon(row?.herotype ?? HeroCombatRoleType.none));
            Level.SetText(QMLocalization.Format("heroInfo", 1, hero.lv));
        }
    }

    /// <summary>One of the player's five slots: the hero and the join, switch, out and detail buttons.</summary>
    public sealed class MyTeamSlotObject : HeroSlotView
    {
        public enum ButtonType { None = 0, Join = 1, Switch = 2, Out = 3, Detail = 4, Select = 5 }

        public delegate void OnClickSlotSelectCallBack(MyTeamSlotObject slot);

        public delegate void OnClickButtonCallBack(MyTeamSlotObject slot, ButtonType type);

        public GameObject? SlotEffect;
        public UIButton? JoinButton;
        public UIButton? SwitchButton;
        public UIButton? OutButton;
        public UIButton? DetailInfoButton;
        [NotCopied] public OnClickButtonCallBack? ButtonCallBack;
        [NotCopied] public OnClickSlotSelectCallBack? SlotSelectCallBack;
        [NotCopied] public ButtonType Layout;

        public void InitSlot(int slot, OnClickSlotSelectCallBack slotCallBack, OnClickButtonCallBack buttonCallBack)
        {
            slotidx = slot;
            SlotSelectCallBack = slotCallBack;
            ButtonCallBack = buttonCallBack;
            if (SlotSelectTrigger.Alive()) EventDelegate.Set(SlotSelectTrigger!.onClick, () => SlotSelectCallBack?.Invoke(this));
            Bind(JoinButton, ButtonType.Join);
            Bind(SwitchButton, ButtonType.Switch);
            Bind(OutButton, ButtonType.Out);
            Bind(DetailInfoButton, ButtonType.Detail);
            ClearSlot();
        }

        private void Bind(UIButton? button, ButtonType type)
        {
            if (button.Alive()) EventDelegate.Set(button!.onClick, () => ButtonCallBack?.Invoke(this, type));
        }

        public override void ClearSlot()
        {
            base.ClearSlot();
            ButtonSet(ButtonType.None);
        }

        /// <summary>Shows a hero (none clears the slot); the hero already shown stays as it is.</summary>
        public void SetSlot(HeroCompanion? hero)
        {
            if (hero is null)
            {
                ClearSlot();
                return;
            }
            if (HeroCompanionData is { } shown && shown.manidx == hero.manidx) return;
            ClearSlot();
            Show(hero, 150);
        }

        public void ButtonSet(ButtonType type)
        {
            Layout = type;
            JoinButton.Show(type == ButtonType.Join);
            SwitchButton.Show(type == ButtonType.Switch);
            OutButton.Show(type == ButtonType.Select);
            DetailInfoButton.Show(type == ButtonType.Select);
        }

        /// <summary>Plays the placement effect again.</summary>
        public void SlotEffectOn()
        {
            if (!SlotEffect.Alive()) return;
            if (SlotEffect.Shown()) SlotEffect.Show(false);
            SlotEffect.Show(true);
            foreach (var tween in SlotEffect!.GetComponents<UITweener>())
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }
    }
}

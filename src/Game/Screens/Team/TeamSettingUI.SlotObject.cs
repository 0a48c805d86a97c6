using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework.Icons;

namespace Game.Screens.Team;

public sealed partial class TeamSettingUI
{
    /// <summary>
    /// One of the five slot views: the hero it shows (model, picture, element, role, level) and its four buttons,
    /// of which the layout shows join, switch, or out and detail.
    /// </summary>
    public sealed class SlotObject
    {
        public enum ButtonType { None = 0, Join = 1, Switch = 2, Out = 3, Detail = 4, Select = 5 }

        public delegate void OnClickSlotSelectCallBack(SlotObject slot);

        public delegate void OnClickButtonCallBack(SlotObject slot, ButtonType type);

        [NotCopied] public int slotidx;
        [NotCopied] public HeroCompanion? HeroCompanionData;
        public CharModelViewUI? CharacterModelView;
        public GameObject? HeroInfoObject;

        /// <summary>What an empty slot shows instead of a hero.</summary>
        public GameObject? EmptyObj;
        public UITexture? HeroIcon;
        public UILabel? HeroName;
        public UISprite? SynastryIcon;
        public UISprite? HeroTypeIcon;
        public UILabel? Level;
        public UIEventTrigger? SlotSelectTrigger;
        public GameObject? SlotEffect;
        public GameObject? BuffUnitEffect;
        [NotCopied] public GameObject? NotAvailableObj;
        public UIButton? JoinButton;
        public UIButton? SwitchButton;
        public UIButton? OutButton;
        public UIButton? DetailInfoButton;
        [NotCopied] public OnClickButtonCallBack? ButtonCallBack;
        [NotCopied] public OnClickSlotSelectCallBack? SlotSelectCallBack;
        [NotCopied] public ButtonType Layout;
        [NotCopied] public bool DetailDisabled;

        public long midx => HeroCompanionData?.manidx ?? 0;

        public int uidx => HeroCompanionData?.idx ?? 0;

        public void InitSlot(int slot, OnClickSlotSelectCallBack slotCallBack, OnClickButtonCallBack btnCallBack, GameObject? _NotAvailableObj)
        {
            slotidx = slot;
            SlotSelectCallBack = slotCallBack;
            ButtonCallBack = btnCallBack;
            NotAvailableObj = _NotAvailableObj;
            NotAvailableObj.Show(false);
            if (SlotSelectTrigger.Alive()) EventDelegate.Set(SlotSelectTrigger!.onClick, OnClickSlot);
            Bind(JoinButton, ButtonType.Join);
            Bind(SwitchButton, ButtonType.Switch);
            Bind(OutButton, ButtonType.Out);
            Bind(DetailInfoButton, ButtonType.Detail);
            ClearSlot();
        }

        private void Bind(UIButton? button, ButtonType type)
        {
            if (button.Alive()) EventDelegate.Set(button!.onClick, () => OnClickButton(type));
        }

        public void OnClickSlot() => SlotSelectCallBack?.Invoke(this);

        public void OnClickButton(ButtonType type)
        {
            if (type == ButtonType.Detail && DetailDisabled) return;
            ButtonCallBack?.Invoke(this, type);
        }

        public void ClearSlot()
        {
            HeroCompanionData = null;
            CharacterModelView?.DestroyModel();
            HeroInfoObject.Show(false);
            EmptyObj.Show(true);
            NotAvailableObj.Show(false);
            HeroIcon.Show(false);
            ButtonSet(ButtonType.None);
        }

        /// <summary>Shows a hero (none clears the slot); the hero already shown stays as it is.</summary>
        public void SetSlot(HeroCompanion? hero, bool twist = false)
        {
            if (hero is null)
            {
                ClearSlot();
                return;
            }
            if (HeroCompanionData is { } shown && shown.manidx == hero.manidx) return;
            ClearSlot();
            HeroCompanionData = hero;
            if (CharacterModelView.Alive())
            {
                CharacterModelView!.MakeSimpleModel(hero.idx, hero.costidx, hero.cosmanidx, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
                if (CharacterModelView.Model.Alive()) CharacterModelView.Model!.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 150, 0);
            }
            var hub = ManagerCS.instance;
            var row = hero.c_base;
            HeroInfoObject.Show(true);
            EmptyObj.Show(false);
            HeroIcon.Show(true);
            HeroIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, hub.GetHeroCostumeIcon(hero.idx, hero.costidx, hero.cosmanidx));
            HeroName.SetText(row?.GetName() ?? "");
            SynastryIcon.SetSprite(hub.GetSynastryIcon((SynastryType)(row?.synastry ?? 0)));
            HeroTypeIcon.SetSprite(hub.GetHeroTypeIcon(row?.herotype ?? HeroCombatRoleType.none));
            Level.SetText(QMLocalization.Format("heroInfo", 1, hero.lv));
            if (twist && GameData.EnterTwistDungeonResult is { } entry)
                NotAvailableObj.Show(entry.twistheros?.Exists(v => v is not null && v.value == hero.manidx) == true);
        }

        public void ButtonSet(ButtonType type)
        {
            Layout = type;
            JoinButton.Show(type == ButtonType.Join);
            SwitchButton.Show(type == ButtonType.Switch);
            OutButton.Show(type == ButtonType.Select);
            DetailInfoButton.Show(type == ButtonType.Select);
        }

        public void SlotEffectOn()
        {
            if (BuffUnitEffect.Shown()) BuffUnitEffect.Show(false);
            Restart(SlotEffect);
        }

        public void BuffUnitEffectOn() => Restart(BuffUnitEffect);

        private static void Restart(GameObject? effect)
        {
            if (!effect.Alive()) return;
            if (effect.Shown()) effect.Show(false);
            effect.Show(true);
            foreach (var tween in effect!.GetComponents<UITweener>())
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }
    }
}

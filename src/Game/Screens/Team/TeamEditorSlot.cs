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

/// <summary>The parts a slot view shows of a hero: model (when the template has a view), picture, element, role, level.</summary>
public abstract class HeroSlotView
{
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

    /// <summary>Shows a hero, its model turned by <paramref name="yaw"/>; a hero the tables do not know is named <paramref name="unknownName"/>.</summary>
    protected void Show(HeroCompanion hero, float yaw, string unknownName)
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
        HeroName.SetText(row?.GetName() ?? unknownName);
        SynastryIcon.SetSprite(hub.GetSynastryIcon((SynastryType)(row?.synastry ?? 0)));
        HeroTypeIcon.SetSprite(hub.GetHeroTypeIcon(row?.herotype ?? HeroCombatRoleType.none));
        Level.SetText(QMLocalization.Format("heroInfo", 1, hero.lv));
    }
}

/// <summary>
/// One of the player's slots in a team editor: the hero and the join, switch, out and detail buttons, of which the
/// layout shows join, switch, or out and detail; the placement effect.
/// </summary>
public abstract class TeamSlot : HeroSlotView
{
    public enum ButtonType { None = 0, Join = 1, Switch = 2, Out = 3, Detail = 4, Select = 5 }

    public GameObject? SlotEffect;
    public UIButton? JoinButton;
    public UIButton? SwitchButton;
    public UIButton? OutButton;
    public UIButton? DetailInfoButton;
    [NotCopied] public ButtonType Layout;

    /// <summary>The name shown for a hero the tables do not know.</summary>
    protected virtual string UnknownHeroName => "";

    /// <summary>Numbers the slot, wires its tap and its four buttons, and empties it.</summary>
    protected void Wire(int slot, Action onSlot, Action<ButtonType> onButton)
    {
        slotidx = slot;
        if (SlotSelectTrigger.Alive()) EventDelegate.Set(SlotSelectTrigger!.onClick, onSlot);
        Bind(JoinButton, ButtonType.Join, onButton);
        Bind(SwitchButton, ButtonType.Switch, onButton);
        Bind(OutButton, ButtonType.Out, onButton);
        Bind(DetailInfoButton, ButtonType.Detail, onButton);
        ClearSlot();
    }

    private static void Bind(UIButton? button, ButtonType type, Action<ButtonType> onButton)
    {
        if (button.Alive()) EventDelegate.Set(button!.onClick, () => onButton(type));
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
        Show(hero, 150, UnknownHeroName);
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
    public virtual void SlotEffectOn() => Restart(SlotEffect);

    protected static void Restart(GameObject? effect)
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

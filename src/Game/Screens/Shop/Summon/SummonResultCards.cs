/*
 * Controls the cards that show what a summon brought, with one class for heroes and one for
 * equipment. The owner gives a card its content, then calls SetGrade, which puts it back to its
 * closed look, and later starts the reveal. PlayEffect shows the opening and runs timed steps that
 * play the sounds and set isOpened. SummonResultUI polls isOpened before it brings in its buttons,
 * so a card that stays closed holds them back. PlayNormalEffect is the automatic way in and can
 * leave a super rare card for the player's tap.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Info;

namespace Game.Screens.Shop.Summon;

/// <summary>
/// One hero card of a summon grid: face down with its grade's loop glow until it opens; a normal card opens at once,
/// a rare or super rare one after its burst (1 s). A tap on a closed card opens it; on an open card shows the hero.
/// </summary>
public sealed partial class SummonResultHeroIcon : Behaviour
{
    public const int RevealSound = 2127;

    /// <summary>
    /// The Expert objects belong to grade Rare and the Rare objects to grade SuperRare; None uses
    /// the Normal ones.
    /// </summary>
    public GameObject? Normal_loop;
    public GameObject? Normal_Start;
    public GameObject? Rare_eff;
    public GameObject? Rare_loop;
    public GameObject? Rare_Start;
    public GameObject? Expert_eff;
    public GameObject? Expert_loop;
    public GameObject? Expert_Start;
    /// <summary>
    /// Seconds from PlayEffect to the reveal sound. The high value serves Rare and SuperRare and,
    /// at 1.0, matches the time OpenLater takes to mark them open.
    /// </summary>
    public float NormalGradeSoundStartTime = 0.1f;
    public float HighGradeSoundStartTime = 1.0f;
    [NotCopied] public Icon_HeroList? HeroIcon;
    [NotCopied] public HeroCompanion? Hero;
    [NotCopied] public bool isSelection;
    [NotCopied] public bool isOpened;
    /// <summary>
    /// Written by SetGrade alone, so unlike isOpened it still tells a loaded card from one opened
    /// by a reveal.
    /// </summary>
    [NotCopied] public bool isLoad;
    [NotCopied] public SummonResultUI.eSummonGradeType SummonGrade;

    public void SetHeroIcon(HeroCompanion hero, bool isSelection)
    {
        Hero = hero;
        this.isSelection = isSelection;
        // An icon left from an earlier result is reused; a new one is made only when none is
        // alive.
        if (!HeroIcon.Alive())
            HeroIcon = ManagerCS.instance.MakeIcon<Icon_HeroList>(GameObject, ManagerCS.eIconType.HeroList, false);
        if (HeroIcon is null) return;
        HeroIcon.SetSummonIcon(hero);
        HeroIcon.SetCallBack(_ => OnClickIcon());
    }

    /// <summary>Closed: reveal it. Open: the hero's information over the result (the pick's table row when not owned yet).</summary>
    public void OnClickIcon()
    {
        if (!isOpened)
        {
            PlayEffect();
            return;
        }
        if (Hero is null) return;
        var popup = PopupManager.instance.MakePopup<PopupHeroInfo>(ePopupType.HeroInfo, false, true);
        if (popup is null) return;
        var root = ManagerCS.instance.uiController?.CurStateObject;
        if (root.Alive())
        {
            // The popup takes x and y from the current state's object but keeps its own z, so its
            // depth does not change.
            var p = popup.Transform.Position;
            popup.Transform.Position = new Vector3(root!.Transform.Position.X, root.Transform.Position.Y, p.Z);
        }
        // A selection pick is shown by hero id alone. Other picks are looked up by manidx in
        // GameData.Heroes, with the summoned record as the fallback.
        if (isSelection) popup.InitHeroInfo(Hero.idx);
        else popup.InitHeroInfo(GameData.Heroes.Find(h => h is not null && h.manidx == Hero.manidx) ?? Hero);
    }

    public void SetGrade(SummonResultUI.eSummonGradeType grade, bool bLoad)
    {
        SummonGrade = grade;
        // A loaded card starts out open, so the three loops below stay off and a tap goes straight
        // to the hero's information.
        isOpened = isLoad = bLoad;
        foreach (var o in new[] { Normal_Start, Rare_Start, Expert_Start, Rare_eff, Expert_eff }) o.Show(false);
        if (grade == SummonResultUI.eSummonGradeType.Rare) Expert_eff.Show(true);
        if (grade == SummonResultUI.eSummonGradeType.SuperRare) Rare_eff.Show(true);
        Normal_loop.Show(!isOpened && grade == SummonResultUI.eSummonGradeType.None);
        Expert_loop.Show(!isOpened && grade == SummonResultUI.eSummonGradeType.Rare);
        Rare_loop.Show(!isOpened && grade == SummonResultUI.eSummonGradeType.SuperRare);
    }

    /// <summary>
    /// Called by the grid's timed reveal. A loaded card is already open and a super rare one waits
    /// for OnClickIcon, so both are left as they are.
    /// </summary>
    public void PlayNormalEffect()
    {
        if (!isLoad && SummonGrade != SummonResultUI.eSummonGradeType.SuperRare) PlayEffect();
    }

    /// <summary>
    /// Needs SetGrade first, as the grade picks the objects and the times. For None isOpened turns
    /// true within this call; for the other grades it stays false until OpenLater ends.
    /// </summary>
    public void PlayEffect()
    {
        switch (SummonGrade)
        {
            case SummonResultUI.eSummonGradeType.None:
                Normal_Start.Show(true);
                StartStep(HideLater(Normal_loop));
                isOpened = true;
                break;
            case SummonResultUI.eSummonGradeType.Rare:
                Expert_Start.Show(true);
                StartStep(HideLater(Expert_loop));
                StartStep(OpenLater());
                break;
            default:
                Rare_Start.Show(true);
                StartStep(HideLater(Rare_loop));
                StartStep(OpenLater());
                break;
        }
        StartStep(Sound());
    }

    /// <summary>
    /// The glow overlaps the start effect for 0.1 s, so there is no gap between the two.
    /// </summary>
    private static IEnumerator HideLater(GameObject? loop)
    {
        yield return new WaitSeconds(0.1f);
        loop.Show(false);
    }

    private IEnumerator OpenLater()
    {
        yield return new WaitSeconds(1f);
        isOpened = true;
    }

    private IEnumerator Sound()
    {
        yield return new WaitSeconds(SummonGrade == SummonResultUI.eSummonGradeType.None ? NormalGradeSoundStartTime : HighGradeSoundStartTime);
        SoundPlay.instance.Play(RevealSound, SOUND_TYPE.EFFECT_TYPE, 0f);
    }
}

/// <summary>
/// One equipment card: its grade's effect shows until the card's clip opens it (0.5 s); a super rare card in a grid
/// waits for a tap on its trigger. Pressing an open card shows the piece's details.
/// </summary>
public sealed partial class SummonResultEquipIcon : Behaviour
{
    public const int OpenSound = 2143;
    public const int HighGradeSound = 2160;

    public GameObject? EquipIconPos;
    public GameObject? NormalEff;
    public GameObject? ExpertEff;
    public GameObject? RareEff;
    public GameObject? ExpertBackEff;
    public GameObject? RareBackEff;
    public Animation? EquipAnimation;
    public UIEventTrigger? OpenTrigger;
    public float NormalGradeSoundStartTime = 0.1f;
    /// <summary>
    /// Counted from OpenSound, not from PlayEffect: at 1.0 the second sound comes after 0.1 + 1.0 =
    /// 1.1 s.
    /// </summary>
    public float HighGradeSoundStartTime = 1.0f;
    /// <summary>
    /// Clip names in the player's own order. PlayEffect uses the grade's number as the index, so
    /// the clips must stand as None 0, Rare 1, SuperRare 2.
    /// </summary>
    [NotCopied] public List<string> EquipAnimationStateList = new();
    [NotCopied] public SummonResultUI.eSummonGradeType SummonGrade;
    [NotCopied] public Icon_Equipment? EquipmentIcon;
    [NotCopied] public bool isOpened;

    public static readonly Vector3 DefaultEffectRotation = new(-90, 180, 0);

    protected override void Awake()
    {
        EquipAnimationStateList = EquipAnimation is null ? new() : EquipAnimation.AllStates.Select(s => s.Name).ToList();
        if (OpenTrigger is not null) EventDelegate.Set(OpenTrigger.onClick, OnTapOpen);
    }

    public void SetEquipmentIcon(EquipItemContext piece)
    {
        // Without EquipIconPos there is nowhere to put an icon, and the card is left without
        // content.
        if (!EquipmentIcon.Alive() && EquipIconPos is not null)
            EquipmentIcon = ManagerCS.instance.MakeIcon<Icon_Equipment>(EquipIconPos, ManagerCS.eIconType.Equipment, false);
        if (EquipmentIcon is null) return;
        EquipmentIcon.SetEquipmentIcon(piece);
        EquipmentIcon.SettingType(ManagerCS.eSettingType.Reward_Type);
        EquipmentIcon.SetOnPressCallBack(OnPressIcon);
    }

    /// <summary>Holding an opened card shows the piece's details beside it; a card still closed keeps its secret.</summary>
    private void OnPressIcon()
    {
        if (isOpened && EquipmentIcon.Alive()) EquipmentIcon!.OpenPopupEquipmentDetailInfo();
    }

    /// <summary>
    /// Only a closed super rare card reacts to a tap; the other grades are opened by the owner's
    /// reveal.
    /// </summary>
    private void OnTapOpen()
    {
        if (SummonGrade == SummonResultUI.eSummonGradeType.SuperRare && !isOpened) PlayEffect();
    }

    /// <summary>
    /// Makes the card ready for a new piece: trigger on, piece hidden, one grade effect showing. It
    /// also undoes the ShowEquipIcon of an earlier draw, so it must run before each reveal.
    /// </summary>
    public void SetGrade(SummonResultUI.eSummonGradeType grade)
    {
        SummonGrade = grade;
        isOpened = false;
        OpenTrigger.Show(true);
        EquipIconPos.Show(false);
        // CreateFromYawPitchRoll takes radians in the order y, x, z: 180, -90 and 0 degrees become
        // about 3.14, -1.57 and 0.
        var rotation = Quaternion.CreateFromYawPitchRoll(DefaultEffectRotation.Y * MathF.PI / 180, DefaultEffectRotation.X * MathF.PI / 180, DefaultEffectRotation.Z * MathF.PI / 180);
        foreach (var o in new[] { NormalEff, ExpertEff, RareEff })
            if (o is not null) o.Transform.LocalRotation = rotation;
        foreach (var o in new[] { NormalEff, ExpertEff, RareEff, ExpertBackEff, RareBackEff }) o.Show(false);
        switch (grade)
        {
            case SummonResultUI.eSummonGradeType.Rare: ExpertEff.Show(true); break;
            case SummonResultUI.eSummonGradeType.SuperRare: RareEff.Show(true); break;
            default: NormalEff.Show(true); break;
        }
    }

    /// <summary>
    /// With isConsecutive false a super rare card opens without a tap as well.
    /// </summary>
    public void PlayNormalEffect(bool isConsecutive)
    {
        if (!(isConsecutive && SummonGrade == SummonResultUI.eSummonGradeType.SuperRare)) PlayEffect();
    }

    /// <summary>
    /// When the clip plays, the piece appears once the clip calls ShowEquipIcon. isOpened follows
    /// its own 0.5 s timer, whatever the length of the clip.
    /// </summary>
    public void PlayEffect()
    {
        var index = (int)SummonGrade;
        if (EquipAnimation is not null && index < EquipAnimationStateList.Count)
        {
            EquipAnimation.Stop();
            EquipAnimation.Play(EquipAnimationStateList[index]);
        }
        else
        {
            EquipIconPos.Show(true); // without its clip the card still shows what it holds
        }

        StartStep(OpenLater());
        StartStep(Sound());
    }

    private IEnumerator OpenLater()
    {
        yield return new WaitSeconds(0.5f);
        isOpened = true;
        // the tap area of the closed card lies over the piece: once open, touches go to the piece (held for its details)
        OpenTrigger.Show(false);
    }

    /// <summary>The opening clip's call: the piece comes out of its card.</summary>
    public void ShowEquipIcon() => EquipIconPos.Show(true);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        // The clip finds the method by this string, so the two must stay the same.
        operations.Add("ShowEquipIcon", ShowEquipIcon);
    }

    private IEnumerator Sound()
    {
        yield return new WaitSeconds(0.1f);
        SoundPlay.instance.Play(OpenSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        if (SummonGrade == SummonResultUI.eSummonGradeType.None) yield break;
        yield return new WaitSeconds(HighGradeSoundStartTime);
        SoundPlay.instance.Play(HighGradeSound, SOUND_TYPE.EFFECT_TYPE, 0f);
    }
}

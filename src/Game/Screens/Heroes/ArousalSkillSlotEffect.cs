/*
 * Plays a slot-machine draw whose outcome is known before it starts. `Set` shuffles the group's
 * skills, loads their icons, notes where the picked one landed and starts the `Roulette` step.
 * That step measures the cells, works out the travel and moves the strip frame by frame through
 * `MoveTo` until the time is up. Both stages share the picked index, the position list and the
 * icon slots, so `Set` has to run first. `Stopped` turns true once the strip has landed and the
 * other icons are hidden.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Tweens;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.Screens.Heroes;

/// <summary>
/// The roulette strip of the third-skill choice: the group's skills in a shuffled ring of icons that runs
/// <see cref="RouletteCount"/> full turns plus the cells up to the drawn skill in <see cref="RouletteEndTime"/>
/// seconds along <see cref="RouletteEaseType"/>, the cell at the centre drawn larger, and stops exactly on it.
/// </summary>
public sealed class ArousalSkillSlotEffect : Behaviour
{
    public sealed class SyanstryEffect
    {
        public SynastryType Synastry;
        public List<GameObject?> EffectsResource = new();
    }

    public float RouletteEndTime = 3f;
    public int RouletteCount = 3;
    public EaseType RouletteEaseType = EaseType.easeOutCubic;
    public UIScrollView? SlotScrollView;
    public UIGrid? SlotGrid;
    public UIWrapContent? SlotWrapContent;
    public List<UITexture?> ThirdIcons = new();
    public GameObject? PanelObj, EffectPos;
    public List<SyanstryEffect> SynastryEffectList = new();

    /// <summary>
    /// For a shown cell, the strip offset that brings it to the centre, which is its negated local
    /// x. The number of entries also bounds the cell loops and enters the travel distance.
    /// </summary>
    [NotCopied] public List<float> RoulettePositionList = new();
    [NotCopied] public int ConfirmThirdIdx = -1;
    [NotCopied] public List<ThirdSkillGroup> Skills = new();

    /// <summary>How far the strip runs in all, the time it has run and whether it has stopped.</summary>
    [NotCopied] public int Distance;
    [NotCopied] public float Elapsed;
    [NotCopied] public bool Stopped;

    /// <summary>Draws the shuffle's positions (the random numbers of the game by default).</summary>
    [NotCopied] public Func<int, int, int> Range = (min, max) => Engine.Platform.Rand.Range(min, max);

    private float ItemSize => SlotWrapContent?.itemSize ?? SlotGrid?.cellWidth ?? 100f;

    /// <summary>
    /// Used as a divisor in `MoveTo`, so a missing grid or a width of zero or less gives way to
    /// `ItemSize`.
    /// </summary>
    private float CellWidth => SlotGrid?.cellWidth is > 0 and var w ? w : ItemSize;

    /// <summary>The strip's offset now (the scroll view's local x).</summary>
    public float Offset => SlotScrollView?.Transform.LocalPosition.X ?? 0f;

    public void Set(HeroCompanion HeroData, int pickSkillThirdIdx)
    {
        PanelObj.Show(false);
        SoundPlay.instance.Play(117, SOUND_TYPE.EFFECT_TYPE, 0);
        var tables = TableManagerCS.instance.SkillThirdHeroTable;
        var group = HeroData.c_base?.skillthird ?? 0;
        Skills = TableRows.Of(tables?.canHaveSkillGroup).Where(r => r.thirdGroup == group)
            .Select(r => new ThirdSkillGroup { thirdGroup = r.thirdGroup, skillidx = r.skillidx }).ToList();
        ArousalRules.Shuffle(Skills, Range);
        // Looked up after the shuffle because the index must match the icon slots. A pick outside
        // the group gives -1, and then no icon is kept at the end.
        ConfirmThirdIdx = Skills.FindIndex(s => s.skillidx == pickSkillThirdIdx);
        RoulettePositionList.Clear();
        foreach (var icon in ThirdIcons) icon.Show(false);
        for (var i = 0; i < Skills.Count && i < ThirdIcons.Count; i++)
        {
            // A skill without basic info leaves its slot hidden and adds no position entry.
            if (tables?.FindBasicInfo(Skills[i].skillidx) is not { } basic) continue;
            ThirdIcons[i].LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, basic.g_idx);
            ThirdIcons[i].Show(true);
            // The value is a placeholder that `Roulette` overwrites with the measured position;
            // until then only the count matters.
            RoulettePositionList.Add(i);
        }
        SlotGrid?.Reposition();
        SlotScrollView?.ResetPosition();
        SlotWrapContent?.SortBasedOnScrollMovement();
        var element = (SynastryType)(HeroData.c_base?.synastry ?? 0);
        foreach (var entry in SynastryEffectList.Where(e => e.Synastry == element))
        {
            foreach (var template in entry.EffectsResource)
                if (template is not null && EffectPos is not null) EngineObject.Instantiate(template).Transform.SetParent(EffectPos.Transform, false);
        }

        StartStep(Roulette());
    }

    /// <summary>
    /// Hidden slots are left out so that the cells pair up by index with the position entries,
    /// which exist only for shown icons.
    /// </summary>
    private List<Transform> Cells() => SlotGrid is null ? [] : SlotGrid.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();

    private IEnumerator Roulette()
    {
        // The panel stays hidden for this frame, and the cells are measured only after it.
        yield return null;
        PanelObj.Show(true);
        Elapsed = 0f;
        var cells = Cells();
        for (var i = 0; i < cells.Count && i < RoulettePositionList.Count; i++)
        {
            cells[i].GameObject.Name = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            RoulettePositionList[i] = -cells[i].LocalPosition.X;
        }
        Distance = ArousalRules.RouletteDistance((int)ItemSize, RoulettePositionList.Count, RouletteCount, ConfirmThirdIdx);
        while (true)
        {
            Elapsed += Time.DeltaTime;
            // A duration of zero or less ends the run at once instead of dividing by it. With 3
            // seconds and 1.5 elapsed, t is 0.5, which easeOutCubic turns into 0.875 of the
            // distance.
            var t = RouletteEndTime <= 0f ? 1f : Math.Min(Elapsed / RouletteEndTime, 1f);
            if (t >= 1f) break;
            var x = ManagerCS.instance.GetEaseCurve(Vector3.Zero, new Vector3(Distance, 0, 0), t, RouletteEaseType).X;
            MoveTo(x);
            yield return null;
        }
        SoundPlay.instance.SetSoundPlay(2026, SOUND_TYPE.EFFECT_TYPE, 0.2f);
        // The loop breaks before moving at t = 1, so this last move puts the strip exactly on the
        // target whatever the frame times were.
        MoveTo(Distance);
        for (var i = 0; i < ThirdIcons.Count; i++)
        {
            var kept = i == ConfirmThirdIdx;
            ThirdIcons[i].Show(kept);
            if (!kept || ThirdIcons[i] is not { } icon) continue;
            foreach (var tween in icon.GameObject.GetComponents<UITweener>())
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }
        Stopped = true;
    }

    private void MoveTo(float x)
    {
        // `x` is an absolute offset while the scroll view takes a step, so the current offset is
        // subtracted.
        if (SlotScrollView is not null) SlotScrollView.MoveRelative(new Vector3(x - Offset, 0, 0));
        var cells = Cells();
        for (var i = 0; i < cells.Count && i < RoulettePositionList.Count; i++)
        {
            // Measured again on every move, as the wrapping content can shift cells while the
            // strip scrolls.
            RoulettePositionList[i] = -cells[i].LocalPosition.X;
            // The argument is the distance from the centre in cells: offset -100, a cell at x 200
            // and width 100 give (-100 + 200) / 100 = 1, one cell away.
            var s = ArousalRules.CellScale((Offset - RoulettePositionList[i]) / CellWidth);
            cells[i].LocalScale = new Vector3(s, s, s);
        }
    }
}

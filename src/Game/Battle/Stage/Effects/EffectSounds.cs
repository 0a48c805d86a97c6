/*
 * Starts effect sounds in two independent ways: a delayed step begun on waking, or a per-frame
 * check for a watched object going from inactive to active.
 */
using System.Collections;
using Engine.Core;
using Engine.Steps;
using Game.App.Sound;
using Game.Battle.Stage.Records;

namespace Game.Battle.Stage.Effects;

/// <summary>Plays its sound entry once, <c>Sound_StartTime</c> seconds after it wakes.</summary>
public class EffectPlaySound : Behaviour
{
    public SoundData? SoundSetting;

    protected override void Awake()
    {
        // The entry is read only here, so one assigned after waking is not played.
        if (SoundSetting is not null) StartStep(PlayLater(SoundSetting));
    }

    private static IEnumerator PlayLater(SoundData sound)
    {
        yield return new WaitSeconds(sound.Sound_StartTime);
        sound.Play();
    }
}

/// <summary>Plays <see cref="SoundNum"/> once each time <see cref="TargetObj"/> becomes active.</summary>
public class EffectSound : Behaviour
{
    public int SoundNum;
    public GameObject? TargetObj;
    /// <summary>
    /// True while the next active sighting should sound; by default this includes a target already
    /// active at the first update.
    /// </summary>
    public bool bSound = true;

    protected override void Update()
    {
        if (!TargetObj.Alive()) return;
        if (TargetObj.ActiveInHierarchy)
        {
            if (!bSound) return;
            SoundPlay.instance.Play(SoundNum, SOUND_TYPE.EFFECT_TYPE, 0f);
            bSound = false;
        }
        else
        {
            // Re-arms only if an update sees the target inactive; switching off and on between two
            // updates gives no second sound.
            bSound = true;
        }
    }
}

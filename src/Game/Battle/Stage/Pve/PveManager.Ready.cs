using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Game.App.Sound;
using Game.Battle.Stage.Content;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;

namespace Game.Battle.Stage.Pve;

/// <summary>The ready phase: the party and monsters frozen while the start or boss banner plays, then released.</summary>
public sealed partial class PveManager
{
    public const string CombatStartBanner = "Prefab/Etc/e_combat_start";
    public const string BossBanner = "Prefab/Etc/e_boss_new";
    public const string OutbreakBanner = "Prefab/Etc/e_outbreak_start";

    /// <summary>Banner sound, its delay and the leader's voice delay.</summary>
    public const int BannerSound = 2007;

    public const float BannerDelay = 0.2f, BannerPlayTime = 1.4f, VoiceDelay = 0.5f;

    /// <summary>The ready phase of a map: freeze, then by mode a banner with its sound and voice, or a release at once.</summary>
    public void SetGameReady()
    {
        IsGameReady = true;
        GameReadyTimer = Time.TimeSinceStart;
        IdleAllyObjects(true);
        if (!EventCamInfo.IsEventMode) pMobPatternManager?.PauseMonsterPattern(true);
        if (TestMode)
        {
            IsUpdate = true;
            return;
        }
        var firstMap = !Hub.IsStageStart;
        switch (Hub.GameType)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.EVENT_GAME_TYPE
                or GAME_TYPE.TWISTDUNGEON_GAME_TYPE or GAME_TYPE.AROUSAL_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE:
                if (firstMap)
                {
                    if (TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay)
                    {
                        Release();
                        break;
                    }
                    StartStep(CorutineEffect(CombatStartBanner, BannerDelay, BannerPlayTime, () =>
                    {
                        Release();
                        StartBannerTutorials();
                    }));
                    StartStep(CorutineSound(BannerSound, BannerDelay));
                    StartStep(CorutineSound(LeaderVoiceNumber(), VoiceDelay));
                }
                else
                {
                    Release();
                    if (!EventCamInfo.IsEventMode && Hub.CurrentSceneNumber >= Hub.MaxSceneNumber - 1)
                    {
                        StartStep(CorutineEffect(BossBanner, BannerDelay, BannerPlayTime, BossBannerTutorial));
                        StartStep(CorutineSound(BannerSound, BannerDelay));
                    }
                }
                break;
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.MODUNGEON_GAME_TYPE:
                Release();
                break;
            case GAME_TYPE.GUILDRAID_GAME_TYPE:
                if (firstMap)
                {
                    Release();
                    if (!EventCamInfo.IsEventMode)
                    {
                        StartStep(CorutineEffect(CombatStartBanner, BannerDelay, 0, null));
                        StartStep(CorutineSound(BannerSound, BannerDelay));
                    }
                }
                break;
            case GAME_TYPE.OUTBREAK_GAME_TYPE:
                StartStep(CorutineEffect(OutbreakBanner, BannerDelay, BannerPlayTime, Release));
                StartStep(CorutineSound(BannerSound, BannerDelay));
                StartStep(CorutineSound(LeaderVoiceNumber(), VoiceDelay));
                break;
            case GAME_TYPE.DIC_PREVIEW:
                StartStep(CorutineEffect(CombatStartBanner, BannerDelay, BannerPlayTime, Release));
                break;
        }
        if (!TestMode) Hub.IsStageStart = true;
    }

    /// <summary>Ends the ready phase; the units are freed <see cref="FaidInTime"/> later by <see cref="UpdateGameReady"/>.</summary>
    private void Release()
    {
        IsGameReady = false;
        IsUpdate = true;
    }

    /// <summary>The leader hero's voice number from its hero row (0 when there is none).</summary>
    private static int LeaderVoiceNumber()
    {
        var index = Hub.LFData is { Length: > 0 } party ? party[0].Index : 0;
        var voice = TableManagerCS.instance.HeroTable?.FindHeroBase(index)?.voicesnd;
        return int.TryParse(voice, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>After the first banner: the auto-play and friend-hero tutorials of their stages.</summary>
    private void StartBannerTutorials()
    {
        if (Hub.SelectStageIdx == GameConstraints.TutorialAutoPlay_InGame && GameConstraints.TutorialAutoPlay_InGame != 0)
            TutorialManager.instance.StartTutorial(TutorialID.AutoPlay_InGame, SetAIButton); // its end switches auto move on
        if (Hub.SelectStageIdx == GameConstraints.TutorialHelperHero_InGame && GameConstraints.TutorialHelperHero_InGame != 0)
        {
            if (Hub.LFData?[1].Index is > 0) TutorialManager.instance.StartTutorial(TutorialID.HelperHero_InGame);
            else TutorialManager.instance.SkipTutorial(TutorialID.HelperHero_InGame);
        }
    }

    /// <summary>After the boss banner: the friend-hero tutorial's step, or its end.</summary>
    private void BossBannerTutorial()
    {
        if (TutorialManager.instance.CurrentTutorial != TutorialID.HelperHero_InGame) return;
        if (Hub.LFData?[1].Index is > 0 && GameData.RecallType <= HERO_RECALL_TYPE.HERO_TYPE)
            TutorialManager.instance.StartTutorial(TutorialID.HelperHero_InGame);
        else TutorialManager.instance.EndTutorial(true);
    }

    /// <summary>Frees the frozen units once the release is due (<see cref="FaidInTime"/> after the ready phase began).</summary>
    public void UpdateGameReady()
    {
        if (!IsUpdate || Time.TimeSinceStart - GameReadyTimer < FaidInTime) return;
        IsUpdate = false;
        BlockButton?.SetActive(false);
        foreach (var hero in LeaderList)
        {
            if (hero.Alive() && hero.GetComponent<LeaderAction>() is { } leader && leader.pLeaderData is { CurrentHP: > 0 }) leader.IsGameReady = false;
        }
        foreach (var s in SupportList) if (s.Alive()) s.GetComponent<SupporterAction>()?.SetGameReady(false);
        foreach (var p in PetList) if (p.Alive()) p.GetComponent<SupporterAction>()?.SetGameReady(false);
        if (GoblinObject.Alive() && GoblinObject.GetComponent<GoblinAction>() is { GoblinHP: > 0 } goblin) goblin.SetGameReady(false);
        pMobPatternManager?.PauseMonsterPattern(false);
    }

    /// <summary>Freezes (true) or releases the living party, supporters, pets and the goblin; dead heroes keep their state.</summary>
    public void IdleAllyObjects(bool isSet)
    {
        foreach (var hero in LeaderList)
        {
            if (hero.Alive() && hero.GetComponent<LeaderAction>() is { } leader && leader.pLeaderData is { CurrentHP: > 0 }) leader.IsGameReady = isSet;
        }
        foreach (var s in SupportList) if (s.Alive()) s.GetComponent<SupporterAction>()?.SetGameReady(isSet);
        foreach (var p in PetList) if (p.Alive()) p.GetComponent<SupporterAction>()?.SetGameReady(isSet);
        if (GoblinObject.Alive() && GoblinObject.GetComponent<GoblinAction>() is { GoblinHP: > 0 } goblin) goblin.SetGameReady(isSet);
    }

    public IEnumerator CorutineIdleAllyObjects(float time, bool isSet)
    {
        yield return new WaitSeconds(time);
        IdleAllyObjects(isSet);
    }

    /// <summary>
    /// A screen-space presentation effect (banners): after the delay it is made under "WarningCamera" with its
    /// template's placement; the callback runs after the play time. A missing template shows nothing, but the callback
    /// still runs after the play time: the banner's end is what releases the frozen party.
    /// </summary>
    public IEnumerator CorutineEffect(string _ResourceName, float _DelayTime, float _PlayTime, voidDelegate? _CallBack)
    {
        yield return new WaitSeconds(_DelayTime);
        if (Hub.LoadInGameResource(_ResourceName) is { } template)
        {
            StartEffectObject = EngineObject.Instantiate(template);
            if (GameObject.Find("WarningCamera") is { } parent) StartEffectObject.Transform.SetParent(parent.Transform, false);
            StartEffectObject.Transform.LocalPosition = template.Transform.LocalPosition;
            StartEffectObject.Transform.LocalScale = template.Transform.LocalScale;
        }
        else
        {
            Debug.LogError("no banner template '" + _ResourceName + "'");
        }
        if (_CallBack is null) yield break;
        yield return new WaitSeconds(_PlayTime);
        _CallBack();
    }

    /// <summary>An effect sound after a delay (nothing for number 0).</summary>
    public IEnumerator CorutineSound(int _SoundNumber, float _DelayTime)
    {
        yield return new WaitSeconds(_DelayTime);
        if (_SoundNumber != 0) SoundPlay.instance.Play(_SoundNumber, SOUND_TYPE.EFFECT_TYPE, 0);
    }
}

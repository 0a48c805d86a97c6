/*
 * Shows the result of a collected exploration and animates each hero's experience bar. SetData
 * must come before Init: it stores the old slot and the server's answer and finds the table
 * reward, and Init fills the labels and starts one HeroLevelUpAni per returned hero. The account
 * keeps the old hero records while the popup is open, since the animation takes its starting
 * values from them. MergeHeroes hands over the new records once, from ClosePopup or OnDestroy,
 * whichever comes first.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Lobby.Dispatch;

/// <summary>
/// What one returned exploration brought: the table reward with the bonus received on top, the experience each
/// dispatched hero gained with its bar filling (one level-up flash when a level was gained), and a restart that
/// sends the same party on the same dispatch. The heroes' new levels are merged into the account when it closes.
/// </summary>
public sealed partial class PopupExploreArmesResult : PopupBase
{
    public const int OpenSound = 95;
    public const int LevelUpSound = 2027;

    public GameObject? RewardIconPos;
    public UILabel? Reward1Value;
    public UILabel? Reward2Value;
    public UIGrid? HeroGrid;
    public UIButton? ReStartBtn;
    /// <summary>
    /// The block at index i shows the hero at index i of the answer, so heroes beyond the number of
    /// blocks aren't shown.
    /// </summary>
    public List<cHeroResult> HeroResultList = new();
    /// <summary>
    /// Null when no reward row is found; the table amounts then count as 0.
    /// </summary>
    [NotCopied] public ExplorationTable.RewardsInfo? RewardData;
    [NotCopied] public ExplorationSlotData? SlotData;
    [NotCopied] public Exploration_CompleteResultParameter? ResultData;
    [NotCopied] public float aniTime = 2f;
    /// <summary>
    /// Set by the first merge, because closing the popup and destroying it both ask for one.
    /// </summary>
    [NotCopied] private bool merged;

    /// <summary>One hero's block.</summary>
    public sealed class cHeroResult
    {
        public GameObject? IconObj;
        public GameObject? IconTarget;
        [NotCopied] public Icon_Hero? IconHero;
        public UILabel? NameLabel;
        public UILabel? LevelLabel;
        public UILabel? PercentLabel;
        public UIProgressBar? ExpProgress;
        public GameObject? LevelUpEff;
    }

    protected override void Awake()
    {
        base.Awake();
        if (ReStartBtn is not null) EventDelegate.Set(ReStartBtn.onClick, OnClickReStartBtn);
    }

    public void SetData(ExplorationSlotData old, Exploration_CompleteResultParameter answer)
    {
        SlotData = old;
        ResultData = answer;
        // The reward is found in two steps: group and duration give the time row, and its ridx
        // gives the reward row.
        var time = DispatchService.ExploreTimeRow(old.gidx, old.tidx);
        RewardData = time is null ? null : DispatchService.ExploreRewardRow(time.ridx);
        if (RewardData is null) Debug.LogError("[Exploration] no reward row for group " + old.gidx + " duration " + old.tidx);
        // When the answer reports a level-up, the mission notice is not tied to this close button.
        if (!answer.bLevelUp) SetCloseButtonDelegate(ManagerCS.instance.MissionNoticePopup);
    }

    public override void Init()
    {
        // Without an answer from SetData there is nothing to show.
        if (ResultData is not { } answer) return;
        SoundPlay.instance.SetSoundPlay(OpenSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        var reward = answer.reward ?? new RewardValueDesc();
        var table = RewardData;
        if (table is not null && RewardIconPos is not null && ManagerCS.instance.MakeRewardIcon(RewardIconPos, (RewardType)table.reward_type, table.v1, table.v2) is { } icon)
            icon.SetActiveOnlyMainImage(true);
        var item = (int)reward.type == (int)RewardType.FinanceItem;
        // A finance item carries its amount in v2, the other types in v1. With v1 7 and v2 3, an
        // item counts as 3 and anything else as 7.
        int Amount(int v1, int v2) => item ? v2 : v1;
        var tableAmount = table is null ? 0 : Amount(table.v1, table.v2);
        if (Reward1Value is not null)
        {
            // The table's reward, then what came on top: 100 in the table and 120 received gives a
            // bonus of 20. The floor of 0 keeps a smaller received amount from showing as
            // negative.
            Reward1Value.text = QMLocalization.Format("mainlobby", 837,
                table is null ? "" : ManagerCS.instance.GetRewardExplain((RewardType)table.reward_type, table.v1, table.v2, 0, false),
                Math.Max(Amount(reward.v1, reward.v2) - tableAmount, 0));
        }

        // The same split for experience: 200 in the table and 230 received reads as 200 and 30.
        if (Reward2Value is not null) Reward2Value.text = QMLocalization.Format("mainlobby", 837, table?.exp ?? 0, Math.Max(answer.incExp - (table?.exp ?? 0), 0));

        // Blocks start hidden, and HeroLevelUpAni shows its own, so unused ones stay out of sight.
        foreach (var block in HeroResultList) block.IconObj.Show(false);
        var heroes = answer.playedHeroes ?? new();
        if (heroes.Count > HeroResultList.Count) Debug.LogError("[Exploration] " + heroes.Count + " heroes returned but the result shows " + HeroResultList.Count);
        for (var i = 0; i < heroes.Count && i < HeroResultList.Count; i++)
        {
            var now = heroes[i];
            if (now is null) continue;
            // The account still holds the hero as it was before the merge. A hero not found there
            // uses its new record for both ends, so its bar stands still.
            var before = GameData.Heroes.Find(h => h is not null && h.manidx == now.manidx) ?? now;
            var block = HeroResultList[i];
            if (block.IconTarget is not null) block.IconHero = ManagerCS.instance.MakeIcon<Icon_Hero>(block.IconTarget, ManagerCS.eIconType.Hero, false);
            // The animations run side by side, one per hero, and don't wait for each other.
            StartStep(HeroLevelUpAni(block, before, now));
        }
        HeroGrid?.Reposition();
    }

    /// <summary>
    /// Cuts off instead of rounding: 0.456 reads 45%, and 0.999 reads 99%, so 100% isn't shown too
    /// early. Zero and below read 0%.
    /// </summary>
    private static string Percent(float f) => string.Format(CultureInfo.InvariantCulture, "{0}%", f > 0 ? (int)(f * 100f) : 0);

    /// <summary>
    /// The share is clamped, so a last frame that runs past the end still lands on b and not beyond
    /// it.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// 0 when the hero's row or the table is missing; the Share helper in HeroLevelUpAni then
    /// treats the bar as full.
    /// </summary>
    private static int NeedExp(HeroCompanion hero) =>
        hero.c_base is { } row ? TableManagerCS.instance.HeroTable?.GetNeedExp(row, hero.lv) ?? 0 : 0;

    private static void Level(cHeroResult block, HeroCompanion hero)
    {
        if (block.LevelLabel is not null) block.LevelLabel.text = QMLocalization.Format("mainlobby", 838, hero.lv, hero.maxlv);
    }

    private void Bar(cHeroResult block, float f, bool text)
    {
        if (block.ExpProgress is not null) block.ExpProgress.value = Math.Clamp(f, 0f, 1f);
        // The bar is clamped to its ends, but the text uses the share as given. With text false
        // the label keeps what it had.
        if (text && block.PercentLabel is not null) block.PercentLabel.text = Percent(f);
    }

    private void Full(cHeroResult block)
    {
        // The label gets a fixed text instead of a percentage, so Bar is told to leave it alone.
        if (block.PercentLabel is not null) block.PercentLabel.text = QMLocalization.Get("heroInfo", 4);
        Bar(block, 1f, false);
    }

    /// <summary>One hero's bar: from the old to the new share of its level in <see cref="aniTime"/>, or up to full and on from zero after a level-up.</summary>
    public IEnumerator HeroLevelUpAni(cHeroResult block, HeroCompanion before, HeroCompanion now)
    {
        block.IconObj.Show(true);
        block.IconHero?.SetHeroIcon(now);
        block.IconHero?.SettingType(ManagerCS.eSettingType.B_Type);
        if (block.NameLabel is not null) block.NameLabel.text = now.c_base?.GetName() ?? "";
        // Starts with the old level; the new one appears when the bar has run its course.
        Level(block, before);
        // A hero already at its highest level can't gain, so its full bar is shown without any
        // animation.
        if (before.lv >= before.maxlv)
        {
            Full(block);
            yield break;
        }
        var need = NeedExp(before);
        // Guards the division: a requirement under 1 counts as full. Otherwise 50 of 200 gives
        // 0.25.
        float Share(float exp, int n) => n < 1 ? 1f : exp / n;
        Bar(block, Share(before.exp, need), true);
        block.LevelUpEff.Show(false);
        yield return null;
        var clock = 0f;
        if (before.lv == now.lv)
        {
            while (clock < aniTime)
            {
                clock += Time.DeltaTime;
                // Going from 50 to 150 of 200 in 2 seconds, the bar stands at 100 of 200, or 0.5,
                // after 1 second.
                var f = Share(Lerp(before.exp, now.exp, clock / aniTime), need);
                // The percentage isn't rewritten while the bar moves, unless it reaches full; the
                // last step below writes the final value.
                Bar(block, f, f >= 1f);
                yield return null;
            }
            Level(block, now);
            if (now.lv < now.maxlv) Bar(block, Share(now.exp, need), true);
            else Full(block);
            yield break;
        }
        // With a level-up, the first half of the time fills the old level from its old experience
        // to its full requirement.
        var half = aniTime * 0.5f;
        while (clock < half)
        {
            clock += Time.DeltaTime;
            Bar(block, Share(Lerp(before.exp, need, clock / half), need), true);
            yield return null;
        }
        // The label goes straight to the final level, so a gain from 10 to 13 still plays one fill
        // and one flash.
        Level(block, now);
        Bar(block, 0f, false);
        block.LevelUpEff.Show(true);
        SoundPlay.instance.Play(LevelUpSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        // The new level has its own requirement, so the shares from here on use this and not the
        // old one.
        var need2 = NeedExp(now);
        while (clock < aniTime)
        {
            clock += Time.DeltaTime;
            Bar(block, Share(Lerp(0f, now.exp, clock / aniTime), need2), true);
            yield return null;
        }
        // Writes the exact end value, whatever the length of the last frame, or the full text once
        // the highest level is reached.
        if (now.lv < now.maxlv) Bar(block, Share(now.exp, NeedExp(now)), true);
        else Full(block);
        Level(block, now);
        block.LevelUpEff.Show(false);
    }

    /// <summary>The same party on the same dispatch; the popup closes (heroes merged) once the server accepts.</summary>
    public void OnClickReStartBtn()
    {
        if (SlotData is not { } old || ResultData is not { } answer) return;
        // Takes the heroes from the answer, in its order, so the restart sends those that came
        // back.
        var party = (answer.playedHeroes ?? new()).Where(h => h is not null).Select(h => h.manidx).ToList();
        // Closing is handed over as the callback, so the popup stays open until it is invoked.
        ManagerCS.instance.Dispatch.Exploration_Restart(old, party, ClosePopup);
    }

    /// <summary>Merges the heroes' new records (once), then closes.</summary>
    public override void ClosePopup()
    {
        // Merged before the base class closes the popup, while the answer is still at hand.
        MergeHeroes();
        base.ClosePopup();
    }

    /// <summary>A popup swept away by a screen change still hands the heroes' new levels to the account.</summary>
    protected override void OnDestroy()
    {
        // Does nothing if ClosePopup has already merged.
        MergeHeroes();
        base.OnDestroy();
    }

    private void MergeHeroes()
    {
        if (merged || ResultData?.playedHeroes is not { } heroes) return;
        // Set before the call, so a close triggered while GetHero runs can't merge a second time.
        // Without an answer the flag stays false.
        merged = true;
        ManagerCS.instance.uiController?.GetHero(heroes);
    }
}

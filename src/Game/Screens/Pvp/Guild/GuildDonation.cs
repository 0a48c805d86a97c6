/*
 * Shows guild donations in a tab with donation cards and a reward gauge, a popup that picks a
 * count and sends the donation, and a popup that lists the gauge's rewards. InitUI reads
 * GameData.GetMyGuildInfoResult and GuildDonationTable, fills the cards and creates the gauge
 * boxes. A card click hands the table rows stored on that card to PopupGuildDonation, which checks
 * the cost and sends the request through Hub.Guild; a box click asks for its reward by idx. The
 * code here only reads the guild record, so the tab shows new numbers when
 * OnUpdateGuildDonationData runs InitUI again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Guild;

/// <summary>
/// The donation tab: one card per donation kind (price, donations left today, what the guild and the donor get), the
/// time to the next allowance and the gauge of the guild's donations with a box per accumulated reward.
/// </summary>
public sealed partial class GuildDonation : GameNotification
{
    /// <summary>
    /// The numbers are the idx values SetDonationUI looks up in donationList: a Gold card takes the
    /// row with idx 1, a Dia card the row with idx 2. Renumbering a member points its card at
    /// another row.
    /// </summary>
    public enum eDonationType { None = 0, Gold = 1, Dia = 2 }

    /// <summary>One card of the tab.</summary>
    public sealed class cDonationUI_template
    {
        public eDonationType DonationType = eDonationType.Gold;
        public UISprite? RepSprite;
        public UISprite? DonaSprite;
        public UILabel? DonaValueLabel;
        public UILabel? DonaRemainLabel;
        public UIButton? DonaBtn;
        public UILabel? ExpReward;
        public UILabel? ShopReward;
        public GameObject? RewardIconTarget;
        public UILabel? RewardLabel;
        public UILabel? RewardCntLabel;
        /// <summary>
        /// Data and Reward are written by SetDonationUI and read by OnClickDonationCard, so a click
        /// uses the same rows the card was drawn from. Null in either one makes the card's click do
        /// nothing.
        /// </summary>
        [NotCopied] public GuildDonationTable.DonationData? Data;
        [NotCopied] public GuildDonationTable.DonationReward? Reward;
    }

    public UILabel? RemainTimeLabel;
    public List<cDonationUI_template> DonationUIList = new();
    public UIProgressBar? AccumDonaCntBar;
    public UIWidget? AccumDonaCntBack;
    public GameObject? AccumRewardBoxTarget;
    public GameObject? AccumRewardBoxObj;

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void OnEnable()
    {
        base.OnEnable();
        // InitUI reaches the manager through Hub, so it is skipped when the tab is enabled before
        // the manager exists.
        if (ManagerCS.HasInstance) InitUI();
    }

    public override void Init() => InitUI();

    public override void OnUpdateGuildDonationData() => InitUI();

    /// <summary>
    /// Rebuilds the whole tab from the current guild record and may be run any number of times:
    /// labels are overwritten, and old gauge boxes are destroyed before new ones are added. Without
    /// a guild record it leaves the tab as it is.
    /// </summary>
    public void InitUI()
    {
        if (GameData.GetMyGuildInfoResult is not { } guild) return;
        RemainTimeLabel.SetText(Hub.RemainTimeToString(guild.guildDonation.remainTimes));
        Hub.Guild.AddGuildDonationTimer();
        foreach (var card in DonationUIList) SetDonationUI(card);
        var rows = TableRows.Of(TableManagerCS.instance.GuildDonationTable?.donationGuildRewardList).ToList();
        // Max throws on an empty list, so a missing or empty reward table counts as a largest
        // threshold of 0, which also gives an empty gauge below.
        var most = rows.Count == 0 ? 0 : rows.Max(r => r.guildPoint);
        // the gauge is as long as the largest threshold at the constants' pixels per donation; its fill follows that length
        var width = GuildRules.GaugePixels(most, GameConstraints.GuildDonationScoreGaugePixel);
        if (AccumDonaCntBack is not null) AccumDonaCntBack.width = width;
        // The fill is 4 narrower than the back, and a back narrower than that gives 0, not a
        // negative width.
        if (AccumDonaCntBar?.foregroundWidget is { } fill) fill.width = Math.Max(0, width - 4);
        // The cast keeps the division from being done in integers: 150 donations with a largest
        // threshold of 300 give 0.5. Donations past the last threshold stay at 1.
        if (AccumDonaCntBar is not null) AccumDonaCntBar.value = most <= 0 ? 0f : Math.Clamp(guild.guildfinance.donationcount / (float)most, 0f, 1f);
        if (AccumRewardBoxTarget is null) return;
        // The children are copied to a list first, so the loop does not walk the live collection
        // while its objects are being destroyed.
        foreach (var child in AccumRewardBoxTarget.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
        if (AccumRewardBoxObj is null) return;
        foreach (var row in rows)
        {
            var box = UITools.AddChild(AccumRewardBoxTarget, AccumRewardBoxObj);
            box.SetActive(true);
            // SetData shifts the box from the template's position, so it runs once on each new
            // box.
            box.GetComponent<AccumGuildDonationRewardBox>()?.SetData(row);
        }
    }

    public void SetDonationUI(cDonationUI_template card)
    {
        var table = TableManagerCS.instance.GuildDonationTable;
        var data = TableRows.Of(table?.donationList).Find(d => d.idx == (int)card.DonationType);
        card.Data = data;
        if (data is null)
        {
            // a kind the table lacks: nothing to donate
            GuildView.Enable(card.DonaBtn, false);
            card.DonaRemainLabel.SetText("");
            return;
        }
        // The donor's reward sits in a separate list, joined by rewardidx. When no row matches,
        // the button is disabled and the reward labels are emptied, while the price and guild
        // gains are still shown.
        var reward = TableRows.Of(table?.donationRewardList).Find(r => r.rewardidx == data.rewardidx);
        card.Reward = reward;
        var left = GuildRules.DonationsLeft(GameData.GetMyGuildInfoResult?.guildDonation, data);
        card.RepSprite.SetSprite(data.g_index);
        card.DonaSprite.SetSprite(Hub.FindSpriteIconName(data.spendtype));
        card.DonaValueLabel.SetText(Hub.GetRewardCount(data.spendtype, data.spend_v1, data.spend_v2, 0).ToString("#,##0", CultureInfo.InvariantCulture));
        card.DonaRemainLabel.SetText(QMLocalization.Format("GuildUI", 486, left, data.maxcount));
        GuildView.Enable(card.DonaBtn, left > 0 && reward is not null);
        card.ExpReward.SetText(data.guildPoint.ToString(CultureInfo.InvariantCulture));
        card.ShopReward.SetText(data.shopPoint.ToString(CultureInfo.InvariantCulture));
        if (card.RewardIconTarget is not null)
        {
            foreach (var child in card.RewardIconTarget.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
            if (reward is not null) Hub.MakeRewardIcon(card.RewardIconTarget, reward.reward_type, reward.reward_v1, reward.reward_v2);
        }
        card.RewardLabel.SetText(reward is null ? "" : Hub.GetPressPopupName(reward.reward_type, reward.reward_v1, reward.reward_v2, 0));
        card.RewardCntLabel.SetText(reward is null ? "" : Hub.GetRewardCount(reward.reward_type, reward.reward_v1, reward.reward_v2, 0).ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickDonation(GuildDonationTable.DonationData data, GuildDonationTable.DonationReward rewardData) =>
        PopupManager.instance.MakePopup<PopupGuildDonation>(ePopupType.GuildDonation, false, true)?.SetData(data, rewardData);

    /// <summary>A card's button: its position in the list names the card.</summary>
    public void OnClickDonationCard(string index)
    {
        // The index counts from 0 and arrives as text. With two cards, "0" and "1" pass, while
        // "2", "-1" or text that is not a number is ignored.
        if (!int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) || i < 0 || i >= DonationUIList.Count) return;
        var card = DonationUIList[i];
        // A card without a button object is not blocked by the last test; only a button that
        // exists and is disabled stops the click.
        if (card.Data is null || card.Reward is null || card.DonaBtn is { isEnabled: false }) return;
        OnClickDonation(card.Data, card.Reward);
    }

    public void OnClickAccumDonationInfo() => PopupManager.instance.MakePopup<PopupGuildDonationInfo>(ePopupType.GuildDonationInfo, false, true)?.SetData();

    protected override void Update()
    {
        // Nothing is counted down here: the label is rewritten on each update with whatever
        // remainTimes holds at that moment.
        if (GameData.GetMyGuildInfoResult is { } guild) RemainTimeLabel.SetText(Hub.RemainTimeToString(guild.guildDonation.remainTimes));
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickDonationCard", OnClickDonationCard);
        operations.Add("OnClickAccumDonationInfo", OnClickAccumDonationInfo);
    }
}

/// <summary>One accumulated donation reward on the gauge: closed, glowing while it can be taken, open once taken.</summary>
public sealed partial class AccumGuildDonationRewardBox : Behaviour
{
    public UISprite? BoxSprite;
    public UILabel? CntLabel;
    public GameObject? EffObj;
    [NotCopied] public GuildDonationTable.DonationGuildReward? rewardData;
    /// <summary>
    /// Set once in SetData and the only state OnClickIcon checks, so it stays as it was until the
    /// box is filled again or replaced.
    /// </summary>
    [NotCopied] public bool isActivated;

    /// <summary>
    /// Matches by reward idx, not by position in gdrlist, and skips null entries. Without a guild
    /// record nothing counts as taken.
    /// </summary>
    public static bool IsTaken(GetMyGuildInfoResultParameter? guild, int idx) => guild?.guildDonation.gdrlist.Any(r => r is not null && r.idx == idx && r.bTaked) ?? false;

    /// <summary>How far right of the gauge's start a threshold sits: its donations at the constants' hundredths of a pixel each.</summary>
    public static float Offset(int guildPoint) => guildPoint * GameConstraints.GuildDonationScoreGaugePixel / 100f;

    /// <summary>Whether a reward can be taken now: not taken yet, and the guild's donations have reached its threshold.</summary>
    public static bool CanTake(GetMyGuildInfoResultParameter? guild, GuildDonationTable.DonationGuildReward reward) =>
        !IsTaken(guild, reward.idx) && (guild?.guildfinance.donationcount ?? 0) >= reward.guildPoint;

    public void SetData(GuildDonationTable.DonationGuildReward reward)
    {
        rewardData = reward;
        var p = Transform.LocalPosition;
        // The offset is added to the present position, so a second call on the same box would move
        // it again. With a constant of 50, a threshold of 300 lands 150 to the right of the
        // template.
        Transform.LocalPosition = new Vector3(p.X + Offset(reward.guildPoint), p.Y, p.Z);
        CntLabel.SetText(reward.guildPoint.ToString(CultureInfo.InvariantCulture));
        var guild = GameData.GetMyGuildInfoResult;
        var taken = IsTaken(guild, reward.idx);
        isActivated = CanTake(guild, reward);
        BoxSprite.SetSprite(taken ? reward.g_index_open : reward.g_index);
        EffObj.Show(isActivated);
    }

    public void OnClickIcon()
    {
        if (!isActivated || rewardData is null) return;
        ManagerCS.instance.Guild.GetGuildDonationReward(rewardData.idx);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickIcon", OnClickIcon);
    }
}

/// <summary>
/// Donating several times at once: the count by slider or plus and minus (between one and the donations left), the
/// total price and the donor's total reward; the popup closes as soon as the donation is sent.
/// </summary>
public sealed partial class PopupGuildDonation : PopupBase
{
    public UISprite? DonaSprite;
    public UILabel? ValueLabel;
    public UILabel? CntLabel;
    public UISlider? CntSlider;
    public GameObject? RewardTarget;
    [NotCopied] public GuildDonationTable.DonationData? donationData;
    [NotCopied] public GuildDonationTable.DonationReward? rewardData;
    [NotCopied] public int donationCnt = 1;
    [NotCopied] public int remainCnt = 1;
    /// <summary>
    /// Price of one donation, used for the labels only; OnClickDonation works out the cost it
    /// checks from the table row.
    /// </summary>
    [NotCopied] public int onceDonationValue;
    [NotCopied] public IconManageBase? rewardIcon;
    /// <summary>
    /// True only while SetDonationCnt moves the slider itself, so that OnChangeSlider can tell this
    /// from a player's drag.
    /// </summary>
    [NotCopied] private bool settingSlider;

    private static ManagerCS Hub => ManagerCS.instance;

    public void SetData(GuildDonationTable.DonationData _donationData, GuildDonationTable.DonationReward _rewardData)
    {
        donationData = _donationData;
        rewardData = _rewardData;
        Fill();
    }

    private void Fill()
    {
        if (donationData is null || rewardData is null) return;
        // remainCnt must be known before the slider steps and SetDonationCnt below, since both
        // depend on it.
        remainCnt = GuildRules.DonationsLeft(GameData.GetMyGuildInfoResult?.guildDonation, donationData);
        DonaSprite.SetSprite(Hub.FindSpriteIconName(donationData.spendtype));
        onceDonationValue = Hub.GetRewardCount(donationData.spendtype, donationData.spend_v1, donationData.spend_v2, 0);
        if (RewardTarget is not null)
        {
            foreach (var child in RewardTarget.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
            rewardIcon = Hub.MakeRewardIcon(RewardTarget, rewardData.reward_type, rewardData.reward_v1, rewardData.reward_v2);
        }
        // One step for each count from 0 to remainCnt. With 4 left there are 5 stops, 0, 0.25,
        // 0.5, 0.75 and 1, and a count of 3 sits at 0.75.
        if (CntSlider is not null) CntSlider.numberOfSteps = remainCnt + 1;
        SetDonationCnt(1);
    }

    /// <summary>
    /// The slider, the buttons and the first fill all set the count here, so the clamp, slider,
    /// price, count and reward total stay in step.
    /// </summary>
    public void SetDonationCnt(int cnt)
    {
        donationCnt = GuildRules.ClampDonation(cnt, remainCnt);
        if (CntSlider is not null)
        {
            settingSlider = true;
            // With nothing left the slider rests at 0, which avoids dividing by zero.
            CntSlider.value = remainCnt <= 0 ? 0f : donationCnt / (float)remainCnt;
            settingSlider = false;
        }
        // Shows the price of the chosen count beside the price of all that are left: at 500 each,
        // 2 chosen of 5 gives 1,000 and 2,500.
        ValueLabel.SetText(QMLocalization.Format("GuildUI", 489, (onceDonationValue * donationCnt).ToString("#,##0", CultureInfo.InvariantCulture),
            (remainCnt * onceDonationValue).ToString("#,##0", CultureInfo.InvariantCulture)));
        CntLabel.SetText(QMLocalization.Format("GuildUI", 489, donationCnt, remainCnt));
        // Only an icon with an Icon_ETC component gets the multiplied amount; other icons stay as
        // MakeRewardIcon made them.
        if (rewardData is not null && rewardIcon?.GetComponent<Icon_ETC>() is { } etc)
            etc.SetHaveCount(Hub.GetRewardCount(rewardData.reward_type, rewardData.reward_v1, rewardData.reward_v2, 0) * donationCnt);
    }

    public void OnChangeSlider()
    {
        // Without this check, a change event raised by SetDonationCnt's own slider write would
        // call SetDonationCnt again.
        if (settingSlider || CntSlider is null) return;
        SetDonationCnt(GuildRules.SliderCount(CntSlider.value, remainCnt));
    }

    /// <summary>
    /// Neither button tests the limits, because SetDonationCnt clamps whatever it is given.
    /// </summary>
    public void OnClickSub() => SetDonationCnt(donationCnt - 1);

    public void OnClickAdd() => SetDonationCnt(donationCnt + 1);

    public void OnClickDonation()
    {
        if (donationData is null || remainCnt < 1) return;
        var (v1, v2) = GuildRules.DonationCost(donationData.spendtype, donationData.spend_v1, donationData.spend_v2, donationCnt);
        // When the cost is not covered, nothing is sent and the popup stays open with its count.
        if (!Hub.CheckEnoughCost(donationData.spendtype, v1, v2)) return;
        Hub.Guild.GuildDonation(donationData.idx, donationCnt);
        ClosePopup();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnChangeSlider", OnChangeSlider);
        operations.Add("OnClickSub", OnClickSub);
        operations.Add("OnClickAdd", OnClickAdd);
        operations.Add("OnClickDonation", OnClickDonation);
    }
}

/// <summary>The accumulated donation rewards: each threshold with its reward and a mark once taken, the guild's count and the time left.</summary>
public sealed partial class PopupGuildDonationInfo : PopupBase
{
    public const string RowPath = "UI/11_CollectionMenu/01_Guild/GuildDonationInfoMemberList";

    public GameObject? ListObj;
    public UIGrid? ListTarget;
    public UILabel? DonationCntLabel;
    public UILabel? RemainTimeLabel;

    /// <summary>
    /// Takes no data, because Init reads the table and the guild record itself.
    /// </summary>
    public void SetData() { }

    public override void Init()
    {
        // Old rows go first, so a repeated Init does not list the rewards twice.
        GuildView.ClearGrid(ListTarget);
        foreach (var row in TableRows.Of(TableManagerCS.instance.GuildDonationTable?.donationGuildRewardList))
            GuildView.AddRow<GuildDonationInfoMemberList>(ListTarget, ref ListObj, RowPath)?.SetData(row);
        // Runs after the loop so that the grid lays out the complete set of rows.
        ListTarget?.Reposition();
        DonationCntLabel.SetText(QMLocalization.Format("GuildUI", 481, GameData.GetMyGuildInfoResult?.guildfinance.donationcount ?? 0));
        WriteRemain();
    }

    protected override void FixedUpdate() => WriteRemain();

    private void WriteRemain() =>
        RemainTimeLabel.SetText(ManagerCS.instance.RemainTimeToString(GameData.GetMyGuildInfoResult?.guildDonation.remainTimes ?? 0));
}

/// <summary>One accumulated reward of the list popup.</summary>
public sealed partial class GuildDonationInfoMemberList : Behaviour
{
    public GameObject? RewardTarget;
    public GameObject? CheckObj;
    public UILabel? TitleLabel;
    public UILabel? CntLabel;

    public void SetData(GuildDonationTable.DonationGuildReward reward)
    {
        TitleLabel.SetText(QMLocalization.Format("GuildUI", 484, reward.idx));
        CntLabel.SetText(QMLocalization.Format("GuildUI", 485, reward.guildPoint));
        // The icon is added without clearing RewardTarget, so this expects a fresh row, as Init
        // provides.
        if (RewardTarget is not null) ManagerCS.instance.MakeRewardIcon(RewardTarget, reward.reward_type, reward.reward_v1, reward.reward_v2);
        // Uses the same test as the gauge boxes, so the list and the gauge agree on what is taken.
        CheckObj.Show(AccumGuildDonationRewardBox.IsTaken(GameData.GetMyGuildInfoResult, reward.idx));
    }
}

using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Rewards;

/// <summary>
/// A reward toast: made hidden and queued by the popup manager, shown at the head of the queue for 2 s (1 s when
/// others wait behind it), then removed; its callback runs after the removal. A toast cleared from the queue never
/// runs its callback.
/// </summary>
public sealed partial class PopupSimpleReward : PopupBase
{
    public const float ShowSeconds = 2f;
    public const int ShowSound = 120;

    public GameObject? RewardIconPos;
    public UILabel? TitleLabel;
    public UILabel? NameLabel;
    [NotCopied] public bool IsChangeTime;
    [NotCopied] public float RemoveTime = ShowSeconds;
    [NotCopied] private bool _shown;
    [NotCopied] private voidDelegate? _remove;

    /// <summary>The icon made for the toast (null when its template did not load).</summary>
    [NotCopied] public IconManageBase? RewardIcon;

    protected override void Awake()
    {
        base.Awake();
        GameObject.SetActive(false);
    }

    public void Set(RewardValueDesc reward, voidDelegate? callback)
    {
        if (RewardIconPos is not null)
        {
            RewardIcon = ManagerCS.instance.MakeRewardIcon(RewardIconPos, reward);
            FitIcon(RewardIcon);
        }
        SetTexts(ManagerCS.instance.GetPressPopupTitle(reward), ManagerCS.instance.GetPressPopupName(reward), callback);
    }

    /// <summary>
    /// The toast of a reward an answer names: queued like any other; a reward the server sent to the post box instead of
    /// the account says so in its title ("In your post box") in place of its kind, so the player knows where it went.
    /// </summary>
    public static PopupSimpleReward? Show(RewardValueDesc reward, bool mailed, voidDelegate? callback = null)
    {
        var toast = PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward);
        if (toast is null) return null;
        toast.Set(reward, callback);
        if (mailed && toast.TitleLabel is not null) toast.TitleLabel.text = MailedTitle;
        return toast;
    }

    /// <summary>The title of a toast whose reward waits in the post box.</summary>
    public static string MailedTitle => QMLocalization.Get("Mail", 40);

    /// <summary>The earnable points of the second edition: the point icon, with a count only above 0.</summary>
    public void SetMRN(int points, voidDelegate? callback) =>
        SetPoints(i => i.SetMarnipIcon(), points, QMLocalization.Get("popupCS", 207), QMLocalization.Get("popupCS", 208), callback);

    public void SetMedalOfBond(int masterPoint, voidDelegate? callback) =>
        SetPoints(i => i.SetMedalOfBondIcon(), masterPoint, QMLocalization.Get("pressPopupTitle", 200), QMLocalization.Get("pressPopupName", 200), callback);

    private void SetPoints(Action<Icon_ETC> picture, int count, string title, string name, voidDelegate? callback)
    {
        if (RewardIconPos is not null && ManagerCS.instance.MakeIcon<Icon_ETC>(RewardIconPos, ManagerCS.eIconType.ETC, false) is { } icon)
        {
            RewardIcon = icon;
            FitIcon(icon);
            picture(icon);
            if (count > 0) icon.SetHaveCount(count);
            icon.SettingType(ManagerCS.eSettingType.Reward_Type);
        }
        SetTexts(title, name, callback);
    }

    /// <summary>A reward icon on a toast or result board: natural size and no touch of its own.</summary>
    internal static void FitIcon(IconManageBase? icon)
    {
        if (icon is null) return;
        icon.Transform.LocalScale = System.Numerics.Vector3.One;
        icon.DisableEventTrigger();
    }

    private void SetTexts(string title, string name, voidDelegate? callback)
    {
        if (TitleLabel is not null) TitleLabel.text = title;
        if (NameLabel is not null) NameLabel.text = name;
        // it waits hidden in the queue; a toast already shown stays shown, or its countdown would stop for good
        if (!_shown) GameObject.SetActive(false);
        SetCallBackButtonDelegate(callback);
    }

    /// <summary>Its turn: show, play the sound and count down; then leave through the manager and run the callback.</summary>
    public void Active(voidDelegate remove)
    {
        _remove = remove;
        _shown = true;
        GameObject.SetActive(true);
        SoundPlay.instance.Play(ShowSound, SOUND_TYPE.EFFECT_TYPE, 0);
        StartStep(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (RemoveTime >= 0f)
        {
            RemoveTime -= Time.DeltaTime;
            yield return null;
        }
        var callback = CallBackButtonDelegate;
        _remove?.Invoke();
        callback?.Invoke();
    }

    /// <summary>Another toast waits behind this shown one: the first time, this one gives up one second.</summary>
    public override void OnChangeSimplePopupRemoveTime()
    {
        if (!_shown || IsChangeTime) return;
        IsChangeTime = true;
        RemoveTime -= 1f;
    }
}

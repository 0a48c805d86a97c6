using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.UI.Framework.Lists;

/// <summary>
/// One row of the hero lists: picture, name, level, stars, role and element marks, skill-enchant total, team mark,
/// lock, alarm, imprint level, three target frames (normal, buff, imprint) and a disable mask with a helper cool time.
/// </summary>
public class Icon_HeroList : Behaviour
{
    public delegate void OnClickHeroIconCallBack(Icon_HeroList row);

    [NotCopied] public HeroCompanion? HeroCompanionData;
    [NotCopied] public HeroBases? HeroBaseData;
    public bool isTeamSetting;
    [NotCopied] public GetHelperListResultParameter.HelperNode? HelperData;
    public bool isHelperIcon;
    [NotCopied] public CountRef? HelperTimer;
    public bool isHelperNPC;
    public bool bDisabled;
    public bool bEnableImprint;
    public bool bBuff;
    public UITexture? Icon;
    public new UILabel? Name;
    public UILabel? Lv;
    public GradeObject? Grade;
    public UISprite? HeroType;
    public UISprite? SynastryIcon;
    public UISprite? SynastryBack;
    public UILabel? SkillEnchantLv;
    public UISprite? TeamIcon;
    public UILabel? TeamLabel;
    public GameObject? Lock;
    public GameObject? Alarm;
    public GameObject? EquipmentImg;
    public UILabel? ImprintLvLabel;
    public UISprite? BackImg;
    public GameObject? TargetFrame;
    public UIButton? SelectBtn;
    public UISprite? BuffBackImg;
    public GameObject? BuffTargetFrame;
    public UIButton? BuffSelectBtn;
    public UISprite? ImprintBackImg;
    public GameObject? ImprintTargetFrame;
    public GameObject? DisableMask;
    public GameObject? CoolTimeObj;
    public UILabel? CoolTimeLabel;
    public GameObject? Notavailable;
    public UIEventTrigger? CallBack;
    public UIEventTrigger? DisableCallBack;

    public int HelperCoolTimeSec => HelperTimer?.TotalSeconds ?? 0;
    public bool isDisabled => bDisabled;
    public bool isEnableImprint => bEnableImprint;
    public bool isBuff => bBuff;

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills the row from an owned hero; helper fields, mode flags and the disable state stay as they were.</summary>
    public void SetIcon(HeroCompanion heroData, bool teamSetting)
    {
        FillCommon(heroData);
        isTeamSetting = teamSetting;
        var t = heroData.skillprimarylv + heroData.skillsecondarylv + (heroData.skillthirdlv >= 2 ? heroData.skillthirdlv - 1 : 0) - 2;
        ShowEnchantTotal(t);
        OnTarget(false);
        SetLock(heroData.c_lock);
        SetJoinTeamIcon(true);
        Alarm.Show(heroData.isEnableEvolution || heroData.isEnableArousal);
        EquipmentImg.Show(false);
        if (ImprintLvLabel.Alive())
        {
            ImprintLvLabel.Show(heroData.imprintStep >= 1);
            if (heroData.imprintStep >= 1)
                ImprintLvLabel.SetText(TableManagerCS.instance.HeroImprintTable?.GetLevel(HeroBaseData?.bornGrade ?? 0, heroData.imprintStep) ?? "");
        }
    }

    /// <summary>Steps shared by the owned-hero and summon fills: data, picture, name, level, stars and marks.</summary>
    private void FillCommon(HeroCompanion heroData)
    {
        HeroCompanionData = heroData;
        HeroBaseData = heroData.c_base;
        Icon.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(heroData.idx, heroData.costidx, heroData.cosmanidx));
        Name.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", HeroBaseData?.GetName() ?? ""));
        Lv.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", QMLocalization.Format("heroinfo", 1, heroData.lv)));
        SetMarks(heroData.arousalStep);
    }

    private void SetMarks(int arousal)
    {
        if (Grade.Alive()) Grade!.SetGrade(HeroBaseData?.grade ?? 0, arousal);
        var hub = ManagerCS.instance;
        var element = (SynastryType)(HeroBaseData?.synastry ?? 0);
        HeroType.SetSprite(hub.GetHeroTypeIcon(HeroBaseData?.herotype ?? HeroCombatRoleType.none));
        SynastryIcon.SetSprite(hub.GetSynastryIcon(element));
        SynastryBack.SetColor(GameUtils.GetSynastryColorWithAlpha(element));
    }

    private void ShowEnchantTotal(int t)
    {
        SkillEnchantLv.Show(t >= 1);
        if (t >= 1) SkillEnchantLv.SetText("+" + I(t));
    }

    /// <summary>Fills the row from a borrowed helper hero; a helper on cool-down starts disabled with its countdown.</summary>
    public void SetHelperIcon(GetHelperListResultParameter.HelperNode helperData, bool isNPC)
    {
        HelperData = helperData;
        HeroBaseData = TableManagerCS.instance.HeroTable?.FindHeroBase(helperData.hero_idx);
        isHelperIcon = true;
        isHelperNPC = isNPC;
        Icon.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(helperData.hero_idx, helperData.leaderHero_cosidx, 0));
        Name.SetText(helperData.nickname ?? "");
        Lv.SetText(QMLocalization.Format("heroinfo", 1, helperData.hero_lv));
        SetMarks(helperData.hero_arousalstep);
        ShowEnchantTotal(helperData.skillprimarylv + helperData.skillsecondarylv - 2);
        OnTarget(false);
        SetLock(false);
        SetJoinTeamIcon(false);
        Alarm.Show(false);
        EquipmentImg.Show(false);
        ImprintLvLabel.Show(false);
        SetDisable(helperData.useCoolTime > 0);
        if (helperData.useCoolTime >= 1)
        {
            HelperTimer = new CountRef();
            HelperTimer.Init(CountRef.Now, helperData.useCoolTime, 0, 1, 0);
            CoolTimeObj.Show(true);
        }
    }

    public void SetSummonIcon(HeroCompanion heroData)
    {
        FillCommon(heroData);
        SkillEnchantLv.Show(false);
        TeamIcon.Show(false);
        Lock.Show(false);
        Alarm.Show(false);
        TargetFrame.Show(false);
        ImprintTargetFrame.Show(false);
        BuffTargetFrame.Show(false);
        EquipmentImg.Show(false);
        ImprintLvLabel.Show(false);
    }

    /// <summary>Advances the helper cool time; false when the row has no counter.</summary>
    public bool UpdateHelperTimer()
    {
        if (HelperTimer is null) return false;
        HelperTimer.CounterUpdate();
        var left = HelperTimer.TotalSeconds;
        if (left < 1)
        {
            SetDisable(false);
            HelperTimer = null;
            return true;
        }
        var d = TimeSpan.FromSeconds(left);
        var m = HelperTimer.Minutes;
        CoolTimeLabel.SetText(m >= 60 ? QMLocalization.Format("battleReady", 47, d.Hours)
            : m >= 1 ? QMLocalization.Format("battleReady", 48, d.Minutes)
            : QMLocalization.Format("battleReady", 49, d.Seconds));
        return true;
    }

    /// <summary>Shows or hides the target state of the row's mode (imprint before buff before normal).</summary>
    public void OnTarget(bool bTarget)
    {
        if (bEnableImprint)
        {
            TargetFrame.Show(false);
            ImprintTargetFrame.Show(bTarget);
            BuffTargetFrame.Show(false);
        }
        else if (bBuff)
        {
            TargetFrame.Show(false);
            ImprintTargetFrame.Show(false);
            BuffTargetFrame.Show(bTarget);
            SelectBtn.Show(false);
            BuffSelectBtn.Show(bTarget && isTeamSetting);
        }
        else
        {
            TargetFrame.Show(bTarget);
            ImprintTargetFrame.Show(false);
            BuffTargetFrame.Show(false);
            SelectBtn.Show(bTarget && (isTeamSetting || (isHelperIcon && !bDisabled)));
            BuffSelectBtn.Show(false);
        }
        BackImg.SetColor(GameUtils.GetColor(bTarget && !bDisabled ? "0C4960" : "22292C"));
    }

    public void SetLock(bool isLock) => Lock.Show(isLock);

    /// <summary>Records the team and slot the hero joined; the lower positive team wins.</summary>
    public void SetJoinTeam(int jointeam, int joinslot)
    {
        if (UIController.instance is { State: UIState.TwistDungeonChallenge })
        {
            SetJoinTeamIcon(joinslot);
            return;
        }
        var hero = HeroCompanionData;
        if (hero is null) return;
        if (jointeam >= 1 && hero.c_jointeam >= 1 && hero.c_jointeam < jointeam) return;
        hero.c_jointeam = jointeam;
        hero.c_joinslot = joinslot;
        SetJoinTeamIcon(true);
    }

    public void SetJoinTeamIcon(bool isActive)
    {
        if (isActive) SetJoinTeamIcon(HeroCompanionData?.c_joinslot ?? 0);
        else TeamIcon.Show(false);
    }

    /// <summary>Slot 1 is the leader mark, 2 or more a supporter mark, 0 none; a negative slot changes nothing.</summary>
    public void SetJoinTeamIcon(int slot)
    {
        if (slot < 0) return;
        if (slot == 0)
        {
            TeamIcon.Show(false);
            return;
        }
        TeamIcon.Show(true);
        TeamIcon.SetColor(GameUtils.GetColor(slot == 1 ? "C55814" : "52963b"));
        TeamLabel.SetText(slot == 1 ? "[b]L[/b]" : "[b]S[/b]");
    }

    public void SetCallBack(OnClickHeroIconCallBack callback)
    {
        if (CallBack.Alive()) EventDelegate.Set(CallBack!.onClick, () => callback(this));
    }

    public void SetSelectButton(OnClickHeroIconCallBack callback)
    {
        if (SelectBtn.Alive()) EventDelegate.Set(SelectBtn!.onClick, () => callback(this));
    }

    public void SetBuffSelectBtn(OnClickHeroIconCallBack callback)
    {
        if (BuffSelectBtn.Alive()) EventDelegate.Set(BuffSelectBtn!.onClick, () => callback(this));
    }

    public void SetDisable(bool active)
    {
        bDisabled = active;
        DisableMask.Show(active);
        CoolTimeObj.Show(false);
    }

    public void SetDisable(bool active, Action? callback)
    {
        SetDisable(active);
        if (callback is not null && DisableCallBack.Alive()) EventDelegate.Set(DisableCallBack!.onClick, callback);
    }

    public void SetDisable(bool active, OnClickHeroIconCallBack? callback)
    {
        SetDisable(active);
        if (callback is not null && DisableCallBack.Alive()) EventDelegate.Set(DisableCallBack!.onClick, () => callback(this));
    }

    public void SetNotavailable(bool _check)
    {
        bDisabled = _check;
        Notavailable.Show(_check);
        CoolTimeObj.Show(false);
    }

    public void SetEnableImprint()
    {
        bEnableImprint = true;
        ImprintBackImg.Show(true);
    }

    public void SetBuff()
    {
        bBuff = true;
        BuffBackImg.Show(true);
    }

    public void SetEquipmentImg()
    {
        if (EquipmentImg.Alive()) EquipmentImg.Show(HeroCompanionData?.isWearEquipment == true);
    }

    /// <summary>Whether the row wears its compact face (the compact list's rows, half a row apart).</summary>
    public bool isCompact { get; private set; }

    /// <summary>How tall the compact face is: it fits the compact list's pitch with a little gap below.</summary>
    public const int CompactHeight = 52;

    /// <summary>One part of the row as the normal face has it and as the compact face moves it.</summary>
    private readonly record struct Pose(Transform Part, UIWidget? Widget, Vector3 Position, Vector3 Scale, int Height, Vector3 CompactPosition,
        float CompactScale, int CompactHeight);

    [NotCopied] private List<Pose>? _poses;

    /// <summary>
    /// Switches the row between its normal face and the compact one, which lays the same parts out one compact pitch
    /// tall: the backgrounds and frames halved in height, the portrait smaller at the left, the name over the level beside
    /// it, the marks at the row's ends. Nothing is hidden; switching back restores the template's layout.
    /// </summary>
    public void SetCompact(bool compact)
    {
        if (compact == isCompact) return;
        isCompact = compact;
        _poses ??= CompactPoses();
        foreach (var pose in _poses)
        {
            if (pose.Part.IsDestroyed) continue;
            pose.Part.LocalPosition = compact ? pose.CompactPosition : pose.Position;
            pose.Part.LocalScale = compact ? pose.Scale * pose.CompactScale : pose.Scale;
            if (pose.Widget is { } w) w.height = compact ? pose.CompactHeight : pose.Height;
        }
    }

    private List<Pose> CompactPoses()
    {
        var poses = new List<Pose>();
        var half = CompactHeight / 2f;
        void Add(Component? part, float x, float y, float scale = 1f, int? height = null, bool sized = false)
        {
            if (!part.Alive()) return;
            var t = part!.Transform;
            var w = sized ? part.GetComponent<UIWidget>() : null;
            poses.Add(new Pose(t, w, t.LocalPosition, t.LocalScale, w?.height ?? 0, new Vector3(x, y, t.LocalPosition.Z), scale, height ?? w?.height ?? 0));
        }
        void AddObject(GameObject? part, float x, float y, float scale = 1f, int? height = null, bool sized = false) => Add(part?.Transform, x, y, scale, height, sized);
        // the touch area and the backgrounds, frames and mask: the row's whole width, the compact height
        if (GetComponent<UIWidget>() is { } area) poses.Add(new Pose(Transform, area, Transform.LocalPosition, Transform.LocalScale, area.height, Transform.LocalPosition, 1f, CompactHeight));
        foreach (var back in new Component?[] { BackImg, BuffBackImg, ImprintBackImg })
            if (back.Alive()) Add(back, back!.Transform.LocalPosition.X, back.Transform.LocalPosition.Y, height: CompactHeight, sized: true);
        foreach (var frame in new[] { TargetFrame, BuffTargetFrame, ImprintTargetFrame })
            if (frame.Alive()) AddObject(frame, frame!.Transform.LocalPosition.X, 0, height: CompactHeight + 2, sized: true);
        if (DisableMask.Alive()) AddObject(DisableMask, DisableMask!.Transform.LocalPosition.X, 0, height: CompactHeight, sized: true);
        // the portrait at the left, its marks at its corners and its stars along its foot
        var left = -146f;
        var portrait = (float)(CompactHeight - 4);
        if (SynastryBack.Alive()) Add(SynastryBack, left, 0, portrait / System.Math.Max(1, SynastryBack!.height));
        if (Icon.Alive()) Add(Icon, left, 0, (portrait - 4) / System.Math.Max(1, Icon!.height));
        Add(HeroType, left - 17, half - 10, 0.7f);
        Add(SynastryIcon, left + 17, half - 10, 0.7f);
        Add(Grade, left, -half + 7, 0.6f);
        AddObject(Alarm, left + 24, half - 4, 0.8f);
        AddObject(EquipmentImg, left + 24, -half + 6, 0.8f);
        Add(ImprintLvLabel, left - 12, -half + 16, 0.8f);
        // the name over the level, beside the portrait; the marks and buttons on the right
        if (Name.Alive()) Add(Name, Name!.Transform.LocalPosition.X - 50, 11);
        if (Lv.Alive()) Add(Lv, Lv!.Transform.LocalPosition.X - 50, -13);
        if (SkillEnchantLv.Alive()) Add(SkillEnchantLv, SkillEnchantLv!.Transform.LocalPosition.X, 12);
        if (Lock.Alive()) AddObject(Lock, Lock!.Transform.LocalPosition.X, 12, 0.8f);
        if (TeamIcon.Alive()) Add(TeamIcon, TeamIcon!.Transform.LocalPosition.X, -12, 0.7f);
        if (SelectBtn.Alive()) Add(SelectBtn, 48, 0);
        if (BuffSelectBtn.Alive()) Add(BuffSelectBtn, 48, 0);
        if (CoolTimeObj.Alive()) AddObject(CoolTimeObj, CoolTimeObj!.Transform.LocalPosition.X, -8, 0.8f);
        if (Notavailable.Alive()) AddObject(Notavailable, Notavailable!.Transform.LocalPosition.X, 0, 0.8f);
        return poses;
    }
}

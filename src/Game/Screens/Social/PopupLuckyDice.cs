using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Info;
using Game.UI.Framework.Popups.Rewards;
using Engine.Tweens;
using Color = Engine.Math.Color;

namespace Game.Screens.Social;

/// <summary>
/// The lucky-dice board: a path of numbered nodes, each with a reward. A throw asks the server; the answer names the
/// node hit. Three dice show faces that add up to it, the number shows, the marker walks there node by node and the
/// reward follows (announced in chat for the nodes marked for it). A few throws a period, with a wait between them.
/// </summary>
public sealed partial class PopupLuckyDice : PopupBase
{
    public const int SoundDice = 2044, SoundNumber = 2145, SoundReward = 2025;
    public const float DiceSeconds = 2.5f, NumberSeconds = 2f, RewardDelay = 0.2f, HopSeconds = 0.28f, TurnSeconds = 0.18f;
    public static readonly Vector3 CorrectionPos = new(0, 0, -50);

    /// <summary>Face rotations of the three dice (Euler degrees), by face 1 to 6.</summary>
    public static readonly Vector3[][] DiceMap =
    [
        [new(0, 0, 0), new(0, 90, 0), new(90, 0, 0), new(-90, 0, 0), new(90, -90, 0), new(0, -180, -180)],
        [new(133, 160, 29), new(18, -130, 130), new(35, 119, 153), new(-38, -58, 26), new(18, -131, -47), new(-45, 160, 150)],
        [new(52, 102, 58), new(-32, 136, 70), new(19, -142, 146), new(-20, 38, 33), new(32, -43, -70), new(-52, -80, 124)],
    ];

    public UIButton? PushButton;
    public UILabel? spendLabel;
    public UILabel? timeLabel;
    public List<LuckyDiceNode> NodeList = new();
    public List<GameObject> DiceObj = new();
    public List<Transform> DiceTrans = new();
    /// <summary>The face number each die shows (a label on the die).</summary>
    public List<UILabel> DiceFace = new();
    public float DiceSpeed = 1f;
    public float CharacterSpeed = 1f;
    public GameObject? ResultObject;
    public UILabel? ResultNumber;
    public GameObject? LeaderObject;
    public GameObject? EffectPlatform;
    public GameObject? EffectDestination;

    [NotCopied] public bool bMove, bReset, bBlock, IsRefreshMission, bResetLuckyDiceDesc;
    [NotCopied] public int CurrentPos;
    [NotCopied] public int DestinationPos = -1;
    [NotCopied] public List<UITweener> TweenerList = new();
    [NotCopied] public LuckyDice_GetBoardResultParameter? LuckyDice_GetBoardInfo;
    [NotCopied] public LuckyDice_GoGameResultParameter? LuckyDice_GoGameResultInfo;
    /// <summary>The faces shown by the last throw.</summary>
    [NotCopied] public (int, int, int) Faces;
    /// <summary>The hops of the last walk: the node left and the turn made there (degrees about the vertical axis), if any.</summary>
    [NotCopied] public List<(int Node, float? Turn)> Hops = new();
    /// <summary>The effects the last walk put down: the node, and whether it was the hit node's.</summary>
    [NotCopied] public List<(int Node, bool Destination)> Effects = new();
    /// <summary>The marker's angle about the vertical axis.</summary>
    [NotCopied] public float MarkerYaw = 180f;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectPushBtn", SelectPushBtn);
        operations.Add("OnClickHelpButton", OnClickHelpButton);
    }

    private static LuckyDiceDesc Desc => GameData.EnterLobby?.luckyDiceDesc ?? new LuckyDiceDesc();

    public void InitLuckyDice(LuckyDice_GetBoardResultParameter res)
    {
        LuckyDice_GetBoardInfo = res;
        if (GameData.EnterLobby is { } lobby) lobby.luckyDiceDesc = res.myinfo;
        var hub = ManagerCS.instance;
        hub.AddGameContentsTimer(hub.LuckyDiceTimer);
        hub.Notify_OnUpdateContentsNewMark();
        LoadLeaderObject();
        SetTimerInfo();
        SetSpendInfo();
        SetBoardInfo();
        bMove = bReset = false;
        CurrentPos = 0;
        DestinationPos = -1;
        foreach (var die in DiceObj) die.SetActive(false);
        TweenerList = ResultObject?.GetComponentsInChildren<UITweener>(true) ?? new();
        PlaceMarker(0);
    }

    public override void Init()
    {
        if (DiceSpeed <= 0.1f) DiceSpeed = 1f;
        if (CharacterSpeed <= 0.1f) CharacterSpeed = 1f;
    }

    /// <summary>The first hero of the team in use (none without a team or an owned hero in its first slot).</summary>
    public static HeroCompanion? LeaderHero()
    {
        var lobby = GameData.EnterLobby;
        var team = lobby?.teams?.Find(t => t is not null && t.teamidx == lobby.usingTeamIdx);
        var first = team?.herolist?.Where(n => n is not null).OrderBy(n => n.slotidx).FirstOrDefault();
        return first is null ? null : GameData.Heroes.Find(h => h is not null && h.manidx == first.hsidx);
    }

    /// <summary>The marker's model view (its own small stage, drawn over the board without a background).</summary>
    private CharModelViewUI? MarkerView => LeaderObject?.GetComponentInChildren<CharModelViewUI>(true);

    /// <summary>The marker's model, once made.</summary>
    public GameObject? MarkerModel => MarkerView?.Model;

    /// <summary>
    /// The marker: a model of the first hero of the team in use, in its costume, standing in its battle idle, made once
    /// (the board's later set-ups keep it).
    /// </summary>
    private void LoadLeaderObject()
    {
        if (MarkerView is not { } view || view.Model is not null || LeaderHero() is not { } hero) return;
        var hub = ManagerCS.instance;
        var costume = hub.CheckCoustumeVisible(hero.idx, hub.GetHeroCosIdx(hero.idx, hero.costidx, hero.cosmanidx), hero.cosmanidx);
        view.MakeSimpleModel(hero.idx, costume, hero.cosmanidx, null, LOBBY_ANIMATION_TYPE.LOBBY_BATTLEIDLE_TYPE);
        // the board shows through around the model
        if (view.Stage?.GetComponentInChildren<Engine.World.Camera>() is { } eye) eye.ClearFlags = Engine.World.CameraClearFlags.Depth;
        FaceMarker();
    }

    /// <summary>Turns the marker's model to <see cref="MarkerYaw"/> (180: facing the player).</summary>
    private void FaceMarker()
    {
        if (MarkerView?.CharPosition is { } stand)
            stand.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MarkerYaw * MathF.PI / 180f, 0, 0);
    }

    /// <summary>Starts a looping clip of the marker's model (a clip the model lacks changes nothing).</summary>
    private void MarkerClip(string clip)
    {
        if (MarkerModel?.GetComponent<WorldMapObjectAction>() is { } display) display.SetActionStart(clip, Engine.Animation.WrapMode.Loop, true);
    }

    private Vector3 NodePosition(int node) =>
        (node >= 0 && node < NodeList.Count && NodeList[node] is { } n ? n.Transform.LocalPosition : Vector3.Zero) + CorrectionPos;

    private void PlaceMarker(int node)
    {
        if (LeaderObject is not null) LeaderObject.Transform.LocalPosition = NodePosition(node);
    }

    public void SetTimerInfo()
    {
        var d = Desc;
        var sec = d.dicecnt < GameConstraints.LuckyDice_MaxCount ? Math.Max(0, d.remainTime) : d.resetremainTime;
        timeLabel.SetText(ManagerCS.instance.TimeToString(sec));
    }

    public void SetSpendInfo()
    {
        var left = GameConstraints.LuckyDice_MaxCount - Desc.dicecnt;
        spendLabel.SetText(string.Format(CultureInfo.InvariantCulture, "({0}/{1})", Math.Max(left, 0), GameConstraints.LuckyDice_MaxCount));
        if (PushButton is null) return;
        PushButton.isEnabled = left > 0;
        PushButton.SetState(left < 1 ? UIButton.State.Disabled : UIButton.State.Normal);
    }

    public void SetBoardInfo()
    {
        foreach (var entry in LuckyDice_GetBoardInfo?.boardlist ?? new())
        {
            if (entry is null || entry.no < 0 || entry.no >= NodeList.Count) continue;
            NodeList[entry.no].SetData(entry);
        }
    }

    // ---- the throw ----

    public void SelectPushBtn()
    {
        if (bBlock) return;
        var d = Desc;
        if (d.dicecnt >= GameConstraints.LuckyDice_MaxCount)
        {
            OneButton(QMLocalization.Get("mainlobby", 882));
            return;
        }
        if (d.remainTime >= 1)
        {
            var t = TimeSpan.FromSeconds(d.remainTime);
            OneButton(t.Hours >= 1
                ? QMLocalization.Format("mainlobby", 883, t.Hours, t.Minutes, t.Seconds)
                : QMLocalization.Format("mainlobby", 884, t.Minutes, t.Seconds));
            return;
        }
        bBlock = true;
        NetworkConnection.instance.Send(new LuckyDice_GoGameRequestParameter(), ReceiveThrow, refused: _ => bBlock = false);
    }

    private static void OneButton(string text) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, text, null, null);

    public void ReceiveThrow(LuckyDice_GoGameResultParameter answer)
    {
        var hub = ManagerCS.instance;
        hub.SetReceiveMissionDataToUI(answer.successMissionList);
        hub.SetReceiveGuildMissionDataToUI(answer.successGuildMissionList);
        LuckyDice_GoGameResultInfo = answer;
        granted = false;
        if (GameData.EnterLobby is { } lobby) lobby.luckyDiceDesc = answer.myinfo;
        hub.AddGameContentsTimer(hub.LuckyDiceTimer);
        DestinationPos = answer.hitNode?.no ?? -1;
        SetSpendInfo();
        SetTimerInfo();
        hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        hub.Notify_OnUpdateContentsNewMark();
        if (DestinationPos < 1 || DestinationPos >= NodeList.Count)
        {
            // a node this board does not have: nothing to walk to, the reward is shown at once
            Debug.LogWarning("[PopupLuckyDice] the hit node " + DestinationPos + " is not on the board");
            StartStep(Arrive());
            return;
        }
        StartStep(DiceSequence());
    }

    /// <summary>
    /// Three faces whose sum is the node: drawn again until they add up. The dice can show 3 to 18 only, so the target
    /// is brought into that range first (a draw for a sum they cannot show would never end).
    /// </summary>
    public static (int, int, int) CalcDice(int val, Func<int, int, int>? range = null)
    {
        range ??= Rand.Range;
        var target = Math.Clamp(val, 3, 18);
        var (a, b, c) = (1, 1, 1);
        while (a + b + c != target)
        {
            a = range(1, 7);
            b = range(1, 7);
            c = range(1, 7);
        }
        return (a, b, c);
    }

    public void MakeDice(int v1, int v2, int v3)
    {
        Faces = (v1, v2, v3);
        int[] faces = [v1, v2, v3];
        for (var i = 0; i < 3; i++)
        {
            if (i < DiceObj.Count) DiceObj[i].SetActive(true);
            if (i < DiceTrans.Count) DiceTrans[i].LocalRotation = Euler(DiceMap[i][faces[i] - 1]);
            if (i < DiceFace.Count) DiceFace[i].text = faces[i].ToString(CultureInfo.InvariantCulture);
        }
        SoundPlay.instance.Play(SoundDice, SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    private static Quaternion Euler(Vector3 deg) =>
        Quaternion.CreateFromYawPitchRoll(deg.Y * MathF.PI / 180f, deg.X * MathF.PI / 180f, deg.Z * MathF.PI / 180f);

    private IEnumerator DiceSequence()
    {
        var (a, b, c) = CalcDice(DestinationPos);
        MakeDice(a, b, c);
        // the dice show for their seconds whatever speed their roll plays at
        yield return new WaitSeconds(DiceSeconds);
        foreach (var die in DiceObj) die.SetActive(false);
        ResultObject?.SetActive(true);
        ResultNumber.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}", DestinationPos));
        foreach (var t in TweenerList)
        {
            t.ResetToBeginning();
            t.PlayForward();
        }
        SoundPlay.instance.Play(SoundNumber, SOUND_TYPE.EFFECT_TYPE, 0f);
        yield return new WaitSeconds(NumberSeconds);
        ResultObject?.SetActive(false);
        yield return Walk();
    }

    /// <summary>
    /// The marker's angle part-way through a turn: the shorter way round from one angle to the other (a turn from 135
    /// to -135 goes through 180, a quarter turn, not three quarters through 0).
    /// </summary>
    public static float TurnAngle(float from, float to, float t)
    {
        var delta = ((to - from) % 360f + 540f) % 360f - 180f;
        var angle = (((from + delta * Math.Clamp(t, 0f, 1f)) % 360f) + 360f) % 360f;
        return angle > 180f ? angle - 360f : angle;
    }

    /// <summary>The turn the marker makes when it leaves a node, if any (degrees about the vertical axis).</summary>
    public static float? TurnAt(int node) => node switch
    {
        0 or 6 or 8 or 11 or 13 => 45f,
        3 => -45f,
        7 or 9 or 12 or 14 => 135f,
        16 => -135f,
        _ => null,
    };

    private IEnumerator Walk()
    {
        Hops = new();
        Effects = new();
        CurrentPos = 0;
        while (true)
        {
            var k = CurrentPos;
            if (k == DestinationPos)
            {
                Effect(EffectDestination, k);
                MarkerClip(WorldMapIdle);
                yield return Arrive();
                yield break;
            }
            MarkerClip(WorldMapRun);
            var turn = TurnAt(k);
            Hops.Add((k, turn));
            if (turn is { } yaw) StartStep(Turn(MarkerYaw, yaw, TurnSeconds / CharacterSpeed));
            bMove = true;
            var from = NodePosition(k);
            var to = NodePosition(k + 1);
            var duration = HopSeconds / CharacterSpeed;
            for (var t = 0f; t < duration; t += Time.DeltaTime)
            {
                if (LeaderObject is not null) LeaderObject.Transform.LocalPosition = Vector3.Lerp(from, to, t / duration);
                yield return null;
            }
            PlaceMarker(k + 1);
            bMove = false;
            CurrentPos = k + 1;
            if (CurrentPos != DestinationPos) Effect(EffectPlatform, CurrentPos);
        }
    }

    private const string WorldMapRun = WorldMapObjectAction.RunClip, WorldMapIdle = WorldMapObjectAction.BattleIdleClip;

    private IEnumerator Turn(float from, float to, float duration)
    {
        for (var t = 0f; t < duration; t += Time.DeltaTime)
        {
            MarkerYaw = TurnAngle(from, to, t / duration);
            FaceMarker();
            yield return null;
        }
        MarkerYaw = TurnAngle(from, to, 1f);
        FaceMarker();
    }

    private void Effect(GameObject? template, int node)
    {
        Effects.Add((node, ReferenceEquals(template, EffectDestination)));
        if (template is null || node < 0 || node >= NodeList.Count || NodeList[node].pedalObj is not { } plate) return;
        var copy = UITools.AddChild(plate, template);
        copy.SetActive(true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        Destroy(copy, 1.5f);
    }

    /// <summary>At the hit node: the reward after a moment, its chat announcement, then the marker goes home.</summary>
    private IEnumerator Arrive()
    {
        PopupManager.instance.RemovePressPopup();
        yield return new WaitSeconds(RewardDelay);
        SoundPlay.instance.Play(SoundReward, SOUND_TYPE.EFFECT_TYPE, 0f);
        if (LuckyDice_GoGameResultInfo is { } thrown)
        {
            var node = thrown.hitNode ?? new LuckyDiceBoardNode();
            GrantReward(thrown);
            PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(node.reward ?? new RewardValueDesc(), null);
            bReset = true;
            bBlock = false;
            if (node.bShowChat && node.reward is { v1: not 0 } coupon) ChattingConnection.instance.BroadCastGetCouponByLuckyDice(coupon.v1);
            LuckyDice_GoGameResultInfo = null;
        }
        ManagerCS.instance.MissionNoticePopup();
        IsRefreshMission = true;
        yield return null;
        if (!bReset) yield break;
        bReset = false;
        PlaceMarker(0);
        MarkerYaw = 180f;
        FaceMarker();
        CurrentPos = 0;
        SetBoardInfo();
    }

    /// <summary>Whether the running throw's reward has been added to the account copy.</summary>
    private bool granted;

    /// <summary>
    /// The node's reward is the account's from the throw's answer on (the answer carries no new totals): unless it went
    /// to the post box, it is added to the account copy and the top bar when the reward shows, once.
    /// </summary>
    private void GrantReward(LuckyDice_GoGameResultParameter thrown)
    {
        if (granted) return;
        granted = true;
        if (!thrown.bRewardMessage) ManagerCS.instance.MergeGrants([thrown.hitNode?.reward]);
    }

    protected override void OnDestroy()
    {
        // a board gone before its marker arrived (a screen change) still leaves the throw's reward on the account copy
        if (LuckyDice_GoGameResultInfo is { } thrown) GrantReward(thrown);
        base.OnDestroy();
    }

    public override void OnUpdateGameContentsTimer()
    {
        SetTimerInfo();
        if (Desc.resetremainTime >= 1 || !Desc.bCanMode || bResetLuckyDiceDesc) return;
        bResetLuckyDiceDesc = true;
        NetworkConnection.instance.Send(new LuckyDice_GetBoardRequestParameter(), answer =>
        {
            bResetLuckyDiceDesc = false;
            InitLuckyDice(answer);
        });
    }

    public void OnClickHelpButton() => ManagerCS.instance.OpenHelpPopup(HelpPopupCheckType.Popup);

    public override void ClosePopup()
    {
        if (bBlock) return;
        if (IsRefreshMission) ManagerCS.instance.Notify_OnUpdateRefreshMissionData();
        base.ClosePopup();
        ManagerCS.instance.Notify_OnUpdateAutoOpenPopup();
    }
}

/// <summary>One node of the dice board: its reward picture, its coloured plate and its amount badge.</summary>
public sealed partial class LuckyDiceNode : Behaviour
{
    public UISprite? rewardSprite;
    public UIEventTrigger? rewardTrigger;
    public GameObject? pedalObj;
    public GameObject? countObj;
    public UILabel? countLabel;

    [NotCopied] public LuckyDiceBoardNode? NodeData;

    /// <summary>An HTML colour: "#rgb", "#rrggbb", "#rrggbbaa" or one of the common colour names; false when it is none.</summary>
    public static bool TryParseHtmlColor(string? text, out Color color)
    {
        color = Color.White;
        var s = (text ?? "").Trim();
        if (s.StartsWith('#'))
        {
            var hex = s[1..];
            if (hex.Length == 3) hex = string.Concat(hex.Select(ch => new string(ch, 2)));
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
            if (hex.Length == 6) v = (v << 8) | 0xff;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        (bool ok, Color c) named = s.ToLowerInvariant() switch
        {
            "white" => (true, Color.White), "black" => (true, Color.Black), "red" => (true, Color.Red), "green" => (true, Color.Green),
            "blue" => (true, Color.Blue), "yellow" => (true, Color.Yellow), "grey" or "gray" => (true, Color.Grey),
            "cyan" => (true, new Color(0, 1, 1)), "magenta" => (true, new Color(1, 0, 1)), "clear" => (true, Color.Clear),
            _ => (false, Color.White),
        };
        color = named.c;
        return named.ok;
    }

    public void SetData(LuckyDiceBoardNode data)
    {
        NodeData = data;
        var reward = data.reward ?? new RewardValueDesc();
        var hub = ManagerCS.instance;
        if (rewardSprite is not null) rewardSprite.spriteName = hub.FindSpriteIconName(reward.type, reward.v1);
        var row = TableManagerCS.instance.LuckyDiceTable?.bases?.Find(r => r is not null && r.step == data.no);
        if (row is not null && TryParseHtmlColor(row.color, out var color))
        {
            if (pedalObj?.GetComponent<UIWidget>() is { } plate) plate.color = color;
            if (countObj is not null && countLabel is not null)
            {
                var amount = hub.GetRewardCount(reward.type, reward.v1, reward.v2, reward.v3);
                countLabel.text = amount.ToString("#,##0", CultureInfo.InvariantCulture);
                countObj.SetActive(amount > 1);
                if (countObj.GetComponent<UIWidget>() is { } badge) badge.color = color;
            }
        }
        if (rewardTrigger is null) return;
        rewardTrigger.onPress.Clear();
        rewardTrigger.onClick.Clear();
        var tables = TableManagerCS.instance;
        var trigger = rewardTrigger;
        switch (reward.type)
        {
            case RewardType.None:
                break;
            case RewardType.Hero:
                if (tables.HeroTable?.FindHeroBase(reward.v1) is { } hero)
                    EventDelegate.Set(trigger.onClick, () => AtNode(PopupManager.instance.MakePopup<PopupHeroInfo>(ePopupType.HeroInfo, false, true))?.InitHeroInfo(hero));
                break;
            case RewardType.Equip:
                if (tables.EquipItemTable?.FindAbility(reward.v1) is { } equip)
                {
                    // held: the piece's information beside the node (an unknown piece's half a board away), gone on release
                    EventDelegate.Set(trigger.onPress, () =>
                    {
                        if (equip.IsEnchantItem) PressPopupPlacement.Open<PopupItemInfo>(Transform, trigger, ePopupType.ItemInfo, 30)?.InitItemInfo(equip);
                        else PressPopupPlacement.Open<PopupEquipmentUnknownInfo>(Transform, trigger, ePopupType.EquipmentUnknownInfo, 0)?.SetPress(equip, ManagerCS.eSettingType.Reward_Type);
                    });
                }
                break;
            default:
                EventDelegate.Set(trigger.onPress, () => PressPopupPlacement.Open<PopupItemInfo>(Transform, trigger, ePopupType.ItemInfo, 30)?.InitItemInfo(reward));
                break;
        }
    }

    /// <summary>A popup put at the board's place (the node's topmost object), keeping its own depth.</summary>
    private T? AtNode<T>(T? popup) where T : PopupBase
    {
        if (popup is null) return null;
        var root = Transform.Root.Position;
        var own = popup.Transform.Position;
        popup.Transform.Position = new Vector3(root.X, root.Y, own.Z);
        return popup;
    }
}

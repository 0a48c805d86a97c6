using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Runtime;
using Game.App.Sound;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Run;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Battle.Stage.Content;

/// <summary>
/// A treasure box at its map marker: the first hit opens it once (the opening clip, the burst and sound 2011, its
/// reward dropped as coins or items, the opened box recorded for the end request), then it blinks four steps of
/// 0.1 s and is removed. Hits on an opening or blinking box do nothing.
/// </summary>
public class BoxAction : BoxObjectAction, IBoxHitTarget
{
    public const string OpenEffectPath = "Re_Effect/explosion/e_treasure_box_ex";
    public const float BlinkStep = 0.1f;
    public const int BlinkSteps = 4;

    /// <summary>The box's states: 0 closed, 1 opening, 2 blinking, 3 to be removed, 4 removed.</summary>
    public const int Closed = 0, Opening = 1, Blinking = 2, ToRemove = 3, Removed = 4;

    [NotCopied] public TreasureBoxParameter? BoxData;
    [NotCopied] public int BoxState;
    [NotCopied] public Vector3 BoxPosition;
    [NotCopied] public float TicStartTime;
    [NotCopied] public int TicCounter;

    public bool IsOutbreakBox => false;

    /// <summary>Binds the server's row: plain kind, the tag, the model's idle; always true for a row.</summary>
    public bool InitTreasureBox(TreasureBoxParameter? _temInfo)
    {
        if (_temInfo is null) return false;
        BType = BoxType.Normal;
        BoxData = _temInfo;
        GameObject.Tag = "TREASUREBOX";
        FindModel();
        Play("Idle");
        BoxPosition = Transform.Position;
        return true;
    }

    /// <summary>Opens the box, only while it is closed.</summary>
    public override void setHit()
    {
        if (BoxState != Closed) return;
        // 1.
        IsBoxOpen = true;
        BoxState = Opening;
        AnimationComponent?.Stop();
        Play("Attack_01", WrapMode.Once);
        // 2.
        if (ManagerCS.instance.LoadInGameResource(OpenEffectPath) is { } burst)
            EngineObject.Instantiate(burst, BoxPosition + Vector3.UnitY * 0.4f, burst.Transform.Rotation);
        SoundPlay.instance.Play(2011, SOUND_TYPE.EFFECT_TYPE, 0);
        if (BoxData is not { } row) return;
        // 3.
        GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>()?.SetMakeReward(GameObject, 1.5f,
            new RewardValueDesc { type = (RewardType)row.rt, v1 = row.rv1, v2 = row.rv2 }, GOLD_DROP_TYPE.BOX_TYPE);
        // 4.
        (ManagerCS.instance.GainBox_List ??= new List<GainBoxInfo>()).Add(new GainBoxInfo { StageNo = row.stgno, PositionIndex = row.posidx });
    }

    protected override void Update()
    {
        base.Update();
        switch (BoxState)
        {
            case Closed:
                if (!IsPlaying("Idle")) Play("Idle");
                Transform.Position = BoxPosition;
                break;
            case Opening:
                if (IsPlaying("Attack_01")) break;
                TicStartTime = Time.TimeSinceStart;
                TicCounter = 0;
                Play("Die", WrapMode.Loop);
                BoxState = Blinking;
                break;
            case Blinking:
                if (Time.TimeSinceStart - TicStartTime < BlinkStep) break;
                TicStartTime = Time.TimeSinceStart;
                var show = TicCounter % 2 == 1;
                AnimationObject?.SetActive(show);
                if (show) Play("Die", WrapMode.Loop);
                TicCounter++;
                if (TicCounter >= BlinkSteps) BoxState = ToRemove;
                break;
            case ToRemove:
                EngineObject.Destroy(GameObject);
                BoxState = Removed;
                break;
        }
    }
}

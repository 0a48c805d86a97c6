using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Tests.Core;
using Game.UI.Framework;

namespace Game.Tests.Popups.Rewards;

/// <summary>A core test with the popup manager, the built-in popup templates and helpers for the popups open now.</summary>
public abstract class RewardsTest : CoreTest
{
    protected RewardsTest()
    {
        GameConstraints.PopupBlockDefaultTime = 50;
    }

    protected static PopupManager Popups => PopupManager.instance;

    protected static TableManagerCS Tables => TableManagerCS.instance;

    /// <summary>The stacked popups, bottom first.</summary>
    protected static List<PopupBase> Stack() => Popups.PopupStack.Reverse().ToList();

    protected static T Make<T>(ePopupType type, bool keepBelow = false) where T : PopupBase =>
        Popups.MakePopup<T>(type, false, keepBelow) ?? throw new InvalidOperationException("no popup " + type);

    /// <summary>Template problems logged so far (unknown fields, refs that find nothing, missing templates).</summary>
    protected List<string> TemplateProblems() =>
        E.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("template '", StringComparison.Ordinal) || m.Contains("해당 팝업이 존재하지 않습니다")).ToList();

    /// <summary>Counts the broadcasts these popups send; it hears them once started (one frame after it is made).</summary>
    protected sealed class HookCounter : GameNotification
    {
        public int ContentsOpen;
        public int NewMark;

        public override void OnUpdateContentsOpen() => ContentsOpen++;

        public override void OnUpdateGetEquipmentNewMark() => NewMark++;
    }

    protected HookCounter Counter()
    {
        var counter = new GameObject("counter").AddComponent<HookCounter>();
        E.Frames(1);
        return counter;
    }

    public override void Dispose()
    {
        GameConstraints.PopupBlockDefaultTime = 50;
        base.Dispose();
    }
}

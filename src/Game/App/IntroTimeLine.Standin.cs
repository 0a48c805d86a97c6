using System.Collections;
using Engine.Core;
using Engine.Steps;
using Game.Core;

namespace Game.App;

// Small stand-in: the intro timeline, played as a timed card ("IntroVideo/Paper_intro_Timeline") until the real
// intro comes with the character select; a tap on the card ends it early.
public sealed partial class IntroTimeLine : Behaviour
{
    /// <summary>How long the stand-in card shows, in scaled seconds.</summary>
    public static float CardSeconds = 3f;

    private voidDelegate? _onEnd;

    public void SetDelegate(voidDelegate onEnd) => _onEnd = onEnd;

    protected override void Start() => StartStep(Play(), nameof(Play));

    private IEnumerator Play()
    {
        yield return new WaitSeconds(CardSeconds);
        Skip();
    }

    /// <summary>Ends the intro now (once).</summary>
    public void Skip()
    {
        var end = _onEnd;
        _onEnd = null;
        end?.Invoke();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add(nameof(Skip), Skip);
    }
}

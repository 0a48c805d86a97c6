/*
 * Calls the arena's answer handlers directly with hand-written JSON, so no server or link takes
 * part. A refusal is simulated through the static NetworkCS.CurErrorCode, which the handlers
 * consult and Dispose puts back.
 */
using Engine.Core;
using Game.Battle.Pvp;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.Tests.Core;

namespace Game.Tests.Arena;

/// <summary>
/// The arena's start and end answers: one that cannot be read throws (the link keeps its request pending for the retry
/// popup) and starts or shows nothing; a refused start frees the button.
/// </summary>
public sealed class ArenaAnswerTests : CoreTest
{
    /// <summary>
    /// Well-formed JSON with a number under info: it parses, so the failure comes from fitting it
    /// to the answer record, unlike "not json".
    /// </summary>
    private const string Unreadable = "{\"info\":5}";

    public override void Dispose()
    {
        // The code is static and would otherwise carry a refusal into later tests.
        NetworkCS.CurErrorCode = ErrorCode.Success;
        base.Dispose();
    }

    private static ArenaChallengeUI Challenge() => new GameObject("Challenge").AddComponent<ArenaChallengeUI>()!;

    public static TheoryData<string> Starts => new() { "challenge", "revenge", "npc" };

    private static void Start(ArenaChallengeUI ui, string kind, string json)
    {
        switch (kind)
        {
            case "challenge": ui.RevWorldArena_StartChallenge(json); break;
            case "revenge": ui.RevWorldArena_StartRevenge(json); break;
            // Takes "npc" and also any unknown kind, so a kind added to Starts needs its own case
            // here.
            default: ui.RevWorldArena_StartNPC(json); break;
        }
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void An_unreadable_start_answer_starts_no_battle_and_a_refused_one_frees_the_button(string kind)
    {
        var ui = Challenge();
        var before = Hub.ArenaData;
        ui.bStarting = true;
        Assert.Throws<UnreadableAnswerException>(() => Start(ui, kind, "not json"));
        // The npc answer has other fields, so its wrongly typed value sits under my_team.
        Assert.Throws<UnreadableAnswerException>(() => Start(ui, kind, kind == "npc" ? "{\"my_team\":5}" : Unreadable));
        Assert.Same(before, Hub.ArenaData);
        Assert.True(ui.bStarting); // still waiting: the retry sends the same start

        // Set only after the unreadable cases. The empty text shows that a refusal is handled
        // without reading an answer.
        NetworkCS.CurErrorCode = ErrorCode.SrvError;
        Start(ui, kind, "");
        Assert.False(ui.bStarting);
        Assert.Same(before, Hub.ArenaData);
    }

    [Theory]
    [InlineData("challenge")]
    [InlineData("revenge")]
    [InlineData("npc")]
    public void An_unreadable_end_answer_shows_no_result(string kind)
    {
        var pvp = new GameObject("PvpManager").AddComponent<PvpManager>()!;
        Action<string> end = kind switch
        {
            "challenge" => pvp.RevWorldArena_EndChallenge,
            "revenge" => pvp.RevWorldArena_EndRevenge,
            _ => pvp.RevWorldArena_EndNPC,
        };
        Assert.Throws<UnreadableAnswerException>(() => end("not json"));
        // For npc the mistyped field is finance here, not my_team as in its start answer.
        Assert.Throws<UnreadableAnswerException>(() => end(kind == "npc" ? "{\"finance\":5}" : Unreadable));
        Assert.False(pvp.isOnResultUI);
    }
}

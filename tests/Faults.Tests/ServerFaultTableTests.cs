/*
 * Plays each case of the server fault table under its name, then checks the outcome for gains,
 * losses and wording.
 */
namespace Faults.Tests;

public class ServerFaultTableTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<string> Names() => new(ServerFaultTable.Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_server_fault_gains_nothing_loses_nothing_and_is_answered_clearly(string name)
    {
        var c = ServerFaultTable.Cases[name];
        var outcome = c.Play();
        // Written before the asserts, so a failing case still shows its answer.
        output.WriteLine(outcome.Answer);
        Assert.True(outcome.Gained.Count == 0, "gained: " + string.Join("; ", outcome.Gained));
        Assert.True(outcome.Lost.Count == 0, "lost: " + string.Join("; ", outcome.Lost));
        // Case-sensitive substrings: their order and the words around them are free.
        foreach (var text in c.Answer) Assert.True(outcome.Answer.Contains(text, StringComparison.Ordinal), $"the answer does not say \"{text}\":\n{outcome.Answer}");
    }
}

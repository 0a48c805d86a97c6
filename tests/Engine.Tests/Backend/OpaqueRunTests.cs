/*
 * Checks the rule that decides, draw by draw, whether blending is off, from the previous draw's
 * state, the new draw's opacity and its area.
 */
using Engine.RaylibBackend;

namespace Engine.Tests.Backend;

/// <summary>When the window backend's 2D draws go without blending.</summary>
public class OpaqueRunTests
{
    /// <summary>
    /// MinArea itself counts as large and one less does not; the area stops mattering once a run is
    /// going.
    /// </summary>
    [Theory]
    [InlineData("a large opaque draw starts a run", false, true, OpaqueRun.MinArea, true)]
    [InlineData("a small opaque draw does not start one", false, true, OpaqueRun.MinArea - 1, false)]
    [InlineData("a small opaque draw joins a run going", true, true, 1f, true)]
    [InlineData("a see-through draw ends the run", true, false, OpaqueRun.MinArea * 4, false)]
    [InlineData("a large see-through draw stays blended", false, false, OpaqueRun.MinArea * 4, false)]
    public void Blending_is_off_only_for_opaque_draws_and_only_once_a_large_one_started_the_run(string why, bool wasUnblended, bool opaque, float area, bool unblended)
    {
        Assert.True(unblended == OpaqueRun.Unblended(wasUnblended, opaque, area), why);
    }
}

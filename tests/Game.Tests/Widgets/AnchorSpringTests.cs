using Engine;
using Engine.UI;

namespace Game.Tests.Widgets;

public class AnchorSpringTests
{
    // constrain x, left anchor, right anchor, limit
    [Theory]
    [InlineData(-50f, 30f, -30f, 38f)]
    [InlineData(50f, 30f, -30.4f, -38f)]
    [InlineData(0f, 30f, -30f, 0f)]
    public void The_end_limit_comes_from_the_anchor_offsets_less_eight(float c, float left, float right, float limit)
    {
        using var e = new TestEngine();
        var panel = new GameObject("p").AddComponent<UIPanel>();
        panel.leftAnchor.absolute = left;
        panel.rightAnchor.absolute = right;
        Assert.Equal(limit, UIScrollView_AnchorSpring.EndLimit(c, panel));
    }
}

using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tests.Core;

/// <summary>The rule the renderer and the event system share for subtrees they pass over.</summary>
[Collection("World")]
public sealed class NodeVisibilityTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, true, false)]
    [InlineData(0f, 0f, 0f, true, true)]
    [InlineData(0f, 1f, 1f, true, true)]
    [InlineData(1f, 0f, 1f, true, true)]
    // Depth has no say on a flat screen, and a mirrored node still shows.
    [InlineData(1f, 1f, 0f, true, false)]
    [InlineData(-1f, 1f, 1f, true, false)]
    [InlineData(1f, 1f, 1f, false, true)]
    public void ANodeUnderAParentIsHiddenByAZeroScaleOnAScreenAxisOrAnInactiveParent(float x, float y, float z, bool parentActive, bool hidden)
    {
        using var test = new TestWorld();
        var parent = test.Add("Parent");
        var child = test.Add("Child", parent);
        parent.LocalScale = new Vector3(x, y, z);
        parent.SetActive(parentActive);

        Assert.Equal(hidden, NodeVisibility.IsHidden(parent));
        // Activity counts through the parents; a collapse is met at the collapsed node itself.
        Assert.Equal(!parentActive, NodeVisibility.IsHidden(child));
    }
}

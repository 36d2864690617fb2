using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World.Physics;

public sealed class SegmentTests
{
    private static readonly Bounds Box = new(new Vector3(-1, -1, -1), new Vector3(1, 1, 1));

    /// <summary>A segment meets the box 2 wide round the origin when it reaches it, not when it stops short or only its line would.</summary>
    [Theory]
    [InlineData(-5, 0, 0, 10, 0, 0, true)]
    [InlineData(-5, 0, 0, 3, 0, 0, false)]
    [InlineData(5, 0, 0, 10, 0, 0, false)]
    [InlineData(0, 0, 0, 0, 0, 0.1f, true)]
    [InlineData(-5, 3, 0, 10, 0, 0, false)]
    public void A_segment_meets_a_box_only_within_its_length(float x, float y, float z, float dx, float dy, float dz, bool meets) =>
        Assert.Equal(meets, Segment.Meets(Box, new Vector3(x, y, z), new Vector3(dx, dy, dz)));

    /// <summary>A segment crosses the triangle in the plane z = 0 only where it passes through it between its ends.</summary>
    [Theory]
    [InlineData(0.2f, 0.2f, -1, 2, true)]
    [InlineData(0.2f, 0.2f, -1, 0.5f, false)]
    [InlineData(0.8f, 0.8f, -1, 2, false)]
    [InlineData(0.2f, 0.2f, 0, 2, false)]
    public void A_segment_crosses_a_triangle_only_between_its_ends(float x, float y, float z, float length, bool crosses) =>
        Assert.Equal(crosses, Segment.Crosses(new Vector3(x, y, z), new Vector3(0, 0, length), Vector3.Zero, Vector3.UnitX, Vector3.UnitY));
}

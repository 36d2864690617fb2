using Korrat.Desktop.Graphics3D;
using Range = Korrat.Desktop.Graphics3D.SkinFrame.Range;

namespace Korrat.Desktop.Tests;

/// <summary>A context's store that holds only the runs of corners it draws, laid one after another.</summary>
public sealed class StreamedMeshTests
{
    // Three runs of corners, 10-13, 20-22 and 40-41, which are laid at 0-3, 4-6 and 7-8.
    private static readonly Range[] Corners = [new(10, 4), new(20, 3), new(40, 2)];

    /// <summary>The indices, the runs of them sent as start and count one after another, and the indices laid.</summary>
    public static TheoryData<int[], int[], int[]> Packings => new()
    {
        // One character's triangles, then another's: each index moves with its corner.
        { [10, 11, 12, 12, 13, 10, 20, 21, 22], [0, 9], [0, 1, 2, 2, 3, 0, 4, 5, 6] },
        // A triangle that goes back to a run found before, and the last run's corners.
        { [40, 41, 10, 22, 11, 41], [0, 6], [7, 8, 0, 6, 1, 8] },
        // Only the runs of triangles given, laid one after another; what lies between them is left out.
        { [10, 11, 12, 99, 99, 99, 20, 21, 22, 40, 41, 40], [0, 3, 6, 6], [0, 1, 2, 4, 5, 6, 7, 8, 7] },
    };

    [Theory]
    [MemberData(nameof(Packings))]
    public void Triangles_name_their_corners_where_the_packed_runs_lay_them(int[] indices, int[] runs, int[] expected)
    {
        var triangles = runs.Chunk(2).Select(run => new Range(run[0], run[1])).ToArray();
        var into = new int[expected.Length];
        StreamedMesh.Pack(indices, triangles, Corners, new int[Corners.Length], into);
        Assert.Equal(expected, into);
    }

    [Fact]
    public void A_triangle_naming_a_corner_that_was_not_sent_is_refused()
    {
        var fault = Assert.Throws<InvalidOperationException>(() =>
            StreamedMesh.Pack([10, 11, 30], [new(0, 3)], Corners, new int[Corners.Length], new int[3]));
        Assert.Contains("corner 30", fault.Message);
    }
}

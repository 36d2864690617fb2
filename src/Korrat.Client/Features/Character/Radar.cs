using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Character;

/// <summary>
/// A five-axis radar chart: a centre and one point on each of five axes 72° apart, axis 0 straight up and the others
/// clockwise, each as long as its value over the largest of the five. It is drawn as five triangles, gold at the
/// centre fading to the rim colour, over the node's rectangle, the largest value reaching its edge.
/// </summary>
public sealed class Radar : Component
{
    public const int Axes = 5;

    public static readonly Color ColGold = Color.FromBytes(255, 215, 0);

    public static readonly Color ColPeru = Color.FromBytes(205, 133, 65);

    /// <summary>How far the gold of the centre reaches towards the rim, as a part of each axis.</summary>
    private const float GoldReach = 0.45f;

    /// <summary>The axis ends before rotation, (0, length, 0); none until a chart is built.</summary>
    public Vector3[] Offsets { get; } = new Vector3[Axes];

    /// <summary>The centre, then the five axis ends; empty when every value is 0.</summary>
    public Vector3[] Vertices { get; private set; } = [];

    public Color[] Colors { get; private set; } = [];

    public int[] Triangles { get; private set; } = [];

    public Color CenterColor { get; private set; } = ColGold;

    /// <summary>Builds the chart of five values in axis order; when none is above 0 nothing is drawn.</summary>
    public void Init(IReadOnlyList<int> data)
    {
        var max = 0;
        foreach (var value in data.Take(Axes))
            max = Math.Max(max, value);
        if (max == 0)
            return;
        for (var j = 0; j < Axes; j++)
        {
            var share = Math.Round((decimal)(float)data[j] / max, 2, MidpointRounding.ToEven);
            Offsets[j] = new Vector3(0, (float)share, 0);
        }
        BuildMesh();
    }

    private void BuildMesh()
    {
        const float step = 360f / Axes;
        Vertices = new Vector3[Axes + 1];
        Colors = new Color[Axes + 1];
        Triangles = new int[3 * Axes];
        (Vertices[0], Colors[0], CenterColor) = (Vector3.Zero, ColGold, ColGold);
        for (var k = 1; k <= Axes; k++)
        {
            var angle = step * (k - 1) * MathF.PI / 180;
            var v = Offsets[k - 1].Y;
            Vertices[k] = new Vector3(v * MathF.Sin(angle), v * MathF.Cos(angle), 0);
            Colors[k] = ColPeru;
            (Triangles[3 * (k - 1)], Triangles[3 * (k - 1) + 1], Triangles[3 * (k - 1) + 2]) = (0, k, k % Axes + 1);
        }
        Draw();
    }

    /// <summary>Each triangle twice: in the rim colour, then its inner part in gold.</summary>
    private void Draw()
    {
        var graphic = Node.GetOrAddComponent<QuadGraphic>();
        graphic.RaycastTarget = false;
        var rect = Node.GetOrAddComponent<RectTransform>();
        var radius = Math.Min(rect.Size.X, rect.Size.Y) / 2;
        var quads = new List<Quad>();
        foreach (var (reach, color) in new[] { (1f, ColPeru), (GoldReach, ColGold) })
        {
            for (var t = 0; t < Axes; t++)
            {
                var b = Point(Triangles[3 * t + 1], radius * reach);
                var c = Point(Triangles[3 * t + 2], radius * reach);
                quads.Add(new Quad(Vector2.Zero, b, c, Vector2.Zero, color));
            }
        }
        graphic.SetQuads([.. quads]);
    }

    /// <summary>The web behind a chart of <paramref name="radius"/>: three rings of the five axes and the spokes, as thin quads.</summary>
    public static Quad[] Web(float radius, Color color, float width = 1.5f)
    {
        static Vector2 At(int axis, float r)
        {
            var angle = 2 * MathF.PI * axis / Axes;
            return new Vector2(r * MathF.Sin(angle), r * MathF.Cos(angle));
        }
        var quads = new List<Quad>();
        foreach (var ring in new[] { 1f / 3, 2f / 3, 1f })
        {
            var r = radius * ring;
            for (var k = 0; k < Axes; k++)
                quads.Add(new Quad(At(k, r), At(k + 1, r), At(k + 1, r - width), At(k, r - width), color));
        }
        for (var k = 0; k < Axes; k++)
        {
            var end = At(k, radius);
            var side = Vector2.Normalize(new Vector2(end.Y, -end.X)) * (width / 2);
            quads.Add(new Quad(side, end + side, end - side, -side, color));
        }
        return [.. quads];
    }

    private Vector2 Point(int vertex, float radius) => new(Vertices[vertex].X * radius, Vertices[vertex].Y * radius);
}

using System.Numerics;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine.World;

namespace Korrat.Client.Tests.World;

/// <summary>
/// The townsfolk's figures as the world draws them: the lighter copies that stand in for a figure small on screen keep
/// what makes him himself, and no two of them wear one face.
/// </summary>
public sealed class NpcFigureTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public NpcFigureTests() => TablePackages.Open();

    public void Dispose() => _game.Dispose();

    private const string Head = "Bip001 Head";

    /// <summary>Every figure an NPC wears in the world or shows beside his lines.</summary>
    private static List<string> Figures() =>
        [.. Client.World.NPCInfo.Npcs.Values.SelectMany(n => new[] { n.Model, n.Head }).Distinct().Order()
            .Select(id => $"Role/{id}").Where(WorldContent.Models.Contains)];

    /// <summary>A colour cut to a few steps a channel, coarse enough that a shaded piece keeps one key.</summary>
    private static (int, int, int) Step(Vector4 c) => ((int)(c.X * 5.99f), (int)(c.Y * 5.99f), (int)(c.Z * 5.99f));

    /// <summary>The area of a mesh's surface by the bone that carries it and its colour.</summary>
    private static Dictionary<(string Bone, (int, int, int) Colour), float> Areas(Mesh mesh)
    {
        var areas = new Dictionary<(string, (int, int, int)), float>();
        var (p, c, idx) = (mesh.Positions, mesh.Colors, mesh.Indices);
        for (var t = 0; t < idx.Length; t += 3)
        {
            var (a, b, d) = (idx[t], idx[t + 1], idx[t + 2]);
            var area = Vector3.Cross(p[b] - p[a], p[d] - p[a]).Length() / 2;
            var key = (mesh.BoneNames[mesh.BoneWeights![a].Bone0], Step((c[a] + c[b] + c[d]) / 3));
            areas[key] = areas.GetValueOrDefault(key) + area;
        }
        return areas;
    }

    /// <summary>The area on the bone in that colour or within a step of it in each channel.</summary>
    private static float Near(Dictionary<(string Bone, (int, int, int) Colour), float> areas, string bone, (int R, int G, int B) colour) =>
        areas.Where(a => a.Key.Bone == bone && Math.Abs(a.Key.Colour.Item1 - colour.R) <= 1 && Math.Abs(a.Key.Colour.Item2 - colour.G) <= 1
            && Math.Abs(a.Key.Colour.Item3 - colour.B) <= 1).Sum(a => a.Value);

    /// <summary>
    /// A hat, a beard, a moustache or an apron is a colour on a bone: every colour that covers a share of a bone in the
    /// full figure still covers a good part of it in the middle and far copies, and neither copy is shorter or narrower.
    /// </summary>
    [Fact]
    public void Every_npc_figure_keeps_its_outline_and_colours_in_its_lighter_copies()
    {
        var faults = new List<string>();
        var figures = Figures();
        Assert.Contains("Role/4006", figures);
        foreach (var path in figures)
        {
            var model = WorldContent.Models.Get(path)!;
            var full = Areas(model.Mesh!);
            var byBone = full.GroupBy(a => a.Key.Bone).ToDictionary(g => g.Key, g => g.Sum(a => a.Value));
            foreach (var (name, copy) in new[] { ("middle", model.MiddleMesh!), ("far", model.FarMesh!) })
            {
                var kept = Areas(copy);
                foreach (var ((bone, colour), _) in full.Where(a => a.Value > byBone[a.Key.Bone] * 0.01f))
                {
                    // A shade that moves a step as the coarser shape turns its faces still counts as the piece's colour.
                    var (area, left) = (Near(full, bone, colour), Near(kept, bone, colour));
                    if (left < area * 0.3f)
                        faults.Add($"{path} {name}: {bone} keeps {left:F3} of {area:F3} in colour {colour}");
                }
                var (whole, light) = (model.Mesh!.Bounds.Size, copy.Bounds.Size);
                if (light.X < whole.X * 0.92f || light.Y < whole.Y * 0.95f || light.Z < whole.Z * 0.92f)
                    faults.Add($"{path} {name}: {light} against {whole}");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// A keeper who stands by a stall faces it and the street in front of it, so that a customer walking up sees his
    /// face, his hat and his apron, not his back.
    /// </summary>
    [Fact]
    public void A_keeper_by_a_stall_faces_it()
    {
        var stalls = Directory.EnumerateFiles(Path.Combine(ClientGame.ProjectContent, "maps"), "*.map").Select(MapReader.Load)
            .ToDictionary(m => m.Id, m => m.Props.Where(p => p.Model.Contains("stall", StringComparison.Ordinal)).ToList());
        var faults = new List<string>();
        var keepers = 0;
        foreach (var npc in Client.World.NPCInfo.Npcs.Values)
        {
            var at = Client.World.NPCInfo.Position(npc);
            var turn = npc.Turn * MathF.PI / 180;
            var facing = new Vector2(MathF.Sin(turn), MathF.Cos(turn));
            foreach (var stall in stalls.GetValueOrDefault(npc.MapId) ?? [])
            {
                var to = new Vector2(stall.X - at.X, stall.Z - at.Z);
                if (to.Length() > 24)
                    continue;
                keepers++;
                if (Vector2.Dot(facing, Vector2.Normalize(to)) < 0.5f)
                    faults.Add($"{npc.Id} {npc.Name} turned {npc.Turn} has the stall at {stall.X} {stall.Z} behind him");
            }
        }
        Assert.True(keepers >= 2, $"{keepers} keepers by stalls");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The head of a figure: where each colour lies on it, to a step of a tenth of its height.</summary>
    private static HashSet<(int, int, int, (int, int, int))> Face(string path)
    {
        var mesh = WorldContent.Models.Get(path)!.Mesh!;
        var face = new HashSet<(int, int, int, (int, int, int))>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            if (mesh.BoneNames[mesh.BoneWeights![i].Bone0] != Head)
                continue;
            var at = mesh.Positions[i] / (mesh.Bounds.Size.Y / 10);
            face.Add(((int)MathF.Round(at.X), (int)MathF.Round(at.Y), (int)MathF.Round(at.Z), Step(mesh.Colors[i])));
        }
        return face;
    }

    /// <summary>The old hunter of the snow ridge and the woodcutter of the mountain road are not the young hunter.</summary>
    [Theory]
    [InlineData("老猎户秦山")]
    [InlineData("樵夫老孟")]
    public void An_old_npc_wears_his_own_face_not_the_young_hunters(string name)
    {
        var npcs = Client.World.NPCInfo.Npcs.Values;
        var hunter = npcs.Single(n => n.Name == "猎户阿石");
        var npc = npcs.Single(n => n.Name == name);
        var (own, young) = (Face($"Role/{npc.Model}"), Face($"Role/{hunter.Model}"));
        var shared = own.Intersect(young).Count();
        Assert.True(shared < own.Count / 2, $"{name} shares {shared} of the {own.Count} points of his head with 猎户阿石's");
        Assert.NotEqual(hunter.Head, npc.Head);
    }
}

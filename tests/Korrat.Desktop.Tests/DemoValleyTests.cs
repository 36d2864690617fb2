using Korrat.Desktop.Graphics3D;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Desktop.Tests;

public sealed class DemoValleyTests
{
    /// <summary>Every corner of the valley's meshes is a number: one that is not leaves its mesh's bounds unknown, and the mesh is never drawn.</summary>
    [Fact]
    public void EveryMeshOfTheValleyHasFiniteCorners()
    {
        Runtime.Reset();
        DemoValley.Build(DemoValley.Library());
        var meshes = Runtime.Current.Scene.FindAll<MeshRenderer>().Select(renderer => renderer.Mesh).OfType<Mesh>().ToList();
        Assert.Contains(meshes, mesh => mesh.Name == "sword arc");
        Assert.All(meshes, mesh => Assert.True(mesh.Positions.All(p => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)), $"{mesh.Name} has corners that are not numbers"));
    }
}

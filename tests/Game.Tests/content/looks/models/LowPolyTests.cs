/*
 * Checks the small shapes MeshBuilder adds for plants by measuring the meshes it builds. The
 * helpers walk the index list three at a time and use the cross product of two triangle edges,
 * whose direction gives the facing and whose length gives twice the area.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

public class LowPolyTests
{
    static readonly ColorRGBA Petal = ColorRGBA.FromHex("#F4D35E");

    /// <summary>Each face's normal points away from <paramref name="inside"/>.</summary>
    static void AssertFacesOutwards(Mesh mesh, Vector3 inside)
    {
        // The dot product is positive when the winding turns the face away from the inner point;
        // swapping two corners flips its sign. This suits convex shapes, where one inner point
        // lies behind every face.
        for (var t = 0; t < mesh.indices.Length; t += 3)
        {
            var a = mesh.positions[mesh.indices[t]];
            var normal = Vector3.Cross(mesh.positions[mesh.indices[t + 1]] - a, mesh.positions[mesh.indices[t + 2]] - a);
            Assert.True(Vector3.Dot(normal, a - inside) > 0f, $"face {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Pip_TwelveFacesRoundItsCentre_HidingWhatIsInside()
    {
        var centre = new Vector3(0.2f, 0.3f, 0f);
        var pip = new MeshBuilder().Pip(centre, new Vector3(0.05f, 0.02f, 0.05f), Petal, 1).Build("pip");
        // The tiny sphere sits wholly within the pip, so the build is expected to drop its faces
        // and still count 12.
        var holding = new MeshBuilder().Pip(centre, new Vector3(0.05f, 0.02f, 0.05f), Petal, 1).Sphere(centre, 0.005f, Petal, 0).Build("pip and seed");

        Assert.Equal(12, pip.triangleCount);
        AssertFacesOutwards(pip, centre);
        var (min, max) = pip.Bounds();
        // Corners on the x axis and the poles touch the radii; across z the hexagon reaches cos 30°.
        Assert.Equal(centre - new Vector3(0.05f, 0.02f, 0.05f * MathF.Sqrt(3f) / 2f), min, new Vector3Comparer(1e-5f));
        Assert.Equal(centre + new Vector3(0.05f, 0.02f, 0.05f * MathF.Sqrt(3f) / 2f), max, new Vector3Comparer(1e-5f));
        Assert.Equal(12, holding.triangleCount);
    }

    [Fact]
    public void Spike_OneTriangleEachSide_AsMuchLeafAsABlade()
    {
        Vector3 root = Vector3.Zero, tip = new(0f, 0.25f, 0f), across = new(0.025f, 0f, 0f);
        var spike = new MeshBuilder().Spike(root, tip, across, Petal).Build("spike");
        var blade = new MeshBuilder().Blade(root, tip, across, Petal).Build("blade");

        Assert.Equal(2, spike.triangleCount);
        // Vertices 0 and 3 are read as belonging to opposite sides, whose unit normals then give
        // -1.
        Assert.Equal(-1f, Vector3.Dot(spike.normals[0], spike.normals[3]), 5);
        // Both sides count towards the area, for the spike and the blade alike.
        Assert.Equal(Area(blade), Area(spike), 5);
    }

    static float Area(Mesh mesh)
    {
        var area = 0f;
        for (var t = 0; t < mesh.indices.Length; t += 3)
        {
            var a = mesh.positions[mesh.indices[t]];
            area += Vector3.Cross(mesh.positions[mesh.indices[t + 1]] - a, mesh.positions[mesh.indices[t + 2]] - a).Length() / 2f;
        }
        return area;
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearly equal vectors must share a hash code, and a constant is the simple way to
        /// guarantee that under a tolerance.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

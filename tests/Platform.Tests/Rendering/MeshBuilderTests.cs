using System.Numerics;

namespace HexPlanet.Platform.Tests;

public class MeshBuilderTests
{
    static readonly ColorRGBA Bark = ColorRGBA.FromHex("#6B4A2E");
    static readonly ColorRGBA Leaf = ColorRGBA.FromHex("#4C9A3F");
    const int BoxTriangles = 12;

    /// <summary>Triangles of a subdivided sphere (80) that lie in front of the plane x = <paramref name="x"/>.</summary>
    static int SphereTrianglesPast(float x, Vector3 center, float radius)
    {
        var sphere = new MeshBuilder().Sphere(center, radius, Leaf).Build("sphere");
        var count = 0;
        for (var t = 0; t < sphere.indices.Length; t += 3)
        {
            // One corner past the plane is enough, so a triangle that straddles it is counted as
            // well.
            if (sphere.positions[sphere.indices[t]].X > x || sphere.positions[sphere.indices[t + 1]].X > x ||
                sphere.positions[sphere.indices[t + 2]].X > x) count++;
        }
        return count;
    }

    [Fact]
    public void Build_SolidWhollyInsideAnother_IsLeftOutWithItsCorners()
    {
        var mesh = new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(2f), Bark)
            .Sphere(Vector3.Zero, 0.5f, Leaf)
            .Build("crate");

        // What remains is the box alone: four corners for each of six faces make 24 vertices, and
        // the indices have to point into that shortened list.
        Assert.Equal(BoxTriangles, mesh.triangleCount);
        Assert.Equal(24, mesh.vertexCount);
        Assert.All(mesh.colors, c => Assert.Equal(Bark, c));
        Assert.All(mesh.indices, i => Assert.InRange(i, 0, mesh.vertexCount - 1));
    }

    [Fact]
    public void Build_SolidPokingOut_KeepsEveryFaceThatReachesOutside()
    {
        // The box ends at x = 1; the sphere round x = 1 has half of itself outside.
        var center = new Vector3(1f, 0f, 0f);
        var mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(2f), Bark).Sphere(center, 0.5f, Leaf).Build("knot");

        var leaves = 0;
        for (var t = 0; t < mesh.indices.Length; t += 3)
        {
            if (mesh.colors[mesh.indices[t]] == Leaf) leaves++;
        }
        // The plane is moved in to x = 0.999 so that corners lying right on the box face count as
        // outside; a triangle touching the face from within is therefore expected to stay.
        Assert.Equal(SphereTrianglesPast(1f - 1e-3f, center, 0.5f), leaves);
        Assert.True(leaves < 80);
        Assert.Equal(BoxTriangles, mesh.triangleCount - leaves);
    }

    /// <summary>
    /// Each entry pairs a label for the failure message with a step that puts the outside shape
    /// into the builder. The mirrored one calls Reset afterwards, so that the sphere added next is
    /// not placed by the same mirror.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>> SolidsThatHideNothing => new()
    {
        { "a see-through box", b => b.Box(Vector3.Zero, new Vector3(2f), Bark with { a = 0.5f }) },
        { "a box turned inside out by a mirrored placement", b => b.At(Vector3.Zero, null, new Vector3(-1f, 1f, 1f)).Box(Vector3.Zero, new Vector3(2f), Bark).Reset() },
        { "open faces that only look like a box", b => Walls(b) },
    };

    [Theory]
    [MemberData(nameof(SolidsThatHideNothing))]
    public void Build_SphereInside_IsKeptUnlessTheSolidIsClosedAndOpaque(string what, Func<MeshBuilder, MeshBuilder> outside)
    {
        var alone = new MeshBuilder().Sphere(Vector3.Zero, 0.5f, Leaf).Build("alone").triangleCount;
        var builder = outside(new MeshBuilder());
        // Build leaves the builder's content in place, so the second Build holds the outside shape
        // and the sphere together.
        var before = builder.Build("outside").triangleCount;

        var mesh = builder.Sphere(Vector3.Zero, 0.5f, Leaf).Build("both");

        Assert.True(mesh.triangleCount == before + alone, $"{what}: {mesh.triangleCount - before} of {alone} sphere faces kept");
    }

    [Fact]
    public void Build_FacesOfTheSolidItself_AreNeverHiddenByItself()
    {
        var mesh = new MeshBuilder().Prism(6, 1f, 0f, 1f, Bark).Build("stump");

        Assert.Equal(6 * 2 + 4 + 4, mesh.triangleCount);
    }

    [Fact]
    public void Clear_ForgetsTheSolids()
    {
        var builder = new MeshBuilder().Box(Vector3.Zero, new Vector3(2f), Bark);
        builder.Clear();

        var mesh = builder.Sphere(Vector3.Zero, 0.5f, Leaf).Build("sphere");

        // Had the box been remembered, the sphere inside it would be dropped and the count would
        // be 0.
        Assert.Equal(80, mesh.triangleCount);
    }

    /// <summary>The six faces of a box as loose quads, not declared a solid.</summary>
    static MeshBuilder Walls(MeshBuilder b)
    {
        // The triangles of a real box are copied corner by corner, so the shape and winding match
        // and the missing solid is the one difference.
        var box = new MeshBuilder().Box(Vector3.Zero, new Vector3(2f), Bark).Build("walls");
        for (var t = 0; t < box.indices.Length; t += 3)
            b.Triangle(box.positions[box.indices[t]], box.positions[box.indices[t + 1]], box.positions[box.indices[t + 2]], Bark);
        return b;
    }

    /// <summary>
    /// Two thirds of 6 is 4, raised to 5; two thirds of 12 is 8. Prisms of 3 and 4 sides are
    /// already under five and keep what they have.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(6, 5)]
    [InlineData(7, 5)]
    [InlineData(12, 8)]
    public void Prism_Coarse_KeepsTwoThirdsOfTheSidesButNeverFewerThanFiveItHad(int sides, int coarseSides)
    {
        var fine = new MeshBuilder().Prism(sides, 0.5f, 0f, 1f, Bark).Build("fine");
        var coarse = new MeshBuilder { coarse = true }.Prism(sides, 0.5f, 0f, 1f, Bark).Build("coarse");

        // A closed prism: a quad per side and two caps of (sides - 2) triangles.
        Assert.Equal(4 * sides - 4, fine.triangleCount);
        Assert.Equal(4 * coarseSides - 4, coarse.triangleCount);
    }

    [Fact]
    public void SetFar_ItselfOrAStandInWithItsOwn_IsRefused()
    {
        var near = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Bark).Build("near");
        var far = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Bark).Build("far");
        var farther = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Bark).Build("farther");
        far.SetFar(farther, 20f);

        Assert.Throws<ArgumentException>(() => near.SetFar(near, 10f));
        Assert.Throws<ArgumentException>(() => near.SetFar(far, 10f));
        Assert.Null(near.far);
        near.SetFar(farther, 10f);
        Assert.Same(farther, near.far);
        Assert.Equal(10f, near.farFrom);
    }
}

/*
 * Checks the sea that SeaModel builds over the planet as twelve meshes, called patches. Each tile
 * owns a set of points, read through Positions, and PatchOf tells which mesh holds its triangles.
 * Publish then renews one patch with chosen tiles left out. The tests cover the sphere's shape and
 * winding, the match of points between neighbours, and the triangle count after hiding a tile.
 */
using System.Numerics;

namespace HexPlanet.Game.Tests;

public class SeaModelTests
{
    [Fact]
    public void Build_WholePlanet_TwelvePatchesOnTheSeaSphereFacingOutFittingSixteenBitIndices()
    {
        var planet = TestPlanets.Default.planet;

        var sea = SeaModel.Build(planet, PlanetDimensions.seaRadius);

        Assert.Equal(12, sea.meshes.Count);
        Assert.Equal(planet.tiles.Count, planet.tiles.Count(t => sea.Positions(t.id).Length > 0));
        foreach (var mesh in sea.meshes)
        {
            // A sixteen-bit index reaches 65535 at most, so a larger patch could not be drawn with
            // such indices.
            Assert.True(mesh.vertexCount < 65536);
            Assert.Equal(mesh.vertexCount, mesh.uvs.Length);
            Assert.All(mesh.positions, p => Assert.Equal(PlanetDimensions.seaRadius, p.Length(), 3));
            for (var i = 0; i < mesh.indices.Length; i += 3)
            {
                var (a, b, c) = (mesh.positions[mesh.indices[i]], mesh.positions[mesh.indices[i + 1]], mesh.positions[mesh.indices[i + 2]]);
                // The corner sum points away from the planet's centre, so a positive product means
                // the winding is counter-clockwise seen from outside.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0f, $"{mesh.name}: triangle {i / 3} faces inwards");
            }
        }
    }

    /// <summary>Every point on a tile's outline is also a point of the neighbour's part, to the bit: no seam opens in the waves.</summary>
    [Fact]
    public void Build_NeighbouringTiles_ShareEveryPointOfTheirEdge()
    {
        var planet = TestPlanets.Default.planet;
        var sea = SeaModel.Build(planet, PlanetDimensions.seaRadius);
        // A set of Vector3 compares coordinates exactly, without the tolerance used below to find
        // the edge points.
        HashSet<Vector3> PointsOf(int tile) => [.. sea.Positions(tile).ToArray()];

        foreach (var tile in planet.tiles.Take(60))
        {
            var own = PointsOf(tile.id);
            for (var k = 0; k < tile.sideCount; k++)
            {
                var theirs = PointsOf(tile.neighbours[k]);
                var a = tile.corners[k];
                var b = tile.corners[(k + 1) % tile.sideCount];
                // Sea points lie at the sea's radius while Closest answers on the unit sphere, so
                // both sides are normalised before measuring.
                var onEdge = own.Where(p => Vector3.Distance(Vector3.Normalize(p), Closest(a, b, Vector3.Normalize(p))) < 1e-4f).ToList();
                // An edge cut into Rings pieces has Rings + 1 points, both corners included.
                Assert.Equal(SeaModel.Rings + 1, onEdge.Count);
                Assert.All(onEdge, p => Assert.True(theirs.Contains(p), $"tile {tile.id}, edge {k}: {p} is not a point of tile {tile.neighbours[k]}"));
            }
        }
    }

    [Fact]
    public void Publish_HiddenTile_LeavesOutItsTrianglesOnly()
    {
        var planet = TestPlanets.Default.planet;
        var sea = SeaModel.Build(planet, PlanetDimensions.seaRadius);
        var tile = planet.tiles[5].id;
        var patch = sea.PatchOf(tile);
        // The count has to be taken before Publish, which changes the patch's triangles.
        var before = sea.meshes[patch].triangleCount;

        sea.Publish(patch, t => t == tile);

        // Each side's sector holds Rings squared small triangles; with 3 rings a hexagon would
        // have 6 * 9 = 54.
        var hexagon = planet.tiles[tile].sideCount * SeaModel.Rings * SeaModel.Rings;
        Assert.Equal(before - hexagon, sea.meshes[patch].triangleCount);
    }

    /// <summary>
    /// Projects p onto the line from a to b, clamps it to the segment and pushes the result out to
    /// the unit sphere. The two ends must differ, or the division has a zero length.
    /// </summary>
    static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Normalize(a + ab * t);
    }
}

/*
 * Checks PlanetGeometry, which places each tile as a prism on the planet and measures the steps
 * between neighbours. Prism points are local to a tile, with Z pointing outwards, and ToWorld and
 * Rotation carry them into planet space. The step tests use the same geometry: a neighbour that is
 * not shown leaves a drop to the core, and PlanetDimensions.maxStep is the limit for climbing.
 */
using System.Numerics;

namespace HexPlanet.Game.Tests;

public class PlanetGeometryTests
{
    [Fact]
    public void TopPoints_Neighbours_AreAboutTwoUnitsApart()
    {
        var geometry = TestPlanets.Default.geometry;

        // Each pair is measured from both sides, which changes neither the average nor the
        // extremes.
        var spans = geometry.planet.tiles
            .SelectMany(t => t.neighbours.Select(n => Vector3.Distance(geometry.TopPoint(t.id), geometry.TopPoint(n))))
            .ToList();

        Assert.InRange(spans.Average(), 1.9f, 2.1f);
        Assert.InRange(spans.Min(), 1.5f, 2f);
        Assert.InRange(spans.Max(), 2f, 2.5f);
    }

    [Fact]
    public void PrismPoints_EveryTile_FlatTopAtItsHeightOverABottomInsideTheCore()
    {
        var geometry = TestPlanets.Default.geometry;

        foreach (var tile in geometry.planet.tiles)
        {
            var points = geometry.PrismPoints(tile.id);
            // The first sideCount points are the top and the rest the bottom, in the same order:
            // in a hexagon, point 2 lies above point 8.
            Assert.Equal(2 * tile.sideCount, points.Length);
            for (var k = 0; k < tile.sideCount; k++)
            {
                Assert.Equal(geometry.Height(tile.id), points[k].Z, 4);
                // The bottom has to end strictly inside the core, or a gap could show beneath the
                // prism.
                Assert.True(geometry.ToWorld(tile.id, points[tile.sideCount + k]).Length() < PlanetDimensions.coreRadius);
            }
        }
    }

    [Fact]
    public void PrismPoints_EveryTile_IsConvex()
    {
        var geometry = TestPlanets.Default.geometry;

        foreach (var tile in geometry.planet.tiles)
        {
            var points = geometry.PrismPoints(tile.id);
            var n = tile.sideCount;
            // The average of the corners lies inside a convex solid, so it serves to tell the
            // inner side of each wall.
            var middle = points.Aggregate(Vector3.Zero, (sum, p) => sum + p) / points.Length;
            for (var k = 0; k < n; k++)
            {
                var next = (k + 1) % n;
                // Spans wall k from its lower corner along the bottom edge and up to the opposite
                // top corner. The normal is not scaled to length 1, so the tolerance below is not
                // a plain distance.
                var normal = Vector3.Cross(points[n + next] - points[n + k], points[next] - points[n + k]);
                var offset = Vector3.Dot(normal, points[n + k]);
                Assert.True(Vector3.Dot(normal, middle) < offset, $"tile {tile.id}: wall {k} faces inwards");
                // A solid is convex when all its corners lie on or behind the plane of each wall.
                Assert.All(points, p => Assert.True(Vector3.Dot(normal, p) <= offset + 1e-3f, $"tile {tile.id}: a corner lies outside wall {k}"));
            }
        }
    }

    [Fact]
    public void Rotation_EveryTile_PointsLocalZOutwards()
    {
        var geometry = TestPlanets.Default.geometry;

        foreach (var tile in geometry.planet.tiles)
        {
            var outwards = Vector3.Transform(Vector3.UnitZ, geometry.Rotation(tile.id));
            // For unit vectors this allows a tilt of about 0.8 degrees.
            Assert.True(Vector3.Dot(outwards, tile.centre) > 0.9999f);
            // Local Z has to count from the same zero as Height, so that a point at that height on
            // the axis is the top point.
            Assert.True(Vector3.Distance(geometry.TopPoint(tile.id), geometry.ToWorld(tile.id, new Vector3(0, 0, geometry.Height(tile.id)))) < 1e-4f);
        }
    }

    [Fact]
    public void StepAcross_EveryEdgeOfTheShownPlanet_IsClimbable()
    {
        var geometry = TestPlanets.Default.geometry;

        // Each edge comes up from both of its tiles, so the step is tested going either way.
        foreach (var tile in geometry.planet.tiles)
            for (var k = 0; k < tile.sideCount; k++)
                Assert.True(geometry.StepAcross(tile.id, k, neighbourShown: true) <= PlanetDimensions.maxStep,
                    $"tile {tile.id} edge {k}: {geometry.StepAcross(tile.id, k, true)}");
    }

    [Theory]
    [InlineData(TileLevel.Water)]
    [InlineData(TileLevel.Low)]
    [InlineData(TileLevel.Mid)]
    public void StepBetween_TileThatCarriesSites_CanBeClimbedBackOntoFromTheCore(TileLevel level)
    {
        var geometry = TestPlanets.Default.geometry;
        var tiles = geometry.planet.tiles.Where(t => geometry.terrain.LevelOf(t.id) == level).ToList();

        // Fails if the planet has no tile of this level, which the loop below would otherwise pass
        // over.
        Assert.NotEmpty(tiles);
        // Every neighbour is treated as not shown, so each side of the tile is tried as a climb
        // from the core.
        foreach (var tile in tiles)
            foreach (var n in tile.neighbours)
                Assert.True(geometry.StepBetween(tile.id, n, neighbourShown: false) <= PlanetDimensions.maxStep);
    }

    [Fact]
    public void StepBetween_HighTile_IsTooHighToClimbFromTheCore()
    {
        var geometry = TestPlanets.Default.geometry;
        // First throws when the planet has no high tile, so the test cannot pass without one.
        var high = geometry.planet.tiles.First(t => geometry.terrain.LevelOf(t.id) == TileLevel.High);

        Assert.False(PlanetDimensions.CanCarrySites(TileLevel.High));
        // Too high a step here is why High is barred from carrying sites: a player who dropped to
        // the core could not climb back.
        Assert.True(geometry.StepBetween(high.id, high.neighbours[0], neighbourShown: false) > PlanetDimensions.maxStep);
    }
}

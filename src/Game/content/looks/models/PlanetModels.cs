using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Flat-shaded meshes of the tiles, each in its tile's frame.</summary>
public static class PlanetModels
{
    /// <summary>The whole prism: top, every side wall and the bottom, for a tile seen on its own or while it pops in.</summary>
    public static Mesh Tile(PlanetGeometry geometry, int tile)
    {
        var builder = new MeshBuilder();
        var points = geometry.PrismPoints(tile);
        var sides = points.Length / 2;
        var top = PlanetPalette.Top(geometry.terrain, tile);
        var side = PlanetPalette.Side(geometry.terrain, tile);
        builder.Polygon(points.AsSpan(0, sides), top);
        for (var k = 0; k < sides; k++)
        {
            var next = (k + 1) % sides;
            builder.Quad(points[sides + k], points[sides + next], points[next], points[k], side);
        }
        Span<Vector3> bottom = stackalloc Vector3[sides];
        for (var k = 0; k < sides; k++) bottom[k] = points[2 * sides - 1 - k];
        builder.Polygon(bottom, side);
        return builder.Build($"tile {tile}");
    }

    /// <summary>
    /// Only what can be seen while the tile stands among its neighbours: the top, and each side wall down to
    /// the top of a lower shown neighbour or to the core where the neighbour is still locked.
    /// </summary>
    public static Mesh VisibleTile(PlanetGeometry geometry, int tile, Func<int, bool> isShown)
    {
        var builder = new MeshBuilder();
        var t = geometry.planet.tiles[tile];
        var points = geometry.PrismPoints(tile);
        var sides = t.sideCount;
        var topRadius = geometry.TopRadius(tile);
        var side = PlanetPalette.Side(geometry.terrain, tile);
        builder.Polygon(points.AsSpan(0, sides), PlanetPalette.Top(geometry.terrain, tile));
        for (var k = 0; k < sides; k++)
        {
            var neighbour = t.neighbours[k];
            var shown = isShown(neighbour);
            if (shown && geometry.TopRadius(neighbour) >= topRadius) continue;
            var foot = shown ? geometry.TopRadius(neighbour) : PlanetDimensions.coreRadius;
            var next = (k + 1) % sides;
            var footA = geometry.ToLocal(tile, geometry.OnPlane(neighbour, t.corners[k], foot));
            var footB = geometry.ToLocal(tile, geometry.OnPlane(neighbour, t.corners[next], foot));
            builder.Quad(footA, footB, points[next], points[k], side);
        }
        return builder.Build($"tile {tile}");
    }
}

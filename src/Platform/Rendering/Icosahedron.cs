using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>The regular icosahedron on the unit sphere: 12 corners and 20 faces, counter-clockwise seen from outside.</summary>
public static class Icosahedron
{
    static readonly (int A, int B, int C)[] faceList =
    [
        (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
        (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
    ];

    public static IReadOnlyList<(int A, int B, int C)> faces => faceList;

    /// <summary>A fresh array of the unit corner directions, for callers that subdivide or turn them.</summary>
    public static Vector3[] Corners()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (var i = 0; i < corners.Length; i++) corners[i] = Vector3.Normalize(corners[i]);
        return corners;
    }
}

namespace HexPlanet.Platform.Tests;

public static class Approx
{
    const float Tolerance = 1e-5f;

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        if (Vector3.Distance(expected, actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}");
    }

    /// <summary>Same rotation: q and -q turn every vector alike, so compare what they do to the axes.</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = Tolerance)
    {
        Equal(Vector3.Transform(Vector3.UnitX, expected), Vector3.Transform(Vector3.UnitX, actual), tolerance);
        Equal(Vector3.Transform(Vector3.UnitY, expected), Vector3.Transform(Vector3.UnitY, actual), tolerance);
        Equal(Vector3.Transform(Vector3.UnitZ, expected), Vector3.Transform(Vector3.UnitZ, actual), tolerance);
    }
}

/*
 * Pins down the conventions of VectorMath that other rotation code depends on: the length below
 * which a vector counts as zero, the order of Euler turns, and the order of quaternion products.
 * Rotations are mostly checked by turning a known vector and comparing where it lands, not by
 * comparing quaternion components, because q and -q describe the same turn. Inputs are chosen so
 * that a wrong order or sign gives a clearly different vector.
 */
namespace HexPlanet.Platform.Tests;

public class VectorMathTests
{
    /// <summary>
    /// The limit is on the whole length and belongs to the zero side: 0.00001 gives zero, 0.00002
    /// gives a unit vector. Two components of 0.000005 have a length of about 0.000007, so they
    /// give zero too.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 0.6f, 0.8f, 0f)]
    [InlineData(0.00002f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0.00001f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0.000005f, 0.000005f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Normalized_Vector_UnitOrZeroAtOrBelowLimit(float x, float y, float z, float ex, float ey, float ez) =>
        Approx.Equal(new Vector3(ex, ey, ez), VectorMath.Normalized(new Vector3(x, y, z)));

    [Theory]
    [InlineData(1.01e-5f, true)]
    [InlineData(0.99e-5f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void IsNotZeroAndDiffers_AtSquaredLengthLimit(float length, bool expected)
    {
        var offset = new Vector3(0, length, 0);
        // The origin is small on purpose. Floats near 0.25 are about 3e-8 apart, fine enough to
        // keep lengths 1 percent above and below 1e-5 distinct after the addition.
        var origin = new Vector3(0.25f, 0.25f, 0.25f);

        Assert.Equal(expected, VectorMath.IsNotZero(offset));
        Assert.Equal(expected, VectorMath.Differs(origin, origin + offset));
    }

    /// <summary>
    /// Opposite directions have a zero cross product and so no unique axis; the checks accept any
    /// axis that gives the half turn. The nearly parallel pair, about 0.057 degrees apart, must not
    /// be treated as equal.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 2f, 0f, 3f, 3f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0.001f, 1f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f)]
    public void FromToRotation_Directions_TurnsFromOntoToByTheAngleBetween(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        var q = VectorMath.FromToRotation(from, to);

        Approx.Equal(Vector3.Normalize(to), Vector3.Normalize(VectorMath.Rotate(q, from)));
        // W is the cosine of half the angle, so W of 0.7071 means 90 degrees. Abs treats q and -q
        // alike, and Clamp keeps a W rounded to just above 1 from making Acos return NaN.
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) / VectorMath.DegToRad;
        Assert.Equal(VectorMath.Angle(from, to), turned, 0.05f);
    }

    /// <summary>
    /// The hint need not be perpendicular or of unit length: for forward -Z, the hint (0, 5, 0.5)
    /// loses its Z part and is normalized to (0, 1, 0).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f, 0.70710677f, 0.70710677f, 0f)]
    [InlineData(0f, -3f, 0f, 0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f, 0f, 5f, 0.5f, 0f, 1f, 0f)]
    public void LookRotation_ForwardAndHint_ZAlongForwardYNearestHint(
        float fx, float fy, float fz, float hx, float hy, float hz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);

        var q = VectorMath.LookRotation(forward, new Vector3(hx, hy, hz));

        Approx.Equal(Vector3.Normalize(forward), VectorMath.Rotate(q, Vector3.UnitZ));
        Approx.Equal(new Vector3(ux, uy, uz), VectorMath.Rotate(q, Vector3.UnitY));
    }

    [Fact]
    public void LookRotation_HintAlongForward_StillPointsZAlongForward()
    {
        var q = VectorMath.LookRotation(Vector3.UnitY, Vector3.UnitY);

        // With the hint along forward there is no sideways part to choose Y from, so only the Z
        // direction is checked.
        Approx.Equal(Vector3.UnitY, VectorMath.Rotate(q, Vector3.UnitZ));
    }

    /// <summary>
    /// Rows with two angles fix the order. With X and Y at 90, the vector Y goes to Z and then to
    /// X; turning about Y first would leave it at Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    public void Euler_Angles_TurnZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Approx.Equal(new Vector3(ex, ey, ez), VectorMath.Rotate(VectorMath.Euler(x, y, z), new Vector3(vx, vy, vz)));

    [Fact]
    public void Euler_GeneralAngles_EqualsZThenXThenYAboutWorldAxes()
    {
        var v = new Vector3(0.3f, -1.2f, 2f);
        // The innermost call runs first, so this turns 60 about Z, then 30 about X, then 45 about
        // Y.
        var stepwise = Turn(Vector3.UnitY, 45f, Turn(Vector3.UnitX, 30f, Turn(Vector3.UnitZ, 60f, v)));

        Approx.Equal(stepwise, VectorMath.Rotate(VectorMath.Euler(30f, 45f, 60f), v));

        static Vector3 Turn(Vector3 axis, float degrees, Vector3 v) =>
            Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, degrees * VectorMath.DegToRad));
    }

    [Fact]
    public void Multiply_RTimesQ_AppliesQFirst()
    {
        var r = VectorMath.Euler(0f, 90f, 0f);
        var q = VectorMath.Euler(90f, 0f, 0f);

        Approx.Equal(VectorMath.Rotate(r, VectorMath.Rotate(q, Vector3.UnitY)), VectorMath.Rotate(r * q, Vector3.UnitY));
        // q takes Y to Z and r takes Z to X. In the other order r would leave Y alone and the
        // result would be Z.
        Approx.Equal(new Vector3(1, 0, 0), VectorMath.Rotate(r * q, Vector3.UnitY));
    }
}

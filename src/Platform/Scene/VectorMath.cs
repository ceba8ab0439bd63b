using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>The game's vector and rotation rules, written once. R * Q applies Q first, then R.</summary>
public static class VectorMath
{
    public const float NormalizeEpsilon = 0.00001f;
    public const float NotZeroSquared = 1e-10f;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when its length is 0.00001 or less.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    public static bool IsNotZero(Vector3 v) => v.LengthSquared() >= NotZeroSquared;

    public static bool Differs(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) >= NotZeroSquared;

    /// <summary>The shortest-arc rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Normalized(from);
        var b = Normalized(to);
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot < -1f + OppositeTolerance)
        {
            // Opposite directions have no single shortest arc: turn half a circle about any perpendicular.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Points local z along <paramref name="forward"/> and local y as close to <paramref name="upHint"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upHint)
    {
        var f = Normalized(forward);
        if (f == Vector3.Zero) return Quaternion.Identity;
        var right = Vector3.Cross(upHint, f);
        if (right.LengthSquared() < 1e-12f)
        {
            // The hint is parallel to forward: any perpendicular up will do.
            return FromToRotation(Vector3.UnitZ, f);
        }
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Euler angles in degrees: z about z first, then x about x, then y about y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Vector3 Rotate(Quaternion rotation, Vector3 v) => Vector3.Transform(v, rotation);

    /// <summary>The angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var na = Normalized(a);
        var nb = Normalized(b);
        if (na == Vector3.Zero || nb == Vector3.Zero) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(na, nb), -1f, 1f)) / DegToRad;
    }

    public const float DegToRad = MathF.PI / 180f;

    const float OppositeTolerance = 1e-6f;
}

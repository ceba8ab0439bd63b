/*
 * Checks which spheres, triangles and faces a camera keeps after culling by its frustum and by the
 * planet's horizon. Most tests share one camera looking at the planet and compare hand-picked
 * shapes with known answers. A random test adds an independent check: it samples points of a
 * sphere, traces the line of sight to each, and demands that a sphere with a visible point is
 * kept. Culling may keep too much there, but must not drop what shows.
 */
using System.Numerics;

namespace HexPlanet.Desktop.Tests;

public sealed class ViewVolumeTests
{
    // A camera 20 units from the centre of a planet of radius 10, looking straight at it, 60° high, 16:9.
    static readonly Vector3 Eye = new(0, 0, -20);
    /// <summary>
    /// Seen from 20 units away, a radius of 10 gives a shadow cone of half-angle 30°, as sin 30° =
    /// 10 / 20. It touches the planet at z = -5, 8.66 off the axis, and the rim cases below are
    /// built on those numbers.
    /// </summary>
    static readonly HorizonSphere Planet = new(Vector3.Zero, 10f);

    /// <summary>
    /// Passing null here still gives the planet's horizon; a test that wants none must call the
    /// constructor itself.
    /// </summary>
    static ViewVolume Camera(HorizonSphere? horizon = null) =>
        new(Eye, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 400f, horizon ?? Planet);

    /// <summary>
    /// The near plane lies at z = -19.9 and the far plane at z = 380, so a sphere at -21 of radius
    /// 1.5 reaches into view and one at 390 of radius 5 does not. Behind the rim the shadow cone
    /// decides: at z = 4 it is 24 × tan 30° = 13.86 wide from the axis, which hides a small sphere
    /// at 9.2 and shows one at 16.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "the near face of the planet", new Vector3(0, 0, -10.5f), 0.5f, true },
        { "just in front of the eye", new Vector3(0, 0, -19), 0.2f, true },
        { "behind the eye", new Vector3(0, 0, -25), 1f, false },
        { "behind the eye but reaching past the near plane", new Vector3(0, 0, -21), 1.5f, true },
        { "beyond the far plane", new Vector3(0, 0, 390), 5f, false },
        { "far off to the right", new Vector3(60, 0, 0), 1f, false },
        { "off to the right, its edge inside the view", new Vector3(30, 0, 0), 10f, true },
        { "far above", new Vector3(0, 40, 0), 1f, false },
        { "the far side of the planet", new Vector3(0, 0, 10.5f), 0.5f, false },
        { "behind the planet, its edge peeking past the rim", new Vector3(14, 0, 10), 3f, true },
        { "behind the planet, wholly in its shadow", new Vector3(0, 0, 10.5f), 9f, false },
        { "on the rim, in sight", new Vector3(0, 8.66f, -5f), 0.3f, true },
        { "just past the rim, hidden", new Vector3(0, 9.2f, 4f), 0.3f, false },
        { "past the rim but standing high enough to show", new Vector3(16f, 0, 4f), 0.3f, true },
        { "inside the planet, behind its near side", new Vector3(0, 0, 0), 2f, false },
        { "the whole planet", Vector3.Zero, 10.2f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Sees_SphereAroundThePlanet_MatchesWhatShows(string what, Vector3 center, float radius, bool expected)
    {
        Assert.True(Camera().Sees(center, radius) == expected, $"{what}: expected {(expected ? "seen" : "culled")}");
    }

    [Fact]
    public void Sees_NoHorizon_KeepsTheFarSide()
    {
        // The same sphere is culled in the table above, so only the missing horizon makes the
        // difference.
        var view = new ViewVolume(Eye, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 400f, null);

        Assert.True(view.Sees(new Vector3(0, 0, 10.5f), 0.5f));
    }

    [Fact]
    public void Sees_EyeInsideTheHorizonSphere_HidesNothing()
    {
        // The eye is 5 from the centre of a sphere of radius 10, where no tangent cone exists: 25
        // - 100 is negative under the square root.
        var view = new ViewVolume(new Vector3(0, 0, -5), Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 400f, Planet);

        Assert.True(view.Sees(new Vector3(0, 0, 5), 0.5f));
    }

    /// <summary>
    /// Against the exact question (does some ray from the eye reach a point of the sphere before the planet?):
    /// random spheres near the surface are never dropped when a point of them shows.
    /// </summary>
    [Fact]
    public void Sees_RandomSpheresNearTheSurface_NeverDropsOneThatShows()
    {
        var random = new Random(3);
        var view = Camera();
        var checkedVisible = 0;
        for (var i = 0; i < 4000; i++)
        {
            var direction = Vector3.Normalize(new Vector3(Next(random), Next(random), Next(random)));
            // Centres lie 10 to 13 from the planet's middle with radii of 0.05 to 1.55, so some
            // spheres are partly sunk and others float free.
            var center = direction * (10f + (float)random.NextDouble() * 3f);
            var radius = 0.05f + (float)random.NextDouble() * 1.5f;
            // Finding no visible sample proves nothing, since a thin visible sliver can be missed,
            // so such spheres are skipped instead of being expected to be culled.
            if (!AnyPointShows(center, radius, random)) continue;
            checkedVisible++;
            Assert.True(view.Sees(center, radius), $"a sphere at {center} of radius {radius} shows but was culled");
        }
        // Without this floor the test would pass even if nearly all spheres were skipped.
        Assert.True(checkedVisible > 200, $"only {checkedVisible} visible spheres were tried");
    }

    [Theory]
    [InlineData(0f, 0f, -10.2f, true)]
    [InlineData(0f, 0f, 10.2f, false)]
    [InlineData(80f, 0f, 0f, false)]
    public void SeesTriangle_SmallTriangle_FollowsItsCorners(float x, float y, float z, bool expected)
    {
        var c = new Vector3(x, y, z);

        Assert.Equal(expected, Camera().SeesTriangle(c, c + new Vector3(0.2f, 0, 0), c + new Vector3(0, 0.2f, 0)));
    }

    [Fact]
    public void SeesTriangle_CornersOnBothSidesOfTheView_IsSeen()
    {
        // These two corners lie far outside opposite sides, as the view reaches only about 20.5
        // sideways at their depth; the third is in front of the planet.
        var a = new Vector3(-200, 0, 0);
        var b = new Vector3(200, 0, 0);
        var c = new Vector3(0, 0.5f, -12f);

        Assert.True(Camera().SeesTriangle(a, b, c));
    }

    [Theory]
    [InlineData("turned to the eye", 0f, 0f, -1f, -10f, true)]
    [InlineData("turned away", 0f, 0f, 1f, 10f, false)]
    [InlineData("seen edge-on: the eye in its plane", 1f, 0f, 0f, 0f, true)]
    [InlineData("turned away, the eye a hair behind its plane", 0f, 0f, 1f, 20f - 1e-5f, true)]
    public void Faces_FacePlane_IsSeenFromItsFrontOnly(string what, float nx, float ny, float nz, float offset, bool expected)
    {
        // The eye's side is the sign of dot(normal, eye) + offset. The first case gives 20 - 10 =
        // 10, in front; the second gives -20 + 10 = -10, behind. The last gives about -0.00001,
        // which must still count as seen so that rounding does not drop edge-on faces.
        var plane = new Vector4(nx, ny, nz, offset);

        Assert.True(Camera().Faces(plane) == expected, $"{what}: expected {(expected ? "drawn" : "left out")}");
        Assert.True(ViewVolume.Everything.Faces(plane), $"{what}: with culling off every face is drawn");
    }

    static float Next(Random random) => (float)(random.NextDouble() * 2 - 1);

    /// <summary>Samples points of the sphere; one shows when it is inside the frustum and the planet does not cut its line of sight.</summary>
    static bool AnyPointShows(Vector3 center, float radius, Random random)
    {
        // With no horizon this volume answers for the frustum alone, so the horizon culling under
        // test does not judge itself.
        var open = new ViewVolume(Eye, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 400f, null);
        for (var i = 0; i < 64; i++)
        {
            // The cube root spreads samples evenly through the volume: half the radius encloses an
            // eighth of it, and a draw of 0.125 maps to 0.5.
            var p = center + Vector3.Normalize(new Vector3(Next(random), Next(random), Next(random))) * radius * (float)Math.Cbrt(random.NextDouble());
            if (p.Length() < Planet.radius || !open.InFrustum(p, 0f)) continue;
            if (!SegmentHitsPlanet(Eye, p)) return true;
        }
        return false;
    }

    static bool SegmentHitsPlanet(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        d /= length;
        // Solves t² + 2bt + c = 0 for the ray; it works without subtracting a centre because the
        // planet sits at the origin. From the eye straight ahead, b = -20 and c = 300, so disc =
        // 100 and the near hit is at t = 10.
        var b = Vector3.Dot(from, d);
        var c = from.LengthSquared() - Planet.radius * Planet.radius;
        var disc = b * b - c;
        if (disc < 0) return false;
        var t = -b - MathF.Sqrt(disc);
        // The small slack keeps a point lying on the surface from being hidden by the very spot it
        // lies on.
        return t > 0 && t < length - 1e-4f;
    }
}

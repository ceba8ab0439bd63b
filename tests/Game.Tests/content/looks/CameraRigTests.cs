/*
 * Checks how the camera follows the player over a round planet centred on the origin, where up is
 * the direction from the centre. Rigged builds a small world with the rig on the main camera, and
 * Wanted recomputes the place the rig should reach. The tests cover the resting pose, the
 * smoothing, staying outside the planet, shaking on haptic pulses, and the framing of the player
 * and the carried column. Most of them first let the camera settle, because they compare against
 * its resting position.
 */
using System.Numerics;
using HexPlanet.Platform;
using HexPlanet.Game.Tests.characters;
using static HexPlanet.Game.Tests.characters.CharacterWorld;

namespace HexPlanet.Game.Tests.content.characters;

public class CameraRigTests
{
    /// <summary>
    /// The rig is assigned inside the callback, which Create has run by the time the pair is
    /// returned. The caller has to dispose the world.
    /// </summary>
    static (CharacterWorld world, CameraRig rig) Rigged()
    {
        CameraRig rig = null!;
        var world = Create(s => rig = s.FindWithTag(Camera.MainCameraTag)!.AddComponent<CameraRig>());
        return (world, rig);
    }

    /// <summary>
    /// With the player at (0, 11, 0) facing +z, a height of 5 and a distance of 4, up is (0, 1, 0)
    /// and the result is (0, 16, -4).
    /// </summary>
    static Vector3 Wanted(CameraRig rig, Transform player)
    {
        var up = Vector3.Normalize(player.position);
        return player.position + up * rig.height - player.forward * rig.distanceBehind;
    }

    [Fact]
    public void Follow_StandingPlayer_SitsAboveAndBehindLookingAtItWithTheRadialUp()
    {
        var (world, rig) = Rigged();
        using var _world = world;
        world.loop.RunSeconds(1f);
        var camera = rig.transform;
        var player = world.player.transform;

        Assert.True(Vector3.Distance(Wanted(rig, player), camera.position) < 0.01f, $"camera at {camera.position}");
        Assert.True(Vector3.Dot(camera.forward, Vector3.Normalize(player.position - camera.position)) > 0.9999f);
        // A right axis square to the radial direction means that the camera does not roll. Its up
        // axis may tilt as it looks down, so the next check asks only for a positive share.
        Assert.True(Math.Abs(Vector3.Dot(camera.right, Vector3.Normalize(player.position))) < 1e-4f);
        Assert.True(Vector3.Dot(camera.up, Vector3.Normalize(player.position)) > 0f);
    }

    [Fact]
    public void Follow_PlayerJumpsAway_CameraClosesTheGapByTheExponentialShare()
    {
        var (world, rig) = Rigged();
        using var _world = world;
        world.loop.RunSeconds(0.5f);
        var before = rig.transform.position;

        world.player.transform.position += new Vector3(0.5f, 0f, 0f);
        world.loop.Tick(Frame);

        var wanted = Wanted(rig, world.player.transform);
        // The share of the gap closed in one frame: a sharpness of 6 and a frame of 1/60 second
        // give 1 - exp(-0.1), about 0.095.
        var share = 1f - MathF.Exp(-rig.followSharpness * Frame);
        Assert.True(Vector3.Distance(before + (wanted - before) * share, rig.transform.position) < 0.02f);
    }

    [Fact]
    public void Follow_PlayerAcrossThePlanet_CameraNeverDipsIntoIt()
    {
        var (world, rig) = Rigged();
        using var _world = world;
        world.loop.RunSeconds(0.5f);

        // Puts the player on the far side, where a straight path for the camera would lead through
        // the planet. That is why the distance from the centre is checked in each of the 120
        // frames.
        world.player.transform.position = new Vector3(0f, -(Radius + 1f), 0f);
        for (var i = 0; i < 120; i++)
        {
            world.loop.Tick(Frame);
            Assert.True(rig.transform.position.Length() >= Radius + 1f + rig.clearance - 0.05f, $"frame {i}: camera at {rig.transform.position}");
        }
    }

    [Fact]
    public void Shake_HapticPulse_ShakesScaledByItsStrengthThenSettles()
    {
        var (world, rig) = Rigged();
        using var _world = world;
        world.loop.RunSeconds(1f);
        var rest = rig.transform.position;
        var haptics = Services.Of(world.loop).haptics;

        // Plays one pulse and returns the largest offset from rest over 30 frames, since the shake
        // swings and one sample could catch it near zero. The shake of one call has to die down
        // within these frames, or it would add to the next measurement.
        float Strongest(HapticPattern pattern)
        {
            haptics.Play(pattern);
            var strongest = 0f;
            for (var i = 0; i < 30; i++)
            {
                world.loop.Tick(Frame);
                strongest = MathF.Max(strongest, Vector3.Distance(rest, rig.transform.position));
            }
            return strongest;
        }

        var heavy = Strongest(HapticPattern.HeavyImpact);
        var rigid = Strongest(HapticPattern.RigidImpact);

        Assert.InRange(heavy, 0.1f, rig.shakeAmplitude * 1.5f);
        // Compares the two strengths as a ratio, independent of the amplitude: 0.12 against 0.2
        // gives 0.6 and passes.
        Assert.InRange(rigid / heavy, 0.45f, 0.75f);
        Assert.True(Vector3.Distance(rest, rig.transform.position) < 1e-3f);
    }

    /// <summary>Where a world point shows on the rig's camera, as shares of the screen (0..1 across and down).</summary>
    static Vector2 OnScreen(CameraRig rig, Vector3 point)
    {
        var screen = rig.loop.input.screenSize;
        // Has to hold before the result is used, as a point behind the camera has no place on the
        // screen.
        Assert.True(rig.GetComponent<Camera>()!.WorldToScreenPoint(point, screen, out var p), $"{point} is behind the camera");
        // Pixel (640, 360) on a 1280 by 720 screen becomes (0.5, 0.5), so the same limits fit each
        // screen size.
        return p / screen;
    }

    /// <summary>
    /// The player's root sits RootHeight above the ground, so the feet lie that far down along its
    /// own up axis.
    /// </summary>
    static Vector3 Feet(PlayerController player) => player.transform.position - player.transform.up * CharacterBody.RootHeight;

    [Fact]
    public void Follow_StandingPlayer_ShowsItAboutAnEighthOfTheScreenTall()
    {
        var (world, rig) = Rigged();
        using var _world = world;
        world.loop.RunSeconds(1f);
        var feet = Feet(world.player);
        var head = feet + world.player.transform.up * PlayerBuilder.Height;

        // Screen Y grows downwards, so feet minus head is positive: 0.6 - 0.475 gives 0.125, an
        // eighth of the screen.
        var tall = OnScreen(rig, feet).Y - OnScreen(rig, head).Y;

        Assert.InRange(tall, 0.1f, 0.15f);
        Assert.InRange(OnScreen(rig, feet).Y, 0.45f, 0.75f);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(400f, 700f)]
    [InlineData(1920f, 1080f)]
    public void Follow_ColumnGrows_PullsBackSmoothlyUntilItsTopAndTheFeetShow(float width, float height)
    {
        var (world, rig) = Rigged();
        using var _world = world;
        // Set before the first run, so the near distance is already measured with this screen
        // shape.
        world.loop.input.screenSize = new Vector2(width, height);
        world.loop.RunSeconds(1f);
        float Distance() => Vector3.Distance(rig.transform.position, world.player.transform.position);
        var near = Distance();

        world.resources.AddResource((int)ResourceManager.Resources.Wood, 60, 0f);
        world.loop.Tick(Frame);
        // The movement of a single frame; it may be at most a fifth of the whole pull-back, so
        // with 10 near and 15 far at most 1. A camera that jumps fails here.
        var firstStep = Distance() - near;
        world.loop.RunSeconds(3f);
        var far = Distance();

        Assert.True(far > near * 1.2f, $"the camera stayed {far} away, from {near}");
        Assert.InRange(firstStep, 0f, (far - near) * 0.2f);
        // The position for the next brick stands for the top of the column.
        var top = OnScreen(rig, BackpackManager.instance!.GetBrickPos());
        var feet = OnScreen(rig, Feet(world.player));
        Assert.InRange(top.Y, 0.02f, 0.5f);
        Assert.InRange(feet.Y, 0.5f, 0.98f);

        // Takes away all the wood that was added, so the camera has to come back to its first
        // distance.
        world.resources.RemoveResource((int)ResourceManager.Resources.Wood, 60, null);
        world.loop.RunSeconds(3f);
        Assert.Equal(near, Distance(), 0.05f);
    }
}

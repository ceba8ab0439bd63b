using System.Numerics;
using HexPlanet.Platform;
using HexPlanet.Game.Tests.characters;
using static HexPlanet.Game.Tests.characters.CharacterWorld;

namespace HexPlanet.Game.Tests.content.characters;

public class CameraRigTests
{
    static (CharacterWorld world, CameraRig rig) Rigged()
    {
        CameraRig rig = null!;
        var world = Create(s => rig = s.FindWithTag(Camera.MainCameraTag)!.AddComponent<CameraRig>());
        return (world, rig);
    }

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
        var share = 1f - MathF.Exp(-rig.followSharpness * Frame);
        Assert.True(Vector3.Distance(before + (wanted - before) * share, rig.transform.position) < 0.02f);
    }

    [Fact]
    public void Follow_PlayerAcrossThePlanet_CameraNeverDipsIntoIt()
    {
        var (world, rig) = Rigged();
        using var _world = world;
        world.loop.RunSeconds(0.5f);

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
        Assert.InRange(rigid / heavy, 0.45f, 0.75f);
        Assert.True(Vector3.Distance(rest, rig.transform.position) < 1e-3f);
    }
}

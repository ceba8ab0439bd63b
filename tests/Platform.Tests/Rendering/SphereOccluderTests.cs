/*
 * Checks when a SphereOccluder blocks a ray, asked directly through Blocks and across the scene
 * through RenderRegistry.Occludes. Ball supplies the object at Centre with radius 2 unless told
 * otherwise, and the rays run along +z, so on its axis the unscaled ball is entered at z = 8 and
 * left at z = 12.
 */
namespace HexPlanet.Platform.Tests;

public class SphereOccluderTests
{
    static readonly Vector3 Centre = new(0f, 1f, 10f);

    static SphereOccluder Ball(GameLoop loop, float radius = 2f)
    {
        var ball = loop.scene.CreateObject("ball");
        ball.transform.position = Centre;
        var occluder = ball.AddComponent<SphereOccluder>();
        occluder.radius = radius;
        return occluder;
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true)] // straight through, the panel beyond the ball
    [InlineData(0f, 0f, 7.5f, false)] // the panel stands before the ball
    [InlineData(0f, 1.9f, 20f, true)] // grazing just inside the rim
    [InlineData(0f, 2.1f, 20f, false)] // passing just outside it
    [InlineData(9f, 0f, 20f, false)] // starting inside the ball
    [InlineData(14f, 0f, 20f, false)] // starting past it, looking away
    public void Blocks_RayAlongTheAxis_OnlyWhenItEntersTheBallBeforeTheDistance(float startZ, float offset, float distance, bool blocked)
    {
        using var loop = new GameLoop();
        var ball = Ball(loop);
        // The start is moved from the centre back to startZ, so from 0 the ball is entered after 8
        // units, past the 7.5 of the second case.
        var ray = new Ray(Centre + new Vector3(offset, 0f, startZ - Centre.Z), Vector3.UnitZ);

        Assert.Equal(blocked, ball.Blocks(ray, distance));
    }

    [Fact]
    public void WorldRadius_ScaledObject_TakesItsSmallestScale()
    {
        using var loop = new GameLoop();
        var ball = Ball(loop);
        ball.transform.localScale = new Vector3(3f, -0.5f, 2f);

        // The sign is dropped and the smallest of 3, 0.5 and 2 scales the radius: 2 * 0.5 = 1. A
        // ray 1.5 to the side then misses, though it would hit the unscaled ball.
        Assert.Equal(1f, ball.worldRadius, 5);
        Assert.False(ball.Blocks(new Ray(Centre + new Vector3(1.5f, 0f, -8f), Vector3.UnitZ), 20f));
    }

    [Fact]
    public void Occludes_InactiveDisabledOrDestroyedBall_BlocksNothing()
    {
        using var loop = new GameLoop();
        var ball = Ball(loop);
        var registry = RenderRegistry.Of(loop.scene);
        var ray = new Ray(Centre with { Z = 0f }, Vector3.UnitZ);

        Assert.True(registry.Occludes(ray, 20f));
        ball.sceneObject.SetActive(false);
        Assert.False(registry.Occludes(ray, 20f));
        ball.sceneObject.SetActive(true);
        ball.enabled = false;
        Assert.False(registry.Occludes(ray, 20f));
        // Enabled again first, so the checks below depend on the destruction alone, which takes
        // effect when the frame ends.
        ball.enabled = true;
        loop.scene.Destroy(ball.sceneObject);
        loop.RunFrames(1);
        Assert.Empty(registry.occluders);
        Assert.False(registry.Occludes(ray, 20f));
    }
}

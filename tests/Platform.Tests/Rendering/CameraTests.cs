using System.Numerics;

namespace HexPlanet.Platform.Tests;

public class CameraTests
{
    static readonly Vector2 Screen = new(1280f, 720f);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(-60f, 30f, 0f)]
    [InlineData(20f, 200f, 45f)]
    public void WorldToScreenPoint_PointsAlongRightAndUp_ShowRightAndAbove(float x, float y, float z)
    {
        using var loop = new GameLoop();
        var camera = loop.scene.CreateObject("camera").AddComponent<Camera>();
        camera.transform.rotation = VectorMath.Euler(x, y, z);
        var t = camera.transform;
        var ahead = t.position + t.forward * 5f;

        Assert.True(camera.WorldToScreenPoint(ahead + t.right, Screen, out var right));
        Assert.True(camera.WorldToScreenPoint(ahead + t.up, Screen, out var up));

        Assert.True(right.X > Screen.X / 2f + 1f, $"right showed at x {right.X}");
        Assert.True(up.Y < Screen.Y / 2f - 1f, $"up showed at y {up.Y}");
    }

    [Fact]
    public void ScreenPointToRay_RightHalfOfScreen_LeansAlongTransformRight()
    {
        using var loop = new GameLoop();
        var camera = loop.scene.CreateObject("camera").AddComponent<Camera>();
        camera.transform.rotation = VectorMath.Euler(10f, 40f, 0f);

        var ray = camera.ScreenPointToRay(new Vector2(Screen.X * 0.9f, Screen.Y / 2f), Screen);

        Assert.True(Vector3.Dot(ray.direction, camera.transform.right) > 0.1f);
    }
}

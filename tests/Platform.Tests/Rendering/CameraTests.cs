/*
 * Checks how a Camera turns world points into screen points and screen points into rays, and how
 * its vertical field of view adapts to the window shape. Each test makes its own loop and camera
 * and passes the screen size to the call, so one camera can be asked about several windows. Screen
 * y grows downward here, with the centre of the shared Screen at (640, 360).
 */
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
        // Five units ahead keeps both targets in front of the camera at any rotation, so one unit
        // along right or up decides on which side of the centre they show.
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

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(2560f, 1080f)]
    public void VerticalFieldOfView_ReferenceShapeOrWider_IsTheSetOne(float width, float height)
    {
        using var loop = new GameLoop();
        var camera = loop.scene.CreateObject("camera").AddComponent<Camera>();

        Assert.Equal(camera.fieldOfView, camera.VerticalFieldOfView(new Vector2(width, height)));
    }

    [Theory]
    [InlineData(400f, 700f)]
    [InlineData(720f, 720f)]
    [InlineData(1080f, 1920f)]
    public void VerticalFieldOfView_TallerWindow_WidensSoTheHorizontalViewStays(float width, float height)
    {
        using var loop = new GameLoop();
        var camera = loop.scene.CreateObject("camera").AddComponent<Camera>();
        static float TanHalf(float degrees) => MathF.Tan(degrees * VectorMath.DegToRad * 0.5f);
        // The tangent of half the horizontal angle is that of half the vertical one times the
        // aspect, so this is the width of view a narrower window has to keep. At 720 by 720 the
        // aspect is 1 and the vertical tangent has to equal it.
        var wideHorizontal = TanHalf(camera.fieldOfView) * camera.referenceAspect;

        var vertical = camera.VerticalFieldOfView(new Vector2(width, height));

        Assert.True(vertical > camera.fieldOfView);
        Assert.Equal(wideHorizontal, TanHalf(vertical) * width / height, 3);
    }

    [Fact]
    public void VerticalFieldOfView_SliverOfAWindow_StopsAtTheWidestView()
    {
        using var loop = new GameLoop();
        var camera = loop.scene.CreateObject("camera").AddComponent<Camera>();

        // A width-to-height ratio of 0.025 would call for an angle beyond the cap, so the cap is
        // returned; a window of zero size gets the set angle back.
        Assert.Equal(Camera.MaxVerticalFieldOfView, camera.VerticalFieldOfView(new Vector2(50f, 2000f)));
        Assert.Equal(camera.fieldOfView, camera.VerticalFieldOfView(new Vector2(0f, 0f)));
    }

    [Fact]
    public void WorldToScreenPoint_TallWindow_KeepsASideTargetAtTheSameShareOfTheWidth()
    {
        using var loop = new GameLoop();
        var camera = loop.scene.CreateObject("camera").AddComponent<Camera>();
        var t = camera.transform;
        // No camera position is added: the camera is left at the origin, so the point doubles as
        // the direction compared with the ray at the end.
        var point = t.forward * 10f + t.right * 6f;

        Assert.True(camera.WorldToScreenPoint(point, Screen, out var wide));
        var tall = new Vector2(400f, 700f);
        Assert.True(camera.WorldToScreenPoint(point, tall, out var narrow));

        Assert.Equal(wide.X / Screen.X, narrow.X / tall.X, 3);
        var back = camera.ScreenPointToRay(narrow, tall);
        Approx.Equal(Vector3.Normalize(point), back.direction, 1e-4f);
    }
}

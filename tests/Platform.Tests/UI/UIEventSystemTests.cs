/*
 * Checks which button a pointer press reaches among world panels, screen canvases and occluders.
 * The fixture builds panels before a main camera, ScreenPointOf turns a canvas point into a pixel,
 * and Press feeds that pixel to the input and runs UIEventSystem.Process once. Results are read
 * from button listeners and from pointerOverButton. Where two buttons overlap, the listeners
 * record names, so the comparison shows both who got the click and that nobody else did.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Platform.Tests.UI;

public class UIEventSystemTests
{
    static readonly Vector2 Screen = new(1280, 720);

    sealed class Fixture : IDisposable
    {
        public readonly GameLoop loop = new();
        public readonly Camera camera;
        public readonly UIEventSystem events = new();

        public Fixture()
        {
            var cameraObject = loop.scene.CreateObject("camera");
            // Process is handed only the scene and the input, not this camera, so the tag marks
            // which camera is the main one.
            cameraObject.tag = Camera.MainCameraTag;
            camera = cameraObject.AddComponent<Camera>();
        }

        /// <summary>A 300x200 panel at <paramref name="position"/>, facing the camera, with a 100x50 button at canvas offset.</summary>
        public (Canvas canvas, Button button) Panel(Vector3 position, Vector2 buttonOffset)
        {
            var panel = loop.scene.CreateObject("panel");
            panel.transform.position = position;
            var canvas = panel.AddComponent<Canvas>();
            canvas.mode = CanvasMode.WorldSpace;
            panel.AddComponent<Image>().size = new Vector2(300, 200);
            var buttonObject = loop.scene.CreateObject("button", panel);
            buttonObject.transform.localPosition = new Vector3(buttonOffset, 0);
            var button = buttonObject.AddComponent<Button>();
            button.size = new Vector2(100, 50);
            return (canvas, button);
        }

        public Vector2 ScreenPointOf(Canvas canvas, Vector2 canvasPoint)
        {
            // Asserting here stops a test from pressing at a point that could not be projected,
            // where a missing click would prove nothing.
            Assert.True(camera.WorldToScreenPoint(WorldCanvasFrame.Of(canvas).ToWorld(canvasPoint), Screen, out var p));
            return p;
        }

        public bool Press(Vector2 pointer)
        {
            var input = loop.input;
            // Opens a new input frame before the state is set, so that a second Press in the same
            // test is a press of its own.
            input.BeginFrame();
            input.screenSize = Screen;
            input.pointerPosition = pointer;
            input.SetPointerButton(PointerButton.Left, true);
            events.Process(loop.scene, input);
            // The button goes up only after Process, and no further Process follows, so a click
            // that was heard came from the press and not from the release. It also leaves the
            // button up for the next Press.
            input.SetPointerButton(PointerButton.Left, false);
            return input.pointerOverButton;
        }

        public void Dispose() => loop.Dispose();
    }

    [Fact]
    public void Process_PressOnWorldPanelButton_ClicksItOnce()
    {
        using var f = new Fixture();
        var (canvas, button) = f.Panel(new Vector3(0, 0, 5), new Vector2(80, 40));
        var clicks = 0;
        button.AddListener(() => clicks++);

        // The point lies 40 and 20 away from the button's position, within its half size of 50 by
        // 25. A mirrored axis would miss it.
        var overButton = f.Press(f.ScreenPointOf(canvas, new Vector2(80 + 40, 40 + 20)));

        Assert.True(overButton);
        Assert.Equal(1, clicks);
        Assert.Same(button, f.events.hovered);
    }

    [Fact]
    public void Process_PressBesideButton_ClicksNothing()
    {
        using var f = new Fixture();
        var (canvas, button) = f.Panel(new Vector3(0, 0, 5), new Vector2(80, 40));
        var clicks = 0;
        button.AddListener(() => clicks++);

        // Still on the 300 by 200 panel but on the opposite side from the button, so a hit on the
        // panel's image must not count as one on a button.
        Assert.False(f.Press(f.ScreenPointOf(canvas, new Vector2(-100, -60))));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Process_CanvasXAxis_ShowsAsScreenRight()
    {
        using var f = new Fixture();
        var (canvas, _) = f.Panel(new Vector3(0, 0, 5), Vector2.Zero);

        // ScreenPointOf uses the canvas frame itself, so a frame with its x axis flipped could
        // still pass the press tests while the panel showed mirrored. The direction is therefore
        // checked separately.
        var left = f.ScreenPointOf(canvas, new Vector2(-100, 0));
        var right = f.ScreenPointOf(canvas, new Vector2(100, 0));

        Assert.True(right.X > left.X);
    }

    [Fact]
    public void Process_TwoPanelsOverlapping_NearerOneTakesTheClick()
    {
        using var f = new Fixture();
        var (_, far) = f.Panel(new Vector3(0, 0, 8), Vector2.Zero);
        var (nearCanvas, near) = f.Panel(new Vector3(0, 0, 4), Vector2.Zero);
        var hits = new List<string>();
        far.AddListener(() => hits.Add("far"));
        near.AddListener(() => hits.Add("near"));

        // Both panels are centred on the camera's axis, so this pixel lies over both buttons and
        // only the depths, 4 against 8, tell them apart.
        f.Press(f.ScreenPointOf(nearCanvas, Vector2.Zero));

        Assert.Equal(["near"], hits);
    }

    [Fact]
    public void Process_OccluderBeforePanel_RejectsIt()
    {
        using var f = new Fixture();
        var (canvas, button) = f.Panel(new Vector3(0, 0, 10), Vector2.Zero);
        var clicks = 0;
        button.AddListener(() => clicks++);
        // The ray enters the sphere at about 4, well before the panel at 10, so the press is
        // refused. A ray that misses gives infinity, which is not less than any distance.
        f.events.occluder = (ray, distance) => RaySphere(ray, new Vector3(0, 0, 6), 2f) < distance;

        Assert.False(f.Press(f.ScreenPointOf(canvas, Vector2.Zero)));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Process_ButtonsOverlapInOnePanel_LastDrawnWins()
    {
        using var f = new Fixture();
        var (canvas, lower) = f.Panel(new Vector3(0, 0, 5), Vector2.Zero);
        // Same parent and same place as the lower button, but created later, so it is drawn over
        // it.
        var upper = f.loop.scene.CreateObject("upper", canvas.sceneObject).AddComponent<Button>();
        upper.size = new Vector2(100, 50);
        var hits = new List<string>();
        lower.AddListener(() => hits.Add("lower"));
        upper.AddListener(() => hits.Add("upper"));

        f.Press(f.ScreenPointOf(canvas, Vector2.Zero));

        Assert.Equal(["upper"], hits);
    }

    [Fact]
    public void Process_InactiveOrShrunkPanel_IsNotHit()
    {
        using var f = new Fixture();
        var (canvas, button) = f.Panel(new Vector3(0, 0, 5), Vector2.Zero);
        // Taken while the panel still has its full size, since the same pixel is pressed in both
        // of the later states.
        var point = f.ScreenPointOf(canvas, Vector2.Zero);
        var clicks = 0;
        button.AddListener(() => clicks++);

        canvas.transform.localScale = Vector3.Zero;
        f.Press(point);
        // The scale is restored so that the inactive button is the only reason left for the second
        // press to miss.
        canvas.transform.localScale = Vector3.One;
        button.sceneObject.SetActive(false);
        f.Press(point);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Process_ScreenButtonOverWorldPanel_ScreenButtonWins()
    {
        using var f = new Fixture();
        var (canvas, worldButton) = f.Panel(new Vector3(0, 0, 5), Vector2.Zero);
        var hud = f.loop.scene.CreateObject("hud");
        hud.AddComponent<Canvas>();
        var screenButton = f.loop.scene.CreateObject("pause", hud).AddComponent<Button>();
        // Large enough to cover the middle of the screen, where the world button is also seen, so
        // the pointer is over both.
        screenButton.size = new Vector2(200, 200);
        var hits = new List<string>();
        worldButton.AddListener(() => hits.Add("world"));
        screenButton.AddListener(() => hits.Add("screen"));

        f.Press(f.ScreenPointOf(canvas, Vector2.Zero));

        Assert.Equal(["screen"], hits);
    }

    /// <summary>
    /// Gives the distance along the ray to where it enters the sphere. The direction must have unit
    /// length, since the quadratic is solved with a leading factor of 1. From the origin along Z to
    /// a centre at 6 with radius 2: b = -6, c = 32, disc = 4, and the result is 6 - 2 = 4. An
    /// origin inside the sphere gives a negative distance.
    /// </summary>
    static float RaySphere(Ray ray, Vector3 center, float radius)
    {
        var oc = ray.origin - center;
        var b = Vector3.Dot(oc, ray.direction);
        var c = oc.LengthSquared() - radius * radius;
        var disc = b * b - c;
        return disc < 0 ? float.PositiveInfinity : -b - MathF.Sqrt(disc);
    }

    [Fact]
    public void Process_LargerInterfaceScale_HudButtonIsHitWhereItIsNowDrawn()
    {
        using var f = new Fixture();
        var hud = f.loop.scene.CreateObject("hud");
        hud.AddComponent<Canvas>();
        var button = f.loop.scene.CreateObject("button", hud).AddComponent<Button>();
        button.size = new Vector2(100, 100);
        // Pins the button's top-left corner to that of the screen, so a larger scale makes it
        // reach further right and down.
        button.anchor = button.pivot = new Vector2(0, 1);
        var clicks = 0;
        button.AddListener(() => clicks++);
        // 120 pixels in from the top-left corner: past the button at scale 1, inside it at the largest scale.
        var point = new Vector2(120, 120);

        f.Press(point);
        Services.Of(f.loop).settings.interfaceScale = PlayerSettings.MaxInterfaceScale;
        f.Press(point);

        // One click from two presses: at the first the button ends at 100, short of 120. The
        // second hits only if the new scale is applied without rebuilding the canvas and is at
        // least about 1.2.
        Assert.Equal(1, clicks);
    }
}

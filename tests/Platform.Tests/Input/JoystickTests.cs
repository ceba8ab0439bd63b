/*
 * Checks how the joystick component turns pointer drags, keys, a gamepad stick and a virtual
 * vector into one direction no longer than 1. The tests of the component build a Fixture with its
 * own loop, then call Frame, which ticks once and lets a step write device state just after
 * BeginFrame. Held keys and buttons last from frame to frame, so a later step writes just what
 * changes. The last test drives the input object alone.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Platform.Tests.Input;

public class JoystickTests
{
    sealed class Fixture : IDisposable
    {
        public readonly GameLoop loop = new();
        public readonly Joystick stick;
        public Action<HexPlanet.Platform.Input>? feed;

        public Fixture()
        {
            stick = loop.scene.CreateObject("joystick").AddComponent<Joystick>();
            // BeginFrame clears the edges of the previous frame, so it must run before the feed.
            // In the other order a press written by the step would lose its down edge before the
            // stick could read it.
            loop.readInput = () =>
            {
                loop.input.BeginFrame();
                feed?.Invoke(loop.input);
            };
            // Runs one frame with no feed, so a test's first step does not fall in the stick's
            // first frame.
            loop.RunFrames(1);
        }

        public void Frame(Action<HexPlanet.Platform.Input> step)
        {
            // The step is held just for this one tick and then dropped, so a later tick cannot
            // replay it.
            feed = step;
            loop.Tick(1f / 60f);
            feed = null;
        }

        public void Dispose() => loop.Dispose();
    }

    [Fact]
    public void Awake_UntaggedObject_GetsJoystickTag()
    {
        using var f = new Fixture();
        Assert.Same(f.stick.sceneObject, f.loop.scene.FindWithTag("Joystick"));
    }

    /// <summary>
    /// The expected values fit a range of 80 units and a dead zone of 0.1 that is rescaled: 40 / 80
    /// = 0.5, then (0.5 - 0.1) / 0.9 = 0.444. A drag of 5 gives 0.0625, inside the dead zone, so 0.
    /// Longer drags clamp to length 1, so (200, 200) becomes 0.707 on both axes. Screen Y grows
    /// downwards, hence the flipped sign of the vertical axis.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 0.444f, 0f)]
    [InlineData(0f, -80f, 0f, 1f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(200f, 200f, 0.707f, -0.707f)]
    [InlineData(5f, 0f, 0f, 0f)]
    public void Drag_FromPress_GivesClampedAxesWithDeadZone(float dx, float dy, float horizontal, float vertical)
    {
        using var f = new Fixture();
        var start = new Vector2(600, 400);
        // The press frame fixes the base of the stick; the move has to come in a later frame to
        // count as a drag from that point.
        f.Frame(i => { i.pointerPosition = start; i.SetPointerButton(PointerButton.Left, true); });
        f.Frame(i => i.pointerPosition = start + new Vector2(dx, dy));

        Assert.True(f.stick.isHeld);
        Assert.Equal(horizontal, f.stick.Horizontal, 2);
        Assert.Equal(vertical, f.stick.Vertical, 2);
        Assert.Equal(start, f.stick.basePosition);
        // The knob is clamped to the range even when the pointer goes far beyond it; the small
        // margin allows for float rounding.
        Assert.True(Vector2.Distance(f.stick.knobPosition, start) <= f.stick.handleRange + 1e-3f);
        Assert.True(f.stick.Direction.Length() <= 1f + 1e-5f);
    }

    [Fact]
    public void Drag_Released_ReturnsToZero()
    {
        using var f = new Fixture();
        f.Frame(i => { i.pointerPosition = new Vector2(100, 100); i.SetPointerButton(PointerButton.Left, true); });
        f.Frame(i => i.pointerPosition = new Vector2(180, 100));
        // Full deflection is confirmed first, so the zero after release shows a real change.
        Assert.Equal(1f, f.stick.Horizontal, 3);

        f.Frame(i => i.SetPointerButton(PointerButton.Left, false));

        Assert.False(f.stick.isHeld);
        Assert.Equal(Vector2.Zero, f.stick.Direction);
    }

    [Fact]
    public void Press_OnButton_DoesNotStartTheStick()
    {
        using var f = new Fixture();
        f.Frame(i => { i.pointerPosition = new Vector2(100, 100); i.SetPointerButton(PointerButton.Left, true); i.pointerOverButton = true; });
        // The same 80-unit drag gives a full 1 in the release test, so zero here comes from the
        // button flag set with the press.
        f.Frame(i => i.pointerPosition = new Vector2(180, 100));

        Assert.False(f.stick.isHeld);
        Assert.Equal(Vector2.Zero, f.stick.Direction);
    }

    /// <summary>
    /// Two keys at right angles sum to (1, 1), which is scaled to length 1, giving 0.707 each.
    /// Opposite keys cancel to zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.707f, 0.707f)]
    [InlineData(new[] { Key.Up, Key.S }, 0f, 0f)]
    public void Keys_Held_GiveUnitCircleAxes(Key[] keys, float horizontal, float vertical)
    {
        using var f = new Fixture();
        f.Frame(i => { foreach (var k in keys) i.SetKey(k, true); });

        Assert.Equal(horizontal, f.stick.Horizontal, 2);
        Assert.Equal(vertical, f.stick.Vertical, 2);
    }

    /// <summary>
    /// The dead zone applies to the length of the vector: (0.05, 0.05) is about 0.071 long, below
    /// 0.1, so it reads zero. For 0.55 the rescale gives (0.55 - 0.1) / 0.9 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.05f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.55f, 0f, 0.5f, 0f)]
    [InlineData(1f, 1f, 0.707f, 0.707f)]
    public void Gamepad_LeftStick_GetsDeadZoneAndClamp(float x, float y, float horizontal, float vertical)
    {
        using var f = new Fixture();
        f.Frame(i => { i.gamepadConnected = true; i.gamepadLeftStick = new Vector2(x, y); });

        Assert.Equal(horizontal, f.stick.Horizontal, 2);
        Assert.Equal(vertical, f.stick.Vertical, 2);
    }

    [Fact]
    public void VirtualInput_OverridesDevicesUntilCleared()
    {
        using var f = new Fixture();
        // The vector (3, 4) has length 5, so it is clamped to (0.6, 0.8).
        f.stick.SetVirtualInput(new Vector2(3, 4));
        f.Frame(i => i.SetKey(Key.A, true));
        Assert.Equal(new Vector2(0.6f, 0.8f), f.stick.Direction);
        Assert.Equal(JoystickSource.Virtual, f.stick.source);

        f.stick.ClearVirtualInput();
        // An empty step is enough, because A is still held from the earlier frame and takes over
        // once the virtual vector is gone.
        f.Frame(_ => { });

        Assert.Equal(-1f, f.stick.Horizontal, 3);
        Assert.Equal(JoystickSource.Keys, f.stick.source);
    }

    [Fact]
    public void Input_PressAndReleaseInOneFrame_AreBothSeen()
    {
        var input = new HexPlanet.Platform.Input();
        input.BeginFrame();
        input.SetPointerButton(PointerButton.Left, true);
        input.SetPointerButton(PointerButton.Left, false);
        input.TapKey(Key.Space);

        Assert.True(input.GetPointerDown(PointerButton.Left));
        Assert.True(input.GetPointerUp(PointerButton.Left));
        Assert.False(input.GetPointer(PointerButton.Left));
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKeyUp(Key.Space));

        input.BeginFrame();
        Assert.False(input.GetPointerDown(PointerButton.Left) || input.GetKeyDown(Key.Space));
    }
}

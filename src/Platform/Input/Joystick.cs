using System.Numerics;

namespace HexPlanet.Platform;

public enum JoystickSource { None, Virtual, Pointer, Gamepad, Keys }

/// <summary>
/// The on-screen joystick (tag "Joystick"): two axes in −1..1, clamped to the unit circle. A press anywhere
/// that is not on a button starts a floating stick where it lands and dragging moves the knob up to
/// <see cref="handleRange"/> screen pixels away; otherwise a gamepad's left stick, then WASD or the arrow keys.
/// A virtual value (the autoplay bot) overrides them all. The value is read fresh in the frame it is asked for,
/// so readers see this frame's input whatever their update order.
/// </summary>
public sealed class Joystick : Behaviour
{
    public const string Tag = "Joystick";

    /// <summary>Screen pixels from the base at which the knob reaches full deflection.</summary>
    public float handleRange = 80f;

    /// <summary>Deflections shorter than this (of 1) read as zero; the rest is rescaled to start from zero.</summary>
    public float deadZone = 0.1f;

    Vector2 value;
    Vector2 basePoint;
    Vector2 knobPoint;
    Vector2? virtualValue;
    bool held;
    int refreshedFrame = -1;

    public float Horizontal => Current().X;
    public float Vertical => Current().Y;
    public Vector2 Direction => Current();

    /// <summary>True while a pointer drag steers; the host draws the base and knob then.</summary>
    public bool isHeld
    {
        get
        {
            Current();
            return held;
        }
    }

    /// <summary>Where the drag began, in screen pixels (y down).</summary>
    public Vector2 basePosition => basePoint;

    /// <summary>The knob, in screen pixels: the pointer, held within <see cref="handleRange"/> of the base.</summary>
    public Vector2 knobPosition => knobPoint;

    public JoystickSource source { get; private set; }

    /// <summary>Steers with a fixed value (clamped to the unit circle) until <see cref="ClearVirtualInput"/>.</summary>
    public void SetVirtualInput(Vector2 stick) => virtualValue = ClampToCircle(stick);

    public void ClearVirtualInput() => virtualValue = null;

    public override void Awake()
    {
        if (sceneObject.tag == SceneObject.Untagged) sceneObject.tag = Tag;
    }

    public override void Update() => Current();

    Vector2 Current()
    {
        var frame = Time.frameCount;
        if (frame != refreshedFrame)
        {
            refreshedFrame = frame;
            Refresh(Input);
        }
        return value;
    }

    void Refresh(Input input)
    {
        UpdateDrag(input);
        if (virtualValue is { } v)
        {
            Set(v, JoystickSource.Virtual);
            return;
        }
        if (held)
        {
            var range = MathF.Max(handleRange, 1f);
            Set(ApplyDeadZone(ToStick(knobPoint - basePoint) / range), JoystickSource.Pointer);
            return;
        }
        if (input.gamepadConnected)
        {
            var pad = ApplyDeadZone(ClampToCircle(input.gamepadLeftStick));
            if (pad != Vector2.Zero)
            {
                Set(pad, JoystickSource.Gamepad);
                return;
            }
        }
        var keys = KeyStick(input);
        Set(keys, keys == Vector2.Zero ? JoystickSource.None : JoystickSource.Keys);
    }

    void UpdateDrag(Input input)
    {
        if (!held && input.GetPointerDown(PointerButton.Left) && !input.pointerOverButton)
        {
            held = true;
            basePoint = input.pointerPosition;
        }
        if (held && !input.GetPointer(PointerButton.Left)) held = false;
        if (!held) return;
        var offset = input.pointerPosition - basePoint;
        var range = MathF.Max(handleRange, 1f);
        knobPoint = offset.Length() > range ? basePoint + Vector2.Normalize(offset) * range : input.pointerPosition;
    }

    void Set(Vector2 stick, JoystickSource from)
    {
        value = stick;
        source = from;
    }

    /// <summary>Screen y grows downwards; the stick's y is up.</summary>
    static Vector2 ToStick(Vector2 screenOffset) => new(screenOffset.X, -screenOffset.Y);

    static Vector2 KeyStick(Input input)
    {
        var x = 0f;
        var y = 0f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) x += 1f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) x -= 1f;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) y += 1f;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) y -= 1f;
        return ClampToCircle(new Vector2(x, y));
    }

    Vector2 ApplyDeadZone(Vector2 stick)
    {
        var clamped = ClampToCircle(stick);
        var length = clamped.Length();
        var zone = Math.Clamp(deadZone, 0f, 0.99f);
        if (length <= zone) return Vector2.Zero;
        return clamped / length * ((length - zone) / (1f - zone));
    }

    static Vector2 ClampToCircle(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        var length = v.Length();
        return length > 1f ? v / length : v;
    }
}

using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// Device state for one frame, filled by the host (or a test, or the autoplay bot) at frame step 1.
/// Presses and releases are latched: a press and a release reported within one frame both show this
/// frame, so a quick tap is never lost. The host calls <see cref="BeginFrame"/> before reporting a frame's events.
/// </summary>
public sealed class Input
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int ButtonCount = Enum.GetValues<PointerButton>().Length;
    static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    readonly bool[] keyDown = new bool[KeyCount];
    readonly bool[] keyPressed = new bool[KeyCount];
    readonly bool[] keyReleased = new bool[KeyCount];
    readonly bool[] buttonDown = new bool[ButtonCount];
    readonly bool[] buttonPressed = new bool[ButtonCount];
    readonly bool[] buttonReleased = new bool[ButtonCount];
    readonly bool[] padDown = new bool[PadButtonCount];
    readonly bool[] padPressed = new bool[PadButtonCount];
    readonly bool[] padReleased = new bool[PadButtonCount];

    /// <summary>Pointer position in screen pixels, origin at the top left, y down.</summary>
    public Vector2 pointerPosition { get; set; }

    /// <summary>Size of the screen in pixels; pointer rays and screen canvases are measured against it.</summary>
    public Vector2 screenSize { get; set; } = new(1280f, 720f);

    /// <summary>The first gamepad's left stick, x right and y up, as the device reports it (no dead zone).</summary>
    public Vector2 gamepadLeftStick { get; set; }

    public bool gamepadConnected { get; set; }

    /// <summary>True when a button is under the pointer this frame (set by the UI event system after the host's input).</summary>
    public bool pointerOverButton { get; set; }

    public bool GetKey(Key key) => Read(keyDown, (int)key);

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => Read(keyPressed, (int)key);

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key) => Read(keyReleased, (int)key);

    public bool GetPointer(PointerButton button) => Read(buttonDown, (int)button);

    public bool GetPointerDown(PointerButton button) => Read(buttonPressed, (int)button);

    public bool GetPointerUp(PointerButton button) => Read(buttonReleased, (int)button);

    public bool GetGamepadButton(GamepadButton button) => Read(padDown, (int)button);

    /// <summary>The first gamepad's button went down this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => Read(padPressed, (int)button);

    /// <summary>The first gamepad's button went up this frame.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => Read(padReleased, (int)button);

    /// <summary>Clears this frame's presses and releases; held state stays.</summary>
    public void BeginFrame()
    {
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
        Array.Clear(padPressed);
        Array.Clear(padReleased);
        pointerOverButton = false;
    }

    public void SetKey(Key key, bool down) => Set(keyDown, keyPressed, keyReleased, (int)key, down);

    public void SetPointerButton(PointerButton button, bool down) => Set(buttonDown, buttonPressed, buttonReleased, (int)button, down);

    public void SetGamepadButton(GamepadButton button, bool down) => Set(padDown, padPressed, padReleased, (int)button, down);

    /// <summary>A press and release that both happened since the last frame.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    /// <summary>Releases everything held, for example when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KeyCount; i++) SetKey((Key)i, false);
        for (var i = 0; i < ButtonCount; i++) SetPointerButton((PointerButton)i, false);
        for (var i = 0; i < PadButtonCount; i++) SetGamepadButton((GamepadButton)i, false);
        gamepadLeftStick = Vector2.Zero;
    }

    // A value cast from outside the enumeration reads as never pressed, as Set ignores it.
    static bool Read(bool[] state, int index) => (uint)index < (uint)state.Length && state[index];

    static void Set(bool[] down, bool[] pressed, bool[] released, int index, bool isDown)
    {
        if ((uint)index >= (uint)down.Length || down[index] == isDown) return;
        down[index] = isDown;
        if (isDown) pressed[index] = true;
        else released[index] = true;
    }
}

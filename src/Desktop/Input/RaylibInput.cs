/*
 * Brings the game's input up to date from raylib each time Fill runs. For mouse buttons and keys
 * it first feeds in what happened between frames, then writes the polled state over it, so a short
 * tap leaves its press while the held state ends as the device has it. The gamepad is only polled,
 * from slot 0. The lookup tables are built once, when the type is initialised.
 */
using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>
/// Copies raylib's device state into <see cref="Input"/> at frame step 1. Key taps come from raylib's key queue
/// and mouse clicks from <see cref="PointerEvents"/>, so a press and release inside one frame still shows as a press.
/// </summary>
internal static class RaylibInput
{
    /// <summary>
    /// Must stay above KeysByCode: static fields initialise in textual order, and BuildKeysByCode
    /// reads this array, which would still be null.
    /// </summary>
    static readonly KeyboardKey[] KeyCodes = BuildKeyCodes();
    static readonly Dictionary<KeyboardKey, Key> KeysByCode = BuildKeysByCode();
    static readonly (PointerButton ours, MouseButton theirs)[] Buttons =
        [(PointerButton.Left, MouseButton.Left), (PointerButton.Right, MouseButton.Right), (PointerButton.Middle, MouseButton.Middle)];

    /// <summary>
    /// raylib names pad buttons by position, so A is the lowest of the right-hand four.
    /// </summary>
    static readonly (HexPlanet.Platform.GamepadButton ours, Raylib_cs.GamepadButton theirs)[] PadButtons =
    [
        (HexPlanet.Platform.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (HexPlanet.Platform.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (HexPlanet.Platform.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (HexPlanet.Platform.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (HexPlanet.Platform.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (HexPlanet.Platform.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (HexPlanet.Platform.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (HexPlanet.Platform.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (HexPlanet.Platform.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (HexPlanet.Platform.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
    ];

    public static void Fill(HexPlanet.Platform.Input input, PointerEvents clicks)
    {
        input.BeginFrame();
        input.screenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        input.pointerPosition = GetMousePosition();
        // Follows the pointerPosition assignment, since a replayed press moves the pointer back to
        // where it happened.
        clicks.ReplayInto(input);
        // Settles each button after the replay, even when PointerEvents was full and dropped a
        // release.
        foreach (var (ours, theirs) in Buttons) input.SetPointerButton(ours, IsMouseButtonDown(theirs));

        // GetKeyPressed takes one key off the queue per call and returns 0 once it is empty.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (KeysByCode.TryGetValue((KeyboardKey)code, out var tapped)) input.SetKey(tapped, true);
        }
        for (var k = 1; k < KeyCodes.Length; k++) input.SetKey((Key)k, IsKeyDown(KeyCodes[k]));

        input.gamepadConnected = IsGamepadAvailable(0);
        // raylib's stick Y grows downwards; negated, a full push up reads +1, as MenuControls
        // expects.
        input.gamepadLeftStick = input.gamepadConnected
            ? new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
        // Without a gamepad each button is written as up, so unplugging it mid-press leaves
        // nothing held.
        foreach (var (ours, theirs) in PadButtons) input.SetGamepadButton(ours, input.gamepadConnected && IsGamepadButtonDown(0, theirs));
    }

    static KeyboardKey[] BuildKeyCodes()
    {
        // Indexed by Key value, so Key must run from 0 without gaps. An entry not set below stays
        // 0.
        var codes = new KeyboardKey[Enum.GetValues<Key>().Length];
        // Relies on both enums keeping letters consecutive: c = 2 pairs Key.A + 2 with
        // KeyboardKey.C. Digits and function keys work likewise.
        for (var c = 0; c < 26; c++) codes[(int)Key.A + c] = KeyboardKey.A + c;
        for (var d = 0; d < 10; d++) codes[(int)Key.Digit0 + d] = KeyboardKey.Zero + d;
        for (var f = 0; f < 12; f++) codes[(int)Key.F1 + f] = KeyboardKey.F1 + f;
        codes[(int)Key.Up] = KeyboardKey.Up;
        codes[(int)Key.Down] = KeyboardKey.Down;
        codes[(int)Key.Left] = KeyboardKey.Left;
        codes[(int)Key.Right] = KeyboardKey.Right;
        codes[(int)Key.Space] = KeyboardKey.Space;
        codes[(int)Key.Enter] = KeyboardKey.Enter;
        codes[(int)Key.Escape] = KeyboardKey.Escape;
        codes[(int)Key.Tab] = KeyboardKey.Tab;
        codes[(int)Key.Backspace] = KeyboardKey.Backspace;
        codes[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        codes[(int)Key.RightShift] = KeyboardKey.RightShift;
        codes[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        codes[(int)Key.RightControl] = KeyboardKey.RightControl;
        codes[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        codes[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return codes;
    }

    static Dictionary<KeyboardKey, Key> BuildKeysByCode()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        // Skips index 0, as Fill's polling does. Should two keys share a code, the later one wins.
        for (var k = 1; k < KeyCodes.Length; k++) map[KeyCodes[k]] = (Key)k;
        return map;
    }
}

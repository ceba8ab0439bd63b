using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// Turns a frame's keys and gamepad into menu commands: arrows, W A S D, Tab and Shift+Tab, Enter or Space, Escape
/// or Backspace; the d-pad or left stick, A, B and Start. A direction held down repeats, after a pause, so a slider
/// can be run from end to end.
/// </summary>
internal sealed class MenuControls
{
    const float RepeatDelay = 0.4f;
    const float RepeatInterval = 0.08f;
    const float StickOn = 0.5f;
    const float StickOff = 0.3f;

    static readonly MenuCommand[] Directions = [MenuCommand.Up, MenuCommand.Down, MenuCommand.Left, MenuCommand.Right];

    readonly List<MenuCommand> commands = new(8);
    readonly float[] heldFor = new float[Directions.Length];
    readonly float[] nextRepeat = new float[Directions.Length];
    readonly bool[] stickWasOn = new bool[Directions.Length];

    /// <summary>This frame's commands, in order; the list is reused.</summary>
    public IReadOnlyList<MenuCommand> Read(HexPlanet.Platform.Input input, float frameSeconds)
    {
        commands.Clear();
        // A shift let go this frame was still down for a Tab tapped with it.
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || input.GetKeyUp(Key.LeftShift) || input.GetKeyUp(Key.RightShift);
        for (var d = 0; d < Directions.Length; d++)
        {
            var stickOn = StickTowards(input.gamepadLeftStick, d, stickWasOn[d] ? StickOff : StickOn);
            var pressed = DirectionPressed(input, d) || stickOn && !stickWasOn[d];
            stickWasOn[d] = stickOn;
            var held = stickOn || DirectionHeld(input, d);
            if (pressed)
            {
                commands.Add(Directions[d]);
                heldFor[d] = 0f;
                nextRepeat[d] = RepeatDelay;
            }
            else if (held)
            {
                heldFor[d] += frameSeconds;
                if (heldFor[d] >= nextRepeat[d])
                {
                    commands.Add(Directions[d]);
                    nextRepeat[d] += RepeatInterval;
                }
            }
        }
        if (input.GetKeyDown(Key.Tab)) commands.Add(shift ? MenuCommand.Up : MenuCommand.Down);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A)) commands.Add(MenuCommand.Accept);
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.GetGamepadButtonDown(GamepadButton.B)) commands.Add(MenuCommand.Back);
        if (input.GetGamepadButtonDown(GamepadButton.Start)) commands.Add(MenuCommand.Close);
        return commands;
    }

    static bool DirectionPressed(HexPlanet.Platform.Input input, int d) => d switch
    {
        0 => input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) || input.GetGamepadButtonDown(GamepadButton.DpadUp),
        1 => input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) || input.GetGamepadButtonDown(GamepadButton.DpadDown),
        2 => input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetGamepadButtonDown(GamepadButton.DpadLeft),
        _ => input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetGamepadButtonDown(GamepadButton.DpadRight),
    };

    static bool DirectionHeld(HexPlanet.Platform.Input input, int d) => d switch
    {
        0 => input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetGamepadButton(GamepadButton.DpadUp),
        1 => input.GetKey(Key.Down) || input.GetKey(Key.S) || input.GetGamepadButton(GamepadButton.DpadDown),
        2 => input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetGamepadButton(GamepadButton.DpadLeft),
        _ => input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetGamepadButton(GamepadButton.DpadRight),
    };

    /// <summary>The stick leans past <paramref name="threshold"/> towards direction d, more that way than across (y is up).</summary>
    static bool StickTowards(Vector2 stick, int d, float threshold)
    {
        var along = d switch { 0 => stick.Y, 1 => -stick.Y, 2 => -stick.X, _ => stick.X };
        var across = d < 2 ? MathF.Abs(stick.X) : MathF.Abs(stick.Y);
        return along > threshold && along >= across;
    }
}

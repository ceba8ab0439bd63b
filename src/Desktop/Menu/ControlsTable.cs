namespace HexPlanet.Desktop;

/// <summary>What every key, the mouse and a gamepad do, as the controls page and the README list them. A row with nothing under "does" heads a group.</summary>
internal static class ControlsTable
{
    public static readonly IReadOnlyList<(string input, string does)> rows =
    [
        ("Keyboard and mouse", ""),
        ("W A S D or the arrow keys", "walk"),
        ("Press anywhere and drag", "floating joystick: the stick appears where you press"),
        ("Click a button", "press it (a press on a button never moves the joystick)"),
        ("Esc", "pause menu; in the menu, back"),
        ("Arrows or Tab, Enter", "in the menu: move, choose"),
        ("F11", "full screen on and off"),
        ("F3", "frame time, draw time, frames per second and draw calls"),
        ("Gamepad", ""),
        ("Left stick", "walk"),
        ("Start", "pause menu"),
        ("D-pad or left stick, A", "in the menu: move, choose"),
        ("B", "in the menu, back"),
    ];
}

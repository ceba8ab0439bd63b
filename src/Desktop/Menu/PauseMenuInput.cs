using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// Drives the pause menu from one frame's <see cref="Input"/>: keys and gamepad through <see cref="MenuControls"/>,
/// the pointer through the layout (resting on an item focuses it, a press chooses it, a press or drag on a
/// slider's track sets it). Every press counts, however short, as <see cref="Input"/> latches them.
/// </summary>
internal sealed class PauseMenuInput
{
    readonly MenuControls controls = new();
    Vector2 lastPointer;
    bool pointerKnown;
    int sliding = -1;

    public PauseMenu.Choice Update(PauseMenu menu, PauseMenuLayout layout, HexPlanet.Platform.Input input, float frameSeconds)
    {
        input.pointerOverButton = true;
        var commands = controls.Read(input, frameSeconds);
        for (var i = 0; i < commands.Count; i++)
        {
            var choice = menu.Apply(commands[i]);
            if (choice != PauseMenu.Choice.None || !menu.open) return choice;
        }
        return Pointer(menu, layout, input);
    }

    /// <summary>Forgets a drag, so a menu opened again starts clean.</summary>
    public void Reset()
    {
        sliding = -1;
        pointerKnown = false;
    }

    PauseMenu.Choice Pointer(PauseMenu menu, PauseMenuLayout layout, HexPlanet.Platform.Input input)
    {
        var p = input.pointerPosition;
        // A pointer left where it was when the menu opened does not take the focus from the keys.
        var moved = pointerKnown && p != lastPointer;
        lastPointer = p;
        pointerKnown = true;
        var under = layout.ItemAt(p);
        if (sliding >= 0)
        {
            if (input.GetPointer(PointerButton.Left)) menu.Slide(sliding, layout.ShareAlong(sliding, p));
            else sliding = -1;
        }
        if (moved && under >= 0) menu.Point(under);
        if (!input.GetPointerDown(PointerButton.Left) || under < 0) return PauseMenu.Choice.None;
        if (menu.current.items[under].kind != MenuItemKind.Slider) return menu.Click(under);
        // A press on a slider's label only focuses it; the track takes the value.
        if (!layout.OnControl(under, p)) return PauseMenu.Choice.None;
        menu.Slide(under, layout.ShareAlong(under, p));
        sliding = input.GetPointer(PointerButton.Left) ? under : -1;
        return PauseMenu.Choice.None;
    }
}

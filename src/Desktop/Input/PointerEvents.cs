using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// Mouse presses and releases in the order the window system reported them since the last frame, with where the
/// pointer was. Replayed into <see cref="Input"/> at the start of a frame, a press and release that both came
/// between two frames still shows as a press. Allocates nothing; past its capacity it drops events, and the
/// frame's final button state still comes from the device.
/// </summary>
internal sealed class PointerEvents
{
    public const int Capacity = 32;

    readonly (PointerButton button, bool down, Vector2 position)[] events = new (PointerButton, bool, Vector2)[Capacity];
    int count;

    public int pending => count;

    public void Add(PointerButton button, bool down, Vector2 position)
    {
        if (count == Capacity) return;
        events[count++] = (button, down, position);
    }

    /// <summary>Latches every event into <paramref name="input"/>; the pointer stands where the frame's first press was.</summary>
    public void ReplayInto(HexPlanet.Platform.Input input)
    {
        var pressSeen = false;
        for (var i = 0; i < count; i++)
        {
            var (button, down, position) = events[i];
            if (down && !pressSeen)
            {
                input.pointerPosition = position;
                pressSeen = true;
            }
            input.SetPointerButton(button, down);
        }
        count = 0;
    }
}

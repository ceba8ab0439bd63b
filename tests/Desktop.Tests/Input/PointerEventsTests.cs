/*
 * Checks that mouse presses and releases heard between two frames reach the game's input even when
 * the button is up again by the time the frame starts. Each test queues events in PointerEvents,
 * and Frame then replays them into Input in the order the window uses. The last test runs the same
 * path inside a GameLoop, up to a button's click listener.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop.Tests.Input;

public class PointerEventsTests
{
    static readonly Vector2 At = new(120, 80);
    static readonly Vector2 Elsewhere = new(600, 400);

    /// <summary>One frame as the window fills it: the pointer where it is now, the events heard since, then the button as it is now.</summary>
    static void Frame(HexPlanet.Platform.Input input, PointerEvents events, bool downNow, Vector2 pointerNow)
    {
        // The order matters: last frame's down and up marks are cleared first, the replay may then
        // move the pointer back to where a press happened, and the button's present state is set
        // last so that it decides what is held.
        input.BeginFrame();
        input.pointerPosition = pointerNow;
        events.ReplayInto(input);
        input.SetPointerButton(PointerButton.Left, downNow);
    }

    [Fact]
    public void ReplayInto_PressAndReleaseBetweenFrames_LatchesAPressWhereItHappened()
    {
        var input = new HexPlanet.Platform.Input();
        var events = new PointerEvents();
        events.Add(PointerButton.Left, true, At);
        events.Add(PointerButton.Left, false, At);

        Frame(input, events, downNow: false, pointerNow: Elsewhere);

        Assert.True(input.GetPointerDown(PointerButton.Left));
        Assert.True(input.GetPointerUp(PointerButton.Left));
        Assert.False(input.GetPointer(PointerButton.Left));
        // The pointer is already at Elsewhere, but for this frame it is reported where the press
        // was, so the click lands on what the player aimed at.
        Assert.Equal(At, input.pointerPosition);
        Assert.Equal(0, events.pending);

        // With nothing queued, the next frame drops the press and the pointer returns to its
        // present place.
        Frame(input, events, downNow: false, pointerNow: Elsewhere);
        Assert.False(input.GetPointerDown(PointerButton.Left));
        Assert.Equal(Elsewhere, input.pointerPosition);
    }

    [Fact]
    public void ReplayInto_PressHeldOverFrames_IsDownOnceThenHeldThenUp()
    {
        var input = new HexPlanet.Platform.Input();
        var events = new PointerEvents();

        events.Add(PointerButton.Left, true, At);
        Frame(input, events, downNow: true, pointerNow: At);
        Assert.Equal((true, true), (input.GetPointerDown(PointerButton.Left), input.GetPointer(PointerButton.Left)));

        // The button is still held but no new event came, so it counts as held and not as pressed
        // again.
        Frame(input, events, downNow: true, pointerNow: Elsewhere);
        Assert.Equal((false, true), (input.GetPointerDown(PointerButton.Left), input.GetPointer(PointerButton.Left)));

        events.Add(PointerButton.Left, false, Elsewhere);
        Frame(input, events, downNow: false, pointerNow: Elsewhere);
        Assert.True(input.GetPointerUp(PointerButton.Left));
        Assert.False(input.GetPointer(PointerButton.Left));
        Assert.Equal(Elsewhere, input.pointerPosition);
    }

    [Fact]
    public void ReplayInto_TwoQuickClicksAndARightClickInOneFrame_EachButtonLatchesAtTheFirstPress()
    {
        var input = new HexPlanet.Platform.Input();
        var events = new PointerEvents();
        events.Add(PointerButton.Left, true, At);
        events.Add(PointerButton.Left, false, At);
        events.Add(PointerButton.Right, true, Elsewhere);
        events.Add(PointerButton.Left, true, Elsewhere);
        events.Add(PointerButton.Left, false, Elsewhere);
        events.Add(PointerButton.Right, false, Elsewhere);

        Frame(input, events, downNow: false, pointerNow: Elsewhere);

        Assert.True(input.GetPointerDown(PointerButton.Left) && input.GetPointerDown(PointerButton.Right));
        Assert.False(input.GetPointer(PointerButton.Left) || input.GetPointer(PointerButton.Right));
        // Three presses share the frame and only one position can be reported; the first one, at
        // At, wins over the two at Elsewhere.
        Assert.Equal(At, input.pointerPosition);
    }

    [Fact]
    public void Add_PastCapacity_DropsTheRestAndTheFrameStillEndsAsTheDeviceSays()
    {
        var input = new HexPlanet.Platform.Input();
        var events = new PointerEvents();
        // Even steps press and odd steps release, and the last nine events find the queue full.
        for (var i = 0; i < PointerEvents.Capacity + 9; i++) events.Add(PointerButton.Left, i % 2 == 0, At);

        Assert.Equal(PointerEvents.Capacity, events.pending);
        // Whatever the dropped events said, downNow is applied after the replay, so the button
        // ends the frame held.
        Frame(input, events, downNow: true, pointerNow: At);

        Assert.True(input.GetPointerDown(PointerButton.Left));
        Assert.True(input.GetPointer(PointerButton.Left));
        Assert.Equal(0, events.pending);
    }

    [Fact]
    public void ReplayInto_QuickTapOnAHudButton_ClicksIt()
    {
        using var loop = new GameLoop();
        var hud = loop.scene.CreateObject("hud");
        hud.AddComponent<Canvas>();
        var button = loop.scene.CreateObject("resume", hud).AddComponent<Button>();
        button.size = new Vector2(200, 200);
        var clicked = 0;
        button.AddListener(() => clicked++);
        var system = new UIEventSystem();
        var events = new PointerEvents();
        var centre = new Vector2(loop.input.screenSize.X / 2, loop.input.screenSize.Y / 2);
        // The live pointer stays at (5, 5), so a click in the middle of the screen can only come
        // from the replayed position. Process must follow Frame, as it reads the input that Frame
        // has just filled.
        loop.readInput = () =>
        {
            Frame(loop.input, events, downNow: false, pointerNow: new Vector2(5, 5));
            system.Process(loop.scene, loop.input);
        };
        loop.RunFrames(1);

        events.Add(PointerButton.Left, true, centre);
        events.Add(PointerButton.Left, false, centre);
        // The second frame has no events, so a count of exactly one also shows that the click is
        // not repeated.
        loop.RunFrames(2);

        Assert.Equal(1, clicked);
    }
}

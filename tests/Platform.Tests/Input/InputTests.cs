/*
 * Checks the input state directly, with no game loop. Values cast from outside an enumeration must
 * be harmless to write and must read back as false, and a gamepad press and release within one
 * frame must leave both edges readable until BeginFrame clears them.
 */
namespace HexPlanet.Platform.Tests.Input;

public class InputTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(10_000)]
    public void Get_ValueOutsideTheEnumeration_ReadsAsNotPressed(int outside)
    {
        var input = new HexPlanet.Platform.Input();
        // The writes come first, so the reads below follow a real attempt to press. An exception
        // from any of these calls would fail the test too.
        input.SetKey((Key)outside, true);
        input.SetPointerButton((PointerButton)outside, true);
        input.SetGamepadButton((GamepadButton)outside, true);

        Assert.False(input.GetKey((Key)outside));
        Assert.False(input.GetKeyDown((Key)outside));
        Assert.False(input.GetKeyUp((Key)outside));
        Assert.False(input.GetPointer((PointerButton)outside));
        Assert.False(input.GetPointerDown((PointerButton)outside));
        Assert.False(input.GetPointerUp((PointerButton)outside));
        Assert.False(input.GetGamepadButton((GamepadButton)outside));
        Assert.False(input.GetGamepadButtonDown((GamepadButton)outside));
        Assert.False(input.GetGamepadButtonUp((GamepadButton)outside));
    }

    [Fact]
    public void GamepadButton_TappedBetweenFrames_ReadsDownAndUpForOneFrameOnly()
    {
        var input = new HexPlanet.Platform.Input();
        input.SetGamepadButton(GamepadButton.A, true);
        input.SetGamepadButton(GamepadButton.A, false);

        Assert.True(input.GetGamepadButtonDown(GamepadButton.A) && input.GetGamepadButtonUp(GamepadButton.A));
        // Held state is kept apart from the edges: the button ended up released, yet down and up
        // both read true above.
        Assert.False(input.GetGamepadButton(GamepadButton.A));

        input.BeginFrame();

        Assert.False(input.GetGamepadButtonDown(GamepadButton.A) || input.GetGamepadButtonUp(GamepadButton.A));
    }
}

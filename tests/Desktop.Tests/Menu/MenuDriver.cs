using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop.Tests.Menu;

/// <summary>The pause menu as the window drives it, one frame at a time, with the devices played by the test.</summary>
internal sealed class MenuDriver
{
    public const float FrameSeconds = 1f / 60f;

    readonly PauseMenuInput menuInput = new();
    readonly PointerEvents clicks = new();

    public MenuDriver(Vector2? screen = null)
    {
        input.screenSize = screen ?? new Vector2(1280, 720);
        menu = new PauseMenu(settings);
        menu.Open();
    }

    public PlayerSettings settings { get; } = new();
    public PauseMenu menu { get; }
    public PauseMenuLayout layout { get; } = new();
    public HexPlanet.Platform.Input input { get; } = new();
    public PauseMenu.Choice lastChoice { get; private set; }

    /// <summary>One frame: whatever <paramref name="act"/> does to the devices happens between the last frame and this one.</summary>
    public PauseMenu.Choice Frame(Action<HexPlanet.Platform.Input>? act = null)
    {
        input.BeginFrame();
        clicks.ReplayInto(input);
        act?.Invoke(input);
        layout.Build(menu.current, input.screenSize, settings.interfaceScale);
        var choice = menuInput.Update(menu, layout, input, FrameSeconds);
        if (choice != PauseMenu.Choice.None) lastChoice = choice;
        return choice;
    }

    /// <summary>Plays a step such as "Down", "Enter", "Shift+Tab", "Pad.A", "Stick.Down" or "Stick.Centre", one frame each.</summary>
    public void Play(params string[] steps)
    {
        foreach (var step in steps) Frame(i => Apply(i, step));
    }

    public void HoldKey(Key key, float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameSeconds);
        for (var f = 0; f < frames; f++) Frame(i => i.SetKey(key, true));
        Frame(i => i.SetKey(key, false));
    }

    /// <summary>A press and release that both come between two frames, as a quick tap or xdotool gives them.</summary>
    public PauseMenu.Choice QuickClick(Vector2 at)
    {
        Frame(i => i.pointerPosition = at);
        clicks.Add(PointerButton.Left, true, at);
        clicks.Add(PointerButton.Left, false, at);
        return Frame();
    }

    public Vector2 CentreOf(int item) => Along(item, 0.5f);

    /// <summary>A point inside an item's row at a share of its width.</summary>
    public Vector2 Along(int item, float share)
    {
        layout.Build(menu.current, input.screenSize, settings.interfaceScale);
        var r = layout.itemAreas[item];
        return new Vector2(r.X + r.Width * share, r.Y + r.Height / 2);
    }

    /// <summary>A point on an item's control (a slider's track) at a share of its width.</summary>
    public Vector2 AlongControl(int item, float share)
    {
        layout.Build(menu.current, input.screenSize, settings.interfaceScale);
        var r = layout.controlAreas[item];
        return new Vector2(r.X + r.Width * share, r.Y + r.Height / 2);
    }

    static void Apply(HexPlanet.Platform.Input input, string step)
    {
        switch (step)
        {
            case "Shift+Tab":
                input.SetKey(Key.LeftShift, true);
                input.TapKey(Key.Tab);
                input.SetKey(Key.LeftShift, false);
                break;
            case "Stick.Up": input.gamepadLeftStick = new Vector2(0, 1); break;
            case "Stick.Down": input.gamepadLeftStick = new Vector2(0.1f, -0.9f); break;
            case "Stick.Right": input.gamepadLeftStick = new Vector2(0.8f, 0.2f); break;
            case "Stick.Centre": input.gamepadLeftStick = Vector2.Zero; break;
            case var pad when pad.StartsWith("Pad."):
                var button = Enum.Parse<GamepadButton>(pad[4..]);
                input.SetGamepadButton(button, true);
                input.SetGamepadButton(button, false);
                break;
            default:
                input.TapKey(Enum.Parse<Key>(step));
                break;
        }
    }
}

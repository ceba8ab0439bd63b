namespace HexPlanet.Desktop;

internal enum MenuItemKind { Button, Toggle, Slider, Choice }

/// <summary>How a button is coloured: the way on, a page of its own, or leaving.</summary>
internal enum MenuTone { Primary, Secondary, Leave }

/// <summary>
/// One row of a menu page: a button, an on/off switch, a slider or a choice among a few names, each over a getter
/// and a setter of what it changes, so the menu always shows the value as it is.
/// </summary>
internal sealed class MenuItem
{
    const string On = "On";
    const string Off = "Off";

    Func<float> read = () => 0f;
    Action<float> write = _ => { };
    Action? pressed;
    Func<float, string>? describe;
    string[] names = [];
    string text = "";
    float textFor = float.NaN;

    MenuItem(string label, MenuItemKind kind)
    {
        this.label = label;
        this.kind = kind;
    }

    public string label { get; }
    public MenuItemKind kind { get; }
    public MenuTone tone { get; private init; }
    public float min { get; private init; }
    public float max { get; private init; } = 1f;
    public float step { get; private init; } = 1f;

    public float value => read();

    /// <summary>Where a slider stands between its ends, 0..1.</summary>
    public float fraction => max > min ? Math.Clamp((value - min) / (max - min), 0f, 1f) : 0f;

    public static MenuItem Button(string label, Action pressed, MenuTone tone = MenuTone.Secondary) =>
        new(label, MenuItemKind.Button) { pressed = pressed, tone = tone };

    /// <summary>A button that also shows a short state beside its label (how many hints are left to see, say).</summary>
    public static MenuItem Button(string label, Action pressed, Func<float> state, Func<float, string> describe) =>
        new(label, MenuItemKind.Button) { pressed = pressed, read = state, describe = describe };

    public static MenuItem Toggle(string label, Func<bool> get, Action<bool> set) =>
        new(label, MenuItemKind.Toggle) { read = () => get() ? 1f : 0f, write = v => set(v > 0.5f) };

    public static MenuItem Slider(string label, Func<float> get, Action<float> set, float min, float max, float step) =>
        new(label, MenuItemKind.Slider) { read = get, write = set, min = min, max = max, step = step, describe = Percent };

    public static MenuItem Choice(string label, string[] names, Func<int> get, Action<int> set) =>
        new(label, MenuItemKind.Choice) { read = () => get(), write = v => set((int)v), names = names, max = names.Length - 1 };

    /// <summary>Enter, A or a click: presses a button, flips a switch, moves a choice on (round to the first).</summary>
    public void Press()
    {
        switch (kind)
        {
            case MenuItemKind.Button: pressed?.Invoke(); break;
            case MenuItemKind.Toggle: write(value > 0.5f ? 0f : 1f); break;
            case MenuItemKind.Choice: write(value >= max ? min : value + 1f); break;
        }
    }

    /// <summary>Left (−1) or right (+1): a slider moves one step, a switch turns off or on, a choice moves and stops at its ends.</summary>
    public bool Step(int direction)
    {
        var before = value;
        switch (kind)
        {
            case MenuItemKind.Slider: Set(before + direction * step); break;
            case MenuItemKind.Toggle: write(direction > 0 ? 1f : 0f); break;
            case MenuItemKind.Choice: Set(before + direction); break;
            default: return false;
        }
        return value != before;
    }

    /// <summary>A pointer on a slider's track: the value at that share of it, on a whole step.</summary>
    public void SetFraction(float share) => Set(min + Math.Clamp(share, 0f, 1f) * (max - min));

    /// <summary>What the row shows as its value; made again only when the value changes.</summary>
    public string valueText
    {
        get
        {
            var v = value;
            if (v == textFor) return text;
            textFor = v;
            text = kind switch
            {
                MenuItemKind.Toggle => v > 0.5f ? On : Off,
                MenuItemKind.Choice => names[(int)Math.Clamp(v, 0, names.Length - 1)],
                _ => describe?.Invoke(v) ?? "",
            };
            return text;
        }
    }

    void Set(float v)
    {
        var steps = MathF.Round((Math.Clamp(v, min, max) - min) / step);
        // Rounding keeps the settings file free of float noise such as 0.70000005.
        write(Math.Clamp(MathF.Round(min + steps * step, 3), min, max));
    }

    static string Percent(float v) => $"{MathF.Round(v * 100f):0}%";
}

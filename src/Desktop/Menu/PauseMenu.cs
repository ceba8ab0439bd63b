using HexPlanet.Platform;

namespace HexPlanet.Desktop;

internal enum MenuCommand { Up, Down, Left, Right, Accept, Back, Close }

/// <summary>
/// The pause menu's pages, focus and answers, free of any device or drawing: the main page (Resume, Settings,
/// Controls, New game, Quit), the settings over the player's <see cref="PlayerSettings"/>, the controls, and the
/// question before a new game. Keys, gamepad and pointer all come in as commands or item indices.
/// </summary>
internal sealed class PauseMenu
{
    public enum Page { Main, Settings, Controls, NewGame }
    public enum Choice { None, Resume, NewGame, Quit }

    static readonly (AntiAliasing mode, string name)[] AntiAliasingChoices =
        [(AntiAliasing.Auto, "Auto"), (AntiAliasing.Off, "Off"), (AntiAliasing.Fxaa, "FXAA"), (AntiAliasing.Msaa2x, "2\u00d7"), (AntiAliasing.Msaa4x, "4\u00d7")];

    /// <summary>The 3D scene's resolution; Auto leaves it to what the graphics can afford.</summary>
    static readonly (float? scale, string name)[] ResolutionChoices = [(null, "Auto"), (0.5f, "50%"), (0.75f, "75%"), (1f, "100%")];
    const float VolumeStep = 0.1f;
    const float ScaleStep = 0.05f;

    readonly MenuPage[] pages;
    Choice chosen;
    int focusOnReturn;

    public PauseMenu(PlayerSettings settings)
    {
        pages = new MenuPage[Enum.GetValues<Page>().Length];
        pages[(int)Page.Main] = new MenuPage("Paused",
            MenuItem.Button("Resume", () => chosen = Choice.Resume, MenuTone.Primary),
            MenuItem.Button("Settings", () => Show(Page.Settings)),
            MenuItem.Button("Controls", () => Show(Page.Controls)),
            MenuItem.Button("New game", () => Show(Page.NewGame)),
            MenuItem.Button("Quit", () => chosen = Choice.Quit, MenuTone.Leave));
        pages[(int)Page.Settings] = new MenuPage("Settings",
            MenuItem.Slider("Master volume", () => settings.masterVolume, v => settings.masterVolume = v, 0f, 1f, VolumeStep),
            MenuItem.Slider("Music", () => settings.musicVolume, v => settings.musicVolume = v, 0f, 1f, VolumeStep),
            MenuItem.Slider("Effects", () => settings.effectsVolume, v => settings.effectsVolume = v, 0f, 1f, VolumeStep),
            MenuItem.Toggle("Mute", () => settings.muted, v => settings.muted = v),
            MenuItem.Toggle("Full screen", () => settings.fullscreen, v => settings.fullscreen = v),
            MenuItem.Choice("Anti-aliasing", Array.ConvertAll(AntiAliasingChoices, c => c.name),
                () => AntiAliasingIndex(settings.antiAliasing),
                v => settings.antiAliasing = AntiAliasingChoices[v].mode),
            MenuItem.Choice("Resolution", Array.ConvertAll(ResolutionChoices, c => c.name),
                () => ResolutionIndex(settings.renderScale), v => settings.renderScale = ResolutionChoices[v].scale),
            MenuItem.Slider("Interface size", () => settings.interfaceScale, v => settings.interfaceScale = v,
                PlayerSettings.MinInterfaceScale, PlayerSettings.MaxInterfaceScale, ScaleStep),
            MenuItem.Toggle("Frame figures (F3)", () => settings.showFrameFigures, v => settings.showFrameFigures = v),
            MenuItem.Button("Show hints again", () => settings.hintsSeen.Clear(), () => settings.hintsSeen.Count, HintsState),
            MenuItem.Button("Back", () => Show(Page.Main), MenuTone.Primary));
        pages[(int)Page.Controls] = new MenuPage("Controls", MenuItem.Button("Back", () => Show(Page.Main), MenuTone.Primary))
        {
            rows = ControlsTable.rows,
        };
        pages[(int)Page.NewGame] = new MenuPage("New game?",
            MenuItem.Button("Start afresh", () => chosen = Choice.NewGame, MenuTone.Leave),
            MenuItem.Button("Keep playing", () => Show(Page.Main), MenuTone.Primary))
        {
            message = "The planet starts again from the first tiles. Your current game is kept aside, not deleted.",
            firstFocus = 1,
            itemsInARow = true,
        };
    }

    public bool open { get; private set; }
    public Page page { get; private set; }
    public int focus { get; private set; }
    public MenuPage current => pages[(int)page];
    public MenuItem focused => current.items[focus];

    /// <summary>Counts everything the menu did (a press, a step, a page turned), so the host can give each a click.</summary>
    public int actions { get; private set; }

    /// <summary>Times the menu has been opened, so its drawing can tell a fresh opening.</summary>
    public int openings { get; private set; }

    public void Open()
    {
        open = true;
        openings++;
        page = Page.Main;
        focus = 0;
        chosen = Choice.None;
    }

    public void Close() => open = false;

    public Choice Apply(MenuCommand command)
    {
        if (!open) return Choice.None;
        switch (command)
        {
            case MenuCommand.Up:
                Move(-1);
                break;
            case MenuCommand.Down:
                Move(1);
                break;
            case MenuCommand.Left or MenuCommand.Right:
                var direction = command == MenuCommand.Left ? -1 : 1;
                if (current.itemsInARow) Move(direction);
                else if (focused.Step(direction)) actions++;
                break;
            case MenuCommand.Accept:
                Press(focus);
                break;
            case MenuCommand.Back:
                if (page == Page.Main) chosen = Choice.Resume;
                else Show(Page.Main);
                actions++;
                break;
            case MenuCommand.Close:
                chosen = Choice.Resume;
                break;
        }
        return Take();
    }

    /// <summary>The pointer rests on an item: it takes the focus.</summary>
    public void Point(int index)
    {
        if (open && index >= 0 && index < current.items.Count) focus = index;
    }

    /// <summary>A click or tap on an item.</summary>
    public Choice Click(int index)
    {
        if (!open || index < 0 || index >= current.items.Count) return Choice.None;
        focus = index;
        Press(index);
        return Take();
    }

    /// <summary>A press or drag on a slider's track at <paramref name="share"/> of its length.</summary>
    public void Slide(int index, float share)
    {
        if (!open || index < 0 || index >= current.items.Count || current.items[index].kind != MenuItemKind.Slider) return;
        focus = index;
        var before = current.items[index].value;
        current.items[index].SetFraction(share);
        if (current.items[index].value != before) actions++;
    }

    void Press(int index)
    {
        current.items[index].Press();
        actions++;
    }

    void Move(int by)
    {
        var count = current.items.Count;
        focus = ((focus + by) % count + count) % count;
        actions++;
    }

    /// <summary>Back on the main page, the focus is on the item that led away from it.</summary>
    void Show(Page next)
    {
        if (page == Page.Main) focusOnReturn = focus;
        page = next;
        focus = next == Page.Main ? focusOnReturn : current.firstFocus;
    }

    /// <summary>Any answer closes the menu.</summary>
    Choice Take()
    {
        var c = chosen;
        chosen = Choice.None;
        if (c != Choice.None) open = false;
        return c;
    }

    static int AntiAliasingIndex(AntiAliasing mode)
    {
        for (var i = 0; i < AntiAliasingChoices.Length; i++)
        {
            if (AntiAliasingChoices[i].mode == mode) return i;
        }
        return 0;
    }

    /// <summary>The choice nearest a scale written by hand, such as 0.6.</summary>
    static int ResolutionIndex(float? scale)
    {
        if (scale is not { } wanted) return 0;
        var best = 1;
        for (var i = 2; i < ResolutionChoices.Length; i++)
        {
            if (MathF.Abs(ResolutionChoices[i].scale!.Value - wanted) < MathF.Abs(ResolutionChoices[best].scale!.Value - wanted)) best = i;
        }
        return best;
    }

    static string HintsState(float seen) => seen > 0 ? $"{seen:0} learnt" : "All hints on";
}

/*
 * Checks the pause menu from key, gamepad and pointer input through to page, focus, settings and
 * answer, and the layout that places its items. Most tests use MenuDriver, which opens a menu and
 * plays one step per frame: it fills the input, builds the layout for the current page and then
 * updates the menu. The layout must be built before the update, since clicks are matched to its
 * areas. Items are addressed by index, so changing their order on a page breaks the step lists
 * here.
 */
using System.Numerics;
using HexPlanet.Platform;
using Page = HexPlanet.Desktop.PauseMenu.Page;
using Choice = HexPlanet.Desktop.PauseMenu.Choice;

namespace HexPlanet.Desktop.Tests.Menu;

public class PauseMenuTests
{
    /// <summary>
    /// Each row holds the steps, then the page, focus and answer they must lead to. The main page
    /// has five items, 0 to 4, and Up from 0 wraps to 4. A tilted stick moves the focus once and
    /// must return to the centre before it moves again, so three downward frames with one centring
    /// give 2. The new game page opens on item 1, which goes back, so a second Enter starts
    /// nothing; Left must first move to item 0. Leaving a page puts the focus on the item that
    /// opened it.
    /// </summary>
    public static TheoryData<string, string, int, string> Navigation => new()
    {
        { "", "Main", 0, "None" },
        { "Down", "Main", 1, "None" },
        { "Up", "Main", 4, "None" },
        { "S S", "Main", 2, "None" },
        { "Tab Tab", "Main", 2, "None" },
        { "Tab Shift+Tab", "Main", 0, "None" },
        { "Pad.DpadDown Pad.DpadDown Pad.DpadDown", "Main", 3, "None" },
        { "Stick.Down Stick.Down Stick.Centre Stick.Down", "Main", 2, "None" },
        { "Stick.Up", "Main", 4, "None" },
        { "Down Enter", "Settings", 0, "None" },
        { "Down Pad.A", "Settings", 0, "None" },
        { "Down Enter Escape", "Main", 1, "None" },
        { "Down Enter Up Enter", "Main", 1, "None" },
        { "Down Down Enter", "Controls", 0, "None" },
        { "Down Down Space Pad.B", "Main", 2, "None" },
        { "Down Down Down Enter", "NewGame", 1, "None" },
        { "Down Down Down Enter Enter", "Main", 3, "None" },
        { "Down Down Down Enter Backspace", "Main", 3, "None" },
        { "Down Down Down Enter Left Enter", "NewGame", 0, "NewGame" },
        { "Down Down Down Enter Pad.DpadLeft Pad.A", "NewGame", 0, "NewGame" },
        { "Up Enter", "Main", 4, "Quit" },
        { "Up Pad.A", "Main", 4, "Quit" },
        { "Enter", "Main", 0, "Resume" },
        { "Escape", "Main", 0, "Resume" },
        { "Pad.B", "Main", 0, "Resume" },
        { "Down Enter Down Pad.Start", "Settings", 1, "Resume" },
    };

    [Theory]
    [MemberData(nameof(Navigation))]
    public void Update_KeysAndGamepad_MoveFocusTurnPagesAndAnswer(string steps, string pageName, int focus, string choiceName)
    {
        var page = Enum.Parse<Page>(pageName);
        var choice = Enum.Parse<Choice>(choiceName);
        var driver = new MenuDriver();

        driver.Play(steps.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        // The driver keeps the last answer other than None, so it can still be read after the
        // steps have been played.
        Assert.Equal((page, focus, choice), (driver.menu.page, driver.menu.focus, driver.lastChoice));
        // Every answer closes the menu, so it stays open exactly when there was none.
        Assert.Equal(choice == Choice.None, driver.menu.open);
    }

    /// <summary>
    /// Steps start on the settings page with the focus on item 0, the master volume, so the number
    /// of Downs picks the setting. Volumes move by 0.1 and stop at the ends: three Lefts and a
    /// Right from 1 give 0.8. Left and Right also stop at the ends of the anti-aliasing list, while
    /// Enter goes round from Msaa4x to Auto. A null render scale is the automatic choice, one step
    /// left of 0.5. Up Up wraps past the last item, which goes back, to the one that forgets the
    /// seen hints.
    /// </summary>
    public static TheoryData<string, Func<PlayerSettings, object?>, object?> SettingsSteps => new()
    {
        { "Left", s => s.masterVolume, 0.9f },
        { "Left Left Left Right", s => s.masterVolume, 0.8f },
        { "Right", s => s.masterVolume, 1f },
        { "Down Left", s => s.musicVolume, 0.5f },
        { "Down Down Pad.DpadLeft", s => s.effectsVolume, 0.9f },
        { "Down Down Down Enter", s => s.muted, true },
        { "Down Down Down Enter Pad.A", s => s.muted, false },
        { "Down Down Down Down Right", s => s.fullscreen, true },
        { "Down Down Down Down Right Left", s => s.fullscreen, false },
        { "Down Down Down Down Down Right Right", s => s.antiAliasing, AntiAliasing.Fxaa },
        { "Down Down Down Down Down Right Right Right", s => s.antiAliasing, AntiAliasing.Msaa2x },
        { "Down Down Down Down Down Left", s => s.antiAliasing, AntiAliasing.Auto },
        { "Down Down Down Down Down Right Right Right Right Right", s => s.antiAliasing, AntiAliasing.Msaa4x },
        { "Down Down Down Down Down Right Right Right Right Enter", s => s.antiAliasing, AntiAliasing.Auto },
        { "Down Down Down Down Down Down Right", s => s.renderScale, 0.5f },
        { "Down Down Down Down Down Down Right Right Right Right", s => s.renderScale, 1f },
        { "Down Down Down Down Down Down Right Left", s => s.renderScale, null },
        { "Down Down Down Down Down Down Down Right", s => s.interfaceScale, 1.05f },
        { "Down Down Down Down Down Down Down Left Left Left Left Left Left", s => s.interfaceScale, PlayerSettings.MinInterfaceScale },
        { "Down Down Down Down Down Down Down Down Enter", s => s.showFrameFigures, true },
        { "Up Up Enter", s => s.hintsSeen.Count, 0 },
    };

    [Theory]
    [MemberData(nameof(SettingsSteps))]
    public void Update_OnTheSettingsPage_ChangesTheSettingAtOnce(string steps, Func<PlayerSettings, object?> read, object? expected)
    {
        var driver = new MenuDriver();
        // Gives the row that clears the hints something to clear; on an empty list its expected
        // count of 0 would prove nothing.
        driver.settings.hintsSeen.AddRange(["move", "chop"]);
        driver.Play("Down", "Enter");

        driver.Play(steps.Split(' '));

        Assert.Equal(expected, read(driver.settings));
        Assert.Equal(Page.Settings, driver.menu.page);
        Assert.True(driver.menu.open);
    }

    [Theory]
    [InlineData(null, "Auto")]
    [InlineData(0.6f, "50%")]
    [InlineData(0.7f, "75%")]
    [InlineData(0.25f, "50%")]
    [InlineData(1f, "100%")]
    public void Resolution_AnyScaleInTheFile_ShowsTheNearestChoice(float? scale, string shown)
    {
        var driver = new MenuDriver();
        driver.settings.renderScale = scale;
        driver.Play("Down", "Enter");

        // Item 6 is the render scale. A value between two choices shows the nearer one: 0.6 is 0.1
        // from 0.5 but 0.15 from 0.75, so it shows 50%. Values below the lowest choice show the
        // lowest.
        Assert.Equal(shown, driver.menu.current.items[6].valueText);
    }

    [Fact]
    public void Update_SettingsBack_ReturnsToSettingsOnTheMainPage()
    {
        var driver = new MenuDriver();
        // Up from the first item wraps to the last, which goes back.
        driver.Play("Down", "Enter", "Up", "Enter");

        Assert.Equal((Page.Main, 1), (driver.menu.page, driver.menu.focus));
    }

    [Fact]
    public void Update_ArrowHeldDown_RepeatsAfterAPause()
    {
        var driver = new MenuDriver();
        driver.Play("Down", "Enter");

        // 0.3 s is 18 frames, still within the pause before repeating, so the volume drops by one
        // step only.
        driver.HoldKey(Key.Left, 0.3f);
        Assert.Equal(0.9f, driver.settings.masterVolume);

        // 72 frames are enough for the nine steps left from 0.9, and further repeats must stop at
        // exactly 0.
        driver.HoldKey(Key.Left, 1.2f);
        Assert.Equal(0f, driver.settings.masterVolume);
    }

    [Fact]
    public void Update_QuickClickOnResume_Resumes()
    {
        var driver = new MenuDriver();

        // The pointer is moved in a frame of its own; the press and release then both arrive in
        // the next one, whose answer is returned here.
        var choice = driver.QuickClick(driver.CentreOf(0));

        Assert.Equal(Choice.Resume, choice);
        Assert.False(driver.menu.open);
    }

    [Fact]
    public void Update_QuickClicks_WalkThePagesLikeTheKeys()
    {
        var driver = new MenuDriver();

        // Item 3 opens the new game page, item 1 there goes back, and item 1 of the main page
        // opens the settings, where item 3 is the mute switch.
        driver.QuickClick(driver.CentreOf(3));
        Assert.Equal(Page.NewGame, driver.menu.page);
        driver.QuickClick(driver.CentreOf(1));
        Assert.Equal(Page.Main, driver.menu.page);
        driver.QuickClick(driver.CentreOf(1));
        Assert.Equal(Page.Settings, driver.menu.page);
        driver.QuickClick(driver.CentreOf(3));
        Assert.True(driver.settings.muted);
        Assert.Equal(Choice.Quit, ClickBackThenQuit(driver));
    }

    static Choice ClickBackThenQuit(MenuDriver driver)
    {
        // The last item of the settings page goes back to the main page, whose item 4 quits.
        driver.QuickClick(driver.CentreOf(driver.menu.current.items.Count - 1));
        return driver.QuickClick(driver.CentreOf(4));
    }

    [Fact]
    public void Update_PointerRestingWhereTheMenuOpened_LeavesTheFocusToTheKeys()
    {
        var driver = new MenuDriver();
        // The first position the menu sees is taken as where the pointer rests, not as a move, so
        // the focus stays on item 0 and Down leads to 1.
        driver.Frame(i => i.pointerPosition = driver.CentreOf(2));
        driver.Play("Down");

        Assert.Equal(1, driver.menu.focus);

        // A real move onto an item does take the focus.
        driver.Frame(i => i.pointerPosition = driver.CentreOf(3));
        Assert.Equal(3, driver.menu.focus);
    }

    [Fact]
    public void Update_PressAndDragOnASlider_SetsItAlongTheTrack()
    {
        var driver = new MenuDriver();
        driver.Play("Down", "Enter");

        // The driver runs this before it builds the layout and updates the menu, so the move and
        // the press count in the same frame.
        driver.Frame(i =>
        {
            i.pointerPosition = driver.AlongControl(1, 0.3f);
            i.SetPointerButton(PointerButton.Left, true);
        });
        Assert.Equal(0.3f, driver.settings.musicVolume);

        // A share of 1.4 lies beyond the track's right end; the drag goes on there and the value
        // stops at 1.
        driver.Frame(i => i.pointerPosition = driver.AlongControl(1, 1.4f));
        Assert.Equal(1f, driver.settings.musicVolume);
        driver.Frame(i => i.SetPointerButton(PointerButton.Left, false));
        // The button was released in the frame before, so moving to the start of the track must no
        // longer change the value.
        driver.Frame(i => i.pointerPosition = driver.AlongControl(1, 0f));

        Assert.Equal(1f, driver.settings.musicVolume);
        Assert.Equal(1, driver.menu.focus);
    }

    [Fact]
    public void Update_QuickClickOnASlidersLabel_FocusesItAndLeavesTheValue()
    {
        var driver = new MenuDriver();
        driver.Play("Down", "Enter");

        // A twentieth of the row's width falls on the label, left of the track, so the click only
        // moves the focus.
        driver.QuickClick(driver.Along(2, 0.05f));

        Assert.Equal(1f, driver.settings.effectsVolume);
        Assert.Equal(2, driver.menu.focus);
        driver.QuickClick(driver.AlongControl(2, 0f));
        Assert.Equal(0f, driver.settings.effectsVolume);
    }

    [Fact]
    public void Open_AfterAnAnswer_StartsOnTheMainPageAgain()
    {
        var driver = new MenuDriver();
        // Pad.Start answers Resume from any page, so the menu closes here while it is on the
        // settings.
        driver.Play("Down", "Enter", "Pad.Start");

        driver.menu.Open();
        driver.Play("Enter");

        Assert.Equal(Choice.Resume, driver.lastChoice);
    }

    [Fact]
    public void Apply_Closed_DoesNothing()
    {
        var driver = new MenuDriver();
        driver.menu.Close();

        // On an open menu Accept would resume from item 0 and a click on item 4 would quit;
        // closed, both must answer None.
        Assert.Equal(Choice.None, driver.menu.Apply(MenuCommand.Accept));
        Assert.Equal(Choice.None, driver.menu.Click(4));
        Assert.Equal(Page.Main, driver.menu.page);
    }

    [Fact]
    public void Actions_EachPressStepAndPage_CountsOnce()
    {
        var driver = new MenuDriver();

        // Left lowers the volume to 0.9 and the first Right restores it to 1. The second Right
        // changes nothing and is not counted, which leaves four actions.
        driver.Play("Down", "Enter", "Left", "Right", "Right");

        Assert.Equal(4, driver.menu.actions);
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("Settings")]
    [InlineData("Controls")]
    [InlineData("NewGame")]
    public void Build_AnyPageAnyWindow_FitsInsideTheScreenAndKeepsItemsApart(string pageName)
    {
        var page = Enum.Parse<Page>(pageName);
        var driver = new MenuDriver();
        var menu = driver.menu;
        // The number of Downs from item 0 to the item that opens the page; -1 means the main page,
        // which is already open.
        var steps = page switch { Page.Settings => 1, Page.Controls => 2, Page.NewGame => 3, _ => -1 };
        if (steps >= 0)
        {
            for (var i = 0; i < steps; i++) menu.Apply(MenuCommand.Down);
            menu.Apply(MenuCommand.Accept);
        }
        var layout = new PauseMenuLayout();
        // Pairs the smallest window with a large interface scale, where the panel is most likely
        // to overflow, and includes one window taller than it is wide.
        foreach (var (screen, scale) in new[] { (new Vector2(640, 360), 1.5f), (new Vector2(1280, 720), 1f), (new Vector2(3840, 2160), 1.5f), (new Vector2(800, 1200), 0.75f) })
        {
            layout.Build(menu.current, screen, scale);
            var panel = layout.panel;
            Assert.True(panel.Left >= 0 && panel.Top >= 0 && panel.Right <= screen.X && panel.Bottom <= screen.Y, $"{page} at {screen} x{scale}: {panel}");
            for (var i = 0; i < layout.itemAreas.Count; i++)
            {
                Assert.True(panel.Contains(layout.itemAreas[i]), $"{page} item {i} at {screen}");
                // Starting at i + 1 compares each pair once and never an item with itself.
                for (var j = i + 1; j < layout.itemAreas.Count; j++) Assert.False(layout.itemAreas[i].IntersectsWith(layout.itemAreas[j]));
            }
            foreach (var row in layout.rowAreas) Assert.True(panel.Contains(row));
        }
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(1280, 720, 0.75f, 0.75f)]
    [InlineData(2560, 1440, 1.25f, 2.5f)]
    public void Build_MainPage_ScalesWithTheWindowHeightAndTheInterfaceSize(int width, int height, float interfaceScale, float expected)
    {
        var layout = new PauseMenuLayout();

        layout.Build(new MenuDriver().menu.current, new Vector2(width, height), interfaceScale);

        // The scale is the height over 720 times the interface scale: 1440 / 720 * 1.25 = 2.5. The
        // width does not limit it at these sizes.
        Assert.Equal(expected, layout.scale, 3);
    }
}

/*
 * Runs CommandLine.Invoke inside the test process with a callback that keeps the RunOptions it is
 * handed and starts no game. The tests then compare the exit code, the error text and those
 * options. Refused arguments are checked for a single error line and, for some options, its exact
 * wording. Accepted ones are checked for the values read, for the defaults, and for quality
 * options that stay unset when not given.
 */
using HexPlanet.Desktop;
using HexPlanet.Platform;

namespace HexPlanet.Desktop.Tests.Hosting;

public class CommandLineTests
{
    static (int code, string error, RunOptions? options) Invoke(params string[] args)
    {
        // Stays null unless the callback runs, which lets a test tell a refused command line from
        // an accepted one.
        RunOptions? seen = null;
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Invoke(args, o =>
        {
            seen = o;
            return ExitCodes.Ok;
        }, output, error);
        return (code, error.ToString(), seen);
    }

    /// <summary>
    /// Each row is one whole argument list. The row with --headless and --screenshot is refused for
    /// the combination, since a .png path is accepted elsewhere in these tests. "--settings /"
    /// names a folder that exists, so it covers a path that cannot be a file.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray-argument")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "-1")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "2")]
    [InlineData("--width", "10")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--report", "/no/such/folder/run.json")]
    [InlineData("--log", "/no/such/folder/run.log")]
    [InlineData("--settings", "/no/such/folder/settings.json")]
    [InlineData("--settings", "/")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--aa", "8x")]
    [InlineData("--render-scale", "0.1")]
    [InlineData("--render-scale", "1.5")]
    public void Invoke_BadArguments_OneErrorLineAndExitCode2(params string[] args)
    {
        var (code, error, options) = Invoke(args);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Null(options);
        // Dropping empty entries keeps the closing line break from counting as a second line,
        // while a usage text or stack trace after the message would still fail the test.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("hexplanet: ", lines[0]);
    }

    /// <summary>
    /// Values that are no number and values out of range must get the same wording, with the value
    /// quoted as typed. 99999999999 is above the int maximum of 2147483647, so it must not overflow
    /// or throw. NaN does parse as a double, and every ordered comparison with it is false, so a
    /// check for "value &lt;= 0" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc", "--frames needs a whole number of at least 1, got 'abc'")]
    [InlineData("--frames", "1.5", "--frames needs a whole number of at least 1, got '1.5'")]
    [InlineData("--frames", "0", "--frames needs a whole number of at least 1, got '0'")]
    [InlineData("--seconds", "x", "--seconds needs a number of seconds above 0, got 'x'")]
    [InlineData("--bot-seed", "-1", "--bot-seed needs a whole number of at least 0, got '-1'")]
    [InlineData("--seconds", "NaN", "--seconds needs a number of seconds above 0, got 'NaN'")]
    [InlineData("--fixed-dt", "1/60", "--fixed-dt needs a number of seconds above 0 and at most 0.333, got '1/60'")]
    [InlineData("--width", "big", "--width needs a whole number of pixels from 320 to 16384, got 'big'")]
    [InlineData("--height", "99999999999", "--height needs a whole number of pixels from 240 to 16384, got '99999999999'")]
    [InlineData("--render-scale", "half", "--render-scale needs a number from 0.25 to 1, got 'half'")]
    [InlineData("--aa", "8x", "--aa needs one of auto, off, 2x, 4x or fxaa, got '8x'")]
    public void Invoke_ValueTheOptionDoesNotTake_SaysWhatItWants(string option, string value, string message)
    {
        var (code, error, _) = Invoke(option, value);

        Assert.Equal(ExitCodes.Usage, code);
        // Only trailing white space is trimmed, so the message has to be the entire error output.
        Assert.Equal($"hexplanet: {message}", error.TrimEnd());
    }

    /// <summary>
    /// The 4X row holds the parser to ignoring case in mode names.
    /// </summary>
    [Theory]
    [InlineData("off", AntiAliasing.Off)]
    [InlineData("2x", AntiAliasing.Msaa2x)]
    [InlineData("4X", AntiAliasing.Msaa4x)]
    [InlineData("fxaa", AntiAliasing.Fxaa)]
    [InlineData("auto", AntiAliasing.Auto)]
    public void Invoke_AntiAliasingAndRenderScale_AreRead(string mode, AntiAliasing expected)
    {
        var (code, _, options) = Invoke("--aa", mode, "--render-scale", "0.75");

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(expected, options!.antiAliasing);
        // 0.75 is exact in binary, so the float can be compared without a tolerance.
        Assert.Equal(0.75f, options.renderScale);
    }

    [Fact]
    public void Invoke_NoQualityOptions_LeavesThemToTheSettings()
    {
        var (_, _, options) = Invoke();

        // Null means "not given on the command line", which differs from AntiAliasing.Auto, the
        // value an explicit "--aa auto" produces.
        Assert.Null(options!.antiAliasing);
        Assert.Null(options.renderScale);
    }

    [Fact]
    public void Invoke_EveryOption_IsReadIntoRunOptions()
    {
        // Paths in a missing folder are refused, so every file here is placed in one that exists.
        // --headless is left out because it cannot be combined with --screenshot.
        var folder = Path.GetTempPath();
        var (code, error, options) = Invoke(
            "--save", Path.Combine(folder, "s.db"), "--settings", Path.Combine(folder, "settings.json"), "--new-game", "--frames", "120", "--seconds", "2.5", "--fixed-dt", "0.02",
            "--autoplay", "--bot-seed", "7", "--screenshot", Path.Combine(folder, "x.PNG"), "--report", Path.Combine(folder, "r.json"),
            "--log", Path.Combine(folder, "run.log"), "--width", "800", "--height", "600", "--fullscreen");

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal("", error);
        Assert.NotNull(options);
        Assert.Equal(Path.Combine(folder, "s.db"), options.savePath);
        Assert.Equal(Path.Combine(folder, "settings.json"), options.settingsPath);
        Assert.True(options.newGame && options.autoplay && options.fullscreen);
        Assert.False(options.headless);
        Assert.Equal(120, options.frames);
        Assert.Equal(2.5, options.seconds);
        Assert.Equal(0.02f, options.fixedDt);
        Assert.Equal(7, options.botSeed);
        Assert.Equal((800, 600), (options.width, options.height));
        // The upper-case extension has to be accepted and kept as typed.
        Assert.EndsWith("x.PNG", options.screenshotPath);
    }

    [Fact]
    public void Invoke_NoArguments_UsesDefaults()
    {
        var (code, _, options) = Invoke();

        Assert.Equal(ExitCodes.Ok, code);
        // Compares against a separately built instance, so RunOptions needs value equality for
        // this to pass.
        Assert.Equal(new RunOptions(), options);
    }
}

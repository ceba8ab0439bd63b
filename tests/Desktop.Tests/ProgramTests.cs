/*
 * Starts the built program with different command lines and checks what comes back: exit code,
 * JSON report, screenshot and error text. The window tests read pixels from the PNG and compare
 * them with loose thresholds, so that small drawing differences do not fail them. The headless
 * tests check frame counts, game time and the report's fields. The last ones cover runs that must
 * stop early, with code 2 for a bad value and 3 for a display that cannot be reached.
 */
using System.Text.Json;

namespace HexPlanet.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// A new folder per test, as xUnit makes an instance for each, so no run starts from another
    /// test's save or reads its report.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("hexplanet-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The game saves as it plays: keep it away from the player's own save.
    string SavePath => Path.Combine(folder, "save.db");

    [WindowFact]
    public void Window_120Frames_SavesScreenshotWithThePlanetAndExitsCleanly()
    {
        var shot = Path.Combine(folder, "shot.png");
        var report = Path.Combine(folder, "run.json");

        var result = ProgramRunner.Run(needsWindow: true, null, "--frames", "120", "--screenshot", shot, "--report", report, "--save", SavePath);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.output}\n{result.error}");
        var png = PngReader.Read(shot);
        Assert.Equal((1280, 720), (png.width, png.height));
        var colours = new HashSet<int>();
        // Samples the middle half of the picture in both directions, at every fourth pixel. At
        // 1280x720 that is x from 320 to 956 and y from 180 to 536, 160 x 90 = 14,400 samples.
        for (var y = png.height / 4; y < png.height * 3 / 4; y += 4)
        {
            for (var x = png.width / 4; x < png.width * 3 / 4; x += 4)
            {
                var (r, g, b) = png.Pixel(x, y);
                // Keeps the top four bits of each channel, so slight shading does not count as a
                // new colour. For example (200, 100, 50) becomes 12, 6, 3, packed as 0xC63.
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | b >> 4);
            }
        }
        Assert.True(colours.Count >= 8, $"the middle of the screenshot has only {colours.Count} distinct colours");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(120, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, json.RootElement.GetProperty("warnings").GetInt32());
        Assert.True(json.RootElement.GetProperty("drawCalls").GetProperty("max").GetInt32() > 0);
        // The first picture may come in the same millisecond as the first frame of play, but not
        // after it.
        var (picture, play) = (json.RootElement.GetProperty("startupMs").GetInt64(), json.RootElement.GetProperty("playableMs").GetInt64());
        Assert.True(picture > 0 && picture <= play, $"first picture at {picture} ms, first frame of play at {play} ms");
    }

    [WindowFact]
    public void Window_FirstFrame_IsTheTitleOverTheSky()
    {
        var shot = Path.Combine(folder, "first.png");

        var result = ProgramRunner.Run(needsWindow: true, null, "--frames", "1", "--fixed-dt", "0.0166667", "--screenshot", shot, "--save", SavePath);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.output}\n{result.error}");
        var png = PngReader.Read(shot);
        // Sampling every second pixel both ways gives 640 x 360 = 230,400 samples for a 1280x720
        // picture. The checks below then need more than 1,152 white and more than 172,800 blue.
        int white = 0, blue = 0, all = 0;
        for (var y = 0; y < png.height; y += 2)
        {
            for (var x = 0; x < png.width; x += 2)
            {
                var (r, g, b) = png.Pixel(x, y);
                all++;
                // White is tested first, so a pixel is counted once at most. A pixel of (100, 150,
                // 220) counts as blue, since 220 is above 100 + 40 and above 150.
                if (r > 235 && g > 235 && b > 235) white++;
                else if (b > r + 40 && b > g) blue++;
            }
        }
        Assert.True(white > all / 200, $"only {white} of {all} pixels are the title's white");
        Assert.True(blue > all * 3 / 4, $"only {blue} of {all} pixels are sky blue");
    }

    [WindowFact]
    public void Window_WholePlanet_CullingDropsNothingThatShows()
    {
        // The save has to exist before the helper runs, because the helper copies it only if it
        // finds it; without it both runs would start with no save.
        LevelSaves.WriteWholePlanet(SavePath);
        AssertCullingDropsNothingThatShows();
    }

    /// <summary>A new game's view is mostly sea, culled in runs of its triangles.</summary>
    [WindowFact]
    public void Window_NewGame_CullingDropsNoSeaThatShows() => AssertCullingDropsNothingThatShows("--new-game");

    /// <summary>The same frames with culling off and on, from copies of the save (when there is one).</summary>
    void AssertCullingDropsNothingThatShows(params string[] more)
    {
        var shots = new List<PngReader>();
        // The order matters: the shots are picked out by position below, culling off first and on
        // second.
        foreach (var culling in new[] { "0", "1" })
        {
            var save = Path.Combine(folder, $"culling{culling}.db");
            // The game saves as it plays, so each run gets its own copy; sharing one would let the
            // second run start from what the first left behind.
            if (File.Exists(SavePath)) File.Copy(SavePath, save);
            var shot = Path.Combine(folder, $"culling{culling}.png");
            // The fixed time step makes frame 30 fall at the same game time in both runs. With
            // anti-aliasing off and a render scale of 1, the two pictures can be compared pixel by
            // pixel.
            var result = ProgramRunner.Run(needsWindow: true, new Dictionary<string, string?> { ["HEXPLANET_CULLING"] = culling },
                ["--frames", "30", "--fixed-dt", "0.0166667", "--aa", "off", "--render-scale", "1", "--screenshot", shot, "--save", save, .. more]);
            Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.output}\n{result.error}");
            shots.Add(PngReader.Read(shot));
        }

        var (all, culled) = (shots[0], shots[1]);
        var differing = 0;
        for (var y = 0; y < all.height; y++)
        {
            for (var x = 0; x < all.width; x++)
            {
                var (r0, g0, b0) = all.Pixel(x, y);
                var (r1, g1, b1) = culled.Pixel(x, y);
                // Sums the difference over the three channels: 8 in each gives 24 and is let pass,
                // 9 in each gives 27 and counts.
                if (Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1) > 24) differing++;
            }
        }
        // One pixel in a thousand may differ, which is 921 of the 921,600 in a 1280x720 picture.
        Assert.True(differing <= all.width * all.height / 1000, $"{differing} pixels differ with culling on");
    }

    [Fact]
    public void Headless_60Frames_WritesReportWithoutDrawCalls()
    {
        var report = Path.Combine(folder, "run.json");

        var result = ProgramRunner.Run(needsWindow: false, null, "--headless", "--frames", "60", "--fixed-dt", "0.02", "--report", report, "--save", SavePath);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.output}\n{result.error}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(60, root.GetProperty("frames").GetInt32());
        // 60 frames of 0.02 seconds make 1.2 seconds of game time, compared to three decimals.
        Assert.Equal(1.2, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.False(root.TryGetProperty("drawCalls", out _));
        foreach (var field in new[] { "wallSeconds", "startupMs", "exceptions", "warnings", "sceneObjects", "frameMs", "allocatedBytesPerFrame", "gc" })
            Assert.True(root.TryGetProperty(field, out _), $"the report lacks {field}");
    }

    [Fact]
    public void Headless_Report_HoldsTheGamesFieldsBetweenTheRunsCountsAndTheLoopsFigures()
    {
        var report = Path.Combine(folder, "run.json");

        var result = ProgramRunner.Run(needsWindow: false, null, "--headless", "--frames", "30", "--report", report, "--save", SavePath);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.error}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // EnumerateObject gives the fields in the order they stand in the file, so an added,
        // missing, renamed or moved field fails here. A new report field has to be put in this
        // list at its place.
        Assert.Equal(
            ["frames", "gameSeconds", "wallSeconds", "startupMs", "playableMs", "exceptions", "warnings",
             "inventory", "carriedBricks", "tiles", "landmarks", "enemies", "playerDeaths",
             "sceneObjects", "frameMs", "allocatedBytesPerFrame", "gc", "saves", "samples"],
            json.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Headless_Seconds_StopsAfterThatMuchGameTime()
    {
        var report = Path.Combine(folder, "run.json");

        var result = ProgramRunner.Run(needsWindow: false, null, "--headless", "--seconds", "1", "--fixed-dt", "0.1", "--report", report, "--save", SavePath);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.error}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // One second in steps of 0.1 takes ten frames, so one frame too many or too few from
        // rounding would show.
        Assert.Equal(10, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(1.0, json.RootElement.GetProperty("gameSeconds").GetDouble(), 3);
    }

    [Fact]
    public void BadValue_ExitsWith2BeforeAnyWindow()
    {
        // The null value takes DISPLAY out of the child's environment. An exit code of 2 rather
        // than 3 therefore shows that the value was refused before a display was looked for.
        var result = ProgramRunner.Run(needsWindow: false, new Dictionary<string, string?> { ["DISPLAY"] = null }, "--frames", "-3");

        Assert.Equal(2, result.exitCode);
        Assert.Single(result.error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void NoReachableDisplay_WithoutHeadless_SaysSoAndExitsWith3(string? display)
    {
        // needsWindow stays false although the program is to open a window: with true, the runner
        // could wrap it in xvfb-run, which would supply the very display this test must do
        // without.
        var result = ProgramRunner.Run(needsWindow: false, new Dictionary<string, string?> { ["DISPLAY"] = display }, "--frames", "1");

        Assert.Equal(3, result.exitCode);
        Assert.StartsWith("hexplanet: ", result.error);
        Assert.Contains("--headless", result.error);
    }
}

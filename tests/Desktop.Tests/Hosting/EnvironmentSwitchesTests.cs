/*
 * Gives EnvironmentSwitches.Read a lookup function in place of the real environment, so no test
 * changes process-wide variables. Each case sets at most one variable, then checks the resulting
 * switches together with the number of warnings logged.
 */
using System.Globalization;
using HexPlanet.Desktop;
using HexPlanet.Platform;

namespace HexPlanet.Desktop.Tests.Hosting;

public class EnvironmentSwitchesTests
{
    static (EnvironmentSwitches switches, int warnings) Read(string? variable, string? value)
    {
        using var log = Log.Capture();
        // With a null variable no requested name matches, so each lookup answers null as if unset.
        var switches = EnvironmentSwitches.Read(name => name == variable ? value : null);
        return (switches, log.Warnings.Count());
    }

    [Fact]
    public void Read_NothingSet_LeavesEveryDefault()
    {
        var (switches, warnings) = Read(null, null);

        Assert.Equal(new EnvironmentSwitches(), switches);
        Assert.Equal(0, warnings);
    }

    /// <summary>
    /// Numeric switches warn about a value they cannot use and stay unset, whereas the flags turn
    /// on for "1" and stay off without a warning for "yes" or "0".
    /// </summary>
    [Theory]
    [InlineData(EnvironmentSwitches.SpawnTileVariable, "94", "spawnTile 94", 0)]
    [InlineData(EnvironmentSwitches.SpawnTileVariable, "north", "", 1)]
    [InlineData(EnvironmentSwitches.HeapCheckpointVariable, "1800", "heapCheckpoint 1800", 0)]
    [InlineData(EnvironmentSwitches.HeapCheckpointVariable, "12.5", "heapCheckpoint 12.5", 0)]
    [InlineData(EnvironmentSwitches.HeapCheckpointVariable, "soon", "", 1)]
    [InlineData(EnvironmentSwitches.HeapCheckpointVariable, "-5", "", 1)]
    [InlineData(EnvironmentSwitches.BotLogVariable, "1", "botLog", 0)]
    [InlineData(EnvironmentSwitches.BotLogVariable, "yes", "", 0)]
    [InlineData(EnvironmentSwitches.UncappedVariable, "1", "uncapped", 0)]
    [InlineData(EnvironmentSwitches.UncappedVariable, "0", "", 0)]
    public void Read_OneVariable_SetsOnlyItsSwitchOrWarns(string variable, string value, string expected, int expectedWarnings)
    {
        var (switches, warnings) = Read(variable, value);

        // Joins whatever is set into one string, so a switch turned on by mistake fails the case
        // too: "94" must give just "spawnTile 94", and "north" an empty string.
        var set = new[]
        {
            switches.spawnTile is { } tile ? $"spawnTile {tile}" : null,
            switches.heapCheckpoint is { } seconds ? $"heapCheckpoint {seconds.ToString(CultureInfo.InvariantCulture)}" : null,
            switches.botLog ? "botLog" : null,
            switches.uncapped ? "uncapped" : null,
        };
        Assert.Equal(expected, string.Join(", ", set.OfType<string>()));
        Assert.Equal(expectedWarnings, warnings);
    }
}

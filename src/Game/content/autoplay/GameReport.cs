using System.Text.Json.Serialization;

namespace HexPlanet;

/// <summary>
/// The game's fields of the run report, in the order they are written: the player's progress at exit. Names are
/// fixed: tools and checks read them. Fields left null are left out.
/// </summary>
public sealed class GameReport
{
    /// <summary>Held amounts by resource kind name, kinds with 0 left out.</summary>
    public Dictionary<string, int>? inventory { get; set; }
    public int? carriedBricks { get; set; }
    public TileCounts? tiles { get; set; }
    public List<LandmarkProgress>? landmarks { get; set; }
    public EnemyCounts? enemies { get; set; }
    public int? playerDeaths { get; set; }

    /// <summary>Only when the bot plays: how often it went long without making way, and the longest stretch.</summary>
    public StallFigures? stalls { get; set; }

    public sealed record TileCounts(int unlocked, int locked);

    /// <param name="finishedSeconds">The game time of this run at which it was finished; null when it is not, or was before the run.</param>
    public sealed record LandmarkProgress(string name, int paid, int required, bool finished, double? finishedSeconds = null);

    public sealed record StallFigures(int count, double longestSeconds);

    public sealed record EnemyCounts(int alive, int killed);
}

[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(GameReport))]
internal sealed partial class GameReportJson : JsonSerializerContext;

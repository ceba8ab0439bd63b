using System.Globalization;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// The HEXPLANET_* variables, for looking at and measuring the game, read once at start-up and handed on to the
/// content and the window; nothing else reads the environment. A value that cannot be used is logged and ignored.
/// </summary>
internal sealed record EnvironmentSwitches
{
    public const string SpawnTileVariable = "HEXPLANET_SPAWN_TILE";
    public const string HeapCheckpointVariable = "HEXPLANET_HEAP_CHECKPOINT";
    public const string BotLogVariable = "HEXPLANET_BOT_LOG";
    public const string UncappedVariable = "HEXPLANET_UNCAPPED";
    public const string TriangleAuditVariable = "HEXPLANET_TRIANGLE_AUDIT";
    public const string CullingVariable = "HEXPLANET_CULLING";
    const string On = "1";
    const string Off = "0";

    /// <summary>The tile the player starts on.</summary>
    public int? spawnTile { get; init; }

    /// <summary>The game time at which the report's heap is also sampled after a full collection.</summary>
    public float? heapCheckpoint { get; init; }

    /// <summary>The bot writes each decision to the log.</summary>
    public bool botLog { get; init; }

    /// <summary>The window draws as fast as the machine can, for measuring the renderer.</summary>
    public bool uncapped { get; init; }

    /// <summary>The window counts, now and then, the triangles a perfect cull would send.</summary>
    public bool triangleAudit { get; init; }

    /// <summary>False draws everything, culling nothing: for comparing pictures.</summary>
    public bool culling { get; init; } = true;

    public static EnvironmentSwitches Read(Func<string, string?> variable) => new()
    {
        spawnTile = SpawnTile(variable(SpawnTileVariable)),
        heapCheckpoint = HeapCheckpoint(variable(HeapCheckpointVariable)),
        botLog = variable(BotLogVariable) == On,
        uncapped = variable(UncappedVariable) == On,
        triangleAudit = variable(TriangleAuditVariable) == On,
        culling = variable(CullingVariable) != Off,
    };

    static int? SpawnTile(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tile)) return tile;
        Log.Warning($"{SpawnTileVariable}={text} is not a tile number; the player starts on the spawn tile");
        return null;
    }

    static float? HeapCheckpoint(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0f) return seconds;
        Log.Warning($"{HeapCheckpointVariable}={text} is not a number of game seconds; no heap checkpoint is taken");
        return null;
    }
}

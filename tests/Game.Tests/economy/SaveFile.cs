using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.Data.Sqlite;
using HexPlanet.Platform;

namespace HexPlanet.Game.Tests;

/// <summary>
/// A save file in a fresh temporary folder, with ways to read it and to plant rows past the store. Reads go past the
/// store too, since the game holds the file while it runs, and wait for the saves the game has made to be written.
/// </summary>
sealed class SaveFile : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hexplanet-game-save-tests", Guid.NewGuid().ToString("N"));

    public SaveFile() => Directory.CreateDirectory(folder);

    public string path => Path.Combine(folder, "save.db");

    public SaveStore Open() => SaveStore.Open(path, TimeProvider.System);

    public int[]? Inventory() => Read(SaveManager.ResourceAmountsKey, SaveJson.Inventory);

    public Dictionary<int, List<Hexagon.Requirement>>? Sites() => Read(SaveManager.HexagonRequirementsKey, SaveJson.HexagonRequirements);

    public Dictionary<int, List<Landmark.Requirement>>? Landmarks() => Read(SaveManager.LandmarkRequirementsKey, SaveJson.LandmarkRequirements);

    T? Read<T>(string key, JsonTypeInfo<T> typeInfo) where T : class => RawJson(key) is { } json ? JsonSerializer.Deserialize(json, typeInfo) : null;

    public bool Holds(string key) => RawJson(key) is not null;

    /// <summary>Stores <paramref name="json"/> as it stands under one of the game's keys, as a damaged disk or an older build might.</summary>
    public void Plant(string key, string json)
    {
        using (var store = Open())
        {
            var saved = key switch
            {
                SaveManager.ResourceAmountsKey => store.Save(key, new int[ResourceManager.KindCount], SaveJson.Inventory),
                SaveManager.HexagonRequirementsKey => store.Save(key, [], SaveJson.HexagonRequirements),
                SaveManager.LandmarkRequirementsKey => store.Save(key, [], SaveJson.LandmarkRequirements),
                _ => throw new ArgumentException($"not a key of the game: {key}", nameof(key)),
            };
            Assert.True(saved);
        }
        Execute("UPDATE saved_values SET json = $json WHERE key = $key", ("$key", key), ("$json", json));
    }

    public string? RawJson(string key, bool waitForSaves = true)
    {
        if (waitForSaves) SaveManager.instance?.FinishSaving();
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT json FROM saved_values WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }

    void Execute(string sql, params (string Name, string Value)[] parameters)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    SqliteConnection Connect()
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

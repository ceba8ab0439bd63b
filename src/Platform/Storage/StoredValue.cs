namespace HexPlanet.Platform;

/// <summary>A value in the save file, found but not read: its row, the type name stored with it, and its size in bytes.</summary>
internal readonly record struct StoredValue(long row, string type, long bytes);

namespace HexPlanet.Platform;

/// <summary>The save is held by another running game, so this one must not write it.</summary>
public sealed class SaveInUseException(string path) : IOException($"The save {path} is in use by another running game.")
{
    public string path { get; } = path;
}

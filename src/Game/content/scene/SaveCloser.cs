using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>
/// The last quit handler of the scene: once the refineries have refunded their stock, the game is saved a
/// final time and the save file is closed.
/// </summary>
public sealed class SaveCloser : Behaviour
{
    public override void OnApplicationQuit() => SaveSetup.Close(loop);
}
